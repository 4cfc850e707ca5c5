namespace Larkwell.Sudoku.Generator.Tests;

/// <summary>Tests that install a log capture: the sink is process-wide, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "generator log";
}
