using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The two reward routes whose receivers (the lucky-spin wheel and the daily reward) are managers
/// of the rewards subsystem: each is told by message to the manager's object, so the adverts do not
/// depend on those types. A scene without the manager does nothing (the wheel or panel cannot be open).
/// </summary>
internal static class RewardRoutes
{
    public const string WheelManagerName = "FortuneWheelManager";
    public const string DailyRewardsManagerName = "DailyRewardsManager";
    public const string AfterWatchedAdMessage = "AfterWatchedAd";

    public static void SpinMultiplier() => Send(WheelManagerName);

    public static void DailyMultiplier() => Send(DailyRewardsManagerName);

    private static void Send(string managerName)
        => Scene.Find("Managers/" + managerName)?.SendMessage(AfterWatchedAdMessage);
}
