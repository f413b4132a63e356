using System.Numerics;
using Lunka.Game.Level;

namespace Lunka.Game.Tests.Mechanisms;

/// <summary>
/// What every mechanism test board shares: a headless host with one physics step per frame, a
/// sound list of the given clips as long silent clips (a source that was started still counts as
/// playing when the test looks, so plays can be counted), a log the test can read, and the real
/// launched ball.
/// </summary>
internal abstract class BoardHost : GameTestHost
{
    public const float BallZ = -5f;

    /// <summary>How many times the sound manager has started the named clip.</summary>
    public static int Played(string clip) => TestSounds.Started(clip);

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
        Begin(new EngineOptions { FixedDeltaTime = fixedStep }, fixedStep);
        var resources = Host.Context.Resources;
        TestSounds.Register(resources, clips, samples: 6400, rate: 64);

        // The menu's track starts with the sound manager; a silent one keeps the log clean.
        resources.Register("Sounds/Fairy_Menu", () => AudioClip.FromPcm("Fairy_Menu", new short[64], 64));

        Host.Context.Scenes.Register("Board", _ => build());
        Host.LoadScene("Board");
    }
}
