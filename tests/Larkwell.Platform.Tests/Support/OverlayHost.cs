using System.Numerics;
using Larkwell.Engine;
using Larkwell.Platform.Overlay;

namespace Larkwell.Platform.Tests;

/// <summary>A headless host with in-memory services, driven frame by frame like a player would.</summary>
internal sealed class OverlayHost
{
    public const float Frame = 1f / 60f;

    public OverlayHost()
    {
        Services = EngineServices.CreateInMemory();
        Host = new EngineHost(Services);
    }

    public EngineServices Services { get; }
    public EngineHost Host { get; }
    public MemoryLogSink Log => Services.MemoryLog!;
    public ManualClock Clock => (ManualClock)Services.Clock;

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Host.Tick(Frame);
        Assert.Equal(0, Host.exceptionCount);
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60f - 1e-3f));

    /// <summary>The object at a path below the service modals' layer, or null.</summary>
    public GameObject? Modal(string path) => Scene.Find("ServiceModals/" + path) is { isDestroyed: false } go && go.activeInHierarchy ? go : null;

    /// <summary>Taps the centre of the object through the real pointer routing; fails when the tap would reach something else.</summary>
    public void Tap(GameObject target)
    {
        Vector2 p = target.transform.CanvasRect.center;
        Assert.True(EventSystem.current!.ClickTargetAt(p) is { } hit && (hit == target || hit.transform.IsChildOf(target.transform)),
            $"A tap at {p} does not reach {target.name}");
        Host.PointerDown(p);
        Frames();
        Host.PointerUp(p);
        Frames();
    }

    public void Key(Key key)
    {
        Host.KeyDown(key);
        Frames();
        Host.KeyUp(key);
        Frames();
    }

    public List<string> VisibleTexts() => SceneQuery.VisibleStrings();
}
