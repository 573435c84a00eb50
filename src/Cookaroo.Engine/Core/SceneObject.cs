using System.Numerics;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine;

/// <summary>
/// A node of the scene: name, tag, parent and children, components, activation and a transform
/// (local position, rotation as a quaternion, scale). World values are derived from the parent
/// chain and cached until something above changes.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    // kept beside the list so that a transform change of a leaf never touches the list itself
    private int childCount;
    private SceneObject? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy;

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;

    /// <summary>Place in the world's root list while this is a root; -1 otherwise.</summary>
    internal int RootIndex = -1;
    /// <summary>Depth-first place in the whole hierarchy, valid while it matches the world's hierarchy version.</summary>
    internal int HierarchyIndex;
    /// <summary>Marks the object once in a flush (its children or components to be swept).</summary>
    internal int FlushMark;
    private UIRect? rect;
    /// <summary>The first of the tweens on this object in <see cref="TweenIndex"/>'s index (slot + 1, 0 for none).</summary>
    internal Tweens.TweenTargetIndex? TweenIndex;
    internal int TweenHead;

    public SceneObject(string name, SceneObject? parent = null) : this(World.Current, name, parent) { }

    public SceneObject(World world, string name, SceneObject? parent = null)
    {
        World = world;
        Name = name;
        Id = world.NextObjectId();
        if (parent != null)
        {
            if (parent.World != world) throw new InvalidOperationException("parent belongs to another world");
            this.parent = parent;
            parent.AddChild(this);
            activeInHierarchy = parent.activeInHierarchy;
            world.HierarchyVersion++;
        }
        else
        {
            activeInHierarchy = true;
            world.AddRoot(this);
        }
    }

    public World World { get; }
    public int Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads. Always applies to the root of the hierarchy.</summary>
    public bool Persistent { get; private set; }

    public void MarkPersistent()
    {
        var r = Root;
        r.Persistent = true;
    }

    public SceneObject? Parent => parent;
    public SceneObject Root { get { var o = this; while (o.parent != null) o = o.parent; return o; } }
    public IReadOnlyList<SceneObject> Children => children;
    public int ChildCount => children.Count;
    public SceneObject GetChild(int index) => children[index];
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public override string ToString() => Path;

    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    // ------------------------------------------------------------------ activation

    /// <summary>Switches the object on or off. Switching on an object that is already on does nothing.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        bool parentActive = parent == null || parent.activeInHierarchy;
        bool now = value && parentActive;
        if (now != activeInHierarchy) World.Lifecycle.PropagateActivation(this, now);
    }

    internal void SetActiveInHierarchyFlag(bool v) => activeInHierarchy = v;
    internal List<SceneObject> ChildList => children;
    internal List<Component> ComponentList => components;

    private void AddChild(SceneObject child) { children.Add(child); childCount = children.Count; }
    private void RemoveChild(SceneObject child) { children.Remove(child); childCount = children.Count; }

    /// <summary>Drops the destroyed children in one pass (the end-of-frame flush).</summary>
    internal void SweepDestroyedChildren()
    {
        children.RemoveAll(static c => c.IsDestroyed);
        childCount = children.Count;
    }

    /// <summary>Drops the destroyed components in one pass (the end-of-frame flush).</summary>
    internal void SweepDestroyedComponents() => components.RemoveAll(static c => c.IsDestroyed);

    /// <summary>The object's interface rectangle (its first live <see cref="UIRect"/>), kept as rectangles are added and destroyed.</summary>
    internal UIRect? UiRect => rect;

    /// <summary>One of the object's components was destroyed.</summary>
    internal void ComponentDestroyed(Component c)
    {
        if (ReferenceEquals(c, rect)) SetRect(GetComponent<UIRect>());
    }

    /// <summary>The interface elements on the object keep their rectangle at hand (the render list reads it every frame).</summary>
    private void SetRect(UIRect? r)
    {
        rect = r;
        foreach (var c in components)
        {
            if (c is Image image) image.CachedRect = r;
            else if (c is Text text) text.CachedRect = r;
        }
    }

    // ------------------------------------------------------------------ components

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component, letting <paramref name="init"/> set its fields before Awake runs.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var c = new T();
        return AddComponent(c, init);
    }

    public T AddComponent<T>(T component, Action<T>? init = null) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object {Name}");
        if (component.Owner != null) throw new InvalidOperationException("component already attached");
        component.Attach(this);
        components.Add(component);
        if (component is UIRect r) { if (rect == null) SetRect(r); }
        else if (component is Image image) image.CachedRect = rect;
        else if (component is Text text) text.CachedRect = rect;
        init?.Invoke(component);
        World.Lifecycle.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>(List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        return into;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var ch in children)
        {
            var f = ch.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return into;
        GetComponents(into);
        foreach (var ch in children) ch.GetComponentsInChildren(includeInactive, into);
        return into;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ------------------------------------------------------------------ hierarchy

    /// <summary>Finds a descendant by a slash-separated path of names, active or not.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? cur = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject? next = null;
            foreach (var ch in cur!.children)
                if (!ch.IsDestroyed && ch.Name == part) { next = ch; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>Depth-first search of the descendants by name.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var ch in children)
        {
            if (ch.IsDestroyed) continue;
            if (ch.Name == name) return ch;
            var f = ch.FindDeep(name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The object, then its descendants depth first.</summary>
    internal IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var ch in children)
            foreach (var d in ch.SelfAndDescendants()) yield return d;
    }

    public int SiblingIndex => parent == null ? World.RootSiblingIndex(this) : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) { World.SetRootSiblingIndex(this, index); return; }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        World.HierarchyVersion++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(SceneObject other)
    {
        for (var o = this; o != null; o = o.parent) if (o == other) return true;
        return false;
    }

    /// <summary>Moves the object under <paramref name="newParent"/> (null for the root),
    /// keeping its world pose when <paramref name="keepWorldPose"/> is set.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (IsDestroyed || newParent == parent) return;
        if (newParent != null)
        {
            if (newParent.World != World) throw new InvalidOperationException("parent belongs to another world");
            if (newParent.IsChildOf(this)) throw new InvalidOperationException("cannot parent an object under its own descendant");
        }
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (keepWorldPose) { wp = Position; wr = Rotation; ws = LossyScale; }

        if (parent != null) parent.RemoveChild(this); else World.RemoveRoot(this);
        parent = newParent;
        if (newParent != null) newParent.AddChild(this); else World.AddRoot(this);
        World.HierarchyVersion++;

        if (keepWorldPose)
        {
            var pr = newParent?.Rotation ?? Quaternion.Identity;
            var ps = newParent?.LossyScale ?? Vector3.One;
            localRotation = Quaternion.Normalize(Quaternion.Inverse(pr) * wr);
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            if (newParent != null && Matrix4x4.Invert(newParent.WorldMatrix, out var inv))
                localPosition = Vector3.Transform(wp, inv);
            else
                localPosition = wp;
        }
        MarkDirty();

        bool shouldBeActive = activeSelf && (parent == null || parent.activeInHierarchy);
        if (shouldBeActive != activeInHierarchy) World.Lifecycle.PropagateActivation(this, shouldBeActive);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // ------------------------------------------------------------------ transform

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (localPosition != value) { localPosition = value; MarkDirty(); } }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; MarkDirty(); } }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(localRotation);
        set => LocalRotation = Euler.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get { var m = WorldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            if (parent != null && Matrix4x4.Invert(parent.WorldMatrix, out var inv))
                LocalPosition = Vector3.Transform(value, inv);
            else
                LocalPosition = value;
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { if (worldDirty) Recompute(); return worldRotation; }
        set
        {
            var pr = parent?.Rotation ?? Quaternion.Identity;
            LocalRotation = Quaternion.Normalize(Quaternion.Inverse(pr) * value);
        }
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get { if (worldDirty) Recompute(); return worldMatrix; }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inv) ? Vector3.Transform(world, inv) : world - Position;

    /// <summary>Bumped whenever this object's world transform may have changed.</summary>
    public int TransformVersion { get; private set; }

    private void Recompute()
    {
        var local = LocalMatrix;
        if (parent != null)
        {
            worldMatrix = local * parent.WorldMatrix;
            worldRotation = parent.Rotation * localRotation;
        }
        else
        {
            worldMatrix = local;
            worldRotation = localRotation;
        }
        worldDirty = false;
    }

    private void MarkDirty()
    {
        TransformVersion++;
        worldDirty = true;
        if (childCount != 0) MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        var list = children;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            c.TransformVersion++;
            c.worldDirty = true;
            if (c.childCount != 0) c.MarkChildrenDirty();
        }
    }

    // ------------------------------------------------------------------ destruction

    /// <summary>Destroys the object and its descendants. Safe during an update: callbacks run now,
    /// the object leaves the hierarchy at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <summary>The root of a destroyed hierarchy leaves the world's roots here; a destroyed child
    /// leaves its parent's list in the flush's sweep of that parent.</summary>
    internal void DetachRootNow()
    {
        if (parent == null) World.RemoveRoot(this);
    }
}
