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
/// then the other's. The contacts in progress are kept sorted by their pair's key and merged with
/// each frame's overlaps, sorted the same way; two colliders neither of which changed since the
/// last contact phase (shape, place, switch) meet or not as they did, so their pair is not tested
/// again. Nothing is allocated once the tables have grown to the scene's needs.
/// </summary>
public sealed class Physics2D
{
    private readonly World world;
    // a collider that leaves leaves a hole (null), closed at the next contact phase
    private readonly List<Collider2D?> live = new();
    private int liveCount, liveHoles;
    private int nextId, idsAtStep;

    // each live collider's shape as of this contact phase (and, until it is computed, of the last),
    // and whether it changed since the last: two colliders that did not change still meet or not as they did
    private Shape[] shapes = new Shape[64];
    private byte[] changed = new byte[64];
    private int[] remap = new int[64];
    // the contacts in progress, sorted by their pair's key; the next frame's list is merged into the other buffer
    private Contact[] contacts = new Contact[32], merged = new Contact[32];
    private int contactCount;
    private readonly List<Pending> pending = new();
    private readonly List<Pending> ended = new();
    // every overlapping pair of this frame: its key, and the pairwise walk's order (walking side, other side)
    private long[] hitKey = new long[64], hitOrder = new long[64], sortKey = new long[64], sortOrder = new long[64];
    private int hitCount;
    private readonly int[] digitCount = new int[1 << RadixBits];
    // new contacts of this frame, by the pairwise walk's order (walking side, other side)
    private long[] foundOrder = new long[16];
    private int foundCount;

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
        int count = live.Count;
        if (remap.Length < count) remap = new int[Math.Max(count, remap.Length * 2)];
        int w = 0;
        for (int i = 0; i < count; i++)
        {
            var c = live[i];
            if (c == null) { remap[i] = -1; continue; }
            remap[i] = w;
            c.LiveIndex = w;
            if (i < shapes.Length) shapes[w] = shapes[i]; // each shape stays beside its collider, to be compared with the next
            live[w++] = c;
        }
        live.RemoveRange(w, count - w);
        liveHoles = 0;
        for (int k = 0; k < contactCount; k++)
        {
            ref var contact = ref contacts[k];
            contact.IA = remap[contact.IA];
            contact.IB = remap[contact.IB];
        }
    }

    /// <summary>True while the two colliders are in contact (as of the last contact phase).</summary>
    public bool IsTouching(Collider2D a, Collider2D b)
    {
        if (a == null || b == null) return false;
        if (a.PhysicsId > idsAtStep || b.PhysicsId > idsAtStep)
        {
            // one has left and joined again since: its contacts of the last phase are under its old id
            for (int i = 0; i < contactCount; i++)
            {
                ref var k = ref contacts[i];
                if ((k.A == a && k.B == b) || (k.A == b && k.B == a)) return true;
            }
            return false;
        }
        long key = PairKey(a.PhysicsId, b.PhysicsId);
        int lo = 0, hi = contactCount - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long k = contacts[mid].Key;
            if (k < key) lo = mid + 1;
            else if (k > key) hi = mid - 1;
            else
            {
                ref var c = ref contacts[mid];
                return (c.A == a && c.B == b) || (c.A == b && c.B == a);
            }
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
        idsAtStep = nextId;
        if (liveHoles > 0) CloseHoles();
        int n = live.Count;
        if (shapes.Length < n)
        {
            int size = Math.Max(n, shapes.Length * 2);
            Array.Resize(ref shapes, size);
            changed = new byte[size];
        }
        for (int i = 0; i < n; i++)
        {
            ref var sh = ref shapes[i];
            var before = sh.Body;
            bool wasValid = sh.Valid;
            Compute(live[i]!, ref sh);
            changed[i] = wasValid != sh.Valid || !Same(in before, in sh.Body) ? (byte)1 : (byte)0;
        }
        Sweep(n);
        SortHits();
        Merge();
        Announce();
        pending.AddRange(ended);
        ended.Clear();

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
    // while filling: each cell's next place for a trigger (from its start) and for a solid one (from its end)
    private int[] cellTriggersEnd = new int[64];
    private int[] cellSolidsStart = new int[64];
    // one entry per collider and cell, stored by cell: what the pair test reads, side by side
    private Entry[] cellEntries = new Entry[64];
    private long[] candidatePairs = new long[64];
    private int[] big = new int[8];
    private int bigCount;

    // compiled fully at once: the profile-guided tiers lay this loop out worse than the plain optimiser
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void Sweep(int n)
    {
        hitCount = 0;
        bigCount = 0;
        // cell size: the mean extent of the colliders taking part
        double extent = 0;
        int valid = 0;
        for (int i = 0; i < n; i++)
        {
            ref var sh = ref shapes[i];
            if (!sh.Valid) continue;
            extent += Math.Max(sh.Body.Max.X - sh.Body.Min.X, sh.Body.Max.Y - sh.Body.Min.Y);
            valid++;
        }
        if (valid < 2) return;
        float inv = 1f / (float)Math.Max(2 * extent / valid, 1e-3);
        long entries = 0;
        for (int i = 0; i < n; i++)
        {
            ref var sh = ref shapes[i];
            if (!sh.Valid) continue;
            sh.CellX0 = Cell(sh.Body.Min.X, inv); sh.CellY0 = Cell(sh.Body.Min.Y, inv);
            sh.CellX1 = Cell(sh.Body.Max.X, inv); sh.CellY1 = Cell(sh.Body.Max.Y, inv);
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
        if (cellStart.Length < table + 1) { cellStart = new int[table + 1]; cellTriggersEnd = new int[table]; cellSolidsStart = new int[table]; }
        if (cellEntries.Length < entries) cellEntries = new Entry[(int)Math.Max(entries, cellEntries.Length * 2L)];
        var start = cellStart;
        Array.Clear(start, 0, table + 1);
        int mask = table - 1;
        for (int i = 0; i < n; i++)
        {
            ref var sh = ref shapes[i];
            if (!sh.Valid || sh.Big) continue;
            for (int cy = sh.CellY0; cy <= sh.CellY1; cy++)
                for (int cx = sh.CellX0; cx <= sh.CellX1; cx++)
                    start[Bucket(cx, cy, mask) + 1]++;
        }
        for (int b = 0; b < table; b++) start[b + 1] += start[b];
        // fill: each cell lists its triggers from its start and its solid colliders from its end,
        // so that its triggers come first
        var triggersEnd = cellTriggersEnd;
        var solidsStart = cellSolidsStart;
        Array.Copy(start, triggersEnd, table);
        Array.Copy(start, 1, solidsStart, 0, table);
        var list = cellEntries;
        for (int i = 0; i < n; i++)
        {
            ref var sh = ref shapes[i];
            if (!sh.Valid || sh.Big) continue;
            var e = new Entry { Min = sh.Body.Min, Max = sh.Body.Max, Shape = i, FirstX = sh.CellX0, FirstY = sh.CellY0, Changed = changed[i] != 0 };
            bool trigger = sh.Body.Trigger;
            for (int cy = sh.CellY0; cy <= sh.CellY1; cy++)
                for (int cx = sh.CellX0; cx <= sh.CellX1; cx++)
                {
                    e.X = cx; e.Y = cy;
                    int b = Bucket(cx, cy, mask);
                    list[trigger ? triggersEnd[b]++ : --solidsStart[b]] = e;
                }
        }

        // each pair once: from each trigger over the entries after it in its slot, tested only in
        // the cell where the corner of their common bounds lies (the later of their first cells);
        // the pairs whose bounds meet are listed first and their shapes tested after, so that
        // this loop calls nothing and keeps its numbers in registers
        int candidates = 0;
        var pairs = candidatePairs;
        for (int b = 0; b < table; b++)
        {
            int triggers = triggersEnd[b], end = start[b + 1];
            for (int ea = start[b]; ea < triggers; ea++)
            {
                ref var a = ref list[ea];
                float minX = a.Min.X, minY = a.Min.Y, maxX = a.Max.X, maxY = a.Max.Y;
                int x = a.X, y = a.Y;
                bool homeX = a.FirstX == x, homeY = a.FirstY == y, aChanged = a.Changed;
                for (int eb = ea + 1; eb < end; eb++)
                {
                    ref var o = ref list[eb];
                    if (!aChanged && !o.Changed) continue; // as they were: the merge keeps their contact, if any
                    if (maxX < o.Min.X || o.Max.X < minX || maxY < o.Min.Y || o.Max.Y < minY) continue;
                    if (o.X != x || o.Y != y) continue; // another cell in the same slot
                    if (!(homeX || o.FirstX == x) || !(homeY || o.FirstY == y)) continue; // tested in another cell
                    if (candidates == pairs.Length) { Array.Resize(ref pairs, pairs.Length * 2); candidatePairs = pairs; }
                    pairs[candidates++] = ((long)ea << 32) | (uint)eb;
                }
            }
        }
        for (int k = 0; k < candidates; k++)
        {
            long pair = pairs[k];
            int i = list[(int)(pair >> 32)].Shape, j = list[(int)(uint)pair].Shape;
            Test(ref shapes[i].Body, i, ref shapes[j].Body, j);
        }
        for (int k = 0; k < bigCount; k++)
        {
            int i = big[k];
            for (int j = 0; j < n; j++)
            {
                if (j == i || !shapes[j].Valid || (shapes[j].Big && j < i)) continue;
                if (!shapes[i].Body.Trigger && !shapes[j].Body.Trigger) continue;
                if (changed[i] == 0 && changed[j] == 0) continue;
                Test(ref shapes[i].Body, i, ref shapes[j].Body, j);
            }
        }
    }

    private static int Cell(float v, float inv) => (int)MathF.Floor(Math.Clamp(v * inv, -1e9f, 1e9f));

    private static int Bucket(int cx, int cy, int mask) => (int)(((uint)cx * 73856093u) ^ ((uint)cy * 19349663u)) & mask;

    /// <summary>Tests one candidate pair: bounds, owners, shapes; an overlap is noted with its key and the side a pairwise test walks from.</summary>
    private void Test(ref Body sa, int i, ref Body sb, int j)
    {
        if (sa.Max.X < sb.Min.X || sb.Max.X < sa.Min.X || sa.Max.Y < sb.Min.Y || sb.Max.Y < sa.Min.Y) return;
        if (sa.Owner == sb.Owner || !Overlap(ref sa, ref sb)) return;
        // the side a pairwise test walks from: the trigger, the earlier one when both are
        bool fromA = sa.Trigger && (!sb.Trigger || i < j);
        int first = fromA ? i : j, second = fromA ? j : i;
        if (hitCount == hitKey.Length)
        {
            int size = hitCount * 2;
            Array.Resize(ref hitKey, size); Array.Resize(ref hitOrder, size);
            sortKey = new long[size]; sortOrder = new long[size];
        }
        hitKey[hitCount] = PairKey(sa.Id, sb.Id);
        hitOrder[hitCount++] = ((long)first << 32) | (uint)second;
    }

    // ------------------------------------------------------------------ contacts kept, begun and ended

    private const int RadixBits = 11;

    /// <summary>Sorts this frame's overlaps by key: a few passes of a radix sort over only the bits
    /// the ids in use can have, so the cost stays one streaming pass per digit at any size.</summary>
    private void SortHits()
    {
        int count = hitCount;
        if (count < 2) return;
        if (count <= 512) { Array.Sort(hitKey, hitOrder, 0, count); return; }
        int bits = 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)nextId);
        int total = 2 * bits;
        const int mask = (1 << RadixBits) - 1;
        var counts = digitCount;
        long[] srcKey = hitKey, srcOrder = hitOrder, dstKey = sortKey, dstOrder = sortOrder;
        for (int shift = 0; shift < total; shift += RadixBits)
        {
            Array.Clear(counts);
            for (int i = 0; i < count; i++) counts[Digit(srcKey[i], bits, shift) & mask]++;
            if (counts[Digit(srcKey[0], bits, shift) & mask] == count) continue; // every key has this digit
            int sum = 0;
            for (int d = 0; d <= mask; d++) { int c = counts[d]; counts[d] = sum; sum += c; }
            for (int i = 0; i < count; i++)
            {
                long k = srcKey[i];
                int at = counts[Digit(k, bits, shift) & mask]++;
                dstKey[at] = k;
                dstOrder[at] = srcOrder[i];
            }
            (srcKey, dstKey) = (dstKey, srcKey);
            (srcOrder, dstOrder) = (dstOrder, srcOrder);
        }
        hitKey = srcKey; hitOrder = srcOrder; sortKey = dstKey; sortOrder = dstOrder;
    }

    // the pair's two ids side by side in 2 × bits bits, read a digit at a time
    private static int Digit(long key, int bits, int shift) => (int)((((key >> 32) << bits) | (key & 0xFFFFFFFFL)) >> shift);

    /// <summary>Walks the contacts in progress and this frame's overlaps, both sorted by key: a pair in
    /// both goes on, one only in progress has ended, one only overlapping is new.</summary>
    private void Merge()
    {
        foundCount = 0;
        int need = contactCount + hitCount;
        if (merged.Length < need) merged = new Contact[Math.Max(need, merged.Length * 2)];
        int p = 0, h = 0, m = 0;
        while (p < contactCount || h < hitCount)
        {
            long pk = p < contactCount ? contacts[p].Key : long.MaxValue;
            long hk = h < hitCount ? hitKey[h] : long.MaxValue;
            if (pk < hk)
            {
                // no overlap this frame: gone, unless neither side changed and so was not tested again
                ref var k = ref contacts[p++];
                if (k.IA >= 0 && k.IB >= 0 && changed[k.IA] == 0 && changed[k.IB] == 0) merged[m++] = k;
                else ended.Add(new Pending(k.A, k.B, false));
                continue;
            }
            if (pk == hk) { merged[m++] = contacts[p++]; }
            else
            {
                if (foundCount == foundOrder.Length) Array.Resize(ref foundOrder, foundCount * 2);
                long order = hitOrder[h];
                foundOrder[foundCount++] = order;
                int ia = (int)(order >> 32), ib = (int)(uint)order;
                merged[m++] = new Contact { A = live[ia]!, B = live[ib]!, Key = hk, IA = ia, IB = ib };
            }
            while (++h < hitCount && hitKey[h] == hk) { }
        }
        Array.Clear(contacts, 0, contactCount); // let the ended go
        (contacts, merged) = (merged, contacts);
        contactCount = m;
    }

    /// <summary>Announces the new contacts in the order a pairwise test would meet them.</summary>
    private void Announce()
    {
        if (foundCount == 0) return;
        if (foundCount > 1) Array.Sort(foundOrder, 0, foundCount);
        for (int f = 0; f < foundCount; f++)
        {
            long order = foundOrder[f];
            pending.Add(new Pending(live[(int)(order >> 32)]!, live[(int)(uint)order]!, true));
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

    private static void Compute(Collider2D c, ref Shape shape)
    {
        ref var s = ref shape.Body;
        s.Owner = c.Owner.Id;
        s.Id = c.PhysicsId;
        shape.Valid = c.IsActiveAndEnabled;
        if (shape.Valid)
        {
            s.Trigger = c.IsTrigger;
            if (c is BoxCollider2D box)
            {
                s.IsCircle = false;
                box.GetWorldCorners(s.Corners);
                var q = s.Corners;
                s.Upright = (q[0].Y == q[1].Y && q[1].X == q[2].X) || (q[0].X == q[1].X && q[1].Y == q[2].Y);
                s.Min = Vector2.Min(Vector2.Min(s.Corners[0], s.Corners[1]), Vector2.Min(s.Corners[2], s.Corners[3]));
                s.Max = Vector2.Max(Vector2.Max(s.Corners[0], s.Corners[1]), Vector2.Max(s.Corners[2], s.Corners[3]));
            }
            else if (c is CircleCollider2D circle)
            {
                s.IsCircle = true;
                var center = circle.WorldCenter;
                s.Corners[0] = center;
                s.Radius = circle.WorldRadius;
                s.Min = center - new Vector2(s.Radius);
                s.Max = center + new Vector2(s.Radius);
            }
            else shape.Valid = false; // a collider shape this world does not know
            if (shape.Valid && !(float.IsFinite(s.Min.X) && float.IsFinite(s.Min.Y) && float.IsFinite(s.Max.X) && float.IsFinite(s.Max.Y))) shape.Valid = false;
        }
        // what takes no part sorts after everything else and meets nothing
        if (!shape.Valid) s.Min = s.Max = new Vector2(float.PositiveInfinity);
    }

    /// <summary>The shapes' test, for two whose bounds overlap.</summary>
    private static bool Same(in Body a, in Body b) =>
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<Body>(in a)).SequenceEqual(
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(new ReadOnlySpan<Body>(in b)));

    private static bool Overlap(ref Body a, ref Body b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Corners[0], b.Corners[0]) <= r * r;
        }
        if (a.IsCircle) return CircleMeetsBox(ref a, ref b);
        if (b.IsCircle) return CircleMeetsBox(ref b, ref a);
        // two upright boxes are their bounds, and those overlap
        return (a.Upright && b.Upright) || Geometry2D.QuadsOverlap(a.Corners, b.Corners);
    }

    private static bool CircleMeetsBox(ref Body circle, ref Body box)
    {
        var c = circle.Corners[0];
        if (!box.Upright) return Geometry2D.QuadCircleOverlap(box.Corners, c, circle.Radius);
        // the nearest point of an upright box is the centre held within its bounds
        return Vector2.DistanceSquared(c, Vector2.Clamp(c, box.Min, box.Max)) <= circle.Radius * circle.Radius;
    }

    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct Quad { private Vector2 first; }

    /// <summary>What the pair test reads of a collider, and what is compared from one frame to the next.</summary>
    private struct Body
    {
        public Vector2 Min, Max;
        public Quad Corners; // a box's corners; a circle's centre in the first
        public float Radius;
        public int Id, Owner;
        public bool IsCircle, Trigger, Upright; // upright: a box with its sides along the axes
    }

    private struct Shape
    {
        public Body Body;
        public int CellX0, CellY0, CellX1, CellY1;
        public bool Valid, Big;
    }

    private struct Contact
    {
        public Collider2D A, B;
        public long Key;
        public int IA, IB; // the two colliders' places among the live ones (-1 once one has left)
    }

    /// <summary>A collider listed in one cell: what the pair loop reads (its bounds, the cell, its first cell, whether it changed); its shape stays in the colliders' table.</summary>
    private struct Entry
    {
        public int X, Y, FirstX, FirstY;
        public Vector2 Min, Max;
        public int Shape;
        public bool Changed;
    }

    private readonly record struct Pending(Collider2D A, Collider2D B, bool Enter);
}
