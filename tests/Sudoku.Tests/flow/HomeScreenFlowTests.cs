/*
 * Checks what the home and title screens present: the touch blocker during the entrance animation,
 * the set of play buttons that fits the saved game, and the title's counters. Home tests let the
 * entrance finish before comparing positions or tapping. Others change the game's state directly,
 * such as marking a puzzle as over, and then show a screen so that it reads that state.
 */
using Larkwell;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Flow;

public class HomeScreenFlowTests
{
    [Fact]
    public void The_touch_blocker_holds_taps_while_the_menu_animates_in()
    {
        using SceneFixture f = SceneFixture.Create(online: false, returningPlayer: true);
        // Starts from loading and stops as home appears, because the blocker must be caught while
        // the entrance is still running.
        f.RunUntil(() => f.CurrentScreenId == "main", 5, "the home screen");
        Assert.True(f.IsActive("HomeScreen/TouchBlocker"));
        // The top bar has arrived after 0.3 s; the blocker stays for 0.5 s.
        f.Seconds(0.35f);
        // Tap fails when something else covers its target, and the message names what took the
        // touch. The same tap succeeds 0.2 s later, at about 0.55 s.
        var blocked = Assert.Throws<Xunit.Sdk.FailException>(() => f.Tap("HomeScreen/TopBar/HowToPlayButton"));
        Assert.Contains("TouchBlocker", blocked.Message);

        f.Seconds(0.2f);
        Assert.False(f.IsActive("HomeScreen/TouchBlocker"));
        f.Tap("HomeScreen/TopBar/HowToPlayButton");
        Assert.Equal(["how_to_play"], f.OpenPopupIds);
    }

    [Fact]
    public void Without_a_game_only_the_large_play_set_shows_and_its_buttons_rest_where_they_were_built()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        MainScreen home = (MainScreen)f.Screens.GetScreenById("main")!;
        Assert.False(f.IsActive("HomeScreen/ContinueButton"));
        Assert.False(f.IsActive("HomeScreen/PlayButtonsSmall"));
        f.Seconds(0.6f);
        // After the entrance the buttons must be back at the heights the screen recorded for them.
        // The tolerance absorbs rounding in the animated values.
        for (int i = 0; i < 4; i++) Assert.Equal(home.playButtonsLY[i], home.playButtonsL[i].anchoredPosition.Y, 0.01f);
        Assert.Equal(home.topBarY, home.topBar!.anchoredPosition.Y, 0.01f);
        Assert.False(f.Game.gameOpened);
        Assert.Contains("Expert", f.VisibleTexts());
    }

    [Fact]
    public void A_game_over_puzzle_is_not_offered_for_continuing()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        // Set directly instead of playing a game to its loss; going home then has to read the flag
        // and offer the large set of buttons.
        f.Game.ActivePuzzleData!.isGameover = true;
        f.Screens.BackTo("main");
        f.Seconds(0.6f);
        Assert.False(f.IsActive("HomeScreen/ContinueButton"));
        Assert.True(f.IsShown("HomeScreen/PlayButtonsLarge/EasyButton"));
    }

    [Fact]
    public void The_title_screen_counts_its_showings_and_skips_the_banner_once_after_the_rate_prompt()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        // Stands for a rate prompt that has just been shown. The title screen uses the flag up, so
        // it is false again within half a second.
        f.Game.rateUsShown = true;
        f.Find("Canvas/TitleScreen").SetActive(true);
        f.Screens.Show("login");
        Assert.Equal(1, f.Game.titleAdCounter);
        Assert.Equal(1, f.Game.titlePlayBtnCounter);
        var title = (LoginScreen)f.Screens.GetScreenById("login")!;
        Assert.NotNull(title.lastRoutine);
        f.Seconds(0.5f);
        Assert.False(f.Game.rateUsShown);

        f.Tap("TitleScreen/PlayButton");
        // Leaving through the play button clears the routine that showing the title had started.
        Assert.Null(title.lastRoutine);
        Assert.Equal("main", f.CurrentScreenId);
    }
}
