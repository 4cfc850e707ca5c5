/*
 * Checks the how-to-play popup in a full scene: when its first close counts, how it pauses the
 * game, and which page it opens on. Tests start either in a game through BoardScene or at home
 * through SceneFixture, and drive the popup by taps and by id. Open and Close wait for the Shown
 * and Hidden states, so a following step never meets a running animation. The seen mark is read
 * from Prefs, and the banner is recognised by a log line.
 */
using System.Numerics;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Boards;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Framework.Settings;

/// <summary>The how-to-play popup: its banner rule, the pause it takes, and the first page on every showing.</summary>
public class HowToPlayPopupTests
{
    private const string Id = HowToPlayPopup.PopupId;
    /// <summary>
    /// The banner is detected by this exact message, so rewording the log text breaks the tests,
    /// and the one that expects its absence would pass without proving anything.
    /// </summary>
    private const string BannerLine = "[HowToPlayPopup] OnHiding() : First close over the game screen; the banner comes up";

    /// <summary>
    /// Closes by the button, as a player would, so the popup must be open; HidePopup is used where
    /// a test has to close it earlier.
    /// </summary>
    private static void Close(SceneFixture f)
    {
        f.Tap("PopupLayer/HowToPlayPopup/Panel/GotItButton");
        f.RunUntil(() => f.Popup(Id).state == Popup.State.Hidden, 2, "the how-to-play popup hidden");
    }

    private static void Open(SceneFixture f)
    {
        f.Popups.Show(Id);
        f.RunUntil(() => f.Popup(Id).state == Popup.State.Shown, 2, "the how-to-play popup shown");
    }

    [Fact]
    public void Only_the_first_close_over_the_game_screen_brings_the_banner_and_marks_it_seen()
    {
        using BoardScene s = BoardScene.InGame(howToPlaySeen: false);
        SceneFixture f = s.F;
        // No Show was called: a game started with the popup unseen opens it by itself.
        Assert.Equal([Id], f.OpenPopupIds);
        f.RunUntil(() => f.Popup(Id).state == Popup.State.Shown, 2, "the how-to-play popup shown");

        Close(f);
        Assert.Equal(1, Prefs.GetInt(HowToPlayPopup.HowToPlayKey, 0));
        Assert.Single(f.Log.Lines, l => l.message == BannerLine);

        // The second round closes over the same game screen. The log must still hold one banner
        // line, because the mark was set by the first close.
        Open(f);
        Close(f);
        Assert.Single(f.Log.Lines, l => l.message == BannerLine);
        Assert.False(s.Game.IsPaused);
    }

    /// <summary>
    /// A close over the home screen must leave the key at 0; a 1 there would make the first game
    /// skip its walkthrough.
    /// </summary>
    [Fact]
    public void Closed_over_the_home_screen_it_leaves_the_first_game_its_walkthrough()
    {
        using SceneFixture f = SceneFixture.AtHome();
        f.Tap("HomeScreen/TopBar/HowToPlayButton");
        f.RunUntil(() => f.Popup(Id).state == Popup.State.Shown, 2, "the how-to-play popup shown");
        Close(f);

        Assert.Equal(0, Prefs.GetInt(HowToPlayPopup.HowToPlayKey, 0));
        Assert.DoesNotContain(f.Log.Lines, l => l.message == BannerLine);
    }

    [Fact]
    public void It_pauses_the_game_a_fifth_of_a_second_after_it_opens_but_not_once_closed_sooner()
    {
        using BoardScene s = BoardScene.InGame();
        SceneFixture f = s.F;

        f.Popups.Show(Id);
        // The pause is due 0.2 seconds after opening: at 0.15 the game still runs, and 0.1 later,
        // at 0.25, it is paused.
        f.Seconds(0.15f);
        Assert.False(s.Game.IsPaused);
        f.Seconds(0.1f);
        Assert.True(s.Game.IsPaused);
        Close(f);
        Assert.False(s.Game.IsPaused);

        // Closed inside the delay: the late pause must not stop the clock of the game behind it.
        f.Popups.Show(Id);
        f.Frames(3);
        f.Popups.HidePopup(Id);
        // Waits well past the 0.2 second delay, so a pause that was not cancelled by the close
        // would show up here.
        f.Seconds(0.5f);
        Assert.False(s.Game.IsPaused);
    }

    [Fact]
    public void Every_showing_starts_on_the_first_page()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        Open(f);
        f.Frames(1);
        ScrollSnapRect snap = f.Find("PopupLayer/HowToPlayPopup/Panel/Pages").GetComponent<ScrollSnapRect>()!;
        // Moves to the third page, index 2, and the popup is then closed there, so a page kept
        // from the last showing would be noticed.
        snap.NextScreen();
        snap.NextScreen();
        f.Seconds(1f);
        Assert.Equal(2, snap.CurrentPage);
        f.Popups.HidePopup(Id);
        f.RunUntil(() => f.Popup(Id).state == Popup.State.Hidden, 2, "hidden");

        Open(f);
        // One more frame after the popup is shown, so the pages have settled before they are
        // examined.
        f.Frames(1);

        Assert.Equal(0, snap.CurrentPage);
        Assert.Equal(872f, snap._container!.anchoredPosition.X, 0.01f);
        // The current page's dot has the colour in grey and the others have dotColor. Dot 2,
        // current before the close, must have changed back.
        Assert.Equal(snap.grey, snap.dots[0]!.color);
        Assert.Equal(snap.dotColor, snap.dots[2]!.color);
        // The first page has none before it, so the previous button is hidden while the next one
        // stays.
        Assert.False(f.IsActive("PopupLayer/HowToPlayPopup/Panel/Navigation/PrevButton"));
        Assert.True(f.IsActive("PopupLayer/HowToPlayPopup/Panel/Navigation/NextButton"));
        Assert.Contains("Place a number", f.VisibleTexts());
        Assert.DoesNotContain("Write notes", f.VisibleTexts());
    }
}
