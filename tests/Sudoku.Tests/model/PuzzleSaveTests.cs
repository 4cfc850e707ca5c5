/*
 * Fixes the save format of a PuzzleData and what loading does with good and damaged saves. Most
 * tests write a played puzzle to JSON text, some change that JSON, and then load it through
 * TryLoad, LoadSave or the constructor. Structural damage refuses the whole save, while a bad
 * clock or mistake count only resets that one value. The last tests cover RestoreGame, which puts
 * a board back to its start. Played4x4 supplies the small save that most cases start from.
 */
using System.Text.Json.Nodes;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using static Larkwell.Sudoku.PuzzleData;

namespace Sudoku.Tests.Model;

public class PuzzleSaveTests
{
    /// <summary>
    /// Goes through the same Save and text conversion as the format test, so equal text means equal
    /// saved state.
    /// </summary>
    private static string Write(PuzzleData puzzle) => Utilities.ConvertToJsonString(puzzle.Save(), false);

    /// <summary>
    /// The cast fails at once if the text is not a JSON object, so a test cannot go on with the
    /// wrong kind of node.
    /// </summary>
    private static JsonObject Parse(string json) => (JsonObject)Utilities.ParseJson(json)!;

    /// <summary>The 4 x 4 example with a note, a wrong number, a hint and two undo groups.</summary>
    private static PuzzleData Played4x4()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle4x4();
        puzzle.puzzleName = "example";
        puzzle.elapsedTime = 12.5f;
        puzzle.mistakes = 1;
        puzzle.is2ndChanceTaken = true;
        puzzle.BeginUndo();
        puzzle.ToggleNote(0, 1, 3);
        puzzle.EndUndo();
        puzzle.BeginUndo();
        // The stored solution of (0, 2) is 2, shown as 3 at shift 0, so 4 is a wrong entry.
        puzzle.SetPlacedNumber(0, 2, 4);
        puzzle.EndUndo();
        // The hint cell (1, 0) is in neither group, so both undo groups stay in the history.
        puzzle.ShowHint(1, 0);
        return puzzle;
    }

    [Fact]
    public void Save_writes_the_exact_format()
    {
        // Boards and solutions count from 0 with -1 for open, while placed numbers and notes count
        // from 1. Cells run row by row, so the hint at (1, 0) is entry 1 * 4 + 0 = 4; its solution
        // 2 is stored as placed number 3. In the undo items, action 1 is a note toggle and 0 a
        // number change holding the earlier value. No savedRedoStack appears, as nothing was
        // undone.
        string expected =
            "{\"seed\":42,\"boxRows\":2,\"boxCols\":2,\"shiftAmount\":0,\"elapsedTime\":12.5,\"isGameover\":false," +
            "\"puzzleName\":\"example\",\"is2ndChanceTaken\":true," +
            "\"defaultState\":[[0,-1,-1,3],[-1,-1,-1,-1],[-1,-1,-1,-1],[3,-1,-1,0]]," +
            "\"solvedState\":[[0,1,2,3],[2,3,0,1],[1,0,3,2],[3,2,1,0]]," +
            "\"groupId\":\"easy\",\"mistakes\":1,\"savedCells\":[" +
            "{\"defaultState\":0,\"solvedState\":0,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":false,\"notes\":[3]}," +
            "{\"defaultState\":-1,\"solvedState\":2,\"placedNumber\":4,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":3,\"solvedState\":3,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":-1,\"solvedState\":2,\"placedNumber\":3,\"isHint\":true,\"notes\":[]}," +
            "{\"defaultState\":-1,\"solvedState\":3,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":-1,\"solvedState\":0,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":-1,\"solvedState\":0,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":-1,\"solvedState\":3,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":-1,\"solvedState\":2,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":3,\"solvedState\":3,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":-1,\"solvedState\":2,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
            "{\"defaultState\":0,\"solvedState\":0,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}]," +
            "\"savedUndoStack\":[[{\"action\":1,\"row\":0,\"col\":1,\"number\":3}],[{\"action\":0,\"row\":0,\"col\":2,\"number\":-1}]]}";

        // Compares text, so member order and number formatting are part of the format too.
        Assert.Equal(expected, Write(Played4x4()));
    }

    [Fact]
    public void Unnamed_puzzle_saves_an_empty_name()
    {
        // The name has to be written as a string because the loader refuses a null puzzleName.
        Assert.Equal(string.Empty, Parse(Write(PuzzleFixtures.Puzzle4x4()))["puzzleName"]!.GetValue<string>());
    }

    [Fact]
    public void Round_trip_reproduces_every_cell_type_and_undo_item()
    {
        PuzzleData original = PuzzleFixtures.Puzzle9x9(4);
        original.puzzleName = "nine";
        original.elapsedTime = 75.25f;
        original.mistakes = 2;
        original.isGameover = true;
        // Two notes outside any group, in descending order, to show that notes survive without
        // history and are not sorted.
        original.ToggleNote(4, 5, 8);
        original.ToggleNote(4, 5, 1);
        original.BeginUndo();
        original.SetPlacedNumber(1, 2, original.GetSolvedNumber(1, 2));
        original.EndUndo();
        original.BeginUndo();
        original.SetPlacedNumber(2, 5, PuzzleFixtures.WrongNumber(original, 2, 5));
        original.EndUndo();
        original.BeginUndo();
        original.ToggleNote(7, 3, 6);
        original.ToggleNote(7, 3, 2);
        original.EndUndo();
        // Cell (6, 1) is in no undo group, so the hint leaves all three in place.
        original.ShowHint(6, 1);
        Assert.Equal(3, original.undoStack.Count);

        string json = Write(original);
        // The error text is passed as the assertion message, so a refused save shows its reason.
        Assert.True(PuzzleData.TryLoad(Utilities.ParseJson(json), out PuzzleData? loaded, out string error), error);

        Assert.Equal(json, Write(loaded!));
        Assert.Equal((7, 3, 3, 9, 4, 75.25f, 2, true, false, "medium", "nine"), (loaded!.seed, loaded.boxRows, loaded.boxCols, loaded.boardSize, loaded.shiftAmount, loaded.elapsedTime, loaded.mistakes, loaded.isGameover, loaded.is2ndChanceTaken, loaded.groupId, loaded.puzzleName));
        // A loaded puzzle is not inside an undo group, even though it has history.
        Assert.False(loaded.logUndos);
        var types = new HashSet<CellType>();
        for (int row = 0; row < 9; row++)
        {
            for (int col = 0; col < 9; col++)
            {
                Assert.Equal(original.GetCellType(row, col), loaded.GetCellType(row, col));
                Assert.Equal(original.GetNumber(row, col), loaded.GetNumber(row, col));
                Assert.Equal(original.cellDatas[row][col].isHint, loaded.cellDatas[row][col].isHint);
                Assert.Equal(original.GetNotes(row, col), loaded.GetNotes(row, col));
                types.Add(loaded.GetCellType(row, col));
            }
        }

        // Given, hint, blank, right entry and wrong entry each have their own cell type. This
        // makes sure the board above really held all five, so the comparison left none out.
        Assert.Equal(5, types.Count);
        Assert.Equal(
            original.undoStack.Select(g => g.Select(i => (i.action, i.row, i.col, i.number)).ToArray()),
            loaded.undoStack.Select(g => g.Select(i => (i.action, i.row, i.col, i.number)).ToArray()));
        Assert.Equal(new[] { 8, 1 }, loaded.GetNotes(4, 5));

        // The history keeps working after the load.
        Assert.True(loaded.UndoLastMove(out _));
        Assert.Empty(loaded.GetNotes(7, 3));
    }

    [Fact]
    public void Cell_objects_win_over_the_top_level_boards()
    {
        JsonObject save = Parse(Write(Played4x4()));
        // Makes both top-level boards disagree with the cell object for (0, 1), which still holds
        // -1 and 1. The save is accepted and the cell object's values are used.
        save["defaultState"]![0]![1] = 1;
        save["solvedState"]![0]![1] = 3;

        PuzzleData loaded = new(save);

        Assert.Equal(-1, loaded.defaultState[0][1]);
        Assert.Equal(1, loaded.solvedState[0][1]);
        Assert.Equal(CellType.Blank, loaded.GetCellType(0, 1));
    }

    /// <summary>
    /// Each entry breaks a valid Played4x4 save in one way, under a name that identifies the test
    /// case. Cell 0 is a given, cell 4 the hint showing 3, cell 5 an open cell and cell 15 the
    /// last. The 65536 x 65536 box matters because the product is 2^32, which wraps to 0 in
    /// unchecked int arithmetic and could slip past a simple size check.
    /// </summary>
    private static readonly Dictionary<string, Action<JsonObject>> Damage = new()
    {
        ["seed missing"] = s => s.Remove("seed"),
        ["boxRows missing"] = s => s.Remove("boxRows"),
        ["boxRows as text"] = s => s["boxRows"] = "2",
        ["boxRows zero"] = s => s["boxRows"] = 0,
        ["boxCols negative"] = s => s["boxCols"] = -2,
        ["box shape too large"] = s => { s["boxRows"] = 65536; s["boxCols"] = 65536; },
        ["shiftAmount negative"] = s => s["shiftAmount"] = -1,
        ["isGameover as number"] = s => s["isGameover"] = 0,
        ["puzzleName null"] = s => s["puzzleName"] = null,
        ["groupId missing"] = s => s.Remove("groupId"),
        ["savedCells missing"] = s => s.Remove("savedCells"),
        ["savedCells an object"] = s => s["savedCells"] = new JsonObject(),
        ["one cell short"] = s => s["savedCells"]!.AsArray().RemoveAt(15),
        ["one cell extra"] = s => s["savedCells"]!.AsArray().Add(s["savedCells"]![0]!.DeepClone()),
        ["cell not an object"] = s => s["savedCells"]![3] = 7,
        ["cell solution out of range"] = s => s["savedCells"]![5]!["solvedState"] = 4,
        ["cell isHint missing"] = s => s["savedCells"]![5]!.AsObject().Remove("isHint"),
        ["cell number out of range"] = s => s["savedCells"]![5]!["placedNumber"] = 5,
        ["cell number zero"] = s => s["savedCells"]![5]!["placedNumber"] = 0,
        ["note out of range"] = s => s["savedCells"]![5]!["notes"] = new JsonArray(5),
        ["note twice"] = s => s["savedCells"]![5]!["notes"] = new JsonArray(2, 2),
        ["note as text"] = s => s["savedCells"]![5]!["notes"] = new JsonArray("2"),
        ["given differs from solution"] = s => s["savedCells"]![0]!["defaultState"] = 1,
        ["given holds a number"] = s => s["savedCells"]![0]!["placedNumber"] = 1,
        ["hint shows a wrong number"] = s => s["savedCells"]![4]!["placedNumber"] = 2,
        ["undo stack missing"] = s => s.Remove("savedUndoStack"),
        ["undo group not an array"] = s => s["savedUndoStack"]![0] = new JsonObject(),
        ["undo action unknown"] = s => s["savedUndoStack"]![0]![0]!["action"] = 2,
        ["undo row out of range"] = s => s["savedUndoStack"]![0]![0]!["row"] = 4,
        ["undo note zero"] = s => s["savedUndoStack"]![0]![0]!["number"] = 0,
        ["undo number missing"] = s => s["savedUndoStack"]![1]![0]!.AsObject().Remove("number"),
        ["solution all zeros"] = s => EachCell(s, c => { c["solvedState"] = 0; c["defaultState"] = -1; c["placedNumber"] = -1; c["isHint"] = false; }),
        ["two solution cells swapped"] = s => SwapSolutions(s, 0, 1),
        ["no given number"] = s => EachCell(s, c => c["defaultState"] = -1),
    };

    /// <summary>
    /// Applies one change to all cells. The case with an all-zero solution also removes givens,
    /// entries and hints, so that only the solution itself is left to object to.
    /// </summary>
    private static void EachCell(JsonObject save, Action<JsonObject> change)
    {
        foreach (JsonNode? cell in save["savedCells"]!.AsArray()) change(cell!.AsObject());
    }

    // Swaps two solution values of one row (and drops givens and entries that would now disagree),
    // so rows still hold every value once but two columns do not.
    private static void SwapSolutions(JsonObject save, int a, int b)
    {
        JsonArray cells = save["savedCells"]!.AsArray();
        // A JsonNode can have only one parent, so the values are cloned before they are assigned
        // elsewhere. For cells 0 and 1 the first row goes from 0,1,2,3 to 1,0,2,3. Row and box
        // still hold each value once, but column 0 becomes 1,2,1,3, so only a column check finds
        // it.
        JsonNode first = cells[a]!["solvedState"]!.DeepClone();
        cells[a]!["solvedState"] = cells[b]!["solvedState"]!.DeepClone();
        cells[b]!["solvedState"] = first;
        foreach (int i in (int[])[a, b])
        {
            cells[i]!["defaultState"] = -1;
            cells[i]!["placedNumber"] = -1;
            cells[i]!["isHint"] = false;
        }
    }

    [Theory]
    [InlineData("elapsedTime", "\"soon\"")]
    [InlineData("elapsedTime", "-3.5")]
    [InlineData("elapsedTime", "1e38")]
    [InlineData("mistakes", "1.5")]
    [InlineData("mistakes", "-2")]
    public void A_damaged_clock_or_mistake_count_falls_back_to_zero_alone_with_one_warning(string member, string json)
    {
        var services = EngineServices.CreateInMemory();
        // Created for its side effect alone; the warning is later read from the log of these
        // services.
        _ = new EngineHost(services);
        PuzzleData played = Played4x4();
        JsonObject save = Parse(Write(played));
        // The case data is JSON text, so "soon" arrives as a JSON string and the others as
        // numbers. 1e38 still fits a float, so its fall back to zero shows a tighter upper limit
        // on the clock.
        save[member] = JsonNode.Parse(json);

        Assert.True(PuzzleData.TryLoad(save, out PuzzleData? loaded, out _));
        // Everything else of the puzzle is kept.
        if (member == "elapsedTime") played.elapsedTime = 0f;
        else played.mistakes = 0;
        // The expected puzzle has just the damaged member set to zero, so this fails if the loader
        // resets anything more.
        Assert.Equal(Write(played), Write(loaded!));
        Assert.Single(services.MemoryLog!.Lines, l => l.level == LogLevel.Warning && l.message.Contains("\"" + member + "\""));
    }

    /// <summary>
    /// Hands over the names and not the actions, so each case is listed readably and the test looks
    /// its action up. Being a property, it reads Damage when asked, after the static field is set.
    /// </summary>
    public static TheoryData<string> DamageCases => new(Damage.Keys);

    [Theory]
    [MemberData(nameof(DamageCases))]
    public void Damaged_save_objects_are_refused(string damage)
    {
        JsonObject save = Parse(Write(Played4x4()));
        Damage[damage](save);

        Assert.False(PuzzleData.TryLoad(save, out PuzzleData? loaded, out string error));
        Assert.Null(loaded);
        Assert.NotEmpty(error);

        // A puzzle of another size with an entry of its own, so even a partial load of the 4 x 4
        // save would alter the text compared below.
        PuzzleData current = PuzzleFixtures.Puzzle9x9();
        current.SetPlacedNumber(1, 2, 5);
        string before = Write(current);
        Assert.False(current.LoadSave(save));
        Assert.Equal(before, Write(current));

        // The constructor has no result to report failure with, so it throws where TryLoad and
        // LoadSave return false.
        Assert.Throws<InvalidDataException>(() => new PuzzleData(save));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("[]")]
    [InlineData("\"puzzle\"")]
    [InlineData("{}")]
    public void Non_puzzle_nodes_are_refused(string? json)
    {
        // A C# null stands for no node at all; the other cases are an array, a string and an
        // object without members. They must give an error text and not an exception.
        Assert.False(PuzzleData.TryLoad(json == null ? null : Utilities.ParseJson(json), out PuzzleData? loaded, out string error));
        Assert.Null(loaded);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Restore_game_clears_entries_and_history_but_keeps_notes_and_givens()
    {
        PuzzleData puzzle = PuzzleFixtures.Puzzle9x9();
        // One group mixes a right entry, a wrong entry and a note, so the restart has to treat its
        // parts differently.
        puzzle.BeginUndo();
        puzzle.SetPlacedNumber(1, 2, puzzle.GetSolvedNumber(1, 2));
        puzzle.SetPlacedNumber(1, 3, PuzzleFixtures.WrongNumber(puzzle, 1, 3));
        puzzle.ToggleNote(5, 6, 4);
        puzzle.EndUndo();
        puzzle.ShowHint(8, 0);

        puzzle.RestoreGame();

        Assert.Equal(CellType.Blank, puzzle.GetCellType(1, 2));
        Assert.Equal(CellType.Blank, puzzle.GetCellType(1, 3));
        // A hint is taken back like an entry: the cell is open again and its hint flag is off.
        Assert.Equal(CellType.Blank, puzzle.GetCellType(8, 0));
        Assert.False(puzzle.cellDatas[8][0].isHint);
        Assert.Equal(new[] { 4 }, puzzle.GetNotes(5, 6));
        Assert.Equal(CellType.Clue, puzzle.GetCellType(0, 5));
        // The note on (5, 6) stays but the group that added it is gone, so undo can no longer
        // remove it.
        Assert.Empty(puzzle.undoStack);
        Assert.False(puzzle.UndoLastMove(out _));
    }

    [Fact]
    public void Restore_game_covers_the_whole_board_of_any_shape()
    {
        // A 4 x 4 board would expose a restart that assumed nine rows and columns. It holds a
        // wrong entry, a hint and a note to check.
        PuzzleData puzzle = Played4x4();

        puzzle.RestoreGame();

        Assert.Equal(CellType.Blank, puzzle.GetCellType(0, 2));
        Assert.Equal(CellType.Blank, puzzle.GetCellType(1, 0));
        Assert.Equal(new[] { 3 }, puzzle.GetNotes(0, 1));
    }
}
