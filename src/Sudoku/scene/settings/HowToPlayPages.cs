/*
 * Draws the contents of the three instruction pages as still pictures: nothing here takes input or
 * keeps state. Each public method fills the page object it is given, with positions measured from
 * that page's centre and y growing upwards. Box draws a piece of the board and returns the object
 * holding its cells, which NoteGrid then needs to write notes into them. Every page ends with
 * Words, so heading and text sit at the same height whichever page is shown.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The three instruction pages, each a drawn example in the board's own theme colours above a
/// heading and a short explanation: placing a number, writing notes, and the mistake limit.
/// </summary>
public static class HowToPlayPages
{
    /// <summary>
    /// Distance between the centres of neighbouring cells, not their drawn size. Cells are drawn at
    /// Cell - 4 = 114, and the gap of 4 lets the line-coloured panel behind show through as the
    /// grid.
    /// </summary>
    private const float Cell = 118;
    /// <summary>
    /// Base height for the drawings. Offsets from it must keep them above the heading, whose top
    /// edge is at -205; the lowest, the number row, ends at -138.
    /// </summary>
    private const float ExampleY = 180;

    /// <summary>
    /// Uses the top middle cell (index 1) as the selected one and shows an 8 in it, a number the
    /// givens do not contain.
    /// </summary>
    public static void PlaceNumber(GameObject page)
    {
        Box(page, "Example", new Vector2(0, ExampleY + 40),
            [5, 0, 3, 0, 7, 0, 1, 0, 9], selected: 1, placed: 8);
        // The number row under the box, with the number just tapped picked out.
        GameObject row = Child(page, "NumberRow");
        Centre(row, new Vector2(0, ExampleY - 270), new Vector2(9 * 84, 96));
        for (int n = 1; n <= 9; n++)
        {
            GameObject key = Child(row, "Number" + n);
            // Key 5 sits at the centre, 1 at -336 and 9 at 336; a step of 84 with keys 76 wide
            // leaves gaps of 8.
            Centre(key, new Vector2((n - 5) * 84, 0), new Vector2(76, 96));
            // The highlighted key has to match the number placed in the box above, or the picture
            // contradicts itself; the label colour below tests the same 8.
            if (n == 8) Panel(key, Ids.Accent, 22);
            Label(key, "Label", n.ToString(System.Globalization.CultureInfo.InvariantCulture), FontStyle.Bold, 52,
                n == 8 ? Ids.AccentText : Ids.NumberButton);
        }
        Words(page, "Place a number",
            "Tap an empty cell, then tap a number. Every row, column and 3 \u00d7 3 box holds each number from 1 to 9 once.");
    }

    public static void Notes(GameObject page)
    {
        // The selected cell stays empty because placed is 0. Notes go only into cells 0, 4 and 5,
        // which are 0 in the givens, and none repeats a given number (2, 4, 6, 8).
        GameObject box = Box(page, "Example", new Vector2(-120, ExampleY - 50), [0, 6, 0, 2, 0, 0, 0, 8, 4], selected: 0, placed: 0);
        NoteGrid(box, 0, [1, 3, 7]);
        NoteGrid(box, 4, [1, 5]);
        NoteGrid(box, 5, [3, 5, 7, 9]);

        // The notes tool as it looks on the game screen, switched on.
        GameObject tool = Child(page, "NotesTool");
        // The box, moved left by 120, ends at x = 63, so the tool, which starts at 185, stands
        // clear of it.
        Centre(tool, new Vector2(270, ExampleY - 40), new Vector2(170, 170));
        GameObject circle = Child(tool, "Circle");
        Centre(circle, new Vector2(0, 10), new Vector2(130, 130));
        Panel(circle, Ids.PanelAlt, 65);
        Icon(circle, "Icon", Icons.Pencil, 70, Ids.Icon);
        GameObject badge = Child(tool, "Badge");
        Centre(badge, new Vector2(50, 66), new Vector2(84, 44));
        Panel(badge, Ids.Accent, 22);
        Label(badge, "Label", "ON", FontStyle.Bold, 28, Ids.AccentText);
        GameObject caption = Child(tool, "Caption");
        Centre(caption, new Vector2(0, -82), new Vector2(170, 44));
        LabelOn(caption, "Notes", FontStyle.Normal, 34, Ids.TextSecondary);

        Words(page, "Write notes",
            "Turn on Notes to pencil in the numbers a cell might hold. A number you place clears itself from the notes around it.");
    }

    /// <summary>
    /// Shows the state after one mistake. The 1/3 in the counter, the single wrong cell and the one
    /// muted heart tell the same story and must change together.
    /// </summary>
    public static void Mistakes(GameObject page)
    {
        GameObject counter = Child(page, "MistakesCounter");
        Centre(counter, new Vector2(0, ExampleY + 200), new Vector2(420, 110));
        GameObject caption = Child(counter, "Caption");
        Place(caption, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(420, 46));
        LabelOn(caption, "Mistakes", FontStyle.Normal, 36, Ids.TextSecondary);
        GameObject value = Child(counter, "Value");
        Place(value, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(420, 64));
        LabelOn(value, "1/3", FontStyle.Bold, 56, Ids.TextPrimary);

        // One row of a board: the wrong 4 stands out, the right numbers around it do not.
        GameObject row = Child(page, "Row");
        // The extra 12 leaves a rim around the five cells: the outer cells end at 293 from the
        // centre, the panel at 301.
        Centre(row, new Vector2(0, ExampleY - 30), new Vector2(5 * Cell + 12, Cell + 12));
        Panel(row, Ids.BoardLineThick, 10);
        int[] numbers = [2, 9, 4, 6, 1];
        for (int i = 0; i < numbers.Length; i++)
        {
            bool wrong = i == 2;
            GameObject cell = Child(row, "Cell" + (i + 1));
            Centre(cell, new Vector2((i - 2) * Cell, 0), new Vector2(Cell - 4, Cell - 4));
            // Only the two end cells get rounded corners, to follow the rounded panel behind them.
            Panel(cell, wrong ? Ids.CellIncorrect : Ids.BoardBackground, i is 0 or 4 ? 6 : 0);
            // The wrong number is tested first, then the first cell counts as a clue. So 2 is
            // drawn as a clue, 4 as incorrect, and 9, 6 and 1 as placed.
            Label(cell, "Number", numbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture), FontStyle.Bold, 64,
                wrong ? Ids.NumberIncorrect : i == 0 ? Ids.NumberClue : Ids.NumberPlaced);
        }

        GameObject hearts = Child(page, "Hearts");
        Centre(hearts, new Vector2(0, ExampleY - 180), new Vector2(300, 80));
        for (int i = 0; i < 3; i++)
            Icon(hearts, "Heart" + (i + 1), Icons.Heart, 64, i == 0 ? Ids.IconMuted : Ids.Warning, new Vector2((i - 1) * 96, 0));

        Words(page, "Three mistakes",
            "A wrong number turns red and counts as a mistake. The third mistake ends the game, unless you take a second chance.");
    }

    /// <summary>A 3 × 3 box of the board; 0 is an empty cell, <paramref name="placed"/> (when not 0) the number in the selected cell.</summary>
    private static GameObject Box(GameObject page, string name, Vector2 centre, int[] givens, int selected, int placed)
    {
        GameObject frame = Child(page, name);
        // Gives 366 for the frame against 354 for the lines inside it, so a thick border 6 wide
        // shows on each side.
        Centre(frame, centre, new Vector2(3 * Cell + 12, 3 * Cell + 12));
        Panel(frame, Ids.BoardLineThick, 12);
        GameObject lines = Child(frame, "Lines");
        Centre(lines, Vector2.Zero, new Vector2(3 * Cell, 3 * Cell));
        Panel(lines, Ids.BoardLineThin);
        for (int i = 0; i < 9; i++)
        {
            // Cells are numbered row by row from the top left. Index 5 gives r = 1, c = 2, hence x
            // = 118, y = 0; the row is subtracted from 1 because y grows upwards.
            int r = i / 3, c = i % 3;
            GameObject cell = Child(lines, "Cell" + (i + 1));
            Centre(cell, new Vector2((c - 1) * Cell, (1 - r) * Cell), new Vector2(Cell - 4, Cell - 4));
            bool isSelected = i == selected;
            // With cell 1 selected, cells 0 and 2 share its row and 4 and 7 its column, so these
            // four are highlighted.
            bool sameLine = !isSelected && (r == selected / 3 || c == selected % 3);
            Panel(cell, isSelected ? Ids.CellSelected : sameLine ? Ids.CellHighlight : Ids.BoardBackground);
            // A given wins over the placed number: placed is drawn only if the selected cell's
            // given is 0.
            if (givens[i] != 0)
                Label(cell, "Number", givens[i].ToString(System.Globalization.CultureInfo.InvariantCulture), FontStyle.Bold, 66, Ids.NumberClue);
            else if (isSelected && placed != 0)
                Label(cell, "Number", placed.ToString(System.Globalization.CultureInfo.InvariantCulture), FontStyle.Bold, 66, Ids.NumberPlaced);
        }
        // Returns the inner object, not the frame, because NoteGrid finds a cell by its child
        // index here. Cells must stay its first children, in order.
        return lines;
    }

    /// <summary>Small candidates in the 3 × 3 spots of cell <paramref name="index"/> of a box.</summary>
    private static void NoteGrid(GameObject lines, int index, int[] notes)
    {
        RectTransform cell = lines.transform.GetChild(index);
        const float spot = (Cell - 4) / 3f;
        foreach (int n in notes)
        {
            GameObject go = Child(cell.gameObject, "Note" + n);
            // Each number has a fixed spot, 38 units apart, so notes must be 1 to 9. For 7, the
            // column is 6 % 3 - 1 = -1 and the row 1 - 6 / 3 = -1: bottom left.
            Centre(go, new Vector2(((n - 1) % 3 - 1) * spot, (1 - (n - 1) / 3) * spot), new Vector2(spot, spot));
            LabelOn(go, n.ToString(System.Globalization.CultureInfo.InvariantCulture), FontStyle.Bold, 28, Ids.NumberNote);
        }
    }

    /// <summary>
    /// The text area spans -455 to -285, just inside the page's lower edge at -465, so a longer
    /// explanation has little room to grow.
    /// </summary>
    private static void Words(GameObject page, string heading, string text)
    {
        GameObject title = Child(page, "Heading");
        Centre(title, new Vector2(0, -245), new Vector2(800, 80));
        LabelOn(title, heading, FontStyle.Bold, 54, Ids.TextPrimary);
        GameObject body = Child(page, "Text");
        Centre(body, new Vector2(0, -370), new Vector2(780, 170));
        Text label = LabelOn(body, text, FontStyle.Normal, 40, Ids.TextSecondary);
        label.wrap = true;
        label.lineSpacing = 1.1f;
    }
}
