using System.Collections;

namespace Larkwell.Engine;

/// <summary>
/// A component with a lifecycle. The engine calls Awake once when the object is first active in
/// the hierarchy, OnEnable/OnDisable when the behaviour goes live or stops being live, Start before
/// its first Update, Update/LateUpdate each frame, and OnDestroy once at the frame end of its destruction.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;

    internal bool awoken;
    internal bool started;
    internal bool live;          // OnEnable has run and OnDisable has not
    internal bool pendingStart;
    internal int updateSlot = -1, lateSlot = -1, animSlot = -1;
    internal List<Routine>? routines;
    internal BehaviourTraits? traits;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            MarkEnabledChanged();
            if (isDestroyed || !gameObject.activeInHierarchy) return;
            if (value) Lifecycle.Enable(this);
            else Lifecycle.Disable(this);
        }
    }

    /// <summary>What turning the behaviour on or off does to the picture; a graphic changes only its own pixels.</summary>
    private protected virtual void MarkEnabledChanged() => SetVisualDirty();

    public bool isActiveAndEnabled => enabledSelf && !isDestroyed && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>
    /// Runs the routine's first step now and resumes it on later frames. On an inactive object the
    /// call is logged and a finished routine is returned.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (routine == null)
        {
            Log.Error($"[{GetType().Name}] StartRoutine(IEnumerator routine) : The routine is null");
            return Routine.Finished(this);
        }
        if (isDestroyed || !gameObject.activeInHierarchy)
        {
            Log.Error($"[{GetType().Name}] StartRoutine(IEnumerator routine) : Routine could not be started because the object \"{gameObject.name}\" is inactive");
            return Routine.Finished(this);
        }
        return gameObject.scene.scheduler.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(Action action, float delay)
    {
        if (action == null) return;
        gameObject.scene.scheduler.AddInvoke(this, action, delay, -1f);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate)
    {
        if (action == null) return;
        gameObject.scene.scheduler.AddInvoke(this, action, delay, Math.Max(rate, 0f));
    }

    public void CancelInvoke() => gameObject.scene.scheduler.CancelInvokes(this, null);
    public void CancelInvoke(Action action) => gameObject.scene.scheduler.CancelInvokes(this, action);
    public bool IsInvoking() => gameObject.scene.scheduler.HasInvokes(this, null);
    public bool IsInvoking(Action action) => gameObject.scene.scheduler.HasInvokes(this, action);

    public override void CopyFrom(Component source, CopyMap map)
    {
        base.CopyFrom(source, map);
        if (source is Behaviour b) enabledSelf = b.enabledSelf;
    }
}
