using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// One difficulty group: its puzzle files, which of them were served in the current cycle, the
/// relabelling for the next puzzles, and the group's statistics.
/// </summary>
public sealed partial class PuzzleGroupData
{
    public string groupId = string.Empty;
    public string displayName = string.Empty;
    public List<PuzzleFile> puzzleFiles = new();
    public HashSet<int> playedPuzzles = new();
    public int shiftAmount;

    /// <summary>Whether the group's puzzles are made on demand (a variant mode) instead of read from files.</summary>
    public bool madeOnDemand;

    /// <summary>How many puzzles of a made-on-demand group were served; the next one is number <see cref="generated"/>.</summary>
    public int generated;

    // Files that failed to parse this run; never served again and never persisted.
    private readonly HashSet<int> brokenFiles = new();

    /// <summary>
    /// Receives the asset name of every file <see cref="GetPuzzle"/> serves, before the puzzle is
    /// returned. The game manager installs it to keep its current level name.
    /// </summary>
    public static System.Action<string>? OnPuzzleFileChosen { get => onPuzzleFileChosenSlot.Value; set => onPuzzleFileChosenSlot.Value = value; }
    private static readonly HostLocal<System.Action<string>?> onPuzzleFileChosenSlot = new();

    public int PuzzlesCompleted { get; set; }

    /// <summary>Best solve time in seconds; 0 while there is none.</summary>
    public float MinTime { get; set; }

    public float TotalTime { get; set; }

    /// <summary>
    /// A fresh puzzle from a file not yet served in this cycle, or null when the group has no
    /// usable file. When the draws find only served files the cycle ends: the shift grows by one
    /// and every file becomes available again. A file that does not parse is logged and skipped.
    /// </summary>
    public PuzzleData? GetPuzzle()
    {
        int count = puzzleFiles.Count;
        if (count == 0)
        {
            Log.Warning("[PuzzleGroupData] GetPuzzle() : The group \"" + groupId + "\" has no puzzle files");
            return null;
        }

        // With valid files the first draw after a cycle ends always succeeds; the bound only
        // matters when broken files keep being drawn.
        for (int cycle = 0; cycle < 2; cycle++)
        {
            for (int i = 0; i < count; i++)
            {
                if (TryServe(GameRandom.Range(i, count), out PuzzleData? puzzle))
                {
                    return puzzle;
                }
            }

            if (cycle == 1 || brokenFiles.Count >= count)
            {
                break;
            }

            shiftAmount++;
            playedPuzzles.Clear();
        }

        // Every draw of a fresh cycle hit a broken file; serve the first usable one instead.
        for (int index = 0; index < count; index++)
        {
            if (TryServe(index, out PuzzleData? puzzle))
            {
                return puzzle;
            }
        }

        Log.Error("[PuzzleGroupData] GetPuzzle() : No puzzle file of the group \"" + groupId + "\" can be read");
        return null;
    }

    private bool TryServe(int index, out PuzzleData? puzzle)
    {
        puzzle = null;
        if (playedPuzzles.Contains(index) || brokenFiles.Contains(index))
        {
            return false;
        }

        PuzzleFile file = puzzleFiles[index];
        if (!PuzzleData.TryCreate(file, shiftAmount, groupId, out puzzle, out string error))
        {
            brokenFiles.Add(index);
            Log.Error("[PuzzleGroupData] GetPuzzle() : Skipping a broken puzzle file. " + error);
            return false;
        }

        playedPuzzles.Add(index);
        OnPuzzleFileChosen?.Invoke(file.AssetName);
        return true;
    }
}
