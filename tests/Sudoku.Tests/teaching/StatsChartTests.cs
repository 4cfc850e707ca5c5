/*
 * Covers the solve history at three levels: SolveHistory objects filled by hand, histories
 * recorded to and loaded from the preferences by group, and the popup that draws them. The first
 * two tests need no scene, while the others open a BoardScene before they touch the preferences,
 * the board or the popups. Dates are passed in, either from Day1 or from the scene's clock, so
 * streaks do not depend on the day the tests run.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Boards;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Sudoku.Tests.Teaching;

/// <summary>The solve history behind the statistics charts, and the chart popup drawn from it.</summary>
public class StatsChartTests
{
    private static readonly DateTime Day1 = new(2024, 3, 1, 20, 0, 0);

    [Fact]
    public void The_history_keeps_the_last_30_times_and_counts_every_solve()
    {
        var h = new SolveHistory();
        // Times run from 10 to 350, and each fifth solve (i = 5, 10, up to 35) has one mistake,
        // which makes 7 with a mistake and 28 without.
        for (int i = 1; i <= 35; i++) h.Add(i * 10, i % 5 == 0 ? 1 : 0, Day1);

        Assert.Equal(30, h.times.Count);
        // Solves 1 to 5 have dropped out, so the list starts at 6 * 10 = 60.
        Assert.Equal(60f, h.times[0]);
        Assert.Equal(350f, h.times[^1]);
        // Best and average come from the kept times: the dropped 10 no longer counts as best, and
        // the mean of 60 to 350 in steps of 10 is (60 + 350) / 2 = 205.
        Assert.Equal(60f, h.Best);
        Assert.Equal(205f, h.Average);
        Assert.Equal(35, h.solves);
        Assert.Equal(28f / 35f, h.CleanShare);
    }

    [Fact]
    public void Streaks_count_days_in_a_row_and_a_missed_day_ends_the_current_one_not_the_longest()
    {
        var h = new SolveHistory();
        // Day 2 appears twice and day 3 is missing: five distinct days, a run of three (0 to 2)
        // and a run of two (4 and 5).
        foreach (int day in new[] { 0, 1, 2, 2, 4, 5 }) h.Add(100, 0, Day1.AddDays(day));

        Assert.Equal(2, h.CurrentStreak(Day1.AddDays(5)));
        Assert.Equal(2, h.CurrentStreak(Day1.AddDays(6)));   // today may still add one
        // Day 6 has passed without a solve, so the run that ended on day 5 is over.
        Assert.Equal(0, h.CurrentStreak(Day1.AddDays(7)));
        Assert.Equal(3, h.longestStreak);
        Assert.Equal(5, h.days.Count);
    }

    [Fact]
    public void The_history_survives_in_the_preferences_and_a_damaged_one_starts_again()
    {
        using BoardScene s = BoardScene.InGame();
        SolveHistory.Record("hard", 321.5f, 0, Day1);
        SolveHistory.Record("hard", 200f, 2, Day1.AddDays(1));

        SolveHistory h = SolveHistory.Load("hard");
        Assert.Equal([321.5f, 200f], h.times);
        // Two solves, one of them without mistakes, on two consecutive days.
        Assert.Equal((2, 1, 2), (h.solves, h.withoutMistakes, h.longestStreak));
        Assert.Empty(SolveHistory.Load("medium").times);

        // The text breaks off in the middle of the JSON; loading must give an empty history and
        // not throw.
        Prefs.SetString(SolveHistory.KeyPrefix + "hard", "{\"times\":");
        Assert.Empty(SolveHistory.Load("hard").times);
    }

    [Fact]
    public void Solving_a_puzzle_adds_its_time_and_mistakes_to_its_group()
    {
        using BoardScene s = BoardScene.InGame();
        (int r, int c) = s.First(PuzzleData.CellType.Blank);
        // One wrong entry makes this a solve with a mistake, which is why withoutMistakes stays 0
        // below.
        s.Enter(r, c, s.WrongNumber(r, c));
        s.F.Seconds(2f);
        // Time and group are noted before completion, so the expected values do not depend on what
        // completing does to the active puzzle.
        float elapsed = s.Puzzle.elapsedTime;
        string group = s.Puzzle.groupId;

        s.Board.CompleteActivePuzzle();

        SolveHistory h = SolveHistory.Load(group);
        Assert.Equal(1, h.solves);
        Assert.Equal(0, h.withoutMistakes);
        Assert.Equal(elapsed, Assert.Single(h.times), 2);
        Assert.Equal(1, h.CurrentStreak(s.F.Clock.Now));
    }

    [Fact]
    public void A_tap_on_a_group_card_opens_its_chart_with_best_and_average_marked()
    {
        using BoardScene s = BoardScene.InGame();
        // The best time is 180 s (03:00), the average 1200 / 4 = 300 s (05:00), and three of four
        // solves are clean (75%). Two solves share yesterday, so four solves give a streak of
        // three days.
        foreach ((float t, int m, int d) in new[] { (300f, 0, -2), (240f, 1, -1), (480f, 0, -1), (180f, 0, 0) })
            SolveHistory.Record("easy", t, m, s.F.Clock.Now.AddDays(d));
        s.F.Screens.Show(SceneComposer.StatisticsScreenId);
        s.F.Seconds(0.5f);

        StatsListItem easyCard = s.F.Find("StatisticsScreen/List/Content").GetComponentsInChildren<StatsListItem>().First();
        s.F.Tap(easyCard.gameObject, "the Easy card");
        s.F.Seconds(0.5f);

        var popup = (StatsChartPopup)s.F.Popup(StatsChartPopup.Id);
        Assert.True(popup.gameObject.activeInHierarchy);
        Assert.Equal("Easy", popup.titleText!.text);
        List<Image> shown = popup.bars.Where(b => b.gameObject.activeSelf).ToList();
        Assert.Equal(4, shown.Count);
        // Bars run from oldest to newest, so the best time, 180 s, is the fourth bar and gets the
        // accent colour.
        Assert.Equal(s.Theme(Ids.Accent), shown[3].color);
        Assert.Equal(s.Theme(Ids.CellSelected), shown[0].color);
        Assert.True(shown[2].rectTransform.sizeDelta.Y > shown[0].rectTransform.sizeDelta.Y);
        Assert.Equal("Best 03:00", popup.bestText!.text);
        Assert.Equal("Average 05:00", popup.averageText!.text);
        float height = popup.chart!.sizeDelta.Y;
        // The first solve took 300 s, exactly the average, so the average line must sit at the top
        // of its bar, compared to one decimal.
        Assert.Equal(shown[0].rectTransform.sizeDelta.Y, popup.averageLine!.anchoredPosition.Y, 1);
        Assert.Equal("75%", popup.cleanText!.text);
        Assert.Equal("3 days", popup.currentStreakText!.text);
        Assert.Equal("3 days", popup.longestStreakText!.text);
        Assert.False(popup.emptyText!.gameObject.activeSelf);
        Assert.True(height > 0);
    }

    [Fact]
    public void A_group_without_solves_shows_how_to_fill_its_chart()
    {
        using BoardScene s = BoardScene.InGame();
        var popup = (StatsChartPopup)s.F.Popup(StatsChartPopup.Id);

        // The arguments are the group id and the title to show; nothing was recorded for this
        // group.
        s.F.Popups.Show(StatsChartPopup.Id, ["expert", "Expert"]);
        s.F.Seconds(0.5f);

        Assert.True(popup.emptyText!.gameObject.activeInHierarchy);
        Assert.All(popup.bars, b => Assert.False(b.gameObject.activeSelf));
        // With no solves there is no share to compute, so a dash stands in place of a percentage.
        Assert.Equal("-", popup.cleanText!.text);
        Assert.Equal("0 days", popup.currentStreakText!.text);
    }
}
