using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Physics;
using Cookaroo.Engine.Rendering;
using Cookaroo.Engine.UI;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit.Focus;

/// <summary>
/// What can take the focus now: the thing the kitchen's step waits for (with the gesture it wants), and every
/// button a press would reach (one under a pop-up's dimmed backdrop is not), and the menu's customers. A thing
/// a press at its centre would not reach is never a target, so the focus never sits on something that cannot
/// be acted on.
/// </summary>
public static class FocusTargets
{
    /// <summary>Buttons with these names step back (Escape, the pad's east button): a pop-up's close, the decoration's back.</summary>
    public static readonly string[] BackNames = ["CloseBtn", "BackBtn"];

    /// <summary>The active step of the kitchen, if one is playing.</summary>
    public static StepBase? ActiveStep(World world) =>
        world.FindObjectOfType<StepSequencer>()?.ActiveStep?.GetComponent<StepBase>();

    /// <summary>Fills <paramref name="into"/> with the targets of the screen (in no particular order).</summary>
    public static void Collect(World world, List<FocusTarget> into)
    {
        into.Clear();
        var step = ActiveStep(world);
        SceneObject? awaited = null;
        if (step is { IsAwaiting: true, AwaitedTarget: { } target } && target.ActiveInHierarchy)
        {
            awaited = target;
            var action = ActionFor(step.AwaitedGesture, target, step.AwaitedDropAt);
            // a drag whose place is not shown yet cannot be made
            bool ready = action != FocusAction.PickUp || step.AwaitedDropAt is { ActiveInHierarchy: true };
            if (ready && Reachable(world, target, out var t, action)) into.Add(t with { Awaited = true, DropAt = step.AwaitedDropAt });
        }
        else if (step != null)
        {
            // a step between its declared waits still shows its hand where the child acts (a pour's glow)
            foreach (var hint in world.FindObjectsOfType<GestureHint>())
            {
                var o = hint.Owner;
                var action = ActionFor(hint.Gesture, o, hint.Target);
                if (action == FocusAction.PickUp && hint.Target is not { ActiveInHierarchy: true }) continue;
                if (Reachable(world, o, out var t, action)) into.Add(t with { Awaited = true, DropAt = hint.Target });
            }
        }
        var chrome = world.GetService<GameManager>()?.HomeButton?.Parent;
        foreach (var b in world.FindObjectsOfType<Button>())
        {
            var o = b.Owner;
            if (o == awaited || !b.Interactable) continue;
            bool home = o.GetComponent<HoldToLeave>() != null;
            if (Reachable(world, o, out var t, home ? FocusAction.KeepPressed : FocusAction.Tap))
                into.Add(t with { Chrome = chrome != null && o.IsChildOf(chrome) });
        }
        foreach (var c in world.FindObjectsOfType<CustomerGiggle>())
            if (Reachable(world, c.Owner, out var t, FocusAction.Tap)) into.Add(t);
    }

    /// <summary>The one target of a prop being carried: where it goes.</summary>
    public static bool DropTarget(World world, SceneObject dropAt, out FocusTarget target) =>
        Reachable(world, dropAt, out target, FocusAction.PutDown, checkPress: false);

    /// <summary>The target for a thing already in hand (a hold): where it is, whatever covers it.</summary>
    public static bool Held(World world, SceneObject o, FocusAction action, out FocusTarget target) =>
        Reachable(world, o, out target, action, checkPress: false);

    private static FocusAction ActionFor(HintGesture gesture, SceneObject target, SceneObject? dropAt) => gesture switch
    {
        HintGesture.Hold => FocusAction.Hold,
        HintGesture.SwipeDown => FocusAction.SwipeDown,
        HintGesture.Drag when dropAt != null => FocusAction.PickUp,
        _ => FocusAction.Tap,
    };

    /// <summary>The button named as a way back that a press would reach, a pop-up's close before the decoration's back.</summary>
    public static Button? BackButton(World world)
    {
        Button? found = null;
        int rank = int.MaxValue;
        foreach (var b in world.FindObjectsOfType<Button>())
        {
            int r = Array.IndexOf(BackNames, b.Owner.Name);
            if (r < 0 || r >= rank || !b.Interactable || !Reachable(world, b.Owner, out _, FocusAction.Tap)) continue;
            found = b;
            rank = r;
        }
        return found;
    }

    /// <summary>
    /// The target for <paramref name="o"/>: its screen box and centre, if it is shown inside the view and (with
    /// <paramref name="checkPress"/>) a press at its centre goes to it: an interface element's press reaches
    /// it, a thing in the world has no interface element over it.
    /// </summary>
    public static bool Reachable(World world, SceneObject o, out FocusTarget target, FocusAction action, bool checkPress = true)
    {
        target = default;
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        var input = world.Input;
        Vector2 min, max;
        var rect = o.GetComponent<UIRect>();
        if (rect != null)
        {
            var (lo, hi) = rect.LocalBounds;
            min = new Vector2(float.PositiveInfinity); max = new Vector2(float.NegativeInfinity);
            for (int k = 0; k < 4; k++)
            {
                var corner = new Vector2((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y);
                var c = o.TransformPoint(new Vector3(corner, 0));
                var w = CanvasToWindow(world, new Vector2(c.X, c.Y));
                min = Vector2.Min(min, w); max = Vector2.Max(max, w);
            }
        }
        else if (!WorldBox(world, o, out min, out max)) return false;

        var point = rect != null ? CanvasToWindow(world, rect.CanvasCenter) : world.WorldToScreen(o.Position);
        if (!world.Screen.InsideView(point)) return false;
        if (checkPress)
        {
            var handler = input.RaycastInterface(point);
            if (rect != null ? handler != o : handler != null) return false;
        }
        target = new FocusTarget(o, action, point, min, max);
        return true;
    }

    private static Vector2 CanvasToWindow(World world, Vector2 canvas) => world.Screen.ViewToWindow(Canvas.CanvasToView(world.Screen, canvas));

    /// <summary>A world thing's box on the screen: its collider's, else its picture's, else a small square round it.</summary>
    private static bool WorldBox(World world, SceneObject o, out Vector2 min, out Vector2 max)
    {
        Vector2 lo, hi;
        if (o.GetComponent<BoxCollider2D>() is { } box)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            box.GetWorldCorners(corners);
            lo = hi = corners[0];
            foreach (var c in corners) { lo = Vector2.Min(lo, c); hi = Vector2.Max(hi, c); }
        }
        else if (o.GetComponent<CircleCollider2D>() is { } circle)
        {
            var r = new Vector2(circle.WorldRadius);
            lo = circle.WorldCenter - r; hi = circle.WorldCenter + r;
        }
        else if (o.GetComponent<SpriteRenderer>() is { Sprite: not null } sr)
        {
            var size = sr.DrawSize * new Vector2(MathF.Abs(o.LossyScale.X), MathF.Abs(o.LossyScale.Y));
            var centre = new Vector2(o.Position.X, o.Position.Y) + (new Vector2(0.5f, 0.5f) - sr.Pivot) * size;
            lo = centre - size / 2; hi = centre + size / 2;
        }
        else
        {
            var p = new Vector2(o.Position.X, o.Position.Y);
            lo = p - new Vector2(0.6f); hi = p + new Vector2(0.6f);
        }
        var a = world.WorldToScreen(new Vector3(lo, 0));
        var b = world.WorldToScreen(new Vector3(hi, 0));
        min = Vector2.Min(a, b); max = Vector2.Max(a, b);
        return true;
    }
}
