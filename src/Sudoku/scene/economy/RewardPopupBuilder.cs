/*
 * Builds the popup that announces a reward and hands the parts that vary to its FreeCionsPopup
 * component: header, icon, texts and two bursts. Build runs top to bottom once, leaving the reward
 * text and message empty. Children are added back to front, rays, then disc, then icon, so
 * reordering them changes what covers what.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>"rewarded": the reward's icon in a glowing badge with its sparkle bursts, what was added and the congratulation.</summary>
public static class RewardPopupBuilder
{
    public const string PopupId = "rewarded";

    public static FreeCionsPopup Build(GameObject layer)
    {
        FreeCionsPopup popup = PopupKit.Create<FreeCionsPopup>(layer, "RewardPopup", null, 1100, out GameObject panel, closeButton: false);
        GameObject header = Child(panel, "Header");
        Place(header, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(PopupKit.PanelWidth - 200, 90));
        popup.headerText = LabelOn(header, "Reward", FontStyle.Bold, 62, Ids.TextPrimary);

        GameObject badge = Child(panel, "Badge");
        Centre(badge, new Vector2(0, 170), new Vector2(300, 300));
        GameObject rays = Child(badge, "Rays");
        Centre(rays, Vector2.Zero, new Vector2(390, 390));
        Image raysImage = rays.AddComponent<Image>();
        raysImage.sprite = RewardArt.Rays;
        raysImage.raycastTarget = false;
        Themed(raysImage, Ids.AccentSoft);
        GameObject disc = Child(badge, "Disc");
        Centre(disc, Vector2.Zero, new Vector2(220, 220));
        // The radius is half of the 220 side, which turns the square panel into a circle; change
        // both together.
        Panel(disc, Ids.AccentSoft, 110);
        popup.iconImage = Icon(disc, "Icon", null, 130, Ids.Coin);
        popup.iconImage.cornerRadius = 0f;
        popup.startAnimObj = disc;
        popup.coinsPS = Burst(badge, "CoinsEffect", Icons.Coin, Ids.Coin);
        popup.hintsPS = Burst(badge, "HintsEffect", Icons.Star, Ids.Accent);

        GameObject reward = Child(panel, "RewardText");
        Centre(reward, new Vector2(0, -105), new Vector2(PopupKit.PanelWidth - 100, 100));
        popup.rewardText = LabelOn(reward, "", FontStyle.Black, 64, Ids.TextPrimary);
        popup.rewardMessageText = PopupKit.Message(panel, "Message", "", -195, 70, 44);
        PopupKit.Action(panel, "OkButton", "Great!", -375, primary: true, () => popup.Hide(false));
        return popup;
    }

    /// <summary>
    /// Ten sparks sit 36 degrees apart, turned by 0.3 radians. Even ones are larger and farther
    /// out, so the ring alternates: spark 0 is 46 wide at about (143, 44), spark 1 is 34 wide at
    /// radius 115. The burst is returned inactive, so it shows only once it is activated.
    /// </summary>
    private static GameObject Burst(GameObject badge, string name, Sprite icon, string item)
    {
        GameObject burst = Child(badge, name);
        Stretch(burst);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f + 0.3f;
            float r = i % 2 == 0 ? 150f : 115f;
            Icon(burst, "Spark" + i, icon, i % 2 == 0 ? 46 : 34, item, new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        burst.AddComponent<SparkleBurst>();
        burst.SetActive(false);
        return burst;
    }
}
