/*
 * Tests the lever that a ball throws by hitting it, with one target of each kind it can switch: a
 * lightning barrier, a door gear, a door and a laser. Build creates the lever and its targets
 * inside the board's callback and returns them in a Wiring, which the tests read after HitLever
 * has rolled a ball into the lever. The targets start in the state the lever is meant to change,
 * so a changed flag, collider or destroyed object shows that the lever acted. The targets stand
 * well away from the ball's path along y = 700.
 */
using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Mechanisms.Hazards;
using Lunka.Game.Mechanisms.Switches;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Switches.SwitchBoard;

namespace Lunka.Game.Tests.Mechanisms.Switches;

public sealed class LeverTests
{
    private static readonly Vector3 LeverAt = new(1000f, 700f, 0f);

    private sealed class Wiring
    {
        public Switcher Lever = null!;
        public AudioSource Click = null!;
        public Animator? Animator;
        public SpriteRenderer? Lamp;
        public Lighting Barrier = null!;
        public DoorGear Gear = null!;
        public Door Door = null!;
        public Laser Laser = null!;
        public GameObject Both = null!;
    }

    /// <summary>
    /// Without the optional parts the lever keeps its collider, click sound and targets, but its
    /// animator, renderer and sprite fields stay unset.
    /// </summary>
    private static (SwitchBoard Board, Wiring W) Build(bool optionalParts = true)
    {
        var w = new Wiring();
        var board = new SwitchBoard(_ =>
        {
            var lever = new GameObject("Lever");
            lever.Transform.Position = LeverAt;
            lever.AddComponent<SphereCollider>().Radius = 30f;
            w.Click = Source(lever, "LeverClick");
            w.Lever = lever.AddComponent<Switcher>();
            if (optionalParts)
            {
                var handle = new GameObject("Handle");
                handle.Transform.SetParent(lever.Transform, false);
                handle.AddComponent<ToolkitSprite>().SetSprite(Collection(Enumerable.Range(0, SwitchesArt.LeverHandleFrames).Select(SwitchesArt.LeverHandleFrame).ToArray()), "LeverHandle0");
                w.Animator = lever.AddComponent<Animator>();
                w.Animator.Controller = LeverTemplate.HandleController();
                w.Lamp = Picture(lever, "Lamp");
                w.Lamp.Frame = Frame("LeverLampOff");
                w.Lever._animator = w.Animator;
                w.Lever._spriteRenderer = w.Lamp;
                w.Lever._sprite = Frame("LeverLampOn");
            }

            var barrier = new GameObject("Barrier");
            barrier.Transform.Position = new Vector3(400f, 1200f, 0f);
            barrier.AddComponent<BoxCollider>().Size = new Vector3(20f, 200f, 1f);
            w.Barrier = barrier.AddComponent<Lighting>();
            w.Barrier._sprite = Picture(barrier, "Bolt");

            var gear = new GameObject("Gear");
            gear.Transform.Position = new Vector3(600f, 1200f, 0f);
            w.Gear = gear.AddComponent<DoorGear>();
            // Switched off by hand, so that finding it on later can only be the lever's doing; the
            // door's own gear field is left unset.
            w.Gear.myEnabled = false;

            var door = new GameObject("Door");
            door.Transform.Position = new Vector3(800f, 1200f, 0f);
            door.AddComponent<ToolkitSprite>().SetSprite(Collection("Door0", "Door1", "Door2"), "Door0");
            Source(door, "DoorOpen");
            w.Door = door.AddComponent<Door>();

            // Pointing up at an empty board: its beam meets nothing.
            var laser = new GameObject("Laser");
            laser.Transform.Position = new Vector3(1600f, 1400f, 0f);
            w.Laser = laser.AddComponent<Laser>();

            // One object with two of the kinds: the lever acts on both.
            w.Both = new GameObject("GearedDoor");
            w.Both.Transform.Position = new Vector3(1200f, 1200f, 0f);
            w.Both.AddComponent<DoorGear>().myEnabled = false;
            // This door has no sprite, sound or gear, so switching it also shows that a bare door
            // can be started without a logged problem.
            w.Both.AddComponent<Door>();

            // The null at the end stands for an empty slot: the lever must pass over it and still
            // serve the other entries.
            w.Lever.objects = [barrier, gear, door, laser, w.Both, null];
        });
        return (board, w);
    }

    private static Ball HitLever(SwitchBoard board, string name = "Ball(Clone)")
    {
        // The ball starts 200 units to the left and moves at 600 units per second, so it needs at
        // most about 0.33 s to reach the lever. The 60 frames give it 0.6 s.
        var ball = Launch(LeverAt + new Vector3(-200f, 0f, BallZ), new Vector3(600f, 0f, 0f), name);
        board.Host.RunFrames(60);
        return ball;
    }

    [Fact]
    public void ABallThrowsTheLeverAndItActsOnEveryKindOfEveryObjectOnItsList()
    {
        var (board, w) = Build();
        using var _ = board;

        HitLever(board);

        Assert.True(w.Click.IsPlaying);
        Assert.True(w.Animator!.IsInState("Thrown"));
        Assert.Equal("LeverLampOn", w.Lamp!.Frame!.Name);

        // The barrier is harmless at once and gone once it has faded.
        Assert.True(w.Barrier.GetComponent<Collider>()!.IsTrigger);
        Assert.True(w.Gear.myEnabled);
        Assert.True(w.Door.myEnabled);
        Assert.True(w.Door.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(w.Laser.IsDestroyed);
        Assert.True(w.Both.GetComponent<DoorGear>()!.myEnabled);
        Assert.True(w.Both.GetComponent<Door>()!.myEnabled);

        board.Host.RunFrames(50);
        Assert.True(w.Barrier.IsDestroyed);
        // Also covers the null entry and the bare door on the list, since an exception from either
        // would be logged here.
        Assert.Equal([], board.Problems);
    }

    [Fact]
    public void TheLeverWorksOnce()
    {
        var (board, w) = Build();
        using var _ = board;
        HitLever(board);
        // Undoes what the first throw did, so that a second throw would be visible. The click has
        // to be stopped too, because its clip of 6400 samples at 64 per second lasts 100 s and
        // would still be playing.
        w.Gear.myEnabled = false;
        w.Door.myEnabled = false;
        w.Click.Stop();

        HitLever(board);

        Assert.False(w.Gear.myEnabled);
        Assert.False(w.Door.myEnabled);
        Assert.False(w.Click.IsPlaying);
    }

    /// <summary>
    /// "DeadBall" contains the word Ball and is still refused, so a check for that word anywhere in
    /// the name would be too loose.
    /// </summary>
    [Theory]
    [InlineData("DeadBall")]
    [InlineData("Block")]
    public void OnlyAnObjectNamedLikeABallThrowsIt(string name)
    {
        var (board, w) = Build();
        using var _ = board;

        HitLever(board, name);

        Assert.False(w.Click.IsPlaying);
        Assert.False(w.Gear.myEnabled);
        Assert.False(w.Barrier.GetComponent<Collider>()!.IsTrigger);
        Assert.False(w.Laser.IsDestroyed);
        // The handle's state machine must also stay in its first state, not just the targets.
        Assert.True(w.Animator!.IsInState("Armed"));
    }

    [Fact]
    public void ALeverWithoutAnimationOrPictureStillWorks()
    {
        var (board, w) = Build(optionalParts: false);
        using var _ = board;

        HitLever(board);

        Assert.True(w.Door.myEnabled);
        Assert.True(w.Click.IsPlaying);
        Assert.Empty(board.Problems);
    }
}
