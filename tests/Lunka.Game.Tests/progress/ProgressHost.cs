namespace Lunka.Game.Tests.Progress;

/// <summary>
/// A headless run on a data folder of its own that survives <see cref="Restart"/>, the way a player's
/// folder survives quitting and starting the game again; every log line of the runs is captured.
/// </summary>
internal sealed class ProgressHost : GameTestHost
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "lunka-progress-" + Guid.NewGuid().ToString("N"));
    public ProgressHost() => Start();

    public string DataFolder => Path.Combine(_root, "data");

    public string PreferencesFile => Path.Combine(DataFolder, "preferences.json");

    /// <summary>Ends the run (unsaved preferences are written, the game's statics reset) and starts a new one on the same folder.</summary>
    public HeadlessHost Restart()
    {
        Stop();
        return Begin();
    }

    /// <summary>Ends the run without starting another, so a test can change the files in between.</summary>
    public void Stop() => End();

    /// <summary>Starts a run after <see cref="Stop"/>; the log capture starts empty.</summary>
    public HeadlessHost Begin()
    {
        Logs.Clear();
        return Start();
    }

    /// <summary>A scene "Test" made by <paramref name="build"/>, loaded now.</summary>
    public void LoadScene(Action<Scene> build)
    {
        Host.Context.Scenes.Register("Test", build);
        Host.LoadScene("Test");
    }

    public int Count(string message) => Logs.Entries.Count(e => e.Message == message);

    protected override void AfterRun()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleanup.
        }
    }

    private HeadlessHost Start() =>
        Begin(new EngineOptions { DataFolder = DataFolder, CacheFolder = Path.Combine(_root, "cache") }, frameDelta: 0.02);
}
