/*
 * Holds the SQL for accounts, sessions, user data, statistics, leaderboards and achievements, in
 * syntax that SQLite and PostgreSQL both accept. Each operation opens its own connection; those
 * that write first take a write turn from Database and hold it until they return, while those that
 * only read skip it. Login and the two batch updates check, write and commit in one transaction,
 * so leaving before the commit keeps nothing. The class reads no clock and no settings: limits and
 * times come in as arguments, and times are Unix milliseconds, compared as plain integers.
 */
using System.Data.Common;
using System.Globalization;

namespace Lunka.Backend.Storage;

/// <summary>
/// ExpiresAt may already lie in the past: FindSessionAsync returns the row as stored and leaves the
/// check to its caller.
/// </summary>
public sealed record PlayerSession(string PlayerId, string TitleId, long ExpiresAt);

/// <summary>
/// NewlyCreated is true only for the login whose own insert made the player row.
/// </summary>
public sealed record LoginOutcome(string PlayerId, bool NewlyCreated);

public sealed record UserDataRecord(string Key, string Value, long UpdatedAt);

/// <summary>
/// Position counts from 0, so the leader has 0. DisplayName is null until SetDisplayNameAsync has
/// stored one.
/// </summary>
public sealed record LeaderboardRow(string PlayerId, string? DisplayName, long Value, long Position);

/// <summary>
/// UpdatedAt is the time of the first report or of the last one that raised the percentage, not of
/// the latest report.
/// </summary>
public sealed record AchievementRecord(string AchievementId, double PercentComplete, long UpdatedAt);

/// <summary>
/// Every read and write of the server's data. Each operation is one transaction that is committed
/// before the caller answers the client, so what was acknowledged survives a restart. Writes of one
/// player first touch that player's row, which makes concurrent writes of the same player take turns
/// (a row lock on PostgreSQL, the write lock on SQLite) so the per-player counts hold.
/// </summary>
public sealed class BackendStore(Database database)
{
    public Database Database { get; } = database;

    /// <summary>Finds the account of a device under a title, or makes it; stores the new session. Null when there is none and none may be made.</summary>
    public async Task<LoginOutcome?> LoginAsync(string titleId, string deviceHash, string operatingSystem, string deviceModel, bool createAccount, string ticketHash, long expiresAt, long now, string newPlayerId)
    {
        // Declared first and therefore disposed last: the transaction and the connection are
        // closed before the turn is given back. The other writing methods keep the same order.
        using var turn = await Database.WriteTurnAsync().ConfigureAwait(false);
        await using var connection = await Database.OpenAsync().ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        var created = false;
        var id = await FindPlayerAsync(connection, transaction, titleId, deviceHash).ConfigureAwait(false);
        if (id == null)
        {
            if (!createAccount)
            {
                // Leaves without a commit and before the session insert, so a refused login stores
                // nothing.
                return null;
            }

            // Two first logins of one device at once: the second insert does nothing and both read the same row.
            var inserted = await Sql.ExecuteAsync(connection, transaction,
                """
                INSERT INTO players (id, title_id, device_hash, display_name, operating_system, device_model, created_at, last_login)
                VALUES (@id, @title, @device, NULL, @os, @model, @now, @now)
                ON CONFLICT (title_id, device_hash) DO NOTHING
                """,
                ("@id", newPlayerId), ("@title", titleId), ("@device", deviceHash), ("@os", operatingSystem), ("@model", deviceModel), ("@now", now)).ConfigureAwait(false);
            // The row count tells who made the account: 1 when this insert took effect, 0 when a
            // row for the same title and device was already there.
            created = inserted == 1;
            // Read back instead of trusting newPlayerId, because after a conflict the row carries
            // the id that the other login chose. The session below has to point at that id.
            id = await FindPlayerAsync(connection, transaction, titleId, deviceHash).ConfigureAwait(false)
                ?? throw new InvalidOperationException("A player row vanished inside its own transaction");
        }
        else
        {
            await Sql.ExecuteAsync(connection, transaction,
                "UPDATE players SET last_login = @now, operating_system = @os, device_model = @model WHERE id = @id",
                ("@now", now), ("@os", operatingSystem), ("@model", deviceModel), ("@id", id)).ConfigureAwait(false);
        }

        // Shares the transaction with the player row, so a failure here also undoes a newly made
        // account. Sessions from earlier logins are left alone, so one player can hold several at
        // once.
        await Sql.ExecuteAsync(connection, transaction,
            "INSERT INTO sessions (ticket_hash, player_id, expires_at) VALUES (@ticket, @player, @expires)",
            ("@ticket", ticketHash), ("@player", id), ("@expires", expiresAt)).ConfigureAwait(false);
        await transaction.CommitAsync().ConfigureAwait(false);
        return new LoginOutcome(id, created);
    }

    /// <summary>
    /// Looks the ticket up by its hash and joins the player row for the title id; null when the
    /// hash is unknown. Expiry is not tested here, which lets Sessions.RequireAsync tell an expired
    /// ticket from an unknown one until PurgeAsync deletes the row.
    /// </summary>
    public async Task<PlayerSession?> FindSessionAsync(string ticketHash)
    {
        await using var connection = await Database.OpenAsync().ConfigureAwait(false);
        await using var command = Sql.Command(connection, null,
            "SELECT s.player_id, p.title_id, s.expires_at FROM sessions s JOIN players p ON p.id = s.player_id WHERE s.ticket_hash = @ticket",
            ("@ticket", ticketHash));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        if (!await reader.ReadAsync().ConfigureAwait(false))
        {
            return null;
        }

        return new PlayerSession(reader.GetString(0), reader.GetString(1), reader.GetInt64(2));
    }

    /// <summary>
    /// Returns the rows sorted by key, or an empty list when the player has none, so callers need
    /// no null check.
    /// </summary>
    public async Task<List<UserDataRecord>> GetUserDataAsync(string playerId)
    {
        await using var connection = await Database.OpenAsync().ConfigureAwait(false);
        await using var command = Sql.Command(connection, null,
            "SELECT data_key, data_value, updated_at FROM user_data WHERE player_id = @player ORDER BY data_key",
            ("@player", playerId));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        var list = new List<UserDataRecord>();
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            list.Add(new UserDataRecord(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        }

        return list;
    }

    /// <summary>Writes the values; false (and nothing written) when the player would then hold more than <paramref name="maxKeys"/> keys.</summary>
    public async Task<(bool Written, int KeyCount)> UpdateUserDataAsync(string playerId, IReadOnlyDictionary<string, string> values, int maxKeys, long now)
    {
        using var turn = await Database.WriteTurnAsync().ConfigureAwait(false);
        await using var connection = await Database.OpenAsync().ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        // Has to precede the reading of the keys. Otherwise two updates of one player could both
        // read the same old set, both pass the limit and together exceed it.
        await LockPlayerAsync(connection, transaction, playerId).ConfigureAwait(false);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        await using (var command = Sql.Command(connection, transaction, "SELECT data_key FROM user_data WHERE player_id = @player", ("@player", playerId)))
        await using (var reader = await command.ExecuteReaderAsync().ConfigureAwait(false))
        {
            while (await reader.ReadAsync().ConfigureAwait(false))
            {
                keys.Add(reader.GetString(0));
            }
        }

        // The union counts a key that is both stored and sent once. With a and b stored, b and c
        // sent and a limit of 3, the count is 3 and the write goes ahead; a player at the limit
        // can still overwrite existing keys.
        keys.UnionWith(values.Keys);
        if (keys.Count > maxKeys)
        {
            // The count returned is what the player would have held, not what is stored. Without a
            // commit the counter raised by LockPlayerAsync is rolled back too.
            return (false, keys.Count);
        }

        // Inserts or overwrites key by key; stored keys that are missing from the values stay as
        // they are.
        foreach (var (key, value) in values)
        {
            await Sql.ExecuteAsync(connection, transaction,
                """
                INSERT INTO user_data (player_id, data_key, data_value, updated_at) VALUES (@player, @key, @value, @now)
                ON CONFLICT (player_id, data_key) DO UPDATE SET data_value = excluded.data_value, updated_at = excluded.updated_at
                """,
                ("@player", playerId), ("@key", key), ("@value", value), ("@now", now)).ConfigureAwait(false);
        }

        await transaction.CommitAsync().ConfigureAwait(false);
        return (true, keys.Count);
    }

    /// <summary>
    /// Needs no explicit transaction, being a single statement, and no player lock, as it checks no
    /// count. An unknown player id matches no row and passes silently.
    /// </summary>
    public async Task SetDisplayNameAsync(string playerId, string displayName)
    {
        using var turn = await Database.WriteTurnAsync().ConfigureAwait(false);
        await using var connection = await Database.OpenAsync().ConfigureAwait(false);
        await Sql.ExecuteAsync(connection, null, "UPDATE players SET display_name = @name WHERE id = @id", ("@name", displayName), ("@id", playerId)).ConfigureAwait(false);
    }

    /// <summary>Sets the values in one leaderboard version; false (nothing written) when the player would then hold more than <paramref name="maxPerPlayer"/> statistics in it.</summary>
    public async Task<bool> UpdateStatisticsAsync(string playerId, string titleId, long version, IReadOnlyList<(string Name, int Value)> updates, int maxPerPlayer, long now)
    {
        using var turn = await Database.WriteTurnAsync().ConfigureAwait(false);
        await using var connection = await Database.OpenAsync().ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync().ConfigureAwait(false);
        // Taken before the names are read, for the same reason as in UpdateUserDataAsync: the
        // count must still hold when the rows are written.
        await LockPlayerAsync(connection, transaction, playerId).ConfigureAwait(false);
        // Only names in the given version count, so each new leaderboard version starts the
        // player's allowance afresh. The set also makes a name that is stored already, or sent
        // twice, count once.
        var names = new HashSet<string>(StringComparer.Ordinal);
        await using (var command = Sql.Command(connection, transaction,
            "SELECT stat_name FROM statistics WHERE player_id = @player AND stat_version = @version", ("@player", playerId), ("@version", version)))
        await using (var reader = await command.ExecuteReaderAsync().ConfigureAwait(false))
        {
            while (await reader.ReadAsync().ConfigureAwait(false))
            {
                names.Add(reader.GetString(0));
            }
        }

        foreach (var (name, _) in updates)
        {
            names.Add(name);
        }

        if (names.Count > maxPerPlayer)
        {
            // The check covers the whole list before the first write, so a list that is too long
            // is refused entirely and never applied in part.
            return false;
        }

        // The list is applied in order, so a name given twice keeps its last value.
        foreach (var (name, value) in updates)
        {
            await Sql.ExecuteAsync(connection, transaction,
                """
                INSERT INTO statistics (player_id, stat_name, stat_version, title_id, stat_value, updated_at)
                VALUES (@player, @name, @version, @title, @value, @now)
                ON CONFLICT (player_id, stat_name, stat_version) DO UPDATE SET stat_value = excluded.stat_value, updated_at = excluded.updated_at
                """,
                ("@player", playerId), ("@name", name), ("@version", version), ("@title", titleId), ("@value", (long)value), ("@now", now)).ConfigureAwait(false);
        }

        await transaction.CommitAsync().ConfigureAwait(false);
        return true;
    }

    /// <summary>
    /// Up to <paramref name="maxResults"/> rows of one leaderboard version, ranked by value (highest
    /// first, ties by player id), with the player as near the middle as the board allows; the top of
    /// the board when the player has no value in it.
    /// </summary>
    public async Task<List<LeaderboardRow>> GetLeaderboardAroundAsync(string titleId, string statistic, long version, string playerId, int maxResults)
    {
        await using var connection = await Database.OpenAsync().ConfigureAwait(false);
        DbTransaction? transaction = null;
        // Shared by the two queries below so that a position means the same in both. ROW_NUMBER
        // gives tied values different positions, and the player id as second sort key makes their
        // order repeatable; subtracting 1 makes the positions start at 0.
        const string Ranked =
            """
            WITH ranked AS (
                SELECT s.player_id, p.display_name, s.stat_value,
                       ROW_NUMBER() OVER (ORDER BY s.stat_value DESC, s.player_id) - 1 AS position
                FROM statistics s JOIN players p ON p.id = s.player_id
                WHERE s.title_id = @title AND s.stat_name = @name AND s.stat_version = @version)
            """;
        (string, object?)[] board = [("@title", titleId), ("@name", statistic), ("@version", version)];
        // Convert takes whichever integer type the provider boxes, where a direct cast to long
        // would demand that exact type.
        var count = Convert.ToInt64(await Sql.ScalarAsync(connection, transaction,
            "SELECT COUNT(*) FROM statistics WHERE title_id = @title AND stat_name = @name AND stat_version = @version", board).ConfigureAwait(false), CultureInfo.InvariantCulture);
        var own = await Sql.ScalarAsync(connection, transaction, Ranked + " SELECT position FROM ranked WHERE player_id = @player",
            [.. board, ("@player", playerId)]).ConfigureAwait(false);
        // Stays 0, the top of the board, when the player has no row in this version.
        long first = 0;
        if (own != null)
        {
            var position = Convert.ToInt64(own, CultureInfo.InvariantCulture);
            // Centres the window, then pushes it back inside the board. With 100 rows and
            // maxResults 10, position 50 gives min(45, 90) = 45, position 98 gives min(93, 90) =
            // 90, and position 2 gives -3, raised to 0. On a board of 4 rows count - maxResults is
            // -6, so the outer Max is what keeps the start at 0.
            first = Math.Max(0, Math.Min(position - (maxResults / 2), count - maxResults));
        }

        var rows = new List<LeaderboardRow>();
        // The end is exclusive, so first 45 with 10 results reads positions 45 to 54; a shorter
        // board simply yields fewer rows.
        await using (var command = Sql.Command(connection, transaction,
            Ranked + " SELECT player_id, display_name, stat_value, position FROM ranked WHERE position >= @first AND position < @end ORDER BY position",
            [.. board, ("@first", first), ("@end", first + maxResults)]))
        await using (var reader = await command.ExecuteReaderAsync().ConfigureAwait(false))
        {
            while (await reader.ReadAsync().ConfigureAwait(false))
            {
                // The display name is the one column here tested for NULL, since LoginAsync
                // creates players without a name and GetString fails on NULL.
                rows.Add(new LeaderboardRow(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.GetInt64(2), reader.GetInt64(3)));
            }
        }

        return rows;
    }

    /// <summary>Stores the progress unless more was stored before (progress never goes back); returns what is stored now.</summary>
    public async Task<double> ReportAchievementAsync(string playerId, string achievementId, double percent, long now)
    {
        using var turn = await Database.WriteTurnAsync().ConfigureAwait(false);
        await using var connection = await Database.OpenAsync().ConfigureAwait(false);
        // One statement compares, stores and returns, so no other report can slip in between a
        // read and a write. With 60 stored, a report of 40 returns 60 and leaves the time alone,
        // while 80 replaces both. An equal report also keeps the old time.
        var stored = await Sql.ScalarAsync(connection, null,
            """
            INSERT INTO achievements (player_id, achievement_id, percent_complete, updated_at) VALUES (@player, @id, @percent, @now)
            ON CONFLICT (player_id, achievement_id) DO UPDATE SET
                percent_complete = CASE WHEN excluded.percent_complete > achievements.percent_complete THEN excluded.percent_complete ELSE achievements.percent_complete END,
                updated_at = CASE WHEN excluded.percent_complete > achievements.percent_complete THEN excluded.updated_at ELSE achievements.updated_at END
            RETURNING percent_complete
            """,
            ("@player", playerId), ("@id", achievementId), ("@percent", percent), ("@now", now)).ConfigureAwait(false);
        return Convert.ToDouble(stored, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sorted by achievement id; a player without any progress gets an empty list.
    /// </summary>
    public async Task<List<AchievementRecord>> GetAchievementsAsync(string playerId)
    {
        await using var connection = await Database.OpenAsync().ConfigureAwait(false);
        await using var command = Sql.Command(connection, null,
            "SELECT achievement_id, percent_complete, updated_at FROM achievements WHERE player_id = @player ORDER BY achievement_id",
            ("@player", playerId));
        await using var reader = await command.ExecuteReaderAsync().ConfigureAwait(false);
        var list = new List<AchievementRecord>();
        while (await reader.ReadAsync().ConfigureAwait(false))
        {
            list.Add(new AchievementRecord(reader.GetString(0), reader.GetDouble(1), reader.GetInt64(2)));
        }

        return list;
    }

    /// <summary>Drops expired sessions and leaderboard versions older than <paramref name="oldestKeptVersion"/>.</summary>
    public async Task<(int Sessions, int Statistics)> PurgeAsync(long now, long oldestKeptVersion)
    {
        using var turn = await Database.WriteTurnAsync().ConfigureAwait(false);
        await using var connection = await Database.OpenAsync().ConfigureAwait(false);
        // The two deletes are separate commits: if the second fails, the first stands, and a later
        // run can repeat both without harm. The <= agrees with Sessions.RequireAsync, so a session
        // still accepted at this time is not deleted.
        var sessions = await Sql.ExecuteAsync(connection, null, "DELETE FROM sessions WHERE expires_at <= @now", ("@now", now)).ConfigureAwait(false);
        // The strict comparison keeps oldestKeptVersion itself: a bound of 4 removes versions 3
        // and below.
        var statistics = await Sql.ExecuteAsync(connection, null, "DELETE FROM statistics WHERE stat_version < @oldest", ("@oldest", oldestKeptVersion)).ConfigureAwait(false);
        return (sessions, statistics);
    }

    /// <summary>
    /// The title is part of the identity, so one device has a separate player under each title. It
    /// runs in the caller's transaction, which lets LoginAsync see the row it has just inserted;
    /// null means there is no such player.
    /// </summary>
    private static async Task<string?> FindPlayerAsync(DbConnection connection, DbTransaction transaction, string titleId, string deviceHash) =>
        (string?)await Sql.ScalarAsync(connection, transaction,
            "SELECT id FROM players WHERE title_id = @title AND device_hash = @device", ("@title", titleId), ("@device", deviceHash)).ConfigureAwait(false);

    /// <summary>
    /// The update itself is what matters here, not the counter's value: changing the row holds its
    /// lock until the transaction ends. Call it before reading anything that a limit depends on. An
    /// unknown player id matches no row and so locks none.
    /// </summary>
    private static Task<int> LockPlayerAsync(DbConnection connection, DbTransaction transaction, string playerId) =>
        Sql.ExecuteAsync(connection, transaction, "UPDATE players SET write_count = write_count + 1 WHERE id = @id", ("@id", playerId));
}
