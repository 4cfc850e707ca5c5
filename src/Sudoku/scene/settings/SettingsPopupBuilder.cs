using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The settings popup (music, sound effects, vibration, mistakes, a way to the board settings and
/// the home button), the smaller board-settings popup, and the game screen's settings button.
/// </summary>
public static class SettingsPopupBuilder
{
    public const float PanelHeight = 1422;
    public const float BoardPanelHeight = 830;

    public static SettingsPopup Build(GameObject layer)
    {
        SettingsPopup popup = PopupKit.Create<SettingsPopup>(layer, "SettingsPopup", "Settings", PanelHeight, out GameObject panel);

        // Between the dimmed backdrop and the panel: clear while open, black for the way home.
        GameObject fade = Child(popup.gameObject, "BlackFade");
        Stretch(fade);
        Image fadeImage = fade.AddComponent<Image>();
        fadeImage.color = Color.clear;
        fadeImage.raycastTarget = false;
        fade.transform.SetSiblingIndex(1);
        popup.blackFade = fade;
        popup.startColor = Color.clear;

        const float top = 486, step = 146;
        popup.musicToggle = ToggleSliderBuilder.Row(panel, "MusicRow", "Music", Icons.Music, top);
        popup.soundToggle = ToggleSliderBuilder.Row(panel, "SoundRow", "Sound effects", Icons.SoundOn, top - step);
        popup.vibrateToggle = ToggleSliderBuilder.Row(panel, "VibrationRow", "Vibration", Icons.Vibration, top - 2 * step);
        popup.mistakeToggle = ToggleSliderBuilder.Row(panel, "MistakesRow", "Show mistakes", Icons.Heart, top - 3 * step);
        BoardOptionsRow(panel, popup, top - 4 * step);
        PlayOptionsPopupBuilder.AddRow(panel, popup, top - 5 * step);
        ToggleSlider reminder = ToggleSliderBuilder.Row(panel, "DailyReminderRow", "Daily reminder", Icons.Calendar, top - 6 * step);
        reminder.gameObject.AddComponent<DailyReminderSwitch>().toggle = reminder;

        // One place at the bottom: the way home over a game, a plain close elsewhere.
        popup.homeButton = PopupKit.Action(panel, "HomeButton", "Home", -591, primary: true, popup.GoHomeClicked).gameObject;
        popup.doneButton = PopupKit.Action(panel, "DoneButton", "Done", -591, primary: true, () => popup.Hide(false)).gameObject;
        return popup;
    }

    public static GameSettingsPopup BuildBoardSettings(GameObject layer)
    {
        GameSettingsPopup popup = PopupKit.Create<GameSettingsPopup>(layer, "GameSettingsPopup", "Board settings", BoardPanelHeight, out GameObject panel);
        const float top = 155, step = 146;
        popup.mistakesToggle = ToggleSliderBuilder.Row(panel, "MistakesRow", "Show mistakes", Icons.Heart, top);
        popup.notesToggle = ToggleSliderBuilder.Row(panel, "NotesRow", "Clear notes on entry", Icons.Pencil, top - step);
        popup.numbersToggle = ToggleSliderBuilder.Row(panel, "NumbersRow", "Hide finished numbers", Icons.Check, top - 2 * step);
        PopupKit.Action(panel, "DoneButton", "Done", -300, primary: true, () => popup.Hide(false));
        return popup;
    }

    /// <summary>A gear beside the back arrow of the game screen that opens the settings popup.</summary>
    public static Button BuildGameScreenButton(GameObject gameScreen, PopupManager popups)
    {
        float size = BackArrowBuilder.Size;
        GameObject go = Child(gameScreen, "SettingsButton");
        Place(go, new Vector2(0f, 1f), new Vector2(36 + size + 24, -29), new Vector2(size, size));
        Button button = Button(go, Ids.PanelAlt, size / 2, () => popups.Show(PopupRegistryBuilder.SettingsId));
        Icon(go, "Icon", SceneIcons.Settings, 58, Ids.Icon);
        return button;
    }

    private static void BoardOptionsRow(GameObject panel, SettingsPopup popup, float y)
        => LinkRow(panel, "BoardOptionsRow", "Board options", Icons.Settings, y, popup.OpenBoardSettings);

    /// <summary>A settings row that opens another popup: badge, caption and a chevron, the whole row taking the tap.</summary>
    public static GameObject LinkRow(GameObject panel, string name, string caption, Sprite? icon, float y, Action open)
    {
        GameObject row = Child(panel, name);
        Centre(row, new Vector2(0, y), new Vector2(ToggleSliderBuilder.RowWidth, ToggleSliderBuilder.RowHeight));
        Button(row, Ids.PanelAlt, 30, open);
        GameObject badge = Child(row, "Badge");
        Place(badge, new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(84, 84));
        Panel(badge, Ids.AccentSoft, 42);
        Icon(badge, "Icon", icon, 48, Ids.Accent);
        GameObject label = Child(row, "Caption");
        Stretch(label, left: 130, right: 90);
        LabelOn(label, caption, FontStyle.Bold, 44, Ids.TextPrimary, TextAnchor.MiddleLeft);
        GameObject chevron = Child(row, "Chevron");
        Place(chevron, new Vector2(1f, 0.5f), new Vector2(-34, 0), new Vector2(60, 80));
        LabelOn(chevron, "\u203A", FontStyle.Bold, 64, Ids.IconMuted);
        return row;
    }
}
