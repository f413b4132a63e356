/*
 * Fires cannons on a physics board and checks when they shoot, how fast and in which direction the
 * shot leaves, and what a burst destroys. BuildCannon makes the cannon and its templates, and the
 * tests then step the host and count clones by name or sounds through Played. A cannon fires on
 * the first step whose time is past nextFire, then sets nextFire to that step's time plus
 * fireDelay. Tests that need a single shot therefore pass a tiny nextFire, which is due on the
 * first step, and a delay of 100 s.
 */
using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Mechanisms.Cannons;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Teleports.MechanismBoard;

namespace Lunka.Game.Tests.Mechanisms.Cannons;

public sealed class CannonTests
{
    private static readonly Vector3 At = new(1000, 400, BallZ);

    /// <summary>A cannon at <see cref="At"/> turned by <paramref name="heading"/> (0 fires up), its muzzle 60 units out.</summary>
    private static Cannon BuildCannon(float nextFire, float fireDelay, float heading = 0f, float yadroMass = 1f)
    {
        // The explosion and the cannonball are detached templates: the cannonball carries the
        // explosion template, and the cannon carries the cannonball. Only their clones take part
        // in the board.
        var explosion = GameObject.CreateDetached("Explosion");
        explosion.AddComponent<Explosion>();
        var yadro = GameObject.CreateDetached("Yadro");
        var body = yadro.AddComponent<Rigidbody>();
        body.Mass = yadroMass;
        body.SleepingAllowed = false;
        var sphere = yadro.AddComponent<SphereCollider>();
        sphere.Radius = 14f;
        // Maximum makes the bounce at least 0.8 whatever the other surface's material is, so the
        // cannonball rebounds instead of coming to rest against what it hits.
        sphere.Material = new PhysicsMaterial { Bounciness = 0.8f, BounceCombine = PhysicsMaterialCombine.Maximum };
        yadro.AddComponent<Yadro>().explosion = explosion;

        var root = new GameObject("Cannon");
        root.Transform.Position = At;
        root.Transform.Rotation = MathEx.RotationZ(heading);
        root.AddComponent<BoxCollider>().Size = new Vector3(60, 100, 1);
        var muzzle = new GameObject("CannonTrigger");
        muzzle.Transform.SetParent(root.Transform, false);
        muzzle.AddComponent<SphereCollider>().Radius = 90f;
        muzzle.GetComponent<SphereCollider>()!.IsTrigger = true;
        muzzle.AddComponent<CannonTrigger>();
        var point = new GameObject("YadroPoint");
        point.Transform.SetParent(root.Transform, false);
        // The shot starts 20 units along the axis, inside the cannon's own box, which reaches 50.
        // Collisions between the two must be ignored until the shot is clear, or it would hit its
        // own cannon at once.
        point.Transform.LocalPosition = new Vector3(0, 20, 0);

        var cannon = root.AddComponent<Cannon>();
        cannon.thePrefab = yadro;
        cannon.nextFire = nextFire;
        cannon.fireDelay = fireDelay;
        cannon.yadroPoint = point.Transform;
        return cannon;
    }

    /// <summary>
    /// Counts by clone name, so the detached template, named plain "Yadro", is left out.
    /// </summary>
    private static int Yadros() => MechanismFixture.CountLive("Yadro(Clone)");

    [Fact]
    public void TheFirstShotComesAtARandomMomentOfTheFirstTwoSecondsTheSameInEveryRun()
    {
        // Builds a new board on each call, so two equal results show that the random moment
        // repeats from run to run and does not carry on from the run before.
        float FirstShot()
        {
            Cannon cannon = null!;
            using var board = new MovingBoard(() => cannon = BuildCannon(0f, 2f));
            board.Host.RunUntil(() => Yadros() > 0, 400);
            Assert.Equal(1, Yadros());
            return (float)board.FixedTime;
        }

        var first = FirstShot();
        // A nextFire of 0 asks for the random moment. The shot comes on the step after the due
        // time, so the range reaches one 0.01 s step past two seconds.
        Assert.InRange(first, 0.01f, 2.01f);
        Assert.Equal(first, FirstShot());
    }

    [Fact]
    public void AGivenFirstTimeFiresThenAndEveryDelayAfter()
    {
        Cannon cannon = null!;
        using var board = new MovingBoard(() => cannon = BuildCannon(0.5f, 1f));
        var shots = new List<double>();
        var seen = 0;
        // The hook runs before a frame, when FixedTime still holds the time of the last step, so a
        // sound newly counted here is stamped with the step that fired it.
        board.Host.BeforeFrame += _ =>
        {
            if (Played("CannonShoot") > seen)
            {
                seen = Played("CannonShoot");
                shots.Add(Math.Round(board.FixedTime, 2));
            }
        };

        board.Host.RunFrames(300);

        // Each shot is on the first step whose time is past the due time.
        Assert.Equal([0.51, 1.52, 2.53], shots.Take(3));
    }

    [Fact]
    public void AStepLongerThanTheDelayOrAPauseFiresOnceAndMakesNoShotsUp()
    {
        Cannon cannon = null!;
        using var board = new MovingBoard(() => cannon = BuildCannon(0.05f, 0.1f), fixedStep: 0.3f);

        board.Host.Step();
        Assert.Equal(1, Played("CannonShoot"));
        // The first step ends at 0.3 s, and 0.3 + 0.1 = 0.4. Had the delay been added to the due
        // time, this would be 0.15 and shots would be owed.
        Assert.Equal(0.4f, cannon.nextFire, 4);

        // Paused (time scale 0) for a long while: nothing is owed when it runs again.
        board.Host.Context.Clock.TimeScale = 0f;
        board.Host.RunFrames(20);
        board.Host.Context.Clock.TimeScale = 1f;
        board.Host.Step();
        Assert.Equal(2, Played("CannonShoot"));
        // The clock stood at 0.3 s during the pause, so this step ends at 0.6 s and the next shot
        // is due at 0.7 s.
        Assert.Equal(0.7f, cannon.nextFire, 4);
    }

    [Theory]
    [InlineData(0.01f, 0f, 1f)]
    [InlineData(0.02f, 0f, 1f)]
    [InlineData(0.01f, -90f, 2f)]
    public void ACannonballLeavesAlongTheCannonsAxisAt1000OverItsMassWhateverTheStep(float step, float heading, float mass)
    {
        Cannon cannon = null!;
        using var board = new MovingBoard(() => cannon = BuildCannon(0.001f, 100f, heading, mass), fixedStep: step);

        board.Host.RunFrames(3);

        var yadro = GameObject.Find("Yadro(Clone)")!;
        var velocity = yadro.GetComponent<Rigidbody>()!.Velocity;
        var axis = Vector3.Transform(Vector3.UnitY, MathEx.RotationZ(heading));
        // Mass 1 gives 1000 and mass 2 gives 500. The 0.02 s case expects the same 1000 as the
        // 0.01 s one, so the kick must not be scaled by the step.
        Assert.Equal(1000f / mass, velocity.Length(), 1);
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(velocity), axis), 3);
        Assert.Equal(1, Played("CannonShoot"));

        // It passed out through its own cannon's body and can hit it from then on.
        var body = cannon.GetComponent<Collider>()!;
        var ball = yadro.GetComponent<Collider>()!;
        Assert.True(board.Host.RunUntil(() => !Physics.GetIgnoreCollision(body, ball), 100));
        // 90 is the radius of the trigger round the cannon, so the two may collide again only once
        // the shot's centre is beyond it.
        Assert.True(Vector3.Distance(yadro.Transform.Position, At) > 90f);
    }

    public enum Target
    {
        Wall,
        Ball,
        DeadBall,
        Cannonball,
    }

    [Theory]
    [InlineData(Target.Wall)]
    [InlineData(Target.Ball)]
    [InlineData(Target.DeadBall)]
    [InlineData(Target.Cannonball)]
    public void ACannonballBurstsAsItsFirstContactEndsAndTakesOnlyALiveBallWithIt(Target target)
    {
        Cannon cannon = null!;
        GameObject? hit = null;
        using var board = new MovingBoard(() =>
        {
            cannon = BuildCannon(0.001f, 100f);
            hit = target switch
            {
                Target.Wall => Wall("Wall", At + new Vector3(0, 400, 0), new Vector2(400, 30)),
                Target.Ball => Launch(At + new Vector3(0, 400, 0), Vector3.Zero).GameObject,
                Target.DeadBall => Launch(At + new Vector3(0, 400, 0), Vector3.Zero, "DeadBall").GameObject,
                _ => null,
            };
        });
        if (target == Target.Cannonball)
        {
            // Another cannonball coming straight down the line of fire.
            var other = Instantiate(cannon.thePrefab!, At + new Vector3(0, 500, 0), Quaternion.Identity);
            // This clone bears the same name as a fired shot, so Yadros() counts both and reaches
            // 0 only when both have burst.
            other.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, -600, 0);
        }

        board.Host.Step();
        Assert.True(Yadros() > 0);
        // Fetched while the ball still exists, because its dead flag is read after its object has
        // been destroyed.
        var ball = hit?.GetComponent<Ball>();
        Assert.True(board.Host.RunUntil(() => Yadros() == 0, 200), "the cannonballs never burst");
        // One more step lets the new explosions start and play their sound before they are
        // counted.
        board.Host.Step();

        Assert.Equal(target == Target.Cannonball ? 2 : 1, MechanismFixture.CountLive("Explosion(Clone)"));
        Assert.Equal(target == Target.Cannonball ? 2 : 1, Played("Explose"));
        switch (target)
        {
            case Target.Ball:
                Assert.True(hit!.IsDestroyed);
                Assert.True(ball!.dead);
                break;
            case Target.DeadBall:
                Assert.False(hit!.IsDestroyed);
                break;
        }
    }

    [Fact]
    public void AnExplosionGoesWhenItsAnimationEnds()
    {
        using var board = new MovingBoard(() => { });
        var template = GameObject.CreateDetached("Explosion");
        template.AddComponent<Explosion>();
        var explosion = Instantiate(template, At, Quaternion.Identity);
        board.Host.Step();
        Assert.Equal(1, Played("Explose"));

        // The template has no animator, so the message that ends the animation is sent by hand.
        // The step after it lets the destruction take effect.
        explosion.SendMessage("AnimationEnd");
        board.Host.Step();
        Assert.True(explosion.IsDestroyed);
    }

    private static GameObject Instantiate(GameObject template, Vector3 at, Quaternion rotation) => GameObject.Instantiate(template, at, rotation);
}
