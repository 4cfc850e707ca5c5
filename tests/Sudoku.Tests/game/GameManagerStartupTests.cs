/*
 * Checks what the game manager holds after start-up, what it saves and takes back, and when its
 * puzzle clock advances. The tests build a GameTestScene, which configures the manager and runs
 * one frame before the test body looks at it. Loading is tested with two scenes on one folder: the
 * first creates it, and the second is given its path and finds the files there when its managers
 * start. The first scene must outlive the second, because it owns the folder and deletes it when
 * disposed.
 */
using System.Text.Json.Nodes;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Game;

public sealed class GameManagerStartupTests
{
    [Fact]
    public void First_run_takes_the_defaults()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;

        Assert.Equal(0, gm.currentScore);
        Assert.Equal(0, gm.highScore);
        Assert.Equal(0, gm.TotalLevelsDone);
        Assert.True(gm.ShowIncorrectNumbers && gm.RemoveNumbersFromNotes && gm.HideAllPlacedNumbers);
        Assert.Null(gm.ActivePuzzleData);
        Assert.True(gm.isNewGame);
        Assert.True(gm.gameOpened);
        Assert.Equal(-1, Device.SleepTimeout);
        Assert.Contains(gm, SaveManager.Instance.Saveables);
        // The ids are compared by position, so a reordered group list fails as well as an
        // incomplete one.
        Assert.Equal(["easy", "medium", "hard", "expert"], gm.PuzzleGroupDatas.Select(g => g.groupId));
        Assert.All(gm.PuzzleGroupDatas, g => Assert.Equal(2, g.puzzleFiles.Count));
        Assert.Empty(scene.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Start_reads_the_high_score_and_adds_up_the_saved_groups_only()
    {
        using var scene = new GameTestScene(withNavigation: false);
        // No save call follows, so the test relies on SetInt alone to reach prefs.json, which the
        // next scene opens through a store of its own.
        scene.Services.Prefs.SetInt(GameManager.HighScoreKey, 480);
        // The file has no "medium" entry and one for "retired", an id that no configured group
        // has. The first must leave its group at zero and the second must be ignored.
        File.WriteAllText(scene.SavePath, """
            {"game_manager":{"savedPuzzleGroups":[
              {"id":"easy","data":{"played":[1],"shift_amount":2,"puzzles_completed":4,"min_time":90.5,"total_time":600}},
              {"id":"retired","data":{"puzzles_completed":50}},
              {"id":"hard","data":{"puzzles_completed":1,"min_time":300,"total_time":300}}],
             "showIncorrectNumbers":false,"removeNumbersFromNotes":true,"hideAllPlacedNumbers":false,"NumLevelsTillAdd":7}}
            """);

        using var next = new GameTestScene(dataDir: scene.DataDir, withNavigation: false);
        GameManager gm = next.Manager;

        Assert.Equal(480, gm.currentScore);
        Assert.Equal(480, gm.highScore);
        // Only the configured groups count: 4 from "easy" plus 1 from "hard" gives 5, while the 50
        // of "retired" stay out.
        Assert.Equal(5, gm.TotalLevelsDone);
        PuzzleGroupData easy = gm.GetPuzzleGroup("easy")!;
        Assert.Equal((4, 90.5f, 600f, 2), (easy.PuzzlesCompleted, easy.MinTime, easy.TotalTime, easy.shiftAmount));
        Assert.Equal([1], easy.playedPuzzles);
        Assert.Equal(0, gm.GetPuzzleGroup("medium")!.PuzzlesCompleted);
        Assert.Null(gm.GetPuzzleGroup("retired"));
        Assert.False(gm.ShowIncorrectNumbers);
        Assert.True(gm.RemoveNumbersFromNotes);
        Assert.False(gm.HideAllPlacedNumbers);
        Assert.Equal(7, gm.NumLevelsTillAdd);
    }

    [Fact]
    public void Save_writes_the_members_in_order_and_restores_them()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        gm.PlayNewGame("medium");
        gm.ActivePuzzleData!.elapsedTime = 42.5f;
        // The count is set on the manager, not on the puzzle, yet it must turn up as "mistakes"
        // inside the saved active puzzle. Saving therefore has to carry it across.
        gm.currMistakes = 2;
        gm.SetGameSetting("notes", false);
        gm.GetPuzzleGroup("expert")!.PuzzlesCompleted = 3;
        gm.CustomGroup.PuzzlesCompleted = 4;
        gm.CustomGroup.MinTime = 12f;
        // The file is read straight after this call, so the test depends on Save having finished
        // writing when it returns.
        scene.SaveNow();

        JsonNode saved = JsonNode.Parse(File.ReadAllText(scene.SavePath))!["game_manager"]!;
        // A JsonObject lists its members in document order, so this pins the order in the file as
        // well as the names.
        Assert.Equal(
            ["activePuzzle", "savedPuzzleGroups", "showIncorrectNumbers", "removeNumbersFromNotes", "hideAllPlacedNumbers", "NumLevelsTillAdd"],
            saved.AsObject().Select(m => m.Key));
        Assert.Equal(2, (int)saved["activePuzzle"]!["mistakes"]!);
        Assert.Equal(["easy", "medium", "hard", "expert", "custom"], saved["savedPuzzleGroups"]!.AsArray().Select(g => (string)g!["id"]!));

        using var next = scene.Restart();
        GameManager restored = next.Manager;
        Assert.NotNull(restored.ActivePuzzleData);
        Assert.Equal("medium", restored.ActivePuzzleData!.groupId);
        Assert.Equal(42.5f, restored.ActivePuzzleData.elapsedTime);
        Assert.Equal(2, restored.ActivePuzzleData.mistakes);
        Assert.Equal("medium-1", restored.ActivePuzzleData.puzzleName);
        Assert.False(restored.RemoveNumbersFromNotes);
        Assert.Equal(1, restored.NumLevelsTillAdd);
        // Only the 3 of "expert" are counted. The 4 solves of the custom group are restored, as
        // the next line shows, but stay out of this total.
        Assert.Equal(3, restored.TotalLevelsDone);
        Assert.Equal((4, 12f), (restored.CustomGroup.PuzzlesCompleted, restored.CustomGroup.MinTime));
        // The new game took medium-1, the first file of its group, so index 0 is the one marked as
        // played.
        Assert.Equal([0], restored.GetPuzzleGroup("medium")!.playedPuzzles);
    }

    [Fact]
    public void No_active_puzzle_leaves_the_member_out()
    {
        using var scene = new GameTestScene(withNavigation: false);
        // ContainsKey would also be true for a member holding null, so this demands that the
        // member is absent, not just empty.
        Assert.False(scene.Manager.Save().ContainsKey("activePuzzle"));
    }

    /// <summary>
    /// Each entry is raw JSON pasted in as the value of "activePuzzle". They fail at different
    /// depths: a string instead of an object, an object without members, and a complete object
    /// whose 4 cells cannot fill the 9 x 9 = 81 that its box shape calls for.
    /// </summary>
    public static TheoryData<string> DamagedPuzzles => new()
    {
        "\"not an object\"",
        "{}",
        // A board of four cells for a 3 x 3 box shape.
        """{"seed":1,"boxRows":3,"boxCols":3,"shiftAmount":0,"elapsedTime":5,"groupId":"easy","isGameover":false,"puzzleName":"x","is2ndChanceTaken":false,"mistakes":0,"savedCells":[{},{},{},{}],"savedUndoStack":[]}""",
    };

    [Theory]
    [MemberData(nameof(DamagedPuzzles))]
    public void Damaged_saved_puzzle_is_discarded_and_the_rest_still_loads(string puzzleJson)
    {
        using var scene = new GameTestScene(withNavigation: false);
        File.WriteAllText(scene.SavePath,
            "{\"game_manager\":{\"activePuzzle\":" + puzzleJson + ",\"savedPuzzleGroups\":[{\"id\":\"easy\",\"data\":{\"puzzles_completed\":2}}],"
            + "\"showIncorrectNumbers\":true,\"removeNumbersFromNotes\":true,\"hideAllPlacedNumbers\":true,\"NumLevelsTillAdd\":3}}");

        using var next = new GameTestScene(dataDir: scene.DataDir, withNavigation: false);

        Assert.Null(next.Manager.ActivePuzzleData);
        Assert.Contains(next.Log.Messages(LogLevel.Warning), m => m.StartsWith("[GameManager] LoadSave() : The saved active puzzle is damaged", StringComparison.Ordinal));
        Assert.Equal(2, next.Manager.TotalLevelsDone);
        Assert.Equal(3, next.Manager.NumLevelsTillAdd);
        // Runs an update with no active puzzle, to show that the discarded puzzle leaves nothing
        // behind that breaks the frame or the clock text.
        next.Frame();
        Assert.Equal("00:00", next.Manager.ActivePuzzleTimeStr);
    }

    [Fact]
    public void The_clock_runs_only_on_the_game_screen_while_not_paused()
    {
        using var scene = new GameTestScene();
        GameManager gm = scene.Manager;
        gm.PlayNewGame("easy");
        PuzzleData puzzle = gm.ActivePuzzleData!;
        Assert.Equal("game", scene.Screens!.CurrentScreenId);

        // Two seconds are 120 ticks of 1/60, and adding them up in floats is slightly inexact,
        // hence the comparison to three decimals.
        scene.Seconds(2f);
        Assert.Equal(2f, puzzle.elapsedTime, 3);

        gm.PauseGame();
        scene.Seconds(1f);
        Assert.Equal(2f, puzzle.elapsedTime, 3);

        // The pause is lifted before the screen changes, so that only the screen can be what holds
        // the clock in the next check.
        gm.UnpauseGame();
        scene.ShowScreen("main");
        scene.Seconds(1f);
        Assert.Equal(2f, puzzle.elapsedTime, 3);

        scene.ShowScreen("game");
        scene.Seconds(0.5f);
        Assert.Equal(2.5f, puzzle.elapsedTime, 3);
        Assert.Equal("00:02", gm.ActivePuzzleTimeStr);
        Assert.Equal("Easy", gm.ActivePuzzleDifficultyStr);
    }

    /// <summary>
    /// The three flags name the setting expected to go off. All settings start on, so each
    /// assertion negates its flag. "theme" matches none of the three and must change nothing here,
    /// yet still raise the event.
    /// </summary>
    [Theory]
    [InlineData("mistakes", true, false, false)]
    [InlineData("notes", false, true, false)]
    [InlineData("numbers", false, false, true)]
    [InlineData("theme", false, false, false)]
    public void Set_game_setting_changes_its_setting_and_always_notifies(string setting, bool mistakesOff, bool notesOff, bool numbersOff)
    {
        using var scene = new GameTestScene(withNavigation: false);
        GameManager gm = scene.Manager;
        var raised = new List<string>();
        gm.OnGameSettingChanged += raised.Add;

        gm.SetGameSetting(setting, false);

        Assert.Equal([setting], raised);
        Assert.Equal(!mistakesOff, gm.ShowIncorrectNumbers);
        Assert.Equal(!notesOff, gm.RemoveNumbersFromNotes);
        Assert.Equal(!numbersOff, gm.HideAllPlacedNumbers);
    }

    [Fact]
    public void Set_high_score_writes_only_a_better_score()
    {
        using var scene = new GameTestScene(withNavigation: false);
        GameManager gm = scene.Manager;

        // Both scores are 0 at this point. An equal score is not a better one, so the key must not
        // even be created.
        gm.SetHighScore();
        Assert.False(scene.Services.Prefs.HasKey(GameManager.HighScoreKey));

        gm.currentScore = 120;
        gm.SetHighScore();
        Assert.Equal(120, gm.highScore);
        Assert.Equal(120, scene.Services.Prefs.GetInt(GameManager.HighScoreKey));
    }

    [Fact]
    public void Group_lookup_is_exact_and_unknown_ids_give_nothing()
    {
        using var scene = new GameTestScene(withNavigation: false);
        Assert.NotNull(scene.Manager.GetPuzzleGroup("hard"));
        Assert.Null(scene.Manager.GetPuzzleGroup("Hard"));
        Assert.Null(scene.Manager.GetPuzzleGroup(""));
        // With no active puzzle the difficulty text is an empty string rather than null.
        Assert.Equal(string.Empty, scene.Manager.ActivePuzzleDifficultyStr);
    }
}
