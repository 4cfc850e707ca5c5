namespace Larkwell.Engine;

/// <summary>Clips the children to this object's rectangle (its axis-aligned canvas bounds) when drawing and hit testing.</summary>
public sealed class Mask : Behaviour
{
    private bool show = true;

    /// <summary>Whether the object's own graphic is drawn as well.</summary>
    public bool showMaskGraphic { get => show; set { if (show != value) { show = value; SetVisualDirty(); } } }

    public override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        if (source is Mask m) show = m.show;
    }
}
