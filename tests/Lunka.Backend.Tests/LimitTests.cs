/*
 * Checks how the backend refuses requests that break a limit or a format rule, and how it slows
 * down a player who asks too often. Each test starts a LocalBackend with its own limit settings,
 * logs in through Client and judges the answers by HTTP status and error code. The refusal test
 * first stores a little data, then sends the whole table of bad requests as one player and reads
 * the data back. The rate test moves the server's clock by hand instead of waiting.
 */
using System.Net;
using Lunka.Tests.Shared.Backend;

namespace Lunka.Backend.Tests;

public class LimitTests
{
    /// <summary>
    /// Limits small enough to be broken by short bodies. The request burst goes the other way: one
    /// player sends the whole Refusals table in a row, and with a low burst the later cases would
    /// get too_many_requests instead of their own error.
    /// </summary>
    private static readonly Dictionary<string, string?> SmallLimits = new()
    {
        ["Lunka:Limits:MaxBodyBytes"] = "4096",
        ["Lunka:Limits:MaxUserDataKeys"] = "3",
        ["Lunka:Limits:MaxUserDataValueBytes"] = "1000",
        ["Lunka:Limits:MaxStatisticsPerRequest"] = "5",
        ["Lunka:Limits:MaxStatisticsPerPlayer"] = "6",
        ["Lunka:Limits:MaxStatisticNameLength"] = "16",
        ["Lunka:Limits:MaxDisplayNameLength"] = "24",
        ["Lunka:Limits:PlayerRequestBurst"] = "1000",
    };

    /// <summary>Each case breaks one rule: operation, body, expected status and error code.</summary>
    private static readonly (string Path, string Body, HttpStatusCode Status, string Error)[] Refusals =
    [
        ("/client/user-data/update", "{\"data\":{\"big\":\"" + new string('x', 5000) + "\"}}", HttpStatusCode.RequestEntityTooLarge, "body_too_large"),
        ("/client/user-data/update", "{\"data\":{\"big\":\"" + new string('x', 1001) + "\"}}", HttpStatusCode.RequestEntityTooLarge, "value_too_large"),
        ("/client/user-data/update", "{\"data\":{\"k2\":\"v\",\"k3\":\"v\",\"k4\":\"v\"}}", HttpStatusCode.BadRequest, "too_many_keys"),
        ("/client/user-data/update", "{\"data\":{\"no spaces\":\"v\"}}", HttpStatusCode.BadRequest, "invalid_key"),
        ("/client/user-data/update", "{\"data\":{\"k\":null}}", HttpStatusCode.BadRequest, "value_required"),
        ("/client/user-data/update", "{\"data\":{\"k\":7}}", HttpStatusCode.BadRequest, "malformed_json"),
        ("/client/user-data/update", "{\"data\":{}}", HttpStatusCode.BadRequest, "data_required"),
        ("/client/user-data/update", "{\"data\":", HttpStatusCode.BadRequest, "malformed_json"),
        ("/client/user-data/update", "null", HttpStatusCode.BadRequest, "body_required"),
        ("/client/user-data/update", "[1,2]", HttpStatusCode.BadRequest, "malformed_json"),
        ("/client/statistics/update", "{\"statistics\":[{\"statisticName\":\"ThisNameIsFarTooLong\",\"value\":1}]}", HttpStatusCode.BadRequest, "invalid_statistic_name"),
        ("/client/statistics/update", "{\"statistics\":[{\"statisticName\":\"Drop;Table\",\"value\":1}]}", HttpStatusCode.BadRequest, "invalid_statistic_name"),
        ("/client/statistics/update", "{\"statistics\":[{\"statisticName\":\"A\",\"value\":\"1\"}]}", HttpStatusCode.BadRequest, "malformed_json"),
        ("/client/statistics/update", "{\"statistics\":[{\"statisticName\":\"A\",\"value\":1.5}]}", HttpStatusCode.BadRequest, "malformed_json"),
        ("/client/statistics/update", "{\"statistics\":[{\"statisticName\":\"A\",\"value\":9999999999}]}", HttpStatusCode.BadRequest, "malformed_json"),
        ("/client/statistics/update", "{\"statistics\":[{\"statisticName\":\"A\"}]}", HttpStatusCode.BadRequest, "value_required"),
        ("/client/statistics/update", "{\"statistics\":[" + string.Join(',', Enumerable.Range(0, 6).Select(i => $"{{\"statisticName\":\"S{i}\",\"value\":1}}")) + "]}", HttpStatusCode.BadRequest, "too_many_statistics"),
        ("/client/statistics/update", "{\"statistics\":[" + string.Join(',', Enumerable.Range(0, 5).Select(i => $"{{\"statisticName\":\"T{i}\",\"value\":1}}")) + "]}", HttpStatusCode.BadRequest, "too_many_statistics"),
        ("/client/display-name", "{\"displayName\":\"" + new string('n', 25) + "\"}", HttpStatusCode.BadRequest, "invalid_display_name"),
        ("/client/display-name", "{\"displayName\":\"   \"}", HttpStatusCode.BadRequest, "invalid_display_name"),
        ("/client/display-name", "{\"displayName\":\"tab\\there\"}", HttpStatusCode.BadRequest, "invalid_display_name"),
        ("/client/display-name", "{\"displayName\":42}", HttpStatusCode.BadRequest, "malformed_json"),
        ("/client/leaderboard/around-player", "{\"statisticName\":\"A\",\"maxResultsCount\":0}", HttpStatusCode.BadRequest, "invalid_max_results"),
        ("/client/leaderboard/around-player", "{}", HttpStatusCode.BadRequest, "invalid_statistic_name"),
        ("/client/functions/execute", "{\"functionName\":\"no-such-function\"}", HttpStatusCode.NotFound, "unknown_function"),
        ("/client/achievements/report", "{\"achievementId\":\"grp.Tolvenmark.Ice\",\"percentComplete\":150}", HttpStatusCode.BadRequest, "invalid_percent"),
        ("/client/achievements/report", "{\"achievementId\":\"\",\"percentComplete\":100}", HttpStatusCode.BadRequest, "field_required"),
        ("/client/no-such-operation", "{}", HttpStatusCode.NotFound, "unknown_operation"),
    ];

    /// <summary>
    /// OnSqlite and OnPostgres each supply one row, the storage name, so the same checks run once
    /// per store. The PostgreSQL row may be skipped, depending on the environment.
    /// </summary>
    [Theory]
    [OnSqlite]
    [OnPostgres]
    public async Task Each_limit_and_malformed_body_is_refused_with_a_reason_and_nothing_is_written(string storage)
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync(storage), SmallLimits);
        var player = await Client.LogInAsync(server, "device-0001");
        // Takes one of the three allowed keys. The too_many_keys case sends only k2, k3 and k4,
        // which fit by themselves but make four with this one.
        Assert.Equal(HttpStatusCode.OK, (await player.SetDataAsync("k1", "v")).Status);
        // Stores S0 and S1 for the two too_many_statistics cases. S0 to S5 would leave the player
        // with just the six allowed, so that case is refused for six in one request over a limit
        // of five. T0 to T4 pass the limit per request, but 2 + 5 = 7 is over the six per player.
        Assert.Equal(HttpStatusCode.OK, (await player.PostAsync("/client/statistics/update", new
        {
            statistics = Enumerable.Range(0, 2).Select(i => new { statisticName = "S" + i, value = i }).ToArray(),
        })).Status);

        foreach (var (path, body, status, error) in Refusals)
        {
            // The body goes out as raw text because several cases are not valid JSON, such as the
            // one that breaks off after "data":.
            var answer = await player.PostRawAsync(path, body);
            // Names the failing case, since the whole table shares one test. The body is cut to 80
            // characters because the largest runs past 5000, and Math.Min keeps the range inside
            // short bodies such as null.
            var shown = $"{path} {body[..Math.Min(body.Length, 80)]} -> {(int)answer.Status} {answer.Body}";
            Assert.True(answer.Status == status && answer.Error == error, shown);
            // Only the presence of a message is checked, so its wording can change freely; the
            // error code cannot.
            Assert.False(string.IsNullOrWhiteSpace(answer["errorMessage"].GetString()), shown);
        }

        // The refused updates left the stored data as it was.
        Assert.Equal(["k1"], (await player.GetDataAsync()).Keys);
    }

    /// <summary>
    /// Runs on SQLite alone, with a burst of three requests and one more allowed per second.
    /// </summary>
    [Fact]
    public async Task A_player_over_the_request_rate_is_asked_to_wait()
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync("sqlite"), new Dictionary<string, string?>
        {
            ["Lunka:Limits:PlayerRequestBurst"] = "3",
            ["Lunka:Limits:PlayerRequestsPerSecond"] = "1",
        });
        var busy = await Client.LogInAsync(server, "device-busy");
        var calm = await Client.LogInAsync(server, "device-calm");
        // Uses up the burst. All three calls must pass, so the login before them must not count
        // against it.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await busy.PostAsync("/client/user-data/get", new { })).Status);
        }

        var refused = await busy.PostAsync("/client/user-data/get", new { });
        Assert.Equal((HttpStatusCode.TooManyRequests, "too_many_requests"), (refused.Status, refused.Error));
        // The count is kept per player: one who is over the rate does not hold up another.
        Assert.Equal(HttpStatusCode.OK, (await calm.PostAsync("/client/user-data/get", new { })).Status);

        // One second at one request per second gives back one request, just enough for the call
        // below.
        server.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, (await busy.PostAsync("/client/user-data/get", new { })).Status);
    }
}
