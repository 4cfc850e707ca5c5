/*
 * Starts the real scene on damaged save, preference, puzzle and avatar files and checks what the
 * game falls back to. Each test writes its files to a temporary data folder before
 * SceneFixture.Create, lets two frames run, and then reads the managers and the captured log. Two
 * outcomes are kept apart: a single bad value is replaced inside an otherwise accepted file, while
 * a save, preferences or avatar file refused as a whole is moved to a .damaged copy. The
 * single-value cases live in the Rows table, so a new one needs only an entry there.
 */
using System.Text.Json.Nodes;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Reliability;

/// <summary>
/// The damaged-input table of docs/RELIABILITY.md, row by row, on the real scene: each damaged
/// value falls back alone with one warning, and everything else of the file is kept. A file of
/// another subsystem adds its rows to <see cref="Rows"/> with the file it damages.
/// </summary>
public sealed class DamagedInputTableTests
{
    /// <summary>
    /// Damage edits the parsed tree before it is written, Warning is the start of the one log line
    /// expected, and Check runs while the scene is still alive.
    /// </summary>
    public sealed record Row(string File, Action<JsonObject> Damage, string Warning, Action<SceneFixture> Check);

    /// <summary>
    /// Both steps must exist in the sample save; the rows that use this change fields of the puzzle
    /// in play.
    /// </summary>
    private static JsonNode Active(JsonObject s) => s["game_manager"]!["activePuzzle"]!;

    /// <summary>
    /// The key is the test case's name. Expected values that a row does not set, such as 3 solved
    /// puzzles or a best time of 342, come from the sample save, so changing that file changes what
    /// these rows must expect.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["coins given as a string"] = new("save.json", s => s["currency_manager"] = JsonNode.Parse("""{"amounts":{"coins":"350","hints":4}}"""),
            "[CurrencyManager] LoadSave() : The saved amount of \"coins\"", f =>
            {
                // The text "350" is not converted to a number: coins fall back to the starting
                // 200, while the valid hints beside them keep their 4.
                Assert.Equal(200, Currency(f).GetAmount("coins"));
                Assert.Equal(4, Currency(f).GetAmount("hints"));
            }),
        ["hints missing"] = new("save.json", s => s["currency_manager"] = JsonNode.Parse("""{"amounts":{"coins":350}}"""),
            "[CurrencyManager] LoadSave() : The saved amount of \"hints\" is missing", f =>
            {
                Assert.Equal(350, Currency(f).GetAmount("coins"));
                // A missing amount is replaced by the starting one and not by zero, so a hint can
                // still be spent.
                Assert.True(Currency(f).TrySpend("hints", 1));
            }),
        ["amounts of the wrong type"] = new("save.json", s => s["currency_manager"] = JsonNode.Parse("""{"amounts":"350"}"""),
            "[CurrencyManager] LoadSave() : The saved amount of \"coins\" is missing", f => Assert.Equal(3, Currency(f).GetAmount("hints"))),
        ["theme index as a string"] = new("save.json", s => s["theme_manager"] = JsonNode.Parse("""{"active_theme_index":"3"}"""),
            "[ThemeManager] LoadSave() : The saved \"active_theme_index\" is \"3\"", f =>
            {
                // The text "3" is not read as index 3; the default theme applies.
                Assert.True(ThemeManager.Instance.ActiveTheme.defaultTheme);
                // The warning names the index the game uses.
                Assert.Contains(f.Log.Lines, l => l.message.EndsWith($"; {ThemeManager.Instance.ActiveThemeIndex} is used instead", StringComparison.Ordinal));
            }),
        ["theme index outside the table"] = new("save.json", s => s["theme_manager"] = JsonNode.Parse("""{"active_theme_index":99}"""),
            "[ThemeManager] LoadSave() : The saved theme index 99 is not in the table of", f =>
            {
                // Here the type is right and only the range is wrong, which has its own message;
                // the fallback is the same default theme.
                Assert.True(ThemeManager.Instance.ActiveTheme.defaultTheme);
                Assert.Contains(f.Log.Lines, l => l.message.EndsWith($"the default theme ({ThemeManager.Instance.ActiveThemeIndex}) applies", StringComparison.Ordinal));
            }),
        ["sound settings an array"] = new("save.json", s => s["sound_manager"] = JsonNode.Parse("[1,2]"),
            "[SoundManager] LoadSave() : The saved \"sound_manager\" is not an object", f =>
                Assert.Equal((true, true, true), (SoundManager.Instance.IsMusicOn, SoundManager.Instance.IsSoundEffectsOn, SoundManager.Instance.IsVibrationOn))),
        ["sound settings a string"] = new("save.json", s => s["sound_manager"] = "off",
            "[SoundManager] LoadSave() : The saved \"sound_manager\" is not an object", f => Assert.True(SoundManager.Instance.IsMusicOn)),
        ["music setting of the wrong type"] = new("save.json", s => s["sound_manager"] = JsonNode.Parse("""{"is_music_on":"x","is_sound_effects_on":false,"is_vibration_on":true}"""),
            "[SoundManager] LoadSave() : The saved \"is_music_on\" is \"x\", not a value it can take; true is used instead", f =>
                Assert.Equal((true, false, true), (SoundManager.Instance.IsMusicOn, SoundManager.Instance.IsSoundEffectsOn, SoundManager.Instance.IsVibrationOn))),
        ["played indexes that name no file"] = new("save.json", s => s["game_manager"]!["savedPuzzleGroups"]![0]!["data"]!["played"] = JsonNode.Parse("""[99999,-1,"x",40]"""),
            "[PuzzleGroupData] Load(JSONNode groupSaveData) : The saved \"played\" of the group \"easy\" holds 3 value(s) that name no puzzle file", f =>
            {
                // 99999 and -1 are outside the group's files and "x" is not a number, which makes
                // the three values counted in the warning; 40 is valid and stays.
                Assert.Equal([40], f.Game.GetPuzzleGroup("easy")!.playedPuzzles);
                Assert.Equal(3, f.Game.GetPuzzleGroup("easy")!.PuzzlesCompleted);
            }),
        ["elapsedTime 1e38"] = new("save.json", s => Active(s)["elapsedTime"] = 1e38,
            "[PuzzleData] LoadSave() : The saved \"elapsedTime\" is 1E+38", f =>
            {
                // The number can be read but is out of range for a playing time, so only the clock
                // restarts at 0; the name below shows that the puzzle itself was still loaded.
                Assert.Equal(0f, f.Game.ActivePuzzleData!.elapsedTime);
                Assert.Equal("easy-0075", f.Game.ActivePuzzleData.puzzleName);
            }),
        ["unknown group of the active puzzle"] = new("save.json", s => Active(s)["groupId"] = "legendary",
            "[GameManager] LoadSave() : The saved active puzzle's group \"legendary\" is unknown", f => Assert.Equal("easy", f.Game.ActivePuzzleData!.groupId)),
        ["solution all zeros"] = new("save.json", s => { foreach (JsonNode? c in Active(s)["savedCells"]!.AsArray()) { c!["solvedState"] = 0; c["defaultState"] = -1; c["placedNumber"] = -1; c["isHint"] = false; } },
            "[GameManager] LoadSave() : The saved active puzzle is damaged and was discarded. savedCells: the solution is not a valid grid", f =>
            {
                // Each cell's value has the right type and range here, so only the check of the
                // whole grid can refuse it. A puzzle without a valid solution cannot be mended by
                // a default and is dropped alone.
                Assert.Null(f.Game.ActivePuzzleData);
                // The group statistics in the same object outlive the dropped puzzle.
                Assert.Equal(3, f.Game.GetPuzzleGroup("easy")!.PuzzlesCompleted);
            }),
        ["setting of the wrong type"] = new("save.json", s => s["game_manager"]!["showIncorrectNumbers"] = "no",
            "[GameManager] LoadSave() : The saved \"showIncorrectNumbers\" is \"no\"", f =>
            {
                // The word "no" is not taken as false; the setting goes back to true.
                Assert.True(f.Game.showIncorrectNumbers);
                Assert.NotNull(f.Game.ActivePuzzleData);
            }),
        ["negative solved count"] = new("save.json", s => s["game_manager"]!["savedPuzzleGroups"]![0]!["data"]!["puzzles_completed"] = -5,
            "[PuzzleGroupData easy] LoadSave() : The saved \"puzzles_completed\" is -5", f =>
            {
                // The count falls back to 0 while the best time in the same data object keeps its
                // 342.
                Assert.Equal(0, f.Game.GetPuzzleGroup("easy")!.PuzzlesCompleted);
                Assert.Equal(342f, f.Game.GetPuzzleGroup("easy")!.MinTime);
            }),
        ["unknown group in the statistics"] = new("save.json", s => s["game_manager"]!["savedPuzzleGroups"]!.AsArray().Add(JsonNode.Parse("""{"id":"legendary","data":{"puzzles_completed":9}}""")),
            "[GameManager] LoadSave() : The saved group \"legendary\" is not one of this version's groups", f =>
            {
                // The unknown group takes no part in the game but is written back unchanged, so
                // its statistics are not lost at the next save.
                Assert.Contains("{\"id\":\"legendary\",\"data\":{\"puzzles_completed\":9}}", SaveManager.Instance.BuildText());
                Assert.Equal(3, f.Game.GetPuzzleGroup("easy")!.PuzzlesCompleted);
            }),
        ["high score 1e30"] = new("prefs.json", p => p["HIGH_SCORE"] = 1e30,
            "[Prefs] The preference \"HIGH_SCORE\" holds a number with a fraction, not an integer", f => Assert.Equal(0, f.Game.highScore)),
        ["high score -5"] = new("prefs.json", p => p["HIGH_SCORE"] = -5,
            "[GameManager] Awake() : The preference \"HIGH_SCORE\" is negative (-5)", f => Assert.Equal(0, f.Game.highScore)),
        ["theme scheme as a string"] = new("prefs.json", p => p["Theme_Sceme"] = "dark",
            "[Prefs] The preference \"Theme_Sceme\" holds a string, not an integer", f => Assert.Equal(0, Prefs.GetInt("Theme_Sceme"))),
        ["free-spin time at the calendar's end"] = new("prefs.json", p => p[FortuneWheelManager.LAST_FREE_TURN_TIME_NAME] = DateTime.MaxValue.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "[FortuneWheelManager] SetNextFreeTime() : The stored free-spin time", f =>
                Assert.InRange(FortuneWheelManager.Current!._nextFreeTurnTime - f.Clock.Now, TimeSpan.FromHours(23), TimeSpan.FromHours(24))),
        ["daily reward time an integer"] = new("prefs.json", p => p[DailyRewardsManager.LAST_REWARD_TIME] = 5,
            "[Prefs] The preference \"LastRewardTime\" holds an integer, not a string", f => Assert.True(DailyRewardsManager.Instance.IsRewardDue())),
        ["mission day 5000"] = new("prefs.json", p => { p[DailyMissionController.OnLoadDataKey] = 1; p[DailyMissionController.DailyMissionKey] = 5000; p[DailyMissionController.DailyMissionProgressKey] = 2; },
            "[Rewards] The preference \"DailyMission\" is not a day of the year (5000)", f =>
            {
                // 5000 is no day of the year, so the stored day becomes the scene clock's day, and
                // the progress of 2 that belonged to the old day starts again at 0.
                Assert.Equal(f.Clock.Now.DayOfYear, Prefs.GetInt(DailyMissionController.DailyMissionKey));
                Assert.Equal(0, Prefs.GetInt(DailyMissionController.DailyMissionProgressKey));
            }),
        ["mission type 99"] = new("prefs.json", p => { p[DailyMissionController.OnLoadDataKey] = 1; p[DailyMissionController.DailyMissionKey] = 61; p[DailyMissionController.DailyMissionTypeKey] = 99; },
            "[DailyMissionController] Start() : The stored mission 99 is not among the", f =>
            {
                // Which mission replaces number 99 is not fixed, so the test asks only for an
                // index inside the mission table.
                Assert.InRange(Prefs.GetInt(DailyMissionController.DailyMissionTypeKey), 0, DailyMissionController.instance!.myMissions.Length - 1);
                // The valid day stays 61, so replacing the mission is not treated as a change of
                // day.
                Assert.Equal(61, Prefs.GetInt(DailyMissionController.DailyMissionKey));
            }),
        ["played days -3"] = new("prefs.json", p => { p[DailyMissionController.OnLoadDataKey] = 1; p[DailyMissionController.DailyMissionKey] = 60; p[DailyMissionController.GamedaysCountKey] = -3; },
            "[Rewards] The preference \"GamedaysCount\" is negative (-3)", f => Assert.Equal(1, Prefs.GetInt(DailyMissionController.GamedaysCountKey))),
        ["last day not a date"] = new("prefs.json", p => { p[DailyMissionController.OnLoadDataKey] = 1; p[DailyChangeScript.LastDayKey] = "soon"; p[DailyChangeScript.ConsistentDaysKey] = 4; },
            "[Rewards] The preference \"chlastDate\" is not a date (soon)", f =>
            {
                // The unreadable date is replaced by the scene clock's current day in the stored
                // format; the run of 4 days beside it is kept.
                Assert.Equal(f.Clock.Now.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString(DailyChangeScript.LastDayKey));
                Assert.Equal(4, Prefs.GetInt(DailyChangeScript.ConsistentDaysKey));
            }),
        // Nearly a megabyte: a longer preferences file is refused whole.
        ["remembered name of nearly a megabyte"] = new("prefs.json", p => p[PluginManager.UserNameKey] = "Mara " + new string('x', FileLimits.Preferences - 1000),
            "[PluginManager] The player name in the preference \"USER_NAME\" is longer than 24 characters", f =>
            {
                // The limit of 24 characters leaves "Mara " with its 5 and 19 of the x's.
                Assert.Equal("Mara " + new string('x', 19), PluginManager.RememberedName());
                // The shortened name is also written back, so the long text does not stay in the
                // preferences.
                Assert.Equal("Mara " + new string('x', 19), Prefs.GetString(PluginManager.UserNameKey));
            }),
        ["launch count -5"] = new("prefs.json", p => p[DailyRewardsManager.RateCounterKey] = -5,
            "[Rewards] The preference \"RateCounter\" is negative (-5)", f => Assert.Equal(1, Prefs.GetInt(DailyRewardsManager.RateCounterKey))),
    };

    /// <summary>
    /// Passes only the names to the runner, because a row holds delegates, which xUnit cannot
    /// serialize to list cases one by one. The test looks the row up again by its name.
    /// </summary>
    public static TheoryData<string> RowNames => new(Rows.Keys);

    private static CurrencyManager Currency(SceneFixture f) => CurrencyManager.Instance;

    [Theory]
    [MemberData(nameof(RowNames))]
    public void A_damaged_value_falls_back_alone_with_one_warning(string name)
    {
        Row row = Rows[name];
        string dir = Directory.CreateTempSubdirectory("larkwell-table-").FullName;
        // Begins with a complete, valid save, so whatever goes wrong in a case comes from the
        // row's own change.
        var save = JsonNode.Parse(File.ReadAllText(BoardSave))!.AsObject();
        // The two flags mark the terms and the introduction as done in the starting preferences;
        // rows add their own keys to this object.
        var prefs = JsonNode.Parse("""{"TERMS_OF_SERVICE":1,"HOW_TO_PLAY":1}""")!.AsObject();
        // A row damages one file and the other is written intact. A file name other than save.json
        // is taken to mean the preferences, so a row for a third file needs a further branch here.
        row.Damage(row.File == "save.json" ? save : prefs);
        File.WriteAllText(Path.Combine(dir, "save.json"), save.ToJsonString());
        File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs.ToJsonString());
        // The scene is declared inside the try, so it is disposed before finally deletes the
        // folder it works in.
        try
        {
            using SceneFixture f = SceneFixture.Create(dataDir: dir);
            f.Frames(2);
            row.Check(f);
            // Exactly one line may start with this text: none means a silent fallback, two means
            // the same damage is reported twice.
            Assert.Single(f.Log.Lines, l => l.message.StartsWith(row.Warning, StringComparison.Ordinal));
            // A damaged value is a warning at most; the scene must neither log an error for it nor
            // throw.
            Assert.Empty(f.Log.Messages(LogLevel.Error));
            Assert.Empty(f.Exceptions);
            // The file as a whole was readable, so it must not have been set aside for the sake of
            // one value.
            Assert.False(File.Exists(Path.Combine(dir, row.File + ".damaged")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("save.json", FileLimits.Save)]
    [InlineData("prefs.json", FileLimits.Preferences)]
    public void A_file_over_its_size_limit_is_kept_aside_once_with_a_warning_and_defaults_apply(string file, int limit)
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-table-").FullName;
        // A well-formed object: only its length refuses it.
        string text = "{\"x\":\"" + new string('x', limit) + "\"}";
        // The wrapping adds 8 characters to the limit, so the file is just over it and would parse
        // if it were read.
        File.WriteAllText(Path.Combine(dir, file), text);
        try
        {
            using (SceneFixture f = SceneFixture.Create(dataDir: dir))
            {
                f.Frames(2);
                // 200 is the starting amount, so no saved amount was taken over; in the
                // preferences case there is no save at all.
                Assert.Equal(200, CurrencyManager.Instance.GetAmount("coins"));
                // One warning has to give both the limit and the new name, so the player can learn
                // why the file was refused and where it went.
                Assert.Single(f.Log.Lines, l => l.level == LogLevel.Warning && l.message.Contains($"larger than {FileLimits.Describe(limit)}") && l.message.Contains(file + ".damaged"));
                f.Quit();
            }
            // Compared after the scene has quit, so the copy must also survive the game's
            // shutdown. The text is plain ASCII, so its length in characters equals the file's
            // length in bytes.
            Assert.Equal(text.Length, new FileInfo(Path.Combine(dir, file + ".damaged")).Length);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_puzzle_file_or_an_avatar_over_its_limit_is_skipped_or_kept_aside_with_a_warning()
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-table-").FullName;
        try
        {
            string puzzles = Directory.CreateDirectory(Path.Combine(dir, "easy")).FullName;
            // A real puzzle next to the oversized one shows that only the bad file is skipped, not
            // the folder.
            File.Copy(Path.Combine(SceneFixture.AssetsDirectory, "puzzles", "easy", "easy-0001.txt"), Path.Combine(puzzles, "easy-0001.txt"));
            // One byte over the limit, the smallest size that must be refused; the avatar below is
            // built the same way.
            File.WriteAllText(Path.Combine(puzzles, "easy-0002.txt"), new string(' ', FileLimits.PuzzleFile + 1));
            File.WriteAllBytes(Path.Combine(dir, PluginManager.AvatarFileName), new byte[FileLimits.Avatar + 1]);
            using SceneFixture f = SceneFixture.Create(dataDir: dir);
            f.Frames(2);

            // Loads the folder while the scene's services are in place, so the warning about the
            // second file reaches the log read below.
            Assert.Equal(["easy-0001"], PuzzleFileLoader.LoadFolder(puzzles).Select(p => p.AssetName));
            Assert.Contains(f.Log.Lines, l => l.level == LogLevel.Warning && l.message.EndsWith("easy-0002.txt\": larger than 64 kB", StringComparison.Ordinal));

            Assert.Null(PluginManager.Current!.LoadTextureFromFile());
            // The avatar cache is moved aside, whereas the puzzle file is only skipped with its
            // warning.
            Assert.True(File.Exists(Path.Combine(dir, PluginManager.AvatarFileName + ".damaged")));
            Assert.Contains(f.Log.Lines, l => l.level == LogLevel.Warning && l.message.Contains("avatar cache") && l.message.Contains("larger than 4 MB"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The sample save sits in the docs folder next to the assets folder, so it is found from the
    /// assets path and not from the working directory.
    /// </summary>
    private static string BoardSave => Path.Combine(Path.GetDirectoryName(SceneFixture.AssetsDirectory)!, "docs", "screenshots", "board-save.json");

    /// <summary>
    /// Two ways for each file to be unusable: JSON that breaks off, and complete JSON whose root is
    /// an array or a string instead of an object.
    /// </summary>
    [Theory]
    [InlineData("save.json", "{\"game_manager\":{\"savedPuzzleGroups\":[")]
    [InlineData("save.json", "[1,2,3]")]
    [InlineData("prefs.json", "{\"HIGH_SCORE\":12")]
    [InlineData("prefs.json", "\"prefs\"")]
    public void An_unreadable_file_is_kept_aside_once_and_replaced_by_defaults(string file, string text)
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-table-").FullName;
        File.WriteAllText(Path.Combine(dir, file), text);
        try
        {
            // The inner block ends the scene before the files are read, so the checks below see
            // what the game left on disk.
            using (SceneFixture f = SceneFixture.Create(dataDir: dir))
            {
                f.Frames(2);
                Assert.Equal(200, CurrencyManager.Instance.GetAmount("coins"));
                Assert.Single(f.Log.Lines, l => l.level == LogLevel.Warning && l.message.Contains(file + ".damaged"));
                // Gives the preferences a value to store, so there is something to write to a new
                // prefs.json.
                Prefs.SetInt("HIGH_SCORE", 5);
                f.Quit();
            }
            // The copy holds the unreadable text character for character, so nothing of the
            // player's file is lost.
            Assert.Equal(text, File.ReadAllText(Path.Combine(dir, file + ".damaged")));
            // A new file stands under the old name and has an object as its root, the form the
            // next start needs.
            Assert.True(Utilities.TryParseJson(File.ReadAllText(Path.Combine(dir, file)), out JsonNode? root) && root is JsonObject);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
