using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Coin counters and the flying coin. A counter is a rounded pill with a coin and the total; the
/// currency manager keeps every counter it is registered with up to date.
/// </summary>
public static class CoinCounterBuilder
{
    public static readonly Vector2 DefaultSize = new(260, 96);

    /// <summary>
    /// A counter placed with <see cref="UiKit.Place"/> on <paramref name="parent"/>. With
    /// <paramref name="isGamePlayCounter"/> its coin becomes the usual destination of flying coins.
    /// The manager may be null while the scene is being built; then the caller registers the text later.
    /// </summary>
    public static GameObject Build(GameObject parent, CurrencyManager? currencyManager, Vector2 anchor, Vector2 position,
        bool isGamePlayCounter = false, string name = "CoinCounter")
    {
        GameObject counter = UiKit.Child(parent, name);
        UiKit.Place(counter, anchor, position, DefaultSize);
        UiKit.Panel(counter, ThemeItemIds.PanelAlt, DefaultSize.Y * 0.5f);

        GameObject coin = UiKit.Child(counter, "Coin");
        UiKit.Place(coin, new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(64, 64));
        coin.transform.pivot = new Vector2(0f, 0.5f);
        BuildCoinGraphic(coin);

        GameObject amount = UiKit.Child(counter, "Amount");
        UiKit.Stretch(amount, left: 92, right: 24);
        Text text = UiKit.LabelOn(amount, "0", FontStyle.Bold, 48, ThemeItemIds.TextPrimary, TextAnchor.MiddleRight);
        CurrencyText label = amount.AddComponent<CurrencyText>();
        label.currencyId = CurrencyManager.CoinsId;
        label.uiText = text;

        if (currencyManager != null)
        {
            currencyManager.coinTexts.Add(text);
            if (isGamePlayCounter) currencyManager.gamePlayCoinsEndPoint = coin;
        }
        return counter;
    }

    /// <summary>The inactive template the fly animation copies; keep it under a parent that is never drawn over.</summary>
    public static GameObject BuildCoinTemplate(GameObject parent)
    {
        GameObject template = UiKit.Child(parent, "FlyingCoin");
        UiKit.Centre(template, Vector2.Zero, new Vector2(64, 64));
        BuildCoinGraphic(template);
        template.SetActive(false);
        return template;
    }

    private static void BuildCoinGraphic(GameObject go)
    {
        Image disc = UiKit.Panel(go, ThemeItemIds.Coin, 32f);
        disc.raycastTarget = false;
        GameObject inner = UiKit.Child(go, "Rim");
        UiKit.Stretch(inner, 12, 12, 12, 12);
        Image rim = inner.AddComponent<Image>();
        rim.cornerRadius = 20f;
        rim.outlineWidth = 4f;
        rim.color = new Color(1f, 1f, 1f, 0.55f);
        rim.raycastTarget = false;
    }
}
