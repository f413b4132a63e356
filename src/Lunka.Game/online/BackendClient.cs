/*
 * Sends the game's calls to the backend as JSON posts and turns each answer into a typed result or
 * a BackendError. The public operations give Send a path, a body and a reader; Send checks the
 * address and ticket, posts, and has Decode run the reader before it picks a callback.
 * LoginWithDevice comes first: it stores the ticket the other operations need, and LoggedIn then
 * lets listeners such as BackendAchievementsService send what they held back. The readers report a
 * wrong shape by throwing FormatException, which Decode turns into an error.
 */
using System.Globalization;
using System.Text.Json;

namespace Lunka.Game.Online;

/// <summary>
/// The game's client of the Lunka backend. Every operation sends one request and returns at once; its
/// result or its error reaches one of the two callbacks later, on the main thread. An answer is
/// checked whole before any callback sees it: an answer that cannot be read, is too large or has the
/// wrong shape is an error, never half a result.
/// </summary>
public sealed class BackendClient
{
    public const int MaxAnswerBytes = 512 * 1024;

    /// <summary>
    /// Going over either of the first two limits rejects the whole answer, while log lines beyond
    /// the third are just left out.
    /// </summary>
    private const int MaxUserDataKeys = 256;
    private const int MaxLeaderboardRows = 1000;
    private const int MaxLogLines = 200;

    private static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 16 };

    private readonly WebRequests _web;
    /// <summary>
    /// Null until a login succeeds and again after one fails; it is held in memory, so a new client
    /// starts logged out.
    /// </summary>
    private string? _ticket;

    public BackendClient(CloudSettings settings, WebRequests web)
    {
        Settings = settings;
        _web = web;
    }

    public CloudSettings Settings { get; }

    public string TitleId => Settings.TitleId;

    /// <summary>True once a login has succeeded; the session ticket is kept here and never logged.</summary>
    public bool IsLoggedIn => _ticket != null;

    /// <summary>Raised on the main thread after each successful login.</summary>
    public event Action? LoggedIn;

    /// <summary>Requests whose outcome has not arrived yet.</summary>
    public int InFlight => _web.InFlight;

    public void LoginWithDevice(string deviceId, string operatingSystem, string deviceModel, bool createAccount, Action onSuccess, Action<BackendError> onError)
    {
        Send("login", new Dictionary<string, object?>
        {
            ["titleId"] = TitleId,
            ["deviceId"] = deviceId,
            ["operatingSystem"] = operatingSystem,
            ["deviceModel"] = deviceModel,
            ["createAccount"] = createAccount,
        }, needsTicket: false, root =>
        {
            var ticket = Text(root, "sessionTicket");
            // Accepts 1 to 128 characters; throwing here sends the answer down the error path, so
            // a bad ticket is not stored.
            if (ticket.Length is 0 or > 128)
            {
                throw new FormatException("the session ticket is missing");
            }

            return ticket;
        }, ticket =>
        {
            // The ticket goes in first, so that onSuccess and the LoggedIn handlers can already
            // send operations that need it.
            _ticket = ticket;
            onSuccess();
            LoggedIn?.Invoke();
        }, error =>
        {
            // A failed login, even a repeated one, also drops the ticket of an earlier login.
            _ticket = null;
            onError(error);
        });
    }

    /// <summary>All of the player's user data; the map is empty when they have none.</summary>
    public void GetUserData(Action<IReadOnlyDictionary<string, UserDataRecord>> onSuccess, Action<BackendError> onError) =>
        Send("user-data/get", new Dictionary<string, object?>(), needsTicket: true, root =>
        {
            var data = new Dictionary<string, UserDataRecord>(StringComparer.Ordinal);
            // A missing or null map counts as no data; another kind of value, such as a list, is
            // an error.
            if (root.TryGetProperty("data", out var map) && map.ValueKind != JsonValueKind.Null)
            {
                foreach (var entry in Object(map, "data").EnumerateObject())
                {
                    // Checked before adding, so 256 keys pass and a further entry throws. A name
                    // that repeats within the limit replaces the earlier record.
                    if (data.Count == MaxUserDataKeys)
                    {
                        throw new FormatException($"more than {MaxUserDataKeys} user data keys");
                    }

                    var record = Object(entry.Value, entry.Name);
                    data[entry.Name] = new UserDataRecord(Text(record, "value"), Moment(record, "lastUpdated"));
                }
            }

            return (IReadOnlyDictionary<string, UserDataRecord>)data;
        }, onSuccess, onError);

    /// <summary>
    /// Takes nothing from the answer, but Decode still demands a JSON object before onSuccess runs.
    /// </summary>
    public void UpdateUserData(IReadOnlyDictionary<string, string> data, Action onSuccess, Action<BackendError> onError) =>
        Send("user-data/update", new Dictionary<string, object?> { ["data"] = data }, needsTicket: true, _ => true, _ => onSuccess(), onError);

    public void UpdateUserTitleDisplayName(string displayName, Action onSuccess, Action<BackendError> onError) =>
        Send("display-name", new Dictionary<string, object?> { ["displayName"] = displayName }, needsTicket: true, _ => true, _ => onSuccess(), onError);

    public void UpdatePlayerStatistics(IReadOnlyList<StatisticUpdate> statistics, Action onSuccess, Action<BackendError> onError)
    {
        var list = new List<Dictionary<string, object?>>(statistics.Count);
        foreach (var s in statistics)
        {
            list.Add(new Dictionary<string, object?> { ["statisticName"] = s.StatisticName, ["value"] = s.Value });
        }

        Send("statistics/update", new Dictionary<string, object?> { ["statistics"] = list }, needsTicket: true, _ => true, _ => onSuccess(), onError);
    }

    /// <summary>The board of <paramref name="statisticName"/> around the player; no version means the current one.</summary>
    public void GetLeaderboardAroundPlayer(string statisticName, int? version, Action<LeaderboardAroundPlayerResult> onSuccess, Action<BackendError> onError) =>
        Send("leaderboard/around-player", new Dictionary<string, object?> { ["statisticName"] = statisticName, ["version"] = version }, needsTicket: true, root =>
        {
            var rows = new List<PlayerLeaderboardEntry>();
            foreach (var row in Array(root, "leaderboard").EnumerateArray())
            {
                if (rows.Count == MaxLeaderboardRows)
                {
                    throw new FormatException($"more than {MaxLeaderboardRows} leaderboard rows");
                }

                var entry = Object(row, "leaderboard row");
                // The name is optional and becomes null when missing or not a text; a fault in any
                // other field read here rejects the whole board.
                var name = entry.TryGetProperty("displayName", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                rows.Add(new PlayerLeaderboardEntry(Text(entry, "playerId"), name, Whole(entry, "statValue"), Whole(entry, "position")));
            }

            // Checked as a long before the cast: 2147483648 would otherwise wrap to a negative
            // int.
            var v = Whole(root, "version");
            if (v is < 0 or > int.MaxValue)
            {
                throw new FormatException("the version is out of range");
            }

            return new LeaderboardAroundPlayerResult(Text(root, "statisticName"), (int)v, Moment(root, "nextReset"), rows);
        }, onSuccess, onError);

    public void ExecuteCloudScript(string functionName, Action<ExecuteCloudScriptResult> onSuccess, Action<BackendError> onError) =>
        Send("functions/execute", new Dictionary<string, object?> { ["functionName"] = functionName }, needsTicket: true, root =>
        {
            var logs = new List<string>();
            if (root.TryGetProperty("logs", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var line in list.EnumerateArray())
                {
                    if (logs.Count == MaxLogLines)
                    {
                        break;
                    }

                    logs.Add(Text(Object(line, "log line"), "message"));
                }
            }

            // Kept as raw JSON, so a text result still has its quotes; a missing result reads the
            // same as a null one.
            var result = root.TryGetProperty("functionResult", out var r) ? r.GetRawText() : "null";
            return new ExecuteCloudScriptResult(Text(root, "functionName"), logs, result);
        }, onSuccess, onError);

    /// <summary>
    /// percentComplete has to be a finite number: JSON has no form for NaN or infinity, and
    /// Serialize would throw out of Send instead of calling onError.
    /// </summary>
    public void ReportAchievement(string achievementId, double percentComplete, Action onSuccess, Action<BackendError> onError) =>
        Send("achievements/report", new Dictionary<string, object?> { ["achievementId"] = achievementId, ["percentComplete"] = percentComplete }, needsTicket: true, _ => true, _ => onSuccess(), onError);

    /// <summary>
    /// Common path of the operations. Status 0 in an error means no server answer stands behind it.
    /// The reader runs inside Decode, while the callbacks run outside its try block, so an
    /// exception they throw is not mistaken for a bad answer.
    /// </summary>
    private void Send<T>(string operation, Dictionary<string, object?> body, bool needsTicket, Func<JsonElement, T> read, Action<T> onSuccess, Action<BackendError> onError)
    {
        // Even a request that cannot be sent answers later, as every other does.
        if (Settings.BackendUrl == null)
        {
            _web.MainThread.Post(() => onError(new BackendError(0, "no_backend", "no backend address is set")));
            return;
        }

        if (needsTicket && _ticket == null)
        {
            _web.MainThread.Post(() => onError(new BackendError(0, "not_logged_in", "log in first")));
            return;
        }

        // Relative joining replaces whatever follows the last slash of the base: a base path of
        // /v1/ gives /v1/client/login, while /v1 gives /client/login.
        var url = new Uri(Settings.BackendUrl, "client/" + operation);
        // Body and ticket are fixed here, before Send returns, so later changes to the caller's
        // data or to the login do not touch this request.
        _web.PostJson(url, JsonSerializer.Serialize(body), needsTicket ? _ticket : null, response =>
        {
            if (Decode(response, read, out var value, out var error))
            {
                onSuccess(value!);
            }
            else
            {
                onError(error!);
            }
        }, MaxAnswerBytes);
    }

    private static bool Decode<T>(WebResponse response, Func<JsonElement, T> read, out T? value, out BackendError? error)
    {
        value = default;
        error = null;
        if (response.Error != null)
        {
            error = new BackendError(0, "no_answer", response.Error);
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(response.Body, ReadOptions);
            var root = doc.RootElement;
            if (!response.IsSuccess)
            {
                // A refusal carries the server's own code and message when they are texts, else
                // these fallbacks; both are clipped to bound their length.
                var code = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("error", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : "http_error";
                var message = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("errorMessage", out var m) && m.ValueKind == JsonValueKind.String ? m.GetString()! : "the server refused the request";
                error = new BackendError(response.Status, Clip(code, 64), Clip(message, 500));
                return false;
            }

            // The document is disposed on return, so a reader must hand back strings, numbers and
            // its own objects, not JsonElements.
            value = read(Object(root, "answer"));
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            // A refusal whose body is not JSON is still reported as a refusal with its status, not
            // as an unreadable answer. InvalidOperationException is in the filter because
            // GetString throws it for broken escapes such as a lone surrogate.
            error = response.IsSuccess
                ? new BackendError(response.Status, "unreadable_answer", "the answer could not be read: " + Clip(ex.Message, 200))
                : new BackendError(response.Status, "http_error", "the server refused the request");
            return false;
        }
    }

    private static JsonElement Object(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new FormatException(what + " is not an object");

    private static JsonElement Array(JsonElement e, string name) =>
        e.TryGetProperty(name, out var a) && a.ValueKind == JsonValueKind.Array ? a : throw new FormatException(name + " is not a list");

    /// <summary>
    /// An empty text passes, which is why the login checks the length itself.
    /// </summary>
    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : throw new FormatException(name + " is not a text");

    /// <summary>
    /// A fraction such as 12.5 and a value outside 64 bits are refused, not rounded.
    /// </summary>
    private static long Whole(JsonElement e, string name) =>
        e.TryGetProperty(name, out var n) && n.ValueKind == JsonValueKind.Number && n.TryGetInt64(out var v) ? v : throw new FormatException(name + " is not a whole number");

    /// <summary>
    /// A date without an offset is taken as UTC and not as the device's local time.
    /// </summary>
    private static DateTimeOffset Moment(JsonElement e, string name) =>
        e.TryGetProperty(name, out var t) && t.ValueKind == JsonValueKind.String
        && DateTimeOffset.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when)
            ? when
            : throw new FormatException(name + " is not a date");

    /// <summary>
    /// Cut text ends with an ellipsis, so it can be max + 1 characters long.
    /// </summary>
    private static string Clip(string text, int max) => text.Length <= max ? text : text[..max] + "…";
}
