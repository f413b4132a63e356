/*
 * Drives the game's diamonds on a simulated host: balls are rolled along the diamond row and the
 * static counters of DiamondScript, the sounds heard and the surviving objects are checked.
 * ResultsFixture supplies the scenes, the row's geometry and the sound record, while Roll builds a
 * ball by hand, so no launcher is involved. DiamondScript.count and DiamondScript.placed are
 * static and outlive a scene, which is why the last test loads a second level after a diamond was
 * taken in the first.
 */
using System.Numerics;
using Lunka.Game.Level.Diamonds;
using Lunka.Game.Tests.Level.Results;

namespace Lunka.Game.Tests.Level.Diamonds;

public sealed class DiamondTests
{
    /// <summary>A ball as the mechanisms see it: tagged "Ball", a solid sphere on a body, rolling along the diamond row.</summary>
    private static Rigidbody Roll(string name, float speed = 600f)
    {
        var go = new GameObject(name) { Tag = "Ball" };
        // The ball starts 150 units left of the first diamond and moves towards positive X, so it
        // meets the row from its left end.
        go.Transform.Position = new Vector3(ResultsFixture.DiamondRowStart - new Vector2(150f, 0f), -5f);
        var body = go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = 22f;
        body.Velocity = new Vector3(speed, 0f, 0f);
        return body;
    }

    /// <summary>Asks the physics something every frame after the tweens ran, as the aiming line does.</summary>
    private sealed class LateQuery : Component
    {
        protected override void LateUpdate() => Physics.Raycast(new Vector3(0f, 0f, 100f), -Vector3.UnitZ, 1000f, hitTriggers: true);
    }

    [Fact]
    public void ABallCollectsEachDiamondItTouchesWithARisingSoundASwellAndAShrink()
    {
        using var f = new ResultsFixture();
        var log = new CapturingLogSink();
        // The sink is added before the scene loads, so warnings logged during loading are caught
        // as well.
        Log.AddSink(log);
        f.Load("Scene1");
        // With a ray cast in each frame, a diamond that stayed in the physics while its scale ran
        // to zero would have its collider looked at in that state.
        new GameObject("Query").AddComponent<LateQuery>();
        f.Host.Step();
        // Sorted by X, diamonds[0] is the one the ball reaches first.
        var diamonds = GameObject.FindObjectsOfType<DiamondScript>().OrderBy(d => d.Transform.Position.X).ToList();
        Assert.Equal(3, DiamondScript.count);
        Assert.All(diamonds, d => Assert.Equal("Almaz", d.GameObject.Tag));

        Roll("Ball(Clone)");
        Assert.True(f.Host.RunUntil(() => !diamonds[0].myEnabled, 60));
        var touched = f.Host.Context.Clock.Time;
        Assert.Equal(2, DiamondScript.count);

        // It swells to 1.4 in 0.2 s, then shrinks to nothing in 0.5 s and is gone.
        var peak = 0f;
        var shrinking = false;
        while (!diamonds[0].IsDestroyed && f.Host.Context.Clock.Time - touched < 2)
        {
            var scale = diamonds[0].Transform.LocalScale;
            Assert.Equal(1f, scale.Z);
            peak = Math.Max(peak, scale.X);
            // The peak is raised before this comparison, so the flag turns true only once the
            // scale has dropped below the largest value seen.
            shrinking |= scale.X < peak;
            Assert.True(scale.X <= 1.4f + 1e-4f);
            f.Host.Step();
        }

        Assert.Equal(1.4f, peak, 2);
        Assert.True(shrinking);
        // 0.2 s of swelling and 0.5 s of shrinking make 0.7 s; the margins allow for time that
        // advances in whole frames.
        Assert.InRange(f.Host.Context.Clock.Time - touched, 0.68, 0.74);

        Assert.True(f.Host.RunUntil(() => diamonds.All(d => d.IsDestroyed), 200));
        Assert.Equal(0, DiamondScript.count);
        Assert.Equal(3, DiamondScript.placed);
        Assert.Equal(["Diamond1", "Diamond2", "Diamond3"], f.HeardNames);
        Assert.All(f.Heard, h => Assert.Equal(0.35f, h.Volume));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Almaz"));

        // A taken diamond leaves the physics at once: shrinking to nothing is no shape to warn about.
        Log.RemoveSink(log);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Almaz", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("DeadBall")]
    [InlineData("Yadro")]
    public void OnlyABallWhoseNameBeginsWithBallCollects(string name)
    {
        using var f = new ResultsFixture();
        f.Load("Scene1");
        f.Host.Step();

        // Roll tags these balls "Ball" too, so the name alone sets them apart from one that
        // collects.
        var body = Roll(name);
        f.Host.RunSeconds(2);

        // This shows the ball really passed the whole row; without it, one that stopped short
        // would also leave the diamonds untaken.
        Assert.True(body.Transform.Position.X > ResultsFixture.DiamondRowStart.X + 3 * ResultsFixture.DiamondSpacing);
        Assert.Equal(3, GameObject.FindGameObjectsWithTag("Almaz").Length);
        Assert.Equal(3, DiamondScript.count);
        Assert.Empty(f.HeardNames);
    }

    [Fact]
    public void TheLevelCameraCountsTheDiamondsOfTheNewLevelOnly()
    {
        using var f = new ResultsFixture();
        f.Load("Scene1");
        f.Host.Step();
        f.TakeDiamonds(1);

        // The number must be set before the load that places the diamonds. Counts carried over
        // from Scene1 would show as more than 2 below.
        f.Diamonds = 2;
        f.Load("Scene2");
        f.Host.Step();

        Assert.Equal(2, DiamondScript.count);
        Assert.Equal(2, DiamondScript.placed);
        Assert.Equal(300, f.Host.Context.Device.TargetFrameRate);
    }
}
