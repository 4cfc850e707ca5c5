/*
 * Gives a test its own in-memory engine and one GameObject, and moves time on only through Tick,
 * which Seconds calls.
 */
using Larkwell.Engine;

namespace Sudoku.Tests.Framework.Animation;

/// <summary>A fresh host with an element to animate; frames are ticked by hand.</summary>
internal sealed class AnimTestHost
{
    public AnimTestHost()
    {
        Services = EngineServices.CreateInMemory();
        Host = new EngineHost(Services);
        Element = new GameObject("Element");
    }

    public EngineServices Services { get; }
    public EngineHost Host { get; }
    public GameObject Element { get; }
    public RectTransform Rect => Element.transform;
    public MemoryLogSink Log => Services.MemoryLog!;

    public void Tick(float dt, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Tick(dt);
    }

    /// <summary>
    /// Rounds to whole frames of 1/60 second, so 0.1 seconds runs 6 ticks despite float error.
    /// </summary>
    public void Seconds(float seconds) => Tick(1f / 60f, (int)MathF.Round(seconds * 60f));
}
