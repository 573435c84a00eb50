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
