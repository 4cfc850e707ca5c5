using Larkwell.Engine;

namespace Larkwell;

/// <summary>
/// Base of the manager components: one registered instance per type, whatever order the scene
/// creates its components in. Code that cannot go on without the manager uses <see cref="Instance"/>;
/// code that must keep working in a scene without it (a partial scene, a test) uses <see cref="Current"/>.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    private static T? instance;

    /// <summary>
    /// The registered instance; when none is registered yet, the first one found in the scene
    /// (and registered). Null, with a warning, when the scene has none.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (!IsLive(instance))
            {
                instance = null;
                T? found = Scene.FindObjectOfType<T>(true);
                if (found != null && !found.isDestroyed) instance = found;
            }
            if (instance == null)
                Log.Warning($"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
            return instance!;
        }
    }

    /// <summary>
    /// The registered instance, or one not yet awake found in the scene, or null when the scene has
    /// none; quiet, for callers that skip their call in a scene without the manager.
    /// </summary>
    public static T? Current
    {
        get
        {
            if (IsLive(instance)) return instance;
            T? found = Scene.FindObjectOfType<T>(true);
            return found != null && !found.isDestroyed ? found : null;
        }
    }

    /// <summary>Registers this component unless another live one is registered.</summary>
    public bool SetInstance()
    {
        if (IsLive(instance) && !ReferenceEquals(instance, this))
        {
            Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).Name);
            return false;
        }
        instance = (T)this;
        return true;
    }

    /// <summary>Registers the instance. A derived manager calls this first, then runs its own start-up.</summary>
    protected override void Awake() => SetInstance();

    // The static outlives a scene; an instance from another scene (an earlier host) is stale.
    private static bool IsLive(T? candidate)
        => candidate != null && !candidate.isDestroyed && ReferenceEquals(candidate.gameObject.scene, Scene.current);
}
