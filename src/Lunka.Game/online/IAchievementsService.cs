namespace Lunka.Game.Online;

/// <summary>
/// The platform's achievements service. Answers come later, through the callbacks, always on the
/// main thread from the frame loop, never inside the call that asked.
/// </summary>
public interface IAchievementsService
{
    /// <summary>False when the platform has no achievements service at all.</summary>
    bool IsActive { get; }

    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's name; empty before sign-in.</summary>
    string UserName { get; }

    /// <summary>Signs the local player in; the callback gets whether it worked.</summary>
    void Authenticate(Action<bool> callback);

    /// <summary>The player's achievements as the service knows them.</summary>
    void LoadAchievements(Action<IReadOnlyList<AchievementProgress>> callback);

    /// <summary>Reports progress (0 to 100 percent) of one achievement; the callback gets whether the service took it.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> callback);
}
