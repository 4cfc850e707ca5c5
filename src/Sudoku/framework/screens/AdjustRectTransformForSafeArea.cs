using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Keeps a full-screen rectangle inside the device's safe area (notches, rounded corners).</summary>
public class AdjustRectTransformForSafeArea : UIBase
{
    /// <summary>Set by the title screen when a banner shows; nothing reads it.</summary>
    public bool adjustForBannerAd;

    protected override void Start()
    {
        base.Start();
        AdjustScreen();
    }

    /// <summary>
    /// Bottom offset −2 × inset / s, top offset (H − top of the safe area) / s, where the safe
    /// area is reported in canvas units with y down and converted here to the bottom-up
    /// convention the rule is written in.
    /// </summary>
    public void AdjustScreen()
    {
        RectTransform? rt = RectT;
        if (rt == null) return;
        Canvas? canvas = GetComponentInParent<Canvas>(true);
        float s = canvas?.scaleFactor ?? 1f;
        float height = RectTransform.CanvasSize.Y * s;
        Rect safe = Device.SafeArea;
        // Device.SafeArea is y down in canvas units; the rule is written for pixels, y up.
        float bottomInset = (RectTransform.CanvasSize.Y - safe.yMax) * s;
        float safeTop = (RectTransform.CanvasSize.Y - safe.yMin) * s;
        rt.offsetMin = new Vector2(rt.offsetMin.X, -2f * bottomInset / s);
        rt.offsetMax = new Vector2(rt.offsetMax.X, (height - safeTop) / s);
    }
}
