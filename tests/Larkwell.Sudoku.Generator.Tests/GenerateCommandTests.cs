/*
 * Runs the generate command in process, from parsed arguments to written files, and checks that
 * the job count and output format do not change the puzzles. Each test instance writes below its
 * own temporary folder, which Dispose removes.
 */
using Larkwell.Sudoku.Authoring;

namespace Larkwell.Sudoku.Generator.Tests;

/// <summary>The authoring tool's generate command end to end; it writes to standard error, so it runs alone.</summary>
[Collection(LogCollection.Name)]
public sealed class GenerateCommandTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "generate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private static int Generate(params string[] args)
    {
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // when parsing or the run throws.
        var old = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            return GenerateCommand.Run(GenerateOptions.Parse(args));
        }
        finally
        {
            Console.SetError(old);
        }
    }

    [Fact]
    public void The_same_command_writes_the_same_files_whatever_the_job_count()
    {
        // The first two are folders with one file per puzzle; the third is a single file with one
        // puzzle per line.
        string one = Path.Combine(dir, "one"), four = Path.Combine(dir, "four"), line = Path.Combine(dir, "medium.txt");
        Assert.Equal(0, Generate("--group", "medium", "--count", "8", "--seed", "5", "--jobs", "1", "--out", one));
        Assert.Equal(0, Generate("--group", "medium", "--count", "8", "--seed", "5", "--jobs", "4", "--out", four));
        Assert.Equal(0, Generate("--group", "medium", "--count", "8", "--seed", "5", "--jobs", "3", "--out", line, "--format", "line"));

        // Directory order is not guaranteed, so names are sorted; zero padding makes ordinal order
        // equal numeric order, and line k then matches file k + 1.
        var names = Directory.GetFiles(one).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(Enumerable.Range(1, 8).Select(k => $"medium-{k:D4}.txt"), names);
        var lines = File.ReadAllLines(line);
        for (int k = 0; k < 8; k++)
        {
            string text = File.ReadAllText(Path.Combine(one, names[k]!));
            Assert.Equal(text, File.ReadAllText(Path.Combine(four, names[k]!)));
            Assert.True(PuzzleFileText.TryParse(text, out var puzzle, out _));
            Assert.Equal(puzzle!.FormatLine(), lines[k]);
            Assert.True(PuzzleRecipes.Medium.Fits(puzzle));
        }
    }
}
