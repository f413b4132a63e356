/*
 * Hosts a small local web server with canned login and user-data answers and plays a CloudRun
 * against it, so the malformed texts reach the game over real HTTP. One theory spoils the login
 * answer and expects a single logged failure with Inited still false. The other pairs a good login
 * with spoiled user data and expects the login to stand while PlayerProfile.WrappedData stays as
 * it was. The server must be listening before its address is read, and the run must settle before
 * the asserts.
 */
using Lunka.Game.Online;
using Lunka.Game.Progress;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using LogLevel = Lunka.Engine.Logging.LogLevel;

namespace Lunka.Game.Tests.Online;

/// <summary>A server that answers every operation with a fixed text, to see what the game makes of answers it cannot trust.</summary>
public sealed class BackendAnswerTests
{
    /// <summary>
    /// Accepted by the game as a login, so in the user-data theory only the second answer can cause
    /// an error.
    /// </summary>
    private const string GoodLogin = "{\"sessionTicket\":\"t-123\",\"playerId\":\"P\",\"newlyCreated\":false,\"expiresAt\":\"2027-01-01T00:00:00Z\"}";

    /// <summary>
    /// The returned app is already listening; the caller owns it and has to dispose it.
    /// </summary>
    private static async Task<WebApplication> AnswerWith(string login, string userData)
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 makes the system choose a free port, so the real one is known only after the
        // start.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.MapPost("/client/login", () => Results.Text(login, "application/json"));
        app.MapPost("/client/user-data/get", () => Results.Text(userData, "application/json"));
        await app.StartAsync();
        return app;
    }

    /// <summary>
    /// Call it only on a started app, because before that the list does not hold the port really
    /// bound.
    /// </summary>
    private static Uri Address(WebApplication app) => new(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());

    /// <summary>
    /// The last row is well-formed JSON with a text ticket. Its ticket alone fills MaxAnswerBytes
    /// and the 20 characters around it push the answer over, so size is the only thing wrong with
    /// it.
    /// </summary>
    public static TheoryData<string, string> BadLogins => new()
    {
        { "{", "200 unreadable_answer: the answer could not be read" },
        { "[1,2]", "200 unreadable_answer: the answer could not be read: answer is not an object" },
        { "{\"sessionTicket\":5}", "200 unreadable_answer: the answer could not be read: sessionTicket is not a text" },
        { "{\"sessionTicket\":\"" + new string('t', BackendClient.MaxAnswerBytes) + "\"}", "no_answer: the answer" },
    };

    [Theory]
    [MemberData(nameof(BadLogins))]
    public async Task An_unreadable_login_answer_is_a_failed_login(string answer, string reportStart)
    {
        await using var app = await AnswerWith(answer, "{}");
        using var run = new CloudRun(Address(app), "title", "device-bad-login");
        var wrapper = run.Start();
        run.Settle();
        Assert.False(wrapper.Inited);
        var failure = Assert.Single(run.Messages(LogLevel.Error), m => m.StartsWith("OnLoginFailure.\n", StringComparison.Ordinal));
        Assert.StartsWith("OnLoginFailure.\n" + reportStart, failure, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"data\":{\"Data\":{\"value\":7,\"lastUpdated\":\"2026-12-24T00:00:00Z\"}}}")]
    [InlineData("{\"data\":{\"Data\":\"not a record\"}}")]
    [InlineData("{\"data\":{\"Data\":{\"value\":\"{}\"},\"Other\":5}}")]
    public async Task A_user_data_answer_of_the_wrong_shape_is_logged_and_nothing_is_merged(string answer)
    {
        await using var app = await AnswerWith(GoodLogin, answer);
        using var run = new CloudRun(Address(app), "title", "device-bad-data");
        var before = PlayerProfile.WrappedData;
        var wrapper = run.Start();
        run.Settle();
        Assert.True(wrapper.Inited);
        Assert.Contains(run.Messages(LogLevel.Error), m => m.StartsWith("Got error retrieving user data:200 unreadable_answer: ", StringComparison.Ordinal));
        // This prefix also begins the "Got user data: No Data" warning, so a misshapen answer may
        // not pass for an empty one either.
        Assert.DoesNotContain(run.Logs.Entries, e => e.Message.StartsWith("Got user data", StringComparison.Ordinal));
        Assert.Equal(before, PlayerProfile.WrappedData);
    }
}
