using System.Numerics;

namespace Larkwell.Engine;

/// <summary>One pointer's state as handed to the handlers; canvas units, y down.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public PointerButton button { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>The object that received the pointer-down (the press handler), if any.</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object that receives drag events, if any.</summary>
    public GameObject? pointerDrag { get; internal set; }
    /// <summary>The graphic hit when the pointer went down.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>Unscaled time of the press.</summary>
    public float clickTime { get; internal set; }
    /// <summary>Whether a pointer-up here would still click (no drag to another handler started).</summary>
    public bool eligibleForClick { get; internal set; }
}
