using Cookaroo.Engine.Platform.Desktop;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// The window's size, place and fullscreen state between runs, in window.json beside the
/// preference store. Kept apart from the preferences on purpose: it belongs to this desktop,
/// not to the player's settings. A bad file (also one that is not a regular file, which is never
/// opened) is ignored with a log line.
/// </summary>
public sealed class WindowState
{
    public const string FileName = "window.json";
    /// <summary>The smallest window (the portrait view's shape).</summary>
    public const int MinWidth = 180, MinHeight = 320;

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public int? X { get; set; }
    public int? Y { get; set; }
    public bool Fullscreen { get; set; }


    public static WindowState Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return new WindowState();
            if (RegularFile.Describe(path) is { } what)
            {
                Log.Warn($"window: {path} is {what}, using the default window");
                return new WindowState();
            }
            var info = new FileInfo(path);
            if (info.Length > 4096) { Log.Warn($"window: {path} is too large, using the default window"); return new WindowState(); }
            var s = JsonSerializer.Deserialize(File.ReadAllText(path), WindowStateJson.Default.WindowState);
            if (s == null) return new WindowState();
            if (s.Width < 100 || s.Height < 100 || s.Width > 16384 || s.Height > 16384)
            {
                Log.Warn($"window: {path} holds an unusable size {s.Width}x{s.Height}, using the default window");
                return new WindowState { Fullscreen = s.Fullscreen };
            }
            if (s.X is < -32768 or > 32768 || s.Y is < -32768 or > 32768) { s.X = null; s.Y = null; }
            return s;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warn($"window: could not read {path} ({ex.GetType().Name}), using the default window");
            return new WindowState();
        }
    }

    /// <summary>
    /// The remembered size as it can be shown on a monitor of <paramref name="monitorWidth"/> ×
    /// <paramref name="monitorHeight"/>: a size that fits is kept as it is; one that does not is scaled
    /// down into most of the monitor (95 % of its width, 90 % of its height), each side then clamped
    /// to the smallest window and to that room, and a shape wider than the portrait view made portrait
    /// again (taller where there is room, else narrower).
    /// </summary>
    public (int Width, int Height) SizeOn(int monitorWidth, int monitorHeight)
    {
        if (Width >= MinWidth && Width <= monitorWidth && Height >= MinHeight && Height <= monitorHeight) return (Width, Height);
        int maxW = Math.Max(MinWidth, (int)(monitorWidth * 0.95)), maxH = Math.Max(MinHeight, (int)(monitorHeight * 0.9));
        double w = Width, h = Height;
        double k = Math.Min(1, Math.Min(maxW / w, maxH / h));
        w = Math.Clamp(w * k, MinWidth, maxW);
        h = Math.Clamp(h * k, MinHeight, maxH);
        if (w * MinHeight > h * MinWidth)
        {
            h = Math.Min(maxH, w * MinHeight / MinWidth);
            w = Math.Max(MinWidth, h * MinWidth / MinHeight);
        }
        return ((int)w, (int)h);
    }

    public void Save(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(temp, JsonSerializer.Serialize(this, WindowStateJson.Default.WindowState));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"window: could not save {path}: {ex.Message}");
            try { File.Delete(temp); } catch { /* nothing more to do */ }
        }
    }
}

/// <summary>The window file's reader and writer, generated at build time so the first frame does not wait for reflection.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(WindowState))]
internal sealed partial class WindowStateJson : JsonSerializerContext;
