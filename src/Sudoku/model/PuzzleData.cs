namespace Larkwell.Sudoku;

/// <summary>
/// One puzzle and everything the player has done to it. Stored values (<see cref="defaultState"/>,
/// <see cref="solvedState"/>) are zero-based; cells, notes and every number crossing the public
/// operations are shown numbers, related through <see cref="GetBoardNumber"/>.
/// </summary>
public sealed partial class PuzzleData
{
    public int seed;
    public int boxRows;
    public int boxCols;
    public int boardSize;
    public int shiftAmount;
    public float elapsedTime;
    public int mistakes;
    public bool is2ndChanceTaken;
    public bool isGameover;
    public string groupId = string.Empty;
    public string? puzzleName;
    public List<List<int>> defaultState = new();
    public List<List<int>> solvedState = new();
    public List<List<CellData>> cellDatas = new();
    public List<List<UndoItem>> undoStack = new();
    public bool logUndos;

    /// <summary>The longest time a puzzle's clock keeps (100 hours); a saved time beyond it is damage.</summary>
    public const float MaxElapsedTime = 360000f;

    /// <summary>Called after each change of the player's entries or history (the game saves soon after it); not saved.</summary>
    public Action? Changed;

    /// <summary>Builds a new puzzle from a shipped file.</summary>
    /// <exception cref="PuzzleFileFormatException">The file is not a well-formed puzzle.</exception>
    public PuzzleData(PuzzleFile puzzleFile, int shiftAmount, string groupId)
    {
        ArgumentNullException.ThrowIfNull(puzzleFile);
        this.groupId = groupId ?? string.Empty;
        this.shiftAmount = shiftAmount;
        undoStack = new List<List<UndoItem>>();
        if (!TryInit(puzzleFile.Text, puzzleFile.AssetName, out int position, out string error))
        {
            throw new PuzzleFileFormatException(puzzleFile.AssetName, position, error);
        }
    }

    private PuzzleData()
    {
    }

    /// <summary>
    /// Non-throwing construction from a file: false (with a message naming the file and the token
    /// position) when the file is not well formed.
    /// </summary>
    public static bool TryCreate(PuzzleFile? puzzleFile, int shiftAmount, string groupId, out PuzzleData? puzzle, out string error)
    {
        puzzle = null;
        if (puzzleFile == null)
        {
            error = "No puzzle file given";
            return false;
        }

        var created = new PuzzleData { groupId = groupId ?? string.Empty, shiftAmount = shiftAmount };
        if (!created.TryInit(puzzleFile.Text, puzzleFile.AssetName, out _, out error))
        {
            return false;
        }

        puzzle = created;
        return true;
    }

    /// <summary>Replaces the board with the puzzle in <paramref name="puzzleFileContents"/>.</summary>
    /// <exception cref="PuzzleFileFormatException">The text is not a well-formed puzzle; the puzzle is left as it was.</exception>
    public void Init(string puzzleFileContents)
    {
        if (!TryInit(puzzleFileContents, string.Empty, out int position, out string error))
        {
            throw new PuzzleFileFormatException(string.Empty, position, error);
        }
    }

    private bool TryInit(string? contents, string assetName, out int errorPosition, out string error)
    {
        if (!PuzzleFileParser.TryParse(contents, assetName, out PuzzleFileParser.Result? parsed, out errorPosition, out error) || parsed == null)
        {
            return false;
        }

        seed = parsed.seed;
        boxRows = parsed.boxRows;
        boxCols = parsed.boxCols;
        boardSize = parsed.boardSize;
        defaultState = parsed.defaultState;
        solvedState = parsed.solvedState;
        cellDatas = new List<List<CellData>>(boardSize);
        for (int row = 0; row < boardSize; row++)
        {
            var cells = new List<CellData>(boardSize);
            for (int col = 0; col < boardSize; col++)
            {
                cells.Add(new CellData());
            }

            cellDatas.Add(cells);
        }

        return true;
    }

    public CellType GetCellType(int row, int col)
    {
        if (defaultState[row][col] != -1)
        {
            return CellType.Clue;
        }

        CellData cell = cellDatas[row][col];
        if (cell.placedNumber == -1)
        {
            return CellType.Blank;
        }

        if (cell.isHint)
        {
            return CellType.Hint;
        }

        return cell.placedNumber == GetBoardNumber(solvedState[row][col]) ? CellType.Placed : CellType.Incorrect;
    }

    /// <summary>The number the cell shows, or -1 for a blank cell.</summary>
    public int GetNumber(int row, int col)
    {
        return GetCellType(row, col) switch
        {
            CellType.Clue => GetBoardNumber(defaultState[row][col]),
            CellType.Blank => -1,
            _ => cellDatas[row][col].placedNumber,
        };
    }

    public int GetSolvedNumber(int row, int col) => GetBoardNumber(solvedState[row][col]);

    public int GetCorrectNumber(int row, int col) => GetSolvedNumber(row, col);

    /// <summary>Turns a stored zero-based value into the shown number under this puzzle's relabelling.</summary>
    public int GetBoardNumber(int number)
    {
        int shifted = (number + shiftAmount) % boardSize;
        if (shifted < 0)
        {
            shifted += boardSize;
        }

        return shifted + 1;
    }

    /// <summary>A copy of the cell's notes in the order they were added.</summary>
    public List<int> GetNotes(int row, int col) => new(cellDatas[row][col].notes);
}
