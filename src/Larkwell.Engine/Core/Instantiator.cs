/*
 * Copies an object tree within the template's scene in separate passes. Build creates the objects
 * and bare components, recording each original with its counterpart in the map and each component
 * pair in a list. Copy then runs CopyFrom over the pairs, links the new root to its parent or the
 * scene, and only then lets Lifecycle activate it, so Awake sees finished configuration.
 */
namespace Larkwell.Engine;

/// <summary>Deep copy of an object tree: objects and components first, then the configuration with references remapped, then the lifecycle.</summary>
internal static class Instantiator
{
    public static GameObject Copy(GameObject template, RectTransform? parent)
    {
        SceneGraph scene = template.scene;
        var map = new CopyMap();
        var pairs = new List<(Component source, Component copy)>();
        GameObject root = Build(template, scene, map, pairs, null);
        // Runs after the whole tree exists, so a reference to an object later in the tree already
        // has its counterpart in the map. A component whose copy throws is reported and kept, and
        // the others continue.
        foreach ((Component source, Component copy) in pairs)
        {
            try { copy.CopyFrom(source, map); }
            catch (Exception e) { EngineHost.ReportException(e, $"{copy.GetType().Name}.CopyFrom"); }
        }
        RectTransform rt = root.transform;
        if (parent != null)
        {
            rt.parentT = parent;
            parent.children.Add(rt);
            parent.NotifyChildrenChanged();
        }
        else scene.AddRoot(rt);
        // Geometry read during CopyFrom would have been computed without the parent, so it is
        // discarded here.
        rt.MarkGeometryDirty();
        scene.version++;
        // A copy that is switched off, or placed under an inactive parent, gets no callbacks until
        // it is activated.
        bool active = root.activeSelf && (parent == null || parent.gameObject.activeInHierarchyFlag);
        if (active) Lifecycle.ChangeActivation(root, true);
        return root;
    }

    private static GameObject Build(GameObject source, SceneGraph scene, CopyMap map, List<(Component, Component)> pairs, RectTransform? parent)
    {
        var go = new GameObject(source.name, scene, attach: false) { tag = source.tag };
        go.SetActiveSelfRaw(source.activeSelf);
        map.Add(source, go);
        map.Add(source.transform, go.transform);
        pairs.Add((source.transform, go.transform));
        List<Component> comps = source.componentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            // The transform already exists on the new object and was paired above; adding it again
            // would give the object two.
            if (c is Transform || c.isDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            go.AddComponentRaw(copy);
            map.Add(c, copy);
            pairs.Add((c, copy));
        }
        if (parent != null)
        {
            go.transform.parentT = parent;
            parent.children.Add(go.transform);
        }
        RectTransform st = source.transform;
        for (int i = 0; i < st.childCount; i++)
        {
            GameObject child = st.GetChild(i).gameObject;
            if (!child.isDestroyed) Build(child, scene, map, pairs, go.transform);
        }
        return go;
    }
}
