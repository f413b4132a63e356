namespace Lunka.Backend.Api;

// The JSON bodies of the client operations. Every field is optional to the parser; the handlers say
// which are required, so a missing one gets a reason instead of a default.

public sealed record LoginRequest(string? TitleId, string? DeviceId, string? OperatingSystem, string? DeviceModel, bool? CreateAccount);

public sealed record LoginResponse(string SessionTicket, string PlayerId, bool NewlyCreated, DateTimeOffset ExpiresAt);

public sealed record UserDataValue(string Value, DateTimeOffset LastUpdated);

public sealed record GetUserDataResponse(Dictionary<string, UserDataValue> Data);

public sealed record UpdateUserDataRequest(Dictionary<string, string?>? Data);

public sealed record UpdateUserDataResponse(int KeyCount);

public sealed record DisplayNameRequest(string? DisplayName);

public sealed record DisplayNameResponse(string DisplayName);

public sealed record StatisticUpdate(string? StatisticName, int? Value);

public sealed record UpdateStatisticsRequest(List<StatisticUpdate?>? Statistics);

public sealed record UpdateStatisticsResponse(long Version);

public sealed record LeaderboardRequest(string? StatisticName, long? Version, int? MaxResultsCount);

public sealed record LeaderboardEntry(string PlayerId, string? DisplayName, long StatValue, long Position);

public sealed record LeaderboardResponse(string StatisticName, long Version, DateTimeOffset NextReset, List<LeaderboardEntry> Leaderboard);

public sealed record ExecuteFunctionRequest(string? FunctionName);

public sealed record FunctionLogLine(string Level, string Message);

public sealed record ExecuteFunctionResponse(string FunctionName, List<FunctionLogLine> Logs, object? FunctionResult);

public sealed record ReportAchievementRequest(string? AchievementId, double? PercentComplete);

public sealed record AchievementResponse(string AchievementId, double PercentComplete, bool Completed);

public sealed record GetAchievementsResponse(List<AchievementResponse> Achievements);

/// <summary>Every refusal carries a stable code for programs and a sentence for people.</summary>
public sealed record ErrorResponse(string Error, string ErrorMessage);
