/*
 * Taps one part of a home screen item, caption or circle, and checks that the expected popup or
 * screen has opened.
 */
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Scenes;

/// <summary>The home screen's round items answer a tap anywhere on them, caption included.</summary>
public class HomeScreenItemTests
{
    /// <summary>
    /// Each row names either a popup or a screen and leaves the other null; the null one is
    /// skipped, so a row with both null would check nothing.
    /// </summary>
    [Theory]
    [InlineData("DailyButton", "Caption", "daily_reward", null)]
    [InlineData("ThemesButton", "Caption", PopupRegistryBuilder.ThemesId, null)]
    [InlineData("StatisticsButton", "Caption", null, SceneComposer.StatisticsScreenId)]
    [InlineData("ThemesButton", "Circle", PopupRegistryBuilder.ThemesId, null)]
    public void A_tap_on_the_caption_opens_what_the_circle_opens(string item, string part, string? popupId, string? screenId)
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Tap($"HomeScreen/{item}/{part}");
        f.Seconds(0.5f);

        if (popupId != null) Assert.Equal([popupId], f.OpenPopupIds);
        if (screenId != null) Assert.Equal(screenId, f.CurrentScreenId);
    }
}
