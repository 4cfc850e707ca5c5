/*
 * Keeps preferences in memory as typed entries and tells the derived store, through OnChanged,
 * when they differ from before. Setters build an entry and pass it to Set, which alone adds or
 * replaces single entries; getters look the key up and hand a wrong type to Mismatch. Load swaps
 * in a whole new set without calling OnChanged. Map access in these methods happens under one
 * lock, gate.
 */
using System.Globalization;

namespace Larkwell.Engine;

/// <summary>
/// Typed key-value map shared by the preference stores. A value keeps the type it was set with;
/// reading it as another type gives the default (an integer also reads as a float).
/// </summary>
public abstract class PrefsStoreBase : IPrefsStore
{
    internal enum Kind { Int, Float, String }

    /// <summary>
    /// Only the field that matches the kind carries the value. The setters leave the others at zero
    /// or null, so comparing whole entries in Set compares kind and value.
    /// </summary>
    internal readonly record struct Entry(Kind kind, int intValue, float floatValue, string? stringValue);

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    /// <summary>
    /// Neither Load nor the delete methods clear this, so a key warned about once stays quiet for
    /// the life of the store.
    /// </summary>
    private readonly HashSet<string> warnedKeys = new(StringComparer.Ordinal);
    private protected readonly object gate = new();

    /// <summary>Called after a value changed, under the store's lock.</summary>
    private protected abstract void OnChanged();

    /// <summary>
    /// Mismatch calls this with the lock held, the setters without it, so an implementation must
    /// work either way.
    /// </summary>
    private protected abstract void Warn(string message);

    /// <summary>
    /// A live view, not a copy: hold gate while enumerating, or a setter on another thread can
    /// change the map mid-loop.
    /// </summary>
    private protected IReadOnlyDictionary<string, Entry> Entries => entries;

    private protected void Load(IEnumerable<KeyValuePair<string, Entry>> loaded)
    {
        lock (gate)
        {
            // The old entries go first, so the argument must not be a lazy query over Entries; it
            // would then yield nothing.
            entries.Clear();
            // The indexer lets the last of several duplicate keys win, where Add would throw.
            foreach (var pair in loaded) entries[pair.Key] = pair.Value;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            if (key == null || !entries.TryGetValue(key, out Entry e)) return defaultValue;
            if (e.kind == Kind.Int) return e.intValue;
            return Mismatch(key, e, "an integer", defaultValue.ToString(CultureInfo.InvariantCulture), defaultValue);
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            if (key == null || !entries.TryGetValue(key, out Entry e)) return defaultValue;
            // An integer widens to float, which is exact only up to 16777216; 16777217 reads back
            // as 16777216.
            return e.kind switch
            {
                Kind.Float => e.floatValue,
                Kind.Int => e.intValue,
                _ => Mismatch(key, e, "a number", FormatFloat(defaultValue), defaultValue),
            };
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            if (key == null || !entries.TryGetValue(key, out Entry e)) return defaultValue;
            if (e.kind == Kind.String) return e.stringValue!;
            return Mismatch(key, e, "a string", "\"" + defaultValue + "\"", defaultValue);
        }
    }

    // A value of another type than the game reads (a hand-edited or damaged file) gives the
    // default, with one warning per key so a per-frame read does not flood the log.
    private T Mismatch<T>(string key, Entry e, string wanted, string shownDefault, T defaultValue)
    {
        // Add returns false for a key already in the set, which is what limits the warning to the
        // first mismatch.
        if (warnedKeys.Add(key))
        {
            string held = e.kind switch { Kind.Int => "an integer", Kind.Float => "a number with a fraction", _ => "a string" };
            Warn($"[Prefs] The preference \"{key}\" holds {held}, not {wanted}; {shownDefault} is used instead");
        }
        return defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (gate) return key != null && entries.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null), "SetInt");

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Warn($"[Prefs] SetFloat(string key, float value) : The value for \"{key}\" is not a finite number; it was not stored");
            return;
        }
        Set(key, new Entry(Kind.Float, 0, value, null), "SetFloat");
    }

    public void SetString(string key, string value)
    {
        if (value == null)
        {
            Warn($"[Prefs] SetString(string key, string value) : The value for \"{key}\" is null; it was not stored");
            return;
        }
        Set(key, new Entry(Kind.String, 0, 0f, value), "SetString");
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (key != null && entries.Remove(key)) OnChanged();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            // Clearing an empty store is no change, so OnChanged is not called.
            if (entries.Count == 0) return;
            entries.Clear();
            OnChanged();
        }
    }

    private void Set(string key, Entry entry, string operation)
    {
        if (key == null)
        {
            Warn($"[Prefs] {operation} : The key is null; nothing was stored");
            return;
        }
        lock (gate)
        {
            // Storing an equal entry again does not count as a change. The kind is compared too,
            // so SetFloat with 1 over an integer 1 does replace it.
            if (entries.TryGetValue(key, out Entry old) && old == entry) return;
            entries[key] = entry;
            OnChanged();
        }
    }

    internal static string FormatFloat(float value)
    {
        string text = value.ToString("R", CultureInfo.InvariantCulture);
        // Keeps a whole float distinguishable from an integer in text: 3 becomes "3.0", while 0.5
        // and 1E+20 already show it and stay as they are.
        return text.Contains('.') || text.Contains('E') ? text : text + ".0";
    }
}
