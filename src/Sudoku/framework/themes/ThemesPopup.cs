using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Chooses one of eight colours in a light or a dark scheme. Colour c is theme c in the dark
/// scheme and theme c + 8 in the light one; the two preferences only drive the check marks.
/// </summary>
public class ThemesPopup : Popup
{
    public const string THEME_SCEME = "Theme_Sceme";
    public const string CURRENT_COLOR_SELECTED = "Current_Color_Selected";
    public const int ColorCount = 8;

    public int isDarkTheme;
    public int currentColor;
    public GameObject? DarkTick;
    public GameObject? lightTick;
    public GameObject?[] colorButtonsTicks = new GameObject?[ColorCount];

    /// <summary>The theme index of colour <paramref name="color"/> in the chosen scheme.</summary>
    public static int ThemeIndexFor(int color, bool dark) => dark ? color : color + ColorCount;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        // The themes popup also runs without the game (its own scene): nothing to pause there.
        GameManager.Current?.IsPaused = true;
        isDarkTheme = Prefs.GetInt(THEME_SCEME, 0);
        currentColor = Prefs.GetInt(CURRENT_COLOR_SELECTED, 0);
        UpdateThemeSchemeUI();
        UpdateButtonsUI();
    }

    public override void OnHiding()
    {
        base.OnHiding();
        if (ScreenManager.Require().CurrentScreenId == "game" && GameManager.Current is GameManager gm)
            gm.IsPaused = false;
    }

    public void SetThemeSceme(int isDark)
    {
        isDarkTheme = isDark;
        Prefs.SetInt(THEME_SCEME, isDarkTheme);
        UpdateThemeSchemeUI();
        SetActiveTheme(currentColor);
    }

    public void SetActiveTheme(int id)
    {
        ThemeManager.Require().SetActiveTheme(ThemeIndexFor(id, isDarkTheme != 0));
        currentColor = id;
        Prefs.SetInt(CURRENT_COLOR_SELECTED, currentColor);
        UpdateButtonsUI();
    }

    public void UpdateThemeSchemeUI()
    {
        DarkTick?.SetActive(isDarkTheme != 0);
        lightTick?.SetActive(isDarkTheme == 0);
    }

    public void UpdateButtonsUI()
    {
        for (int i = 0; i < colorButtonsTicks.Length; i++) colorButtonsTicks[i]?.SetActive(i == currentColor);
    }
}
