using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Holds the colour themes (one colour per theme item id) and the active one; themed elements ask
/// it for their item's colour and are told when the theme changes. The active theme is saved.
/// </summary>
public class ThemeManager : SingletonComponent<ThemeManager>, ISaveable
{
    /// <summary>One colour theme; <see cref="themeColors"/> follows the order of <see cref="itemIds"/>.</summary>
    public sealed record Theme
    {
        public string name = "";
        public bool defaultTheme;
        public List<Color> themeColors = [];
    }

    public bool themesEnabled = true;
    public List<string> itemIds = [];
    public List<Theme> themes = [];
    public List<IThemeBehaviour> themeBehaviours = [];

    public const string SaveIdValue = "theme_manager";

    public string SaveId => SaveIdValue;

    public int ActiveThemeIndex { get; private set; }

    /// <summary>Raised after the active theme changed, once every registered element has been told.</summary>
    public event Action? OnThemeChanged;

    public bool Enabled => themesEnabled;
    public List<Theme> Themes => themes;

    /// <summary>The active theme; an empty theme when the table has none.</summary>
    public Theme ActiveTheme => ActiveThemeIndex < themes.Count ? themes[ActiveThemeIndex] : emptyTheme;

    private static readonly Theme emptyTheme = new();

    protected override void Awake()
    {
        base.Awake();
        SaveManager.Current?.Register(this);
        themeBehaviours = [];
        LoadSave();
    }

    public void Register(IThemeBehaviour themeBehaviour)
    {
        if (themeBehaviour == null) return;
        themeBehaviours.Add(themeBehaviour);
    }

    /// <summary>The active theme's colour for the item; opaque white and false when the item is unknown.</summary>
    public bool GetItemColor(string itemId, out Color color)
    {
        int i = itemIds.IndexOf(itemId);
        if (i >= 0 && ActiveThemeIndex < themes.Count)
        {
            List<Color> colors = themes[ActiveThemeIndex].themeColors;
            if (i < colors.Count)
            {
                color = colors[i];
                return true;
            }
        }
        color = Color.white;
        return false;
    }

    public void SetActiveTheme(int themeIndex)
    {
        if (themeIndex == ActiveThemeIndex) return;
        if (themeIndex < 0 || themeIndex >= themes.Count)
        {
            Log.Error($"[ThemeManager] SetActiveTheme(int themeIndex) : There is no theme at index {themeIndex}; there are {themes.Count}");
            return;
        }
        ActiveThemeIndex = themeIndex;
        for (int i = 0; i < themeBehaviours.Count; i++) themeBehaviours[i].NotifyThemeChanged();
        OnThemeChanged?.Invoke();
    }

    public void SetActiveTheme(Theme theme) => SetActiveTheme(themes.IndexOf(theme));

    public OrderedDictionary<string, object> Save() => new() { ["active_theme_index"] = ActiveThemeIndex };

    public void LoadSave()
    {
        JsonNode? save = SaveManager.Current?.LoadSave(SaveId);
        int fallback = Math.Max(0, themes.FindIndex(t => t.defaultTheme));
        ActiveThemeIndex = fallback;
        if (save == null) return;
        // A value of another type (a damaged file) falls back with the reader's warning alone, naming the index used.
        if (save.Get("active_theme_index") is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number
            && v.TryGetValue(out long index) && (index < 0 || index >= themes.Count))
        {
            Log.Warning($"[ThemeManager] LoadSave() : The saved theme index {index} is not in the table of {themes.Count} themes; the default theme ({fallback}) applies");
            return;
        }
        ActiveThemeIndex = SavedValue.Int(save, "active_theme_index", fallback, fallback, 0, Math.Max(0, themes.Count - 1), "ThemeManager");
    }
}
