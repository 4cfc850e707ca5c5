using System.Numerics;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>The short shake of the view after a wrong number entered by a tap.</summary>
/// <remarks>An effect only: a board without it does not shake (callers use Current).</remarks>
public class CameraShake : SingletonComponent<CameraShake>
{
    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1.0f;
    public Vector3 originalPos;

    protected override void Awake()
    {
        base.Awake();
        camTransform ??= transform;
    }

    protected override void OnEnable()
    {
        if (camTransform is RectTransform t) originalPos = t.localPosition;
    }

    public void Shake() => shakeDuration = 0.2f;

    protected override void Update()
    {
        if (camTransform is not RectTransform t) return;
        if (shakeDuration > 0f)
        {
            // The offset is added to the saved position, not the current one, so the frames'
            // offsets do not add up to a drift.
            t.localPosition = originalPos + GameRandom.insideUnitSphere * shakeAmount;
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            t.localPosition = originalPos;
        }
    }
}
