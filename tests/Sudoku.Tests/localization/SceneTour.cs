using Larkwell;
using Larkwell.Engine;
using Larkwell.Platform.Dialogs;
using Larkwell.Platform.GamesService;
using Larkwell.Platform.Overlay;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Localization;

/// <summary>
/// A walk through every screen and popup a player reaches (home, each popup, the game with a
/// message and a teaching hint, its popups, statistics and the chart, Enter a puzzle with its
/// refusals, the games service's sign-in, achievements and leaderboard), calling a look at each.
/// </summary>
public static class SceneTour
{
    /// <summary>A scene with the desktop's games service, dialogs and modals, drawn in the window as they are.</summary>
    public static SceneFixture Scene(bool returningPlayer) => SceneFixture.Create(returningPlayer: returningPlayer, outsideServices: p =>
    {
        var toasts = new OverlayToasts();
        p.Register<IGamesService>(new LocalGamesService(new MemoryFileSystem(), new ManualClock(), ServiceSettings.Catalogue, toasts));
        p.Register<INativeDialogs>(new OverlayDialogs());
        p.Register<IServiceOverlay>(new OverlayModals());
    });

    public static void Visit(SceneFixture f, Action<string> look)
    {
        f.RunUntil(() => f.CurrentScreenId == "main", 10, "the home screen");
        f.Seconds(0.6f);
        look("home");

        // Every popup, opened over the home screen, then over the game.
        foreach (PopupManager.PopupInfo info in f.Popups.popupInfos.ToList())
        {
            f.Popups.Show(info.popupId);
            f.Seconds(0.6f);
            look("popup " + info.popupId);
            while (f.Popups.activePopups.Count > 0) f.Popups.activePopups[^1].Hide(false, null);
            f.Seconds(0.6f);
        }

        f.StartNewGame();
        f.Seconds(0.6f);
        look("game");
        PuzzleBoard board = f.Game.puzzleBoard!;
        PuzzleData puzzle = f.Game.ActivePuzzleData!;
        (int clueRow, int clueCol) = Enumerable.Range(0, 81).Select(c => (c / 9, c % 9))
            .First(rc => puzzle.GetCellType(rc.Item1, rc.Item2) == PuzzleData.CellType.Clue);
        f.TapCell(clueRow, clueCol);
        f.Tap("GameScreen/View/Tools/EraseButton");
        f.Frames(2);
        look("game, a message beside a cell");
        f.Seconds(1.2f);

        PlayerOptions.TeachingHints = true;
        try
        {
            f.Tap("GameScreen/View/Tools/HintButton");
            f.Frames(2);
            Assert.True(board.teachingBubble!.activeInHierarchy);
            look("game, a teaching hint");
        }
        finally
        {
            PlayerOptions.TeachingHints = false;
        }

        foreach (string id in (string[])["pause", "game_over", "puzzle_complete", "play_games"])
        {
            f.Popups.Show(id, id == "puzzle_complete" ? ["Easy", 300f, 240f, true] : null);
            f.Seconds(1.5f);
            look("game, popup " + id);
            while (f.Popups.activePopups.Count > 0) f.Popups.activePopups[^1].Hide(false, null);
            f.Seconds(0.6f);
        }

        SolveHistory.Record("easy", 300f, 0, f.Clock.Now.AddDays(-1));
        SolveHistory.Record("easy", 200f, 1, f.Clock.Now);
        // Every screen once, as it first shows (the title screen, all brand and fading in, was the start's).
        foreach (Screen screen in f.Screens.screens.Where(s => s.Id != "login").ToList())
        {
            f.Screens.Show(screen.Id);
            f.Seconds(0.8f);
            look("screen " + screen.Id);
        }

        f.Screens.Show(SceneComposer.StatisticsScreenId);
        f.Seconds(0.6f);
        look("statistics");
        f.Popups.Show(StatsChartPopup.Id, ["easy", "Easy"]);
        f.Seconds(0.6f);
        look("statistics chart");
        f.Popups.activePopups[^1].Hide(false, null);
        f.Seconds(0.6f);

        f.Screens.Show(EnterPuzzleScreen.ScreenId);
        f.Seconds(0.6f);
        look("enter a puzzle");
        var enter = (EnterPuzzleScreen)f.Screens.GetScreenById(EnterPuzzleScreen.ScreenId)!;
        foreach (string line in (string[])["", "12", "x" + new string('.', 80), "11" + new string('.', 79), new string('.', 81)])
        {
            enter.messageText!.text = EnteredPuzzle.TryCreate(line, out string message) == null ? message : "";
            look($"enter a puzzle, refusal of \"{line[..Math.Min(3, line.Length)]}…\"");
        }

        IGamesService games = OutsideServices.Get<IGamesService>()!;
        games.Authenticate(_ => { });
        f.Seconds(0.6f);
        look("play games, sign in");
        foreach (GameObject modal in Larkwell.Engine.Scene.roots.Where(r => r.name == "ServiceModals").ToList()) Larkwell.Engine.Scene.Destroy(modal);
        f.Frames(2);
        games.ShowAchievementsUI();
        f.Seconds(0.6f);
        look("play games, achievements");
        games.ShowLeaderboardUI();
        f.Seconds(0.6f);
        look("play games, leaderboard");

    }
}
