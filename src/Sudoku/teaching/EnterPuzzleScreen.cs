using Larkwell.Engine;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The screen "enter_puzzle": the player's own puzzle, typed (digits fill the cells in reading
/// order, 0, Space or . leave one blank), pasted (Ctrl+V or the Paste button) or entered cell by
/// cell. Play checks it and starts it as a custom game (asking first when it would replace a game
/// in progress); a puzzle that is not one only says why. Instructions are drawn in the calm
/// secondary colour, only a refusal in the warning colour.
/// </summary>
public class EnterPuzzleScreen : Screen
{
    public const string ScreenId = "enter_puzzle";

    public List<Text> cellTexts = new();
    public List<Image> cellBackgrounds = new();
    public Text? messageText;
    public int[] values = new int[81];
    public int selected;

    /// <summary>Whether an 81-cell puzzle is checked and played as diagonal sudoku.</summary>
    public bool diagonal;
    public ThemeGraphicBehaviour? diagonalBackground;
    public ThemeGraphicBehaviour? diagonalCaption;

    /// <summary>A pasted puzzle of another shape than the 9 × 9 board (a 6 × 6 mini line), played as it is.</summary>
    public string? pastedLine;

    /// <summary>While the keyboard focus is on a button, Enter and the arrows are the focus's.</summary>
    public KeyboardFocus? focus;

    /// <summary>What the message line says until there is something else to say.</summary>
    public const string CustomNote = "Your own puzzles count under Custom and earn no coins.";

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        if (messageText != null && messageText.text.Length == 0) Say(CustomNote);
        ShowDiagonal();
        Redraw();
    }

    public void Select(int cell)
    {
        if (cell is < 0 or >= 81) return;
        selected = cell;
        Redraw();
    }

    /// <summary>Puts a given (1–9) or a blank (0) into the selected cell.</summary>
    public void SetGiven(int number)
    {
        if (number is < 0 or > 9) return;
        pastedLine = null;
        values[selected] = number;
        Say(string.Empty);
        Redraw();
    }

    public void Erase() => SetGiven(0);

    public void ClearAll()
    {
        Array.Clear(values);
        pastedLine = null;
        selected = 0;
        Say(string.Empty);
        Redraw();
    }

    /// <summary>
    /// Fills the board from the clipboard's text, when it is a line of 81 cells. The desktop's
    /// clipboard is read off the frame (a tool is started); its text is taken on a later frame.
    /// </summary>
    public void Paste()
    {
        if (pendingPaste != null) return;
        Task<string?> reading = Device.ReadClipboardTextAsync();
        if (reading.IsCompleted)
        {
            TakePaste(reading);
            return;
        }
        pendingPaste = reading;
        // The queue wakes a resting window loop for the answer.
        MainThreadQueue queue = EngineServices.Current.MainThread;
        // Posted from the thread that finished the read: no second hop through a busy pool.
        reading.ContinueWith(done => queue.Post(() =>
        {
            pendingPaste = null;
            TakePaste(done);
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private Task<string?>? pendingPaste;

    private void TakePaste(Task<string?> reading)
    {
        string? text = reading.IsCompletedSuccessfully ? reading.Result : null;
        if (string.IsNullOrWhiteSpace(text))
        {
            Say(Tr.Mark("Nothing to paste: copy a puzzle of 81 characters first."), error: true);
            return;
        }
        // A copied game is its puzzle and its board on two lines (and a diagonal one's tag); a share link holds the line.
        if (PuzzleLines.NamesDiagonal(text) && !diagonal) ToggleDiagonal();
        TypeLine(PuzzleLines.PuzzlePart(text));
    }

    /// <summary>Switches diagonal sudoku's rules for the entered 81 cells on or off.</summary>
    public void ToggleDiagonal()
    {
        diagonal = !diagonal;
        ShowDiagonal();
    }

    private void ShowDiagonal()
    {
        if (diagonalBackground != null)
        {
            diagonalBackground.id = diagonal ? Ids.Accent : Ids.ButtonBackground;
            diagonalBackground.SetColor();
        }
        if (diagonalCaption != null)
        {
            diagonalCaption.id = diagonal ? Ids.AccentText : Ids.ButtonText;
            diagonalCaption.SetColor();
        }
    }

    /// <summary>
    /// Fills the whole board from a line; a 6 × 6 mini line or a killer cage map is kept to be played as it is; a line
    /// of neither shape changes nothing and says why.
    /// </summary>
    public void TypeLine(string line)
    {
        if (PuzzleLines.IsMiniLine(line) || PuzzleLines.IsKillerMap(line))
        {
            Array.Clear(values);
            pastedLine = line;
            selected = 0;
            Say(PuzzleLines.IsKillerMap(line)
                ? Tr.Mark("A killer cage map was pasted: tap Play to check it and start it.")
                : Tr.Mark("A 6 × 6 mini puzzle was pasted: tap Play to check it and start it."));
            Redraw();
            return;
        }
        int[]? read = EnteredPuzzle.TryReadLine(line, out string message);
        if (read == null)
        {
            Say(message, error: true);
            return;
        }
        values = read;
        selected = 0;
        Say(PlayInstruction);
        Redraw();
    }

    public const string PlayInstruction = "Tap Play to check the puzzle and start it.";

    // The instruction and the note as the catalogue knows them; the message label shows it in the player's language.
    internal static readonly string[] Catalogued =
        [Tr.Mark("Tap Play to check the puzzle and start it."), Tr.Mark("Your own puzzles count under Custom and earn no coins.")];

    /// <summary>Checks and rates the puzzle and starts it; a game in progress is replaced only once the player confirms.</summary>
    public void Play()
    {
        PuzzleData? puzzle = EnteredPuzzle.TryCreate(pastedLine ?? EnteredPuzzle.LineOf(values), diagonal, out string message);
        Say(message, error: puzzle == null);
        if (puzzle == null) return;
        GameManager.Require().PlayEnteredPuzzle(puzzle);
    }

    protected override void Update()
    {
        if (!Input.anyKeyDown || !IsInFront()) return;
        bool focusKeys = focus != null && focus.OwnsKeys;
        if (Input.control && Input.GetKeyDown(Key.V)) Paste();
        else if (focusKeys && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.LeftArrow) || Input.GetKeyDown(Key.RightArrow))) return;
        else if (Input.GetKeyDown(Key.Enter)) Play();
        else if (Input.GetKeyDown(Key.UpArrow)) Move(-9);
        else if (Input.GetKeyDown(Key.DownArrow)) Move(9);
        else if (Input.GetKeyDown(Key.LeftArrow)) Move(-1);
        else if (Input.GetKeyDown(Key.RightArrow)) Move(1);
        else if (Input.GetKeyDown(Key.Delete)) Erase();
        else if (Input.GetKeyDown(Key.Backspace))
        {
            // Backspace takes back the last typed cell, as in a line of text.
            if (values[selected] == 0 && selected > 0) selected--;
            Erase();
        }
        else if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Alpha0) || Input.GetKeyDown(Key.Keypad0)) Type(0);
        else
        {
            for (int d = 1; d <= 9; d++)
            {
                if (Input.GetKeyDown(Key.Alpha0 + d) || Input.GetKeyDown(Key.Keypad0 + d)) Type(d);
            }
        }
    }

    private void Type(int number)
    {
        SetGiven(number);
        if (selected < 80) Select(selected + 1);
    }

    private void Move(int by)
    {
        int next = selected + by;
        if (by is 1 or -1 && next / 9 != selected / 9) return;
        Select(Math.Clamp(next, 0, 80));
    }

    private static bool IsInFront()
    {
        ScreenManager? screens = ScreenManager.Current;
        if (screens == null || screens.CurrentScreenId != ScreenId) return false;
        PopupManager? popups = PopupManager.Current;
        return popups == null || popups.activePopups.Count == 0;
    }

    private void Say(string message, bool error = false)
    {
        if (messageText == null) return;
        messageText.text = message;
        if (messageText.GetComponent<ThemeGraphicBehaviour>() is ThemeGraphicBehaviour theme && theme.id != (error ? Ids.Warning : Ids.TextSecondary))
        {
            theme.id = error ? Ids.Warning : Ids.TextSecondary;
            theme.SetColor();
        }
    }

    private void Redraw()
    {
        for (int c = 0; c < cellTexts.Count && c < 81; c++)
        {
            cellTexts[c].text = values[c] == 0 ? string.Empty : ((char)('0' + values[c])).ToString();
            if (c < cellBackgrounds.Count) Recolour(cellBackgrounds[c], c == selected ? Ids.CellSelected : Ids.BoardBackground);
        }
    }

    private static void Recolour(Image image, string itemId)
    {
        ThemeGraphicBehaviour? theme = image.GetComponent<ThemeGraphicBehaviour>();
        if (theme == null) return;
        theme.id = itemId;
        theme.SetColor();
    }
}
