using System.Collections;

namespace Lunka.Game.Level;

/// <summary>
/// The screenshot run: loads every level in turn and saves a picture of each, named after its
/// scene, into <see cref="folder"/> (the data folder when empty). The waits are in real time, so a
/// help popup that stops the level's clock does not stop the run.
/// </summary>
public class Scr : Component
{
    /// <summary>Where the pictures go; the data folder when empty.</summary>
    public string? folder;

    /// <summary>Closes the game after the last level (set by the command line's screenshot run).</summary>
    public bool quitWhenDone;

    /// <summary>The scene that starts the run from the command line.</summary>
    public const string RunScene = "ScreenshotRun";

    private const float Settle = 1f;

    /// <summary>Adds the scene that runs the whole sequence into <paramref name="folder"/> and then closes the game.</summary>
    public static void RegisterRun(SceneSystem scenes, string folder)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(RunScene, _ =>
        {
            var scr = new GameObject(nameof(Scr)).AddComponent<Scr>();
            scr.folder = folder;
            scr.quitWhenDone = true;
        });
    }

    protected override void Start() => StartCoroutine(TakeAll());

    private IEnumerator TakeAll()
    {
        DontDestroyOnLoad(GameObject);
        var device = EngineContext.Current.Device;
        var target = string.IsNullOrEmpty(folder) ? device.Folders.DataFolder : folder;
        for (var i = 1; i <= LevelNumbers.Last; i++)
        {
            var scene = LevelNumbers.SceneName(i);
            if (!EngineContext.Current.Scenes.HasScene(scene))
            {
                continue;
            }

            SceneManager.LoadScene(scene);
            yield return new WaitForSecondsRealtime(Settle);
            Log.Info("Try screenshot scene " + scene + " to " + target);
            device.CaptureScreenshot(Path.Combine(target, scene + ".png"));
            yield return new WaitForSecondsRealtime(Settle);
        }

        if (quitWhenDone)
        {
            device.Quit();
        }
    }
}
