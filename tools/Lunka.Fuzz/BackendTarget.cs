/*
 * Feeds damaged answers to the backend client through a real HTTP server on the loopback address.
 * Run stores the input in _answer, starts the request that belongs to the seed, and steps the
 * headless host until a callback reports success or failure. Meanwhile the serving thread sends
 * whatever _answer holds to any request. Either outcome passes; silence or an exception logged
 * from a callback does not. The constructor starts the server before its thread and the client,
 * and Release takes the server, the log sink and the host down again.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Lunka.Game.Online;
using Lunka.Game.Progress;

namespace Lunka.Fuzz;

/// <summary>
/// The backend's answers: a server on this machine's loopback address answers every request with the
/// damaged text, and the client must turn each into a result or a failed request, never an exception;
/// a downloaded profile goes on into the merge, as the cloud copy does with it.
/// </summary>
public sealed class BackendTarget : FuzzTarget
{
    /// <summary>
    /// Counts per request, from the moment it has been started; an answer taking longer is treated
    /// as none.
    /// </summary>
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);
    private readonly HeadlessHost _host = new();
    private readonly HttpListener _server = new();
    private readonly CapturingLogSink _log = new();
    private readonly BackendClient _client;
    private readonly Thread _serving;
    /// <summary>
    /// Written by the fuzzing thread and read by the serving thread. Inputs are swapped by
    /// replacing the whole array, and volatile makes the new one visible to the server.
    /// </summary>
    private volatile byte[] _answer = [];

    public BackendTarget()
    {
        // The listener's prefix needs a definite port number, so one is picked first and then used
        // for both the server and the client's address.
        var port = FreePort();
        _server.Prefixes.Add($"http://127.0.0.1:{port}/");
        // Has to precede the thread's start: Serve loops only while the server is listening and
        // would return at once.
        _server.Start();
        _serving = new Thread(Serve) { IsBackground = true, Name = "fuzz backend" };
        _serving.Start();
        _client = new BackendClient(new CloudSettings(new Uri($"http://127.0.0.1:{port}/"), "lunka-fuzz"), _host.Context.Web);
        Log.AddSink(_log);
        // The profile travels as a string inside the JSON answer, so its quotes are escaped:
        // {"a":1} becomes {\"a\":1}.
        var profile = Scratch.Profile(6, LevelFlags.Diamond3).Replace("\"", "\\\"", StringComparison.Ordinal);
        // The order is tied to the switch in Run: login, user data, leaderboard, cloud script. A
        // new seed needs its own case there, or it falls to the cloud script.
        Seeds =
        [
            Encoding.UTF8.GetBytes("{\"sessionTicket\":\"t-0123456789abcdef\"}"),
            Encoding.UTF8.GetBytes("{\"data\":{\"Data\":{\"value\":\"" + profile + "\",\"lastUpdated\":\"2026-12-24T10:00:00Z\"}}}"),
            Encoding.UTF8.GetBytes("{\"statisticName\":\"LevelsOpened\",\"version\":3,\"nextReset\":\"2026-12-26T00:00:00Z\",\"leaderboard\":[{\"playerId\":\"p1\",\"displayName\":\"Lev: 7  Skip:0  Fin:0\",\"statValue\":7,\"position\":0},{\"playerId\":\"p2\",\"statValue\":3,\"position\":1}]}"),
            Encoding.UTF8.GetBytes("{\"functionName\":\"hello\",\"logs\":[{\"message\":\"hi\"}],\"functionResult\":{\"ok\":true}}"),
        ];
    }

    public override string Name => "backend";

    public override IReadOnlyList<byte[]> Seeds { get; }

    public override string? Run(byte[] input, int seed)
    {
        // The other requests are tried with a logged-in client, so a good login answer is served
        // first. The login lasts across inputs and is repeated only when the client no longer
        // reports one.
        if (seed != 0 && !_client.IsLoggedIn)
        {
            _answer = Seeds[0];
            Await(done => _client.LoginWithDevice("device", "Linux", "PC", true, () => done(), _ => done()));
        }

        // Drops what the login or an earlier input logged, so that a failure found below belongs
        // to this input.
        _log.Clear();
        _answer = input;
        var answered = Await(done =>
        {
            switch (seed)
            {
                case 0:
                    _client.LoginWithDevice("device", "Linux", "PC", true, () => done(), _ => done());
                    break;
                case 1:
                    _client.GetUserData(data =>
                    {
                        if (data.TryGetValue("Data", out var record))
                        {
                            // An exception here leaves the callback before done is called. The
                            // wait then runs to its limit, and the log tells what happened.
                            PlayerProfile.MergeData(record.Value);
                        }

                        done();
                    }, _ => done());
                    break;
                case 2:
                    _client.GetLeaderboardAroundPlayer("LevelsOpened", null, _ => done(), _ => done());
                    break;
                default:
                    _client.ExecuteCloudScript("hello", _ => done(), _ => done());
                    break;
            }
        });

        // Looked at before the missing outcome, because a callback that threw also never reported
        // one, and the exception says more. Without a match FirstOrDefault gives an empty entry
        // whose Message is null.
        var failed = _log.Entries.FirstOrDefault(e => e.Message.StartsWith("A main-thread callback failed", StringComparison.Ordinal));
        if (failed.Message != null)
        {
            throw new InvalidOperationException(failed.Message.Split('\n')[0]);
        }

        return answered ? null : "no outcome reached the game";
    }

    protected override void Release()
    {
        Log.RemoveSink(_log);
        _server.Stop();
        _server.Close();
        _host.Dispose();
    }

    /// <summary>Starts a request and runs frames until its outcome arrives; false when none came in time.</summary>
    private bool Await(Action<Action> start)
    {
        // A fresh flag for each call, so a late answer to an earlier request cannot end a later
        // wait.
        var done = false;
        start(() => done = true);
        var clock = Stopwatch.StartNew();
        while (!done && clock.Elapsed < AnswerLimit)
        {
            _host.Step();
            if (!done)
            {
                // Gives up the rest of the time slice so that the serving thread and the network
                // code can run between frames.
                Thread.Sleep(0);
            }
        }

        return done;
    }

    /// <summary>
    /// Runs on its own thread until Release stops the server, which makes the blocked GetContext
    /// throw and ends the loop. The status is 200 even for damaged text, so the client has to cope
    /// with the body itself.
    /// </summary>
    private void Serve()
    {
        while (_server.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = _server.GetContext();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            try
            {
                // Read once, so the length sent and the bytes written come from the same array
                // even if Run swaps in the next input meanwhile.
                var body = _answer;
                context.Response.StatusCode = 200;
                context.Response.ContentType = "application/json";
                context.Response.ContentLength64 = body.Length;
                context.Response.OutputStream.Write(body);
                context.Response.Close();
            }
            catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client gave up on this one; the next request is served as usual.
            }
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port; the probe is closed on return so that
    /// the server can take it.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
