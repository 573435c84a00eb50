using System.Runtime.InteropServices;

namespace Cookaroo.Engine.Input;

/// <summary>The keys the game listens to. Every other key on the keyboard arrives as <see cref="Other"/>.</summary>
public enum Key
{
    Left, Right, Up, Down, Tab, Enter, Space, Escape, Backspace, Shift,
    /// <summary>Any key the game has no name for (a one-switch box may send anything).</summary>
    Other,
}

/// <summary>
/// The keyboard: the characters typed (fed by the backend as they come) and the named keys held and
/// pressed. Both are read by components in the frame after they were fed (they are handed over in the
/// pointer phase, which runs whatever the clock, so typing works in a frozen game too). Control
/// characters are not kept, and a frame keeps at most <see cref="MaxPerFrame"/>. A key pressed and let go
/// between two frames still counts as pressed in the next one.
/// </summary>
public sealed class KeyboardInput
{
    public const int MaxPerFrame = 32;

    private readonly List<char> pending = new(MaxPerFrame), typed = new(MaxPerFrame);
    private readonly ButtonStates keys = new((int)Key.Other + 1);

    internal KeyboardInput() { }

    /// <summary>One character typed (the backend calls it before the world steps).</summary>
    public void Feed(char c)
    {
        if (char.IsControl(c) || pending.Count >= MaxPerFrame) return;
        pending.Add(c);
    }

    /// <summary>Whether a key is down now (the backend calls it before the world steps, for each key it knows).</summary>
    public void FeedKey(Key key, bool down) => keys.Feed((int)key, down);

    /// <summary>Lets go of every key held (the window lost focus): the releases show in the next frame.</summary>
    public void ReleaseAll() => keys.ReleaseAll();

    /// <summary>What was typed since the last frame, in order.</summary>
    public ReadOnlySpan<char> TypedThisFrame => CollectionsMarshal.AsSpan(typed);

    public bool IsDown(Key key) => keys.IsDown((int)key);
    public bool WasPressed(Key key) => keys.WasPressed((int)key);
    public bool WasReleased(Key key) => keys.WasReleased((int)key);
    /// <summary>True in a frame where any key (named or not) went down.</summary>
    public bool AnyPressed => keys.AnyPressed;

    internal void Step()
    {
        typed.Clear();
        typed.AddRange(pending);
        pending.Clear();
        keys.Step();
    }
}

/// <summary>
/// Held and pressed states of a fixed set of buttons, fed between frames and handed over at once: a press
/// and release between two frames shows as pressed (and released) in the next frame, with the button up.
/// </summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] fed = new bool[count], down = new bool[count];
    private readonly bool[] pendingPress = new bool[count], pendingRelease = new bool[count];
    private readonly bool[] pressed = new bool[count], released = new bool[count];

    public bool AnyPressed { get; private set; }

    public void Feed(int i, bool isDown)
    {
        if ((uint)i >= (uint)fed.Length) return;
        if (isDown && !fed[i]) pendingPress[i] = true;
        else if (!isDown && fed[i]) pendingRelease[i] = true;
        fed[i] = isDown;
    }

    public bool IsDown(int i) => (uint)i < (uint)down.Length && down[i];
    public bool WasPressed(int i) => (uint)i < (uint)pressed.Length && pressed[i];
    public bool WasReleased(int i) => (uint)i < (uint)released.Length && released[i];

    /// <summary>Lets go of everything held (the window lost focus): releases show in the next frame.</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < fed.Length; i++) Feed(i, false);
    }

    public void Step()
    {
        AnyPressed = false;
        for (int i = 0; i < fed.Length; i++)
        {
            pressed[i] = pendingPress[i];
            released[i] = pendingRelease[i] || (pendingPress[i] && !fed[i]);
            down[i] = fed[i];
            AnyPressed |= pressed[i];
            pendingPress[i] = pendingRelease[i] = false;
        }
    }
}
