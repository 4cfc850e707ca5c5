using Larkwell.Engine;
using Larkwell.Sudoku;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Sudoku.Tests.Boards;

/// <summary>The flash over a row, column or box that has just been completed correctly.</summary>
public class FlashTests
{
    [Fact]
    public void Completing_only_a_box_flashes_the_box_row_by_row()
    {
        using BoardScene s = BoardScene.InGame();
        // A cell whose row and column keep blanks outside its box, so only the box completes.
        (int r, int c) = s.First(PuzzleData.CellType.Blank, (rr, cc) => HasOtherBlank(s, rr, cc, alongRow: true) && HasOtherBlank(s, rr, cc, alongRow: false));
        int r0 = r / 3 * 3, c0 = c / 3 * 3;
        FillBoxExcept(s, r0, c0, r, c);
        s.F.TapCell(r, c);

        s.TapNumber(s.Solution(r, c));
        s.F.Frames(1);

        // One frame after the tap: the box's first row is fading, its last has not started.
        for (int cc = c0; cc < c0 + 3; cc++)
        {
            Assert.True(IsFlashing(s, r0, cc), $"({r0}, {cc}) flashes at once");
            Assert.False(IsFlashing(s, r0 + 2, cc), $"({r0 + 2}, {cc}) waits");
        }
        Assert.False(IsFlashing(s, r0 + 1 == r ? r0 : r0 + 1, c0 + 3 > 8 ? c0 - 1 : c0 + 3), "outside the box nothing flashes");

        s.F.Seconds(2f / 9.5f + 0.02f);
        for (int cc = c0; cc < c0 + 3; cc++) Assert.True(IsFlashing(s, r0 + 2, cc), $"({r0 + 2}, {cc}) flashes after 2/9.5 s");

        // The flash ends by itself, leaving the background nearly clear, until the next selection redraw.
        s.F.Seconds(1.2f);
        float alpha = s.Background(r0, c0).a;
        Assert.InRange(alpha, 0f, 0.05f);
        s.F.TapCell(r0 == r ? (r + 3) % 9 : r, c);
        Assert.Equal(1f, s.Background(r0, c0).a);
    }

    [Fact]
    public void Completing_a_row_sweeps_the_flash_along_it()
    {
        using BoardScene s = BoardScene.InGame();
        // A row whose last blank leaves its column and box open.
        (int r, int c) = s.First(PuzzleData.CellType.Blank, (rr, cc) => OpenOutsideRow(s, rr, cc));
        for (int cc = 0; cc < 9; cc++)
            if (cc != c && s.Puzzle.GetCellType(r, cc) == PuzzleData.CellType.Blank) s.Puzzle.SetPlacedNumber(r, cc, s.Solution(r, cc));
        s.Board.Setup(s.Puzzle);
        s.F.TapCell(r, c);

        s.TapNumber(s.Solution(r, c));
        s.F.Frames(1);

        Assert.True(IsFlashing(s, r, 0));
        Assert.False(IsFlashing(s, r, 8));
        s.F.Seconds(8f / 14.5f + 0.02f);
        Assert.True(IsFlashing(s, r, 8));
    }

    private static bool IsFlashing(BoardScene s, int row, int col)
    {
        Color bg = s.Background(row, col);
        Color flash = s.Theme(Ids.CellSelected);
        return bg.a < 1f && bg.WithAlpha(1f) == flash;
    }

    /// <summary>Whether the cell's column and box each keep a blank outside its row.</summary>
    private static bool OpenOutsideRow(BoardScene s, int r, int c)
    {
        bool column = false, box = false;
        for (int i = 0; i < 9; i++)
        {
            if (i != r && s.Puzzle.GetCellType(i, c) == PuzzleData.CellType.Blank) column = true;
            int br = r / 3 * 3 + i / 3, bc = c / 3 * 3 + i % 3;
            if (br != r && s.Puzzle.GetCellType(br, bc) == PuzzleData.CellType.Blank) box = true;
        }
        return column && box;
    }

    private static void FillBoxExcept(BoardScene s, int r0, int c0, int r, int c)
    {
        for (int rr = r0; rr < r0 + 3; rr++)
            for (int cc = c0; cc < c0 + 3; cc++)
                if ((rr, cc) != (r, c) && s.Puzzle.GetCellType(rr, cc) == PuzzleData.CellType.Blank) s.Puzzle.SetPlacedNumber(rr, cc, s.Solution(rr, cc));
        s.Board.Setup(s.Puzzle);
    }

    private static bool HasOtherBlank(BoardScene s, int r, int c, bool alongRow)
    {
        for (int i = 0; i < 9; i++)
        {
            (int rr, int cc) = alongRow ? (r, i) : (i, c);
            if ((rr / 3 != r / 3 || cc / 3 != c / 3) && s.Puzzle.GetCellType(rr, cc) == PuzzleData.CellType.Blank) return true;
        }
        return false;
    }
}
