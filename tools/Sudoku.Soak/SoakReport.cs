namespace Larkwell.Tools.Soak;

/// <summary>What a soak run did, and the first broken invariant with the steps before it.</summary>
public sealed class SoakReport
{
    public int Seed { get; init; }
    public bool DeveloperPanel { get; init; }
    public long Frames { get; set; }
    public int Taps { get; set; }
    public int SaveWrites { get; set; }
    public string? Failure { get; set; }
    public long FailedFrame { get; set; }
    public List<string> Steps { get; set; } = [];

    /// <summary>Screens and popups the run reached (sampled), to see that it went beyond the home screen.</summary>
    public SortedSet<string> Visited { get; } = new(StringComparer.Ordinal);

    public override string ToString()
    {
        if (Failure == null) return $"seed {Seed}: {Frames} frames, {Taps} taps, {SaveWrites} save writes, every invariant held; reached {string.Join(", ", Visited)}";
        return $"seed {Seed}: FAILED at frame {FailedFrame}: {Failure}\n" +
               $"  reproduce: dotnet run -c Release --project tools/Sudoku.Soak -- --seed {Seed} --frames {FailedFrame + 1}{(DeveloperPanel ? " --dev-panel" : "")}\n" +
               "  last steps:\n    " + string.Join("\n    ", Steps);
    }
}
