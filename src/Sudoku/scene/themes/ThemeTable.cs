using Larkwell.Engine;
using static Larkwell.Sudoku.ColorMath;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The game's sixteen themes: eight accent colours, each in a dark scheme (themes 0..7) and a light
/// one (themes 8..15). Every theme is calm and flat: near-neutral surfaces with a trace of the
/// accent, the accent itself on buttons, placed numbers and the selection. The light blue theme
/// is the default.
/// </summary>
public static class ThemeTable
{
    /// <summary>One accent: its name, its colour on light surfaces, and the hint colour that sits beside it.</summary>
    public readonly record struct Accent(string name, string light, string hint);

    /// <summary>
    /// The position of an entry is its colour number, used by Swatch, by DefaultColor and by the
    /// popup's colour buttons, so reordering entries changes what an existing number means. Adding
    /// one also shifts the whole light half: with nine accents the light themes would start at 9
    /// instead of 8. The popup builder asks for a swatch for each number below
    /// ThemesPopup.ColorCount, and a number past the end of this array throws.
    /// </summary>
    public static readonly Accent[] Accents =
    [
        new("Blue", "#3565AD", "#1F8A5C"),
        new("Teal", "#0F7C76", "#B0661A"),
        new("Green", "#347F42", "#2C6DB0"),
        new("Amber", "#A8680F", "#1E7F8A"),
        new("Rose", "#B23D69", "#21825A"),
        new("Purple", "#6A4FB3", "#1F8466"),
        new("Slate", "#4A586D", "#B0661A"),
        new("Ocean", "#0A7FA3", "#A8551E"),
    ];

    /// <summary>
    /// An index into Accents, not into the theme list; CreateThemes converts it with
    /// ThemesPopup.ThemeIndexFor.
    /// </summary>
    public const int DefaultColor = 0;

    /// <summary>
    /// The least contrast ratio each board highlight keeps against the cell background: the row,
    /// column and box of the selection, the equal numbers (or strong row and column), and the
    /// selection itself. A mix that falls short takes more of the accent. Dark boards ask for more:
    /// the ratio compresses dark tones, so 1.2 there is a few levels of grey (once (28,34,43)
    /// against (40,47,56)), while on white it is a plainly tinted cell.
    /// </summary>
    public static readonly (float secondary, float highlight, float selected) LightContrast = (1.18f, 1.38f, 1.62f);

    /// <inheritdoc cref="LightContrast"/>
    public static readonly (float secondary, float highlight, float selected) DarkContrast = (1.32f, 1.55f, 1.80f);

    /// <summary>
    /// Two schemes for each accent, so 8 entries give 16; it follows the table when entries are
    /// added or removed.
    /// </summary>
    public static int ThemeCount => Accents.Length * 2;

    /// <summary>Fills the manager with the item ids and the sixteen themes.</summary>
    public static void Configure(ThemeManager manager)
    {
        manager.themesEnabled = true;
        // The spread makes a new collection, so a change to the manager's ids does not reach the
        // shared array. Its order must stay that of Ids.All, because Create lays out the colours
        // in that order.
        manager.itemIds = [.. Ids.All];
        manager.themes = CreateThemes();
    }

    public static List<ThemeManager.Theme> CreateThemes()
    {
        var themes = new List<ThemeManager.Theme>(ThemeCount);
        // The dark half must be added before the light half: colour i is dark at i and light at
        // Accents.Length + i, so Teal (1) is at 1 and 9. Swapping the loops would swap the schemes
        // behind those indices.
        for (int i = 0; i < Accents.Length; i++) themes.Add(Create(Accents[i], dark: true));
        for (int i = 0; i < Accents.Length; i++) themes.Add(Create(Accents[i], dark: false));
        // Runs after both loops because the light entry has to be in the list before it can be
        // marked. ThemeIndexFor must agree with the order above; for colour 0 in light that is
        // index 8.
        themes[ThemesPopup.ThemeIndexFor(DefaultColor, dark: false)].defaultTheme = true;
        return themes;
    }

    /// <summary>The swatch shown on colour button <paramref name="color"/> of the themes popup.</summary>
    public static Color Swatch(int color) => Hex(Accents[color].light);

    private static ThemeManager.Theme Create(Accent accent, bool dark)
    {
        Dictionary<string, Color> c = dark ? Dark(accent) : Light(accent);
        var colors = new List<Color>(Ids.All.Length);
        // Walking Ids.All rather than the dictionary fixes the order, so the n-th colour belongs
        // to the n-th id. An id that is in All but not in the chosen scheme throws
        // KeyNotFoundException here, while a dictionary key that is not in All is silently left
        // out.
        foreach (string id in Ids.All) colors.Add(c[id]);
        return new ThemeManager.Theme { name = $"{accent.name} {(dark ? "dark" : "light")}", themeColors = colors };
    }

    // The board mixed with the accent from share t on, as far as it takes to reach the contrast.
    private static Color Step(Color board, Color accent, float t, float minContrast)
    {
        Color c = Mix(board, accent, t);
        while (Contrast(board, c) < minContrast && t < 1f)
        {
            t = MathF.Min(1f, t + 0.005f);
            c = Mix(board, accent, t);
        }
        return c;
    }

    private static Dictionary<string, Color> Light(Accent a)
    {
        Color accent = Hex(a.light), white = Color.white, ink = Mix(Hex("#1B222C"), accent, 0.06f);
        Color board = white;
        return new Dictionary<string, Color>
        {
            [Ids.Background] = Mix(Hex("#F5F6F8"), accent, 0.04f),
            [Ids.TopBar] = Mix(Hex("#F5F6F8"), accent, 0.04f),
            [Ids.BottomBar] = Mix(white, accent, 0.02f),
            [Ids.Panel] = white,
            [Ids.PanelAlt] = Mix(Hex("#EDF0F4"), accent, 0.07f),
            [Ids.Divider] = Mix(Hex("#DCE1E8"), accent, 0.08f),
            [Ids.Backdrop] = Hex("#0D121A").WithAlpha(0.5f),
            [Ids.TextPrimary] = ink,
            [Ids.TextSecondary] = Mix(Hex("#5B6572"), accent, 0.08f),
            [Ids.Icon] = Mix(Hex("#36404D"), accent, 0.1f),
            [Ids.IconMuted] = Hex("#8E97A3"),
            [Ids.Accent] = accent,
            [Ids.AccentSoft] = Mix(white, accent, 0.14f),
            [Ids.AccentText] = white,
            [Ids.ButtonBackground] = Mix(Hex("#EDF0F4"), accent, 0.07f),
            [Ids.ButtonText] = ink,
            [Ids.ToggleOn] = accent,
            [Ids.ToggleOff] = Hex("#C8CED7"),
            [Ids.ToggleKnob] = white,
            [Ids.Tick] = accent,
            [Ids.Coin] = Hex("#E8A317"),
            [Ids.Warning] = Hex("#D23C2C"),
            [Ids.BoardBackground] = board,
            [Ids.BoardLineThin] = Mix(Hex("#D5DAE2"), accent, 0.1f),
            [Ids.BoardLineThick] = Mix(Hex("#2F3845"), accent, 0.2f),
            [Ids.BoardDiagonal] = Mix(board, accent, 0.42f),
            [Ids.CellSelected] = Step(board, accent, 0.34f, LightContrast.selected),
            [Ids.CellSecondary] = Step(board, accent, 0.12f, LightContrast.secondary),
            [Ids.CellHighlight] = Step(board, accent, 0.23f, LightContrast.highlight),
            [Ids.CellIncorrect] = Hex("#FBE4E1"),
            [Ids.CellCompleted] = Mix(board, Hex(a.hint), 0.16f),
            [Ids.NumberClue] = ink,
            [Ids.NumberPlaced] = Mix(accent, Color.black, 0.18f),
            [Ids.NumberHint] = Mix(Hex(a.hint), Color.black, 0.1f),
            [Ids.NumberIncorrect] = Hex("#D0271D"),
            [Ids.NumberNote] = Hex("#5E6876"),
            [Ids.NumberButton] = Mix(accent, Color.black, 0.1f),
            [Ids.NumberButtonBackground] = white,
            [Ids.PopupForeground] = accent,
            [Ids.HandleOff] = Hex("#C8CED7"),
        };
    }

    private static Dictionary<string, Color> Dark(Accent a)
    {
        Color baseAccent = Hex(a.light);
        Color accent = Mix(baseAccent, Color.white, 0.22f);
        Color text = Hex("#E6EAF0");
        Color board = Mix(Hex("#1A1F27"), baseAccent, 0.05f);
        return new Dictionary<string, Color>
        {
            [Ids.Background] = Mix(Hex("#111419"), baseAccent, 0.06f),
            [Ids.TopBar] = Mix(Hex("#111419"), baseAccent, 0.06f),
            [Ids.BottomBar] = Mix(Hex("#171B22"), baseAccent, 0.06f),
            [Ids.Panel] = Mix(Hex("#1D222A"), baseAccent, 0.06f),
            [Ids.PanelAlt] = Mix(Hex("#282E37"), baseAccent, 0.08f),
            [Ids.Divider] = Hex("#313844"),
            [Ids.Backdrop] = Hex("#000000").WithAlpha(0.6f),
            [Ids.TextPrimary] = text,
            [Ids.TextSecondary] = Hex("#9AA3AF"),
            [Ids.Icon] = Hex("#D2D8E0"),
            [Ids.IconMuted] = Hex("#6E7784"),
            [Ids.Accent] = accent,
            [Ids.AccentSoft] = Mix(board, accent, 0.22f),
            [Ids.AccentText] = Contrast(accent, Color.white) >= Contrast(accent, Hex("#11151B")) ? Color.white : Hex("#11151B"),
            [Ids.ButtonBackground] = Mix(Hex("#282E37"), baseAccent, 0.08f),
            [Ids.ButtonText] = text,
            [Ids.ToggleOn] = accent,
            [Ids.ToggleOff] = Hex("#404955"),
            [Ids.ToggleKnob] = Hex("#F0F3F7"),
            [Ids.Tick] = accent,
            [Ids.Coin] = Hex("#F2B73A"),
            [Ids.Warning] = Hex("#F0675A"),
            [Ids.BoardBackground] = board,
            [Ids.BoardLineThin] = Hex("#3A424E"),
            [Ids.BoardLineThick] = Mix(Hex("#8791A0"), accent, 0.15f),
            [Ids.BoardDiagonal] = Mix(board, accent, 0.45f),
            [Ids.CellSelected] = Step(board, accent, 0.39f, DarkContrast.selected),
            [Ids.CellSecondary] = Step(board, accent, 0.14f, DarkContrast.secondary),
            [Ids.CellHighlight] = Step(board, accent, 0.27f, DarkContrast.highlight),
            [Ids.CellIncorrect] = Hex("#4A2326"),
            [Ids.CellCompleted] = Mix(board, Hex(a.hint), 0.22f),
            [Ids.NumberClue] = text,
            [Ids.NumberPlaced] = Mix(baseAccent, Color.white, 0.5f),
            [Ids.NumberHint] = Mix(Hex(a.hint), Color.white, 0.42f),
            [Ids.NumberIncorrect] = Hex("#FF6F61"),
            [Ids.NumberNote] = Hex("#A0A9B5"),
            [Ids.NumberButton] = Mix(baseAccent, Color.white, 0.45f),
            [Ids.NumberButtonBackground] = board,
            [Ids.PopupForeground] = accent,
            [Ids.HandleOff] = Hex("#404955"),
        };
    }
}
