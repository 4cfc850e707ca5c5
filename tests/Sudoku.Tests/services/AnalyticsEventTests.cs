/*
 * Follows analytics events from play to their output, in two ways. The complete-game test
 * registers a real JSON-lines sink and reads back the file it wrote, with Describe turning each
 * line into short text. The others, except the last, use an AdvertScene whose analytics object
 * keeps its lines in memory; the last runs with no sink at all. Order matters in the two tests
 * that compare whole lists, so moving an event in the game code changes what they expect.
 */
using System.Text.Json;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Platform.Analytics;
using Larkwell.Sudoku;
using Sudoku.Tests.Ads;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Services;

public sealed class AnalyticsEventTests
{
    /// <summary>An event or property line of analytics.jsonl as "name(param:type=value, ...)" or "property name=value".</summary>
    private static string Describe(JsonElement line)
    {
        // Gives, for example, "level_start(level_name:string=easy_7)" for an event. The type is
        // printed beside the value because the quotes are trimmed off, and without it the text 10
        // and the number 10 would look alike.
        string name = line.GetProperty("name").GetString()!;
        // Property lines are finished here, before the parameters are read, since they carry a
        // single value instead.
        if (line.GetProperty("kind").GetString() == "user_property") return $"property {name}={line.GetProperty("value").GetString()}";
        IEnumerable<string> ps = line.GetProperty("parameters").EnumerateArray().Select(p =>
            $"{p.GetProperty("name").GetString()}:{p.GetProperty("type").GetString()}={p.GetProperty("value").GetRawText().Trim('"')}");
        return $"{name}({string.Join(", ", ps)})";
    }

    [Fact]
    public void One_complete_game_writes_its_start_spends_earnings_end_and_properties_to_analytics_jsonl()
    {
        string dir = Directory.CreateTempSubdirectory("larkwell-analytics-").FullName;
        // The sink writes to the same folder that the fixture uses as its data directory, which is
        // how ReadFile finds analytics.jsonl below.
        var sink = new JsonLinesAnalyticsSink(new DiskFileSystem(dir), new ManualClock(), new MemoryLogSink());
        // The block ends before the folder is deleted, so the fixture is disposed of while its
        // files still exist.
        using (SceneFixture f = SceneFixture.AtHome(dataDir: dir, returningPlayer: true, outsideServices: p => p.Register<IAnalyticsSink>(sink)))
        {
            GameManager gm = f.Game;
            gm.ButtonClickedNewGame("easy");
            f.RunUntil(() => f.CurrentScreenId == "game", 3, "the game screen");
            f.Seconds(0.6f);
            // The search below turns the indexes 0 to 80 into row and column, 40 giving (4, 4),
            // and takes the first blank cell. The hint needs such a cell selected, or there would
            // be no number to place and no event for it.
            PuzzleData puzzle = gm.ActivePuzzleData!;
            (int row, int col) blank = Enumerable.Range(0, 81).Select(i => (i / 9, i % 9))
                .First(c => puzzle.GetCellType(c.Item1, c.Item2) == PuzzleData.CellType.Blank);
            f.TapCell(blank.row, blank.col);
            gm.puzzleBoard!.Hint();
            // Provides the 1200 coins that the next line spends on hints, so the purchase does not
            // depend on the starting balance. The gift has no line in the expected list, while the
            // purchase writes two: the coins spent and the 10 hints earned.
            CurrencyManager.Instance.Give("coins;1200");
            CurrencyManager.Instance.GiveCoinsAndHints(-1200);
            string level = gm.currLevelName;
            gm.puzzleBoard.CompleteActivePuzzle();
            f.RunUntil(() => f.OpenPopupIds.Contains("puzzle_complete"), 3, "the puzzle-complete popup");
            // Read once the completion popup is open, so it is the final score that level_end
            // reports.
            int score = gm.currentScore;

            // Screen and advert events are left out, so this test does not change with navigation
            // or ads; the remaining lines keep the order in which they were written.
            List<string> lines = f.ReadFile("analytics.jsonl").Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => Describe(JsonDocument.Parse(l).RootElement))
                .Where(l => !l.StartsWith("Open_Screen(", StringComparison.Ordinal) && !l.StartsWith("AD_", StringComparison.Ordinal))
                .ToList();

            // The whole list is compared, so an extra, missing or moved event fails. The expected
            // values repeat the float multiplication and widen it to double before printing,
            // because the result carries float rounding and would not match a plain 0.099 or
            // 118.8.
            Assert.Equal(
            [
                "property Total_Played_Levels=0",
                $"level_start(level_name:string={level})",
                "property GameLevel_Progress=Start",
                $"spend_virtual_currency(item_name:string=Place a HintNum, quantity:integer=1, virtual_currency_name:string=Hints, value:double={(double)(1 * 0.099f):R})",
                $"spend_virtual_currency(item_name:string=Spend to buy Hints, quantity:integer=1, virtual_currency_name:string=Coins, value:double={(double)(1200 * 0.099f):R})",
                "earn_virtual_currency(virtual_currency_name:string=Coins, item_name:string=Bought Hints with Coins, value:integer=10)",
                // The puzzle-complete popup shows before the completion's own events.
                "property Total_Played_Levels=1",
                "earn_virtual_currency(virtual_currency_name:string=Coins, item_name:string=LevelDoneAwardedCoins, value:integer=20)",
                $"level_end(level_name:string={level}, score:integer={score})",
                "property Played_Game_Mode_easy=1",
                "property GameLevel_Progress=Completed",
            ], lines);
            Assert.Equal(1, Prefs.GetInt("PLAYED_LEVEL_easy", 0));
            Assert.Empty(f.Exceptions);
        }
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(40, 1)]
    public void Ten_completed_puzzles_are_reported_once_from_exactly_ten(int total, int events)
    {
        using AdvertScene s = AdvertScene.AtHome();
        GameAnalytics.SetUserPropertyForUnlockedLevel(total);
        // The running total is sent whether or not the milestone is reached.
        Assert.Contains($"property:Total_Played_Levels={total}", s.analytics.lines);
        // A total of 40 also gives one event, so a player who is already past ten when first
        // counted is still reported.
        Assert.Equal(events, s.analytics.Events("Completed_10_Levels").Count);
        // Later completions, and the next starts, do not report the milestone again.
        GameAnalytics.SetUserPropertyForUnlockedLevel(total + 1);
        GameAnalytics.SetUserPropertyForUnlockedLevel(total + 2);
        // Starting from 9, the event comes from the call with 10 and not again at 11. Starting
        // from 10 or 40 it came from the first call, so every case ends with exactly one.
        Assert.Single(s.analytics.Events("Completed_10_Levels"));
    }

    [Fact]
    public void The_buttons_of_the_screens_report_their_presses()
    {
        using AdvertScene s = AdvertScene.AtHome();
        s.f.Tap("HomeScreen/TopBar/SettingsButton");
        s.f.Frames(2);
        Assert.Single(s.analytics.Events("BTN_main_SettingsButton"));
        // The settings popup is closed and given a second to go, so that the next tap reaches the
        // home screen beneath it.
        PopupManager.Instance.HidePopup("settings");
        s.f.Seconds(1f);
        // A round entry names itself after its holder, not its circle.
        s.f.Tap("HomeScreen/SpinButton/Circle");
        s.f.Frames(2);
        Assert.Single(s.analytics.Events("BTN_main_SpinButton"));

        // The board's cells and digits are play, not buttons to count.
        s.game.ButtonClickedNewGame("easy");
        s.f.RunUntil(() => s.f.CurrentScreenId == "game", 3, "the game screen");
        s.f.Seconds(1f);
        s.f.TapCell(0, 0);
        s.f.Frames(2);
        Assert.DoesNotContain(s.analytics.lines, l => l.StartsWith("BTN_game_Cell", StringComparison.Ordinal) || l.StartsWith("BTN_game_Number", StringComparison.Ordinal));
    }

    [Fact]
    public void Names_and_parameters_follow_the_table()
    {
        using AdvertScene s = AdvertScene.AtHome();
        // This total comes back in the expected lines as total_played_levels=4 and also as the
        // level_name of the advert event.
        s.game.TotalLevelsDone = 4;
        s.game.currLevelName = "";
        ScreenManager.Instance.SendButtonAnalytics("main-Play");
        // A name without a dash cannot be split into screen and button, and no line is expected
        // for it.
        ScreenManager.Instance.SendButtonAnalytics("nodash");
        GameAnalytics.AdAnalytics("AD_SHOW_INT");
        GameAnalytics.Completed_5_days(5);
        GameAnalytics.PlayedDifficulty("daily-challenge-3");
        GameAnalytics.LevelEndFail();
        GameAnalytics.ConsistentDays(2);
        GameAnalytics.TotalPlayedDays(6);
        GameAnalytics.SpendVirtualCurrency("Paid Spin", 1, "Coins", 100);

        // Nine calls give seven lines: "nodash" and LevelEndFail, in the state set above, add
        // none. Lines before the first button event come from the scene's start and are skipped.
        // The paid spin's value is 100 times 0.099, that is 9.9, again with float rounding.
        Assert.Equal(
        [
            "BTN_main_Play(total_played_levels=4)",
            "AD_SHOW_INT(level_name=4)",
            "Played_5_Days(level_name=\"Levels_5\", level=5)",
            "property:Played_Game_Mode_=1",
            "property:Consistent_days=2",
            "property:Total_played_days=6",
            $"spend_virtual_currency(item_name=\"Paid Spin\", quantity=1, virtual_currency_name=\"Coins\", value={(double)9.9f:R})",
        ], s.analytics.lines.SkipWhile(l => !l.StartsWith("BTN_", StringComparison.Ordinal)).Where(l => !l.StartsWith("Open_Screen", StringComparison.Ordinal)));
        // The level name "daily-challenge-3" is counted under the bare key, with no difficulty
        // after the last underscore.
        Assert.Equal(1, Prefs.GetInt("PLAYED_LEVEL_", 0));
    }

    [Fact]
    public void A_completion_without_an_analytics_sink_is_still_counted_under_its_difficulty()
    {
        using SceneFixture f = SceneFixture.AtHome(returningPlayer: true);
        // Confirms the precondition; with a sink registered the test would not show that counting
        // works without one.
        Assert.Null(OutsideServices.Get<IAnalyticsSink>());
        f.Game.currLevelName = "easy_7";
        GameAnalytics.LevelEnd(120);
        // The part of "easy_7" before the underscore is the difficulty, and it ends the key of the
        // counter.
        Assert.Equal(1, Prefs.GetInt("PLAYED_LEVEL_easy", 0));
    }
}
