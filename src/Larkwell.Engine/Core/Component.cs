namespace Larkwell.Engine;

/// <summary>A part of a scene object. Created only through <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("The component is not attached to an object");
    public RectTransform transform => gameObject.transform;
    public RectTransform rectTransform => gameObject.transform;

    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>True once the component (or its object) has been destroyed at a frame end.</summary>
    public bool isDestroyed { get; internal set; }

    /// <summary>True from the Destroy request until the frame end that carries it out.</summary>
    internal bool destroyRequested;

    internal void Attach(GameObject go) => owner = go;

    /// <summary>The scene of the object this is attached to; null before it is attached.</summary>
    internal SceneGraph? ownerScene => owner?.scene;

    /// <summary>The object this is attached to; null before it is attached.</summary>
    internal GameObject? ownerObject => owner;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Destroys an object or component at the end of the frame.</summary>
    protected static void Destroy(GameObject? obj) => Scene.Destroy(obj);
    protected static void Destroy(Component? component) => Scene.Destroy(component);

    /// <summary>
    /// Copies this component's configuration from <paramref name="source"/> when an object tree is
    /// instantiated. The default copies the public fields, public auto-properties and
    /// [SerializeField] fields declared by game types, remapping references into the copied tree.
    /// Engine components override it and call the base first.
    /// </summary>
    public virtual void CopyFrom(Component source, CopyMap map) => FieldCopier.Copy(source, this, map);

    /// <summary>Marks the picture as changed (see <see cref="Scene.version"/>).</summary>
    protected internal void SetVisualDirty()
    {
        if (owner != null) owner.scene.version++;
    }

    /// <summary>
    /// Marks a change that only alters the picture inside this canvas rectangle. An inactive
    /// object shows nothing, and its activation redraws it: a hidden countdown that ticks on
    /// draws nothing.
    /// </summary>
    protected internal void SetVisualDirty(Rect canvasRegion)
    {
        if (owner is { activeInHierarchyFlag: true }) owner.scene.MarkRegionChanged(canvasRegion);
    }

    public override string ToString() => owner == null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
