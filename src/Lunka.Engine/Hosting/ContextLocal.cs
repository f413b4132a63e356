namespace Lunka.Engine.Hosting;

/// <summary>
/// The state behind a static API, one copy per engine context (per run). The game's managers keep
/// their static members, but what those members read and write lives here, so headless runs on
/// several threads never see each other and a finished run leaves nothing behind to reset.
/// <para>The pattern, for any static that changes while the game runs:</para>
/// <code>
/// private sealed class State { public int count; public SoundManager? instance; }
/// private static readonly ContextLocal&lt;State&gt; Run = new(static () => new State());
/// public static int count { get => Run.Value.count; set => Run.Value.count = value; }
/// </code>
/// <para>The state is made the first time the run asks for it and dies with the run's context.
/// Data that never changes once made (painted atlases, rendered sounds, lookup tables) may instead be
/// shared by every run in the process: keep it in a static readonly field of an immutable type, or
/// mark a thread-safe cache of immutable values with <see cref="SharedAcrossRunsAttribute"/> and say why.</para>
/// </summary>
public sealed class ContextLocal<T>
    where T : class
{
    private readonly int _slot = ContextSlots.Next();
    private readonly Func<EngineContext, T> _create;

    public ContextLocal(Func<T> create) => _create = _ => create();

    /// <summary>For state that joins its run when made (a system added to the frame loop).</summary>
    public ContextLocal(Func<EngineContext, T> create) => _create = create;

    /// <summary>The running context's copy, made on first use; throws when no engine runs on this thread.</summary>
    public T Value => Of(EngineContext.Current);

    /// <summary>The running context's copy, or null when no engine runs on this thread.</summary>
    public T? ValueOrNull => EngineContext.TryCurrent is { } context ? Of(context) : null;

    /// <summary>The running context's copy if it was made already; null when it was not or no engine runs.</summary>
    public T? ExistingOrNull => EngineContext.TryCurrent?.PeekSlot(_slot) as T;

    public T Of(EngineContext context) => context.PeekSlot(_slot) as T ?? (T)context.FillSlot(_slot, _create(context));
}

/// <summary>Hands out the slot numbers of <see cref="ContextLocal{T}"/>s (one per declared field).</summary>
internal static class ContextSlots
{
    [SharedAcrossRuns("a counter that numbers slots; runs only read the numbers it gave out")]
    private static int _count;

    public static int Next() => Interlocked.Increment(ref _count) - 1;
}

/// <summary>
/// Marks a static field that every run in the process shares on purpose: immutable data, or a
/// thread-safe cache of immutable values (types looked up by reflection, rendered sounds). The reason
/// says why sharing it cannot leak one run's state into another.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedAcrossRunsAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
