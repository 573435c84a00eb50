using Cookaroo.Engine;

namespace Cookaroo.Game.Shell;

/// <summary>
/// A pop-up a child did not ask for (the rating question) goes away by itself: once it has been shown for
/// <see cref="Seconds"/> with no finger on the screen, its own close runs. Every touch starts the wait again,
/// and so does the parental gate while a grown-up answers it. Counts real time, so it also closes over a
/// frozen game.
/// </summary>
public sealed class ClosesWhenLeftAlone : Component
{
    public const float DefaultSeconds = 8f;

    public float Seconds = DefaultSeconds;
    /// <summary>The pop-up's own close (its pulse, its sound, its flags).</summary>
    public Action? Close;
    /// <summary>The gate the pop-up's grown-up button asks; while it is open the pop-up stays.</summary>
    public ParentalGate? Gate;

    private double since;
    private bool closed;

    protected override void OnEnable()
    {
        since = World.Clock.UnscaledTime;
        closed = false;
    }

    protected override void Update()
    {
        double now = World.Clock.UnscaledTime;
        var input = World.Input;
        if (input.Held || input.PressedThisFrame || Gate is { IsOpen: true }) { since = now; return; }
        if (closed || now - since < Seconds) return;
        closed = true;
        Log.Info("rating panel: left alone, it closes by itself");
        Close?.Invoke();
    }
}
