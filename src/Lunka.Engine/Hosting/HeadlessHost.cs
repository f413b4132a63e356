namespace Lunka.Engine.Hosting;

/// <summary>
/// Runs the engine's frame loop with a fixed frame delta and no window: nothing is drawn or heard.
/// Tests and the level tools use it; for the same inputs it behaves exactly as the desktop host.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly string? _ownedFolder;

    public HeadlessHost(EngineOptions? options = null, double frameDelta = 1.0 / 60.0)
    {
        options ??= new EngineOptions();
        var data = options.DataFolder;
        var cache = options.CacheFolder;
        if (data == null)
        {
            // A run of its own: fresh folders, so nothing leaks between tests. Only the cache is kept:
            // it holds what painting and rendering made, found by what made it, so any run may read it.
            _ownedFolder = Path.Combine(Path.GetTempPath(), "lunka-headless-" + Guid.NewGuid().ToString("N"));
            data = Path.Combine(_ownedFolder, "data");
            cache ??= SharedCacheFolder;
        }

        options = new EngineOptions
        {
            FixedDeltaTime = options.FixedDeltaTime,
            DataFolder = data,
            CacheFolder = cache,
            // A headless run never reads the player's own settings (a backend address) by accident.
            ConfigFolder = options.ConfigFolder ?? Path.Combine(_ownedFolder ?? data, "config"),
            Settings = options.Settings,
            RandomSeed = options.RandomSeed,
            AudioBackend = options.AudioBackend,
            RealSoundsWhenSilent = options.RealSoundsWhenSilent,
        };

        FrameDelta = frameDelta;
        Context = new EngineContext(options);
    }

    public EngineContext Context { get; }

    /// <summary>
    /// The cache every headless run of this build shares: it outlives the runs, so the next test
    /// process or tool call reads the atlases and sounds the last one made. One per build output
    /// folder, so two checkouts with different painters or recipes never take turns replacing entries.
    /// </summary>
    public static string SharedCacheFolder { get; } = Path.Combine(
        Path.GetTempPath(),
        "lunka-headless-cache-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(AppContext.BaseDirectory)))[..12]);

    /// <summary>Real seconds each frame lasts.</summary>
    public double FrameDelta { get; set; }

    /// <summary>Called at the start of every frame before the loop runs: scripted input goes here.</summary>
    public event Action<int>? BeforeFrame;

    public void LoadScene(string name)
    {
        Context.MakeCurrent();
        Context.Scenes.LoadSceneNow(name);
    }

    public void Step() => RunFrames(1);

    public void RunFrames(int count)
    {
        Context.MakeCurrent();
        for (var i = 0; i < count; i++)
        {
            BeforeFrame?.Invoke(Context.Clock.FrameCount);
            Context.Loop.RunFrame(FrameDelta);
        }
    }

    /// <summary>Runs whole frames until at least the given real seconds have passed.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameDelta - 1e-9));

    /// <summary>Runs frames until the condition holds; false when it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void Dispose()
    {
        Context.Dispose();
        if (_ownedFolder != null)
        {
            try
            {
                Directory.Delete(_ownedFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open (the log) is left for the OS to clean up.
            }
        }
    }
}
