/*
 * Checks how ThemeManager chooses, saves and announces the active theme and how themed elements
 * take their colours from it. Most tests use a table of three themes and two items, small enough
 * for each expected colour to be read straight from it. The managers wake only after the table is
 * set, because the active index is settled from the save or the defaults at that point. Elements
 * register with the manager in their first frame and are afterwards recoloured directly by a theme
 * change.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Framework.Core;

namespace Sudoku.Tests.Framework.Themes;

public class ThemeManagerTests : IDisposable
{
    private readonly CoreTestHost t = new();

    public void Dispose()
    {
        t.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Several probes and the event handler write to one shared list, so the list records the order
    /// of the calls and not just that they happened.
    /// </summary>
    private sealed class Probe : IThemeBehaviour
    {
        public readonly List<string> calls;
        private readonly string name;
        public Probe(List<string> calls, string name) { this.calls = calls; this.name = name; }
        public void NotifyThemeChanged() => calls.Add(name);
    }

    /// <summary>A scene with a save manager and a theme manager over the given table, woken once configured.</summary>
    private static ThemeManager CreateManager(Action<ThemeManager> configure)
    {
        var managers = new GameObject("Managers");
        managers.SetActive(false);
        managers.AddComponent<SaveManager>();
        ThemeManager themes = managers.AddComponent<ThemeManager>();
        configure(themes);
        managers.SetActive(true);
        return themes;
    }

    /// <summary>
    /// Colours are matched to items by position: the first hex value belongs to the first entry of
    /// itemIds, the second to the second. A theme therefore needs as many colours as there are
    /// items.
    /// </summary>
    private static ThemeManager.Theme Theme(string name, bool isDefault, params string[] hex)
        => new() { name = name, defaultTheme = isDefault, themeColors = [.. hex.Select(Color.FromHex)] };

    private static void SmallTable(ThemeManager m)
    {
        m.itemIds = ["ink", "paper"];
        // Two themes are marked as default so that the first of them has to win, and the one at
        // index 0 is not, so simply falling back to 0 would be noticed.
        m.themes = [Theme("a", false, "#000000", "#FFFFFF"), Theme("b", true, "#111111", "#EEEEEE"), Theme("c", true, "#222222", "#DDDDDD")];
    }

    [Fact]
    public void Without_a_save_the_first_default_theme_is_active_and_colours_are_looked_up_by_item()
    {
        ThemeManager m = CreateManager(SmallTable);

        Assert.Equal(1, m.ActiveThemeIndex);
        Assert.Equal("b", m.ActiveTheme.name);
        Assert.True(m.GetItemColor("paper", out Color paper));
        Assert.Equal(Color.FromHex("#EEEEEE"), paper);
        // Item ids are case-sensitive. A miss returns false and still sets the out value, to
        // white.
        Assert.False(m.GetItemColor("Paper", out Color missing));
        Assert.Equal(Color.white, missing);
    }

    [Fact]
    public void The_game_table_starts_on_its_light_default_theme()
    {
        ThemeManager m = CreateManager(ThemeTable.Configure);
        Assert.Equal(8, m.ActiveThemeIndex);
        Assert.All(ThemeItemIds.All, id => Assert.True(m.GetItemColor(id, out _), id));
    }

    [Fact]
    public void Selecting_the_active_theme_notifies_nobody_and_another_notifies_every_element_before_the_event()
    {
        ThemeManager m = CreateManager(SmallTable);
        var calls = new List<string>();
        m.Register(new Probe(calls, "first"));
        m.Register(new Probe(calls, "second"));
        m.OnThemeChanged += () => calls.Add("event");

        // Index 1 is already active, so both forms of the call, by index and by theme object, must
        // do nothing.
        m.SetActiveTheme(1);
        m.SetActiveTheme(m.ActiveTheme);
        Assert.Empty(calls);

        m.SetActiveTheme(m.themes[2]);
        Assert.Equal(["first", "second", "event"], calls);
        Assert.Equal(2, m.ActiveThemeIndex);
    }

    [Fact]
    public void The_active_theme_is_saved_and_restored_by_the_next_run()
    {
        ThemeManager m = CreateManager(SmallTable);
        m.SetActiveTheme(2);
        Assert.Equal(2, m.Save()["active_theme_index"]);
        SaveManager.Instance.Save();
        Assert.Contains("\"theme_manager\":{\"active_theme_index\":2}", File.ReadAllText(t.SavePath));

        using CoreTestHost next = t.Restart();
        Assert.Equal(2, CreateManager(SmallTable).ActiveThemeIndex);
    }

    [Fact]
    public void A_saved_index_outside_the_table_falls_back_to_the_default_with_a_warning()
    {
        // The file has to exist before the managers are created, since the index is read as they
        // wake. The small table has indexes 0 to 2, so 7 is out of range.
        File.WriteAllText(t.SavePath, "{\"theme_manager\":{\"active_theme_index\":7}}");
        ThemeManager m = CreateManager(SmallTable);
        Assert.Equal(1, m.ActiveThemeIndex);
        Assert.Contains(t.Log.Messages(LogLevel.Warning), l => l.StartsWith("[ThemeManager]"));
    }

    [Fact]
    public void Themed_graphics_colour_themselves_at_their_first_frame_and_follow_changes()
    {
        ThemeManager m = CreateManager(SmallTable);
        var label = new GameObject("Label");
        Text text = label.AddComponent<Text>();
        // The id is set after the component is added but before the first frame, which is early
        // enough because colouring waits for that frame.
        label.AddComponent<ThemeGraphicBehaviour>().id = "ink";
        t.Frame();
        Assert.Equal(Color.FromHex("#111111"), text.color);

        // No frame is run after this call: a registered element must have its new colour by the
        // time SetActiveTheme returns.
        m.SetActiveTheme(0);
        Assert.Equal(Color.FromHex("#000000"), text.color);
        Assert.Single(m.themeBehaviours);
    }

    [Fact]
    public void Unknown_items_and_missing_graphics_are_logged_and_leave_the_element_alone()
    {
        CreateManager(SmallTable);
        var unknown = new GameObject("Unknown");
        Image image = unknown.AddComponent<Image>();
        // Red is neither the default white nor a colour of the table, so finding it afterwards
        // shows that the image was not touched.
        image.color = Color.red;
        unknown.AddComponent<ThemeGraphicBehaviour>().id = "nope";
        new GameObject("Bare").AddComponent<ThemeGraphicBehaviour>().id = "ink";
        t.Frame();

        Assert.Equal(Color.red, image.color);
        IReadOnlyList<string> errors = t.Log.Messages(LogLevel.Error);
        Assert.Contains("[ThemeBehaviour] Could not find theme id \"nope\", gameObject: Unknown", errors);
        Assert.Contains(errors, l => l.StartsWith("[ThemeColorBehaviour]") && l.EndsWith("Bare"));
    }

    [Fact]
    public void With_themes_disabled_elements_neither_register_nor_colour_themselves()
    {
        // With themes enabled the image would become #111111, the ink of default theme "b";
        // staying white shows that it was left alone.
        ThemeManager m = CreateManager(x => { SmallTable(x); x.themesEnabled = false; });
        var go = new GameObject("Label");
        Image image = go.AddComponent<Image>();
        go.AddComponent<ThemeGraphicBehaviour>().id = "ink";
        t.Frame();
        Assert.Equal(Color.white, image.color);
        Assert.Empty(m.themeBehaviours);
    }
}
