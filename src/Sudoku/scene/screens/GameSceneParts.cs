using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The game screen, the statistics screen and the popup contents that come with the board.</summary>
public sealed class GameSceneParts
{
    public required Screen gameScreen;
    public required Screen statisticsScreen;
    public PopupRegistryBuilder.Contents popupContents = new();

    /// <summary>Further screens that come with the board, after the four the scene always has.</summary>
    public List<Screen> moreScreens = new();

    public static GameSceneParts Build(GameObject canvas, GameManager game, CurrencyManager? currencies, ThemeManager? themes, SceneHooks hooks)
        => GameSceneBuilder.Build(canvas, game, currencies, themes, hooks);
}
