/*
 * Checks PuzzleExchange, which turns puzzles into text and back in several formats, against the
 * shipped puzzles and small hand-made texts. Reading has two stages: TryRead turns text into
 * exchanged puzzles and refuses malformed text, then TryToFile solves one into a full puzzle file
 * and refuses it when the solution is not unique. Seeds missing from a format are worked out again
 * from the clues. The last test cross-checks the exported lines with the external solver qqwing,
 * and is skipped when that is not installed.
 */
using System.Diagnostics;

namespace Larkwell.Sudoku.Print.Tests;

/// <summary>The exchange formats over the shipped puzzles, both ways, and what they refuse.</summary>
public class ExchangeRoundTripTests
{
    [Fact]
    public void Every_shipped_puzzle_survives_every_format_both_ways()
    {
        int count = 0;
        foreach ((string path, PuzzleFileText file) in ShippedPuzzles.All())
        {
            count++;
            // Formats are taken from the enum itself, so a newly added one is covered here without
            // a change to the test.
            foreach (PuzzleExchangeFormat format in Enum.GetValues<PuzzleExchangeFormat>())
            {
                string text = PuzzleExchange.Format(file, format);
                // Detection gets both a file name and the text; only the extension of the name is
                // meaningful here, hence the bare "x".
                Assert.Equal(format, PuzzleExchange.Detect("x" + PuzzleExchange.Extension(format), text));
                Assert.True(PuzzleExchange.TryRead(text, path, format, out var read, out var error), error?.Message);
                ExchangedPuzzle puzzle = Assert.Single(read);
                Assert.True(PuzzleExchange.TryToFile(puzzle, out var back, out error), error?.Message);
                // Clues and solution always come back; the seed where the form holds one.
                Assert.Equal(file.Given, back!.Given);
                Assert.Equal(file.Solution, back.Solution);
                // These two forms carry the seed, so the whole file text must match. The others
                // drop it, and the reader's replacement must be the hash of the clues.
                if (format is PuzzleExchangeFormat.File or PuzzleExchangeFormat.Sdk) Assert.Equal(file.Format(), back.Format());
                else Assert.Equal(PuzzleExchange.SeedOf(file.Clues()), back.Seed);
                // And the other way: the text made again from what was read is the same text.
                Assert.Equal(text, PuzzleExchange.Format(back, format));
            }
        }
        // Guards against a loop that ran over too few files and so passed without checking much.
        Assert.Equal(4000, count);
    }

    [Fact]
    public void Grids_of_other_tools_read_with_or_without_borders_and_zeros()
    {
        PuzzleFileText file = ShippedPuzzles.First("medium", 1)[0];
        string line = file.FormatLine();
        // Row r starts at character r * 9 and is cut into three groups of three, with a border
        // line before rows 3 and 6. Rows end in CRLF but borders in LF, so mixed line ends are
        // covered as well.
        string boxed = "*-----------*\n" + string.Concat(Enumerable.Range(0, 9).Select(r =>
            (r is 3 or 6 ? "|---+---+---|\n" : "") + "|" + line.Substring(r * 9, 3) + "|" + line.Substring(r * 9 + 3, 3) + "|" + line.Substring(r * 9 + 6, 3) + "|\r\n")) + "*-----------*\n";
        // The same clues with header lines starting with "#", no borders, and 0 for each blank.
        string zeros = "#A someone\n#D a puzzle\n" + string.Concat(Enumerable.Range(0, 9).Select(r => line.Substring(r * 9, 9).Replace('.', '0') + "\n"));
        foreach (string text in new[] { boxed, zeros })
        {
            Assert.True(PuzzleExchange.TryRead(text, "grid", PuzzleExchangeFormat.Ss, out var read, out var error), error?.Message);
            Assert.Equal(file.Clues(), read[0].Clues);
            // Neither text holds a seed, and the reader reports that as null; one is worked out
            // only when a file is made.
            Assert.Null(read[0].Seed);
        }
    }

    [Theory]
    [InlineData(PuzzleExchangeFormat.Line, "123", false, "has 3 characters, 81 expected")]
    [InlineData(PuzzleExchangeFormat.Line, "", false, "holds no puzzle line")]
    [InlineData(PuzzleExchangeFormat.Sdk, "12345678\n", false, "a row has 8 cells, 9 expected")]
    [InlineData(PuzzleExchangeFormat.Sdk, "123456789\n", false, "has 1 rows, 9 expected")]
    [InlineData(PuzzleExchangeFormat.Ss, "11.|...|...\n", true, "the clue 1 repeats in row")]
    [InlineData(PuzzleExchangeFormat.Sdk, "x........\n", true, "\"x\" is not a digit")]
    [InlineData(PuzzleExchangeFormat.File, "1,3,3,0", false, "too few")]
    public void Refuses_bad_text_with_the_reason(PuzzleExchangeFormat format, string text, bool eightGoodRows, string reason)
    {
        // Eight blank rows bring these cases to the nine a grid needs, so the refusal comes from
        // the bad first row and not from the row count.
        if (eightGoodRows) text += string.Concat(Enumerable.Repeat("...|...|...\n", 8));
        Assert.False(PuzzleExchange.TryRead(text, "bad", format, out _, out var error));
        Assert.Contains(reason, error!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_ten_row_grid_is_refused_naming_the_line()
    {
        // Every row is well formed, so only the tenth is at fault, and the message must point to
        // that line.
        string text = string.Concat(Enumerable.Repeat(".........\n", 10));
        Assert.False(PuzzleExchange.TryRead(text, "g.sdk", PuzzleExchangeFormat.Sdk, out _, out var error));
        Assert.Contains("g.sdk:10", error!.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1................................................................................", "more than one solution")]
    [InlineData("12.......3.......................................................................", "more than one solution")]
    public void A_line_without_one_solution_makes_no_file(string line, string reason)
    {
        // Reading succeeds because the line is well formed: 81 characters and no clashing clues.
        // Only the solving in the next call finds that there is more than one solution.
        Assert.True(PuzzleExchange.TryRead(line, "l.txt", PuzzleExchangeFormat.Line, out var read, out _));
        Assert.False(PuzzleExchange.TryToFile(read[0], out var file, out var error));
        Assert.Null(file);
        Assert.Contains(reason, error!.Message, StringComparison.Ordinal);
        // The source name and line number have to travel with the read puzzle, since this error
        // arises after the text has been left behind.
        Assert.Contains("l.txt:1", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_gets_the_seed_enter_a_puzzle_gives_it()
    {
        // FNV-1a of the line with "." for blanks, as the game's entry screen hashes it.
        string line = ShippedPuzzles.First("easy", 1)[0].FormatLine();
        // Needed twice: the constant below is too large for an int and would not compile in a
        // checked context, and the products must wrap round to 32 bits.
        unchecked
        {
            // As a signed int the starting value is -2128831035; the bits are the same as in the
            // unsigned form.
            int hash = (int)2166136261;
            foreach (char ch in line) hash = (hash ^ ch) * 16777619;
            PuzzleFileText.TryParseLine(line, "", out int[] clues, out _);
            // The mask clears the sign bit, so a seed is never negative: a hash of -1, for
            // instance, would give 2147483647.
            Assert.Equal(hash & int.MaxValue, PuzzleExchange.SeedOf(clues));
        }
    }

    [Fact]
    public async Task Qqwing_solves_every_exported_line_to_the_shipped_solution()
    {
        string? qqwing = Which("qqwing");
        if (qqwing == null) Assert.Skip("qqwing is not installed (apt-get install qqwing)");
        // Kept as a list because the order matters: answer i is later compared with puzzle i.
        var files = ShippedPuzzles.All().Select(p => p.file).ToList();
        var start = new ProcessStartInfo(qqwing) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { "--solve", "--one-line" }) start.ArgumentList.Add(a);
        using Process process = Process.Start(start)!;
        // Reading has to start before the writing. Otherwise qqwing could stall on a full output
        // pipe while the test stalls on a full input pipe, and neither would move again.
        var output = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        foreach (PuzzleFileText f in files) process.StandardInput.Write(PuzzleExchange.Format(f, PuzzleExchangeFormat.Line));
        // End of input tells qqwing that no more puzzles follow; without it the read above would
        // never finish.
        process.StandardInput.Close();
        string[] solved = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        await process.WaitForExitAsync(TestContext.Current.CancellationToken);
        // Checked before the loop, so that a lost or extra line shows as a wrong count and not as
        // shifted answers.
        Assert.Equal(files.Count, solved.Length);
        for (int i = 0; i < files.Count; i++)
            Assert.Equal(string.Concat(files[i].Solution.Select(v => (char)('1' + v))), solved[i].Trim());
    }

    /// <summary>
    /// Looks through the PATH folders in order and returns the first match, or null when there is
    /// none or PATH is unset. The ":" separator makes it fit Unix systems only.
    /// </summary>
    internal static string? Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);
}
