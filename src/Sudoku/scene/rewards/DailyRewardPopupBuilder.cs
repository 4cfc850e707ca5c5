/*
 * Builds the daily reward popup and hands nearly every changing widget to the rewards manager,
 * which owns the state; the popup itself keeps just the text of its later button. A closed box
 * reports its index to the manager when tapped, and the prize panel's two buttons call the manager
 * as well. The caption and the countdown share one place, as do a box's cover and its content, so
 * the look changes by switching objects on and off. The prize panel is added last, after the boxes
 * it has to appear over.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// "daily_reward" (object "DailyRewardPopup"): the caption or the countdown, a row of three mystery
/// boxes, and the prize panel with the double-it button and badge. The manager drives all of it.
/// </summary>
public static class DailyRewardPopupBuilder
{
    public const string PopupId = "daily_reward";
    public const float PanelHeight = 1240;
    public const int BoxCount = 3;

    public static DailyRewardsPopup Build(GameObject layer, DailyRewardsManager manager)
    {
        DailyRewardsPopup popup = PopupKit.Create<DailyRewardsPopup>(layer, "DailyRewardPopup", "Daily reward", PanelHeight, out GameObject panel);

        GameObject caption = Child(panel, "CollectReward");
        Centre(caption, new Vector2(0, 410), new Vector2(PopupKit.PanelWidth - 120, 80));
        manager.collectReward = LabelOn(caption, "Pick a box to open today's reward", FontStyle.Normal, 44, Ids.TextSecondary);

        // The countdown is centred on the same point as the caption and starts hidden; showing
        // both would print one over the other, so the manager has to switch them as a pair.
        GameObject countdown = Child(panel, "Countdown");
        Centre(countdown, new Vector2(0, 410), new Vector2(640, 92));
        Panel(countdown, Ids.AccentSoft, 46);
        GameObject due = Child(countdown, "DueTime");
        Stretch(due);
        manager.dueTime = LabelOn(due, "", FontStyle.Bold, 44, Ids.Accent);
        countdown.SetActive(false);

        GameObject row = Child(panel, "Boxes");
        Centre(row, new Vector2(0, 90), new Vector2(PopupKit.PanelWidth - 60, 360));
        manager.randButtons = [];
        // The list order is the box order: the entry at position i belongs to the box whose tap
        // calls ClaimPrize(i). Adding or sorting entries differently would open the wrong box.
        for (int i = 0; i < BoxCount; i++) manager.randButtons.Add(BuildBox(row, i, manager));

        PopupKit.Message(panel, "Note", "A new reward is waiting every 24 hours.", -230, 90, 40);
        Button later = PopupKit.Action(panel, "LaterButton", DailyRewardsPopup.LaterCaption, -420, primary: false, () => popup.Hide(false));
        // The label is looked up by its child name. If that name changes, laterText silently
        // becomes null instead of failing here.
        popup.laterText = later.transform.Find("Label")?.gameObject.GetComponent<Text>();

        RewardPanelKit.Parts prize = RewardPanelKit.Build(panel, "RewardPanel", manager.OnClaimClicked, manager.DailyRewMultiplayerADReq);
        // The opened gift: the prize rises out of its base, the lid flies off to the side.
        manager.giftBoxBottom = GiftPart(prize.card, "GiftBoxBottom", new Vector2(0, 100), 0f, 220);
        manager.giftBoxBottom.transform.SetSiblingIndex(2); // after the title and the rays
        // The lid is left as the last child, in front of the prize, while the base was moved back
        // behind it; the 24 degree turn is counter-clockwise, towards the side it flies to.
        manager.giftBoxCap = GiftPart(prize.card, "GiftBoxCap", new Vector2(-200, 320), 24f, 190);
        manager.RewardParent = prize.root;
        manager.DeltaCoinsText = prize.amount;
        manager.panelIcon = prize.icon;
        manager.AdTwoXButton = prize.doubleButton;
        manager.TwoXEarnedObj = prize.doubledBadge;
        return popup;
    }

    /// <summary>
    /// Makes one box in two layers: the reward's icon and amount below, and a tappable cover above
    /// that hides them until it is switched off. The icon has no sprite and the amount no text yet.
    /// </summary>
    private static DailyRewardUI BuildBox(GameObject row, int index, DailyRewardsManager manager)
    {
        GameObject box = Child(row, "Box" + (index + 1));
        // Centres the row for exactly three boxes: x is -270, 0 and 270, with 30 units between
        // boxes 240 wide. Another BoxCount needs another offset than 1, or the row drifts to the
        // right.
        Centre(box, new Vector2((index - 1) * 270, 0), new Vector2(240, 320));
        Panel(box, Ids.PanelAlt, 40);
        DailyRewardUI ui = box.AddComponent<DailyRewardUI>();
        ui.rewardIcon = Icon(box, "RewardIcon", null, 120, Ids.Coin, new Vector2(0, 40));
        ui.rewardIcon.cornerRadius = 0f;
        GameObject amount = Child(box, "RewardAmount");
        Centre(amount, new Vector2(0, -90), new Vector2(220, 80));
        ui.rewardAmount = LabelOn(amount, "", FontStyle.Black, 56, Ids.TextPrimary);
        ui.boxCap = RewardArt.GiftLid;
        ui.boxBottom = RewardArt.GiftBox;

        GameObject cover = Child(box, "Cover");
        Stretch(cover);
        int boxIndex = index;
        Button coverButton = Button(cover, Ids.Accent, 40, () => manager.ClaimPrize(boxIndex));
        // Opaque when disabled: the closed boxes stay boxes while today's reward is taken.
        coverButton.disabledColor = new Color(0.8f, 0.8f, 0.82f, 1f);
        Image lid = Icon(cover, "Lid", RewardArt.GiftLid, 150, Ids.AccentText, new Vector2(0, 62));
        // The outer lids lean outwards, 6 degrees to either side, and the middle one stays
        // straight.
        lid.gameObject.transform.localEulerZ = index == 1 ? 0f : (index == 0 ? 6f : -6f);
        Icon(cover, "Base", RewardArt.GiftBox, 150, Ids.AccentText, new Vector2(0, -34));
        ui.questionObj = cover;
        return ui;
    }

    /// <summary>
    /// Makes an image without a sprite, so the gift part has no picture until one is assigned to
    /// it.
    /// </summary>
    private static Image GiftPart(GameObject card, string name, Vector2 position, float angle, float size)
    {
        Image image = Icon(card, name, null, size, Ids.Accent, position);
        image.cornerRadius = 0f;
        image.gameObject.transform.localEulerZ = angle;
        return image;
    }
}
