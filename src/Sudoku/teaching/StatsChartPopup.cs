/*
 * Shows one group's solve history from the values handed in when the popup opens. OnShowing takes
 * the group id and name by position, loads the SolveHistory and passes it with the current time to
 * Show. Show fills the text lines and gives the list of times to DrawChart, which resizes and
 * recolours the existing bar images and creates none. Any text, line or mark left unassigned is
 * skipped.
 */
using System.Globalization;
using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The popup "group_stats": one group's last solve times as bars (the best one marked, a line at
/// the average), the share solved without mistakes and the current and longest streak of days.
/// Opened with the group's id and display name.
/// </summary>
public class StatsChartPopup : Popup
{
    public const string Id = "group_stats";

    public Text? titleText;
    public RectTransform? chart;
    /// <summary>
    /// Used from left to right, oldest time first; bars beyond the number of times are hidden.
    /// </summary>
    public List<Image> bars = new();
    public RectTransform? averageLine;
    public Text? averageText;
    public RectTransform? bestMark;
    public Text? bestText;
    public Text? emptyText;
    public Text? cleanText;
    public Text? currentStreakText;
    public Text? longestStreakText;
    public string barItem = ThemeItemIds.CellSelected;
    public string bestBarItem = ThemeItemIds.Accent;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        string groupId = inData is { Length: > 0 } && inData[0] is string id ? id : string.Empty;
        // Without a name in second place the title falls back to the group id.
        string name = inData is { Length: > 1 } && inData[1] is string shown ? shown : groupId;
        Show(name, SolveHistory.Load(groupId), Clock.Now);
    }

    public void Show(string groupName, SolveHistory history, DateTime now)
    {
        if (titleText != null) titleText.text = groupName;
        if (cleanText != null) cleanText.Compose(() => history.solves == 0 ? "-" : Percent(history.CleanShare));
        // Worked out once here, so the texts composed below keep the streak as of this showing.
        int current = history.CurrentStreak(now), longest = history.longestStreak;
        if (currentStreakText != null) currentStreakText.Compose(() => Days(current));
        if (longestStreakText != null) longestStreakText.Compose(() => Days(longest));
        DrawChart(history.times);
    }

    private void DrawChart(List<float> times)
    {
        bool empty = times.Count == 0;
        emptyText?.gameObject.SetActive(empty);
        averageLine?.gameObject.SetActive(!empty);
        bestMark?.gameObject.SetActive(!empty);
        if (chart == null) return;
        float width = chart.sizeDelta.X, height = chart.sizeDelta.Y;
        // The tallest bar leaves room above it for the best time's label.
        float top = empty ? 1f : times.Max() * 1.18f;
        // The slot depends on the number of times kept, not on how many there are, so a short
        // history fills only the left part. A 600 wide chart has slots of 20, each with a 14 wide
        // bar set in by 3.
        float slot = width / SolveHistory.TimesKept;
        // Among equal best times IndexOf picks the oldest; -1 matches no bar.
        int best = empty ? -1 : times.IndexOf(times.Min());
        for (int i = 0; i < bars.Count; i++)
        {
            Image bar = bars[i];
            bool shown = i < times.Count;
            bar.gameObject.SetActive(shown);
            if (!shown) continue;
            // The slowest time reaches 1 / 1.18, about 85% of the height; the minimum of 6 keeps
            // very quick solves visible.
            float h = Math.Max(6f, times[i] / top * height);
            RectTransform t = bar.rectTransform;
            t.anchoredPosition = new Vector2(i * slot + slot * 0.15f, 0);
            t.sizeDelta = new Vector2(slot * 0.7f, h);
            Recolour(bar, i == best ? bestBarItem : barItem);
        }
        if (empty) return;

        float average = times.Average();
        if (averageLine != null) averageLine.anchoredPosition = new Vector2(0, average / top * height);
        if (averageText != null) averageText.Compose(() => Tr.T("Average {0}", Utilities.FormatTimer(average)));
        if (bestMark != null)
        {
            // Keeps the mark's label 90 from either edge. The chart must be at least 180 wide,
            // since Math.Clamp throws when its lower bound exceeds the upper.
            float x = Math.Clamp(best * slot + slot / 2, 90, width - 90);
            bestMark.anchoredPosition = new Vector2(x, times[best] / top * height + 8);
        }
        float bestTime = times[best];
        if (bestText != null) bestText.Compose(() => Tr.T("Best {0}", Utilities.FormatTimer(bestTime)));
    }

    /// <summary>
    /// MathF.Round takes halves to the even number: one clean solve in eight, 12.5, reads 12%.
    /// </summary>
    private static string Percent(float share) => Tr.T("{0}%", (int)MathF.Round(share * 100));

    private static string Days(int days) => Tr.N("{0} day", "{0} days", days);

    private static void Recolour(Image image, string itemId)
    {
        ThemeGraphicBehaviour? theme = image.GetComponent<ThemeGraphicBehaviour>();
        if (theme == null || theme.id == itemId) return;
        theme.id = itemId;
        theme.SetColor();
    }
}
