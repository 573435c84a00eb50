using System.Numerics;

namespace Cookaroo.Engine.Physics;

/// <summary>
/// The world's 2D colliders and their trigger contacts. Colliders join while they are enabled on
/// active objects. In the contact phase of every frame each pair of colliders on different objects
/// where at least one is a trigger is tested; a new overlap raises <c>OnTriggerEnter</c> once on
/// the components of both objects, the end of it <c>OnTriggerExit</c>. A collider switched off (or
/// on an object switched off or destroyed) has its contacts ended at the next contact phase, with
/// the exit raised on whichever side is still active, and takes no new ones.
/// Nothing is allocated once the collider and contact tables have grown to the scene's needs.
/// </summary>
public sealed class Physics2D
{
    private readonly World world;
    private readonly List<Collider2D> live = new();
    private readonly Dictionary<Collider2D, int> ids = new();
    private int nextId;

    private Shape[] shapes = new Shape[64];
    private Contact[] contacts = new Contact[32];
    private int contactCount;
    private readonly Dictionary<long, int> contactIndex = new();
    private readonly List<Pending> pending = new();
    private int stamp;

    internal Physics2D(World world) => this.world = world;

    /// <summary>Colliders currently taking part (enabled, on active objects).</summary>
    public int ColliderCount => live.Count;
    /// <summary>Overlaps in progress after the last contact phase.</summary>
    public int ContactCount => contactCount;

    internal void Add(Collider2D c)
    {
        if (ids.ContainsKey(c)) return;
        ids[c] = ++nextId;
        live.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        if (!ids.Remove(c)) return;
        live.Remove(c);
    }

    /// <summary>True while the two colliders are in contact (as of the last contact phase).</summary>
    public bool IsTouching(Collider2D a, Collider2D b)
    {
        for (int i = 0; i < contactCount; i++)
        {
            ref var k = ref contacts[i];
            if ((k.A == a && k.B == b) || (k.A == b && k.B == a)) return true;
        }
        return false;
    }

    /// <summary>Adds the colliders in contact with <paramref name="collider"/> (as of the last contact phase); returns how many.</summary>
    public int GetContacts(Collider2D collider, List<Collider2D> into)
    {
        int n = 0;
        for (int i = 0; i < contactCount; i++)
        {
            ref var k = ref contacts[i];
            if (k.A == collider) { into.Add(k.B); n++; }
            else if (k.B == collider) { into.Add(k.A); n++; }
        }
        return n;
    }

    /// <summary>The topmost taking collider under a world point: highest sorting layer, then
    /// sorting order of the object's drawn component, then the later in the hierarchy.</summary>
    public Collider2D? TopmostAt(Vector2 worldPoint)
    {
        Collider2D? best = null;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(worldPoint)) continue;
            if (best == null || DrawOrder.Compare(c.Owner, best.Owner) > 0) best = c;
        }
        return best;
    }

    /// <summary>Every taking collider under a world point, added to <paramref name="into"/>.</summary>
    public int OverlapPointAll(Vector2 worldPoint, List<Collider2D> into)
    {
        int n = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c.IsActiveAndEnabled && c.OverlapPoint(worldPoint)) { into.Add(c); n++; }
        }
        return n;
    }

    // ------------------------------------------------------------------ contact phase

    internal void Step()
    {
        stamp++;
        int n = live.Count;
        if (shapes.Length < n) shapes = new Shape[Math.Max(n, shapes.Length * 2)];
        for (int i = 0; i < n; i++) Compute(live[i], ref shapes[i]);

        // every pair has a trigger on one side: walk from the triggers, taking trigger pairs once
        for (int i = 0; i < n; i++)
        {
            ref var a = ref shapes[i];
            if (!a.Valid || !a.Trigger) continue;
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                ref var b = ref shapes[j];
                if (!b.Valid || (b.Trigger && j < i)) continue;
                if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y) continue;
                var ca = live[i];
                var cb = live[j];
                if (ca.Owner == cb.Owner || !Overlap(ref a, ref b)) continue;
                int ia = ids[ca], ib = ids[cb];
                long key = ia < ib ? ((long)ia << 32) | (uint)ib : ((long)ib << 32) | (uint)ia;
                if (contactIndex.TryGetValue(key, out int at)) { contacts[at].Stamp = stamp; continue; }
                if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
                contacts[contactCount] = new Contact { A = ca, B = cb, Key = key, Stamp = stamp };
                contactIndex[key] = contactCount++;
                pending.Add(new Pending(ca, cb, true));
            }
        }

        for (int i = contactCount - 1; i >= 0; i--)
        {
            if (contacts[i].Stamp == stamp) continue;
            var k = contacts[i];
            pending.Add(new Pending(k.A, k.B, false));
            contactIndex.Remove(k.Key);
            int last = --contactCount;
            if (i != last)
            {
                contacts[i] = contacts[last];
                contactIndex[contacts[i].Key] = i;
            }
            contacts[last] = default;
        }

        // callbacks last, so that whatever they switch or move is seen by the next contact phase
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            Deliver(p.A.Owner, p.B, p.Enter);
            Deliver(p.B.Owner, p.A, p.Enter);
        }
        pending.Clear();
    }

    private void Deliver(SceneObject target, Collider2D other, bool enter)
    {
        if (!target.ActiveInHierarchy) return;
        var comps = target.ComponentList;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (world.RethrowExceptions)
            {
                if (enter) c.OnTriggerEnter(other); else c.OnTriggerExit(other);
                continue;
            }
            try { if (enter) c.OnTriggerEnter(other); else c.OnTriggerExit(other); }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on {target.Path}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }

    private static void Compute(Collider2D c, ref Shape s)
    {
        s.Valid = c.IsActiveAndEnabled;
        if (!s.Valid) return;
        s.Trigger = c.IsTrigger;
        if (c is BoxCollider2D box)
        {
            s.IsCircle = false;
            box.GetWorldCorners(s.Corners);
            s.Min = Vector2.Min(Vector2.Min(s.Corners[0], s.Corners[1]), Vector2.Min(s.Corners[2], s.Corners[3]));
            s.Max = Vector2.Max(Vector2.Max(s.Corners[0], s.Corners[1]), Vector2.Max(s.Corners[2], s.Corners[3]));
        }
        else if (c is CircleCollider2D circle)
        {
            s.IsCircle = true;
            s.Center = circle.WorldCenter;
            s.Radius = circle.WorldRadius;
            s.Min = s.Center - new Vector2(s.Radius);
            s.Max = s.Center + new Vector2(s.Radius);
        }
        else s.Valid = false; // a collider shape this world does not know
        if (s.Valid && !(float.IsFinite(s.Min.X) && float.IsFinite(s.Min.Y) && float.IsFinite(s.Max.X) && float.IsFinite(s.Max.Y))) s.Valid = false;
    }

    private static bool Overlap(ref Shape a, ref Shape b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsCircle) return Geometry2D.QuadCircleOverlap(b.Corners, a.Center, a.Radius);
        if (b.IsCircle) return Geometry2D.QuadCircleOverlap(a.Corners, b.Center, b.Radius);
        return Geometry2D.QuadsOverlap(a.Corners, b.Corners);
    }

    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct Quad { private Vector2 first; }

    private struct Shape
    {
        public bool Valid, Trigger, IsCircle;
        public Quad Corners;
        public Vector2 Center, Min, Max;
        public float Radius;
    }

    private struct Contact
    {
        public Collider2D A, B;
        public long Key;
        public int Stamp;
    }

    private readonly record struct Pending(Collider2D A, Collider2D B, bool Enter);
}

/// <summary>
/// Which of two objects is drawn on top: the higher sorting layer, then the higher sorting order of
/// the <see cref="IDrawOrdered"/> on each object (0, 0 without one), then the later in a depth-first
/// walk of the hierarchy.
/// </summary>
public static class DrawOrder
{
    /// <summary>Positive when <paramref name="a"/> is above <paramref name="b"/>.</summary>
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        var da = a.GetComponent<IDrawOrdered>();
        var db = b.GetComponent<IDrawOrdered>();
        int c = (da?.SortingLayer ?? 0).CompareTo(db?.SortingLayer ?? 0);
        if (c != 0) return c;
        c = (da?.SortingOrder ?? 0).CompareTo(db?.SortingOrder ?? 0);
        if (c != 0) return c;
        return CompareHierarchy(a, b);
    }

    /// <summary>Depth-first order: positive when <paramref name="a"/> comes later (an ancestor comes before its descendants).</summary>
    public static int CompareHierarchy(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        int depthA = Depth(a), depthB = Depth(b);
        var x = a; var y = b;
        while (depthA > depthB) { x = x.Parent!; depthA--; }
        while (depthB > depthA) { y = y.Parent!; depthB--; }
        if (x == y) return a == x ? -1 : 1; // one is the other's ancestor
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
