/*
 * Maps the POST routes under /client and answers them. A handler settles who is calling first (a
 * login by taking a token for the network address, the others through Sessions), then reads the
 * body, checks its fields against the configured limits, and only then calls BackendStore or a
 * server function. Refusals are thrown as ApiError, so a failed check ends the request before the
 * store is asked to write. The class holds no state between requests: sessions, rates, the
 * calendar and the clock arrive as handler parameters.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Lunka.Backend.Scripts;
using Lunka.Backend.Storage;
using Microsoft.Extensions.Options;

namespace Lunka.Backend.Api;

/// <summary>
/// The operations a game client calls, all JSON over POST under /client. A login gives a session
/// ticket; every other operation needs it in the Authorization header ("Bearer " + ticket) and acts
/// on the ticket's own player only: no operation takes a player id from the client.
/// </summary>
public static class ClientApi
{
    /// <summary>
    /// Wording for refusal messages only; IsPlainName does the checking, so the two must change
    /// together. The colon a device id may hold is added in Login's own message.
    /// </summary>
    public const string DataKeyCharacters = "letters, digits, '_', '-' and '.'";

    /// <summary>
    /// Used both to read bodies and to write the answers here. The web defaults write camelCase
    /// names and match names without regard to case, so renaming a record's property changes what
    /// clients send and receive. Those defaults would also accept numbers in quotes, which is why
    /// the number handling is set back.
    /// </summary>
    internal static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web)
    {
        // "7" is not 7: a client that sends the wrong type hears about it.
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>
    /// The group carries no check of its own: each handler except Login calls RequireAsync as its
    /// first step, and a new route has to do the same or it runs without a session.
    /// </summary>
    public static void Map(WebApplication app)
    {
        var client = app.MapGroup("/client");
        client.MapPost("/login", Login);
        client.MapPost("/user-data/get", GetUserData);
        client.MapPost("/user-data/update", UpdateUserData);
        client.MapPost("/display-name", SetDisplayName);
        client.MapPost("/statistics/update", UpdateStatistics);
        client.MapPost("/leaderboard/around-player", GetLeaderboardAroundPlayer);
        client.MapPost("/functions/execute", ExecuteFunction);
        client.MapPost("/achievements/report", ReportAchievement);
        client.MapPost("/achievements/get", GetAchievements);
    }

    private static async Task<IResult> Login(HttpContext http, BackendStore store, IOptions<BackendOptions> options, TimeProvider time, LoginRate rate)
    {
        // Callers without a known remote address share the one bucket named "unknown".
        var address = http.Connection.RemoteIpAddress?.ToString() ?? "unknown";
        // The token is taken before the body is read, so malformed and refused logins count
        // against the rate as well.
        if (!rate.Limiter.TryTake(address, out var wait))
        {
            throw TooMany(http, wait, "Too many logins from this address; wait a moment");
        }

        var request = await ReadAsync<LoginRequest>(http).ConfigureAwait(false);
        var o = options.Value;
        var titleId = Required(request.TitleId, "titleId");
        // The comparison is ordinal: a title id that differs only in case is refused.
        if (!o.TitleIds.Contains(titleId, StringComparer.Ordinal))
        {
            throw new ApiError(StatusCodes.Status403Forbidden, "unknown_title", "This server does not serve that title id");
        }

        var deviceId = Required(request.DeviceId, "deviceId");
        // Both ends are allowed: 8 and 128 characters pass, 7 and 129 do not.
        if (deviceId.Length is < 8 or > 128 || !IsPlainName(deviceId, allowColon: true))
        {
            throw ApiError.BadRequest("invalid_device_id", "deviceId must be 8 to 128 " + DataKeyCharacters + " (or ':')");
        }

        // Optional details: a missing one is stored as empty text, and only one that is too long
        // is refused.
        var os = Bounded(request.OperatingSystem, "operatingSystem", 128);
        var model = Bounded(request.DeviceModel, "deviceModel", 128);
        // One reading of the clock serves both the login time and the expiry, so the two differ by
        // exactly the session lifetime.
        var now = time.GetUtcNow();
        var expires = now + o.SessionLifetime;
        var (ticket, hash) = Tickets.NewTicket();
        // The store gets hashes of the device and the ticket, while the ticket itself goes only
        // into the answer. A missing createAccount counts as false, and a null outcome then
        // becomes the 404. The player id made here is only a proposal: the answer uses the one in
        // the outcome, which for a known device is the existing player's.
        var outcome = await store.LoginAsync(titleId, Tickets.DeviceHash(titleId, deviceId), os, model, request.CreateAccount ?? false,
            hash, expires.ToUnixTimeMilliseconds(), now.ToUnixTimeMilliseconds(), Tickets.NewPlayerId()).ConfigureAwait(false)
            ?? throw new ApiError(StatusCodes.Status404NotFound, "account_not_found", "No account for this device under this title; log in with createAccount true to make one");
        return Results.Json(new LoginResponse(ticket, outcome.PlayerId, outcome.NewlyCreated, expires), Json);
    }

    private static async Task<IResult> GetUserData(HttpContext http, Sessions sessions, BackendStore store)
    {
        var player = await sessions.RequireAsync(http).ConfigureAwait(false);
        var rows = await store.GetUserDataAsync(player.PlayerId).ConfigureAwait(false);
        // Keys differing only in case stay separate entries, and a player with no rows gets an
        // empty object rather than a refusal.
        var data = new Dictionary<string, UserDataValue>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            data[row.Key] = new UserDataValue(row.Value, DateTimeOffset.FromUnixTimeMilliseconds(row.UpdatedAt));
        }

        return Results.Json(new GetUserDataResponse(data), Json);
    }

    private static async Task<IResult> UpdateUserData(HttpContext http, Sessions sessions, BackendStore store, IOptions<BackendOptions> options, TimeProvider time)
    {
        var player = await sessions.RequireAsync(http).ConfigureAwait(false);
        var request = await ReadAsync<UpdateUserDataRequest>(http).ConfigureAwait(false);
        var limits = options.Value.Limits;
        // Refuses a missing, null or empty object alike, and binds data as non-null for the rest
        // of the method.
        if (request.Data is not { Count: > 0 } data)
        {
            throw ApiError.BadRequest("data_required", "data must be an object with at least one key");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // The whole request is checked before anything is written, so one bad entry refuses all of
        // them. The key is checked first because the later messages quote it.
        foreach (var (key, value) in data)
        {
            if (key.Length < 1 || key.Length > limits.MaxUserDataKeyLength || !IsPlainName(key))
            {
                throw ApiError.BadRequest("invalid_key", $"User data keys are 1 to {limits.MaxUserDataKeyLength} {DataKeyCharacters}");
            }

            // The parser lets a null value through, so it is refused here; null is not a way to
            // delete a key.
            if (value == null)
            {
                throw ApiError.BadRequest("value_required", $"The value of '{key}' must be a string");
            }

            // The limit is in UTF-8 bytes, not characters: "é" has length 1 but counts as 2.
            if (Encoding.UTF8.GetByteCount(value) > limits.MaxUserDataValueBytes)
            {
                throw new ApiError(StatusCodes.Status413PayloadTooLarge, "value_too_large", $"The value of '{key}' is larger than {limits.MaxUserDataValueBytes} bytes");
            }

            values[key] = value;
        }

        // The key limit depends on what the player already has, so the store decides it. The count
        // is the player's total: the one reached when written, or the one the update would have
        // made when refused.
        var (written, count) = await store.UpdateUserDataAsync(player.PlayerId, values, limits.MaxUserDataKeys, time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
        if (!written)
        {
            throw ApiError.BadRequest("too_many_keys", $"A player keeps at most {limits.MaxUserDataKeys} user data keys; this update would make {count}");
        }

        return Results.Json(new UpdateUserDataResponse(count), Json);
    }

    private static async Task<IResult> SetDisplayName(HttpContext http, Sessions sessions, BackendStore store, IOptions<BackendOptions> options)
    {
        var player = await sessions.RequireAsync(http).ConfigureAwait(false);
        var request = await ReadAsync<DisplayNameRequest>(http).ConfigureAwait(false);
        var max = options.Value.Limits.MaxDisplayNameLength;
        // Trimming comes after the required check, so a name of three spaces passes that one and
        // is then refused below for length 0. The trimmed name is what gets measured, stored and
        // answered.
        var name = Required(request.DisplayName, "displayName").Trim();
        // Length counts UTF-16 units, so an emoji outside the basic plane uses up two of the
        // allowed characters.
        if (name.Length == 0 || name.Length > max || name.Any(char.IsControl))
        {
            throw ApiError.BadRequest("invalid_display_name", $"displayName must be 1 to {max} characters without control characters");
        }

        await store.SetDisplayNameAsync(player.PlayerId, name).ConfigureAwait(false);
        return Results.Json(new DisplayNameResponse(name), Json);
    }

    private static async Task<IResult> UpdateStatistics(HttpContext http, Sessions sessions, BackendStore store, IOptions<BackendOptions> options, LeaderboardCalendar calendar, TimeProvider time)
    {
        var player = await sessions.RequireAsync(http).ConfigureAwait(false);
        var request = await ReadAsync<UpdateStatisticsRequest>(http).ConfigureAwait(false);
        var limits = options.Value.Limits;
        if (request.Statistics is not { Count: > 0 } list)
        {
            throw ApiError.BadRequest("statistics_required", "statistics must be a list with at least one update");
        }

        // Checked before the loop, so an oversized list is refused without looking at its items.
        if (list.Count > limits.MaxStatisticsPerRequest)
        {
            throw ApiError.BadRequest("too_many_statistics", $"At most {limits.MaxStatisticsPerRequest} statistics in one update");
        }

        var updates = new List<(string, int)>(list.Count);
        foreach (var item in list)
        {
            // A null item in the list yields a null name and is refused here as an invalid name.
            // Checking the name first also lets the next message quote it.
            var name = StatisticName(item?.StatisticName, limits);
            // Only a missing value is refused; 0 and negative numbers go through. A name given
            // twice stays in the list twice, in the order sent.
            var value = item?.Value ?? throw ApiError.BadRequest("value_required", $"Statistic '{name}' needs an integer value");
            updates.Add((name, value));
        }

        // Read once, so the version in the answer is the one written to, even if the calendar
        // moves on during the call.
        var version = calendar.CurrentVersion;
        if (!await store.UpdateStatisticsAsync(player.PlayerId, player.TitleId, version, updates, limits.MaxStatisticsPerPlayer, time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false))
        {
            throw ApiError.BadRequest("too_many_statistics", $"A player keeps at most {limits.MaxStatisticsPerPlayer} statistics");
        }

        return Results.Json(new UpdateStatisticsResponse(version), Json);
    }

    private static async Task<IResult> GetLeaderboardAroundPlayer(HttpContext http, Sessions sessions, BackendStore store, IOptions<BackendOptions> options, LeaderboardCalendar calendar)
    {
        var player = await sessions.RequireAsync(http).ConfigureAwait(false);
        var request = await ReadAsync<LeaderboardRequest>(http).ConfigureAwait(false);
        var limits = options.Value.Limits;
        var name = StatisticName(request.StatisticName, limits);
        var current = calendar.CurrentVersion;
        var version = request.Version ?? current;
        // With current version 5, versions 4 and 5 are readable. With current version 0 the lower
        // bound stays at 0, so -1 is refused rather than taken for the previous one.
        if (version > current || version < Math.Max(0, current - 1))
        {
            throw new ApiError(StatusCodes.Status404NotFound, "version_unavailable", $"Leaderboard version {version} is not kept; the current one is {current} and the one before it stays readable");
        }

        // The configured default goes through the same range check, so a default above the maximum
        // would refuse requests that leave the count out.
        var max = request.MaxResultsCount ?? limits.DefaultLeaderboardResults;
        if (max < 1 || max > limits.MaxLeaderboardResults)
        {
            throw ApiError.BadRequest("invalid_max_results", $"maxResultsCount must be 1 to {limits.MaxLeaderboardResults}");
        }

        var rows = await store.GetLeaderboardAroundAsync(player.TitleId, name, version, player.PlayerId, max).ConfigureAwait(false);
        var entries = rows.ConvertAll(r => new LeaderboardEntry(r.PlayerId, r.DisplayName, r.Value, r.Position));
        // The reset belongs to the version asked for: for the previous version it is the start of
        // the current one, a time already reached.
        return Results.Json(new LeaderboardResponse(name, version, calendar.StartOf(version + 1), entries), Json);
    }

    private static async Task<IResult> ExecuteFunction(HttpContext http, Sessions sessions, BackendStore store, ServerFunctions functions, LeaderboardCalendar calendar, TimeProvider time)
    {
        var player = await sessions.RequireAsync(http).ConfigureAwait(false);
        var request = await ReadAsync<ExecuteFunctionRequest>(http).ConfigureAwait(false);
        var name = Required(request.FunctionName, "functionName");
        if (!functions.TryGet(name, out var function))
        {
            // The name is repeated to the client only when it is short and plain; otherwise the
            // message leaves it out, so arbitrary text is not echoed.
            throw new ApiError(StatusCodes.Status404NotFound, "unknown_function", name.Length <= 64 && IsPlainName(name)
                ? $"There is no server function named '{name}'"
                : "There is no server function of that name");
        }

        // The context hands the function its player and services and gathers its log lines, so
        // Logs is read only after the function has finished.
        var context = new FunctionContext(player, store, calendar, time);
        var result = await function(context).ConfigureAwait(false);
        return Results.Json(new ExecuteFunctionResponse(name, context.Logs, result), Json);
    }

    private static async Task<IResult> ReportAchievement(HttpContext http, Sessions sessions, BackendStore store, TimeProvider time)
    {
        var player = await sessions.RequireAsync(http).ConfigureAwait(false);
        var request = await ReadAsync<ReportAchievementRequest>(http).ConfigureAwait(false);
        var id = Required(request.AchievementId, "achievementId");
        if (id.Length > 128 || !IsPlainName(id))
        {
            throw ApiError.BadRequest("invalid_achievement_id", "achievementId must be 1 to 128 " + DataKeyCharacters);
        }

        // Missing is told apart from 0, which is a valid report.
        var percent = request.PercentComplete ?? throw ApiError.BadRequest("percent_required", "percentComplete is required");
        // The finite test is needed beside the range: NaN compares false with both 0 and 100 and
        // would pass.
        if (!double.IsFinite(percent) || percent < 0 || percent > 100)
        {
            throw ApiError.BadRequest("invalid_percent", "percentComplete must be a number from 0 to 100");
        }

        // The answer is built from the percentage the store returns, not the one sent, so
        // completed reflects what is kept. GetAchievements applies the same threshold of 100, and
        // the two must agree.
        var stored = await store.ReportAchievementAsync(player.PlayerId, id, percent, time.GetUtcNow().ToUnixTimeMilliseconds()).ConfigureAwait(false);
        return Results.Json(new AchievementResponse(id, stored, stored >= 100), Json);
    }

    private static async Task<IResult> GetAchievements(HttpContext http, Sessions sessions, BackendStore store)
    {
        var player = await sessions.RequireAsync(http).ConfigureAwait(false);
        var rows = await store.GetAchievementsAsync(player.PlayerId).ConfigureAwait(false);
        return Results.Json(new GetAchievementsResponse(rows.ConvertAll(r => new AchievementResponse(r.AchievementId, r.PercentComplete, r.PercentComplete >= 100))), Json);
    }

    /// <summary>
    /// Sets the Retry-After header at once but only returns the error; the caller has to throw it.
    /// Waits are rounded up to whole seconds with a minimum of 1: 0.2 gives 1 and 2.1 gives 3.
    /// </summary>
    internal static ApiError TooMany(HttpContext http, double retryAfterSeconds, string message)
    {
        http.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(retryAfterSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new ApiError(StatusCodes.Status429TooManyRequests, "too_many_requests", message);
    }

    /// <summary>The body as <typeparamref name="T"/>; malformed JSON, wrong types and a body over the size limit become refusals with a reason.</summary>
    private static async Task<T> ReadAsync<T>(HttpContext http)
        where T : class
    {
        try
        {
            var value = await JsonSerializer.DeserializeAsync<T>(http.Request.Body, Json, http.RequestAborted).ConfigureAwait(false);
            // A body that is the JSON literal null parses without error and gives null, so it is
            // refused here. The ApiError matches neither catch below and leaves unchanged.
            return value ?? throw ApiError.BadRequest("body_required", "The body must be a JSON object");
        }
        catch (JsonException ex)
        {
            // The path points the client to the faulty field, as in " at $.statistics[0].value".
            // At the root, "$" says nothing useful and is dropped.
            var where = string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? string.Empty : " at " + ex.Path;
            throw ApiError.BadRequest("malformed_json", "The body is not valid JSON for this operation" + where);
        }
        catch (BadHttpRequestException ex) when (ex.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // The limit is read from the request itself, so the message names the one in force for
            // it. Other bad-request exceptions fail the filter and pass through.
            var max = http.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>()?.MaxRequestBodySize;
            throw new ApiError(StatusCodes.Status413PayloadTooLarge, "body_too_large", $"The body is larger than the server takes ({max} bytes)");
        }
    }

    /// <summary>
    /// Null and empty are refused, but white space passes; callers that care check further.
    /// </summary>
    private static string Required(string? value, string field) =>
        string.IsNullOrEmpty(value) ? throw ApiError.BadRequest("field_required", field + " is required") : value;

    /// <summary>
    /// Null becomes empty text, and a text of exactly max characters is accepted.
    /// </summary>
    private static string Bounded(string? value, string field, int max)
    {
        var text = value ?? string.Empty;
        return text.Length > max ? throw ApiError.BadRequest("field_too_long", $"{field} is longer than {max} characters") : text;
    }

    /// <summary>
    /// Serves both writing and reading statistics, so a name accepted for an update is also
    /// accepted for its leaderboard.
    /// </summary>
    private static string StatisticName(string? name, BackendLimits limits)
    {
        if (string.IsNullOrEmpty(name) || name.Length > limits.MaxStatisticNameLength || !IsPlainName(name))
        {
            throw ApiError.BadRequest("invalid_statistic_name", $"Statistic names are 1 to {limits.MaxStatisticNameLength} {DataKeyCharacters}");
        }

        return name;
    }

    /// <summary>
    /// Only ASCII letters and digits count, so "é" fails. Empty text returns true, which is why
    /// callers check the length or use Required as well.
    /// </summary>
    private static bool IsPlainName(string text, bool allowColon = false)
    {
        foreach (var c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.' || (allowColon && c == ':')))
            {
                return false;
            }
        }

        return true;
    }
}
