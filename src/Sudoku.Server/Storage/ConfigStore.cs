/*
 * Keeps configuration documents in two tables: config_versions, which only gains rows, and
 * config_active, whose single row with id 1 points at the version in use. Publishing and rolling
 * back both finish in Activate, which moves that pointer inside the caller's write transaction.
 * Reads follow the pointer and treat a missing row as version 0.
 */
using Dapper;
using Larkwell.Sudoku.Server.Rules;

namespace Larkwell.Sudoku.Server.Storage;

/// <summary>
/// Versioned remote-configuration documents. Publishing adds a version and makes it active;
/// rolling back makes an earlier version active again (history is never rewritten). Version 0
/// is the empty document, active until the first publish.
/// </summary>
public sealed class ConfigStore(Database db)
{
    /// <summary>
    /// Active is worked out on reading by comparing with the pointer; it is not stored with the
    /// version.
    /// </summary>
    public sealed record Version(long Number, string Note, long CreatedMs, bool Active);

    public Task<(long Version, string Document)> ActiveAsync() => db.ReadAsync(async c =>
    {
        var row = await c.QuerySingleOrDefaultAsync<(long Version, string Document)?>("""
            SELECT v.version, v.document FROM config_active a JOIN config_versions v ON v.version = a.version WHERE a.id = 1
            """).ConfigureAwait(false);
        // The join finds nothing both before the first publish and after a rollback to 0, since no
        // stored version has that number.
        return row ?? (0L, ConfigSchema.Empty);
    });

    public Task<IReadOnlyList<Version>> HistoryAsync(int count) => db.ReadAsync(async c =>
    {
        // Zero matches no listed row, so the history then shows no active entry.
        long active = await c.ExecuteScalarAsync<long?>("SELECT version FROM config_active WHERE id = 1").ConfigureAwait(false) ?? 0;
        var rows = await c.QueryAsync<(long Version, string Note, long Created)>(
            "SELECT version, note, created_ms FROM config_versions ORDER BY version DESC LIMIT @count", new { count }).ConfigureAwait(false);
        return (IReadOnlyList<Version>)[.. rows.Select(r => new Version(r.Version, r.Note, r.Created, r.Version == active))];
    });

    /// <summary>
    /// Null for an unknown version, and for 0, which has no row.
    /// </summary>
    public Task<string?> DocumentAsync(long version) => db.ReadAsync(c =>
        c.QuerySingleOrDefaultAsync<string?>("SELECT document FROM config_versions WHERE version = @version", new { version }));

    /// <summary>The new version, or null with why the document was refused.</summary>
    public async Task<(long? Version, string? Error)> PublishAsync(string document, string note)
    {
        // The normalised text is what gets stored, not the caller's. Checks run before the
        // transaction, so a refusal takes no lock.
        string? clean = ConfigSchema.Normalise(document, out string? error);
        if (clean == null) return (null, error);
        if (note.Length > 200) return (null, "the note has at most 200 characters");
        if (note.Any(char.IsControl)) return (null, "the note is one line of text");
        long now = Clock.NowMs();
        long version = await db.WriteAsync(async (c, tx) =>
        {
            // Must precede the MAX read: two publishers could otherwise compute the same next
            // number. The lock lasts until the transaction ends. SQLite needs none, as WriteAsync
            // admits one writer at a time.
            if (db.Dialect == Dialect.Postgres)
                await c.ExecuteAsync("SELECT pg_advisory_xact_lock(20270105)", transaction: tx).ConfigureAwait(false);
            // An empty table gives 1. With versions 1 to 3 stored and 1 active again, the next is
            // still 4.
            long next = (await c.ExecuteScalarAsync<long?>("SELECT MAX(version) FROM config_versions", transaction: tx).ConfigureAwait(false) ?? 0) + 1;
            await c.ExecuteAsync("INSERT INTO config_versions (version, document, note, created_ms) VALUES (@next, @clean, @note, @now)",
                new { next, clean, note, now }, tx).ConfigureAwait(false);
            // In the same transaction as the insert, so a failure leaves neither a new version nor
            // a moved pointer.
            await Activate(c, tx, next, now).ConfigureAwait(false);
            return next;
        }).ConfigureAwait(false);
        return (version, null);
    }

    /// <summary>Makes an existing version active again (0: nothing published); false when there is no such version.</summary>
    public Task<bool> RollBackAsync(long version) => db.WriteAsync(async (c, tx) =>
    {
        // Version 0 is accepted without a lookup because it has no row to find.
        bool exists = version == 0 || await c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM config_versions WHERE version = @version", new { version }, tx).ConfigureAwait(false) > 0;
        if (exists) await Activate(c, tx, version, Clock.NowMs()).ConfigureAwait(false);
        return exists;
    });

    /// <summary>
    /// Inserts the pointer row the first time and updates it afterwards, so there is only ever id
    /// 1.
    /// </summary>
    private static Task<int> Activate(System.Data.Common.DbConnection c, System.Data.Common.DbTransaction tx, long version, long now) =>
        c.ExecuteAsync("""
            INSERT INTO config_active (id, version, changed_ms) VALUES (1, @version, @now)
            ON CONFLICT (id) DO UPDATE SET version = excluded.version, changed_ms = excluded.changed_ms
            """, new { version, now }, tx);
}
