using Larkwell;
using Larkwell.Engine;
using Sudoku.Tests.Support;

namespace Sudoku.Tests.Services;

/// <summary>
/// The whole scene with fake games, dialog and link services, on a data folder kept across
/// restarts (so a second run can start on the first one's files) and removed at the end.
/// </summary>
internal sealed class ServicesScene : IDisposable
{
    public const string GamesPopup = "PlayGamesPopup/Panel/";

    private readonly string dir = Directory.CreateTempSubdirectory("larkwell-services-").FullName;

    public FakeGamesService games { get; private set; } = new();
    public FakeDialogs dialogs { get; private set; } = new();
    public FakeLinks links { get; private set; } = new();
    public SceneFixture? f { get; private set; }

    public SceneFixture Fixture => f!;
    public PluginManager plugins => PluginManager.Instance;

    /// <summary>Starts (or restarts) the game; <paramref name="prefs"/> replaces prefs.json first when given.</summary>
    public SceneFixture Start(bool online = true, string? prefs = null, bool atHome = true, Action<FakeGamesService>? setUp = null)
    {
        f?.Dispose();
        if (prefs != null) File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs);
        games = new FakeGamesService();
        dialogs = new FakeDialogs();
        links = new FakeLinks();
        setUp?.Invoke(games);
        void Register(PlatformServices p)
        {
            p.Register<IGamesService>(games);
            p.Register<INativeDialogs>(dialogs);
            p.Register<ILinks>(links);
        }
        f = atHome ? SceneFixture.AtHome(online: online, dataDir: dir, returningPlayer: true, outsideServices: Register)
            : SceneFixture.Create(online: online, dataDir: dir, returningPlayer: true, outsideServices: Register);
        return f;
    }

    public string DataDir => dir;

    /// <summary>The two player names, pause menu first.</summary>
    public (string pause, string menu) Names => (plugins.pauseUNText!.text, plugins.menuUNText!.text);

    public (string? pause, string? menu) Avatars => (plugins.pauseDP!.sprite?.name, plugins.menuDP!.sprite?.name);

    public void OpenGamesPopup()
    {
        Fixture.Tap("HomeScreen/TopBar/PlayerButton");
        Fixture.Seconds(0.5f);
    }

    public void Dispose()
    {
        f?.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
