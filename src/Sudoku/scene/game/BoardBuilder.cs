using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The board area of the game screen: the backdrop, the grid of cells, the cover that hides them
/// while the game is paused, the message bubble and the inactive templates of a cell, a note digit
/// and a number button, wired into a <see cref="PuzzleBoard"/>.
/// </summary>
public static class BoardBuilder
{
    /// <summary>Side of the square board; a whole number of units per cell keeps the lines crisp.</summary>
    public const float BoardSide = 990;
    public const float ThickLine = 6;
    public const float ThinLine = 2;
    /// <summary>As thin as the cell lines: the digits on the diagonal read over it.</summary>
    public const float DiagonalWidth = ThinLine;
    public static readonly Vector2 NumberButtonSize = new(102, 160);
    public const float NumberButtonSpacing = 9;

    /// <summary>
    /// Builds the board centred <paramref name="fromTop"/> units below the top of <paramref name="parent"/>;
    /// <paramref name="cover"/> is the inactive picture of an empty board drawn over the cells.
    /// </summary>
    public static PuzzleBoard Build(GameObject parent, float fromTop, Transform numberButtonContainer, out GameObject cover)
    {
        GameObject root = Child(parent, "Board");
        PlaceFromTop(root, fromTop, new Vector2(BoardSide, BoardSide));
        PuzzleBoard board = root.AddComponent<PuzzleBoard>();

        GameObject backdrop = Child(root, "Backdrop");
        Stretch(backdrop, -ThickLine / 2, -ThickLine / 2, -ThickLine / 2, -ThickLine / 2);
        Panel(backdrop, Ids.BoardLineThick, 10);
        GameObject inner = Child(root, "Inner");
        Stretch(inner);
        Panel(inner, Ids.BoardBackground);

        GameObject cells = Child(root, "Cells");
        Stretch(cells);
        GridLayoutGroup grid = cells.AddComponent<GridLayoutGroup>();
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 9;
        grid.cellSize = new Vector2(BoardSide / 9, BoardSide / 9);

        GameObject templates = Child(root, "Templates");
        Stretch(templates);
        templates.SetActive(false);

        board.puzzleBoardCellContainer = grid;
        board.numberButtonContainer = numberButtonContainer;
        board.puzzleBoardCellPrefab = BuildCellTemplate(templates);
        board.noteTextPrefab = BuildNoteTemplate(templates);
        board.numberButtonPrefab = BuildNumberButtonTemplate(templates);
        cover = BuildCover(root);
        BuildMessageBubble(root, board);
        return board;
    }

    /// <summary>The row the number buttons sit in, centred <paramref name="fromTop"/> below the parent's top.</summary>
    public static GameObject BuildNumberRow(GameObject parent, float fromTop)
    {
        GameObject row = Child(parent, "NumberButtons");
        float width = 9 * NumberButtonSize.X + 8 * NumberButtonSpacing;
        PlaceFromTop(row, fromTop, new Vector2(width, NumberButtonSize.Y));
        GridLayoutGroup grid = row.AddComponent<GridLayoutGroup>();
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 9;
        grid.cellSize = NumberButtonSize;
        grid.spacing = new Vector2(NumberButtonSpacing, 0);
        grid.childAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    private static PuzzleBoardCell BuildCellTemplate(GameObject templates)
    {
        float side = BoardSide / 9;
        GameObject cellGo = Child(templates, "Cell");
        Centre(cellGo, Vector2.Zero, new Vector2(side, side));
        Image background = cellGo.AddComponent<Image>();
        background.raycastTarget = true;
        Button button = cellGo.AddComponent<Button>();
        button.transition = Selectable.Transition.None;
        PuzzleBoardCell cell = cellGo.AddComponent<PuzzleBoardCell>();
        cell.cellBackground = background;

        // Lines straddle the cell edge; later cells draw over earlier ones, and thick lines are
        // drawn after thin ones, so every crossing keeps the thick line whole.
        cell.leftGridLine = Line(cellGo, "LeftGridLine", vertical: true, atStart: true, ThinLine, Ids.BoardLineThin, extend: 0);
        cell.topGridLine = Line(cellGo, "TopGridLine", vertical: false, atStart: true, ThinLine, Ids.BoardLineThin, extend: 0);

        // Diagonal sudoku's diagonals, corner to corner through the cell, under the notes and the number.
        cell.diagonalLine = DiagonalLine(cellGo, "DiagonalLine", side, -45f);
        cell.antiDiagonalLine = DiagonalLine(cellGo, "AntiDiagonalLine", side, 45f);

        // Inside the box borders' inner half, so neither they nor the next cell's lines cut it.
        GameObject frame = Child(cellGo, "SelectionFrame");
        Stretch(frame, ThickLine / 2, ThickLine / 2, ThickLine / 2, ThickLine / 2);
        Image frameImage = Panel(frame, Ids.Accent, 6);
        frameImage.outlineWidth = 4;
        frameImage.enabled = false;
        cell.selectionFrame = frameImage;

        GameObject notes = Child(cellGo, "Notes");
        Stretch(notes, 5, 5, 5, 5);
        GridLayoutGroup notesGrid = notes.AddComponent<GridLayoutGroup>();
        notesGrid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        notesGrid.constraintCount = 3;
        cell.notesContainer = notesGrid;

        GameObject number = Child(cellGo, "Number");
        Stretch(number);
        Text numberText = number.AddComponent<Text>();
        numberText.fontSize = 68;
        numberText.fontStyle = FontStyle.Normal;
        numberText.alignment = TextAnchor.MiddleCenter;
        numberText.wrap = false;
        numberText.raycastTarget = false;
        cell.numberText = numberText;

        cell.leftBorder = Line(cellGo, "LeftBorder", vertical: true, atStart: true, ThickLine, Ids.BoardLineThick, ThickLine / 2);
        cell.rightBorder = Line(cellGo, "RightBorder", vertical: true, atStart: false, ThickLine, Ids.BoardLineThick, ThickLine / 2);
        cell.topBorder = Line(cellGo, "TopBorder", vertical: false, atStart: true, ThickLine, Ids.BoardLineThick, ThickLine / 2);
        cell.bottomBorder = Line(cellGo, "BottomBorder", vertical: false, atStart: false, ThickLine, Ids.BoardLineThick, ThickLine / 2);

        cell.clueTextColor = Ids.NumberClue;
        cell.placedTextColor = Ids.NumberPlaced;
        cell.hintGivenTextColor = Ids.NumberHint;
        cell.incorrectTextColor = Ids.NumberIncorrect;
        cell.defaultColor = Ids.BoardBackground;
        cell.selectedPrimaryColor = Ids.CellSelected;
        cell.selectedSecondaryColor = Ids.CellSecondary;
        cell.highlightedColor = Ids.CellHighlight;
        return cell;
    }

    private static Image DiagonalLine(GameObject cell, string name, float side, float angle)
    {
        GameObject go = Child(cell, name);
        Centre(go, Vector2.Zero, new Vector2(side * MathF.Sqrt(2f), DiagonalWidth));
        go.transform.localEulerZ = angle;
        Image line = Panel(go, Ids.BoardDiagonal);
        line.enabled = false;
        return line;
    }

    /// <summary>A line along one edge (left/top when <paramref name="atStart"/>), centred on it and stretched past its ends by <paramref name="extend"/>.</summary>
    private static Image Line(GameObject cell, string name, bool vertical, bool atStart, float width, string themeItemId, float extend)
    {
        GameObject go = Child(cell, name);
        RectTransform t = go.transform;
        float edge = atStart ? 0f : 1f;
        if (vertical)
        {
            t.anchorMin = new Vector2(edge, 0f);
            t.anchorMax = new Vector2(edge, 1f);
            t.pivot = new Vector2(0.5f, 0.5f);
            t.anchoredPosition = Vector2.Zero;
            t.sizeDelta = new Vector2(width, 2 * extend);
        }
        else
        {
            t.anchorMin = new Vector2(0f, 1f - edge);
            t.anchorMax = new Vector2(1f, 1f - edge);
            t.pivot = new Vector2(0.5f, 0.5f);
            t.anchoredPosition = Vector2.Zero;
            t.sizeDelta = new Vector2(2 * extend, width);
        }
        Image line = Panel(go, themeItemId);
        line.enabled = false;
        return line;
    }

    private static Text BuildNoteTemplate(GameObject templates)
    {
        GameObject go = Child(templates, "Note");
        Stretch(go);
        Text note = go.AddComponent<Text>();
        note.fontSize = 31;
        note.fontStyle = FontStyle.Bold;
        note.alignment = TextAnchor.MiddleCenter;
        note.wrap = false;
        note.raycastTarget = false;
        return Themed(note, Ids.NumberNote);
    }

    private static NumberButton BuildNumberButtonTemplate(GameObject templates)
    {
        GameObject go = Child(templates, "NumberButton");
        Centre(go, Vector2.Zero, NumberButtonSize);
        Button(go, Ids.NumberButtonBackground, 28, null, soundId: "");
        NumberButton button = go.AddComponent<NumberButton>();
        GameObject label = Child(go, "Number");
        Stretch(label);
        button.numberText = LabelOn(label, "", FontStyle.Normal, 88, Ids.NumberButton);
        return button;
    }

    /// <summary>
    /// An empty board (frame, box lines and cell lines, no numbers, notes or highlights) over the
    /// cells, so that a paused game cannot be studied. It takes the taps that would reach the cells.
    /// </summary>
    private static GameObject BuildCover(GameObject root)
    {
        GameObject cover = Child(root, "PauseCover");
        Stretch(cover);
        GameObject frame = Child(cover, "Frame");
        Stretch(frame, -ThickLine / 2, -ThickLine / 2, -ThickLine / 2, -ThickLine / 2);
        Panel(frame, Ids.BoardLineThick, 10, raycast: true);
        GameObject inner = Child(cover, "Inner");
        Stretch(inner);
        Panel(inner, Ids.BoardBackground, raycast: true);
        float cell = BoardSide / 9;
        // Thin lines first, so the box lines cross over them.
        for (int pass = 0; pass < 2; pass++)
        {
            bool thick = pass == 1;
            for (int i = 1; i < 9; i++)
            {
                if ((i % 3 == 0) != thick) continue;
                float offset = -BoardSide / 2 + i * cell;
                float width = thick ? ThickLine : ThinLine;
                string item = thick ? Ids.BoardLineThick : Ids.BoardLineThin;
                GameObject column = Child(cover, "Column" + i);
                Centre(column, new Vector2(offset, 0), new Vector2(width, BoardSide));
                Panel(column, item);
                GameObject row = Child(cover, "Row" + i);
                Centre(row, new Vector2(0, -offset), new Vector2(BoardSide, width));
                Panel(row, item);
            }
        }
        cover.SetActive(false);
        return cover;
    }

    private static void BuildMessageBubble(GameObject root, PuzzleBoard board)
    {
        GameObject layer = Child(root, "MessageLayer");
        Stretch(layer);
        GameObject box = Child(layer, "MessageBox");
        Centre(box, Vector2.Zero, Vector2.Zero);

        GameObject bubble = Child(box, "Bubble");
        Centre(bubble, new Vector2(0, 128), new Vector2(440, 96));
        Panel(bubble, Ids.TextPrimary, 30);
        GameObject arrow = Child(bubble, "Arrow");
        Centre(arrow, new Vector2(0, -48), new Vector2(34, 34));
        arrow.transform.localEulerZ = 45f;
        Panel(arrow, Ids.TextPrimary, 4);
        GameObject textGo = Child(bubble, "Text");
        Stretch(textGo, 12, 0, 12, 0);
        Text text = LabelOn(textGo, "", FontStyle.Bold, 38, Ids.Background);

        box.SetActive(false);
        board.MsgBoxParent = box;
        board.MsgBoxText = text;
        board.MsgArow = arrow.transform;
        board.MsgBubble = bubble.transform;
    }
}
