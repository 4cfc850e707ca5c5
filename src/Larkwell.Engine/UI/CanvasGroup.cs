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
            SetVisualDirty();
        }
    }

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
