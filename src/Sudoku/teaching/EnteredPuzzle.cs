using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku;

/// <summary>
/// A puzzle the player typed, pasted or entered on the board: checked (it must have exactly one
/// solution and a cell to fill), rated by the ladder and turned into a custom game of the
/// difficulty its rating names (see <see cref="GameManager.CustomGroup"/>).
/// </summary>
public static class EnteredPuzzle
{
    public const string NamePrefix = "custom-";

    /// <summary>
    /// The puzzle of <paramref name="line"/> (81 characters, 1–9 for givens and . or 0 for blanks;
    /// spaces and line breaks between them are ignored, so a pasted grid reads too), or null with
    /// a sentence for the player in <paramref name="message"/>.
    /// </summary>
    public static PuzzleData? TryCreate(string? line, out string message)
    {
        string compact = Compact(line);
        if (!Grid.TryParse(compact, out Grid? grid, out string? error) || grid == null)
        {
            message = Explain(compact, error);
            return null;
        }

        int blanks = 0;
        for (int c = 0; c < 81; c++)
        {
            if (grid[c] == 0) blanks++;
        }
        if (blanks == 0)
        {
            message = "This puzzle has no blank cell: leave at least one cell to fill.";
            return null;
        }

        string? clash = Clash(grid);
        if (clash != null)
        {
            message = "This puzzle has no solution: " + clash + ".";
            return null;
        }

        // The player waits on this: past a few seconds the puzzle is simply filed as expert.
        Rating rating = TechniqueLadder.Rate(grid, new RatingOptions { KeepSteps = false, TimeLimit = TimeSpan.FromSeconds(5) });
        switch (rating.Status)
        {
            case RatingStatus.NoSolution:
                message = "This puzzle has no solution: check the givens.";
                return null;
            case RatingStatus.MultipleSolutions:
                message = "This puzzle has more than one solution: add givens until only one is left.";
                return null;
        }

        string groupId = GroupFor(rating);
        var solution = new int[81];
        var given = new bool[81];
        for (int c = 0; c < 81; c++)
        {
            solution[c] = rating.Solution![c] - 1;
            given[c] = grid[c] != 0;
        }

        string text = new PuzzleFileText(Seed(compact), 3, 3, solution, given).Format();
        var puzzle = new PuzzleData(new PuzzleFile(NamePrefix + groupId, text), 0, groupId) { puzzleName = NamePrefix + groupId };
        message = "Rated " + GroupName(groupId) + (rating.Status == RatingStatus.Solved ? string.Empty : " (it needs more than the ladder's techniques)");
        return puzzle;
    }

    /// <summary>
    /// The cells of a typed or pasted line (0 for a blank), or null with the reason when it is not
    /// 81 digits, dots and zeros. Whether it is a puzzle is for <see cref="TryCreate"/> to say.
    /// </summary>
    public static int[]? TryReadLine(string? line, out string message)
    {
        string compact = Compact(line);
        if (!Grid.TryParse(compact, out Grid? grid, out string? error) || grid == null)
        {
            message = Explain(compact, error);
            return null;
        }

        var values = new int[81];
        for (int c = 0; c < 81; c++) values[c] = grid[c];
        message = string.Empty;
        return values;
    }

    /// <summary>The group of a rating by the rule every path uses; what the ladder cannot finish goes to expert.</summary>
    public static string GroupFor(Rating rating)
    {
        ArgumentNullException.ThrowIfNull(rating);
        return LadderGroups.GroupOf(rating) ?? "expert";
    }

    /// <summary>The line form of a board entry: 81 characters, '.' for an empty cell.</summary>
    public static string LineOf(IReadOnlyList<int> values)
    {
        var chars = new char[81];
        for (int c = 0; c < 81; c++) chars[c] = c < values.Count && values[c] is >= 1 and <= 9 ? (char)('0' + values[c]) : '.';
        return new string(chars);
    }

    /// <summary>The first house holding a given twice, as "two 5s in row 3", or null.</summary>
    private static string? Clash(Grid grid)
    {
        string[] kinds = ["row", "column", "box"];
        for (int kind = 0; kind < 3; kind++)
        {
            for (int house = 0; house < 9; house++)
            {
                var seen = new bool[10];
                for (int i = 0; i < 9; i++)
                {
                    int cell = kind switch
                    {
                        0 => house * 9 + i,
                        1 => i * 9 + house,
                        _ => (house / 3 * 3 + i / 3) * 9 + house % 3 * 3 + i % 3,
                    };
                    int d = grid[cell];
                    if (d == 0) continue;
                    if (seen[d]) return "two " + d + "s in " + kinds[kind] + " " + (house + 1);
                    seen[d] = true;
                }
            }
        }

        return null;
    }

    private static string GroupName(string groupId)
    {
        foreach ((string id, string displayName) in GameConfig.Groups)
        {
            if (id == groupId) return displayName;
        }

        return groupId;
    }

    private static string Compact(string? line)
    {
        if (line == null) return string.Empty;
        var kept = new System.Text.StringBuilder(line.Length);
        foreach (char ch in line)
        {
            if (!char.IsWhiteSpace(ch)) kept.Append(ch);
        }

        return kept.ToString();
    }

    private static string Explain(string compact, string? error)
    {
        if (compact.Length == 0) return "Enter the puzzle first: 81 characters, 1-9 for givens and . or 0 for blanks.";
        if (compact.Length != 81) return "A puzzle has 81 cells; this one has " + compact.Length + ".";
        for (int i = 0; i < compact.Length; i++)
        {
            char ch = compact[i];
            if (ch is not ('.' or (>= '0' and <= '9')))
                return "Character " + (i + 1) + " (\"" + ch + "\") is not a digit, . or 0.";
        }

        return error ?? "This is not a puzzle.";
    }

    // The same text always gives the same seed, so a puzzle entered twice is the same puzzle.
    private static int Seed(string line)
    {
        unchecked
        {
            int hash = (int)2166136261;
            foreach (char ch in line) hash = (hash ^ ch) * 16777619;
            return hash & int.MaxValue;
        }
    }
}
