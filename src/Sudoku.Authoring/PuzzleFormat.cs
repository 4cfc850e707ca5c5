namespace Larkwell.Sudoku.Authoring;

/// <summary>How puzzles are read and written: the game's file per puzzle, or 81-character lines.</summary>
internal enum PuzzleFormat
{
    File,
    Line,
}
