/*
 * Keeps the print choices as one PrintSettings record, loaded from the preferences at each
 * showing. The toggles build a changed copy and pass it to Change, which replaces the record,
 * stores it and redraws the labels. The print commands hand the record to GamePrinter.Print
 * together with Say, so the outcome appears in the status line. The text and button fields may be
 * null, and each is checked before use.
 */
using Larkwell.Engine;
using Larkwell.Sudoku.Print;

namespace Larkwell.Sudoku;

/// <summary>
/// The "print" popup: the game in play as it stands or blank, or a booklet of a group, with the
/// paper, boards per page, notes and whether it goes to the printer kept in the preferences.
/// </summary>
public class PrintPopup : Popup
{
    public const string Id = "print";
    public const string PaperKey = "PRINT_PAPER";
    public const string PerPageKey = "PRINT_PER_PAGE";
    public const string NotesKey = "PRINT_NOTES";
    public const string PrinterKey = "PRINT_TO_PRINTER";

    public Text? statusText;
    public Text? paperText;
    public Text? perPageText;
    public Text? notesText;
    public Text? printerText;
    public Button? gameButton;
    public Button? blankButton;

    public PrintSettings Settings { get; private set; } = new();

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        Settings = Load();
        // False both without a puzzle and for a board of another size. A 9 × 9 variant still
        // enables the buttons; GamePrinter.Print then turns it down with a message.
        bool hasGame = GameManager.Require().ActivePuzzleData is { boardSize: 9 };
        if (gameButton != null) gameButton.interactable = hasGame;
        if (blankButton != null) blankButton.interactable = hasGame;
        // The 12 repeats GamePrinter.BookletPuzzles as plain text, so the two must change
        // together.
        Say(hasGame ? "The PDF goes to your documents folder." : "No game in progress: print a booklet of 12 puzzles.");
        Redraw();
    }

    public void PrintGame() => Print(PrintChoice.Game, null);

    public void PrintBlank() => Print(PrintChoice.Blank, null);

    /// <summary>
    /// A null group is passed on as it is; GamePrinter.Print answers it by asking for a group.
    /// </summary>
    public void PrintBooklet(string groupId) => Print(PrintChoice.Booklet, GameManager.Require().GetPuzzleGroup(groupId));

    public void TogglePaper() => Change(Settings with { Paper = Settings.Paper == PaperSize.A4 ? PaperSize.Letter : PaperSize.A4 });

    public void TogglePerPage()
    {
        int[] choices = PageLayout.PerPageChoices;
        // Steps back one choice and wraps; adding the length first keeps the index from going
        // negative. With four choices, index 0 gives (0 + 4 - 1) % 4 = 3.
        int next = choices[(Array.IndexOf(choices, Settings.PerPage) + choices.Length - 1) % choices.Length];
        Change(Settings with { PerPage = next });
    }

    public void ToggleNotes() => Change(Settings with { Notes = !Settings.Notes });

    public void TogglePrinter() => Change(Settings with { ToPrinter = !Settings.ToPrinter });

    /// <summary>The settings as kept; the paper defaults to Letter where the locale uses it.</summary>
    public static PrintSettings Load()
    {
        // The locale's default is not stored here, so it goes on deciding until the first toggle,
        // when Change writes every key.
        string paper = Prefs.GetString(PaperKey, DefaultPaper(Environment.GetEnvironmentVariable) == PaperSize.Letter ? "letter" : "a4");
        int perPage = Prefs.GetInt(PerPageKey, 6);
        // Stored values are checked on the way in: unknown paper text becomes A4 and a count
        // outside PerPageChoices becomes 6.
        return new PrintSettings
        {
            Paper = PaperSizes.Parse(paper) ?? PaperSize.A4,
            PerPage = PageLayout.PerPageChoices.Contains(perPage) ? perPage : 6,
            Notes = Prefs.GetInt(NotesKey, 1) != 0,
            ToPrinter = Prefs.GetInt(PrinterKey, 0) != 0,
        };
    }

    /// <summary>Letter for the locales of North America and the Philippines (LC_PAPER, else LC_ALL, else LANG), A4 elsewhere.</summary>
    public static PaperSize DefaultPaper(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        // The first variable that is not empty decides alone: LC_PAPER=de_DE gives A4 even when
        // LANG is en_US.
        string locale = environment("LC_PAPER") is { Length: > 0 } p ? p : environment("LC_ALL") is { Length: > 0 } a ? a : environment("LANG") ?? string.Empty;
        // Matched as case-sensitive parts of the locale, so "en_US.UTF-8" counts; _CL, _CO and _VE
        // get Letter too.
        string[] letter = ["_US", "_CA", "_MX", "_PH", "_CL", "_CO", "_VE"];
        return letter.Any(l => locale.Contains(l, StringComparison.Ordinal)) ? PaperSize.Letter : PaperSize.A4;
    }

    private void Print(PrintChoice choice, PuzzleGroupData? group)
    {
        GameManager? game = GameManager.Current;
        if (game == null) return;
        Say(choice == PrintChoice.Booklet ? "Making the booklet…" : "Making the PDF…");
        // Say may be called again after this returns, once the printer has answered; GamePrinter
        // posts that call to the main thread.
        GamePrinter.Print(choice, Settings, game, group, Say);
    }

    /// <summary>
    /// Every settings change must come through here, or the record, the preferences and the labels
    /// drift apart. The stored forms must stay readable by Load.
    /// </summary>
    private void Change(PrintSettings settings)
    {
        Settings = settings;
        Prefs.SetString(PaperKey, settings.Paper == PaperSize.Letter ? "letter" : "a4");
        Prefs.SetInt(PerPageKey, settings.PerPage);
        Prefs.SetInt(NotesKey, settings.Notes ? 1 : 0);
        Prefs.SetInt(PrinterKey, settings.ToPrinter ? 1 : 0);
        Redraw();
    }

    private void Redraw()
    {
        if (paperText != null) paperText.text = "Paper: " + (Settings.Paper == PaperSize.Letter ? "Letter" : "A4");
        if (perPageText != null) perPageText.text = Settings.PerPage + (Settings.PerPage == 1 ? " puzzle a page" : " puzzles a page");
        if (notesText != null) notesText.text = Settings.Notes ? "Notes: printed" : "Notes: left out";
        if (printerText != null) printerText.text = Settings.ToPrinter ? "Then: print it" : "Then: open it";
    }

    private void Say(string message)
    {
        if (statusText != null) statusText.text = message;
    }
}
