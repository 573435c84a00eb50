using System.Numerics;
using System.Runtime.CompilerServices;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game;

/// <summary>
/// Photographs as sprites: a sprite covering the whole decoded image, pivot at the centre, its size
/// in canvas units fitted to the gallery's 9:16 window. The decoded pixels stay with the sprite
/// (<see cref="PixelsOf"/>) for the renderer to upload.
/// </summary>
public static class PhotoSprites
{
    private static readonly ConditionalWeakTable<Sprite, DecodedImage> pixels = new();

    public static Sprite FromImage(World world, string path, DecodedImage image)
    {
        var sprite = new Sprite("photo:" + path, new Vector2(image.Width, image.Height), new Vector2(0.5f, 0.5f));
        pixels.AddOrUpdate(sprite, image);
        return sprite;
    }

    public static DecodedImage? PixelsOf(Sprite sprite) => pixels.TryGetValue(sprite, out var img) ? img : null;
}
