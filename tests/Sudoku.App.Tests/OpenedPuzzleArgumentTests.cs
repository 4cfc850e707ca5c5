/*
 * Checks how a puzzle named on the command line goes from arguments to text the game can open.
 * Parse covers the first step, where a file name or --puzzle lands in AppOptions or is refused.
 * The other tests hand AppOptions straight to OpenedPuzzleArgument.TryRead, which returns the
 * 81-cell line, with a board line after it for a copied game, or one line of error. Files are
 * written to a temporary folder that each test gets for itself and Dispose removes.
 */
using Larkwell.Sudoku;
using Larkwell.Sudoku.App;

namespace Sudoku.App.Tests;

/// <summary>A puzzle on the command line: a file of any exchange format or --puzzle, checked before any window opens.</summary>
public sealed class OpenedPuzzleArgumentTests : IDisposable
{
    /// <summary>
    /// Nine rows of nine cells run together, with a dot for a blank, so index 5 is row 1, column 6.
    /// </summary>
    private const string Easy1 = ".....53...213.4..9.....1.72.1859..2327..8..9493..4216.16.4.....5..6.928...92.....";
    private readonly string dir = Directory.CreateTempSubdirectory("larkwell-open-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The lookup answers only for HOME, so the variables of the machine running the tests play no
    /// part.
    /// </summary>
    private static AppOptions? Parse(string[] args, out string? error) =>
        AppArguments.Parse(args, name => name == "HOME" ? "/home/player" : null, out error);

    [Theory]
    [InlineData(new[] { "puzzle.sdk" }, "puzzle.sdk", null, null)]
    [InlineData(new[] { "--data-dir", "/d", "puzzle.txt", "--dev" }, "puzzle.txt", null, null)]
    [InlineData(new[] { "--puzzle", Easy1 }, null, Easy1, null)]
    [InlineData(new[] { "--puzzle=" + Easy1 }, null, Easy1, null)]
    [InlineData(new[] { "a.txt", "b.txt" }, null, null, "one puzzle at a time, not also \"b.txt\"")]
    [InlineData(new[] { "a.txt", "--puzzle", Easy1 }, null, null, "give a puzzle file or --puzzle, not both")]
    [InlineData(new[] { "--puzzle" }, null, null, "--puzzle needs a line of 81 cells")]
    [InlineData(new[] { "-x" }, null, null, "unknown argument \"-x\"")]
    public void The_puzzle_arguments_are_read(string[] args, string? file, string? line, string? error)
    {
        AppOptions? o = Parse(args, out string? said);
        Assert.Equal(error, said);
        // A refused command line is checked by its message alone; the options are read only when
        // no error is expected.
        if (error != null) return;
        Assert.Equal(file, o!.PuzzleFile);
        Assert.Equal(line, o.PuzzleLine);
    }

    [Fact]
    public void Every_exchange_format_gives_the_puzzle_and_a_copied_game_its_board()
    {
        PuzzleFileText.TryParseLine(Easy1, "", out int[] clues, out _);
        PuzzleFileText file = PuzzleFileText.FromClues(5, 3, 3, clues, out _)!;
        // The first cell of Easy1 is blank, so putting a 7 there keeps every given and adds one
        // entry, which makes this line a board of that puzzle.
        string board = "7" + Easy1[1..];
        var cases = new Dictionary<string, (string content, string expected)>
        {
            ["game.txt"] = (file.Format(), Easy1),
            ["grid.sdk"] = (PuzzleExchange.Format(file, PuzzleExchangeFormat.Sdk), Easy1),
            ["grid.ss"] = (PuzzleExchange.Format(file, PuzzleExchangeFormat.Ss), Easy1),
            ["copied.txt"] = (Easy1 + "\n" + board + "\n", Easy1 + "\n" + board),
            // Two puzzles in a lines file: the second lacks a given of the first, so it is no board of it.
            ["two.txt"] = (Easy1 + "\n" + Easy1[..5] + "." + Easy1[6..] + "\n", Easy1),
        };
        foreach ((string name, (string content, string expected)) in cases)
        {
            string path = Path.Combine(dir, name);
            File.WriteAllText(path, content);
            // The error is passed as the assertion's message, so a failing format reports why it
            // was refused.
            Assert.True(OpenedPuzzleArgument.TryRead(new AppOptions { DataDir = dir, PuzzleFile = path }, out string? text, out string? error), error);
            Assert.Equal(expected, text);
        }
    }

    [Fact]
    public void What_is_no_puzzle_is_refused_in_one_line_naming_its_source()
    {
        string missing = Path.Combine(dir, "missing.txt");
        Assert.False(OpenedPuzzleArgument.TryRead(new AppOptions { DataDir = dir, PuzzleFile = missing }, out _, out string? error));
        Assert.StartsWith("cannot read the puzzle " + missing, error, StringComparison.Ordinal);

        string two = Path.Combine(dir, "two.sdk");
        // One given and eight blank rows make a well-formed grid that many solutions fit, so the
        // refusal comes from solving it and not from its shape.
        File.WriteAllText(two, "1........\n" + string.Concat(Enumerable.Repeat(".........\n", 8)));
        Assert.False(OpenedPuzzleArgument.TryRead(new AppOptions { DataDir = dir, PuzzleFile = two }, out _, out error));
        Assert.Equal(two + ": This puzzle has more than one solution: add givens until only one is left.", error);

        // Two 1s and 79 dots make exactly 81 cells, so the length is right and the clash in row 1
        // is what gets reported.
        Assert.False(OpenedPuzzleArgument.TryRead(new AppOptions { DataDir = dir, PuzzleLine = "11" + new string('.', 79) }, out _, out error));
        Assert.Equal("--puzzle: This puzzle has no solution: two 1s in row 1.", error);

        string bad = Path.Combine(dir, "bad.ss");
        // The row has 2 + 3 + 3 = 8 cells once the bars are left out.
        File.WriteAllText(bad, "12|...|...\n");
        Assert.False(OpenedPuzzleArgument.TryRead(new AppOptions { DataDir = dir, PuzzleFile = bad }, out _, out error));
        Assert.Contains("a row has 8 cells, 9 expected", error, StringComparison.Ordinal);
    }
}
