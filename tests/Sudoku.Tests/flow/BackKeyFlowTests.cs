/*
 * Checks where a press of Escape goes. An open popup takes it first, whether it closes or refuses;
 * with none open, the current screen decides between offering to quit, going back and pausing.
 * Each test starts a fresh scene at home as a returning player, sets up screens or popups, presses
 * the key and reads the open popup ids or the screen id. Several steps depend on elapsed time, so
 * the waits between presses are part of what is tested.
 */
using Larkwell;
using Larkwell.Engine;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Flow;

public class BackKeyFlowTests
{
    [Fact]
    public void On_home_the_back_key_offers_to_quit_and_quitting_moves_the_game_to_the_background()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Press(Key.Escape);
        Assert.Equal(["quit"], f.OpenPopupIds);
        f.Seconds(0.4f);
        Assert.Contains("Leave Sudoku?", f.VisibleTexts());

        f.Tap("QuitPopup/Panel/ConfirmButton");
        // The popup leaves the open list at once, but the move to the background follows later,
        // within the next 0.25 s. The host is not asked to quit.
        Assert.Empty(f.OpenPopupIds);
        Assert.Equal(0, f.Device.MoveTaskToBackCount);
        f.Seconds(0.25f);
        Assert.Equal(1, f.Device.MoveTaskToBackCount);
        Assert.False(f.Host.quitRequested);
    }

    [Fact]
    public void The_back_key_closes_the_top_popup_first()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Popups.Show("how_to_play");
        // Opened last, so this one is on top and the first press must leave how_to_play open.
        f.Popups.Show("rate_us");
        f.Seconds(0.4f);

        f.Press(Key.Escape);
        Assert.Equal(["how_to_play"], f.OpenPopupIds);
        f.Press(Key.Escape);
        Assert.Empty(f.OpenPopupIds);
        Assert.Equal("main", f.CurrentScreenId);
    }

    [Fact]
    public void A_popup_that_refuses_the_back_key_stops_everything_else()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Screens.Show("statistics");
        f.Popups.Show("puzzle_complete");
        f.Seconds(0.4f);

        f.Press(Key.Escape);

        // The refused press is still used up: the popup stays shown and the statistics screen
        // below does not go back.
        Assert.Equal(["puzzle_complete"], f.OpenPopupIds);
        Assert.Equal("statistics", f.CurrentScreenId);
        Assert.Equal(Popup.State.Shown, f.Popup("puzzle_complete").state);
    }

    [Fact]
    public void On_other_screens_the_back_key_goes_back()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Screens.Show("statistics");
        f.Press(Key.Escape);
        Assert.Equal("main", f.CurrentScreenId);
        Assert.Empty(f.OpenPopupIds);
    }

    [Fact]
    public void On_the_game_screen_the_back_key_pauses_at_most_once_per_half_second()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();

        f.Press(Key.Escape);
        Assert.Equal(["pause"], f.OpenPopupIds);
        Assert.True(f.Game.IsPaused);
        Assert.Equal("PauseMenuPopup", f.Popup("pause").gameObject.name);

        f.Seconds(0.1f);
        f.Tap("PauseMenuPopup/Panel/ResumeButton");
        Assert.Empty(f.OpenPopupIds);
        Assert.False(f.Game.IsPaused);

        // This press comes about 0.1 s after the one that paused, inside the half second, so it is
        // dropped and the game keeps running. After another 0.5 s the key pauses again.
        f.Press(Key.Escape);
        Assert.Empty(f.OpenPopupIds);

        f.Seconds(0.5f);
        f.Press(Key.Escape);
        Assert.Equal(["pause"], f.OpenPopupIds);
    }

    [Fact]
    public void Closing_the_pause_menu_with_the_back_key_resumes_before_it_hides()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        // Nullable, so a callback that never runs leaves null and fails the checks below, rather
        // than passing as false.
        bool? pausedWhenClosed = null;
        bool? cancelled = null;
        f.Game.PauseGame();
        // The callback reads IsPaused at the moment of closing. If the game resumed only after the
        // popup had closed, it would record true here and the final state alone would not show it.
        f.Popups.Show("pause", null, (c, _) => { cancelled = c; pausedWhenClosed = f.Game.IsPaused; });
        f.Seconds(0.6f);

        f.Press(Key.Escape);

        Assert.Equal(false, pausedWhenClosed);
        Assert.Equal(true, cancelled);
        Assert.False(f.Game.IsPaused);
        Assert.Empty(f.OpenPopupIds);
    }

    [Fact]
    public void While_the_wheel_spins_the_back_key_is_ignored()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        // At home with no popup open, the key would otherwise offer to quit, so an empty popup
        // list shows that the press was ignored.
        f.Screens.isSpinWheel = true;
        f.Press(Key.Escape);
        Assert.Empty(f.OpenPopupIds);
    }
}
