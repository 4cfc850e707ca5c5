namespace Larkwell.Sudoku.Ladder;

/// <summary>Outcome of rating; the numeric value is the suggested process exit code.</summary>
public enum RatingStatus
{
    Solved = 0,
    NoSolution = 2,
    MultipleSolutions = 3,
    NeedsMoreThanLadder = 4,
    TimedOut = 5,
}
