/*
 * Builds the lucky spin popup and connects it to the wheel manager, which turns the wheel and
 * switches the buttons, the countdown and the prize panel. Build makes the frame, then the wheel,
 * then the controls below it, and adds the prize panel last so that it lies over them. The two
 * spin buttons occupy the same spot and call the same handler, so just one should be visible at a
 * time. The floating cost label goes to the game manager instead, as an inactive template. The
 * wheel is laid out for six sectors, in the order of GameConfig's wheel amounts.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// "lucky_spin": the wheel of six sectors under a pointer, the free and paid spin buttons, the
/// free-spin countdown, the free-coins advert button with the floating cost label's place, and
/// the prize panel. The wheel manager drives all of it.
/// </summary>
public static class LuckySpinPopupBuilder
{
    public const string PopupId = "lucky_spin";
    public const float PanelHeight = 1560;
    public const float WheelSize = 720;

    public static Popup Build(GameObject layer, FortuneWheelManager wheel, GameManager game, PopupManager popups)
    {
        Popup popup = PopupKit.Create<Popup>(layer, "LuckySpinPopup", "Lucky spin", PanelHeight, out GameObject panel);
        // PopupKit creates this button by default under this exact name; after a rename the lookup
        // gives null without an error.
        wheel.closeBtm = panel.transform.Find("CloseButton")?.gameObject;

        BuildWheel(panel, wheel);

        GameObject timer = Child(panel, "NextTurnTimer");
        Centre(timer, new Vector2(0, -370), new Vector2(720, 80));
        Panel(timer, Ids.AccentSoft, 40);
        GameObject timerText = Child(timer, "Text");
        Stretch(timerText);
        wheel.NextTurnTimerWrapper = timer;
        wheel.NextFreeTurnTimerText = LabelOn(timerText, "", FontStyle.Bold, 40, Ids.Accent);

        GameObject buttons = Child(panel, "SpinButtons");
        Centre(buttons, new Vector2(0, -530), new Vector2(PopupKit.PanelWidth, 150));
        Button free = PopupKit.Action(buttons, "FreeTurnButton", "Free spin", 0, primary: true, wheel.TurnWheelButtonClick, 520);
        wheel.FreeTurnButton = free.gameObject;
        // The mark is a child of the free button, so it disappears with it when the paid button
        // takes over.
        GameObject indicator = Child(free.gameObject, "SpinIndicator");
        Place(indicator, new Vector2(1f, 1f), new Vector2(10, 14), new Vector2(44, 44));
        Panel(indicator, Ids.Warning, 22);
        wheel.SpinIndicator = indicator;

        // The handler receives no argument and is shared with the free button, so the manager must
        // know from its own state whether this spin costs coins.
        Button paid = PopupKit.Action(buttons, "PaidTurnButton", "", 0, primary: true, wheel.TurnWheelButtonClick, 520);
        // Here a missing label throws at once, unlike the close button's lookup, because the
        // caption cannot be set without it.
        GameObject caption = paid.transform.Find("Label")!.gameObject;
        caption.GetComponent<Text>()!.text = "Spin for";
        // Pulling the right edge in by 130 moves the caption to the left, which makes room for the
        // coin at x 95 and the cost at x 175.
        caption.transform.offsetMax = new Vector2(-130, 0);
        Icon(paid.gameObject, "CoinIcon", Icons.Coin, 52, Ids.Coin, new Vector2(95, 0));
        GameObject cost = Child(paid.gameObject, "Cost");
        Centre(cost, new Vector2(175, 0), new Vector2(110, 80));
        wheel.paidSpinCost = LabelOn(cost, "", FontStyle.Bold, 52, Ids.AccentText, TextAnchor.MiddleLeft);
        paid.gameObject.SetActive(false);
        wheel.PaidTurnButton = paid.gameObject;

        // Free coins for an advert: a coin with a small play mark.
        Button advert = IconButton(buttons, "AdButton", Icons.Coin, new Vector2(350, 0), 120, Ids.AccentSoft, Ids.Coin,
            () => popups.ShowRewardsPopup("Adcoins"));
        GameObject play = Child(advert.gameObject, "PlayMark");
        Place(play, new Vector2(1f, 0f), new Vector2(4, -4), new Vector2(48, 48));
        Panel(play, Ids.Accent, 24);
        Icon(play, "Icon", Icons.Play, 26, Ids.AccentText, new Vector2(2, 0));
        // The advert button stands at x 350 and is 120 wide, so it starts at 290, 30 units beyond
        // the edge of the 520-wide spin buttons. It stays hidden until the manager shows it.
        advert.gameObject.SetActive(false);
        wheel.Adbutton = advert.gameObject;
        game.floatingPref = BuildFloatingLabel(buttons);

        RewardPanelKit.Parts prize = RewardPanelKit.Build(panel, "RewardPanel", wheel.closeinteract, wheel.SpinMultiplayerADReq);
        wheel.RewardParent = prize.root;
        wheel.DeltaCoinsText = prize.amount;
        wheel.CoinsDeltaImage = prize.icon;
        wheel.rewardHighlight = prize.rays;
        wheel.AdTwoXButton = prize.doubleButton;
        wheel.TwoXEarnedObj = prize.doubledBadge;
        // Coins come first and hints second, as in GameConfig.ConfigureWheel. This is not the
        // sector parity, where even sectors pay hints, so a sector's index modulo 2 does not pick
        // its icon directly.
        wheel.awardImage = [Icons.Coin, Icons.Hint];
        return popup;
    }

    /// <summary>
    /// Stacks the wheel from back to front: rim, turning face, hub, pointer. The hub and the
    /// pointer are siblings of the face, not children of the circle, so they stay still while the
    /// circle turns and the mask does not clip them.
    /// </summary>
    private static void BuildWheel(GameObject panel, FortuneWheelManager wheel)
    {
        GameObject holder = Child(panel, "Wheel");
        Centre(holder, new Vector2(0, 70), new Vector2(WheelSize + 60, WheelSize + 60));
        GameObject rim = Child(holder, "Rim");
        Stretch(rim);
        Disc(rim, Ids.Accent);

        // The turning wheel is clipped to its upright square: a frame of the spin redraws that
        // square, not the reach of the turned one (twice its area at 45 degrees).
        GameObject face = Child(holder, "Face");
        Centre(face, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        face.AddComponent<Mask>();
        GameObject circle = Child(face, "Circle");
        Centre(circle, Vector2.Zero, new Vector2(WheelSize, WheelSize));
        Disc(circle, Ids.PanelAlt);
        wheel.Circle = circle;
        // Six is also built into the 60 degree steps and the one-sixth fill of BuildSector, and
        // must equal the number of GameConfig.WheelItemCosts. The array index is the sector index.
        wheel.wheelItems = new Text?[6];
        for (int i = 0; i < 6; i++) wheel.wheelItems[i] = BuildSector(circle, i);

        GameObject hub = Child(holder, "Hub");
        Centre(hub, Vector2.Zero, new Vector2(170, 170));
        Disc(hub, Ids.Accent);
        GameObject spinIcon = Child(hub, "SpinIcon");
        Centre(spinIcon, Vector2.Zero, new Vector2(96, 96));
        Image icon = spinIcon.AddComponent<Image>();
        icon.sprite = Icons.Wheel;
        icon.raycastTarget = false;
        Themed(icon, Ids.AccentText);
        wheel.SpinIcon = spinIcon;

        GameObject pointer = Child(holder, "Pointer");
        // The pointer hangs from the top centre of the holder, the place where sector 0 lies when
        // the wheel is not turned.
        Place(pointer, new Vector2(0.5f, 1f), new Vector2(0, 40), new Vector2(110, 110));
        Image arrow = pointer.AddComponent<Image>();
        arrow.sprite = RewardArt.Pointer;
        arrow.raycastTarget = false;
        Themed(arrow, Ids.Warning);
    }

    /// <summary>
    /// Sector i spans 60 degrees centred 60 × i degrees clockwise from the top, so it comes under the
    /// pointer when the wheel has turned 60 × i degrees counter-clockwise. Even sectors pay hints.
    /// </summary>
    private static Text BuildSector(GameObject circle, int i)
    {
        bool hints = i % 2 == 0;
        GameObject wedge = Child(circle, "Sector" + i);
        // Equal insets keep the wedge's centre on the circle's centre; unequal ones would make the
        // sectors miss each other at the hub once they are turned.
        Stretch(wedge, 8, 8, 8, 8);
        Image fill = wedge.AddComponent<Image>();
        fill.sprite = RewardArt.Disc;
        fill.type = Image.Type.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillAmount = 1f / 6f;
        fill.raycastTarget = false;
        Themed(fill, hints ? Ids.AccentSoft : Ids.Panel);
        // The fill runs clockwise from 12 o'clock; turning it back 30 degrees centres it.
        wedge.transform.localEulerZ = -(60f * i - 30f);

        GameObject slot = Child(circle, "Item" + i);
        // Measured clockwise from the top, so sine gives x and cosine gives y. For sector 1 the
        // angle is 60 degrees and the radius 720 × 0.32 = 230.4, which puts the slot at about
        // (199.5, 115.2).
        float a = 60f * i * MathF.PI / 180f;
        Centre(slot, new Vector2(MathF.Sin(a), MathF.Cos(a)) * (WheelSize * 0.32f), new Vector2(160, 200));
        // Turns the slot with its sector so that it reads upright under the pointer. Sector 3 is
        // upside down at the bottom until the wheel has made half a turn.
        slot.transform.localEulerZ = -60f * i;
        Icon(slot, "Icon", hints ? Icons.Hint : Icons.Coin, 70, hints ? Ids.Accent : Ids.Coin, new Vector2(0, 40));
        GameObject amount = Child(slot, "Amount");
        Centre(amount, new Vector2(0, -45), new Vector2(160, 70));
        return LabelOn(amount, "", FontStyle.Black, 54, Ids.TextPrimary);
    }

    /// <summary>
    /// Adds a themed disc that ignores taps; they fall through to the popup's panel, which takes
    /// them before they can reach the backdrop.
    /// </summary>
    private static void Disc(GameObject go, string themeItem)
    {
        Image image = go.AddComponent<Image>();
        image.sprite = RewardArt.Disc;
        image.raycastTarget = false;
        Themed(image, themeItem);
    }

    /// <summary>The inactive template of the label that shows the coins a paid spin takes.</summary>
    private static GameObject BuildFloatingLabel(GameObject parent)
    {
        GameObject label = Child(parent, "FloatingCost");
        Centre(label, new Vector2(0, 40), new Vector2(220, 80));
        // The label lies over the spin buttons, so it must let taps through or it would block them
        // while it is shown.
        label.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Panel(label, Ids.Panel, 40);
        FloatingAnim anim = label.AddComponent<FloatingAnim>();
        anim.iconImage = Icon(label, "Icon", Icons.Coin, 48, Ids.Coin, new Vector2(-50, 0));
        GameObject amount = Child(label, "Amount");
        Centre(amount, new Vector2(30, 0), new Vector2(120, 70));
        anim.amountText = LabelOn(amount, "", FontStyle.Bold, 46, Ids.Warning, TextAnchor.MiddleLeft);
        label.SetActive(false);
        return label;
    }
}
