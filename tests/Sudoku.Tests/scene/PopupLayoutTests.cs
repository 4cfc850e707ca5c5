/*
 * Measures the laid-out rectangles of popup items in the home scene and checks their spacing,
 * their widths and one icon. Items are found by their path in the scene, so renaming or moving an
 * object there breaks the matching case here. Each case builds its own scene and disposes of it,
 * and nothing is shared between cases.
 */
using Larkwell.Engine;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Scenes;

/// <summary>Popup contents that sat too close: each pair now keeps a clear gap, the upper one above.</summary>
public class PopupLayoutTests
{
    [Theory]
    [InlineData("ValidateNewPopup/Panel/Title", "ValidateNewPopup/Panel/Message")]
    [InlineData("ValidateNewPopup/Panel/Message", "ValidateNewPopup/Panel/EasyButton")]
    [InlineData("ValidateNewPopup/Panel/ExpertButton", "ValidateNewPopup/Panel/CancelButton")]
    [InlineData("ThemesPopup/Panel/Title", "ThemesPopup/Panel/ColorLabel")]
    [InlineData("ThemesPopup/Panel/ColorLabel", "ThemesPopup/Panel/ColorButton0/Tick")]
    [InlineData("ThemesPopup/Panel/ColorButton4/Tick", "ThemesPopup/Panel/SchemeLabel")]
    [InlineData("ThemesPopup/Panel/SchemeLabel", "ThemesPopup/Panel/LightButton")]
    [InlineData("DailyMissionPopup/Panel/Mission", "DailyMissionPopup/Panel/Award")]
    [InlineData("DailyMissionPopup/Panel/Award", "DailyMissionPopup/Panel/ClaimButton")]
    [InlineData("DailyMissionPopup/Panel/ClaimButton", "DailyMissionPopup/Panel/Note")]
    [InlineData("ReplacePuzzlePopup/Panel/Message", "ReplacePuzzlePopup/Panel/PlayButton")]
    [InlineData("ReplacePuzzlePopup/Panel/PlayButton", "ReplacePuzzlePopup/Panel/CancelButton")]
    public void Stacked_popup_items_keep_a_gap(string upperPath, string lowerPath)
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        Rect upper = f.Find(upperPath).transform.CanvasRect, lower = f.Find(lowerPath).transform.CanvasRect;
        // Canvas y grows downwards here, so the gap runs from the upper item's bottom to the lower
        // item's top. An upper item ending at 300 and a lower one starting at 316 give 16, which
        // just passes; overlapping items give a negative gap.
        float gap = lower.yMin - upper.yMax;
        Assert.True(gap >= 16f, $"{lowerPath} is {gap:0} units below {upperPath}");
        // Cuts the path right after "/Panel", which is six characters long:
        // "ThemesPopup/Panel/Title" has it at index 11, so the first 17 characters,
        // "ThemesPopup/Panel", remain. Both paths of a case must therefore lie in the same popup's
        // panel.
        Rect panel = f.Find(upperPath[..(upperPath.IndexOf("/Panel", StringComparison.Ordinal) + 6)]).transform.CanvasRect;
        Assert.True(lower.yMax <= panel.yMax - 40f, $"{lowerPath} crowds the panel's bottom edge");
    }

    [Theory]
    [InlineData("CoinShopPopup/Panel/WatchButton", "CoinShopPopup/Panel/OkButton")]
    [InlineData("HintShopPopup/Panel/BuyButton", "HintShopPopup/Panel/WatchButton")]
    public void The_buttons_of_one_column_share_their_width(string first, string second)
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        // The widths are compared exactly, without a tolerance.
        Assert.Equal(f.Find(first).transform.CanvasRect.width, f.Find(second).transform.CanvasRect.width);
    }

    [Fact]
    public void Hide_the_timer_shows_a_stopwatch()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        // Compares the sprite by reference, so an equal-looking copy of the icon would fail.
        Assert.Same(Larkwell.Sudoku.Icons.Timer, f.Find("HideTimerRow/Badge/Icon").GetComponent<Image>()!.sprite);
    }
}
