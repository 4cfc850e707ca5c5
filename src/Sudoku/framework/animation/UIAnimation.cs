using Larkwell.Engine;
using EngineColor = Larkwell.Engine.Color;

namespace Larkwell.Sudoku;

/// <summary>
/// Tweens one property of an interface element. The engine advances it in its animation phase;
/// the static factory (see UIAnimation.Factory.cs) keeps at most one live animation per property
/// on an element, so a new request for a property takes over the running one.
/// </summary>
public partial class UIAnimation : Behaviour, IAnimationUpdate, IFrameDemand
{
    public enum Type { PositionX = 0, PositionY = 1, ScaleX = 2, ScaleY = 3, RotationZ = 4, Width = 5, Height = 6, Color = 7, Alpha = 8 }

    public enum LoopType { None = 0, Repeat = 1, Reverse = 2 }

    public enum Style { Linear = 0, EaseIn = 1, EaseOut = 2, Custom = 3 }

    public string id = "";
    public Type type;
    public LoopType loopType;
    public Style style;
    public float duration;
    public float startDelay;
    public bool startOnFirstFrame;
    public bool useCurrentFrom;
    public bool playOnStart;
    public AnimationCurve? animationCurve;
    public float elapsedTime;
    public float fromValue;
    public float toValue;
    public EngineColor fromColor = EngineColor.white;
    public EngineColor toColor = EngineColor.white;
    public bool isPlaying;
    public bool destroyOnFinish;

    /// <summary>
    /// Above 0, the value is applied this many times a second rather than every frame (the run
    /// still ends on time): a fade of the whole screen redraws all of it each time it is applied.
    /// </summary>
    public float stepsPerSecond;
    private float sinceApplied;

    /// <summary>Removal requested; the factory no longer hands this animation out.</summary>
    public new bool isDestroyed;

    public RectTransform? rectT;
    public Graphic? graphic;
    public CanvasGroup? canvasGroup;

    // Seconds left before a delayed run starts (negative when none is pending), counted from the
    // frame after the one that asked, as a routine's wait would.
    private float delayLeft = -1f;
    private const float TimeEpsilon = 1e-5f;
    private int delayFrame;

    /// <summary>Raised with the element's object at the end of a run that does not loop.</summary>
    public event Action<GameObject>? OnAnimationFinished;

    public bool IsPlaying => isPlaying;

    /// <summary>True once removal was requested or the engine destroyed the component.</summary>
    internal bool IsGone => isDestroyed || base.isDestroyed || gameObject.isDestroyed;

    protected override void Start()
    {
        if (playOnStart) Play();
    }

    public void Play()
    {
        isPlaying = false;
        delayLeft = -1f;
        Init();
        if (!Check()) return;
        if (useCurrentFrom) ReadCurrentFrom();
        if (startOnFirstFrame) Apply(0f);
        if (startDelay > 0f)
        {
            delayLeft = startDelay;
            delayFrame = Time.frameCount;
        }
        else StartRun();
    }

    /// <summary>Stops advancing; the element keeps its current value.</summary>
    public void Stop()
    {
        isPlaying = false;
        delayLeft = -1f;
    }

    public void AnimationUpdate()
    {
        float dt = Time.deltaTime;
        if (delayLeft >= 0f)
        {
            if (Time.frameCount == delayFrame) return;
            delayLeft -= dt;
            if (delayLeft > TimeEpsilon) return;
            delayLeft = -1f;
            StartRun();
        }
        if (!isPlaying) return;
        elapsedTime += dt;
        // Frame times summed in float fall a hair short of a whole duration; that still ends the run.
        bool ended = elapsedTime + TimeEpsilon >= duration;
        if (!ended && stepsPerSecond > 0f)
        {
            sinceApplied += dt;
            if (sinceApplied + TimeEpsilon < 1f / stepsPerSecond) return;
            sinceApplied = 0f;
        }
        Apply(ended ? Math.Max(elapsedTime, duration) : elapsedTime);
        if (ended) EndRun();
    }

    // Stepped runs let the window sleep between steps; others change the picture every frame.
    public double SecondsUntilFrameNeeded()
    {
        if (isPlaying) return stepsPerSecond > 0f ? Math.Max(0, Math.Min(1f / stepsPerSecond - sinceApplied, duration - elapsedTime)) : 0;
        return delayLeft >= 0f ? Math.Max(0, delayLeft) : double.PositiveInfinity;
    }

    private void StartRun()
    {
        isPlaying = true;
        elapsedTime = 0f;
        sinceApplied = 0f;
    }

    private void EndRun()
    {
        isPlaying = false;
        switch (loopType)
        {
            case LoopType.Repeat:
                // Later runs start where the first one did, not at the end value just reached.
                useCurrentFrom = false;
                Play();
                break;
            case LoopType.Reverse:
                useCurrentFrom = false;
                (fromValue, toValue) = (toValue, fromValue);
                (fromColor, toColor) = (toColor, fromColor);
                Play();
                break;
            default:
                if (destroyOnFinish)
                {
                    isDestroyed = true;
                    Destroy(this);
                }
                OnAnimationFinished?.Invoke(gameObject);
                break;
        }
    }

    private void Init()
    {
        switch (type)
        {
            case Type.Color: graphic = GetComponent<Graphic>(); break;
            case Type.Alpha: canvasGroup = GetComponent<CanvasGroup>(); break;
            default: rectT = rectTransform; break;
        }
    }

    private bool Check()
    {
        string? missing = type switch
        {
            Type.Color when graphic == null => "graphic",
            Type.Alpha when canvasGroup == null => "canvas group",
            Type.Color or Type.Alpha => null,
            _ when rectT == null => "rectangle",
            _ => null,
        };
        if (missing == null) return true;
        Log.Error($"[UIAnimation] Play() : The {type} animation on \"{gameObject.name}\" cannot play because the object has no {missing} component");
        return false;
    }

    private void ReadCurrentFrom()
    {
        switch (type)
        {
            case Type.PositionX: fromValue = rectT!.anchoredPosition.X; break;
            case Type.PositionY: fromValue = rectT!.anchoredPosition.Y; break;
            case Type.ScaleX: fromValue = rectT!.localScale.X; break;
            case Type.ScaleY: fromValue = rectT!.localScale.Y; break;
            case Type.RotationZ: fromValue = rectT!.localEulerZ; break;
            case Type.Width: fromValue = rectT!.sizeDelta.X; break;
            case Type.Height: fromValue = rectT!.sizeDelta.Y; break;
            case Type.Color: fromColor = graphic!.color; break;
            case Type.Alpha: fromValue = canvasGroup!.alpha; break;
        }
    }

    /// <summary>The eased progress at <paramref name="time"/> seconds into a run.</summary>
    public float Eased(float time)
    {
        float p = duration > 0f ? Math.Min(time, duration) / duration : 1f;
        return style switch
        {
            Style.EaseIn => p * p * p,
            Style.EaseOut => 1f - (1f - p) * (1f - p) * (1f - p),
            Style.Custom => animationCurve?.Evaluate(p) ?? p,
            _ => p,
        };
    }

    private void Apply(float time)
    {
        float e = Eased(time);
        if (type == Type.Color)
        {
            if (graphic != null) graphic.color = EngineColor.Lerp(fromColor, toColor, e);
            return;
        }
        float v = fromValue + (toValue - fromValue) * e;
        switch (type)
        {
            case Type.PositionX: rectT!.anchoredPosition = rectT.anchoredPosition with { X = v }; break;
            case Type.PositionY: rectT!.anchoredPosition = rectT.anchoredPosition with { Y = v }; break;
            case Type.ScaleX: rectT!.localScale = rectT.localScale with { X = v }; break;
            case Type.ScaleY: rectT!.localScale = rectT.localScale with { Y = v }; break;
            case Type.RotationZ: rectT!.localEulerZ = v; break;
            case Type.Width: rectT!.sizeDelta = rectT.sizeDelta with { X = v }; break;
            case Type.Height: rectT!.sizeDelta = rectT.sizeDelta with { Y = v }; break;
            case Type.Alpha: if (canvasGroup != null) canvasGroup.alpha = v; break;
        }
    }
}
