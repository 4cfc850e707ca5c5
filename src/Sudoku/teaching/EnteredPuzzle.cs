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

    /// <summary>Search nodes the killer counter may take on an entered cage map before the entry is refused as too long to check.</summary>
    public const long KillerCountNodes = 3_000_000;

    /// <summary>
    /// The puzzle of <paramref name="line"/> (81 characters, 1–9 for givens and . or 0 for blanks;
    /// spaces and line breaks between them are ignored, so a pasted grid reads too), or null with
    /// a sentence for the player in <paramref name="message"/>.
    /// </summary>
    public static PuzzleData? TryCreate(string? line, out string message) => TryCreate(line, diagonal: false, out message);

    /// <summary>
    /// As <see cref="TryCreate(string?, out string)"/>, for every mode's text: 36 characters are a
    /// 6 × 6 mini, 81 a classic puzzle or, with <paramref name="diagonal"/>, a diagonal one.
    /// </summary>
    public static PuzzleData? TryCreate(string? line, bool diagonal, out string message)
    {
        // A ':' is in no other form: the text is meant as a cage map, and its reader says what is wrong.
        if (line != null && line.Contains(':', StringComparison.Ordinal)) return TryCreateKiller(line, out message);
        string compact = Compact(line);
        if (compact.Length == Variant.Mini.CellCount) return TryCreateVariant(Variant.Mini, compact, out message);
        if (diagonal && compact.Length == Variant.Diagonal.CellCount) return TryCreateVariant(Variant.Diagonal, compact, out message);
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
            message = clash;
            return null;
        }

        // The player waits on this: past a few seconds the puzzle is simply filed as expert.
        Rating rating = TechniqueLadder.Rate(grid, new RatingOptions { KeepSteps = false, TimeLimit = TimeSpan.FromSeconds(5) });
        switch (rating.Status)
        {
            case RatingStatus.NoSolution:
                message = Tr.T("This puzzle has no solution: check the givens.");
                return null;
            case RatingStatus.MultipleSolutions:
                message = Tr.T("This puzzle has more than one solution: add givens until only one is left.");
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
        message = rating.Status == RatingStatus.Solved
            ? Tr.T("Rated {0}", Tr.T(GroupName(groupId)))
            : Tr.T("Rated {0} (it needs more than the ladder's techniques)", Tr.T(GroupName(groupId)));
        return puzzle;
    }

    // A killer's cage map: read, checked for one solution by the ladder's killer counter (which
    // may give up on a map it cannot settle quickly) and rated by the ladder's killer rungs.
    private static PuzzleData? TryCreateKiller(string text, out string message)
    {
        if (!KillerPuzzle.TryParse(Compact(text), out KillerPuzzle? killer, out string? error) || killer == null)
        {
            message = Tr.T("This cage map cannot be read: {0}.", error ?? string.Empty);
            return null;
        }
        if (killer.Givens.All(v => v != 0))
        {
            message = Tr.T("This puzzle has no blank cell: leave at least one cell to fill.");
            return null;
        }
        int? counted = KillerCounter.Count(killer, 2, KillerCountNodes, out int[]? solution, out _);
        switch (counted ?? -1)
        {
            case 0:
                message = Tr.T("This puzzle has no solution: check the cages and their sums.");
                return null;
            case < 0:
                message = Tr.T("This killer puzzle takes too long to check here; it was not started.");
                return null;
            case > 1:
                message = Tr.T("This puzzle has more than one solution: add givens until only one is left.");
                return null;
        }
        // The player waits on this: past a few seconds the puzzle is simply filed as expert.
        Rating rating = VariantLadder.Rate(killer, new RatingOptions { KeepSteps = false, TimeLimit = TimeSpan.FromSeconds(5) });
        string groupId = Variant.Killer.Name + "-" + (VariantLadder.GroupOf(Variant.Killer, rating) ?? Variant.Killer.Groups[^1]);
        PuzzleData puzzle = VariantPuzzles.FromKiller(killer, solution!, Seed(Compact(text)), groupId);
        puzzle.puzzleName = NamePrefix + groupId;
        string name = GameModes.Killer.Groups.FirstOrDefault(g => g.id == groupId).displayName ?? groupId;
        message = rating.Status == RatingStatus.Solved
            ? Tr.T("Rated {0}", Tr.T(name))
            : Tr.T("Rated {0} (it needs more than the ladder's techniques)", Tr.T(name));
        return puzzle;
    }

    // A mini or diagonal line: read, checked for a clash in any unit, counted and rated by the variant ladder.
    private static PuzzleData? TryCreateVariant(Variant variant, string compact, out string message)
    {
        if (!variant.TryParse(compact, out int[]? values, out _) || values == null)
        {
            int bad = compact.TakeWhile(ch => ch is '.' or '0' || (ch >= '1' && ch <= '0' + variant.Side)).Count();
            message = Tr.T("Character {0} (\"{1}\") is not a digit from 1 to {2}, . or 0.", bad + 1, compact[Math.Min(bad, compact.Length - 1)], variant.Side);
            return null;
        }
        if (!values.Contains(0))
        {
            message = Tr.T("This puzzle has no blank cell: leave at least one cell to fill.");
            return null;
        }
        for (int u = 0; u < variant.UnitCount; u++)
        {
            int seen = 0;
            foreach (int cell in variant.Units[u])
            {
                int d = values[cell];
                if (d == 0) continue;
                if ((seen & (1 << d)) != 0)
                {
                    Unit unit = variant.UnitOf(u);
                    message = unit.Kind switch
                    {
                        UnitKind.Row => Tr.T("This puzzle has no solution: two {0}s in row {1}.", d, unit.Index + 1),
                        UnitKind.Column => Tr.T("This puzzle has no solution: two {0}s in column {1}.", d, unit.Index + 1),
                        UnitKind.Box => Tr.T("This puzzle has no solution: two {0}s in box {1}.", d, unit.Index + 1),
                        _ => Tr.T("This puzzle has no solution: two {0}s on a diagonal.", d),
                    };
                    return null;
                }
                seen |= 1 << d;
            }
        }

        int found = VariantCounter.Count(variant, values, 2, out int[]? solution);
        if (found == 0 || solution == null)
        {
            message = found == 0 ? Tr.T("This puzzle has no solution: check the givens.") : Tr.T("This puzzle has more than one solution: add givens until only one is left.");
            return null;
        }
        if (found > 1)
        {
            message = Tr.T("This puzzle has more than one solution: add givens until only one is left.");
            return null;
        }

        Rating rating = VariantLadder.Rate(variant, values, new RatingOptions { KeepSteps = false, TimeLimit = TimeSpan.FromSeconds(5) });
        string level = VariantLadder.GroupOf(variant, rating) ?? variant.Groups[^1];
        string groupId = variant.Name + "-" + level;
        PuzzleData puzzle = VariantPuzzles.FromGrid(variant, values, solution, Seed(compact), groupId);
        puzzle.puzzleName = NamePrefix + groupId;
        string name = GameModes.ModeOf(groupId).Groups.FirstOrDefault(g => g.id == groupId).displayName ?? groupId;
        message = rating.Status == RatingStatus.Solved
            ? Tr.T("Rated {0}", Tr.T(name))
            : Tr.T("Rated {0} (it needs more than the ladder's techniques)", Tr.T(name));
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
                    if (seen[d])
                    {
                        return kind switch
                        {
                            0 => Tr.T("This puzzle has no solution: two {0}s in row {1}.", d, house + 1),
                            1 => Tr.T("This puzzle has no solution: two {0}s in column {1}.", d, house + 1),
                            _ => Tr.T("This puzzle has no solution: two {0}s in box {1}.", d, house + 1),
                        };
                    }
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
        if (compact.Length == 0) return Tr.T("Enter the puzzle first: 81 characters, 1-9 for givens and . or 0 for blanks.");
        if (compact.Length != 81) return Tr.T("A puzzle has 81 cells; this one has {0}.", compact.Length);
        for (int i = 0; i < compact.Length; i++)
        {
            char ch = compact[i];
            if (ch is not ('.' or (>= '0' and <= '9')))
                return Tr.T("Character {0} (\"{1}\") is not a digit, . or 0.", i + 1, ch);
        }

        return error ?? Tr.T("This is not a puzzle.");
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
