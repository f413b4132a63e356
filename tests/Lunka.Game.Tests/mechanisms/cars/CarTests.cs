/*
 * Checks cars that catch balls with a magnetic field, the field by itself, and a plain car that
 * knocks a held ball loose. The helpers build a kinematic car with a trigger field of radius 150
 * as its child and a straight path for it to follow. The tests then run the host until a ball's
 * name, parent or velocity shows what happened. Names matter: the field acts only on a ball called
 * "Ball(Clone)", and catching or knocking a ball may rename it.
 */
using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Mechanisms.Cars;
using Lunka.Game.Mechanisms.Movers;
using static Lunka.Game.Tests.Mechanisms.BoardHost;
using static Lunka.Game.Tests.Mechanisms.Teleports.MechanismBoard;

namespace Lunka.Game.Tests.Mechanisms.Cars;

public sealed class CarTests
{
    private static readonly Vector3 CarStart = new(800, 700, BallZ);

    /// <summary>A car body (kinematic box) with its field "Sphere", driving right along a straight path from <see cref="CarStart"/>.</summary>
    private static GameObject CarBody(string name, float speed, out CarMagnitZone zone)
    {
        var car = new GameObject(name);
        car.Transform.Position = CarStart;
        car.AddComponent<Rigidbody>().IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(60, 90, 1);
        var sphere = Trigger("Sphere", CarStart, 150f, car.Transform);
        zone = sphere.AddComponent<CarMagnitZone>();
        return car;
    }

    /// <summary>
    /// An unsmoothed path 1000 units to the right that starts at CarStart, where CarBody puts the
    /// car, so the car does not jump when it starts to drive.
    /// </summary>
    private static SplineComponent Straight()
    {
        var path = new GameObject("CarPath").AddComponent<SplineComponent>();
        path.smooth = false;
        path.wrapMode = SplineWrapMode.Once;
        path.SetPoints([CarStart, CarStart + new Vector3(1000, 0, 0)]);
        return path;
    }

    /// <summary>
    /// This car holds a ball through a spring cloned from thePrefab. The template is renamed
    /// "CarHolder" to set it apart from the goal's holder, which keeps the default name.
    /// </summary>
    private static CarMagnit SpringCar(out CarMagnitZone zone, float speed = 100f)
    {
        var car = CarBody("CarMagnit", speed, out zone);
        var magnet = car.AddComponent<CarMagnit>();
        magnet.m_spline = Straight();
        magnet.m_speed = speed;
        magnet.thePrefab = SpringTemplate(spring: 400f, damper: 20f);
        magnet.thePrefab.Name = "CarHolder";
        return magnet;
    }

    [Fact]
    public void ASpringCarCatchesALaunchedBallAndCarriesItUntilTheGoalCatchesOne()
    {
        CarMagnit car = null!;
        CarMagnitZone zone = null!;
        Ball ball = null!;
        using var board = new MovingBoard(() =>
        {
            car = SpringCar(out zone);
            ball = Launch(CarStart + new Vector3(0, 200, 0), new Vector3(0, -400, 0));
        });

        // The new name marks the catch. It also takes the ball out of the field's reach, which is
        // why the ball is no longer in zone.list below.
        Assert.True(board.Host.RunUntil(() => ball.Name == "BallOnCar", 100), "not caught");
        var holder = Assert.Single(car.Holders);
        Assert.Same(car.Transform, holder.Transform.Parent);
        Assert.Same(car.Transform, ball.Transform.Parent);
        Assert.True(ball.magnited);
        Assert.DoesNotContain(ball.GameObject, zone.list);

        // It rides along, held against the car's side.
        var from = ball.Transform.Position.X;
        board.Host.RunFrames(200);
        // At speed 100 the car covers about 200 units in 200 frames. The range is wide because the
        // ball hangs on a spring and may lag or swing.
        Assert.InRange(ball.Transform.Position.X - from, 150f, 300f);
        Assert.InRange(Vector3.Distance(ball.Transform.Position, car.Transform.Position), 40f, 80f);

        // The news that the goal has a ball arrives by method name. It must undo the whole catch:
        // name, parent and holder, and it stops the car from catching again.
        car.GameObject.SendMessage("BallInLunka");
        board.Host.Step();
        Assert.Equal("Ball(Clone)", ball.Name);
        Assert.Null(ball.Transform.Parent);
        Assert.True(holder.IsDestroyed);
        Assert.Empty(car.Holders);
        Assert.False(car.IsCatching);
    }

    [Fact]
    public void AfterTheGoalHasCaughtABallTheCarStillStopsWhatHitsItButCatchesNothing()
    {
        CarMagnit car = null!;
        Rigidbody body = null!;
        using var board = new MovingBoard(() =>
        {
            car = SpringCar(out _, speed: 0f);
            body = Body(CarStart + new Vector3(0, 120, 0), new Vector3(0, -300, 0));
        });
        // Called before any frame has run, so the car is already out of catching when the ball
        // arrives.
        car.BallInLunka();

        // The body starts at 300 units/s and has about 120 units to go, so an exact zero can only
        // come from the car stopping it.
        Assert.True(board.Host.RunUntil(() => body.Velocity == Vector3.Zero, 50));
        Assert.Equal("Ball(Clone)", body.Name);
        Assert.Empty(car.Holders);
        Assert.Null(body.Transform.Parent);
    }

    [Fact]
    public void ABallHeldByAStoppingCarStaysInTheFieldAndIsLetOffBeyond128Units()
    {
        CarMagnit2 car = null!;
        CarMagnitZone zone = null!;
        Ball ball = null!;
        using var board = new MovingBoard(() =>
        {
            var body = CarBody("CarMagnit2", 0f, out zone);
            car = body.AddComponent<CarMagnit2>();
            car.m_spline = Straight();
            car.m_speed = 0f;
            ball = Launch(CarStart + new Vector3(0, 130, 0), new Vector3(0, -500, 0));
        });

        Assert.True(board.Host.RunUntil(() => ball.Transform.Parent != null, 100), "not caught");
        // Unlike the spring car, this one holds the ball by parenting alone: the name stays, and
        // so does the ball's place in the field's list.
        Assert.Equal("Ball(Clone)", ball.Name);
        Assert.True(ball.magnited);
        Assert.Contains(ball.GameObject, zone.list);

        // Carried off far from the field's centre, it is let go.
        ball.Transform.LocalPosition = new Vector3(0, 140, 0);
        board.Host.Step();
        Assert.Null(ball.Transform.Parent);

        car.BallInLunka();
        Assert.False(car.IsCatching);
        Assert.Empty(zone.list);
    }

    [Theory]
    [InlineData("Ball(Clone)", true)]
    [InlineData("BallOnCar", false)]
    [InlineData("Ball", false)]
    public void TheFieldPullsOnlyLaunchedBallsTowardsItsCentre(string name, bool pulled)
    {
        Rigidbody body = null!;
        CarMagnitZone zone = null!;
        using var board = new MovingBoard(() =>
        {
            zone = Trigger("Sphere", CarStart, 150f).AddComponent<CarMagnitZone>();
            // The body rests 100 units to the right of the centre, inside the radius of 150, so a
            // pull can only show as negative X speed with Y left at zero.
            body = Body(CarStart + new Vector3(100, 0, 0), Vector3.Zero, name: name);
        });

        board.Host.RunFrames(5);

        Assert.Equal(pulled, zone.list.Contains(body.GameObject));
        if (pulled)
        {
            Assert.True(body.Velocity.X < 0f);
            Assert.Equal(0f, body.Velocity.Y, 3);
        }
        else
        {
            Assert.Equal(Vector3.Zero, body.Velocity);
        }

        // A listed ball that is destroyed drops out without stopping the pull on the others.
        Destroy(body.GameObject);
        board.Host.RunFrames(2);
        // Only the pulled case has an entry to lose here; for the other two names the list was
        // empty before.
        Assert.Empty(zone.list);
    }

    [Fact]
    public void APlainCarKnocksABallOutOfTheGoalsHold()
    {
        Rigidbody ball = null!;
        GameObject spring = null!;
        using var board = new MovingBoard(() =>
        {
            var car = new GameObject("Car");
            car.Transform.Position = new Vector3(600, 700, BallZ);
            car.AddComponent<Rigidbody>().IsKinematic = true;
            car.AddComponent<BoxCollider>().Size = new Vector3(80, 50, 1);
            car.AddComponent<Car>();
            var drive = car.AddComponent<ObjectMoveSpline>();
            drive.isRotate = false;
            drive.m_speed = 600f;
            drive.m_spline = Straight();
            // Replaces the points set by Straight, which start at 800, so that the path begins at
            // 600 where this car stands.
            drive.m_spline.SetPoints([new Vector3(600, 700, BallZ), new Vector3(1600, 700, BallZ)]);

            ball = Body(new Vector3(1000, 700, BallZ), Vector3.Zero, name: "BallInLunka");
            spring = GameObject.Instantiate(SpringTemplate(), new Vector3(1000, 700, BallZ), Quaternion.Identity);
            // The joint holds the ball as the goal would, so the hit has to free it from a real
            // spring as well as rename it.
            spring.GetComponent<SpringJoint>()!.ConnectedBody = ball;
        });
        Assert.Equal("LunkaRotateObject(Clone)", spring.Name);

        Assert.True(board.Host.RunUntil(() => ball.Name == "Ball", 100), "never hit");
        board.Host.Step();

        Assert.True(spring.IsDestroyed);
        // The ball must leave with more than half of the car's 600, which shows that it was really
        // struck and not merely let go.
        Assert.True(ball.Velocity.X > 300f);
    }

    private static void Destroy(GameObject go) => GameObject.Destroy(go);
}
