/*
 * Hands out copies of a template object and takes them back for reuse, so that a new copy is made
 * only when none is free. Each copy carries a PoolObject marker that holds its free flag and its
 * owning pool, and the list keeps the markers of free and handed-out copies alike. Taking a copy
 * scans that list, shows the copy and clears its flag; returning one moves it under the pool's
 * parent, hides it and sets the flag.
 */
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>Reusable copies of one template. Instances are kept in creation order and never removed but by <see cref="DestroyAllObjects"/>.</summary>
public sealed class ObjectPool
{
    public enum PoolBehaviour
    {
        /// <summary>A pooled instance is deactivated.</summary>
        Deactivate = 0,
        /// <summary>A pooled instance stays active, fully transparent, not interactable and not blocking input.</summary>
        Transparent = 1,
    }

    public GameObject objectPrefab;
    public List<PoolObject> poolObjects = [];
    public Transform? parent;
    /// <summary>
    /// Read at every hide and show, but the canvas group is attached only at creation: copies made
    /// under Deactivate have none, so a later switch to Transparent would neither hide nor show
    /// them.
    /// </summary>
    public PoolBehaviour poolBehaviour;

    /// <summary>
    /// A size of zero or less creates nothing up front; the pool then grows on demand.
    /// </summary>
    public ObjectPool(GameObject objectPrefab, int initialSize, Transform? parent, PoolBehaviour poolBehaviour)
    {
        this.objectPrefab = objectPrefab;
        this.parent = parent;
        this.poolBehaviour = poolBehaviour;
        for (int i = 0; i < initialSize; i++) CreateObject();
    }

    /// <summary>A new, inactive, empty object under <paramref name="containerParent"/>, for a pool's parent.</summary>
    public static Transform CreatePoolContainer(Transform containerParent, string name)
    {
        var container = new GameObject(name);
        container.transform.SetParent(containerParent, false);
        container.SetActive(false);
        return container.transform;
    }

    public GameObject GetObject() => GetObject(out _);

    /// <summary>
    /// Takes the first free copy in creation order. With an initial size of 2 and nothing returned,
    /// the first two calls give false for instantiated and the third gives true.
    /// </summary>
    public GameObject GetObject(out bool instantiated)
    {
        instantiated = false;
        PoolObject? free = null;
        for (int i = 0; i < poolObjects.Count; i++)
        {
            if (poolObjects[i].isInPool)
            {
                free = poolObjects[i];
                break;
            }
        }
        if (free == null)
        {
            free = CreateObject();
            instantiated = true;
        }
        Show(free);
        free.isInPool = false;
        return free.gameObject;
    }

    public GameObject GetObject(Transform parent) => GetObject(parent, out _);

    public GameObject GetObject(Transform parent, out bool instantiated)
    {
        GameObject obj = GetObject(out instantiated);
        // Without this step the copy stays under the pool's own parent, where its last return
        // placed it.
        obj.transform.SetParent(parent, false);
        return obj;
    }

    /// <summary>
    /// The generic forms take a copy in the same way, and give null when it has no such component.
    /// </summary>
    public T? GetObject<T>() where T : class => GetObject().GetComponent<T>();
    public T? GetObject<T>(out bool instantiated) where T : class => GetObject(out instantiated).GetComponent<T>();
    public T? GetObject<T>(Transform parent) where T : class => GetObject(parent).GetComponent<T>();
    public T? GetObject<T>(Transform parent, out bool instantiated) where T : class => GetObject(parent, out instantiated).GetComponent<T>();

    /// <summary>Puts a handed-out instance back into the pool that made it (whichever pool this call is made on).</summary>
    public void ReturnObjectToPool(GameObject gameObject)
    {
        PoolObject? marker = gameObject?.GetComponent<PoolObject>();
        if (marker == null || marker.pool == null)
        {
            Log.Error("[ObjectPool] ReturnToPool: The gameObject " + (gameObject?.name ?? "null") + " does not belong to any pool.");
            return;
        }
        marker.pool.ReturnToPool(marker);
    }

    public void ReturnAllObjectsToPool()
    {
        for (int i = 0; i < poolObjects.Count; i++) ReturnToPool(poolObjects[i]);
    }

    /// <summary>
    /// Handed-out copies are destroyed too; the emptied list makes the next request create a new
    /// copy.
    /// </summary>
    public void DestroyAllObjects()
    {
        for (int i = 0; i < poolObjects.Count; i++) Scene.Destroy(poolObjects[i].gameObject);
        poolObjects.Clear();
    }

    private PoolObject CreateObject()
    {
        GameObject copy = Scene.Instantiate(objectPrefab);
        PoolObject marker = copy.AddComponent<PoolObject>();
        marker.pool = this;
        // The canvas group must be set before the ReturnToPool call below, which hides a
        // transparent copy through it.
        if (poolBehaviour == PoolBehaviour.Transparent)
            marker.canvasGroup = copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();
        poolObjects.Add(marker);
        // A new copy starts out free and hidden, so GetObject treats it like a reused one.
        ReturnToPool(marker);
        return marker;
    }

    private void ReturnToPool(PoolObject marker)
    {
        marker.transform.SetParent(parent, false);
        if (poolBehaviour == PoolBehaviour.Deactivate)
        {
            marker.gameObject.SetActive(false);
        }
        else if (marker.canvasGroup != null)
        {
            marker.canvasGroup.alpha = 0f;
            marker.canvasGroup.interactable = false;
            marker.canvasGroup.blocksRaycasts = false;
        }
        marker.isInPool = true;
    }

    private void Show(PoolObject marker)
    {
        if (poolBehaviour == PoolBehaviour.Deactivate)
        {
            marker.gameObject.SetActive(true);
        }
        else if (marker.canvasGroup != null)
        {
            marker.canvasGroup.alpha = 1f;
            marker.canvasGroup.interactable = true;
            marker.canvasGroup.blocksRaycasts = true;
        }
    }
}
