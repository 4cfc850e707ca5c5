/*
 * Exercises local notifications from scheduling to display, mostly on an in-memory file system and
 * a clock that moves only when told. The centre keeps its pending list and id counter in a file,
 * so a second centre built over the same file system plays the part of a restarted game. Most
 * tests ask for due items with CheckDue; two register the centre with the service timers and let
 * host frames find them. The last test leaves the centre out and hands a notification straight to
 * the desktop display.
 */
using System.Text.Json.Nodes;
using Larkwell.Engine;
using Larkwell.Platform.Notifications;

namespace Larkwell.Platform.Tests;

public class LocalNotificationCenterTests
{
    private static readonly Color Blue = new(0f, 0.6f, 1f, 1f);

    private sealed class RecordingDisplay : INotificationDisplay
    {
        public List<PendingNotification> shown = [];
        public void Show(PendingNotification notification) => shown.Add(notification);
    }

    /// <summary>
    /// Due in 24 hours, which the tests rely on being later than their other notifications and
    /// further off than the longest sleep of the watch.
    /// </summary>
    private static LocalNotification Daily(string message) => new(TimeSpan.FromDays(1), "Sudoku", message, Blue, NotificationIcon.Message);

    [Fact]
    public void Pending_notifications_survive_a_restart_with_their_due_time_and_content()
    {
        var files = new MemoryFileSystem();
        var clock = new ManualClock();
        var first = new LocalNotificationCenter(files, clock, new RecordingDisplay());
        int a = first.Schedule(Daily("Your free spin is ready!"));
        int b = first.Schedule(new LocalNotification(TimeSpan.FromHours(2), "Sudoku", "Soon", Blue, NotificationIcon.Bell));

        // Only the file system and the clock carry over, so whatever this centre knows it has read
        // from the file.
        var again = new LocalNotificationCenter(files, clock, new RecordingDisplay());
        // Pending is ordered by due time, not by scheduling: b is due in 2 hours and a in 24, so b
        // comes first although it was scheduled second. The daily one is therefore at index 1.
        Assert.Equal([b, a], again.Pending.Select(p => p.Id));
        PendingNotification daily = again.Pending[1];
        Assert.Equal(clock.UtcNow.AddDays(1), daily.DueUtc);
        Assert.Equal(("Sudoku", "Your free spin is ready!", NotificationIcon.Message), (daily.Title, daily.Message, daily.Icon));
        // Colours are compared as hex text, the form in which the state file holds them.
        Assert.Equal(Blue.ToHex(), daily.IconColor.ToHex());
        // The id counter must survive as well; a counter that started afresh could give out an id
        // that is still pending.
        Assert.True(again.Schedule(Daily("next")) > Math.Max(a, b));
    }

    [Fact]
    public void Cancel_then_schedule_leaves_one_and_the_file_says_so()
    {
        var files = new MemoryFileSystem();
        var center = new LocalNotificationCenter(files, new ManualClock(), new RecordingDisplay());
        foreach (string m in new[] { "Challenge yourself and keep your brain healthy.", " Collect your daily reward.", "Your free spin is ready!" })
        {
            // The first round cancels an empty list, which must be harmless; the later rounds each
            // remove the message before.
            center.CancelAll();
            center.Schedule(Daily(m));
        }
        Assert.Equal("Your free spin is ready!", Assert.Single(center.Pending).Message);
        // Reads the file itself, since a cancellation that changed only the list in memory would
        // bring old messages back after a restart.
        JsonArray onDisk = JsonNode.Parse(files.ReadAllText(LocalNotificationCenter.FileName))!["pending"]!.AsArray();
        Assert.Equal("Your free spin is ready!", Assert.Single(onDisk)!["message"]!.GetValue<string>());
    }

    [Fact]
    public void A_notification_is_shown_when_it_falls_due_and_not_before()
    {
        var clock = new ManualClock();
        var display = new RecordingDisplay();
        var files = new MemoryFileSystem();
        var center = new LocalNotificationCenter(files, clock, display);
        // The later one is scheduled first, so showing by order of scheduling instead of due time
        // would fail here.
        center.Schedule(Daily("later"));
        center.Schedule(new LocalNotification(TimeSpan.FromMinutes(5), "Sudoku", "first", Blue, NotificationIcon.Clock));

        // At 4:59 nothing may show; one second more reaches exactly 5:00, which already counts as
        // due.
        clock.Advance(TimeSpan.FromMinutes(5) - TimeSpan.FromSeconds(1));
        center.CheckDue();
        Assert.Empty(display.shown);
        clock.AdvanceSeconds(1);
        center.CheckDue();
        Assert.Equal("first", Assert.Single(display.shown).Message);
        Assert.Equal("later", Assert.Single(center.Pending).Message);
        // A fresh centre finds only "later", so showing "first" also took it out of the file.
        Assert.Single(new LocalNotificationCenter(files, clock, display).Pending);
    }

    [Fact]
    public void The_frame_loop_polls_for_due_notifications()
    {
        var h = new OverlayHost();
        var display = new RecordingDisplay();
        var center = new LocalNotificationCenter(h.Services.Files, h.Clock, display);
        center.Watch(Overlay.ServiceTimers.Current());
        center.Schedule(new LocalNotification(TimeSpan.FromSeconds(30), "Sudoku", "due", Blue, NotificationIcon.Star));
        h.Clock.AdvanceSeconds(31);
        // Runs 66 frames, just over a second of frame time, and leaves it to the watch to call for
        // the check. The clock is already one second past the due time.
        h.Seconds(1.1f);
        Assert.Single(display.shown);
    }

    // A resting loop is woken only for a due notification: never when none is pending, at most a
    // minute apart while one is (the wall clock may jump), and at once when one is due.
    [Fact]
    public void The_watch_wakes_a_resting_loop_only_when_a_notification_is_due()
    {
        var h = new OverlayHost();
        var display = new RecordingDisplay();
        var center = new LocalNotificationCenter(h.Services.Files, h.Clock, display);
        Overlay.ServiceTimers timers = Overlay.ServiceTimers.Current();
        center.Watch(timers);
        h.Frames();
        // Infinity means that no timer asks for a frame, so the loop may rest until something else
        // wakes it.
        Assert.Equal(double.PositiveInfinity, timers.SecondsUntilFrameNeeded());

        // A day is 86,400 seconds, far above the cap, so the cap is the answer.
        center.Schedule(Daily("tomorrow"));
        Assert.Equal(LocalNotificationCenter.LongestSleepSeconds, timers.SecondsUntilFrameNeeded());
        // The nearest notification decides: 30 seconds lies below the cap and replaces it.
        center.Schedule(new LocalNotification(TimeSpan.FromSeconds(30), "Sudoku", "soon", Blue, NotificationIcon.Star));
        Assert.Equal(30, timers.SecondsUntilFrameNeeded(), 3);

        h.Clock.AdvanceSeconds(30);
        Assert.Equal(0, timers.SecondsUntilFrameNeeded());
        h.Frames(); // the woken frame shows it, even less than a second after the last look
        Assert.Equal("soon", Assert.Single(display.shown).Message);
        // "tomorrow" is still 86,370 seconds away, so the wait returns to the cap.
        Assert.Equal(LocalNotificationCenter.LongestSleepSeconds, timers.SecondsUntilFrameNeeded());
        // Cancelling must withdraw the wake-up too, or the loop would keep waking for nothing.
        center.CancelAll();
        Assert.Equal(double.PositiveInfinity, timers.SecondsUntilFrameNeeded());
    }

    [Fact]
    public void One_that_fell_due_while_the_game_was_closed_is_dropped_and_a_damaged_file_reads_as_empty()
    {
        var files = new MemoryFileSystem();
        var clock = new ManualClock();
        new LocalNotificationCenter(files, clock, new RecordingDisplay()).Schedule(Daily("missed"));
        // Two days pass a due time of one day. The next centre drops the item while loading,
        // without passing it to the display.
        clock.Advance(TimeSpan.FromDays(2));
        var display = new RecordingDisplay();
        Assert.Empty(new LocalNotificationCenter(files, clock, display).Pending);
        Assert.Empty(display.shown);

        files.WriteAllText(LocalNotificationCenter.FileName, "{ not json");
        var damaged = new LocalNotificationCenter(files, clock, display);
        Assert.Empty(damaged.Pending);
        // Scheduling after the damage must write a file that the next centre can read again.
        damaged.Schedule(Daily("fresh"));
        Assert.Single(new LocalNotificationCenter(files, clock, display).Pending);
    }

    [Fact]
    public void Without_notify_send_a_due_notification_becomes_a_toast()
    {
        var toasts = new RecordingToasts();
        // The null result puts the display on its path without notify-send, so the toast presenter
        // receives the text.
        var display = new DesktopNotificationDisplay("Sudoku", toasts, () => null);
        display.Show(new PendingNotification(1, DateTime.UtcNow, "Sudoku", " Collect your daily reward.", Blue, NotificationIcon.Message));
        // Title and message are joined by a colon and a space, and the message's leading blank is
        // gone.
        Assert.Equal(["Sudoku: Collect your daily reward."], toasts.shown);
    }
}
