using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Platform;

namespace Cookaroo.Game.Gallery;

/// <summary>
/// Photographs as sprites: a sprite covering the whole decoded image, pivot at the centre, its size
/// the image's own in pixels (the interface image that shows it sets the size on screen). The pixels
/// travel with the sprite; the renderer uploads them the first time the sprite is drawn.
/// </summary>
public static class PhotoSprites
{
    public static Sprite FromImage(World world, string path, DecodedImage image) =>
        Sprite.FromPixels("photo:" + path, new Vector2(image.Width, image.Height), image.Width, image.Height, image.Rgba);

    public static DecodedImage? PixelsOf(Sprite sprite) =>
        sprite.Pixels is { } px ? new DecodedImage(sprite.PixelWidth, sprite.PixelHeight, px) : null;
}
