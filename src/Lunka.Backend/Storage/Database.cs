using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Lunka.Backend.Storage;

/// <summary>Which SQL engine holds the data. The schema and queries are the same for both; only the set-up differs.</summary>
public enum StorageKind
{
    Sqlite,
    PostgreSql,
}

/// <summary>A pool of connections to the one database of the server, SQLite or PostgreSQL.</summary>
public sealed class Database : IAsyncDisposable
{
    private readonly DbDataSource _source;

    // SQLite lets one writer in at a time and makes the others retry with growing sleeps, which
    // leaves some writes waiting for seconds under load. Writers queue here instead, in order.
    private readonly SemaphoreSlim? _writer;

    private Database(StorageKind kind, DbDataSource source, string description)
    {
        Kind = kind;
        _source = source;
        Description = description;
        _writer = kind == StorageKind.Sqlite ? new SemaphoreSlim(1, 1) : null;
    }

    public StorageKind Kind { get; }

    /// <summary>Where the data lives, for the log: never the password.</summary>
    public string Description { get; }

    public static Database Sqlite(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            // Writers queue behind each other; this is how long one waits for its turn.
            DefaultTimeout = 30,
        };
        return new Database(StorageKind.Sqlite, SqliteFactory.Instance.CreateDataSource(builder.ConnectionString), "SQLite file " + Path.GetFullPath(file));
    }

    public static Database PostgreSql(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var description = $"PostgreSQL database '{builder.Database}' on {builder.Host}:{builder.Port}";
        return new Database(StorageKind.PostgreSql, NpgsqlDataSource.Create(builder), description);
    }

    public async Task<DbConnection> OpenAsync(CancellationToken cancel = default)
    {
        var connection = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        return connection;
    }

    /// <summary>Waits for this process's turn to write (SQLite); PostgreSQL takes concurrent writers and returns at once.</summary>
    public async Task<WriteTurn> WriteTurnAsync()
    {
        if (_writer != null)
        {
            await _writer.WaitAsync().ConfigureAwait(false);
        }

        return new WriteTurn(_writer);
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();

    /// <summary>Held while writing; ending it lets the next writer in.</summary>
    public readonly struct WriteTurn(SemaphoreSlim? writer) : IDisposable
    {
        public void Dispose() => writer?.Release();
    }
}

/// <summary>Builds parameterised commands: every value from outside goes in as a parameter, never into the text.</summary>
internal static class Sql
{
    public static DbCommand Command(DbConnection connection, DbTransaction? transaction, string text, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = text;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value ?? DBNull.Value;
            command.Parameters.Add(p);
        }

        return command;
    }

    public static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string text, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, text, parameters);
        return await command.ExecuteNonQueryAsync().ConfigureAwait(false);
    }

    public static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction? transaction, string text, params (string Name, object? Value)[] parameters)
    {
        await using var command = Command(connection, transaction, text, parameters);
        var value = await command.ExecuteScalarAsync().ConfigureAwait(false);
        return value is DBNull ? null : value;
    }
}
