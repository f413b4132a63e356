/*
 * Assembles the web application and starts it. Build registers the services, lets the caller's
 * hook change them, and only then builds the app and maps its endpoints behind the Refusals
 * middleware. StartAsync takes that app and migrates the schema before the app starts, so neither
 * a request nor the hosted clean-up runs against tables that are not there yet. Storage follows
 * the configuration: a PostgreSQL connection string wins, otherwise an SQLite file in a data
 * folder is used.
 */
using Lunka.Backend.Api;
using Lunka.Backend.Scripts;
using Lunka.Backend.Storage;
using Microsoft.Extensions.Options;

namespace Lunka.Backend;

/// <summary>Builds the server: settings, storage, limits and the client operations. Tests build it the same way.</summary>
public static class BackendServer
{
    /// <summary>The configuration key of the PostgreSQL connection string; without one the server keeps an SQLite file.</summary>
    public const string PostgresKey = "ConnectionStrings:Postgres";

    public const string SqliteFileName = "lunka-backend.db";

    /// <param name="configure">Lets a test add settings or replace the clock before the app is built.</param>
    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            // appsettings.json sits beside the server, wherever `dotnet run` was started from.
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Services.AddOptions<BackendOptions>().Bind(builder.Configuration.GetSection(BackendOptions.Section));
        builder.Services.AddSingleton(TimeProvider.System);
        // The factory runs when the database is first resolved, not here, so it sees settings that
        // the configure hook adds later.
        builder.Services.AddSingleton(sp => OpenDatabase(sp.GetRequiredService<IConfiguration>(), sp.GetRequiredService<IOptions<BackendOptions>>().Value));
        builder.Services.AddSingleton<BackendStore>();
        builder.Services.AddSingleton(sp => new LeaderboardCalendar(sp.GetRequiredService<IOptions<BackendOptions>>().Value, sp.GetRequiredService<TimeProvider>()));
        builder.Services.AddSingleton<ServerFunctions>();
        builder.Services.AddSingleton<Sessions>();
        builder.Services.AddSingleton(sp =>
        {
            var limits = sp.GetRequiredService<IOptions<BackendOptions>>().Value.Limits;
            return new PlayerRate(new RequestRate(limits.PlayerRequestsPerSecond, limits.PlayerRequestBurst, sp.GetRequiredService<TimeProvider>()));
        });
        builder.Services.AddSingleton(sp =>
        {
            var limits = sp.GetRequiredService<IOptions<BackendOptions>>().Value.Limits;
            // The limit per minute becomes a rate per second plus a burst: 120 gives 120 / 60.0 =
            // 2 per second and up to 120 at once. The divisor must stay a double, as integer
            // division would turn a limit of 30 into 0.
            return new LoginRate(new RequestRate(limits.LoginsPerMinutePerAddress / 60.0, limits.LoginsPerMinutePerAddress, sp.GetRequiredService<TimeProvider>()));
        });
        builder.Services.AddHostedService<Maintenance>();
        builder.WebHost.ConfigureKestrel((context, kestrel) =>
        {
            // Read straight from the configuration, so a limit changed only through the options
            // services does not reach Kestrel. Without a "Lunka" section the defaults of
            // BackendLimits apply.
            var limits = context.Configuration.GetSection(BackendOptions.Section).Get<BackendOptions>()?.Limits ?? new BackendLimits();
            kestrel.Limits.MaxRequestBodySize = limits.MaxBodyBytes;
            kestrel.AddServerHeader = false;
        });
        // Must come after the registrations above, because the last registration of a service is
        // the one resolved and a test's clock has to win, and before Build, which closes the
        // service collection.
        configure?.Invoke(builder);

        var app = builder.Build();
        // Wraps the endpoints mapped below, so an ApiError thrown in a handler ends up in its
        // catch blocks.
        app.Use(Refusals);
        app.MapGet("/health", () => Results.Ok(new { status = "ok" }));
        ClientApi.Map(app);
        app.MapFallback((HttpContext http) => new ApiError(StatusCodes.Status404NotFound, "unknown_operation", $"There is no operation {http.Request.Method} {http.Request.Path}").ToResult());
        return app;
    }

    /// <summary>Creates or migrates the schema, then starts serving.</summary>
    public static async Task StartAsync(WebApplication app)
    {
        var database = app.Services.GetRequiredService<Database>();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Lunka.Backend");
        var options = app.Services.GetRequiredService<IOptions<BackendOptions>>().Value;
        if (options.TitleIds.Count == 0)
        {
            logger.LogWarning("No title ids are configured (Lunka:TitleIds): every login will be refused");
        }

        logger.LogInformation("Storage: {Storage}", database.Description);
        await Schema.MigrateAsync(database, logger).ConfigureAwait(false);
        await app.StartAsync().ConfigureAwait(false);
    }

    private static Database OpenDatabase(IConfiguration configuration, BackendOptions options)
    {
        var postgres = configuration[PostgresKey];
        if (!string.IsNullOrWhiteSpace(postgres))
        {
            return Database.PostgreSql(postgres);
        }

        // A blank folder setting counts as unset, just like a blank connection string above.
        var folder = string.IsNullOrWhiteSpace(options.DataFolder) ? DefaultDataFolder() : options.DataFolder;
        return Database.Sqlite(Path.Combine(folder, SqliteFileName));
    }

    private static string DefaultDataFolder()
    {
        var root = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(root))
        {
            // DoNotVerify returns the path even when the folder does not exist yet; without it a
            // fresh account would get an empty string and fall through to the temp folder.
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        }

        if (string.IsNullOrEmpty(root))
        {
            // Last resort for an account without a data folder; the user name keeps two accounts
            // on one machine apart.
            root = Path.Combine(Path.GetTempPath(), "lunka-" + Environment.UserName);
        }

        return Path.Combine(root, "Lunka.Backend");
    }

    /// <summary>Refused requests become JSON error reports; anything else that goes wrong is logged and answered 500 without details.</summary>
    private static async Task Refusals(HttpContext http, RequestDelegate next)
    {
        // Each catch requires that the response has not started, because its status and headers
        // can no longer change after that; such an exception travels on to the server.
        // Cancellation also passes through, so it is neither logged here as a failure nor answered
        // with 500.
        try
        {
            await next(http).ConfigureAwait(false);
        }
        catch (ApiError error) when (!http.Response.HasStarted)
        {
            await error.ToResult().ExecuteAsync(http).ConfigureAwait(false);
        }
        catch (BadHttpRequestException error) when (!http.Response.HasStarted)
        {
            // Keeps the status the framework chose, for example 413 when a body exceeds
            // MaxBodyBytes.
            await new ApiError(error.StatusCode, "bad_request", error.Message).ToResult().ExecuteAsync(http).ConfigureAwait(false);
        }
        catch (Exception error) when (!http.Response.HasStarted && error is not OperationCanceledException)
        {
            http.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Lunka.Backend")
                .LogError(error, "{Method} {Path} failed", http.Request.Method, http.Request.Path);
            await new ApiError(StatusCodes.Status500InternalServerError, "internal_error", "The server could not complete the request").ToResult().ExecuteAsync(http).ConfigureAwait(false);
        }
    }
}
