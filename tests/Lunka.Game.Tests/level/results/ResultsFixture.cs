using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Level.Diamonds;
using Lunka.Game.Level.Results;
using Lunka.Game.Level.Tries;
using Lunka.Game.Menus;
using Lunka.Game.Sound;

namespace Lunka.Game.Tests.Level.Results;

/// <summary>
/// Small level scenes for the results window: "Scene1", "Scene2", "Scene143", "Scene144" and a
/// marker "MainMenu". Each level has a camera with <see cref="CameraScript"/>, the tries counter
/// "Lives" of <see cref="TriesGiven"/> tries with <see cref="TriesLeft"/> of them left (none when null) and <see cref="Diamonds"/> real diamonds in a row
/// from <see cref="DiamondRowStart"/>. The window templates and every results sound (a two-second clip
/// named after its sound) are registered; <see cref="Heard"/> lists the sounds started, in order.
/// Frames of 1/60 s, physics steps of 10 ms.
/// </summary>
internal sealed class ResultsFixture : GameTestHost
{
    public static readonly string[] SoundNames =
        ["Diamond1", "Diamond2", "Diamond3", "win", "win_crystal_1", "win_crystal_2", "win_crystal_3", "win_kubok", "menu_click", "end_close"];

    public static readonly string[] Scenes = ["Scene1", "Scene2", "Scene143", "Scene144", "MainMenu"];

    public static readonly Vector2 DiamondRowStart = new(400, 700);

    public const float DiamondSpacing = 200f;

    private readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);

    public ResultsFixture(string? dataFolder = null)
    {
        Begin(new EngineOptions { DataFolder = dataFolder }, frameDelta: 1.0 / 60);
        var resources = Host.Context.Resources;
        WindowTemplates.Register(resources);
        TestSounds.Register(resources, SoundNames, samples: 2 * 8000, rate: 8000);
        foreach (var name in Scenes)
        {
            var sceneName = name;
            Host.Context.Scenes.Register(sceneName, _ => Build(sceneName));
        }

        Host.BeforeFrame += _ => Listen();
    }

    public int? TriesLeft { get; set; } = 2;

    public int TriesGiven { get; set; } = 3;

    public int Diamonds { get; set; } = 3;

    /// <summary>Puts the restart button from its template into each level.</summary>
    public bool RestartButton { get; set; }

    /// <summary>How many times each scene has been built.</summary>
    public Dictionary<string, int> Builds { get; } = [];

    /// <summary>The sounds started so far through the sound manager, with their volume and the time they started.</summary>
    public List<(string Name, float Volume, double Time)> Heard { get; } = [];

    public IEnumerable<string> HeardNames
    {
        get
        {
            Listen();
            return Heard.Select(h => h.Name);
        }
    }

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    public GameObject? Window => CanvasSingleton.Instance.Transform.Children.Select(c => c.GameObject).FirstOrDefault(g => !g.IsDestroyed);

    public void Load(string scene) => Host.LoadScene(scene);

    /// <summary>Takes <paramref name="count"/> diamonds off the board, as collected ones leave it.</summary>
    public void TakeDiamonds(int count)
    {
        foreach (var diamond in GameObject.FindGameObjectsWithTag("Almaz").Take(count))
        {
            GameObject.Destroy(diamond);
        }

        Host.Step();
    }

    /// <summary>Opens the results window the way the goal does and runs the frame in which it starts.</summary>
    public StatMenu OpenResults()
    {
        CanvasSingleton.Instance.ShowStatistics();
        var window = Window!;
        Host.Step();
        return window.GetComponent<StatMenu>()!;
    }

    /// <summary>Clicks a button of the open window with the mouse.</summary>
    public void Tap(string button)
    {
        var centre = Window!.Transform.Find("Panel/" + button)!.GetComponent<UIRect>()!.CanvasBounds.Center;
        using var script = new InputScript(Host);
        script.Tap(ScreenLayout.CanvasToPixel(centre, Host.Context.Display.Height)).Wait(1);
        script.RunToEnd();
    }

    private void Build(string name)
    {
        Builds[name] = Builds.GetValueOrDefault(name) + 1;
        new GameObject("Marker " + name).AddComponent<MessageCounter>();
        if (!name.StartsWith("Scene", StringComparison.Ordinal))
        {
            return;
        }

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(1024f, 768f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 768f;
        camera.AddComponent<CameraScript>();

        if (TriesLeft is { } tries)
        {
            var lives = new GameObject("Lives").AddComponent<Lives>();
            lives.iLives = TriesGiven;
            for (var shot = tries; shot < TriesGiven; shot++)
            {
                lives.DecLives();
            }
        }

        if (RestartButton)
        {
            RestartButtonTemplate.Build(ArtLibrary.Current.Get(LevelArt.Painted));
        }

        for (var i = 0; i < Diamonds; i++)
        {
            DiamondTemplate.Build(DiamondTemplate.Name, DiamondRowStart + new Vector2(i * DiamondSpacing, 0f), ArtLibrary.Current.Get(LevelArt.Painted));
        }
    }

    private void Listen()
    {
        if (EngineContext.TryCurrent == null)
        {
            return;
        }

        foreach (var source in SoundManager.GetInstance().GameObject.GetComponents<AudioSource>())
        {
            if (!source.IsDestroyed && source.Clip != null && _seen.Add(source))
            {
                Heard.Add((source.Clip.Name, source.Volume, Host.Context.Clock.Time));
            }
        }
    }
}

/// <summary>Marks a scene build; a reload replaces it with a fresh one.</summary>
internal sealed class MessageCounter : Component
{
}
