namespace Larkwell.Sudoku;

public partial class GameManager
{
    /// <summary>Starts a puzzle the player entered as a new game of its rated group, replacing the one in progress.</summary>
    public void PlayEnteredPuzzle(PuzzleData puzzle)
    {
        if (puzzle == null) return;
        PlayGame(puzzle);
        currMistakes = 0;
        resetMistakesUI();
        isNewGame = false;
    }
}
