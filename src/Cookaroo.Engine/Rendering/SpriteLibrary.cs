using System.Numerics;

namespace Cookaroo.Engine.Rendering;

/// <summary>
/// The game's pictures by name (<c>world.Sprites</c>), built from the art manifest. Headless: it
/// knows names, sizes, pivots and the interface flag; the backend fills in texture regions.
/// <see cref="Get"/> of an unknown name returns a neutral 1 × 1 placeholder of that name
/// (cached, so there is one log line per unknown name); the backend draws a placeholder for it.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> placeholders = new(StringComparer.Ordinal);

    public SpriteLibrary(ArtManifest manifest)
    {
        Manifest = manifest;
        foreach (var e in manifest.Entries)
            sprites[e.Name] = new Sprite(e.Name, e.Size, e.Pivot) { IsUi = e.Ui };
    }

    /// <summary>An empty library (no manifest).</summary>
    public SpriteLibrary() : this(new ArtManifest()) { }

    /// <summary>Loads the manifest at <paramref name="manifestPath"/>, or assets/art/manifest.json of the assets folder.</summary>
    public static SpriteLibrary Load(string? manifestPath = null)
    {
        manifestPath ??= AssetFolder.PathOf(Path.Combine("art", "manifest.json"));
        if (manifestPath == null)
        {
            Log.Warn("sprites: no art manifest found, the library is empty");
            return new SpriteLibrary();
        }
        return new SpriteLibrary(ArtManifest.Load(manifestPath));
    }

    public ArtManifest Manifest { get; }
    public int Count => sprites.Count;
    public IEnumerable<Sprite> All => sprites.Values;

    public bool Contains(string name) => sprites.ContainsKey(name);
    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    /// <summary>The sprite of that name, or a placeholder with one log line per unknown name.</summary>
    public Sprite Get(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        if (placeholders.TryGetValue(name ?? "", out s)) return s;
        Log.Warn($"sprites: unknown sprite '{name}', drawing a placeholder");
        s = new Sprite(name ?? "", Vector2.One) { IsPlaceholder = true };
        placeholders[name ?? ""] = s;
        return s;
    }

    /// <summary>Adds a sprite made in code (tests, generated pictures); an existing name is replaced.</summary>
    public Sprite Add(string name, Vector2 size, Vector2? pivot = null, bool ui = false)
    {
        var s = new Sprite(name, size, pivot) { IsUi = ui };
        sprites[name] = s;
        return s;
    }
}
