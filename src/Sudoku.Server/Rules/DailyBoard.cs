using System.Collections.Concurrent;
using System.Globalization;
using Larkwell.Sudoku.Generator;

namespace Larkwell.Sudoku.Server.Rules;

/// <summary>
/// The per-date best-time boards of the daily puzzles, <c>daily:YYYY-MM-DD</c>. A date counts from
/// the first daily to the server's today plus one (a player east of the server may already be on
/// tomorrow); the date's puzzle is made here from the date alone, as the game makes it.
/// </summary>
public static class DailyBoard
{
    public const string Prefix = "daily:";
    public static readonly DateOnly First = new(2026, 1, 1);

    // Bounded by the range of dates accepted: one 81-character text per day.
    private static readonly ConcurrentDictionary<DateOnly, Lazy<string>> Puzzles = new();

    public static string Id(DateOnly date) => Prefix + Key(date);

    public static string Key(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The date of a board id, when it names a daily board of a date in range.</summary>
    public static bool TryBoardDate(string id, out DateOnly date)
    {
        date = default;
        return id.StartsWith(Prefix, StringComparison.Ordinal) && TryDate(id[Prefix.Length..], out date);
    }

    /// <summary>A date written YYYY-MM-DD, a real one, from <see cref="First"/> to the server's tomorrow.</summary>
    public static bool TryDate(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date)
        && date >= First && date <= Latest();

    public static DateOnly Latest() => DateOnly.FromDateTime(DateTime.UtcNow).AddDays(1);

    public static string Title(DateOnly date) => "Daily challenge " + Key(date);

    /// <summary>The date's puzzle as results carry it: 81 cells row-major, 0 for a blank.</summary>
    public static string Puzzle(DateOnly date) =>
        Puzzles.GetOrAdd(date, d => new Lazy<string>(() => Make(d), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private static string Make(DateOnly date)
    {
        PuzzleFileText made = DailyRecipe.Make(date) ?? throw new InvalidOperationException("the daily puzzle of " + Key(date) + " was not made");
        var cells = new char[PuzzleCheck.Cells];
        for (int i = 0; i < cells.Length; i++) cells[i] = made.Given[i] ? (char)('1' + made.Solution[i]) : '0';
        return new string(cells);
    }

    /// <summary>Whether a result's puzzle is the date's (a blank may be written 0 or .).</summary>
    public static bool IsPuzzleOf(DateOnly date, string puzzle) =>
        puzzle.Replace('.', '0').Equals(Puzzle(date), StringComparison.Ordinal);
}
