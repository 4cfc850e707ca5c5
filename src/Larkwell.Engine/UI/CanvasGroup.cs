namespace Larkwell.Engine;

/// <summary>Alpha, interactivity and raycast blocking for an object and its children, multiplied down the hierarchy.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaV = 1f;
    private bool interactableV = true;
    private bool blocksV = true;
    private bool ignoreParentV;

    public float alpha
    {
        get => alphaV;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (alphaV == v) return;
            alphaV = v;
            // Only what the group draws fades: a pulsing loading dot need not redraw the screen.
            if (ownerObject is { activeInHierarchy: true } go && DrawnArea(go) is Rect area) SetVisualDirty(area);
            else SetVisualDirty();
        }
    }

    // Bounds of the shown graphics under the group; null when it shows none.
    private static Rect? DrawnArea(GameObject go)
    {
        Rect? area = null;
        List<Component> components = go.componentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { enabled: true } g) area = Union(area, g.LookBounds());
        List<RectTransform> children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].gameObject;
            if (child.activeSelf && DrawnArea(child) is Rect r) area = Union(area, r);
        }
        return area;
    }

    private static Rect Union(Rect? a, Rect b) => a is Rect r ? Rect.Union(r, b) : b;

    public bool interactable { get => interactableV; set { if (interactableV != value) { interactableV = value; SetVisualDirty(); } } }
    public bool blocksRaycasts { get => blocksV; set { if (blocksV != value) { blocksV = value; SetVisualDirty(); } } }
    public bool ignoreParentGroups { get => ignoreParentV; set { if (ignoreParentV != value) { ignoreParentV = value; SetVisualDirty(); } } }

    public override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        if (source is CanvasGroup g)
        {
            alphaV = g.alphaV;
            interactableV = g.interactableV;
            blocksV = g.blocksV;
            ignoreParentV = g.ignoreParentV;
        }
    }
}
