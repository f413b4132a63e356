namespace Lunka.Game.Online;

/// <summary>One achievement as a service reports it back.</summary>
public readonly record struct AchievementProgress(string Id, double PercentCompleted)
{
    public bool Completed => PercentCompleted >= 100.0;
}
