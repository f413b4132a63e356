using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Format;
using Lunka.Game.Tests.Level.Format;
using Lunka.Game.Tests.Level.Results;

namespace Lunka.Game.Tests.EndToEnd;

/// <summary>The physics runs in fixed steps: how often frames are drawn must not change where a shot goes.</summary>
public sealed class FrameRateTests
{
    /// <summary>Steps of 0.01 s recorded after the launch: the shot rolls over both diamonds and into the hole.</summary>
    private const int Steps = 600;

    [Fact]
    public void LevelOnesShotTakesTheSamePathAt30_60And300FramesASecondAndCollectsItsDiamondsWithoutAWarning()
    {
        var at60 = Play(60);
        Assert.True(at60.Won);
        Assert.Equal(Steps, at60.Path.Count);
        Assert.Equal(2, at60.DiamondsTaken);

        foreach (var fps in new[] { 30, 300 })
        {
            var other = Play(fps);
            Assert.True(other.Won, $"{fps} fps");
            Assert.Equal(at60.DiamondsTaken, other.DiamondsTaken);
            var first = at60.Path.Zip(other.Path).Select((p, i) => (p, i)).FirstOrDefault(x => x.p.First != x.p.Second);
            Assert.True(at60.Path.SequenceEqual(other.Path), $"{fps} fps leaves the 60 fps path at step {first.i}: {first.p.First} against {first.p.Second}");
            Assert.Empty(other.Warnings);
        }

        Assert.Empty(at60.Warnings);
    }

    private static (bool Won, List<Vector3> Path, int DiamondsTaken, List<string> Warnings) Play(int fps)
    {
        using var run = new LevelHost(1.0 / fps);
        run.Load(LevelNumbers.SceneName(1));
        var diamonds = GameObject.FindGameObjectsWithTag("Almaz").Length;
        var recorder = new GameObject("PathRecorder").AddComponent<PathRecorder>();
        var outcome = ShotPlayer.Play(run.Host, ResultsEndToEndTests.LevelOneShot);
        Assert.True(run.Host.RunUntil(() => recorder.Path.Count >= Steps, fps * 10), $"{fps} fps: the ball was followed for {recorder.Path.Count} steps only");

        // Collected diamonds shrink away and are gone 0.7 s later.
        run.Host.RunSeconds(1.0);
        var taken = diamonds - GameObject.FindGameObjectsWithTag("Almaz").Length;
        return (outcome.Won, recorder.Path.Take(Steps).ToList(), taken, run.Warnings.ToList());
    }

    /// <summary>Writes down where the launched ball is after every physics step.</summary>
    private sealed class PathRecorder : Component
    {
        public List<Vector3> Path { get; } = [];

        protected override void FixedUpdate()
        {
            var ball = GameObject.FindObjectOfType<Ball>();
            if (ball != null && Path.Count < Steps)
            {
                Path.Add(ball.Transform.Position);
            }
        }
    }
}
