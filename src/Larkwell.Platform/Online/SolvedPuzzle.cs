namespace Larkwell.Platform.Online;

/// <summary>
/// What the server needs to accept a score: the puzzle as dealt (81 cells, 0 for a blank), the
/// final grid, the group it was dealt from, and the solving time. Custom puzzles have none.
/// </summary>
public sealed record SolvedPuzzle(string group, string puzzle, string grid, double seconds);
