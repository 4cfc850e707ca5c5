/*
 * Paints one board per Draw call onto the PDF graphics it was given, inside a square the caller
 * has chosen. Digits come first, then the grid lines over them, then the caption above the top
 * edge. Every size is derived from the cell's width, so the same code serves a full-page board and
 * a small one. It checks nothing itself: arrays must already have 81 entries in range, as
 * PrintedGrid.Validate ensures.
 */
using PdfSharp.Drawing;

namespace Larkwell.Sudoku.Print;

/// <summary>Draws boards as PDF paths and text: thin cell lines, heavier box lines, centred digits.</summary>
internal sealed class GridPainter
{
    private static readonly XColor Ink = XColor.FromArgb(20, 24, 32);
    // The player's numbers in a blue that stays distinct from the givens in greyscale too.
    private static readonly XColor PlayerInk = XColor.FromArgb(36, 92, 196);
    private static readonly XColor NoteInk = XColor.FromArgb(96, 104, 118);
    private static readonly XColor SolutionInk = XColor.FromArgb(110, 116, 128);

    private readonly XGraphics gfx;

    public GridPainter(XGraphics gfx) => this.gfx = gfx;

    /// <summary>Draws <paramref name="grid"/> in <paramref name="board"/>; <paramref name="solution"/> fills the open cells.</summary>
    public void Draw(PrintedGrid grid, PageRect board, int[]? solution = null)
    {
        double cell = board.Width / PrintedGrid.Side;
        var given = new XFont(PrintFonts.Family, cell * 0.6, XFontStyleEx.Bold);
        var entered = new XFont(PrintFonts.Family, cell * 0.6, XFontStyleEx.Regular);
        var note = new XFont(PrintFonts.Family, cell * 0.25, XFontStyleEx.Regular);
        for (int i = 0; i < PrintedGrid.Cells; i++)
        {
            PageRect r = PageLayout.Cell(board, i);
            // The first match wins: given, player's number, solution, notes. A cell therefore
            // shows one kind of content, and an entry on a given's cell is not drawn.
            if (grid.Givens[i] > 0) Digit(grid.Givens[i], r, given, Ink);
            else if (grid.Entries?[i] is > 0 and int e) Digit(e, r, entered, PlayerInk);
            else if (solution?[i] is > 0 and int s) Digit(s, r, entered, SolutionInk);
            else if (grid.Notes?[i] is > 0 and int mask) Notes(mask, r, note);
        }
        Lines(board, cell);
        if (grid.Caption.Length > 0)
        {
            // A 6-point cell ratio would be unreadable, so the size stays within 8 to 14 points: a
            // 14.6-point cell would give 6.1 and gets 8.
            var caption = new XFont(PrintFonts.Family, Math.Clamp(cell * 0.42, 8, 14), XFontStyleEx.Bold);
            gfx.DrawString(grid.Caption, caption, new XSolidBrush(Ink), board.X, board.Y - 6, XStringFormats.BaseLineLeft);
        }
    }

    private void Lines(PageRect board, double cell)
    {
        double thin = Math.Clamp(cell * 0.02, 0.35, 0.8);
        double thick = Math.Clamp(cell * 0.065, 1.1, 2.4);
        var thinPen = new XPen(Ink, thin);
        // Square caps run half a line width past each end, which closes the corners of the outer
        // frame.
        var thickPen = new XPen(Ink, thick) { LineCap = XLineCap.Square };
        for (int k = 1; k < PrintedGrid.Side; k++)
        {
            if (k % 3 == 0) continue;
            double x = board.X + k * cell, y = board.Y + k * cell;
            gfx.DrawLine(thinPen, x, board.Y, x, board.Bottom);
            gfx.DrawLine(thinPen, board.X, y, board.Right, y);
        }
        for (int k = 0; k <= PrintedGrid.Side; k += 3)
        {
            double x = board.X + k * cell, y = board.Y + k * cell;
            gfx.DrawLine(thickPen, x, board.Y, x, board.Bottom);
            gfx.DrawLine(thickPen, board.X, y, board.Right, y);
        }
    }

    private void Digit(int value, PageRect cell, XFont font, XColor colour)
    {
        // Works for a single figure only, so value must be 1 to 9.
        string text = ((char)('0' + value)).ToString();
        // Centred on the figure's own height, not the line's, so digits sit in the middle of the cell.
        double width = gfx.MeasureString(text, font).Width;
        // Y grows downwards: a cell at 100, 20 high, with 8-point figures gets its baseline at
        // 114, so the figure spans 106 to 114.
        double baseline = cell.Y + cell.Height / 2 + CapHeight(font) / 2;
        gfx.DrawString(text, font, new XSolidBrush(colour), cell.X + (cell.Width - width) / 2, baseline, XStringFormats.BaseLineLeft);
    }

    private void Notes(int mask, PageRect cell, XFont font)
    {
        double third = cell.Width / 3;
        for (int d = 1; d <= 9; d++)
        {
            if ((mask & (1 << (d - 1))) == 0) continue;
            // Integer division picks the row: d = 6 gives column 2 and row 1, the right end of the
            // middle row.
            var sub = new PageRect(cell.X + (d - 1) % 3 * third, cell.Y + (d - 1) / 3 * third, third, third);
            Digit(d, sub, font, NoteInk);
        }
    }

    /// <summary>
    /// Font metrics are in design units; 1400 of 2000 units at size 10 makes 7 points.
    /// </summary>
    private static double CapHeight(XFont font) => font.Size * font.Metrics.CapHeight / font.Metrics.UnitsPerEm;
}
