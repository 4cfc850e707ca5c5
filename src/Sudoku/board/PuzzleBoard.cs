using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Puts the active puzzle on screen and turns taps on cells and number buttons into moves. The
/// moves themselves are the puzzle model's; mistakes are counted by the cell views.
/// </summary>
public partial class PuzzleBoard : Behaviour
{
    // Configured with the scene.
    public PuzzleBoardCell? puzzleBoardCellPrefab;
    /// <summary>
    /// Template for pooled notes; its font size is also the base from which SizeNotes works out
    /// larger notes.
    /// </summary>
    public Text? noteTextPrefab;
    public NumberButton? numberButtonPrefab;
    public GridLayoutGroup? puzzleBoardCellContainer;
    public Transform? numberButtonContainer;
    public Text? noteOnOffText;
    public Image? noteOnOffBkgImage;
    public Color noteOnColor = Color.white;
    public Color noteOffColor = Color.white;
    public GameObject? MsgBoxParent;
    public Text? MsgBoxText;
    public RectTransform? MsgArow;
    /// <summary>The bubble itself, under <see cref="MsgBoxParent"/>; sized and placed for each message.</summary>
    public RectTransform? MsgBubble;
    public GameObject? LoadingPopup;

    // Run state.
    public PuzzleData? activePuzzleData;
    /// <summary>
    /// The three pools are null until Initialize; Setup may use them without a check only because
    /// it tests initialized first.
    /// </summary>
    public ObjectPool? puzzleBoardCellPool;
    public ObjectPool? noteTextPool;
    public ObjectPool? numberButtonPool;
    /// <summary>
    /// Indexed [row][column]. The pool owns the views and Clear takes them back, so a reference
    /// kept across Setup may end up showing another cell.
    /// </summary>
    public List<List<PuzzleBoardCell>> activeCells = new();
    /// <summary>
    /// Index k holds the button for number k + 1, the order CheckBoard relies on when it pairs
    /// buttons with number counts.
    /// </summary>
    public List<NumberButton> numberButtons = new();
    /// <summary>
    /// Row and column are both -1 when nothing is selected; GetCell then returns null, which stops
    /// the actions that need a cell.
    /// </summary>
    public int selectedCellRow = -1;
    public int selectedCellCol = -1;

    /// <summary>Notes mode, shared by every board and kept across new games.</summary>
    public static bool isNotesOn { get => isNotesOnSlot.Value; set => isNotesOnSlot.Value = value; }
    private static readonly HostLocal<bool> isNotesOnSlot = new();

    private bool initialized;

    /// <summary>
    /// Meant to run once per board: a second call would subscribe the handlers again, and each
    /// change would then rebuild the board twice. When a template or container is missing,
    /// initialized stays false and Setup refuses to run.
    /// </summary>
    public void Initialize()
    {
        if (puzzleBoardCellPrefab == null || noteTextPrefab == null || numberButtonPrefab == null
            || puzzleBoardCellContainer == null || numberButtonContainer == null)
        {
            Log.Error("[PuzzleBoard] Initialize() : The board's templates or containers are not set");
            return;
        }

        puzzleBoardCellPool = new ObjectPool(puzzleBoardCellPrefab.gameObject, 1, puzzleBoardCellContainer.transform, ObjectPool.PoolBehaviour.Deactivate);
        noteTextPool = new ObjectPool(noteTextPrefab.gameObject, 1, ObjectPool.CreatePoolContainer(transform, "note_pool"), ObjectPool.PoolBehaviour.Deactivate);
        numberButtonPool = new ObjectPool(numberButtonPrefab.gameObject, 1, numberButtonContainer, ObjectPool.PoolBehaviour.Deactivate);
        activeCells = new List<List<PuzzleBoardCell>>();
        numberButtons = new List<NumberButton>();
        initialized = true;
        // Notes mode is static and may already be on when this board starts, so the badge is drawn
        // from it here.
        ShowNotesState();

        GameManager? gm = GameManager.Current;
        if (gm != null)
        {
            gm.resetMistakesUI();
            gm.OnGameSettingChanged += OnGameSettingChanged;
        }
        if (ThemeManager.Current is ThemeManager themes) themes.OnThemeChanged += OnThemeChanged;
    }

    public void Setup(PuzzleData puzzleData)
    {
        if (!initialized)
        {
            Log.Error("[PuzzleBoard] Setup(PuzzleData puzzleData) : The board has not been initialised");
            return;
        }
        if (puzzleData == null)
        {
            Log.Error("[PuzzleBoard] Setup(PuzzleData puzzleData) : The puzzle is null");
            return;
        }

        activePuzzleData = puzzleData;
        Clear();

        int size = puzzleData.boardSize;
        for (int k = 1; k <= size; k++)
        {
            NumberButton button = numberButtonPool!.GetObject<NumberButton>()!;
            button.transform.SetAsLastSibling();
            // Named by number, so a UI script or a test can find each one by path.
            button.gameObject.name = "NumberButton" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            numberButtons.Add(button);
            button.Setup(k);
            button.Data = k;
            button.OnListItemClicked = OnNumberButtonClicked;
        }

        LayOutNumberPad(size);

        GridLayoutGroup grid = puzzleBoardCellContainer!;
        float cellWidth = grid.rectTransform.rect.width / size;
        var cellSize = new Vector2(cellWidth, cellWidth);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = size;
        grid.cellSize = cellSize;

        GameManager? gm = GameManager.Current;
        if (gm != null) gm.isCellClicked = false;
        int boxRows = puzzleData.boxRows, boxCols = puzzleData.boxCols;
        for (int row = 0; row < size; row++)
        {
            var rowCells = new List<PuzzleBoardCell>(size);
            activeCells.Add(rowCells);
            for (int col = 0; col < size; col++)
            {
                PuzzleBoardCell cell = puzzleBoardCellPool!.GetObject<PuzzleBoardCell>()!;
                cell.transform.SetAsLastSibling();
                // The grid sizes its children on its next layout; the note slots need the size now.
                cell.rectTransform.sizeDelta = cellSize;
                rowCells.Add(cell);
                cell.SetUnselected();
                cell.SetNotesInset(puzzleData.HasCages);
                cell.SetupNotesContainer(boxRows, boxCols);
                cell.SetDiagonals(puzzleData.OnDiagonal(row, col, 0), puzzleData.OnDiagonal(row, col, 1));
                cell.SetCage(CageEdgesOf(puzzleData, row, col), CageSumAt(puzzleData, row, col));
                ResetCell(row, col, false);

                bool left = col == 0 || col % boxCols == 0;
                bool top = row == 0 || row % boxRows == 0;
                cell.SetBorders(left, col == size - 1, top, row == size - 1);
                cell.SetGridLines(!left, !top);
                cell.Data = new[] { row, col };
                cell.Index = row * size + col;
                cell.OnListItemClicked = OnCellClicked;
            }
        }

        SelectCell(0, 0);
        for (int i = 0; i < numberButtons.Count; i++) numberButtons[i].SetVisible(true);
        CheckBoard();
    }

    /// <summary>The sides and inner corners of (row, col) where its cage meets another cage or the board's edge.</summary>
    public static CageEdges CageEdgesOf(PuzzleData puzzle, int row, int col)
    {
        if (!puzzle.HasCages) return CageEdges.None;
        int cage = puzzle.CageOf(row, col);
        bool Other(int r, int c) => r < 0 || c < 0 || r >= puzzle.boardSize || c >= puzzle.boardSize || puzzle.CageOf(r, c) != cage;
        CageEdges edges = CageEdges.None;
        bool top = Other(row - 1, col), right = Other(row, col + 1), bottom = Other(row + 1, col), left = Other(row, col - 1);
        if (top) edges |= CageEdges.Top;
        if (right) edges |= CageEdges.Right;
        if (bottom) edges |= CageEdges.Bottom;
        if (left) edges |= CageEdges.Left;
        if (!top && !left && Other(row - 1, col - 1)) edges |= CageEdges.CornerTopLeft;
        if (!top && !right && Other(row - 1, col + 1)) edges |= CageEdges.CornerTopRight;
        if (!bottom && !right && Other(row + 1, col + 1)) edges |= CageEdges.CornerBottomRight;
        if (!bottom && !left && Other(row + 1, col - 1)) edges |= CageEdges.CornerBottomLeft;
        return edges;
    }

    // The sum is written in the cage's first cell, row by row.
    private static int CageSumAt(PuzzleData puzzle, int row, int col)
    {
        if (!puzzle.HasCages) return 0;
        PuzzleCage cage = puzzle.cages[puzzle.CageOf(row, col)];
        return cage.Cells.Min() == row * puzzle.boardSize + col ? cage.Sum : 0;
    }

    private Vector2? nineButtonSize;

    // Fewer numbers than nine share the row's width, so six buttons span it as nine do.
    private void LayOutNumberPad(int count)
    {
        if (numberButtonContainer?.gameObject.GetComponent<GridLayoutGroup>() is not GridLayoutGroup pad) return;
        nineButtonSize ??= pad.cellSize;
        Vector2 nine = nineButtonSize.Value;
        float width = 9 * nine.X + 8 * pad.spacing.X;
        pad.constraintCount = Math.Max(count, 1);
        pad.cellSize = count >= 9 ? nine : new Vector2((width - (count - 1) * pad.spacing.X) / count, nine.Y);
    }

    public void OnGameSettingChanged(string setting)
    {
        if (activePuzzleData != null) Setup(activePuzzleData);
    }

    public void OnThemeChanged()
    {
        if (activePuzzleData != null) Setup(activePuzzleData);
    }

    public void OnCellClicked(int index, object? data)
    {
        if (data is not int[] { Length: 2 } pos) return;
        // A tap on the selected cell changes nothing, so a teaching explanation on show stays up.
        if (pos[0] == selectedCellRow && pos[1] == selectedCellCol) return;
        SelectCell(pos[0], pos[1]);
    }

    public void OnNumberButtonClicked(int index, object? data)
    {
        GameManager? gm = GameManager.Current;
        if (gm != null) gm.isCellClicked = true;
        if (data is int number) SetNumber(number);
        // The flag belongs to this tap only; left set (no wrong number shown), it would make a
        // later undo or redraw of a wrong number shake the view as if it had been tapped.
        if (gm != null) gm.isCellClicked = false;
    }

    /// <summary>The view of (row, col), or null when the board shows no such cell.</summary>
    public PuzzleBoardCell? GetCell(int row, int col)
        => row >= 0 && row < activeCells.Count && col >= 0 && col < activeCells[row].Count ? activeCells[row][col] : null;

    public void UpdateSelectedCells()
    {
        EndTeaching();
        int size = activeCells.Count;
        for (int r = 0; r < size; r++)
        {
            List<PuzzleBoardCell> cells = activeCells[r];
            for (int c = 0; c < cells.Count; c++) cells[c].SetUnselected();
        }

        PuzzleBoardCell? selected = GetCell(selectedCellRow, selectedCellCol);
        if (selected == null || activePuzzleData == null) return;

        for (int r = 0; r < size; r++)
        {
            for (int c = 0; c < activeCells[r].Count; c++)
            {
                if (SharesUnitWithSelection(activePuzzleData, r, c)) activeCells[r][c].SetSelectedSecondary();
            }
        }
        int number = selected.Number;
        if (number != -1)
        {
            for (int r = 0; r < size; r++)
            {
                List<PuzzleBoardCell> cells = activeCells[r];
                for (int c = 0; c < cells.Count; c++)
                {
                    if (cells[c].Number == number) cells[c].SetHighlighted();
                }
            }
        }
        // Last, so the selected cell keeps its own colour even when it holds a number: among the
        // cells of its digit the player still sees which one is selected.
        selected.SetSelectedPrimary();
        ApplyHighlightOptions();
    }

    /// <summary>Whether (row, col) shares the selected cell's row, column or box, or one of its diagonals on a diagonal board.</summary>
    private bool SharesUnitWithSelection(PuzzleData puzzle, int row, int col)
    {
        int sr = selectedCellRow, sc = selectedCellCol;
        if (row == sr || col == sc) return true;
        if (row / puzzle.boxRows == sr / puzzle.boxRows && col / puzzle.boxCols == sc / puzzle.boxCols) return true;
        return (puzzle.OnDiagonal(row, col, 0) && puzzle.OnDiagonal(sr, sc, 0)) || (puzzle.OnDiagonal(row, col, 1) && puzzle.OnDiagonal(sr, sc, 1));
    }

    /// <summary>Draws one cell from the puzzle: blank with its notes, or its number coloured by kind.</summary>
    private void ResetCell(int row, int col, bool updateSelectedCells)
    {
        PuzzleBoardCell? cell = GetCell(row, col);
        if (cell == null || activePuzzleData == null) return;
        cell.SetBlank();
        cell.RemoveAllNotes();

        PuzzleData.CellType type = activePuzzleData.GetCellType(row, col);
        if (type == PuzzleData.CellType.Blank)
        {
            List<int> notes = activePuzzleData.GetNotes(row, col);
            for (int i = 0; i < notes.Count; i++) cell.AddNote(notes[i], noteTextPool!);
            SizeNotes(cell);
        }
        else
        {
            cell.SetNumber(activePuzzleData.GetNumber(row, col));
            switch (type)
            {
                case PuzzleData.CellType.Clue: cell.SetTextClue(); break;
                case PuzzleData.CellType.Hint: cell.SetTextHint(); break;
                case PuzzleData.CellType.Placed: cell.SetTextPlaced(); break;
                case PuzzleData.CellType.Incorrect:
                    if (ShowIncorrectNumbers) cell.SetTextIncorrect();
                    else cell.SetTextPlaced();
                    break;
            }
        }

        ShowCageState(row, col);
        if (updateSelectedCells) UpdateSelectedCells();
    }

    // A killer cage's sum warns while the cage's numbers repeat or pass it.
    private void ShowCageState(int row, int col)
    {
        PuzzleData? puzzle = activePuzzleData;
        if (puzzle == null || !puzzle.HasCages) return;
        int first = puzzle.cages[puzzle.CageOf(row, col)].Cells.Min();
        GetCell(first / puzzle.boardSize, first % puzzle.boardSize)?.SetCageBroken(puzzle.CageBroken(row, col));
    }

    private void SelectCell(int row, int col)
    {
        selectedCellRow = row;
        selectedCellCol = col;
        UpdateSelectedCells();
    }

    /// <summary>
    /// Resets the selection too, so no action can use a position from the previous grid.
    /// </summary>
    private void Clear()
    {
        puzzleBoardCellPool?.ReturnAllObjectsToPool();
        noteTextPool?.ReturnAllObjectsToPool();
        numberButtonPool?.ReturnAllObjectsToPool();
        activeCells.Clear();
        numberButtons.Clear();
        selectedCellRow = -1;
        selectedCellCol = -1;
    }

    // A scene of this part alone (its tests) has no game manager; the default stands in.
    private static bool ShowIncorrectNumbers => GameManager.Current?.showIncorrectNumbers ?? true;
}
