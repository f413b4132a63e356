using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Level.Goal;

namespace Lunka.Game.Tests.Mechanisms.Switches;

/// <summary>
/// An empty board for the switches, buttons, doors and trap holes, built by the test: one 10 ms
/// physics step per frame, the sounds the templates load as long silent clips (so a source that
/// was started still counts as playing when the test looks), and a log the test can read.
/// </summary>
internal sealed class SwitchBoard : BoardHost
{
    public static readonly string[] Clips = ["LeverClick", "ButtonPress", "DoorOpen", "DoorClose", "HoleCatch", "end_close", "FanHum"];

    public SwitchBoard(Action<SwitchBoard> build, float fixedStep = 0.01f) => Start(Clips, fixedStep, () => build(this));

    public double Time => Host.Context.Clock.Time;

    /// <summary>A launched ball: the real <see cref="Ball"/> on a solid sphere, with its rolling sound, picture and shadow.</summary>
    public static Ball Launch(Vector3 position, Vector3 velocity, string name = "Ball(Clone)")
    {
        var ball = LaunchBall(position, velocity, name, Vector3.Zero);

        // Armed as a ball that has left the launcher.
        ball.testGameOver = false;
        return ball;
    }

    /// <summary>A bare body (no <see cref="Ball"/>) that keeps still where it is put, for pressing buttons with anything.</summary>
    public static Rigidbody Body(string name, Vector3 position, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var body = go.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        body.SleepingAllowed = false;
        body.Drag = 1e12f;
        go.AddComponent<SphereCollider>().Radius = 22f;
        return body;
    }

    /// <summary>Puts a body somewhere else at once (the next step sees it there).</summary>
    public void Move(Component body, Vector3 position)
    {
        body.Transform.Position = position;
        Host.Step();
    }

    public static SpriteRenderer Picture(GameObject on, string name) => Child(on, name, Vector3.Zero);

    public static AudioSource Source(GameObject on, string clip, bool loop = false)
    {
        var source = on.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = AudioClip.FromPcm(clip, new short[6400], 64);
        source.Loop = loop;
        return source;
    }

    public static SpriteFrame Frame(string name) => new(name, Atlas, 0, 0, 4, 4);

    public static SpriteCollection Collection(params string[] names)
    {
        var collection = new SpriteCollection("Switches");
        foreach (var name in names)
        {
            collection.Add(Frame(name));
        }

        return collection;
    }

    /// <summary>A goal hole that can be opened and closed: the real <see cref="LunkaScript"/> on a capture zone.</summary>
    public static LunkaScript Hole(Vector3 position, bool open)
    {
        var go = new GameObject("Lunka");
        go.Transform.Position = position;
        var zone = go.AddComponent<SphereCollider>();
        zone.Radius = 70f;
        zone.IsTrigger = true;
        var hole = go.AddComponent<LunkaScript>();
        hole.myEnabled = open;
        return hole;
    }

    private static readonly SpriteAtlas Atlas = new("test", 4, 4, new byte[64]);
}
