/*
 * Runs the real backend inside the test process, on temporary storage and a clock the test
 * controls. A test creates a BackendStorage, passes it to LocalBackend.StartAsync and talks to the
 * server through Http. The storage and the clock live outside the server, so RestartAsync can
 * bring up a new server on the same data and time. Disposing a LocalBackend also deletes its
 * storage, while StopAsync leaves the data in place.
 */
using Lunka.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Lunka.Tests.Shared.Backend;

/// <summary>A clock the test moves by hand; rate buckets and ticket expiry read it too.</summary>
public sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    /// <summary>
    /// UTC ticks, accessed through Interlocked because server threads read the clock while the test
    /// advances it.
    /// </summary>
    private long _ticks = start.UtcTicks;

    public DateTimeOffset Now => new(Interlocked.Read(ref _ticks), TimeSpan.Zero);

    /// <summary>
    /// One timestamp unit is one tick, so elapsed times computed from GetTimestamp agree exactly
    /// with Advance: one second adds 10,000,000 to both.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => Now;

    public override long GetTimestamp() => Interlocked.Read(ref _ticks);

    /// <summary>
    /// Moves only the readings. Timers made through this provider come from the base class and
    /// still run on real time.
    /// </summary>
    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
}

/// <summary>
/// Where a test server keeps its data: a fresh SQLite folder, or a fresh schema in the PostgreSQL
/// database named by LUNKA_TEST_POSTGRES. Outlives server restarts; removed on dispose.
/// </summary>
public sealed class BackendStorage : IAsyncDisposable
{
    public const string PostgresVariable = "LUNKA_TEST_POSTGRES";

    /// <summary>
    /// Either folder is set, or connectionString and schema are; AddSettings and DisposeAsync
    /// choose their branch by testing Folder alone.
    /// </summary>
    private BackendStorage(string kind, string? folder, string? connectionString, string? schema)
    {
        Kind = kind;
        Folder = folder;
        ConnectionString = connectionString;
        Schema = schema;
    }

    public string Kind { get; }

    public string? Folder { get; }

    public string? ConnectionString { get; }

    private string? Schema { get; }

    /// <summary>
    /// An empty variable counts as unset and gives null.
    /// </summary>
    public static string? PostgresConnectionString => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } cs ? cs : null;

    /// <summary>
    /// Any kind other than "sqlite" takes the PostgreSQL path, which throws if the variable is
    /// unset. For SQLite only a unique path is chosen; the folder is not created here.
    /// </summary>
    public static async Task<BackendStorage> CreateAsync(string kind)
    {
        if (kind == "sqlite")
        {
            var folder = Path.Combine(Path.GetTempPath(), "lunka-backend-test-" + Guid.NewGuid().ToString("N"));
            return new BackendStorage(kind, folder, null, null);
        }

        var baseString = PostgresConnectionString
            ?? throw new InvalidOperationException($"{PostgresVariable} is not set: run `eval \"$(.ci/postgres.sh)\"` first");
        // The prefix keeps the name from starting with a digit, so it is valid in SQL without
        // quotes. It is put straight into the statement because an identifier cannot be a
        // parameter.
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(baseString))
        {
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await command.ExecuteNonQueryAsync();
        }

        // With this search path, unqualified table names resolve to the new schema, so tests
        // sharing one database do not see each other's tables.
        var builder = new NpgsqlConnectionStringBuilder(baseString) { SearchPath = schema };
        return new BackendStorage(kind, null, builder.ConnectionString, schema);
    }

    public void AddSettings(IDictionary<string, string?> settings)
    {
        if (Folder != null)
        {
            settings["Lunka:DataFolder"] = Folder;
        }
        else
        {
            settings[BackendServer.PostgresKey] = ConnectionString;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (Folder != null)
        {
            // Pooled connections keep the database file open, which would block the delete on
            // Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // IOException also covers a folder that was never created; if a file is still in use,
            // the folder is left behind.
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }

            return;
        }

        NpgsqlConnection.ClearAllPools();
        // Uses the plain connection string, read from the environment again, so the variable must
        // still be set at this point.
        await using var connection = new NpgsqlConnection(PostgresConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {Schema} CASCADE", connection);
        await command.ExecuteNonQueryAsync();
    }
}

/// <summary>One request as the server received it.</summary>
public sealed record ReceivedRequest(string Path, string Body);

/// <summary>Notes every request before the server handles it, so a test can see what a client sent and in what order.</summary>
internal sealed class RequestRecorder(List<ReceivedRequest> requests) : IStartupFilter
{
    /// <summary>
    /// The recorder is added before next builds the server's own pipeline, so it sees a request
    /// first, even one the server then rejects.
    /// </summary>
    public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
    {
        app.Use(async (http, handle) =>
        {
            // Without buffering the body could be read only once; together with the rewind below,
            // it lets the server read it again from the start.
            http.Request.EnableBuffering();
            var body = await new StreamReader(http.Request.Body, leaveOpen: true).ReadToEndAsync();
            http.Request.Body.Position = 0;
            // Requests may arrive in parallel. The list itself is the lock, shared with
            // LocalBackend.Requests.
            lock (requests)
            {
                requests.Add(new ReceivedRequest(http.Request.Path.Value ?? string.Empty, body));
            }

            await handle(http);
        });
        next(app);
    };
}

/// <summary>The real backend server on a loopback port of its own, with a hand-moved clock.</summary>
public sealed class LocalBackend : IAsyncDisposable
{
    public const string TitleId = "lunka-test";

    private readonly Dictionary<string, string?> _settings;
    private readonly List<ReceivedRequest> _requests;
    private readonly bool _record;

    private LocalBackend(WebApplication app, BackendStorage storage, ManualTime time, Dictionary<string, string?> settings, List<ReceivedRequest> requests, bool record)
    {
        _requests = requests;
        _record = record;
        App = app;
        Storage = storage;
        Time = time;
        _settings = settings;
        // The app must already be running: port 0 lets the system pick a free port, and the real
        // address is known only after binding.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseAddress = new Uri(address.Replace("[::]", "127.0.0.1", StringComparison.Ordinal));
        Http = new HttpClient { BaseAddress = BaseAddress };
    }

    public WebApplication App { get; }

    public BackendStorage Storage { get; }

    public ManualTime Time { get; }

    public Uri BaseAddress { get; }

    public HttpClient Http { get; }

    /// <summary>Every request received so far, in order of arrival.</summary>
    public IReadOnlyList<ReceivedRequest> Requests
    {
        get
        {
            lock (_requests)
            {
                // A copy, so a test can go through it while more requests arrive.
                return _requests.ToArray();
            }
        }
    }

    /// <summary>Starts a server; <paramref name="settings"/> overrides the configuration ("Lunka:Limits:MaxUserDataKeys" ...).</summary>
    /// <param name="record">Keep every request in <see cref="Requests"/> (bodies over the size limit are not for this server).</param>
    public static async Task<LocalBackend> StartAsync(BackendStorage storage, IReadOnlyDictionary<string, string?>? settings = null, ManualTime? time = null, bool record = false)
    {
        var all = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["Urls"] = "http://127.0.0.1:0",
            ["Lunka:TitleIds:0"] = TitleId,
        };
        // Later entries win: defaults first, then storage, then the caller's settings.
        storage.AddSettings(all);
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>())
        {
            all[key] = value;
        }

        // A fixed default start makes time-dependent results repeatable.
        time ??= new ManualTime(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero));
        var requests = new List<ReceivedRequest>();
        var app = BackendServer.Build([], builder =>
        {
            // Without record, the list stays empty and Requests has nothing to show.
            if (record)
            {
                builder.Services.AddSingleton<IStartupFilter>(new RequestRecorder(requests));
            }

            builder.Configuration.AddInMemoryCollection(all);
            // Replaces the registered clock, so services that ask for a TimeProvider get the
            // manual one.
            builder.Services.Replace(ServiceDescriptor.Singleton<TimeProvider>(time));
            builder.Logging.ClearProviders();
        });
        await BackendServer.StartAsync(app);
        return new LocalBackend(app, storage, time, all, requests, record);
    }

    /// <summary>Stops this server and starts another on the same data (and clock).</summary>
    public async Task<LocalBackend> RestartAsync()
    {
        // The old server lets go of the data before the new one opens it. Go on with the returned
        // instance: this one's Http is disposed, the port is usually different, and Requests
        // starts empty.
        await StopAsync();
        return await StartAsync(Storage, _settings, Time, _record);
    }

    public async Task StopAsync()
    {
        Http.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
    }

    public async ValueTask DisposeAsync()
    {
        // The server goes first, since it may still be using the files or schema that the storage
        // then removes.
        await StopAsync();
        await Storage.DisposeAsync();
    }
}
