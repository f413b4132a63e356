namespace Lunka.Game.Online;

/// <summary>
/// The game's way to the platform's achievements service. On the desktop it is the local service
/// of the running engine, made on first use — with a copy on the cloud backend when one is set up;
/// a test or another platform sets its own.
/// </summary>
public static class Social
{
    private static readonly RunService<IAchievementsService> Service = new(_ =>
    {
        IAchievementsService local = LocalAchievementsService.ForCurrent();
        var backend = CloudBackend.Active;
        return backend.Settings.IsConfigured ? new BackendAchievementsService(local, backend) : local;
    });

    public static IAchievementsService Active
    {
        get => Service.Value;
        set => Service.Value = value;
    }
}
