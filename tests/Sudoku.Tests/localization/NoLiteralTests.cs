using Larkwell;
using Larkwell.Engine;
using Larkwell.Localization;
using Larkwell.Platform.Dialogs;
using Larkwell.Platform.GamesService;
using Larkwell.Platform.Overlay;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Localization;

/// <summary>
/// Under a pseudo-language every message of the catalogue reads "⟦…⟧": any letters left outside
/// the markers on any screen or popup reached the player without the translation layer.
/// </summary>
public class NoLiteralTests
{
    private static SceneFixture Scene(bool returningPlayer) => SceneFixture.Create(returningPlayer: returningPlayer, outsideServices: p =>
    {
        var toasts = new OverlayToasts();
        p.Register<IGamesService>(new LocalGamesService(new MemoryFileSystem(), new ManualClock(), ServiceSettings.Catalogue, toasts));
        p.Register<INativeDialogs>(new OverlayDialogs());
        p.Register<IServiceOverlay>(new OverlayModals());
    });

    private sealed class Leaks
    {
        public readonly SortedSet<string> Found = new(StringComparer.Ordinal);
        public void Look(string where)
        {
            List<Text> shown = SceneQuery.VisibleTexts();
            // A step that showed nothing translated did not reach what it meant to look at.
            if (!shown.Any(t => t.shownText.Contains(PseudoLanguage.Open))) Found.Add($"{where}: no translated text on screen");
            foreach (Text t in shown)
            {
                // Names, numbers and the player's own input are shown as written, by declaration.
                if (!t.translate) continue;
                string outside = PseudoLanguage.Outside(t.shownText);
                if (outside.Any(char.IsLetter)) Found.Add($"{where}: \"{t.shownText}\" at {SceneFixture.PathOf(t.gameObject)}");
            }
        }

        public void AssertNone() => Assert.True(Found.Count == 0, "Texts outside the translation layer:\n" + string.Join("\n", Found));
    }

    [Fact]
    public void A_first_start_asks_for_the_terms_in_the_players_language()
    {
        using SceneFixture f = Scene(returningPlayer: false);
        using var pseudo = new PseudoLanguage(Larkwell.Engine.Scene.roots);
        var leaks = new Leaks();
        f.RunUntil(() => Larkwell.Engine.Scene.FindByName(OverlayDialogs.DialogObjectName) is { activeInHierarchy: true }, 10, "the terms dialog");
        f.Seconds(0.5f);
        leaks.Look("terms");
        leaks.AssertNone();
    }

    [Fact]
    public void Every_screen_and_popup_shows_only_texts_that_came_through_the_layer()
    {
        using SceneFixture f = Scene(returningPlayer: true);
        using var pseudo = new PseudoLanguage(Larkwell.Engine.Scene.roots);
        var leaks = new Leaks();
        f.RunUntil(() => f.CurrentScreenId == "main", 10, "the home screen");
        f.Seconds(0.6f);
        leaks.Look("home");

        // Every popup, opened over the home screen, then over the game.
        foreach (PopupManager.PopupInfo info in f.Popups.popupInfos.ToList())
        {
            f.Popups.Show(info.popupId);
            f.Seconds(0.6f);
            leaks.Look("popup " + info.popupId);
            while (f.Popups.activePopups.Count > 0) f.Popups.activePopups[^1].Hide(false, null);
            f.Seconds(0.6f);
        }

        f.StartNewGame();
        f.Seconds(0.6f);
        leaks.Look("game");
        PuzzleBoard board = f.Game.puzzleBoard!;
        PuzzleData puzzle = f.Game.ActivePuzzleData!;
        (int clueRow, int clueCol) = Enumerable.Range(0, 81).Select(c => (c / 9, c % 9))
            .First(rc => puzzle.GetCellType(rc.Item1, rc.Item2) == PuzzleData.CellType.Clue);
        f.TapCell(clueRow, clueCol);
        f.Tap("GameScreen/View/Tools/EraseButton");
        f.Frames(2);
        leaks.Look("game, a message beside a cell");
        f.Seconds(1.2f);

        PlayerOptions.TeachingHints = true;
        try
        {
            f.Tap("GameScreen/View/Tools/HintButton");
            f.Frames(2);
            Assert.True(board.teachingBubble!.activeInHierarchy);
            leaks.Look("game, a teaching hint");
        }
        finally
        {
            PlayerOptions.TeachingHints = false;
        }

        foreach (string id in (string[])["pause", "game_over", "puzzle_complete", "play_games"])
        {
            f.Popups.Show(id, id == "puzzle_complete" ? ["Easy", 300f, 240f, true] : null);
            f.Seconds(1.5f);
            leaks.Look("game, popup " + id);
            while (f.Popups.activePopups.Count > 0) f.Popups.activePopups[^1].Hide(false, null);
            f.Seconds(0.6f);
        }

        SolveHistory.Record("easy", 300f, 0, f.Clock.Now.AddDays(-1));
        SolveHistory.Record("easy", 200f, 1, f.Clock.Now);
        f.Screens.Show(SceneComposer.StatisticsScreenId);
        f.Seconds(0.6f);
        leaks.Look("statistics");
        f.Popups.Show(StatsChartPopup.Id, ["easy", "Easy"]);
        f.Seconds(0.6f);
        leaks.Look("statistics chart");
        f.Popups.activePopups[^1].Hide(false, null);
        f.Seconds(0.6f);

        f.Screens.Show(EnterPuzzleScreen.ScreenId);
        f.Seconds(0.6f);
        leaks.Look("enter a puzzle");
        var enter = (EnterPuzzleScreen)f.Screens.GetScreenById(EnterPuzzleScreen.ScreenId)!;
        foreach (string line in (string[])["", "12", "x" + new string('.', 80), "11" + new string('.', 79), new string('.', 81)])
        {
            enter.messageText!.text = EnteredPuzzle.TryCreate(line, out string message) == null ? message : "";
            leaks.Look($"enter a puzzle, refusal of \"{line[..Math.Min(3, line.Length)]}…\"");
        }

        IGamesService games = OutsideServices.Get<IGamesService>()!;
        games.Authenticate(_ => { });
        f.Seconds(0.6f);
        leaks.Look("play games, sign in");
        foreach (GameObject modal in Larkwell.Engine.Scene.roots.Where(r => r.name == "ServiceModals").ToList()) Larkwell.Engine.Scene.Destroy(modal);
        f.Frames(2);
        games.ShowAchievementsUI();
        f.Seconds(0.6f);
        leaks.Look("play games, achievements");
        games.ShowLeaderboardUI();
        f.Seconds(0.6f);
        leaks.Look("play games, leaderboard");

        leaks.AssertNone();
    }
}
