/*
 * Follows a trap hole built by its real template from the catch to the shut lid. Build sets up the
 * board and collects the hole's parts in a Trap, and Roll sends a ball at the centre. A caught
 * ball is marked dead, renamed and held while a two-second wait runs; then the pull stops, the lid
 * closes, the ball is destroyed and the hole moves to another layer. The tests wait for these
 * stages in that order and measure times from the first catch.
 */
using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Level.Tries;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Mechanisms.Switches;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Switches.SwitchBoard;

namespace Lunka.Game.Tests.Mechanisms.Switches;

/// <summary>The trap hole as its template builds it: pit, pull, catching volume with the lid, and the cup.</summary>
public sealed class TrapHoleTests
{
    private static readonly Vector3 TrapAt = new(1000f, 700f, 0f);

    private sealed class Trap
    {
        public GameObject Root = null!;
        public ZTrigger Catch = null!;
        public MagnitToCenter Pull = null!;
        public Animator Lid = null!;
        /// <summary>
        /// Counts runs of the build callback: 1 after Build, 2 once the level has restarted.
        /// </summary>
        public int Loads;
    }

    private static (SwitchBoard Board, Trap T) Build(int? tries = null)
    {
        var t = new Trap();
        var board = new SwitchBoard(_ =>
        {
            // A restart runs this callback again, so the fields below then point at the new hole
            // and no longer at the old one.
            t.Loads++;
            t.Root = TrapHoleTemplate.Build("TrapHole", new Vector2(TrapAt.X, TrapAt.Y), ArtLibrary.Current.Get(SwitchesArt.Painted));
            t.Catch = t.Root.GetComponentInChildren<ZTrigger>()!;
            t.Pull = t.Root.GetComponentInChildren<MagnitToCenter>()!;
            t.Lid = t.Catch.GetComponent<Animator>()!;
            // With no number given there is no Lives object on the board, and the hole must cope
            // without one.
            if (tries is { } n)
            {
                new GameObject("Lives").AddComponent<Lives>().iLives = n;
            }
        });
        return (board, t);
    }

    private static Ball Roll(Vector3 from, string name = "Ball(Clone)", float speed = 400f)
    {
        // The height is left out of the direction, so the ball rolls level at the given speed; the
        // z of the starting point is ignored in favour of BallZ.
        var direction = Vector3.Normalize(new Vector3(TrapAt.X - from.X, TrapAt.Y - from.Y, 0f));
        return Launch(new Vector3(from.X, from.Y, BallZ), direction * speed, name);
    }

    private static float FromCentre(Component c) => new Vector2(c.Transform.Position.X - TrapAt.X, c.Transform.Position.Y - TrapAt.Y).Length();

    [Fact]
    public void ACaughtBallIsLostAndTheLidClosesTwoSecondsLaterThenTheBallGoes()
    {
        var (board, t) = Build();
        using var _ = board;
        var ball = Roll(TrapAt + new Vector3(-300f, 40f, 0f));

        Assert.True(board.Host.RunUntil(() => ball.dead, 200), "the ball was never caught");
        var caughtAt = board.Time;
        Assert.Equal("BallInHole", ball.Name);
        Assert.Equal(Layers.HolePhysics, ball.GameObject.Layer);
        Assert.Equal(-0.75f, ball.Transform.Position.Z);
        Assert.Null(ball.GetComponent<AudioSource>()!.Clip);
        Assert.True(t.Catch.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(t.Pull.myEnabled);

        // Open for two seconds, the ball held in the pit all the while.
        Assert.True(board.Host.RunUntil(() => t.Lid.IsInState("Closing"), 300));
        Assert.InRange(board.Time - caughtAt, 1.99, 2.02);
        Assert.InRange(FromCentre(ball), 0f, TrapHoleTemplate.CupRadius);
        Assert.Equal(1, Played("DoorClose"));
        Assert.False(t.Pull.myEnabled);
        Assert.False(ball.IsDestroyed);
        // The root stays on its usual layer while the lid is still moving; it changes only when
        // the animation is over.
        Assert.Equal(Layers.Default, t.Root.Layer);

        // The lid's animation ends: the ball goes and the closed hole leaves play.
        Assert.True(board.Host.RunUntil(() => ball.IsDestroyed, 100));
        Assert.True(board.Host.RunUntil(() => t.Lid.IsInState("Closed"), 20));
        Assert.Equal(Layers.HolePhysics, t.Root.Layer);
        Assert.Equal(Layers.HolePhysics, t.Pull.GameObject.Layer);
        Assert.Equal(Layers.HolePhysics, t.Catch.GameObject.Layer);
        // The pit keeps its layer, so the change must not simply be applied to the whole tree of
        // children.
        Assert.Equal(Layers.Default, t.Root.transformChild("Pit").Layer);
        Assert.Empty(board.Problems);
    }

    [Theory]
    [InlineData("TeleportedBall")]
    [InlineData("BallOnCar")]
    public void ABallCarryingAnotherMechanismsNamePassesOverIt(string name)
    {
        var (board, t) = Build();
        using var _ = board;
        var ball = Roll(TrapAt + new Vector3(-300f, 0f, 0f), name);

        // At 400 units per second the ball is over the hole after about 0.75 s, so 1.5 s see it
        // across. The 250 frames below bring the total to 4 s, past the time a catch would need to
        // shut the lid.
        board.Host.RunFrames(150);

        Assert.False(ball.dead);
        Assert.Equal(name, ball.Name);
        Assert.Equal(Layers.Default, ball.GameObject.Layer);
        board.Host.RunFrames(250);
        Assert.True(t.Lid.IsInState("Open"));
    }

    [Fact]
    public void ASecondBallDuringTheWaitIsCaughtTooButTheLidClosesOnceAndOnlyTheLastBallIsRemoved()
    {
        var (board, t) = Build();
        using var _ = board;
        var first = Roll(TrapAt + new Vector3(-300f, 0f, 0f));
        Assert.True(board.Host.RunUntil(() => first.dead, 200));
        var caughtAt = board.Time;
        // After half a second the second ball sets out from 300 units away and needs about 0.75 s,
        // so it arrives well within the two-second wait.
        board.Host.RunFrames(50);

        var second = Roll(TrapAt + new Vector3(0f, 300f, 0f));
        Assert.True(board.Host.RunUntil(() => second.dead, 200));
        Assert.Equal("BallInHole", second.Name);

        Assert.True(board.Host.RunUntil(() => t.Lid.IsInState("Closing"), 300));
        // Still measured from the first catch: the second one does not start the wait again.
        Assert.InRange(board.Time - caughtAt, 1.99, 2.02);
        Assert.True(board.Host.RunUntil(() => second.IsDestroyed, 100));
        // Three more seconds, enough for a second wait and closing to show up if the second catch
        // had started one.
        board.Host.RunFrames(300);
        Assert.Equal(1, Played("DoorClose"));
        Assert.False(first.IsDestroyed);

        // The ball left under the shut lid is no bump for a ball rolling over it.
        var later = Launch(TrapAt + new Vector3(-300f, 0f, BallZ), new Vector3(500f, 0f, 0f));
        // 500 units per second for 1.2 s carry a free ball from 300 before the centre to about 300
        // beyond it, so passing 150 leaves room for some loss of speed.
        board.Host.RunFrames(120);
        Assert.True(later.Transform.Position.X > TrapAt.X + 150f, "the ball did not roll on over the closed hole");
        Assert.Equal(TrapAt.Y, later.Transform.Position.Y, 1);
    }

    [Fact]
    public void AClosedHoleNeitherPullsNorCatches()
    {
        var (board, t) = Build();
        using var _ = board;
        var first = Roll(TrapAt + new Vector3(-300f, 0f, 0f));
        Assert.True(board.Host.RunUntil(() => first.IsDestroyed, 400));

        var ball = Roll(TrapAt + new Vector3(-300f, 30f, 0f), speed: 500f);
        // Roll aims at the centre, so the velocity is replaced to send the ball along y = 730, 30
        // units off the middle. Any pull left over would bend it off that line.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(500f, 0f, 0f);
        board.Host.RunFrames(120);

        Assert.False(ball.dead);
        Assert.Equal("Ball(Clone)", ball.Name);
        Assert.True(ball.Transform.Position.X > TrapAt.X + 150f, "the ball did not roll on over the closed hole");
        Assert.Equal(730f, ball.Transform.Position.Y, 1);
    }

    /// <summary>
    /// With no try left the level restarts when the wait is over; with one left it must not restart
    /// during the full 3 s of watching.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ABallLostInTheTrapRestartsTheLevelWhenNoTryIsLeft(int tries, bool restarts)
    {
        var (board, t) = Build(tries);
        using var _ = board;
        var ball = Roll(TrapAt + new Vector3(-300f, 0f, 0f));
        Assert.True(board.Host.RunUntil(() => ball.dead, 200));
        var caughtAt = board.Time;

        var restarted = board.Host.RunUntil(() => t.Loads == 2, 300);

        Assert.Equal(restarts, restarted);
        if (restarts)
        {
            Assert.InRange(board.Time - caughtAt, 1.99, 2.03);
        }
    }
}

internal static class TrapChildren
{
    /// <summary>
    /// The name must exist among the children: the exclamation mark only quiets the compiler, and a
    /// missing child ends the test with a null reference.
    /// </summary>
    public static GameObject transformChild(this GameObject root, string name) => root.Transform.Find(name)!.GameObject;
}
