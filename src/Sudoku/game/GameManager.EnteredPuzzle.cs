using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class GameManager
{
    /// <summary>The statistics row of the puzzles the player typed, pasted or opened.</summary>
    public const string CustomGroupId = "custom";

    public const string ReplacePuzzlePopupId = "replace_puzzle";

    /// <summary>
    /// The player's own puzzles count here, apart from the shipped groups: a puzzle one can type
    /// in solved would otherwise pay coins, fill the level meter and set best times at will. They
    /// earn no coins, meter step, achievement, mission step or leaderboard score.
    /// </summary>
    public PuzzleGroupData CustomGroup { get; } = new() { groupId = CustomGroupId, displayName = "Custom" };

    /// <summary>Whether the last completed puzzle was the player's own (the complete popup then pays nothing).</summary>
    public bool LastSolveWasCustom { get; private set; }

    private PuzzleData? enteredWaiting;

    /// <summary>A puzzle the player entered rather than one of the shipped files.</summary>
    public static bool IsCustom(PuzzleData? puzzle)
        => puzzle?.puzzleName?.StartsWith(EnteredPuzzle.NamePrefix, StringComparison.Ordinal) == true;

    /// <summary>The puzzle the home screen would offer to continue; starting another one replaces it.</summary>
    public bool HasGameInProgress => ActivePuzzleData is { isGameover: false };

    /// <summary>
    /// Starts a puzzle the player entered as a custom game of its rated difficulty. A game in
    /// progress is replaced only after the player confirms, as a new game asks;
    /// <paramref name="replaceConfirmed"/> when the caller has asked already.
    /// </summary>
    public void PlayEnteredPuzzle(PuzzleData puzzle, bool replaceConfirmed = false)
    {
        if (puzzle == null) return;
        if (!replaceConfirmed && HasGameInProgress && PopupManager.Current is PopupManager popups && popups.GetPopupById(ReplacePuzzlePopupId) != null)
        {
            enteredWaiting = puzzle;
            popups.Show(ReplacePuzzlePopupId);
            return;
        }
        StartEnteredPuzzle(puzzle);
    }

    /// <summary>The replace popup's confirm button: the waiting entered puzzle replaces the game in progress.</summary>
    public void ConfirmEnteredPuzzle()
    {
        PuzzleData? puzzle = enteredWaiting;
        enteredWaiting = null;
        PopupManager.Require().HidePopup(ReplacePuzzlePopupId);
        if (puzzle != null) StartEnteredPuzzle(puzzle);
    }

    private void StartEnteredPuzzle(PuzzleData puzzle)
    {
        PlayGame(puzzle);
        currMistakes = 0;
        resetMistakesUI();
        isNewGame = false;
        // Back from that game goes where the entry screen came from, not to the entry again.
        ScreenManager.Require().backStack.Remove(EnterPuzzleScreen.ScreenId);
    }
}
