using System.Collections;
using System.Numerics;

namespace Cookaroo.Engine;

/// <summary>Pointer event data handed to pointer hooks. Positions are in screen pixels and in world units.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 ScreenPosition, Vector2 WorldPosition, Vector2 ScreenDelta, Vector2 PressScreenPosition);

/// <summary>
/// A behaviour attached to a scene object. Lifecycle: <see cref="Awake"/> once when first activated,
/// <see cref="OnEnable"/> on every activation, <see cref="Start"/> once before the first
/// <see cref="Update"/>, <see cref="Update"/>/<see cref="LateUpdate"/> each frame while active and
/// enabled, <see cref="OnDisable"/> on deactivation and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCallbackDone; // OnEnable delivered and no OnDisable since
    internal bool WantsStart;
    internal List<Routine>? Routines;
    internal ComponentHook Hooks;
    /// <summary>The first of the tweens on this component in <see cref="TweenIndex"/>'s index (slot + 1, 0 for none).</summary>
    internal Tweens.TweenTargetIndex? TweenIndex;
    internal int TweenHead;

    public SceneObject Owner { get; private set; } = null!;
    public bool IsDestroyed { get; internal set; }

    // kept beside the owner: a component's calls into its world need not reach its object
    private World world = null!;

    protected World World => world;
    protected GameClock Time => world.Clock;
    protected Rng Random => world.Random;

    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    internal void Attach(SceneObject owner)
    {
        Owner = owner;
        world = owner.World;
        Hooks = ComponentHooks.Of(GetType());
    }

    /// <summary>The component's own switch. Turning it off calls OnDisable (routines keep running).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (Owner.ActiveInHierarchy) World.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    // ---------------------------------------------------------------- lifecycle hooks
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // ---------------------------------------------------------------- pointer and contact hooks
    protected internal virtual void OnPointerDown(PointerEvent e) { }
    protected internal virtual void OnPointerDrag(PointerEvent e) { }
    protected internal virtual void OnPointerUp(PointerEvent e) { }
    protected internal virtual void OnTriggerEnter(Collider2D other) { }
    protected internal virtual void OnTriggerExit(Collider2D other) { }

    // ---------------------------------------------------------------- routines

    /// <summary>Starts a routine; it runs at once up to its first yield. It stops for good when the
    /// object is switched off or destroyed. Unscaled routines keep running while the clock is frozen.</summary>
    public Routine StartRoutine(IEnumerator routine, bool unscaled = false) => World.Routines.Start(this, routine, unscaled);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines == null) return;
        foreach (var r in Routines) r.Stop();
        Routines.Clear();
    }

    // ---------------------------------------------------------------- delayed calls

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.
    /// Keeps running while the object is off; dies with the object.</summary>
    public void Invoke(Action action, float delay) => World.Invoker.Add(this, action, delay, -1f);

    public void InvokeRepeating(Action action, float delay, float repeatRate) =>
        World.Invoker.Add(this, action, delay, MathF.Max(0.0001f, repeatRate));

    /// <summary>Cancels pending calls of this action (same method on the same target) made by this component.</summary>
    public void CancelInvoke(Action action) => World.Invoker.Cancel(this, action);

    public void CancelInvoke() => World.Invoker.Cancel(this, null);

    public bool IsInvoking(Action action) => World.Invoker.IsPending(this, action);
    public bool IsInvoking() => World.Invoker.IsPending(this, null);

    // ---------------------------------------------------------------- helpers

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    /// <summary>Destroys this component alone (OnDisable, OnDestroy now; removal at the end of the frame).</summary>
    public void DestroyComponent() => World.DestroyComponent(this);
}

/// <summary>The hooks a component class may override that the engine needs to know about ahead of a call.</summary>
[Flags]
public enum ComponentHook
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PointerDown = 4,
    PointerDrag = 8,
    PointerUp = 16,
    All = Update | LateUpdate | PointerDown | PointerDrag | PointerUp,
}

/// <summary>
/// Which hooks each component class overrides. The build writes the table: every project that
/// defines components registers each of its classes when its assembly loads (a generator in
/// Cookaroo.Engine.Generators, wired to every project in Directory.Build.props), so nothing looks
/// at the types at run time. A class that was never registered is taken to override every hook,
/// with one log line.
/// </summary>
public static class ComponentHooks
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentHook> table = new();

    /// <summary>Called by the generated registration of each assembly.</summary>
    [System.ComponentModel.EditorBrowsable(System.ComponentModel.EditorBrowsableState.Never)]
    public static void Register(Type type, ComponentHook hooks) => table[type] = hooks;

    /// <summary>The hooks <paramref name="type"/> overrides.</summary>
    public static ComponentHook Of(Type type)
    {
        if (table.TryGetValue(type, out var hooks)) return hooks;
        if (type.IsGenericType && table.TryGetValue(type.GetGenericTypeDefinition(), out hooks)) { table[type] = hooks; return hooks; }
        Log.Warn($"component {type.Name} was built without its hook table; every hook is called for it");
        table[type] = ComponentHook.All;
        return ComponentHook.All;
    }
}
