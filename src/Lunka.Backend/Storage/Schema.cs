namespace Lunka.Backend.Storage;

/// <summary>
/// The tables of the server, created or brought up to date when it starts. Each step runs once, in
/// order, inside one transaction with its version number, so a server stopped half-way starts again
/// from the last finished step.
/// </summary>
public static class Schema
{
    /// <summary>Migration steps; step i brings the schema to version i + 1. Append, never edit a step that shipped.</summary>
    private static readonly string[][] Steps =
    [
        [
            """
            CREATE TABLE players (
                id TEXT PRIMARY KEY,
                title_id TEXT NOT NULL,
                device_hash TEXT NOT NULL,
                display_name TEXT NULL,
                operating_system TEXT NOT NULL,
                device_model TEXT NOT NULL,
                created_at BIGINT NOT NULL,
                last_login BIGINT NOT NULL,
                write_count BIGINT NOT NULL DEFAULT 0,
                UNIQUE (title_id, device_hash))
            """,
            """
            CREATE TABLE sessions (
                ticket_hash TEXT PRIMARY KEY,
                player_id TEXT NOT NULL REFERENCES players (id),
                expires_at BIGINT NOT NULL)
            """,
            "CREATE INDEX sessions_by_expiry ON sessions (expires_at)",
            """
            CREATE TABLE user_data (
                player_id TEXT NOT NULL REFERENCES players (id),
                data_key TEXT NOT NULL,
                data_value TEXT NOT NULL,
                updated_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, data_key))
            """,
            """
            CREATE TABLE statistics (
                player_id TEXT NOT NULL REFERENCES players (id),
                stat_name TEXT NOT NULL,
                stat_version BIGINT NOT NULL,
                title_id TEXT NOT NULL,
                stat_value BIGINT NOT NULL,
                updated_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, stat_name, stat_version))
            """,
            "CREATE INDEX statistics_by_board ON statistics (title_id, stat_name, stat_version, stat_value DESC, player_id)",
            """
            CREATE TABLE achievements (
                player_id TEXT NOT NULL REFERENCES players (id),
                achievement_id TEXT NOT NULL,
                percent_complete DOUBLE PRECISION NOT NULL,
                updated_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, achievement_id))
            """,
        ],
    ];

    public static int LatestVersion => Steps.Length;

    /// <summary>Brings the database to the latest version; returns the version it found.</summary>
    public static async Task<int> MigrateAsync(Database database, ILogger logger)
    {
        await using var connection = await database.OpenAsync().ConfigureAwait(false);
        if (database.Kind == StorageKind.Sqlite)
        {
            // Readers never wait for the writer, and a commit is on disk before it is acknowledged
            // (synchronous FULL: a power cut after the answer loses nothing).
            await Sql.ExecuteAsync(connection, null, "PRAGMA journal_mode=WAL").ConfigureAwait(false);
        }

        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        if (database.Kind == StorageKind.PostgreSql)
        {
            // Two servers starting on one database take turns here instead of both creating tables.
            await Sql.ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(7305820)").ConfigureAwait(false);
        }

        await Sql.ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)").ConfigureAwait(false);
        var found = Convert.ToInt32(await Sql.ScalarAsync(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version").ConfigureAwait(false) ?? 0, System.Globalization.CultureInfo.InvariantCulture);
        if (found > Steps.Length)
        {
            throw new InvalidOperationException($"The database has schema version {found}, newer than this server knows ({Steps.Length}); start a newer server.");
        }

        for (var v = found; v < Steps.Length; v++)
        {
            foreach (var statement in Steps[v])
            {
                await Sql.ExecuteAsync(connection, transaction, statement).ConfigureAwait(false);
            }

            await Sql.ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@v)", ("@v", (long)(v + 1))).ConfigureAwait(false);
            logger.LogInformation("Database schema brought to version {Version}", v + 1);
        }

        await transaction.CommitAsync().ConfigureAwait(false);
        if (database.Kind == StorageKind.Sqlite)
        {
            var sync = await Sql.ScalarAsync(connection, null, "PRAGMA synchronous").ConfigureAwait(false);
            if (Convert.ToInt64(sync, System.Globalization.CultureInfo.InvariantCulture) < 2)
            {
                logger.LogWarning("SQLite synchronous mode is {Mode}, below FULL", sync);
            }
        }

        return found;
    }
}
