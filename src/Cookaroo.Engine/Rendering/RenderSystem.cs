using System.Numerics;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine.Rendering;

/// <summary>
/// Keeps the drawn components of a world (registered while enabled on active objects) and turns
/// them into the frame's <see cref="RenderList"/>. Hierarchy orders are recomputed only when the
/// scene's shape changed; sorting is skipped when the order is unchanged from the last frame.
/// </summary>
internal sealed class RenderSystem
{
    private readonly List<SpriteRenderer> renderers = new();
    private readonly List<ParticleSystem> particles = new();
    private readonly List<SpriteMask> masks = new();
    private readonly List<Image> images = new();
    private readonly List<Text> texts = new();
    private readonly List<Camera> cameras = new();
    private readonly HashSet<Component> warnedNoCanvas = new();
    private readonly Dictionary<Canvas, int> canvasOrder = new();

    private bool orderDirty = true;
    private bool warnedMaskCount;
    private int seenHierarchyVersion = int.MinValue;

    // scratch space for sorting, reused
    private ulong[] keys = new ulong[256];
    private int[] index = new int[256];
    private WorldItem[] worldTemp = new WorldItem[256];
    private UiItem[] uiTemp = new UiItem[64];

    // ------------------------------------------------------------ registry

    public void Add(SpriteRenderer r) { if (r.RegistryIndex < 0) { r.RegistryIndex = renderers.Count; renderers.Add(r); orderDirty = true; } }
    public void Remove(SpriteRenderer r) { SwapRemove(renderers, r.RegistryIndex, static (x, i) => x.RegistryIndex = i); r.RegistryIndex = -1; }
    public void Add(ParticleSystem p) { if (p.RegistryIndex < 0) { p.RegistryIndex = particles.Count; particles.Add(p); orderDirty = true; } }
    public void Remove(ParticleSystem p) { SwapRemove(particles, p.RegistryIndex, static (x, i) => x.RegistryIndex = i); p.RegistryIndex = -1; }
    public void Add(SpriteMask m) { if (m.RegistryIndex < 0) { m.RegistryIndex = masks.Count; masks.Add(m); orderDirty = true; } }
    public void Remove(SpriteMask m) { SwapRemove(masks, m.RegistryIndex, static (x, i) => x.RegistryIndex = i); m.RegistryIndex = -1; }
    public void Add(Image e) { if (e.RegistryIndex < 0) { e.RegistryIndex = images.Count; images.Add(e); orderDirty = true; } }
    public void Remove(Image e) { SwapRemove(images, e.RegistryIndex, static (x, i) => x.RegistryIndex = i); e.RegistryIndex = -1; }
    public void Add(Text e) { if (e.RegistryIndex < 0) { e.RegistryIndex = texts.Count; texts.Add(e); orderDirty = true; } }
    public void Remove(Text e) { SwapRemove(texts, e.RegistryIndex, static (x, i) => x.RegistryIndex = i); e.RegistryIndex = -1; }

    public void AddCamera(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    public void RemoveCamera(Camera c) => cameras.Remove(c);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.Owner.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    internal IReadOnlyList<SpriteRenderer> Renderers => renderers;
    internal IReadOnlyList<Image> Images => images;

    private void SwapRemove<T>(List<T> list, int i, Action<T, int> setIndex)
    {
        if (i < 0 || i >= list.Count) return;
        int last = list.Count - 1;
        if (i != last) { list[i] = list[last]; setIndex(list[i], i); }
        list.RemoveAt(last);
        orderDirty = true;
    }

    /// <summary>A sort key for (sorting layer, sorting order), each clamped to 16 bits.</summary>
    internal static long LayerOrderKey(int layer, int order) =>
        ((long)Math.Clamp(layer, short.MinValue, short.MaxValue) << 16) | (ushort)(Math.Clamp(order, short.MinValue, short.MaxValue) + 32768);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static ulong SortKey(int layer, int order, int hierarchy) =>
        ((ulong)(ushort)(Math.Clamp(layer, short.MinValue, short.MaxValue) + 32768) << 48)
        | ((ulong)(ushort)(Math.Clamp(order, short.MinValue, short.MaxValue) + 32768) << 32)
        | (uint)hierarchy;

    // ------------------------------------------------------------ hierarchy order

    private void RecomputeOrders(World world)
    {
        int counter = 0;
        canvasOrder.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], ref counter, null);
    }

    private void Visit(SceneObject o, ref int counter, Canvas? canvas)
    {
        if (o.IsDestroyed) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Canvas cv && !cv.IsDestroyed) { canvas = cv; canvasOrder[cv] = counter; }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is IRenderNode node) node.SetHierarchyOrder(counter++);
            if (c is Image img) { img.CachedCanvas = canvas; img.CanvasOrder = canvas != null ? canvasOrder[canvas] : 0; img.PlaceKey = PlaceKey(img.CanvasOrder, img.HierarchyOrder); }
            else if (c is Text txt) { txt.CachedCanvas = canvas; txt.CanvasOrder = canvas != null ? canvasOrder[canvas] : 0; txt.PlaceKey = PlaceKey(txt.CanvasOrder, txt.HierarchyOrder); }
        }
        counter++;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], ref counter, canvas);
    }

    // ------------------------------------------------------------ build

    public void Build(World world, RenderList list)
    {
        if (orderDirty || seenHierarchyVersion != world.HierarchyVersion)
        {
            RecomputeOrders(world);
            orderDirty = false;
            seenHierarchyVersion = world.HierarchyVersion;
        }
        list.Reset();
        list.Frame = world.Clock.FrameCount;

        var cam = MainCamera;
        if (cam != null)
        {
            list.CameraPosition = cam.ViewCenter;
            list.OrthographicSize = cam.OrthographicSize;
            list.BackgroundColor = cam.BackgroundColor;
        }
        else
        {
            list.CameraPosition = Vector2.Zero;
            list.OrthographicSize = Camera.DefaultOrthographicSize;
            list.BackgroundColor = Camera.DefaultBackground;
        }

        BuildMasks(list);
        maskMemoCount = 0;
        BuildWorld(list);
        BuildUi(list);
        list.ClearTails();
    }

    private void BuildMasks(RenderList list)
    {
        RenderList.Grow(ref list.Masks, masks.Count);
        for (int i = 0; i < masks.Count; i++)
        {
            var m = masks[i];
            if (!m.IsActiveAndEnabled) continue;
            ref var item = ref list.Masks[list.MaskCount++];
            var wm = m.Owner.WorldMatrix;
            item.Transform = RenderList.Affine(wm);
            item.Size = m.DrawSize;
            item.Pivot = m.Pivot;
            item.Sprite = m.Sprite;
            item.AlphaCutoff = m.AlphaCutoff;
            item.Source = m;
        }
    }

    // the mask set of each (layer, order) met this frame: the masked sprites of a scene share a few
    private long[] maskMemoKey = new long[8];
    private int[] maskMemoSet = new int[8];
    private int maskMemoCount;

    private int MaskSetFor(RenderList list, int layer, int order)
    {
        long memo = LayerOrderKey(layer, order);
        for (int i = 0; i < maskMemoCount; i++) if (maskMemoKey[i] == memo) return maskMemoSet[i];
        int set = ComputeMaskSet(list, layer, order);
        if (maskMemoCount == maskMemoKey.Length) { Array.Resize(ref maskMemoKey, maskMemoCount * 2); Array.Resize(ref maskMemoSet, maskMemoCount * 2); }
        maskMemoKey[maskMemoCount] = memo;
        maskMemoSet[maskMemoCount++] = set;
        return set;
    }

    private int ComputeMaskSet(RenderList list, int layer, int order)
    {
        ulong bits = 0;
        int n = Math.Min(list.MaskCount, 64);
        if (list.MaskCount > 64 && !warnedMaskCount) { warnedMaskCount = true; Log.Warn($"{list.MaskCount} sprite masks at once: only the first 64 act"); }
        for (int i = 0; i < n; i++)
            if (list.Masks[i].Source.Affects(layer, order)) bits |= 1UL << i;
        if (bits == 0) return -1;
        for (int s = 0; s < list.MaskSetCount; s++)
            if (list.MaskSets[s].Bits == bits) return s;
        RenderList.Grow(ref list.MaskSets, list.MaskSetCount + 1);
        int count = System.Numerics.BitOperations.PopCount(bits);
        RenderList.Grow(ref list.MaskRefs, list.MaskRefCount + count);
        ref var set = ref list.MaskSets[list.MaskSetCount];
        set.First = list.MaskRefCount;
        set.Count = count;
        set.Bits = bits;
        for (int i = 0; i < n; i++)
            if ((bits & (1UL << i)) != 0) list.MaskRefs[list.MaskRefCount++] = i;
        return list.MaskSetCount++;
    }

    // Draw order of the world pass. The sorted order is a function of the items' keys in build
    // order alone, and those rarely change from one frame to the next (only when something changes
    // layer, order or place in the hierarchy). So each item is written straight to the place last
    // frame's sort gave it while its key matches last frame's; at the first mismatch the items so
    // far are gathered back into build order and last frame's order is mended where keys changed
    // (an insertion sort from it), or, when items came or went, the frame is sorted afresh.
    private ulong[] lastKeys = new ulong[256];
    private int[] lastPlace = new int[256];   // build index -> sorted index, from the last sort
    private int[] lastOrder = new int[256];   // sorted index -> build index, from the last sort
    private int lastSortedCount = -1;
    private bool predicting;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private ref WorldItem Slot(RenderList list, int n, ulong key)
    {
        keys[n] = key;
        if (predicting)
        {
            if (n < lastSortedCount && lastKeys[n] == key) return ref list.World[lastPlace[n]];
            predicting = false;
            for (int j = 0; j < n; j++) worldTemp[j] = list.World[lastPlace[j]];
        }
        return ref worldTemp[n];
    }

    /// <summary>Thinner than this across (world units) a sprite would only show as a stray hairline of its outline.</summary>
    public const float ThinnestDrawn = 0.004f;

    /// <summary>A sprite squashed flat on either axis (a stream or a liquid waiting unpoured) is not drawn at all.</summary>
    private static bool Squashed(in Matrix4x4 m, Vector2 size)
    {
        float across = size.X * size.X * (m.M11 * m.M11 + m.M12 * m.M12);
        float up = size.Y * size.Y * (m.M21 * m.M21 + m.M22 * m.M22);
        const float min = ThinnestDrawn * ThinnestDrawn;
        return across < min || up < min;
    }

    private void BuildWorld(RenderList list)
    {
        int capacity = renderers.Count + particles.Count;
        RenderList.Grow(ref list.World, capacity);
        RenderList.Grow(ref list.Quads, list.QuadCount + renderers.Count);
        if (worldTemp.Length < capacity) worldTemp = new WorldItem[Math.Max(capacity, worldTemp.Length * 2)];
        if (keys.Length < capacity) { keys = new ulong[Math.Max(capacity, keys.Length * 2)]; index = new int[keys.Length]; }
        predicting = lastSortedCount > 0;
        int n = 0;
        var quads = list.Quads;
        int qi = list.QuadCount;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var sprite = r.Sprite;
            if (sprite == null || !r.IsActiveAndEnabled) continue;
            ref var q = ref quads[qi];
            var m = r.Owner.WorldMatrix;
            var size = r.Size ?? sprite.Size;
            if (Squashed(m, size)) continue;
            q.Transform = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
            q.Size = size;
            q.Pivot = sprite.Pivot;
            q.Color = r.Color;
            q.Sprite = sprite;
            q.FlipX = r.FlipX;
            q.FlipY = r.FlipY;

            int layer = r.SortingLayer, order = r.SortingOrder, hierarchy = r.HierarchyOrder;
            ref var w = ref Slot(list, n++, SortKey(layer, order, hierarchy));
            w.Kind = WorldItemKind.Sprite;
            w.First = qi++;
            w.Count = 1;
            w.SortingLayer = layer;
            w.SortingOrder = order;
            w.HierarchyOrder = hierarchy;
            w.MaskInteraction = r.MaskInteraction;
            w.MaskSet = r.MaskInteraction != MaskInteraction.None && list.MaskCount > 0 ? MaskSetFor(list, layer, order) : -1;
            w.ScratchGrid = -1;
            w.Source = r;
            var card = r.Scratch;
            if (card != null && card.IsActiveAndEnabled)
            {
                RenderList.Grow(ref list.ScratchGrids, list.ScratchGridCount + 1);
                ref var g = ref list.ScratchGrids[list.ScratchGridCount];
                g.Cells = card.CellArray;
                g.Width = card.GridWidth;
                g.Height = card.GridHeight;
                g.Version = card.Version;
                g.Source = card;
                w.ScratchGrid = list.ScratchGridCount++;
            }
        }
        list.QuadCount = qi;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (p.AliveCount == 0 || !p.IsActiveAndEnabled) continue;
            ref var w = ref Slot(list, n++, SortKey(p.SortingLayer, p.SortingOrder, p.HierarchyOrder));
            w.Kind = WorldItemKind.Particles;
            w.First = list.QuadCount;
            p.WriteQuads(list);
            w.Count = list.QuadCount - w.First;
            w.SortingLayer = p.SortingLayer;
            w.SortingOrder = p.SortingOrder;
            w.HierarchyOrder = p.HierarchyOrder;
            w.MaskInteraction = MaskInteraction.None;
            w.MaskSet = -1;
            w.ScratchGrid = -1;
            w.Source = p;
        }
        list.WorldCount = n;
        if (predicting && n == lastSortedCount) return; // every item already sits where it belongs
        if (predicting) { predicting = false; for (int j = 0; j < n; j++) worldTemp[j] = list.World[lastPlace[j]]; }
        SortWorld(list, n);
    }

    /// <summary>Sorts the items of <c>worldTemp</c> (in build order, keys in <c>keys</c>) into the list.</summary>
    private void SortWorld(RenderList list, int n)
    {
        if (lastKeys.Length < n) { lastKeys = new ulong[keys.Length]; lastPlace = new int[keys.Length]; lastOrder = new int[keys.Length]; }
        if (n != lastSortedCount || !MendOrder(keys, lastOrder, index, n)) SortAfresh(keys, index, n);
        Array.Copy(keys, lastKeys, n);
        for (int i = 0; i < n; i++)
        {
            list.World[i] = worldTemp[index[i]];
            lastPlace[index[i]] = i;
        }
        Array.Copy(index, lastOrder, n);
        lastSortedCount = n;
    }

    /// <summary>Puts into <paramref name="order"/> the indices 0..n-1 sorted by key (keys are left as they are).</summary>
    private void SortAfresh(ulong[] keyList, int[] order, int n)
    {
        for (int i = 0; i < n; i++) order[i] = i;
        bool sorted = true;
        for (int i = 1; i < n && sorted; i++) if (keyList[i] < keyList[i - 1]) sorted = false;
        if (sorted) return;
        if (sortScratch.Length < n) sortScratch = new ulong[Math.Max(n, sortScratch.Length * 2)];
        Array.Copy(keyList, sortScratch, n);
        Array.Sort(sortScratch, order, 0, n);
    }

    private ulong[] sortScratch = new ulong[256];

    /// <summary>Last frame's order mended by an insertion sort on this frame's keys: the cost follows
    /// how far the changed items moved. False (and <paramref name="order"/> unusable) when that is
    /// more than a fresh sort would cost.</summary>
    private static bool MendOrder(ulong[] keyList, int[] last, int[] order, int n)
    {
        Array.Copy(last, order, n);
        int budget = 4 * n + 64;
        for (int k = 1; k < n; k++)
        {
            int item = order[k];
            ulong key = keyList[item];
            int j = k - 1;
            while (j >= 0 && keyList[order[j]] > key)
            {
                order[j + 1] = order[j];
                j--;
                if (--budget < 0) return false;
            }
            order[j + 1] = item;
        }
        return true;
    }

    // interface sort key: canvas sort order (high bits), canvas place in the hierarchy, element place;
    // the two places are kept on the element when the orders are worked out
    private static ulong SortOrderKey(int canvasSort) => (ulong)(ushort)(Math.Clamp(canvasSort, short.MinValue, short.MaxValue) + 32768) << 48;
    private static ulong PlaceKey(int canvasOrder, int elementOrder) => ((ulong)(canvasOrder & 0xFFFF) << 32) | (uint)elementOrder;

    private void BuildUi(RenderList list)
    {
        int capacity = images.Count + texts.Count;
        RenderList.Grow(ref list.Ui, capacity);
        if (keys.Length < capacity) { keys = new ulong[Math.Max(capacity, keys.Length * 2)]; index = new int[keys.Length]; }
        if (uiTemp.Length < capacity) uiTemp = new UiItem[Math.Max(capacity, uiTemp.Length * 2)];
        RenderList.Grow(ref list.Images, images.Count);
        RenderList.Grow(ref list.Texts, texts.Count);
        // each element goes straight to last frame's place while the keys match last frame's; at the
        // first mismatch the elements so far are gathered back into build order for a sort
        var ui = list.Ui;
        var keyList = keys;
        var lastKeyList = lastUiKeys;
        var lastPlaces = lastUiPlace;
        int predictUpTo = lastUiCount > 0 ? lastUiCount : 0;
        bool predicting = predictUpTo > 0;
        Canvas? canvasSeen = null;
        int canvasAt = -1;
        ulong sortKey = 0;
        int n = 0, count = 0;
        var imageItems = list.Images;
        for (int i = 0; i < images.Count; i++)
        {
            var e = images[i];
            var o = e.Owner;
            var canvas = e.CachedCanvas;
            // registered while active and enabled; only a switch inside a scene build leaves one here switched off
            if (!e.Enabled) continue;
            if (canvas == null || !ReferenceEquals(canvas, canvasSeen))
            {
                if (!CanvasOk(e, canvas)) continue;
                canvasSeen = canvas; canvasAt = CanvasIndex(list, canvas!); sortKey = SortOrderKey(list.Canvases[canvasAt].SortOrder);
            }
            int ii = count++;
            ref var it = ref imageItems[ii];
            var rect = e.CachedRect;
            if (rect != null) { it.Size = rect.Size; it.Pivot = rect.Pivot; }
            else { it.Size = e.Sprite?.Size ?? new Vector2(100, 100); it.Pivot = new Vector2(0.5f, 0.5f); }
            it.Transform = RenderList.Affine(o.WorldMatrix);
            it.Color = e.Color;
            it.Sprite = e.Sprite;
            it.FillMethod = e.FillMethod;
            it.FillOrigin = e.FillOrigin;
            it.FillAmount = e.FillAmount;
            it.FillClockwise = e.FillClockwise;
            it.PreserveAspect = e.PreserveAspect;
            it.Source = e;
            ulong key = sortKey | e.PlaceKey;
            keyList[n] = key;
            if (predicting && !(n < predictUpTo && lastKeyList[n] == key)) { predicting = false; GatherUi(list, n); }
            ref var u = ref predicting ? ref ui[lastPlaces[n]] : ref uiTemp[n];
            u.Kind = UiItemKind.Image;
            u.Index = ii;
            u.Canvas = canvasAt;
            n++;
        }
        list.ImageCount = count;
        count = 0;
        var textItems = list.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            var e = texts[i];
            var canvas = e.CachedCanvas;
            // registered while active and enabled; only a switch inside a scene build leaves one here switched off
            if (!e.Enabled) continue;
            if (canvas == null || !ReferenceEquals(canvas, canvasSeen))
            {
                if (!CanvasOk(e, canvas)) continue;
                canvasSeen = canvas; canvasAt = CanvasIndex(list, canvas!); sortKey = SortOrderKey(list.Canvases[canvasAt].SortOrder);
            }
            var (size, pivot) = e.Layout();
            int ti = count++;
            ref var it = ref textItems[ti];
            it.Transform = RenderList.Affine(e.Owner.WorldMatrix);
            it.Size = size;
            it.Pivot = pivot;
            it.Value = e.Value ?? "";
            it.FontSize = e.FontSize;
            it.Color = e.Color;
            it.Alignment = e.Alignment;
            it.OutlineColor = e.OutlineColor;
            it.OutlineWidth = e.OutlineWidth;
            it.Source = e;
            ulong key = sortKey | e.PlaceKey;
            keyList[n] = key;
            if (predicting && !(n < predictUpTo && lastKeyList[n] == key)) { predicting = false; GatherUi(list, n); }
            ref var u = ref predicting ? ref ui[lastPlaces[n]] : ref uiTemp[n];
            u.Kind = UiItemKind.Text;
            u.Index = ti;
            u.Canvas = canvasAt;
            n++;
        }
        list.TextCount = count;
        list.UiCount = n;
        if (predicting && n == predictUpTo) return; // every element already sits where it belongs
        if (predicting) GatherUi(list, n);
        SortUi(list, n);
    }

    /// <summary>The elements placed so far by last frame's order, back into build order.</summary>
    private void GatherUi(RenderList list, int n)
    {
        for (int j = 0; j < n; j++) uiTemp[j] = list.Ui[lastUiPlace[j]];
    }

    private bool CanvasOk(Component e, Canvas? canvas)
    {
        if (canvas == null)
        {
            if (warnedNoCanvas.Add(e)) Log.Warn($"interface element {e.Owner.Path} is not under a canvas and is not drawn");
            orderDirty = true; // look again next frame: a canvas may be added above it later
            return false;
        }
        return canvas.IsActiveAndEnabled;
    }

    private static int CanvasIndex(RenderList list, Canvas canvas)
    {
        // elements come canvas by canvas: the last one found is the likely one
        int last = list.CanvasCount - 1;
        if (last >= 0 && ReferenceEquals(list.Canvases[last].Source, canvas)) return last;
        for (int i = 0; i < list.CanvasCount; i++)
            if (ReferenceEquals(list.Canvases[i].Source, canvas)) return i;
        RenderList.Grow(ref list.Canvases, list.CanvasCount + 1);
        list.Canvases[list.CanvasCount] = new CanvasItem { SortOrder = canvas.SortOrder, Source = canvas };
        return list.CanvasCount++;
    }

    private ulong[] lastUiKeys = new ulong[64];
    private int[] lastUiOrder = new int[64];   // sorted index -> build index, from the last sort
    private int[] lastUiPlace = new int[64];   // build index -> sorted index
    private int lastUiCount = -1;

    /// <summary>Interface draw order: canvas sort order, canvas place in the hierarchy, element place.
    /// Sorts the elements of <c>uiTemp</c> (build order, keys in <c>keys</c>) into the list, mending
    /// last frame's order when the elements are the same number.</summary>
    private void SortUi(RenderList list, int n)
    {
        if (lastUiKeys.Length < n) { lastUiKeys = new ulong[keys.Length]; lastUiOrder = new int[keys.Length]; lastUiPlace = new int[keys.Length]; }
        if (n != lastUiCount || !MendOrder(keys, lastUiOrder, index, n)) SortAfresh(keys, index, n);
        Array.Copy(keys, lastUiKeys, n);
        for (int i = 0; i < n; i++)
        {
            list.Ui[i] = uiTemp[index[i]];
            lastUiPlace[index[i]] = i;
        }
        Array.Copy(index, lastUiOrder, n);
        lastUiCount = n;
    }
}
