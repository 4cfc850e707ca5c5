/*
 * Supplies the helpers the engine tests share. Probe turns each lifecycle callback into a log
 * entry that tests compare as a sequence, and QuietProbe counts Awake calls without overriding any
 * per-frame method. TestScene builds named objects and advances a host in fixed steps, so that
 * tests can reason in whole frames.
 */
namespace Larkwell.Engine.Tests;

/// <summary>Records its lifecycle calls as "name.Call" into a shared list.</summary>
internal class Probe : Behaviour
{
    /// <summary>
    /// Each probe starts with its own list. It is public so a test can assign one list to several
    /// probes and compare order across objects.
    /// </summary>
    public List<string> log = [];

    protected void Add(string what) => log.Add($"{name}.{what}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() => Add("Update");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Add($"Pause({paused})");
    protected internal override void OnApplicationFocus(bool focused) => Add($"Focus({focused})");
}

/// <summary>Only Awake/OnEnable hooks: never joins the per-frame lists.</summary>
internal sealed class QuietProbe : Behaviour
{
    public int awakes;
    protected internal override void Awake() => awakes++;
}

internal static class TestScene
{
    /// <summary>
    /// Step length in seconds. Expected frame numbers rest on it: a wait of 0.5 seconds is 30
    /// frames.
    /// </summary>
    public const float Frame = 1f / 60f;

    public static GameObject Make(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent);
        return go;
    }

    /// <summary>
    /// Runs n complete ticks, each advancing by Frame. With n at 0 nothing happens.
    /// </summary>
    public static void Frames(this EngineHost host, int n)
    {
        for (int i = 0; i < n; i++) host.Tick(Frame);
    }
}
