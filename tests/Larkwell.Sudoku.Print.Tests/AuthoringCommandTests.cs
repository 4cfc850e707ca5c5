/*
 * Runs the authoring tool's convert and print commands inside the test process and checks exit
 * codes and the files they leave. Most conversions go through Run, which parses the arguments and
 * hands the options to ConvertCommand; the usage tests call the parser alone, since bad arguments
 * surface there as a UsageException. Inputs come from ShippedPuzzles, and the print test reads its
 * PDF back through PdfText. Output goes into one scratch folder made for each test and deleted
 * after it.
 */
using Larkwell.Sudoku.Authoring;

namespace Larkwell.Sudoku.Print.Tests;

/// <summary>The authoring tool's print and convert, on files in a scratch folder.</summary>
public sealed class AuthoringCommandTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own empty
    /// folder.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("authoring-exchange-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Convert_goes_from_game_files_to_sdk_to_lines_and_back_to_the_same_files()
    {
        // The folder and file names matter: the names of the converted files are expected to
        // follow those of the sources.
        string source = Path.Combine(dir, "easy");
        Directory.CreateDirectory(source);
        var shipped = ShippedPuzzles.First("easy", 5);
        // Names count from 1 and are padded to four digits, so index 0 becomes easy-0001.txt and
        // name order equals puzzle order.
        for (int i = 0; i < shipped.Count; i++) File.WriteAllText(Path.Combine(source, $"easy-{i + 1:D4}.txt"), shipped[i].Format());

        // Each step reads what an earlier one wrote, so the order is fixed: sdk feeds both ss and
        // the final files, and ss feeds the lines file. With "line" the --out path is one file;
        // with the others it is a folder.
        Assert.Equal(0, Run("--to", "sdk", "--out", Path.Combine(dir, "sdk"), source));
        Assert.Equal(0, Run("--to", "ss", "--out", Path.Combine(dir, "ss"), Path.Combine(dir, "sdk")));
        Assert.Equal(0, Run("--to", "line", "--out", Path.Combine(dir, "all.txt"), Path.Combine(dir, "ss")));
        Assert.Equal(0, Run("--to", "file", "--out", Path.Combine(dir, "back"), Path.Combine(dir, "sdk")));

        Assert.Equal(Enumerable.Range(1, 5).Select(i => $"easy-{i:D4}.sdk"), Directory.GetFiles(Path.Combine(dir, "sdk")).Select(Path.GetFileName).Order());
        // The lines must stand in the order of the source files, as the comparison is by position.
        Assert.Equal(shipped.Select(f => f.FormatLine()), File.ReadAllLines(Path.Combine(dir, "all.txt")));
        // The whole text is compared, so anything the sdk form lost on the way would show here.
        for (int i = 0; i < shipped.Count; i++)
            Assert.Equal(shipped[i].Format(), File.ReadAllText(Path.Combine(dir, "back", $"easy-{i + 1:D4}.txt")));

        // A lines file of many puzzles becomes one file each, numbered by their place.
        Assert.Equal(0, Run("--to", "file", "--out", Path.Combine(dir, "fromlines"), Path.Combine(dir, "all.txt")));
        // The stem comes from all.txt and the number from the line: the fifth puzzle lands in
        // all-0005.txt.
        Assert.True(File.Exists(Path.Combine(dir, "fromlines", "all-0005.txt")));
    }

    [Fact]
    public void Convert_writes_nothing_when_one_input_is_bad()
    {
        string good = ShippedPuzzles.First("hard", 1)[0].FormatLine();
        string lines = Path.Combine(dir, "mixed.txt");
        // The first line is a good puzzle and the second holds a single clue, which leaves many
        // solutions. The good one comes first so that a converter writing as it reads would
        // already have left a file behind.
        File.WriteAllText(lines, good + "\n" + "1".PadRight(81, '.') + "\n");
        string outDir = Path.Combine(dir, "out");
        Assert.Equal(1, Run("--to", "sdk", "--out", outDir, lines));
        // Not even the output folder may be made before every input has passed.
        Assert.False(Directory.Exists(outDir));
        Assert.Equal(1, Run("--to", "line", "--out", Path.Combine(dir, "x.txt"), Path.Combine(dir, "missing")));
        Assert.False(File.Exists(Path.Combine(dir, "x.txt")));
    }

    [Theory]
    [InlineData("convert needs --to", "--out", "x", "a")]
    [InlineData("--to wants file, line, sdk or ss", "--to", "csv", "--out", "x", "a")]
    [InlineData("convert has no option \"--per-page\"", "--to", "line", "--per-page", "6", "--out", "x", "a")]
    [InlineData("convert needs at least one FILE or DIR", "--to", "line", "--out", "x")]
    [InlineData("--out needs a value", "--to", "line", "a", "--out")]
    public void Convert_usage_errors(string message, params string[] args)
    {
        // The exception comes from parsing, so no command runs and the paths "x" and "a" need not
        // exist.
        var e = Assert.Throws<UsageException>(() => ExchangeOptions.ParseConvert(args));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--per-page wants 1, 2, 4 or 6, not \"3\"", "--per-page", "3", "--out", "b.pdf", "a")]
    [InlineData("--paper wants a4 or letter", "--paper", "a5", "--out", "b.pdf", "a")]
    [InlineData("--count wants a positive whole number", "--count", "0", "--out", "b.pdf", "a")]
    [InlineData("print needs --out FILE.pdf", "a")]
    public void Print_usage_errors(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => ExchangeOptions.ParsePrint(args));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Print_names_the_group_after_the_folder_and_numbers_by_the_file_names()
    {
        if (PdfText.Tool() == null) Assert.Skip("pdftotext (poppler-utils) is not installed");
        string pdf = Path.Combine(dir, "booklet.pdf");
        // Five puzzles at four to a page fill two pages, and their solutions take a third, which
        // gives the count of 3 below.
        var options = ExchangeOptions.ParsePrint(["--per-page", "4", "--count", "5", "--paper", "letter", "--out", pdf, Path.Combine(ShippedPuzzles.Root, "expert")]);
        Assert.Equal(0, PrintCommand.Run(options));
        var words = PdfText.Words(File.ReadAllBytes(pdf));
        Assert.Equal(3, words.Max(w => w.Page));
        string first = string.Join(" ", words.Where(w => w.Page == 1).Select(w => w.Text));
        // The heading takes "Expert" from the folder name "expert" and the range 1 to 4 from the
        // files on that page.
        Assert.StartsWith("Expert Sudoku No. 1 to 4", first, StringComparison.Ordinal);
        Assert.Contains("Expert No. 5", string.Join(" ", words.Where(w => w.Page == 2).Select(w => w.Text)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns the exit code, 0 for success and 1 for input that cannot be converted; bad options
    /// throw instead of giving a code.
    /// </summary>
    private static int Run(params string[] args) => ConvertCommand.Run(ExchangeOptions.ParseConvert(args));
}
