/*
 * Pins down the puzzle text format and the PuzzleData built from it. A text is a comma-separated
 * list: the seed, the box rows, the box columns, then the solution cells row by row as zero-based
 * values, where a leading t marks a given. The tests follow that text from PuzzleFileLoader
 * through parsing to the numbers the board shows, including the shift that relabels them. Bad text
 * has to be refused with the position of the token at fault, counted from 0, and must leave an
 * existing puzzle as it was.
 */
using Larkwell.Engine;
using Larkwell.Sudoku;
using static Larkwell.Sudoku.PuzzleData;

namespace Sudoku.Tests.Model;

public class PuzzleFileTests
{
    [Fact]
    public void ExampleFileBuildsTheDescribedPuzzle()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle4x4();

        Assert.Equal(42, puzzle.seed);
        Assert.Equal(4, puzzle.boardSize);
        Assert.Equal("easy", puzzle.groupId);
        Assert.Null(puzzle.puzzleName);
        Assert.Empty(puzzle.undoStack);
        Assert.False(puzzle.logUndos);
        Assert.Equal(CellType.Clue, puzzle.GetCellType(0, 0));
        Assert.Equal(1, puzzle.GetNumber(0, 0));
        Assert.Equal(CellType.Blank, puzzle.GetCellType(0, 1));
        // A blank cell reports -1 as its number, while its solution stays available through the
        // solved and correct numbers.
        Assert.Equal(-1, puzzle.GetNumber(0, 1));
        Assert.Equal(2, puzzle.GetSolvedNumber(0, 1));
        Assert.Equal(2, puzzle.GetCorrectNumber(0, 1));

        // The stored cells plus one, since the text holds 0 to 3 and the board shows 1 to 4 at
        // shift 0.
        int[,] shown = { { 1, 2, 3, 4 }, { 3, 4, 1, 2 }, { 2, 1, 4, 3 }, { 4, 3, 2, 1 } };
        int clues = 0;
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                Assert.Equal(shown[row, col], puzzle.GetSolvedNumber(row, col));
                // The starting state holds either -1 for a blank or the solution's own stored
                // value, so a given cannot contradict the solution.
                Assert.True(puzzle.defaultState[row][col] == -1 || puzzle.defaultState[row][col] == puzzle.solvedState[row][col]);
                clues += puzzle.GetCellType(row, col) == CellType.Clue ? 1 : 0;
            }
        }

        Assert.Equal(4, clues);
        Assert.Equal(CellType.Clue, puzzle.GetCellType(3, 3));
    }

    /// <summary>
    /// The shown number is (stored + shift) % size + 1. Cell (0, 3) stores 3, so shift 1 gives (3 +
    /// 1) % 4 + 1 = 1, and shift 3 gives (3 + 3) % 4 + 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 2)]
    [InlineData(1, 0, 3, 1)] // stored 3 wraps to the first label
    [InlineData(3, 0, 3, 3)]
    public void ShiftRelabelsGivens(int shift, int row, int col, int expected)
    {
        Assert.Equal(expected, PuzzleFixtures.Puzzle4x4(shift).GetNumber(row, col));
    }

    /// <summary>
    /// The same rule with size 9: shift 3 and stored 6 give 9 % 9 + 1 = 1, while shift 8 and stored
    /// 0 give 8 % 9 + 1 = 9, the highest label that does not wrap.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 8, 9)]
    [InlineData(8, 0, 9)]
    [InlineData(8, 1, 1)]
    [InlineData(3, 0, 4)]
    [InlineData(3, 6, 1)]
    public void BoardNumberWrapsOnNineByNine(int shift, int stored, int shown)
    {
        Assert.Equal(shown, PuzzleFixtures.Puzzle9x9(shift).GetBoardNumber(stored));
    }

    [Fact]
    public void ShiftedSolutionIsStillAValidGrid()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9(5);
        for (int i = 0; i < 9; i++)
        {
            // A set drops repeats, so nine entries after nine additions mean that nine different
            // numbers were seen in the unit.
            var rowSeen = new HashSet<int>();
            var colSeen = new HashSet<int>();
            var boxSeen = new HashSet<int>();
            for (int j = 0; j < 9; j++)
            {
                rowSeen.Add(puzzle.GetSolvedNumber(i, j));
                colSeen.Add(puzzle.GetSolvedNumber(j, i));
                // Here i picks the box and j the cell inside it. For i = 4 and j = 5 this is row 3
                // + 1 = 4 and column 3 + 2 = 5, in the middle box.
                boxSeen.Add(puzzle.GetSolvedNumber(((i / 3) * 3) + (j / 3), ((i % 3) * 3) + (j % 3)));
            }

            Assert.Equal(9, rowSeen.Count);
            Assert.Equal(9, colSeen.Count);
            Assert.Equal(9, boxSeen.Count);
        }
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData(" ")]
    public void WhiteSpaceAfterTheLastCellIsHarmless(string tail)
    {
        var puzzle = new PuzzleData(new PuzzleFile("nine", PuzzleFixtures.Text9x9(tail)), 0, "medium");

        Assert.Equal(9, puzzle.boardSize);
        // The tail is attached to this last token, so this is the cell it could spoil. Its stored
        // value is (24 + 2 + 8) % 9 = 7, shown as 8.
        Assert.Equal(PuzzleFixtures.Solved9(8, 8) + 1, puzzle.GetSolvedNumber(8, 8));
        Assert.Equal(CellType.Clue, puzzle.GetCellType(8, 8));
        Assert.Equal(CellType.Blank, puzzle.GetCellType(8, 7));
    }

    [Fact]
    public void CellTypesFollowHintAndSolution()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle4x4();

        // The solution of (0, 1) is 2, but a hint flag wins over the match.
        puzzle.cellDatas[0][1].placedNumber = 2;
        puzzle.cellDatas[0][1].isHint = true;
        Assert.Equal(CellType.Hint, puzzle.GetCellType(0, 1));

        // 3 belongs to (0, 2) in the same row, still wrong at (0, 1).
        puzzle.cellDatas[0][1].isHint = false;
        puzzle.cellDatas[0][1].placedNumber = 3;
        Assert.Equal(CellType.Incorrect, puzzle.GetCellType(0, 1));
        Assert.Equal(3, puzzle.GetNumber(0, 1));

        // The same 3 counts as Placed here because it matches this cell's solution; the type
        // compares with the solution and not with the other cells of the row.
        puzzle.cellDatas[0][2].placedNumber = 3;
        Assert.Equal(CellType.Placed, puzzle.GetCellType(0, 2));
    }

    [Fact]
    public void GetNotesHandsOutACopyInStoredOrder()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle4x4();
        puzzle.ToggleNote(1, 1, 4);
        puzzle.ToggleNote(1, 1, 2);

        // The notes come back in the order they were toggled on, 4 before 2, not sorted. Clearing
        // the returned list must not reach the cell's own notes.
        List<int> notes = puzzle.GetNotes(1, 1);
        Assert.Equal(new[] { 4, 2 }, notes);
        notes.Clear();
        Assert.Equal(new[] { 4, 2 }, puzzle.GetNotes(1, 1));
    }

    /// <summary>
    /// Label, text and the position of the token to report. When tokens run out it is the first
    /// missing one: a 4 x 4 board needs tokens 3 to 18, so one cell short gives 18. In the swapped
    /// case the first column reads 1, 2, 1, and the second 1 is token 11. The sides of 65536
    /// multiply to 2^32, which wraps to 0 in a 32-bit int, yet the file must still be refused. A
    /// missing clue belongs to no single token, hence -1.
    /// </summary>
    public static TheoryData<string, string, int> BadFiles => new()
    {
        { "empty text", "", 1 },
        { "header only", "1,2,2", 3 },
        { "one cell short", "42,2,2,t0,1,2,t3,2,3,0,1,1,0,3,2,t3,2,1", 18 },
        { "seed not an integer", "x,2,2,0,1,2,3,2,3,0,1,1,0,3,2,3,2,1,0", 0 },
        { "box rows not an integer", "1,2.0,2,0,1,2,3,2,3,0,1,1,0,3,2,3,2,1,0", 1 },
        { "box rows zero", "1,0,2,0,1,2,3", 1 },
        { "box columns negative", "1,2,-2,0,1,2,3", 2 },
        { "cell not an integer", "42,2,2,t0,1,2,t3,2,3,0,one,1,0,3,2,t3,2,1,t0", 10 },
        { "empty cell token", "42,2,2,t0,1,,t3,2,3,0,1,1,0,3,2,t3,2,1,t0", 5 },
        { "marker without value", "42,2,2,t,1,2,t3,2,3,0,1,1,0,3,2,t3,2,1,t0", 3 },
        { "marker after white space", "42,2,2, t0,1,2,t3,2,3,0,1,1,0,3,2,t3,2,1,t0", 3 },
        { "double marker", "42,2,2,tt0,1,2,t3,2,3,0,1,1,0,3,2,t3,2,1,t0", 3 },
        { "upper-case marker", "42,2,2,T0,1,2,t3,2,3,0,1,1,0,3,2,t3,2,1,t0", 3 },
        { "value equal to board size", "42,2,2,t0,1,2,t3,2,3,0,1,1,0,3,4,t3,2,1,t0", 14 },
        { "negative value", "42,2,2,t0,1,2,t3,2,3,0,1,1,0,3,2,t-1,2,1,t0", 15 },
        { "overflowing value", "42,2,2,t0,1,2,t3,2,3,0,1,1,0,3,2,99999999999,2,1,t0", 15 },
        { "board too large for the tokens", "1,65536,65536,0", 4 },
        { "two solution cells swapped", "42,2,2,t1,0,2,t3,2,3,0,1,1,0,3,2,t3,2,1,t0", 11 },
        { "no clue", "42,2,2,0,1,2,3,2,3,0,1,1,0,3,2,3,2,1,0", -1 },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesAreRefusedWithFileAndPosition(string label, string text, int position)
    {
        var file = new PuzzleFile("bad_" + label.Replace(' ', '_'), text);

        // The non-throwing route has to give no puzzle and a message that names the file; the
        // constructor is then held to the same refusal.
        Assert.False(PuzzleData.TryCreate(file, 0, "easy", out PuzzleData? puzzle, out string error));
        Assert.Null(puzzle);
        Assert.StartsWith("Puzzle file \"" + file.AssetName + "\": ", error, StringComparison.Ordinal);
        // For -1 both sides must be false, so the message may not mention a token -1. The exact
        // position is compared through TokenPosition further down.
        Assert.Equal(position >= 0, error.Contains("token " + position, StringComparison.Ordinal));

        var thrown = Assert.Throws<PuzzleFileFormatException>(() => new PuzzleData(file, 0, "easy"));
        Assert.Equal(file.AssetName, thrown.AssetName);
        Assert.Equal(position, thrown.TokenPosition);
    }

    [Theory]
    [InlineData(",5", 1)]
    [InlineData(",x,,t9", 3)]
    [InlineData("\n,trailing words\n", 1)]
    public void TokensAfterTheLastCellAreIgnoredWithOneWarning(string tail, int ignored)
    {
        // The services are global, so the in-memory set with its readable log is put in only for
        // this test and the previous one is restored in finally, even when an assertion fails.
        EngineServices previous = EngineServices.Current;
        EngineServices services = EngineServices.CreateInMemory();
        var log = (MemoryLogSink)services.Log;
        EngineServices.Current = services;
        try
        {
            // The count and the tail length give each case its own asset name. The empty piece in
            // ",x,,t9" counts as a token, which makes three.
            var file = new PuzzleFile("tail_" + ignored + "_" + tail.Length, PuzzleFixtures.Example4x4 + tail);
            PuzzleData puzzle = new(file, 0, "easy");
            PuzzleData plain = new(new PuzzleFile("plain", PuzzleFixtures.Example4x4), 0, "easy");
            Assert.Equal(plain.solvedState, puzzle.solvedState);
            Assert.Equal(plain.defaultState, puzzle.defaultState);

            // Read again at the next new game: still one warning.
            _ = new PuzzleData(file, 0, "easy");
            string warning = Assert.Single(log.Messages(LogLevel.Warning));
            Assert.Contains("\"" + file.AssetName + "\" has " + ignored + " token(s) after its last cell", warning, StringComparison.Ordinal);
        }
        finally
        {
            EngineServices.Current = previous;
        }
    }

    [Fact]
    public void InitWithBadTextKeepsTheCurrentPuzzle()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle4x4();
        puzzle.SetPlacedNumber(0, 1, 2);

        // The header is valid and the text breaks off after two cells, so the failure comes in
        // mid-parse. The old board, with its placed 2, must survive that.
        Assert.Throws<PuzzleFileFormatException>(() => puzzle.Init("42,2,2,t0,1"));

        Assert.Equal(4, puzzle.boardSize);
        Assert.Equal(2, puzzle.GetNumber(0, 1));
        Assert.Equal(4, puzzle.cellDatas.Count);
    }

    [Fact]
    public void LoaderReadsTextFilesInNameOrder()
    {
        string root = Path.Combine(Path.GetTempPath(), "h3-puzzles-" + Guid.NewGuid().ToString("N"));
        string group = Path.Combine(root, "easy");
        Directory.CreateDirectory(group);
        try
        {
            // Written before easy_02, so the expected order can only come from the names and not
            // from the order of creation.
            File.WriteAllText(Path.Combine(group, "easy_10.txt"), "b");
            File.WriteAllText(Path.Combine(group, "easy_02.txt"), PuzzleFixtures.Example4x4 + "\n");
            File.WriteAllText(Path.Combine(group, "notes.md"), "not a puzzle");
            File.WriteAllText(Path.Combine(group, "easy_01.txt~"), "editor backup");

            List<PuzzleFile> files = PuzzleFileLoader.LoadGroup(root, "easy");

            // Only names that end in .txt count: the .md file and the backup ending in a tilde are
            // left out, and the asset name drops the extension.
            Assert.Equal(new[] { "easy_02", "easy_10" }, files.Select(f => f.AssetName));
            // The loader hands over the text as it stands, with its final line break; coping with
            // that is left to the parser.
            Assert.Equal(PuzzleFixtures.Example4x4 + "\n", files[0].Text);
            // A group without a folder, and a group name that steps out of the root, give an empty
            // list and no exception.
            Assert.Empty(PuzzleFileLoader.LoadGroup(root, "medium"));
            Assert.Empty(PuzzleFileLoader.LoadGroup(root, "../easy"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
