namespace Lunka.Backend;

/// <summary>The server's settings, section "Lunka" of the configuration (appsettings.json, environment, command line).</summary>
public sealed class BackendOptions
{
    public const string Section = "Lunka";

    /// <summary>The games this server answers; a login under any other title id is refused.</summary>
    public List<string> TitleIds { get; set; } = [];

    /// <summary>Where the SQLite file lives when no PostgreSQL connection string is set; empty: the per-user data folder.</summary>
    public string DataFolder { get; set; } = string.Empty;

    /// <summary>How long a session ticket lasts after its login.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Every statistic starts a new leaderboard version after this long, counted from <see cref="LeaderboardOrigin"/>.</summary>
    public TimeSpan LeaderboardResetPeriod { get; set; } = TimeSpan.FromDays(1);

    /// <summary>Where version 0 of every leaderboard began (midnight UTC, so a daily board turns over at midnight).</summary>
    public DateTimeOffset LeaderboardOrigin { get; set; } = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public BackendLimits Limits { get; set; } = new();
}

/// <summary>What one player may send; each limit breaks with its own error report.</summary>
public sealed class BackendLimits
{
    public long MaxBodyBytes { get; set; } = 64 * 1024;

    public int MaxUserDataKeys { get; set; } = 32;

    public int MaxUserDataKeyLength { get; set; } = 64;

    public int MaxUserDataValueBytes { get; set; } = 32 * 1024;

    public int MaxStatisticsPerRequest { get; set; } = 25;

    public int MaxStatisticsPerPlayer { get; set; } = 64;

    public int MaxStatisticNameLength { get; set; } = 32;

    public int MaxDisplayNameLength { get; set; } = 64;

    public int MaxLeaderboardResults { get; set; } = 100;

    public int DefaultLeaderboardResults { get; set; } = 10;

    /// <summary>Requests a player may make per second, on average.</summary>
    public double PlayerRequestsPerSecond { get; set; } = 10;

    /// <summary>Requests a player may make at once after being quiet.</summary>
    public int PlayerRequestBurst { get; set; } = 40;

    /// <summary>Logins one network address may make per minute.</summary>
    public int LoginsPerMinutePerAddress { get; set; } = 120;
}
