/*
 * Checks a laser's beam by casting it up a board and comparing its drawn length with the distance
 * to whatever it should hit. Build places the emitter, the sprite and a far wall, and runs a
 * test's extra objects in the same setup callback. The tests then step the host, since the beam is
 * measured and balls are killed during frames, and read the length through BeamLength. Frames last
 * 0.01 s.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Hazards;
using Lunka.Game.Tests.Mechanisms.Teleports;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Teleports.MechanismBoard;

namespace Lunka.Game.Tests.Mechanisms.Hazards;

public sealed class LaserTests
{
    /// <summary>
    /// The emitter lies at the balls' depth, so the ray passes through their centres.
    /// </summary>
    private static readonly Vector3 Emitter = new(1000, 200, BallZ);

    /// <summary>A laser at <see cref="Emitter"/> shooting up (+y), with a sliced beam at 2 pixels per unit, and a far wall at y 1400.</summary>
    private static (MechanismBoard Board, Laser Laser, ToolkitSprite Beam) Build(Action? more = null)
    {
        Laser laser = null!;
        ToolkitSprite beam = null!;
        var board = new MechanismBoard(_ =>
        {
            var go = new GameObject("Laser");
            go.Transform.Position = Emitter;
            beam = go.AddComponent<ToolkitSprite>();
            beam.SetSprite(BeamArt(), "Beam");
            beam.Sliced = true;
            beam.Dimensions = new Vector2(16, 10);
            laser = go.AddComponent<Laser>();
            laser.iskraPrefab = SparkTemplate();
            // The wall's near face is at 1420 - 20 = 1400, which makes an unobstructed beam 1200
            // units long.
            Wall("FarWall", new Vector3(1000, 1420, 0), new Vector2(2000, 40));
            more?.Invoke();
        });
        return (board, laser, beam);
    }

    private static SpriteCollection BeamArt()
    {
        var atlas = new SpriteAtlas("BeamArt", 8, 8, new byte[8 * 8 * 4]);
        var collection = new SpriteCollection("BeamArt");
        // The pivot at the bottom centre keeps the beam's foot on the emitter while its height
        // changes.
        collection.Add(new SpriteFrame("Beam", atlas, 0, 0, 8, 8) { UnitsPerPixel = 0.5f, Pivot = new Vector2(0.5f, 0f) });
        return collection;
    }

    private static GameObject SparkTemplate()
    {
        var spark = GameObject.CreateDetached("Iskra");
        spark.AddComponent<Iskra>();
        return spark;
    }

    /// <summary>
    /// The factor must match UnitsPerPixel in BeamArt: a height of 956 pixels is 478 units.
    /// </summary>
    private static float BeamLength(ToolkitSprite beam) => beam.Dimensions.Y * 0.5f;

    [Fact]
    public void TheBeamStopsAtTheFirstDefaultLayerColliderAndKillsABallInItOnce()
    {
        var (board, laser, beam) = Build();
        using var _ = board;
        var ball = Launch(new Vector3(1000, 700, BallZ), Vector3.Zero);

        board.Host.Step();

        Assert.Equal("DeadBall", ball.Name);
        Assert.Equal(Layers.HolePhysics, ball.GameObject.Layer);
        // The beam ends on the ball's lower edge: 700 less the radius 22 less the emitter's 200
        // gives 478.
        Assert.Equal(700f - 22f - Emitter.Y, BeamLength(beam), 1);
        Assert.Equal(1, Played("ball_dead_laser"));
        var spark = GameObject.Find("Iskra(Clone)")!;
        Assert.Equal(new Vector3(1000, 678, BallZ - 3f), spark.Transform.Position, new Vector3Comparer(0.05f));

        // The ball's surface faces the laser; the spark points along the beam, into the ball.
        Assert.Equal(90f, Degrees(spark.Transform), 1);

        // Off "Default" the dead ball no longer stops the beam: it reaches the wall behind.
        board.Host.Step();
        Assert.Equal(1400f - Emitter.Y, BeamLength(beam), 1);
        Assert.Equal(1, Played("ball_dead_laser"));
        Assert.Empty(board.Problems);
    }

    [Fact]
    public void AWallOnDefaultShieldsABallBehindItAndObjectsOnOtherLayersNeitherStopNorShortenTheBeam()
    {
        var (board, laser, beam) = Build(() =>
        {
            // The pane on layer 5 is nearer than the shield, so a beam that took other layers into
            // account would stop at 390 instead of 590.
            Wall("Glass", new Vector3(1000, 400, 0), new Vector2(200, 20), layer: 5);
            Wall("Shield", new Vector3(1000, 600, 0), new Vector2(200, 20));
        });
        using var _ = board;
        var ball = Launch(new Vector3(1000, 800, BallZ), Vector3.Zero);

        board.Host.RunFrames(3);

        Assert.Equal("Ball(Clone)", ball.Name);
        Assert.Equal(590f - Emitter.Y, BeamLength(beam), 1);

        GameObject.Destroy(GameObject.Find("Shield"));
        // Two frames leave time for the shield to go and for the ray to be cast again without it.
        board.Host.RunFrames(2);
        Assert.Equal("DeadBall", ball.Name);
    }

    [Fact]
    public void ARayThatHitsNothingKeepsTheBeamAtItsLastLength()
    {
        var (board, laser, beam) = Build();
        using var _ = board;
        board.Host.Step();
        Assert.Equal(1400f - Emitter.Y, BeamLength(beam), 1);

        // Turned round, the laser points down from y 200, where nothing stands, so the old length
        // of 1200 must remain rather than drop to zero.
        laser.Transform.Rotation = MathEx.RotationZ(180f);
        board.Host.RunFrames(2);

        Assert.Equal(1400f - Emitter.Y, BeamLength(beam), 1);
    }

    /// <summary>
    /// Passing true leaves a running laser alone, while passing false destroys its whole object and
    /// not just the beam.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void MyEnabledFalsePutsTheLaserOutForGood(bool value, bool destroyed)
    {
        var (board, laser, _) = Build();
        using var __ = board;

        laser.MyEnabled(value);
        board.Host.Step();

        Assert.Equal(destroyed, laser.GameObject.IsDestroyed);
    }

    [Fact]
    public void TurningTheLaserSweepsTheBeamOntoABall()
    {
        var (board, laser, _) = Build();
        using var __ = board;
        var rotator = laser.GameObject.AddComponent<LaserRotator>();
        rotator.speed = -90f;

        // Straight up-right of the emitter at 45 degrees clockwise: the beam meets it after half a second.
        var ball = Launch(Emitter + new Vector3(300, 300, 0), Vector3.Zero);
        // After 40 frames the laser has turned 36 degrees. The ball, 424 units away with radius
        // 22, covers about 3 degrees either side of 45, so the beam reaches it near 42 degrees,
        // between the two checks.
        board.Host.RunFrames(40);
        Assert.Equal("Ball(Clone)", ball.Name);
        board.Host.RunFrames(20);
        Assert.Equal("DeadBall", ball.Name);
        // A clockwise turn of 54 degrees reads as 306, because Degrees reports angles from 0 to
        // 360.
        Assert.Equal(360f - 90f * 0.6f, Degrees(laser.Transform), 1);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a useful hash, so one constant keeps
        /// equal vectors from getting different codes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
