using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The games-service parts of the interface: the player chip in the home screen's top bar (the
/// avatar and name; a tap opens the games popup), the player row of the pause popup, and the games
/// popup with the sign-in/out, achievements and leaderboard buttons and the version line. Each
/// hands its avatar, name and caption to the games-service manager.
/// </summary>
public static class PlayerBuilder
{
    public const string GamesPopupId = "play_games";

    /// <summary>The chip in the home screen's top bar, between the help button and the cross-promotion slot.</summary>
    public static void BuildChip(GameObject bar, PluginManager plugins, PopupManager popups)
    {
        GameObject chip = Child(bar, "PlayerButton");
        Centre(chip, new Vector2(-72, 0), new Vector2(316, 112));
        Button(chip, Ids.PanelAlt, 56, () => popups.Show(GamesPopupId));
        plugins.menuDP = Avatar(chip, "Avatar", new Vector2(-158 + 54, 0), 92);
        GameObject nameGo = Child(chip, "Name");
        Place(nameGo, new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(180, 80)).pivot = new Vector2(0, 0.5f);
        plugins.menuUNText = Name(nameGo, 38);
    }

    /// <summary>The player's avatar and name near the bottom of the pause panel.</summary>
    public static void BuildPauseRow(GameObject panel, PluginManager plugins, float y)
    {
        GameObject row = Child(panel, "Player");
        Centre(row, new Vector2(0, y), new Vector2(660, 104));
        Panel(row, Ids.PanelAlt, 52);
        plugins.pauseDP = Avatar(row, "Avatar", new Vector2(-330 + 60, 0), 90);
        GameObject nameGo = Child(row, "Name");
        Place(nameGo, new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(500, 80)).pivot = new Vector2(0, 0.5f);
        plugins.pauseUNText = Name(nameGo, 42);
    }

    /// <summary>The games popup: sign in or out, the achievements and the leaderboard.</summary>
    public static Popup BuildGamesPopup(GameObject layer, PluginManager plugins)
    {
        Popup popup = PopupKit.Create<Popup>(layer, "PlayGamesPopup", "Play Games", 980, out GameObject panel);
        PopupKit.Message(panel, "Message", "Keep your best scores and unlock achievements for each difficulty.", 215, 130, 40);
        plugins.signInText = PopupKit.Action(panel, "SignInButton", PluginManager.LoginCaption, 40, primary: true, plugins.PlayerLogin)
            .GetComponentInChildren<Text>(includeInactive: true);
        PopupKit.Action(panel, "AchievementsButton", "Achievements", -115, primary: false, plugins.ShowAchievements);
        PopupKit.Action(panel, "LeaderboardButton", "Leaderboard", -270, primary: false, plugins.ShowLeaderBoard);
        Icon(panel.transform.Find("AchievementsButton")!.gameObject, "Icon", Icons.Trophy, 64, Ids.Accent, new Vector2(-250, 0));
        Icon(panel.transform.Find("LeaderboardButton")!.gameObject, "Icon", ServiceArt.Podium, 64, Ids.Accent, new Vector2(-250, 0));
        GameObject version = Child(panel, "Version");
        Centre(version, new Vector2(0, -405), new Vector2(600, 50));
        plugins.appVersion = LabelOn(version, "", FontStyle.Normal, 32, Ids.TextSecondary);
        return popup;
    }

    // A round picture that keeps its own colours (a real avatar, or the placeholder until one arrives).
    private static Image Avatar(GameObject parent, string name, Vector2 position, float size)
    {
        GameObject go = Child(parent, name);
        Centre(go, position, new Vector2(size, size));
        Image image = go.AddComponent<Image>();
        image.sprite = ServiceArt.ProfilePicture;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    private static Text Name(GameObject go, int size)
    {
        Text label = LabelOn(go, PluginManager.GuestUser, FontStyle.Bold, size, Ids.TextPrimary, TextAnchor.MiddleLeft);
        label.wrap = false;
        label.bestFit = true;
        label.minFontSize = 24;
        return label;
    }
}
