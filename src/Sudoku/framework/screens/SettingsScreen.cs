namespace Larkwell.Sudoku;

/// <summary>A screen reached through scene buttons; it adds nothing to the base screen.</summary>
public class SettingsScreen : Screen
{
}
