using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// The rate-us popup's little figure: it bobs, waves the star it holds up, blinks now and then,
/// and the row of stars twinkles one after the other. Runs only while its object is active, and
/// starts from its rest pose each time, so the popup always opens on the same first frame. After
/// a few cheers it settles back into that pose and keeps still, so a popup left open costs nothing.
/// </summary>
public class RateUsFigure : Behaviour
{
    public RectTransform? body;
    public RectTransform? leftArm;
    public RectTransform? rightArm;
    public RectTransform? heldStar;
    public RectTransform? eyes;
    public RectTransform[] stars = [];

    public float bobHeight = 14f;
    public float bobSeconds = 1.2f;
    public float waveDegrees = 16f;
    public float twinkleSeconds = 1.6f;
    /// <summary>Seconds of movement after the popup opens: five bobs, ending where it started.</summary>
    public float activeSeconds = 6f;

    private float elapsed;
    private Vector2 bodyRest;
    private bool restKnown;

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (body != null && !restKnown)
        {
            bodyRest = body.anchoredPosition;
            restKnown = true;
        }
        Pose(0f);
    }

    protected override void Update()
    {
        if (elapsed >= activeSeconds) return;
        elapsed += Time.unscaledDeltaTime;
        Pose(elapsed >= activeSeconds ? 0f : elapsed);
    }

    private void Pose(float t)
    {
        float bob = MathF.Sin(t / bobSeconds * 2f * MathF.PI);
        if (body != null) body.anchoredPosition = bodyRest + new Vector2(0, MathF.Round(bob * bobHeight));
        float wave = MathF.Sin(t / bobSeconds * 4f * MathF.PI) * waveDegrees;
        // Both arms up and out in a cheer, swaying together.
        if (leftArm != null) leftArm.localEulerZ = 42f + wave;
        if (rightArm != null) rightArm.localEulerZ = -42f + wave;
        if (heldStar != null) heldStar.localEulerZ = wave * 0.8f;

        // A blink of a tenth of a second every three seconds.
        if (eyes != null)
        {
            float phase = t % 3f;
            float open = phase is > 2.8f and < 2.9f ? 0.15f : 1f;
            eyes.localScale = new Vector3(1f, open, 1f);
        }

        for (int i = 0; i < stars.Length; i++)
        {
            if (stars[i] == null) continue;
            float local = (t - i * 0.12f) / twinkleSeconds;
            float p = local - MathF.Floor(local);
            // A quick swell at the start of each cycle, then rest.
            float swell = p < 0.25f ? MathF.Sin(p / 0.25f * MathF.PI) : 0f;
            float s = 1f + 0.22f * swell;
            stars[i].localScale = new Vector3(s, s, 1f);
        }
    }
}
