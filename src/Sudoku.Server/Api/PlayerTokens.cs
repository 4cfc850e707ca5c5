using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Dapper;
using Larkwell.Sudoku.Server.Storage;
using Microsoft.Extensions.Caching.Memory;

namespace Larkwell.Sudoku.Server.Api;

/// <summary>
/// Device accounts: a random id and a random secret; the token the client keeps is
/// <c>id.secret</c>. Only a SHA-256 of the secret is stored, and a presented secret is
/// compared with it in constant time. Hashes are cached for a few minutes (a cache, not state:
/// a deleted account stops working everywhere within that time).
/// </summary>
public sealed class PlayerTokens(Database db, IMemoryCache cache)
{
    private static readonly TimeSpan CacheFor = TimeSpan.FromMinutes(5);
    private static readonly byte[] NoSuchPlayer = SHA256.HashData("no such player"u8);
    private readonly ConcurrentDictionary<string, long> seenToday = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string, long)> pendingActive = new();

    public static string NewId() => Base64Url(RandomNumberGenerator.GetBytes(16));

    public static (string Secret, byte[] Hash) NewSecret()
    {
        string secret = Base64Url(RandomNumberGenerator.GetBytes(32));
        return (secret, Hash(secret));
    }

    public static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    /// <summary>The player id when <paramref name="token"/> is a valid <c>id.secret</c>, else null.</summary>
    public async Task<string?> VerifyAsync(string token, CancellationToken ct)
    {
        int dot = token.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || dot > 64 || token.Length > 200) return null;
        string id = token[..dot];
        byte[] presented = Hash(token[(dot + 1)..]);
        byte[]? stored = await StoredHashAsync(id, ct).ConfigureAwait(false);
        // The same work whether or not the id exists.
        bool ok = CryptographicOperations.FixedTimeEquals(presented, stored ?? NoSuchPlayer) && stored != null;
        return ok ? id : null;
    }

    /// <summary>
    /// Counts the player active today, for the dashboard's daily players and retention: noted in
    /// memory once a day per process and written in one transaction a second (a kill loses at
    /// most that second's marks, which the player's next call makes again).
    /// </summary>
    public void NoteActive(string playerId)
    {
        long day = Clock.Day(Clock.NowMs());
        if (seenToday.TryGetValue(playerId, out long d) && d == day) return;
        if (seenToday.Count > 200_000) seenToday.Clear();
        seenToday[playerId] = day;
        pendingActive.Enqueue((playerId, day));
    }

    /// <summary>Writes the activity noted since the last call.</summary>
    public async Task FlushActivityAsync(CancellationToken ct)
    {
        if (pendingActive.IsEmpty) return;
        var batch = new List<(string Player, long Day)>();
        while (batch.Count < 5000 && pendingActive.TryDequeue(out var item)) batch.Add(item);
        // In one order on every process: two processes writing the same players' marks at once
        // then wait for each other instead of deadlocking on PostgreSQL.
        batch.Sort((a, b) => a.Player != b.Player ? string.CompareOrdinal(a.Player, b.Player) : a.Day.CompareTo(b.Day));
        long now = Clock.NowMs();
        try
        {
            await db.WriteAsync(async (c, tx) =>
            {
                foreach ((string player, long day) in batch)
                {
                    await c.ExecuteAsync("INSERT INTO activity (player_id, day) VALUES (@player, @day) ON CONFLICT DO NOTHING", new { player, day }, tx).ConfigureAwait(false);
                    await c.ExecuteAsync("UPDATE players SET last_seen_ms = @now WHERE id = @player", new { player, now }, tx).ConfigureAwait(false);
                }
                return 0;
            }, ct).ConfigureAwait(false);
        }
        catch
        {
            // Noted again at the player's next call.
            foreach ((string player, _) in batch) seenToday.TryRemove(player, out _);
            throw;
        }
    }

    public void Forget(string playerId)
    {
        cache.Remove(Key(playerId));
        seenToday.TryRemove(playerId, out _);
    }

    private async Task<byte[]?> StoredHashAsync(string id, CancellationToken ct)
    {
        if (cache.TryGetValue(Key(id), out byte[]? hit)) return hit;
        byte[]? hash = await db.ReadAsync(c => c.QuerySingleOrDefaultAsync<byte[]?>(
            new CommandDefinition("SELECT token_hash FROM players WHERE id = @id", new { id }, cancellationToken: ct)), ct).ConfigureAwait(false);
        if (hash != null) cache.Set(Key(id), hash, new MemoryCacheEntryOptions { AbsoluteExpirationRelativeToNow = CacheFor, Size = 1 });
        return hash;
    }

    private static string Key(string id) => "token:" + id;

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
