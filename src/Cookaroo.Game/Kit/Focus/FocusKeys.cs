using System.Numerics;
using Cookaroo.Engine;
using Cookaroo.Engine.Input;

namespace Cookaroo.Game.Kit.Focus;

/// <summary>
/// This frame's keys and gamepad as the focus reads them: arrows, the D-pad and the left stick move it; Tab
/// and Shift+Tab (the shoulder buttons) step through it; Enter, Space and the south button act; Escape and the
/// east button go back.
/// </summary>
public readonly record struct FocusKeys(Vector2 Direction, int TabBy, bool Act, bool ActHeld, bool Back, bool Any)
{
    public bool Moves => Direction != Vector2.Zero || TabBy != 0;

    public static FocusKeys Read(World world)
    {
        var k = world.Keyboard;
        var pad = world.Gamepad;
        var dir = Vector2.Zero;
        if (k.WasPressed(Key.Left) || pad.WasPressed(PadButton.Left)) dir = new Vector2(-1, 0);
        else if (k.WasPressed(Key.Right) || pad.WasPressed(PadButton.Right)) dir = new Vector2(1, 0);
        else if (k.WasPressed(Key.Up) || pad.WasPressed(PadButton.Up)) dir = new Vector2(0, -1);
        else if (k.WasPressed(Key.Down) || pad.WasPressed(PadButton.Down)) dir = new Vector2(0, 1);
        int tab = 0;
        if (k.WasPressed(Key.Tab)) tab = k.IsDown(Key.Shift) ? -1 : 1;
        else if (pad.WasPressed(PadButton.RightShoulder)) tab = 1;
        else if (pad.WasPressed(PadButton.LeftShoulder)) tab = -1;
        bool act = k.WasPressed(Key.Enter) || k.WasPressed(Key.Space) || pad.WasPressed(PadButton.South);
        bool held = k.IsDown(Key.Enter) || k.IsDown(Key.Space) || pad.IsDown(PadButton.South);
        bool back = k.WasPressed(Key.Escape) || pad.WasPressed(PadButton.East);
        return new FocusKeys(dir, tab, act, held, back, k.AnyPressed || pad.AnyPressed);
    }
}
