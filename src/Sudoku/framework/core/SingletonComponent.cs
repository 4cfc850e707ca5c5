using System.Runtime.CompilerServices;
using Larkwell.Engine;

namespace Larkwell.Sudoku;

/// <summary>
/// Base of the manager components: one registered instance per type in each host's scene
/// (<see cref="EngineHost.managers"/>), whatever order the scene creates its components in. Code
/// that cannot go on without the manager uses <see cref="Instance"/> or <see cref="Require"/>;
/// code that must keep working in a scene without it uses <see cref="Current"/>. The game's places
/// for Current: optional managers (adverts, sound, the games service, the camera shake, saving);
/// a part that also runs alone (the popup framework, a board or popup in its own scene); and
/// shutdown, where managers may already be gone. Everywhere else a missing manager is a wiring
/// fault and is reported by name.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour where T : SingletonComponent<T>
{
    /// <summary>
    /// The registered instance; when none is registered yet, the first one found in the scene
    /// (and registered). When the scene has none, throws <see cref="MissingManagerException"/>
    /// naming the manager and the caller (logged once per caller).
    /// </summary>
    public static T Instance
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        get => Managers.RequireFromStack<T>();
    }

    /// <summary>As <see cref="Instance"/>, naming the calling member without reading the stack.</summary>
    public static T Require([CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
        => Managers.Require<T>(member, file, line);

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
