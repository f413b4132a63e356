using System.Numerics;
using Lunka.Game.Level;

namespace Lunka.Game.Tests.Mechanisms.Teleports;

/// <summary>
/// An empty board for one mechanism, built by the test, with one physics step per frame (10 ms
/// unless asked) and a sound list of the effects the mechanisms play. Balls are the real
/// <see cref="Ball"/> on a solid sphere, or a bare body with the ball's name and tag.
/// </summary>
internal sealed class MechanismBoard : BoardHost
{
    private static readonly string[] Effects = ["ball_dead_laser", "ball_dead_saw", "TeleportIn"];

    public MechanismBoard(Action<MechanismBoard> build, float fixedStep = 0.01f) => Start(Effects, fixedStep, () => build(this));

    /// <summary>A launched ball: the real <see cref="Ball"/> with its picture and shadow on children.</summary>
    public static Ball Launch(Vector3 position, Vector3 velocity, string name = "Ball(Clone)") =>
        LaunchBall(position, velocity, name, new Vector3(3f, -4f, 1f));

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

    public static SpriteRenderer Picture(GameObject on, string name, Vector3 localPosition) => Child(on, name, localPosition);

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
}
