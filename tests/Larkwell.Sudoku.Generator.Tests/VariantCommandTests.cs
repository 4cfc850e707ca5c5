using Larkwell.Sudoku.Authoring;

namespace Larkwell.Sudoku.Generator.Tests;

/// <summary>generate and rate with --variant, end to end; they swap the console, so they run alone.</summary>
[Collection(LogCollection.Name)]
public sealed class VariantCommandTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "variant-" + Guid.NewGuid().ToString("N"));

    public VariantCommandTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private static (int Exit, string Out, string Err) Run(params string[] args)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // TryRun may replace the array through ref, but that changes only this method's own
            // variable. A false result fails the test, as nothing would have run.
            Assert.True(VariantCommand.TryRun(ref args, out int exit));
            return (exit, output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Fact]
    public void A_generated_mini_file_is_the_same_for_any_jobs_and_rates_into_its_group()
    {
        string one = Path.Combine(dir, "one.txt"), three = Path.Combine(dir, "three.txt");
        Assert.Equal(0, Run("generate", "--variant", "mini", "--group", "medium", "--count", "6", "--seed", "5", "--jobs", "1", "--out", one).Exit);
        // Besides the job count, the order of --variant and --group is changed; neither may affect
        // the file.
        Assert.Equal(0, Run("generate", "--group", "medium", "--variant", "mini", "--count", "6", "--seed", "5", "--jobs", "3", "--out", three).Exit);
        Assert.Equal(File.ReadAllText(one), File.ReadAllText(three));
        var lines = File.ReadAllLines(one);
        Assert.Equal("# mini medium, seed 5", lines[0]);
        // A mini grid has 6 x 6 = 36 cells, one character each.
        Assert.All(lines[1..], l => Assert.Equal(36, l.Length));

        var (exit, output, _) = Run("rate", "--variant", "mini", "--summary", one);
        Assert.Equal(0, exit);
        // All six generated puzzles must be counted, and the row checked next puts 100 % of them
        // in a single group.
        Assert.Contains("| 6 |", output);
        Assert.Contains("| – | 100 % | – | – | – |", output);

        (exit, output, _) = Run("rate", "--variant", "mini", "--steps", one);
        Assert.Contains($"{one}:2: ", output);
        Assert.Contains("(group medium)", output);
        Assert.Contains("  1. ", output);
    }

    [Fact]
    public void Diagonal_rating_applies_the_diagonals_and_names_bad_lines()
    {
        string file = Path.Combine(dir, "d.txt");
        // The first line is a complete grid that is valid by the classic rules, but its main
        // diagonal holds 9 in both the third and the fifth row, so only the diagonal rule can
        // reject it. The third line is the second one cut to 79 characters.
        File.WriteAllText(file, string.Join("\n",
            "123456789456789123789123456214365897365897214897214365531642978642978531978531642",
            "..36...25....21..........6...8.....1...9.3...5.....6...9..........78....87...24..",
            "..36...25....21..........6...8.....1...9.3...5.....6...9..........78....87...24"));
        var (exit, output, errors) = Run("rate", "--variant", "diagonal", file);
        // The unsolvable first line decides the exit code; the short line is reported but doesn't
        // raise it.
        Assert.Equal(2, exit);
        Assert.Contains($"{file}:1: No solution (exit 2)", output);
        Assert.Contains($"{file}:2: 7.9 Expert (group expert), hardest Forcing chain", output);
        Assert.Contains($"{file}:3: a diagonal puzzle line needs 81 characters, got 79", errors);
    }

    [Fact]
    public void Killers_are_generated_as_cage_maps_and_rated_with_their_cages()
    {
        string file = Path.Combine(dir, "k.txt");
        Assert.Equal(0, Run("generate", "--variant", "killer", "--group", "easy", "--count", "2", "--seed", "5", "--jobs", "2", "--out", file).Exit);
        var lines = File.ReadAllLines(file);
        Assert.Equal("# killer easy, seed 5", lines[0]);
        Assert.All(lines[1..], l => Assert.True(Ladder.KillerPuzzle.TryParse(l, out _, out _), l));
        File.AppendAllText(file, lines[1][..81] + ":3,4\n");
        var (exit, output, errors) = Run("rate", "--variant", "killer", "--steps", file);
        // One malformed line makes the exit code 1, yet the good lines before it are still rated
        // in full.
        Assert.Equal(1, exit);
        Assert.Contains($"{file}:2: 2.", output);
        Assert.Contains("(group easy), hardest ", output);
        Assert.Contains(" cages, 0 givens", output);
        Assert.Contains("Cage combination: the ", output);
        Assert.Contains($"{file}:4: the cage map has ", errors);

        (exit, output, _) = Run("rate", "--variant", "killer", "--summary", Path.Combine(dir, "missing.txt"));
        // A missing file must end in an exit code and not in an exception, which would escape Run.
        Assert.Equal(1, exit);
    }

    [Theory]
    [InlineData("unknown variant \"samurai\"", "generate", "--variant", "samurai", "--group", "easy")]
    [InlineData("has the groups easy, medium, hard, not \"expert\"", "generate", "--variant", "mini", "--group", "expert", "--count", "1", "--out", "x")]
    [InlineData("lines only", "rate", "--variant", "diagonal", "--format", "file", "x")]
    [InlineData("--variant needs a value", "rate", "--variant")]
    public void Bad_variant_options_are_usage_errors(string message, params string[] args)
    {
        // Usage errors are thrown to the caller instead of being turned into an exit code here.
        var e = Assert.Throws<UsageException>(() => VariantCommand.TryRun(ref args, out _));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_classic_variant_runs_the_classic_command_untouched()
    {
        string[] args = ["rate", "--variant", "classic", "--summary", "x"];
        // False hands the command back. The option and its value must be gone by then, with the
        // other arguments kept in order.
        Assert.False(VariantCommand.TryRun(ref args, out _));
        Assert.Equal(["rate", "--summary", "x"], args);
        string[] plain = ["grade", "--variant", "mini"];
        // "grade" isn't one of the commands handled here, so its arguments stay complete,
        // --variant included.
        Assert.False(VariantCommand.TryRun(ref plain, out _));
        Assert.Equal(3, plain.Length);
    }
}
