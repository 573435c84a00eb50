using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Audio.Synth;

namespace Cookaroo.Engine.Raylib.Audio;

/// <summary>
/// Every effect and music loop of the sound definitions as 16-bit PCM, synthesised in parallel
/// and cached on disk (one file per sound, named by a hash of its definition and the
/// synthesiser's version), so a second start only reads.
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

        var results = new short[jobs.Count][];
        var cached = new bool[jobs.Count];
        Parallel.For(0, jobs.Count, i =>
        {
            var (name, isMusic, def, samples) = jobs[i];
            string? path = null;
            if (cacheFolder != null)
            {
                var text = isMusic ? ((MusicDefinition)def).ToJson() : ((ClipDefinition)def).ToJson();
                var key = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes($"synth{Synthesizer.Version}|{text}"))).ToLowerInvariant();
                path = Path.Combine(cacheFolder, key + ".pcm");
                var hit = TryRead(path, samples);
                if (hit != null) { results[i] = hit; cached[i] = true; return; }
            }
            var floats = isMusic ? Synthesizer.Render((MusicDefinition)def) : Synthesizer.Render((ClipDefinition)def);
            results[i] = Synthesizer.ToPcm16(floats);
            if (path != null) TryWrite(path, results[i]);
        });

        var bank = new SoundBank();
        for (int i = 0; i < jobs.Count; i++)
        {
            bank.pcm[jobs[i].Name] = results[i];
            if (jobs[i].Music) bank.music.Add(jobs[i].Name);
            if (cached[i]) bank.FromCache++; else bank.Synthesised++;
        }
        return bank;
    }

    private static short[]? TryRead(string path, int samples)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != samples * 2L) return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length != samples * 2) return null;
            var data = new short[samples];
            if (BitConverter.IsLittleEndian) Buffer.BlockCopy(bytes, 0, data, 0, bytes.Length);
            else for (int i = 0; i < samples; i++) data[i] = (short)(bytes[2 * i] | (bytes[2 * i + 1] << 8));
            return data;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    private static void TryWrite(string path, short[] data)
    {
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = new byte[data.Length * 2];
            if (BitConverter.IsLittleEndian) Buffer.BlockCopy(data, 0, bytes, 0, bytes.Length);
            else for (int i = 0; i < data.Length; i++) { bytes[2 * i] = (byte)data[i]; bytes[2 * i + 1] = (byte)(data[i] >> 8); }
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch { }
        }
    }
}
