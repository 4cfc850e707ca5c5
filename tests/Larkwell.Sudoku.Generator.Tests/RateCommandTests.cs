/*
 * Runs the rate command in process and checks its exit code, its report and its error text. Each
 * test writes puzzle files into a folder of its own and calls Rate, which parses the arguments,
 * redirects the console while the command runs and returns what was printed. Console output is
 * shared by the process, so the class belongs to a collection that keeps it from running beside
 * others. The exit code reflects the worst result: 0 when rated, 1 for unreadable input, 2 for no
 * solution and 3 for several.
 */
using Larkwell.Sudoku.Authoring;

namespace Larkwell.Sudoku.Generator.Tests;

/// <summary>The authoring tool's rate command on puzzles written to a temporary folder; it swaps the console, so it runs alone.</summary>
[Collection(LogCollection.Name)]
public sealed class RateCommandTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rate-" + Guid.NewGuid().ToString("N"));

    public RateCommandTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    private (int Exit, string Out, string Err) Rate(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        try
        {
            // Tuple elements are evaluated from left to right, so the command has finished writing
            // before the two strings are taken.
            return (RateCommand.Run(RateOptions.Parse(args)), output.ToString(), errors.ToString());
        }
        finally
        {
            // Restoring in finally keeps a throwing command from leaving later tests with a
            // redirected console.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_file_is_rated_with_its_group_hardest_technique_and_counts()
    {
        var creator = new SudokuCreatorWorker { Seed = 12 };
        PuzzleRecipes.Medium.ApplyTo(creator);
        creator.Run();
        var puzzle = PuzzleFileText.FromSnapshots(12, 3, 3, creator.WorkingBoard.solvedState!, creator.WorkingBoard.unSolvedState!);
        string path = Write("medium-0001.txt", puzzle.Format());

        var (exit, output, _) = Rate("--steps", path);

        Assert.Equal(0, exit);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Matches(@": [0-9]\.[0-9] Medium \(group medium\), hardest [^,]+, [0-9]+ clues$", lines[0]);
        Assert.StartsWith("  Hidden single ", lines[1]);
        // One placement step per empty cell: a single ("can hold", "can only hold") or a step that "places" a number.
        Assert.Equal(81 - puzzle.ClueCount, lines.Count(l => System.Text.RegularExpressions.Regex.IsMatch(l, @" can (only )?hold |: places ")));
        // Cells must not be written in the r1c2 style anywhere in the report.
        Assert.DoesNotMatch(@"\br\dc\d", output);
    }

    [Fact]
    public void Several_jobs_print_what_one_job_prints_in_the_same_order()
    {
        // Ordinal order makes the choice of 40 files independent of the order in which the file
        // system lists them.
        var lines = Directory.GetFiles(Path.Combine(GeneratorFixtures.PuzzlesDir(), "expert"), "*.txt").Order(StringComparer.Ordinal).Take(40)
            .Select(f => PuzzleFileText.TryParse(File.ReadAllText(f), f, out var p, out _) ? p!.FormatLine() : "").ToList();
        // An empty grid has many solutions, so one line with exit code 3 sits among the expert
        // puzzles and must set the result for one job and for four.
        lines.Insert(7, new string('.', 81));
        string path = Write("mixed.txt", string.Join("\n", lines) + "\n");

        var one = Rate("--format", "line", path);
        var four = Rate("--format", "line", "--jobs", "4", path);

        Assert.Equal(3, one.Exit);
        // Compares exit code, output and errors together, so lines printed in another order would
        // fail here.
        Assert.Equal(one, four);
    }

    /// <summary>
    /// The folder is appended to the arguments, so in the last case it directly follows --jobs and
    /// stands where the number should be.
    /// </summary>
    [Theory]
    [InlineData("--jobs", "0")]
    [InlineData("--jobs", "many")]
    [InlineData("--jobs")]
    public void A_bad_job_count_is_a_usage_error(params string[] args) =>
        Assert.Throws<UsageException>(() => RateOptions.Parse([.. args, dir]));

    [Fact]
    public void Bad_lines_are_named_and_the_worst_sets_the_exit_code()
    {
        string clash = "11" + new string('.', 79);
        string empty = new string('.', 81);
        string path = Write("lines.txt", $"# a comment\n{clash}\n\n{empty}\nabc\n");

        var (exit, output, errors) = Rate("--format", "line", path);

        Assert.Equal(3, exit);
        Assert.Contains(path + ":2: No solution (exit 2), 2 clues", output);
        Assert.Contains(path + ":4: Multiple solutions (exit 3), 0 clues", output);
        Assert.Contains("Puzzle file \"" + path + ":5\": has 3 characters, 81 expected", errors);
    }

    [Fact]
    public void A_broken_file_is_refused_in_the_format_words()
    {
        string path = Write("broken.txt", "1,3,3,t0");

        // The folder is passed instead of the file, so the message must name the file found inside
        // it. Four tokens are present, so token 4 is the first missing one.
        var (exit, _, errors) = Rate(dir);

        Assert.Equal(1, exit);
        Assert.StartsWith("Puzzle file \"" + path + "\": token 4: has 4 tokens, too few for a 9 x 9 board", errors);
    }
}
