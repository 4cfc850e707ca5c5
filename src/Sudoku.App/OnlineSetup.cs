using System.Text;
using Larkwell.Engine;
using Larkwell.Platform.Online;
using Larkwell.Platform.Overlay;

namespace Larkwell.Sudoku.App;

/// <summary>
/// With <c>--server URL</c>: the games service, remote configuration and analytics of the game
/// server in place of the desktop stand-ins, the offline queue and its sender, and cloud copies
/// of the save (taken from the server at start when it has more progress, sent at exit and every
/// few minutes).
/// </summary>
internal sealed class OnlineSetup : IDisposable
{
    private static readonly string[] Groups = ["easy", "medium", "hard", "expert"];

    private readonly ServerConnection connection;
    private readonly OfflineQueue queue;
    private readonly QueueSender sender;
    private readonly CloudSave cloud;
    private PuzzleData? watched;

    private OnlineSetup(EngineServices services, Uri server)
    {
        connection = new ServerConnection(server, services.Files, services.Log);
        queue = new OfflineQueue(services.Files, services.Log);
        sender = new QueueSender(connection, queue, services.Log);
        cloud = new CloudSave(connection, services.Files, services.Log, CloudSave.PuzzlesCompleted);
    }

    /// <summary>The preference a settings entry writes to choose a game server; <c>--server</c> wins over it.</summary>
    public const string ServerPreference = "GAME_SERVER_URL";

    /// <summary>The server named in the preferences, or null (none, or not an http or https address: logged).</summary>
    public static Uri? FromPreferences(IPrefsStore prefs)
    {
        string text = prefs.GetString(ServerPreference, "").Trim();
        if (text.Length == 0) return null;
        if (Uri.TryCreate(text, UriKind.Absolute, out Uri? url) && url.Scheme is "http" or "https") return url;
        Log.Warning($"[Online] The preference {ServerPreference} \"{text}\" is not an http or https address; the local services are used");
        return null;
    }

    public static void Register(EngineServices services, Uri server, IToastPresenter toasts)
    {
        var online = new OnlineSetup(services, server);
        PlatformServices platform = services.Platform;
        platform.Register(online);
        var games = new HttpGamesService(online.connection, online.queue, services.Files, services.Clock,
            ServiceSettings.Catalogue, toasts, online.TakeSolved);
        platform.Register<IGamesService>(games);
        platform.Register<IDailyBoard>(games);
        platform.Register<IRemoteConfigService>(new HttpRemoteConfigService(online.connection, services.Files, services.Clock, services.Log));
        platform.Register<IAnalyticsSink>(new HttpAnalyticsSink(online.queue, services.Clock, services.Log));
        online.RestoreSave();
        ServiceTimers timers = ServiceTimers.Current();
        // The puzzle is no longer active when its score is reported: keep the last one seen.
        timers.Every(0.2f, () =>
        {
            if (GameManager.Current?.ActivePuzzleData is PuzzleData p) online.watched = p;
        });
        timers.Every(180f, () => _ = online.UploadAsync());
        Log.Info($"[Online] Games service, remote configuration and analytics from {server}");
    }

    /// <summary>Before the scene reads the save: the server's copy wins when it has more progress (a new machine, a lost folder).</summary>
    private void RestoreSave() => cloud.RestoreWithin("save", "save.json", TimeSpan.FromSeconds(3));

    private async Task UploadAsync()
    {
        try
        {
            await cloud.UploadAsync("save", "save.json").ConfigureAwait(false);
            await cloud.UploadAsync("prefs", "prefs.json").ConfigureAwait(false);
        }
        catch (ServerUnreachableException e)
        {
            Log.Info("[CloudSave] Not uploaded now: " + e.Message);
        }
    }

    /// <summary>The puzzle just completed as the server checks it, or null (a custom puzzle, or none).</summary>
    private SolvedPuzzle? TakeSolved()
    {
        PuzzleData? p = watched;
        watched = null;
        if (p == null || p.boardSize != 9 || Array.IndexOf(Groups, p.groupId) < 0) return null;
        var puzzle = new StringBuilder(81);
        var grid = new StringBuilder(81);
        for (int r = 0; r < 9; r++)
        {
            for (int c = 0; c < 9; c++)
            {
                int shown = p.GetNumber(r, c);
                if (shown is < 1 or > 9) return null;
                grid.Append((char)('0' + shown));
                puzzle.Append(p.GetCellType(r, c) == PuzzleData.CellType.Clue ? (char)('0' + shown) : '0');
            }
        }
        return new SolvedPuzzle(p.groupId, puzzle.ToString(), grid.ToString(), p.elapsedTime);
    }

    /// <summary>At exit: a last upload and a short wait for the queue; what is left is sent at the next start.</summary>
    public void Dispose()
    {
        try { UploadAsync().Wait(TimeSpan.FromSeconds(3)); }
        catch (AggregateException) { }
        sender.DrainAsync(TimeSpan.FromSeconds(2)).Wait();
        sender.Dispose();
        connection.Dispose();
    }
}
