/*
 * Builds the three popups that offer hints or coins, each from PopupKit parts placed by their
 * height from the panel's centre, positive upwards. The hint and coin shops bind their buttons to
 * their own popup class. The free-coins panel is a plain Popup, so its watch button calls the
 * GameManager, which also receives references to two of its parts. Badge and WithPlayIcon give all
 * three the same look.
 */
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The hint shop "store", the coin shop "coin_shop" and the free-coins panel "FreeCoinsPanel".</summary>
public static class ShopPopupsBuilder
{
    public static HintShopPopup BuildHintShop(GameObject layer)
    {
        HintShopPopup shop = PopupKit.Create<HintShopPopup>(layer, "HintShopPopup", "Hints", 1080, out GameObject panel);
        Badge(panel, Icons.Hint, Ids.Accent, 290);
        GameObject amount = Child(panel, "Amount");
        Centre(amount, new Vector2(0, 120), new Vector2(PopupKit.PanelWidth - 120, 90));
        shop.amountText = LabelOn(amount, "", FontStyle.Black, 64, Ids.TextPrimary);
        PopupKit.Message(panel, "Message", "Stuck on a cell? A hint fills it with its answer.", 30, 90, 40);

        Button buy = PopupKit.Action(panel, "BuyButton", "", -130, primary: true, shop.BuyWithCoins);
        // The button's own caption stays empty because the coin and the price take its place. The
        // label must exist, or this line throws.
        buy.transform.Find("Label")!.GetComponent<Text>()!.text = "";
        Icon(buy.gameObject, "CoinIcon", Icons.Coin, 60, Ids.Coin, new Vector2(-78, 0));
        GameObject price = Child(buy.gameObject, "Price");
        // The coin covers -108 to -48 and the price box starts at -30. The price is aligned left,
        // so it stays beside the coin however many digits it has.
        Centre(price, new Vector2(50, 0), new Vector2(160, 90));
        shop.coinText = LabelOn(price, "", FontStyle.Bold, 56, Ids.AccentText, TextAnchor.MiddleLeft);

        Button advert = PopupKit.Action(panel, "WatchButton", "Watch a video: +1 hint", -290, primary: false, shop.WatchAdvert);
        // The tint follows the kind of button: ButtonText on this secondary one, AccentText on the
        // primary advert buttons below.
        WithPlayIcon(advert, Ids.ButtonText);
        return shop;
    }

    public static CoinShopPopup BuildCoinShop(GameObject layer)
    {
        CoinShopPopup shop = PopupKit.Create<CoinShopPopup>(layer, "CoinShopPopup", "Need more coins?", 1000, out GameObject panel);
        Badge(panel, Icons.Coin, Ids.Coin, 250);
        PopupKit.Message(panel, "Message",
            "Solve puzzles, open the daily reward and spin the lucky wheel to earn coins.", 60, 160, 42);
        // The two choices are one column: the same width, the longer caption setting it.
        const float width = 740;
        Button advert = PopupKit.Action(panel, "WatchButton", "Watch a video for coins", -140, primary: true, shop.WatchAdvert, width);
        WithPlayIcon(advert, Ids.AccentText);
        PopupKit.Action(panel, "OkButton", "OK", -300, primary: false, () => shop.Hide(false), width);
        return shop;
    }

    public static Popup BuildFreeCoins(GameObject layer, GameManager game)
    {
        Popup popup = PopupKit.Create<Popup>(layer, "FreeCoinsPanel", "Free coins", 960, out GameObject panel);
        // Badge returns the inner icon, not the disc, so this reference gives the GameManager the
        // coin picture itself.
        game.watchAdIconRef = Badge(panel, Icons.Coin, Ids.Coin, 230);
        PopupKit.Message(panel, "Message", "Watch a short video and get free coins.", 50, 120, 44);
        Button watch = PopupKit.Action(panel, "WatchButton", "Watch video", -120, primary: true, game.FreeCoinPanelReqREWAd);
        WithPlayIcon(watch, Ids.AccentText);
        game.watchButtoninFreePanel = watch.gameObject;
        PopupKit.Action(panel, "NoThanksButton", "No thanks", -280, primary: false, () => popup.Hide(false));
        return popup;
    }

    /// <summary>A play mark before the caption of an advert button; the caption moves over to make room.</summary>
    public static void WithPlayIcon(Button button, string itemId)
    {
        RectTransform? label = button.transform.Find("Label");
        // Moving only the left edge in by 70 shifts a centred caption 35 to the right. The lower
        // edge keeps its value.
        if (label != null) label.offsetMin = new Vector2(70, label.offsetMin.Y);
        // Puts the icon's centre 65 inside the left edge: at a width of 740 that is -305. The
        // width is read once, so the button must have its final size before this call.
        Icon(button.gameObject, "PlayIcon", Icons.Play, 40, itemId, new Vector2(-button.transform.sizeDelta.X / 2 + 65, 0));
    }

    /// <summary>A large round badge holding an icon; answers the icon's object (where coins start from).</summary>
    private static GameObject Badge(GameObject panel, Sprite icon, string iconItem, float y)
    {
        GameObject badge = Child(panel, "Badge");
        Centre(badge, new Vector2(0, y), new Vector2(190, 190));
        // A radius of 95 is half the side of 190, which makes the panel a circle.
        Panel(badge, Ids.AccentSoft, 95);
        return Icon(badge, "Icon", icon, 110, iconItem).gameObject;
    }
}
