using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Model;

namespace Sudoku.Tests.Game;

/// <summary>
/// The managers the game rules need, without the real screens: a save manager over a data folder
/// on disk, screens "main" and "game", a few popups, the currency manager and the game manager
/// with groups read from a small puzzle folder. A second scene on the same folder is a restart.
/// </summary>
internal sealed class GameTestScene : IDisposable
{
    public static readonly string[] PopupIds = ["game_over", "coin_shop", "puzzle_complete", "validateNew", "store", "rate_us", "FreeCoinsPanel"];

    private readonly bool ownsFolder;

    public GameTestScene(Action<GameManager>? configure = null, string? dataDir = null, bool withNavigation = true, int coins = -1)
    {
        ownsFolder = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "larkwell-game-" + Guid.NewGuid().ToString("N"));
        PuzzlesDir = Path.Combine(DataDir, "puzzles");
        WritePuzzles(PuzzlesDir);

        Services = EngineServices.CreateInMemory(seed: 7);
        Services.Files = new DiskFileSystem(DataDir);
        Services.Prefs = new JsonFilePrefsStore(Path.Combine(DataDir, "prefs.json"), Services.Log);
        Host = new EngineHost(Services);
        GameStatics.Reset(); // as the scene builder does before it builds
        // The terms dialog belongs to the first run of the real game, not to these tests.
        Prefs.SetInt(ScreenManager.TermsOfServiceKey, 1);

        new GameObject("SaveManager").AddComponent<SaveManager>();
        if (withNavigation) BuildNavigation();

        var currencyObject = new GameObject("CurrencyManager");
        currencyObject.SetActive(false);
        Currency = currencyObject.AddComponent<CurrencyManager>();
        GameConfig.ConfigureCurrencyManager(Currency);
        if (coins >= 0) Currency.currencyInfos[0].startingAmount = coins;
        currencyObject.SetActive(true);

        var managerObject = new GameObject("GameManager");
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<GameManager>();
        GameConfig.ConfigureGameManager(Manager, PuzzlesDir);
        configure?.Invoke(Manager);
        managerObject.SetActive(true);
        Frame();
        // The loading sequence would bring the home screen back later; these tests switch screens themselves.
        Screens?.StopAllRoutines();
    }

    public string DataDir { get; }
    public string PuzzlesDir { get; }
    public EngineServices Services { get; }
    public EngineHost Host { get; }
    public GameManager Manager { get; }
    public CurrencyManager Currency { get; }
    public ScreenManager? Screens { get; private set; }
    public PopupManager? Popups { get; private set; }
    public MemoryLogSink Log => Services.MemoryLog!;
    public string SavePath => Path.Combine(DataDir, "save.json");

    public GameTestScene Restart(Action<GameManager>? configure = null) => new(configure, DataDir);

    public void Frame() => Host.Tick(1f / 60f);

    public void Seconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Writes the save file as the application would when it goes to the background.</summary>
    public void SaveNow() => SaveManager.Instance.Save();

    public void ShowScreen(string id) => Screens!.Show(id, false, true);

    public bool IsOpen(string popupId) => Popups!.activePopups.Exists(p => p == Popups.GetPopupById(popupId));

    /// <summary>Finishes every popup animation.</summary>
    public void Settle() => Seconds(1f);

    private void BuildNavigation()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        var screensObject = new GameObject("ScreenManager");
        screensObject.SetActive(false);
        Screens = screensObject.AddComponent<ScreenManager>();
        foreach (string id in new[] { "main", "game" })
        {
            var screenObject = new GameObject(id + "Screen");
            screenObject.transform.SetParent(canvas.transform);
            Screen screen = screenObject.AddComponent<Screen>();
            screen.id = id;
            Screens.screens.Add(screen);
        }
        screensObject.SetActive(true);

        var popupsObject = new GameObject("PopupManager");
        popupsObject.SetActive(false);
        Popups = popupsObject.AddComponent<PopupManager>();
        foreach (string id in PopupIds)
        {
            var popupObject = new GameObject(id);
            popupObject.transform.SetParent(canvas.transform);
            Popup popup = id switch
            {
                "game_over" => popupObject.AddComponent<GameOverPopup>(),
                "puzzle_complete" => popupObject.AddComponent<RecordingPopup>(),
                _ => popupObject.AddComponent<Popup>(),
            };
            popup.canAndroidBackClosePopup = false;
            Popups.popupInfos.Add(new PopupManager.PopupInfo { popupId = id, popup = popup });
        }
        popupsObject.SetActive(true);
    }

    /// <summary>Two files per group, so that a group can serve a second puzzle.</summary>
    private static void WritePuzzles(string root)
    {
        foreach ((string id, _) in GameConfig.Groups)
        {
            string folder = Path.Combine(root, id);
            if (Directory.Exists(folder)) continue;
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, id + "-1.txt"), PuzzleFixtures.Text9x9());
            File.WriteAllText(Path.Combine(folder, id + "-2.txt"), PuzzleFixtures.Text9x9());
        }
    }

    public void Dispose()
    {
        if (!ownsFolder) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A popup that keeps the data it was opened with.</summary>
internal sealed class RecordingPopup : Popup
{
    public object[]? lastData;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        lastData = inData;
    }
}
