using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using Cookaroo.Engine.Platform.Desktop;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Audio.Synth;

namespace Cookaroo.Engine.Raylib.Audio;

/// <summary>
/// Every effect and music loop of the sound definitions as 16-bit PCM, synthesised in parallel
/// and cached on disk (one file per sound, named by a hash of the definition files' bytes, the
/// sound's name and the synthesiser's version), so a second start only reads. Each file carries a
/// checksum of its samples; a file that is not a regular file, of another length, or whose samples
/// do not match is synthesised again.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, short[]> pcm = new(StringComparer.Ordinal);
    private readonly HashSet<string> music = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, short[]> Pcm => pcm;
    public bool IsMusic(string name) => music.Contains(name);
    public int MusicCount => music.Count;
    public int EffectCount => pcm.Count - music.Count;
    public int Synthesised { get; private set; }
    public int FromCache { get; private set; }

    public static SoundBank Build(ClipDefinitions defs, string? cacheFolder)
    {
        var jobs = new List<(string Name, bool Music, object Def, int Samples)>();
        foreach (var c in defs.Clips) jobs.Add((c.Name, false, c, Math.Max(1, c.SampleCount)));
        foreach (var m in defs.Music) jobs.Add((m.Name, true, m, Math.Max(1, m.SampleCount)));

        // definitions read from files are keyed by those files' bytes (nothing is written out again
        // to be hashed); definitions made in memory by each one's own text
        string? filesKey = cacheFolder != null && defs.SourcePath != null ? FilesKey(defs.SourcePath) : null;
        var results = new short[jobs.Count][];
        var cached = new bool[jobs.Count];
        var paths = new string?[jobs.Count];
        Parallel.For(0, jobs.Count, i =>
        {
            var (name, isMusic, def, samples) = jobs[i];
            string? path = null;
            if (cacheFolder != null)
            {
                var text = filesKey != null ? $"{filesKey}|{name}" : isMusic ? ((MusicDefinition)def).ToJson() : ((ClipDefinition)def).ToJson();
                var key = Convert.ToHexString(XxHash128.Hash(Encoding.UTF8.GetBytes($"synth{Synthesizer.Version}|f{FileVersion}|{text}"))).ToLowerInvariant();
                path = Path.Combine(cacheFolder, key + ".pcm");
                paths[i] = path;
                var hit = TryRead(path, samples);
                if (hit != null) { results[i] = hit; cached[i] = true; return; }
            }
            var floats = isMusic ? Synthesizer.Render((MusicDefinition)def) : Synthesizer.Render((ClipDefinition)def);
            results[i] = Synthesizer.ToPcm16(floats);
            if (path != null) TryWrite(path, results[i]);
        });

        if (cacheFolder != null) ForgetOtherFiles(cacheFolder, paths);
        var bank = new SoundBank();
        for (int i = 0; i < jobs.Count; i++)
        {
            bank.pcm[jobs[i].Name] = results[i];
            if (jobs[i].Music) bank.music.Add(jobs[i].Name);
            if (cached[i]) bank.FromCache++; else bank.Synthesised++;
        }
        return bank;
    }

    private const uint Magic = 0x4D43504B; // "KPCM"
    private const int FileVersion = 2;
    private const int HeaderSize = 20;

    /// <summary>A hash of the bytes of every definition file beside (and below) the top one.</summary>
    private static string FilesKey(string topFile)
    {
        var h = new XxHash128();
        var folder = Path.GetDirectoryName(Path.GetFullPath(topFile)) ?? ".";
        try
        {
            foreach (var f in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (!RegularFile.HasContent(f)) continue;
                h.Append(Encoding.UTF8.GetBytes(Path.GetRelativePath(folder, f)));
                h.Append(File.ReadAllBytes(f));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return "unreadable"; }
        return Convert.ToHexString(h.GetCurrentHash());
    }

    /// <summary>A cached sound: a regular file with our header, the asked length and a payload matching its checksum; else null.</summary>
    private static short[]? TryRead(string path, int samples)
    {
        try
        {
            if (!RegularFile.HasContent(path)) return null;
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (f.Length != HeaderSize + samples * 2L) return null;
            Span<byte> head = stackalloc byte[HeaderSize];
            f.ReadExactly(head);
            if (BinaryPrimitives.ReadUInt32LittleEndian(head) != Magic || BinaryPrimitives.ReadInt32LittleEndian(head[4..]) != FileVersion
                || BinaryPrimitives.ReadInt32LittleEndian(head[8..]) != samples) return null;
            var data = new short[samples];
            var bytes = MemoryMarshal.AsBytes(data.AsSpan());
            f.ReadExactly(bytes);
            if (XxHash3.HashToUInt64(bytes) != BinaryPrimitives.ReadUInt64LittleEndian(head[12..])) return null;
            if (!BitConverter.IsLittleEndian) for (int i = 0; i < samples; i++) data[i] = BinaryPrimitives.ReverseEndianness(data[i]);
            return data;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or EndOfStreamException) { return null; }
    }

    /// <summary>The cache keeps only the current sounds: clips of older definitions or synthesisers, and what an
    /// ended run left half written, are let go.</summary>
    private static void ForgetOtherFiles(string folder, string?[] current)
    {
        var keep = new HashSet<string>(current.OfType<string>().Select(Path.GetFileName)!, StringComparer.Ordinal);
        try
        {
            if (!Directory.Exists(folder)) return;
            foreach (var f in Directory.EnumerateFiles(folder, "*.pcm"))
                if (!keep.Contains(Path.GetFileName(f))) File.Delete(f);
            DesktopCacheFolder.RemoveAbandonedTemporaries(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private static void TryWrite(string path, short[] data)
    {
        var temp = DesktopCacheFolder.TemporaryFor(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = new byte[HeaderSize + data.Length * 2];
            var payload = bytes.AsSpan(HeaderSize);
            if (BitConverter.IsLittleEndian) MemoryMarshal.AsBytes(data.AsSpan()).CopyTo(payload);
            else for (int i = 0; i < data.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(payload[(2 * i)..], data[i]);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), FileVersion);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), data.Length);
            BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(12), XxHash3.HashToUInt64(payload));
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch { }
        }
    }
}
