using System.Numerics;

namespace Cookaroo.Engine;

/// <summary>
/// A picture from the art manifest: its name, its size in world units and its pivot
/// (0..1 from the bottom-left). The backend maps the name to an atlas region; headless runs
/// only need the size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Vector2 size, Vector2? pivot = null)
    {
        Name = name;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public Vector2 Size { get; }
    public Vector2 Pivot { get; }
    /// <summary>An interface picture: its size is in canvas units rather than world units.</summary>
    public bool IsUi { get; init; }
    /// <summary>Stands in for a name the manifest does not know; the backend draws a neutral placeholder.</summary>
    public bool IsPlaceholder { get; init; }

    /// <summary>
    /// Pixels made while the game runs (a photograph, a snapshot): straight RGBA8, rows top to bottom.
    /// The backend uploads them as a texture of their own the first time the sprite is drawn.
    /// </summary>
    public byte[]? Pixels { get; private set; }
    public int PixelWidth { get; private init; }
    public int PixelHeight { get; private init; }

    /// <summary>A sprite over run-time pixels (straight RGBA8, top row first).</summary>
    public static Sprite FromPixels(string name, Vector2 size, int width, int height, byte[] rgba, bool isUi = true)
    {
        if (width <= 0 || height <= 0 || rgba == null || rgba.Length != (long)width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        return new Sprite(name, size) { IsUi = isUi, Pixels = rgba, PixelWidth = width, PixelHeight = height };
    }

    /// <summary>Lets the run-time pixels go (the backend does so once they are on the GPU, so that no copy stays behind).</summary>
    public void DropPixels() => Pixels = null;

    /// <summary>Set by the backend once the picture is in an atlas; opaque to the engine.</summary>
    public int TextureId { get; set; } = -1;
    /// <summary>Texture region in normalised atlas coordinates (u0, v0, u1, v1).</summary>
    public Vector4 Uv { get; set; } = new(0, 0, 1, 1);

    public override string ToString() => Name;
}

/// <summary>Something drawn in a sorting order: renderers report it so the topmost collider can be found.</summary>
public interface IDrawOrdered
{
    int SortingLayer { get; }
    int SortingOrder { get; }
}
