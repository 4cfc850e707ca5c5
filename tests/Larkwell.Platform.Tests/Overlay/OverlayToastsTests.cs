/*
 * Follows queued toasts through the overlay by running frames and reading the visible texts.
 */
using Larkwell.Engine;
using Larkwell.Platform.Overlay;

namespace Larkwell.Platform.Tests;

public class OverlayToastsTests
{
    /// <summary>
    /// The full life of one toast; running this long takes the queue from one toast to the next.
    /// </summary>
    private const float Shown = ToastQueue.FadeIn + ToastQueue.Hold + ToastQueue.FadeOut;

    [Fact]
    public void Toasts_show_one_at_a_time_in_order_and_never_take_a_tap()
    {
        var h = new OverlayHost();
        var toasts = new OverlayToasts();
        toasts.Show("Link copied to the clipboard");
        toasts.Show("Welcome back, Kai");
        // A blank message is not queued, so nothing follows the second toast.
        toasts.Show("   ");
        h.Seconds(ToastQueue.FadeIn + 0.1f);
        Assert.Contains("Link copied to the clipboard", h.VisibleTexts());
        Assert.DoesNotContain("Welcome back, Kai", h.VisibleTexts());
        GameObject toast = Scene.Find("ServiceToasts/Toast")!;
        // The raycast at the toast's centre finds nothing, so taps reach what lies below.
        Assert.Null(EventSystem.current!.RaycastTop(toast.transform.CanvasRect.center));

        h.Seconds(Shown);
        Assert.Equal(["Welcome back, Kai"], h.VisibleTexts());
        h.Seconds(Shown);
        Assert.Empty(h.VisibleTexts());
    }
}
