namespace Larkwell.Sudoku.Ladder.Tests;

/// <summary>Hand-made candidate positions: an open grid narrowed in a few houses.</summary>
internal static class Position
{
    public static CandidateGrid Open() => CandidateGrid.FromGrid(Grid.Empty);

    /// <summary>"r4c6" → 0-based cell.</summary>
    public static int Cell(string name) => (name[1] - '1') * 9 + (name[3] - '1');

    /// <summary>"r2", "c3" or "b5" → its cells.</summary>
    public static IEnumerable<int> House(string name)
    {
        int i = name[1] - '1';
        return Enumerable.Range(0, 81).Where(c => name[0] switch
        {
            'r' => c / 9 == i,
            'c' => c % 9 == i,
            _ => c / 27 * 3 + c % 9 / 3 == i,
        });
    }

    /// <summary>Leaves the digit in the house only at the given cells.</summary>
    public static CandidateGrid OnlyIn(this CandidateGrid g, int digit, string house, params string[] cells)
    {
        var keep = cells.Select(Cell).ToHashSet();
        foreach (int c in House(house)) if (!keep.Contains(c)) g.Eliminate(c, digit);
        return g;
    }

    /// <summary>Sets a cell's candidates, e.g. With("r1c1", "38").</summary>
    public static CandidateGrid With(this CandidateGrid g, string cell, string digits)
    {
        g.SetCandidates(Cell(cell), digits.Sum(ch => 1 << (ch - '1')));
        return g;
    }

    /// <summary>The digits removed from the houses' cells, minus the excluded cells.</summary>
    public static IEnumerable<Candidate> Removing(string digits, string houses, params string[] except)
    {
        var skip = except.Select(Cell).ToHashSet();
        return houses.Split(' ').SelectMany(House).Distinct().Where(c => !skip.Contains(c))
            .SelectMany(c => digits.Select(ch => new Candidate(c, ch - '0')));
    }

    public static IEnumerable<Candidate> Cells(int digit, params string[] cells) =>
        cells.Select(c => new Candidate(Cell(c), digit));

    /// <summary>Order-free text of a set of candidates for comparisons.</summary>
    public static string Text(IEnumerable<Candidate> candidates) =>
        string.Join(" ", candidates.OrderBy(c => c.Cell).ThenBy(c => c.Digit));
}
