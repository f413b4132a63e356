using System.Numerics;
using Lunka.Game.Level;
using Lunka.Game.Sound;

namespace Lunka.Game.Tests.Mechanisms;

/// <summary>
/// What every mechanism test board shares: a headless host with one physics step per frame, a
/// sound list of the given clips as long silent clips (a source that was started still counts as
/// playing when the test looks, so plays can be counted), a log the test can read, and the real
/// launched ball.
/// </summary>
internal abstract class BoardHost : IDisposable
{
    public const float BallZ = -5f;

    public HeadlessHost Host { get; private set; } = null!;

    public CapturingLogSink LogSink { get; } = new();

    public IEnumerable<string> Problems => LogSink.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);

    /// <summary>How many times the sound manager has started the named clip.</summary>
    public static int Played(string clip) =>
        SoundManager.GetInstance().GameObject.GetComponents<AudioSource>().Count(s => s.Clip?.Name == clip);

    /// <summary>A launched ball: the real <see cref="Ball"/> on a solid sphere, with its rolling sound, picture and shadow on children.</summary>
    public static Ball LaunchBall(Vector3 position, Vector3 velocity, string name, Vector3 shadowOffset)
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
        ball._sprite = Child(go, "Sprite", Vector3.Zero);
        ball._spriteShadow = Child(go, "Shadow", shadowOffset);
        body.Velocity = velocity;
        return ball;
    }

    public static SpriteRenderer Child(GameObject on, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(on.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child.AddComponent<SpriteRenderer>();
    }

    /// <summary>Starts the host and loads the board that <paramref name="build"/> puts together.</summary>
    protected void Start(IEnumerable<string> clips, float fixedStep, Action build)
    {
        Log.AddSink(LogSink);
        Host = new HeadlessHost(new EngineOptions { FixedDeltaTime = fixedStep }, fixedStep);
        var resources = Host.Context.Resources;
        var names = clips.ToArray();
        var list = string.Concat(names.Select(e => $"""<sound name="{e}"><sample name="{e}"/></sound>"""));
        resources.RegisterText("Sounds/Sounds", () => "<sounds>" + list + "</sounds>");
        foreach (var clip in names)
        {
            resources.Register("Sounds/" + clip, () => AudioClip.FromPcm(clip, new short[6400], 64));
        }

        // The menu's track starts with the sound manager; a silent one keeps the log clean.
        resources.Register("Sounds/Fairy_Menu", () => AudioClip.FromPcm("Fairy_Menu", new short[64], 64));

        Host.Context.Scenes.Register("Board", _ => build());
        Host.LoadScene("Board");
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogSink);
    }
}
