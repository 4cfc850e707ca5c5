/*
 * Checks that the themes popup turns a scheme, light or dark, and one of eight colours into an
 * index of the game's theme table, and keeps both choices in the preferences. The constructor
 * wakes a theme manager with that table and builds the popup's panel under an inactive root, so
 * each test calls OnShowing itself before using the popup.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Framework.Core;

namespace Sudoku.Tests.Framework.Themes;

public class ThemesPopupTests : IDisposable
{
    private readonly CoreTestHost t = new();
    private readonly ThemeManager themes;
    private readonly ThemesPopup popup;

    public ThemesPopupTests()
    {
        var managers = new GameObject("Managers");
        managers.SetActive(false);
        managers.AddComponent<SaveManager>();
        themes = managers.AddComponent<ThemeManager>();
        ThemeTable.Configure(themes);
        managers.SetActive(true);

        var panelRoot = new GameObject("ThemesPopup");
        panelRoot.SetActive(false);
        popup = panelRoot.AddComponent<ThemesPopup>();
        var panel = new GameObject("Panel");
        panel.transform.SetParent(panelRoot.transform);
        ThemesPopupBuilder.Build(panel, popup);
    }

    public void Dispose()
    {
        t.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Colour_three_in_the_light_scheme_is_theme_eleven_and_the_dark_scheme_then_gives_theme_three()
    {
        popup.OnShowing(null);
        // In the light scheme the index is the colour plus 8, so colour 3 gives 11. In the dark
        // scheme it is the colour itself, which is why changing only the scheme moves to theme 3.
        popup.SetActiveTheme(3);
        Assert.Equal(11, themes.ActiveThemeIndex);

        popup.SetThemeSceme(1);
        Assert.Equal(3, themes.ActiveThemeIndex);
        Assert.Equal(1, Prefs.GetInt(ThemesPopup.THEME_SCEME));
        Assert.Equal(3, Prefs.GetInt(ThemesPopup.CURRENT_COLOR_SELECTED));
    }

    [Fact]
    public void Showing_reads_the_preferences_into_the_check_marks()
    {
        // The keys are spelled out rather than taken from the constants, so renaming a stored key
        // fails here.
        Prefs.SetInt("Theme_Sceme", 1);
        Prefs.SetInt("Current_Color_Selected", 5);
        popup.OnShowing(null);

        Assert.True(popup.DarkTick!.activeSelf);
        Assert.False(popup.lightTick!.activeSelf);
        // Collects the index of every visible tick among the eight, so a second tick left on would
        // fail as well.
        Assert.Equal([5], Enumerable.Range(0, 8).Where(i => popup.colorButtonsTicks[i]!.activeSelf));
        Assert.Equal(8, themes.ActiveThemeIndex); // the marks alone do not switch the theme
    }

    [Fact]
    public void The_built_buttons_drive_the_popup()
    {
        popup.OnShowing(null);
        Button dark = popup.transform.Find("Panel/DarkButton")!.gameObject.GetComponent<Button>()!;
        Button colour = popup.transform.Find("Panel/ColorButton6")!.gameObject.GetComponent<Button>()!;
        // Dark has to be chosen for colour 6 to mean theme 6; in the light scheme it would be 14.
        dark.onClick.Invoke();
        colour.onClick.Invoke();
        Assert.Equal(6, themes.ActiveThemeIndex);
        Assert.True(popup.colorButtonsTicks[6]!.activeSelf);
        Assert.True(popup.DarkTick!.activeSelf);
    }
}
