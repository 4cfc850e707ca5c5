namespace Larkwell.Sudoku;

/// <summary>A themed element: told by the theme manager when the active theme changes.</summary>
public interface IThemeBehaviour
{
    void NotifyThemeChanged();
}
