using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The dates' puzzles made so far, kept in the data folder so a date is made once. Each entry is
/// the puzzle file's text under its date; the file names the recipe version that made them, and a
/// file of another version is dropped (its puzzles are made again). An entry that does not read as
/// the date's puzzle (damaged, or another seed) is passed over and made again; a file that does not
/// read at all is kept aside. At most <see cref="Kept"/> dates are kept, the latest ones.
/// </summary>
public sealed class DailyPuzzleCache
{
    public const string FileName = "daily-puzzles.json";
    public const int Kept = 400;
    public const int FileLimit = 1 << 20;
    private const string Owner = "[DailyPuzzleCache]";

    private readonly SortedDictionary<DateOnly, string> puzzles = new();

    public string FilePath => Files.DataPath + "/" + FileName;

    public int Count => puzzles.Count;

    public static string Key(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static bool TryParseKey(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    public void Load()
    {
        puzzles.Clear();
        if (!Files.Exists(FilePath)) return;
        string text;
        try
        {
            text = Files.ReadAllText(FilePath, FileLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DamagedFile.KeepAside(EngineServices.Current.Files, FilePath, Owner, e.Message, "the puzzles are made again");
            return;
        }
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (JsonException e)
        {
            DamagedFile.KeepAside(EngineServices.Current.Files, FilePath, Owner, e.Message, "the puzzles are made again");
            return;
        }
        if (root is not JsonObject obj || obj["puzzles"] is not JsonObject entries)
        {
            DamagedFile.KeepAside(EngineServices.Current.Files, FilePath, Owner, "not a cache object", "the puzzles are made again");
            return;
        }
        if (obj["recipe"] is not JsonValue v || !v.TryGetValue(out int version) || version != DailyRecipe.Version) return;
        foreach ((string key, JsonNode? value) in entries)
        {
            if (!TryParseKey(key, out DateOnly date) || value is not JsonValue s || !s.TryGetValue(out string? puzzle)) continue;
            puzzles[date] = puzzle;
        }
        Trim();
    }

    /// <summary>The date's puzzle file text, when a kept entry reads as that date's puzzle.</summary>
    public bool TryGet(DateOnly date, out string text)
    {
        text = string.Empty;
        if (!puzzles.TryGetValue(date, out string? kept)) return false;
        if (!Fits(date, kept))
        {
            Log.Warning(Owner + " The kept puzzle of " + Key(date) + " is not that date's puzzle; it is made again");
            puzzles.Remove(date);
            return false;
        }
        text = kept;
        return true;
    }

    /// <summary>Keeps the date's puzzle and writes the file.</summary>
    public void Add(DateOnly date, string text)
    {
        puzzles[date] = text;
        Trim();
        Write();
    }

    /// <summary>Whether <paramref name="text"/> is a 9 × 9 puzzle file made with the date's seed.</summary>
    public static bool Fits(DateOnly date, string text) =>
        PuzzleFileText.TryParse(text, out PuzzleFileText? puzzle, out _) && puzzle != null && puzzle.Size == 9
        && puzzle.Seed == DailyRecipe.SeedOf(date);

    private void Trim()
    {
        while (puzzles.Count > Kept) puzzles.Remove(puzzles.Keys.First());
    }

    private void Write()
    {
        var entries = new JsonObject();
        foreach ((DateOnly date, string text) in puzzles) entries[Key(date)] = text;
        var root = new JsonObject { ["recipe"] = DailyRecipe.Version, ["puzzles"] = entries };
        try
        {
            Files.WriteAllTextAtomic(FilePath, root.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The puzzle is still played; it is only made again next time.
            Log.Warning(Owner + " Add() : The puzzles could not be kept (" + e.Message + ")");
        }
    }
}
