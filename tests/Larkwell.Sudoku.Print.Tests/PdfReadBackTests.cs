/*
 * Prints booklets and single games with SudokuPdf, reads them back through PdfText and checks
 * where each word landed. Expected positions come from PageLayout, so the tests compare the drawn
 * page with the layout's own rectangles, in points with y running down. AssertBoard does the main
 * check of one board; IsNote separates the small pencil marks from full-size digits, and Lines and
 * CaptionOf rebuild running text from single words. Tests that read a PDF begin with
 * RequirePdfToText, which skips them when the tool is not installed.
 */
using System.Text;

namespace Larkwell.Sudoku.Print.Tests;

/// <summary>The printed PDFs read back as text: every digit in its own cell's box, centred, and nothing drawn as a picture.</summary>
public class PdfReadBackTests
{
    /// <summary>
    /// Call it first in a test: the skip works by throwing, so nothing after it runs.
    /// </summary>
    private static void RequirePdfToText()
    {
        if (PdfText.Tool() == null) Assert.Skip("pdftotext (poppler-utils) is not installed");
    }

    [Theory]
    [InlineData(1, PaperSize.A4)]
    [InlineData(2, PaperSize.Letter)]
    [InlineData(4, PaperSize.A4)]
    [InlineData(6, PaperSize.A4)]
    [InlineData(6, PaperSize.Letter)]
    public void Booklet_puts_every_given_in_its_cell_and_every_answer_on_the_solution_pages(int perPage, PaperSize paper)
    {
        RequirePdfToText();
        // 13 puzzles: a last page only partly filled, and two pages of solutions.
        List<PuzzleFileText> files = ShippedPuzzles.First("hard", 13);
        // Puzzle files count digits from 0 and mark a blank as -1, while the printer wants 1 to 9
        // and 0 for a blank, so each value goes up by one.
        var puzzles = files.Select((f, i) => new BookletPuzzle(i + 1, f.Clues().Select(v => v + 1).ToArray(), f.Solution.Select(v => v + 1).ToArray())).ToList();
        byte[] pdf = SudokuPdf.Booklet(puzzles, new BookletOptions { Group = "Hard", PerPage = perPage, Paper = paper });
        var words = PdfText.Words(pdf);

        // Division rounded up: 13 puzzles at 6 to a page give 18 / 6 = 3 pages, at 4 they give 16
        // / 4 = 4.
        int puzzlePages = (puzzles.Count + perPage - 1) / perPage;
        // The 2 holds for thirteen puzzles; changing their number may change how many solution
        // pages there are.
        int total = puzzlePages + 2;
        Assert.Equal(total, words.Max(w => w.Page));
        PageRect[] boards = PageLayout.Boards(paper, perPage);
        for (int i = 0; i < puzzles.Count; i++)
        {
            // At 6 to a page, puzzle index 12 falls on page 3 and takes the first board there.
            int page = i / perPage + 1;
            var onPage = words.Where(w => w.Page == page).ToList();
            AssertBoard(onPage, boards[i % perPage], puzzles[i].Givens, "puzzle " + (i + 1));
            Assert.Equal("Hard No. " + (i + 1), CaptionOf(onPage, boards[i % perPage]));
        }
        // Solutions use the same layout routine with more boards to a page, whatever the booklet's
        // own setting.
        PageRect[] small = PageLayout.Boards(paper, SudokuPdf.SolutionsPerPage);
        for (int i = 0; i < puzzles.Count; i++)
        {
            // Solution pages start straight after the puzzle pages, hence the offset of
            // puzzlePages + 1.
            var onPage = words.Where(w => w.Page == puzzlePages + 1 + i / SudokuPdf.SolutionsPerPage).ToList();
            AssertBoard(onPage, small[i % SudokuPdf.SolutionsPerPage], puzzles[i].Solution, "solution " + (i + 1));
        }
        // Lines yields a list, so this asks for a line that equals the text exactly, not one that
        // merely contains it.
        Assert.Contains("Page 1 of " + total, Lines(words.Where(w => w.Page == 1)));
        Assert.Contains("Hard Sudoku", Lines(words.Where(w => w.Page == 1)));
        AssertVector(pdf);
    }

    [Fact]
    public void Game_prints_givens_numbers_and_notes_each_in_its_own_cell()
    {
        RequirePdfToText();
        PuzzleFileText file = ShippedPuzzles.First("easy", 1)[0];
        int[] givens = file.Clues().Select(v => v + 1).ToArray();
        var entries = new int[81];
        var notes = new int[81];
        // Cells without a given, in reading order; the entries and notes below go into the first
        // four of them.
        int[] open = Enumerable.Range(0, 81).Where(c => givens[c] == 0).ToArray();
        entries[open[0]] = file.Solution[open[0]] + 1;
        entries[open[1]] = file.Solution[open[1]] % 9 + 1; // a wrong number is printed as it stands
        notes[open[2]] = 0b1_0100_0101; // 1, 3, 7, 9
        notes[open[3]] = 0b1_1111_1111;
        // If cell 0 is itself blank, it is also open[0], and the number already placed there is
        // kept.
        entries[0] = givens[0] > 0 ? 5 : entries[0]; // a number on a given is ignored
        var grid = new PrintedGrid { Givens = givens, Entries = entries, Notes = notes };

        byte[] pdf = SudokuPdf.Game(grid, "Easy No. 1", "Time 06:40 · Mistakes 1/3", PaperSize.A4);
        var words = PdfText.Words(pdf);
        PageRect board = PageLayout.Boards(PaperSize.A4, 1)[0];
        var expected = new int[81];
        // A given wins over an entry in the same cell, which is what makes the 5 placed on a given
        // disappear.
        for (int c = 0; c < 81; c++) expected[c] = givens[c] > 0 ? givens[c] : entries[c];
        // Notes are digits too, and AssertBoard allows just one digit in a cell, so they are taken
        // out first and checked on their own.
        var noteWords = words.Where(w => w.Text.Length == 1 && IsNote(w, board)).ToList();
        AssertBoard(words.Except(noteWords).ToList(), board, expected, "game");

        foreach (int cell in new[] { open[2], open[3] })
        {
            PageRect r = PageLayout.Cell(board, cell);
            var inCell = noteWords.Where(w => r.Contains(w.CentreX, w.CentreY)).ToList();
            for (int d = 1; d <= 9; d++)
            {
                // Bit d - 1 stands for digit d, so 7 is tested with 1 << 6.
                bool want = (notes[cell] & (1 << (d - 1))) != 0;
                // The ninth of the cell where digit d belongs, laid out like a phone keypad: 6
                // gives column 2 and row 1 counted from 0, the right end of the middle row.
                var third = new PageRect(r.X + (d - 1) % 3 * r.Width / 3, r.Y + (d - 1) / 3 * r.Height / 3, r.Width / 3, r.Height / 3);
                // Compares both ways, so a note that is printed but not set fails as well as one
                // that is missing.
                Assert.Equal(want, inCell.Any(w => w.Text == d.ToString() && third.Contains(w.CentreX, w.CentreY)));
            }
        }
        Assert.Contains("Easy No. 1", Lines(words));
        Assert.Contains("Givens in black, the player's numbers in blue", Lines(words));

        // The blank copy holds the givens only.
        byte[] blank = SudokuPdf.Game(grid with { Entries = null, Notes = null }, "Easy No. 1", "", PaperSize.Letter);
        // The words are not filtered this time, so any note or entry left in the blank copy would
        // upset the digit count.
        AssertBoard(PdfText.Words(blank), PageLayout.Boards(PaperSize.Letter, 1)[0], givens, "blank");
        AssertVector(pdf);
    }

    [Fact]
    public void Refuses_what_it_cannot_print()
    {
        // A base puzzle that each booklet case spoils in one respect. Assert.Throws wants the
        // exact exception type, so ArgumentOutOfRangeException and ArgumentException are not
        // interchangeable below.
        var puzzle = new BookletPuzzle(1, new int[81], Enumerable.Repeat(1, 81).ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => SudokuPdf.Booklet([puzzle], new BookletOptions { Group = "Easy", PerPage = 3 }));
        Assert.Throws<ArgumentException>(() => SudokuPdf.Booklet([], new BookletOptions { Group = "Easy" }));
        Assert.Throws<ArgumentException>(() => SudokuPdf.Booklet([puzzle with { Solution = new int[81] }], new BookletOptions { Group = "Easy" }));
        Assert.Throws<ArgumentException>(() => SudokuPdf.Game(new PrintedGrid { Givens = new int[80] }, "x", "", PaperSize.A4));
        // 512 is bit 9, one above the nine bits that stand for digits 1 to 9.
        Assert.Throws<ArgumentException>(() => SudokuPdf.Game(new PrintedGrid { Givens = new int[81], Notes = Enumerable.Repeat(512, 81).ToArray() }, "x", "", PaperSize.A4));
    }

    /// <summary>
    /// Tells a note by its height: under 0.4 of a cell's side. On a board 360 points wide a cell is
    /// 40, so anything lower than 16 points counts as a note.
    /// </summary>
    private static bool IsNote(PdfText.Word w, PageRect board) =>
        board.Contains(w.CentreX, w.CentreY) && w.YMax - w.YMin < board.Width / 9 * 0.4;

    /// <summary>Each expected digit is one word inside its cell and near its centre; no other digit is on the board.</summary>
    private static void AssertBoard(List<PdfText.Word> words, PageRect board, int[] expected, string what)
    {
        var digits = words.Where(w => w.Text.Length == 1 && char.IsAsciiDigit(w.Text[0]) && board.Contains(w.CentreX, w.CentreY)).ToList();
        // Together with the check of one digit in every filled cell, this total proves that the
        // blank cells are empty.
        Assert.Equal(expected.Count(v => v > 0), digits.Count);
        for (int c = 0; c < 81; c++)
        {
            if (expected[c] == 0) continue;
            PageRect cell = PageLayout.Cell(board, c);
            var found = digits.Where(w => cell.Contains(w.CentreX, w.CentreY)).ToList();
            Assert.True(found.Count == 1, $"{what}: cell {c + 1} holds {found.Count} digits");
            PdfText.Word w = found[0];
            Assert.Equal(expected[c].ToString(), w.Text);
            // The sides must fit exactly, but half a point is allowed above and below, as the box
            // covers the font's line height and not just the ink.
            Assert.True(w.XMin >= cell.X && w.XMax <= cell.Right && w.YMin >= cell.Y - 0.5 && w.YMax <= cell.Bottom + 0.5, $"{what}: the {w.Text} of cell {c + 1} spills out of it");
            double off = Math.Abs(w.CentreX - (cell.X + cell.Width / 2));
            // Only sideways centring is measured. The limit is 8% of the width, or 3.2 points for
            // a cell 40 points wide.
            Assert.True(off < cell.Width * 0.08, $"{what}: the {w.Text} of cell {c + 1} is {off:F2} pt off the centre");
        }
    }

    /// <summary>The words just above a board and within its width.</summary>
    private static string CaptionOf(List<PdfText.Word> words, PageRect board) =>
        string.Join(" ", words.Where(w => w.YMax <= board.Y && w.YMax > board.Y - PageLayout.CaptionHeight && w.XMin >= board.X - 1 && w.XMax <= board.Right)
            .OrderBy(w => w.XMin).Select(w => w.Text));

    /// <summary>
    /// Words belong to one line when they share a page and their bottom edges round to the same
    /// point; within a line they are joined from left to right.
    /// </summary>
    private static List<string> Lines(IEnumerable<PdfText.Word> words) =>
        words.GroupBy(w => (w.Page, Math.Round(w.YMax))).Select(g => string.Join(" ", g.OrderBy(w => w.XMin).Select(w => w.Text))).ToList();

    private static void AssertVector(byte[] pdf)
    {
        // Latin-1 maps every byte to one character, so binary parts of the PDF cannot break the
        // decoding or shift the text.
        string text = Encoding.Latin1.GetString(pdf);
        // Spaces are dropped first because a PDF may write the pair with or without one between
        // the two names.
        Assert.DoesNotContain("/Subtype/Image", text.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        // The key under which a PDF holds an embedded TrueType font.
        Assert.Contains("/FontFile2", text, StringComparison.Ordinal);
    }
}
