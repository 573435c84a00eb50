using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit;

/// <summary>
/// One recipe's moves for the built-in player, made by its description (<see cref="Recipe.CreateAutoPlay"/>).
/// </summary>
public interface IRecipeAutoPlay
{
    /// <summary>Called each frame while the recipe is played and no pointer action of the player is
    /// still running. <paramref name="activeStep"/> is the step object the sequencer switched on last
    /// (null before the first). Queue pointer actions on <paramref name="player"/>; queue nothing to wait.</summary>
    void Tick(AutoPlayActions player, SceneObject? activeStep);
}

/// <summary>
/// The pointer actions the built-in player can queue. They run one after another through the same
/// input path as the mouse, one pointer event per frame.
/// </summary>
public sealed class AutoPlayActions
{
    private readonly Queue<Segment> queue = new();
    private readonly World world;

    internal AutoPlayActions(World world) => this.world = world;

    /// <summary>True while queued actions are still running.</summary>
    public bool Busy => queue.Count > 0 || current != null;

    /// <summary>Game seconds since the step now active was switched on (set by the player).</summary>
    public double StepSeconds { get; internal set; }

    /// <summary>The recipe's sequencer.</summary>
    public StepSequencer? Sequencer { get; internal set; }

    public World World => world;

    // a path of window points the pointer holds down along, then releases
    private sealed class Segment
    {
        public Vector2[] Points = Array.Empty<Vector2>();
        public int FramesPerPoint = 1;
        public int HoldFrames;
        public int WaitFrames;
        public int Frame;
        /// <summary>The pointer moves along the points with no button held (a carried prop follows it).</summary>
        public bool Hover;
    }

    /// <summary>The longest press the player has made, in frames (a tap is one).</summary>
    public int LongestPressFrames { get; private set; }

    private int pressFrames;

    private void Feed(Vector2 at, bool down)
    {
        world.Input.Feed(AutoPlayer.PointerId, at, down);
        pressFrames = down ? pressFrames + 1 : 0;
        LongestPressFrames = Math.Max(LongestPressFrames, pressFrames);
    }

    private Segment? current;

    /// <summary>A press and release at a world point.</summary>
    public void Tap(Vector3 worldPoint) => Enqueue(new[] { ToWindow(worldPoint) }, 1, 1);
    public void Tap(Vector2 worldPoint) => Tap(new Vector3(worldPoint, 0));

    /// <summary>A press and release on an object: on its interface rectangle if it has one, else at its world position.</summary>
    public void Tap(SceneObject target) => Enqueue(new[] { WindowPointOf(target) }, 1, 1);

    /// <summary>Presses at a world point and keeps the pointer down for <paramref name="seconds"/>.</summary>
    public void Hold(Vector3 worldPoint, float seconds) => HoldAt(ToWindow(worldPoint), seconds);

    public void Hold(SceneObject target, float seconds) => HoldAt(WindowPointOf(target), seconds);

    /// <summary>A finger really kept down on the object for <paramref name="seconds"/>, tap-to-carry or not
    /// (the kitchen's home button takes nothing else).</summary>
    public void KeepPressed(SceneObject target, float seconds) =>
        Enqueue(new[] { WindowPointOf(target) }, 1, Math.Max(1, (int)MathF.Ceiling(seconds * 60f)));

    private void HoldAt(Vector2 at, float seconds)
    {
        if (TapToCarry.IsOn(world))
        {
            // a tap starts the hold and a tap stops it
            Enqueue(new[] { at }, 1, 1);
            Wait(seconds);
            Enqueue(new[] { at }, 1, 1);
            return;
        }
        Enqueue(new[] { at }, 1, Math.Max(1, (int)MathF.Ceiling(seconds * 60f)));
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="seconds"/>, releases.</summary>
    public void Drag(Vector3 from, Vector3 to, float seconds = 0.6f)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(seconds * 60f));
        var a = ToWindow(from); var b = ToWindow(to);
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++) pts[i] = Vector2.Lerp(a, b, i / (float)steps);
        if (TapToCarry.IsOn(world))
        {
            // a tap picks the prop up, the pointer carries it with no button held, a tap puts it down
            Enqueue(new[] { a }, 1, 1);
            queue.Enqueue(new Segment { Points = pts, FramesPerPoint = 1, Hover = true });
            Enqueue(new[] { b }, 1, 1);
            return;
        }
        Enqueue(pts, 1, 2);
    }

    /// <summary>Presses at the first of <paramref name="path"/>'s world points, moves through the others over
    /// <paramref name="seconds"/>, releases at the last (a finger painting a wavy stroke).</summary>
    public void DragAlong(IReadOnlyList<Vector3> path, float seconds)
    {
        if (path.Count == 0) return;
        int steps = Math.Max(path.Count, (int)MathF.Ceiling(seconds * 60f));
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float at = i / (float)steps * (path.Count - 1);
            int k = Math.Min((int)at, path.Count - 2 < 0 ? 0 : path.Count - 2);
            var p = path.Count == 1 ? path[0] : Vector3.Lerp(path[k], path[k + 1], at - k);
            pts[i] = ToWindow(p);
        }
        if (TapToCarry.IsOn(world))
        {
            Enqueue(new[] { pts[0] }, 1, 1);
            queue.Enqueue(new Segment { Points = pts, FramesPerPoint = 1, Hover = true });
            Enqueue(new[] { pts[^1] }, 1, 1);
            return;
        }
        Enqueue(pts, 1, 2);
    }

    /// <summary>A downward stroke of 200 window pixels starting at a world point.</summary>
    public void SwipeDown(Vector3 worldPoint)
    {
        var a = ToWindow(worldPoint);
        // with tap-to-carry a child taps: every press-or-swipe input takes a press
        if (TapToCarry.IsOn(world)) { Enqueue(new[] { a }, 1, 1); return; }
        var pts = new Vector2[13];
        for (int i = 0; i < pts.Length; i++) pts[i] = a + new Vector2(0, 200f * i / (pts.Length - 1));
        Enqueue(pts, 1, 1);
    }

    /// <summary>Does nothing for <paramref name="seconds"/> of frames (at 60 per second).</summary>
    public void Wait(float seconds) => queue.Enqueue(new Segment { WaitFrames = Math.Max(1, (int)MathF.Ceiling(seconds * 60f)) });

    private void Enqueue(Vector2[] points, int framesPerPoint, int holdFrames) =>
        queue.Enqueue(new Segment { Points = points, FramesPerPoint = framesPerPoint, HoldFrames = holdFrames });

    public Vector2 ToWindow(Vector3 worldPoint)
    {
        var cam = world.MainCamera;
        if (cam == null) return Vector2.Zero;
        return cam.WorldToScreen(worldPoint);
    }

    /// <summary>The window point at the centre of an interface element or over a world object.</summary>
    public Vector2 WindowPointOf(SceneObject target)
    {
        var rect = target.GetComponent<Engine.UI.UIRect>();
        if (rect != null)
        {
            var view = Engine.UI.Canvas.CanvasToView(world.Screen, rect.CanvasCenter);
            return world.Screen.ViewToWindow(view);
        }
        return ToWindow(target.Position);
    }

    internal void Clear()
    {
        queue.Clear();
        if (current != null && current.Points.Length > 0) Release(current.Points[^1]);
        current = null;
    }

    private void Release(Vector2 at) => Feed(at, false);

    /// <summary>Feeds this frame's pointer state; called once per frame by the player.</summary>
    internal void Pump()
    {
        current ??= queue.Count > 0 ? queue.Dequeue() : null;
        var s = current;
        if (s == null) return;
        if (s.Points.Length == 0)
        {
            if (++s.Frame >= s.WaitFrames) current = null;
            return;
        }
        int moveFrames = s.Points.Length * s.FramesPerPoint;
        if (s.Hover)
        {
            Feed(s.Points[Math.Min(s.Frame / s.FramesPerPoint, s.Points.Length - 1)], false);
            if (++s.Frame >= moveFrames) current = null;
            return;
        }
        if (s.Frame < moveFrames)
        {
            Feed(s.Points[s.Frame / s.FramesPerPoint], true);
        }
        else if (s.Frame < moveFrames + s.HoldFrames - 1)
        {
            Feed(s.Points[^1], true);
        }
        else
        {
            Release(s.Points[^1]);
            current = null;
            return;
        }
        s.Frame++;
    }
}
