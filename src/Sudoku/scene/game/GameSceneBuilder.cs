/*
 * Builds the game, statistics, puzzle-entry and daily screens at once, but hands the popups over
 * as delegates that fill a panel or layer only when invoked. Those delegates capture the game
 * manager and the built board and cover, so the popups act on the same objects as the screens.
 */
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The board's share of the scene: the game screen, the statistics screen and the contents of the
/// "validateNew" and "game_over" popups, with the game manager's references to the board and screen set.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>
    /// With null themes, the notes badge's on and off colours both fall back to white.
    /// </summary>
    public static GameSceneParts Build(GameObject canvas, GameManager game, CurrencyManager? currencies, ThemeManager? themes, SceneHooks hooks)
    {
        // Comes first because later steps use its board, screen and cover; it also sets the cell
        // lookup on the hooks.
        GameScreenBuilder.Parts parts = GameScreenBuilder.Build(canvas, currencies, themes, hooks);
        game.puzzleBoard = parts.board;
        game.gameScreen = parts.screen;
        StatsScreen stats = StatsScreenBuilder.Build(canvas, SceneComposer.StatisticsScreenId);
        EnterPuzzleScreen enter = EnterPuzzleScreenBuilder.Build(canvas);
        // Built before the focus ring, so the ring draws over it.
        DailyCalendarScreen daily = DailyCalendarBuilder.Build(canvas);
        // BoardKeys is found here because the game screen's builder adds it to the same object as
        // the GameScreen.
        daily.focus = KeyboardFocusBuilder.Build(canvas, parts.board, parts.screen.GetComponent<BoardKeys>(), enter);
        DailyStatsBuilder.AddTo(stats);

        // The braces after moreScreens and more add to existing collections, so both must start
        // non-null.
        return new GameSceneParts
        {
            gameScreen = parts.screen,
            statisticsScreen = stats,
            moreScreens = { enter, daily },
            popupContents = new PopupRegistryBuilder.Contents
            {
                validateNew = (panel, popup) =>
                {
                    // Sets the panel's size and adds the mode and level buttons before the link
                    // joins them.
                    NewGamePopupContent.Build(panel, popup, game);
                    EnterPuzzleLinkBuilder.AddToNewGamePopup(panel);
                },
                gameOver = (panel, popup) => GameOverPopupContent.Build(panel, popup, game.coinsForSecondChance),
                pause = (panel, popup) =>
                {
                    PauseBoardCover.Attach(popup, parts.boardCover);
                    PrintPopupBuilder.AddToPausePopup(panel);
                },
                more =
                {
                    (CandidatesPopup.Id, layer => CandidatesPopupBuilder.Build(layer, parts.board)),
                    (StatsChartPopup.Id, StatsChartPopupBuilder.Build),
                    (PlayOptionsPopup.Id, PlayOptionsPopupBuilder.Build),
                    (PrintPopup.Id, PrintPopupBuilder.Build),
                    (OpenPuzzlePopup.Id, OpenPuzzlePopupBuilder.Build),
                    (GameManager.ReplacePuzzlePopupId, layer => EnterPuzzleScreenBuilder.BuildReplacePopup(layer, game)),
                },
            },
        };
    }
}
