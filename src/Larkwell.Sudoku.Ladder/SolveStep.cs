namespace Larkwell.Sudoku.Ladder;

/// <summary>
/// One deduction of the ladder, kept as data so it can be shown to a player.
/// <para><see cref="Cells"/> are the proving cells (pattern cells, or a chain in order);
/// <see cref="Candidates"/> the proving candidates (for simple colouring: the cells of one colour;
/// for a forcing chain: the branches tried); <see cref="Digits"/> the digits the pattern is about.
/// A step either places (<see cref="Placement"/>) or eliminates (<see cref="Eliminations"/>).</para>
/// </summary>
public sealed record SolveStep(
    Technique Technique,
    IReadOnlyList<int> Cells,
    IReadOnlyList<Candidate> Candidates,
    IReadOnlyList<int> Digits,
    IReadOnlyList<Unit> Units,
    Candidate? Placement,
    IReadOnlyList<Candidate> Eliminations)
{
    /// <summary>This step's rating: the technique's base, more for a long chain.</summary>
    public double Difficulty { get; init; } = Technique.Difficulty();

    /// <summary>A finned fish one of whose base lines keeps a single place inside the covers.</summary>
    public bool Sashimi { get; init; }

    /// <summary>The cell groups of a step made of several sets (almost locked sets), in the order the sentence names them.</summary>
    public IReadOnlyList<IReadOnlyList<int>> Groups { get; init; } = [];

    /// <summary>Killer steps: the sum the step reasons from (a cage's, or what the rule of 45 leaves for its innies and outies).</summary>
    public int Total { get; init; }

    /// <summary>One plain sentence, e.g. "Hidden single: in box 5 only row 4, column 6 can hold 7".</summary>
    public string Describe() => StepText.Describe(this);

    public override string ToString() => Describe();
}
