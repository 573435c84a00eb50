using System.Numerics;
using Cookaroo.Engine;

namespace Cookaroo.Game.Kit.Focus;

/// <summary>
/// The finger the keyboard, the gamepad and the switch press with: it feeds the primary pointer, one state
/// a frame, through the same input path as the mouse, so every step takes it as it takes a child's finger
/// (tap-to-carry included). It remembers where it put the pointer, so that a real mouse moving it is noticed.
/// </summary>
public sealed class FocusFinger(World world)
{
    public const int PointerId = 0;
    /// <summary>Frames a carried prop takes to its drop (the built-in player's drag time), and a downward stroke.</summary>
    public const int CarryFrames = 48, SwipeFrames = 12;
    public const float SwipePixels = 200f;

    private readonly Queue<(Vector2 At, bool Down)> frames = new();

    /// <summary>True while queued frames are still to be fed.</summary>
    public bool Busy => frames.Count > 0;

    /// <summary>True while the finger keeps the pointer down.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Where the finger last put the pointer (window pixels), or null before it did.</summary>
    public Vector2? LastFed { get; private set; }

    public void Tap(Vector2 at)
    {
        frames.Enqueue((at, true));
        frames.Enqueue((at, false));
    }

    public void Press(Vector2 at) => frames.Enqueue((at, true));

    public void Release(Vector2 at) => frames.Enqueue((at, false));

    /// <summary>Lets go where the pointer is now.</summary>
    public void Release() => Release(LastFed ?? world.Input.Position);

    /// <summary>A quick downward stroke from <paramref name="at"/>.</summary>
    public void SwipeDown(Vector2 at)
    {
        for (int i = 0; i <= SwipeFrames; i++) frames.Enqueue((at + new Vector2(0, SwipePixels * i / SwipeFrames), true));
        frames.Enqueue((at + new Vector2(0, SwipePixels), false));
    }

    /// <summary>Moves the pointer in a straight line to <paramref name="to"/>, held or not as it is now.</summary>
    public void Glide(Vector2 to, int frameCount = CarryFrames)
    {
        var from = frames.Count > 0 ? LastQueued : LastFed ?? world.Input.Position;
        bool down = frames.Count > 0 ? LastQueuedDown : IsDown;
        for (int i = 1; i <= frameCount; i++) frames.Enqueue((Vector2.Lerp(from, to, i / (float)frameCount), down));
    }

    private Vector2 LastQueued => frames.Last().At;

    /// <summary>Where the pointer will be once the queued frames are fed.</summary>
    public Vector2 LastQueuedPoint => frames.Count > 0 ? LastQueued : LastFed ?? world.Input.Position;
    private bool LastQueuedDown => frames.Last().Down;

    /// <summary>Drops what is queued (the mouse took over); a pointer the finger holds is let go of by the mouse itself.</summary>
    public void Clear()
    {
        frames.Clear();
        IsDown = false;
    }

    /// <summary>Feeds this frame's pointer state, if any is queued; called once a frame.</summary>
    public void Pump()
    {
        if (frames.Count == 0) return;
        var (at, down) = frames.Dequeue();
        if (down && !IsDown) pressFedFrame = world.Clock.FrameCount;
        world.Input.Feed(PointerId, at, down);
        IsDown = down;
        LastFed = at;
    }

    private long pressFedFrame = -1;

    /// <summary>True in a frame where the pointer went down without the finger pressing it (a click of the mouse).</summary>
    public bool PressedByOthers() => world.Input.PressedThisFrame && pressFedFrame != world.Clock.FrameCount - 1;

    /// <summary>True when the pointer is somewhere the finger did not put it: the mouse moved it.</summary>
    public bool MovedByOthers() => LastFed is { } fed && Vector2.DistanceSquared(world.Input.Position, fed) > 0.25f;

    /// <summary>Takes the pointer's place as the finger's own (the focus starts from where the mouse left it).</summary>
    public void Adopt() => LastFed = world.Input.Position;
}
