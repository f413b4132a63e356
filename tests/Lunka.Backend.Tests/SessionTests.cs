/*
 * Checks accounts, tickets and the keeping of data across logins, players and server restarts. A
 * login ties a device id to a player and gives the client a ticket, which later calls send to say
 * who is asking. The tests use several clients against one LocalBackend to compare sessions, and
 * run on each store named by the theory attributes. They use the server's default limits, and
 * expiry is reached by moving its clock.
 */
using System.Net;
using Lunka.Tests.Shared.Backend;

namespace Lunka.Backend.Tests;

public class SessionTests
{
    /// <summary>
    /// The operations that must refuse a call without a valid ticket. The list is kept by hand, so
    /// a new operation is covered only once it is added here.
    /// </summary>
    private static readonly string[] Operations =
    [
        "/client/user-data/get", "/client/user-data/update", "/client/display-name", "/client/statistics/update",
        "/client/leaderboard/around-player", "/client/functions/execute", "/client/achievements/report", "/client/achievements/get",
    ];

    [Theory]
    [OnSqlite]
    [OnPostgres]
    public async Task An_account_is_made_on_the_first_login_of_a_device_and_reused_after(string storage)
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync(storage));
        // A client made this way has no ticket yet. The instance LogInAsync returns the raw
        // answer, needed here for newlyCreated, while the static one used in other tests returns a
        // client already logged in.
        var first = new Client(server);
        var a = await first.LogInAsync("device-0001");
        Assert.Equal(HttpStatusCode.OK, a.Status);
        Assert.True(a["newlyCreated"].GetBoolean());

        var second = new Client(server);
        var b = await second.LogInAsync("device-0001");
        Assert.False(b["newlyCreated"].GetBoolean());
        Assert.Equal(first.PlayerId, second.PlayerId);
        // Same player but a new ticket: each login opens a session of its own.
        Assert.NotEqual(first.Ticket, second.Ticket);

        // Both sessions stay open: a second start of the game does not log out the first.
        Assert.Equal(HttpStatusCode.OK, (await first.SetDataAsync("Data", "one")).Status);
        Assert.Equal("one", (await second.GetDataAsync())["Data"]);

        var other = await new Client(server).LogInAsync("device-0002");
        Assert.NotEqual(first.PlayerId, other["playerId"].GetString());

        // With createAccount false, an unknown device gets an error instead of a new account.
        var unknown = await new Client(server).LogInAsync("device-0003", createAccount: false);
        Assert.Equal((HttpStatusCode.NotFound, "account_not_found"), (unknown.Status, unknown.Error));
        // The device is one that already has an account, so only the title can be the cause of the
        // refusal.
        var wrongTitle = await new Client(server).LogInAsync("device-0001", titleId: "someone-else");
        Assert.Equal((HttpStatusCode.Forbidden, "unknown_title"), (wrongTitle.Status, wrongTitle.Error));
    }

    [Theory]
    [OnSqlite]
    [OnPostgres]
    public async Task Every_operation_needs_a_live_ticket(string storage)
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync(storage));
        var player = await Client.LogInAsync(server, "device-0001");
        var anonymous = new Client(server);
        var forged = new Client(server, "not-a-ticket-anyone-was-given");
        foreach (var path in Operations)
        {
            // The empty body is deliberate. With a valid ticket some operations would refuse it
            // for its content, so getting ticket_required shows that the ticket is checked first.
            var none = await anonymous.PostAsync(path, new { });
            Assert.True(none.Status == HttpStatusCode.Unauthorized && none.Error == "ticket_required", path + ": " + none.Body);
            var bad = await forged.PostAsync(path, new { });
            Assert.True(bad.Status == HttpStatusCode.Unauthorized && bad.Error == "ticket_invalid", path + ": " + bad.Body);
        }

        // Shows that the ticket works before the clock moves, so the refusal after it comes from
        // age alone.
        Assert.Equal(HttpStatusCode.OK, (await player.SetDataAsync("Data", "x")).Status);
        // One second past 24 hours. The error must be ticket_expired and not ticket_invalid, so
        // the server still has to tell an old ticket from an unknown one.
        server.Time.Advance(TimeSpan.FromHours(24) + TimeSpan.FromSeconds(1));
        var late = await player.PostAsync("/client/user-data/get", new { });
        Assert.Equal((HttpStatusCode.Unauthorized, "ticket_expired"), (late.Status, late.Error));
    }

    [Theory]
    [OnSqlite]
    [OnPostgres]
    public async Task A_player_reads_and_writes_only_their_own_data(string storage)
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync(storage));
        var alice = await Client.LogInAsync(server, "device-alice");
        var bob = await Client.LogInAsync(server, "device-bob");
        await alice.SetDataAsync("Data", "alice's profile");
        await bob.SetDataAsync("Data", "bob's profile");
        await alice.PostAsync("/client/display-name", new { displayName = "Alice" });
        await alice.PostAsync("/client/achievements/report", new { achievementId = "grp.Tolvenmark.Ice", percentComplete = 100.0 });

        // An attempt to name another player is ignored: the ticket alone says whose data it is.
        var sneaky = await bob.PostAsync("/client/user-data/update", new { playerId = alice.PlayerId, data = new Dictionary<string, string> { ["Data"] = "overwritten" } });
        // The extra playerId does not make the request fail; the write succeeds, but on Bob's own
        // data, as the two reads below show.
        Assert.Equal(HttpStatusCode.OK, sneaky.Status);

        Assert.Equal("alice's profile", (await alice.GetDataAsync())["Data"]);
        Assert.Equal("overwritten", (await bob.GetDataAsync())["Data"]);
        // Alice has reported an achievement and Bob has not, so any entry here would have leaked
        // from her account.
        var bobs = await bob.PostAsync("/client/achievements/get", new { });
        Assert.Empty(bobs["achievements"].EnumerateArray());
    }

    [Theory]
    [OnSqlite]
    [OnPostgres]
    public async Task A_restart_keeps_every_acknowledged_write_and_session(string storage)
    {
        // Not an await using, because such a variable cannot be reassigned and the restart below
        // replaces the server. The finally block disposes whichever one is current.
        var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync(storage));
        try
        {
            var player = await Client.LogInAsync(server, "device-0001");
            Assert.Equal(HttpStatusCode.OK, (await player.SetDataAsync("Data", "{\"guid\":\"g\"}")).Status);
            Assert.Equal(HttpStatusCode.OK, (await player.SetStatisticAsync("LevelsOpened", 12)).Status);
            Assert.Equal(HttpStatusCode.OK, (await player.PostAsync("/client/display-name", new { displayName = "Lev: 12  Skip:0  Fin:0" })).Status);

            server = await server.RestartAsync();
            // Reuses the old ticket without a new login, so the reads below succeed only if the
            // session outlived the restart too.
            var same = new Client(server, player.Ticket);
            Assert.Equal("{\"guid\":\"g\"}", (await same.GetDataAsync())["Data"]);
            var board = await same.AroundMeAsync("LevelsOpened");
            var entry = Assert.Single(board["leaderboard"].EnumerateArray());
            Assert.Equal(12, entry.GetProperty("statValue").GetInt64());
            // The double spaces must come back unchanged, so a display name may not be tidied on
            // its way through storage.
            Assert.Equal("Lev: 12  Skip:0  Fin:0", entry.GetProperty("displayName").GetString());

            // The link from device to account must survive as well; otherwise this login would
            // create a second player.
            var again = await new Client(server).LogInAsync("device-0001");
            Assert.False(again["newlyCreated"].GetBoolean());
            Assert.Equal(player.PlayerId, again["playerId"].GetString());
        }
        finally
        {
            await server.DisposeAsync();
        }
    }
}
