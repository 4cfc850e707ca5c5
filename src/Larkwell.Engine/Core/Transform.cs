/*
 * Holds an object's place in the hierarchy and keeps both sides of each link in step: the child's
 * parent reference and the parent's ordered child list, or the scene's root list for a root.
 * SetParent checks the move, detaches, attaches at the end of the new list, and only then changes
 * activation, so lifecycle code sees the finished hierarchy. Changes to the order or parent raise
 * the scene's version and tell the affected layout groups. Lookups by name or path walk the same
 * links.
 */
namespace Larkwell.Engine;

/// <summary>
/// The hierarchy side of a transform: parent, ordered children and sibling order. Every object's
/// transform is a <see cref="RectTransform"/>, which adds the geometry.
/// </summary>
public abstract class Transform : Component
{
    internal RectTransform? parentT;
    internal readonly List<RectTransform> children = [];
    /// <summary>
    /// Set and cleared by the scene's AddRoot and RemoveRoot. It tells a root from a detached
    /// transform, as both have a null parentT.
    /// </summary>
    internal bool isRootAttached;
    internal ILayoutGroup? layoutGroup;

    public RectTransform? parent => parentT;
    public int childCount => children.Count;

    public RectTransform GetChild(int index) => children[index];

    public RectTransform root
    {
        get
        {
            RectTransform t = (RectTransform)this;
            while (t.parentT != null) t = t.parentT;
            return t;
        }
    }

    internal abstract void MarkGeometryDirty();

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null: a scene root), as its last child.
    /// Local values are kept unless <paramref name="worldPositionStays"/>, which keeps the pivot's
    /// canvas position instead.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = false)
    {
        RectTransform self = (RectTransform)this;
        GameObject go = gameObject;
        if (go.isDestroyed) return;
        RectTransform? np = (RectTransform?)newParent;
        if (np != null)
        {
            // A transform stays within its scene; a refused move logs and leaves the hierarchy
            // untouched.
            if (np.gameObject.scene != go.scene)
            {
                Log.Error($"[Transform] SetParent(Transform parent) : \"{np.name}\" belongs to another scene");
                return;
            }
            // Moving under itself or a descendant would close a loop, and the walks up parentT,
            // such as root and GetPath, would never end.
            if (np == self || np.IsChildOf(self))
            {
                Log.Error($"[Transform] SetParent(Transform parent) : \"{np.name}\" is \"{go.name}\" or one of its children");
                return;
            }
            if (np.gameObject.isDestroyed) return;
        }
        // Already in place: nothing happens, and the sibling order is kept rather than moving the
        // object last. A detached object given a null parent passes on and becomes a root.
        if (np == parentT && (np != null || isRootAttached)) return;

        // Position and active state are read before Detach, while the old parent still determines
        // them.
        System.Numerics.Vector3 keep = worldPositionStays && IsAttached ? self.position : default;
        bool wasActive = go.activeInHierarchyFlag;
        Detach();
        if (np != null)
        {
            parentT = np;
            np.children.Add(self);
            np.NotifyChildrenChanged();
        }
        else go.scene.AddRoot(self);
        MarkGeometryDirty();
        // Setting version also marks the whole picture as changed, not just a region.
        go.scene.version++;

        // An object is active only if its own flag and its parent's effective state are both on; a
        // root depends on its own flag alone.
        bool nowActive = go.activeSelf && (np == null || np.gameObject.activeInHierarchyFlag);
        if (nowActive != wasActive) Lifecycle.ChangeActivation(go, nowActive);
        if (worldPositionStays) self.position = keep;
    }

    internal bool IsAttached => parentT != null || isRootAttached;

    /// <summary>Takes this transform out of its sibling list without lifecycle calls.</summary>
    internal void Detach()
    {
        // Leaves the transform neither parented nor a root, so the caller must attach it again if
        // it is to stay in the scene.
        RectTransform self = (RectTransform)this;
        if (parentT != null)
        {
            parentT.children.Remove(self);
            parentT.NotifyChildrenChanged();
            parentT = null;
        }
        else if (isRootAttached) gameObject.scene.RemoveRoot(self);
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform itself, so an object counts as its own child here.
        for (RectTransform? t = (RectTransform)this; t != null; t = t.parentT)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// The live list that holds this transform, not a copy; null while detached.
    /// </summary>
    private List<RectTransform>? Siblings => parentT != null ? parentT.children : isRootAttached ? gameObject.scene.rootList : null;

    public int GetSiblingIndex() => Siblings?.IndexOf((RectTransform)this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        List<RectTransform>? list = Siblings;
        if (list == null) return;
        RectTransform self = (RectTransform)this;
        int from = list.IndexOf(self);
        // Clamping lets SetAsLastSibling pass int.MaxValue.
        index = Math.Clamp(index, 0, list.Count - 1);
        if (from == index) return;
        // The index counts after the removal: in A, B, C, D, moving A to 2 leaves B, C, D and then
        // gives B, C, A, D.
        list.RemoveAt(from);
        list.Insert(index, self);
        gameObject.scene.version++;
        // For a root, the flag is needed because a reorder leaves the root count equal, and
        // DrawRoots would otherwise return its cached order.
        if (parentT != null) parentT.NotifyChildrenChanged();
        else gameObject.scene.rootOrderDirty = true;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of names ("Panel/Button"), inactive ones included.</summary>
    public RectTransform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        RectTransform current = (RectTransform)this;
        int start = 0;
        while (start <= path.Length)
        {
            // For "Panel/Button" the first pass compares "Panel" (start 0, end 5), the second
            // "Button" (start 6, end 12).
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            RectTransform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                // The first child with the name is taken for good; a later sibling of the same
                // name is not tried if the rest of the path fails.
                if (part.SequenceEqual(current.children[i].gameObject.name)) { next = current.children[i]; break; }
            }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    internal void NotifyChildrenChanged() => layoutGroup?.SetLayoutDirty();

    /// <summary>Slash-separated names from the root down to this object.</summary>
    public string GetPath()
    {
        var parts = new List<string>();
        for (RectTransform? t = (RectTransform)this; t != null; t = t.parentT) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
