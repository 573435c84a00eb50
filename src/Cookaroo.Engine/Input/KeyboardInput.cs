using System.Runtime.InteropServices;

namespace Cookaroo.Engine.Input;

/// <summary>
/// The characters typed on a keyboard: fed by the backend as they come, and read by components in the frame
/// after (they are handed over in the pointer phase, which runs whatever the clock, so typing works in a
/// frozen game too). Control characters are not kept, and a frame keeps at most <see cref="MaxPerFrame"/>.
/// </summary>
public sealed class KeyboardInput
{
    public const int MaxPerFrame = 32;

    private readonly List<char> pending = new(MaxPerFrame), typed = new(MaxPerFrame);

    internal KeyboardInput() { }

    /// <summary>One character typed (the backend calls it before the world steps).</summary>
    public void Feed(char c)
    {
        if (char.IsControl(c) || pending.Count >= MaxPerFrame) return;
        pending.Add(c);
    }

    /// <summary>What was typed since the last frame, in order.</summary>
    public ReadOnlySpan<char> TypedThisFrame => CollectionsMarshal.AsSpan(typed);

    internal void Step()
    {
        typed.Clear();
        typed.AddRange(pending);
        pending.Clear();
    }
}
