using System.Globalization;
using System.Text.Json;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// What the statistics charts show for one group: the latest solve times (newest last), how many
/// solves had no mistake, and the days on which a puzzle of the group was solved. Kept in the
/// preferences, one entry per group, beside the group's own totals, which it leaves alone.
/// </summary>
public sealed class SolveHistory
{
    public const int TimesKept = 30;
    public const string KeyPrefix = "SOLVE_HISTORY_";

    // Enough days for any streak a player keeps up; the longest is remembered apart from them.
    private const int DaysKept = 400;

    public List<float> times = new();
    public int solves;
    public int withoutMistakes;
    public List<string> days = new();
    public int longestStreak;

    public float Best => times.Count == 0 ? 0f : times.Min();

    public float Average => times.Count == 0 ? 0f : times.Average();

    /// <summary>The share of solves without a mistake, 0–1; 0 before the first solve.</summary>
    public float CleanShare => solves == 0 ? 0f : (float)withoutMistakes / solves;

    /// <summary>Days in a row with a solve, ending today, or yesterday while today may still add one.</summary>
    public int CurrentStreak(DateTime now)
    {
        DateTime today = now.Date;
        var set = new HashSet<string>(days);
        DateTime day = set.Contains(Day(today)) ? today : today.AddDays(-1);
        int streak = 0;
        while (set.Contains(Day(day)))
        {
            streak++;
            day = day.AddDays(-1);
        }

        return streak;
    }

    public static SolveHistory Load(string groupId)
    {
        string text = Prefs.GetString(KeyPrefix + groupId, string.Empty);
        if (text.Length == 0) return new SolveHistory();
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text);
            JsonElement root = doc.RootElement;
            var history = new SolveHistory
            {
                solves = root.GetProperty("solves").GetInt32(),
                withoutMistakes = root.GetProperty("withoutMistakes").GetInt32(),
                longestStreak = root.GetProperty("longestStreak").GetInt32(),
            };
            foreach (JsonElement t in root.GetProperty("times").EnumerateArray()) history.times.Add(t.GetSingle());
            foreach (JsonElement d in root.GetProperty("days").EnumerateArray()) history.days.Add(d.GetString() ?? string.Empty);
            return history;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Warning("[SolveHistory] Load(string groupId) : The history of \"" + groupId + "\" is damaged and starts again. " + e.Message);
            return new SolveHistory();
        }
    }

    /// <summary>Adds a solve of <paramref name="groupId"/> that took <paramref name="seconds"/> with <paramref name="mistakes"/> mistakes.</summary>
    public static void Record(string groupId, float seconds, int mistakes, DateTime now)
    {
        SolveHistory history = Load(groupId);
        history.Add(seconds, mistakes, now);
        Prefs.SetString(KeyPrefix + groupId, history.ToJson());
    }

    public void Add(float seconds, int mistakes, DateTime now)
    {
        times.Add(seconds);
        if (times.Count > TimesKept) times.RemoveRange(0, times.Count - TimesKept);
        solves++;
        if (mistakes == 0) withoutMistakes++;
        string today = Day(now.Date);
        if (!days.Contains(today)) days.Add(today);
        if (days.Count > DaysKept) days.RemoveRange(0, days.Count - DaysKept);
        longestStreak = Math.Max(longestStreak, CurrentStreak(now));
    }

    public string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("times");
            foreach (float t in times) w.WriteNumberValue(t);
            w.WriteEndArray();
            w.WriteNumber("solves", solves);
            w.WriteNumber("withoutMistakes", withoutMistakes);
            w.WriteStartArray("days");
            foreach (string d in days) w.WriteStringValue(d);
            w.WriteEndArray();
            w.WriteNumber("longestStreak", longestStreak);
            w.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string Day(DateTime day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
