using System.Numerics;
using Cookaroo.Engine.Audio;
using Cookaroo.Engine.Input;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Platform;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;

namespace Cookaroo.Engine.Testing;

/// <summary>Where a harness pointer goes: a world point, a window point, or the centre of a named
/// object (its collider, else its interface rectangle, else its sprite, else its position).
/// Strings convert to object paths, vectors to world points.</summary>
public readonly struct PointerTarget
{
    private enum Kind : byte { World, Screen, Path }
    private readonly Kind kind;
    private readonly Vector2 point;
    private readonly string? path;

    private PointerTarget(Kind kind, Vector2 point, string? path) { this.kind = kind; this.point = point; this.path = path; }

    public static PointerTarget AtWorld(Vector2 world) => new(Kind.World, world, null);
    public static PointerTarget AtWorld(float x, float y) => new(Kind.World, new Vector2(x, y), null);
    /// <summary>Window pixels, y down (the harness window is the 540 × 960 view).</summary>
    public static PointerTarget AtScreen(Vector2 windowPixels) => new(Kind.Screen, windowPixels, null);
    public static PointerTarget AtScreen(float x, float y) => new(Kind.Screen, new Vector2(x, y), null);
    public static PointerTarget On(string path) => new(Kind.Path, default, path);

    public static implicit operator PointerTarget(string path) => On(path);
    public static implicit operator PointerTarget(Vector2 world) => AtWorld(world);
    public static implicit operator PointerTarget(Vector3 world) => AtWorld(new Vector2(world.X, world.Y));

    internal Vector2 Resolve(GameHarness h) => kind switch
    {
        Kind.World => h.World.WorldToScreen(new Vector3(point, 0)),
        Kind.Screen => point,
        _ => h.ScreenPointOf(path!),
    };

    public override string ToString() => kind switch { Kind.World => $"world {point}", Kind.Screen => $"screen {point}", _ => path! };
}

/// <summary>A line written to the log while the harness ran.</summary>
public readonly record struct LogLine(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level}] {Message}";
}

/// <summary>
/// A headless world for tests, driven as a player would: scenes are loaded by index, time passes
/// in fixed 1/60 s frames, and the pointer presses, drags, holds and swipes at world points,
/// window points or on named objects. Sounds go to a recording backend, platform services are the
/// in-memory fakes, and every log line of the run is kept. Exceptions thrown by game callbacks are
/// rethrown by default so that a test sees them. Dispose it to stop capturing the log.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<LogLine> log = new();
    private readonly IDisposable logScope;
    private Vector2 pointerAt;

    public GameHarness(ulong seed = 1, bool rethrowExceptions = true)
    {
        logScope = Cookaroo.Engine.Log.Capture((level, message) => log.Add(new LogLine(level, message)));
        World = new World(seed) { RethrowExceptions = rethrowExceptions };
        World.Screen.SetWindowSize(540, 960);
        Audio = new RecordingAudioBackend();
        World.Audio.Backend = Audio;
        Platform = PlatformServices.InstallFakes(World);
    }

    public World World { get; }
    public RecordingAudioBackend Audio { get; }
    public FakePlatform Platform { get; }
    public IReadOnlyList<LogLine> Log => log;

    /// <summary>Seconds of game time (scaled) since the harness began.</summary>
    public double Time => World.Clock.Time;
    public long Frame => World.Clock.FrameCount;

    /// <summary>True when a captured log line contains the text.</summary>
    public bool Logged(string text)
    {
        foreach (var l in log) if (l.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public string LogText => string.Join("\n", log);

    public void Dispose() => logScope.Dispose();

    // ------------------------------------------------------------------ scenes and time

    public GameHarness Register(int index, Action<World> builder)
    {
        World.Scenes.Register(index, builder);
        return this;
    }

    /// <summary>Loads a scene at once (between frames); its objects wake now and start on the next frame.</summary>
    public void LoadScene(int index)
    {
        if (!World.Scenes.HasScene(index)) throw new InvalidOperationException($"no scene builder registered for index {index}");
        World.MakeCurrent();
        World.Scenes.LoadNow(index);
    }

    /// <summary>Runs whole frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        World.MakeCurrent();
        for (int i = 0; i < frames; i++) World.Step(FrameSeconds);
    }

    /// <summary>Runs as many 1/60 s frames as fit in <paramref name="seconds"/> (rounded up).</summary>
    public void Advance(float seconds) => Step(FramesFor(seconds));

    /// <summary>Runs frames until the condition holds (checked after each frame); false if it never did within the time.</summary>
    public bool AdvanceUntil(Func<bool> condition, float maxSeconds)
    {
        if (condition()) return true;
        int n = FramesFor(maxSeconds);
        for (int i = 0; i < n; i++)
        {
            Step();
            if (condition()) return true;
        }
        return false;
    }

    private static int FramesFor(float seconds) =>
        !float.IsFinite(seconds) || seconds <= 0 ? 0 : (int)Math.Ceiling(seconds / FrameSeconds - 1e-4);

    // ------------------------------------------------------------------ pointer

    /// <summary>Puts the pointer down and runs the frame that routes the press.</summary>
    public void Press(PointerTarget at, int pointer = 0)
    {
        pointerAt = at.Resolve(this);
        World.Input.Feed(pointer, pointerAt, true);
        Step();
    }

    /// <summary>Lets the pointer go where it is and runs the frame that routes the release.</summary>
    public void Release(int pointer = 0)
    {
        World.Input.Feed(pointer, World.Input.GetPosition(pointer), false);
        Step();
    }

    /// <summary>Moves the held pointer to a point and lets it go there, in one frame.</summary>
    public void Release(PointerTarget at, int pointer = 0)
    {
        pointerAt = at.Resolve(this);
        World.Input.Feed(pointer, pointerAt, false);
        Step();
    }

    /// <summary>Types <paramref name="text"/> on the keyboard, one character a frame.</summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            World.Keyboard.Feed(c);
            Step();
        }
    }

    // ------------------------------------------------------------------ keys and gamepad

    /// <summary>Puts a key down and runs the frame that hands it over.</summary>
    public void PressKey(Key key)
    {
        World.Keyboard.FeedKey(key, true);
        Step();
    }

    /// <summary>Lets a key go and runs the frame that hands it over.</summary>
    public void ReleaseKey(Key key)
    {
        World.Keyboard.FeedKey(key, false);
        Step();
    }

    /// <summary>A key pressed for one frame and let go on the next.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    /// <summary>Keys pressed one after another, each tapped.</summary>
    public void TapKeys(params Key[] keys)
    {
        foreach (var k in keys) TapKey(k);
    }

    /// <summary>Keeps a key down for <paramref name="seconds"/>, then lets it go.</summary>
    public void HoldKey(Key key, float seconds)
    {
        PressKey(key);
        Advance(seconds);
        ReleaseKey(key);
    }

    public void PressPad(PadButton button)
    {
        World.Gamepad.Feed(button, true);
        Step();
    }

    public void ReleasePad(PadButton button)
    {
        World.Gamepad.Feed(button, false);
        Step();
    }

    /// <summary>A gamepad button pressed for one frame and let go on the next.</summary>
    public void TapPad(PadButton button)
    {
        PressPad(button);
        ReleasePad(button);
    }

    /// <summary>Pushes the left stick (x right, y down) for one frame, then lets it spring back.</summary>
    public void FlickStick(Vector2 push)
    {
        World.Gamepad.FeedStick(push);
        Step();
        World.Gamepad.FeedStick(Vector2.Zero);
        Step();
    }

    /// <summary>A press and, on the next frame, its release at the same point.</summary>
    public void Tap(PointerTarget at, int pointer = 0)
    {
        Press(at, pointer);
        Release(pointer);
    }

    /// <summary>Moves the (held) pointer in a straight line over <paramref name="seconds"/>, one step per frame.</summary>
    public void MoveTo(PointerTarget to, float seconds = 0.25f, int pointer = 0)
    {
        var from = World.Input.GetPosition(pointer);
        var end = to.Resolve(this);
        bool down = World.Input.IsHeld(pointer);
        int n = Math.Max(1, FramesFor(seconds));
        for (int k = 1; k <= n; k++)
        {
            pointerAt = Vector2.Lerp(from, end, k / (float)n);
            World.Input.Feed(pointer, pointerAt, down);
            Step();
        }
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over
    /// <paramref name="seconds"/> through intermediate frames, and lets go there unless
    /// <paramref name="release"/> is false.</summary>
    public void Drag(PointerTarget from, PointerTarget to, float seconds = 0.25f, bool release = true, int pointer = 0)
    {
        var end = to.Resolve(this); // where the target is when the drag begins
        Press(from, pointer);
        MoveTo(PointerTarget.AtScreen(end), seconds, pointer);
        if (release) Release(pointer);
    }

    /// <summary>Presses, keeps the pointer down for <paramref name="seconds"/>, then lets go.</summary>
    public void Hold(PointerTarget at, float seconds, int pointer = 0)
    {
        Press(at, pointer);
        Advance(seconds);
        Release(pointer);
    }

    /// <summary>Keeps a held pointer where it is for <paramref name="seconds"/>.</summary>
    public void Hold(float seconds) => Advance(seconds);

    /// <summary>A quick downward stroke of <paramref name="pixels"/> window pixels starting on the target.</summary>
    public void SwipeDown(PointerTarget at, float pixels = 150f, float seconds = 0.1f, int pointer = 0)
    {
        var start = at.Resolve(this);
        Drag(PointerTarget.AtScreen(start), PointerTarget.AtScreen(start + new Vector2(0, pixels)), seconds, true, pointer);
    }

    // ------------------------------------------------------------------ finding

    /// <summary>The object at a slash-separated path from a root (active or not), else the first
    /// object with that name; throws with the scene's roots listed when there is none.</summary>
    public SceneObject Find(string path)
    {
        var o = World.Find(path) ?? (path.Contains('/') ? null : World.FindByName(path));
        if (o != null) return o;
        var roots = string.Join(", ", World.Roots.Where(r => !r.IsDestroyed).Select(r => r.Name));
        throw new InvalidOperationException($"no object '{path}' in the scene (roots: {roots})");
    }

    public T Find<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"object '{path}' has no {typeof(T).Name}");

    /// <summary>The first component of the type in the world, active or not; throws when there is none.</summary>
    public T FindComponent<T>() where T : class =>
        World.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>Window pixels of a named object's centre: its collider, else its interface
    /// rectangle, else its sprite, else its position.</summary>
    public Vector2 ScreenPointOf(string path)
    {
        var o = Find(path);
        var box = o.GetComponent<BoxCollider2D>();
        if (box != null) return World.WorldToScreen(new Vector3(BoxCollider2D.Apply(o.WorldMatrix, box.Offset), 0));
        var circle = o.GetComponent<CircleCollider2D>();
        if (circle != null) return World.WorldToScreen(new Vector3(circle.WorldCenter, 0));
        var rect = o.GetComponent<UIRect>();
        if (rect != null) return CanvasToWindow(rect.CanvasCenter);
        if (o.GetComponentInParent<Canvas>() != null)
        {
            var p = o.Position;
            return CanvasToWindow(new Vector2(p.X, p.Y));
        }
        var sr = o.GetComponent<SpriteRenderer>();
        if (sr != null)
        {
            var c = (new Vector2(0.5f, 0.5f) - sr.Pivot) * sr.DrawSize;
            return World.WorldToScreen(new Vector3(BoxCollider2D.Apply(o.WorldMatrix, c), 0));
        }
        return World.WorldToScreen(o.Position);
    }

    private Vector2 CanvasToWindow(Vector2 canvas) => World.Screen.ViewToWindow(Canvas.CanvasToView(World.Screen, canvas));
}
