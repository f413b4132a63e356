/*
 * Tests a sliding door and the gear that turns beside it on a bare SwitchBoard. Build places the
 * door and, if asked, its gear inside the board's build callback, and Start then sets it going as
 * a switch would: the flag first, then the sound message. The tests step the host frame by frame
 * and read position, sprite name, sound and flags. Times follow from the board's 10 ms step, so
 * 100 frames are one second.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Switches;
using static Lunka.Game.Tests.Mechanisms.Switches.SwitchBoard;

namespace Lunka.Game.Tests.Mechanisms.Switches;

public sealed class DoorTests
{
    private static readonly Vector3 DoorAt = new(1000f, 700f, 1f);

    private static (SwitchBoard Board, Door Door, DoorGear? Gear) Build(float speed, bool horizontal, bool gear = true, bool gearScript = true)
    {
        // Filled in by the callback below, which has run by the time the SwitchBoard constructor
        // returns; that is why the tuple can hand them out.
        Door door = null!;
        DoorGear? doorGear = null;
        var board = new SwitchBoard(_ =>
        {
            var go = new GameObject("Door");
            go.Transform.Position = DoorAt;
            go.AddComponent<ToolkitSprite>().SetSprite(Collection("Door0", "Door1", "Door2", "Door3"), "Door0");
            Source(go, "DoorOpen", loop: true);
            door = go.AddComponent<Door>();
            door.speed = speed;
            door.horizontal = horizontal;
            if (gear)
            {
                var g = new GameObject("Gear");
                if (gearScript)
                {
                    doorGear = g.AddComponent<DoorGear>();
                }

                door.gear = g;
            }
        });
        return (board, door, doorGear);
    }

    private static void Start(Door door)
    {
        // The flag moves the door and the message starts its sound; neither does the other's work,
        // so both are needed.
        door.myEnabled = true;
        door.SendMessage("AudioPlay");
    }

    [Theory]
    [InlineData(50f, false)]
    [InlineData(-50f, false)]
    [InlineData(50f, true)]
    [InlineData(-50f, true)]
    public void TheDoorShowsAFramePerFiftyUnitsRunAndStopsJustBeyondItsLength(float speed, bool horizontal)
    {
        var (board, door, gear) = Build(speed, horizontal);
        using var _ = board;
        gear!.myEnabled = true;
        var sprite = door.GetComponent<ToolkitSprite>()!;
        var sound = door.GetComponent<AudioSource>()!;
        board.Host.RunFrames(10);
        Assert.Equal(DoorAt, door.Transform.Position);

        Start(door);
        Assert.True(sound.IsPlaying);
        var started = board.Time;
        var shown = new List<string>();
        Assert.True(board.Host.RunUntil(() =>
        {
            if (shown.Count == 0 || shown[^1] != sprite.SpriteName)
            {
                shown.Add(sprite.SpriteName);
            }

            return !door.myEnabled;
        }, 400));

        // The collection also holds Door3, but a run of just over 100 units gives 100 / 50 = 2, so
        // Door2 is the last frame shown.
        Assert.Equal(["Door0", "Door1", "Door2"], shown);
        // 100 units at 50 per second take 2 s; the margin allows for the few steps around start
        // and stop.
        Assert.InRange(board.Time - started, 2.0, 2.03);
        var moved = door.Transform.Position - DoorAt;
        var along = horizontal ? moved.X : moved.Y;
        Assert.Equal(0f, horizontal ? moved.Y : moved.X);
        Assert.Equal(0f, moved.Z);
        // One step moves 50 * 0.01 = 0.5 units and the door stops once it is past 100, so it may
        // overshoot by up to one step. The sign folds both directions into one range.
        Assert.InRange(along * MathF.Sign(speed), 100.0001f, 100.51f);
        Assert.False(gear.myEnabled);
        Assert.False(sound.IsPlaying);

        // Stopped for good: it stays where it is.
        var stoppedAt = door.Transform.Position;
        board.Host.RunFrames(100);
        Assert.Equal(stoppedAt, door.Transform.Position);
        Assert.Empty(board.Problems);
    }

    /// <summary>
    /// The first row leaves the gear field empty, the second names an object that has no DoorGear.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void ADoorWithoutAGearStopsButLeavesItsSoundRunning(bool gear, bool gearScript)
    {
        var (board, door, _) = Build(200f, false, gear, gearScript);
        using var _b = board;
        Start(door);

        Assert.True(board.Host.RunUntil(() => !door.myEnabled, 200));

        Assert.True(door.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void AWaitingDoorStaysShut()
    {
        var (board, door, _) = Build(50f, false);
        using var _b = board;

        // Three seconds, longer than the two a started door needs for its whole run at this speed.
        board.Host.RunFrames(300);

        Assert.Equal(DoorAt, door.Transform.Position);
        Assert.Equal("Door0", door.GetComponent<ToolkitSprite>()!.SpriteName);
    }

    [Fact]
    public void TheGearTurnsAtItsSpeedAboutTheDepthAxisWhileEnabled()
    {
        DoorGear gear = null!;
        using var board = new SwitchBoard(_ =>
        {
            gear = new GameObject("Gear").AddComponent<DoorGear>();
            gear.speed = 90f;
        });
        board.Host.RunFrames(100);

        Assert.Equal(90f, gear.angle, 2);
        var expected = MathEx.RotationZ(gear.angle);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, gear.Transform.Rotation)) > 0.99999f);

        gear.myEnabled = false;
        var angle = gear.angle;
        board.Host.RunFrames(50);
        Assert.Equal(angle, gear.angle);
    }
}
