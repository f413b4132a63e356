/*
 * Runs the game's cloud component against a LocalBackend on SQLite storage and checks both ends:
 * what the game logs and keeps, and which requests the server recorded. A typical test starts a
 * CloudRun, settles it so that login and the first user-data fetch are done, changes the static
 * PlayerProfile, saves, settles again and then compares. Settling matters because answers arrive
 * on later frames. The private helpers talk to the server directly, outside the game, to seed or
 * read back a device's data, and their logins are requests to the same server.
 */
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using Lunka.Game.Online;
using Lunka.Game.Progress;
using Lunka.Tests.Shared.Backend;

namespace Lunka.Game.Tests.Online;

public sealed class CloudWrapperTests
{
    /// <summary>
    /// Tests pick a request by its index here: 0 is the profile, 1 the statistics, 2 the display
    /// name. Changing the order breaks those lookups.
    /// </summary>
    private static readonly string[] SaveUploads = ["/client/user-data/update", "/client/statistics/update", "/client/display-name"];

    /// <summary>A profile text as another install of the same device left it in the cloud: levels 1 to 5 open, 1 to 4 with gold and three diamonds.</summary>
    private static string CloudProfile()
    {
        // Indexed by level number, so slot 0 stays 0, as do the levels after 5.
        var levels = new int[PlayerProfile.LevelCount];
        for (var n = 1; n <= 5; n++)
        {
            levels[n] = (int)(n <= 4 ? LevelFlags.Enabled | LevelFlags.CupGold | LevelFlags.Diamond3 : LevelFlags.Enabled);
        }

        // The fixed guid belongs to the other install, so a merged profile differs from this text
        // even when the progress is the same.
        return "{\"guid\":\"2f0c1d8e-6a8b-4e63-9a43-1df0a0c4e001\",\"uid\":\"\",\"videoSkipped\":0,\"videoFinished\":1,\"Levels\":[" + string.Join(',', levels) + "]}";
    }

    /// <summary>What the server holds for a device, read the way the game reads it.</summary>
    private static async Task<Dictionary<string, string>> StoredData(LocalBackend server, string deviceId)
    {
        // Logging in with the same device id leads to the same player's data. It also adds a login
        // and a fetch to the server's requests, so call this only after requests have been
        // compared, or count afresh afterwards.
        var ticket = await LogInAsync(server, deviceId);
        using var request = new HttpRequestMessage(HttpMethod.Post, "/client/user-data/get") { Content = JsonContent.Create(new { }) };
        request.Headers.Authorization = new("Bearer", ticket);
        using var answer = await server.Http.SendAsync(request);
        var body = await answer.Content.ReadFromJsonAsync<JsonElement>();
        // The answer maps a name to a record, and only the record's "value" text is kept:
        // {"Data":{"value":"x"}} becomes Data = x.
        return body.GetProperty("data").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetProperty("value").GetString()!);
    }

    private static async Task<string> LogInAsync(LocalBackend server, string deviceId)
    {
        using var answer = await server.Http.PostAsJsonAsync("/client/login", new { titleId = LocalBackend.TitleId, deviceId, operatingSystem = "Linux", deviceModel = "Test", createAccount = true });
        return (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("sessionTicket").GetString()!;
    }

    /// <summary>
    /// The document is not disposed here because the returned element reads from it and would
    /// become unusable.
    /// </summary>
    private static JsonElement Body(ReceivedRequest request) => JsonDocument.Parse(request.Body).RootElement;

    [Fact]
    public async Task A_save_uploads_the_profile_text_the_five_statistics_in_order_and_the_display_name()
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync("sqlite"), record: true);
        using var run = new CloudRun(server.BaseAddress, LocalBackend.TitleId, "device-save-0001");
        var wrapper = run.Start();
        run.Settle();
        Assert.True(wrapper.Inited);
        Assert.True(run.Logged(LogLevel.Info, "OnLoginSuccess successful"));
        Assert.True(run.Logged(LogLevel.Warning, "Got user data: No Data"));
        // Exactly two requests precede the save, which is why the uploads are found below with
        // Skip(2).
        Assert.Equal(["/client/login", "/client/user-data/get"], server.Requests.Select(r => r.Path));

        for (var n = 1; n <= 3; n++)
        {
            PlayerProfile.SetLevelEnabled(n);
        }

        // With the levels opened above, these calls give the expected figures: 3 levels opened, 1
        // gold cup, 3 + 1 = 4 diamonds, and a finished count of 2.
        PlayerProfile.SetCupState(1, LevelFlags.CupGold);
        PlayerProfile.SetDiamondState(1, LevelFlags.Diamond3);
        PlayerProfile.SetDiamondState(2, LevelFlags.Diamond1);
        PlayerProfile.VideoFinished = 2;
        PlayerProfile.Save();
        run.Settle();

        var sent = server.Requests.Skip(2).ToArray();
        // Both sides are sorted because the arrival order of the three uploads is not part of the
        // promise; the order of the statistics inside their request is, and is checked below.
        Assert.Equal(SaveUploads.Order(), sent.Select(r => r.Path).Order());
        var data = Body(sent.Single(r => r.Path == SaveUploads[0])).GetProperty("data");
        Assert.Equal(PlayerProfile.WrappedData, data.GetProperty("Data").GetString());
        var statistics = Body(sent.Single(r => r.Path == SaveUploads[1])).GetProperty("statistics").EnumerateArray()
            .Select(s => (s.GetProperty("statisticName").GetString(), s.GetProperty("value").GetInt32()));
        Assert.Equal([("LevelsOpened", 3), ("GoldenCups", 1), ("Diamonds", 4), ("VideoSkipped", 0), ("VideoFinished", 2)], statistics);
        Assert.Equal("Lev: 3  Skip:0  Fin:2", Body(sent.Single(r => r.Path == SaveUploads[2])).GetProperty("displayName").GetString());

        Assert.True(run.Logged(LogLevel.Info, "Successfully updated user data"));
        Assert.True(run.Logged(LogLevel.Info, "UpdatePlayerStatistics call successful"));
        Assert.True(run.Logged(LogLevel.Info, "SetUserDisplayName OK"));
        // Reads the stored copy back through a new login, which shows that the server kept the
        // text and not just that it was sent.
        Assert.Equal(PlayerProfile.WrappedData, (await StoredData(server, "device-save-0001"))["Data"]);
    }

    [Fact]
    public async Task A_reinstall_gets_the_cloud_copy_back_and_uploads_the_merged_profile_and_an_equal_copy_uploads_nothing()
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync("sqlite"), record: true);
        const string Device = "device-reinstall";
        var ticket = await LogInAsync(server, Device);
        // The cloud copy is planted before any game run exists, so the run below starts with an
        // empty data folder and a filled account.
        using (var seed = new HttpRequestMessage(HttpMethod.Post, "/client/user-data/update") { Content = JsonContent.Create(new { data = new Dictionary<string, string> { ["Data"] = CloudProfile() } }) })
        {
            seed.Headers.Authorization = new("Bearer", ticket);
            Assert.Equal(HttpStatusCode.OK, (await server.Http.SendAsync(seed)).StatusCode);
        }

        string merged;
        string dataFolder;
        using (var fresh = new CloudRun(server.BaseAddress, LocalBackend.TitleId, Device))
        {
            fresh.Start();
            fresh.Settle();
            Assert.True(fresh.Logged(LogLevel.Info, "Got user data: " + CloudProfile()));
            Assert.True(fresh.Logged(LogLevel.Info, "Update level 4"));
            Assert.True(PlayerProfile.IsLevelEnabled(5));
            Assert.Equal(4, PlayerProfile.GetCupTotalCount());
            // Levels 1 to 4 bring three diamonds each, 4 x 3 = 12; level 5 is open but has neither
            // cup nor diamonds.
            Assert.Equal(12, PlayerProfile.GetDiamondsTotalCount());
            Assert.Equal(1, PlayerProfile.VideoFinished);

            // The merge saved, and the save sent the merged profile (with this install's own id) back.
            merged = PlayerProfile.WrappedData;
            Assert.NotEqual(CloudProfile(), merged);
            Assert.Equal(merged, (await StoredData(server, Device))["Data"]);
            Assert.True(fresh.Logged(LogLevel.Info, "Successfully updated user data"));
            dataFolder = fresh.DataFolder;

            // The next start of the same install finds the cloud copy equal to its own.
            var before = server.Requests.Count;
            // Nested inside the first run because that one owns the folder and deletes it when it
            // ends. This run is given the folder, so it owns none and deletes nothing. The request
            // count was taken after StoredData, whose own login and fetch are thereby left out.
            using var again = new CloudRun(server.BaseAddress, LocalBackend.TitleId, Device, dataFolder);
            again.Start();
            again.Settle();
            Assert.True(again.Logged(LogLevel.Info, "Not need to update - data is equal"));
            Assert.Equal(["/client/login", "/client/user-data/get"], server.Requests.Skip(before).Select(r => r.Path));
        }
    }

    [Fact]
    public async Task Without_a_title_id_the_game_plays_offline_and_uploads_nothing()
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync("sqlite"), record: true);
        // The server is up and its address is given, so the missing title id is the only reason to
        // stay offline.
        using var run = new CloudRun(server.BaseAddress, titleId: null, "device-offline");
        var wrapper = run.Start();
        run.Settle();
        // The start logs the (empty) title id, then the reason nothing is tried.
        var entries = run.Logs.Entries.ToList();
        // FindIndex gives -1 when there is no match, so the assert below checks that both lines
        // exist as well as their order.
        var titleLine = entries.FindIndex(e => e.Level == LogLevel.Info && e.Message.Length == 0);
        var refusal = entries.FindIndex(e => e.Level == LogLevel.Error && e.Message == "Please set up Title Id");
        Assert.True(titleLine >= 0 && refusal > titleLine, string.Join(" | ", entries));

        PlayerProfile.SetLevelEnabled(2);
        PlayerProfile.Save();
        // Called without a login, these must return quietly: no request and no log line from the
        // display name or the script call.
        wrapper.SetUserDisplayName("Someone");
        wrapper.ExecuteCloudScript("ping");
        wrapper.GetTodayLeaderboard();
        run.Settle();
        Assert.False(wrapper.Inited);
        Assert.Empty(server.Requests);
        Assert.DoesNotContain(run.Logs.Entries, e => e.Message.StartsWith("SetUserDisplayName", StringComparison.Ordinal) || e.Message.StartsWith("CloudScript", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_server_to_answer_the_login_fails_once_and_later_saves_send_nothing()
    {
        int port;
        // Binding to port 0 yields a free port number. The listener is closed again before the run
        // starts, so nothing is there to accept the login.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        using var run = new CloudRun(new Uri($"http://127.0.0.1:{port}/"), LocalBackend.TitleId, "device-unreachable");
        var wrapper = run.Start();
        run.Settle();
        var failure = Assert.Single(run.Messages(LogLevel.Error), m => m.StartsWith("OnLoginFailure.\n", StringComparison.Ordinal));
        Assert.True(failure.Length > "OnLoginFailure.\n".Length, "the failure carries a report");

        PlayerProfile.SetLevelEnabled(2);
        PlayerProfile.Save();
        wrapper.UpdateStatistics();
        // No frame has run since the save, so a zero here means the uploads were never begun, not
        // that they have already failed.
        Assert.Equal(0, CloudBackend.Active.InFlight);
        run.Settle();
        // Counts errors of every kind, so neither the save nor the statistics call may have added
        // one to the login failure.
        Assert.Single(run.Messages(LogLevel.Error));
    }

    [Fact]
    public async Task A_refused_or_failed_request_is_logged_and_dropped_and_the_next_save_tries_again()
    {
        // The limit of 5 makes the server refuse the display name alone, since "Lev: " already
        // uses five characters before the first number. The other two uploads of the same save go
        // through, which shows that one refusal does not stop the rest.
        var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync("sqlite"), new Dictionary<string, string?>
        {
            ["Lunka:Limits:MaxDisplayNameLength"] = "5",
        }, record: true);
        try
        {
            using var run = new CloudRun(server.BaseAddress, LocalBackend.TitleId, "device-refused");
            var wrapper = run.Start();
            run.Settle();
            PlayerProfile.SetLevelEnabled(2);
            PlayerProfile.Save();
            run.Settle();
            Assert.True(run.Logged(LogLevel.Error, "SetUserDisplayName Error :\n400 invalid_display_name: displayName must be 1 to 5 characters without control characters"));
            Assert.True(run.Logged(LogLevel.Info, "Successfully updated user data"));
            Assert.True(run.Logged(LogLevel.Info, "UpdatePlayerStatistics call successful"));

            // From here requests get no answer while the run still holds its login. The log is
            // cleared so that the refusal above is not mistaken for one of the new errors.
            await server.StopAsync();
            run.Logs.Clear();
            PlayerProfile.Save();
            run.Settle();
            var errors = run.Messages(LogLevel.Error).ToList();
            // This failure is logged as two entries in a row, a fixed line and then the report, so
            // the entry right after it is checked. The statistics failure below carries both in
            // one message.
            var at = errors.IndexOf("Got error setting user data");
            Assert.True(at >= 0 && at + 1 < errors.Count && errors[at + 1].StartsWith("no_answer: ", StringComparison.Ordinal), string.Join(" | ", errors));
            Assert.Contains(errors, e => e.StartsWith("UpdatePlayerStatistics call failed :\nno_answer: ", StringComparison.Ordinal));
            Assert.True(wrapper.Inited, "a failed upload does not log the player out");
        }
        finally
        {
            // The storage is disposed separately here because this server is stopped midway and
            // not held by an await using.
            await server.Storage.DisposeAsync();
        }
    }

    [Fact]
    public async Task Yesterdays_board_is_the_version_before_the_one_today_returned()
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync("sqlite"), record: true);
        using var run = new CloudRun(server.BaseAddress, LocalBackend.TitleId, "device-boards");
        var wrapper = run.Start();
        run.Settle();

        // Looks at the recorded requests anew on each call, so it returns the newest board request
        // at that moment.
        JsonElement LastBoardRequest() => Body(server.Requests.Last(r => r.Path == "/client/leaderboard/around-player"));
        // Today's board has not been fetched yet, so there is no version to count back from and
        // the request carries null.
        wrapper.GetYestodayLeaderboard();
        run.Settle();
        Assert.Equal(JsonValueKind.Null, LastBoardRequest().GetProperty("version").ValueKind);

        wrapper.GetTodayLeaderboard();
        run.Settle();
        // Assert.NotNull also unwraps the nullable number, so it can be used in the subtraction
        // below.
        var today = Assert.NotNull(wrapper.Version);
        Assert.True(run.Logged(LogLevel.Error, today.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        wrapper.GetYestodayLeaderboard();
        run.Settle();
        // The version comes from the answer for today's board: had that been 8, this request would
        // have to ask for 7.
        Assert.Equal(today - 1, LastBoardRequest().GetProperty("version").GetInt32());
        Assert.Equal("LevelsOpened", LastBoardRequest().GetProperty("statisticName").GetString());
    }

    [Fact]
    public async Task Achievements_are_also_stored_on_the_backend_once_the_player_is_logged_in()
    {
        await using var server = await LocalBackend.StartAsync(await BackendStorage.CreateAsync("sqlite"), record: true);
        using var run = new CloudRun(server.BaseAddress, LocalBackend.TitleId, "device-achiever");
        // Taken before run.Start(), so the achievement is reported while there is no cloud login
        // yet.
        var service = Social.Active;
        Assert.IsType<BackendAchievementsService>(service);
        bool? confirmed = null;
        service.Authenticate(_ => { });
        // The sign-in gets a frame to complete before progress is reported, and the report gets
        // another before its confirmation is read.
        run.Host.Step();
        service.ReportProgress("grp.Tolvenmark.Ice", 100.0, ok => confirmed = ok);
        run.Host.Step();
        Assert.True(confirmed);
        // The player's report is confirmed although nothing has reached the server; it has to be
        // held until the login.
        Assert.Empty(server.Requests);

        run.Start();
        run.Settle();
        // Assert.Single also rules out the held report being sent twice after the login.
        var report = Body(Assert.Single(server.Requests, r => r.Path == "/client/achievements/report"));
        Assert.Equal("grp.Tolvenmark.Ice", report.GetProperty("achievementId").GetString());
        Assert.True(run.Logged(LogLevel.Info, "Achievement grp.Tolvenmark.Ice stored on the cloud backend"));
    }
}
