/*
 * Builds the puzzle entry screen's object tree in code and hands the screen component the parts it
 * works with at run time. Build lays out the blocks from top to bottom, with BuildGrid and
 * BuildNumberRow filling in the grid and the digit row. Each button calls back into the same
 * EnterPuzzleScreen, while the message text, cell backgrounds, cell texts and diagonal button
 * graphics are stored on it. BuildReplacePopup stands apart and wires its Play button to the
 * GameManager.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The "Enter a puzzle" screen: a title and what to type, a 9 × 9 entry grid, the message line,
/// the number row with erase, and Paste, Clear and Play.
/// </summary>
public static class EnterPuzzleScreenBuilder
{
    public const string RootName = "EnterPuzzleScreen";
    private const float Cell = 96;
    private const float ThinGap = 3;
    private const float ThickGap = 8;
    /// <summary>
    /// Distance from the screen's top to the grid's upper edge. The message, number row, actions
    /// and modes are all placed from GridTop plus GridSide(), so changing this or a cell size moves
    /// them together, while the title and help keep their own fixed distances.
    /// </summary>
    private const float GridTop = 380;

    public static EnterPuzzleScreen Build(GameObject canvas)
    {
        GameObject root = Child(canvas, RootName);
        Stretch(root);
        root.AddComponent<CanvasGroup>();
        EnterPuzzleScreen screen = root.AddComponent<EnterPuzzleScreen>();
        screen.id = EnterPuzzleScreen.ScreenId;
        screen.showTransition = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Fade, animationDuration = 0.25f };
        screen.hideTransition = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Fade, animationDuration = 0.2f };

        GameObject title = Child(root, "Title");
        PlaceFromTop(title, 215, new Vector2(760, 100));
        LabelOn(title, "Enter a puzzle", FontStyle.Black, 72, Ids.TextPrimary);
        GameObject help = Child(root, "Help");
        PlaceFromTop(help, 310, new Vector2(960, 110));
        Text helpText = LabelOn(help, "Type or paste 81 characters (1-9 for givens, . or 0 for blanks), or tap a cell and enter its given.",
            FontStyle.Normal, 36, Ids.TextSecondary);
        helpText.wrap = true;

        BuildGrid(root, screen);

        GameObject message = Child(root, "Message");
        float gridSide = GridSide();
        PlaceFromTop(message, GridTop + gridSide + 60, new Vector2(980, 90));
        screen.messageText = LabelOn(message, "", FontStyle.Bold, 36, Ids.TextSecondary);
        screen.messageText.wrap = true;

        BuildNumberRow(root, screen, GridTop + gridSide + 175);

        GameObject actions = Child(root, "Actions");
        PlaceFromTop(actions, GridTop + gridSide + 330, new Vector2(980, 130));
        // With centres at -345, -30 and 320, the three buttons span -490 to -200, -175 to 115 and
        // 150 to 490, which fills the 980-wide row without overlap.
        TextButton(actions, "PasteButton", "Paste", new Vector2(-345, 0), new Vector2(290, 120), Ids.ButtonBackground, Ids.ButtonText, screen.Paste, 46);
        TextButton(actions, "ClearButton", "Clear", new Vector2(-30, 0), new Vector2(290, 120), Ids.ButtonBackground, Ids.ButtonText, screen.ClearAll, 46);
        TextButton(actions, "PlayButton", "Play", new Vector2(320, 0), new Vector2(340, 120), Ids.Accent, Ids.AccentText, screen.Play, 50);

        // The other modes: diagonal rules for the 81 cells; a mini line is pasted.
        GameObject modes = Child(root, "Modes");
        PlaceFromTop(modes, GridTop + gridSide + 470, new Vector2(980, 110));
        Button diagonal = TextButton(modes, "DiagonalButton", "Diagonal", new Vector2(-345, 0), new Vector2(290, 96), Ids.ButtonBackground, Ids.ButtonText, screen.ToggleDiagonal, 40);
        screen.diagonalBackground = diagonal.GetComponent<ThemeGraphicBehaviour>();
        // The caption is looked up by the child name "Label"; if no such child exists,
        // diagonalCaption is set to null instead of the build failing.
        screen.diagonalCaption = diagonal.transform.Find("Label")?.gameObject.GetComponent<ThemeGraphicBehaviour>();
        GameObject modesHelp = Child(modes, "Help");
        Centre(modesHelp, new Vector2(165, 0), new Vector2(640, 110));
        Text modesText = LabelOn(modesHelp, "Diagonal: both diagonals hold 1-9 too. Paste 36 characters for a 6 × 6 mini, or a killer cage map.", FontStyle.Normal, 32, Ids.TextSecondary, TextAnchor.MiddleLeft);
        modesText.wrap = true;
        return screen;
    }

    /// <summary>
    /// "replace_puzzle": asked before an entered puzzle replaces the game in progress, in the
    /// words the new-game popup uses.
    /// </summary>
    public static Popup BuildReplacePopup(GameObject layer, GameManager game)
    {
        // Only Cancel hides the popup from here; Play passes control to ConfirmEnteredPuzzle.
        Popup popup = PopupKit.Create<Popup>(layer, "ReplacePuzzlePopup", "Play this puzzle?", 720, out GameObject panel);
        PopupKit.Message(panel, "Message", "The puzzle in progress will be replaced.", 110);
        PopupKit.Action(panel, "PlayButton", "Play", -60, primary: true, game.ConfirmEnteredPuzzle);
        PopupKit.Action(panel, "CancelButton", "Cancel", -215, primary: false, () => popup.Hide(false));
        return popup;
    }

    /// <summary>
    /// Nine cells, six thin gaps (two inside each three), two thick gaps between the threes and two
    /// for the frame: 864 + 18 + 16 + 16 = 914. It must agree with CellStart, whose last cell
    /// starts at 810 and ends at 906, leaving 8 for the frame.
    /// </summary>
    private static float GridSide() => 9 * Cell + 6 * ThinGap + 2 * ThickGap + 2 * ThickGap;

    private static void BuildGrid(GameObject root, EnterPuzzleScreen screen)
    {
        float side = GridSide();
        GameObject grid = Child(root, "Grid");
        PlaceFromTop(grid, GridTop + side / 2, new Vector2(side, side));
        // The panel in the thick line colour is the grid's lines: the cells lie on top of it and
        // it shows through the gaps between them, so no line objects are needed.
        Panel(grid, Ids.BoardLineThick, 12);
        // Cells run row by row, so c = 40 is row 4, column 4. It starts at 8 + 302 + 99 = 409 and
        // its middle is 457, half of 914.
        for (int c = 0; c < 81; c++)
        {
            int row = c / 9, col = c % 9;
            GameObject cell = Child(grid, "Cell" + c.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Offsets are measured from the grid's top left corner with y pointing up, hence the
            // minus sign that sends later rows downwards.
            Place(cell, new Vector2(0f, 1f), new Vector2(CellStart(col), -CellStart(row)), new Vector2(Cell, Cell));
            // The lambda needs its own copy: a for loop has one shared variable, so capturing c
            // would make every cell select 81.
            int index = c;
            Button button = Button(cell, Ids.BoardBackground, 0, () => screen.Select(index), soundId: "");
            button.transition = Selectable.Transition.None;
            // Both lists are filled in cell order, so a position in them equals the index passed
            // to Select. Adding cells in another order would break that match.
            screen.cellBackgrounds.Add(cell.GetComponent<Image>()!);
            screen.cellTexts.Add(Label(cell, "Number", "", FontStyle.Normal, 62, Ids.NumberClue));
        }
    }

    // Cells sit in threes with thin gaps, the threes apart by thick ones, inside a thick frame.
    private static float CellStart(int i) => ThickGap + i / 3 * (3 * Cell + 2 * ThinGap + ThickGap) + i % 3 * (Cell + ThinGap);

    private static void BuildNumberRow(GameObject root, EnterPuzzleScreen screen, float fromTop)
    {
        GameObject row = Child(root, "NumberButtons");
        PlaceFromTop(row, fromTop, new Vector2(1000, 120));
        // Ten slots of 100 fill the 1000-wide row: digit 1 is centred at -450, digit 9 at 350 and
        // erase at 450. Buttons 90 wide leave 10 between neighbours.
        const float step = 100;
        for (int d = 1; d <= 9; d++)
        {
            // Copied for the same reason as the cell index; a captured d would be 10 for every
            // button once the loop ends.
            int number = d;
            string caption = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
            TextButton(row, "NumberButton" + caption, caption, new Vector2((d - 5.5f) * step, 0), new Vector2(90, 110), Ids.NumberButtonBackground,
                Ids.NumberButton, () => screen.SetGiven(number), 60);
        }
        GameObject erase = Child(row, "EraseButton");
        Centre(erase, new Vector2(4.5f * step, 0), new Vector2(90, 110));
        Button(erase, Ids.NumberButtonBackground, 45, screen.Erase);
        Icon(erase, "Icon", Icons.Eraser, 54, Ids.NumberButton);
    }
}
