namespace Lunka.Game.Online;

/// <summary>One stored user-data value.</summary>
public sealed record UserDataRecord(string Value, DateTimeOffset LastUpdated);

/// <summary>One statistic to set: its name and whole-number value.</summary>
public sealed record StatisticUpdate(string StatisticName, int Value);

/// <summary>One row of a leaderboard, position 0 at the top.</summary>
public sealed record PlayerLeaderboardEntry(string PlayerId, string? DisplayName, long StatValue, long Position);

/// <summary>The rows of a leaderboard around the player and the board's version.</summary>
public sealed record LeaderboardAroundPlayerResult(string StatisticName, int Version, DateTimeOffset NextReset, IReadOnlyList<PlayerLeaderboardEntry> Leaderboard);

/// <summary>What a server function wrote to its log, and what it returned (JSON text).</summary>
public sealed record ExecuteCloudScriptResult(string FunctionName, IReadOnlyList<string> Logs, string FunctionResult);
