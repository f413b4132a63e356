using System.Numerics;
using Lunka.Engine;
using Lunka.Game.Level;

namespace Lunka.Game.Tests.Level.Fixtures;

/// <summary>
/// A tiny level on a headless host: a camera that maps window pixels one to one onto board units
/// (so a touch at (x, y) lands on the board point (x, y)), an optional tries counter, and builders
/// for the ball template, a launcher and the aiming line. Each build of the scene is counted, so a
/// test sees the level reload.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const string SceneName = "Level";

    private static readonly SpriteAtlas Atlas = new("test", 4, 4, new byte[64]);

    private LevelFixture(float fixedStep, double frameDelta)
    {
        Host = new HeadlessHost(new EngineOptions { FixedDeltaTime = fixedStep }, frameDelta);
    }

    public HeadlessHost Host { get; }

    /// <summary>How many times the scene has been built: 1 after the first load, 2 after a reload.</summary>
    public int Builds { get; private set; }

    /// <summary>The level sounds, each one half-second clip named after its sound.</summary>
    public static readonly string[] SoundNames = ["StartSpring", "StartBall", "end_close", "BallHitWood", "BallHitBallSound"];

    public static LevelFixture Start(Action<Scene>? build = null, float fixedStep = 0.01f, double frameDelta = 0.01, bool sounds = false)
    {
        var fixture = new LevelFixture(fixedStep, frameDelta);
        if (sounds)
        {
            RegisterSounds(fixture.Host.Context.Resources);
        }

        fixture.Host.Context.Scenes.Register(SceneName, scene =>
        {
            fixture.Builds++;
            var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(1024f, 768f, -100f);
            camera.AddComponent<Camera>();
            build?.Invoke(scene);
        });
        fixture.Host.LoadScene(SceneName);
        return fixture;
    }

    private static void RegisterSounds(ResourceStore resources)
    {
        var list = new System.Text.StringBuilder("<sounds>");
        foreach (var name in SoundNames)
        {
            list.Append("<sound name=\"").Append(name).Append("\"><sample name=\"").Append(name).Append("\"/></sound>");
            var clipName = name;
            resources.Register("Sounds/" + name, () => AudioClip.FromPcm(clipName, new short[22050], 44100));
        }

        var text = list.Append("</sounds>").ToString();
        resources.RegisterText("Sounds/Sounds", () => text);
    }

    /// <summary>The sources the sound manager is playing the named sound on.</summary>
    public static List<AudioSource> Playing(string sound)
    {
        var found = new List<AudioSource>();
        foreach (var source in Lunka.Game.Sound.SoundManager.GetInstance().GameObject.GetComponents<AudioSource>())
        {
            if (source.Clip?.Name == sound && !source.IsDestroyed)
            {
                found.Add(source);
            }
        }

        return found;
    }

    public static SpriteFrame Frame(string name) => new(name, Atlas, 0, 0, 4, 4);

    public static SpriteCollection Collection(params string[] names)
    {
        var collection = new SpriteCollection("Level");
        foreach (var name in names)
        {
            collection.Add(Frame(name));
        }

        return collection;
    }

    public static Lives AddLives(int tries, int indicators = 0)
    {
        var go = new GameObject("Lives");
        var lives = go.AddComponent<Lives>();
        lives.iLives = tries;
        for (var i = 0; i < indicators; i++)
        {
            lives.livesSmallList.Add(new GameObject("small" + i).AddComponent<SpriteRenderer>());
            lives.livesBigList.Add(new GameObject("big" + i).AddComponent<SpriteRenderer>());
        }

        return lives;
    }

    /// <summary>A ball template as the launcher uses it: a trigger until it leaves "Starter", 16 rolling frames, a trail mark and a sand print.</summary>
    public static GameObject BallTemplate(float mass = 1f, bool trigger = true)
    {
        var root = GameObject.CreateDetached("Ball");
        root.Tag = "Ball";
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.FreezeRotation = true;
        root.AddComponent<SphereCollider>().Radius = 22f;
        root.GetComponent<SphereCollider>()!.IsTrigger = trigger;
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Clip = AudioClip.FromPcm("roll", new short[4410], 44100);
        var ball = root.AddComponent<Ball>();

        var sprite = GameObject.CreateDetached("Sprite");
        sprite.Transform.SetParent(root.Transform, false);
        ball._sprite = sprite.AddComponent<SpriteRenderer>();
        var shadow = GameObject.CreateDetached("Shadow");
        shadow.Transform.SetParent(root.Transform, false);
        ball._spriteShadow = shadow.AddComponent<SpriteRenderer>();
        for (var i = 0; i < 16; i++)
        {
            ball._ballSprites.Add(Frame("Ball" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)));
        }

        ball.step = MarkTemplate("BallStep");
        ball.sandStep = MarkTemplate("SandStep");
        return root;
    }

    /// <summary>A live ball named as a launched one, already rolling; solid unless asked otherwise.</summary>
    public static Ball SpawnBall(Vector3 position, Vector3 velocity, bool trigger = false, float mass = 1f)
    {
        var go = GameObject.Instantiate(BallTemplate(mass, trigger), position, Quaternion.Identity);
        go.Name = "Ball(Clone)";
        go.GetComponent<Rigidbody>()!.Velocity = velocity;
        return go.GetComponent<Ball>()!;
    }

    public static GameObject Box(string name, Vector3 position, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f);
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// A launcher at <paramref name="at"/>: the pouch area "StartButton" (60 × 60 round the rest
    /// point), an aiming area "RotateButton" (200 × 400, centred 400 to the right), the "Starter" volume, the markers,
    /// the picture with 20 frames and two indicator sprites, and an aiming line.
    /// </summary>
    public static Launcher BuildLauncher(Vector3 at, GameObject ballTemplate)
    {
        var root = new GameObject("Launcher") { Tag = "Button" };
        root.Transform.Position = at;
        var touch = root.AddComponent<TouchManager>();
        touch.thePrefab = ballTemplate;

        var pivot = Child(root, "pivotPoint", Vector3.Zero);
        var ballPoint = Child(root, "ballPoint", new Vector3(0f, -200f, 0f));
        touch.pivotPoint = pivot;
        touch.ballPoint = ballPoint;

        var start = Child(root, "StartButton", Vector3.Zero);
        start.AddComponent<BoxCollider>().Size = new Vector3(60f, 60f, 1f);
        start.GetComponent<BoxCollider>()!.IsTrigger = true;
        // Kept off the launcher's tree so it stays put while the launcher turns.
        Box("RotateButton", at + new Vector3(400f, 0f, 0f), new Vector2(200f, 400f), trigger: true);
        var starter = Child(root, "Starter", new Vector3(0f, -60f, 0f));
        starter.AddComponent<BoxCollider>().Size = new Vector3(120f, 400f, 1f);
        starter.GetComponent<BoxCollider>()!.IsTrigger = true;

        var mechObject = Child(root, "StarterMech", Vector3.Zero);
        var mech = mechObject.AddComponent<StarterMech>();
        mech._starterMech = mechObject.AddComponent<SpriteRenderer>();
        for (var i = 1; i <= 20; i++)
        {
            mech._spriteList.Add(Frame("Starter" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)));
        }

        mech._ballStartPoint = Child(root, "ballStart", new Vector3(0f, 0f, 0f));
        mech._ballEndPoint = Child(root, "ballEnd", new Vector3(0f, -190f, 0f));
        var pouch = Child(root, "PouchBall", Vector3.Zero);
        mech._ballSprite = pouch.AddComponent<SpriteRenderer>();
        touch.starterMechScript = mech;

        var indicators = Collection(IndicatorNames());
        var indicatorA = Child(root, "IndicatorA", new Vector3(-80f, 0f, 0f)).AddComponent<ToolkitSprite>();
        indicatorA.SetSprite(indicators, "Color0");
        var indicatorB = Child(root, "IndicatorB", new Vector3(80f, 0f, 0f)).AddComponent<ToolkitSprite>();
        indicatorB.SetSprite(indicators, "Color0");
        var picture = mechObject.AddComponent<ToolkitSprite>();
        picture.SetSprite(indicators, "Color0");

        var preview = BuildPreview(root.Transform);
        return new Launcher(root, touch, mech, preview, indicatorA, indicatorB, picture);
    }

    /// <summary>An aiming line on its own object (with the two children of its own it always has) under <paramref name="parent"/>, or at the origin.</summary>
    public static PathRaycast BuildPreview(Transform? parent = null, Vector3 position = default)
    {
        var go = new GameObject("Path");
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = position;
        }
        else
        {
            go.Transform.Position = position;
        }
        var path = go.AddComponent<PathRaycast>();
        var marker = Child(go, "targetPoint", Vector3.Zero);
        path.targetPoint = marker;
        path.targetPointSprite = marker.AddComponent<SpriteRenderer>();
        Child(go, "glow", Vector3.Zero).AddComponent<SpriteRenderer>();

        var dot = GameObject.CreateDetached("pathPoint");
        dot.AddComponent<SpriteRenderer>().Frame = Frame("PathDot");
        path.pathPoint = dot;
        return path;
    }

    public static string[] IndicatorNames()
    {
        var names = new string[15];
        for (var i = 0; i < 15; i++)
        {
            names[i] = "Color" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return names;
    }

    public static int CountNamed(string name)
    {
        var count = 0;
        EngineContext.Current.Scenes.VisitActive(go =>
        {
            if (go.Name == name)
            {
                count++;
            }
        });
        return count;
    }

    public static List<GameObject> AllNamed(string name)
    {
        var found = new List<GameObject>();
        EngineContext.Current.Scenes.VisitActive(go =>
        {
            if (go.Name == name)
            {
                found.Add(go);
            }
        });
        return found;
    }

    public void Dispose() => Host.Dispose();

    private static GameObject MarkTemplate(string name)
    {
        var mark = GameObject.CreateDetached(name);
        mark.AddComponent<SpriteRenderer>().Frame = Frame(name);
        return mark;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }
}

internal sealed record Launcher(
    GameObject Root,
    TouchManager Touch,
    StarterMech Mech,
    PathRaycast Preview,
    ToolkitSprite IndicatorA,
    ToolkitSprite IndicatorB,
    ToolkitSprite Picture);
