/*
 * Holds one player's name, achievement progress and best scores in memory and mirrors them to a
 * single JSON file. The constructor loads the file once; after that the properties are the live
 * state, and nothing reaches the disk until a caller changes them and calls Save. Save always
 * writes the whole state, and Load checks what it reads before taking it in. Scores go through
 * AddScore both when posted and when loaded, so each list keeps the same order and length either
 * way.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Platform.GamesService;

/// <summary>
/// What the games service keeps about the player, in <c>games-service.json</c> in the data folder:
/// the remembered profile, achievement progress with the moment of unlocking, and each
/// leaderboard's best scores. A file that cannot be read is kept aside as <c>games-service.json.damaged</c>
/// and the profile starts empty; a value of the wrong type or range is dropped alone, with a warning.
/// </summary>
public sealed class GamesServiceStore
{
    public const string FileName = "games-service.json";
    /// <summary>
    /// The cap for each board, applied by AddScore. The leaderboard screen draws a row for each
    /// kept score without scrolling, so its height limits this number too.
    /// </summary>
    public const int ScoresKept = 10;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly IFileSystem files;
    /// <summary>
    /// Used for load warnings alone; a failed Save reports to the engine's log whatever is given
    /// here.
    /// </summary>
    private readonly ILogSink? log;

    /// <param name="log">Where load warnings go; the engine's log when null.</param>
    public GamesServiceStore(IFileSystem files, ILogSink? log = null)
    {
        this.files = files;
        this.log = log;
        // Runs last because Load needs both fields, for reading and for its warnings.
        Load();
    }

    /// <summary>The remembered player's name; "" before the first sign-in.</summary>
    public string playerName { get; set; } = "";

    /// <summary>
    /// Keyed by achievement id, with case significant. Ids from the file are not compared with the
    /// catalogue here.
    /// </summary>
    public Dictionary<string, AchievementState> achievements { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Each list runs from the highest score to the lowest, and AddScore relies on that order to
    /// find its place. Add through AddScore rather than to the list directly.
    /// </summary>
    public Dictionary<string, List<ScoreEntry>> scores { get; } = new(StringComparer.Ordinal);

    /// <summary>Adds a score to the board's best list; true when it made the list.</summary>
    public bool AddScore(string leaderboardId, long score, DateTime utc)
    {
        if (!scores.TryGetValue(leaderboardId, out List<ScoreEntry>? list)) scores[leaderboardId] = list = [];
        var entry = new ScoreEntry(score, utc);
        // Looks for the first strictly lower score, so a tie goes behind the entries already
        // there: a new 40 in 50, 40, 40, 30 lands at index 3, before the 30.
        int at = list.FindIndex(e => e.score < score);
        if (at < 0) at = list.Count;
        // With ten entries and none lower, the place found is 10, past the end of the list, and
        // the score is refused.
        if (at >= ScoresKept) return false;
        list.Insert(at, entry);
        // The insertion can make eleven entries; the last one is the lowest and drops out.
        if (list.Count > ScoresKept) list.RemoveAt(list.Count - 1);
        return true;
    }

    /// <summary>
    /// A failed write is logged and not thrown, and the state in memory stays as it is, so the next
    /// Save writes everything again.
    /// </summary>
    public void Save()
    {
        var ach = new JsonObject();
        foreach ((string id, AchievementState s) in achievements)
        {
            var o = new JsonObject { ["percent"] = s.percent };
            // The key is left out while locked, and ReadAchievements takes its absence as locked
            // without a warning.
            if (s.unlockedUtc is DateTime at) o["unlockedUtc"] = Stamp(at);
            ach[id] = o;
        }
        var boards = new JsonObject();
        foreach ((string id, List<ScoreEntry> list) in scores)
        {
            var items = new JsonArray();
            // The cast picks the JsonNode overload of Add instead of the generic one.
            foreach (ScoreEntry e in list) items.Add((JsonNode)new JsonObject { ["score"] = e.score, ["utc"] = Stamp(e.utc) });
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
        JsonNode? parsed;
        try
        {
            // A missing file is the normal first start, so it gives no warning and leaves the
            // defaults.
            if (!files.Exists(FileName)) return;
            parsed = StateFileJson.Parse(files.ReadAllText(FileName, FileLimits.GamesService));
        }
        catch (Exception e) when (e is JsonException or FileTooLargeException)
        {
            DamagedFile.KeepAside(files, FileName, "[GamesService]", e.Message, "the profile starts empty", log);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Here the content was never seen, so the file is not treated as damaged and stays in
            // place.
            Warn($"{FileName} could not be read ({e.Message}); starting with an empty profile");
            return;
        }
        // Catches well-formed JSON of another shape, such as a list, and also a null result.
        if (parsed is not JsonObject root)
        {
            DamagedFile.KeepAside(files, FileName, "[GamesService]", "not a JSON object", "the profile starts empty", log);
            return;
        }
        JsonNode? name = root["player"]?["name"];
        // The file can be edited by hand, so the name goes through the same cleaning as one typed
        // at sign-in.
        if (name is JsonValue nv && nv.TryGetValue(out string? n)) playerName = DisplayName.Clean(n, "[GamesService]", FileName, log);
        else if (name != null) Warn("\"player.name\" is not a text; nobody is remembered");
        ReadAchievements(root["achievements"]);
        ReadScores(root["scores"]);
    }

    private void ReadAchievements(JsonNode? node)
    {
        if (node == null) return;
        if (node is not JsonObject ach)
        {
            Warn("\"achievements\" is not an object; no achievement progress is kept");
            return;
        }
        foreach ((string id, JsonNode? item) in ach)
        {
            // Percent and unlocking time are read independently: an entry with percent 250 and a
            // valid time loads as 0 percent but unlocked. A missing percent warns like a wrong
            // one.
            double percent = 0;
            if (item?["percent"] is JsonValue v && v.TryGetValue(out double d) && d is >= 0 and <= 100) percent = d;
            else Warn($"the progress of \"{id}\" is not a percent from 0 to 100; it starts from 0");
            DateTime? unlocked = null;
            if (item?["unlockedUtc"] is JsonNode u)
            {
                if (TryStamp(Str(u), out DateTime at)) unlocked = at;
                else Warn($"the unlocking time of \"{id}\" is not a date; it is locked again");
            }
            achievements[id] = new AchievementState(percent, unlocked);
        }
    }

    private void ReadScores(JsonNode? node)
    {
        if (node == null) return;
        if (node is not JsonObject boards)
        {
            Warn("\"scores\" is not an object; no score is kept");
            return;
        }
        foreach ((string id, JsonNode? list) in boards)
        {
            if (list is not JsonArray items)
            {
                Warn($"the scores of \"{id}\" are not a list; none is kept");
                continue;
            }
            foreach (JsonNode? item in items)
            {
                // A fraction such as 12.5 does not convert to a long and is dropped here.
                if (item?["score"] is not JsonValue sv || !sv.TryGetValue(out long score))
                {
                    Warn($"a score of \"{id}\" is not a whole number; it is dropped");
                    continue;
                }
                // A score with an unreadable time is still worth keeping, so it gets this date
                // instead of being dropped.
                DateTime utc = DateTime.UnixEpoch;
                if (TryStamp(Str(item["utc"]), out DateTime at)) utc = at;
                else Warn($"the time of the score {score} of \"{id}\" is not a date; 1970 is shown");
                // AddScore sorts and trims as it goes, so the order in the file does not matter
                // and a longer list shrinks to its best ten.
                AddScore(id, score, utc);
            }
        }
    }

    private void Warn(string message)
    {
        // A message that already begins with the file name is not given it a second time.
        message = "[GamesService] " + (message.StartsWith(FileName, StringComparison.Ordinal) ? message : FileName + ": " + message);
        if (log != null) log.Write(LogLevel.Warning, message);
        else Log.Warning(message);
    }

    /// <summary>
    /// The round-trip format keeps the full precision of the time and does not depend on the
    /// system's language, so TryStamp reads back the same moment.
    /// </summary>
    private static string Stamp(DateTime utc) => utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    private static bool TryStamp(string s, out DateTime utc)
    {
        // A text with an offset is converted and one without is taken as UTC: 12:00 at +02:00
        // becomes 10:00 UTC, while a bare 12:00 stays 12:00.
        bool ok = DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc);
        if (ok) utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        return ok;
    }

    private static string Str(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? s) ? s : "";
}
