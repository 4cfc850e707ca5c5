using Larkwell.Sudoku.Ladder;

namespace Larkwell.Sudoku.Authoring;

/// <summary>One puzzle as read for rating: where it came from, its clue grid (−1 = blank) and the ladder's verdict.</summary>
internal sealed record RatedPuzzle(string Name, int[] Clues, Rating Rating)
{
    public int ClueCount => Clues.Count(v => v >= 0);

    /// <summary>The ladder's group, or null when it did not solve the puzzle.</summary>
    public string? Group => LadderGroups.GroupOf(Rating);
}
