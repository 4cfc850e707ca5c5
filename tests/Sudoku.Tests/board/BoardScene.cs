/*
 * Starts a game in a temporary data directory and gives tests short ways to act on the board and
 * read the result. InGame is the way in, since the constructor is private. Taps go through the
 * fixture's input, while the reading members look at the live puzzle, the cell views and the
 * singleton managers. Dispose the scene after use, so that the fixture is closed and the directory
 * removed.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Boards;

/// <summary>
/// The real scene with a returning player (terms accepted, how-to-play seen) and an easy puzzle
/// on the board, with shortcuts to find cells by kind and to see which sounds an action plays.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    private readonly string dataDir;

    private BoardScene(string dataDir, SceneFixture fixture)
    {
        this.dataDir = dataDir;
        F = fixture;
    }

    /// <summary>
    /// The preferences are written before the fixture is built on the same directory, so they are
    /// there when the game starts. Passing false leaves the HOW_TO_PLAY key out rather than storing
    /// 0.
    /// </summary>
    public static BoardScene InGame(bool howToPlaySeen = true)
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-board-").FullName;
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            howToPlaySeen ? "{\"TERMS_OF_SERVICE\":1,\"HOW_TO_PLAY\":1}" : "{\"TERMS_OF_SERVICE\":1}");
        var scene = new BoardScene(dir, SceneFixture.AtHome(dataDir: dir));
        scene.F.StartNewGame();
        scene.F.Seconds(0.5f);
        return scene;
    }

    public SceneFixture F { get; }
    public GameManager Game => F.Game;
    public PuzzleBoard Board => Game.puzzleBoard!;
    public PuzzleData Puzzle => Game.ActivePuzzleData!;
    public PuzzleBoardCell Cell(int row, int col) => Board.GetCell(row, col)!;
    public int Hints => CurrencyManager.Instance.GetAmount("hints");

    /// <summary>
    /// Buttons are indexed from zero, so number 1 is button 0 and number 9 is button 8.
    /// </summary>
    public void TapNumber(int number) => F.Tap(Board.numberButtons[number - 1].gameObject, "number " + number);

    public void TapTool(string name) => F.Tap("GameScreen/View/Tools/" + name);

    /// <summary>Selects the cell and taps the number button.</summary>
    public void Enter(int row, int col, int number)
    {
        if (Board.selectedCellRow != row || Board.selectedCellCol != col) F.TapCell(row, col);
        TapNumber(number);
    }

    /// <summary>
    /// Scans row by row, left to right, so a given puzzle yields the same cell each time. Throws
    /// when nothing matches, so a test cannot go on with a made-up position.
    /// </summary>
    public (int row, int col) First(PuzzleData.CellType type, Func<int, int, bool>? where = null)
    {
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
                if (Puzzle.GetCellType(r, c) == type && (where == null || where(r, c))) return (r, c);
        throw new InvalidOperationException("No cell of type " + type);
    }

    public int Solution(int row, int col) => Puzzle.GetSolvedNumber(row, col);

    /// <summary>
    /// Differs from the solution for 1 to 9 and stays in that range: 4 gives 5, and 9 gives 9 % 9 +
    /// 1 = 1.
    /// </summary>
    public int WrongNumber(int row, int col) => Solution(row, col) % 9 + 1;

    /// <summary>Sound ids started while <paramref name="action"/> runs, in order.</summary>
    public List<string> SoundsDuring(Action action)
    {
        SoundManager sound = SoundManager.Instance;
        // A sound counts when its source is in the playing list after the action but was not
        // before. One that has already left the list by then is not reported.
        var before = new HashSet<AudioSource>(sound.playingAudioSources.Select(p => p.audioSource));
        action();
        return sound.playingAudioSources.Where(p => !before.Contains(p.audioSource)).Select(p => p.soundInfo.id).ToList();
    }

    /// <summary>The notes the cell view shows, from its slots.</summary>
    public List<int> ShownNotes(int row, int col)
    {
        var shown = new List<int>();
        List<GameObject> slots = Cell(row, col).noteTextObjs;
        for (int i = 0; i < slots.Count; i++)
            if (slots[i].activeInHierarchy && slots[i].transform.childCount == 1 && slots[i].transform.GetChild(0).gameObject.activeSelf)
                shown.Add(int.Parse(slots[i].transform.GetChild(0).gameObject.GetComponent<Text>()!.text, System.Globalization.CultureInfo.InvariantCulture));
        return shown;
    }

    public Color Theme(string itemId)
    {
        ThemeManager.Instance.GetItemColor(itemId, out Color c);
        return c;
    }

    public Color Background(int row, int col) => Cell(row, col).cellBackground!.color;

    public Color NumberColor(int row, int col) => Cell(row, col).numberText!.color;

    public void Dispose()
    {
        // The fixture goes first, so that it is finished with the directory before the delete. A
        // failed delete is swallowed and does not fail the test.
        F.Dispose();
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
