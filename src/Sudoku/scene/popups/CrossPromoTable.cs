namespace Larkwell.Sudoku;

/// <summary>The apps the cross-promotion button can advertise, each with the icon it shows.</summary>
public static class CrossPromoTable
{
    public const string FirstPackage = "com.larkwell.solitaire";
    public const string SecondPackage = "com.larkwell.wordgarden";

    public static PopupManager.CrossPromoIcons[] Create() =>
    [
        new PopupManager.CrossPromoIcons { packName = FirstPackage, icon = Icons.Heart },
        new PopupManager.CrossPromoIcons { packName = SecondPackage, icon = Icons.Star },
    ];
}
