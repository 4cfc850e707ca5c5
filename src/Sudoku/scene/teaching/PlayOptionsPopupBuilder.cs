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
        const float top = 340, step = 146;
        popup.teachingToggle = ToggleSliderBuilder.Row(panel, "TeachingRow", "Teaching hints", Icons.Hint, top);
        popup.equalNumbersToggle = ToggleSliderBuilder.Row(panel, "EqualNumbersRow", "Show equal numbers", Icons.Candidates, top - step);
        popup.strongToggle = ToggleSliderBuilder.Row(panel, "StrongRow", "Strong highlights", Icons.Palette, top - 2 * step);
        popup.hideTimerToggle = ToggleSliderBuilder.Row(panel, "HideTimerRow", "Hide the timer", Icons.Calendar, top - 3 * step);
        popup.largerNotesToggle = ToggleSliderBuilder.Row(panel, "LargerNotesRow", "Larger notes", Icons.Pencil, top - 4 * step);
        PopupKit.Action(panel, "DoneButton", "Done", -445, primary: true, () => popup.Hide(false));
        return popup;
    }

    /// <summary>A row like "Board options" on <paramref name="settings"/>' panel, <paramref name="y"/> from its centre.</summary>
    public static void AddRow(GameObject panel, Popup settings, float y)
    {
        GameObject row = Child(panel, RowName);
        Centre(row, new Vector2(0, y), new Vector2(ToggleSliderBuilder.RowWidth, ToggleSliderBuilder.RowHeight));
        PlayOptionsLink link = row.AddComponent<PlayOptionsLink>();
        link.from = settings;
        Button(row, Ids.PanelAlt, 30, link.Open);
        GameObject badge = Child(row, "Badge");
        Place(badge, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(84, 84));
        Panel(badge, Ids.AccentSoft, 42);
        Icon(badge, "Icon", Icons.Hint, 48, Ids.Accent);
        GameObject caption = Child(row, "Caption");
        Stretch(caption, left: 130, right: 90);
        LabelOn(caption, "Play options", FontStyle.Bold, 44, Ids.TextPrimary, TextAnchor.MiddleLeft);
        GameObject chevron = Child(row, "Chevron");
        Place(chevron, new Vector2(1f, 0.5f), new Vector2(-34, 0), new Vector2(60, 80));
        LabelOn(chevron, "\u203A", FontStyle.Bold, 64, Ids.IconMuted);
    }
}
