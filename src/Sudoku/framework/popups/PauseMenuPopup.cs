namespace Larkwell.Sudoku;

/// <summary>The pause menu over the game screen; its buttons resume the game or leave it.</summary>
public class PauseMenuPopup : Popup
{
    /// <summary>Closes the menu; the popup manager resumes the clock when the last popup over the game closes.</summary>
    public void Resume()
    {
        GameManager.Require().UnpauseGame();
        Hide(false);
    }

    /// <summary>Closes the menu and starts the same puzzle again from its beginning.</summary>
    public void Restart()
    {
        Resume();
        GameManager.Require().RestartGame();
    }

    /// <summary>Leaves the game for the home screen; the puzzle stays saved for continuing.</summary>
    public void GoHome()
    {
        Hide(false);
        ScreenManager.Require().BackTo("main");
    }
}
