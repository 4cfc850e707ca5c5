namespace Larkwell.Engine;

/// <summary>Template-to-copy correspondence of one instantiation, for remapping references.</summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object template, object copy) => map[template] = copy;

    /// <summary>The copy of <paramref name="obj"/> when it is part of the copied tree, else <paramref name="obj"/> itself.</summary>
    public T? Remap<T>(T? obj) where T : class
    {
        if (obj == null) return null;
        return map.TryGetValue(obj, out object? copy) ? (T)copy : obj;
    }

    public object? RemapObject(object? obj)
    {
        if (obj == null) return null;
        return map.TryGetValue(obj, out object? copy) ? copy : obj;
    }
}
