using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The content of the themes popup: a title, eight round colour swatches (two rows of four) with
/// a check mark on the chosen one, a light/dark switch and a done button. Positions are relative
/// to the panel's centre, y up; the panel is about 900 × 1150.
/// </summary>
public static class ThemesPopupBuilder
{
    private const float Swatch = 150f;
    private const float SwatchStep = 190f;

    public static void Build(GameObject panel, ThemesPopup popup)
    {
        GameObject title = Child(panel, "Title");
        Place(title, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(700, 90));
        LabelOn(title, "Themes", FontStyle.Bold, 62, Ids.TextPrimary);

        SectionLabel(panel, "ColorLabel", "Colour", 375);
        for (int i = 0; i < ThemesPopup.ColorCount; i++)
        {
            var position = new Vector2((i % 4 - 1.5f) * SwatchStep, 232 - (i / 4) * SwatchStep);
            popup.colorButtonsTicks[i] = ColorButton(panel, i, position, popup);
        }

        // The label keeps the same gap below the second row's check ring as the first row keeps below "Colour".
        SectionLabel(panel, "SchemeLabel", "Mode", -105);
        popup.lightTick = SchemeButton(panel, "LightButton", "Light", new Vector2(-190, -225), () => popup.SetThemeSceme(0));
        popup.DarkTick = SchemeButton(panel, "DarkButton", "Dark", new Vector2(190, -225), () => popup.SetThemeSceme(1));

        PopupKit.Action(panel, "DoneButton", "Done", -440, primary: true, () => popup.Hide(false), 560);
    }

    private static void SectionLabel(GameObject panel, string name, string text, float y)
    {
        GameObject go = Child(panel, name);
        Centre(go, new Vector2(0, y), new Vector2(740, 60));
        LabelOn(go, text, FontStyle.Bold, 40, Ids.TextSecondary, TextAnchor.MiddleLeft);
    }

    /// <summary>A swatch in the colour's own accent (the same in every theme); returns its check mark.</summary>
    private static GameObject ColorButton(GameObject panel, int color, Vector2 position, ThemesPopup popup)
    {
        GameObject go = Child(panel, "ColorButton" + color);
        Centre(go, position, new Vector2(Swatch, Swatch));
        Image swatch = go.AddComponent<Image>();
        swatch.sprite = Icons.Circle;
        swatch.color = ThemeTable.Swatch(color);
        Button button = go.AddComponent<Button>();
        button.targetGraphic = swatch;
        button.pressedColor = new Color(0.86f, 0.86f, 0.86f, 1f);
        button.onClick.AddListener(() => popup.SetActiveTheme(color));
        go.AddComponent<ButtonSound>().soundId = SoundIds.ButtonClick;

        GameObject tick = Child(go, "Tick");
        Stretch(tick);
        Image ring = tick.AddComponent<Image>();
        ring.sprite = Icons.Ring;
        ring.raycastTarget = false;
        Themed(ring, Ids.TextPrimary);
        tick.transform.localScale = new Vector3(1.22f, 1.22f, 1f);
        // The check stays white whatever the theme: it sits on the swatch's fixed colour.
        GameObject check = Child(tick, "Check");
        Centre(check, Vector2.Zero, new Vector2(Swatch * 0.45f / 1.22f, Swatch * 0.45f / 1.22f));
        Image checkImage = check.AddComponent<Image>();
        checkImage.sprite = Icons.Check;
        checkImage.raycastTarget = false;
        tick.SetActive(false);
        return tick;
    }

    /// <summary>A pill with a caption and a check mark at its left; returns the check mark.</summary>
    private static GameObject SchemeButton(GameObject panel, string name, string caption, Vector2 position, Action onClick)
    {
        Button button = TextButton(panel, name, caption, position, new Vector2(340, 120), Ids.ButtonBackground, Ids.ButtonText, onClick, 46);
        GameObject go = button.gameObject;
        GameObject tick = Child(go, "Tick");
        Centre(tick, new Vector2(-115, 0), new Vector2(64, 64));
        Image disc = tick.AddComponent<Image>();
        disc.sprite = Icons.Circle;
        disc.raycastTarget = false;
        Themed(disc, Ids.Accent);
        Icon(tick, "Check", Icons.Check, 40, Ids.AccentText);
        tick.SetActive(false);
        return tick;
    }
}
