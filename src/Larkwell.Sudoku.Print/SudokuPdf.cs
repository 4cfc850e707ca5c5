/*
 * Turns puzzles into finished PDF bytes, held in memory, with no file written here. Game and
 * Booklet both check their input first, then create the document, and for each page add the
 * heading, let a GridPainter fill the squares from PageLayout, write the footer and dispose the
 * page's graphics. NewDocument must come before any drawing because it installs the font resolver
 * that every XFont here relies on. A booklet's solution pages follow the puzzle pages and share
 * one page numbering.
 */
using PdfSharp.Drawing;
using PdfSharp.Pdf;

namespace Larkwell.Sudoku.Print;

/// <summary>A puzzle of a booklet: its number in its group, the givens and the solution (1–9 per cell).</summary>
public sealed record BookletPuzzle(int Number, int[] Givens, int[] Solution);

/// <summary>
/// Holds the choices only; Booklet checks them when it runs.
/// </summary>
public sealed record BookletOptions
{
    /// <summary>The group's name, printed on every page and beside every number.</summary>
    public required string Group { get; init; }
    /// <summary>
    /// Must be one of PageLayout.PerPageChoices. The 12 that PageLayout.Slots also accepts is
    /// refused here, being for solutions.
    /// </summary>
    public int PerPage { get; init; } = 6;
    public PaperSize Paper { get; init; } = PaperSize.A4;
    /// <summary>The solutions, twelve to a page, after the puzzles.</summary>
    public bool Solutions { get; init; } = true;
}

/// <summary>
/// Builds the printable PDFs: one game (as it stands or blank) and booklets. Everything is drawn
/// as vector paths and embedded-font text, so it prints sharp at any size and reads back as text.
/// </summary>
public static class SudokuPdf
{
    /// <summary>
    /// Has to be a count PageLayout.Slots knows, or laying out the solution pages throws; 12 gives
    /// 3 columns by 4 rows.
    /// </summary>
    public const int SolutionsPerPage = 12;
    private static readonly XColor Ink = XColor.FromArgb(20, 24, 32);
    private static readonly XColor Quiet = XColor.FromArgb(96, 104, 118);

    /// <summary>
    /// One board on one page under <paramref name="title"/> (such as "Easy No. 42") and a line of
    /// <paramref name="details"/> (time, mistakes; may be empty).
    /// </summary>
    public static byte[] Game(PrintedGrid grid, string title, string details, PaperSize paper)
    {
        ArgumentNullException.ThrowIfNull(grid);
        grid.Validate();
        using var document = NewDocument(title);
        XGraphics gfx = AddPage(document, paper, title, details);
        // The page title already names the game, so the caption is blanked, on a copy that leaves
        // the caller's grid unchanged.
        new GridPainter(gfx).Draw(grid with { Caption = "" }, PageLayout.Boards(paper, 1)[0]);
        // Counts only numbers the painter will show as the player's, those on cells without a
        // given. Indexing Givens by i relies on Validate having checked both lengths.
        bool hasEntries = grid.Entries?.Where((v, i) => v > 0 && grid.Givens[i] == 0).Any() == true;
        Footer(gfx, paper, hasEntries ? "Givens in black, the player's numbers in blue" : "");
        gfx.Dispose();
        return Save(document);
    }

    /// <summary>
    /// The puzzles <paramref name="options"/>.PerPage to a page in the given order, each captioned
    /// with the group and its number, then their solutions when asked.
    /// </summary>
    public static byte[] Booklet(IReadOnlyList<BookletPuzzle> puzzles, BookletOptions options)
    {
        ArgumentNullException.ThrowIfNull(puzzles);
        ArgumentNullException.ThrowIfNull(options);
        if (puzzles.Count == 0) throw new ArgumentException("A booklet needs at least one puzzle", nameof(puzzles));
        if (!PageLayout.PerPageChoices.Contains(options.PerPage))
            throw new ArgumentOutOfRangeException(nameof(options), options.PerPage, "1, 2, 4 or 6 puzzles per page");
        // All puzzles are checked before the document exists, so a bad one late in the list stops
        // the booklet before any page is drawn.
        foreach (BookletPuzzle p in puzzles)
        {
            // Passing the solution as Entries reuses the length and 0 to 9 checks. Entries may
            // hold 0, so the next line rejects gaps separately.
            new PrintedGrid { Givens = p.Givens, Entries = p.Solution }.Validate();
            if (p.Solution.Any(v => v == 0)) throw new ArgumentException($"The solution of No. {p.Number} is not complete");
        }

        // Rounds up: 13 puzzles at 6 a page give (13 + 5) / 6 = 3 pages, and their solutions (13 +
        // 11) / 12 = 2, so the total is 5.
        int puzzlePages = (puzzles.Count + options.PerPage - 1) / options.PerPage;
        int solutionPages = options.Solutions ? (puzzles.Count + SolutionsPerPage - 1) / SolutionsPerPage : 0;
        int total = puzzlePages + solutionPages;
        using var document = NewDocument("Sudoku " + options.Group);
        string heading = options.Group + " Sudoku";
        for (int page = 0; page < puzzlePages; page++)
        {
            XGraphics gfx = AddPage(document, options.Paper, heading, Range(puzzles, page, options.PerPage));
            PageRect[] boards = PageLayout.Boards(options.Paper, options.PerPage);
            var painter = new GridPainter(gfx);
            // The second condition ends a part-filled last page: with 13 puzzles at 6 a page, page
            // index 2 starts at puzzle index 12 and fills one slot.
            for (int slot = 0; slot < boards.Length && page * options.PerPage + slot < puzzles.Count; slot++)
            {
                BookletPuzzle p = puzzles[page * options.PerPage + slot];
                painter.Draw(new PrintedGrid { Givens = p.Givens, Caption = options.Group + " No. " + p.Number }, boards[slot]);
            }
            Footer(gfx, options.Paper, "Page " + (page + 1) + " of " + total);
            gfx.Dispose();
        }
        for (int page = 0; page < solutionPages; page++)
        {
            XGraphics gfx = AddPage(document, options.Paper, "Solutions: " + heading, Range(puzzles, page, SolutionsPerPage));
            PageRect[] boards = PageLayout.Boards(options.Paper, SolutionsPerPage);
            var painter = new GridPainter(gfx);
            for (int slot = 0; slot < boards.Length && page * SolutionsPerPage + slot < puzzles.Count; slot++)
            {
                BookletPuzzle p = puzzles[page * SolutionsPerPage + slot];
                // The solution goes in as a separate argument, not as Entries, so the painter uses
                // the solution ink and the givens still stand out in bold.
                painter.Draw(new PrintedGrid { Givens = p.Givens, Caption = "No. " + p.Number }, boards[slot], p.Solution);
            }
            // Numbering carries on from the puzzles: after 3 puzzle pages the first solution page
            // is page 4.
            Footer(gfx, options.Paper, "Page " + (puzzlePages + page + 1) + " of " + total);
            gfx.Dispose();
        }
        return Save(document);
    }

    private static string Range(IReadOnlyList<BookletPuzzle> puzzles, int page, int perPage)
    {
        // The last index is capped by the list: for 13 puzzles at 6 a page, page index 2 has first
        // = last = 12 and shows a single number. The labels are the puzzles' own numbers in list
        // order, not their positions.
        int first = page * perPage, last = Math.Min(puzzles.Count, first + perPage) - 1;
        return first == last ? "No. " + puzzles[first].Number : "No. " + puzzles[first].Number + " to " + puzzles[last].Number;
    }

    private static PdfDocument NewDocument(string title)
    {
        // Needed before the first XFont is made; repeated calls return at once.
        PrintFonts.EnsureInstalled();
        var document = new PdfDocument();
        document.Info.Title = title;
        document.Info.Creator = "Larkwell Sudoku";
        return document;
    }

    /// <summary>
    /// The caller owns the returned graphics and must dispose it once the page is drawn.
    /// </summary>
    private static XGraphics AddPage(PdfDocument document, PaperSize paper, string title, string details)
    {
        (double width, double height) = PaperSizes.Points(paper);
        PdfPage page = document.AddPage();
        page.Width = XUnit.FromPoint(width);
        page.Height = XUnit.FromPoint(height);
        XGraphics gfx = XGraphics.FromPdfPage(page);
        var titleFont = new XFont(PrintFonts.Family, 20, XFontStyleEx.Bold);
        var detailFont = new XFont(PrintFonts.Family, 11, XFontStyleEx.Regular);
        // The baseline lies at 60 points and the rule below it at 69, clear of the board area,
        // which starts at 84 (Margin + HeaderHeight).
        double baseline = PageLayout.Margin + 20;
        gfx.DrawString(title, titleFont, new XSolidBrush(Ink), PageLayout.Margin, baseline, XStringFormats.BaseLineLeft);
        if (details.Length > 0)
            gfx.DrawString(details, detailFont, new XSolidBrush(Quiet), width - PageLayout.Margin, baseline, XStringFormats.BaseLineRight);
        gfx.DrawLine(new XPen(Quiet, 0.5), PageLayout.Margin, baseline + 9, width - PageLayout.Margin, baseline + 9);
        return gfx;
    }

    private static void Footer(XGraphics gfx, PaperSize paper, string text)
    {
        // An empty text means no footer, as for a game without player's numbers.
        if (text.Length == 0) return;
        (double width, double height) = PaperSizes.Points(paper);
        var font = new XFont(PrintFonts.Family, 9, XFontStyleEx.Regular);
        // The baseline sits on the bottom margin; the board area ends FooterHeight (26 points)
        // above it.
        gfx.DrawString(text, font, new XSolidBrush(Quiet), width / 2, height - PageLayout.Margin, XStringFormats.BaseLineCenter);
    }

    private static byte[] Save(PdfDocument document)
    {
        using var stream = new MemoryStream();
        // False leaves the stream open after saving, for the using to close.
        document.Save(stream, false);
        return stream.ToArray();
    }
}
