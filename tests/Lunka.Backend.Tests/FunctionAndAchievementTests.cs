/*
 * These tests check named server functions and achievement reports through the HTTP API. Each test
 * runs once per storage attribute, on a server of its own, so the fixed device id meets no data
 * from another run.
 */
using System.Net;
using Lunka.Tests.Shared.Backend;

namespace Lunka.Backend.Tests;

public class FunctionAndAchievementTests
{
    [Theory]
    [OnSqlite]
    [OnPostgres]
    public async Task Server_functions_run_by_name_and_report_their_log(string storage)
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync(storage));
        var player = await Client.LogInAsync(server, "device-0001");
        var ping = await player.PostAsync("/client/functions/execute", new { functionName = "ping" });
        Assert.Equal(HttpStatusCode.OK, ping.Status);
        // The reply is read from the function's log, not its result, so this also proves that log
        // lines reach the caller.
        Assert.Equal("pong", ping["logs"][0].GetProperty("message").GetString());

        // Asked before and after the write, so the change to true can only come from storing the
        // "Data" key.
        var before = await player.PostAsync("/client/functions/execute", new { functionName = "cloudCopyInfo" });
        Assert.False(before["functionResult"].GetProperty("hasCloudCopy").GetBoolean());
        await player.SetDataAsync("Data", "{}");
        var after = await player.PostAsync("/client/functions/execute", new { functionName = "cloudCopyInfo" });
        Assert.True(after["functionResult"].GetProperty("hasCloudCopy").GetBoolean());
    }

    [Theory]
    [OnSqlite]
    [OnPostgres]
    public async Task Achievement_progress_never_goes_back(string storage)
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync(storage));
        var player = await Client.LogInAsync(server, "device-0001");
        // The order matters: 10 is sent after 100 and must be answered with the 100 already kept.
        foreach (var (sent, kept) in new[] { (40.0, 40.0), (100.0, 100.0), (10.0, 100.0) })
        {
            var answer = await player.PostAsync("/client/achievements/report", new { achievementId = "grp.Tolvenmark.Kubok10", percentComplete = sent });
            Assert.Equal(kept, answer["percentComplete"].GetDouble());
        }

        var list = await player.PostAsync("/client/achievements/get", new { });
        // Three reports of one id must leave a single entry, still completed after the lower last
        // report.
        var only = Assert.Single(list["achievements"].EnumerateArray());
        Assert.True(only.GetProperty("completed").GetBoolean());
    }
}
