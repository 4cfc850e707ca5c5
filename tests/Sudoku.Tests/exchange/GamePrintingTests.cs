/*
 * Follows a print from the popup to the desktop, with the outside world replaced:
 * RecordingPrograms stands in for the programs that would be started, and a temporary folder for
 * the documents folder. Use installs both after a scene exists, so the scene is built first and
 * passed through it. Popup tests tap the buttons and then compare the recorded program calls, the
 * files and the status text. The remaining tests call the grid, booklet, folder and paper
 * functions directly.
 */
using Larkwell.Sudoku;
using Larkwell.Sudoku.Print;
using Sudoku.Tests.Boards;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Exchange;

/// <summary>Printing from the game: the Print popup, the documents folder, the viewer and the printer.</summary>
public sealed class GamePrintingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own empty
    /// folder, and file names such as "(2)" depend on that case alone.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("larkwell-print-").FullName;
    private readonly RecordingPrograms programs = new();
    // The printer's programs and folder belong to the running game: set once its host exists.
    private T Use<T>(T scene)
    {
        // These are static members, so they must be set after the scene passed as the argument has
        // been created; setting them earlier would leave the game's own choice in place.
        GamePrinter.Programs = programs;
        GamePrinter.Folder = () => folder;
        return scene;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Print_on_the_pause_popup_saves_the_game_and_opens_it_without_replacing_an_earlier_copy()
    {
        using BoardScene s = Use(BoardScene.InGame());
        (int row, int col) = s.First(PuzzleData.CellType.Blank);
        s.Enter(row, col, s.Solution(row, col));
        s.F.Tap("GameScreen/View/Header/PauseButton");
        s.F.Seconds(0.6f);
        s.F.Tap("PopupLayer/PauseMenuPopup/Panel/" + PrintPopupBuilder.PauseRowName + "/PrintButton");
        s.F.Seconds(0.6f);
        Assert.Equal(["pause", PrintPopup.Id], s.F.OpenPopupIds);
        s.F.Tap("PopupLayer/PrintPopup/Panel/GameButton");
        // The second tap prints the same game under the same title, so the name is already taken
        // and the copy gets " (2)".
        s.F.Tap("PopupLayer/PrintPopup/Panel/GameButton");

        string title = GamePrinter.TitleOf(s.Puzzle, "Easy");
        Assert.StartsWith("Easy No. ", title, StringComparison.Ordinal);
        string first = Path.Combine(folder, "Sudoku " + title + ".pdf"), second = Path.Combine(folder, "Sudoku " + title + " (2).pdf");
        // Each print opens its own file, in the order of the taps.
        Assert.Equal([("xdg-open", first), ("xdg-open", second)], programs.Calls);
        // A PDF begins with this signature, which shows that a document was written and not merely
        // a name reserved.
        Assert.StartsWith("%PDF-", File.ReadAllText(first), StringComparison.Ordinal);
        Assert.Contains("Saved Sudoku " + title + " (2).pdf in " + folder, ((PrintPopup)s.F.Popup(PrintPopup.Id)).statusText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_printed_board_is_the_one_the_player_sees_with_numbers_and_notes()
    {
        using BoardScene s = Use(BoardScene.InGame());
        (int row, int col) = s.First(PuzzleData.CellType.Blank);
        // The wrong number fills the first blank, so the next search for a blank finds another
        // cell and the notes do not land on this one.
        s.Enter(row, col, s.WrongNumber(row, col));
        (int nr, int nc) = s.First(PuzzleData.CellType.Blank);
        s.Puzzle.ToggleNote(nr, nc, 4);
        s.Puzzle.ToggleNote(nr, nc, 9);

        PrintedGrid grid = GamePrinter.GridOf(s.Puzzle, asItStands: true, notes: true);
        for (int c = 0; c < 81; c++)
        {
            bool clue = s.Puzzle.GetCellType(c / 9, c % 9) == PuzzleData.CellType.Clue;
            // Only clues belong in Givens. The player's wrong number must read as 0 here and
            // appear in Entries instead.
            Assert.Equal(clue ? s.Puzzle.GetNumber(c / 9, c % 9) : 0, grid.Givens[c]);
        }
        Assert.Equal(s.WrongNumber(row, col), grid.Entries![row * 9 + col]);
        // Notes are one bit per number, number n at bit n - 1: 4 gives 8 and 9 gives 256, so the
        // cell holds 264.
        Assert.Equal((1 << 3) | (1 << 8), grid.Notes![nr * 9 + nc]);
        // Printing the puzzle as dealt drops the notes along with the entries, even though notes
        // are asked for.
        PrintedGrid blank = GamePrinter.GridOf(s.Puzzle, asItStands: false, notes: true);
        Assert.Null(blank.Entries);
        Assert.Null(blank.Notes);
        Assert.Null(GamePrinter.GridOf(s.Puzzle, asItStands: true, notes: false).Notes);
    }

    [Fact]
    public void From_home_a_booklet_goes_to_the_printer_with_lp_and_its_answer_is_shown()
    {
        using SceneFixture f = Use(SceneFixture.AtHome(returningPlayer: true));
        f.Tap("HomeScreen/BottomBar/PrintButton");
        f.Seconds(0.6f);
        var popup = (PrintPopup)f.Popup(PrintPopup.Id);
        // There is no game to print from home, so only the booklets are on offer.
        Assert.False(popup.gameButton!.interactable);
        Assert.Equal("No game in progress: print a booklet of 12 puzzles.", popup.statusText!.text);
        // Sends the output to the printer from here on; the booklet below must then go to lp and
        // not to the viewer.
        f.Tap("PopupLayer/PrintPopup/Panel/PrinterButton");
        f.Tap("PopupLayer/PrintPopup/Panel/PerPageButton");
        Assert.Equal("4 puzzles a page", popup.perPageText!.text);
        // Load reads the stored settings, so the choice is saved by the tap itself and not when
        // the popup closes.
        Assert.Equal(4, PrintPopup.Load().PerPage);
        // Set before the booklet is asked for, because the program runs on another thread and may
        // read it at once.
        programs.RunAnswer = "lp: Error - no default destination available.";
        f.Tap("PopupLayer/PrintPopup/Panel/HardBookletButton");

        string path = Path.Combine(folder, "Sudoku Hard booklet.pdf");
        // lp runs off the main thread; its answer comes back through the main thread's queue. On a
        // loaded machine, with the other tests holding the thread pool, its task can wait its turn
        // for many seconds, so the ceiling is generous: the loop ends as soon as the answer is shown.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Each frame lets the main thread take queued answers, and the short sleep gives the other
        // thread real time to produce one. If the limit passes, the assertions below fail on the
        // old text.
        while (!popup.statusText.text.StartsWith("The printer did not take it", StringComparison.Ordinal) && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            f.Frames(1);
            Thread.Sleep(5);
        }
        // With the printer chosen, the file goes to lp alone and no viewer is opened.
        Assert.Equal([("lp", path)], programs.Calls);
        Assert.Equal("The printer did not take it (lp: Error - no default destination available.); the PDF is in " + path + ".", popup.statusText.text);

        List<BookletPuzzle> booklet = GamePrinter.BookletOf(f.Game.GetPuzzleGroup("hard")!, GamePrinter.BookletPuzzles);
        Assert.Equal(Enumerable.Range(1, 12), booklet.Select(p => p.Number));
    }

    [Fact]
    public void A_booklet_leaves_out_what_the_player_has_had_until_the_group_is_played_through()
    {
        using SceneFixture f = Use(SceneFixture.AtHome(returningPlayer: true));
        PuzzleGroupData group = f.Game.GetPuzzleGroup("easy")!;
        // Played puzzles are indexes from 0, while booklet numbers start at 1: indexes 0 and 2 are
        // numbers 1 and 3, so the first three left are 2, 4 and 5.
        group.playedPuzzles.UnionWith([0, 2]);
        Assert.Equal([2, 4, 5], GamePrinter.BookletOf(group, 3).Select(p => p.Number));
        // Only the last puzzle is now unplayed. It is taken, the other two places are filled from
        // the start of the group, and the booklet lists them in number order.
        group.playedPuzzles.UnionWith(Enumerable.Range(0, group.puzzleFiles.Count - 1));
        Assert.Equal([1, 2, group.puzzleFiles.Count], GamePrinter.BookletOf(group, 3).Select(p => p.Number));
    }

    /// <summary>
    /// The order tried is the environment's own folder, the user-dirs file, Documents under home if
    /// it exists, and home itself. A relative path is passed over, and an entry of just "$HOME/"
    /// counts as no folder set.
    /// </summary>
    [Theory]
    [InlineData(null, null, "XDG_DOCUMENTS_DIR=\"$HOME/Papers\"\n", true, "/home/p/Papers")]
    [InlineData("/srv/docs", null, null, true, "/srv/docs")]
    [InlineData(null, "/cfg", "# none\nXDG_DOCUMENTS_DIR=\"/data/mine\"\n", true, "/data/mine")]
    [InlineData(null, null, "XDG_DOCUMENTS_DIR=\"$HOME/\"\n", true, "/home/p/Documents")]
    [InlineData(null, null, null, false, "/home/p")]
    [InlineData("relative/docs", null, null, true, "/home/p/Documents")]
    public void The_documents_folder_follows_the_xdg_user_dirs(string? direct, string? config, string? userDirs, bool documentsExists, string expected)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DOCUMENTS_DIR"] = direct, ["XDG_CONFIG_HOME"] = config };
        // The user-dirs file is looked for in XDG_CONFIG_HOME, or in .config under home when that
        // is unset.
        string dirsFile = Path.Combine(config ?? "/home/p/.config", "user-dirs.dirs");
        // Environment, file reading and the folder check all come in as functions, so the result
        // does not depend on the machine running the test.
        string found = DocumentsFolder.Find(k => env.GetValueOrDefault(k), p => p == dirsFile ? userDirs : null, p => documentsExists && p == "/home/p/Documents");
        Assert.Equal(expected, found);
    }

    /// <summary>
    /// LC_PAPER outweighs LANG when it is set, and the region decides, not the language: German
    /// paper settings give A4 under an American LANG, and French in Canada still gives Letter.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", null, PaperSize.Letter)]
    [InlineData("en_GB.UTF-8", null, PaperSize.A4)]
    [InlineData("en_US.UTF-8", "de_DE.UTF-8", PaperSize.A4)]
    [InlineData("", "fr_CA.UTF-8", PaperSize.Letter)]
    public void The_paper_follows_the_locale(string lang, string? paper, PaperSize expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_PAPER"] = paper };
        Assert.Equal(expected, PrintPopup.DefaultPaper(k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// Records what would have been started. The lock is needed because Run is called off the main
    /// thread while the test may be reading Calls.
    /// </summary>
    private sealed class RecordingPrograms : IDesktopPrograms
    {
        private readonly Lock gate = new();
        private readonly List<(string, string)> calls = [];

        public string? RunAnswer { get; set; }

        public List<(string, string)> Calls
        {
            get
            {
                // Hands out a copy made under the lock, so a later call cannot change the list
                // while it is being compared.
                lock (gate) return [.. calls];
            }
        }

        public string? Start(string program, IReadOnlyList<string> arguments)
        {
            // The file's path must be the one and only argument; more or fewer fails here. The
            // null returned next reports no problem.
            lock (gate) calls.Add((program, Assert.Single(arguments)));
            return null;
        }

        public string? Run(string program, IReadOnlyList<string> arguments)
        {
            lock (gate) calls.Add((program, Assert.Single(arguments)));
            return RunAnswer;
        }
    }
}
