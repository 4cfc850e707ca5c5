using System.Text.Json.Nodes;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The controller of the game: the difficulty groups, the puzzle being played, the board
/// settings, the score, the running mistake count and the flags that the board, the popups and
/// the advert placements share. The flow of a game is in the other parts of this class.
/// </summary>
public partial class GameManager : SingletonComponent<GameManager>, ISaveable
{
    public const string GameScreenId = "game";
    public const string HomeScreenId = "main";
    public const string HighScoreKey = "HIGH_SCORE";

    // Configuration, set by the scene.
    public List<PuzzleGroupData> puzzleGroups = new();
    /// <summary>The variant modes' groups (made on demand), kept apart so the classic groups stay as they were.</summary>
    public List<PuzzleGroupData> variantGroups = new();
    public int mistakesPerPuzzle = GameConfig.MistakesPerPuzzle;
    public int coinsPerCompletedPuzzle = GameConfig.CoinsPerCompletedPuzzle;
    public int coinsForSecondChance = GameConfig.SecondChancePrice;
    public bool showIncorrectNumbers = true;
    public bool removeNumbersFromNotes = true;
    public bool hideAllPlacedNumbers = true;
    public PuzzleBoard? puzzleBoard;
    public GameScreen? gameScreen;
    public float levelMaxTime = GameConfig.LevelMaxTime;
    public float levelScore = GameConfig.LevelScore;
    public GameObject? floatingPref;
    public GameObject? adshowImage;
    public GameObject? watchButtoninFreePanel;
    public GameObject? watchAdIconRef;
    public string rateUsData = "{\"data\":[{\"Active\":true,\"Days_Counter\":1,\"Initial_Open_Count\":3,\"Next_Open_Count\":5}]}";

    // Run state.
    public int currMistakes;
    public int buyChanceCount;
    public int currentScore;
    public int highScore;
    public int TotalLevelsDone;
    public string currLevelName = string.Empty;
    public string currGroupId = "easy";
    public string? currNewGameIndex;
    public bool isNewGame = true;
    public bool gameOpened = true;
    public bool isContinue;
    public bool stopMistakes;
    public bool isErased;
    public bool isUndo;
    public bool isCellClicked;
    public bool isPopupAnimationDone;
    public bool showingRateUs;
    public bool rateUsShown;
    public bool isDailyRewardAvailable;
    public int multiplier = 1;
    public bool isspinTwoX;
    public bool bannerAdShow;
    public int winCounter;
    public int failCounter;
    public int newGameCounter;
    public int homeAdCounter;
    public int titleAdCounter;
    public int titlePlayBtnCounter;

    // Class-wide values; GameStatics.Reset sets them back at every new scene.
    public const bool DefaultRateActive = true;
    public const int DefaultRatePerInitial = 3;
    public const int DefaultRatePerNextSteps = 5;
    public const int DefaultRatePerDays = 1;
    public static bool rateActive { get => rateActiveSlot.Value; set => rateActiveSlot.Value = value; }
    private static readonly HostLocal<bool> rateActiveSlot = new(DefaultRateActive);
    public static int ratePer_initial { get => ratePer_initialSlot.Value; set => ratePer_initialSlot.Value = value; }
    private static readonly HostLocal<int> ratePer_initialSlot = new(DefaultRatePerInitial);
    public static int ratePer_nextSteps { get => ratePer_nextStepsSlot.Value; set => ratePer_nextStepsSlot.Value = value; }
    private static readonly HostLocal<int> ratePer_nextStepsSlot = new(DefaultRatePerNextSteps);
    public static int ratePer_Days { get => ratePer_DaysSlot.Value; set => ratePer_DaysSlot.Value = value; }
    private static readonly HostLocal<int> ratePer_DaysSlot = new(DefaultRatePerDays);
    public static bool interstitial_Controller { get => interstitial_ControllerSlot.Value; set => interstitial_ControllerSlot.Value = value; }
    private static readonly HostLocal<bool> interstitial_ControllerSlot = new();

    public string SaveId => "game_manager";

    public IReadOnlyCollection<string> KnownMembers { get; } =
        ["activePuzzle", "savedPuzzleGroups", "showIncorrectNumbers", "removeNumbersFromNotes", "hideAllPlacedNumbers", "NumLevelsTillAdd", "gameOverUndecided"];

    // Saved groups whose id this version does not configure (a newer version's), written back unchanged.
    private readonly List<JsonNode> carriedGroups = new();

    /// <summary>The puzzle in play; each move on it, and each change of it, asks for a save soon after.</summary>
    public PuzzleData? ActivePuzzleData
    {
        get => activePuzzle;
        set
        {
            if (activePuzzle != null && activePuzzle != value) activePuzzle.Changed = null;
            activePuzzle = value;
            if (value != null) value.Changed = SaveManager.NoteChange;
            SaveManager.NoteChange();
        }
    }

    private PuzzleData? activePuzzle;
    private PuzzleData? puzzleInPlay;

    // The game-over popup is open and the player has not chosen yet (saved, so that a run ended
    // under it, or under the second-chance advert, offers the choice again).
    private bool gameOverUndecided;
    /// <summary>The clock stands still; pausing asks for a save, so the time so far is kept.</summary>
    public bool IsPaused
    {
        get => paused;
        set
        {
            if (value && !paused) SaveManager.NoteChange();
            paused = value;
        }
    }

    private bool paused;
    public int NumLevelsTillAdd { get; set; }

    /// <summary>Raised by <see cref="SetGameSetting"/> with the setting's name, also for a name that changed nothing.</summary>
    public Action<string>? OnGameSettingChanged { get; set; }

    public List<PuzzleGroupData> PuzzleGroupDatas => puzzleGroups;
    public bool ShowIncorrectNumbers => showIncorrectNumbers;
    public bool RemoveNumbersFromNotes => removeNumbersFromNotes;
    public bool HideAllPlacedNumbers => hideAllPlacedNumbers;
    public int CoinsPerCompletedPuzzle => coinsPerCompletedPuzzle;

    public string ActivePuzzleDifficultyStr
    {
        get
        {
            if (ActivePuzzleData == null) return string.Empty;
            return GetPuzzleGroup(ActivePuzzleData.groupId)?.displayName ?? string.Empty;
        }
    }

    public string ActivePuzzleTimeStr
        => ActivePuzzleData == null ? "00:00" : Utilities.FormatTimer(ActivePuzzleData.elapsedTime);

    protected override void Awake()
    {
        base.Awake();
        failCounter = 0;
        winCounter = 0;
        currentScore = highScore = ReadHighScore();
        Device.SleepTimeout = -1;
        isNewGame = true;
        gameOpened = true;
        PuzzleGroupData.OnPuzzleFileChosen = OnPuzzleFileChosen;

        if (SaveManager.Current is SaveManager saveManager) saveManager.Register(this);
        else Log.Error("[GameManager] Awake() : No SaveManager in the scene; the game will not be saved");

        if (puzzleBoard != null) puzzleBoard.Initialize();
        else Log.Warning("[GameManager] Awake() : No PuzzleBoard is set");

        foreach (PuzzleGroupData group in puzzleGroups) group.Load(null);
        foreach (PuzzleGroupData group in variantGroups) group.Load(null);
        LoadSave();
        foreach (PuzzleGroupData group in puzzleGroups.Concat(variantGroups)) TotalLevelsDone = Saturating.Add(TotalLevelsDone, group.PuzzlesCompleted);
    }

    protected override void Start() => StartRateUsConfiguration();

    protected override void Update()
    {
        if (IsPaused || ActivePuzzleData == null || IsAdvertOnScreen) return;
        if (ScreenManager.Require().CurrentScreenId == GameScreenId)
            ActivePuzzleData.elapsedTime = MathF.Min(ActivePuzzleData.elapsedTime + Time.deltaTime, PuzzleData.MaxElapsedTime);
    }

    /// <summary>A full-screen advert covers the board (from its first frame to the frame it closes): the clock stands still.</summary>
    public static bool IsAdvertOnScreen => AdsManager.Current?.isFullScreenAdShowing == true;

    private void OnPuzzleFileChosen(string assetName)
    {
        // The hand-over is static; only the live manager of the current scene takes it.
        if (!isDestroyed) currLevelName = assetName ?? string.Empty;
    }

    public PuzzleGroupData? GetPuzzleGroup(string id)
    {
        foreach (PuzzleGroupData group in puzzleGroups)
        {
            if (string.Equals(group.groupId, id, StringComparison.Ordinal)) return group;
        }
        foreach (PuzzleGroupData group in variantGroups)
        {
            if (string.Equals(group.groupId, id, StringComparison.Ordinal)) return group;
        }
        return null;
    }

    public void SetGameSetting(string setting, bool value)
    {
        switch (setting)
        {
            case "mistakes": showIncorrectNumbers = value; break;
            case "notes": removeNumbersFromNotes = value; break;
            case "numbers": hideAllPlacedNumbers = value; break;
        }
        SaveManager.NoteChange();
        OnGameSettingChanged?.Invoke(setting);
    }

    // A stored best score below 0 is damaged: it starts again from 0.
    private static int ReadHighScore()
    {
        int score = Prefs.GetInt(HighScoreKey, 0); // a value of another type reads 0, and the store warns
        if (score >= 0) return score;
        Log.Warning("[GameManager] Awake() : The preference \"" + HighScoreKey + "\" is negative (" + score + "); the best score starts again from 0");
        return 0;
    }

    public void PauseGame() => IsPaused = true;

    public void UnpauseGame() => IsPaused = false;

    public void SetHighScore()
    {
        if (currentScore <= highScore) return;
        highScore = currentScore;
        Prefs.SetInt(HighScoreKey, highScore);
    }

    public OrderedDictionary<string, object> Save()
    {
        var data = new OrderedDictionary<string, object>();
        // A daily on the board is saved with the daily challenges; the group game stays here.
        if (GroupPuzzle is PuzzleData groupPuzzle)
        {
            // The running count belongs to the puzzle once it is played this run; a restored one
            // not yet continued keeps its saved count (the game saves while still at home).
            if (puzzleInPlay == groupPuzzle) groupPuzzle.mistakes = currMistakes;
            data["activePuzzle"] = groupPuzzle.Save();
        }

        var groups = new List<object>(puzzleGroups.Count);
        foreach (PuzzleGroupData group in puzzleGroups)
        {
            groups.Add(new OrderedDictionary<string, object>
            {
                ["id"] = group.groupId,
                ["data"] = group.Save(),
            });
        }
        groups.Add(new OrderedDictionary<string, object> { ["id"] = CustomGroup.groupId, ["data"] = CustomGroup.Save() });
        // A variant group is written once it was played, so a classic player's save stays as it was.
        foreach (PuzzleGroupData group in variantGroups)
        {
            if (group.generated > 0 || group.PuzzlesCompleted > 0)
                groups.Add(new OrderedDictionary<string, object> { ["id"] = group.groupId, ["data"] = group.Save() });
        }
        groups.AddRange(carriedGroups);
        data["savedPuzzleGroups"] = groups;
        data["showIncorrectNumbers"] = showIncorrectNumbers;
        data["removeNumbersFromNotes"] = removeNumbersFromNotes;
        data["hideAllPlacedNumbers"] = hideAllPlacedNumbers;
        data["NumLevelsTillAdd"] = NumLevelsTillAdd;
        if (gameOverUndecided) data["gameOverUndecided"] = true;
        return data;
    }

    /// <summary>
    /// Applies the saved object; false when there is none. A damaged active puzzle is dropped with
    /// a warning, so the game starts without one instead of failing at start-up.
    /// </summary>
    public bool LoadSave()
    {
        JsonNode? save = SaveManager.Current?.LoadSave(this);
        if (save == null) return false;

        if (save.Has("activePuzzle"))
        {
            if (PuzzleData.TryLoad(save.Get("activePuzzle"), out PuzzleData? puzzle, out string error))
            {
                ActivePuzzleData = puzzle;
            }
            else
            {
                ActivePuzzleData = null;
                Log.Warning("[GameManager] LoadSave() : The saved active puzzle is damaged and was discarded. " + error);
            }
        }

        carriedGroups.Clear();
        foreach (JsonNode? element in save.Get("savedPuzzleGroups").Items())
        {
            string id = element.Get("id").AsString();
            PuzzleGroupData? group = id == CustomGroupId ? CustomGroup : GetPuzzleGroup(id);
            if (group != null) group.Load(element.Get("data"));
            else if (element != null)
            {
                carriedGroups.Add(element);
                Log.Warning("[GameManager] LoadSave() : The saved group \"" + element.Get("id").AsString() + "\" is not one of this version's groups; it is kept unchanged in the save");
            }
        }
        if (ActivePuzzleData != null && GetPuzzleGroup(ActivePuzzleData.groupId) == null && puzzleGroups.Count > 0)
        {
            Log.Warning("[GameManager] LoadSave() : The saved active puzzle's group \"" + ActivePuzzleData.groupId + "\" is unknown; it counts for \"" + puzzleGroups[0].groupId + "\"");
            ActivePuzzleData.groupId = puzzleGroups[0].groupId;
        }

        const string owner = "GameManager";
        showIncorrectNumbers = SavedValue.Bool(save, "showIncorrectNumbers", false, showIncorrectNumbers, owner);
        removeNumbersFromNotes = SavedValue.Bool(save, "removeNumbersFromNotes", false, removeNumbersFromNotes, owner);
        hideAllPlacedNumbers = SavedValue.Bool(save, "hideAllPlacedNumbers", false, hideAllPlacedNumbers, owner);
        NumLevelsTillAdd = SavedValue.Int(save, "NumLevelsTillAdd", 0, 0, 0, int.MaxValue, owner);
        if (SavedValue.Bool(save, "gameOverUndecided", false, false, owner) && ActivePuzzleData is { isGameover: true } undecided)
        {
            // Offered again: continuing it opens the game-over popup with its second chance.
            undecided.isGameover = false;
            undecided.mistakes = Math.Max(undecided.mistakes, mistakesPerPuzzle);
            gameOverUndecided = true;
        }
        return true;
    }
}
