/*
 * Reflects over a behaviour type to learn which per-frame phases it takes part in, and caches the
 * answer under a lock, so later calls to Of for that type skip the reflection.
 */
using System.Reflection;

namespace Larkwell.Engine;

/// <summary>Which per-frame calls a behaviour type needs; worked out once per type.</summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> cache = [];

    public readonly bool update;
    public readonly bool lateUpdate;
    public readonly bool animation;

    private BehaviourTraits(Type type)
    {
        update = Overrides(type, "Update");
        lateUpdate = Overrides(type, "LateUpdate");
        animation = typeof(IAnimationUpdate).IsAssignableFrom(type);
    }

    public static BehaviourTraits Of(Type type)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(type, out BehaviourTraits? t))
            {
                t = new BehaviourTraits(type);
                cache[type] = t;
            }
            return t;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        // Type.EmptyTypes selects the parameterless method, so an overload such as Update(int) is
        // not picked up.
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Behaviour's own virtual, so a method that merely hides it
        // with new doesn't count; an override inherited from an intermediate class does.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
