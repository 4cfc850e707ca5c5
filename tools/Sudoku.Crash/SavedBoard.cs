using System.Text.Json.Nodes;

namespace Larkwell.Tools.Crash;

/// <summary>The active puzzle of a save file as the crash test sees it: which cells hold a number.</summary>
internal sealed class SavedBoard
{
    private SavedBoard(bool[] placed, int[] solution, bool[] given)
    {
        Placed = placed;
        Solution = solution;
        Given = given;
    }

    /// <summary>Cell index (row × 9 + column) → a number placed by the player or a hint.</summary>
    public bool[] Placed { get; }

    /// <summary>Cell index → the number the player sees as correct (1 to 9).</summary>
    public int[] Solution { get; }

    public bool[] Given { get; }

    /// <summary>Null with the reason when the text is not a save holding an active 9 × 9 puzzle.</summary>
    public static SavedBoard? TryRead(string text, out string? problem)
    {
        problem = null;
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text);
        }
        catch (System.Text.Json.JsonException e)
        {
            problem = "not JSON: " + e.Message;
            return null;
        }
        if (root?["game_manager"]?["activePuzzle"] is not JsonObject puzzle)
        {
            problem = "no active puzzle";
            return null;
        }
        if (puzzle["savedCells"] is not JsonArray cells || cells.Count != 81)
        {
            problem = "the active puzzle does not hold 81 cells";
            return null;
        }
        int shift = (int?)puzzle["shiftAmount"] ?? 0;
        var placed = new bool[81];
        var solution = new int[81];
        var given = new bool[81];
        for (int i = 0; i < 81; i++)
        {
            JsonNode cell = cells[i]!;
            given[i] = (int)cell["defaultState"]! != -1;
            placed[i] = (int)cell["placedNumber"]! != -1;
            solution[i] = ((int)cell["solvedState"]! + shift) % 9 + 1;
        }
        return new SavedBoard(placed, solution, given);
    }
}
