namespace Larkwell.Sudoku.Ladder;

/// <summary>Limits that keep one rating bounded; exceeding either gives <see cref="RatingStatus.TimedOut"/>.</summary>
public sealed record RatingOptions
{
    public static RatingOptions Default { get; } = new();

    /// <summary>Wall-clock budget per puzzle, checked between steps.</summary>
    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Most steps the ladder may take.</summary>
    public int MaxSteps { get; init; } = 2000;

    /// <summary>Keep the list of steps (the counts are kept either way).</summary>
    public bool KeepSteps { get; init; } = true;

    /// <summary>
    /// The hardest technique the ladder may use; past it the ladder stalls. Below the nested forcing
    /// chains (the costly top rung) a rating takes milliseconds, which bulk rating relies on.
    /// </summary>
    public Technique Deepest { get; init; } = Technique.NestedForcingChain;
}
