using System.Data.Common;
using Dapper;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Larkwell.Sudoku.Server.Storage;

public enum Dialect { Sqlite, Postgres }

/// <summary>
/// The server's one store: an SQLite file (the embedded default) or a PostgreSQL database that
/// several server processes may share. SQL is written once for both; writes run in a
/// transaction, and on SQLite one at a time in this process, as the file allows one writer.
/// </summary>
public sealed class Database : IDisposable
{
    private readonly string connectionString;
    private readonly SemaphoreSlim? writeGate;
    private readonly NpgsqlDataSource? postgres;

    public Database(Dialect dialect, string connectionString)
    {
        Dialect = dialect;
        if (dialect == Dialect.Sqlite)
        {
            var b = new SqliteConnectionStringBuilder(connectionString) { Pooling = true, DefaultTimeout = 30 };
            this.connectionString = b.ToString();
            writeGate = new SemaphoreSlim(1, 1);
        }
        else
        {
            this.connectionString = connectionString;
            postgres = NpgsqlDataSource.Create(connectionString);
        }
    }

    public Dialect Dialect { get; }

    /// <summary>Where the data is, for the start-up line: the SQLite file or the PostgreSQL host and database, never a password.</summary>
    public string Describe()
    {
        if (Dialect == Dialect.Sqlite) return "SQLite " + new SqliteConnectionStringBuilder(connectionString).DataSource;
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        return $"PostgreSQL {b.Host}:{b.Port}/{b.Database}";
    }

    public async Task<DbConnection> OpenAsync(CancellationToken ct = default)
    {
        DbConnection c = postgres != null ? postgres.CreateConnection() : new SqliteConnection(connectionString);
        try
        {
            await c.OpenAsync(ct).ConfigureAwait(false);
            return c;
        }
        catch
        {
            await c.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work, CancellationToken ct = default)
    {
        await using DbConnection c = await OpenAsync(ct).ConfigureAwait(false);
        return await work(c).ConfigureAwait(false);
    }

    /// <summary>Runs <paramref name="work"/> in one transaction; it commits only when the work returns.</summary>
    public async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken ct = default)
    {
        if (writeGate != null) await writeGate.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            await using DbConnection c = await OpenAsync(ct).ConfigureAwait(false);
            await using DbTransaction tx = await c.BeginTransactionAsync(ct).ConfigureAwait(false);
            T result = await work(c, tx).ConfigureAwait(false);
            await tx.CommitAsync(ct).ConfigureAwait(false);
            return result;
        }
        finally
        {
            writeGate?.Release();
        }
    }

    /// <summary>
    /// Holds the player's row until the transaction ends, so one player's read-then-write steps
    /// run one after another even on several processes (PostgreSQL reads committed data without
    /// waiting). SQLite's transactions already take the file's write lock when they begin.
    /// </summary>
    public Task LockPlayerAsync(DbConnection c, DbTransaction tx, string player) => Dialect == Dialect.Postgres
        ? c.ExecuteAsync("SELECT id FROM players WHERE id = @player FOR UPDATE", new { player }, tx)
        : Task.CompletedTask;

    /// <summary>Brings the schema up to date; safe when several processes start at once on PostgreSQL.</summary>
    public async Task<IReadOnlyList<string>> MigrateAsync(CancellationToken ct = default)
    {
        if (Dialect == Dialect.Sqlite)
        {
            await using DbConnection c = await OpenAsync(ct).ConfigureAwait(false);
            // Readers do not wait for the writer, and the file stays whole across a kill.
            await c.ExecuteAsync("PRAGMA journal_mode=WAL;").ConfigureAwait(false);
        }
        return await WriteAsync(async (c, tx) =>
        {
            if (Dialect == Dialect.Postgres)
                await c.ExecuteAsync("SELECT pg_advisory_xact_lock(20270104)", transaction: tx).ConfigureAwait(false);
            await c.ExecuteAsync(
                "CREATE TABLE IF NOT EXISTS schema_migrations (version BIGINT PRIMARY KEY, name TEXT NOT NULL, applied_ms BIGINT NOT NULL)",
                transaction: tx).ConfigureAwait(false);
            var applied = (await c.QueryAsync<long>("SELECT version FROM schema_migrations", transaction: tx).ConfigureAwait(false)).ToHashSet();
            var done = new List<string>();
            foreach (Migration m in Migrations.All)
            {
                if (applied.Contains(m.Version)) continue;
                foreach (string statement in m.Statements(Dialect))
                    await c.ExecuteAsync(statement, transaction: tx).ConfigureAwait(false);
                await c.ExecuteAsync("INSERT INTO schema_migrations (version, name, applied_ms) VALUES (@v, @n, @t)",
                    new { v = m.Version, n = m.Name, t = Clock.NowMs() }, tx).ConfigureAwait(false);
                done.Add($"{m.Version} {m.Name}");
            }
            return (IReadOnlyList<string>)done;
        }, ct).ConfigureAwait(false);
    }

    public void Dispose()
    {
        writeGate?.Dispose();
        postgres?.Dispose();
    }
}

internal static class Clock
{
    public static long NowMs() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public const long DayMs = 86_400_000;

    public static long Day(long ms) => ms / DayMs;
}
