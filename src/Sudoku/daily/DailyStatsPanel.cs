/*
 * Fills the daily statistics page and swaps it with the groups' list on the same screen. Start
 * hooks the screen manager's showing event, and ShowGroups and ShowDaily both go through ShowPage,
 * which sets the pages and recolours the tabs. Refresh reads the figures anew from DailyChallenges
 * and caches none of them. The daily page's own active flag is the only record of which page is
 * open.
 */
using Larkwell.Engine;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The statistics screen's daily page: days solved, the current and longest streak, the best and
/// average time, and the trophies of the latest months. Two tabs switch between the groups' list
/// and this page; each showing of the screen opens on the groups.
/// </summary>
public class DailyStatsPanel : Behaviour
{
    public const int TrophyMonths = 6;

    public GameObject? groupsPage;
    public GameObject? dailyPage;
    public Image? groupsTab;
    public Image? dailyTab;
    public Text? groupsTabText;
    public Text? dailyTabText;
    public Text? daysSolvedText;
    public Text? currentStreakText;
    public Text? longestStreakText;
    public Text? bestTimeText;
    public Text? averageTimeText;
    public DailyTrophyBadge[] trophies = [];
    public Text[] trophyMonths = [];
    public string screenId = "statistics";

    private ScreenManager? screens;

    public bool ShowingDaily => dailyPage != null && dailyPage.activeSelf;

    protected override void Start()
    {
        screens = ScreenManager.Current;
        if (screens != null) screens.OnShowingScreen += Showing;
        ShowGroups();
    }

    protected override void OnDestroy()
    {
        // Unhooks from the manager remembered in Start, not from ScreenManager.Current, which may
        // differ or be gone by now.
        if (screens != null) screens.OnShowingScreen -= Showing;
    }

    private void Showing(string id)
    {
        if (id == screenId && !ShowingDaily) ShowGroups();
        else if (id == screenId) Refresh();
    }

    public void ShowGroups() => ShowPage(false);

    public void ShowDaily() => ShowPage(true);

    private void ShowPage(bool daily)
    {
        groupsPage?.SetActive(!daily);
        dailyPage?.SetActive(daily);
        DailyCalendarCell.Recolor(groupsTab, daily ? Ids.PanelAlt : Ids.Accent);
        DailyCalendarCell.Recolor(dailyTab, daily ? Ids.Accent : Ids.PanelAlt);
        DailyCalendarCell.Recolor(groupsTabText, daily ? Ids.TextPrimary : Ids.AccentText);
        DailyCalendarCell.Recolor(dailyTabText, daily ? Ids.AccentText : Ids.TextPrimary);
        if (daily) Refresh();
    }

    public void Refresh()
    {
        // Without a daily manager the record is null, and each figure falls back to zero and each
        // badge to no trophy.
        DailyRecord? record = DailyChallenges.Current?.Record;
        DateOnly today = DailyChallenges.Today;
        Set(daysSolvedText, DailyCalendarScreen.Number(record?.DaysSolved ?? 0));
        Set(currentStreakText, DailyCalendarScreen.Number(record?.CurrentStreak(today) ?? 0));
        Set(longestStreakText, DailyCalendarScreen.Number(record?.LongestStreak ?? 0));
        Set(bestTimeText, Utilities.FormatTimer(record?.BestTime ?? 0f));
        Set(averageTimeText, Utilities.FormatTimer(record?.AverageTime ?? 0f));
        // The latest months, oldest first, this month last.
        var month = new DateOnly(today.Year, today.Month, 1);
        for (int i = 0; i < trophies.Length; i++)
        {
            // The last badge gets offset 0, this month. With six badges the first gets 0 - 6 + 1 =
            // -5, so in January it shows August of the year before. Starting from the first of the
            // month keeps AddMonths clear of short months.
            DateOnly m = month.AddMonths(i - trophies.Length + 1);
            trophies[i].Show(record?.TrophyOf(m.Year, m.Month) ?? DailyTrophy.None);
            // Captions are matched to badges by index; a badge beyond the end of the caption array
            // goes without one.
            if (i < trophyMonths.Length) trophyMonths[i].text = DailyTexts.ShortMonth(m.Year, m.Month);
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text != null) text.text = value;
    }
}
