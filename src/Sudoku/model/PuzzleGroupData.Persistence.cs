using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

public sealed partial class PuzzleGroupData
{
    /// <summary>The group's save object: the served files of this cycle, the shift and the statistics.</summary>
    public OrderedDictionary<string, object> Save()
    {
        return new OrderedDictionary<string, object>
        {
            ["played"] = new List<int>(playedPuzzles),
            ["shift_amount"] = shiftAmount,
            ["puzzles_completed"] = PuzzlesCompleted,
            ["min_time"] = MinTime,
            ["total_time"] = TotalTime,
        };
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

        foreach (JsonNode? played in groupSaveData.Get("played").Items())
        {
            playedPuzzles.Add(played.AsInt());
        }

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
    }
}
