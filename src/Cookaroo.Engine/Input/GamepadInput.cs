using System.Numerics;

namespace Cookaroo.Engine.Input;

/// <summary>The buttons of a gamepad, by place (south is the bottom face button: A on one pad, cross on another).</summary>
public enum PadButton
{
    Up, Down, Left, Right, South, East, West, North, Start, Select, LeftShoulder, RightShoulder,
}

/// <summary>
/// The gamepad: its buttons (fed by the backend each frame, read by components in the frame after, like the
/// keyboard) and its left stick. A stick pushed past <see cref="StickPress"/> presses the D-pad button of that
/// direction, and lets it go once it falls back under <see cref="StickRelease"/>, so a stick steps like a D-pad.
/// </summary>
public sealed class GamepadInput
{
    public const float StickPress = 0.6f, StickRelease = 0.35f;

    private readonly ButtonStates buttons = new((int)PadButton.RightShoulder + 1);
    private readonly ButtonStates stick = new(4);
    private Vector2 stickFed;

    internal GamepadInput() { }

    /// <summary>The name of the pad in use, or null while none is plugged in (the backend sets it).</summary>
    public string? Connected { get; set; }

    public void Feed(PadButton button, bool down) => buttons.Feed((int)button, down);

    /// <summary>The left stick: x right, y down, each -1 to 1.</summary>
    public void FeedStick(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) position = Vector2.Zero;
        stickFed = position;
        FeedAxis((int)PadButton.Left, -position.X);
        FeedAxis((int)PadButton.Right, position.X);
        FeedAxis((int)PadButton.Up, -position.Y);
        FeedAxis((int)PadButton.Down, position.Y);
    }

    private void FeedAxis(int button, float push)
    {
        bool held = stick.IsDown(button);
        stick.Feed(button, held ? push > StickRelease : push > StickPress);
    }

    public Vector2 Stick { get; private set; }

    /// <summary>Down by the button itself or, for the four directions, by the stick.</summary>
    public bool IsDown(PadButton b) => buttons.IsDown((int)b) || stick.IsDown((int)b);
    public bool WasPressed(PadButton b) => buttons.WasPressed((int)b) || stick.WasPressed((int)b);
    public bool WasReleased(PadButton b) => buttons.WasReleased((int)b) || stick.WasReleased((int)b);
    public bool AnyPressed => buttons.AnyPressed || stick.AnyPressed;

    /// <summary>The pad was unplugged: everything it held is let go.</summary>
    public void ReleaseAll()
    {
        buttons.ReleaseAll();
        FeedStick(Vector2.Zero);
    }

    internal void Step()
    {
        buttons.Step();
        stick.Step();
        Stick = stickFed;
    }
}
