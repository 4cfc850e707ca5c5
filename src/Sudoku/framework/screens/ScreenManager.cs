using System.Collections;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

/// <summary>
/// Switches the full-screen screens by id with a back stack, runs the loading sequence at
/// start-up and turns the platform back key into the game's back behaviour.
/// </summary>
public class ScreenManager : SingletonComponent<ScreenManager>
{
    public const string TermsOfServiceKey = "TERMS_OF_SERVICE";
    public const string TermsTitle = "Hi There";
    public const string TermsMessage = "To play this game you must accept our Terms of Services. Review our Terms and Privacy Notice about how your data is processed.";

    public string homeScreenId = "main";
    public List<Screen> screens = [];
    public Screen? mainMenu;
    public Animator? titleAnimCtrl;
    public GameObject? loadingScreen;
    public List<string> backStack = [];
    public Screen? currentScreen;
    public bool isSpinWheel;
    public bool isTerms;
    public bool isClicked;

    /// <summary>Raised with (screen left, screen shown) when one screen replaces another.</summary>
    public event Action<string, string>? OnSwitchingScreens;

    /// <summary>Raised with the id of a screen once it was shown.</summary>
    public event Action<string>? OnShowingScreen;

    public string HomeScreenId => homeScreenId;
    public string CurrentScreenId => currentScreen != null ? currentScreen.Id : "";

    protected override void Start()
    {
        if (Prefs.GetInt(TermsOfServiceKey, 0) == 0)
        {
            // The games service is optional (a build or scene without it).
            PluginManager.Current?.isSignOut = false;
            // Counted as seen only once answered (AndroidDialog): a run ended before the answer asks again.
            isTerms = true;
            new NativeDialog(TermsTitle, TermsMessage, "TERMS", "OK").init();
        }

        backStack = [];
        Time.targetFrameRate = 60;

        for (int i = 0; i < screens.Count; i++)
        {
            Screen screen = screens[i];
            if (screen == null) continue;
            if (screen.GetComponent<CanvasGroup>() == null) screen.gameObject.AddComponent<CanvasGroup>();
            screen.Initialize();
            if (i != 3) screen.gameObject.SetActive(true);
            screen.Hide(false, true);
            TrackButtons(screen);
        }

        if (!isTerms) StartRoutine(AfterLoading());
    }

    protected override void Update()
    {
        if (isSpinWheel || !(Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Back))) return;
        // A service's own dialog or screen on top takes the back key, as a platform dialog does.
        if (OutsideServices.Get<IServiceOverlay>() is { HasModal: true }) return;
        // A full-screen advert takes the back key itself, as an advert activity would.
        if (AdsManager.Current?.isFullScreenAdShowing == true) return;
        HandleBackKey();
    }

    private void HandleBackKey()
    {
        PopupManager? popups = PopupManager.Current;
        if (popups == null || !popups.CloseActivePopup())
        {
            string current = CurrentScreenId;
            if (current == homeScreenId)
            {
                popups?.Show("quit");
            }
            else if (current == "game")
            {
                if (isClicked) return;
                StartRoutine(BackKeyGuard());
                GameManager.Require().PauseGame();
                popups?.Show("pause");
            }
            else
            {
                Back();
            }
        }
        if (CurrentScreenId == "game" && (popups == null || popups.activePopups.Count == 0) && GameManager.Current is GameManager gm)
            gm.IsPaused = false;
    }

    private IEnumerator BackKeyGuard()
    {
        isClicked = true;
        yield return Wait.Seconds(0.5f);
        isClicked = false;
    }

    /// <summary>Closes the top popup, then switches unless the screen is already current.</summary>
    public void Show(string screenId)
    {
        PopupManager.Require().CloseActivePopup();
        if (screenId != CurrentScreenId) Show(screenId, false, false);
    }

    public void Show(string screenId, bool back, bool immediate)
    {
        Screen? screen = GetScreenById(screenId);
        if (screen == null)
        {
            Log.Error("[ScreenController] Could not find screen with the given screenId: " + screenId);
            return;
        }
        if (currentScreen != null)
        {
            string from = currentScreen.Id;
            currentScreen.Hide(back, immediate);
            if (!back) backStack.Add(from);
            OnSwitchingScreens?.Invoke(from, screenId);
        }
        screen.Show(back, immediate);
        currentScreen = screen;
        OnShowingScreen?.Invoke(screenId);
    }

    public void Back()
    {
        if (backStack.Count == 0)
        {
            Log.Warning("[ScreenController] There is no screen on the back stack to go back to.");
            return;
        }
        string id = backStack[^1];
        backStack.RemoveAt(backStack.Count - 1);
        Show(id, true, false);
    }

    /// <summary>The home menu's longest entry move (the fourth play button) plus a little.</summary>
    public const float HomeMenuSettleSeconds = 1.1f;

    private float homeShownSince = -1f;

    /// <summary>The first run's terms dialog: its fade-in plus a little.</summary>
    public const float TermsSettleSeconds = 0.4f;

    private float termsShownSince = -1f;

    /// <summary>
    /// True once the start sequence has come to rest: the home screen settled, or on a first run
    /// the terms dialog up and faded in (the start waits for its answer). A screenshot of the start
    /// takes whichever it is. The program asks it once a frame.
    /// </summary>
    public bool IsStartSettled()
    {
        if (IsHomeSettled()) return true;
        if (!isTerms)
        {
            termsShownSince = -1f;
            return false;
        }
        if (termsShownSince < 0f) termsShownSince = Time.unscaledTime;
        return Time.unscaledTime - termsShownSince >= TermsSettleSeconds;
    }

    /// <summary>
    /// True once the home screen has been current for the menu's whole entry move, so a screenshot
    /// of the start screen never catches the buttons half way. The program asks it once a frame.
    /// </summary>
    public bool IsHomeSettled()
    {
        bool home = CurrentScreenId == HomeScreenId;
        if (!home) homeShownSince = -1f;
        else if (homeShownSince < 0f) homeShownSince = Time.time;
        return home && Time.time - homeShownSince >= HomeMenuSettleSeconds;
    }

    /// <summary>Hides the home menu at once, not as a back move, before an interstitial covers it.</summary>
    public void HideHomeMenuAtOnce() => mainMenu?.Hide(false, true);

    public void BackTo(string screenId)
    {
        for (int i = backStack.Count - 1; i >= 0; i--)
        {
            if (backStack[i] == screenId)
            {
                Back();
                return;
            }
            backStack.RemoveAt(i);
        }
        Home();
    }

    public void Home()
    {
        if (CurrentScreenId == "main") return;
        Show(homeScreenId, true, false);
        ClearBackStack();
    }

    public void ClearBackStack() => backStack.Clear();

    public Screen? GetScreenById(string id)
    {
        for (int i = 0; i < screens.Count; i++)
            if (screens[i] != null && screens[i].Id == id) return screens[i];
        Log.Error("[ScreenTransitionController] No Screen exists with the id " + id);
        return null;
    }

    /// <summary>
    /// The named buttons of a screen (a "…Button", or the "…Button" holding a round one) report
    /// their presses as "screen id-button name", the analytics' tracked buttons. The board's cells
    /// and digits are play, not buttons to count. A dash in a name would split it: it reads as an
    /// underscore.
    /// </summary>
    private void TrackButtons(Screen screen)
    {
        foreach (Button button in screen.GetComponentsInChildren<Button>(includeInactive: true))
        {
            string name = button.gameObject.name;
            if (!name.EndsWith("Button", StringComparison.Ordinal)) name = button.transform.parent?.gameObject.name ?? name;
            if (!name.EndsWith("Button", StringComparison.Ordinal) || name.StartsWith("NumberButton", StringComparison.Ordinal)) continue;
            string text = screen.Id.Replace('-', '_') + "-" + name.Replace('-', '_');
            button.onClick.AddListener(() => SendButtonAnalytics(text));
        }
    }

    /// <summary>Bound to scene buttons with a "menu-button" text.</summary>
    public void SendButtonAnalytics(string str)
    {
        if (string.IsNullOrEmpty(str)) return;
        string[] parts = str.Split('-');
        // Without a second piece there is nothing to report.
        if (parts.Length < 2) return;
        GameAnalytics.ButtonTracks(parts[0], parts[1]);
    }

    /// <summary>Starts the loading sequence once the first-run terms dialog was answered.</summary>
    public void ShowGameStartAd() => StartRoutine(AfterLoading());

    private IEnumerator AfterLoading()
    {
        // Each wait looks at the network as it begins.
        yield return Wait.Seconds(Network.IsOnline ? 3f : 2f);
        titleAnimCtrl?.SetBool("isClose", true);
        yield return Wait.Seconds(Network.IsOnline ? 1.3f : 1f);
        AdsManager? ads = AdsManager.Current;
        if (ads != null && ads.INT_AtGameStart.IsInitLoaded())
        {
            yield return AtAfterGameStarts();
            yield break;
        }
        loadingScreen?.SetActive(false);
        ShowFirstScreen();
    }

    private IEnumerator AtAfterGameStarts()
    {
        if (RemoteConfigData.isAds_AtGameStartEnabled && Prefs.GetInt(RemoteConfigData.Ad_AtGameStart_counter, 0) >= RemoteConfigData.adsAtGameStartCounter)
            AdsManager.Current?.INT_AtGameStart.ShowInterstitial();
        loadingScreen?.SetActive(false);
        while (GameManager.interstitial_Controller) yield return null;
        ShowFirstScreen();
    }

    private void ShowFirstScreen()
    {
        if (screens.Count > 0 && screens[0] != null) screens[0].gameObject.SetActive(true);
        Show(homeScreenId, false, true);
    }
}
