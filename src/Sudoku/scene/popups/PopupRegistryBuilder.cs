using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// Builds every popup under the popup layer and registers it with the popup manager by id.
/// Popups whose content a later feature supplies get their id and an empty titled panel now.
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

        /// <summary>Further popups, each built under the layer and registered by its id.</summary>
        public List<(string id, Func<GameObject, Popup> build)> more = new();
    }

    public static void Build(GameObject layer, PopupManager manager, MainScreen home, Contents? contents = null)
    {
        contents ??= new Contents();

        Popup validate = PopupKit.Create<Popup>(layer, "ValidateNewPopup", null, 1100, out GameObject validatePanel);
        if (contents.validateNew != null) contents.validateNew(validatePanel, validate);
        else AddTitle(validatePanel, "New game");
        Register(manager, "validateNew", validate);

        GameOverPopup gameOver = PopupKit.Create<GameOverPopup>(layer, "GameOverPopup", null, 1100, out GameObject gameOverPanel, closeButton: false);
        gameOver.canAndroidBackClosePopup = false;
        if (contents.gameOver != null) contents.gameOver(gameOverPanel, gameOver);
        else AddTitle(gameOverPanel, "Game over");
        Register(manager, "game_over", gameOver);

        PuzzleCompletePopup complete = PopupKit.Create<PuzzleCompletePopup>(layer, "PuzzleCompletePopup", null,
            PuzzleCompletePopupContent.PanelHeight, out GameObject completePanel, closeButton: false);
        complete.canAndroidBackClosePopup = false;
        PuzzleCompletePopupContent.Build(completePanel, complete);
        Register(manager, "puzzle_complete", complete);

        Register(manager, "pause", BuildPause(layer));
        Register(manager, "quit", BuildQuit(layer, home));
        Register(manager, "how_to_play", BuildHowToPlay(layer));
        Register(manager, "rate_us", BuildRateUs(layer));
        Register(manager, "coin_shop", PopupKit.Create<Popup>(layer, "CoinShopPopup", "Coin shop", 1000, out _));
        Register(manager, "store", PopupKit.Create<Popup>(layer, "HintShopPopup", "Hints", 900, out _));
        Register(manager, "rewarded", PopupKit.Create<Popup>(layer, "RewardPopup", "Reward", 800, out _));
        Register(manager, "FreeCoinsPanel", PopupKit.Create<Popup>(layer, "FreeCoinsPanel", "Free coins", 800, out _));
        Register(manager, "daily_reward", PopupKit.Create<Popup>(layer, "DailyRewardPopup", "Daily reward", 1100, out _));

        ThemesPopup themes = PopupKit.Create<ThemesPopup>(layer, "ThemesPopup", null, 1150, out GameObject themesPanel);
        if (contents.themes != null) contents.themes(themesPanel, themes);
        else AddTitle(themesPanel, "Themes");
        Register(manager, ThemesId, themes);

        Register(manager, SettingsId, PopupKit.Create<Popup>(layer, "SettingsPopup", "Settings", 1100, out _));
        foreach ((string id, Func<GameObject, Popup> build) in contents.more) Register(manager, id, build(layer));
    }

    private static void Register(PopupManager manager, string id, Popup popup)
        => manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = id, popup = popup });

    private static void AddTitle(GameObject panel, string title)
    {
        GameObject titleGo = Child(panel, "Title");
        Place(titleGo, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(PopupKit.PanelWidth - 200, 90));
        LabelOn(titleGo, title, FontStyle.Bold, 62, Ids.TextPrimary);
    }

    // The rules on one page, so a first game never opens on an empty panel; the paged
    // walkthrough with its scroller replaces this.
    private static Popup BuildHowToPlay(GameObject layer)
    {
        Popup popup = PopupKit.Create<Popup>(layer, "HowToPlayPopup", "How to play", 1150, out GameObject panel);
        (Sprite? icon, string text)[] tips =
        [
            (Icons.Check, "Fill every row, column and 3 \u00d7 3 box with the numbers 1 to 9, each once."),
            (Icons.Pencil, "Notes mode writes small candidates in a cell instead of a number."),
            (Icons.Hint, "A hint fills the selected cell with its answer."),
            (Icons.Heart, "Three mistakes end the game; a second chance keeps your progress."),
        ];
        for (int i = 0; i < tips.Length; i++)
        {
            GameObject row = Child(panel, "Tip" + (i + 1));
            Centre(row, new Vector2(0, 300 - i * 165), new Vector2(PopupKit.PanelWidth - 120, 140));
            GameObject badge = Child(row, "Badge");
            Place(badge, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            Panel(badge, Ids.AccentSoft, 50);
            Icon(badge, "Icon", tips[i].icon, 52, Ids.Accent);
            GameObject textGo = Child(row, "Text");
            Stretch(textGo, left: 140);
            Text label = LabelOn(textGo, tips[i].text, FontStyle.Normal, 40, Ids.TextPrimary, TextAnchor.MiddleLeft);
            label.wrap = true;
        }
        PopupKit.Action(panel, "GotItButton", "Got it", -415, primary: true, () => popup.Hide(false));
        return popup;
    }

    private static PauseMenuPopup BuildPause(GameObject layer)
    {
        PauseMenuPopup pause = PopupKit.Create<PauseMenuPopup>(layer, "PauseMenuPopup", "Paused", 900, out GameObject panel, closeButton: false);
        GameObject icon = Child(panel, "PauseIcon");
        Centre(icon, new Vector2(0, 215), new Vector2(140, 140));
        Panel(icon, Ids.AccentSoft, 65);
        Icon(icon, "Icon", SceneIcons.Pause, 68, Ids.Accent);
        PopupKit.Action(panel, "ResumeButton", "Resume", 25, primary: true, pause.Resume);
        PopupKit.Action(panel, "RestartButton", "Restart", -130, primary: false, pause.Restart);
        PopupKit.Action(panel, "HomeButton", "Home", -285, primary: false, pause.GoHome);
        return pause;
    }

    private static Popup BuildQuit(GameObject layer, MainScreen home)
    {
        Popup quit = PopupKit.Create<Popup>(layer, "QuitPopup", "Leave Sudoku?", 720, out GameObject panel, closeButton: false);
        PopupKit.Message(panel, "Message", "Your progress is saved, so you can pick up where you left off.", 110);
        PopupKit.Action(panel, "StayButton", "Keep playing", -60, primary: true, () => quit.Hide(false));
        PopupKit.Action(panel, "ConfirmButton", "Quit", -215, primary: false, home.QuitButtonClick);
        return quit;
    }

    private static RateUsPopup BuildRateUs(GameObject layer)
    {
        RateUsPopup rate = PopupKit.Create<RateUsPopup>(layer, "RateUsPopup", "Enjoying Sudoku?", 900, out GameObject panel);
        GameObject stars = Child(panel, "Stars");
        Centre(stars, new Vector2(0, 170), new Vector2(640, 120));
        for (int i = 0; i < 5; i++)
        {
            GameObject star = Child(stars, "Star" + i);
            Centre(star, new Vector2((i - 2) * 124, 0), new Vector2(104, 104));
            Image image = star.AddComponent<Image>();
            image.sprite = SceneIcons.Star;
            image.preserveAspect = true;
            image.raycastTarget = false;
            if (image.sprite == null) image.cornerRadius = 52;
            Themed(image, Ids.Coin);
        }
        stars.SetActive(false);
        rate.effect = stars;
        PopupKit.Message(panel, "Message", "A rating helps other players find this calm little game.", 20);
        PopupKit.Action(panel, "RateButton", "Rate now", -150, primary: true, rate.RateNow);
        PopupKit.Action(panel, "LaterButton", "Not now", -305, primary: false, () => rate.Hide(false));
        return rate;
    }
}
