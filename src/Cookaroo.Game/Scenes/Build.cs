/*
 * Turns short calls from the scene builders into scene objects with their components already set,
 * and returns the object or component the caller goes on to wire up. Helpers given a parent create
 * a child in that parent's world and look up sprites there by name. World pictures and particles
 * take a Vector3 local position, while interface elements take a Vector2 and get a UIRect for
 * their size. Buttons and backdrops are built through Image, differing from plain pictures in that
 * they take presses. Nothing is remembered between calls; only fixed colours and sizes are shared.
 */
using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Scenes;

/// <summary>Small helpers the scene builders share: world sprites, canvases and interface elements.</summary>
public static class Build
{
    public static readonly Color Cream = Color.FromHex("#FFF4E0");
    public static readonly Color Cocoa = Color.FromHex("#5A3A29");
    public static readonly Color Strawberry = Color.FromHex("#FF8FB1");
    public static readonly Color Mint = Color.FromHex("#7FD8BE");
    public static readonly Color Sky = Color.FromHex("#8FD3FF");
    public static readonly Color Butter = Color.FromHex("#FFD166");
    public static readonly Color Tomato = Color.FromHex("#EF476F");
    public static readonly Color Lettuce = Color.FromHex("#8AC926");
    /// <summary>
    /// The same red, green and blue as Cocoa (#5A3A29) at 55% opacity. The numbers are repeated
    /// here, so a change to Cocoa does not carry over.
    /// </summary>
    public static readonly Color Dim = new(0x5A / 255f, 0x3A / 255f, 0x29 / 255f, 0.55f);

    /// <summary>Full canvas: 1080 × 1920.</summary>
    public static readonly Vector2 CanvasSize = Engine.UI.Canvas.ReferenceSize;

    public static SceneObject Camera(World world)
    {
        var o = world.Create("Main Camera");
        // Stands ten units off the z = 0 plane, where the kitchen's backdrop is laid.
        o.LocalPosition = new Vector3(0, 0, -10);
        o.AddComponent<Engine.Rendering.Camera>(c => c.BackgroundColor = Cream);
        o.AddComponent<MultiRezCameraSize>();
        return o;
    }

    /// <summary>
    /// The order decides what covers what within a layer: the kitchen's backdrop sits at -100, the
    /// celebration's sunburst at 496 and its big star, in front, at 501.
    /// </summary>
    public static SpriteRenderer Sprite(SceneObject parent, string name, string sprite, Vector3 localPos, int order, int layer = 0)
    {
        var o = parent.World.Create(name, parent);
        o.LocalPosition = localPos;
        return o.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = parent.World.Sprites.Get(sprite);
            r.SortingOrder = order;
            r.SortingLayer = layer;
        });
    }

    public static SceneObject Node(World world, string name, SceneObject? parent = null, Vector3? localPos = null)
    {
        var o = world.Create(name, parent);
        // Without a position the object stays where Create put it; an explicit zero vector is
        // still applied.
        if (localPos is Vector3 p) o.LocalPosition = p;
        return o;
    }

    /// <summary>
    /// Positions inside are measured from the middle of the 1080 × 1920 rectangle: the settings
    /// button at (420, 820), 170 wide, ends at x = 505, within the right edge at 540.
    /// </summary>
    public static SceneObject Canvas(World world, string name, int sortOrder, SceneObject? parent = null)
    {
        var o = world.Create(name, parent);
        o.AddComponent<Engine.UI.Canvas>(c => c.SortOrder = sortOrder);
        o.AddComponent<UIRect>(r => r.Size = CanvasSize);
        return o;
    }

    /// <summary>An interface element with a rectangle and nothing drawn (a group).</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 pos, Vector2? size = null)
    {
        var o = parent.World.Create(name, parent);
        o.LocalPosition = new Vector3(pos, 0);
        o.AddComponent<UIRect>(r => r.Size = size ?? CanvasSize);
        return o;
    }

    /// <summary>
    /// Presses are ignored unless asked for, so decoration laid over a button does not swallow its
    /// taps.
    /// </summary>
    public static Image Image(SceneObject parent, string name, string sprite, Vector2 pos, Vector2? size = null, Color? color = null, bool raycast = false)
    {
        var world = parent.World;
        var o = world.Create(name, parent);
        o.LocalPosition = new Vector3(pos, 0);
        var spr = world.Sprites.Get(sprite);
        o.AddComponent<UIRect>(r => r.Size = size ?? spr.Size);
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = spr;
            i.Color = color ?? Color.White;
            i.RaycastTarget = raycast;
            // Proportions are kept only when the size came from the sprite itself. A given size is
            // taken as it is, which lets Blocker spread one sprite over 1728 × 3072.
            i.PreserveAspect = size == null;
        });
    }

    /// <summary>A full-canvas tinted backdrop that takes every press, so nothing behind a pop-up can be pressed.</summary>
    public static Image Blocker(SceneObject parent, string name = "Dim", Color? color = null) =>
        Image(parent, name, "ui_dim", Vector2.Zero, CanvasSize * 1.6f, color ?? Dim, raycast: true);

    /// <summary>
    /// A null action leaves the button without a listener, for callers that add one once the
    /// objects it needs exist, as the kitchen does for its camera button.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string sprite, Vector2 pos, Action? onClick, Vector2? size = null)
    {
        var img = Image(parent, name, sprite, pos, size, raycast: true);
        var b = img.Owner.AddComponent<Button>();
        if (onClick != null) b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>The smallest touch area of anything pressable, in canvas units, both ways (a child's fingertip and then some).</summary>
    public const float MinTouch = 150f;

    /// <summary>An invisible touch area of <paramref name="size"/> (canvas units, in the button's own scale) centred
    /// on a button whose picture is smaller; presses on it press the button.</summary>
    public static SceneObject TouchArea(Button button, Vector2 size, Vector2? offset = null)
    {
        // A child of the button, so it moves and scales with it: on a button at scale 0.5, a size
        // of 300 covers 150 canvas units, exactly MinTouch.
        var o = button.Owner.World.Create("TouchArea", button.Owner);
        o.LocalPosition = new Vector3(offset ?? Vector2.Zero, 0);
        o.AddComponent<UIRect>(r => r.Size = size);
        o.AddComponent<Engine.UI.TouchArea>();
        return o;
    }

    /// <summary>
    /// The position is the middle of the text box, whatever the alignment. A left-aligned column
    /// starting at x = -430 and 340 wide therefore goes at -260. Pass an empty text when the caller
    /// fills it in later.
    /// </summary>
    public static Text Label(SceneObject parent, string name, string text, Vector2 pos, float fontSize, Vector2 size, Color? color = null, TextAlignment align = TextAlignment.MiddleCenter)
    {
        var o = parent.World.Create(name, parent);
        o.LocalPosition = new Vector3(pos, 0);
        o.AddComponent<UIRect>(r => r.Size = size);
        return o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = fontSize;
            t.Color = color ?? Cocoa;
            t.Alignment = align;
        });
    }

    public static AudioClip Clip(World world, string name) => world.Audio.Clips.Get(name);

    /// <summary>An interface sound on the interface source (silent while sound is off).</summary>
    public static void UiSound(World world, string clip) => world.GetService<AudioManager>()?.PlayInterface(world.Audio.Clips.Get(clip));

    /// <summary>Wraps a button action with an interface sound.</summary>
    public static Action WithSound(World world, string clip, Action action) => () => { UiSound(world, clip); action(); };

    /// <summary>The audio holder of a scene: source 0 for steps and menus, 1 for the sparkle, and the music.</summary>
    public static AudioManager Audio(World world, params string[] music)
    {
        var o = world.Create("AudioManager");
        var sfx0 = world.Create("SFX0", o).AddComponent<AudioSource>();
        var sfx1 = world.Create("SFX1", o).AddComponent<AudioSource>();
        var sfx2 = world.Create("SFX2", o).AddComponent<AudioSource>();
        var mus = world.Create("Music", o).AddComponent<AudioSource>(s => s.Loop = true);
        return o.AddComponent<AudioManager>(a =>
        {
            // A source's place in this array is its number, so the order must stay as it is.
            a.EffectSources = new[] { sfx0, sfx1, sfx2 };
            a.MusicSource = mus;
            // With no track names this is an empty array, not null.
            a.MusicTracks = music.Select(m => world.Audio.Clips.Get(m)).ToArray();
        });
    }

    public static ParticleSystem Particles(SceneObject parent, string name, string sprite, Vector3 localPos, int order, Action<ParticleSystem> setup)
    {
        var o = parent.World.Create(name, parent);
        o.LocalPosition = localPos;
        return o.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = parent.World.Sprites.Get(sprite);
            p.SortingOrder = order;
            // Runs last, so the caller can override the sprite and order set above.
            setup(p);
        });
    }

    /// <summary>A one-shot burst: no steady emission, <paramref name="count"/> particles on each Play.</summary>
    public static void BurstSetup(ParticleSystem p, int count, float speedMin, float speedMax, float life, float size, float gravity)
    {
        p.Loop = false;
        // Enabling the object does not fire the burst; a caller wanting that sets this back to
        // true after the call, as the kitchen's star particles do.
        p.PlayOnEnable = false;
        p.RatePerSecond = 0;
        p.BurstOnPlay = count;
        p.Duration = life;
        p.Speed = new FloatRange(speedMin, speedMax);
        // Lifetimes vary so the particles do not all vanish together: a life of 1 gives 0.7 to 1
        // second, none longer than Duration.
        p.Lifetime = new FloatRange(life * 0.7f, life);
        p.StartSize = size;
        p.EndSize = size * 0.4f;
        // Negative values pull down, as with the -3 the kitchen passes.
        p.Gravity = new Vector2(0, gravity);
        p.Spread = 360;
    }
}
