namespace Larkwell.Sudoku;

/// <summary>Fills the theme and sound managers with the game's tables.</summary>
public static class ManagerTables
{
    public static void ConfigureThemes(ThemeManager themes) => ThemeTable.Configure(themes);

    public static void ConfigureSound(SoundManager sound) => SoundTable.Configure(sound);
}
