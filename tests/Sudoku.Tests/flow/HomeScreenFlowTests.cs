using Larkwell;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Flow;

public class HomeScreenFlowTests
{
    [Fact]
    public void TheTouchBlockerHoldsTapsWhileTheMenuAnimatesIn()
    {
        using SceneFixture f = SceneFixture.Create(online: false, returningPlayer: true);
        f.RunUntil(() => f.CurrentScreenId == "main", 5, "the home screen");
        Assert.True(f.IsActive("HomeScreen/TouchBlocker"));
        // The top bar has arrived after 0.3 s; the blocker stays for 0.5 s.
        f.Seconds(0.35f);
        var blocked = Assert.Throws<Xunit.Sdk.FailException>(() => f.Tap("HomeScreen/TopBar/HowToPlayButton"));
        Assert.Contains("TouchBlocker", blocked.Message);

        f.Seconds(0.2f);
        Assert.False(f.IsActive("HomeScreen/TouchBlocker"));
        f.Tap("HomeScreen/TopBar/HowToPlayButton");
        Assert.Equal(["how_to_play"], f.OpenPopupIds);
    }

    [Fact]
    public void WithoutAGameOnlyTheLargePlaySetShowsAndItsButtonsRestWhereTheyWereBuilt()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        MainScreen home = (MainScreen)f.Screens.GetScreenById("main")!;
        Assert.False(f.IsActive("HomeScreen/ContinueButton"));
        Assert.False(f.IsActive("HomeScreen/PlayButtonsSmall"));
        f.Seconds(0.6f);
        for (int i = 0; i < 4; i++) Assert.Equal(home.playButtonsLY[i], home.playButtonsL[i].anchoredPosition.Y, 0.01f);
        Assert.Equal(home.topBarY, home.topBar!.anchoredPosition.Y, 0.01f);
        Assert.False(f.Game.gameOpened);
        Assert.Contains("Expert", f.VisibleTexts());
    }

    [Fact]
    public void AGameOverPuzzleIsNotOfferedForContinuing()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        f.Game.ActivePuzzleData!.isGameover = true;
        f.Screens.BackTo("main");
        f.Seconds(0.6f);
        Assert.False(f.IsActive("HomeScreen/ContinueButton"));
        Assert.True(f.IsShown("HomeScreen/PlayButtonsLarge/EasyButton"));
    }

    [Fact]
    public void TheTitleScreenCountsItsShowingsAndSkipsTheBannerOnceAfterTheRatePrompt()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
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
        Assert.Null(title.lastRoutine);
        Assert.Equal("main", f.CurrentScreenId);
    }
}
