using Larkwell.Engine;

namespace Larkwell;

/// <summary>
/// Base of the manager components: one registered instance per type, reachable through
/// <see cref="Instance"/> whatever order the scene creates its components in.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    private static T? instance;

    /// <summary>
    /// The registered instance; when none is registered yet, the first one found in the scene
    /// (and registered). Null, with a warning, when the scene has none: callers that can do
    /// without the manager check <see cref="Exists"/> first.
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

    /// <summary>Whether an instance is registered; a destroyed one, or one left from an earlier scene, counts as absent.</summary>
    public static bool Exists() => IsLive(instance);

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
