using Larkwell.Engine;

namespace Larkwell.Platform.Overlay;

/// <summary>Toasts drawn in the window: a pill near the bottom of the canvas, one at a time, in the order asked.</summary>
public sealed class OverlayToasts : IToastPresenter
{
    public void Show(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        GameObject layer = OverlayKit.Layer("ServiceToasts", OverlayKit.ToastOrder);
        ToastQueue queue = layer.GetComponent<ToastQueue>() ?? layer.AddComponent<ToastQueue>();
        queue.Enqueue(text);
    }
}
