/*
 * Builds the play options popup and the settings row that leads to it. Build stacks five switch
 * rows and stores each toggle on the PlayOptionsPopup, which can then reach them without searching
 * the tree. AddRow is called separately with the settings panel and gives the new row a
 * PlayOptionsLink that knows which popup it was opened from.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The "play_options" popup's switches, and the row on the settings popup that opens it.</summary>
public static class PlayOptionsPopupBuilder
{
    public const float PanelHeight = 1130;
    public const string RowName = "PlayOptionsRow";

    public static Popup Build(GameObject layer)
    {
        PlayOptionsPopup popup = PopupKit.Create<PlayOptionsPopup>(layer, "PlayOptionsPopup", "Play options", PanelHeight, out GameObject panel);
        // Heights count from the panel's centre, so the rows fall at 340, 194, 48, -98 and -244.
        // Done at -445 stays inside the lower edge at -565; another row at this step would land at
        // -390 and crowd it.
        const float top = 340, step = 146;
        popup.teachingToggle = ToggleSliderBuilder.Row(panel, "TeachingRow", "Teaching hints", Icons.Hint, top);
        popup.equalNumbersToggle = ToggleSliderBuilder.Row(panel, "EqualNumbersRow", "Show equal numbers", Icons.Candidates, top - step);
        popup.strongToggle = ToggleSliderBuilder.Row(panel, "StrongRow", "Strong highlights", Icons.Palette, top - 2 * step);
        popup.hideTimerToggle = ToggleSliderBuilder.Row(panel, "HideTimerRow", "Hide the timer", Icons.Timer, top - 3 * step);
        popup.largerNotesToggle = ToggleSliderBuilder.Row(panel, "LargerNotesRow", "Larger notes", Icons.Pencil, top - 4 * step);
        PopupKit.Action(panel, "DoneButton", "Done", -445, primary: true, () => popup.Hide(false));
        return popup;
    }

    /// <summary>A row like "Board options" on <paramref name="settings"/>' panel, <paramref name="y"/> from its centre.</summary>
    public static void AddRow(GameObject panel, Popup settings, float y)
    {
        // The click handler is needed to create the row, but the link can only be added once the
        // row exists. The lambda captures the variable, not its null value, so a later tap finds
        // the link assigned below.
        PlayOptionsLink? link = null;
        GameObject row = SettingsPopupBuilder.LinkRow(panel, RowName, "Play options", Icons.Hint, y, () => link?.Open());
        link = row.AddComponent<PlayOptionsLink>();
        link.from = settings;
    }
}
