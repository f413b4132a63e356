namespace Lunka.Game.Online;

/// <summary>
/// The game's way to its cloud backend: the client of the running engine, made on first use from the
/// run's settings (config file, command line); a test sets its own.
/// </summary>
public static class CloudBackend
{
    private static BackendClient? _active;
    private static EngineContext? _madeFor;

    static CloudBackend() => GameStatics.OnReset(ResetStatics);

    public static BackendClient Active
    {
        get
        {
            var context = EngineContext.Current;
            if (_active == null || (_madeFor != null && _madeFor != context))
            {
                var settings = CloudSettings.Read(context);
                if (settings.BackendUrl != null)
                {
                    Log.Info("Cloud backend: " + settings.BackendUrl);
                }

                _active = new BackendClient(settings, context.Web);
                _madeFor = context;
            }

            return _active;
        }

        set
        {
            _active = value;
            _madeFor = null;
        }
    }

    private static void ResetStatics()
    {
        _active = null;
        _madeFor = null;
    }
}
