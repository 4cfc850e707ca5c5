/*
 * Plays the whole scene through taps, key presses and simulated time, and checks what survives a
 * game over, a restart or an advert. Restart tests go through Run, which builds the scene on a
 * data folder, waits for the home screen and loads the fake adverts. A second Run on that folder,
 * or on a copy of it, then shows what was kept. The helpers depend on order: open popups are
 * closed first, because ReachGameOver taps cells and number buttons on the board. Each test that
 * makes a folder deletes it in a finally block, after its runs are disposed.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Ads;
using Sudoku.Tests.Services;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Game;

/// <summary>
/// What a game keeps on the real scene: the mistakes it counts, a paid second chance across a
/// restart, a game over left undecided, and what the statistics make of a rescued solve.
/// </summary>
public sealed class KeptGameFlowTests
{
    /// <summary>
    /// Path of the label in the scene tree. Its text has the form "2/3", mistakes made out of those
    /// allowed.
    /// </summary>
    private const string MistakesLabel = "GameScreen/View/Header/Mistakes/Value";

    [Fact]
    public void A_continued_game_shows_every_counted_mistake_across_the_periodic_save_up_to_the_game_over()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.StartNewGame();
        CloseOpenPopups(f);
        f.Press(Key.Escape); // pause, then home from the pause menu
        f.Seconds(0.6f);
        f.Screens.BackTo("main");
        f.Seconds(0.6f);
        // The pause menu was opened on the way home, so paused: true drops the helper's closing
        // check that the game is running.
        CloseOpenPopups(f, paused: true);
        f.Tap("HomeScreen/ContinueButton");
        f.RunUntil(() => f.CurrentScreenId == "game", 5, "the game screen");
        f.Seconds(0.6f);
        // Collected once, before any entry. A list taken again after each mistake could shift as
        // cells fill up, and the index i would then skip blanks.
        List<(int row, int col)> blanks = BlankCells(f.Game.ActivePuzzleData!);

        var labels = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            EnterNumber(f, blanks[i], WrongNumber(f.Game.ActivePuzzleData!, blanks[i]));
            labels.Add(f.TextOf(MistakesLabel));
            if (i < 2) f.Seconds(1.5f); // the save runs in between
        }

        // Each entry must add exactly one, although a save runs between them. A save that put back
        // an older count would show up here as a repeated or lower number.
        Assert.Equal(["1/3", "2/3", "3/3"], labels);
        f.RunUntil(() => f.OpenPopupIds.Contains("game_over"), 2, "the game-over popup");
        Assert.Equal("3/3", f.TextOf(MistakesLabel));
        Assert.Empty(f.Exceptions);
    }

    public enum Paid { Coins, Advert }

    [Theory]
    [InlineData(Paid.Coins)]
    [InlineData(Paid.Advert)]
    public void A_second_chance_paid_for_is_still_there_after_quitting_and_starting_again(Paid paid)
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-second-chance-").FullName;
        try
        {
            string puzzleName;
            // The block disposes the first run before the second opens the same folder. The puzzle
            // name is declared outside it so that both runs can be compared.
            using (Run first = Run.Start(dir))
            {
                SceneFixture f = first.f;
                f.StartNewGame();
                CloseOpenPopups(f);
                puzzleName = f.Game.ActivePuzzleData!.puzzleName!;
                ReachGameOver(f);
                if (paid == Paid.Coins)
                {
                    // Gives the full price, so the purchase does not depend on the starting
                    // balance.
                    CurrencyManager.Instance.GiveCoins(f.Game.coinsForSecondChance);
                    f.Tap(Descendant(f.Popup("game_over").gameObject, "SecondChanceCoinsButton"), "the coin second chance");
                }
                else
                {
                    WatchTheSecondChanceAdvert(first, earn: true);
                }
                f.RunUntil(() => f.OpenPopupIds.Count == 0, 3, "the game-over popup to close");
                Assert.Equal("0/3", f.TextOf(MistakesLabel));
                f.Seconds(1.5f);
                f.Quit();
            }

            using Run second = Run.Start(dir);
            SceneFixture g = second.f;
            CloseOpenPopups(g, paused: true);
            Assert.True(g.IsShown("HomeScreen/ContinueButton"));
            g.Tap("HomeScreen/ContinueButton");
            g.RunUntil(() => g.CurrentScreenId == "game", 5, "the game screen");
            g.Seconds(0.6f);
            // The paid chance settled the game over, so continuing must go straight to the board
            // without offering the choice again.
            Assert.Empty(g.OpenPopupIds);
            Assert.Equal(puzzleName, g.Game.ActivePuzzleData!.puzzleName);
            Assert.True(g.Game.ActivePuzzleData.is2ndChanceTaken);
            Assert.Equal("0/3", g.TextOf(MistakesLabel));
            // A growing time proves that the restored game is really running, not merely
            // displayed.
            float before = g.Game.ActivePuzzleData.elapsedTime;
            g.Seconds(1f);
            Assert.True(g.Game.ActivePuzzleData.elapsedTime > before);
            Assert.Empty(g.Exceptions);
        }
        finally
        {
            DeleteQuietly(dir);
        }
    }

    [Fact]
    public void Killed_during_the_second_chance_advert_the_next_start_offers_the_second_chance_again()
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-killed-advert-").FullName;
        // A second folder stands for the disk at the moment of the kill. Whatever the first run
        // writes while it is being disposed goes to dir and cannot reach this copy.
        string afterKill = Directory.CreateTempSubdirectory("larkwell-killed-advert-disk-").FullName;
        try
        {
            using (Run first = Run.Start(dir))
            {
                SceneFixture f = first.f;
                f.StartNewGame();
                CloseOpenPopups(f);
                ReachGameOver(f);
                // With earn: false the helper returns while the advert is still showing, neither
                // rewarded nor closed.
                WatchTheSecondChanceAdvert(first, earn: false);
                f.Seconds(1.5f);
                // The program dies here, once the periodic save it took under the advert is on disk:
                // the next start finds the disk as it is now, without the save at quit.
                SaveManager.Instance.WaitForWrites();
                CopyFolder(dir, afterKill);
            }

            using Run second = Run.Start(afterKill);
            SceneFixture g = second.f;
            CloseOpenPopups(g, paused: true);
            Assert.True(g.IsShown("HomeScreen/ContinueButton"));
            g.Tap("HomeScreen/ContinueButton");
            // The game over was never decided, so it has to come back with the popup and all three
            // mistakes.
            g.RunUntil(() => g.OpenPopupIds.Contains("game_over"), 5, "the game-over popup offered again");
            Assert.Equal("3/3", g.TextOf(MistakesLabel));
            g.Seconds(0.6f);

            // The choice is the player's again: here a second chance for coins, which holds.
            CurrencyManager.Instance.GiveCoins(g.Game.coinsForSecondChance);
            g.Tap(Descendant(g.Popup("game_over").gameObject, "SecondChanceCoinsButton"), "the coin second chance");
            g.RunUntil(() => g.OpenPopupIds.Count == 0, 3, "the game-over popup to close");
            Assert.False(g.Game.ActivePuzzleData!.isGameover);
            Assert.Equal("0/3", g.TextOf(MistakesLabel));
            Assert.Empty(g.Exceptions);
        }
        finally
        {
            DeleteQuietly(dir);
            DeleteQuietly(afterKill);
        }
    }

    [Fact]
    public void Home_from_the_game_over_still_ends_the_game_for_good()
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-game-over-home-").FullName;
        try
        {
            using (Run first = Run.Start(dir))
            {
                SceneFixture f = first.f;
                f.StartNewGame();
                CloseOpenPopups(f);
                ReachGameOver(f);
                f.Tap(Descendant(f.Popup("game_over").gameObject, "HomeButton"), "home");
                f.RunUntil(() => f.CurrentScreenId == "main", 3, "the home screen");
                f.Quit();
            }

            using Run second = Run.Start(dir);
            CloseOpenPopups(second.f, paused: true);
            // Choosing home is a decision, unlike being killed under the advert, so no game may be
            // left to continue.
            Assert.False(second.f.IsShown("HomeScreen/ContinueButton"));
        }
        finally
        {
            DeleteQuietly(dir);
        }
    }

    [Fact]
    public void A_solve_rescued_by_a_second_chance_is_not_a_solve_without_mistakes()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true, developerMode: true);
        f.StartNewGame();
        CloseOpenPopups(f);
        ReachGameOver(f);
        CurrencyManager.Instance.GiveCoins(f.Game.coinsForSecondChance);
        f.Tap(Descendant(f.Popup("game_over").gameObject, "SecondChanceCoinsButton"), "the coin second chance");
        f.RunUntil(() => f.OpenPopupIds.Count == 0, 3, "the game-over popup to close");
        // The second chance has set the counter back to 0, so the counter alone would make this
        // solve look clean. The history below must still know better.
        Assert.Equal(0, f.Game.currMistakes);

        f.Game.puzzleBoard!.CompleteActivePuzzle();
        f.RunUntil(() => f.OpenPopupIds.Contains("puzzle_complete"), 3, "the puzzle-complete popup");

        // Loads the "easy" history, so the test relies on StartNewGame having started a puzzle of
        // that group.
        SolveHistory history = SolveHistory.Load("easy");
        Assert.Equal(1, history.solves);
        Assert.Equal(0, history.withoutMistakes);
        Assert.Equal(0f, history.CleanShare);
    }

    [Fact]
    public void The_clock_stands_still_under_an_advert_until_it_closes_and_under_the_fill_chooser()
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-advert-clock-").FullName;
        try
        {
            using Run run = Run.Start(dir);
            SceneFixture f = run.f;
            f.StartNewGame();
            CloseOpenPopups(f);
            PuzzleData puzzle = f.Game.ActivePuzzleData!;
            ReachGameOver(f);

            // Fetched before the tap, so the variable keeps this advert even if another one joins
            // the list later.
            FakeAdNetwork.Rewarded ad = run.ads.rewardeds[^1];
            float atAdvert = puzzle.elapsedTime;
            f.Tap(Descendant(f.Popup("game_over").gameObject, "SecondChanceAdButton"), "the advert second chance");
            f.Seconds(1f);
            ad.Earn("coins", 0);
            // The reward closes the game-over popup while the advert is still on screen.
            f.RunUntil(() => f.OpenPopupIds.Count == 0, 2, "the game-over popup to close");
            f.Seconds(2f);
            // Compared exactly: not one frame may count while the advert is open, even though the
            // popup that also held the clock is gone.
            Assert.Equal(atAdvert, puzzle.elapsedTime);
            ad.Close();
            f.Frames(2);
            // The two frames after closing may already count, so a small tolerance replaces the
            // exact comparison.
            Assert.Equal(atAdvert, puzzle.elapsedTime, 0.05f);
            f.Seconds(1f);
            Assert.InRange(puzzle.elapsedTime - atAdvert, 0.9f, 1.1f);

            float atChooser = puzzle.elapsedTime;
            f.Tap("GameScreen/View/Tools/CandidatesButton");
            f.Seconds(2f);
            Assert.Equal([CandidatesPopup.Id], f.OpenPopupIds);
            Assert.Equal(atChooser, puzzle.elapsedTime, 0.02f);
            f.Press(Key.Escape);
            f.Seconds(1f);
            Assert.Empty(f.OpenPopupIds);
            // The lower bound leaves room for the chooser to hold the clock for part of this
            // second while it closes.
            Assert.InRange(puzzle.elapsedTime - atChooser, 0.5f, 1.1f);
            Assert.Empty(f.Exceptions);
        }
        finally
        {
            DeleteQuietly(dir);
        }
    }

    /// <summary>A run of the whole scene on a data folder, with a fake advert network whose adverts are loaded.</summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the network registered there is
        /// the same object the tests reach through this field.
        /// </summary>
        public readonly FakeAdNetwork ads = new();
        public readonly SceneFixture f;

        private Run(string dir)
        {
            var config = new FakeRemoteConfig();
            f = SceneFixture.Create(dataDir: dir, returningPlayer: true, outsideServices: p =>
            {
                p.Register<IAdNetwork>(ads);
                p.Register<IRemoteConfigService>(config);
            });
            // Answers the settings fetch with a failure, so the runs do not depend on fetched
            // values.
            config.FailFetch();
            f.RunUntil(() => f.CurrentScreenId == "main", 10, "the home screen after loading");
            // Adverts must have been requested before CompleteLoads can answer them, so the scene
            // gets time to ask first.
            f.Seconds(2.5f);
            ads.CompleteLoads();
            f.Frames(2);
        }

        public static Run Start(string dir) => new(dir);

        /// <summary>
        /// Ends the scene but leaves the data folder in place, which the next run on it needs.
        /// Deleting it is up to the test.
        /// </summary>
        public void Dispose() => f.Dispose();
    }

    private static void WatchTheSecondChanceAdvert(Run run, bool earn)
    {
        SceneFixture f = run.f;
        FakeAdNetwork.Rewarded ad = run.ads.rewardeds[^1];
        f.Tap(Descendant(f.Popup("game_over").gameObject, "SecondChanceAdButton"), "the advert second chance");
        // Confirms that the last advert in the list is the one the button showed, and that one tap
        // showed it once.
        Assert.Equal(1, ad.shows);
        f.Frames(2);
        if (!earn) return;
        ad.Earn("coins", 0);
        f.Seconds(0.3f);
        ad.Close();
        f.Frames(2);
    }

    /// <summary>
    /// Needs a running game with no popup open and at least three blank cells. Three wrong entries
    /// reach the limit, and the final wait lets the popup settle before a test taps its buttons.
    /// </summary>
    private static void ReachGameOver(SceneFixture f)
    {
        List<(int row, int col)> blanks = BlankCells(f.Game.ActivePuzzleData!);
        for (int i = 0; i < 3; i++) EnterNumber(f, blanks[i], WrongNumber(f.Game.ActivePuzzleData!, blanks[i]));
        f.RunUntil(() => f.OpenPopupIds.Contains("game_over"), 2, "the game-over popup");
        f.Seconds(0.6f);
    }

    private static void CloseOpenPopups(SceneFixture f, bool paused = false)
    {
        // Popups can open one after another, so Escape is pressed up to four times. The limit
        // turns a popup that will not close into a failed assertion instead of an endless loop.
        for (int i = 0; i < 4 && f.OpenPopupIds.Count > 0; i++)
        {
            f.Press(Key.Escape);
            f.Seconds(0.6f);
        }
        Assert.Empty(f.OpenPopupIds);
        if (!paused) Assert.False(f.Game.IsPaused);
    }

    /// <summary>
    /// The search includes inactive objects and takes the first match by name. A missing name
    /// throws with both names in the message, which says more than a failed tap on null.
    /// </summary>
    private static GameObject Descendant(GameObject root, string name)
        => root.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.gameObject.name == name)?.gameObject
            ?? throw new InvalidOperationException($"No \"{name}\" below \"{root.name}\"");

    private static List<(int row, int col)> BlankCells(PuzzleData puzzle)
    {
        var blanks = new List<(int, int)>();
        for (int row = 0; row < puzzle.boardSize; row++)
            for (int col = 0; col < puzzle.boardSize; col++)
                if (puzzle.GetCellType(row, col) == PuzzleData.CellType.Blank) blanks.Add((row, col));
        return blanks;
    }

    /// <summary>
    /// Steps to the next number and wraps at the end, so the result stays in 1 to boardSize and
    /// differs from the solution. On a 9 x 9 board 4 gives (4 % 9) + 1 = 5, and 9 gives 0 + 1 = 1.
    /// </summary>
    private static int WrongNumber(PuzzleData puzzle, (int row, int col) cell)
        => (puzzle.GetSolvedNumber(cell.row, cell.col) % puzzle.boardSize) + 1;

    private static void EnterNumber(SceneFixture f, (int row, int col) cell, int number)
    {
        f.TapCell(cell.row, cell.col);
        // The buttons are indexed from 0, so number 1 is at index 0.
        f.Tap(f.Game.puzzleBoard!.numberButtons[number - 1].gameObject, "number button " + number);
        f.Frames(1);
    }

    // The disk as a kill would leave it: the files as last written whole (the save is written off
    // the main thread; a write still under way is a temporary file, which the next start sweeps).
    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            if (file.EndsWith(".tmp", StringComparison.Ordinal)) continue;
            // The path relative to the source keeps subfolders as they are, so the next start
            // finds each file where it expects it.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    /// <summary>
    /// Called from finally blocks, where an exception would replace the failure of the test itself.
    /// A locked or protected file therefore just leaves the folder behind.
    /// </summary>
    private static void DeleteQuietly(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
