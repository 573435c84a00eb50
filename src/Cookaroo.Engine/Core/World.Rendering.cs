using System.Numerics;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;

namespace Cookaroo.Engine;

/// <summary>Drawing and sound of the world: sprites, the render list, the main camera and audio.</summary>
public sealed partial class World
{
    private SpriteLibrary? sprites;
    private AudioSystem? audio;

    internal RenderSystem Rendering { get; } = new();

    /// <summary>The pictures by name; loaded from the shipped art manifest on first use unless set.</summary>
    public SpriteLibrary Sprites
    {
        get => sprites ??= new SpriteLibrary(DefaultManifest());
        set => sprites = value;
    }

    /// <summary>The frame's drawing, rebuilt at the render phase of every frame.</summary>
    public RenderList RenderList { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public Camera? MainCamera => Rendering.MainCamera;

    /// <summary>Window pixels to a world point through the main camera (or the default view when there is no camera).</summary>
    public Vector3 ScreenToWorld(Vector2 windowPixels)
    {
        var cam = MainCamera;
        return cam != null ? cam.ScreenToWorld(windowPixels)
            : new Vector3(Camera.ScreenToWorld(Screen, Vector2.Zero, Camera.DefaultOrthographicSize, windowPixels), 0);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = MainCamera;
        return cam != null ? cam.WorldToScreen(world)
            : Camera.WorldToScreen(Screen, Vector2.Zero, Camera.DefaultOrthographicSize, new Vector2(world.X, world.Y));
    }

    public AudioSystem Audio => audio ??= new AudioSystem(this);

    partial void BuildRenderList() => Rendering.Build(this, RenderList);

    partial void StepAudio() => audio?.Step();

    private static readonly Lazy<ArtManifest> defaultManifest = new(() =>
    {
        var path = AssetFolder.PathOf(Path.Combine("art", "manifest.json"));
        if (path == null) { Log.Warn("sprites: no art manifest found, the library is empty"); return new ArtManifest(); }
        return ArtManifest.Load(path);
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The shipped art manifest, parsed once per process.</summary>
    public static ArtManifest DefaultManifest() => defaultManifest.Value;
}
