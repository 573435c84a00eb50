using Cookaroo.Engine;

namespace Cookaroo.Game.Kit;

/// <summary>
/// The "finger held anywhere" input of the steps that act while the player keeps a finger on the
/// screen, wherever it landed (on a prop, on the worktop, on the step's touch area): the primary
/// finger is down inside the game's view and its press did not go to the interface (the home,
/// settings and camera buttons never cut or press anything). With tap-to-carry on, a tap keeps it
/// down until the next tap; a step that stops asking for a moment lets the tapped hold go.
/// </summary>
public static class FingerAnywhere
{
    public static bool IsDown(World world)
    {
        var input = world.Input;
        bool down = input.Held && !input.IsPressingInterface(0) && world.Screen.InsideView(input.PressPosition);
        return Latch(world).Update(world) || down;
    }

    private static TapLatch Latch(World world)
    {
        var l = world.GetService<TapLatch>();
        if (l == null) { l = new TapLatch(); world.SetService(l); }
        return l;
    }

    /// <summary>The tapped hold of the primary finger: switched by each tap in the view, once per frame.</summary>
    private sealed class TapLatch
    {
        private long frame = -1;
        private double lastAsked = double.NegativeInfinity, pressedAt;
        private bool held, stopping, pressInView;

        public bool Update(World world)
        {
            var input = world.Input;
            double now = world.Clock.UnscaledTime;
            if (frame == world.Clock.FrameCount) return held;
            if (now - lastAsked > 0.25) held = stopping = false; // nobody asked for a while: a new hold starts fresh
            frame = world.Clock.FrameCount;
            lastAsked = now;
            if (!TapToCarry.IsOn(world)) return held = false;
            if (input.WasPressedThisFrame(0))
            {
                pressedAt = now;
                pressInView = !input.IsPressingInterface(0) && world.Screen.InsideView(input.PressPosition);
                if (held) { held = false; stopping = true; } // the tap that stops a tapped hold
            }
            if (input.WasReleasedThisFrame(0))
            {
                if (stopping) stopping = false;
                else if (pressInView && TapToCarry.IsTap(pressedAt, now, input.PressPosition, input.Position)) held = true;
            }
            return held;
        }
    }
}
