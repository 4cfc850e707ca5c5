/*
 * Builds the print popup and the question asked before a puzzle is opened, and adds print and copy
 * buttons to the pause popup and the home bar. The two Add methods change objects built elsewhere
 * and find their children by name, so they must run after those exist. Their print buttons look up
 * the PopupManager only when clicked, so it need not be there while the scene is built. Captions
 * that change are left empty here and handed to PrintPopup as Text fields.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The "print" popup, and the ways to it: Print and Copy on the pause popup, a printer on the home screen's bottom bar.</summary>
public static class PrintPopupBuilder
{
    public const float PanelHeight = 1300;
    public const string PauseRowName = "PuzzleOut";

    public static Popup Build(GameObject layer)
    {
        PrintPopup popup = PopupKit.Create<PrintPopup>(layer, "PrintPopup", "Print", PanelHeight, out GameObject panel);
        popup.gameButton = PopupKit.Action(panel, "GameButton", "This game as it stands", 410, primary: true, popup.PrintGame);
        popup.blankButton = PopupKit.Action(panel, "BlankButton", "A blank copy of it", 260, primary: false, popup.PrintBlank);

        GameObject header = Child(panel, "BookletHeader");
        Centre(header, new Vector2(0, 140), new Vector2(PopupKit.PanelWidth - 140, 60));
        LabelOn(header, "A booklet of " + GamePrinter.BookletPuzzles + " with solutions", FontStyle.Bold, 40, Ids.TextSecondary);
        (string id, string displayName)[] groups = GameConfig.Groups;
        for (int i = 0; i < groups.Length; i++)
        {
            // Copied out of the array for the click handler. Reading groups[i] inside the lambda
            // would use the loop variable's final value, which is past the end.
            string id = groups[i].id;
            // Centres the row for any number of groups: four give -300, -100, 100 and 300. Buttons
            // 186 wide at a step of 200 leave 14 between them.
            float x = (i - (groups.Length - 1) / 2f) * 200;
            TextButton(panel, groups[i].displayName + "BookletButton", groups[i].displayName, new Vector2(x, 40), new Vector2(186, 110),
                Ids.ButtonBackground, Ids.ButtonText, () => popup.PrintBooklet(id), 40);
        }

        popup.paperText = Toggle(panel, "PaperButton", new Vector2(-170, -120), popup.TogglePaper);
        popup.perPageText = Toggle(panel, "PerPageButton", new Vector2(170, -120), popup.TogglePerPage);
        popup.notesText = Toggle(panel, "NotesButton", new Vector2(-170, -245), popup.ToggleNotes);
        popup.printerText = Toggle(panel, "PrinterButton", new Vector2(170, -245), popup.TogglePrinter);
        popup.statusText = PopupKit.Message(panel, "Status", "", -435, 190, 38);
        return popup;
    }

    /// <summary>Print and Copy either side of the pause popup's icon.</summary>
    public static void AddToPausePopup(GameObject panel)
    {
        RectTransform? icon = panel.transform.Find("PauseIcon");
        // Lines the buttons up with the pause icon wherever it was placed, and falls back to 215
        // if there is none.
        float y = icon?.anchoredPosition.Y ?? 215;
        GameObject row = Child(panel, PauseRowName);
        // The row fills the panel, so positions inside it count from the same centre as the
        // icon's. Both buttons hang under this one object and can be found or hidden together
        // through PauseRowName.
        Stretch(row);
        SmallButton(row, "PrintButton", "Print", ExchangeIcons.Printer, new Vector2(-265, y), () => PopupManager.Require().Show(PrintPopup.Id));
        SmallButton(row, "CopyButton", "Copy", ExchangeIcons.Copy, new Vector2(265, y), PuzzleCopy.CopyActive);
    }

    /// <summary>A printer among the home screen's bottom-bar buttons, which spread to make room.</summary>
    public static void AddToHomeBar(RectTransform bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        // The order from left to right. All the names are looked up in the bar, so a renamed
        // button would no longer be moved.
        string[] order = ["RateButton", "ShareButton", "PrintButton", "SoundButton"];
        // Created at the centre only for the moment; the loop below gives it its place, so it has
        // to exist before the loop runs.
        IconButton(bar.gameObject, "PrintButton", ExchangeIcons.Printer, Vector2.Zero, 110, Ids.BottomBar, Ids.Icon,
            () => PopupManager.Require().Show(PrintPopup.Id));
        for (int i = 0; i < order.Length; i++)
        {
            RectTransform? button = bar.Find(order[i]);
            // Four slots 180 apart around the centre: -270, -90, 90 and 270. A missing button
            // leaves its slot empty and the others do not close up.
            if (button != null) button.anchoredPosition = new Vector2((i - 1.5f) * 180, 0);
        }
    }

    /// <summary>
    /// Makes an option button without a caption and returns its text, which the popup writes the
    /// current choice into. The pairs sit at -170 and 170 and are 320 wide, so 20 remains between
    /// them.
    /// </summary>
    private static Text Toggle(GameObject panel, string name, Vector2 position, Action onClick)
    {
        Button button = TextButton(panel, name, "", position, new Vector2(320, 100), Ids.PanelAlt, Ids.TextPrimary, onClick, 36);
        // Inactive objects are included so that the label is found even if it is switched off at
        // this point.
        return button.GetComponentInChildren<Text>(includeInactive: true)!;
    }

    private static void SmallButton(GameObject parent, string name, string caption, Sprite icon, Vector2 position, Action onClick)
    {
        GameObject go = Child(parent, name);
        Centre(go, position, new Vector2(230, 100));
        Button(go, Ids.ButtonBackground, 50, onClick);
        Icon(go, "Icon", icon, 50, Ids.Accent, new Vector2(-62, 0));
        GameObject label = Child(go, "Label");
        Centre(label, new Vector2(28, 0), new Vector2(140, 80));
        LabelOn(label, caption, FontStyle.Bold, 42, Ids.ButtonText);
    }
}

/// <summary>The "open_puzzle" question, worded as the new-game popup's.</summary>
public static class OpenPuzzlePopupBuilder
{
    public static Popup Build(GameObject layer)
    {
        // Built without a close button, so the panel itself offers only the two answers below, and
        // each goes to its own method of the popup.
        OpenPuzzlePopup popup = PopupKit.Create<OpenPuzzlePopup>(layer, "OpenPuzzlePopup", "Open this puzzle?", 720, out GameObject panel, closeButton: false);
        PopupKit.Message(panel, "Message", "The puzzle in progress will be replaced.", 110);
        PopupKit.Action(panel, "PlayButton", "Play it", -60, primary: true, popup.Play);
        PopupKit.Action(panel, "KeepButton", "Keep my game", -215, primary: false, popup.Keep);
        return popup;
    }
}
