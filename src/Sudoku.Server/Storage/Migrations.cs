/*
 * Turns a list of versioned schema steps into SQL statements that can be run one at a time on
 * either kind of database. Each step holds its whole SQL as one text with placeholders where the
 * column types differ, and the text is resolved only when a caller asks for the statements of a
 * given dialect. Nothing here opens a connection or records progress: the caller walks the list,
 * asks each step for its statements and runs them in the order returned. The order matters within
 * a step too, since an index can be created only after its table.
 */
namespace Larkwell.Sudoku.Server.Storage;

/// <summary>One schema step; its statements are written once, with the types that differ filled in per database.</summary>
public sealed record Migration(long Version, string Name, string Sql)
{
    /// <summary>
    /// Builds the list anew on each call and leaves the stored text unchanged, so one step can
    /// serve both dialects.
    /// </summary>
    public IEnumerable<string> Statements(Dialect dialect)
    {
        // Matching is exact and case-sensitive, so a misspelt placeholder stays in the SQL as
        // written. For Postgres "token_hash {blob} NOT NULL" becomes "token_hash BYTEA NOT NULL";
        // any other dialect gets BLOB. Postgres needs DOUBLE PRECISION because its REAL is single
        // precision and would round values such as seconds and percent.
        string sql = Sql
            .Replace("{blob}", dialect == Dialect.Postgres ? "BYTEA" : "BLOB", StringComparison.Ordinal)
            .Replace("{double}", dialect == Dialect.Postgres ? "DOUBLE PRECISION" : "REAL", StringComparison.Ordinal);
        // The split knows nothing of SQL: a semicolon inside a string literal, comment or trigger
        // body would cut a statement in two. Blank pieces are dropped, so a step may end with or
        // without a semicolon. Step 1 has 17 semicolons and yields 18 statements, 13 tables and 5
        // indexes.
        return sql.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}

/// <summary>
/// The schema's history, applied in order at start and recorded in <c>schema_migrations</c>.
/// A released step is never edited: a change is a new step at the end. Times are Unix
/// milliseconds (UTC), days are whole UTC days since 1970.
/// </summary>
public static class Migrations
{
    /// <summary>
    /// The primary keys carry rules that writers can lean on: a player has one row per event id,
    /// per active day and per save slot, while save_copies has its own id and so can hold several
    /// copies of a slot. DatabaseKeyRepository's ON CONFLICT DO NOTHING relies on the key on
    /// protection_keys.name, which makes a repeated name keep the first row. No foreign keys are
    /// declared, so deleting a player leaves that player's rows in the other tables.
    /// </summary>
    public static readonly IReadOnlyList<Migration> All =
    [
        new(1, "players, games service, analytics, cloud save, configuration, dashboard", """
            CREATE TABLE players (
                id TEXT PRIMARY KEY,
                token_hash {blob} NOT NULL,
                name TEXT NULL,
                created_ms BIGINT NOT NULL,
                last_seen_ms BIGINT NOT NULL);
            CREATE TABLE achievements (
                player_id TEXT NOT NULL,
                achievement_id TEXT NOT NULL,
                percent {double} NOT NULL,
                unlocked_ms BIGINT NULL,
                updated_ms BIGINT NOT NULL,
                PRIMARY KEY (player_id, achievement_id));
            CREATE TABLE results (
                player_id TEXT NOT NULL,
                result_id TEXT NOT NULL,
                group_id TEXT NOT NULL,
                puzzle TEXT NOT NULL,
                grid TEXT NOT NULL,
                seconds {double} NOT NULL,
                points BIGINT NOT NULL,
                created_ms BIGINT NOT NULL,
                PRIMARY KEY (player_id, result_id));
            CREATE INDEX results_player_puzzle ON results (player_id, puzzle);
            CREATE TABLE board_scores (
                board TEXT NOT NULL,
                player_id TEXT NOT NULL,
                value BIGINT NOT NULL,
                achieved_ms BIGINT NOT NULL,
                PRIMARY KEY (board, player_id));
            CREATE INDEX board_scores_rank ON board_scores (board, value);
            CREATE TABLE events (
                player_id TEXT NOT NULL,
                event_id TEXT NOT NULL,
                name TEXT NOT NULL,
                item TEXT NULL,
                params TEXT NOT NULL,
                client_ms BIGINT NOT NULL,
                received_ms BIGINT NOT NULL,
                day BIGINT NOT NULL,
                PRIMARY KEY (player_id, event_id));
            CREATE INDEX events_day_name ON events (day, name);
            CREATE TABLE user_properties (
                player_id TEXT NOT NULL,
                name TEXT NOT NULL,
                value TEXT NULL,
                updated_ms BIGINT NOT NULL,
                PRIMARY KEY (player_id, name));
            CREATE TABLE activity (
                player_id TEXT NOT NULL,
                day BIGINT NOT NULL,
                PRIMARY KEY (player_id, day));
            CREATE INDEX activity_day ON activity (day);
            CREATE TABLE saves (
                player_id TEXT NOT NULL,
                slot TEXT NOT NULL,
                version BIGINT NOT NULL,
                progress BIGINT NOT NULL,
                data TEXT NOT NULL,
                device TEXT NOT NULL,
                updated_ms BIGINT NOT NULL,
                PRIMARY KEY (player_id, slot));
            CREATE TABLE save_copies (
                id TEXT PRIMARY KEY,
                player_id TEXT NOT NULL,
                slot TEXT NOT NULL,
                version BIGINT NOT NULL,
                progress BIGINT NOT NULL,
                data TEXT NOT NULL,
                device TEXT NOT NULL,
                stored_ms BIGINT NOT NULL);
            CREATE INDEX save_copies_player ON save_copies (player_id, slot);
            CREATE TABLE config_versions (
                version BIGINT PRIMARY KEY,
                document TEXT NOT NULL,
                note TEXT NOT NULL,
                created_ms BIGINT NOT NULL);
            CREATE TABLE config_active (
                id BIGINT PRIMARY KEY,
                version BIGINT NOT NULL,
                changed_ms BIGINT NOT NULL);
            CREATE TABLE admin (
                id BIGINT PRIMARY KEY,
                password_hash TEXT NOT NULL,
                changed_ms BIGINT NOT NULL);
            CREATE TABLE protection_keys (
                name TEXT PRIMARY KEY,
                xml TEXT NOT NULL)
            """),
    ];
}
