using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;
using Sudoku.Tests.Game;

namespace Sudoku.Tests.Rewards;

/// <summary>
/// The game's rule scene (save, currency, game manager, screens and popups) with the manual clock
/// at a chosen moment, plus small helpers that build the reward components' scene references.
/// </summary>
internal sealed class RewardsRig : IDisposable
{
    public RewardsRig(DateTime? now = null, int coins = -1, string? dataDir = null)
    {
        Scene = new GameTestScene(dataDir: dataDir, coins: coins);
        Clock = (ManualClock)Scene.Services.Clock;
        if (now != null) Clock.Now = now.Value;
        Network = (FixedNetworkReachability)Scene.Services.Network;
        // The rule scene has no reward popup; one that keeps its data stands in for it.
        var rewardedObject = new GameObject("rewarded");
        rewardedObject.transform.SetParent(Scene.Popups!.transform);
        Rewarded = rewardedObject.AddComponent<RecordingPopup>();
        Rewarded.Initialize();
        Scene.Popups.popupInfos.Add(new PopupManager.PopupInfo { popupId = "rewarded", popup = Rewarded });
    }

    public RecordingPopup Rewarded { get; }

    public GameTestScene Scene { get; }
    public ManualClock Clock { get; }
    public FixedNetworkReachability Network { get; }
    public CurrencyManager Currency => Scene.Currency;
    public GameManager Game => Scene.Manager;
    public MemoryLogSink Log => Scene.Log;
    public int Coins => Currency.GetAmount("coins");
    public int Hints => Currency.GetAmount("hints");

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Scene.Frame();
    }

    public void Seconds(float s) => Scene.Seconds(s);

    public void RunFramesUntil(Func<bool> condition, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60 && !condition(); i++) Scene.Frame();
        Assert.True(condition(), "the condition did not hold within " + maxSeconds + " s");
    }

    /// <summary>A component on its own inactive object, configured by <paramref name="configure"/>, then woken.</summary>
    public static T Add<T>(string name, Action<T>? configure = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        T component = go.AddComponent<T>();
        configure?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    public static GameObject Obj(string name, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent.transform);
        go.SetActive(active);
        return go;
    }

    public static Text TextOn(string name, GameObject? parent = null) => Obj(name, parent).AddComponent<Text>();

    /// <summary>A panel whose second child is the part that scales, as the reward panels are built.</summary>
    public static GameObject RewardPanel(string name)
    {
        GameObject panel = Obj(name, active: false);
        Obj("Backdrop", panel);
        Obj("Card", panel);
        return panel;
    }

    public void Dispose() => Scene.Dispose();
}
