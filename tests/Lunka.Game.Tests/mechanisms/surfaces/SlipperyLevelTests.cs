using System.Numerics;
using Lunka.Game.Level.Format;
using Lunka.Game.Mechanisms.Surfaces;
using Lunka.Game.Tests.Level.Fixtures;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Mechanisms.Surfaces;

/// <summary>
/// Level 24: the ice throws the shot right and shatters, the ball prints the sand, knocks the crate
/// over the oil into the blot, where it sticks, and rolls on into the hole.
/// </summary>
public sealed class SlipperyLevelTests
{
    // Found with `dotnet run --project tools/Lunka.Levels -- solve 5`.
    private static readonly LevelShot Recorded = new(90f, 255f);

    [Fact]
    public void TheRecordedShotBreaksTheIcePrintsTheSandKnocksTheCrateIntoTheBlotAndDropsIntoTheHole()
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(24));
        var ice = GameObject.Find("Ice")!;
        var crate = GameObject.Find("Barier")!.GetComponent<barierOnOil>()!;
        var blot = GameObject.Find("Klaksa")!.GetComponent<Collider>()!;
        var pieces = 0;
        var puddle = false;
        run.Host.BeforeFrame += _ =>
        {
            pieces = Math.Max(pieces, MechanismFixture.CountLive("IcePiece"));
            puddle |= GameObject.FindObjectOfType<IceWater>() != null;
        };

        var outcome = ShotPlayer.Play(run.Host, Recorded);

        Assert.True(outcome.Won, outcome.ToString());
        Assert.True(ice.IsDestroyed);
        Assert.True(pieces > 4, $"{pieces} pieces");
        Assert.True(puddle);
        Assert.InRange(LevelFixture.CountNamed("SandStep(Clone)"), 4, 10);

        var body = crate.GetComponent<Rigidbody>()!;
        Assert.True(run.Host.RunUntil(() => body.Velocity.Length() < 1f, 60 * 10), "the crate never came to rest");
        Assert.False(crate.onOil);
        Assert.True(blot.Bounds.Contains(new Vector3(crate.Transform.Position.X, crate.Transform.Position.Y, blot.Bounds.Center.Z)), crate.Transform.Position.ToString());

        // Everything the ice left behind is gone in five seconds.
        run.Host.RunSeconds(5);
        Assert.Equal(0, MechanismFixture.CountLive("IcePiece"));
        Assert.Null(GameObject.FindObjectOfType<IceWater>());
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void WithoutTheIceTheShotGoesStraightUpAndMisses()
    {
        using var run = new LevelHost();
        run.Load(LevelNumbers.SceneName(24));
        GameObject.Destroy(GameObject.Find("Ice"));
        run.Host.Step();

        Assert.False(ShotPlayer.Play(run.Host, Recorded).Won);
    }
}
