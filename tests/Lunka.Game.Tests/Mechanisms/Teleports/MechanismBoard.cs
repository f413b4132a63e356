using System.Numerics;
using Lunka.Engine;
using Lunka.Game.Level;
using Lunka.Game.Sound;

namespace Lunka.Game.Tests.Mechanisms.Teleports;

/// <summary>
/// An empty board for one mechanism, built by the test, with one physics step per frame (10 ms
/// unless asked) and a sound list of the effects the mechanisms play. Balls are the real
/// <see cref="Ball"/> on a solid sphere, or a bare body with the ball's name and tag.
/// </summary>
internal sealed class MechanismBoard : IDisposable
{
    public const float BallZ = -5f;

    private static readonly string[] Effects = ["ball_dead_laser", "ball_dead_saw", "TeleportIn"];

    public MechanismBoard(Action<MechanismBoard> build, float fixedStep = 0.01f)
    {
        Log.AddSink(LogSink);
        Host = new HeadlessHost(new EngineOptions { FixedDeltaTime = fixedStep }, fixedStep);
        var resources = Host.Context.Resources;
        var list = string.Concat(Effects.Select(e => $"""<sound name="{e}"><sample name="{e}"/></sound>"""));
        resources.RegisterText("Sounds/Sounds", () => "<sounds>" + list + "</sounds>");
        foreach (var effect in Effects)
        {
            // A long clip keeps its source on the sound manager for the whole test, so plays can be counted.
            resources.Register("Sounds/" + effect, () => AudioClip.FromPcm(effect, new short[6400], 64));
        }

        // The menu's track starts with the sound manager; a silent one keeps the log clean.
        resources.Register("Sounds/Fairy_Menu", () => AudioClip.FromPcm("Fairy_Menu", new short[64], 64));

        Host.Context.Scenes.Register("Board", _ => build(this));
        Host.LoadScene("Board");
    }

    public HeadlessHost Host { get; }

    public CapturingLogSink LogSink { get; } = new();

    public IEnumerable<string> Problems => LogSink.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);

    /// <summary>How many times the sound manager has started the named effect.</summary>
    public static int Played(string effect) =>
        SoundManager.GetInstance().GameObject.GetComponents<AudioSource>().Count(s => s.Clip?.Name == effect);

    /// <summary>A launched ball: the real <see cref="Ball"/> with its picture and shadow on children.</summary>
    public static Ball Launch(Vector3 position, Vector3 velocity, string name = "Ball(Clone)")
    {
        var go = new GameObject(name) { Tag = "Ball" };
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        go.AddComponent<SphereCollider>().Radius = 22f;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = AudioClip.FromPcm("BallRoll", new short[64], 64);
        var ball = go.AddComponent<Ball>();
        ball._sprite = Picture(go, "Sprite", Vector3.Zero);
        ball._spriteShadow = Picture(go, "Shadow", new Vector3(3f, -4f, 1f));
        body.Velocity = velocity;
        return ball;
    }

    /// <summary>
    /// A bare body named and tagged like a ball, with no damping or stopping of its own. With
    /// <paramref name="held"/> a huge drag keeps it where it is whatever velocity it is given.
    /// </summary>
    public static Rigidbody Body(Vector3 position, Vector3 velocity, bool held = false, string name = "Ball(Clone)")
    {
        var go = new GameObject(name) { Tag = "Ball" };
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        body.SleepingAllowed = false;
        body.Drag = held ? 1e12f : 0f;
        go.AddComponent<SphereCollider>().Radius = 22f;
        body.Velocity = velocity;
        return body;
    }

    public static SpriteRenderer Picture(GameObject on, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(on.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child.AddComponent<SpriteRenderer>();
    }

    public static GameObject Trigger(string name, Vector3 position, float radius, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }

        go.Transform.Position = position;
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = radius;
        zone.IsTrigger = true;
        return go;
    }

    public static GameObject Wall(string name, Vector3 centre, Vector2 size, int layer = Layers.Default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f);
        return go;
    }

    public static AudioSource Source(GameObject on, string clip)
    {
        var source = on.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = AudioClip.FromPcm(clip, new short[6400], 64);
        return source;
    }

    /// <summary>The catching template: a kinematic body with a spring joint, as the goal's.</summary>
    public static GameObject SpringTemplate(float spring = 40f, float damper = 1f)
    {
        var template = GameObject.CreateDetached("LunkaRotateObject");
        template.AddComponent<Rigidbody>().IsKinematic = true;
        var joint = template.AddComponent<SpringJoint>();
        joint.Spring = spring;
        joint.Damper = damper;
        return template;
    }

    /// <summary>An object's turn about the depth axis in degrees, from 0 up to 360.</summary>
    public static float Degrees(Transform t) => ((MathEx.ZDegrees(t.Rotation) % 360f) + 360f) % 360f;

    public static float PlanarDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Y - b.Y).Length();

    public bool StepUntil(Func<bool> condition, int maxFrames = 1000) => Host.RunUntil(condition, maxFrames);

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogSink);
    }
}
