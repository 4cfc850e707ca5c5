namespace Larkwell.Tools.Crash;

/// <summary>What one run saw.</summary>
internal sealed class RunResult
{
    public int Index { get; init; }
    public bool Term { get; init; }
    public double SignalAt { get; init; }
    public int MovesDone { get; set; }
    public int MustSurvive { get; set; }
    public int Saved { get; set; }
    public bool Corrupt { get; set; }
    public int TemporaryAfterKill { get; set; }
    public int TemporaryAfterRestart { get; set; }
    public int TemporaryPlanted { get; set; }
    /// <summary>A like-named file that is not the game's was planted; it must outlive the next start's sweep.</summary>
    public bool StrayPlanted { get; set; }
    public bool StrayKept { get; set; }
    /// <summary>A first run, killed while its terms dialog waited for an answer.</summary>
    public bool FirstRun { get; init; }
    /// <summary>The next start asked for the terms again (its answer was stored).</summary>
    public bool TermsAskedAgain { get; set; }
    public bool Restarted { get; set; }
    public string? Failure { get; set; }

    /// <summary>Finished moves that the save does not hold (those of the last interval are allowed).</summary>
    public int Lost => Math.Max(0, MovesDone - Saved);
}
