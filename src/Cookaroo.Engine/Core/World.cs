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
///
/// The world keeps its objects (the roots and the hierarchy's order), its services, the build scope
/// and the destruction with its flush; the components' lifecycle (<see cref="ComponentLifecycle"/>),
/// the routines (<see cref="RoutineScheduler"/>), the delayed calls and the subsystems of the other
/// parts of this class each do their own work behind it.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? current;

    // a removed root leaves a hole (null) that is closed the next time the list is read
    private readonly List<SceneObject?> roots = new();
    private int rootHoles;
    private readonly List<SceneObject> destroyedRoots = new();
    // what the flush must sweep: parents that lost children, objects that lost components
    private readonly List<SceneObject> sweepChildren = new();
    private readonly List<SceneObject> sweepComponents = new();
    private int flushStamp;
    private readonly Dictionary<Type, object> services = new();
    private bool needsCompaction;
    private int nextObjectId;
    private int buildDepth;

    public World(ulong seed = 0)
    {
        Random = new Rng(seed);
        Scenes = new SceneManager(this);
        Invoker = new DelayedCalls(this);
        Routines = new RoutineScheduler(this);
        Lifecycle = new ComponentLifecycle(this, Routines);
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
    internal RoutineScheduler Routines { get; }
    internal ComponentLifecycle Lifecycle { get; }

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
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Invoker.Run();
        Routines.Run();
        StepTweens();
        StepAudio();
        Lifecycle.RunLateUpdates();
        Scenes.ApplyPendingLoad();
        BuildRenderList();
        Routines.RunEndOfFrame();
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
        foreach (var c in Lifecycle.All)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in Lifecycle.All)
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

    internal IReadOnlyList<Component> AllComponents => Lifecycle.All;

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
        Lifecycle.WakeBuilt(AllObjects());
    }

    /// <summary>Destroys an object and its descendants: OnDisable and OnDestroy run now; the objects
    /// leave the hierarchy at the flush point at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var all = obj.SelfAndDescendants().ToList();
        bool wasActive = obj.ActiveInHierarchy;
        if (wasActive)
        {
            foreach (var o in all)
                if (o.ActiveInHierarchy)
                    foreach (var c in o.ComponentList.ToArray()) if (!c.IsDestroyed) Lifecycle.Deactivate(c, true);
        }
        foreach (var o in all)
        {
            o.IsDestroyed = true;
            foreach (var c in o.ComponentList.ToArray())
                if (!c.IsDestroyed) Lifecycle.Destroy(c, objectStays: false);
            TweenTargetDestroyed(o);
        }
        Invoker.OwnerDestroyed();
        destroyedRoots.Add(obj);
        needsCompaction = true;
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Owner.ActiveInHierarchy) Lifecycle.Deactivate(c, true);
        Lifecycle.Destroy(c, objectStays: true);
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
        Lifecycle.SweepIfMostlyDestroyed();
        if (detached) HierarchyVersion++;
    }

    /// <summary>Destroys every object not marked persistent (a scene load).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var r in Roots.ToArray())
            if (!r.Persistent && !r.IsDestroyed) Destroy(r);
        Flush();
    }
}
