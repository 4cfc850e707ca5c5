using Larkwell.Platform.Overlay;

namespace Larkwell.Platform.Tests;

/// <summary>Remembers toasts instead of drawing them.</summary>
internal sealed class RecordingToasts : IToastPresenter
{
    public List<string> shown { get; } = [];
    public void Show(string text) => shown.Add(text);
}
