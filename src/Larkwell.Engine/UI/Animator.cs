namespace Larkwell.Engine;

/// <summary>Named boolean parameters. Scene-built behaviours listen to <see cref="OnBoolChanged"/> to play what a parameter stands for.</summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> bools = [];

    /// <summary>Raised with the parameter's name and new value when a value actually changes.</summary>
    public event Action<string, bool>? OnBoolChanged;

    public bool GetBool(string name) => name != null && bools.TryGetValue(name, out bool v) && v;

    public void SetBool(string name, bool value)
    {
        if (name == null) return;
        if (bools.TryGetValue(name, out bool old) ? old == value : !value)
        {
            bools[name] = value;
            return;
        }
        bools[name] = value;
        try { OnBoolChanged?.Invoke(name, value); }
        catch (Exception e) { EngineHost.ReportException(e, $"Animator \"{name}\" listener"); }
    }

    public override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        if (source is Animator a)
            foreach (KeyValuePair<string, bool> kv in a.bools) bools[kv.Key] = kv.Value;
    }
}
