using System.Numerics;
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Support;

/// <summary>
/// The whole game scene, headless, on a temporary data folder (or a given one, to play a second
/// run on the first one's files), with a manual clock, a seeded random source and a chosen network
/// state. Drives it like a player: taps go through the real pointer routing at the centre of the
/// element, so a hidden, non-interactable or covered target fails as it would for a player.
/// </summary>
public sealed class SceneFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly bool ownsDataDir;
    private bool disposed;

    private SceneFixture(string dataDir, bool ownsDataDir, bool online, int seed, bool developerMode, Action<PlatformServices>? outsideServices)
    {
        DataDir = dataDir;
        this.ownsDataDir = ownsDataDir;
        Log = new MemoryLogSink();
        Clock = new ManualClock();
        NetworkState = new FixedNetworkReachability(online);
        Device = new TestDevice();
        Services = new EngineServices
        {
            Files = new DiskFileSystem(dataDir),
            Log = Log,
            Prefs = new JsonFilePrefsStore(Path.Combine(dataDir, "prefs.json"), Log),
            Clock = Clock,
            Random = new SeededRandom(seed),
            Network = NetworkState,
            Device = Device,
            Audio = new SilentAudioBackend(),
            MainThread = new MainThreadQueue(),
        };
        outsideServices?.Invoke(Services.Platform);
        TextMeasurer.Current = new FixedAdvanceTextMeasurer();
        Host = new EngineHost(Services);
        Host.ExceptionRaised += (e, where) => Exceptions.Add($"{where}: {e}");
        Hooks = SceneBuilder.Build(new SceneOptions { assetsDirectory = AssetsDirectory, developerMode = developerMode });
    }

    /// <summary>
    /// Builds the scene. Without <paramref name="dataDir"/> a fresh temporary folder is used and
    /// deleted on dispose; with one, the folder is kept (a later fixture can restart on it).
    /// </summary>
    /// <param name="returningPlayer">Starts as every run after the first does: the terms accepted and how to play already seen.</param>
    /// <param name="outsideServices">Registers fakes of the outside services (adverts, dialogs, ...) before the scene is built; none are registered otherwise.</param>
    public static SceneFixture Create(bool online = true, int seed = 1, string? dataDir = null, bool developerMode = false, bool returningPlayer = false,
        Action<PlatformServices>? outsideServices = null)
    {
        bool owns = dataDir == null;
        dataDir ??= Directory.CreateTempSubdirectory("larkwell-flow-").FullName;
        Directory.CreateDirectory(dataDir);
        if (returningPlayer && !File.Exists(Path.Combine(dataDir, "prefs.json")))
            File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{\"TERMS_OF_SERVICE\":1,\"HOW_TO_PLAY\":1}");
        return new SceneFixture(dataDir, owns, online, seed, developerMode, outsideServices);
    }

    /// <summary>As <see cref="Create"/>, then runs the loading sequence until the home screen shows.</summary>
    public static SceneFixture AtHome(bool online = true, int seed = 1, string? dataDir = null, bool developerMode = false, bool returningPlayer = false,
        Action<PlatformServices>? outsideServices = null)
    {
        SceneFixture f = Create(online, seed, dataDir, developerMode, returningPlayer, outsideServices);
        f.RunUntil(() => f.CurrentScreenId == "main", 10, "the home screen after loading");
        f.Seconds(0.6f); // the menu's entry animation and its touch blocker
        return f;
    }

    public string DataDir { get; }
    public EngineHost Host { get; }
    public EngineServices Services { get; }
    public MemoryLogSink Log { get; }
    public ManualClock Clock { get; }
    public FixedNetworkReachability NetworkState { get; }
    public TestDevice Device { get; }
    public SceneHooks Hooks { get; }

    /// <summary>Exceptions game code threw during frames; a flow test usually expects none.</summary>
    public List<string> Exceptions { get; } = [];

    /// <summary>Seconds of game time run by this fixture.</summary>
    public float Elapsed { get; private set; }

    public static string AssetsDirectory { get; } = FindAssets();

    // ---- managers and state ----

    public ScreenManager Screens => ScreenManager.Instance;
    public PopupManager Popups => PopupManager.Instance;
    public GameManager Game => GameManager.Instance;
    public string CurrentScreenId => ScreenManager.Current?.CurrentScreenId ?? "";

    /// <summary>Ids of the open popups, bottom first.</summary>
    public List<string> OpenPopupIds
    {
        get
        {
            var ids = new List<string>();
            foreach (Popup p in Popups.activePopups)
                foreach (PopupManager.PopupInfo info in Popups.popupInfos)
                    if (info.popup == p) { ids.Add(info.popupId); break; }
            return ids;
        }
    }

    public Popup Popup(string id) => Popups.GetPopupById(id) ?? throw new InvalidOperationException($"No popup is registered as \"{id}\"");

    // ---- time ----

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Tick(FrameTime);
            Elapsed += FrameTime;
        }
    }

    /// <summary>Runs whole frames of 1/60 s covering <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    /// <summary>Ticks until <paramref name="condition"/> holds (checked before each frame); fails with the description on time-out.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string description)
    {
        int max = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i <= max; i++)
        {
            if (condition()) return;
            if (i < max) Frames(1);
        }
        Assert.Fail($"Timed out after {maxSeconds} s waiting for {description} (screen \"{CurrentScreenId}\", popups [{string.Join(", ", OpenPopupIds)}])");
    }

    // ---- finding things ----

    /// <summary>
    /// An object by its path of names: from a root ("Canvas/HomeScreen/TopBar"), from below a root
    /// ("HomeScreen/TopBar"), or failing that the one object whose path ends with it ("TopBar/SettingsButton").
    /// </summary>
    public GameObject Find(string path) => TryFind(path) ?? throw new InvalidOperationException($"No object at \"{path}\"");

    public GameObject? TryFind(string path)
    {
        GameObject? direct = Scene.Find(path);
        if (direct != null) return direct;
        var matches = new List<GameObject>();
        foreach (RectTransform root in Scene.roots.Select(r => r.transform)) CollectSuffix(root, "/" + path, matches);
        if (matches.Count > 1)
            throw new InvalidOperationException($"\"{path}\" is ambiguous: {string.Join(", ", matches.Select(PathOf))}");
        return matches.Count == 1 ? matches[0] : null;
    }

    private static void CollectSuffix(RectTransform t, string suffix, List<GameObject> matches)
    {
        if (PathOf(t.gameObject).EndsWith(suffix, StringComparison.Ordinal)) matches.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++) CollectSuffix(t.GetChild(i), suffix, matches);
    }

    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (RectTransform? t = go.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>Active in the hierarchy and drawn with an alpha above 0.</summary>
    public bool IsShown(string path)
    {
        GameObject? go = TryFind(path);
        return go != null && go.activeInHierarchy && SceneQuery.EffectiveAlpha(go) > 0f;
    }

    public bool IsActive(string path) => TryFind(path)?.activeInHierarchy ?? false;

    public string TextOf(string path) =>
        (Find(path).GetComponentInChildren<Text>(true) ?? throw new InvalidOperationException($"\"{path}\" has no text")).text;

    public Color ColorOf(string path) =>
        (Find(path).GetComponent<Graphic>() ?? throw new InvalidOperationException($"\"{path}\" has no graphic")).color;

    /// <summary>The strings on screen: drawn, not covered, inside the canvas.</summary>
    public List<string> VisibleTexts() => SceneQuery.VisibleStrings();

    public bool FileExists(string relativePath) => File.Exists(Path.Combine(DataDir, relativePath));

    public string ReadFile(string relativePath) => File.ReadAllText(Path.Combine(DataDir, relativePath));

    // ---- input ----

    public void Tap(string path) => Tap(Find(path), path);

    /// <summary>A press and a release at the element's centre, a frame each, as the window delivers them.</summary>
    public void Tap(GameObject target, string? label = null)
    {
        label ??= PathOf(target);
        if (!target.activeInHierarchy) Assert.Fail($"Cannot tap \"{label}\": it is not active");
        Vector2 centre = target.transform.CanvasRect.center;
        if (centre.X < 0 || centre.Y < 0 || centre.X > RectTransform.CanvasSize.X || centre.Y > RectTransform.CanvasSize.Y)
            Assert.Fail($"Cannot tap \"{label}\" at ({centre.X:0}, {centre.Y:0}): it lies outside the canvas");
        GameObject? receiver = Host.eventSystem.ClickTargetAt(centre);
        if (receiver == null || !IsSelfOrAncestor(receiver, target))
        {
            Graphic? top = Host.eventSystem.RaycastTop(centre, out bool interactable);
            string what = top == null ? "nothing takes the pointer there"
                : !interactable ? $"\"{PathOf(top.gameObject)}\" is there but not interactable"
                : receiver == null ? $"\"{PathOf(top.gameObject)}\" covers it and has no click handler"
                : $"the tap reaches \"{PathOf(receiver)}\" instead";
            Assert.Fail($"Cannot tap \"{label}\" at ({centre.X:0}, {centre.Y:0}): {what}");
        }
        Host.PointerDown(centre);
        Frames(1);
        Host.PointerUp(centre);
        Frames(1);
    }

    private static bool IsSelfOrAncestor(GameObject candidate, GameObject of)
    {
        for (RectTransform? t = of.transform; t != null; t = t.parent)
            if (t.gameObject == candidate) return true;
        return false;
    }

    /// <summary>
    /// A press at <paramref name="from"/>, the pointer moved evenly to <paramref name="to"/> over
    /// <paramref name="seconds"/> (one move a frame), and the release there in the next frame.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        int steps = Math.Max(1, (int)MathF.Round(seconds / FrameTime));
        Host.PointerDown(from);
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Frames(1);
        }
        Host.PointerUp(to);
        Frames(1);
    }

    /// <summary>The centre of the object at <paramref name="path"/> in canvas units.</summary>
    public Vector2 CentreOf(string path) => Find(path).transform.CanvasRect.center;

    /// <summary>Ids of the one-shot sounds that <paramref name="action"/> started.</summary>
    public List<string> SoundsOf(Action action)
    {
        SoundManager sound = SoundManager.Instance;
        var before = new HashSet<AudioSource>(sound.playingAudioSources.Select(p => p.audioSource));
        action();
        return sound.playingAudioSources.Where(p => !before.Contains(p.audioSource)).Select(p => p.soundInfo.id).ToList();
    }

    /// <summary>Taps the board cell at (row, col), counted from 0.</summary>
    public void TapCell(int row, int col)
    {
        GameObject cell = Hooks.cellResolver?.Invoke(row, col)
            ?? throw new InvalidOperationException($"No board cell ({row}, {col}) on screen");
        Tap(cell, $"cell ({row}, {col})");
    }

    /// <summary>A key press and its release, a frame each.</summary>
    public void Press(Key key)
    {
        Host.KeyDown(key);
        Frames(1);
        Host.KeyUp(key);
        Frames(1);
    }

    /// <summary>From the home screen, starts a new game of the group by its large play button and waits for the game screen.</summary>
    public void StartNewGame(string buttonName = "EasyButton")
    {
        Tap("HomeScreen/PlayButtonsLarge/" + buttonName);
        RunUntil(() => CurrentScreenId == "game", 5, "the game screen");
    }

    // ---- ending ----

    /// <summary>Ends the run as the program does at quit (the save is written), keeping the data folder.</summary>
    public void Quit()
    {
        if (disposed) return;
        disposed = true;
        Host.Shutdown();
    }

    public void Dispose()
    {
        Quit();
        if (!ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string FindAssets([System.Runtime.CompilerServices.CallerFilePath] string sourceFile = "")
    {
        DirectoryInfo? dir = new(Path.GetDirectoryName(sourceFile)!);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "assets", "puzzles"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("The repository's assets folder was not found above " + sourceFile);
        return Path.Combine(dir.FullName, "assets");
    }
}
