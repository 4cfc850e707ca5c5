using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The new-game popup's way to the "Enter a puzzle" screen; the popup closes on the way.</summary>
public class EnterPuzzleChoice : Behaviour
{
    public void Open() => ScreenManager.Require().Show(EnterPuzzleScreen.ScreenId);
}
