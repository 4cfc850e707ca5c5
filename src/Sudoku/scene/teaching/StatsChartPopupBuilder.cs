/*
 * Builds the statistics popup once, with its variable texts blank and its bars hidden, and stores
 * references to the parts on the StatsChartPopup component for it to fill in. The bars, average
 * line and best mark sit inside one chart area and are anchored to its bottom-left corner, so
 * their positions can be given directly in chart units. No solve data is read here.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The "group_stats" popup: the group's name, the solve-time chart and three figures under it.</summary>
public static class StatsChartPopupBuilder
{
    private static readonly Vector2 ChartSize = new(760, 430);

    public static Popup Build(GameObject layer)
    {
        StatsChartPopup popup = PopupKit.Create<StatsChartPopup>(layer, "StatsChartPopup", "", 1160, out GameObject panel);
        // The title is created blank and then found by its child name; if there is no such child,
        // titleText stays null.
        popup.titleText = panel.transform.Find("Title")?.gameObject.GetComponent<Text>();

        PopupKit.Message(panel, "Caption", "Your last 30 solve times", 398, 56, 36);
        GameObject frame = Child(panel, "Chart");
        // The frame is 60 larger than the chart each way, which leaves a margin of 30 on every
        // side of the centred area.
        Centre(frame, new Vector2(0, 128), ChartSize + new Vector2(60, 60));
        Panel(frame, Ids.PanelAlt, 30);

        GameObject area = Child(frame, "Area");
        RectTransform chart = Centre(area, Vector2.Zero, ChartSize);
        popup.chart = chart;
        GameObject baseline = Child(area, "Baseline");
        // Lies just under the area, from -3 to 0, so bars standing at height 0 rest on it without
        // overlapping.
        Place(baseline, new Vector2(0.5f, 0f), new Vector2(0, -3), new Vector2(ChartSize.X, 3));
        Panel(baseline, Ids.Divider);
        // One bar is made for each time the history can keep, so showing results needs no new
        // objects. Size and position are placeholders, and the bars start inactive. The caption's
        // 30 is plain text and does not follow TimesKept.
        for (int i = 0; i < SolveHistory.TimesKept; i++)
        {
            GameObject bar = Child(area, "Bar" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Place(bar, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
            popup.bars.Add(Panel(bar, Ids.CellSelected, 5));
            bar.SetActive(false);
        }

        GameObject line = Child(area, "AverageLine");
        RectTransform lineRect = Place(line, Vector2.Zero, Vector2.Zero, new Vector2(ChartSize.X, 4));
        // With the pivot at the left middle, the y position is the centre of the line: at 100, its
        // 4 units cover 98 to 102. The label is a child of the line and moves with it.
        lineRect.pivot = new Vector2(0f, 0.5f);
        Panel(line, Ids.Coin, 2);
        GameObject average = Child(line, "Label");
        Place(average, new Vector2(1f, 0.5f), new Vector2(0, 26), new Vector2(300, 44));
        popup.averageText = LabelOn(average, "", FontStyle.Bold, 30, Ids.TextSecondary, TextAnchor.MiddleRight);
        popup.averageLine = lineRect;

        GameObject best = Child(area, "BestMark");
        RectTransform bestRect = Place(best, Vector2.Zero, Vector2.Zero, new Vector2(200, 44));
        // The pivot is the bottom middle, so the mark stands centred on the point it is given: at
        // (200, 300) it spans 100 to 300 across and 300 to 344 up.
        bestRect.pivot = new Vector2(0.5f, 0f);
        popup.bestText = LabelOn(best, "", FontStyle.Bold, 30, Ids.Accent);
        popup.bestMark = bestRect;

        GameObject emptyGo = Child(area, "Empty");
        Stretch(emptyGo, 40, 0, 40, 0);
        popup.emptyText = LabelOn(emptyGo, "Solve a puzzle of this difficulty to see your times here.", FontStyle.Normal, 36, Ids.TextSecondary);
        popup.emptyText.wrap = true;

        GameObject legend = Child(panel, "Legend");
        Centre(legend, new Vector2(0, -148), new Vector2(ChartSize.X, 40));
        Label(legend, "Earlier", "Earlier", FontStyle.Normal, 28, Ids.TextSecondary, TextAnchor.MiddleLeft);
        Label(legend, "Latest", "Latest", FontStyle.Normal, 28, Ids.TextSecondary, TextAnchor.MiddleRight);

        popup.cleanText = Figure(panel, "NoMistakes", "No mistakes", -270);
        popup.currentStreakText = Figure(panel, "CurrentStreak", "Day streak", 0);
        popup.longestStreakText = Figure(panel, "LongestStreak", "Longest streak", 270);
        return popup;
    }

    /// <summary>
    /// Makes one box with a fixed caption and returns only the blank value text, which the popup
    /// keeps. Boxes are 250 wide, so the callers' spacing of 270 leaves gaps of 20.
    /// </summary>
    private static Text Figure(GameObject panel, string name, string caption, float x)
    {
        GameObject go = Child(panel, name);
        Centre(go, new Vector2(x, -352), new Vector2(250, 220));
        Panel(go, Ids.PanelAlt, 30);
        GameObject value = Child(go, "Value");
        Place(value, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(240, 90));
        Text text = LabelOn(value, "", FontStyle.Bold, 56, Ids.TextPrimary);
        GameObject label = Child(go, "Caption");
        Place(label, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(240, 50));
        LabelOn(label, caption, FontStyle.Normal, 32, Ids.TextSecondary);
        return text;
    }
}
