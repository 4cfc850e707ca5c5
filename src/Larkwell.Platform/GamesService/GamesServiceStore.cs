using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Platform.GamesService;

/// <summary>
/// What the games service keeps about the player, in <c>games-service.json</c> in the data folder:
/// the remembered profile, achievement progress with the moment of unlocking, and each
/// leaderboard's best scores. A damaged file reads as empty (with a warning) and is replaced by
/// the next change.
/// </summary>
public sealed class GamesServiceStore
{
    public const string FileName = "games-service.json";
    public const int ScoresKept = 10;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly IFileSystem files;

    public GamesServiceStore(IFileSystem files)
    {
        this.files = files;
        Load();
    }

    /// <summary>The remembered player's name; "" before the first sign-in.</summary>
    public string playerName { get; set; } = "";

    public Dictionary<string, AchievementState> achievements { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, List<ScoreEntry>> scores { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds a score to the board's best list; true when it made the list.</summary>
    public bool AddScore(string leaderboardId, long score, DateTime utc)
    {
        if (!scores.TryGetValue(leaderboardId, out List<ScoreEntry>? list)) scores[leaderboardId] = list = [];
        var entry = new ScoreEntry(score, utc);
        int at = list.FindIndex(e => e.score < score);
        if (at < 0) at = list.Count;
        if (at >= ScoresKept) return false;
        list.Insert(at, entry);
        if (list.Count > ScoresKept) list.RemoveAt(list.Count - 1);
        return true;
    }

    public void Save()
    {
        var ach = new JsonObject();
        foreach ((string id, AchievementState s) in achievements)
        {
            var o = new JsonObject { ["percent"] = s.percent };
            if (s.unlockedUtc is DateTime at) o["unlockedUtc"] = Stamp(at);
            ach[id] = o;
        }
        var boards = new JsonObject();
        foreach ((string id, List<ScoreEntry> list) in scores)
        {
            var items = new JsonArray();
            foreach (ScoreEntry e in list) items.Add(new JsonObject { ["score"] = e.score, ["utc"] = Stamp(e.utc) });
            boards[id] = items;
        }
        var root = new JsonObject
        {
            ["player"] = new JsonObject { ["name"] = playerName },
            ["achievements"] = ach,
            ["scores"] = boards,
        };
        try
        {
            files.WriteAllTextAtomic(FileName, root.ToJsonString(Indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[GamesService] Could not write {FileName}: {e.Message}");
        }
    }

    private void Load()
    {
        JsonObject? root = null;
        try
        {
            if (!files.Exists(FileName)) return;
            root = JsonNode.Parse(files.ReadAllText(FileName)) as JsonObject;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            root = null;
        }
        if (root == null)
        {
            Log.Warning($"[GamesService] {FileName} could not be read; starting with an empty profile");
            return;
        }
        playerName = Str(root["player"]?["name"]);
        if (root["achievements"] is JsonObject ach)
        {
            foreach ((string id, JsonNode? node) in ach)
            {
                double percent = node?["percent"] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? d : 0;
                DateTime? unlocked = TryStamp(Str(node?["unlockedUtc"]), out DateTime at) ? at : null;
                achievements[id] = new AchievementState(Math.Clamp(percent, 0, 100), unlocked);
            }
        }
        if (root["scores"] is JsonObject boards)
        {
            foreach ((string id, JsonNode? node) in boards)
            {
                if (node is not JsonArray items) continue;
                foreach (JsonNode? item in items)
                {
                    if (item?["score"] is not JsonValue sv || !sv.TryGetValue(out long score)) continue;
                    AddScore(id, score, TryStamp(Str(item["utc"]), out DateTime at) ? at : DateTime.UnixEpoch);
                }
            }
        }
    }

    private static string Stamp(DateTime utc) => utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    private static bool TryStamp(string s, out DateTime utc)
    {
        bool ok = DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);
        if (ok) utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        return ok;
    }

    private static string Str(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? s) ? s : "";
}
