using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// An element coloured by a theme item. It registers with the theme manager at its first frame
/// (when themes are enabled), colours itself then, and again whenever the theme changes.
/// </summary>
public abstract class ThemeBehaviour : Behaviour, IThemeBehaviour
{
    public string id = "";

    protected override void Start()
    {
        if (ThemeManager.Current is not { Enabled: true } manager) return;
        manager.Register(this);
        SetColor();
    }

    public virtual void NotifyThemeChanged() => SetColor();

    /// <summary>Colours the element with its item's colour in the active theme.</summary>
    public void SetColor()
    {
        if (ThemeManager.Current is not ThemeManager manager) return;
        if (manager.GetItemColor(id, out Color color)) SetColor(color);
        else Log.Error($"[ThemeBehaviour] Could not find theme id \"{id}\", gameObject: {gameObject.name}");
    }

    /// <summary>
    /// Takes the active theme's colour at once when the scene has a theme manager that knows the
    /// item, and quietly does nothing otherwise; builders call it so that an element shown before
    /// its first frame never appears uncoloured.
    /// </summary>
    public void ColorNow()
    {
        if (ThemeManager.Current is ThemeManager manager && manager.GetItemColor(id, out Color color)) SetColor(color);
    }

    public abstract void SetColor(Color color);
}
