namespace Larkwell.Engine;

/// <summary>
/// The root of an interface. On a root object it always covers the whole 1080 × 1920 canvas;
/// root canvases draw in <see cref="sortingOrder"/> (ties: root order), lower first.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int order;
    private float scale = 1f;

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            gameObject.scene.rootOrderDirty = true;
            SetVisualDirty();
        }
    }

    /// <summary>Device pixels per canvas unit as the game sees it; canvas units are fixed, so this is 1 unless a backend sets it.</summary>
    public float scaleFactor
    {
        get => scale;
        set => scale = value > 0f ? value : 1f;
    }

    public bool isRootCanvas => transform.parent == null;

    public override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        if (source is Canvas c)
        {
            order = c.order;
            scale = c.scale;
        }
    }
}
