using System.Globalization;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The month of daily challenges: each solved day marked with its time, today ringed, later days
/// locked, arrows to the other months and the month's trophy. A tap selects a day, Play plays it;
/// on the keyboard the arrows move the selected day (past the month's edge into the next month)
/// and Enter plays it, unless the focus ring is on a button.
/// </summary>
public class DailyCalendarScreen : Screen
{
    public const string ScreenId = "daily";
    public const int Cells = 42;

    public DailyCalendarCell[] cells = [];
    public Text? monthText;
    public Button? nextMonthButton;
    public Text? statusText;
    public Text? rankText;
    public Text? playText;
    public Button? playButton;
    public DailyTrophyBadge? trophy;
    public Text? trophyText;
    public Text? trophyProgressText;
    public KeyboardFocus? focus;

    private int year;
    private int month;
    private DateOnly selected;
    private DateOnly drawnToday;
    private DailyChallenges? subscribed;
    // The player's place on a solved day's board on the game server, asked once per showing.
    private readonly Dictionary<DateOnly, (long Rank, long Total)> ranks = [];
    private readonly HashSet<DateOnly> asked = [];

    public int Year => year;
    public int Month => month;
    public DateOnly Selected => selected;

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        asked.Clear();
        DateOnly today = DailyChallenges.Today;
        // Back from a daily game keeps the month and the day the player was on.
        if (!back || year == 0 || selected > today) SelectDay(today);
        else Redraw();
        DailyChallenges.Current?.Prepare(today);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        subscribed = DailyChallenges.Current;
        if (subscribed != null) subscribed.Changed += Redraw;
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.Changed -= Redraw;
        subscribed = null;
        base.OnDisable();
    }

    public void PreviousMonth() => ShowMonth(month == 1 ? year - 1 : year, month == 1 ? 12 : month - 1);

    public void NextMonth()
    {
        int y = month == 12 ? year + 1 : year, m = month == 12 ? 1 : month + 1;
        if (new DateOnly(y, m, 1) > DailyChallenges.Today) return;
        ShowMonth(y, m);
    }

    /// <summary>Shows a month, keeping the day of the month where it can (today at the latest).</summary>
    public void ShowMonth(int y, int m)
    {
        if (y < 1 || y > 9999) return;
        int day = Math.Min(selected.Day == 0 ? 1 : selected.Day, DateTime.DaysInMonth(y, m));
        var date = new DateOnly(y, m, day);
        DateOnly today = DailyChallenges.Today;
        SelectDay(date > today ? today : date, y, m);
    }

    /// <summary>The cell's tap: selects its day when it is playable.</summary>
    public void TapCell(int index)
    {
        if (index < 0 || index >= cells.Length || cells[index].Date is not DateOnly date) return;
        if (!DailyChallenges.IsPlayable(date)) return;
        if (date == selected) Play();
        else SelectDay(date);
    }

    public void SelectDay(DateOnly date) => SelectDay(date, date.Year, date.Month);

    private void SelectDay(DateOnly date, int y, int m)
    {
        selected = date;
        year = y;
        month = m;
        Redraw();
    }

    /// <summary>Plays the selected day (its game in progress, or its puzzle once made).</summary>
    public void Play()
    {
        if (DailyChallenges.Current is not DailyChallenges daily || !DailyChallenges.IsPlayable(selected)) return;
        daily.Play(selected);
        Redraw();
    }

    protected override void Update()
    {
        // Past midnight today moves: the ring, the locks and the next-month arrow follow.
        if (year != 0 && DailyChallenges.Today != drawnToday) Redraw();
        if (!Input.anyKeyDown || !IsInFront()) return;
        if (focus != null && focus.OwnsKeys) return;
        int by = Input.GetKeyDown(Key.LeftArrow) ? -1 : Input.GetKeyDown(Key.RightArrow) ? 1
            : Input.GetKeyDown(Key.UpArrow) ? -7 : Input.GetKeyDown(Key.DownArrow) ? 7 : 0;
        if (Input.GetKeyDown(Key.Enter)) Play();
        else if (by != 0 && Input.shift && (by == 1 || by == -1))
        {
            if (by < 0) PreviousMonth();
            else NextMonth();
        }
        else if (by != 0)
        {
            DateOnly next = selected.AddDays(by);
            if (DailyChallenges.IsPlayable(next)) SelectDay(next);
        }
    }

    private bool IsInFront()
    {
        if (ScreenManager.Current?.CurrentScreenId != ScreenId) return false;
        PopupManager? popups = PopupManager.Current;
        return popups == null || popups.activePopups.Count == 0;
    }

    public void Redraw()
    {
        if (year == 0) return;
        DailyChallenges? daily = DailyChallenges.Current;
        DateOnly today = DailyChallenges.Today;
        drawnToday = today;
        var first = new DateOnly(year, month, 1);
        int lead = ((int)first.DayOfWeek + 6) % 7; // Monday first
        int days = DateTime.DaysInMonth(year, month);
        for (int i = 0; i < cells.Length; i++)
        {
            int day = i - lead + 1;
            if (day < 1 || day > days)
            {
                cells[i].Show(null, DailyCalendarCell.State.Open, false, false, 0f);
                continue;
            }
            var date = new DateOnly(year, month, day);
            DailyCalendarCell.State state = date > today ? DailyCalendarCell.State.Locked
                : daily != null && daily.Record.TryGet(date, out _) ? DailyCalendarCell.State.Solved
                : daily != null && daily.IsInProgress(date) ? DailyCalendarCell.State.InProgress
                : DailyCalendarCell.State.Open;
            float seconds = daily != null && daily.Record.TryGet(date, out DailyResult r) ? r.Seconds : 0f;
            cells[i].Show(date, state, date == today, date == selected, seconds);
        }
        if (monthText != null) monthText.text = DailyChallenges.MonthTitle(year, month);
        if (nextMonthButton != null) nextMonthButton.interactable = new DateOnly(year, month, 1).AddMonths(1) <= today;
        DrawTrophy(daily, days);
        DrawStatus(daily, today);
        DrawRank(daily);
    }

    /// <summary>"#N of M" under a solved day while a game server answers with the player's place; nothing otherwise.</summary>
    private void DrawRank(DailyChallenges? daily)
    {
        if (rankText == null) return;
        IDailyBoard? board = OutsideServices.Get<IDailyBoard>();
        if (board == null || daily == null || !daily.Record.TryGet(selected, out _))
        {
            rankText.text = string.Empty;
            return;
        }
        rankText.text = ranks.TryGetValue(selected, out (long Rank, long Total) known) ? DailyTexts.Rank(known.Rank, known.Total) : string.Empty;
        if (!asked.Add(selected)) return;
        DateOnly date = selected;
        board.FetchDailyRank(date, answer =>
        {
            if (answer is { } a) ranks[date] = a;
            else ranks.Remove(date);
            if (date == selected) Redraw();
        });
    }

    private void DrawTrophy(DailyChallenges? daily, int days)
    {
        int solved = daily?.Record.SolvedIn(year, month) ?? 0;
        DailyTrophy won = DailyRecord.TrophyFor(solved, days);
        trophy?.Show(won);
        if (trophyText != null) trophyText.text = DailyTexts.TrophyName(won);
        if (trophyProgressText != null) trophyProgressText.text = DailyTexts.TrophyProgress(solved, days);
    }

    private void DrawStatus(DailyChallenges? daily, DateOnly today)
    {
        bool made = daily != null && daily.Waiting == selected;
        bool solved = daily != null && daily.Record.TryGet(selected, out _);
        if (statusText != null) statusText.text = made ? DailyTexts.Making : DailyTexts.Status(selected, today, daily);
        if (playText != null) playText.text = made ? DailyTexts.MakingButton
            : daily != null && daily.IsInProgress(selected) ? "Continue"
            : solved ? "Play again" : "Play";
        if (playButton != null) playButton.interactable = !made && DailyChallenges.IsPlayable(selected);
    }

    /// <summary>The cell index of a date in the month shown; -1 outside it.</summary>
    public int IndexOf(DateOnly date)
    {
        if (date.Year != year || date.Month != month) return -1;
        int lead = ((int)new DateOnly(year, month, 1).DayOfWeek + 6) % 7;
        return lead + date.Day - 1;
    }

    internal static string TimeText(float seconds) => Utilities.FormatTimer(seconds);

    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
