namespace Larkwell.Engine;

/// <summary>The current host's scene (or a scene of its own when no host runs).</summary>
public static class Scene
{
    private static readonly SceneGraph detached = new();

    /// <summary>The managers of the scene used when no host runs.</summary>
    internal static readonly ManagerSlots detachedManagers = new(detached, null);

    public static SceneGraph current => EngineHost.Current?.scene ?? detached;

    public static IReadOnlyList<GameObject> roots => current.roots;
    public static long version => current.version;

    /// <summary>Deep-copies <paramref name="template"/> (active or not) under <paramref name="parent"/>, or as a root.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.isDestroyed) throw new InvalidOperationException($"Cannot instantiate the destroyed object \"{template.name}\"");
        return Instantiator.Copy(template, (RectTransform?)parent);
    }

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        GameObject copy = Instantiate(component.gameObject, parent);
        int index = component.gameObject.componentList.IndexOf(component);
        return (T)copy.componentList[index];
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj != null) obj.scene.RequestDestroy(obj);
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null) return;
        if (component is Transform) Destroy(component.gameObject);
        else component.gameObject.scene.RequestDestroy(component);
    }

    /// <summary>The first component of this type, depth-first from the roots in order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = true) where T : class
    {
        SceneGraph s = current;
        for (int i = 0; i < s.rootList.Count; i++)
        {
            T? found = s.rootList[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = true) where T : class
    {
        SceneGraph s = current;
        var list = new List<T>();
        for (int i = 0; i < s.rootList.Count; i++) s.rootList[i].gameObject.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// An object by its path of names from a root ("Canvas/HomeScreen/PlayButton"), inactive ones
    /// included. When no root starts the path, it is looked up below each root in turn, so the
    /// canvas's own name may be left out.
    /// </summary>
    public static GameObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        SceneGraph s = current;
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        for (int i = 0; i < s.rootList.Count; i++)
        {
            RectTransform r = s.rootList[i];
            if (r.gameObject.name != first) continue;
            if (slash < 0) return r.gameObject;
            RectTransform? t = r.Find(path[(slash + 1)..]);
            if (t != null) return t.gameObject;
        }
        for (int i = 0; i < s.rootList.Count; i++)
        {
            RectTransform? t = s.rootList[i].Find(path);
            if (t != null) return t.gameObject;
        }
        return null;
    }

    /// <summary>The first object with this name anywhere in the scene, depth-first from the roots; inactive ones included.</summary>
    public static GameObject? FindByName(string name)
    {
        SceneGraph s = current;
        for (int i = 0; i < s.rootList.Count; i++)
        {
            GameObject? found = FindByName(s.rootList[i], name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(RectTransform t, string name)
    {
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.children.Count; i++)
        {
            GameObject? found = FindByName(t.children[i], name);
            if (found != null) return found;
        }
        return null;
    }
}
