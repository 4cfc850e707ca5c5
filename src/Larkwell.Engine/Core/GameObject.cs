using System.Reflection;

namespace Larkwell.Engine;

/// <summary>
/// A scene object: a name, an active flag, a transform (always a <see cref="RectTransform"/>) and
/// components. A new object is a root of the current scene until it is given a parent.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelfFlag = true;
    private string objectName;

    // Cached for the renderer and the raycaster, which look at every object.
    internal Graphic? graphic;
    internal CanvasGroup? canvasGroup;
    internal Mask? mask;
    internal Canvas? canvas;

    /// <summary>
    /// True only while this object and its ancestors are switched on and the tree is attached.
    /// Lifecycle.SetFlags keeps it current, so readers need not climb the parents.
    /// </summary>
    internal bool activeInHierarchyFlag;
    internal bool destroyRequested;

    public GameObject(string name = "GameObject") : this(name, Scene.current, attach: true) { }

    /// <summary>
    /// With attach false the object is neither a scene root nor active, which lets Instantiator
    /// build a whole tree before any callback can run.
    /// </summary>
    internal GameObject(string name, SceneGraph scene, bool attach)
    {
        objectName = name ?? "";
        this.scene = scene;
        transform = new RectTransform();
        transform.Attach(this);
        components.Add(transform);
        if (attach)
        {
            scene.AddRoot(transform);
            activeInHierarchyFlag = true;
        }
    }

    public string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public RectTransform transform { get; }
    public SceneGraph scene { get; }
    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag;
    public bool isDestroyed { get; internal set; }

    /// <summary>Unity-style tag, free text; the engine does not use it.</summary>
    public string tag { get; set; } = "Untagged";

    public int componentCount => components.Count;
    internal List<Component> componentList => components;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || isDestroyed) return;
        activeSelfFlag = value;
        scene.version++;
        // A root has no parent to ask, so being attached to the scene stands in for an active
        // parent.
        bool parentActive = transform.parent == null ? transform.isRootAttached : transform.parent.gameObject.activeInHierarchyFlag;
        // Under an inactive parent only the stored flag changes; the callbacks wait until an
        // ancestor is activated and SetFlags reaches this object.
        if (parentActive) Lifecycle.ChangeActivation(this, value);
        transform.parent?.NotifyChildrenChanged();
    }

    /// <summary>Sets the stored flag only; used while building copies before they are attached.</summary>
    internal void SetActiveSelfRaw(bool value) => activeSelfFlag = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Transform types are refused because the constructor has already given the object its
        // only transform.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"Type {type.Name} cannot be added as a component", nameof(type));
        // nonPublic lets a type with a private parameterless constructor be created; a type with
        // no parameterless constructor makes this throw.
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    private Component AddComponent(Component c)
    {
        AddComponentRaw(c);
        // On an inactive object nothing is called now; RunActivation wakes the behaviour when the
        // object becomes active.
        if (c is Behaviour b && activeInHierarchyFlag) Lifecycle.ComponentAdded(b);
        return c;
    }

    /// <summary>Attaches a component without lifecycle calls; instantiation runs them once the copy is complete.</summary>
    internal void AddComponentRaw(Component c)
    {
        if (isDestroyed) throw new InvalidOperationException($"Object \"{name}\" is destroyed");
        c.Attach(this);
        components.Add(c);
        switch (c)
        {
            case Graphic g: graphic ??= g; break;
            case CanvasGroup cg: canvasGroup ??= cg; break;
            case Mask m: mask ??= m; break;
            case Canvas cv: canvas ??= cv; scene.rootOrderDirty = true; transform.MarkGeometryDirty(); break;
        }
        if (c is ILayoutGroup) transform.layoutGroup ??= (ILayoutGroup)c;
        if (DrawsOrPlaces(c)) scene.version++;
    }

    // What the renderer reads from an object; another component (an animation, a behaviour)
    // changes the picture only through their setters, which mark what they change. A tween
    // started on a popup would otherwise draw a whole frame.
    private static bool DrawsOrPlaces(Component c) => c is Graphic or CanvasGroup or Mask or Canvas or ILayoutGroup;

    internal void RemoveComponentRaw(Component c)
    {
        components.Remove(c);
        if (ReferenceEquals(graphic, c)) graphic = FindFirst<Graphic>();
        if (ReferenceEquals(canvasGroup, c)) canvasGroup = FindFirst<CanvasGroup>();
        if (ReferenceEquals(mask, c)) mask = FindFirst<Mask>();
        if (ReferenceEquals(canvas, c)) { canvas = FindFirst<Canvas>(); scene.rootOrderDirty = true; transform.MarkGeometryDirty(); }
        if (ReferenceEquals(transform.layoutGroup, c)) transform.layoutGroup = FindFirst<ILayoutGroup>();
        if (DrawsOrPlaces(c)) scene.version++;
    }

    private T? FindFirst<T>() where T : class
    {
        // Components already marked for destruction are passed over, so a cache does not move on
        // to one that is about to go. GetComponent makes no such check.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyRequested) return t;
        return null;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i])) return components[i];
        return null;
    }

    /// <summary>
    /// The out value is null when the result is false, despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>This object first, then its descendants depth-first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, since its descendants cannot be
        // active in the hierarchy either.
        if (!includeInactive && !activeInHierarchyFlag) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        RectTransform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            T? found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to the caller's list, so the recursion fills a single list in depth-first order,
    /// with each object's components ahead of its children's.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) list.Add(t);
        RectTransform tr = transform;
        for (int i = 0; i < tr.childCount; i++)
            tr.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (RectTransform? t = transform; t != null; t = t.parent)
        {
            // Skips this object but keeps climbing, because an ancestor of an inactive object may
            // itself be active.
            if (!includeInactive && !t.gameObject.activeInHierarchyFlag) continue;
            T? c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Calls the instance method called <paramref name="method"/> (public or not, with no parameter
    /// or one that accepts <paramref name="arg"/>) on every component of this object. Logs when no
    /// component has it.
    /// </summary>
    public void SendMessage(string method, object? arg = null)
    {
        bool any = false;
        // Iterates over a copy because a called method may add or remove components on this
        // object.
        Component[] snapshot = components.ToArray();
        foreach (Component c in snapshot)
        {
            MethodInfo? m = FindMessageTarget(c.GetType(), method, arg);
            if (m == null) continue;
            any = true;
            object?[] args = m.GetParameters().Length == 0 ? [] : [arg];
            // Invoke wraps what the method throws, so the inner exception is reported, and the
            // remaining components still get the message.
            try { m.Invoke(c, args); }
            catch (TargetInvocationException e) { EngineHost.ReportException(e.InnerException ?? e, $"{c.GetType().Name}.{method}"); }
        }
        if (!any) Log.Warning($"[GameObject] SendMessage(string method, object arg) : No component of \"{name}\" has a method \"{method}\"");
    }

    /// <summary>
    /// Looks from the concrete type down to its bases and prefers a method that takes the argument
    /// over one without parameters, even when the latter is more derived. With arg 5, a derived
    /// Hit() loses to a base Hit(int); Hit() is returned only if no level has a fitting
    /// one-parameter method.
    /// </summary>
    private static MethodInfo? FindMessageTarget(Type type, string method, object? arg)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        MethodInfo? zero = null;
        for (Type? t = type; t != null; t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method) continue;
                ParameterInfo[] ps = m.GetParameters();
                // A null argument fits a parameter of any reference type, but not one of a value
                // type.
                if (ps.Length == 1 && (arg == null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(arg))) return m;
                if (ps.Length == 0) zero ??= m;
            }
        }
        return zero;
    }

    public override string ToString() => $"GameObject({name})";
}
