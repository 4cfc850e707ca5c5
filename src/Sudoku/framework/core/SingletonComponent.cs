using Larkwell.Engine;

namespace Larkwell;

/// <summary>
/// Base of the manager components: one registered instance per type in each host's scene
/// (<see cref="EngineHost.managers"/>), whatever order the scene creates its components in. Code
/// that cannot go on without the manager uses <see cref="Instance"/> or <see cref="Require"/>;
/// code that must keep working in a scene without it (a partial scene, a test) uses <see cref="Current"/>.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    /// <summary>
    /// The registered instance; when none is registered yet, the first one found in the scene
    /// (and registered). Null, with a warning, when the scene has none.
    /// </summary>
    public static T Instance
    {
        get
        {
            T? found = Managers.Current.Find<T>(register: true);
            if (found == null) Log.Warning($"[SingletonComponent] Returning null instance for component of type {typeof(T).Name}.");
            return found!;
        }
    }

    /// <summary>
    /// The registered instance, or one not yet awake found in the scene, or null when the scene has
    /// none; quiet, for callers that skip their call in a scene without the manager.
    /// </summary>
    public static T? Current => Managers.Find<T>();

    /// <summary>Registers this component unless another live one is registered.</summary>
    public bool SetInstance()
    {
        if (Managers.Current.TryRegister((T)this)) return true;
        Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).Name);
        return false;
    }

    /// <summary>Registers the instance. A derived manager calls this first, then runs its own start-up.</summary>
    protected override void Awake() => SetInstance();
}
