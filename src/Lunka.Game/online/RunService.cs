namespace Lunka.Game.Online;

/// <summary>
/// The one instance of a service for the running engine: made on first use in a run, replaceable by
/// a test or another platform, and gone with the run.
/// </summary>
internal sealed class RunService<T>
    where T : class
{
    private readonly ContextLocal<Holder> _holder = new(static () => new Holder());
    private readonly Func<EngineContext, T> _make;

    public RunService(Func<EngineContext, T> make) => _make = make;

    public T Value
    {
        get
        {
            var context = EngineContext.Current;
            var holder = _holder.Of(context);
            return holder.Value ??= _make(context);
        }

        set => _holder.Value.Value = value;
    }

    private sealed class Holder
    {
        public T? Value;
    }
}
