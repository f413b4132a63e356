/*
 * Client turns calls into JSON POST requests against a LocalBackend and wraps each reply in an
 * Answer. Every helper ends in PostRawAsync, which attaches the session ticket once a login has
 * stored one. HTTP error statuses come back as ordinary answers, so tests can assert on refusals.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Lunka.Tests.Shared.Backend;

namespace Lunka.Backend.Tests;

/// <summary>An answer of the server: its status and its JSON body.</summary>
public sealed record Answer(HttpStatusCode Status, JsonElement Body)
{
    /// <summary>
    /// Null for an empty body too, since a default JsonElement has the kind Undefined.
    /// </summary>
    public string? Error => Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty("error", out var e) ? e.GetString() : null;

    /// <summary>
    /// Throws if the field is missing, which fails the test at the spot that expected it.
    /// </summary>
    public JsonElement this[string name] => Body.GetProperty(name);
}

/// <summary>One player talking to a test server over HTTP, as the game does.</summary>
public sealed class Client(LocalBackend server, string? ticket = null)
{
    public string? Ticket { get; private set; } = ticket;

    public string? PlayerId { get; private set; }

    /// <summary>
    /// For tests where login is only setup: any status but OK fails at once, with the server's body
    /// as the message.
    /// </summary>
    public static async Task<Client> LogInAsync(LocalBackend server, string deviceId, string titleId = LocalBackend.TitleId)
    {
        var client = new Client(server);
        var answer = await client.LogInAsync(deviceId, titleId);
        Assert.True(answer.Status == HttpStatusCode.OK, answer.Body.ToString());
        return client;
    }

    /// <summary>
    /// Hands back refusals for the test to inspect. Ticket and PlayerId change only on OK, so a
    /// failed login keeps the earlier session.
    /// </summary>
    public async Task<Answer> LogInAsync(string deviceId, string titleId = LocalBackend.TitleId, bool createAccount = true)
    {
        var answer = await PostAsync("/client/login", new { titleId, deviceId, operatingSystem = "Linux", deviceModel = "Test rig", createAccount });
        if (answer.Status == HttpStatusCode.OK)
        {
            Ticket = answer["sessionTicket"].GetString();
            PlayerId = answer["playerId"].GetString();
        }

        return answer;
    }

    /// <summary>
    /// The anonymous objects' member names become the JSON keys as written, so renaming one changes
    /// the request.
    /// </summary>
    public Task<Answer> PostAsync(string path, object body) => PostRawAsync(path, JsonSerializer.Serialize(body));

    /// <summary>
    /// Takes the text as it is, so a test can also send JSON that no serializer would produce.
    /// </summary>
    public async Task<Answer> PostRawAsync(string path, string json)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(json, Encoding.UTF8, "application/json") };
        if (Ticket != null)
        {
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Ticket);
        }

        using var response = await server.Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // The clone lets the element outlive its document. An empty reply skips parsing, which
        // would throw on it.
        var body = text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
        return new Answer(response.StatusCode, body);
    }

    public Task<Answer> SetDataAsync(string key, string value) => PostAsync("/client/user-data/update", new { data = new Dictionary<string, string> { [key] = value } });

    public Task<Answer> SetStatisticAsync(string name, int value) => PostAsync("/client/statistics/update", new { statistics = new[] { new { statisticName = name, value } } });

    /// <summary>
    /// A version or max left out is still sent, as a JSON null.
    /// </summary>
    public Task<Answer> AroundMeAsync(string name, long? version = null, int? max = null) =>
        PostAsync("/client/leaderboard/around-player", new { statisticName = name, version, maxResultsCount = max });

    /// <summary>
    /// Flattens {"Data": {"value": "{}"}} to the pair "Data" and "{}".
    /// </summary>
    public async Task<Dictionary<string, string>> GetDataAsync()
    {
        var answer = await PostAsync("/client/user-data/get", new { });
        Assert.Equal(HttpStatusCode.OK, answer.Status);
        return answer["data"].EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetProperty("value").GetString()!);
    }
}
