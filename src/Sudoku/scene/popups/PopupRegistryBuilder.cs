/*
 * Creates each popup under the layer, fills its panel and appends it to the manager's list under
 * its id. Content comes from three places: the optional callbacks in Contents, dedicated builders
 * such as SettingsPopupBuilder, and the private methods here for pause and quit. Where the
 * new-game, game-over or themes callback is missing, AddTitle gives the panel a plain heading
 * instead. The entries in Contents.more are built last, in list order.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// Builds every popup under the popup layer and registers it with the popup manager by id.
/// Popups whose content a later feature supplies get their id and an empty titled panel now;
/// the shops and the rewards are built by RewardsSceneBuilder.
/// </summary>
public static class PopupRegistryBuilder
{
    public const string ThemesId = "themes";
    public const string SettingsId = "settings";

    /// <summary>Pieces of content other builders put into their popups' panels.</summary>
    public sealed class Contents
    {
        public Action<GameObject, Popup>? validateNew;
        public Action<GameObject, GameOverPopup>? gameOver;
        public Action<GameObject, ThemesPopup>? themes;
        /// <summary>
        /// Adds to a pause panel that already has its title and buttons, so leaving it null still
        /// gives a working popup.
        /// </summary>
        public Action<GameObject, PauseMenuPopup>? pause;

        /// <summary>Further popups, each built under the layer and registered by its id.</summary>
        public List<(string id, Func<GameObject, Popup> build)> more = new();
    }

    /// <summary>
    /// Without contents, an empty Contents stands in, so the code below tests only the single
    /// callbacks.
    /// </summary>
    public static void Build(GameObject layer, PopupManager manager, PluginManager plugins, MainScreen home, Contents? contents = null)
    {
        contents ??= new Contents();

        // The frame gets no title because the callback brings its own, as NewGamePopupContent
        // does; passing one here as well would draw two.
        Popup validate = PopupKit.Create<Popup>(layer, "ValidateNewPopup", null, 1100, out GameObject validatePanel);
        if (contents.validateNew != null) contents.validateNew(validatePanel, validate);
        else AddTitle(validatePanel, "New game");
        Register(manager, "validateNew", validate);

        GameOverPopup gameOver = PopupKit.Create<GameOverPopup>(layer, "GameOverPopup", null, 1100, out GameObject gameOverPanel, closeButton: false);
        // Create turns closing by the back key on, so this has to follow it. With no close button
        // either, the player leaves through one of the popup's own actions.
        gameOver.canAndroidBackClosePopup = false;
        if (contents.gameOver != null) contents.gameOver(gameOverPanel, gameOver);
        else AddTitle(gameOverPanel, "Game over");
        Register(manager, "game_over", gameOver);

        PuzzleCompletePopup complete = PopupKit.Create<PuzzleCompletePopup>(layer, "PuzzleCompletePopup", null,
            PuzzleCompletePopupContent.PanelHeight, out GameObject completePanel, closeButton: false);
        complete.canAndroidBackClosePopup = false;
        PuzzleCompletePopupContent.Build(completePanel, complete);
        Register(manager, "puzzle_complete", complete);

        PauseMenuPopup pause = BuildPause(layer, plugins, out GameObject pausePanel);
        // Runs after BuildPause, once the popup and its panel exist.
        contents.pause?.Invoke(pausePanel, pause);
        Register(manager, "pause", pause);
        Register(manager, "quit", BuildQuit(layer, home));
        Register(manager, "how_to_play", HowToPlayPopupBuilder.Build(layer));
        Register(manager, "rate_us", RateUsPopupBuilder.Build(layer));
        // "coin_shop", "store", "rewarded", "FreeCoinsPanel" and "daily_reward" come from RewardsSceneBuilder.

        ThemesPopup themes = PopupKit.Create<ThemesPopup>(layer, "ThemesPopup", null, 1150, out GameObject themesPanel);
        if (contents.themes != null) contents.themes(themesPanel, themes);
        else AddTitle(themesPanel, "Themes");
        Register(manager, ThemesId, themes);

        Register(manager, SettingsId, SettingsPopupBuilder.Build(layer));
        Register(manager, GameSettingsPopup.PopupId, SettingsPopupBuilder.BuildBoardSettings(layer));
        Register(manager, PlayerBuilder.GamesPopupId, PlayerBuilder.BuildGamesPopup(layer, plugins));
        foreach ((string id, Func<GameObject, Popup> build) in contents.more) Register(manager, id, build(layer));
    }

    /// <summary>
    /// Appends without looking for an existing entry, so keeping ids distinct is up to the callers,
    /// including those who fill Contents.more.
    /// </summary>
    private static void Register(PopupManager manager, string id, Popup popup)
        => manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = id, popup = popup });

    /// <summary>
    /// Uses the same place and style as the title in PopupKit.Create, so a fallback heading looks
    /// like any framed one.
    /// </summary>
    private static void AddTitle(GameObject panel, string title)
    {
        GameObject titleGo = Child(panel, "Title");
        Place(titleGo, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(PopupKit.PanelWidth - 200, 90));
        LabelOn(titleGo, title, FontStyle.Bold, 62, Ids.TextPrimary);
    }

    /// <summary>
    /// The three buttons are 155 apart and 130 high, which leaves gaps of 25. The last one ends at
    /// -350, and the player row is placed at -455, above the panel's lower edge at -555. Another
    /// button would need a taller panel or new offsets.
    /// </summary>
    private static PauseMenuPopup BuildPause(GameObject layer, PluginManager plugins, out GameObject panel)
    {
        PauseMenuPopup pause = PopupKit.Create<PauseMenuPopup>(layer, "PauseMenuPopup", "Paused", 1110, out panel, closeButton: false);
        GameObject icon = Child(panel, "PauseIcon");
        Centre(icon, new Vector2(0, 215), new Vector2(140, 140));
        Panel(icon, Ids.AccentSoft, 65);
        Icon(icon, "Icon", SceneIcons.Pause, 68, Ids.Accent);
        PopupKit.Action(panel, "ResumeButton", "Resume", 25, primary: true, pause.Resume);
        PopupKit.Action(panel, "RestartButton", "Restart", -130, primary: false, pause.Restart);
        PopupKit.Action(panel, "HomeButton", "Home", -285, primary: false, pause.GoHome);
        PlayerBuilder.BuildPauseRow(panel, plugins, -455);
        return pause;
    }

    /// <summary>
    /// Takes the home screen because its handler does the quitting. The back key still closes this
    /// popup, since the setting from Create is left on.
    /// </summary>
    private static Popup BuildQuit(GameObject layer, MainScreen home)
    {
        Popup quit = PopupKit.Create<Popup>(layer, "QuitPopup", "Leave Sudoku?", 720, out GameObject panel, closeButton: false);
        PopupKit.Message(panel, "Message", "Your progress is saved, so you can pick up where you left off.", 110);
        // The lambda reads the local only when tapped, and hides the popup with the same argument
        // as the frame's usual close button.
        PopupKit.Action(panel, "StayButton", "Keep playing", -60, primary: true, () => quit.Hide(false));
        PopupKit.Action(panel, "ConfirmButton", "Quit", -215, primary: false, home.QuitButtonClick);
        return quit;
    }
}
