using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Goal;
using Lunka.Game.Level.Results;

namespace Lunka.Game.Tests.Level.Goal;

/// <summary>
/// A board with one goal hole at <see cref="Centre"/>: the capture zone (radius 90) with
/// <see cref="LunkaScript"/>, the funnel "LunkaHole" (radius 40), the stopper (radius 30) and, on
/// "HolePhysics", the stopper and a cup ring that holds a dropped ball (balls on "Default" pass over both). Frames of
/// 1/64 s, physics steps of 10 ms; the window templates and a one-sound list ("end_close") are registered.
/// </summary>
internal sealed class GoalFixture : GameTestHost
{
    public static readonly Vector3 Centre = new(1000, 700, 0);

    /// <param name="funnelSeesDroppedBall">
    /// True: "Default" and "HolePhysics" still meet (the cup is on a layer of its own that only
    /// "Default" ignores), so a dropped ball stays inside the funnel's volume.
    /// </param>
    public GoalFixture(bool open = true, bool springJoint = true, bool funnelSeesDroppedBall = false)
    {
        Begin(new EngineOptions(), frameDelta: 1.0 / 64);
        var resources = Host.Context.Resources;
        WindowTemplates.Register(resources);
        TestSounds.Register(resources, ["end_close"], samples: 16, rate: 64);

        Spring = BuildSpringTemplate(springJoint);
        Host.Context.Scenes.Register("Scene1", _ => Build(open, !funnelSeesDroppedBall));
        Host.LoadScene("Scene1");
    }

    public GameObject Spring { get; }

    public LunkaScript Hole { get; private set; } = null!;

    public LunkaHole Funnel { get; private set; } = null!;

    public LunkaHoleStopper Stopper { get; private set; } = null!;

    public MessageLog Car { get; private set; } = null!;

    public MessageLog Button { get; private set; } = null!;

    /// <summary>A launched ball: the real <see cref="Ball"/> on a solid sphere, tagged and named as the launcher makes it.</summary>
    public Ball Launch(Vector3 position, Vector3 velocity, string name = "Ball(Clone)")
    {
        var go = new GameObject(name) { Tag = "Ball" };
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        go.AddComponent<SphereCollider>().Radius = 22f;
        var ball = go.AddComponent<Ball>();
        body.Velocity = velocity;
        return ball;
    }

    public static Rigidbody Body(Component c) => c.GetComponent<Rigidbody>()!;

    public static float Speed(Component c) => Body(c).Velocity.Length();

    /// <summary>Runs physics steps (frames of one step each) until the condition holds; false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 2000) => Host.RunUntil(condition, maxFrames);


    private static GameObject BuildSpringTemplate(bool withJoint)
    {
        var spring = GameObject.CreateDetached("LunkaRotateObject");
        spring.AddComponent<Rigidbody>().IsKinematic = true;
        if (withJoint)
        {
            var joint = spring.AddComponent<SpringJoint>();
            joint.Spring = 40f;
            joint.Damper = 1f;
        }

        return spring;
    }

    private const int CupLayer = 9;

    private void Build(bool open, bool separated)
    {
        var cupLayer = separated ? Layers.HolePhysics : CupLayer;
        Physics.IgnoreLayerCollision(Layers.Default, cupLayer);

        Car = new GameObject("Car").AddComponent<MessageLog>();
        Button = new GameObject("RestartButton") { Tag = "Button" }.AddComponent<MessageLog>();

        var hole = new GameObject("Lunka");
        hole.Transform.Position = Centre;
        hole.AddComponent<SphereCollider>().IsTrigger = true;
        hole.GetComponent<SphereCollider>()!.Radius = 90f;
        var catchSound = hole.AddComponent<AudioSource>();
        catchSound.PlayOnAwake = false;
        catchSound.Clip = AudioClip.FromPcm("HoleCatch", new short[16], 64);
        Hole = hole.AddComponent<LunkaScript>();
        Hole.thePrefab = Spring;
        Hole.myEnabled = open;
        Hole.car = Car.GameObject;

        var funnel = new GameObject("LunkaHole");
        funnel.Transform.SetParent(hole.Transform, false);
        var funnelZone = funnel.AddComponent<SphereCollider>();
        funnelZone.IsTrigger = true;
        funnelZone.Radius = 40f;
        Funnel = funnel.AddComponent<LunkaHole>();

        // Inside the hole: with the layers separated only a dropped ball reaches it.
        var stopper = new GameObject("Stopper") { Layer = separated ? Layers.HolePhysics : Layers.Default };
        stopper.Transform.SetParent(hole.Transform, false);

        var stopperZone = stopper.AddComponent<SphereCollider>();
        stopperZone.IsTrigger = true;
        stopperZone.Radius = 30f;
        Stopper = stopper.AddComponent<LunkaHoleStopper>();

        var cup = new GameObject("Cup") { Layer = cupLayer };
        cup.Transform.SetParent(hole.Transform, false);
        var ring = cup.AddComponent<EdgeCollider>();
        var points = new List<Vector2>();
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.Tau / 24;
            points.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 45f);
        }

        ring.SetPoints(points);
        ring.Loop = true;
    }
}

/// <summary>Records the messages by name an object receives.</summary>
internal sealed class MessageLog : Component
{
    public List<string> Received { get; } = [];

    public void BallInLunka() => Received.Add("BallInLunka");

    public void SetDisabled() => Received.Add("SetDisabled");
}
