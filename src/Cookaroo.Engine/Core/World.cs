using System.Collections;

namespace Cookaroo.Engine;

/// <summary>
/// One game world: its objects, clock, random generator, scenes, services and subsystems,
/// stepped one frame at a time on one thread.
///
/// Frame order: clock advance (delta clamped to 0.1 s) → main-thread work posted by background tasks → pointer events → trigger contacts →
/// Start of newly enabled components → Update → delayed calls → routines → tweens → audio →
/// LateUpdate → scene load requested this frame → render list → end-of-frame routines → flush.
///
/// The flush point is the very end of the frame: destroyed objects and components leave the
/// hierarchy and the world's lists there. Everything walked during a frame tolerates objects
/// being added, switched or destroyed while it is walked.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? current;

    // a removed root leaves a hole (null) that is closed the next time the list is read
    private readonly List<SceneObject?> roots = new();
    private int rootHoles;
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> allComponents = new();
    private readonly List<Routine> routines = new();
    private List<Routine> endOfFrameQueue = new();
    private List<Routine> endOfFrameBatch = new();
    private readonly List<SceneObject> destroyedRoots = new();
    // what the flush must sweep: parents that lost children, objects that lost components
    private readonly List<SceneObject> sweepChildren = new();
    private readonly List<SceneObject> sweepComponents = new();
    private int flushStamp;
    // destroyed components still listed in the world's lists; they are swept once they are a good part of them
    private int deadComponents;
    private readonly Dictionary<Type, object> services = new();
    private bool needsCompaction;
    private int nextObjectId;
    private int buildDepth;

    public World(ulong seed = 0)
    {
        Random = new Rng(seed);
        Scenes = new SceneManager(this);
        Invoker = new DelayedCalls(this);
        current = this;
    }

    /// <summary>The world of this thread (the last one created or made current on it).</summary>
    public static World Current => current ?? throw new InvalidOperationException("no world on this thread");
    public static World? CurrentOrNull => current;
    public void MakeCurrent() => current = this;

    public GameClock Clock { get; } = new();
    public Rng Random { get; }
    public SceneManager Scenes { get; }
    internal DelayedCalls Invoker { get; }

    /// <summary>Rethrow exceptions from game callbacks instead of logging them (tests turn this on).</summary>
    public bool RethrowExceptions { get; set; }

    public IReadOnlyList<SceneObject> Roots
    {
        get
        {
            if (rootHoles > 0) CloseRootHoles();
            return roots!;
        }
    }

    internal int HierarchyVersion;
    private int numberedVersion = int.MinValue;

    /// <summary>Numbers every object depth first (an ancestor before its descendants, siblings in
    /// order) once per change of the hierarchy; <see cref="SceneObject.HierarchyIndex"/> is then valid.</summary>
    internal void EnsureHierarchyIndices()
    {
        if (numberedVersion == HierarchyVersion) return;
        int n = 0;
        var list = Roots;
        for (int i = 0; i < list.Count; i++) Number(list[i], ref n);
        numberedVersion = HierarchyVersion;
    }

    private static void Number(SceneObject o, ref int n)
    {
        o.HierarchyIndex = n++;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Number(children[i], ref n);
    }
    internal int NextObjectId() => ++nextObjectId;

    // ------------------------------------------------------------------ services

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"service {typeof(T).Name} is not registered");

    // ------------------------------------------------------------------ frame

    public void Step(float realDelta)
    {
        current = this;
        Clock.Advance(realDelta);
        MainThread.Drain(this);
        StepPointers();
        StepContacts();
        RunStarts();
        RunUpdates(updaters, late: false);
        Invoker.Run();
        RunRoutines();
        StepTweens();
        StepAudio();
        RunUpdates(lateUpdaters, late: true);
        Scenes.ApplyPendingLoad();
        BuildRenderList();
        RunEndOfFrame();
        Flush();
    }

    partial void StepPointers();
    partial void StepContacts();
    partial void StepTweens();
    partial void StepAudio();
    partial void BuildRenderList();

    /// <summary>Runs a game callback, logging (or in tests rethrowing) what it throws.</summary>
    public void Guard(Action action, string what)
    {
        if (RethrowExceptions) { action(); return; }
        try { action(); }
        catch (Exception ex) { Log.Error($"{what}: {ex.GetType().Name}: {ex.Message}"); }
    }

    private void Call(Component c, Action<Component> hook, string name)
    {
        if (RethrowExceptions) { hook(c); return; }
        try { hook(c); }
        catch (Exception ex) { Log.Error($"{c.GetType().Name}.{name} on {c.Owner.Path}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
    }

    private static readonly Action<Component> awake = c => c.Awake();
    private static readonly Action<Component> onEnable = c => c.OnEnable();
    private static readonly Action<Component> start = c => c.Start();
    private static readonly Action<Component> update = c => c.Update();
    private static readonly Action<Component> lateUpdate = c => c.LateUpdate();
    private static readonly Action<Component> onDisable = c => c.OnDisable();
    private static readonly Action<Component> onDestroy = c => c.OnDestroy();

    private void RunStarts()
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

    private void RunUpdates(List<Component> list, bool late)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            if (late) Call(c, lateUpdate, "LateUpdate"); else Call(c, update, "Update");
        }
    }

    // ------------------------------------------------------------------ objects

    internal void AddRoot(SceneObject o)
    {
        o.RootIndex = roots.Count;
        roots.Add(o);
        HierarchyVersion++;
    }

    internal void RemoveRoot(SceneObject o)
    {
        int i = o.RootIndex;
        if ((uint)i < (uint)roots.Count && roots[i] == o)
        {
            roots[i] = null;
            rootHoles++;
        }
        o.RootIndex = -1;
        HierarchyVersion++;
    }

    private void CloseRootHoles()
    {
        int w = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            var o = roots[i];
            if (o == null) continue;
            o.RootIndex = w;
            roots[w++] = o;
        }
        roots.RemoveRange(w, roots.Count - w);
        rootHoles = 0;
    }

    internal int RootSiblingIndex(SceneObject o)
    {
        if (rootHoles > 0) CloseRootHoles();
        return o.RootIndex;
    }

    internal void SetRootSiblingIndex(SceneObject o, int index)
    {
        if (rootHoles > 0) CloseRootHoles();
        roots.RemoveAt(o.RootIndex);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
        for (int i = 0; i < roots.Count; i++) roots[i]!.RootIndex = i;
        HierarchyVersion++;
    }

    /// <summary>Creates a root object (or a child of <paramref name="parent"/>).</summary>
    public SceneObject Create(string name, SceneObject? parent = null) => new(this, name, parent);

    /// <summary>Finds an object by a slash-separated path from a root, active or not.</summary>
    public SceneObject? Find(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var r in Roots)
        {
            if (r.IsDestroyed || r.Name != parts[0]) continue;
            if (parts.Length == 1) return r;
            var f = r.Find(parts[1]);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Finds the first object with this name anywhere, active or not.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var r in Roots)
        {
            if (r.IsDestroyed) continue;
            if (r.Name == name) return r;
            var f = r.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects()) if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in allComponents)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in allComponents)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) list.Add(t);
        return list;
    }

    /// <summary>Every live object, depth first in hierarchy order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        var list = Roots;
        for (int i = list.Count - 1; i >= 0; i--) stack.Push(list[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.IsDestroyed) continue;
            yield return o;
            for (int i = o.ChildList.Count - 1; i >= 0; i--) stack.Push(o.ChildList[i]);
        }
    }

    internal IReadOnlyList<Component> AllComponents => allComponents;

    // ------------------------------------------------------------------ building

    /// <summary>
    /// Defers Awake and OnEnable while a scene is built, so that a builder can create objects,
    /// add components and set their fields before any of them wakes. Scopes nest.
    /// </summary>
    public IDisposable BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    private sealed class BuildScope(World w) : IDisposable
    {
        private bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            w.EndBuild();
        }
    }

    public bool IsBuilding => buildDepth > 0;

    private void EndBuild()
    {
        if (--buildDepth > 0) return;
        // wake everything that became active while the build was running, in hierarchy order
        var list = new List<Component>();
        foreach (var o in AllObjects())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList) if (!c.IsDestroyed && (!c.Awoken || (c.Enabled && !c.EnabledCallbackDone))) list.Add(c);
        }
        foreach (var c in list) ActivateComponent(c);
    }

    internal void RegisterComponent(Component c)
    {
        allComponents.Add(c);
        if ((c.Hooks & ComponentHook.Update) != 0) updaters.Add(c);
        if ((c.Hooks & ComponentHook.LateUpdate) != 0) lateUpdaters.Add(c);
        if (buildDepth > 0) return;
        if (c.Owner.ActiveInHierarchy) ActivateComponent(c);
    }

    private void ActivateComponent(Component c)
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

    private void DeactivateComponent(Component c, bool objectSwitchedOff)
    {
        if (objectSwitchedOff) StopRoutinesOf(c);
        if (c.EnabledCallbackDone)
        {
            c.EnabledCallbackDone = false;
            Call(c, onDisable, "OnDisable");
        }
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (buildDepth > 0) return;
        if (c.Enabled) ActivateComponent(c);
        else DeactivateComponent(c, objectSwitchedOff: false);
    }

    internal void PropagateActivation(SceneObject root, bool active)
    {
        if (buildDepth > 0)
        {
            SetHierarchyFlags(root, active);
            if (!active) foreach (var o in Subtree(root)) foreach (var c in o.ComponentList) if (c.EnabledCallbackDone) DeactivateComponent(c, true);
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
                if (active) ActivateComponent(c); else DeactivateComponent(c, true);
            }
        }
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

    private static IEnumerable<SceneObject> Subtree(SceneObject o)
    {
        yield return o;
        foreach (var ch in o.ChildList)
            foreach (var d in Subtree(ch)) yield return d;
    }

    /// <summary>Destroys an object and its descendants: OnDisable and OnDestroy run now; the objects
    /// leave the hierarchy at the flush point at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var all = Subtree(obj).ToList();
        bool wasActive = obj.ActiveInHierarchy;
        if (wasActive)
        {
            foreach (var o in all)
                if (o.ActiveInHierarchy)
                    foreach (var c in o.ComponentList.ToArray()) if (!c.IsDestroyed) DeactivateComponent(c, true);
        }
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            foreach (var c in o.ComponentList.ToArray())
            {
                if (c.IsDestroyed) continue;
                StopRoutinesOf(c);
                c.IsDestroyed = true;
                deadComponents++;
                tweens?.TargetDestroyed(c);
                if (c.Awoken) Call(c, onDestroy, "OnDestroy");
            }
            tweens?.TargetDestroyed(o);
        }
        Invoker.OwnerDestroyed();
        destroyedRoots.Add(obj);
        needsCompaction = true;
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Owner.ActiveInHierarchy) DeactivateComponent(c, true);
        StopRoutinesOf(c);
        c.IsDestroyed = true;
        deadComponents++;
        c.Owner.ComponentDestroyed(c);
        tweens?.TargetDestroyed(c);
        if (c is UI.Canvas) HierarchyVersion++; // the elements under it look for their canvas again
        if (c.Awoken) Call(c, onDestroy, "OnDestroy");
        Invoker.OwnerDestroyed();
        if (!c.Owner.IsDestroyed && Mark(c.Owner)) sweepComponents.Add(c.Owner);
        needsCompaction = true;
    }

    /// <summary>True the first time an object is seen in this flush.</summary>
    private bool Mark(SceneObject o)
    {
        if (o.FlushMark == flushStamp) return false;
        o.FlushMark = flushStamp;
        return true;
    }

    /// <summary>The flush point: destroyed objects leave their parents (each parent swept once),
    /// destroyed components leave their objects; the world's own lists are swept only once the
    /// destroyed entries are a good part of them, so a frame pays for what changed in it.</summary>
    private void Flush()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        bool detached = destroyedRoots.Count > 0;
        foreach (var o in destroyedRoots)
        {
            var p = o.Parent;
            if (p == null) o.DetachRootNow();
            else if (!p.IsDestroyed && Mark(p)) sweepChildren.Add(p);
        }
        destroyedRoots.Clear();
        foreach (var p in sweepChildren) p.SweepDestroyedChildren();
        sweepChildren.Clear();
        foreach (var o in sweepComponents) o.SweepDestroyedComponents();
        sweepComponents.Clear();
        flushStamp++;
        if (deadComponents > 32 && deadComponents * 4 > allComponents.Count)
        {
            allComponents.RemoveAll(static c => c.IsDestroyed);
            updaters.RemoveAll(static c => c.IsDestroyed);
            lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            pendingStart.RemoveAll(static c => c.IsDestroyed);
            deadComponents = 0;
        }
        if (detached) HierarchyVersion++;
    }

    /// <summary>Destroys every object not marked persistent (a scene load).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var r in Roots.ToArray())
            if (!r.Persistent && !r.IsDestroyed) Destroy(r);
        Flush();
    }

    // ------------------------------------------------------------------ routines

    internal Routine StartRoutine(Component owner, IEnumerator body, bool unscaled)
    {
        var r = new Routine(owner, body, unscaled) { StartedFrame = Clock.FrameCount };
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warn($"routine not started: {owner.Owner.Path} is inactive");
            r.Stop();
            return r;
        }
        (owner.Routines ??= new List<Routine>()).Add(r);
        Advance(r);
        if (r.IsRunning) routines.Add(r);
        return r;
    }

    private void StopRoutinesOf(Component c)
    {
        if (c.Routines == null) return;
        foreach (var r in c.Routines) r.Stop();
        c.Routines.Clear();
    }

    /// <summary>Runs the routine until its next yield and records what it waits for.</summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Stack.Count == 0) { Finish(r); return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Finish(r);
                if (RethrowExceptions) throw;
                Log.Error($"routine on {r.Owner.Owner.Path}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
                return;
            }
            if (!r.IsRunning) return;
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                case Wait.NextFrameInstruction:
                    r.ResumeAt = double.NegativeInfinity; r.Until = null; r.WaitingFor = null; r.AtEndOfFrame = false;
                    r.StartedFrame = Clock.FrameCount;
                    return;
                case Wait.EndOfFrameInstruction:
                    r.AtEndOfFrame = true;
                    if (!r.Queued) { r.Queued = true; endOfFrameQueue.Add(r); }
                    return;
                case Wait.SecondsInstruction s:
                    var now = (r.Unscaled || s.Realtime) ? Clock.UnscaledTime : Clock.Time;
                    r.ResumeAt = now + s.Value;
                    r.ResumeOnRealtime = r.Unscaled || s.Realtime;
                    r.StartedFrame = Clock.FrameCount;
                    r.Until = null; r.WaitingFor = null;
                    return;
                case Wait.UntilInstruction u:
                    r.Until = u.Condition; r.ResumeAt = double.NegativeInfinity; r.WaitingFor = null;
                    r.StartedFrame = Clock.FrameCount;
                    return;
                case Routine other:
                    r.WaitingFor = other; r.Until = null; r.ResumeAt = double.NegativeInfinity;
                    r.StartedFrame = Clock.FrameCount;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.ResumeAt = double.NegativeInfinity; r.Until = null; r.WaitingFor = null;
                    r.StartedFrame = Clock.FrameCount;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        r.Finish();
        r.Owner.Routines?.Remove(r);
    }

    private void RunRoutines()
    {
        int n = routines.Count, stopped = 0;
        bool frozen = Clock.Frozen;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) { stopped++; continue; }
            if (r.AtEndOfFrame) continue;
            if (r.StartedFrame == Clock.FrameCount) continue; // yielded this very frame
            if (frozen && !r.Unscaled) continue;
            if (r.WaitingFor != null) { if (r.WaitingFor.IsRunning) continue; r.WaitingFor = null; }
            else if (r.Until != null)
            {
                bool ok;
                try { ok = r.Until(); }
                catch (Exception ex) { Finish(r); Log.Error($"routine condition on {r.Owner.Owner.Path}: {ex.Message}"); if (RethrowExceptions) throw; continue; }
                if (!ok) continue;
                r.Until = null;
            }
            else if (!double.IsNegativeInfinity(r.ResumeAt))
            {
                var now = r.ResumeOnRealtime ? Clock.UnscaledTime : Clock.Time;
                if (now + 1e-7 < r.ResumeAt) continue;
            }
            Advance(r);
        }
        // finished routines are swept once they are a good part of the list
        if (stopped > 16 && stopped * 4 > routines.Count) routines.RemoveAll(static r => !r.IsRunning);
    }

    private void RunEndOfFrame()
    {
        if (endOfFrameQueue.Count == 0) return;
        (endOfFrameQueue, endOfFrameBatch) = (endOfFrameBatch, endOfFrameQueue);
        foreach (var r in endOfFrameBatch)
        {
            r.Queued = false;
            r.AtEndOfFrame = false;
            if (!r.IsRunning) continue;
            if (Clock.Frozen && !r.Unscaled) { r.AtEndOfFrame = true; r.Queued = true; endOfFrameQueue.Add(r); continue; }
            Advance(r);
        }
        endOfFrameBatch.Clear();
    }
}
