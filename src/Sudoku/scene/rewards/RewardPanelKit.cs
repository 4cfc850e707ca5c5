/*
 * Builds the prize panel used by both the daily reward and the lucky spin, and returns references
 * to the pieces their managers change. The panel itself holds no reward logic: the two callbacks
 * go straight to its buttons, and the icon and amount are left blank for the caller. The root
 * starts inactive, so activating it shows the dim layer and card together, while the double button
 * and the badge keep their own inactive state until they are switched on.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// The prize panel of the daily reward and the wheel: it covers the whole popup panel, its first
/// child dims what lies below and takes every tap, its second child is the card that scales in.
/// </summary>
public static class RewardPanelKit
{
    /// <summary>
    /// The handles a caller copies into its manager. The members are required, so a piece added
    /// here must also be set in Build or the code does not compile.
    /// </summary>
    public sealed class Parts
    {
        public required GameObject root;
        public required GameObject card;
        public required RectTransform rays;
        public required Image icon;
        public required Text amount;
        public required GameObject doubleButton;
        public required GameObject doubledBadge;
    }

    public static Parts Build(GameObject panel, string name, Action onCollect, Action onDouble)
    {
        GameObject root = Child(panel, name);
        Stretch(root);
        GameObject dim = Child(root, "Dim");
        Stretch(dim);
        // raycast: true makes this layer catch taps; without it they would reach the boxes or spin
        // buttons beneath.
        Panel(dim, Ids.Panel, 56, raycast: true);

        GameObject card = Child(root, "Card");
        Stretch(card);
        // The title and then the rays must remain the card's first two children, because the daily
        // reward popup inserts its gift base at child index 2.
        GameObject title = Child(card, "Title");
        Place(title, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(PopupKit.PanelWidth - 200, 90));
        LabelOn(title, "You won!", FontStyle.Bold, 62, Ids.TextPrimary);

        GameObject raysGo = Child(card, "Rays");
        Centre(raysGo, new Vector2(0, 190), new Vector2(520, 520));
        Image raysImage = raysGo.AddComponent<Image>();
        raysImage.sprite = RewardArt.Rays;
        raysImage.raycastTarget = false;
        Themed(raysImage, Ids.AccentSoft);

        GameObject halo = Child(card, "Halo");
        // The halo shares the rays' centre and is created after them, so it lies on top, and the
        // prize icon inside it stays centred on the burst.
        Centre(halo, new Vector2(0, 190), new Vector2(240, 240));
        Image haloImage = halo.AddComponent<Image>();
        haloImage.sprite = RewardArt.Disc;
        haloImage.raycastTarget = false;
        Themed(haloImage, Ids.AccentSoft);
        Image icon = Icon(halo, "PrizeIcon", null, 140, Ids.Coin);
        icon.cornerRadius = 0f;

        GameObject amountGo = Child(card, "Amount");
        Centre(amountGo, new Vector2(0, -20), new Vector2(760, 120));
        Text amount = LabelOn(amountGo, "", FontStyle.Black, 96, Ids.TextPrimary);

        GameObject badge = Child(card, "DoubledBadge");
        Centre(badge, new Vector2(190, 300), new Vector2(150, 150));
        GameObject spin = Child(badge, "Shine");
        Stretch(spin);
        Image shine = spin.AddComponent<Image>();
        shine.sprite = RewardArt.Rays;
        shine.raycastTarget = false;
        Themed(shine, Ids.Coin);
        // The disc is 104 across in a badge of 150, so the shine behind it shows for 23 around the
        // edge.
        GameObject disc = Child(badge, "Disc");
        Centre(disc, Vector2.Zero, new Vector2(104, 104));
        Panel(disc, Ids.Accent, 52);
        Label(disc, "Text", "x2", FontStyle.Black, 48, Ids.AccentText);
        badge.SetActive(false);

        Button twoX = PopupKit.Action(card, "DoubleButton", "Double it", -170, primary: true, onDouble);
        ShopPopupsBuilder.WithPlayIcon(twoX, Ids.AccentText);
        // The offer starts hidden, while the collect button stays active so the prize can be taken
        // without doubling.
        twoX.gameObject.SetActive(false);
        PopupKit.Action(card, "CollectButton", "Collect", -320, primary: false, onCollect);
        root.SetActive(false);

        return new Parts
        {
            root = root, card = card, rays = raysGo.transform, icon = icon, amount = amount,
            doubleButton = twoX.gameObject, doubledBadge = badge,
        };
    }
}
