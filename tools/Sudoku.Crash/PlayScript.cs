using System.Text;

namespace Larkwell.Tools.Crash;

/// <summary>
/// The UI script every run plays: continue the saved puzzle, then fill its blank cells with the
/// right numbers one after another (leaving the last blank, so the puzzle never ends), then wait.
/// </summary>
internal sealed class PlayScript
{
    private readonly Dictionary<int, int> moveByLine = new();

    public PlayScript(SavedBoard start)
    {
        var text = new StringBuilder();
        int line = 0;
        void Add(string command)
        {
            text.Append(command).Append('\n');
            line++;
        }

        Add("wait 5");
        Add("tap Canvas/HomeScreen/ContinueButton");
        Add("wait 2");
        var cells = new List<int>();
        for (int i = 0; i < 81; i++)
        {
            if (!start.Given[i] && !start.Placed[i]) cells.Add(i);
        }
        cells.RemoveAt(cells.Count - 1);
        foreach (int cell in cells)
        {
            Add($"cell {cell / 9} {cell % 9}");
            Add($"key Alpha{start.Solution[cell]}");
            moveByLine[line] = MoveCells.Count;
            MoveCells.Add(cell);
            Add("wait 0.1");
        }
        Add("wait 60");
        Add("quit");
        Text = text.ToString();
    }

    public string Text { get; }

    /// <summary>The cell each move fills, in the order played.</summary>
    public List<int> MoveCells { get; } = new();

    /// <summary>The move (index into <see cref="MoveCells"/>) that the script line (from 1) plays, or -1.</summary>
    public int MoveAt(int line) => moveByLine.TryGetValue(line, out int move) ? move : -1;
}
