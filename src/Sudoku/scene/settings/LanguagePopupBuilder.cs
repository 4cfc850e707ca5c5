/*
 * Lays out a popup with one tappable row per language, headed by a row for the system's language,
 * and a settings row that leads to it. Build sizes the panel from the number of languages, stacks
 * the rows downwards and registers each with the LanguagePopup, which receives the tag of a tapped
 * row. AddRow works on the settings panel instead and leaves the opening to a LanguageLink
 * component on its row.
 */
using System.Numerics;
using Larkwell.Engine;
using Larkwell.Localization;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The "language" popup's list, and the Language row on the settings popup that opens it.</summary>
public static class LanguagePopupBuilder
{
    public const string RowName = "LanguageRow";
    public const float RowHeight = 104, RowStep = 112;

    /// <summary>
    /// Grows by one RowStep per language plus one for the system row: 10 languages give 300 + 11 *
    /// 112 + 170 = 1702.
    /// </summary>
    public static float PanelHeight => 300 + (Languages.All.Count + 1) * RowStep + 170;

    public static Popup Build(GameObject layer)
    {
        LanguagePopup popup = PopupKit.Create<LanguagePopup>(layer, "LanguagePopup", "Language", PanelHeight, out GameObject panel);
        // Centre of the top row, measured from the panel's centre, with its upper edge 190 below
        // the panel's top. At height 1702 that is 851 - 190 - 52 = 609.
        float y = PanelHeight / 2 - 190 - RowHeight / 2;
        // The system's entry is in the player's language; each language is named in its own.
        AddChoice(panel, popup, "SystemLanguage", "", "System language", translate: true, y);
        foreach (LanguageInfo l in Languages.All)
        {
            // Steps down first, because the system row already fills the top slot.
            y -= RowStep;
            AddChoice(panel, popup, "Language_" + l.Tag, l.Tag, l.NativeName, translate: false, y);
        }
        PopupKit.Action(panel, "DoneButton", "Done", -PanelHeight / 2 + 120, primary: true, () => popup.Hide(false));
        return popup;
    }

    private static void AddChoice(GameObject panel, LanguagePopup popup, string name, string tag, string caption, bool translate, float y)
    {
        GameObject row = Child(panel, name);
        Centre(row, new Vector2(0, y), new Vector2(ToggleSliderBuilder.RowWidth, RowHeight));
        Button(row, Ids.PanelAlt, 30, () => popup.Choose(tag));
        GameObject label = Child(row, "Caption");
        Stretch(label, left: 40, right: 110);
        Text text = LabelOn(label, caption, FontStyle.Bold, 44, Ids.TextPrimary, TextAnchor.MiddleLeft);
        text.translate = translate;
        text.bestFit = true;
        text.minFontSize = 28;
        text.wrap = false;
        GameObject check = Child(row, "Check");
        Place(check, new Vector2(1f, 0.5f), new Vector2(-36, 0), new Vector2(60, 60));
        Icon(check, "Icon", Icons.Check, 48, Ids.Accent);
        // Pairs the tag with its check mark, in display order.
        popup.rows.Add((tag, check));
    }

    /// <summary>The settings popup's Language row, <paramref name="y"/> from its panel's centre.</summary>
    public static void AddRow(GameObject panel, Popup settings, float y)
    {
        // Declared before the row because the tap handler needs it, while the component can only
        // be added once the row exists. The lambda captures the variable, so it sees the later
        // assignment.
        LanguageLink? link = null;
        GameObject row = SettingsPopupBuilder.LinkRow(panel, RowName, "Language", Icons.Help, y, () => link?.Open());
        // Narrows the caption LinkRow made, whose right margin was 90, to make room for the value.
        // The lookup depends on LinkRow's child name "Caption".
        Stretch(row.transform.Find("Caption")!.gameObject, left: 130, right: 400);
        GameObject value = Child(row, "Value");
        Place(value, new Vector2(1f, 0.5f), new Vector2(-90, 0), new Vector2(300, 80));
        Text text = LabelOn(value, "", FontStyle.Normal, 38, Ids.TextSecondary, TextAnchor.MiddleRight);
        text.translate = false;
        text.bestFit = true;
        text.minFontSize = 24;
        text.wrap = false;
        link = row.AddComponent<LanguageLink>();
        link.from = settings;
        link.valueText = text;
    }
}
