using System.Numerics;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Larkwell.Sudoku;

/// <summary>
/// A sliding on/off switch: a handle that runs along its track, a track colour blended between
/// the theme's off and on colours, and on/off labels that fade with the handle. The handle can be
/// dragged; released past the middle it turns the switch on, before it off. A tap toggles, unless
/// the handle does not follow the finger: then the side of the press decides as well.
/// </summary>
public class ToggleSlider : UIBase, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IPointerClickHandler
{
    public const string OnColorItemId = "popup_foreground";
    public const string OffColorItemId = "handle_off";
    public const string ClickSoundId = "btn-click";

    public bool defaultIsOn;
    public RectTransform? handle;
    public RectTransform? handleSlideArea;
    public float handleAnimSpeed = 0.15f;
    public bool handleFollowsMouse = true;
    public Graphic? handleColorGraphic;
    public Color handleOnColor = Color.white;
    public Color handleOffColor = Color.white;
    public Text? onText;
    public Text? offText;
    public Canvas? canvasCamera;
    public bool isHandleMoving;
    public bool isHandleAnimating;

    public bool IsOn { get; private set; }

    /// <summary>Raised by every <see cref="SetToggle"/>, also when the state stays the same.</summary>
    public event Action<bool>? OnValueChanged;

    private UIAnimation? slide;
    // A press that never became a drag is a tap, which the click toggles.
    private bool dragged;

    private float HalfWidth => handleSlideArea == null ? 0f : MathF.Abs(handleSlideArea.rect.width) * 0.5f;

    protected override void Awake()
    {
        ReadThemeColors();
        canvasCamera = FindCanvas();
        SetToggle(defaultIsOn, false);
    }

    /// <summary>The active theme's colour for the item; white when the item or the theme manager is unknown.</summary>
    public static Color GetThemeColor(string itemId)
    {
        ThemeManager? themes = ThemeManager.Current;
        return themes != null && themes.GetItemColor(itemId, out Color color) ? color : Color.white;
    }

    public void SetToggle(bool on, bool animate)
    {
        IsOn = on;
        ReadThemeColors();
        OnValueChanged?.Invoke(on);
        MoveHandleToState(animate);
    }

    /// <summary>Bound to the control's button: flips the switch with its slide and feedback.</summary>
    public void Toggle()
    {
        SetToggle(!IsOn, true);
        if (IsOn) Feedback();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isHandleMoving = true;
        // A handle that does not follow the finger is decided by where the press lands, like any
        // later move, so the click of that press must not flip the switch once more.
        dragged = !handleFollowsMouse;
        OnDrag(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) => dragged = true;

    public void OnDrag(PointerEventData eventData)
    {
        if (handleFollowsMouse) FollowPointer(eventData.position);
        else Release(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isHandleMoving = false;
        if (dragged)
        {
            Release(eventData.position);
            return;
        }
        // A tap: the handle goes back to the state it shows; the click that follows toggles.
        if (!isHandleAnimating) MoveHandleToState(false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!dragged) Toggle();
    }

    protected override void LateUpdate()
    {
        ReadThemeColors();
        if (isHandleAnimating && (slide == null || !slide.isPlaying || slide.isDestroyed))
        {
            isHandleAnimating = false;
            slide = null;
        }
        // Set every frame: a theme change or a label's own theming cannot leave a stale look,
        // and unchanged colours mark nothing for redrawing.
        SetLook(isHandleMoving || isHandleAnimating ? CurrentT() : IsOn ? 1f : 0f);
    }

    protected override void OnDisable()
    {
        // A switch hidden mid-slide shows its final place when it comes back.
        isHandleMoving = false;
        if (isHandleAnimating) MoveHandleToState(false);
    }

    private void Release(Vector2 canvasPoint)
    {
        float x = LocalX(canvasPoint);
        if (x > 0f && !IsOn)
        {
            SetToggle(true, true);
            Feedback();
        }
        else if (x <= 0f && IsOn) SetToggle(false, true);
        else MoveHandleToState(true);
    }

    private void MoveHandleToState(bool animate)
    {
        if (handle == null) return;
        float target = IsOn ? HalfWidth : -HalfWidth;
        if (animate && handleAnimSpeed > 0f && gameObject.activeInHierarchy)
        {
            slide = UIAnimation.PositionX(handle, target, handleAnimSpeed);
            slide.style = UIAnimation.Style.EaseOut;
            slide.Play();
            isHandleAnimating = true;
            return;
        }
        StopSlide();
        handle.anchoredPosition = new Vector2(target, handle.anchoredPosition.Y);
        SetLook(IsOn ? 1f : 0f);
    }

    // Turning a switch on is confirmed by a click, or by a buzz for the vibration switch itself.
    private void Feedback()
    {
        GameObject? parent = transform.parent?.gameObject;
        if (parent != null && parent.name.Contains("Vibration", StringComparison.Ordinal)) Device.Vibrate();
        else SoundManager.Current?.Play(ClickSoundId);
    }

    private void FollowPointer(Vector2 canvasPoint)
    {
        if (!handleFollowsMouse || handle == null) return;
        StopSlide();
        handle.anchoredPosition = new Vector2(LocalX(canvasPoint), 0f);
    }

    private float LocalX(Vector2 canvasPoint)
    {
        if (handleSlideArea == null || !handleSlideArea.TryCanvasToLocal(canvasPoint, out Vector2 local)) return 0f;
        float half = HalfWidth;
        return Math.Clamp(local.X, -half, half);
    }

    private float CurrentT()
    {
        float half = HalfWidth;
        if (handle == null || half <= 0f) return IsOn ? 1f : 0f;
        return Math.Clamp((handle.anchoredPosition.X + half) / (2f * half), 0f, 1f);
    }

    private void SetLook(float t)
    {
        if (handleColorGraphic != null)
            handleColorGraphic.color = t <= 0f ? handleOffColor : t >= 1f ? handleOnColor : Color.Lerp(handleOffColor, handleOnColor, t);
        if (onText != null) onText.color = onText.color.WithAlpha(t);
        if (offText != null) offText.color = offText.color.WithAlpha(1f - t);
    }

    private void StopSlide()
    {
        if (slide != null && !slide.isDestroyed) slide.Stop();
        slide = null;
        isHandleAnimating = false;
    }

    private void ReadThemeColors()
    {
        handleOnColor = GetThemeColor(OnColorItemId);
        handleOffColor = GetThemeColor(OffColorItemId);
    }

    private Canvas? FindCanvas()
    {
        for (RectTransform? t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is Canvas c) return c;
        return null;
    }
}
