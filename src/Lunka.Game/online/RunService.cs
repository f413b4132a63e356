namespace Lunka.Game.Online;

/// <summary>
/// The one instance of a service for the running engine: made on first use, made again when another
/// run has started since, and replaceable by a test or another platform. Forgotten when a run ends.
/// </summary>
internal sealed class RunService<T>
    where T : class
{
    private readonly Func<EngineContext, T> _make;
    private T? _value;
    private EngineContext? _madeFor;

    public RunService(Func<EngineContext, T> make)
    {
        _make = make;
        GameStatics.OnReset(Reset);
    }

    public T Value
    {
        get
        {
            var context = EngineContext.Current;
            if (_value == null || (_madeFor != null && _madeFor != context))
            {
                _value = _make(context);
                _madeFor = context;
            }

            return _value;
        }

        // A service set from outside is kept whatever run asks, until the run ends.
        set
        {
            _value = value;
            _madeFor = null;
        }
    }

    private void Reset()
    {
        _value = null;
        _madeFor = null;
    }
}
