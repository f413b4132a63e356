/*
 * Checks the magnet fields that bend a ball's path, the strong pull that keeps it in the hole, and
 * the magnet that stops it on contact. The first test compares a single CorrectDirection call with
 * Bent, a separate model of the same sum. The later ones run whole scenes and allow ranges, since
 * there the effect builds up over many steps.
 */
using System.Numerics;
using Lunka.Game.Mechanisms.Fans;
using Lunka.Game.Tests.Level.Fixtures;

namespace Lunka.Game.Tests.Mechanisms.Fans;

public sealed class MagnetTests
{
    private static readonly Vector3 Centre = new(1000f, 800f, 0f);

    /// <summary>
    /// Adds a sideways part in proportion to the speed, then scales the result back to that speed,
    /// so the field turns the ball and speeds it up only by the 0.05 step below the cap. For v =
    /// (100, 0), the centre straight up, power 0.0025 and mod 10, u is (100, 2.5), and scaling it
    /// to 100.05 gives about (100.02, 2.50).
    /// </summary>
    private static Vector3 Bent(Vector3 v, Vector3 toCentre, float power, float cap, float mod)
    {
        var s = v.Length();
        // On the centre itself there is no direction to normalize; zero keeps the ball going
        // straight instead of yielding NaN.
        var c = toCentre.Length() > 0.00001f ? Vector3.Normalize(toCentre) : Vector3.Zero;
        var u = v + c * s * power * mod;
        if (s < cap)
        {
            s += 0.05f;
        }

        // A ball at rest has u = 0, so it stays at rest although s has already been raised to
        // 0.05.
        return u.Length() > 0.00001f ? u / u.Length() * s : Vector3.Zero;
    }

    public static TheoryData<bool, float, float, float, float> Cases() => new()
    {
        // pull, offset from the centre (x, y), velocity x, velocity y
        { false, 0f, 0f, 100f, 0f },
        { false, 0f, -100f, 100f, 0f },
        { false, 0f, -100f, 600f, 0f },
        { false, 50f, 50f, 0f, 0f },
        { true, 0f, 0f, 50f, 0f },
        { true, 0f, 0f, 150f, 0f },
        { true, -30f, 40f, 80f, 20f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFieldTurnsTheBallTowardsItsCentreAndAddsASpeedStepOnlyBelowItsCap(bool pull, float dx, float dy, float vx, float vy)
    {
        Component? field = null;
        using var level = LevelFixture.Start(_ =>
        {
            var go = new GameObject("Field");
            go.Transform.Position = Centre;
            field = pull ? go.AddComponent<MagnitToCenter>() : go.AddComponent<MagnitZone>();
        });
        var collider = MechanismFixture.TaggedBody(level, Centre + new Vector3(dx, dy, 0f), new Vector3(vx, vy, 0f));
        var body = collider.AttachedRigidbody!;
        var power = pull ? 0.05f : 0.0025f;
        // The cases lie on both sides of these caps: 100 and 600 against 500, 50 and 150 against
        // 100.
        var cap = pull ? 100f : 500f;

        if (pull)
        {
            ((MagnitToCenter)field!).CorrectDirection(collider, power);
        }
        else
        {
            ((MagnitZone)field!).CorrectDirection(collider, power);
        }

        var expected = Bent(new Vector3(vx, vy, 0f), new Vector3(-dx, -dy, 0f), power, cap, 10f);
        Assert.Equal(expected.X, body.Velocity.X, 3);
        Assert.Equal(expected.Y, body.Velocity.Y, 3);
        var speed = new Vector2(vx, vy).Length();
        // The speed is checked apart from the direction: zero stays zero, below the cap it gains
        // 0.05, and otherwise it is unchanged.
        Assert.Equal(speed == 0f ? 0f : speed < cap ? speed + 0.05f : speed, body.Velocity.Length(), 3);
    }

    [Fact]
    public void ASwitchedOffPullLeavesTheBallAlone()
    {
        MagnitToCenter? pull = null;
        using var level = LevelFixture.Start(_ => pull = MagnetTemplate.BuildPull("Pull", new Vector2(Centre.X, Centre.Y), 80f, false, MechanismFixture.FanFrames()).GetComponent<MagnitToCenter>());
        var ball = MechanismFixture.TaggedBody(level, Centre + new Vector3(0f, -50f, 0f), new Vector3(200f, 0f, 0f));

        // The power of 1 is twenty times the 0.05 used above, so any pull that got through would
        // show plainly.
        pull!.CorrectDirection(ball, 1f);

        Assert.Equal(new Vector3(200f, 0f, 0f), ball.AttachedRigidbody!.Velocity);
    }

    [Fact]
    public void AWeakFieldBendsAPassingBallAndSpeedsItUp()
    {
        using var level = LevelFixture.Start(_ => MagnetTemplate.BuildField("Field", new Vector2(Centre.X, Centre.Y), 180f, MechanismFixture.FanFrames()));
        var ball = LevelFixture.SpawnBall(Centre + new Vector3(-300f, 100f, 0f), new Vector3(300f, 0f, 0f));
        var body = ball.GetComponent<Rigidbody>()!;

        level.Host.RunSeconds(2);

        Assert.True(body.Velocity.Y < -20f, body.Velocity.ToString());
        // The ball passes 100 units above the centre of a field of radius 180, so it is inside for
        // about 300 units, or 1 s. Gaining 0.5 takes at least ten speed steps.
        Assert.InRange(body.Velocity.Length(), 300.5f, 320f);
    }

    [Fact]
    public void TheStrongPullTurnsALeavingBallBackSoItStaysInTheHole()
    {
        using var level = LevelFixture.Start(_ => MagnetTemplate.BuildPull("Pull", new Vector2(Centre.X, Centre.Y), 60f, true, MechanismFixture.FanFrames()));
        var ball = LevelFixture.SpawnBall(Centre, new Vector3(90f, 0f, 0f));
        var furthest = 0f;

        for (var i = 0; i < 200; i++)
        {
            level.Host.Step();
            // The largest distance is kept because the ball comes back, so its last position would
            // say nothing about how far it got.
            furthest = MathF.Max(furthest, Vector3.Distance(ball.Transform.Position, Centre));
        }

        // The lower bound shows that the ball really travelled out to the edge of the 60 unit
        // pull, the upper one that it was turned back there.
        Assert.InRange(furthest, 55f, 75f);
    }

    [Fact]
    public void TouchingTheMagnetStopsABallDeadButNotOtherThings()
    {
        using var level = LevelFixture.Start(_ =>
        {
            MagnetTemplate.BuildMagnet("Magnit", new Vector2(700f, 500f), 90f, MechanismFixture.FanFrames());
            MagnetTemplate.BuildMagnet("Magnit", new Vector2(700f, 1000f), 90f, MechanismFixture.FanFrames());
        });
        var ball = LevelFixture.SpawnBall(new Vector3(500f, 500f, 0f), new Vector3(600f, 0f, 0f));
        var crate = LevelFixture.SpawnBall(new Vector3(500f, 1000f, 0f), new Vector3(600f, 0f, 0f));
        // With another name and already dead, this one is not treated as a ball, so it should
        // bounce back off the magnet where the real ball stops.
        crate.Name = "Crate";
        crate.dead = true;

        level.Host.RunFrames(40);

        Assert.Equal(Vector3.Zero, ball.GetComponent<Rigidbody>()!.Velocity);
        Assert.InRange(ball.Transform.Position.X, 600f, 660f);
        Assert.True(crate.GetComponent<Rigidbody>()!.Velocity.X < -100f);
    }
}
