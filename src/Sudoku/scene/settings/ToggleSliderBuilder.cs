using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// Settings rows: an icon, a caption and a sliding switch. The whole row is the switch's button;
/// the switch itself also takes drags of its handle.
/// </summary>
public static class ToggleSliderBuilder
{
    public const float RowWidth = 780;
    public const float RowHeight = 124;
    public const float TrackWidth = 170;
    public const float TrackHeight = 86;
    public const float KnobSize = 70;

    /// <summary>
    /// A row named <paramref name="name"/> (a name with "Vibration" makes the switch buzz instead
    /// of clicking) centred <paramref name="y"/> units from its parent's centre.
    /// </summary>
    public static ToggleSlider Row(GameObject parent, string name, string caption, Sprite? icon, float y)
    {
        GameObject row = Child(parent, name);
        Centre(row, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        Button rowButton = Button(row, Ids.PanelAlt, 30, null, soundId: "");

        GameObject badge = Child(row, "Badge");
        Place(badge, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(84, 84));
        Panel(badge, Ids.AccentSoft, 42);
        Icon(badge, "Icon", icon, 48, Ids.Accent);

        GameObject captionGo = Child(row, "Caption");
        Stretch(captionGo, left: 130, right: TrackWidth + 40);
        LabelOn(captionGo, caption, FontStyle.Bold, 44, Ids.TextPrimary, TextAnchor.MiddleLeft);

        ToggleSlider toggle = Switch(row);
        rowButton.onClick.AddListener(toggle.Toggle);
        return toggle;
    }

    /// <summary>The switch alone, at the right end of <paramref name="row"/>.</summary>
    public static ToggleSlider Switch(GameObject row)
    {
        GameObject go = Child(row, "Switch");
        Place(go, new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(TrackWidth, TrackHeight));
        // The track's colour is the switch's own blend of its two theme colours, so it is not themed.
        Image track = go.AddComponent<Image>();
        track.cornerRadius = TrackHeight / 2;
        track.raycastTarget = true;

        Text on = StateLabel(go, "OnText", "ON", -1, Ids.AccentText);
        Text off = StateLabel(go, "OffText", "OFF", 1, Ids.TextSecondary);

        GameObject area = Child(go, "SlideArea");
        Centre(area, Vector2.Zero, new Vector2(TrackWidth - TrackHeight, TrackHeight));
        GameObject knob = Child(area, "Handle");
        Centre(knob, Vector2.Zero, new Vector2(KnobSize, KnobSize));
        Panel(knob, Ids.ToggleKnob, KnobSize / 2);

        ToggleSlider toggle = go.AddComponent<ToggleSlider>();
        toggle.handle = knob.transform;
        toggle.handleSlideArea = area.transform;
        toggle.handleColorGraphic = track;
        toggle.handleAnimSpeed = 0.18f;
        toggle.handleFollowsMouse = true;
        toggle.onText = on;
        toggle.offText = off;
        return toggle;
    }

    // The label sits in the half of the track the handle leaves free in its state.
    private static Text StateLabel(GameObject track, string name, string text, int side, string themeItemId)
    {
        GameObject go = Child(track, name);
        float half = (TrackWidth - KnobSize) / 2;
        Centre(go, new Vector2(side * (TrackWidth / 2 - half / 2 - 10), 0), new Vector2(half + 20, TrackHeight));
        return LabelOn(go, text, FontStyle.Bold, 24, themeItemId);
    }
}
