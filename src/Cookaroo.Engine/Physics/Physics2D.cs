using System.Numerics;

namespace Cookaroo.Engine.Physics;

/// <summary>
/// The world's 2D colliders and their trigger contacts. Colliders join while they are enabled on
/// active objects. In the contact phase of every frame each pair of colliders on different objects
/// where at least one is a trigger is tested; a new overlap raises <c>OnTriggerEnter</c> once on
/// the components of both objects, the end of it <c>OnTriggerExit</c>. A collider switched off (or
/// on an object switched off or destroyed) has its contacts ended at the next contact phase, with
/// the exit raised on whichever side is still active, and takes no new ones.
///
/// The pairs are found through a grid of cells the size of the colliders (see the broad phase
/// below), so a frame costs about one pass over the colliders, and new contacts are announced in
/// the order a test of every pair would find them: by the trigger's place among the colliders,
/// then the other's. Nothing is allocated once the tables have grown to the scene's needs.
/// </summary>
public sealed class Physics2D
{
    private readonly World world;
    // a collider that leaves leaves a hole (null), closed at the next contact phase
    private readonly List<Collider2D?> live = new();
    private int liveCount, liveHoles;
    private int nextId;

    private Shape[] shapes = new Shape[64];
    private Contact[] contacts = new Contact[32];
    private int contactCount;
    private readonly Dictionary<long, int> contactIndex = new();
    private readonly List<Pending> pending = new();
    // new contacts of this frame: the pairwise walk's order (walking side, other side) and the pair's key
    private long[] foundOrder = new long[16], foundKey = new long[16];
    private int foundCount;
    private int stamp;

    internal Physics2D(World world) => this.world = world;

    /// <summary>Colliders currently taking part (enabled, on active objects).</summary>
    public int ColliderCount => liveCount;
    /// <summary>Overlaps in progress after the last contact phase.</summary>
    public int ContactCount => contactCount;

    internal void Add(Collider2D c)
    {
        if (c.LiveIndex >= 0) return;
        c.PhysicsId = ++nextId;
        c.LiveIndex = live.Count;
        live.Add(c);
        liveCount++;
    }

    internal void Remove(Collider2D c)
    {
        int i = c.LiveIndex;
        if (i < 0) return;
        if (i < live.Count && live[i] == c) { live[i] = null; liveHoles++; }
        c.LiveIndex = -1;
        liveCount--;
    }

    private void CloseHoles()
    {
        int w = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c == null) continue;
            c.LiveIndex = w;
            live[w++] = c;
        }
        live.RemoveRange(w, live.Count - w);
        liveHoles = 0;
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
        world.EnsureHierarchyIndices();
        Collider2D? best = null;
        int bestLayer = 0, bestOrder = 0, bestPlace = 0;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c == null || !c.IsActiveAndEnabled || !c.OverlapPoint(worldPoint)) continue;
            var drawn = c.Owner.GetComponent<IDrawOrdered>();
            int layer = drawn?.SortingLayer ?? 0, order = drawn?.SortingOrder ?? 0, place = c.Owner.HierarchyIndex;
            if (best != null && (layer < bestLayer || (layer == bestLayer && (order < bestOrder || (order == bestOrder && place <= bestPlace))))) continue;
            best = c; bestLayer = layer; bestOrder = order; bestPlace = place;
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
            if (c != null && c.IsActiveAndEnabled && c.OverlapPoint(worldPoint)) { into.Add(c); n++; }
        }
        return n;
    }

    // ------------------------------------------------------------------ contact phase

    internal void Step()
    {
        stamp++;
        if (liveHoles > 0) CloseHoles();
        int n = live.Count;
        if (shapes.Length < n)
        {
            int size = Math.Max(n, shapes.Length * 2);
            shapes = new Shape[size];
        }
        for (int i = 0; i < n; i++) Compute(live[i]!, ref shapes[i]);
        Sweep(n);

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

    // ------------------------------------------------------------------ broad phase

    // A uniform grid, rebuilt every frame: each collider is listed in the cells its bounds cover
    // (a counting sort into a hashed table of cells, triggers first in each cell), and a pair is
    // tested only in the one cell where the corner of their common bounds lies. The cell is the
    // colliders' mean size (twice it), so a scene costs about one pass whatever its extent; a collider that
    // covers very many cells (a touch area over the whole view) is tested against all instead.
    private const int MaxCellsPerCollider = 64;
    private int[] cellStart = new int[65];
    private int[] cellFill = new int[64];
    private int[] cellTriggers = new int[64];
    // one entry per collider and cell, stored by cell: what the pair test reads, side by side
    private Entry[] cellEntries = new Entry[64];
    private int[] big = new int[8];
    private int bigCount;

    private void Sweep(int n)
    {
        foundCount = 0;
        bigCount = 0;
        // cell size: the mean extent of the colliders taking part
        double extent = 0;
        int valid = 0;
        for (int i = 0; i < n; i++)
        {
            ref var sh = ref shapes[i];
            if (!sh.Valid) continue;
            extent += Math.Max(sh.Max.X - sh.Min.X, sh.Max.Y - sh.Min.Y);
            valid++;
        }
        if (valid < 2) return;
        float inv = 1f / (float)Math.Max(2 * extent / valid, 1e-3);
        long entries = 0;
        for (int i = 0; i < n; i++)
        {
            ref var sh = ref shapes[i];
            if (!sh.Valid) continue;
            sh.CellX0 = Cell(sh.Min.X, inv); sh.CellY0 = Cell(sh.Min.Y, inv);
            sh.CellX1 = Cell(sh.Max.X, inv); sh.CellY1 = Cell(sh.Max.Y, inv);
            long cells = ((long)sh.CellX1 - sh.CellX0 + 1) * ((long)sh.CellY1 - sh.CellY0 + 1);
            sh.Big = cells > MaxCellsPerCollider;
            if (sh.Big)
            {
                if (bigCount == big.Length) Array.Resize(ref big, bigCount * 2);
                big[bigCount++] = i;
            }
            else entries += cells;
        }

        int table = 64;
        while (table < entries * 2) table <<= 1;
        if (cellStart.Length < table + 1) { cellStart = new int[table + 1]; cellFill = new int[table]; cellTriggers = new int[table]; }
        if (cellEntries.Length < entries) cellEntries = new Entry[(int)Math.Max(entries, cellEntries.Length * 2L)];
        Array.Clear(cellStart, 0, table + 1);
        Array.Clear(cellTriggers, 0, table);
        int mask = table - 1;
        for (int i = 0; i < n; i++)
        {
            ref var sh = ref shapes[i];
            if (!sh.Valid || sh.Big) continue;
            for (int cy = sh.CellY0; cy <= sh.CellY1; cy++)
                for (int cx = sh.CellX0; cx <= sh.CellX1; cx++)
                {
                    int b = Bucket(cx, cy, mask);
                    cellStart[b + 1]++;
                    if (sh.Trigger) cellTriggers[b]++;
                }
        }
        for (int b = 0; b < table; b++) cellStart[b + 1] += cellStart[b];
        // fill: the triggers first, so each cell lists them before its solid colliders
        var fill = cellFill;
        Array.Copy(cellStart, fill, table);
        var list = cellEntries;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                ref var sh = ref shapes[i];
                if (!sh.Valid || sh.Big || sh.Trigger != (pass == 0)) continue;
                var e = new Entry { Shape = i, Min = sh.Min, Max = sh.Max, FirstX = sh.CellX0, FirstY = sh.CellY0 };
                for (int cy = sh.CellY0; cy <= sh.CellY1; cy++)
                    for (int cx = sh.CellX0; cx <= sh.CellX1; cx++)
                    {
                        e.X = cx; e.Y = cy;
                        list[fill[Bucket(cx, cy, mask)]++] = e;
                    }
            }

        for (int b = 0; b < table; b++)
        {
            int first = cellStart[b], end = cellStart[b + 1], triggers = first + cellTriggers[b];
            for (int ea = first; ea < triggers; ea++)
            {
                ref var a = ref list[ea];
                for (int eb = ea + 1; eb < end; eb++)
                {
                    ref var o = ref list[eb];
                    if (o.X != a.X || o.Y != a.Y) continue; // another cell in the same slot
                    if (Math.Max(a.FirstX, o.FirstX) != a.X || Math.Max(a.FirstY, o.FirstY) != a.Y) continue; // tested in another cell
                    if (a.Max.X < o.Min.X || o.Max.X < a.Min.X || a.Max.Y < o.Min.Y || o.Max.Y < a.Min.Y) continue;
                    Test(a.Shape, o.Shape);
                }
            }
        }
        for (int k = 0; k < bigCount; k++)
        {
            int i = big[k];
            for (int j = 0; j < n; j++)
            {
                if (j == i || !shapes[j].Valid || (shapes[j].Big && j < i)) continue;
                if (!shapes[i].Trigger && !shapes[j].Trigger) continue;
                Test(i, j);
            }
        }
        Announce();
    }

    private static int Cell(float v, float inv) => (int)MathF.Floor(Math.Clamp(v * inv, -1e9f, 1e9f));

    private static int Bucket(int cx, int cy, int mask) => (int)(((uint)cx * 73856093u) ^ ((uint)cy * 19349663u)) & mask;

    /// <summary>Tests one candidate pair: bounds, owners, shapes; a pair already in contact is kept, a new one noted.</summary>
    private void Test(int i, int j)
    {
        ref var sa = ref shapes[i];
        ref var sb = ref shapes[j];
        if (sa.Max.X < sb.Min.X || sb.Max.X < sa.Min.X || sa.Max.Y < sb.Min.Y || sb.Max.Y < sa.Min.Y) return;
        if (sa.Owner == sb.Owner || !Overlap(ref sa, ref sb)) return;
        long key = PairKey(sa.Id, sb.Id);
        if (contactIndex.TryGetValue(key, out int at)) { contacts[at].Stamp = stamp; return; }
        // the side a pairwise test walks from: the trigger, the earlier one when both are
        bool fromA = sa.Trigger && (!sb.Trigger || i < j);
        int first = fromA ? i : j, second = fromA ? j : i;
        if (foundCount == foundOrder.Length) { Array.Resize(ref foundOrder, foundCount * 2); Array.Resize(ref foundKey, foundCount * 2); }
        foundOrder[foundCount] = ((long)first << 32) | (uint)second;
        foundKey[foundCount++] = key;
    }

    /// <summary>Records the new contacts in the order a pairwise test would meet them.</summary>
    private void Announce()
    {
        if (foundCount == 0) return;
        if (foundCount > 1) Array.Sort(foundOrder, foundKey, 0, foundCount);
        for (int f = 0; f < foundCount; f++)
        {
            long order = foundOrder[f], key = foundKey[f];
            var ca = live[(int)(order >> 32)]!;
            var cb = live[(int)(uint)order]!;
            if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
            contacts[contactCount] = new Contact { A = ca, B = cb, Key = key, Stamp = stamp };
            contactIndex[key] = contactCount++;
            pending.Add(new Pending(ca, cb, true));
        }
    }

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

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
        s.Owner = c.Owner;
        s.Id = c.PhysicsId;
        s.Valid = c.IsActiveAndEnabled;
        if (s.Valid)
        {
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
        // what takes no part sorts after everything else and meets nothing
        if (!s.Valid) s.Min = s.Max = new Vector2(float.PositiveInfinity);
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
        public int CellX0, CellY0, CellX1, CellY1;
        public bool Big;
        public int Id;
        public SceneObject Owner;
    }

    private struct Contact
    {
        public Collider2D A, B;
        public long Key;
        public int Stamp;
    }

    /// <summary>A collider listed in one cell: its bounds and first cell beside it, for the pair test.</summary>
    private struct Entry
    {
        public Vector2 Min, Max;
        public int Shape, X, Y, FirstX, FirstY;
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
        a.World.EnsureHierarchyIndices();
        return a.HierarchyIndex.CompareTo(b.HierarchyIndex);
    }
}
