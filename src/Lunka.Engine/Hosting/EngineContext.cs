namespace Lunka.Engine.Hosting;

/// <summary>Settings a host starts the engine with.</summary>
public sealed class EngineOptions
{
    public float FixedDeltaTime { get; init; } = 0.01f;

    /// <summary>The per-user folder for preferences, saves and the log; tests pass a temporary one.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The per-user cache folder (painted sprite atlases, rendered sounds).</summary>
    public string? CacheFolder { get; init; }

    /// <summary>The per-user config folder (settings a player writes by hand); none picks the system's.</summary>
    public string? ConfigFolder { get; init; }

    /// <summary>Named settings the host was started with (its command line); the game reads what it knows.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>Seed of the engine's random numbers; the same seed gives the same run.</summary>
    public int RandomSeed { get; init; } = 20261223;

    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>
    /// Clips carry their real samples even when nothing can hear them (a silent backend). Off, a run
    /// that cannot be heard plays silence of each clip's true length; a test that looks at the sound
    /// itself turns it on.
    /// </summary>
    public bool RealSoundsWhenSilent { get; init; }
}

/// <summary>
/// Everything that belongs to one running host: the clock, scenes, loop, physics, input, audio,
/// stored preferences, resources, tweens and display, and the game's own per-run state
/// (<see cref="ContextLocal{T}"/>). Game code reaches it through the static facades (Time, Input,
/// SceneManager, ...); a test makes its own context and steps it. Each thread has its own current
/// context, so runs on different threads never meet.
/// </summary>
public sealed class EngineContext : IDisposable
{
    [ThreadStatic]
    [SharedAcrossRuns("one per thread: the thread's pointer to the run it is stepping, never shared")]
    private static EngineContext? _current;

    // An await may carry a run on to another thread (async tests, online calls): the run's flow
    // remembers its context, and a thread with none of its own picks it up from there.
    [SharedAcrossRuns("the AsyncLocal gives every flow of work its own value")]
    private static readonly AsyncLocal<EngineContext?> Flowing = new();

    [SharedAcrossRuns("numbers only order the objects of a run among themselves; each run still sees them increase")]
    private static int _order;

    private object?[] _slots = new object?[16];

    public EngineContext(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        var previous = _current;
        var previousFlowing = Flowing.Value;
        _current = this;
        Flowing.Value = this;
        try
        {
            Clock = new Clock { FixedDeltaTime = Options.FixedDeltaTime };
            Scenes = new SceneSystem(Clock);
            Coroutines = new CoroutineScheduler(Clock);
            Loop = new FrameLoop(this);
            Physics = new PhysicsWorld(Scenes.Changes);
            Input = new InputSystem();
            Audio = new AudioSystem(Options.AudioBackend ?? new SilentAudioBackend(), Clock, Loop);
            Folders = StorageFolders.Resolve(Options.DataFolder, Options.CacheFolder, Options.ConfigFolder);
            Storage = new StorageReport();
            Loop.AddSystem(Storage);
            if (Folders.DataProblem is { } problem)
            {
                Storage.MemoryOnly(problem);
            }

            Preferences = new PreferencesStore(Path.Combine(Folders.DataFolder, "preferences.json"), readOnly: !Folders.DataWritable, Storage);
            Resources = new ResourceStore();
            Tweens = new TweenRunner();
            Display = new DisplayInfo();
            Render = new RenderSystem(this);
            Device = new DeviceInfo(Folders);
            Random = new EngineRandom(Options.RandomSeed);
            UI = new UISystem(Scenes.Changes);
            MainThread = new MainThreadQueue();
            Web = new WebRequests(MainThread);
            Loop.AddSystem(Tweens);
            Loop.AddSystem(MainThread);
        }
        catch
        {
            _current = previous;
            Flowing.Value = previousFlowing;
            throw;
        }
    }

    /// <summary>The context of the run this thread is stepping.</summary>
    public static EngineContext Current => TryCurrent ?? throw new InvalidOperationException("No engine is running on this thread: start a host first.");

    public static EngineContext? TryCurrent
    {
        get
        {
            var current = _current;
            return current is { IsDisposed: false } ? current : FromFlow();
        }
    }

    /// <summary>True once the context was disposed; its run is over.</summary>
    public bool IsDisposed { get; private set; }

    public EngineOptions Options { get; }

    public Clock Clock { get; }

    public SceneSystem Scenes { get; }

    public CoroutineScheduler Coroutines { get; }

    public FrameLoop Loop { get; }

    public PhysicsWorld Physics { get; }

    public InputSystem Input { get; }

    public AudioSystem Audio { get; }

    public StorageFolders Folders { get; }

    public PreferencesStore Preferences { get; }

    /// <summary>What the player is told about saving: progress kept in memory only, a save that failed.</summary>
    public StorageReport Storage { get; }

    public ResourceStore Resources { get; }

    public TweenRunner Tweens { get; }

    /// <summary>Where other threads hand results back to the game, run once per frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>Web requests whose answers arrive on the main thread.</summary>
    public Net.WebRequests Web { get; }

    public DisplayInfo Display { get; }

    /// <summary>Builds the frame's draw list from the drawing components and the main camera.</summary>
    public RenderSystem Render { get; }

    public DeviceInfo Device { get; }

    public EngineRandom Random { get; }

    /// <summary>Canvases, selectables and the event system of this run.</summary>
    public UISystem UI { get; }

    internal static int NextOrder() => Interlocked.Increment(ref _order);

    /// <summary>
    /// Makes this the thread's current context. A host does it before each frame it runs, so one
    /// thread may step several hosts in turn.
    /// </summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        _current = this;
        Flowing.Value = this;
    }

    private static EngineContext? FromFlow()
    {
        var flowing = Flowing.Value;
        if (flowing is { IsDisposed: false })
        {
            _current = flowing;
            return flowing;
        }

        return null;
    }

    internal object? PeekSlot(int slot) => slot < _slots.Length ? _slots[slot] : null;

    internal object FillSlot(int slot, object value)
    {
        if (slot >= _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        }

        _slots[slot] = value;
        return value;
    }

    /// <summary>Tells every live component that the application was paused (minimised, focus lost) or resumed.</summary>
    public void NotifyApplicationPause(bool paused)
    {
        Scenes.VisitActive(go =>
        {
            foreach (var c in go.Components.ToArray())
            {
                if (c.Awoken && !c.IsDestroyed)
                {
                    Lifecycle.Call(c, x => x.OnApplicationPause(paused), "OnApplicationPause");
                }
            }
        });
    }

    public void Dispose()
    {
        // Whatever the game changed and did not save yet is written before the run ends.
        if (Preferences.IsDirty && !Preferences.ReadOnly)
        {
            Preferences.Save();
        }

        Audio.Dispose();
        MainThread.Close();
        IsDisposed = true;
        Array.Clear(_slots);
        if (_current == this)
        {
            _current = null;
        }

        if (Flowing.Value == this)
        {
            Flowing.Value = null;
        }
    }
}

/// <summary>The engine's random numbers: seeded, so a replayed run draws the same values.</summary>
public sealed class EngineRandom(int seed)
{
    private Random _random = new(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>An int in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
