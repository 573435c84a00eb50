using System.Numerics;
using Cookaroo.Engine;

namespace Cookaroo.Game.Kit.Focus;

/// <summary>What a press of the act key does to a focused thing: the gesture its step (or its button) wants.</summary>
public enum FocusAction
{
    /// <summary>A press (a button, a prop the step wants tapped).</summary>
    Tap,
    /// <summary>A finger kept down: the act key held, or one press on and one off with tap-to-carry.</summary>
    Hold,
    /// <summary>A downward stroke.</summary>
    SwipeDown,
    /// <summary>The prop is picked up; the focus goes to where it is put down.</summary>
    PickUp,
    /// <summary>The carried prop is put down here.</summary>
    PutDown,
    /// <summary>A finger really kept down for a while, tap-to-carry or not (the kitchen's home button).</summary>
    KeepPressed,
}

/// <summary>One thing the focus can sit on: where it is on the screen (window pixels, y down) and what acting on it does.</summary>
public readonly record struct FocusTarget(SceneObject Object, FocusAction Action, Vector2 Point, Vector2 Min, Vector2 Max)
{
    /// <summary>Where a drag of it goes, for <see cref="FocusAction.PickUp"/>.</summary>
    public SceneObject? DropAt { get; init; }
    /// <summary>The thing the step waits for now (the focus goes there first).</summary>
    public bool Awaited { get; init; }
    /// <summary>One of the kitchen's own buttons (home, camera, settings), not part of the recipe.</summary>
    public bool Chrome { get; init; }
}
