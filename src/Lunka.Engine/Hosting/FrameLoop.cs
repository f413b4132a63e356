/*
 * Steps one run of the game a frame at a time. A component enters through Register, which puts it
 * on a call list for each per-frame callback its type overrides, and through QueueStart, which
 * holds it until its Start is due. RunFrame then drives the clock, input, starts, call lists,
 * physics, coroutines and frame systems in a fixed order. The Registered flag links the parts:
 * Unregister clears it, and both the start queue and the call lists check it just before calling a
 * component, so one that leaves midway is skipped.
 */
using System.Reflection;

namespace Lunka.Engine.Hosting;

/// <summary>A piece of the engine that runs once per frame after Update (tweens, animators, sprite actions).</summary>
public interface IFrameSystem
{
    void Tick(Clock clock);
}

/// <summary>
/// One frame of the game, the same for every host: starts → fixed steps (FixedUpdate, fixed-step
/// tweens, physics, physics callbacks) → Update → coroutines → frame systems → LateUpdate → drawing (the host) →
/// end-of-frame destroys and scene loads.
/// </summary>
public sealed class FrameLoop
{
    private readonly EngineContext _context;
    private readonly CallList _fixed = new(static c => c.FixedUpdate(), "FixedUpdate");
    private readonly CallList _update = new(static c => c.Update(), "Update");
    private readonly CallList _late = new(static c => c.LateUpdate(), "LateUpdate");
    private readonly List<Component> _startQueue = [];
    private readonly List<IFrameSystem> _systems = [];
    private Component[] _startBatch = new Component[64];

    internal FrameLoop(EngineContext context) => _context = context;

    /// <summary>
    /// Systems tick in the order they were added. Add them outside the system pass, since the
    /// foreach in RunFrame throws if the list grows under it.
    /// </summary>
    public void AddSystem(IFrameSystem system) => _systems.Add(system);

    internal void Register(Component c)
    {
        c.Registered = true;
        var hooks = HookInfo.Of(c.GetType());
        if (hooks.FixedUpdate)
        {
            _fixed.Add(c);
        }

        if (hooks.Update)
        {
            _update.Add(c);
        }

        if (hooks.LateUpdate)
        {
            _late.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        c.Registered = false;
        var hooks = HookInfo.Of(c.GetType());
        if (hooks.FixedUpdate)
        {
            _fixed.Remove(c);
        }

        if (hooks.Update)
        {
            _update.Remove(c);
        }

        if (hooks.LateUpdate)
        {
            _late.Remove(c);
        }
    }

    internal void QueueStart(Component c) => _startQueue.Add(c);

    /// <summary>Runs one frame of the given real length; <paramref name="render"/> draws between LateUpdate and the end-of-frame work.</summary>
    public void RunFrame(double unscaledDelta, Action? render = null)
    {
        var clock = _context.Clock;
        clock.BeginFrame(unscaledDelta);
        _context.Input.BeginFrame(clock);
        RunStarts();
        // Runs zero or more times a frame, as the clock decides.
        while (clock.TakeFixedStep())
        {
            clock.InFixedStep = true;
            try
            {
                // Components queued during the previous step get their Start before their first
                // FixedUpdate.
                RunStarts();
                _fixed.Run();
                _context.Tweens.TickFixed(clock);
                _context.Physics.Step(clock.FixedDeltaTime);
            }
            finally
            {
                clock.InFixedStep = false;
            }
        }

        // Catches components queued during the fixed steps, so that Start comes before their first
        // Update.
        RunStarts();
        _update.Run();
        _context.Coroutines.Tick();
        foreach (var system in _systems)
        {
            system.Tick(clock);
        }

        _late.Run();
        render?.Invoke();
        _context.Scenes.EndOfFrame();
        _context.Input.EndFrame();
        clock.EndFrame();
    }

    private void RunStarts()
    {
        // A Start may queue further components, so this repeats until the queue stays empty. If
        // three are queued and one of them queues a fourth, a second pass with n = 1 starts it in
        // the same call.
        while (_startQueue.Count > 0)
        {
            var n = _startQueue.Count;
            if (_startBatch.Length < n)
            {
                _startBatch = new Component[n * 2];
            }

            // Copying and clearing first lets Start add to the queue while the batch is walked.
            _startQueue.CopyTo(_startBatch);
            _startQueue.Clear();
            for (var i = 0; i < n; i++)
            {
                var c = _startBatch[i];
                // Drops the reference so the reused array does not keep a dead component alive.
                _startBatch[i] = null!;
                c.StartQueued = false;
                if (c.Registered && !c.Started && !c.Destroyed)
                {
                    // Set before the call, so a Start that fails is not run again.
                    c.Started = true;
                    Lifecycle.Call(c, static x => x.Start(), "Start");
                }
            }
        }
    }

    /// <summary>Components that want one callback, in the order they were enabled; safe against changes while it runs.</summary>
    private sealed class CallList(Action<Component> call, string what)
    {
        private readonly List<Component> _items = [];
        private Component[] _snapshot = [];
        private int _snapshotCount;
        private bool _dirty;

        public void Add(Component c)
        {
            _items.Add(c);
            _dirty = true;
        }

        public void Remove(Component c)
        {
            _items.Remove(c);
            _dirty = true;
        }

        public void Run()
        {
            // The copy is rebuilt only between runs. A component added during a run is therefore
            // first called in the next one.
            if (_dirty)
            {
                if (_snapshot.Length < _items.Count)
                {
                    // Grows with room to spare: 3 items give 16 slots, 17 give 34.
                    _snapshot = new Component[Math.Max(16, _items.Count * 2)];
                }

                // Clears the slots past the new count too, which would otherwise hold on to
                // removed components.
                Array.Clear(_snapshot);
                _items.CopyTo(_snapshot);
                _snapshotCount = _items.Count;
                _dirty = false;
            }

            for (var i = 0; i < _snapshotCount; i++)
            {
                var c = _snapshot[i];
                if (c.Registered && !c.Destroyed)
                {
                    // Caught per component, so one failure is logged and the rest still run.
                    try
                    {
                        call(c);
                    }
                    catch (Exception ex)
                    {
                        Log.Error($"{what} of {c.GetType().Name} on '{c.Owner?.Name}' failed: {ex}");
                    }
                }
            }
        }
    }

    /// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
    private sealed class HookInfo
    {
        [SharedAcrossRuns("what a type declares never changes; the dictionary is safe for several threads")]
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, HookInfo> Cache = new();

        public bool FixedUpdate { get; private init; }

        public bool Update { get; private init; }

        public bool LateUpdate { get; private init; }

        public static HookInfo Of(Type type) => Cache.GetOrAdd(type, static t => new HookInfo
        {
            FixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
            Update = Overrides(t, nameof(Component.Update)),
            LateUpdate = Overrides(t, nameof(Component.LateUpdate)),
        });

        /// <summary>
        /// Reflection finds the most derived declaration. ToolkitSprite declares no Update, so the
        /// lookup ends at Component and gives false; a subclass that overrides it gives true.
        /// </summary>
        private static bool Overrides(Type t, string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }
}
