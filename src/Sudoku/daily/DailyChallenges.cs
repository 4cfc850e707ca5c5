using System.Globalization;
using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The puzzle of every date: made in the background from the date alone and kept in
/// <see cref="DailyPuzzleCache"/>, played like any game without touching the group game in
/// progress (the game manager keeps that one aside), and recorded in <see cref="DailyRecord"/>.
/// The player's local date decides which puzzle is today's; later dates are locked. The games in
/// progress (one per date) and the record are part of the save file.
/// </summary>
public class DailyChallenges : SingletonComponent<DailyChallenges>, ISaveable
{
    public const string NamePrefix = "daily-";
    public const string DailyGroup = "daily";
    public const string ReminderKey = "DAILY_REMINDER";
    public const string FirstTrophyKey = "DAILY_FIRST_TROPHY";
    public const string ReminderMessage = "Today's daily challenge is ready.";

    /// <summary>Dates kept in progress at once; the oldest started is dropped past it.</summary>
    public const int InProgressKept = 31;

    /// <summary>The reminder's hour of the local day.</summary>
    public const int ReminderHour = 9;

    private readonly DailyPuzzleCache cache = new();
    private readonly DailyRecord record = new();
    private readonly Dictionary<DateOnly, PuzzleData> inProgress = new();
    // Each puzzle on its way has its own stop, used when the scene goes.
    private readonly Dictionary<DateOnly, (Task<string?> task, CancellationTokenSource stop)> making = new();
    private DateOnly? playWhenMade;

    public string SaveId => "daily_challenges";

    public IReadOnlyCollection<string> KnownMembers { get; } = ["solved", "longestStreak", "inProgress"];

    public DailyRecord Record => record;

    /// <summary>Today by the player's local clock.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(Clock.Now);

    /// <summary>Raised when the record, a game in progress or a made puzzle changes what the calendar shows.</summary>
    public event Action? Changed;

    /// <summary>The date whose puzzle is being made for play, or null.</summary>
    public DateOnly? Waiting => playWhenMade;

    public static bool IsDaily(PuzzleData? puzzle) => puzzle?.puzzleName != null && puzzle.puzzleName.StartsWith(NamePrefix, StringComparison.Ordinal);

    public static string NameOf(DateOnly date) => NamePrefix + DailyPuzzleCache.Key(date);

    public static bool TryDateOf(PuzzleData? puzzle, out DateOnly date)
    {
        date = default;
        return IsDaily(puzzle) && DailyPuzzleCache.TryParseKey(puzzle!.puzzleName![NamePrefix.Length..], out date);
    }

    public static bool IsPlayable(DateOnly date) => date <= Today;

    /// <summary>A game of the date to continue; one that ended in a game over starts again instead.</summary>
    public bool IsInProgress(DateOnly date) => inProgress.TryGetValue(date, out PuzzleData? puzzle) && !puzzle.isGameover;

    public static bool ReminderOn
    {
        get => Prefs.GetInt(ReminderKey, 0) == 1;
        set
        {
            Prefs.SetInt(ReminderKey, value ? 1 : 0);
            Current?.ScheduleReminder();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        cache.Load();
        if (SaveManager.Current is SaveManager save)
        {
            save.Register(this);
            LoadSave(save.LoadSave(this));
        }
    }

    protected override void Start()
    {
        if (ScreenManager.Current is ScreenManager screens) screens.OnSwitchingScreens += LeavingScreen;
        // Today's puzzle is ready before the player asks for it.
        Prepare(Today);
        ScheduleReminder();
    }

    // Any way off the game screen (back, home, the game-over popup's Home) ends the daily's turn on the board.
    private void LeavingScreen(string from, string to)
    {
        if (from == GameManager.GameScreenId && to != GameManager.GameScreenId) GameManager.Current?.EndDaily();
    }

    protected override void OnDestroy()
    {
        if (ScreenManager.Current is ScreenManager screens) screens.OnSwitchingScreens -= LeavingScreen;
        foreach ((Task<string?> _, CancellationTokenSource stop) in making.Values) stop.Cancel();
        base.OnDestroy();
    }

    /// <summary>The date's puzzle being made in the background, or null.</summary>
    public Task? MakingOf(DateOnly date) => making.TryGetValue(date, out var entry) ? entry.task : null;

    /// <summary>Starts making the date's puzzle in the background unless it is kept or on its way.</summary>
    public void Prepare(DateOnly date)
    {
        if (!IsPlayable(date) || making.ContainsKey(date) || cache.TryGet(date, out _)) return;
        MainThreadQueue main = EngineServices.Current.MainThread;
        var stop = new CancellationTokenSource();
        CancellationToken token = stop.Token;
        Task<string?> task = Task.Run(() => DailyRecipe.Make(date, token)?.Format(), token);
        making[date] = (task, stop);
        task.ContinueWith(t => main.Post(() => Made(date, t)), TaskScheduler.Default);
    }

    private void Made(DateOnly date, Task<string?> task)
    {
        if (isDestroyed) return;
        if (making.Remove(date, out var entry)) entry.stop.Dispose();
        string? text = task.IsCompletedSuccessfully ? task.Result : null;
        if (text == null)
        {
            if (task.Exception != null) Log.Error("[DailyChallenges] The puzzle of " + DailyPuzzleCache.Key(date) + " could not be made: " + task.Exception.GetBaseException().Message);
            if (playWhenMade == date)
            {
                playWhenMade = null;
                PlayerNotice.Show(DailyTexts.NotMade);
            }
            Changed?.Invoke();
            return;
        }
        cache.Add(date, text);
        if (playWhenMade == date)
        {
            playWhenMade = null;
            // Only a player still waiting on the calendar is taken into the game.
            if (ScreenManager.Current?.CurrentScreenId == DailyCalendarScreen.ScreenId) Start(date, text);
        }
        Changed?.Invoke();
    }

    /// <summary>
    /// Plays the date: its game in progress, or its puzzle, made first when it is not kept yet
    /// (the calendar says so meanwhile). False for a locked date.
    /// </summary>
    public bool Play(DateOnly date)
    {
        if (!IsPlayable(date)) return false;
        if (inProgress.TryGetValue(date, out PuzzleData? puzzle) && !puzzle.isGameover)
        {
            GameManager.Current?.PlayDaily(puzzle);
            return true;
        }
        if (cache.TryGet(date, out string text))
        {
            Start(date, text);
            return true;
        }
        playWhenMade = date;
        Prepare(date);
        Changed?.Invoke();
        return true;
    }

    private void Start(DateOnly date, string text)
    {
        if (!PuzzleData.TryCreate(new PuzzleFile(NameOf(date), text), 0, DailyRecipe.GroupOf(date), out PuzzleData? puzzle, out string error) || puzzle == null)
        {
            Log.Error("[DailyChallenges] The puzzle of " + DailyPuzzleCache.Key(date) + " does not load: " + error);
            return;
        }
        puzzle.puzzleName = NameOf(date);
        inProgress[date] = puzzle;
        TrimInProgress(date);
        SaveManager.NoteChange();
        GameManager.Current?.PlayDaily(puzzle);
    }

    /// <summary>The game manager's report of a solved daily: recorded, its game in progress ended. Answers the date's best time and whether this solve set it.</summary>
    public (float best, bool newBest) Solved(PuzzleData puzzle, float seconds, int mistakes)
    {
        if (!TryDateOf(puzzle, out DateOnly date)) return (seconds, false);
        DateOnly today = Today;
        bool had = record.TryGet(date, out DailyResult before);
        var trophyBefore = record.TrophyOf(date.Year, date.Month);
        record.Record(date, today, seconds, mistakes);
        inProgress.Remove(date);
        SaveManager.NoteChange();
        record.TryGet(date, out DailyResult after);

        if (date == today) DailyMissionController.instance?.MissionProgressUpdate(1, DailyMissionTypes.DailyChallenge);
        if (trophyBefore == DailyTrophy.None && record.TrophyOf(date.Year, date.Month) != DailyTrophy.None) FirstTrophy();
        ScheduleReminder();
        Changed?.Invoke();
        return (after.Seconds, !had || after.Seconds < before.Seconds);
    }

    private void FirstTrophy()
    {
        if (Prefs.GetInt(FirstTrophyKey, 0) != 0) return;
        Prefs.SetInt(FirstTrophyKey, 1);
        PluginManager.Current?.DailyTrophyAchievement();
    }

    /// <summary>
    /// With the switch on, one reminder waits for the next morning whose puzzle is not solved yet
    /// (today's, when that hour is still to come); with it off, none of the game's is pending.
    /// </summary>
    public void ScheduleReminder()
    {
        ILocalNotifications? notifications = OutsideServices.Get<ILocalNotifications>();
        if (notifications == null) return;
        // The service cancels only all at once: the game's other reminder is put back as it was.
        var others = new List<PendingNotification>();
        bool mine = false;
        foreach (PendingNotification p in notifications.Pending)
        {
            if (p.Message == ReminderMessage) mine = true;
            else others.Add(p);
        }
        if (!ReminderOn && !mine) return;
        if (mine) notifications.CancelAll();
        DateTime utcNow = Clock.UtcNow;
        if (mine)
        {
            foreach (PendingNotification p in others)
                notifications.Schedule(new LocalNotification(p.DueUtc > utcNow ? p.DueUtc - utcNow : TimeSpan.Zero, p.Title, p.Message, p.IconColor, p.Icon));
        }
        if (!ReminderOn) return;
        DateTime now = Clock.Now;
        DateTime at = now.Date.AddHours(ReminderHour);
        if (at <= now || record.IsSolved(DateOnly.FromDateTime(now))) at = at.AddDays(1);
        notifications.Schedule(new LocalNotification(at - now, GameNotifications.Title, ReminderMessage, GameNotifications.SmallIconColor, NotificationIcon.Message));
    }

    // The oldest dates go first, never the one just started.
    private void TrimInProgress(DateOnly? keep = null)
    {
        while (inProgress.Count > InProgressKept)
        {
            DateOnly oldest = DateOnly.MaxValue;
            foreach (DateOnly d in inProgress.Keys) if (d != keep && d < oldest) oldest = d;
            inProgress.Remove(oldest);
        }
    }

    public OrderedDictionary<string, object> Save()
    {
        var solved = new OrderedDictionary<string, object>();
        foreach ((DateOnly date, DailyResult r) in record.Solved)
        {
            solved[DailyPuzzleCache.Key(date)] = new OrderedDictionary<string, object>
            {
                ["time"] = r.Seconds,
                ["mistakes"] = r.Mistakes,
                ["onTheDay"] = r.OnTheDay,
            };
        }
        GameManager? game = GameManager.Current;
        var games = new OrderedDictionary<string, object>();
        foreach ((DateOnly date, PuzzleData puzzle) in inProgress)
        {
            game?.NoteDailyMistakes(puzzle);
            games[DailyPuzzleCache.Key(date)] = puzzle.Save();
        }
        return new OrderedDictionary<string, object>
        {
            ["solved"] = solved,
            ["longestStreak"] = record.LongestStreak,
            ["inProgress"] = games,
        };
    }

    private void LoadSave(JsonNode? save)
    {
        if (save == null) return;
        const string owner = "DailyChallenges";
        foreach ((string key, JsonNode? value) in save.Get("solved").Members())
        {
            if (!DailyPuzzleCache.TryParseKey(key, out DateOnly date) || !value.IsObject())
            {
                Log.Warning("[DailyChallenges] LoadSave() : The solved day \"" + key + "\" is damaged and was dropped");
                continue;
            }
            float time = SavedValue.Float(value, "time", 0f, 0f, 0f, PuzzleData.MaxElapsedTime, owner);
            int mistakes = SavedValue.Int(value, "mistakes", 0, 0, 0, 1000, owner);
            bool onTheDay = SavedValue.Bool(value, "onTheDay", false, false, owner);
            record.Restore(date, new DailyResult(time, mistakes, onTheDay));
        }
        record.RestoreLongest(SavedValue.Int(save, "longestStreak", 0, 0, 0, DailyRecord.DaysKept, owner));
        foreach ((string key, JsonNode? value) in save.Get("inProgress").Members())
        {
            if (!DailyPuzzleCache.TryParseKey(key, out DateOnly date) || !PuzzleData.TryLoad(value, out PuzzleData? puzzle, out string error) || puzzle == null)
            {
                Log.Warning("[DailyChallenges] LoadSave() : The daily game of \"" + key + "\" is damaged and was dropped");
                continue;
            }
            if (puzzle.puzzleName != NameOf(date)) puzzle.puzzleName = NameOf(date);
            inProgress[date] = puzzle;
        }
        TrimInProgress();
    }

    /// <summary>"January 2027" for the calendar's header.</summary>
    public static string MonthTitle(int year, int month) =>
        new DateTime(year, month, 1).ToString("MMMM yyyy", CultureInfo.InvariantCulture);
}
