namespace Larkwell.Sudoku;

/// <summary>A solved date: its best time, the mistakes of that solve, and whether a solve fell on the date itself.</summary>
public readonly record struct DailyResult(float Seconds, int Mistakes, bool OnTheDay);
