/*
 * Adds the tabs and the daily page to a statistics screen that already exists, and wires them to a
 * DailyStatsPanel on the same object. AddTo needs the screen's id and its "List" child to be in
 * place, since it reads both once. The tab buttons call the panel's ShowGroups and ShowDaily,
 * while the helpers fill its text and badge fields for it to write to later.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The statistics screen's tabs ("Puzzles", "Daily challenge") and its daily page.</summary>
public static class DailyStatsBuilder
{
    private const float Width = 1000;

    public static DailyStatsPanel AddTo(StatsScreen stats)
    {
        GameObject root = stats.gameObject;
        DailyStatsPanel panel = root.AddComponent<DailyStatsPanel>();
        panel.screenId = stats.id;
        // The existing page of puzzle groups, found by name. Without a "List" child this stays
        // null and the panel has no page to switch away from.
        panel.groupsPage = root.transform.Find("List")?.gameObject;

        GameObject tabs = Child(root, "Tabs");
        PlaceFromTop(tabs, 362, new Vector2(Width, 84));
        // The Puzzles tab is built in the accent colours and the other in the quiet ones, which
        // agrees with the daily page being inactive at the end of AddTo. Change the starting page
        // and the colours together.
        Button groups = TextButton(tabs, "PuzzlesTab", "Puzzles", new Vector2(-250, 0), new Vector2(480, 84), Ids.Accent, Ids.AccentText, panel.ShowGroups, 44);
        Button daily = TextButton(tabs, "DailyTab", "Daily challenge", new Vector2(250, 0), new Vector2(480, 84), Ids.PanelAlt, Ids.TextPrimary, panel.ShowDaily, 44);
        panel.groupsTab = groups.GetComponent<Image>();
        panel.dailyTab = daily.GetComponent<Image>();
        panel.groupsTabText = groups.transform.Find("Label")?.GetComponent<Text>();
        panel.dailyTabText = daily.transform.Find("Label")?.GetComponent<Text>();

        GameObject page = Child(root, "DailyPage");
        Stretch(page);
        panel.dailyPage = page;
        BuildFigures(page, panel);
        BuildTrophyRow(page, panel);
        page.SetActive(false);
        return panel;
    }

    private static void BuildFigures(GameObject page, DailyStatsPanel panel)
    {
        GameObject card = Child(page, "Figures");
        // The centre is given as top edge plus half the height: the card covers 460 to 920, and
        // the trophy card starts 40 lower at 960.
        PlaceFromTop(card, 460 + 230, new Vector2(Width, 460));
        Panel(card, Ids.Panel, 44);
        GameObject name = Child(card, "Title");
        Place(name, new Vector2(0f, 1f), new Vector2(72, -30), new Vector2(700, 80)).pivot = new Vector2(0f, 1f);
        LabelOn(name, "Daily challenge", FontStyle.Bold, 60, Ids.TextPrimary, TextAnchor.MiddleLeft);
        GameObject divider = Child(card, "Divider");
        Place(divider, new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(Width - 112, 3));
        Panel(divider, Ids.Divider, 1.5f);

        // Three columns of 300 start at 72, 372 and 672 and end at 972, inside the card's 1000.
        float column = (Width - 100) / 3;
        panel.daysSolvedText = Stat(card, "DaysSolved", "Days solved", 0, -150, column);
        panel.currentStreakText = Stat(card, "CurrentStreak", "Current streak", 1, -150, column);
        panel.longestStreakText = Stat(card, "LongestStreak", "Longest streak", 2, -150, column);
        panel.bestTimeText = Stat(card, "BestTime", "Best time", 0, -300, column);
        panel.averageTimeText = Stat(card, "AverageTime", "Average", 1, -300, column);
    }

    /// <summary>
    /// Builds one figure with its caption and returns only the figure's text, as the caption never
    /// changes. The value's 76, the caption's 48 and the 6 below it fill the 130 height exactly.
    /// </summary>
    private static Text Stat(GameObject card, string name, string caption, int column, float top, float width)
    {
        GameObject go = Child(card, name);
        Place(go, new Vector2(0f, 1f), new Vector2(72 + column * width, top), new Vector2(width, 130)).pivot = new Vector2(0f, 1f);
        GameObject value = Child(go, "Value");
        Place(value, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, 76)).pivot = new Vector2(0.5f, 1f);
        Text text = LabelOn(value, "0", FontStyle.Bold, 60, Ids.TextPrimary, TextAnchor.MiddleLeft);
        GameObject label = Child(go, "Caption");
        Place(label, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(width, 48)).pivot = new Vector2(0.5f, 0f);
        LabelOn(label, caption, FontStyle.Normal, 36, Ids.TextSecondary, TextAnchor.MiddleLeft);
        return text;
    }

    private static void BuildTrophyRow(GameObject page, DailyStatsPanel panel)
    {
        GameObject card = Child(page, "Trophies");
        PlaceFromTop(card, 960 + 170, new Vector2(Width, 340));
        Panel(card, Ids.Panel, 44);
        GameObject name = Child(card, "Title");
        Place(name, new Vector2(0f, 1f), new Vector2(72, -24), new Vector2(700, 70)).pivot = new Vector2(0f, 1f);
        LabelOn(name, "Month trophies", FontStyle.Bold, 48, Ids.TextPrimary, TextAnchor.MiddleLeft);
        int n = DailyStatsPanel.TrophyMonths;
        // The badges share 880 units, 60 being left free on each side. They are 120 wide, so more
        // than seven months would make them overlap (880 / 8 = 110).
        float step = (Width - 120) / n;
        var badges = new DailyTrophyBadge[n];
        var months = new Text[n];
        for (int i = 0; i < n; i++)
        {
            // The centre of slot i. With four months the step would be 220 and the centres -330,
            // -110, 110 and 330. The same index in badges and months belongs to the same month.
            float x = -(Width - 120) / 2 + step * (i + 0.5f);
            badges[i] = DailyCalendarBuilder.BuildBadge(card, "Month" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, -10), 120);
            GameObject caption = Child(card, "MonthName" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Centre(caption, new Vector2(x, -110), new Vector2(step, 50));
            months[i] = LabelOn(caption, "", FontStyle.Normal, 34, Ids.TextSecondary);
        }
        panel.trophies = badges;
        panel.trophyMonths = months;
    }
}
