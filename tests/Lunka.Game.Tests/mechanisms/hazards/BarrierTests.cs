/*
 * Runs a ball against a lightning barrier and a saw on a small simulated board and checks how it
 * dies, what is heard and which sparks appear. The two builders put the hazard at Centre inside
 * the board's setup callback and hand back the board with the component, and the tests launch a
 * ball from the left and step the host until the expected state or a frame limit is reached. Each
 * test disposes its board. Frames last 0.01 s, so frame counts read as hundredths of a second.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Hazards;
using Lunka.Game.Tests.Mechanisms.Teleports;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Teleports.MechanismBoard;

namespace Lunka.Game.Tests.Mechanisms.Hazards;

/// <summary>The lightning barrier and the saw: both kill a ball that touches them.</summary>
public sealed class BarrierTests
{
    private static readonly Vector3 Centre = new(1000, 700, 0);

    private static GameObject SparkTemplate()
    {
        var spark = GameObject.CreateDetached("Iskra");
        spark.AddComponent<Iskra>();
        return spark;
    }

    /// <summary>
    /// The callback fills lighting while the MechanismBoard constructor runs, so the tuple returned
    /// afterwards holds the real component and not the initial null.
    /// </summary>
    private static (MechanismBoard Board, Lighting Lighting) BuildLightning(bool triggerFromTheStart = false)
    {
        Lighting lighting = null!;
        var board = new MechanismBoard(_ =>
        {
            var barrier = Wall("Lighting", Centre, new Vector2(40, 400));
            // A solid collider reports a contact and kills the ball with a spark, while a trigger
            // takes another path that removes it outright, so this flag picks the behaviour under
            // test.
            barrier.GetComponent<Collider>()!.IsTrigger = triggerFromTheStart;
            lighting = barrier.AddComponent<Lighting>();
            lighting.iskraPrefab = SparkTemplate();
            lighting._sprite = Picture(barrier, "Bolt", Vector3.Zero);
        });
        return (board, lighting);
    }

    [Fact]
    public void ABallTouchingTheLightningDiesWithASparkAtTheContact()
    {
        var (board, _) = BuildLightning();
        using var __ = board;
        var ball = Launch(Centre + new Vector3(-200, 0, BallZ), new Vector3(600, 0, 0));

        Assert.True(board.StepUntil(() => ball.dead, 100));

        Assert.Equal("DeadBall", ball.Name);
        Assert.Equal(1, Played("ball_dead_laser"));
        var spark = GameObject.Find("Iskra(Clone)")!;
        // The barrier is 40 wide, so its left face, where the ball touches, is at 1000 - 20 = 980.
        Assert.Equal(Centre.X - 20f, spark.Transform.Position.X, 0);
        Assert.Equal(-3f, spark.Transform.Position.Z, 3);

        // Pointing away from the barrier, back towards where the ball came from.
        Assert.Equal(180f, Degrees(spark.Transform), 1);
        Assert.Empty(board.Problems);
    }

    [Fact]
    public void SwitchedOffItIsHarmlessAtOnceFadesInHalfASecondAndIsGone()
    {
        var (board, lighting) = BuildLightning();
        using var __ = board;
        lighting.MyEnable(false);
        // Turning the collider into a trigger straight away lets balls through while the bolt is
        // still fading.
        Assert.True(lighting.GetComponent<Collider>()!.IsTrigger);

        var ball = Launch(Centre + new Vector3(-100, 0, BallZ), new Vector3(800, 0, 0));
        // In 0.25 s at 800 units a second the ball covers 200 units, from 900 to about 1100, while
        // the fade is about half done.
        board.Host.RunFrames(25);
        Assert.Equal("Ball(Clone)", ball.Name);
        Assert.False(ball.IsDestroyed);
        Assert.True(ball.Transform.Position.X > Centre.X + 50f);
        Assert.InRange(lighting._sprite!.Color.A, 0.01f, 0.99f);
        Assert.False(lighting.IsDestroyed);

        // With the earlier 25 this makes 52 frames, just past the half second after which the
        // object is gone.
        board.Host.RunFrames(27);
        Assert.True(lighting.GameObject.IsDestroyed);
        Assert.Equal(0, Played("ball_dead_laser"));
    }

    [Fact]
    public void ALightningBarrierWhoseColliderIsATriggerRemovesABallOutright()
    {
        var (board, _) = BuildLightning(triggerFromTheStart: true);
        using var __ = board;
        var ball = Launch(Centre + new Vector3(-100, 0, BallZ), new Vector3(800, 0, 0));

        Assert.True(board.StepUntil(() => ball.IsDestroyed, 30));
        // The trigger path destroys the ball without marking it dead, so code that watches the
        // dead flag sees nothing here.
        Assert.False(ball.dead);
    }

    private static (MechanismBoard Board, Pila Saw) BuildSaw()
    {
        Pila saw = null!;
        var board = new MechanismBoard(_ =>
        {
            var blade = new GameObject("Pila");
            blade.Transform.Position = Centre;
            blade.AddComponent<SphereCollider>().Radius = 60f;
            saw = blade.AddComponent<Pila>();
            saw.iskraPrefab = SparkTemplate();
        });
        return (board, saw);
    }

    [Fact]
    public void TheSawKillsOnTheFirstContactOnlyAndSpins()
    {
        var (board, saw) = BuildSaw();
        using var __ = board;
        var ball = Launch(Centre + new Vector3(-250, 0, BallZ), new Vector3(700, 0, 0));

        Assert.True(board.StepUntil(() => ball.dead, 100));
        Assert.Equal("DeadBall", ball.Name);
        Assert.Equal(1, Played("ball_dead_saw"));
        Assert.Single(GameObject.FindObjectsOfType<Iskra>());

        // The dead ball stays in the scene for a while, so these frames would expose a second
        // sound from continued contact before it is removed.
        board.Host.RunFrames(40);
        Assert.True(ball.IsDestroyed);
        Assert.Equal(1, Played("ball_dead_saw"));
        // The saw turns at -500 degrees a second, and % keeps the minus sign, hence the added 360:
        // after 1 s, -500 becomes -140 and then 220.
        Assert.Equal(((-500f * board.Host.Context.Clock.Time) % 360f + 360f) % 360f, Degrees(saw.Transform), 0);
    }

    [Fact]
    public void ABodyNamedDeadBallTouchingTheSawMakesNoSoundAndNoSpark()
    {
        var (board, _) = BuildSaw();
        using var __ = board;
        var body = Body(Centre + new Vector3(-200, 0, BallZ), new Vector3(600, 0, 0), name: "DeadBall");

        // A drop from the launch speed of 600 shows that the body really met the saw, without
        // which the silence below would prove nothing.
        Assert.True(board.StepUntil(() => body.Velocity.X < 1f, 100));
        Assert.InRange(body.Transform.Position.X, Centre.X - 60f - 22f - 2f, Centre.X);

        Assert.Equal(0, Played("ball_dead_saw"));
        Assert.Empty(GameObject.FindObjectsOfType<Iskra>());
    }

    [Fact]
    public void ASparkRemovesItselfWhenItsAnimationEnds()
    {
        using var board = new MechanismBoard(_ => { });
        var spark = GameObject.Instantiate(SparkTemplate());
        board.Host.Step();

        // The message finds its handler by name, so renaming AnimationEnd on the spark breaks this
        // link without a compile error.
        spark.SendMessage("AnimationEnd");
        board.Host.Step();

        Assert.True(spark.IsDestroyed);
    }
}
