using System.Numerics;
using Lunka.Engine;
using Lunka.Game.Level;
using Lunka.Game.Sound;

namespace Lunka.Game.Tests.Mechanisms.Switches;

/// <summary>
/// An empty board for the switches, buttons, doors and trap holes, built by the test: one 10 ms
/// physics step per frame, the sounds the templates load as long silent clips (so a source that
/// was started still counts as playing when the test looks), and a log the test can read.
/// </summary>
internal sealed class SwitchBoard : IDisposable
{
    public const float BallZ = -5f;

    public static readonly string[] Clips = ["LeverClick", "ButtonPress", "DoorOpen", "DoorClose", "HoleCatch", "end_close", "FanHum"];

    public SwitchBoard(Action<SwitchBoard> build, float fixedStep = 0.01f)
    {
        Log.AddSink(LogSink);
        Host = new HeadlessHost(new EngineOptions { FixedDeltaTime = fixedStep }, fixedStep);
        var resources = Host.Context.Resources;
        var list = string.Concat(Clips.Select(e => $"""<sound name="{e}"><sample name="{e}"/></sound>"""));
        resources.RegisterText("Sounds/Sounds", () => "<sounds>" + list + "</sounds>");
        foreach (var clip in Clips)
        {
            resources.Register("Sounds/" + clip, () => AudioClip.FromPcm(clip, new short[6400], 64));
        }

        // The menu's track starts with the sound manager; a silent one keeps the log clean.
        resources.Register("Sounds/Fairy_Menu", () => AudioClip.FromPcm("Fairy_Menu", new short[64], 64));

        Host.Context.Scenes.Register("Board", _ => build(this));
        Host.LoadScene("Board");
    }

    public HeadlessHost Host { get; }

    public CapturingLogSink LogSink { get; } = new();

    public IEnumerable<string> Problems => LogSink.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);

    public double Time => Host.Context.Clock.Time;

    /// <summary>How many times the sound manager has started the named clip.</summary>
    public static int Played(string clip) =>
        SoundManager.GetInstance().GameObject.GetComponents<AudioSource>().Count(s => s.Clip?.Name == clip);

    /// <summary>A launched ball: the real <see cref="Ball"/> on a solid sphere, with its rolling sound, picture and shadow.</summary>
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
        ball._sprite = Picture(go, "Sprite");
        ball._spriteShadow = Picture(go, "Shadow");

        // Armed as a ball that has left the launcher.
        ball.testGameOver = false;
        body.Velocity = velocity;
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

    public static SpriteRenderer Picture(GameObject on, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(on.Transform, false);
        return child.AddComponent<SpriteRenderer>();
    }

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

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogSink);
    }

    private static readonly SpriteAtlas Atlas = new("test", 4, 4, new byte[64]);
}
