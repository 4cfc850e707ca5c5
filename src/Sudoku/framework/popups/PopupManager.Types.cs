using Larkwell.Engine;

namespace Larkwell.Sudoku;

public partial class PopupManager
{
    /// <summary>A registry entry: which popup answers to which id.</summary>
    public sealed class PopupInfo
    {
        public string popupId = "";
        public Popup? popup;
    }

    /// <summary>The icon shown on the cross-promotion button for one promoted app.</summary>
    public sealed class CrossPromoIcons
    {
        public string packName = "";
        public Sprite? icon;
    }
}
