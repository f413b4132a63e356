using Lunka.Engine;

namespace Lunka.Game.Online;

/// <summary>
/// The game's way to the platform's achievements service. On the desktop it is the local service
/// of the running engine, made on first use — with a copy on the cloud backend when one is set up;
/// a test or another platform sets its own.
/// </summary>
public static class Social
{
    private static IAchievementsService? _active;
    private static EngineContext? _madeFor;

    static Social() => GameStatics.OnReset(ResetStatics);

    public static IAchievementsService Active
    {
        get
        {
            var context = EngineContext.Current;
            if (_active == null || (_madeFor != null && _madeFor != context))
            {
                IAchievementsService local = LocalAchievementsService.ForCurrent();
                var backend = CloudBackend.Active;
                _active = backend.Settings.IsConfigured ? new BackendAchievementsService(local, backend) : local;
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
