using System.Buffers;
using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using Cookaroo.Engine.Platform.Desktop;
using K4os.Compression.LZ4;

namespace Cookaroo.Engine.Raylib.Art;

/// <summary>
/// The game's pictures as packed atlas pages, one set of pages per art folder, each set cached on
/// disk as one file named by the folder, the view size and a hash of the folder's sources (its
/// manifest entries, its SVG files, the rasteriser's version); the file's table carries a hash of
/// everything else that decides its pixels (the pictures' sizes, the page size). Opening the pictures
/// reads only each file's small table of pages and places (checked by its own checksum); a page's
/// pixels are read when the renderer first needs it, in bands (each compressed with LZ4 on disk)
/// straight into its texture, their checksum checked on the way. A set without a good file is drawn
/// (in parallel, every picture straight into its place on the page), written, and then read like the
/// others. A cache file that is missing, not a regular file, foreign or damaged is drawn again; a
/// cache that cannot be made or written keeps the drawn pages in memory instead (one log line). The
/// cache keeps the current sources' sets for this view size and the one used before it, nothing
/// else. The pages a start draws first can be read ahead in the background (<see cref="Prefetch"/>),
/// so that drawing them only hands them over. No pixels stay in memory once they are on the GPU.
/// </summary>
public sealed class ArtPages
{
    public const int Version = 4;
    private const uint Magic = 0x47504B43; // "CKPG"
    public const int BandBytes = 4 << 20;

    /// <summary>A page: its size, and where its pixels are in its set's file.</summary>
    public sealed class Page
    {
        public int Width, Height;
        public long Offset;
        /// <summary>Bytes of the page's compressed bands in the file.</summary>
        public long Length;
        public ulong Checksum;
        public ArtSet Set = null!;
        public int Index;       // within its set
    }

    /// <summary>The pages of one art folder.</summary>
    public sealed class ArtSet
    {
        public string Name = "";
        public string FilePath = "";
        /// <summary>A hash of everything that decides the set's pixels (echoed in its file's table).</summary>
        internal byte[] Key = [];
        public List<ArtRequest> Requests = new();
        public readonly List<Page> Pages = new();
        /// <summary>Done once the set's file holds good pages (drawn now, or found in the cache).</summary>
        public Task<bool> Ready = Task.FromResult(true);
        public bool FromCache;
        internal (int Page, int X, int Y, int W, int H)[] Places = [];
        /// <summary>Pages drawn but not written (a cache that cannot be written): held until read, then let go.</summary>
        internal IntPtr[]? Unwritten;
        internal bool[] Placeholder = [];
        internal readonly object Gate = new();
    }

    private readonly string folder;
    private readonly int pageSize;
    private readonly int bucket;
    private readonly int? parallelism;

    public List<ArtSet> Sets { get; } = new();
    public Dictionary<string, (Page Page, AtlasRegion Region)> Regions { get; } = new(StringComparer.Ordinal);
    public IEnumerable<Page> AllPages => Sets.SelectMany(s => s.Pages);
    public int Rasterised, FromCache, Placeholders;

    // pages read ahead: checked pixels waiting in memory for the renderer (Zero: could not be read)
    private readonly Dictionary<Page, Task<IntPtr>> ahead = new();

    // why nothing is written to the cache this run (said once), or null while it can be
    private string? cacheProblem;
    private readonly CancellationTokenSource stopping = new();
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, bool> writing = new(StringComparer.Ordinal);

    /// <summary>Why the cache cannot be used this run (the pictures are drawn in memory), or null.</summary>
    public string? CacheProblem => Volatile.Read(ref cacheProblem);

    private void CannotKeep(string why)
    {
        if (Interlocked.CompareExchange(ref cacheProblem, why, null) == null)
            Log.Warn($"art: the cache folder {folder} cannot be used ({why}); the pictures are drawn in memory this run");
    }

    private ArtPages(string folder, int bucket, int pageSize, int? parallelism)
    {
        this.folder = folder;
        this.bucket = bucket;
        this.pageSize = pageSize;
        this.parallelism = parallelism;
    }

    /// <summary>
    /// Opens the pictures of <paramref name="requests"/> for a view of <paramref name="bucket"/>
    /// pixels: every set's places are known when this returns; sets that must be drawn are drawn
    /// in the background, in the order given (the ones a start needs first).
    /// </summary>
    public static ArtPages Open(IReadOnlyList<ArtRequest> requests, string folder, int bucket, int pageSize = ArtPipeline.DefaultPageSize, int? parallelism = null)
    {
        var art = new ArtPages(folder, bucket, pageSize, parallelism);
        var byGroup = new Dictionary<string, ArtSet>(StringComparer.Ordinal);
        foreach (var r in requests)
        {
            if (r.Pixels != null || r.PixelsLater != null) continue; // the font has its own texture
            // a picture of no folder (the placeholder) joins the first set, which a start loads first
            string name = !string.IsNullOrEmpty(r.Group) ? r.Group : art.Sets.Count > 0 ? art.Sets[0].Name : "misc";
            if (!byGroup.TryGetValue(name, out var set)) { set = new ArtSet { Name = name }; byGroup[name] = set; art.Sets.Add(set); }
            set.Requests.Add(r);
        }
        try { Directory.CreateDirectory(folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException) { art.CannotKeep(ex.Message); }
        // what a run that ended mid-write left behind; a writer still at work (another open, another run) keeps its own
        if (art.CacheProblem == null) DesktopCacheFolder.RemoveAbandonedTemporaries(folder);
        var toDraw = new List<ArtSet>();
        Parallel.ForEach(art.Sets, set =>
        {
            var (source, key) = art.KeysOf(set);
            set.Key = key;
            set.FilePath = Path.Combine(folder, FileName(set.Name, bucket, source));
            if (art.TryReadTable(set)) { set.FromCache = true; return; }
            art.Lay(set);
        });
        foreach (var set in art.Sets)
        {
            if (!set.FromCache) toDraw.Add(set);
            for (int i = 0; i < set.Requests.Count; i++)
            {
                var (p, x, y, w, h) = set.Places[i];
                art.Regions[set.Requests[i].Name] = (set.Pages[p], new AtlasRegion(p, x, y, w, h, set.Placeholder[i]));
            }
            if (set.FromCache) { art.FromCache += set.Requests.Count; art.Placeholders += set.Placeholder.Count(b => b); }
        }
        if (toDraw.Count > 0)
        {
            // one after another, each on every core: the first sets are ready soonest
            var chain = Task.CompletedTask;
            foreach (var set in toDraw)
            {
                var prev = chain;
                set.Ready = prev.ContinueWith(_ => art.Draw(set), TaskScheduler.Default);
                chain = set.Ready;
            }
        }
        if (art.CacheProblem == null) art.ForgetOtherFiles();
        return art;
    }

    /// <summary>
    /// The run ends: sets not yet drawn are not drawn, one being drawn or written stops, and what its
    /// writing left is removed, so that a run that exits normally leaves no temporary file (waits at
    /// most <paramref name="wait"/>; whatever is still at work then is removed at the next start).
    /// </summary>
    public void Stop(TimeSpan wait)
    {
        stopping.Cancel();
        try { Task.WaitAll(Sets.Select(s => (Task)s.Ready).ToArray(), wait); } catch (AggregateException) { }
        foreach (var temp in writing.Keys) try { File.Delete(temp); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        ForgetPrefetched();
        foreach (var set in Sets) lock (set.Gate) FreeUnwritten(set);
    }

    private static string Safe(string name) => string.Concat(name.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_'));

    // ------------------------------------------------------------------ key

    private static string FileName(string set, int bucket, string source) => $"{Safe(set)}-{bucket}-{source}.pages";

    /// <summary>
    /// The set's source key (its names, template values and SVG bytes, the versions of the file and
    /// the rasteriser: what makes it the current art, whatever the view) and its full key (the source
    /// key with the view, the page size and every picture's size: what decides its pixels).
    /// </summary>
    private (string Source, byte[] Full) KeysOf(ArtSet set)
    {
        var h = new XxHash128();
        var text = new StringBuilder();
        text.Append($"v{Version}|r{SvgRasterizer.Version}|");
        var files = new Dictionary<string, byte[]?>(StringComparer.Ordinal);
        foreach (var r in set.Requests)
        {
            text.Append(r.Name).Append('|').Append(r.IsPlaceholder).Append('|').Append(r.SvgPath).Append('|');
            if (r.Values != null) foreach (var (k, v) in r.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal)) text.Append(k).Append('=').Append(v).Append(';');
            text.Append('\n');
            if (r.SvgPath != null && !files.ContainsKey(r.SvgPath))
            {
                byte[]? bytes = null;
                try { if (RegularFile.HasContent(r.SvgPath)) bytes = File.ReadAllBytes(r.SvgPath); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
                files[r.SvgPath] = bytes;
            }
        }
        h.Append(Encoding.UTF8.GetBytes(text.ToString()));
        Span<byte> len = stackalloc byte[8];
        foreach (var (path, bytes) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            h.Append(Encoding.UTF8.GetBytes(path));
            BinaryPrimitives.WriteInt64LittleEndian(len, bytes?.Length ?? -1);
            h.Append(len);
            if (bytes != null) h.Append(bytes);
        }
        var source = h.GetCurrentHash();
        var sizes = new StringBuilder($"{bucket}|{pageSize}|");
        foreach (var r in set.Requests) sizes.Append(r.PixelWidth).Append('x').Append(r.PixelHeight).Append(';');
        h.Append(Encoding.UTF8.GetBytes(sizes.ToString()));
        return (Convert.ToHexString(source).ToLowerInvariant(), h.GetCurrentHash());
    }

    // ------------------------------------------------------------------ layout

    private int MaxSide => pageSize - AtlasPacker.Padding * 2;

    private (int W, int H) DrawnSize(ArtRequest r)
    {
        int w = Math.Max(1, r.PixelWidth), h = Math.Max(1, r.PixelHeight), max = Math.Min(MaxSide, 4096);
        if (w > max || h > max)
        {
            // larger than a page: shrink, keeping the shape
            float f = max / (float)Math.Max(w, h);
            w = Math.Clamp((int)(w * f), 1, max); h = Math.Clamp((int)(h * f), 1, max);
        }
        return (w, h);
    }

    /// <summary>The smallest side a set's pages start from: a page is one texture, and many small ones cost draw calls.</summary>
    public const int SmallestPage = 1024;
    /// <summary>How many pictures, one after another in the manifest, are packed as one run.</summary>
    public const int PackedTogether = 12;
    /// <summary>Most pages in one set (its file's table holds no more).</summary>
    public const int MostPages = 64;

    /// <summary>
    /// Places every picture of a set that has no good file. A picture too big to share a page of
    /// <see cref="SmallestPage"/> (a backdrop) gets a page of its own, as big as it is; the others share
    /// pages no larger than the largest of them needs (a power of two from <see cref="SmallestPage"/>, at
    /// most the page size). A page is on the GPU only while something draws from it, so a screen keeps
    /// there the pages it draws from, and a small picture never keeps a backdrop-sized page. Pages
    /// shrink to the height they use.
    /// </summary>
    private void Lay(ArtSet set)
    {
        var sizes = set.Requests.Select(DrawnSize).ToArray();
        const int pad = AtlasPacker.Padding * 2;
        var alone = Enumerable.Range(0, sizes.Length).Where(i => Math.Max(sizes[i].W, sizes[i].H) + pad > SmallestPage).ToArray();
        // a folder of many big pictures shares its pages after all (a file's table holds only so many)
        if (alone.Length > MostPages / 2) alone = [];
        var shared = Enumerable.Range(0, sizes.Length).Except(alone).ToArray();
        var (places, dims) = Share(shared.Select(i => sizes[i]).ToArray(), MostPages - alone.Length);
        var pageSizes = new List<(int W, int H)>(dims);
        var at = new (int Page, int X, int Y)[sizes.Length];
        for (int k = 0; k < shared.Length; k++) at[shared[k]] = places[k];
        foreach (var i in alone)
        {
            at[i] = (pageSizes.Count, AtlasPacker.Padding, AtlasPacker.Padding);
            pageSizes.Add((Math.Min(pageSize, (sizes[i].W + pad + 63) / 64 * 64), Math.Min(pageSize, (sizes[i].H + pad + 63) / 64 * 64)));
        }
        // the same pictures always lay out the same: pages handed out already stay the same objects
        if (set.Pages.Count != pageSizes.Count) { set.Pages.Clear(); for (int p = 0; p < pageSizes.Count; p++) set.Pages.Add(new Page { Set = set, Index = p }); }
        for (int p = 0; p < pageSizes.Count; p++) (set.Pages[p].Width, set.Pages[p].Height) = pageSizes[p];
        set.Places = new (int, int, int, int, int)[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) set.Places[i] = (at[i].Page, at[i].X, at[i].Y, sizes[i].W, sizes[i].H);
        set.Placeholder = new bool[sizes.Length];
    }

    /// <summary>Packs pictures into shared pages: the page width that wastes least, pages as tall as they are
    /// used; no more than <paramref name="mostPages"/> pages (larger ones where smaller would be more).</summary>
    private ((int Page, int X, int Y)[] Places, (int W, int H)[] Pages) Share((int W, int H)[] sizes, int mostPages)
    {
        if (sizes.Length == 0) return ([], []);
        int longest = sizes.Max(z => Math.Max(z.W, z.H)) + AtlasPacker.Padding * 2;
        int side = Math.Min(pageSize, Math.Max(SmallestPage, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)longest)));
        (int Page, int X, int Y)[] places = [];
        int width = side;
        int[] used = [];
        int widest = sizes.Max(z => z.W) + AtlasPacker.Padding * 2;
        // pictures listed together (a step's props, a layer's items) are packed together, so that a screen
        // draws from few pages; within a run of them the tallest go first, which keeps pages tight
        var runs = Enumerable.Range(0, sizes.Length).Select(i => i / PackedTogether).ToArray();
        long best = long.MaxValue;
        while (true)
        {
            for (int w = 256; w <= side; w *= 2)
            {
                if (w < widest && w < side) continue;
                var p = new AtlasPacker(w, side).Pack(sizes, out int count, runs);
                if (count > mostPages && side < pageSize) continue;
                var u = new int[count];
                for (int i = 0; i < sizes.Length; i++) u[p[i].Page] = Math.Max(u[p[i].Page], p[i].Y + sizes[i].H + AtlasPacker.Padding);
                long area = u.Sum(h => (long)w * ((h + 63) / 64 * 64));
                if (area < best) { best = area; places = p; width = w; used = u; }
            }
            if (best != long.MaxValue) break;
            side = Math.Min(side * 2, pageSize); // too many pages of this side: larger ones
        }
        return (places, used.Select(h => (width, Math.Min(side, (h + 63) / 64 * 64))).ToArray());
    }

    // ------------------------------------------------------------------ drawing a set

    /// <summary>Draws every picture of the set straight into its pages and writes the set's file.</summary>
    private unsafe bool Draw(ArtSet set)
    {
        if (stopping.IsCancellationRequested) return false;
        var problems = new string?[set.Requests.Count];
        var pages = new IntPtr[set.Pages.Count];
        try
        {
            for (int p = 0; p < pages.Length; p++)
                pages[p] = (IntPtr)NativeMemory.AllocZeroed((nuint)((long)set.Pages[p].Width * set.Pages[p].Height * 4));
            var options = new ParallelOptions { MaxDegreeOfParallelism = parallelism ?? Environment.ProcessorCount, CancellationToken = stopping.Token };
            Parallel.For(0, set.Requests.Count, options, i =>
            {
                var r = set.Requests[i];
                var (p, x, y, w, h) = set.Places[i];
                var page = set.Pages[p];
                byte* at = (byte*)pages[p] + ((long)y * page.Width + x) * 4;
                string? svg = null;
                try
                {
                    if (r.IsPlaceholder) { }
                    else if (r.SvgPath == null) problems[i] = "no file named";
                    else if (!RegularFile.HasContent(r.SvgPath)) problems[i] = $"{r.SvgPath} is {RegularFile.Describe(r.SvgPath)}";
                    else svg = SvgRasterizer.Expand(File.ReadAllText(r.SvgPath), r.Values);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    problems[i] = $"{r.SvgPath} cannot be read: {ex.Message}";
                }
                string? problem = null;
                if (svg != null && SvgRasterizer.RasterizeInto(svg, w, h, at, page.Width * 4, out problem)) return;
                if (svg != null) problems[i] = $"{r.SvgPath} cannot be drawn: {problem}";
                SvgRasterizer.PlaceholderInto(w, h, at, page.Width * 4);
                set.Placeholder[i] = true;
            });
            for (int i = 0; i < problems.Length; i++)
                if (problems[i] != null) Log.Warn($"art: {set.Requests[i].Name}: {problems[i]}; showing a placeholder");
            lock (set.Gate)
            {
                for (int p = 0; p < pages.Length; p++)
                    set.Pages[p].Checksum = XxHash3.HashToUInt64(new ReadOnlySpan<byte>((void*)pages[p], set.Pages[p].Width * set.Pages[p].Height * 4));
                int placeholders = set.Placeholder.Count(b => b);
                Interlocked.Add(ref Rasterised, set.Requests.Count - placeholders);
                Interlocked.Add(ref Placeholders, placeholders);
                if (Write(set, pages)) return true;
                // no cache to read them from: the pages wait in memory until the renderer has them
                FreeUnwritten(set);
                set.Unwritten = pages;
                pages = [];
                return true;
            }
        }
        catch (OperationCanceledException)
        {
            return false; // the run is ending
        }
        catch (Exception ex)
        {
            Log.Error($"art: the {set.Name} pictures could not be drawn: {ex.GetBaseException().Message}");
            return false;
        }
        finally
        {
            foreach (var p in pages) if (p != IntPtr.Zero) NativeMemory.Free((void*)p);
        }
    }

    // ------------------------------------------------------------------ the file

    private const int HeadSize = 4 * 4 + 16;
    private const int PageEntrySize = 32;

    private static int TableSize(int pageCount, ArtSet set) =>
        HeadSize + pageCount * PageEntrySize + set.Requests.Sum(r => 2 + Encoding.UTF8.GetByteCount(r.Name) + 11) + 8;

    /// <summary>Rows of a page in one band: a band is read, checked and uploaded as one piece.</summary>
    private static int RowsPerBand(int width) => Math.Max(1, BandBytes / (width * 4));

    /// <summary>
    /// Writes the set's file: the table, then each page as its bands, each band LZ4-compressed behind its
    /// length (flat art packs into a fraction of its pixels, and LZ4 reads back faster than a disk). Written
    /// under a temporary name and moved into place; a stop (the run ends) leaves no temporary file.
    /// </summary>
    private unsafe bool Write(ArtSet set, IntPtr[] pages)
    {
        if (CacheProblem != null) return false;
        int table = TableSize(set.Pages.Count, set);
        var temp = DesktopCacheFolder.TemporaryFor(set.FilePath);
        writing[temp] = true;
        try
        {
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            {
                f.Position = table;
                int lanes = Math.Max(1, parallelism ?? Environment.ProcessorCount);
                var lengths = new int[lanes];
                var buffers = new byte[lanes][];
                Span<byte> len = stackalloc byte[4];
                try
                {
                    for (int p = 0; p < pages.Length; p++)
                    {
                        var page = set.Pages[p];
                        page.Offset = f.Position;
                        int rowBytes = page.Width * 4, rows = RowsPerBand(page.Width);
                        int bands = (page.Height + rows - 1) / rows;
                        for (int first = 0; first < bands; first += lanes)
                        {
                            stopping.Token.ThrowIfCancellationRequested();
                            int count = Math.Min(lanes, bands - first);
                            Parallel.For(0, count, k =>
                            {
                                int row = (first + k) * rows, n = Math.Min(rows, page.Height - row);
                                var source = new ReadOnlySpan<byte>((byte*)pages[p] + (long)row * rowBytes, n * rowBytes);
                                int most = LZ4Codec.MaximumOutputSize(source.Length);
                                if (buffers[k] == null || buffers[k].Length < most) buffers[k] = new byte[most];
                                lengths[k] = LZ4Codec.Encode(source, buffers[k], LZ4Level.L00_FAST);
                            });
                            for (int k = 0; k < count; k++)
                            {
                                if (lengths[k] <= 0) throw new IOException("a band could not be compressed");
                                BinaryPrimitives.WriteInt32LittleEndian(len, lengths[k]);
                                f.Write(len);
                                f.Write(buffers[k], 0, lengths[k]);
                            }
                        }
                        page.Length = f.Position - page.Offset;
                    }
                }
                finally { Array.Clear(buffers); }
                f.Position = 0;
                f.Write(Table(set, table));
            }
            stopping.Token.ThrowIfCancellationRequested();
            File.Move(temp, set.FilePath, overwrite: true);
            return true;
        }
        catch (OperationCanceledException)
        {
            try { File.Delete(temp); } catch { }
            throw;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch { }
            CannotKeep(ex.Message);
            return false;
        }
        finally { writing.TryRemove(temp, out _); }
    }

    /// <summary>The set's table: its head (with the full key), its pages, its pictures' places, its checksum.</summary>
    private static byte[] Table(ArtSet set, int table)
    {
        var head = new byte[table];
        var span = head.AsSpan();
        int o = 0;
        void U32(uint v) { BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(o), v); o += 4; }
        void U64(ulong v) { BinaryPrimitives.WriteUInt64LittleEndian(head.AsSpan(o), v); o += 8; }
        void U16(int v) { BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(o), (ushort)v); o += 2; }
        U32(Magic); U32(Version); U32((uint)set.Pages.Count); U32((uint)set.Requests.Count);
        set.Key.AsSpan(0, Math.Min(16, set.Key.Length)).CopyTo(span[o..]);
        o += 16;
        foreach (var p in set.Pages) { U32((uint)p.Width); U32((uint)p.Height); U64((ulong)p.Offset); U64((ulong)p.Length); U64(p.Checksum); }
        for (int i = 0; i < set.Requests.Count; i++)
        {
            var name = Encoding.UTF8.GetBytes(set.Requests[i].Name);
            U16(name.Length); name.CopyTo(span[o..]); o += name.Length;
            var (pg, x, y, w, h) = set.Places[i];
            U16(pg); U16(x); U16(y); U16(w); U16(h); span[o++] = set.Placeholder[i] ? (byte)1 : (byte)0;
        }
        U64(XxHash3.HashToUInt64(span[..o]));
        return head;
    }

    /// <summary>Reads a set's table of pages and places; false when the file is missing, not a regular file, foreign or damaged.</summary>
    private bool TryReadTable(ArtSet set)
    {
        if (!RegularFile.HasContent(set.FilePath)) return false;
        try
        {
            using var f = new FileStream(set.FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            if (f.Length < HeadSize) return Damaged(set, "too short");
            Span<byte> first = stackalloc byte[HeadSize];
            f.ReadExactly(first);
            uint count = BinaryPrimitives.ReadUInt32LittleEndian(first[8..]);
            if (count is < 1 or > 64) return Damaged(set, "not ours");
            int table = TableSize((int)count, set);
            if (f.Length < table) return Damaged(set, "too short");
            var head = new byte[table];
            first.CopyTo(head);
            f.ReadExactly(head.AsSpan(HeadSize));
            var span = head.AsSpan();
            if (XxHash3.HashToUInt64(span[..(table - 8)]) != BinaryPrimitives.ReadUInt64LittleEndian(span[(table - 8)..])) return Damaged(set, "its table does not match its checksum");
            int o = 0;
            uint U32() { var v = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(o)); o += 4; return v; }
            ulong U64() { var v = BinaryPrimitives.ReadUInt64LittleEndian(head.AsSpan(o)); o += 8; return v; }
            int U16() { var v = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(o)); o += 2; return v; }
            if (U32() != Magic || U32() != Version) return Damaged(set, "not ours");
            int pageCount = (int)U32();
            if (U32() != set.Requests.Count || pageCount is < 1 or > 64) return Damaged(set, "made for other pictures");
            // the same sources drawn for other sizes (another page size): drawn again, and the file replaced
            if (!span.Slice(o, 16).SequenceEqual(set.Key.AsSpan(0, Math.Min(16, set.Key.Length)))) { set.Pages.Clear(); return false; }
            o += 16;
            set.Pages.Clear();
            for (int p = 0; p < pageCount; p++)
            {
                var page = new Page { Width = (int)U32(), Height = (int)U32(), Offset = (long)U64(), Length = (long)U64(), Checksum = U64(), Set = set, Index = p };
                if (page.Width is < 1 or > 16384 || page.Height is < 1 or > 16384 || page.Offset < table || page.Length < 4 || page.Offset + page.Length > f.Length)
                    return Damaged(set, "a page out of bounds");
                set.Pages.Add(page);
            }
            set.Places = new (int, int, int, int, int)[set.Requests.Count];
            set.Placeholder = new bool[set.Requests.Count];
            for (int i = 0; i < set.Requests.Count; i++)
            {
                int len = U16();
                if (o + len + 11 > table - 8 || Encoding.UTF8.GetString(span.Slice(o, len)) != set.Requests[i].Name) return Damaged(set, "made for other pictures");
                o += len;
                int pg = U16(), x = U16(), y = U16(), w = U16(), h = U16();
                set.Placeholder[i] = span[o++] != 0;
                if (pg >= pageCount || x + w > set.Pages[pg].Width || y + h > set.Pages[pg].Height) return Damaged(set, "a picture out of its page");
                set.Places[i] = (pg, x, y, w, h);
            }
            f.Dispose();
            // used now: the sizes a cache keeps are the ones used last
            try { File.SetLastWriteTimeUtc(set.FilePath, DateTime.UtcNow); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return Damaged(set, ex.Message);
        }
    }

    private static bool Damaged(ArtSet set, string why)
    {
        Log.Warn($"art: the cached {set.Name} pictures are damaged ({why}); drawing them again");
        set.Pages.Clear();
        return false;
    }

    /// <summary>How many view sizes the cache keeps the pictures of: this one and the one used before it.</summary>
    public const int SizesKept = 2;

    /// <summary>
    /// The cache keeps only the current sources' sets, for this view size and the one used most recently
    /// before it (a file's time is its last use); sets of older art, of folders no longer shown, of other
    /// sizes, and pictures cached one by one by older versions are let go.
    /// </summary>
    private void ForgetOtherFiles()
    {
        try
        {
            var current = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var set in Sets)
            {
                var name = Path.GetFileNameWithoutExtension(set.FilePath);
                int cut = name.LastIndexOf('-');
                current[Safe(set.Name)] = name[(cut + 1)..];
            }
            var others = new List<(string Path, int Bucket, DateTime Used)>();
            foreach (var f in Directory.EnumerateFiles(folder, "*.pages"))
            {
                var name = Path.GetFileNameWithoutExtension(f);
                int keyCut = name.LastIndexOf('-'), sizeCut = keyCut > 0 ? name.LastIndexOf('-', keyCut - 1) : -1;
                int size = 0;
                bool ours = sizeCut > 0 && int.TryParse(name.AsSpan(sizeCut + 1, keyCut - sizeCut - 1), out size)
                    && current.TryGetValue(name[..sizeCut], out var source) && source == name[(keyCut + 1)..];
                if (!ours) Forget(f);
                else if (size != bucket) others.Add((f, size, File.GetLastWriteTimeUtc(f)));
            }
            // of the other sizes, the one used last stays
            var kept = others.GroupBy(o => o.Bucket).OrderByDescending(g => g.Max(o => o.Used)).Take(SizesKept - 1).Select(g => g.Key).ToHashSet();
            foreach (var o in others) if (!kept.Contains(o.Bucket)) Forget(o.Path);
            var old = Path.Combine(Path.GetDirectoryName(folder) ?? folder, "art");
            if (Directory.Exists(old)) foreach (var f in Directory.EnumerateFiles(old, "*.rgba")) Forget(f);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }

        static void Forget(string file)
        {
            try { File.Delete(file); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    // ------------------------------------------------------------------ reading a page

    /// <summary>
    /// Reads the pages of the first <paramref name="sets"/> sets (the manifest lists first what a
    /// start draws) into memory in the background, checked against their checksums:
    /// <see cref="ReadPage"/> then hands them over at once. What is not asked for soon is let go
    /// by <see cref="ForgetPrefetched"/>. The task is done when every one of them has been read.
    /// </summary>
    public Task Prefetch(int sets)
    {
        var reads = new List<Task>();
        foreach (var page in Sets.Take(sets).SelectMany(s => s.Pages))
        {
            var read = Task.Run(() => ReadAhead(page));
            lock (ahead) ahead[page] = read;
            reads.Add(read);
        }
        return Task.WhenAll(reads);
    }

    /// <summary>Pages read ahead that nothing has asked for yet are let go (a later draw reads them from the file).</summary>
    public void ForgetPrefetched()
    {
        Task<IntPtr>[] left;
        lock (ahead)
        {
            if (ahead.Count == 0) return;
            left = ahead.Values.ToArray();
            ahead.Clear();
        }
        foreach (var t in left) FreeAhead(t);
    }

    private static unsafe void FreeAhead(Task<IntPtr> read)
    {
        try { if (read.Result != IntPtr.Zero) NativeMemory.Free((void*)read.Result); } catch { }
    }

    private unsafe IntPtr ReadAhead(Page page)
    {
        bool ok;
        try { ok = page.Set.Ready.Result; } catch { ok = false; }
        if (!ok) return IntPtr.Zero;
        lock (page.Set.Gate) if (page.Set.Unwritten != null) return IntPtr.Zero; // held in memory already
        long size = (long)page.Width * page.Height * 4;
        var buffer = (IntPtr)NativeMemory.Alloc((nuint)size);
        int rowBytes = page.Width * 4;
        // the reading in its turn says what is wrong with it, and draws the set again
        if (Decode(page, (row, rows, data) => Buffer.MemoryCopy((void*)data, (byte*)buffer + (long)row * rowBytes, size - (long)row * rowBytes, (long)rows * rowBytes), quiet: true) == null)
            return buffer;
        NativeMemory.Free((void*)buffer);
        return IntPtr.Zero;
    }

    /// <summary>
    /// Hands a page's pixels to <paramref name="band"/> in bands of whole rows (first row, row count,
    /// pixels), waiting for its set to be drawn first. False (nothing kept) when its file cannot be
    /// read or its pixels do not match their checksum; the set is then drawn again and read anew
    /// (the bands are handed over again from the first row).
    /// </summary>
    public bool ReadPage(Page page, Action<int, int, IntPtr> band, bool retry = true)
    {
        var set = page.Set;
        bool ok;
        try { ok = set.Ready.Result; } catch { ok = false; }
        if (ok && ReadBands(page, band)) return true;
        if (!retry) return false;
        // a damaged file: the set is drawn again (the same pictures lay out the same) and read anew
        lock (set.Gate)
        {
            Lay(set);
            set.Ready = Task.FromResult(Draw(set));
        }
        return set.Ready.Result && ReadBands(page, band);
    }

    private static unsafe void FreeUnwritten(ArtSet set)
    {
        if (set.Unwritten == null) return;
        foreach (var p in set.Unwritten) if (p != IntPtr.Zero) NativeMemory.Free((void*)p);
        set.Unwritten = null;
    }

    private unsafe bool ReadBands(Page page, Action<int, int, IntPtr> band)
    {
        int rowBytes = page.Width * 4;
        Task<IntPtr>? read;
        lock (ahead) ahead.Remove(page, out read);
        if (read != null)
        {
            IntPtr pixels = IntPtr.Zero;
            try { pixels = read.Result; } catch { }
            if (pixels != IntPtr.Zero)
            {
                try { band(0, page.Height, pixels); }
                finally { NativeMemory.Free((void*)pixels); }
                return true;
            }
        }
        lock (page.Set.Gate)
        {
            if (page.Set.Unwritten is { } held && held[page.Index] != IntPtr.Zero)
            {
                int step = Math.Max(1, BandBytes / rowBytes);
                for (int row = 0; row < page.Height; row += step)
                    band(row, Math.Min(step, page.Height - row), (IntPtr)((byte*)held[page.Index] + (long)row * rowBytes));
                NativeMemory.Free((void*)held[page.Index]);
                held[page.Index] = IntPtr.Zero;
                return true;
            }
        }
        return Decode(page, band) == null;
    }

    /// <summary>
    /// Reads a page's bands from its set's file, decompresses each into one buffer and hands it to
    /// <paramref name="band"/>; null when every band was good and the pixels match their checksum, else
    /// what was wrong (said in the log unless <paramref name="quiet"/>).
    /// </summary>
    private unsafe string? Decode(Page page, Action<int, int, IntPtr> band, bool quiet = false)
    {
        string? Fail(string why)
        {
            if (!quiet) Log.Warn($"art: a cached page of the {page.Set.Name} pictures {why}; drawing them again");
            return why;
        }
        if (!RegularFile.HasContent(page.Set.FilePath)) return "missing"; // never written (no cache), or freed: drawn again
        int rowBytes = page.Width * 4, rowsPerBand = RowsPerBand(page.Width);
        int bandBytes = rowsPerBand * rowBytes;
        var pixels = (byte*)NativeMemory.Alloc((nuint)bandBytes);
        var packed = ArrayPool<byte>.Shared.Rent(LZ4Codec.MaximumOutputSize(bandBytes));
        try
        {
            using var f = new FileStream(page.Set.FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            f.Position = page.Offset;
            long end = page.Offset + page.Length;
            var hash = new XxHash3();
            Span<byte> len = stackalloc byte[4];
            for (int row = 0; row < page.Height; row += rowsPerBand)
            {
                int rows = Math.Min(rowsPerBand, page.Height - row);
                f.ReadExactly(len);
                int n = BinaryPrimitives.ReadInt32LittleEndian(len);
                if (n <= 0 || n > packed.Length || f.Position + n > end) return Fail("is damaged (a band out of bounds)");
                f.ReadExactly(packed, 0, n);
                var span = new Span<byte>(pixels, rows * rowBytes);
                if (LZ4Codec.Decode(packed.AsSpan(0, n), span) != span.Length) return Fail("is damaged (a band does not unpack)");
                hash.Append(span);
                band(row, rows, (IntPtr)pixels);
            }
            if (hash.GetCurrentHashAsUInt64() == page.Checksum) return null;
            return Fail("does not match its checksum");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return Fail($"cannot be read ({ex.Message})");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(packed);
            NativeMemory.Free(pixels);
        }
    }
}
