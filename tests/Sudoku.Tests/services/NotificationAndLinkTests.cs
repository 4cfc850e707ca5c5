/*
 * Covers the daily reminder, the cross-promotion link and the button that opens a web address.
 * Reminder tests register a fake notification service and look at what is pending after each step,
 * either by calling GameNotifications directly or by tapping through the game. The rule behind
 * them is that a new reminder replaces the pending one, so at most one waits. Link tests compare
 * the built address or the links the fake recorded.
 */
using Larkwell;
using Larkwell.Engine;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Services;

public class NotificationAndLinkTests
{
    /// <summary>
    /// Builds a bare engine with no scene. The host is not kept: constructing it is enough for the
    /// static GameNotifications calls to reach the fake registered just before.
    /// </summary>
    private static FakeNotifications WithNotifications()
    {
        var notifications = new FakeNotifications();
        var services = EngineServices.CreateInMemory();
        services.Platform.Register<ILocalNotifications>(notifications);
        _ = new EngineHost(services);
        Larkwell.Sudoku.GameStatics.Reset();
        return notifications;
    }

    [Fact]
    public void A_start_a_daily_reward_claim_and_a_free_spin_leave_only_the_free_spin_reminder()
    {
        FakeNotifications notifications = WithNotifications();
        GameNotifications.ScheduleReminder(GameNotifications.StartMessage);
        Assert.Single(notifications.Pending);
        GameNotifications.ScheduleReminder(GameNotifications.DailyRewardMessage);
        GameNotifications.ScheduleReminder(GameNotifications.FreeSpinMessage);

        // Three reminders were scheduled and one is left, the last, so each call removed its
        // predecessor.
        PendingNotification only = Assert.Single(notifications.Pending);
        Assert.Equal(("Sudoku", "Your free spin is ready!", NotificationIcon.Message), (only.Title, only.Message, only.Icon));
        Assert.Equal(new Color(0f, 0.6f, 1f, 1f), only.IconColor);
        Assert.Equal(TimeSpan.FromDays(1), GameNotifications.Delay);
    }

    [Fact]
    public void In_play_the_start_the_claim_and_the_free_spin_each_replace_the_pending_reminder()
    {
        var notifications = new FakeNotifications();
        using SceneFixture f = SceneFixture.AtHome(online: false, returningPlayer: true,
            outsideServices: p => p.Register<ILocalNotifications>(notifications));
        // Starting the game schedules a reminder by itself, before any tap.
        Assert.Equal([GameNotifications.StartMessage], notifications.Pending.Select(n => n.Message));

        f.Tap("HomeScreen/DailyButton/Circle");
        f.Seconds(0.5f);
        f.Tap("PopupLayer/DailyRewardPopup/Panel/Boxes/Box2/Cover");
        f.Seconds(0.8f);
        // Checked before the reward is collected: uncovering the box is what replaces the
        // reminder.
        Assert.Equal([GameNotifications.DailyRewardMessage], notifications.Pending.Select(n => n.Message));
        f.Tap("PopupLayer/DailyRewardPopup/Panel/RewardPanel/Card/CollectButton");
        f.Seconds(0.6f);
        // Closes the daily-reward popup so that the spin button on the home screen can be tapped.
        f.Press(Key.Escape);
        f.Seconds(0.6f);

        f.Tap("HomeScreen/SpinButton/Circle");
        f.Seconds(0.5f);
        f.Tap("PopupLayer/LuckySpinPopup/Panel/SpinButtons/FreeTurnButton");
        // No time passes after the tap, so pressing the free turn schedules the reminder, not the
        // end of the spin.
        PendingNotification only = Assert.Single(notifications.Pending);
        Assert.Equal(("Sudoku", GameNotifications.FreeSpinMessage), (only.Title, only.Message));
        Assert.Empty(f.Exceptions);
    }

    [Fact]
    public void With_the_remote_switch_off_nothing_is_scheduled_or_cancelled()
    {
        FakeNotifications notifications = WithNotifications();
        GameNotifications.ScheduleReminder(GameNotifications.DailyRewardMessage);
        // Switched off after one reminder is pending. If the next call cancelled before checking
        // the switch, the list would be empty; if it ignored the switch, the free-spin text would
        // be there.
        RemoteConfigData.NotificationsEnabled = false;
        GameNotifications.ScheduleReminder(GameNotifications.FreeSpinMessage);
        Assert.Equal(" Collect your daily reward.", Assert.Single(notifications.Pending).Message);
    }

    /// <summary>
    /// The package and the campaign values are percent-encoded, so &amp; becomes %26 and = becomes
    /// %3D, while the &amp;referrer= between them stays plain. With sudoku and home the campaign
    /// decodes to utm_source=sudokuutm_medium=home. Null values count as empty text.
    /// </summary>
    [Theory]
    [InlineData("com.larkwell.kakuro", "sudoku", "home", "com.larkwell.kakuro&referrer=utm_source%3Dsudokuutm_medium%3Dhome")]
    [InlineData("a.b&x=1", "src#top", "m d/é", "a.b%26x%3D1&referrer=utm_source%3Dsrc%23toputm_medium%3Dm%20d%2F%C3%A9")]
    [InlineData(null, null, null, "&referrer=utm_source%3Dutm_medium%3D")]
    public void The_cross_promotion_link_encodes_the_campaign_values_with_no_separator_before_the_medium(
        string? package, string? source, string? medium, string expectedTail)
        => Assert.Equal(ServiceSettings.storeWebPage + expectedTail, ServiceLinks.CrossPromoUrl(package, source, medium));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_button_opens_its_address_a_moment_after_the_click_and_only_with_network(bool online)
    {
        var links = new FakeLinks();
        var dialogs = new FakeDialogs();
        using SceneFixture f = SceneFixture.AtHome(online: online, returningPlayer: true, outsideServices: p =>
        {
            p.Register<ILinks>(links);
            p.Register<INativeDialogs>(dialogs);
        });
        GameObject go = new("LinkButton");
        go.transform.SetParent(f.Find("Canvas").transform);
        go.transform.sizeDelta = new System.Numerics.Vector2(300, 120);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        go.AddComponent<OpenLinkButton>().url = "https://larkwell.games/sudoku/help";
        f.Frames(1);
        f.Tap(go);
        f.Seconds(0.1f);
        // Nothing has opened 0.1 seconds after the tap, and 0.3 seconds after it the link has, so
        // the delay lies between the two.
        Assert.Empty(links.opened);
        f.Seconds(0.2f);
        Assert.Equal(online ? ["https://larkwell.games/sudoku/help"] : [], links.opened);
        // Offline, the tap gives one network message in place of the link.
        Assert.Equal(online ? 0 : 1, dialogs.shown.Count(d => d.message == "No Internet Access"));
    }
}
