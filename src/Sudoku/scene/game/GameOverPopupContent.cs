using System.Globalization;
using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>The content of "game_over": the second chance for coins or for an advert, retry and home.</summary>
public static class GameOverPopupContent
{
    /// <param name="price">The configured second-chance price; the popup keeps the label in step with the game manager's value each time it shows.</param>
    public static void Build(GameObject panel, GameOverPopup popup, int price)
    {
        GameObject badge = Child(panel, "Badge");
        Centre(badge, new Vector2(0, 370), new Vector2(150, 150));
        Panel(badge, Ids.AccentSoft, 75);
        Icon(badge, "Icon", Icons.Heart, 78, Ids.Warning);

        GameObject title = Child(panel, "Title");
        Centre(title, new Vector2(0, 230), new Vector2(PopupKit.PanelWidth - 120, 90));
        LabelOn(title, "Game over", FontStyle.Bold, 66, Ids.TextPrimary);
        PopupKit.Message(panel, "Message", "That was the third mistake. Take a second chance and keep your progress?", 120, 120);

        Button coins = PopupKit.Action(panel, "SecondChanceCoinsButton", "", -40, primary: true, popup.SecondChanceForCoins);
        popup.priceText = CoinCaption(coins.gameObject, price);

        PopupKit.Action(panel, "SecondChanceAdButton", "Watch an ad", -195, primary: false, popup.SecondChanceForAdWatch);
        PopupKit.Action(panel, "RetryButton", "Retry", -370, primary: false, popup.Retry_Game, width: 315)
            .transform.anchoredPosition = new Vector2(-172, -370);
        PopupKit.Action(panel, "HomeButton", "Home", -370, primary: false, popup.GoHome, width: 315)
            .transform.anchoredPosition = new Vector2(172, -370);
    }

    /// <summary>"Continue" with the price beside a coin, in place of the button's plain caption.</summary>
    private static Text CoinCaption(GameObject button, int price)
    {
        RectTransform? label = button.transform.Find("Label");
        if (label != null) label.gameObject.SetActive(false);
        GameObject caption = Child(button, "Caption");
        Centre(caption, new Vector2(-70, 0), new Vector2(380, 100));
        LabelOn(caption, "Continue", FontStyle.Bold, 52, Ids.AccentText);
        GameObject coin = Child(button, "Coin");
        Centre(coin, new Vector2(118, 0), new Vector2(50, 50));
        Panel(coin, Ids.Coin, 25);
        GameObject amount = Child(button, "Price");
        Centre(amount, new Vector2(222, 0), new Vector2(120, 100));
        return LabelOn(amount, price.ToString(CultureInfo.InvariantCulture), FontStyle.Bold, 50, Ids.AccentText, TextAnchor.MiddleLeft);
    }
}
