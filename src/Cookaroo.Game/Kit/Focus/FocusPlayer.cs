using Cookaroo.Engine;
using Cookaroo.Engine.Input;
using Cookaroo.Game.Shell;

namespace Cookaroo.Game.Kit.Focus;

/// <summary>
/// The built-in player's keys (`--autoplay R --keys`, and `--scan` for one key and scanning): it never touches
/// the pointer. It brings the ring to the thing it wants with Tab and acts with Enter, keeping Enter down for a
/// hold until the step waits again; scanning, it waits for the ring to come round and presses one key.
/// </summary>
public sealed class FocusPlayer(World world, bool scan)
{
    /// <summary>The key a one-switch player presses: any key acts, and it is none the game names.</summary>
    public const Key SwitchKey = Key.Other;
    /// <summary>Seconds the player looks after each act before it goes on (the step takes its press meanwhile).</summary>
    public const float AfterAct = 0.4f;

    private readonly Queue<(Key Key, bool Down, int Frames)> queue = new();
    private (Key Key, bool Down, int Frames)? current;
    private int frame;
    private bool holding, tapHold;
    private readonly HoldWatch holdWatch = new(world);

    public bool Scan => scan;
    private KeyFocus? Focus => KeyFocus.Of(world);

    /// <summary>True while key presses or the ring's finger are still running.</summary>
    public bool Busy => queue.Count > 0 || current != null || Focus?.FingerBusy == true;

    /// <summary>The keys the player has pressed.</summary>
    public HashSet<Key> KeysPressed { get; } = new();

    /// <summary>Feeds this frame's key state; called once a frame.</summary>
    public void Pump()
    {
        current ??= queue.Count > 0 ? queue.Dequeue() : null;
        if (current is not { } c) return;
        if (frame == 0 && c.Frames >= 0)
        {
            world.Keyboard.FeedKey(c.Key, c.Down);
            if (c.Down) KeysPressed.Add(c.Key);
        }
        if (++frame >= Math.Max(1, Math.Abs(c.Frames))) { current = null; frame = 0; }
    }

    private void Tap(Key key)
    {
        queue.Enqueue((key, true, 1));
        queue.Enqueue((key, false, 1));
    }

    private void Wait(float seconds) => queue.Enqueue((Key.Other, false, -Math.Max(1, (int)MathF.Ceiling(seconds * 60f))));

    /// <summary>
    /// Brings the ring to <paramref name="target"/> and acts on it, a key a frame: true once the act key went
    /// down this call (the thing is acted on), false while the ring is still on its way (or the target cannot take it).
    /// </summary>
    public bool Reach(SceneObject target)
    {
        var f = Focus;
        if (f == null || Busy || f.IsHolding && !holding) return false;
        if (holding) { KeepHolding(); return false; }
        if (f.Carried != null) return LookThenAct(f);
        if (!f.Shown) { if (!scan) Tap(Key.Tab); return false; }
        if (f.Focused != target)
        {
            // scanning, the ring comes round by itself
            if (!scan && Offers(f, target)) Tap(Key.Tab);
            return false;
        }
        return LookThenAct(f);
    }

    /// <summary>Plays the kitchen's step: the carried prop goes down, a hold goes on until the step has had it, what the
    /// step waits for (the ring's first target) is acted on once it is at rest.</summary>
    public void Play()
    {
        var f = Focus;
        if (f == null || Busy || f.IsHolding && !holding) return;
        if (holding) { KeepHolding(); return; }
        if (f.Carried != null) { LookThenAct(f); return; }
        if (!f.Shown) { if (!scan) Tap(Key.Tab); return; }
        foreach (var t in f.Targets)
        {
            if (!t.Awaited) continue;
            nothingAwaitedSince = -1;
            if (AwaitedMove.Settled(world, t.Object)) Reach(t.Object);
            return;
        }
        // a pop-up over what the step waits for is closed with Escape
        if (FocusTargets.BackButton(world) is { Owner.Name: "CloseBtn" } close)
        {
            if (scan) Reach(close.Owner);
            else { Tap(Key.Escape); Wait(AfterAct); }
            return;
        }
        // a choice the step offers without saying it waits (a tool to pick): the first of the recipe's own buttons
        double now = world.Clock.Time;
        if (nothingAwaitedSince < 0) { nothingAwaitedSince = now; return; }
        if (now - nothingAwaitedSince < ChoiceAfter) return;
        foreach (var t in f.Targets)
        {
            if (t.Chrome || t.Action != FocusAction.Tap || Array.IndexOf(FocusTargets.BackNames, t.Object.Name) >= 0) continue;
            if (!AwaitedMove.Settled(world, t.Object)) return;
            if (Reach(t.Object)) nothingAwaitedSince = -1;
            return;
        }
    }

    /// <summary>Seconds with nothing awaited after which the player takes the first of the recipe's buttons.</summary>
    public const float ChoiceAfter = 2f;
    private double nothingAwaitedSince = -1;

    /// <summary>Seconds the player looks at the ring on its target before it presses (a child sees where it is first).</summary>
    public const float LookFirst = 0.3f;
    private SceneObject? lookedAt;

    private bool LookThenAct(KeyFocus f)
    {
        if (f.Focused != lookedAt)
        {
            lookedAt = f.Focused;
            Wait(LookFirst);
            return false;
        }
        lookedAt = null;
        Act(f);
        return true;
    }

    private static bool Offers(KeyFocus f, SceneObject target)
    {
        foreach (var t in f.Targets) if (t.Object == target) return true;
        return false;
    }

    private void Act(KeyFocus f)
    {
        if (scan)
        {
            Tap(SwitchKey);
            Wait(AfterAct);
            return;
        }
        if (f.FocusedAction is FocusAction.Hold or FocusAction.KeepPressed && f.Carried == null)
        {
            // with tap-to-carry one press starts a hold and one ends it; the home button takes only a real hold
            tapHold = f.FocusedAction == FocusAction.Hold && TapToCarry.IsOn(world);
            if (tapHold) Tap(Key.Enter); else queue.Enqueue((Key.Enter, true, 1));
            holding = true;
            holdWatch.Begin(f.Focused, f.FocusedAction);
            return;
        }
        Tap(Key.Enter);
        Wait(AfterAct);
    }

    /// <summary>Enter stays down until the step waits again or moves on (the home button: until it has filled).</summary>
    private void KeepHolding()
    {
        if (!holdWatch.Done()) return;
        holding = false;
        if (tapHold) Tap(Key.Enter); else queue.Enqueue((Key.Enter, false, 1));
        Wait(AfterAct);
    }

    /// <summary>Lets go of everything (a scene load).</summary>
    public void Clear()
    {
        queue.Clear();
        current = null;
        frame = 0;
        if (holding && !tapHold) world.Keyboard.FeedKey(Key.Enter, false);
        holding = tapHold = false;
    }
}
