using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The settings popup's row to the play options: the settings popup gives way to them, as it does for the board settings.</summary>
public class PlayOptionsLink : Behaviour
{
    public Popup? from;

    public void Open()
    {
        from?.Hide(false);
        PopupManager.Require().Show(PlayOptionsPopup.Id);
    }
}
