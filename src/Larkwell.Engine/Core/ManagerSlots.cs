using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Larkwell.Engine;

/// <summary>
/// The managers of one scene: at most one registered component per type. A lookup finds the
/// registered one, or else the first of the type in the scene (inactive ones too, since a manager
/// may be asked for before its creation callback runs). Owned by a host (<see cref="EngineHost.managers"/>).
/// </summary>
public sealed class ManagerSlots
{
    private readonly SceneGraph scene;
    private readonly EngineHost? host;
    private readonly Dictionary<Type, Component> slots = [];
    private readonly HashSet<string> reported = [];

    internal ManagerSlots(SceneGraph scene, EngineHost? host)
    {
        this.scene = scene;
        this.host = host;
    }

    /// <summary>The registered live component of this type, else null (the scene is not searched).</summary>
    public T? Registered<T>() where T : Component
        => slots.TryGetValue(typeof(T), out Component? c) && IsLive(c) ? (T)c : null;

    /// <summary>The registered one, or else the first live one in the scene; null when the scene has none. Quiet.</summary>
    public T? Find<T>(bool register = false) where T : Component
    {
        T? live = Registered<T>();
        if (live != null) return live;
        T? found = FindInScene<T>();
        if (found != null && register) slots[typeof(T)] = found;
        return found;
    }

    /// <summary>
    /// Registers <paramref name="component"/> as the manager of type <typeparamref name="T"/> unless
    /// another live one is registered; returns whether it is the registered one now.
    /// </summary>
    public bool TryRegister<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        T? live = Registered<T>();
        if (live != null && !ReferenceEquals(live, component)) return false;
        slots[typeof(T)] = component;
        return true;
    }

    /// <summary>
    /// The manager (as <see cref="Find{T}"/>, registering what it finds) for code that cannot work
    /// without it. When there is none, throws <see cref="MissingManagerException"/> naming the
    /// manager and <paramref name="caller"/>; the first failure from each caller is logged as an error.
    /// </summary>
    public T Require<T>(string caller) where T : Component
    {
        T? found = Find<T>(register: true);
        if (found != null) return found;
        var missing = new MissingManagerException(typeof(T), caller);
        bool first;
        lock (reported) first = reported.Add(typeof(T).FullName + "|" + caller);
        if (first) Log.Error("[Managers] " + missing.Message);
        throw missing;
    }

    private T? FindInScene<T>() where T : Component
    {
        for (int i = 0; i < scene.rootList.Count; i++)
        {
            T? found = scene.rootList[i].gameObject.GetComponentInChildren<T>(true);
            if (found != null && !found.isDestroyed) return found;
        }
        return null;
    }

    // A component moved to no scene or destroyed is no manager of this one.
    private bool IsLive(Component c) => !c.isDestroyed && ReferenceEquals(c.ownerScene, scene);

    public override string ToString() => host == null ? "managers of the detached scene" : $"managers of {host}";
}

/// <summary>The managers of the current host's scene (see <see cref="ManagerSlots"/>).</summary>
public static class Managers
{
    public static ManagerSlots Current => EngineHost.Current?.managers ?? Scene.detachedManagers;

    /// <summary>The manager of this type, or null when the scene has none (a partial scene). Quiet.</summary>
    public static T? Find<T>() where T : Component => Current.Find<T>();

    /// <summary>
    /// The manager of this type for code that cannot work without it; a missing one throws
    /// <see cref="MissingManagerException"/> naming it and the calling member, logged once per caller.
    /// </summary>
    public static T Require<T>([CallerMemberName] string member = "", [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
        where T : Component
        => Current.Require<T>(DescribeCaller(member, file, line));

    /// <summary>
    /// As <see cref="Require{T}(string, string, int)"/> for an accessor that cannot take caller
    /// information (a property): the caller is read from the stack, <paramref name="skipFrames"/>
    /// frames above the method calling this, and only when the manager is missing.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static T RequireFromStack<T>(int skipFrames = 1) where T : Component
    {
        ManagerSlots slots = Current;
        T? found = slots.Find<T>(register: true);
        return found ?? slots.Require<T>(CallerFromStack(skipFrames + 1));
    }

    internal static string DescribeCaller(string member, string file, int line)
    {
        string type = Path.GetFileNameWithoutExtension(file);
        string where = file.Length == 0 ? "" : $" ({Path.GetFileName(file)}:{line})";
        return (type.Length == 0 ? member : type + "." + member) + where;
    }

    private static string CallerFromStack(int skipFrames)
    {
        StackFrame? frame = new StackTrace(skipFrames + 1, fNeedFileInfo: true).GetFrame(0);
        if (frame == null || DiagnosticMethodInfo.Create(frame) is not { } method) return "an unknown caller";
        // A lambda, iterator or async method runs as a compiler-made method of a nested type; name its source member.
        string member = method.Name;
        string[] types = (method.DeclaringTypeName ?? "").Split('+');
        int t = types.Length - 1;
        while (t > 0 && types[t].StartsWith('<'))
        {
            if (member is "MoveNext" or "Invoke") member = types[t];
            t--;
        }
        int open = member.IndexOf('<', StringComparison.Ordinal), close = member.IndexOf('>', StringComparison.Ordinal);
        if (open >= 0 && close > open + 1) member = member[(open + 1)..close];
        string type = types[Math.Max(t, 0)];
        type = type[(type.LastIndexOf('.') + 1)..];
        int generic = type.IndexOf('`', StringComparison.Ordinal);
        if (generic > 0) type = type[..generic];
        string name = type.Length > 0 ? type + "." + member : member;
        string? file = frame.GetFileName();
        return file == null ? name : $"{name} ({Path.GetFileName(file)}:{frame.GetFileLineNumber()})";
    }
}

/// <summary>A manager that code cannot work without is missing from the scene.</summary>
public sealed class MissingManagerException : InvalidOperationException
{
    public MissingManagerException(Type manager, string caller)
        : base($"No {manager.Name} in the scene, needed by {caller}")
    {
        Manager = manager;
        Caller = caller;
    }

    public Type Manager { get; }
    public string Caller { get; }
}
