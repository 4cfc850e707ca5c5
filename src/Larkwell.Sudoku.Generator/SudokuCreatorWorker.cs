using System.Diagnostics;

namespace Larkwell.Sudoku.Generator;

/// <summary>
/// Makes one puzzle on a worker thread: fills a random grid, removes clues while the solution
/// stays unique, and grades the result; a rejected attempt starts over from an empty board.
/// </summary>
public sealed partial class SudokuCreatorWorker : Worker
{
    private Random rand = new(1);
    private Stopwatch stopwatch = new();
    private bool printLogs;
    private bool printVerboseLogs;

    // Scratch for the solver's scan: it is read before recursing, so one buffer serves every depth.
    private int[] scanBuffer = [];
    private WorkingBoard.Cell[] removalOrder = [];
    private WorkingBoard? ownBoard;

    public int BoxRows { get; set; } = 3;
    public int BoxCols { get; set; } = 3;
    public int DesiredNumClues { get; set; }
    public bool ForceNumClues { get; set; }
    /// <summary>When set, clues are removed by this shape instead of down to <see cref="DesiredNumClues"/>.</summary>
    public ClueShape? Shape { get; set; }
    /// <summary>
    /// A last judge after the grader: sees the finished puzzle and may still reject it (a
    /// technique ladder, say). Null: the grader's word is final.
    /// </summary>
    public Predicate<PuzzleFileText>? Acceptance { get; set; }
    /// <summary>When set (with a <see cref="Shape"/>), the first puzzle of a grid is walked towards the climb's goal before the judge sees it.</summary>
    public PuzzleClimb? Climb { get; set; }
    /// <summary>Ten flags by strategy index; a missing entry counts as unmarked.</summary>
    public bool[] RejectedStrategies { get; set; } = new bool[GradingSummary.StrategyCount];
    /// <summary>Ten flags by strategy index; a missing entry counts as unmarked.</summary>
    public bool[] RequiredStrategies { get; set; } = new bool[GradingSummary.StrategyCount];
    /// <summary>Above 0: the generator is seeded with it; otherwise seeded unpredictably.</summary>
    public int Seed { get; set; }
    /// <summary>Seconds one grid fill may take before the attempt is dropped; 0 or less: no limit.</summary>
    public float RestartTimeout { get; set; }
    public string Error { get; set; } = "";
    public WorkingBoard WorkingBoard { get; set; } = new();

    /// <summary>
    /// A board whose contents the owner no longer needs (typically a finished creator's); the
    /// first attempt resets and uses it instead of allocating one. Null: a new board.
    /// </summary>
    public WorkingBoard? SpareBoard { get; set; }

    /// <summary>Counters of the most recent grading.</summary>
    public GradingSummary LastGrading { get; } = new();

    /// <summary>Attempts started since <see cref="Begin"/> (accepted or not); for statistics.</summary>
    public int Attempts { get; private set; }

    internal void SetTraceSwitches(bool summary, bool verbose)
    {
        printLogs = summary;
        printVerboseLogs = verbose;
    }

    public override void Begin()
    {
        rand = Seed > 0 ? new Random(Seed) : new Random();
        stopwatch = new Stopwatch();
        Attempts = 0;
    }

    public override void DoWork()
    {
        while (true)
        {
            Attempts++;
            Init();
            PlaceInitialNumbers();
            stopwatch.Restart();
            if (SolveBoard(canTimeout: true, onlyOneSolution: false) == SolveBoardResult.Success)
            {
                stopwatch.Stop();
                WorkingBoard.ClearUndo();
                WorkingBoard.SetSolvedState();
                bool removed = Shape != null ? RemoveClues(Shape) : RemoveNumbers(DesiredNumClues);
                // A climb starts from wherever removal stopped, inside the clue range or not.
                if (Climb != null && Shape != null)
                {
                    if (!Stopping && ClimbToGoal(Climb, Shape)) break;
                }
                else if (removed)
                {
                    WorkingBoard.SetUnSolvedState();
                    if (Grade() && Accepted()) break;
                }
            }
            if (Stopping) break;
        }
        lock (stopLock) stopping = true;
    }

    public void Init()
    {
        // The previous attempt's board is dropped, so its storage is reset and reused; a board
        // the owner put in is never touched, except a spare it handed over for that purpose.
        if (WorkingBoard != ownBoard || ownBoard == null)
        {
            ownBoard = SpareBoard ?? new WorkingBoard();
            SpareBoard = null;
            WorkingBoard = ownBoard;
        }
        WorkingBoard.Init(BoxRows, BoxCols);
        int cellCount = WorkingBoard.size * WorkingBoard.size;
        if (scanBuffer.Length < cellCount) scanBuffer = new int[cellCount];
    }

    /// <summary>One number per row on cells that share no column or box, so any shuffle is consistent.</summary>
    public void PlaceInitialNumbers()
    {
        var board = WorkingBoard;
        var numbers = new List<int>(board.size);
        for (int n = 0; n < board.size; n++) numbers.Add(n);
        for (int i = 0; i < board.size; i++)
        {
            int k = rand.Next(0, numbers.Count);
            int number = numbers[k];
            numbers.RemoveAt(k);
            board.SetNumber(i, i / board.boxRows + i % board.boxRows * board.boxCols, number);
        }
    }

    private bool Accepted()
    {
        if (Acceptance == null) return true;
        var board = WorkingBoard;
        return Acceptance(PuzzleFileText.FromSnapshots(Seed, BoxRows, BoxCols, board.solvedState!, board.unSolvedState!));
    }

    public bool CheckTimeout() => RestartTimeout > 0 && stopwatch.Elapsed.TotalSeconds >= RestartTimeout;

    /// <summary>
    /// Empties cells in random order, keeping each removal only while the solution stays unique,
    /// until <paramref name="desiredNumberOfClues"/> is reached or every cell has been tried.
    /// </summary>
    public bool RemoveNumbers(int desiredNumberOfClues)
    {
        var board = WorkingBoard;
        if (removalOrder.Length != board.allCells.Length) removalOrder = new WorkingBoard.Cell[board.allCells.Length];
        var order = removalOrder;
        board.allCells.CopyTo(order, 0);
        int clues = board.size * board.size;
        for (int i = 0; clues > desiredNumberOfClues && i < order.Length; i++)
        {
            if (Stopping) return false;
            int j = rand.Next(i, order.Length);
            (order[i], order[j]) = (order[j], order[i]);
            var cell = order[i];
            int number = cell.number;
            board.RemoveNumber(cell.row, cell.col);
            if (SolveBoard(canTimeout: false, onlyOneSolution: true) == SolveBoardResult.Success) clues--;
            else board.SetNumber(cell.row, cell.col, number);
        }
        return clues == desiredNumberOfClues || !ForceNumClues;
    }

    private bool IsRejected(int index) => index < RejectedStrategies.Length && RejectedStrategies[index];

    private bool IsRequired(int index) => index < RequiredStrategies.Length && RequiredStrategies[index];

    private static void Trace(string text) => GeneratorLog.Info(text);
}
