using System.Numerics;
using Larkwell.Engine;
using static Larkwell.Sudoku.UiKit;
using Ids = Larkwell.Sudoku.ThemeItemIds;

namespace Larkwell.Sudoku;

/// <summary>
/// Wires the rewards and the shops into the scene: configures their managers, builds their popups
/// on the popup layer (in drawing order, so the reward popup lands above the shops and the shops
/// above the wheel and the game-over popup) and puts the wheel and mission entries on the home screen.
/// </summary>
public static class RewardsSceneBuilder
{
    public sealed class Managers
    {
        public required PopupManager popups;
        public required GameManager game;
        public required DailyRewardsManager daily;
        public required FortuneWheelManager wheel;
        public required DailyMissionController missions;
    }

    public static void Build(GameObject popupLayer, GameObject homeScreen, Managers m, bool developerMode)
    {
        GameConfig.ConfigureDailyRewards(m.daily, Icons.Coin, Icons.Hint);
        GameConfig.ConfigureWheel(m.wheel, Icons.Coin, Icons.Hint);
        GameConfig.ConfigureMissions(m.missions);
        m.wheel.spaceKeyDoubles = developerMode;

        Register(m.popups, DailyRewardPopupBuilder.PopupId, DailyRewardPopupBuilder.Build(popupLayer, m.daily));
        Register(m.popups, LuckySpinPopupBuilder.PopupId, LuckySpinPopupBuilder.Build(popupLayer, m.wheel, m.game, m.popups));
        Register(m.popups, DailyMissionPopupBuilder.PopupId, DailyMissionPopupBuilder.Build(popupLayer, m.missions));
        Register(m.popups, CurrencyManager.HintShopPopupId, ShopPopupsBuilder.BuildHintShop(popupLayer));
        Register(m.popups, GameManager.CoinShopPopupId, ShopPopupsBuilder.BuildCoinShop(popupLayer));
        Register(m.popups, GameManager.FreeCoinsPopupId, ShopPopupsBuilder.BuildFreeCoins(popupLayer, m.game));
        Register(m.popups, RewardPopupBuilder.PopupId, RewardPopupBuilder.Build(popupLayer));

        BuildHomeEntries(homeScreen, m);
    }

    private static void Register(PopupManager manager, string id, Popup popup)
        => manager.popupInfos.Add(new PopupManager.PopupInfo { popupId = id, popup = popup });

    /// <summary>Round buttons on either side of the logo: the lucky wheel and the daily mission.</summary>
    private static void BuildHomeEntries(GameObject home, Managers m)
    {
        PopupManager popups = m.popups;
        GameObject spin = Entry(home, "SpinButton", "Lucky spin", Icons.Wheel, -330, () => popups.Show(LuckySpinPopupBuilder.PopupId));
        GameObject mission = Entry(home, "MissionButton", "Mission", Icons.Check, 330, () => popups.Show(DailyMissionPopupBuilder.PopupId));
        Dot(spin, () => m.wheel.IsFreeTurnAvailable);
        Dot(mission, () => m.missions.IsClaimable);
        RectTransform? daily = home.transform.Find("DailyButton/Circle");
        if (daily != null) Dot(daily.gameObject, m.daily.IsRewardDue);
    }

    /// <summary>A warning-coloured dot at the top right of a round entry, shown while <paramref name="isDue"/> holds.</summary>
    private static void Dot(GameObject circle, Func<bool> isDue)
    {
        GameObject dot = Child(circle, "AttentionDot");
        Place(dot, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(40, 40));
        Panel(dot, Ids.Warning, 20);
        dot.SetActive(false);
        AttentionDot attention = circle.AddComponent<AttentionDot>();
        attention.dot = dot;
        attention.isDue = isDue;
    }

    private static GameObject Entry(GameObject home, string name, string caption, Sprite icon, float x, Action onClick)
    {
        GameObject item = Child(home, name);
        PlaceFromTop(item, 400, new Vector2(240, 230), x);
        // Below the screen's touch blocker, which holds taps while the menu slides in.
        RectTransform? blocker = home.transform.Find("TouchBlocker");
        if (blocker != null) item.transform.SetSiblingIndex(blocker.GetSiblingIndex());
        GameObject circle = Child(item, "Circle");
        Place(circle, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(150, 150));
        Button(circle, Ids.PanelAlt, 75, onClick);
        Icon(circle, "Icon", icon, 78, Ids.Accent);
        GameObject label = Child(item, "Caption");
        Place(label, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(260, 60));
        LabelOn(label, caption, FontStyle.Normal, 40, Ids.TextSecondary);
        return circle;
    }
}
