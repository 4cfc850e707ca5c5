/*
 * Copies configuration from one component to another of the same type by reflection. Copy asks
 * Plan for the type's list of fields, built once per type and kept in a dictionary shared under a
 * lock, then passes each value through Convert before storing it in the target. Convert decides by
 * the runtime value whether to remap it, duplicate its container or hand over the same reference.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Larkwell.Engine;

/// <summary>
/// Default component copy: the public fields, public auto-properties with a setter and
/// [SerializeField] fields of the non-engine types in the hierarchy. Scene references are
/// remapped into the copy; arrays and lists are copied; delegates and engine events are left as
/// the new component made them (listeners are not copied).
/// </summary>
internal static class FieldCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> plans = [];
    private static readonly Assembly engine = typeof(Component).Assembly;

    public static void Copy(Component source, Component target, CopyMap map)
    {
        // A field list fits one exact type, so a pair of different types is left untouched rather
        // than partly copied.
        if (source.GetType() != target.GetType()) return;
        foreach (FieldInfo f in Plan(source.GetType()))
        {
            object? value = f.GetValue(source);
            f.SetValue(target, Convert(value, f.FieldType, map));
        }
    }

    private static FieldInfo[] Plan(Type type)
    {
        lock (plans)
        {
            if (plans.TryGetValue(type, out FieldInfo[]? plan)) return plan;
            var list = new List<FieldInfo>();
            // Walks from the concrete type towards its bases and stops at the first type of the
            // engine assembly. DeclaredOnly reads one level at a time, so private base fields are
            // found and no field is listed twice.
            for (Type? t = type; t != null && t.Assembly != engine; t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral || IsSkipped(f.FieldType)) continue;
                    if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)) || IsPublicAutoPropertyField(t, f)) list.Add(f);
                }
            }
            plan = list.ToArray();
            plans[type] = plan;
            return plan;
        }
    }

    private static bool IsSkipped(Type t) => typeof(Delegate).IsAssignableFrom(t) || typeof(IUIEvent).IsAssignableFrom(t);

    private static bool IsPublicAutoPropertyField(Type declaring, FieldInfo f)
    {
        if (!f.IsDefined(typeof(CompilerGeneratedAttribute)) || !f.Name.StartsWith('<')) return false;
        int end = f.Name.IndexOf('>');
        if (end < 2) return false;
        // For a field named <Speed>k__BackingField, end is 6 and the slice gives Speed. Both
        // accessors must be public, since GetGetMethod and GetSetMethod return null for non-public
        // ones.
        PropertyInfo? p = declaring.GetProperty(f.Name[1..end], BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
        return p != null && p.GetGetMethod() != null && p.GetSetMethod() != null;
    }

    private static object? Convert(object? value, Type declared, CopyMap map)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Component: return map.RemapObject(value);
            case Array array:
                {
                    // Clone is shallow: elements that are not scene references stay shared with
                    // the source.
                    var copy = (Array)array.Clone();
                    if (IsSceneRef(array.GetType().GetElementType()))
                        for (int i = 0; i < copy.Length; i++) copy.SetValue(map.RemapObject(copy.GetValue(i)), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    Type elem = value.GetType().GetGenericArguments()[0];
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    bool remap = IsSceneRef(elem);
                    foreach (object? item in list) copy.Add(remap ? map.RemapObject(item) : item);
                    return copy;
                }
            // Other reference values, including instances of plain classes, are shared between
            // source and copy.
            default: return value;
        }
    }

    /// <summary>
    /// object and interface element types count because their elements may be components at run
    /// time, which the declared type cannot rule out.
    /// </summary>
    private static bool IsSceneRef(Type? t) =>
        t != null && (typeof(Component).IsAssignableFrom(t) || t == typeof(GameObject) || t == typeof(object) || t.IsInterface);
}
