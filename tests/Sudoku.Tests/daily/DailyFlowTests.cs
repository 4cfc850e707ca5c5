/*
 * Plays daily challenges by taps and keys and checks the calendar, the record, the save file and
 * the reports that follow. The usual path is At to open a scene at a given local time, then
 * OpenCalendar, PlaySelected and Solve. The calendar takes its today from the scene's clock, so
 * moving f.Clock.Now decides which days are open and what a streak counts. Tests that restart the
 * game or bring their own save pass a temporary directory, which is deleted after the scenes using
 * it are disposed.
 */
using System.Text.Json.Nodes;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Platform.Analytics;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;
using static Sudoku.Tests.Dailies.DailyScene;

namespace Sudoku.Tests.Dailies;

/// <summary>Daily challenges on the real scene and the manual clock, from the home screen's entry to the statistics.</summary>
public sealed class DailyFlowTests
{
    // A Monday: an easy puzzle, made in a moment.
    private static readonly DateTime Monday = new(2027, 1, 4, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The second scene opens five hours later on the same date, so the test also shows that the
    /// hour has no part in the puzzle.
    /// </summary>
    [Fact]
    public void A_dates_puzzle_is_the_same_on_two_installs_and_made_once_per_install()
    {
        string first, second;
        using (SceneFixture f = At(Monday))
        {
            OpenCalendar(f);
            // The starting cells are joined into one string, which can still be compared after
            // this scene is disposed.
            first = string.Concat(PlaySelected(f).defaultState.SelectMany(r => r));
            JsonNode cache = JsonNode.Parse(f.ReadFile(DailyPuzzleCache.FileName))!;
            // The cache file holds the recipe's own text for the date, under a year-month-day key.
            // Making the puzzle afresh here must give the same text, which ties the cache to the
            // recipe.
            Assert.Equal(DailyRecipe.Make(new DateOnly(2027, 1, 4), TestContext.Current.CancellationToken)!.Format(), cache["puzzles"]!["2027-01-04"]!.GetValue<string>());
        }
        using (SceneFixture f = At(Monday.AddHours(5)))
        {
            OpenCalendar(f);
            second = string.Concat(PlaySelected(f).defaultState.SelectMany(r => r));
            Assert.Empty(f.Exceptions);
        }
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_solve_marks_the_calendar_and_the_streak_and_next_goes_back_to_the_calendar()
    {
        using SceneFixture f = At(Monday);
        // Yesterday's solve is recorded while the clock stands on that day, then the clock returns
        // to Monday. With today's solve this makes a streak of 2.
        f.Clock.Now = Monday.AddDays(-1);
        Daily.Record.Record(new DateOnly(2027, 1, 3), new DateOnly(2027, 1, 3), 300f, 0);
        f.Clock.Now = Monday;
        OpenCalendar(f);
        PuzzleData puzzle = PlaySelected(f);
        Assert.Equal("daily-2027-01-04", puzzle.puzzleName);
        Solve(f, seconds: 65f);
        Assert.Contains("Daily challenge", f.VisibleTexts());

        f.Tap(CompletePanel + "/NextButton");
        f.RunUntil(() => f.CurrentScreenId == DailyCalendarScreen.ScreenId, 3, "the calendar after the solve");
        f.Seconds(0.5f);
        var today = new DateOnly(2027, 1, 4);
        DailyCalendarCell cell = f.Find(CellPath(f, today)).GetComponent<DailyCalendarCell>()!;
        Assert.Equal(DailyCalendarCell.State.Solved, cell.Shown);
        Assert.Equal("01:05", f.TextOf(CellPath(f, today) + "/Time"));
        // A solved daily is no longer the active puzzle, and with no group game set aside nothing
        // takes its place. For the same reason the home screen shows no Continue button below.
        Assert.Null(f.Game.ActivePuzzleData);
        Assert.Equal(2, Daily.Record.CurrentStreak(today));
        Assert.Equal("Play again", f.TextOf(Root + "/PlayButton/Label"));

        f.Press(Key.Escape);
        f.RunUntil(() => f.CurrentScreenId == "main", 3, "home");
        f.Seconds(0.5f);
        Assert.False(f.IsActive("HomeScreen/ContinueButton"));
        f.Tap("HomeScreen/StatisticsButton");
        f.RunUntil(() => f.CurrentScreenId == "statistics", 3, "statistics");
        f.Tap("StatisticsScreen/Tabs/DailyTab");
        Assert.Equal("2", f.TextOf("StatisticsScreen/DailyPage/Figures/DaysSolved/Value"));
        Assert.Equal("2", f.TextOf("StatisticsScreen/DailyPage/Figures/CurrentStreak/Value"));
        Assert.Equal("2", f.TextOf("StatisticsScreen/DailyPage/Figures/LongestStreak/Value"));
        Assert.Equal("01:05", f.TextOf("StatisticsScreen/DailyPage/Figures/BestTime/Value"));
        // The two solves took 300 s and 65 s: 365 / 2 = 182.5 s, shown as 03:02 with the half
        // second dropped. The best time is the 65 s one.
        Assert.Equal("03:02", f.TextOf("StatisticsScreen/DailyPage/Figures/AverageTime/Value"));
        Assert.False(f.IsActive("StatisticsScreen/List"));
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void The_group_game_in_progress_is_kept_aside_while_a_daily_is_played()
    {
        using SceneFixture f = At(Monday);
        f.StartNewGame();
        PuzzleData group = f.Game.ActivePuzzleData!;
        (int r, int c) = FirstBlank(group);
        // One right number goes into the group game, so that the end of the test can tell whether
        // its progress outlived the daily.
        f.TapCell(r, c);
        f.Press(Key.Alpha0 + group.GetSolvedNumber(r, c));
        f.Tap("BackButton");
        f.RunUntil(() => f.CurrentScreenId == "main", 3, "home");
        f.Seconds(0.5f);

        OpenCalendar(f);
        PuzzleData daily = PlaySelected(f);
        Assert.NotSame(group, daily);
        Assert.Same(group, f.Game.GroupPuzzle);
        // The save file is read after WaitForWrites returns, otherwise the read could come before
        // the write is done.
        SaveManager.Instance.Save();
        SaveManager.Instance.WaitForWrites();
        JsonNode save = JsonNode.Parse(f.ReadFile("save.json"))!;
        // Both games are in one save: the group game stays the game manager's active puzzle,
        // though the daily is on screen, and the daily is kept under its date.
        Assert.Equal(group.puzzleName, save["game_manager"]!["activePuzzle"]!["puzzleName"]!.GetValue<string>());
        Assert.NotNull(save["daily_challenges"]!["inProgress"]!["2027-01-04"]);

        f.Tap("BackButton");
        f.RunUntil(() => f.CurrentScreenId == DailyCalendarScreen.ScreenId, 3, "the calendar");
        // Leaving the daily makes the group game active again, as the same object and not a
        // reloaded one.
        Assert.Same(group, f.Game.ActivePuzzleData);
        Assert.Equal("Continue", f.TextOf(Root + "/PlayButton/Label"));
        f.Tap("BackButton");
        f.RunUntil(() => f.CurrentScreenId == "main", 3, "home");
        f.Seconds(0.6f);
        f.Tap("HomeScreen/ContinueButton");
        f.RunUntil(() => f.CurrentScreenId == "game", 3, "the group game again");
        Assert.Same(group, f.Game.ActivePuzzleData);
        Assert.Equal(group.GetSolvedNumber(r, c), group.GetNumber(r, c));
        Assert.Empty(f.Exceptions);
    }

    /// <summary>
    /// Two scenes run one after the other on the same directory, the second standing for the
    /// restart. The test asks for no save itself, so the progress must reach the disk through play
    /// or the closing of the first scene.
    /// </summary>
    [Fact]
    public void A_daily_continues_after_a_restart_with_its_numbers_time_and_mistakes()
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-daily-").FullName;
        try
        {
            (int r, int c) cell;
            int number;
            using (SceneFixture f = At(Monday, dir))
            {
                OpenCalendar(f);
                PuzzleData daily = PlaySelected(f);
                cell = FirstBlank(daily);
                number = daily.GetSolvedNumber(cell.r, cell.c);
                f.TapCell(cell.r, cell.c);
                // number % 9 + 1 is the next digit, with 9 wrapping round to 1: 4 gives 5 and 9
                // gives 1. It stays within 1 to 9 and differs from the solution.
                f.Press(Key.Alpha0 + (number % 9) + 1); // a wrong number first
                f.Press(Key.Alpha0 + number);
                f.Seconds(3f);
            }
            using (SceneFixture f = At(Monday.AddHours(2), dir))
            {
                OpenCalendar(f);
                Assert.Equal(DailyCalendarCell.State.InProgress, f.Find(CellPath(f, new DateOnly(2027, 1, 4))).GetComponent<DailyCalendarCell>()!.Shown);
                Assert.Equal("Continue", f.TextOf(Root + "/PlayButton/Label"));
                PuzzleData daily = PlaySelected(f);
                Assert.Equal(number, daily.GetNumber(cell.r, cell.c));
                // Three seconds were played on purpose; the upper bound leaves two more for the
                // frames spent on opening the game and entering the numbers.
                Assert.InRange(daily.elapsedTime, 3f, 5f);
                // The mistake still counts although the right number has replaced the wrong one.
                Assert.Equal(1, f.Game.currMistakes);
                // After the restart the daily must not be taken for a group game, as none was
                // started.
                Assert.Null(f.Game.GroupPuzzle);
                Assert.Empty(f.Exceptions);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_daily_lost_to_mistakes_takes_a_second_chance_like_any_game_or_starts_afresh_from_the_calendar()
    {
        using SceneFixture f = At(Monday);
        OpenCalendar(f);
        PuzzleData daily = PlaySelected(f);
        // An index from 0 to 80 becomes a row and a column: 40 gives 4 and 4. ToList fixes the
        // first three blanks, so that every loop below works on the same cells instead of running
        // the query again.
        var blanks = Enumerable.Range(0, 81).Select(i => (r: i / 9, c: i % 9)).Where(x => daily.GetCellType(x.r, x.c) == PuzzleData.CellType.Blank).Take(3).ToList();
        foreach ((int r, int c) in blanks)
        {
            f.TapCell(r, c);
            // The digit after the solution, with 9 wrapping to 1, is wrong in every cell, and the
            // third such mistake ends the game.
            f.Press(Key.Alpha0 + daily.GetSolvedNumber(r, c) % 9 + 1);
        }
        f.RunUntil(() => f.Popup("game_over").state == Popup.State.Shown, 3, "the game-over popup");

        // The coins' second chance, as in any game.
        f.Tap("PopupLayer/GameOverPopup/Panel/SecondChanceCoinsButton");
        f.RunUntil(() => f.Popup("game_over").state == Popup.State.Hidden, 3, "the game going on");
        Assert.True(daily.is2ndChanceTaken);
        Assert.Equal(0, f.Game.currMistakes);
        // The cells are emptied first, because the next loop enters the same wrong numbers again
        // and needs each to count as a new mistake.
        foreach ((int r, int c) in blanks)
        {
            f.TapCell(r, c);
            f.Press(Key.Delete);
        }
        foreach ((int r, int c) in blanks)
        {
            f.TapCell(r, c);
            f.Press(Key.Alpha0 + daily.GetSolvedNumber(r, c) % 9 + 1);
        }
        f.RunUntil(() => f.Popup("game_over").state == Popup.State.Shown, 3, "the game-over popup again");

        f.Tap("PopupLayer/GameOverPopup/Panel/HomeButton");
        f.RunUntil(() => f.CurrentScreenId == "main", 3, "home");
        f.Seconds(0.6f);
        // A lost daily leaves nothing to continue on the home screen, and the calendar offers Play
        // rather than Continue.
        Assert.False(f.IsActive("HomeScreen/ContinueButton"));
        OpenCalendar(f);
        Assert.Equal("Play", f.TextOf(Root + "/PlayButton/Label"));
        PuzzleData again = PlaySelected(f);
        // The daily begins again as a new object with no mistakes and its second chance unused,
        // yet with the same starting cells, because the date decides the puzzle.
        Assert.NotSame(daily, again);
        Assert.Equal(0, f.Game.currMistakes);
        Assert.False(again.is2ndChanceTaken);
        Assert.Equal(daily.defaultState.SelectMany(x => x), again.defaultState.SelectMany(x => x));
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void Damaged_daily_entries_in_the_save_are_dropped_and_the_rest_is_kept()
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-daily-damaged-").FullName;
        try
        {
            // The save mixes one sound entry with several kinds of damage: bad values inside a
            // real date's entry, a date that does not exist, a key that is no date, a number in
            // place of an object, and unfinished games without their cells.
            File.WriteAllText(Path.Combine(dir, "save.json"), """
                {"daily_challenges":{"solved":{
                  "2027-01-01":{"time":95.5,"mistakes":1,"onTheDay":true},
                  "2027-01-02":{"time":-40,"mistakes":"many","onTheDay":true},
                  "2027-02-30":{"time":10},
                  "yesterday":{"time":10},
                  "2027-01-03":7},
                 "longestStreak":-5,
                 "inProgress":{"2027-01-04":{"seed":1},"2027-01-05":"x"},
                 "fromANewerVersion":{"kept":true}}}
                """);
            using SceneFixture f = At(Monday, dir);
            // January 1 and 2 remain. The impossible date, the key that is no date and the entry
            // that is a plain number are dropped.
            Assert.Equal(2, Daily.Record.DaysSolved);
            Assert.Equal(new DailyResult(95.5f, 1, true), Daily.Record.Solved[new DateOnly(2027, 1, 1)]);
            // An entry under a real date survives its bad fields: the negative time and the text
            // for mistakes both become 0, and the day still counts as solved.
            Assert.Equal(new DailyResult(0f, 0, true), Daily.Record.Solved[new DateOnly(2027, 1, 2)]);
            // The stored -5 is not taken over. January 1 and 2 follow each other and were both
            // solved on the day, which makes 2.
            Assert.Equal(2, Daily.Record.LongestStreak);
            // An unfinished game that has just a seed cannot be continued, so the day counts as
            // not begun and the button says Play.
            Assert.False(Daily.IsInProgress(new DateOnly(2027, 1, 4)));
            OpenCalendar(f);
            Assert.Equal("Play", f.TextOf(Root + "/PlayButton/Label"));
            PlaySelected(f);
            SaveManager.Instance.Save();
            SaveManager.Instance.WaitForWrites();
            JsonNode saved = JsonNode.Parse(f.ReadFile("save.json"))!["daily_challenges"]!;
            // A key the game does not know passes through loading and saving unchanged.
            Assert.True(saved["fromANewerVersion"]!["kept"]!.GetValue<bool>());
            // Playing the day replaces its damaged entry with a full one that has its cells.
            Assert.NotNull(saved["inProgress"]!["2027-01-04"]!["savedCells"]);
            Assert.Empty(f.Exceptions);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Later_days_and_months_are_locked_and_earlier_ones_open_back_past_a_year()
    {
        using SceneFixture f = At(Monday);
        OpenCalendar(f);
        DailyCalendarScreen calendar = Calendar(f);
        Assert.False(f.Find(Root + "/MonthRow/NextMonth").GetComponent<Button>()!.interactable);
        string tomorrow = CellPath(f, new DateOnly(2027, 1, 5));
        Assert.Equal(DailyCalendarCell.State.Locked, f.Find(tomorrow).GetComponent<DailyCalendarCell>()!.Shown);
        // The fixture's Tap throws when the cell cannot be tapped, which is how the test sees that
        // a locked day takes no input.
        Assert.ThrowsAny<Exception>(() => f.Tap(tomorrow));
        f.Press(Key.RightArrow); // the keyboard cannot reach tomorrow either
        Assert.Equal(new DateOnly(2027, 1, 4), calendar.Selected);
        // The date rule also holds below the screen: Play itself refuses tomorrow and returns
        // false.
        Assert.False(Daily.Play(new DateOnly(2027, 1, 5)));

        // Back over the turn of the year, by the arrow button and by the keyboard.
        f.Tap(Root + "/MonthRow/PreviousMonth");
        Assert.Equal((2026, 12), (calendar.Year, calendar.Month));
        Assert.Equal("December 2026", f.TextOf(Root + "/MonthRow/Month"));
        Assert.True(f.Find(Root + "/MonthRow/NextMonth").GetComponent<Button>()!.interactable);
        // The month button kept the day number, so January 4 became December 4. Up goes back seven
        // days from there, to November 27, and the shown month follows the selection.
        f.Press(Key.UpArrow);
        Assert.Equal(new DateOnly(2026, 11, 27), calendar.Selected);
        Assert.Equal((2026, 11), (calendar.Year, calendar.Month));

        // A date long before the install plays like today's: Enter plays the selected day ...
        f.Press(Key.Enter);
        // The puzzle is made on a task in real time, which the scene's own clock does not measure,
        // so the test waits for the task before running frames. The ?. covers a date that has no
        // making under way.
        Daily.MakingOf(new DateOnly(2026, 11, 27))?.Wait(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
        f.RunUntil(() => f.CurrentScreenId == "game", 3, "the daily played by Enter");
        Assert.Equal("daily-2026-11-27", f.Game.ActivePuzzleData!.puzzleName);

        // ... and so does a second tap on it; back from a game the calendar keeps its month.
        f.Tap("BackButton");
        f.RunUntil(() => f.CurrentScreenId == DailyCalendarScreen.ScreenId, 3, "the calendar");
        Assert.Equal("November 2026", f.TextOf(Root + "/MonthRow/Month"));
        string cell = CellPath(f, new DateOnly(2026, 11, 2));
        // The first tap on another day selects it and stays on the calendar; the tap after it
        // starts the game.
        f.Tap(cell);
        Assert.Equal(DailyCalendarScreen.ScreenId, f.CurrentScreenId);
        f.Tap(cell);
        Daily.MakingOf(new DateOnly(2026, 11, 2))?.Wait(TimeSpan.FromMinutes(1), TestContext.Current.CancellationToken);
        f.RunUntil(() => f.CurrentScreenId == "game", 3, "the daily played by a second tap");
        Assert.Equal("daily-2026-11-02", f.Game.ActivePuzzleData!.puzzleName);
        Assert.Empty(f.Exceptions);
    }

    /// <summary>
    /// The scene opens ten minutes before the new year, so a single step of the clock changes the
    /// day, the month and the year together.
    /// </summary>
    [Fact]
    public void The_streak_and_the_calendar_follow_the_turn_of_a_month_and_a_year()
    {
        using SceneFixture f = At(new DateTime(2026, 12, 31, 23, 50, 0, DateTimeKind.Local));
        OpenCalendar(f);
        Assert.Equal("December 2026", f.TextOf(Root + "/MonthRow/Month"));
        PlaySelected(f);
        Solve(f);
        f.Tap(CompletePanel + "/NextButton");
        f.RunUntil(() => f.CurrentScreenId == DailyCalendarScreen.ScreenId, 3, "the calendar");

        // Past midnight the open calendar unlocks the new day; opened again it shows the new month,
        // and yesterday's solve carries the streak.
        f.Clock.Now = new DateTime(2027, 1, 1, 0, 5, 0, DateTimeKind.Local);
        // One frame is enough for the open calendar to notice the new date.
        f.Frames(1);
        Assert.True(f.Find(Root + "/MonthRow/NextMonth").GetComponent<Button>()!.interactable);
        f.Press(Key.Escape);
        f.RunUntil(() => f.CurrentScreenId == "main", 3, "home");
        f.Seconds(0.5f);
        OpenCalendar(f);
        Assert.Equal("January 2027", f.TextOf(Root + "/MonthRow/Month"));
        Assert.Equal(new DateOnly(2027, 1, 1), Calendar(f).Selected);
        // January 1 is not solved yet, but the streak still stands at 1, since a solve on the day
        // before keeps it alive. Today's solve then raises it to 2.
        Assert.Equal(1, Daily.Record.CurrentStreak(new DateOnly(2027, 1, 1)));
        PlaySelected(f);
        Solve(f);
        Assert.Equal(2, Daily.Record.CurrentStreak(new DateOnly(2027, 1, 1)));
        Assert.Equal(2, Daily.Record.LongestStreak);
        // Solves are counted by the month of their date, so the streak of 2 splits into one for
        // December and one for January.
        Assert.Equal(1, Daily.Record.SolvedIn(2026, 12));
        Assert.Equal(1, Daily.Record.SolvedIn(2027, 1));
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void The_first_month_trophy_earns_the_achievement_once_and_todays_solve_counts_for_the_mission()
    {
        // The fake games service is registered as the scene is built and counts as signed in, so
        // that the achievement reports can be read back from its progress list.
        var games = new FakeGamesService { IsAuthenticated = true };
        using SceneFixture f = At(Monday.AddDays(6), services: p => p.Register<IGamesService>(games));
        // Nine days of January solved before; today (the 10th) makes bronze.
        for (int d = 1; d <= 9; d++) Daily.Record.Record(new DateOnly(2027, 1, d), new DateOnly(2027, 1, d), 200f + d, 0);
        // Today's mission is set to the daily challenge one, so that the solve has a mission to
        // count for.
        Prefs.SetInt(DailyMissionController.DailyMissionTypeKey, GameConfig.DailyChallengeMissionIndex);
        OpenCalendar(f);
        // Nine solved days earn nothing, and the tenth below brings bronze, so the two checks hold
        // the limit from both sides.
        Assert.Equal("No trophy yet", f.TextOf(Root + "/TrophyCard/Name"));
        PlaySelected(f);
        Solve(f);
        f.Tap(CompletePanel + "/NextButton");
        f.RunUntil(() => f.CurrentScreenId == DailyCalendarScreen.ScreenId, 3, "the calendar");
        Assert.Equal("Bronze trophy", f.TextOf(Root + "/TrophyCard/Name"));
        Assert.Equal(DailyTrophy.Bronze, f.Find(Root + "/TrophyCard/Trophy").GetComponent<DailyTrophyBadge>()!.Trophy);
        // The list comparison also fails on a second report or on one with less than 100 percent.
        Assert.Equal([(GPGSIds.achievement_daily_first_trophy, 100.0)], games.progress.Where(p => p.id == GPGSIds.achievement_daily_first_trophy));
        Assert.Equal(1, Prefs.GetInt(DailyMissionController.DailyMissionProgressKey, 0));

        // Playing the day again neither reports the achievement again nor counts twice.
        PlaySelected(f);
        Solve(f);
        Assert.Single(games.progress, p => p.id == GPGSIds.achievement_daily_first_trophy);
        Assert.Equal(10, Daily.Record.SolvedIn(2027, 1));
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void A_daily_reports_its_start_and_end_with_the_group_daily()
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-daily-analytics-").FullName;
        try
        {
            // The sink writes into the scene's own directory, which is why f.ReadFile finds the
            // file.
            var sink = new JsonLinesAnalyticsSink(new DiskFileSystem(dir), new ManualClock(), new MemoryLogSink());
            using SceneFixture f = At(Monday, dir, p => p.Register<IAnalyticsSink>(sink));
            OpenCalendar(f);
            PlaySelected(f);
            Solve(f);
            string[] lines = f.ReadFile("analytics.jsonl").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Each line of the file is one JSON object. Single fails when the event is missing and
            // also when it was reported twice.
            JsonNode start = lines.Select(l => JsonNode.Parse(l)!).Single(l => l["name"]!.GetValue<string>() == "level_start");
            JsonNode end = lines.Select(l => JsonNode.Parse(l)!).Single(l => l["name"]!.GetValue<string>() == "level_end");
            foreach (JsonNode e in new[] { start, end })
            {
                // An event's parameters are an array of name and value pairs. ToDictionary makes
                // them readable by name and throws if a name comes twice.
                var ps = e["parameters"]!.AsArray().ToDictionary(p => p!["name"]!.GetValue<string>(), p => p!["value"]!.ToString());
                Assert.Equal("daily-2027-01-04", ps["level_name"]);
                Assert.Equal("daily", ps["group"]);
            }
            // A daily adds to no group's count.
            Assert.DoesNotContain(lines, l => l.Contains("Played_Game_Mode_", StringComparison.Ordinal));
            Assert.Empty(f.Exceptions);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_reminder_is_off_by_default_and_its_switch_schedules_it_beside_the_other_reminder()
    {
        var notifications = new FakeNotifications();
        using SceneFixture f = At(Monday, services: p => p.Register<ILocalNotifications>(notifications));
        Assert.DoesNotContain(notifications.Pending, p => p.Message == DailyChallenges.ReminderMessage);
        // A second notification is put beside the reminder, so that the test can tell whether the
        // switch touches anything but its own.
        notifications.Schedule(new LocalNotification(TimeSpan.FromDays(1), "Sudoku", "Other", Color.white, NotificationIcon.Message));

        f.Tap("HomeScreen/TopBar/SettingsButton");
        f.RunUntil(() => f.Popup("settings").state == Popup.State.Shown, 3, "settings");
        f.Tap("PopupLayer/SettingsPopup/Panel/DailyReminderRow");
        PendingNotification reminder = Assert.Single(notifications.Pending, p => p.Message == DailyChallenges.ReminderMessage);
        Assert.Contains(notifications.Pending, p => p.Message == "Other");
        // Monday 10:00, today's puzzle unsolved: tomorrow at nine.
        Assert.InRange(reminder.DueUtc - DateTime.UtcNow, TimeSpan.FromHours(22.9), TimeSpan.FromHours(23.1));
        Assert.True(DailyChallenges.ReminderOn);

        // A second tap on the row turns the switch off, which takes back the reminder and leaves
        // the other notification waiting.
        f.Tap("PopupLayer/SettingsPopup/Panel/DailyReminderRow");
        Assert.DoesNotContain(notifications.Pending, p => p.Message == DailyChallenges.ReminderMessage);
        Assert.Contains(notifications.Pending, p => p.Message == "Other");
        Assert.Empty(f.Exceptions);
    }
}
