using Lunka.Backend.Api;
using Lunka.Backend.Storage;

namespace Lunka.Backend.Scripts;

/// <summary>What a server function may see: the calling player, their data, the leaderboard calendar.</summary>
public sealed record FunctionContext(PlayerSession Player, BackendStore Store, LeaderboardCalendar Calendar, TimeProvider Time)
{
    public List<FunctionLogLine> Logs { get; } = [];

    public void Log(string message) => Logs.Add(new FunctionLogLine("Info", message));
}

/// <summary>
/// The functions a client may run by name. They take no arguments and only read or write the
/// caller's own data; the list is fixed in code, so a name from the client never picks anything else.
/// </summary>
public sealed class ServerFunctions
{
    private readonly Dictionary<string, Func<FunctionContext, Task<object?>>> _functions = new(StringComparer.Ordinal)
    {
        ["ping"] = Ping,
        ["leaderboardInfo"] = LeaderboardInfo,
        ["cloudCopyInfo"] = CloudCopyInfo,
    };

    public IEnumerable<string> Names => _functions.Keys;

    public bool TryGet(string name, out Func<FunctionContext, Task<object?>> function) => _functions.TryGetValue(name, out function!);

    private static Task<object?> Ping(FunctionContext context)
    {
        var now = context.Time.GetUtcNow();
        context.Log("pong");
        return Task.FromResult<object?>(new { serverTime = now });
    }

    private static Task<object?> LeaderboardInfo(FunctionContext context)
    {
        var calendar = context.Calendar;
        context.Log($"Leaderboard version {calendar.CurrentVersion}, next reset {calendar.NextReset:O}");
        return Task.FromResult<object?>(new
        {
            version = calendar.CurrentVersion,
            period = calendar.Period.ToString("c", System.Globalization.CultureInfo.InvariantCulture),
            nextReset = calendar.NextReset,
        });
    }

    private static async Task<object?> CloudCopyInfo(FunctionContext context)
    {
        var data = await context.Store.GetUserDataAsync(context.Player.PlayerId).ConfigureAwait(false);
        var copy = data.Find(d => d.Key == "Data");
        context.Log(copy == null ? "No cloud copy yet" : $"Cloud copy of {copy.Value.Length} characters");
        return new { keys = data.Count, hasCloudCopy = copy != null, lastUpdated = copy == null ? (DateTimeOffset?)null : DateTimeOffset.FromUnixTimeMilliseconds(copy.UpdatedAt) };
    }
}
