/*
 * Checks the two floor buttons and what they switch. A PushButton opens its goal once and stays
 * down; a HoldButton keeps a goal and a list of fans on until the ball leaves. The tests wire the
 * fields by hand in the SwitchBoard callback, then use board.Move to carry bodies between
 * OffButton and OnButton and read the button, its picture and its targets. For the HoldButton,
 * being pressed and switching the targets are separate: other bodies can press or release it, but
 * only a ball switches anything.
 */
using System.Numerics;
using Lunka.Game.Level.Goal;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Switches;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Switches.SwitchBoard;

namespace Lunka.Game.Tests.Mechanisms.Switches;

public sealed class ButtonTests
{
    private static readonly Vector3 ButtonAt = new(1000f, 700f, 0f);
    private static readonly Vector3 OnButton = ButtonAt + new Vector3(0f, 0f, BallZ);
    /// <summary>
    /// 300 units from the centre is far outside the zone's radius of 16, so a body here does not
    /// touch the button.
    /// </summary>
    private static readonly Vector3 OffButton = ButtonAt + new Vector3(0f, 300f, BallZ);

    /// <summary>
    /// Builds everything but the button component, which the caller adds to choose the kind. The
    /// picture comes back separately because the caller has to assign it to the button's _sprite.
    /// </summary>
    private static GameObject ButtonObject(out SpriteRenderer picture)
    {
        var go = new GameObject("Button");
        go.Transform.Position = ButtonAt;
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = 16f;
        zone.IsTrigger = true;
        Source(go, "ButtonPress");
        picture = Picture(go, "Sprite");
        picture.Frame = Frame("Up");
        return go;
    }

    [Fact]
    public void APushButtonOpensTheClosedGoalAndStaysDown()
    {
        PushButton button = null!;
        LunkaScript goal = null!;
        SpriteRenderer picture = null!;
        using var board = new SwitchBoard(_ =>
        {
            goal = Hole(new Vector3(1600f, 700f, 0f), open: false);
            button = ButtonObject(out picture).AddComponent<PushButton>();
            button._sprite = picture;
            button._pressedSprite = Frame("Down");
            button.thePrefab = goal.GameObject;
        });
        // Lets the closed goal settle first, so that the asserts after the press show a real
        // change from closed to open.
        board.Host.Step();
        Assert.False(goal.myEnabled);
        Assert.False(goal.GetComponent<Collider>()!.Enabled);

        var ball = Body("Ball(Clone)", OffButton, "Ball");
        board.Move(ball, OnButton);

        Assert.True(button.myEnable);
        Assert.Equal("Down", picture.Frame!.Name);
        Assert.True(button.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(goal.myEnabled);
        Assert.True(goal.GetComponent<Collider>()!.Enabled);

        // No release: the ball leaving, and the goal closed again by something else, change nothing.
        board.Move(ball, OffButton);
        goal.MyEnable(false);
        // The goal was closed by hand, so a second press that did anything would open it again. It
        // stays closed because the button is already down.
        board.Move(ball, OnButton);
        Assert.True(button.myEnable);
        Assert.Equal("Down", picture.Frame!.Name);
        Assert.False(goal.myEnabled);
    }

    [Fact]
    public void OnlyABallPressesAPushButton()
    {
        PushButton button = null!;
        LunkaScript goal = null!;
        using var board = new SwitchBoard(_ =>
        {
            goal = Hole(new Vector3(1600f, 700f, 0f), open: false);
            button = ButtonObject(out var picture).AddComponent<PushButton>();
            button._sprite = picture;
            button.thePrefab = goal.GameObject;
        });

        // DeadBall is created with the same "Ball" argument as a real ball and still does not
        // press, so that argument alone is not enough; the name counts too.
        board.Move(Body("Block", OffButton), OnButton);
        board.Move(Body("DeadBall", OffButton, "Ball"), OnButton);

        Assert.False(button.myEnable);
        Assert.False(goal.myEnabled);
    }

    /// <summary>
    /// Carries the objects out of the build callback. The members are fields because Picture is
    /// passed as an out argument, which a property does not allow.
    /// </summary>
    private sealed class Holding
    {
        public HoldButton Button = null!;
        public SpriteRenderer Picture = null!;
        public LunkaScript Goal = null!;
        public Fan Fan = null!;
        public Fan SecondFan = null!;
    }

    /// <summary>
    /// The caller has to dispose the returned board. The goal and fans stand far from the button,
    /// so the bodies moved in the tests touch nothing but the button.
    /// </summary>
    private static (SwitchBoard Board, Holding H) BuildHold()
    {
        var h = new Holding();
        var board = new SwitchBoard(_ =>
        {
            h.Goal = Hole(new Vector3(1600f, 700f, 0f), open: false);
            h.Fan = MakeFan("Fan", new Vector3(300f, 300f, 0f));
            h.SecondFan = MakeFan("Fan2", new Vector3(300f, 1200f, 0f));
            h.Button = ButtonObject(out h.Picture).AddComponent<HoldButton>();
            h.Button._sprite = h.Picture;
            h.Button._pressedSprite = Frame("Down");
            h.Button._unpressedSprite = Frame("Up");
            h.Button.thePrefab = h.Goal.GameObject;
            // The empty slot in the middle is on purpose: the button must skip it and still reach
            // the second fan.
            h.Button._objects = [h.Fan.GameObject, null, h.SecondFan.GameObject];
        });
        return (board, h);
    }

    private static Fan MakeFan(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        // The sound loops, so IsPlaying tells whether the fan is on and does not turn false
        // because a clip ran out.
        Source(go, "FanHum", loop: true);
        var fan = go.AddComponent<Fan>();
        fan.myEnabled = false;
        return fan;
    }

    private static bool AllOn(Holding h) => h.Goal.myEnabled && h.Fan.myEnabled && h.SecondFan.myEnabled && h.Fan.GetComponent<AudioSource>()!.IsPlaying;

    /// <summary>
    /// Not the opposite of AllOn: when only some targets are on, both are false. A test that
    /// expects everything off therefore has to use this and not negate AllOn.
    /// </summary>
    private static bool AllOff(Holding h) => !h.Goal.myEnabled && !h.Fan.myEnabled && !h.SecondFan.myEnabled && !h.Fan.GetComponent<AudioSource>()!.IsPlaying;

    [Fact]
    public void AHoldButtonHoldsTheGoalAndItsFansOnWhileTheBallLiesOnIt()
    {
        var (board, h) = BuildHold();
        using var _ = board;
        Assert.True(AllOff(h));

        var ball = Body("Ball(Clone)", OffButton, "Ball");
        board.Move(ball, OnButton);
        Assert.True(h.Button.myEnable);
        Assert.Equal("Down", h.Picture.Frame!.Name);
        Assert.True(h.Button.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(AllOn(h));

        board.Move(ball, OffButton);
        Assert.False(h.Button.myEnable);
        Assert.Equal("Up", h.Picture.Frame!.Name);
        Assert.True(AllOff(h));

        // Unlike the push button, this one can be pressed again after a release, and the targets
        // follow once more.
        board.Move(ball, OnButton);
        Assert.True(AllOn(h));
        Assert.Empty(board.Problems);
    }

    [Fact]
    public void ABlockPressesTheHoldButtonButSwitchesNothingAndABallArrivingOnTopSwitchesNothingEither()
    {
        var (board, h) = BuildHold();
        using var _ = board;

        var block = Body("Block", OffButton);
        board.Move(block, OnButton);
        Assert.True(h.Button.myEnable);
        Assert.Equal("Down", h.Picture.Frame!.Name);
        Assert.True(AllOff(h));

        var ball = Body("Ball(Clone)", OffButton, "Ball");
        // The ball lies 10 off the centre, still inside the zone. The button is already down, so
        // this arrival is not a new press and the targets stay off.
        board.Move(ball, OnButton + new Vector3(10f, 0f, 0f));
        Assert.True(AllOff(h));

        // The block leaving lets the button up while the ball still lies on it.
        board.Move(block, OffButton);
        Assert.False(h.Button.myEnable);
        Assert.Equal("Up", h.Picture.Frame!.Name);
        Assert.True(AllOff(h));
    }

    [Fact]
    public void AnyColliderLeavingReleasesTheButtonButOnlyABallLeavingSwitchesTheTargetsOff()
    {
        var (board, h) = BuildHold();
        using var _ = board;
        var ball = Body("Ball(Clone)", OffButton, "Ball");
        var block = Body("Block", OffButton + new Vector3(200f, 0f, 0f));
        board.Move(ball, OnButton);
        board.Move(block, OnButton + new Vector3(-10f, 0f, 0f));
        Assert.True(AllOn(h));

        // The block's leaving raises the button although the ball still lies on it. The targets
        // stay on, so from here the button's state and theirs differ.
        board.Move(block, OffButton + new Vector3(200f, 0f, 0f));
        Assert.False(h.Button.myEnable);
        Assert.Equal("Up", h.Picture.Frame!.Name);
        Assert.True(AllOn(h));

        // The button is already up, yet the ball's leaving still switches the targets off. That
        // step must not depend on myEnable, or the goal and fans would stay on.
        board.Move(ball, OffButton);
        Assert.True(AllOff(h));
    }

    [Fact]
    public void SwitchingAnEmptyOrPlainObjectDoesNothing()
    {
        HoldButton button = null!;
        GameObject plain = null!;
        using var board = new SwitchBoard(_ =>
        {
            button = ButtonObject(out var _).AddComponent<HoldButton>();
            plain = new GameObject("Plain");
        });

        // DoLogic has to accept null and an object with neither goal nor fan, because the list of
        // targets may hold either.
        button.DoLogic(null, true);
        button.DoLogic(plain, true);
        // This button has no picture, goal or list set, and a press must still go through without
        // a reported problem.
        board.Move(Body("Ball(Clone)", OffButton, "Ball"), OnButton);

        Assert.True(button.myEnable);
        Assert.Empty(board.Problems);
    }
}
