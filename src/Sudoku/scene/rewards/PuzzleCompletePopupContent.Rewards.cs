/*
 * Builds two reward areas of the puzzle complete popup: the pill with the coins just earned, and
 * the meter that leads to a bonus, with its gift box and banner. Both methods only create widgets
 * and store them in the popup's fields; the popup has to supply the texts, the slider's value and
 * the switches between hidden and shown objects. The bonus banner shares the award pill's place,
 * which ties the two methods together: moving one means moving the other.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

public static partial class PuzzleCompletePopupContent
{
    /// <summary>The coin award pill; its coin is where the award's coins fly from.</summary>
    private static void BuildAward(GameObject panel, PuzzleCompletePopup popup)
    {
        GameObject award = Child(panel, "Award");
        Centre(award, new Vector2(0, -62), new Vector2(330, 92));
        Panel(award, Ids.PanelAlt, 46);
        // The coin spans x -143 to -81 inside a pill that starts at -165.
        Image coin = Icon(award, "Coin", Icons.Coin, 62, Ids.Coin, new Vector2(-112, 0));
        popup.startObj = coin.gameObject;
        GameObject text = Child(award, "AwardText");
        // The x offset is the popup's own constant, so the builder and the popup work from one
        // figure for the text's place beside the coin.
        Centre(text, new Vector2(PuzzleCompletePopup.AwardTextBesideCoin, 0), new Vector2(240, 80));
        popup.awardedHintsText = LabelOn(text, "", FontStyle.Bold, 46, Ids.TextPrimary);
    }

    /// <summary>The level-reward meter: a bar with its count, and the gift box at its end that opens on a bonus.</summary>
    private static void BuildMeter(GameObject panel, PuzzleCompletePopup popup)
    {
        GameObject meter = Child(panel, "LevelReward");
        popup.levelRewardRoot = meter;
        Centre(meter, new Vector2(0, -220), new Vector2(PopupKit.PanelWidth - 120, 170));

        GameObject caption = Child(meter, "Caption");
        Place(caption, new Vector2(0f, 1f), new Vector2(10, -6), new Vector2(420, 56));
        LabelOn(caption, "Level reward", FontStyle.Normal, 38, Ids.TextSecondary, TextAnchor.MiddleLeft);
        GameObject count = Child(meter, "LevelsDone");
        Place(count, new Vector2(1f, 1f), new Vector2(-180, -6), new Vector2(300, 56));
        popup.levelsDoneText = LabelOn(count, "", FontStyle.Bold, 40, Ids.Accent, TextAnchor.MiddleRight);

        GameObject track = Child(meter, "Track");
        Place(track, new Vector2(0f, 0f), new Vector2(10, 30), new Vector2(PopupKit.PanelWidth - 330, 40));
        Panel(track, Ids.Divider, 20);
        // The slider sizes the fill within its parent, so this area has to cover the whole track.
        // With the slider two fifths full, the fill is 228 of the track's 570 units wide.
        GameObject fillArea = Child(track, "FillArea");
        Stretch(fillArea);
        GameObject fill = Child(fillArea, "Fill");
        RectTransform fillRect = Stretch(fill);
        Panel(fill, Ids.Accent, 20);
        Slider slider = track.AddComponent<Slider>();
        slider.fillRect = fillRect;
        // The slider only displays progress; without this the player could drag it.
        slider.interactable = false;
        slider.value = 0f;
        popup.rewardSlider = slider;

        GameObject gift = Child(meter, "Gift");
        Place(gift, new Vector2(1f, 0f), new Vector2(-20, 0), new Vector2(150, 150));
        // The glow is added before the boxes so that it lies behind them, and at 230 units it
        // reaches 50 beyond the 130-wide discs on each side.
        GameObject glow = Child(gift, "Glow");
        Centre(glow, Vector2.Zero, new Vector2(230, 230));
        Image glowImage = glow.AddComponent<Image>();
        glowImage.sprite = RewardArt.Rays;
        glowImage.raycastTarget = false;
        Themed(glowImage, Ids.Coin);
        glow.SetActive(false);
        popup.bGFadeForReward = glow;

        GameObject closed = Child(gift, "GiftBox");
        Centre(closed, Vector2.Zero, new Vector2(130, 130));
        Panel(closed, Ids.AccentSoft, 65);
        Icon(closed, "Icon", Icons.Gift, 84, Ids.Accent);
        popup.OrigGiftBox = closed;

        // The open box has the closed one's centre and size, so it covers it completely. It starts
        // hidden, and the popup shows it when the bonus is due.
        GameObject open = Child(gift, "GiftOpen");
        Centre(open, Vector2.Zero, new Vector2(130, 130));
        Panel(open, Ids.Accent, 65);
        Image lid = Icon(open, "Lid", RewardArt.GiftLid, 82, Ids.AccentText, new Vector2(-8, 34));
        lid.gameObject.transform.localEulerZ = 22f;
        Icon(open, "Box", RewardArt.GiftBox, 82, Ids.AccentText, new Vector2(0, -18));
        open.SetActive(false);
        popup.GiftBoxAnim = open;

        // The banner belongs to the panel, not to the meter, so hiding levelRewardRoot does not
        // hide it. At 520 by 100 on the same centre, it spans the whole 330 by 92 award pill.
        GameObject banner = Child(panel, "RewardBanner");
        Centre(banner, new Vector2(0, -62), new Vector2(520, 100));
        Panel(banner, Ids.Accent, 50);
        Icon(banner, "Gift", Icons.Gift, 60, Ids.AccentText, new Vector2(-190, 0));
        GameObject text = Child(banner, "Text");
        Centre(text, new Vector2(34, 0), new Vector2(400, 90));
        popup.rewardedAmount = LabelOn(text, "", FontStyle.Black, 50, Ids.AccentText);
        banner.SetActive(false);
        popup.rewardParent = banner;
    }
}
