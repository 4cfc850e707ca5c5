using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The board's share of the scene: the game screen, the statistics screen and the contents of the
/// "validateNew" and "game_over" popups, with the game manager's references to the board and screen set.
/// </summary>
public static class GameSceneBuilder
{
    public static GameSceneParts Build(GameObject canvas, GameManager game, SceneHooks hooks)
    {
        CurrencyManager? currencies = Scene.FindObjectOfType<CurrencyManager>(true);
        GameScreenBuilder.Parts parts = GameScreenBuilder.Build(canvas, currencies, hooks);
        game.puzzleBoard = parts.board;
        game.gameScreen = parts.screen;
        StatsScreen stats = StatsScreenBuilder.Build(canvas, SceneComposer.StatisticsScreenId);

        return new GameSceneParts
        {
            gameScreen = parts.screen,
            statisticsScreen = stats,
            popupContents = new PopupRegistryBuilder.Contents
            {
                validateNew = NewGamePopupContent.Build,
                gameOver = GameOverPopupContent.Build,
            },
        };
    }
}
