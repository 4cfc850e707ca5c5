/*
 * Checks the screen controller's back stack and the screen that each kind of move ends on. Show
 * pushes the screen being left, Back pops one entry, BackTo drops entries down to a target, and
 * Home empties the stack. Tests compare the current screen id with the stack, and some subscribe
 * to OnSwitchingScreens to see whether a switch really happened.
 */
using Larkwell;
using Larkwell.Engine;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Flow;

public class NavigationFlowTests
{
    [Fact]
    public void Forward_moves_stack_the_screens_left_and_back_pops_them()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        var switches = new List<string>();
        f.Screens.OnSwitchingScreens += (from, to) => switches.Add(from + ">" + to);

        f.Tap("HomeScreen/StatisticsButton/Circle");
        Assert.Equal("statistics", f.CurrentScreenId);
        // The stack holds the screens that were left, not the current one.
        Assert.Equal(["main"], f.Screens.backStack);

        f.Screens.Back();
        Assert.Equal("main", f.CurrentScreenId);
        Assert.Empty(f.Screens.backStack);
        Assert.Equal(["main>statistics", "statistics>main"], switches);

        // With nothing to go back to, the call keeps the screen and logs a warning instead of
        // throwing.
        f.Screens.Back();
        Assert.Equal("main", f.CurrentScreenId);
        Assert.Contains("[ScreenController] There is no screen on the back stack to go back to.", f.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The stack is main, statistics with game on top. Going to statistics leaves main below it,
    /// going to main empties the stack, and login is not on the stack, so it falls back to home.
    /// </summary>
    [Theory]
    [InlineData("main", "main")]
    [InlineData("login", "main")]
    [InlineData("statistics", "statistics")]
    public void Back_to_drops_entries_above_the_target_or_goes_home(string target, string shown)
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Screens.Show("statistics");
        f.Screens.Show("game");
        Assert.Equal(["main", "statistics"], f.Screens.backStack);

        f.Screens.BackTo(target);

        Assert.Equal(shown, f.CurrentScreenId);
        Assert.Equal(shown == "main" ? [] : new[] { "main" }, f.Screens.backStack);
    }

    [Fact]
    public void Home_clears_the_stack_and_does_nothing_on_home()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        int switches = 0;
        f.Screens.OnSwitchingScreens += (_, _) => switches++;
        // Already at home, so no switch may be announced.
        f.Screens.Home();
        Assert.Equal(0, switches);

        f.Screens.Show("statistics");
        f.Screens.Show("game");
        f.Screens.Home();
        Assert.Equal("main", f.CurrentScreenId);
        Assert.Empty(f.Screens.backStack);
    }

    [Fact]
    public void Unknown_screen_id_logs_both_errors_and_keeps_the_current_screen()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Screens.Show("nowhere");
        Assert.Equal("main", f.CurrentScreenId);
        // A failed show must not push the current screen, or Back would later return to the screen
        // already shown.
        Assert.Empty(f.Screens.backStack);
        IReadOnlyList<string> errors = f.Log.Messages(LogLevel.Error);
        Assert.Contains("[ScreenTransitionController] No Screen exists with the id nowhere", errors);
        Assert.Contains("[ScreenController] Could not find screen with the given screenId: nowhere", errors);
    }

    [Fact]
    public void Showing_the_current_screen_closes_the_top_popup_without_switching()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        f.Popups.Show("how_to_play");
        f.Popups.Show("store");
        // A copy, because the controller's own list would be compared with itself below and always
        // match.
        List<string> stack = [.. f.Screens.backStack];

        f.Screens.Show("game");

        Assert.Equal("game", f.CurrentScreenId);
        Assert.Equal(stack, f.Screens.backStack);
        // Only the top popup, store, is closed by showing the current screen; the one beneath
        // stays.
        Assert.Equal(["how_to_play"], f.OpenPopupIds);
    }

    [Fact]
    public void Back_arrow_is_hidden_at_home_and_fades_in_on_the_first_move_away()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        Assert.False(f.IsShown("Canvas/BackButton"));
        Assert.Throws<Xunit.Sdk.FailException>(() => f.Tap("Canvas/BackButton"));

        f.Screens.Show("statistics");
        f.Seconds(0.25f);
        float halfway = SceneQuery.EffectiveAlpha(f.Find("Canvas/BackButton"));
        // At 0.25 s the arrow is partly faded in, and by 0.55 s it is fully opaque. The bounds are
        // wide, so they do not depend on the exact curve.
        Assert.InRange(halfway, 0.1f, 0.99f);
        f.Seconds(0.3f);
        Assert.Equal(1f, SceneQuery.EffectiveAlpha(f.Find("Canvas/BackButton")));

        f.Tap("Canvas/BackButton");
        Assert.Equal("main", f.CurrentScreenId);
        // The arrow fades out after the return, so its absence is checked only once that has had
        // time to finish.
        f.Seconds(0.6f);
        Assert.False(f.IsShown("Canvas/BackButton"));
    }
}
