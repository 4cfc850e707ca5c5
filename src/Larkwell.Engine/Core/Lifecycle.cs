/*
 * Drives behaviours through Awake, OnEnable, Start, the frame callbacks, OnDisable and OnDestroy.
 * Activation and destruction walk the object tree here and reach single behaviours through Enable,
 * Disable and Retire, which use the awoken, live, started and pendingStart flags to keep callbacks
 * from repeating. Flags are set before the matching callback, because a callback may itself
 * activate, disable or destroy things. Code that continues after a callback therefore checks the
 * state again.
 */
namespace Larkwell.Engine;

/// <summary>The engine's calls into behaviours, each guarded so that one failing script does not stop the frame.</summary>
internal static class Lifecycle
{
    public enum Callback { Awake, OnEnable, Start, Update, LateUpdate, Animation, OnDisable, OnDestroy }

    public static void Call(Behaviour b, Callback cb)
    {
        try
        {
            switch (cb)
            {
                case Callback.Awake: b.Awake(); break;
                case Callback.OnEnable: b.OnEnable(); break;
                case Callback.Start: b.Start(); break;
                case Callback.Update: b.Update(); break;
                case Callback.LateUpdate: b.LateUpdate(); break;
                // The cast needs a behaviour that implements IAnimationUpdate; for another one it
                // throws and is reported like a script error.
                case Callback.Animation: ((IAnimationUpdate)b).AnimationUpdate(); break;
                case Callback.OnDisable: b.OnDisable(); break;
                case Callback.OnDestroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            EngineHost.ReportException(e, $"{b.GetType().Name}.{cb}");
        }
    }

    /// <summary>A behaviour was added to an object that is active in the hierarchy.</summary>
    public static void ComponentAdded(Behaviour b)
    {
        if (!b.awoken)
        {
            // Set before the call so that activation triggered from inside Awake does not run
            // Awake a second time.
            b.awoken = true;
            Call(b, Callback.Awake);
        }
        // Awake may have disabled or destroyed the behaviour or switched its object off, so all
        // three are checked after it.
        if (b.enabled && !b.isDestroyed && b.gameObject.activeInHierarchyFlag) Enable(b);
    }

    public static void Enable(Behaviour b)
    {
        if (b.live || b.isDestroyed) return;
        b.live = true;
        Call(b, Callback.OnEnable);
        // OnEnable may have disabled the behaviour again; it must not then be queued for Start or
        // frame calls.
        if (!b.live) return;
        SceneGraph scene = b.gameObject.scene;
        // A behaviour that has already started goes straight back to the frame lists. Otherwise it
        // waits in pendingStarts, and pendingStart keeps it from being queued twice when it is
        // toggled before its Start.
        if (b.started) scene.AddToFrameLists(b);
        else if (!b.pendingStart)
        {
            b.pendingStart = true;
            scene.pendingStarts.Add(b);
        }
    }

    public static void Disable(Behaviour b)
    {
        // Only a live behaviour gets OnDisable, so one that never became enabled is left alone.
        if (!b.live) return;
        b.live = false;
        b.gameObject.scene.RemoveFromFrameLists(b);
        Call(b, Callback.OnDisable);
    }

    /// <summary>The object's place in an active hierarchy changed: flags first, then the callbacks, parents before children.</summary>
    public static void ChangeActivation(GameObject go, bool active)
    {
        // The whole subtree is flagged before any callback, so a script that reads
        // activeInHierarchy on a child already sees the new state.
        SetFlags(go, active);
        if (active) RunActivation(go);
        else RunDeactivation(go);
    }

    private static void SetFlags(GameObject go, bool active)
    {
        go.activeInHierarchyFlag = active;
        RectTransform t = go.transform;
        for (int i = 0; i < t.children.Count; i++)
        {
            GameObject child = t.children[i].gameObject;
            // Activation enters only children whose own flag is on: a child switched off keeps its
            // subtree inactive. Deactivation enters the children that are still active.
            if (active ? child.activeSelf && !child.activeInHierarchyFlag : child.activeInHierarchyFlag) SetFlags(child, active);
        }
    }

    private static void RunActivation(GameObject go)
    {
        List<Component> comps = go.componentList;
        for (int i = 0; i < comps.Count; i++)
        {
            // A callback of an earlier component may have deactivated this object, in which case
            // the rest of the walk is dropped.
            if (!go.activeInHierarchyFlag) return;
            if (comps[i] is not Behaviour b || b.isDestroyed) continue;
            if (!b.awoken)
            {
                b.awoken = true;
                Call(b, Callback.Awake);
                if (!go.activeInHierarchyFlag) return;
            }
            if (b.enabled) Enable(b);
        }
        List<RectTransform> children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].gameObject;
            if (child.activeInHierarchyFlag) RunActivation(child);
        }
    }

    private static void RunDeactivation(GameObject go)
    {
        List<Component> comps = go.componentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b) continue;
            Disable(b);
            // Runs for disabled behaviours too, because Disable returns early for those and would
            // leave their routines going.
            b.StopAllRoutines();
        }
        List<RectTransform> children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].gameObject;
            if (!child.activeInHierarchyFlag) RunDeactivation(child);
        }
    }

    /// <summary>Carries out a destruction at the frame end: OnDisable, then OnDestroy once for awoken behaviours.</summary>
    public static void DestroyObject(GameObject go)
    {
        if (go.isDestroyed) return;
        // Deactivating first gives live behaviours in the tree OnDisable before any of them
        // receives OnDestroy.
        if (go.activeInHierarchyFlag) ChangeActivation(go, false);
        MarkDestroyed(go);
        go.transform.Detach();
        go.scene.version++;
    }

    private static void MarkDestroyed(GameObject go)
    {
        // Set ahead of the callbacks, so an OnDestroy that tries to add a component to this object
        // gets an exception.
        go.isDestroyed = true;
        List<Component> comps = go.componentList;
        for (int i = 0; i < comps.Count; i++) Retire(comps[i]);
        List<RectTransform> children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (!children[i].gameObject.isDestroyed) MarkDestroyed(children[i].gameObject);
    }

    public static void DestroyComponent(Component c)
    {
        if (c.isDestroyed) return;
        if (c is Transform)
        {
            Log.Error($"[Scene] Destroy(Component component) : The transform of \"{c.name}\" cannot be destroyed; destroy the object");
            return;
        }
        if (c is Behaviour b) Disable(b);
        Retire(c);
        c.gameObject.RemoveComponentRaw(c);
    }

    /// <summary>
    /// Final step for a component on both destruction paths. OnDestroy goes only to behaviours that
    /// had Awake, and routines and invokes are cancelled after it so that any it starts are covered
    /// too. isDestroyed is set last, so it still reads false inside OnDestroy.
    /// </summary>
    private static void Retire(Component c)
    {
        if (c.isDestroyed) return;
        if (c is Behaviour b)
        {
            b.gameObject.scene.RemoveFromFrameLists(b);
            b.live = false;
            if (b.awoken) Call(b, Callback.OnDestroy);
            b.StopAllRoutines();
            b.gameObject.scene.scheduler.CancelInvokes(b, null);
        }
        c.isDestroyed = true;
    }
}
