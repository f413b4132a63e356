/*
 * These tests cover the leaderboard around a player: which rows it returns, and how boards move to
 * a new version as time passes. Clients write statistics and read boards over HTTP, while the test
 * moves the server's clock by hand, so no test waits for a real period to end. Positions and
 * Values keep the order the server sent, so comparing them checks the sorting as well.
 */
using System.Net;
using Lunka.Tests.Shared.Backend;

namespace Lunka.Backend.Tests;

public class LeaderboardTests
{
    private static long[] Positions(Answer board) => board["leaderboard"].EnumerateArray().Select(e => e.GetProperty("position").GetInt64()).ToArray();

    private static long[] Values(Answer board) => board["leaderboard"].EnumerateArray().Select(e => e.GetProperty("statValue").GetInt64()).ToArray();

    [Theory]
    [OnSqlite]
    [OnPostgres]
    public async Task The_board_around_a_player_keeps_them_in_the_middle_and_stops_at_its_ends(string storage)
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync(storage));
        var players = new List<Client>();
        for (var i = 1; i <= 12; i++)
        {
            var p = await Client.LogInAsync(server, $"device-{i:D4}");
            // Player i gets i * 10, so the list runs from lowest to highest while the board runs
            // the other way: players[11] is at position 0 and players[0] at 11.
            await p.SetStatisticAsync("LevelsOpened", i * 10);
            await p.PostAsync("/client/display-name", new { displayName = "Player " + i });
            players.Add(p);
        }

        // Highest first: 120 is position 0, 60 is position 6.
        var middle = await players[5].AroundMeAsync("LevelsOpened", max: 5);
        Assert.Equal(new long[] { 4, 5, 6, 7, 8 }, Positions(middle));
        Assert.Equal(new long[] { 80, 70, 60, 50, 40 }, Values(middle));
        // Row 2 is the middle of five, the asking player's own.
        Assert.Equal("Player 6", middle["leaderboard"][2].GetProperty("displayName").GetString());

        // At either end the window shifts instead of shrinking, so five rows still come back.
        Assert.Equal(new long[] { 0, 1, 2, 3, 4 }, Positions(await players[11].AroundMeAsync("LevelsOpened", max: 5)));
        Assert.Equal(new long[] { 7, 8, 9, 10, 11 }, Positions(await players[0].AroundMeAsync("LevelsOpened", max: 5)));
        // With no max given the server returns 10 of the 12 rows.
        Assert.Equal(10, Positions(await players[0].AroundMeAsync("LevelsOpened")).Length);

        // A player with no value in the board sees its top; a statistic nobody has is empty.
        var newcomer = await Client.LogInAsync(server, "device-new");
        Assert.Equal(new long[] { 0, 1, 2 }, Positions(await newcomer.AroundMeAsync("LevelsOpened", max: 3)));
        Assert.Empty(Positions(await newcomer.AroundMeAsync("GoldenCups")));
    }

    [Theory]
    [OnSqlite]
    [OnPostgres]
    public async Task Boards_start_a_new_version_each_period_and_the_one_before_stays_readable(string storage)
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync(storage), new Dictionary<string, string?>
        {
            ["Lunka:SessionLifetime"] = "7.00:00:00",
        });
        var player = await Client.LogInAsync(server, "device-0001");
        var rival = await Client.LogInAsync(server, "device-0002");
        await player.SetStatisticAsync("LevelsOpened", 5);
        await rival.SetStatisticAsync("LevelsOpened", 9);
        var today = await player.AroundMeAsync("LevelsOpened");
        // The test works relative to this number, so it doesn't depend on the server's starting
        // date.
        var version = today["version"].GetInt64();
        Assert.Equal(new long[] { 9, 5 }, Values(today));

        // One full period crosses exactly one boundary wherever in the period the clock began, so
        // the version rises by one.
        server.Time.Advance(TimeSpan.FromDays(1));
        var fresh = await player.AroundMeAsync("LevelsOpened");
        Assert.Equal(version + 1, fresh["version"].GetInt64());
        Assert.Empty(Values(fresh));

        // A write lands in the current version; the older board read below must still show 9 and
        // 5.
        var written = await player.SetStatisticAsync("LevelsOpened", 7);
        Assert.Equal(version + 1, written["version"].GetInt64());
        Assert.Equal(new long[] { 7 }, Values(await player.AroundMeAsync("LevelsOpened")));
        var yesterday = await player.AroundMeAsync("LevelsOpened", version);
        Assert.Equal(version, yesterday["version"].GetInt64());
        Assert.Equal(new long[] { 9, 5 }, Values(yesterday));

        // The current version is now version + 1, so these are one older than the previous board
        // and one that hasn't begun.
        foreach (var gone in new[] { version - 1, version + 2 })
        {
            var answer = await player.AroundMeAsync("LevelsOpened", gone);
            Assert.Equal((HttpStatusCode.NotFound, "version_unavailable"), (answer.Status, answer.Error));
        }

        // With version + 2 current, version + 1 becomes the readable previous board and version
        // drops out of reach.
        server.Time.Advance(TimeSpan.FromDays(1));
        Assert.Equal("version_unavailable", (await player.AroundMeAsync("LevelsOpened", version)).Error);
        Assert.Equal(new long[] { 7 }, Values(await player.AroundMeAsync("LevelsOpened", version + 1)));
    }

    /// <summary>
    /// Runs on SQLite alone. With a period of one hour, moving the clock one hour must raise the
    /// version by one, where the test above needed a day.
    /// </summary>
    [Fact]
    public async Task The_reset_period_is_a_setting()
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync("sqlite"), new Dictionary<string, string?>
        {
            ["Lunka:LeaderboardResetPeriod"] = "01:00:00",
        });
        var player = await Client.LogInAsync(server, "device-0001");
        var before = (await player.AroundMeAsync("LevelsOpened"))["version"].GetInt64();
        server.Time.Advance(TimeSpan.FromHours(1));
        Assert.Equal(before + 1, (await player.AroundMeAsync("LevelsOpened"))["version"].GetInt64());
    }
}
