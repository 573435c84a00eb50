namespace Cookaroo.Engine;

/// <summary>
/// The lifecycle of the world's components: the lists they are kept in (all, those with an
/// Update, those with a LateUpdate, those waiting for their Start), and the delivery of Awake,
/// OnEnable, Start, Update, LateUpdate, OnDisable and OnDestroy. Every hook runs guarded: what it
/// throws is logged (or, in tests, rethrown) and the others still run.
///
/// Destroyed components stay in the lists, skipped, until they are a good part of them; then
/// <see cref="SweepIfMostlyDestroyed"/> drops them in one pass.
/// </summary>
internal sealed class ComponentLifecycle(World world, RoutineScheduler routines)
{
    private readonly List<Component> all = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> pendingStart = new();
    // destroyed components still listed; they are swept once they are a good part of the lists
    private int destroyed;

    private static readonly Action<Component> awake = c => c.Awake();
    private static readonly Action<Component> onEnable = c => c.OnEnable();
    private static readonly Action<Component> start = c => c.Start();
    private static readonly Action<Component> update = c => c.Update();
    private static readonly Action<Component> lateUpdate = c => c.LateUpdate();
    private static readonly Action<Component> onDisable = c => c.OnDisable();
    private static readonly Action<Component> onDestroy = c => c.OnDestroy();

    public IReadOnlyList<Component> All => all;

    /// <summary>A component was added to an object: it is listed, and woken unless a build is running.</summary>
    public void Register(Component c)
    {
        all.Add(c);
        if ((c.Hooks & ComponentHook.Update) != 0) updaters.Add(c);
        if ((c.Hooks & ComponentHook.LateUpdate) != 0) lateUpdaters.Add(c);
        if (world.IsBuilding) return;
        if (c.Owner.ActiveInHierarchy) Activate(c);
    }

    /// <summary>Awake the first time, then OnEnable when the component is on and was not yet told; queues its Start.</summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, awake, "Awake");
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.EnabledCallbackDone)
        {
            c.EnabledCallbackDone = true;
            Call(c, onEnable, "OnEnable");
            if (!c.Started && !c.WantsStart) { c.WantsStart = true; pendingStart.Add(c); }
        }
    }

    /// <summary>OnDisable if OnEnable was delivered; switching the object off also stops the component's routines.</summary>
    public void Deactivate(Component c, bool objectSwitchedOff)
    {
        if (objectSwitchedOff) routines.StopAllOf(c);
        if (c.EnabledCallbackDone)
        {
            c.EnabledCallbackDone = false;
            Call(c, onDisable, "OnDisable");
        }
    }

    public void EnabledChanged(Component c)
    {
        if (world.IsBuilding) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c, objectSwitchedOff: false);
    }

    /// <summary>An object was switched on or off in the hierarchy: its subtree follows (children switched off themselves stay off).</summary>
    public void PropagateActivation(SceneObject root, bool active)
    {
        if (world.IsBuilding)
        {
            SetHierarchyFlags(root, active);
            if (!active) foreach (var o in root.SelfAndDescendants()) foreach (var c in o.ComponentList) if (c.EnabledCallbackDone) Deactivate(c, true);
            return;
        }
        // flags first for the whole subtree, then callbacks, so that a callback sees a consistent hierarchy
        var changed = new List<SceneObject>();
        CollectChanges(root, active, changed);
        foreach (var o in changed) o.SetActiveInHierarchyFlag(active);
        foreach (var o in changed)
        {
            // a callback may have switched this object again: only deliver what still holds
            if (o.ActiveInHierarchy != active) continue;
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed) continue;
                if (active) Activate(c); else Deactivate(c, true);
            }
        }
    }

    /// <summary>The end of a build: wakes everything that became active while it ran, in hierarchy order.</summary>
    public void WakeBuilt(IEnumerable<SceneObject> hierarchy)
    {
        var list = new List<Component>();
        foreach (var o in hierarchy)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList) if (!c.IsDestroyed && (!c.Awoken || (c.Enabled && !c.EnabledCallbackDone))) list.Add(c);
        }
        foreach (var c in list) Activate(c);
    }

    /// <summary>A component is destroyed: it is marked, its routines stop, its tweens end; OnDestroy runs if it
    /// was ever awake. <paramref name="objectStays"/>: the component alone goes, its object lives on.</summary>
    public void Destroy(Component c, bool objectStays)
    {
        routines.StopAllOf(c);
        c.IsDestroyed = true;
        destroyed++;
        if (objectStays) c.Owner.ComponentDestroyed(c);
        world.TweenTargetDestroyed(c);
        if (objectStays && c is UI.Canvas) world.HierarchyVersion++; // the elements under it look for their canvas again
        if (c.Awoken) Call(c, onDestroy, "OnDestroy");
    }

    /// <summary>Start of the components enabled since the last frame, before their first Update.</summary>
    public void RunStarts()
    {
        int n = pendingStart.Count;
        for (int i = 0; i < n && i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            c.WantsStart = false;
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Call(c, start, "Start");
        }
        pendingStart.RemoveRange(0, Math.Min(n, pendingStart.Count));
    }

    public void RunUpdates() => Run(updaters, update, "Update");

    public void RunLateUpdates() => Run(lateUpdaters, lateUpdate, "LateUpdate");

    private void Run(List<Component> list, Action<Component> hook, string name)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            Call(c, hook, name);
        }
    }

    /// <summary>Drops the destroyed components from the lists once they are a good part of them.</summary>
    public void SweepIfMostlyDestroyed()
    {
        if (destroyed <= 32 || destroyed * 4 <= all.Count) return;
        all.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        pendingStart.RemoveAll(static c => c.IsDestroyed);
        destroyed = 0;
    }

    private void Call(Component c, Action<Component> hook, string name)
    {
        if (world.RethrowExceptions) { hook(c); return; }
        try { hook(c); }
        catch (Exception ex) { Log.Error($"{c.GetType().Name}.{name} on {c.Owner.Path}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
    }

    private static void CollectChanges(SceneObject o, bool active, List<SceneObject> into)
    {
        if (o.IsDestroyed) return;
        into.Add(o);
        foreach (var ch in o.ChildList)
            if (ch.ActiveSelf) CollectChanges(ch, active, into); // children switched off themselves stay off
    }

    private static void SetHierarchyFlags(SceneObject o, bool active)
    {
        o.SetActiveInHierarchyFlag(active);
        foreach (var ch in o.ChildList)
            if (!active || ch.ActiveSelf) SetHierarchyFlags(ch, active);
    }
}
