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
        if (!ThemeManager.Exists() && Scene.FindObjectOfType<ThemeManager>() == null) return;
        ThemeManager manager = ThemeManager.Instance;
        if (!manager.Enabled) return;
        manager.Register(this);
        SetColor();
    }

    public virtual void NotifyThemeChanged() => SetColor();

    /// <summary>Colours the element with its item's colour in the active theme.</summary>
    public void SetColor()
    {
        if (!ThemeManager.Exists() && Scene.FindObjectOfType<ThemeManager>() == null) return;
        if (ThemeManager.Instance.GetItemColor(id, out Color color)) SetColor(color);
        else Log.Error($"[ThemeBehaviour] Could not find theme id \"{id}\", gameObject: {gameObject.name}");
    }

    public abstract void SetColor(Color color);
}
