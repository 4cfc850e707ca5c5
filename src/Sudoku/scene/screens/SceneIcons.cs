/*
 * Gives the screen and popup builders their own names for sprites in the Icons set, reading the
 * set on each access so that nothing is cached here.
 */
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The icons the screens and popups use, from the procedural icon set.</summary>
public static class SceneIcons
{
    public static Sprite Settings => Icons.Settings;
    public static Sprite Help => Icons.Help;
    public static Sprite Calendar => Icons.Calendar;
    public static Sprite Palette => Icons.Palette;
    /// <summary>
    /// The one name that differs from its source: it returns the statistics icon.
    /// </summary>
    public static Sprite Trophy => Icons.Statistics;
    public static Sprite Play => Icons.Play;
    public static Sprite Star => Icons.Star;
    public static Sprite Share => Icons.Share;
    public static Sprite Music => Icons.Music;
    public static Sprite Back => Icons.Back;
    public static Sprite Close => Icons.Close;
    public static Sprite Pause => Icons.Pause;
    public static Sprite Home => Icons.Home;
}
