namespace Larkwell.Sudoku.Print;

/// <summary>A rectangle in PDF points, measured from the page's top-left corner (y down).</summary>
public readonly record struct PageRect(double X, double Y, double Width, double Height)
{
    public double Right => X + Width;
    public double Bottom => Y + Height;

    public bool Contains(double x, double y) => x >= X && x <= Right && y >= Y && y <= Bottom;
}

/// <summary>
/// Where boards go on a page: a header band, a footer band and a grid of equal slots between
/// them, each slot a caption line over a square board. Shared by the painter and by whatever
/// reads the PDF back.
/// </summary>
public static class PageLayout
{
    public const double Margin = 40;
    public const double HeaderHeight = 44;
    public const double FooterHeight = 26;
    public const double CaptionHeight = 20;
    private const double Gap = 22;

    /// <summary>The boards per page a booklet can have.</summary>
    public static readonly int[] PerPageChoices = [1, 2, 4, 6];

    /// <summary>Columns and rows of slots for <paramref name="perPage"/> boards (1, 2, 4, 6 or the solutions' 12).</summary>
    public static (int columns, int rows) Slots(int perPage) => perPage switch
    {
        1 => (1, 1),
        2 => (1, 2),
        4 => (2, 2),
        6 => (2, 3),
        12 => (3, 4),
        _ => throw new ArgumentOutOfRangeException(nameof(perPage), perPage, "1, 2, 4 or 6 boards per page"),
    };

    /// <summary>The board squares of a page holding <paramref name="perPage"/> boards, in reading order.</summary>
    public static PageRect[] Boards(PaperSize paper, int perPage)
    {
        (double width, double height) = PaperSizes.Points(paper);
        (int columns, int rows) = Slots(perPage);
        double top = Margin + HeaderHeight;
        double areaWidth = width - 2 * Margin;
        double areaHeight = height - top - Margin - FooterHeight;
        double slotWidth = areaWidth / columns, slotHeight = areaHeight / rows;
        double side = Math.Min(slotWidth - Gap, slotHeight - CaptionHeight - Gap);
        var boards = new PageRect[columns * rows];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                double x = Margin + c * slotWidth + (slotWidth - side) / 2;
                // Caption and board sit together in the middle of the slot.
                double y = top + r * slotHeight + (slotHeight - side - CaptionHeight) / 2 + CaptionHeight;
                boards[r * columns + c] = new PageRect(x, y, side, side);
            }
        return boards;
    }

    /// <summary>The square of cell <paramref name="index"/> (row-major) of a board.</summary>
    public static PageRect Cell(PageRect board, int index)
    {
        double cell = board.Width / PrintedGrid.Side;
        return new PageRect(board.X + index % PrintedGrid.Side * cell, board.Y + index / PrintedGrid.Side * cell, cell, cell);
    }
}
