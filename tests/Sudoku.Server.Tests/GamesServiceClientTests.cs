/*
 * Drives the HTTP games service from a headless engine scene against a loopback server that the
 * class shares. Each test calls Start to wire connection, queue, service and sender, then signs in
 * through the real dialog. FramesUntil ticks the engine while requests are in flight, because
 * callbacks come back through the scene's main thread. Tests drain the sender before they read a
 * board, so that queued reports have reached the server by then.
 */
using System.Numerics;
using Dapper;
using Larkwell.Engine;
using Larkwell.Platform.GamesService;
using Larkwell.Platform.Online;
using Larkwell.Platform.Overlay;

namespace Larkwell.Sudoku.Server.Tests;

/// <summary>The engine's scene is one per process: tests that drive it run alone.</summary>
[CollectionDefinition("engine scene", DisableParallelization = true)]
public sealed class EngineSceneCollection;

/// <summary>The HTTP games service in a headless scene, against a real server on loopback.</summary>
[Collection("engine scene")]
public sealed class GamesServiceClientTests(SqliteKestrel fixture) : IClassFixture<SqliteKestrel>, IDisposable
{
    private static readonly GamesCatalogue Catalogue = new(
        [new AchievementInfo("larkwell.sudoku.achievement.easy_first_timer", "Easy First Timer", "Solve your first easy puzzle.")],
        [new LeaderboardInfo(Rules.Catalogue.TopPlayerBoard, "Top Players")]);

    private readonly string folder = Directory.CreateTempSubdirectory("sudoku-games-client-").FullName;
    private readonly EngineServices services = EngineServices.CreateInMemory();
    private readonly Toasts toasts = new();
    private EngineHost? host;
    private ServerConnection? connection;
    /// <summary>
    /// Set by a test just before it reports a score; TakeSolved hands it out and clears it.
    /// </summary>
    private SolvedPuzzle? solved;

    private (HttpGamesService Service, OfflineQueue Queue, QueueSender Sender) Start()
    {
        host = new EngineHost(services);
        // Connection and queue each open their own DiskFileSystem over the same folder. xUnit
        // builds a new class instance for each test, so no account or queued report carries over
        // from another one.
        connection = new ServerConnection(fixture.Require().BaseAddress, new DiskFileSystem(folder), services.Log);
        var queue = new OfflineQueue(new DiskFileSystem(folder), services.Log);
        var service = new HttpGamesService(connection, queue, services.Files, services.Clock, Catalogue, toasts, TakeSolved,
            new GamesServiceOptions { suggestedName = () => "", clipboard = () => null }, services.MainThread.Post);
        // The caller owns the sender and must dispose it; Dispose below covers only the host and
        // the connection.
        return (service, queue, new QueueSender(connection, queue, services.Log));
    }

    // As the game does: the solved puzzle is handed over once, to the report it earned.
    private SolvedPuzzle? TakeSolved()
    {
        SolvedPuzzle? s = solved;
        solved = null;
        return s;
    }

    private void FramesUntil(Func<bool> done)
    {
        // The deadline is wall-clock time because the server answers in real time. A condition
        // that is never met fails the test after 15 seconds instead of hanging it.
        DateTime end = DateTime.UtcNow.AddSeconds(15);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < end, "timed out");
            host!.Tick(1f / 60f);
            Thread.Sleep(5);
        }
    }

    private List<bool> SignIn(HttpGamesService s, string typed)
    {
        var answers = new List<bool>();
        s.Authenticate(answers.Add);
        // The pattern fails both for a button that does not exist yet and for one that is
        // inactive, so this waits until the dialog is really open.
        FramesUntil(() => Scene.Find("ServiceModals/" + SignInDialog.ObjectName + "/Panel/Button0") is { activeInHierarchy: true });
        Scene.Find("ServiceModals/" + SignInDialog.ObjectName + "/Panel/Content/NameBox")!.GetComponent<NameField>()!.Type(typed);
        GameObject button = Scene.Find("ServiceModals/" + SignInDialog.ObjectName + "/Panel/Button0")!;
        Vector2 p = button.transform.CanvasRect.center;
        host!.PointerDown(p);
        // A frame runs between press and release, so the engine handles them as two separate steps
        // of a click.
        host.Tick(1f / 60f);
        host.PointerUp(p);
        FramesUntil(() => answers.Count > 0);
        // The whole list is returned, so comparing it with [true] also catches a callback that was
        // called twice.
        return answers;
    }

    [Fact]
    public async Task Signing_in_names_the_account_and_a_solved_puzzle_ranks_on_the_shared_board()
    {
        (HttpGamesService s, _, QueueSender sender) = Start();
        using QueueSender owned = sender;
        Assert.Equal([true], SignIn(s, "Mara Lind"));
        Assert.Equal("Mara Lind", s.UserName);

        var reported = new List<bool>();
        solved = new SolvedPuzzle("easy", Grids.Puzzle(), Grids.Solution, 300);
        s.ReportScore(180, Rules.Catalogue.TopPlayerBoard, reported.Add);
        // A custom puzzle (the game has no solved puzzle of a group to show) posts nothing.
        s.ReportScore(360, Rules.Catalogue.TopPlayerBoard, reported.Add);
        s.ReportProgress("larkwell.sudoku.achievement.easy_first_timer", 100, reported.Add);
        FramesUntil(() => reported.Count == 3);
        // The first report took the solved puzzle and left null behind, so the second one answers
        // false; the achievement does not depend on it.
        Assert.Equal([true, false, true], reported);
        Assert.True(await sender.DrainAsync(TimeSpan.FromSeconds(15)));

        LeaderboardPage? page = await s.FetchBoardAsync(Rules.Catalogue.TopPlayerBoard);
        // The board shows the reported score of 180, not the 300 carried by the solved puzzle.
        Assert.Equal(180, page!.me!.value);
        Assert.Contains(page.rows, r => r.you && r.name == "Mara Lind");
        Assert.Contains("Achievement unlocked: Easy First Timer", toasts.Shown);
        string player = connection!.Account!.playerId;
        // One row proves that the second score stored no result. The count is limited to this
        // player because the tests of the class share the database.
        Assert.Equal(1L, await fixture.Host.Db.ReadAsync(c => c.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM results WHERE player_id = @player", new { player })));
    }

    [Fact]
    public async Task A_solved_daily_goes_through_the_queue_to_its_dates_board()
    {
        (HttpGamesService s, OfflineQueue queue, QueueSender sender) = Start();
        using QueueSender owned = sender;
        var date = new DateOnly(2026, 4, 1);
        var ranks = new List<(long Rank, long Total)?>();
        // Before sign-in nothing is queued and no rank is known.
        s.ReportDaily(date, "0", "0", 300);
        s.FetchDailyRank(date, ranks.Add);
        FramesUntil(() => ranks.Count == 1);
        Assert.Null(ranks[0]);
        Assert.Equal(0, queue.Count);

        Assert.Equal([true], SignIn(s, "Daily Dana"));
        Generator.PuzzleFileText made = Generator.DailyRecipe.Make(date)!;
        // Solution holds values from 0, so 0 becomes '1' and 8 becomes '9'. The dealt grid keeps
        // those digits where Given is true and has '0' in the blanks.
        string grid = string.Concat(made.Solution.Select(v => (char)('1' + v)));
        string dealt = string.Concat(grid.Select((ch, i) => made.Given[i] ? ch : '0'));
        s.ReportDaily(date, dealt, grid, 321.5);
        Assert.True(await sender.DrainAsync(TimeSpan.FromSeconds(15)));

        LeaderboardPage? page = await s.FetchBoardAsync(HttpGamesService.DailyBoardId(date));
        // The time goes in as 321.5 seconds and the board holds milliseconds, hence 321,500.
        Assert.Equal(321_500, page!.me!.value);
        Assert.True(page.lowerIsBetter);
        s.FetchDailyRank(date, ranks.Add);
        FramesUntil(() => ranks.Count == 2);
        // Rank 1 of 1 holds only while no other test of this class posts a result for the same
        // date to the shared server.
        Assert.Equal((1L, 1L), ranks[1]);
    }

    [Fact]
    public void A_name_that_breaks_the_rule_never_reaches_the_server()
    {
        (HttpGamesService s, _, QueueSender sender) = Start();
        using QueueSender owned = sender;
        // The sign-in field drops the characters the rule refuses as they are typed.
        Assert.Equal([true], SignIn(s, "<Ana>;"));
        Assert.Equal("Ana", s.UserName);
    }

    public void Dispose()
    {
        // Start may have failed part-way or not run, so both fields can still be null. The folder
        // goes last, after its users are shut down.
        host?.Shutdown();
        connection?.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private sealed class Toasts : IToastPresenter
    {
        public readonly List<string> Shown = [];

        public void Show(string text) => Shown.Add(text);
    }
}
