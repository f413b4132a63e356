/*
 * Loads level text into a LevelHost and checks both how a complete board plays and how the laser,
 * lightning and saw kinds are read from a level file. The play tests share the UnderTheBeams
 * board, shoot through ShotPlayer and then watch the scene frame by frame. The format tests splice
 * small element lists into the Board fragment and look either at the parser's problems or at the
 * objects the loader made. The host runs 60 frames a second, so 60 * 10 means ten seconds.
 */
using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Format;
using Lunka.Game.Mechanisms.Hazards;
using Lunka.Game.Menus;
using Lunka.Game.Sound;
using Lunka.Game.Tests.Level.Format;

namespace Lunka.Game.Tests.Mechanisms.Hazards;

/// <summary>A shielded board of two lasers and a saw played through the launcher, and the level-file kinds "laser", "lightning" and "saw".</summary>
public sealed class HazardLevelTests
{
    // A steel shield runs the length of the board above the hole's lane: the swinging and the turning
    // laser above it sweep everything but the lane, and in the lane a saw sits on the straight line.
    private const string UnderTheBeams = """
        {
          "title": "Under the beams",
          "board": "Board2",
          "tries": 3,
          "launcher": { "position": [320, 300], "heading": 0 },
          "goal": { "position": [1780, 300] },
          "walls": [
            { "from": [520, 600], "to": [1982, 600], "thickness": 32, "kind": "metal" }
          ],
          "elements": [
            { "type": "saw", "name": "Pila", "position": [1150, 300] },
            { "type": "laser", "name": "SwingingLaser", "position": [1050, 1150], "swing": { "from": -150, "to": -30, "speed": 1.2, "delay": 0.5 } },
            { "type": "laser", "name": "TurningLaser", "position": [1600, 1100], "turn": 90 }
          ]
        }
        """;

    // Found with the shot solver: a bank off the shield's underside over the saw, down onto the hole.
    private static readonly LevelShot Recorded = new(20f, 235f);

    /// <summary>
    /// Matches by the start of the clip name, so numbered variants of an effect count too. A source
    /// without a clip gives null, which the comparison with true turns into false.
    /// </summary>
    private static bool Sounding(string effect) =>
        SoundManager.GetInstance().GameObject.GetComponents<AudioSource>().Any(s => s.IsPlaying && s.Clip?.Name.StartsWith(effect, StringComparison.Ordinal) == true);

    /// <summary>
    /// The shield's underside is at 600 - 16 = 584, so a ball of radius 22 turns back at y 562. At
    /// 20 degrees it climbs those 262 units by about x 1040, is still near y 522 above the saw at x
    /// 1150, and is back at y 300 near x 1760, beside the hole at 1780.
    /// </summary>
    [Fact]
    public void TheRecordedShotPassesUnderTheShieldedLasersAndOverTheSawIntoTheHole()
    {
        using var run = new LevelHost();
        run.LoadText("under-the-beams.json", UnderTheBeams);

        var outcome = ShotPlayer.Play(run.Host, Recorded);

        Assert.True(outcome.Won, outcome.ToString());
        Assert.True(run.Host.RunUntil(() => CanvasSingleton.Instance.IsStatisticsShown, 60 * 10), "no results window");
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }

    /// <summary>
    /// Heading 0 runs along y 300 straight into the saw. Heading 34 banks off the shield near x 708
    /// and comes down on the saw at x 1150. Heading 90 goes up at x 320, left of the shield's end
    /// at 520, and so reaches the beams.
    /// </summary>
    [Theory]
    [InlineData(0f, 215f, "ball_dead_saw")]
    [InlineData(34f, 235f, "ball_dead_saw")]
    [InlineData(90f, 215f, "ball_dead_laser")]
    public void StraightAtTheHoleOrOffTheShieldOntoTheSawOrUpIntoTheBeamsTheBallDies(float heading, float pull, string effect)
    {
        using var run = new LevelHost();
        run.LoadText("under-the-beams.json", UnderTheBeams);
        var heard = false;
        Ball? dead = null;
        // Both results are latched on every frame, because a sound can end and a dead ball can be
        // removed before the assertions run. The hook has to be in place before the shot is
        // played.
        run.Host.BeforeFrame += _ =>
        {
            dead ??= GameObject.FindObjectsOfType<Ball>().FirstOrDefault(b => b.dead);
            heard |= Sounding(effect);
        };

        ShotPlayer.Play(run.Host, new LevelShot(heading, pull));
        // The shot player may return before the ball has died, so this waits up to ten more
        // seconds for the hook to catch it.
        run.Host.RunUntil(() => dead != null, 60 * 10);

        Assert.NotNull(dead);
        Assert.Equal("DeadBall", dead.Name);
        // The hook runs before a frame, so a sound started in the frame of the death is noticed
        // only when another frame begins.
        run.Host.RunFrames(2);
        Assert.True(heard, effect);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Ball>(), b => b.ballInLunka);
    }

    [Fact]
    public void TheShieldStopsTheSwingingBeamWhereverItSwings()
    {
        using var run = new LevelHost();
        run.LoadText("under-the-beams.json", UnderTheBeams);
        var laser = GameObject.Find("SwingingLaser")!;
        var beam = laser.GetComponent<ToolkitSprite>()!;
        // At -30 degrees the beam drops 534 units to the shield's top while going 925 to the
        // right, ending at x 1975, just inside the shield's end at 1982. At -150 degrees it passes
        // the left end instead. Moving the laser or the shield upsets this balance.
        var emitter = laser.Transform.Position;

        // Over a whole swing there and back, the beam ends on the shield's top (y 616) or, where it
        // passes the shield's left end, on the frame.
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            run.Host.Step();
            // The sprite's dimensions are in pixels, so the length has to be scaled by the frame's
            // units per pixel before it can be compared with board positions.
            var length = beam.Dimensions.Y * beam.CurrentFrame!.UnitsPerPixel;
            // The beam is drawn along the laser's own y axis, so turning the unit y vector gives
            // its direction on the board.
            var direction = Vector3.Transform(Vector3.UnitY, laser.Transform.Rotation);
            var end = emitter + direction * length;
            var onShield = Math.Abs(end.Y - 616f) < 1f && end.X > 500f;
            var onFrame = end.X < 51f || end.Y < 51f;
            Assert.True(onShield || onFrame, $"frame {frame}: the beam ends at {end}");
        }
    }

    /// <summary>
    /// Holds fields without the outer braces, so that it can be joined with walls or elements into
    /// one JSON object.
    /// </summary>
    private const string Board = "\"board\": \"Board\", \"launcher\": { \"position\": [300, 300] }, \"goal\": { \"position\": [1700, 300] }";

    private static string Elements(string elements) => "{ " + Board + ", \"elements\": [ " + elements + " ] }";

    /// <summary>
    /// A turning laser, a swinging laser and a fixed heading exclude one another, because each of
    /// them decides the starting angle. In the lightning case the ends lie 820 - 800 = 20 units
    /// apart, below the minimum of 60.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"laser\", \"position\": [800, 900], \"turn\": 30, \"swing\": { \"from\": 0, \"to\": 90 } }", "field 'turn' can't be given with \"swing\": a laser swings or turns")]
    [InlineData("{ \"type\": \"laser\", \"position\": [800, 900], \"heading\": 0, \"turn\": 30 }", "field 'heading' is 90 for a turning laser (it starts pointing up)")]
    [InlineData("{ \"type\": \"laser\", \"position\": [800, 900], \"heading\": 0, \"swing\": { \"from\": 0, \"to\": 90 } }", "field 'heading' is set by \"swing\" (it starts at \"from\")")]
    [InlineData("{ \"type\": \"laser\", \"position\": [800, 900], \"swing\": { \"from\": 0, \"to\": 90, \"pause\": 1 } }", "swing: field 'pause' is not known here")]
    [InlineData("{ \"type\": \"laser\", \"position\": [800, 900], \"swing\": { \"to\": 90 } }", "swing: field 'from' is missing")]
    [InlineData("{ \"type\": \"lightning\", \"from\": [800, 900], \"to\": [820, 900] }", "field 'to' must be at least 60 units from \"from\"")]
    [InlineData("{ \"type\": \"saw\", \"position\": [800, 900], \"speed\": \"fast\" }", "field 'speed' must be a number")]
    public void BadLaserLightningAndSawFieldsAreNamed(string element, string expected)
    {
        var result = LevelParser.Parse("level099.json", Elements(element));

        // Exactly one problem is allowed, so a bad field must not cause follow-up reports. Only
        // the end of the text is compared, which leaves the location in front of it free to
        // change.
        var problem = Assert.Single(result.Problems);
        Assert.EndsWith(expected, problem.ToString());
    }

    [Fact]
    public void ALaserKindDrawsItsBeamToTheFirstWallAndMovesAsItsFileSays()
    {
        using var run = new LevelHost();
        run.LoadText("lasers.json", "{ " + Board + ", \"walls\": [ { \"from\": [600, 500], \"to\": [1000, 500] } ], \"elements\": [ "
            + "{ \"type\": \"laser\", \"name\": \"Down\", \"position\": [800, 1000], \"heading\": -90 }, "
            + "{ \"type\": \"laser\", \"name\": \"Swing\", \"position\": [1400, 1000], \"swing\": { \"from\": 0, \"to\": 60, \"delay\": 1 } }, "
            + "{ \"type\": \"laser\", \"name\": \"Turn\", \"position\": [1400, 600], \"turn\": -45, \"on\": false } ] }");

        run.Host.RunFrames(2);
        var down = GameObject.Find("Down")!.GetComponent<ToolkitSprite>()!;
        // The wall has the default thickness of 32, so its top is at 516 and the beam from y 1000
        // is 484 units long.
        Assert.Equal(1000f - 516f, down.Dimensions.Y * down.CurrentFrame!.UnitsPerPixel, 1);
        Assert.NotNull(GameObject.Find("Swing")!.GetComponent<LaserController>());
        var turn = GameObject.Find("Turn")!;
        Assert.Equal(-45f, turn.GetComponent<LaserRotator>()!.speed);
        // A laser loaded with "on" false is still in the scene after two frames, unlike one put
        // out by calling MyEnabled(false), which is destroyed.
        Assert.False(turn.GetComponent<Laser>()!.myEnabled);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void APutOutLightningBarrierIsGoneHalfASecondLaterAndItsPostsStay()
    {
        using var run = new LevelHost();
        run.LoadText("lightning.json", Elements("{ \"type\": \"lightning\", \"name\": \"L\", \"from\": [800, 300], \"to\": [800, 700] }"));
        var barrier = GameObject.Find("L")!;
        // The bolt's length lies along the sprite's own x axis even though this barrier runs up
        // the board: 700 - 300 = 400.
        Assert.Equal(400f, barrier.GetComponentInChildren<SpriteRenderer>()!.Size!.Value.X, 2);
        run.Host.RunFrames(10);

        barrier.GetComponent<Lighting>()!.MyEnable(false);
        // 33 frames are 0.55 s, slightly more than the half-second fade.
        run.Host.RunFrames(33);

        Assert.True(barrier.IsDestroyed);
        // The posts are separate objects named after the barrier, so destroying the barrier must
        // not take them along.
        Assert.NotNull(GameObject.Find("LPostA"));
        Assert.NotNull(GameObject.Find("LPostB"));
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void TheSparkTemplateBurnsOutAndRemovesItself()
    {
        using var run = new LevelHost();
        run.LoadText("saw.json", Elements("{ \"type\": \"saw\", \"name\": \"S\", \"position\": [800, 900] }"));
        // Uses the template the loader gave the saw, so the spark's own animation has to end it;
        // no AnimationEnd message is sent by hand.
        var template = GameObject.Find("S")!.GetComponent<Pila>()!.iskraPrefab!;

        var spark = GameObject.Instantiate(template, new Vector3(800, 900, -3), Quaternion.Identity);
        // The spark must still be there after 20 frames (0.33 s) and gone after 30 (0.5 s), which
        // brackets the length of its animation.
        run.Host.RunFrames(20);
        Assert.False(spark.IsDestroyed);
        run.Host.RunFrames(10);

        Assert.True(spark.IsDestroyed);
        Assert.Empty(run.Warnings);
    }
}
