using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// Composes the whole scene: the managers with their configuration, the canvas with every screen,
/// the back arrow, the popup layer and the loading screen. Objects are wired while inactive and
/// woken in dependency order, so every component sees its scene references from its first call.
/// </summary>
public static class SceneComposer
{
    public const string StatisticsScreenId = "statistics";

    public static SceneHooks Build(SceneOptions options)
    {
        GameStatics.Reset();
        string puzzlesRoot = Path.Combine(options.assetsDirectory, "puzzles");

        GameObject managers = new("Managers");
        SaveManager save = Manager<SaveManager>(managers, "SaveManager");
        ThemeManager themes = Manager<ThemeManager>(managers, "ThemeManager");
        SoundManager sound = Manager<SoundManager>(managers, "SoundManager");
        GameConfig.ConfigureThemes(themes);
        GameConfig.ConfigureSound(sound);
        Wake(save, themes, sound);
        managers.AddComponent<ThemeSceneBackground>().id = Ids.Background;

        CurrencyManager currency = Manager<CurrencyManager>(managers, "CurrencyManager");
        GameManager game = Manager<GameManager>(managers, "GameManager");
        ScreenManager screens = Manager<ScreenManager>(managers, "ScreenManager");
        PopupManager popups = Manager<PopupManager>(managers, "PopupManager");
        AdsManager ads = Manager<AdsManager>(managers, "AdsManager");
        GameAnalytics analytics = Manager<GameAnalytics>(managers, "GameAnalytics");
        PluginManager plugins = Manager<PluginManager>(managers, "PluginManager");
        DailyRewardsManager daily = Manager<DailyRewardsManager>(managers, "DailyRewardsManager");
        FortuneWheelManager wheel = Manager<FortuneWheelManager>(managers, "FortuneWheelManager");
        DailyChangeScript dayTracker = Manager<DailyChangeScript>(managers, "DailyChangeScript");
        DailyMissionController missions = Manager<DailyMissionController>(managers, "DailyMissionController");
        DailyChallenges dailyChallenges = Manager<DailyChallenges>(managers, "DailyChallenges");
        GameConfig.ConfigureGameManager(game, puzzlesRoot);
        GameConfig.ConfigurePopupManager(popups);
        GameConfig.ConfigurePluginManager(plugins);
        // The outside services' panels follow the game's theme.
        EngineServices.Current.Platform.Register<IServiceOverlayStyle>(new ThemeOverlayStyle(themes));
        GameConfig.ConfigureAdsManager(ads);

        GameObject canvas = new("Canvas");
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        GameObject backdrop = Child(canvas, "Background");
        Stretch(backdrop);
        Panel(backdrop, Ids.Background);

        MainScreen home = HomeScreenBuilder.Build(canvas, game, screens, popups, plugins,
            slot => CoinCounterBuilder.Build(slot, currency, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero));
        var hooks = new SceneHooks();
        GameSceneParts parts = GameSceneParts.Build(canvas, game, currency, themes, hooks);
        LoginScreen title = TitleScreenBuilder.Build(canvas);
        BackArrowBuilder.Build(canvas);
        // Above the screens, below the popups.
        if (options.developerMode) DeveloperPanelBuilder.Build(canvas);

        game.adshowImage = AdCoverBuilder.Build(canvas);
        GameObject popupLayer = Child(canvas, "PopupLayer");
        Stretch(popupLayer);
        parts.popupContents.themes ??= ThemesPopupBuilder.Build;
        PopupRegistryBuilder.Build(popupLayer, popups, plugins, home, parts.popupContents);
        SettingsPopupBuilder.BuildGameScreenButton(parts.gameScreen.gameObject, popups);
        canvas.AddComponent<VibrationShake>();
        RewardsSceneBuilder.Build(popupLayer, home.gameObject,
            new RewardsSceneBuilder.Managers { popups = popups, game = game, daily = daily, wheel = wheel, missions = missions },
            options.developerMode);
        GameObject coinTemplate = CoinCounterBuilder.BuildCoinTemplate(popupLayer);
        GameConfig.ConfigureCurrencyManager(currency, coinTemplate);

        (GameObject loading, Animator titleAnimator) = LoadingScreenBuilder.Build(canvas);

        // The fourth screen keeps its own (inactive) state at start-up; the title screen is reached only from the scene.
        screens.screens = [home, parts.gameScreen, parts.statisticsScreen, title, .. parts.moreScreens];
        screens.mainMenu = home;
        screens.titleAnimCtrl = titleAnimator;
        screens.loadingScreen = loading;

        // The day tracker starts before the missions, so a first run is recognised as its own.
        Wake(currency, ads, analytics, plugins, daily, wheel, dayTracker, missions, dailyChallenges);
        canvas.SetActive(true);
        Wake(game, screens, popups);

        hooks.isStartScreenShown = screens.IsStartSettled;
        PuzzleOpener.Attach(managers, options.openPuzzle);
        return hooks;
    }

    /// <summary>A manager on its own inactive child object, so it wakes only once configured.</summary>
    private static T Manager<T>(GameObject parent, string name) where T : Behaviour, new()
    {
        GameObject go = Child(parent, name);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    private static void Wake(params Behaviour[] components)
    {
        foreach (Behaviour c in components) c.gameObject.SetActive(true);
    }
}
