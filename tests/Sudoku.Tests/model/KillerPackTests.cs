/*
 * Checks the killer puzzles that ship as text packs and the way VariantPuzzles.Make serves them.
 * The tests read a pack themselves through PackLines, parse its lines with KillerPuzzle, and
 * compare the result with what Make returns for the same number. Both Cages overloads turn their
 * puzzle into the same text form, so a parsed killer and a served PuzzleData can be compared as
 * strings. The fallback test uses its own temporary puzzles root, which Dispose removes.
 */
using System.Runtime.CompilerServices;
using Larkwell.Sudoku;
using Larkwell.Sudoku.Ladder;

namespace Sudoku.Tests.Model;

public sealed class KillerPackTests : IDisposable
{
    private static readonly string PuzzlesRoot = FindPuzzles();
    private readonly string temp = Directory.CreateTempSubdirectory("killer-pack-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Fact]
    public void Every_shipped_hard_killer_has_one_solution_and_rates_hard()
    {
        string[] lines = PackLines(Path.Combine(PuzzlesRoot, VariantPuzzles.KillerPackFolder, "hard.txt"));
        Assert.NotEmpty(lines);
        // Parsing comes first because the rating needs the parsed killer; a line that fails shows
        // its parse error as the assertion message.
        Assert.All(lines, line =>
        {
            Assert.True(KillerPuzzle.TryParse(line, out KillerPuzzle? killer, out string? error), error);
            Rating rating = VariantLadder.Rate(killer!);
            Assert.Equal((RatingStatus.Solved, "hard"), (rating.Status, Variant.Killer.GroupFor(rating.Score)));
        });
    }

    [Fact]
    public void A_hard_killer_is_the_packs_line_of_its_number_and_the_lines_repeat_past_the_end()
    {
        string[] lines = PackLines(Path.Combine(PuzzlesRoot, VariantPuzzles.KillerPackFolder, "hard.txt"));

        PuzzleData third = VariantPuzzles.Make("killer-hard", 2, PuzzlesRoot, TestContext.Current.CancellationToken);
        // Adding the line count to 2 lands on the same line again, so the number is taken modulo
        // the pack's length.
        PuzzleData wrapped = VariantPuzzles.Make("killer-hard", 2 + lines.Length, PuzzlesRoot, TestContext.Current.CancellationToken);

        Assert.Equal(Cages(KillerPuzzle.TryParse(lines[2], out KillerPuzzle? expected, out _) ? expected! : null!), Cages(third));
        Assert.Equal(Cages(third), Cages(wrapped));
        Assert.Equal(("killer-hard", PuzzleData.KillerVariant, "killer-hard-2"), (third.groupId, third.variant, third.puzzleName));
        // The solution the game keeps fills every cage to its sum (zero-based values).
        Assert.All(third.cages, cage => Assert.Equal(cage.Sum, cage.Cells.Sum(c => third.solvedState[c / 9][c % 9] + 1)));
    }

    [Theory]
    [InlineData("not a cage map")]
    [InlineData("")]
    public void A_damaged_or_empty_pack_falls_back_to_the_made_puzzle(string content)
    {
        Directory.CreateDirectory(Path.Combine(temp, VariantPuzzles.KillerPackFolder));
        File.WriteAllText(Path.Combine(temp, VariantPuzzles.KillerPackFolder, "easy.txt"), content + "\n");

        // The overload with a root tries the damaged pack; the one without a root gives the made
        // puzzle that number 1 must fall back to.
        PuzzleData fromPack = VariantPuzzles.Make("killer-easy", 1, temp, TestContext.Current.CancellationToken);
        PuzzleData made = VariantPuzzles.Make("killer-easy", 1, TestContext.Current.CancellationToken);

        Assert.Equal(Cages(made), Cages(fromPack));
    }

    /// <summary>
    /// Blank lines and # lines are dropped so that an index here counts puzzles only; lines[2] has
    /// to be the puzzle that Make serves for number 2.
    /// </summary>
    private static string[] PackLines(string path) =>
        File.ReadAllLines(path).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();

    private static string Cages(KillerPuzzle killer) =>
        string.Join(' ', killer.Cages.Select(c => c.Sum + ":" + string.Join(',', c.Cells)));

    private static string Cages(PuzzleData puzzle) =>
        string.Join(' ', puzzle.cages.Select(c => c.Sum + ":" + string.Join(',', c.Cells)));

    /// <summary>
    /// The compiler fills in this source file's path, so the search does not depend on the working
    /// directory of the test run.
    /// </summary>
    private static string FindPuzzles([CallerFilePath] string sourceFile = "")
    {
        // Climbs until a folder holds assets/puzzles; past the drive's root Parent is null, which
        // ends the loop and leads to the exception.
        DirectoryInfo? dir = new(Path.GetDirectoryName(sourceFile)!);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "assets", "puzzles"))) dir = dir.Parent;
        return dir == null ? throw new InvalidOperationException("no assets/puzzles above " + sourceFile) : Path.Combine(dir.FullName, "assets", "puzzles");
    }
}
