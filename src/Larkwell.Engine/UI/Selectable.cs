/*
 * Keeps the pressed and interactable state of a control and shows it as a tint on one graphic.
 * Pointer events and property setters change the state and then call ApplyTint, which works out
 * the colour afresh from the current fields. Subclasses that override the pointer or enable
 * methods need to call the base versions to keep this working.
 */
namespace Larkwell.Engine;

/// <summary>Base of the pressable elements: interactable flag and a colour tint on its target graphic.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None, ColorTint }

    private bool interactableV = true;
    private Graphic? targetGraphicV;
    /// <summary>
    /// Tells a target explicitly set to null, meaning no tint, from one never set, which falls back
    /// to the object's own graphic.
    /// </summary>
    private bool targetSet;

    public Transition transition = Transition.ColorTint;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool isPressed { get; private set; }

    public bool interactable
    {
        get => interactableV;
        set
        {
            if (interactableV == value) return;
            interactableV = value;
            // Drops a press in progress, so the later pointer up finds nothing to release.
            if (!value) isPressed = false;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by the transition; the object's own graphic unless set.</summary>
    public Graphic? targetGraphic
    {
        get => targetSet ? targetGraphicV : gameObject.graphic;
        set
        {
            Graphic? old = targetGraphic;
            // The graphic being let go would otherwise keep the last tint.
            if (old != null && old != value) old.tint = Color.white;
            targetGraphicV = value;
            targetSet = true;
            ApplyTint();
        }
    }

    /// <summary>Own flag and every canvas group above (up to one that ignores its parents).</summary>
    public bool IsInteractable() => interactableV && SceneQuery.GroupsAllowInteraction(gameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Only the press is checked, not IsInteractable, so a press still ends if a group was
        // blocked in the meantime.
        if (!isPressed) return;
        isPressed = false;
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        // Leaves the graphic untinted while disabled; OnEnable applies the tint again.
        isPressed = false;
        Graphic? g = targetGraphic;
        if (g != null) g.tint = Color.white;
    }

    /// <summary>Refreshes the tint after the colours were changed.</summary>
    public void ApplyTint()
    {
        Graphic? g = targetGraphic;
        if (g == null) return;
        // The first match wins, so disabled hides pressed. Only the own flag counts here: a
        // blocking canvas group stops presses without changing the colour.
        g.tint = transition != Transition.ColorTint ? Color.white
            : !interactableV ? disabledColor
            : isPressed ? pressedColor
            : normalColor;
    }

    public override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        if (source is Selectable s)
        {
            // Fields are written directly and tinted once at the end, when all the colours are in
            // place. isPressed is not copied.
            interactableV = s.interactableV;
            targetSet = s.targetSet;
            targetGraphicV = map.Remap(s.targetGraphicV);
            transition = s.transition;
            normalColor = s.normalColor;
            pressedColor = s.pressedColor;
            disabledColor = s.disabledColor;
            ApplyTint();
        }
    }
}
