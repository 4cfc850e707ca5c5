using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public sealed partial class PuzzleGroupData
{
    /// <summary>The group's save object: the served files of this cycle, the shift and the statistics.</summary>
    public OrderedDictionary<string, object> Save()
    {
        var save = new OrderedDictionary<string, object>
        {
            ["played"] = new List<int>(playedPuzzles),
            ["shift_amount"] = shiftAmount,
            ["puzzles_completed"] = PuzzlesCompleted,
            ["min_time"] = MinTime,
            ["total_time"] = TotalTime,
        };
        if (madeOnDemand)
        {
            save["generated"] = generated;
        }

        return save;
    }

    /// <summary>
    /// Restores the saved fields. Always empties the served set; with no node the other fields
    /// keep their values. Absent members read as 0.
    /// </summary>
    public void Load(JsonNode? groupSaveData)
    {
        playedPuzzles = new HashSet<int>();
        if (groupSaveData == null)
        {
            return;
        }

        if (!groupSaveData.IsObject())
        {
            Log.Warning("[PuzzleGroupData] Load(JSONNode groupSaveData) : The saved group \"" + groupId + "\" is not an object; its statistics were kept");
            return;
        }

        ReadPlayed(groupSaveData.Get("played"));

        int savedShift = groupSaveData.Get("shift_amount").AsInt();
        if (savedShift >= 0)
        {
            shiftAmount = savedShift;
        }
        else
        {
            // A negative relabelling would show numbers outside 1 to 9.
            Log.Warning("[PuzzleGroupData] Load(JSONNode groupSaveData) : Ignoring the negative shift " + savedShift + " of the group \"" + groupId + "\"");
        }

        string owner = "PuzzleGroupData " + groupId;
        PuzzlesCompleted = SavedValue.Int(groupSaveData, "puzzles_completed", 0, PuzzlesCompleted, 0, int.MaxValue, owner);
        MinTime = SavedValue.Float(groupSaveData, "min_time", 0f, MinTime, 0f, PuzzleData.MaxElapsedTime, owner);
        TotalTime = SavedValue.Float(groupSaveData, "total_time", 0f, TotalTime, 0f, float.MaxValue, owner);
        if (madeOnDemand) generated = SavedValue.Int(groupSaveData, "generated", 0, generated, 0, int.MaxValue, owner);
    }

    // The indexes of the files served this cycle; one that names no file (not whole, negative,
    // past the group's files) is dropped, with one warning for the list.
    private void ReadPlayed(JsonNode? played)
    {
        if (played == null) return;
        string where = "[PuzzleGroupData] Load(JSONNode groupSaveData) : The saved \"played\" of the group \"" + groupId + "\"";
        if (played is not JsonArray list)
        {
            Log.Warning(where + " is not a list; every file counts as not yet served this cycle");
            return;
        }
        int dropped = 0;
        foreach (JsonNode? item in list)
        {
            if (item is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number && v.TryGetValue(out int index)
                && index >= 0 && (puzzleFiles.Count == 0 || index < puzzleFiles.Count))
                playedPuzzles.Add(index);
            else dropped++;
        }
        if (dropped > 0)
            Log.Warning(where + $" holds {dropped} value(s) that name no puzzle file of the group; they were dropped and the other {playedPuzzles.Count} kept");
    }
}
