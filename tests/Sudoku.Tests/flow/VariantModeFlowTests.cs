/*
 * Plays the variant modes through the whole scene: choosing them, saving, continuing, winning, and
 * their place in the statistics and on the board. StartFromModes begins a game as a player would,
 * and PlayRight fills cells from the solution. Variant puzzles are made on a pool thread and
 * handed over on a frame, so a test that starts one must run frames in real time until it arrives.
 * Restart tests open two scenes one after the other on one data folder, so the second finds only
 * what the first saved.
 */
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Flow;

public class VariantModeFlowTests
{
    /// <summary>
    /// Picks the mode before the level, since the level buttons belong to the chosen mode and
    /// tapping one starts the game.
    /// </summary>
    private static void StartFromModes(SceneFixture f, string modeButton, string levelButton)
    {
        f.Tap("HomeScreen/PlayButtonsLarge/Header/ModesButton");
        f.Seconds(0.6f);
        f.Tap("ValidateNewPopup/Panel/" + modeButton);
        f.Tap("ValidateNewPopup/Panel/" + levelButton);
        // The puzzle is made on a pool thread, in real time: frames run until it is on the board
        // (a hard killer can take half a minute on a machine busy with the other tests).
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Both conditions are needed: the screen and the puzzle must be there before a test reads
        // the board. After 120 seconds the loop gives up and the assertion below reports the
        // screen it stopped on.
        while (!(f.CurrentScreenId == "game" && f.Game.ActivePuzzleData != null) && waited.Elapsed < TimeSpan.FromSeconds(120))
        {
            f.Frames(1);
            Thread.Sleep(2);
        }
        Assert.Equal("game", f.CurrentScreenId);
        f.Seconds(0.5f);
    }

    // Enters the solution's number in each open cell of the first `count` (all when negative) through the board.
    private static void PlayRight(SceneFixture f, int count)
    {
        PuzzleData puzzle = f.Game.ActivePuzzleData!;
        // The side comes from the puzzle, 6 for a mini and 9 otherwise, so the same walk fits
        // every mode.
        int n = puzzle.boardSize, done = 0;
        // Only cells filled here count towards the limit; clues and filled cells passed on the way
        // do not. With a count of 3, the walk stops after three entries, however many clues lie
        // between them.
        for (int cell = 0; cell < n * n && (count < 0 || done < count); cell++)
        {
            int row = cell / n, col = cell % n;
            // Skipping cells that are not blank also lets a second call go on where an earlier
            // one, or an earlier run, left off.
            if (puzzle.GetCellType(row, col) != PuzzleData.CellType.Blank) continue;
            f.TapCell(row, col);
            // Buttons are named by the number they enter, and the cell tapped just before is the
            // one that receives it.
            f.Tap("GameScreen/View/NumberButtons/NumberButton" + puzzle.GetSolvedNumber(row, col));
            done++;
        }
    }

    [Theory]
    [InlineData("ModeMiniButton", "EasyButton", "mini-easy", 6, "")]
    [InlineData("ModeDiagonalButton", "MediumButton", "diagonal-medium", 9, PuzzleData.DiagonalVariant)]
    [InlineData("ModeKillerButton", "HardButton", "killer-hard", 9, PuzzleData.KillerVariant)]
    public void A_variant_game_is_saved_continued_after_a_restart_and_won_in_its_own_statistics(string mode, string level, string groupId, int size, string variant)
    {
        // Both runs below use this folder, which is what makes the second one a restart of the
        // same player's game.
        string data = Directory.CreateTempSubdirectory("larkwell-variant-").FullName;
        try
        {
            string name;
            // The first scene is disposed at the end of this block, so the two never hold the
            // folder at the same time.
            using (SceneFixture f = SceneFixture.AtHome(returningPlayer: true, dataDir: data))
            {
                StartFromModes(f, mode, level);
                PuzzleData puzzle = f.Game.ActivePuzzleData!;
                Assert.Equal((groupId, size, variant), (puzzle.groupId, puzzle.boardSize, puzzle.variant));
                // One button for each number the board can take: six for a mini, nine for the
                // others.
                Assert.Equal(size, f.Game.puzzleBoard!.numberButtons.Count);
                Assert.Empty(f.Exceptions);
                // Kept beyond this run, to show that the continued game is the same puzzle and not
                // a new one of its group.
                name = puzzle.puzzleName!;
                PlayRight(f, 3);
                f.Seconds(1.5f);
            }

            using (SceneFixture f = SceneFixture.AtHome(returningPlayer: true, dataDir: data))
            {
                // The second day's start may open its own popups (the daily reward) over home.
                foreach (string id in Enumerable.Reverse(f.OpenPopupIds)) f.Popups.HidePopup(id);
                f.Seconds(0.6f);
                f.Tap("HomeScreen/ContinueButton");
                f.RunUntil(() => f.CurrentScreenId == "game", 5, "the continued game");
                PuzzleData puzzle = f.Game.ActivePuzzleData!;
                Assert.Equal((name, groupId, size, variant), (puzzle.puzzleName, puzzle.groupId, puzzle.boardSize, puzzle.variant));
                // Exactly the three numbers entered before the restart, all still known as right;
                // a wrong one would be Incorrect and not counted.
                Assert.Equal(3, Enumerable.Range(0, size * size).Count(c => puzzle.GetCellType(c / size, c % size) == PuzzleData.CellType.Placed));

                // A negative count fills whatever is still blank, which completes the puzzle.
                PlayRight(f, -1);
                f.RunUntil(() => f.OpenPopupIds.Contains("puzzle_complete"), 5, "the complete popup");
                Assert.Equal(1, f.Game.GetPuzzleGroup(groupId)!.PuzzlesCompleted);
                // The win belongs to the variant's own group, so the classic groups stay at 0
                // completed.
                Assert.All(GameConfig.Groups, g => Assert.Equal(0, f.Game.GetPuzzleGroup(g.id)!.PuzzlesCompleted));
                Assert.Empty(f.Exceptions);
            }
        }
        finally
        {
            // Runs after a failed assertion too, when the scenes have already been disposed.
            Directory.Delete(data, recursive: true);
        }
    }

    // A killer without givens whose cages leave one solution.
    private const string KillerMap = "AAABCDEEFGHBBCDEIFGHJJKLMIFNHOOKLMIPNQORRSTUPVQQWWSTUPVXQYWSTUZaXbYcccZZXXbYddeef:"
        + "19,11,11,12,15,21,3,18,12,11,11,14,7,12,15,8,21,10,6,16,17,11,11,16,17,22,8,9,13,16,9,3";

    [Fact]
    public void An_entered_killer_game_is_saved_continued_after_a_restart_and_won_as_a_custom_game()
    {
        // The killer's two runs share this folder, as in the test above.
        string data = Directory.CreateTempSubdirectory("larkwell-killer-").FullName;
        try
        {
            using (SceneFixture f = SceneFixture.AtHome(returningPlayer: true, dataDir: data))
            {
                // The text is a map with one letter per cell, then a colon and the cages' sums in
                // order. That form alone marks it as a killer, with no flag needed.
                PuzzleData? entered = EnteredPuzzle.TryCreate(KillerMap, diagonal: false, out string message);
                Assert.True(entered != null, message);
                f.Game.PlayEnteredPuzzle(entered!);
                f.RunUntil(() => f.CurrentScreenId == "game", 5, "the killer game");
                f.Seconds(0.5f);
                // The map uses A to Z and a to f, 26 + 6 = 32 cages, with as many sums after the
                // colon. The sums add up to 405, the total of nine rows of 45.
                Assert.Equal(32, f.Game.ActivePuzzleData!.cages.Count);
                PlayRight(f, 5);
                f.Seconds(1.5f);
            }

            using (SceneFixture f = SceneFixture.AtHome(returningPlayer: true, dataDir: data))
            {
                // Closes the last listed popup first. Reverse copies the ids before the loop
                // starts, so hiding a popup does not disturb it.
                foreach (string id in Enumerable.Reverse(f.OpenPopupIds)) f.Popups.HidePopup(id);
                f.Seconds(0.6f);
                f.Tap("HomeScreen/ContinueButton");
                f.RunUntil(() => f.CurrentScreenId == "game", 5, "the continued killer game");
                f.Seconds(0.5f);
                PuzzleData puzzle = f.Game.ActivePuzzleData!;
                // The cages must come back with the save: this board has no givens, so they are
                // the only clues the player has.
                Assert.Equal((PuzzleData.KillerVariant, 32), (puzzle.variant, puzzle.cages.Count));
                // Five numbers placed before the restart, on a board that started with none.
                Assert.Equal(5, Enumerable.Range(0, 81).Count(c => puzzle.GetCellType(c / 9, c % 9) == PuzzleData.CellType.Placed));
                PlayRight(f, -1);
                f.RunUntil(() => f.OpenPopupIds.Contains("puzzle_complete"), 5, "the complete popup");
                // An entered puzzle counts in the custom group, even though it is a killer.
                Assert.Equal(1, f.Game.CustomGroup.PuzzlesCompleted);
                Assert.Empty(f.Exceptions);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_puzzle_made_after_the_player_started_another_game_is_not_forced_on_them()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Game.PlayNewGame("mini-medium");
        // Set as soon as the game is asked for, while no puzzle exists yet.
        Assert.True(f.Game.IsMakingPuzzle);
        // Before the made puzzle can arrive (it is handed over on a frame), a classic game starts.
        f.Game.PlayNewGame("easy");
        // A classic game needs no making, so its puzzle is active as soon as the call returns,
        // ahead of the mini.
        PuzzleData classic = f.Game.ActivePuzzleData!;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Waits until the mini has been made and dealt with. Checking sooner would pass before the
        // late puzzle had any chance to replace the classic one.
        while (f.Game.IsMakingPuzzle && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            f.Frames(1);
            Thread.Sleep(2);
        }
        Assert.False(f.Game.IsMakingPuzzle);
        Assert.Same(classic, f.Game.ActivePuzzleData);
        // The unused mini is not counted as generated, so the group stands as if it had never been
        // asked for.
        Assert.Equal(0, f.Game.GetPuzzleGroup("mini-medium")!.generated);
    }

    [Fact]
    public void The_modes_popup_shows_the_levels_of_the_chosen_mode_and_opens_on_classic()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Tap("HomeScreen/PlayButtonsLarge/Header/ModesButton");
        f.Seconds(0.6f);
        // Classic is the chosen mode before anything is tapped, so its Expert level is on show.
        Assert.Equal("classic", f.Find("ValidateNewPopup/Panel").GetComponent<NewGameChoice>()!.Mode.Id);
        Assert.True(f.IsShown("ValidateNewPopup/Panel/ExpertButton"));
        // No game is in progress: nothing would be replaced.
        Assert.Equal("Choose a mode, then a level.", f.TextOf("ValidateNewPopup/Panel/Message"));

        f.Tap("ValidateNewPopup/Panel/ModeMiniButton");
        // Mini ends at Hard, so its popup must hide Expert, and going back to classic must bring
        // it out again.
        Assert.False(f.IsShown("ValidateNewPopup/Panel/ExpertButton"));
        Assert.True(f.IsShown("ValidateNewPopup/Panel/HardButton"));
        f.Tap("ValidateNewPopup/Panel/ModeClassicButton");
        Assert.True(f.IsShown("ValidateNewPopup/Panel/ExpertButton"));
    }

    [Fact]
    public void The_statistics_screen_has_a_row_for_each_mode_level_after_the_classic_rows()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Tap("HomeScreen/StatisticsButton/Circle");
        f.Seconds(0.8f);
        // Sorted by place in the list, because the order in which objects are found need not be
        // the order the player sees.
        List<string> names = Larkwell.Engine.Scene.FindObjectsOfType<StatsListItem>(false).OrderBy(i => i.transform.GetSiblingIndex()).Select(i => i.groupNameText!.text).ToList();
        // The five classic and custom rows come first, and the sixth is the first row of a variant
        // mode.
        Assert.Equal(["Easy", "Medium", "Hard", "Expert", "Custom", "Mini · Easy"], names.Take(6));
        Assert.Contains("Diagonal · Expert", names);
    }

    [Fact]
    public void The_diagonals_lie_under_the_notes_and_number_thin_and_softer_than_every_digit_in_every_theme()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        StartFromModes(f, "ModeDiagonalButton", "EasyButton");
        // The centre cell lies on both diagonals, so it is certain to carry a line.
        RectTransform cell = f.Hooks.cellResolver!(4, 4)!.transform;
        RectTransform line = cell.Find("DiagonalLine")!;
        Assert.True(line.gameObject.GetComponent<Image>()!.enabled);
        // Siblings are drawn in order, so a lower index lies beneath: the line must come before
        // the notes and the number.
        Assert.True(line.GetSiblingIndex() < cell.Find("Notes")!.GetSiblingIndex());
        Assert.True(line.GetSiblingIndex() < cell.Find("Number")!.GetSiblingIndex());
        Assert.True(line.sizeDelta.Y <= BoardBuilder.ThinLine, "the diagonal is thicker than a cell line");

        // The colour's id is read from the line itself, so the check follows whatever theme entry
        // the line really uses.
        string item = line.gameObject.GetComponent<ThemeGraphicBehaviour>()!.id;
        foreach (ThemeManager.Theme theme in ThemeTable.CreateThemes())
        {
            // A theme's colours lie in the same order as ThemeItemIds.All, so an id's position
            // there is the index of its colour.
            Color C(string id) => theme.themeColors[Array.IndexOf(ThemeItemIds.All, id)];
            Color board = C(ThemeItemIds.BoardBackground), diagonal = C(item);
            // Seen on the board, yet never as strong as a note, the faintest thing drawn over it.
            Assert.True(ColorMath.Contrast(diagonal, board) >= 1.3f, $"{theme.name}: the diagonals fade into the board");
            // The bound moves with the theme: where notes have a contrast of 6 against the board,
            // the diagonal must stay below 3, and never under the 1.3 required above.
            Assert.True(ColorMath.Contrast(diagonal, board) < ColorMath.Contrast(C(ThemeItemIds.NumberNote), board) / 2,
                $"{theme.name}: the diagonals compete with the digits");
        }
        Assert.Empty(f.Exceptions);
    }

    [Theory]
    [InlineData("easy", "Copied: the puzzle, then the board as it stands, as two lines of 81.")]
    [InlineData("mini-easy", "Copied: the puzzle, then the board as it stands, as two lines of 36.")]
    [InlineData("diagonal-easy", "Copied: the puzzle, then the board as it stands, as two lines of 81 marked diagonal.")]
    [InlineData("killer-easy", "Copied: the cage map, then the board as it stands.")]
    public void Copy_says_what_it_put_on_the_clipboard_for_each_mode(string groupId, string notice)
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        // The classic puzzle is a fixed line and the variants are the first of their groups. All
        // then enter by the same call, so only the kind of puzzle can change the notice.
        PuzzleData puzzle = groupId == "easy"
            ? EnteredPuzzle.TryCreate(".....53...213.4..9.....1.72.1859..2327..8..9493..4216.16.4.....5..6.928...92.....", out _)!
            : VariantPuzzles.Make(groupId, 0, TestContext.Current.CancellationToken);
        f.Game.PlayEnteredPuzzle(puzzle);
        f.RunUntil(() => f.CurrentScreenId == "game", 5, "the game");
        f.Seconds(0.5f);
        f.Tap("GameScreen/View/Header/PauseButton");
        f.Seconds(0.6f);
        f.Tap("PopupLayer/PauseMenuPopup/Panel/" + PrintPopupBuilder.PauseRowName + "/CopyButton");
        Assert.Equal(notice, Scene.FindObjectOfType<PlayerNotice>()!.CurrentText);
        // The text shared is exactly the puzzle's clipboard form. Nothing has been entered, so
        // both describe the untouched board.
        Assert.Equal(PuzzleLines.ClipboardText(puzzle), f.Device.SharedTexts[^1].text);
    }

    [Fact]
    public void The_statistics_list_scrolls_to_the_last_mode_level_and_colours_each_row_by_its_level()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        f.Tap("HomeScreen/StatisticsButton/Circle");
        f.Seconds(0.8f);
        // Single also fails when two rows share a name, so a mode's level must be told apart from
        // the classic level it resembles.
        StatsListItem Row(string name) => Scene.FindObjectsOfType<StatsListItem>(false).Single(i => i.groupNameText!.text == name);
        // The last row has to start out of sight, or the swipes below would prove nothing.
        Assert.DoesNotContain("Killer · Expert", f.VisibleTexts());

        // A player's swipes up the list, from the middle of the screen.
        for (int swipe = 0; swipe < 8 && !f.VisibleTexts().Contains("Killer · Expert"); swipe++)
        {
            // The finger moves up 900 units, which brings lower rows into view. The pause after it
            // lets the list come to rest before the texts are read, and after eight swipes the
            // test gives up.
            f.Drag(new System.Numerics.Vector2(540, 1600), new System.Numerics.Vector2(540, 700), 0.4f);
            f.Seconds(0.8f);
        }
        Assert.Contains("Killer · Expert", f.VisibleTexts());
        Rect screen = f.Find("StatisticsScreen").transform.CanvasRect;
        Rect last = Row("Killer · Expert").transform.CanvasRect;
        // The row must lie wholly inside the screen from top to bottom, since a text can count as
        // visible while its row is partly cut off.
        Assert.True(last.yMax <= screen.yMax && last.yMin >= screen.yMin, $"the last row at {last} is off the screen {screen}");
        // A mode's level wears the colour of the classic level of its name.
        Assert.Equal(Row("Hard").foreground!.color, Row("Killer · Hard").foreground!.color);
        Assert.Equal(Row("Easy").foreground!.color, Row("Mini · Easy").foreground!.color);
    }

    [Fact]
    public void Killer_notes_sit_inside_the_cage_dashes_on_every_side()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        // Uses the map without givens, so every cell is open to notes, and its cages cover the
        // whole board.
        PuzzleData? killer = EnteredPuzzle.TryCreate(KillerMap, diagonal: false, out string message);
        Assert.True(killer != null, message);
        f.Game.PlayEnteredPuzzle(killer!);
        f.RunUntil(() => f.CurrentScreenId == "game", 5, "the killer game");
        f.Seconds(0.5f);
        // A dash runs CageInset inside the cell's edge; the notes keep clear of its whole width.
        float clear = PuzzleBoardCell.CageInset + PuzzleBoardCell.CageLineWidth / 2;
        // Goes through all 81 cells, because a dash may run along any side of a cell depending on
        // the shape of its cage.
        for (int cell = 0; cell < 81; cell++)
        {
            PuzzleBoardCell view = f.Hooks.cellResolver!(cell / 9, cell % 9)!.GetComponent<PuzzleBoardCell>()!;
            // Both rectangles are in canvas coordinates, so their edges can be compared directly
            // although one lies inside the other.
            Rect box = view.rectTransform.CanvasRect, notes = view.notesContainer!.rectTransform.CanvasRect;
            // All four sides are checked, whether or not this cell has a dash there, so the notes
            // keep the same place in every cage.
            Assert.True(notes.xMin >= box.xMin + clear && notes.xMax <= box.xMax - clear && notes.yMin >= box.yMin + clear && notes.yMax <= box.yMax - clear,
                $"the notes of cell {cell} at {notes} reach the cage dashes of {box}");
        }
    }
}
