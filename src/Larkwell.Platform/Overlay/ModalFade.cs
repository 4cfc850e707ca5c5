using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Platform.Overlay;

/// <summary>Fades a modal in and lets its panel settle from a slightly smaller size, on real time (a paused game still animates it).</summary>
public sealed class ModalFade : Behaviour
{
    public const float Duration = 0.18f;

    private float elapsed;
    private CanvasGroup? group;
    private RectTransform? panel;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>();
        panel = gameObject.transform.Find("Panel");
        Apply(0f);
    }

    protected override void Update()
    {
        if (elapsed >= Duration) return;
        elapsed = MathF.Min(Duration, elapsed + Time.unscaledDeltaTime);
        Apply(elapsed / Duration);
    }

    private void Apply(float t)
    {
        float ease = 1f - (1f - t) * (1f - t);
        if (group != null) group.alpha = ease;
        if (panel != null)
        {
            float s = 0.94f + 0.06f * ease;
            panel.localScale = new Vector3(s, s, 1f);
        }
    }
}
