/*
 * Checks that moving switch parts create no garbage while they run. The parts come from the real
 * templates, are brought into their working state first, and are then stepped for 60 frames
 * between two readings of the thread's allocation counter.
 */
using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Mechanisms.Switches;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Switches.SwitchBoard;
using Lunka.Tests.Shared;

namespace Lunka.Game.Tests.Mechanisms.Switches;

[Collection(RunsAlone.Name)]
public sealed class SwitchAllocationTests
{
    [Fact]
    public void ARunningDoorATurningGearAHeldButtonAndABallInATrapsPullAllocateNothing()
    {
        Door door = null!;
        HoldButton button = null!;
        using var board = new SwitchBoard(_ =>
        {
            var art = ArtLibrary.Current.Get(SwitchesArt.Painted);
            door = DoorTemplate.Build("Door", new Vector2(300f, 300f), DoorTemplate.DefaultSize, 700f, 400f, true, art).GetComponent<Door>()!;
            door.gear = DoorGearTemplate.Build("Gear", new Vector2(300f, 600f), 90f, true, art);
            button = ButtonTemplate.BuildHold("Blue", new Vector2(1000f, 1200f), art).GetComponent<HoldButton>()!;
            TrapHoleTemplate.Build("Trap", new Vector2(1500f, 700f), art);
        });
        Body("Ball(Clone)", new Vector3(1000f, 1200f, BallZ), "Ball");

        // Held in the pull, outside the catching volume.
        Body("Ball(Clone)", new Vector3(1500f, 760f, BallZ), "Ball");
        // Lets the button register its ball before measuring; the extra step after the door starts
        // keeps first-time work out of the count.
        board.Host.RunFrames(20);
        Assert.True(button.myEnable);
        door.myEnabled = true;
        board.Host.Step();

        // Long enough for the door to show new frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        board.Host.RunFrames(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Proves the door was busy throughout: 61 steps at 400 units per second cover about 244 of
        // its 700 units.
        Assert.True(door.myEnabled);
        Assert.NotEqual("Door0", door.GetComponent<ToolkitSprite>()!.SpriteName);
        Assert.Equal(0L, allocated);
    }
}
