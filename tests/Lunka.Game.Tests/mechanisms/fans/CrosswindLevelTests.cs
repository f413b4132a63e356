/*
 * Plays one recorded shot through the real level 20 and shows that it wins with the fan and the
 * magnet field in place, and misses when either is gone. Both tests load the scene into a
 * LevelHost and hand the shot to ShotPlayer, so a change to the level or its physics can make the
 * recording stale.
 */
using Lunka.Game.Level;
using Lunka.Game.Level.Format;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Mechanisms.Fans;

/// <summary>Level 20: the fan's stream carries the shot over the walls and the magnet field bends it into the hole.</summary>
public sealed class CrosswindLevelTests
{
    // Found with `dotnet run --project tools/Lunka.Levels -- solve 4`.
    private static readonly LevelShot Recorded = new(90f, 215f);

    [Fact]
    public void TheRecordedShotRidesTheStreamIsBentByTheFieldAndDropsIntoTheHole()
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(20));
        var sawWind = false;
        // Sampled before each frame and kept, because the wind flag drops again once the ball
        // leaves the stream.
        run.Host.BeforeFrame += _ => sawWind |= GameObject.FindObjectOfType<Ball>()?.wind == true;

        var outcome = ShotPlayer.Play(run.Host, Recorded);

        Assert.True(outcome.Won, outcome.ToString());
        Assert.True(sawWind, "the ball never felt the fan's stream");
        Assert.True(GameObject.Find("Fan")!.GetComponent<Fan>()!.myEnabled);
        Assert.True(run.Host.RunUntil(() => GameObject.Find("Statistics(Clone)") != null, 60 * 20), "no results window");
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }

    [Theory]
    [InlineData("Fan")]
    [InlineData("MagnitZone")]
    public void WithoutTheFanOrTheFieldTheSameShotMisses(string removed)
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(20));
        GameObject.Destroy(GameObject.Find(removed));
        // Destruction takes effect during a step, so the object must be gone before the shot is
        // played.
        run.Host.Step();

        var outcome = ShotPlayer.Play(run.Host, Recorded);

        Assert.False(outcome.Won, outcome.ToString());
    }
}
