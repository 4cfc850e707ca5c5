/*
 * Checks the game screen's clock, the first-game help and the statistics cards through the texts
 * and components of a running scene. Every test opens its own BoardScene and disposes it at the
 * end. Time moves when a test asks for it, by Frames, Seconds or RunUntil, so puzzle fields set
 * between those calls take effect from the next frame on. The statistics test reads its cards
 * through StatsItems, which gives them in display order, and Row, which reduces a card to three
 * texts for comparison.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Boards;

/// <summary>The game screen's clock and first showing, the statistics screen and the top bar.</summary>
public class ScreenTests
{
    [Fact]
    public void The_clock_runs_on_the_game_screen_and_nothing_else_is_redrawn_between_its_ticks()
    {
        using BoardScene s = BoardScene.InGame();
        // The screen gets three seconds to settle first, so that changes from its opening do not
        // fall into the counted stretch below.
        s.F.Seconds(3f);
        s.Puzzle.elapsedTime = 64.5f;
        s.F.Frames(1);
        Assert.Equal("01:04", s.F.TextOf("GameScreen/View/Header/Time/Value"));

        // Over the next three seconds the picture changes only when the clock's text does.
        int changes = 0;
        // The starting version is read after the frame that showed 01:04. From about 64.5 s, 180
        // frames at 60 a second lead to about 67.5 s, crossing 65, 66 and 67: three changes, with
        // room for one more.
        long version = Scene.version;
        for (int i = 0; i < 180; i++)
        {
            s.F.Frames(1);
            if (Scene.version != version) changes++;
            version = Scene.version;
        }
        Assert.InRange(changes, 3, 4);
        Assert.Equal("01:07", s.F.TextOf("GameScreen/View/Header/Time/Value"));
    }

    [Fact]
    public void A_new_players_first_game_opens_how_to_play_instead_of_the_banner()
    {
        using BoardScene s = BoardScene.InGame(howToPlaySeen: false);
        Assert.Contains("how_to_play", s.F.OpenPopupIds);
        Assert.Equal("Easy", s.F.TextOf("GameScreen/View/Header/Difficulty/Value"));

        // It opens on the first instruction page and lets the player get on with the game.
        s.F.RunUntil(() => s.F.Popup("how_to_play").state == Popup.State.Shown, 2, "the how-to-play popup shown");
        Assert.Contains(s.F.VisibleTexts(), t => t.StartsWith("Tap an empty cell, then tap a number.", StringComparison.Ordinal));
        s.F.Tap("PopupLayer/HowToPlayPopup/Panel/GotItButton");
        s.F.RunUntil(() => !s.F.OpenPopupIds.Contains("how_to_play"), 2, "the how-to-play popup closed");
    }

    [Fact]
    public void Statistics_show_one_card_per_group_with_best_and_average_time()
    {
        using BoardScene s = BoardScene.InGame();
        PuzzleGroupData medium = s.Game.GetPuzzleGroup("medium")!;
        medium.PuzzlesCompleted = 3;
        // 630 s over 3 puzzles averages 210 s, shown as 03:30, and the best time of 100 s shows as
        // 01:40.
        medium.TotalTime = 100 + 200 + 330;
        medium.MinTime = 100;

        // Finish the easy puzzle on the board in 2 min 5 s: its last number goes in by tap.
        (int lr, int lc) = (-1, -1);
        // Each blank is filled when the next one is found, so the last blank stays open with its
        // place in lr and lc. The -1 marks that no blank has been seen yet.
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
                if (s.Puzzle.GetCellType(r, c) == PuzzleData.CellType.Blank)
                {
                    if (lr >= 0) s.Puzzle.SetPlacedNumber(lr, lc, s.Solution(lr, lc));
                    (lr, lc) = (r, c);
                }
        // The numbers went straight into the puzzle data, so the board is set up from it again
        // before the last cell is tapped.
        s.Board.Setup(s.Puzzle);
        // 125 s is 02:05. It is set just before the last number so that little time is added, and
        // with one solve the best and the average are the same.
        s.Puzzle.elapsedTime = 125f;
        s.Enter(lr, lc, s.Solution(lr, lc));
        s.F.RunUntil(() => s.F.OpenPopupIds.Contains("puzzle_complete"), 3, "the completion popup");
        s.F.Popup("puzzle_complete").HideWithoutAnim();
        s.F.Screens.Show("main");
        s.F.Seconds(1f);

        s.F.Tap("HomeScreen/StatisticsButton/Circle");
        s.F.RunUntil(() => s.F.CurrentScreenId == SceneComposer.StatisticsScreenId, 2, "the statistics screen");
        s.F.Seconds(0.5f);

        List<StatsListItem> items = StatsItems(s.F);
        // The variant modes' levels follow Custom.
        string[] variants = GameModes.Offered.Where(m => !m.IsClassic).SelectMany(m => m.Groups.Select(g => g.displayName)).ToArray();
        Assert.Equal(["Easy", "Medium", "Hard", "Expert", "Custom", .. variants], items.Select(i => i.groupNameText!.text));
        Assert.Contains("Mini · Hard", variants);
        Assert.Equal(("1", "02:05", "02:05"), Row(items[0]));
        Assert.Equal(("3", "01:40", "03:30"), Row(items[1]));
        Assert.Equal(("0", "00:00", "00:00"), Row(items[2]));
        Assert.Equal(("0", "00:00", "00:00"), Row(items[4]));
        // Every card lies inside the canvas, above the bottom edge.
        Assert.True(items[4].transform.CanvasRect.yMax <= RectTransform.CanvasSize.Y - 60, $"the last card ends at {items[4].transform.CanvasRect.yMax}");
        Assert.Equal(StatsScreenBuilder.GroupColors[1], items[1].foreground!.color);
        List<string> shown = s.F.VisibleTexts();
        Assert.Contains("03:30", shown);
        Assert.Contains("Best time", shown);
    }

    /// <summary>
    /// Walks the list's children in their order and skips inactive ones and those without a
    /// StatsListItem. The test's indexes rest on that order: 0 is Easy, 1 Medium, 4 Custom.
    /// </summary>
    private static List<StatsListItem> StatsItems(SceneFixture f)
    {
        Transform content = f.Find(StatsScreenBuilder.RootName + "/List/Content").transform;
        var items = new List<StatsListItem>();
        for (int i = 0; i < content.childCount; i++)
        {
            GameObject child = content.GetChild(i).gameObject;
            if (child.activeSelf && child.GetComponent<StatsListItem>() is { } item) items.Add(item);
        }
        return items;
    }

    private static (string, string, string) Row(StatsListItem item)
        => (item.puzzleCompletedText!.text, item.bestTimeText!.text, item.averageTimeText!.text);
}
