using Larkwell.Sudoku.Ladder;

namespace Larkwell.Ladder.Bench;

/// <summary>
/// Reads puzzles from a folder (recursively): the shipped comma form (seed, box rows, box columns,
/// then 81 zero-based solution values, "t" marking a clue) or 81-character lines.
/// </summary>
internal static class PuzzleFiles
{
    public static List<Grid> Load(string folder)
    {
        var grids = new List<Grid>();
        foreach (string path in Directory.EnumerateFiles(folder, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            foreach (string raw in File.ReadLines(path))
            {
                string text = raw.Trim();
                if (text.Length == 0 || text[0] == '#') continue;
                var grid = text.Contains(',') ? FromShipped(text) : Grid.TryParse(text, out var g, out _) ? g : null;
                if (grid != null) grids.Add(grid);
            }
        }
        return grids;
    }

    private static Grid? FromShipped(string text)
    {
        var tokens = text.Split(',');
        if (tokens.Length != 84 || tokens[1] != "3" || tokens[2] != "3") return null;
        var values = new int[81];
        for (int i = 0; i < 81; i++)
        {
            string t = tokens[3 + i].Trim();
            if (t.StartsWith('t')) values[i] = int.Parse(t.AsSpan(1), System.Globalization.CultureInfo.InvariantCulture) + 1;
        }
        return Grid.FromValues(values);
    }
}
