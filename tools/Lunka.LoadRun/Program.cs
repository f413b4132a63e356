using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;

// A bounded load run against a running backend: N players log in, then each sends user-data updates
// (the game's cloud copy, a profile text of the real size) back to back for a fixed time. Prints the
// updates per second and the latency percentiles. Not a test: numbers depend on the machine.
//
//   dotnet run -c Release --project tools/Lunka.LoadRun -- --url http://127.0.0.1:5080 --title-id lunka-local \
//       --players 50 --seconds 20
var url = new Uri(Arg("--url", "http://127.0.0.1:5080"));
var titleId = Arg("--title-id", "lunka-local");
var players = int.Parse(Arg("--players", "50"), CultureInfo.InvariantCulture);
var seconds = double.Parse(Arg("--seconds", "20"), CultureInfo.InvariantCulture);
var warmup = double.Parse(Arg("--warmup", "3"), CultureInfo.InvariantCulture);
var run = Arg("--run", Guid.NewGuid().ToString("N")[..8]);

// --floor: the same players asking for the health check instead, which touches no storage — what
// HTTP on this machine costs by itself.
var floor = args.Contains("--floor");

using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = players * 2 }) { BaseAddress = url, Timeout = TimeSpan.FromSeconds(30) };

var tickets = await Task.WhenAll(Enumerable.Range(0, players).Select(async i =>
{
    using var answer = await http.PostAsJsonAsync("/client/login", new
    {
        titleId,
        deviceId = $"load-{run}-{i:D4}",
        operatingSystem = "Load run",
        deviceModel = "LoadRun",
        createAccount = true,
    });
    answer.EnsureSuccessStatusCode();
    return (await answer.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("sessionTicket").GetString()!;
}));

var levels = string.Join(',', Enumerable.Range(0, 145).Select(n => n is > 0 and < 60 ? "21" : "0"));
var latencies = new List<double>[players];
var errors = 0;
var clock = Stopwatch.StartNew();
var measureFrom = TimeSpan.FromSeconds(warmup);
var end = measureFrom + TimeSpan.FromSeconds(seconds);
await Task.WhenAll(Enumerable.Range(0, players).Select(async i =>
{
    var mine = latencies[i] = new List<double>(4096);
    var n = 0;
    while (clock.Elapsed < end)
    {
        var profile = $"{{\"guid\":\"{Guid.NewGuid():D}\",\"uid\":\"\",\"videoSkipped\":{n++},\"videoFinished\":0,\"Levels\":[{levels}]}}";
        var body = JsonSerializer.Serialize(new { data = new Dictionary<string, string> { ["Data"] = profile } });
        using var request = floor
            ? new HttpRequestMessage(HttpMethod.Get, "/health")
            : new HttpRequestMessage(HttpMethod.Post, "/client/user-data/update") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", tickets[i]);
        var started = clock.Elapsed;
        using var answer = await http.SendAsync(request);
        var took = clock.Elapsed - started;
        if (!answer.IsSuccessStatusCode)
        {
            Interlocked.Increment(ref errors);
            continue;
        }

        if (started >= measureFrom && started < end)
        {
            mine.Add(took.TotalMilliseconds);
        }
    }
}));

var all = latencies.SelectMany(l => l).OrderBy(x => x).ToArray();
double Percentile(double p) => all.Length == 0 ? double.NaN : all[Math.Min(all.Length - 1, (int)Math.Ceiling(p / 100.0 * all.Length) - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{(floor ? "health checks (floor)" : "user-data updates")}: {players} players, {seconds:0} s measured after {warmup:0} s warm-up: {all.Length} requests, {all.Length / seconds:0} per second, " +
    $"p50 {Percentile(50):0.0} ms, p99 {Percentile(99):0.0} ms, max {all.LastOrDefault():0.0} ms, refused {errors}"));
return errors == 0 ? 0 : 1;

string Arg(string name, string fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
}
