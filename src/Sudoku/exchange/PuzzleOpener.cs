using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Opens a puzzle given on the command line once the home screen has settled: checked and rated
/// as "Enter a puzzle" does, and started through the same entry; a game in progress is replaced
/// only after the player says so. A second line with the board as it stood puts its numbers in.
/// </summary>
public class PuzzleOpener : Behaviour
{
    public const string ObjectName = "PuzzleOpener";

    /// <summary>The text to open (a line, or a line and its board); null once taken.</summary>
    public string? pending;

    /// <summary>The puzzle waiting for the player's answer to "The puzzle in progress will be replaced".</summary>
    public PuzzleData? waiting;
    private string waitingMessage = string.Empty;

    public static PuzzleOpener? Attach(GameObject parent, string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        ArgumentNullException.ThrowIfNull(parent);
        GameObject go = new(ObjectName);
        go.transform.SetParent(parent.transform, false);
        PuzzleOpener opener = go.AddComponent<PuzzleOpener>();
        opener.pending = text;
        return opener;
    }

    protected override void Update()
    {
        if (pending == null) return;
        ScreenManager? screens = ScreenManager.Current;
        PopupManager? popups = PopupManager.Current;
        if (screens == null || !screens.IsHomeSettled() || (popups != null && popups.activePopups.Count > 0)) return;
        string text = pending;
        pending = null;
        Open(text);
    }

    /// <summary>Checks <paramref name="text"/> and plays it, or asks first when a game is in progress.</summary>
    public void Open(string text)
    {
        PuzzleData? puzzle = EnteredPuzzle.TryCreate(PuzzleLines.PuzzlePart(text), PuzzleLines.NamesDiagonal(text), out string message);
        if (puzzle == null)
        {
            Log.Warning("[Open] The puzzle from the command line was refused: " + message);
            PlayerNotice.Show(message);
            return;
        }
        string? state = PuzzleLines.StatePart(text);
        if (state != null && !PuzzleLines.TryApplyState(puzzle, state, out string stateProblem)) message = stateProblem;

        GameManager? game = GameManager.Current;
        if (game == null) return;
        if (game.ActivePuzzleData is { isGameover: false })
        {
            waiting = puzzle;
            waitingMessage = message;
            PopupManager.Require().Show(OpenPuzzlePopup.Id);
            return;
        }
        Start(puzzle, message);
    }

    /// <summary>The player's answer: true plays the waiting puzzle, false keeps the game in progress.</summary>
    public void Answer(bool replace)
    {
        PuzzleData? puzzle = waiting;
        waiting = null;
        if (puzzle == null) return;
        if (replace) Start(puzzle, waitingMessage, replaceConfirmed: true);
        else Log.Info("[Open] The player kept the game in progress");
    }

    private static void Start(PuzzleData puzzle, string message, bool replaceConfirmed = false)
    {
        GameManager.Require().PlayEnteredPuzzle(puzzle, replaceConfirmed);
        Log.Info("[Open] Opened the puzzle from the command line: " + message);
        PlayerNotice.Show(message);
    }
}

/// <summary>"Open this puzzle?": the command line's puzzle waits here while a game is in progress.</summary>
public class OpenPuzzlePopup : Popup
{
    public const string Id = "open_puzzle";

    public void Play()
    {
        Hide(false);
        Scene.FindObjectOfType<PuzzleOpener>()?.Answer(true);
    }

    public void Keep()
    {
        Hide(true);
        Scene.FindObjectOfType<PuzzleOpener>()?.Answer(false);
    }
}
