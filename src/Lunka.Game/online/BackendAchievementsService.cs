namespace Lunka.Game.Online;

/// <summary>
/// The desktop's achievements service with a copy on the cloud backend: the local service keeps and
/// confirms every report as before, and each report also goes to the backend once the player is
/// logged in there (reports made earlier wait for the login). A backend failure is logged and
/// dropped; it never refuses a report the local service took.
/// </summary>
public sealed class BackendAchievementsService : IAchievementsService
{
    private readonly IAchievementsService _local;
    private readonly BackendClient _backend;
    private readonly Dictionary<string, double> _waiting = new(StringComparer.Ordinal);

    public BackendAchievementsService(IAchievementsService local, BackendClient backend)
    {
        _local = local;
        _backend = backend;
        _backend.LoggedIn += SendWaiting;
    }

    public bool IsActive => _local.IsActive;

    public bool IsAuthenticated => _local.IsAuthenticated;

    public string UserName => _local.UserName;

    public void Authenticate(Action<bool> callback) => _local.Authenticate(callback);

    public void LoadAchievements(Action<IReadOnlyList<AchievementProgress>> callback) => _local.LoadAchievements(callback);

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        _local.ReportProgress(achievementId, progress, success =>
        {
            if (success)
            {
                Mirror(achievementId, progress);
            }

            callback?.Invoke(success);
        });
    }

    private void Mirror(string achievementId, double progress)
    {
        if (!_backend.IsLoggedIn)
        {
            _waiting[achievementId] = Math.Max(progress, _waiting.GetValueOrDefault(achievementId));
            return;
        }

        _backend.ReportAchievement(achievementId, progress,
            () => Log.Info("Achievement " + achievementId + " stored on the cloud backend"),
            error => Log.Warning("Achievement " + achievementId + " could not be stored on the cloud backend: " + error.GenerateErrorReport()));
    }

    private void SendWaiting()
    {
        var waiting = _waiting.ToArray();
        _waiting.Clear();
        foreach (var (id, progress) in waiting)
        {
            Mirror(id, progress);
        }
    }
}
