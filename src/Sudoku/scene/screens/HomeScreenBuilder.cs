/*
 * Assembles the home screen under the canvas: Build makes an inactive root, lets one helper per
 * section place its objects there, and hands the pieces to a MainScreen component on the same
 * root. Clicks go to the popup, screen and game managers passed in. The continue button and both
 * play sets are always built, but only the large set starts active, and MainScreen receives
 * references to all three. Header links are added once both sets exist, and the touch blocker is
 * created after the other sections. RewardsSceneBuilder later finds some of these objects by name.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The home screen: top bar, title, the three round "trio" buttons, the continue button, the
/// large and small sets of four play buttons, the bottom bar with the cross-promotion button,
/// and the touch blocker that holds input while the menu animates in.
/// </summary>
public static class HomeScreenBuilder
{
    /// <summary>
    /// Shared width of the continue button, the large play buttons and the bottom bar; the small
    /// set splits it into two columns, so changing it moves them all together.
    /// </summary>
    public const float PlayWidth = 780;

    /// <summary>
    /// Returns the screen with its root still inactive. A null fillCoinSlot leaves the coin slot
    /// empty; SceneComposer passes a callback that builds the coin counter in it.
    /// </summary>
    public static MainScreen Build(GameObject canvas, GameManager game, ScreenManager screens, PopupManager popups, PluginManager plugins,
        Action<GameObject>? fillCoinSlot = null)
    {
        GameObject root = Child(canvas, "HomeScreen");
        Stretch(root);
        // Wired while inactive so the screen records its resting positions after everything is placed.
        root.SetActive(false);
        root.AddComponent<CanvasGroup>();

        RectTransform topBar = BuildTopBar(root, popups, fillCoinSlot);
        PlayerBuilder.BuildChip(topBar.gameObject, plugins, popups);
        BuildTitle(root);
        RectTransform[] trio = BuildTrio(root, screens, popups);
        (GameObject continueButton, Text difficulty, Text time) = BuildContinue(root, game);
        (GameObject large, RectTransform[] largeButtons) = BuildLargeSet(root, game);
        (GameObject small, RectTransform[] smallButtons) = BuildSmallSet(root, game);
        // Both play sets must exist by now, because this link and the modes link are placed into
        // them.
        EnterPuzzleLinkBuilder.Build(screens, large, small);
        AddModesLink(popups, game, large, small);
        RectTransform bottomBar = BuildBottomBar(root, popups);
        PrintPopupBuilder.AddToHomeBar(bottomBar);

        // Created after the sections above, so it covers them all. RewardsSceneBuilder looks it up
        // by this name and inserts the wheel and mission entries just beneath it; under another
        // name those entries would stay above the blocker and take taps while it is active. It
        // starts inactive because an active one would swallow every tap.
        GameObject blocker = Child(root, "TouchBlocker");
        Blocker(blocker);
        blocker.SetActive(false);

        MainScreen screen = root.AddComponent<MainScreen>();
        screen.id = "main";
        screen.showTransition = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Fade, animationDuration = 0.3f };
        screen.hideTransition = new Screen.TransitionInfo { animate = true, animationType = Screen.TransitionInfo.Type.Fade, animationDuration = 0.2f };
        screen.continueButton = continueButton;
        screen.continueDifficultyText = difficulty;
        screen.continueTimeText = time;
        screen.playButtonBig = large;
        screen.playButtonSmall = small;
        // Both arrays follow the order of GameConfig.Groups, so the same index means the same
        // difficulty group in either set.
        screen.playButtonsL = largeButtons;
        screen.playButtonsS = smallButtons;
        screen.trioButtons = trio;
        screen.topBar = topBar;
        screen.bottomBar = bottomBar;
        screen.touchBlocker = blocker;
        screen.animCurve = AnimationCurve.Overshoot(0.06f);
        return screen;
    }

    /// <summary>
    /// Offsets are measured from the middle of the 1080-unit bar. The two round buttons cover -496
    /// to -384 and -356 to -244, the cross-promotion button 94 to 206 and the coin slot 220 to 500,
    /// so a wider coin slot soon touches the promotion button.
    /// </summary>
    private static RectTransform BuildTopBar(GameObject root, PopupManager popups, Action<GameObject>? fillCoinSlot)
    {
        GameObject bar = Child(root, "TopBar");
        RectTransform t = Place(bar, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080, 170));
        IconButton(bar, "SettingsButton", SceneIcons.Settings, new Vector2(-440, 0), 112, Ids.PanelAlt, Ids.Icon,
            () => popups.Show(PopupRegistryBuilder.SettingsId));
        IconButton(bar, "HowToPlayButton", SceneIcons.Help, new Vector2(-300, 0), 112, Ids.PanelAlt, Ids.Icon,
            () => popups.Show("how_to_play"));
        BuildCrossPromo(bar, popups, new Vector2(150, 0));
        GameObject coins = Child(bar, "CoinSlot");
        Centre(coins, new Vector2(360, 0), new Vector2(280, 100));
        fillCoinSlot?.Invoke(coins);
        return t;
    }

    private static void BuildTitle(GameObject root)
    {
        GameObject logo = Child(root, "Logo");
        PlaceFromTop(logo, 370, new Vector2(210, 210));
        Logo(logo, 210);

        GameObject title = Child(root, "Title");
        PlaceFromTop(title, 580, new Vector2(1000, 180));
        // At 164 the size is above UiKit.DisplaySize, so the title never shrinks to fit; the
        // subtitle at 50 may shrink to 30.
        LabelOn(title, "Sudoku", FontStyle.Black, 164, Ids.TextPrimary);
        GameObject subtitle = Child(root, "Subtitle");
        PlaceFromTop(subtitle, 700, new Vector2(1000, 70));
        LabelOn(subtitle, "A calm number puzzle", FontStyle.Light, 50, Ids.TextSecondary);
    }

    /// <summary>
    /// Builds one round button per table row and returns their rectangles in table order. A new row
    /// needs no other change here, since the row of buttons recentres itself, but the width has to
    /// be checked.
    /// </summary>
    private static RectTransform[] BuildTrio(GameObject root, ScreenManager screens, PopupManager popups)
    {
        (string name, string caption, Func<Sprite?> icon, Action click)[] items =
        [
            ("DailyButton", "Daily", () => SceneIcons.Calendar, () => popups.Show("daily_reward")),
            ("ThemesButton", "Themes", () => SceneIcons.Palette, () => popups.Show(PopupRegistryBuilder.ThemesId)),
            ("StatisticsButton", "Statistics", () => SceneIcons.Trophy, () => screens.Show(SceneComposer.StatisticsScreenId)),
            ("DailyChallengeButton", "Daily challenge", () => Icons.Trophy, () => screens.Show(DailyCalendarScreen.ScreenId)),
        ];
        var rects = new RectTransform[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // RewardsSceneBuilder finds "DailyButton/Circle" by path to attach the reward dot, and
            // silently skips the dot if either name changes.
            GameObject item = Child(root, items[i].name);
            // Centres the row for any number of items: with four, the offsets are -390, -130, 130
            // and 390. The 260 step leaves 40 units between the 220-wide tap areas, while the
            // 260-wide captions meet edge to edge.
            rects[i] = PlaceFromTop(item, 880, new Vector2(220, 230), (i - (items.Length - 1) / 2f) * 260);
            // The whole item, caption included, takes the tap; the circle shows the press.
            Image hitArea = item.AddComponent<Image>();
            hitArea.color = Color.clear;
            hitArea.raycastTarget = true;
            Button button = item.AddComponent<Button>();
            button.onClick.AddListener(items[i].click);
            item.AddComponent<ButtonSound>().soundId = SoundIds.ButtonClick;
            GameObject circle = Child(item, "Circle");
            Place(circle, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(150, 150));
            // The circle's panel is not a raycast target, so taps reach the hit area behind it.
            // UiKit.Button would tint the object that takes the tap, which is why the press colour
            // and click sound are set by hand here.
            button.targetGraphic = Panel(circle, Ids.PanelAlt, 75);
            button.pressedColor = new Color(0.86f, 0.86f, 0.86f, 1f);
            Icon(circle, "Icon", items[i].icon(), 78, Ids.Accent);
            GameObject label = Child(item, "Caption");
            Place(label, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(260, 60));
            LabelOn(label, items[i].caption, FontStyle.Normal, 36, Ids.TextSecondary);
        }
        return rects;
    }

    /// <summary>
    /// Returns the button hidden with both texts empty; Build passes all three references to
    /// MainScreen.
    /// </summary>
    private static (GameObject, Text, Text) BuildContinue(GameObject root, GameManager game)
    {
        GameObject go = Child(root, "ContinueButton");
        PlaceFromTop(go, 1130, new Vector2(PlayWidth, 190));
        Button(go, Ids.Accent, 56, game.ContinueButtonclicked);
        Icon(go, "PlayIcon", SceneIcons.Play, 70, Ids.AccentText, new Vector2(-PlayWidth / 2 + 95, 0));
        GameObject caption = Child(go, "Caption");
        Centre(caption, new Vector2(40, 28), new Vector2(560, 80));
        LabelOn(caption, "Continue", FontStyle.Bold, 64, Ids.AccentText);
        GameObject info = Child(go, "Info");
        Centre(info, new Vector2(40, -42), new Vector2(560, 56));
        GameObject difficultyGo = Child(info, "DifficultyText");
        // Place also sets the pivot to the anchor, so it is overridden afterwards: the right edge
        // then sits 22 units left of centre and longer names grow to the left, away from the dot.
        // The time text mirrors this on the other side.
        Place(difficultyGo, new Vector2(0.5f, 0.5f), new Vector2(-22, 0), new Vector2(270, 56)).pivot = new Vector2(1f, 0.5f);
        Text difficulty = LabelOn(difficultyGo, "", FontStyle.Normal, 42, Ids.AccentText, TextAnchor.MiddleRight);
        GameObject dot = Child(info, "Dot");
        Centre(dot, Vector2.Zero, new Vector2(10, 10));
        Panel(dot, Ids.AccentText, 5);
        GameObject timeGo = Child(info, "TimeText");
        Place(timeGo, new Vector2(0.5f, 0.5f), new Vector2(22, 0), new Vector2(270, 56)).pivot = new Vector2(0f, 0.5f);
        Text time = LabelOn(timeGo, "", FontStyle.Normal, 42, Ids.AccentText, TextAnchor.MiddleLeft);
        go.SetActive(false);
        return (go, difficulty, time);
    }

    /// <summary>
    /// Stacks four full-width buttons at 1180, 1330, 1480 and 1630 below the top. The continue
    /// button spans 1035 to 1225 and would overlap the header and first button, so this set only
    /// fits while that button is hidden. GameConfig.Groups must hold at least four entries.
    /// </summary>
    private static (GameObject, RectTransform[]) BuildLargeSet(GameObject root, GameManager game)
    {
        GameObject set = Child(root, "PlayButtonsLarge");
        Stretch(set);
        GameObject header = Child(set, "Header");
        PlaceFromTop(header, 1075, new Vector2(PlayWidth, 60));
        LabelOn(header, "New game", FontStyle.Bold, 44, Ids.TextSecondary, TextAnchor.MiddleLeft);
        var rects = new RectTransform[4];
        for (int i = 0; i < 4; i++)
        {
            (string id, string name) = GameConfig.Groups[i];
            GameObject b = Child(set, name + "Button");
            rects[i] = PlaceFromTop(b, 1180 + i * 150, new Vector2(PlayWidth, 128));
            // The id is declared inside the loop body, so each handler keeps its own group;
            // capturing i instead would leave every handler with 4.
            Button(b, Ids.ButtonBackground, 64, () => game.ButtonClickedNewGame(id));
            GameObject label = Child(b, "Label");
            // Ends before the difficulty dots, so a long name shrinks instead of running under them.
            Stretch(label, left: 64, right: 200);
            LabelOn(label, name, FontStyle.Bold, 54, Ids.ButtonText, TextAnchor.MiddleLeft);
            // Group i lights i + 1 dots. The first dot starts at 195 from the button's centre and
            // the label ends at 190, so a change to the inset, dot size or step must keep that
            // gap.
            DifficultyDots(b, i + 1, new Vector2(PlayWidth / 2 - 140, 0), Ids.Accent, Ids.IconMuted, 20, 30);
        }
        return (set, rects);
    }

    /// <summary>
    /// The compact version starts at 1270, below the continue button's lower edge at 1225, so both
    /// can be visible together. Its clicks call NewGameAfterValidation, not the large set's
    /// ButtonClickedNewGame.
    /// </summary>
    private static (GameObject, RectTransform[]) BuildSmallSet(GameObject root, GameManager game)
    {
        GameObject set = Child(root, "PlayButtonsSmall");
        Stretch(set);
        GameObject header = Child(set, "Header");
        PlaceFromTop(header, 1300, new Vector2(PlayWidth, 60));
        LabelOn(header, "New game", FontStyle.Bold, 44, Ids.TextSecondary, TextAnchor.MiddleLeft);
        var rects = new RectTransform[4];
        // Two columns with a 30-unit gutter: (780 - 30) / 2 gives 375.
        const float w = (PlayWidth - 30) / 2;
        for (int i = 0; i < 4; i++)
        {
            (string id, string name) = GameConfig.Groups[i];
            GameObject b = Child(set, name + "Button");
            // Integer division picks the row and the remainder the column: groups 0 and 1 share
            // the row at 1400, groups 2 and 3 the row at 1545. The centres lie at -202.5 and
            // 202.5, so the outer edges line up with PlayWidth.
            rects[i] = PlaceFromTop(b, 1400 + (i / 2) * 145, new Vector2(w, 120), (i % 2 == 0 ? -1 : 1) * (w / 2 + 15));
            Button(b, Ids.ButtonBackground, 60, () => game.NewGameAfterValidation(id));
            GameObject label = Child(b, "Label");
            Stretch(label, left: 48, right: 120);
            LabelOn(label, name, FontStyle.Bold, 48, Ids.ButtonText, TextAnchor.MiddleLeft);
            DifficultyDots(b, i + 1, new Vector2(w / 2 - 66, 0), Ids.Accent, Ids.IconMuted, 16, 24);
        }
        set.SetActive(false);
        return (set, rects);
    }

    public const string ModesButtonName = "ModesButton";

    /// <summary>"Modes" beside "Enter a puzzle" in each "New game" header: the new-game popup, which offers the modes first.</summary>
    private static void AddModesLink(PopupManager popups, GameManager game, params GameObject[] playSets)
    {
        foreach (GameObject set in playSets)
        {
            // The header is found by the name both set builders give it; a set without one gets no
            // link.
            RectTransform? header = set.transform.Find("Header");
            if (header == null) continue;
            GameObject go = Child(header.gameObject, ModesButtonName);
            // Anchored to the header's right edge and held 346 units in from it, which leaves that
            // stretch free.
            Place(go, new Vector2(1f, 0.5f), new Vector2(-346, 0), new Vector2(170, 72));
            Button(go, Ids.AccentSoft, 36, () =>
            {
                // Cleared before Show, so whatever runs as the popup opens already sees no chosen
                // group.
                game.currNewGameIndex = null;
                popups.Show(GameManager.ValidateNewPopupId);
            });
            Label(go, "Label", "Modes", FontStyle.Bold, 36, Ids.Accent);
        }
    }

    /// <summary>
    /// Draws four dots, the first "filled" of them in the on colour. Subtracting 1.5 centres the
    /// row: a step of 30 gives -45, -15, 15 and 45.
    /// </summary>
    private static void DifficultyDots(GameObject parent, int filled, Vector2 centre, string onItem, string offItem, float size, float step)
    {
        GameObject dots = Child(parent, "Level");
        Centre(dots, centre, new Vector2(step * 4, size));
        for (int d = 0; d < 4; d++)
        {
            GameObject dot = Child(dots, "Dot" + d);
            Centre(dot, new Vector2((d - 1.5f) * step, 0), new Vector2(size, size));
            // The disc sprite keeps its edge smooth at small window sizes, where a rounded quad steps.
            Image disc = dot.AddComponent<Image>();
            disc.sprite = Icons.Circle;
            disc.raycastTarget = false;
            Themed(disc, d < filled ? onItem : offItem);
        }
    }

    private static RectTransform BuildBottomBar(GameObject root, PopupManager popups)
    {
        GameObject bar = Child(root, "BottomBar");
        RectTransform t = Place(bar, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(PlayWidth, 150));
        Panel(bar, Ids.BottomBar, 75);
        IconButton(bar, "RateButton", SceneIcons.Star, new Vector2(-230, 0), 110, Ids.BottomBar, Ids.Icon,
            () => popups.Show("rate_us"));
        IconButton(bar, "ShareButton", SceneIcons.Share, new Vector2(0, 0), 110, Ids.BottomBar, Ids.Icon,
            popups.ShareURLOnSocialNetwork);
        // Opens the same settings popup as the gear in the top bar; it does not toggle sound
        // itself.
        IconButton(bar, "SoundButton", SceneIcons.Music, new Vector2(230, 0), 110, Ids.BottomBar, Ids.Icon,
            () => popups.Show(PopupRegistryBuilder.SettingsId));
        return t;
    }

    /// <summary>The cross-promotion button, hidden until a campaign with an icon is active.</summary>
    private static void BuildCrossPromo(GameObject bar, PopupManager popups, Vector2 position)
    {
        GameObject promo = Child(bar, "CrossPromoButton");
        Centre(promo, position, new Vector2(112, 112));
        Button(promo, Ids.AccentSoft, 56, popups.OnCrossPromoButtonClick);
        // The promoted app's icon keeps its own colours.
        GameObject iconGo = Child(promo, "Icon");
        Centre(iconGo, Vector2.Zero, new Vector2(80, 80));
        Image promoIcon = iconGo.AddComponent<Image>();
        promoIcon.preserveAspect = true;
        promoIcon.raycastTarget = false;
        promo.SetActive(false);
        // Nothing in this class shows the button again, so PopupManager gets both the button and
        // its icon. SceneComposer wakes that manager only after this screen is built, so the
        // references are set by then.
        popups.crossPromoButton = promo;
        popups.crosspromo_Icon = promoIcon;
    }
}
