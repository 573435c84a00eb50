using System.Numerics;
using Cookaroo.Engine.Input;
using Raylib_cs;
using R = Raylib_cs.Raylib;

namespace Cookaroo.Engine.Raylib.Desktop;

/// <summary>
/// Reads raylib's keyboard and gamepads once a frame into the world's <see cref="KeyboardInput"/> and
/// <see cref="GamepadInput"/>. Every slot is looked at each frame, so a pad plugged in while the game runs
/// is found (and one pulled out lets go of what it held); the first pad present is the one played with.
/// </summary>
internal sealed class KeysAndPads
{
    private const int Slots = 4;

    private static readonly (KeyboardKey Raylib, Key Key)[] Named =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift),
    ];

    private static readonly (GamepadButton Raylib, PadButton Button)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
    ];

    private readonly bool[] keyDown = new bool[(int)Key.Other + 1];
    private int pad = -1;

    public void Poll(World world)
    {
        var keyboard = world.Keyboard;
        Array.Clear(keyDown);
        foreach (var (k, key) in Named) keyDown[(int)key] |= R.IsKeyDown(k);
        // any other key is "other": a switch box may send a letter, a function key, anything
        bool other = false;
        for (int k = R.GetKeyPressed(); k > 0; k = R.GetKeyPressed())
            if (!IsNamed((KeyboardKey)k) && (KeyboardKey)k != KeyboardKey.F11) other = true;
        for (int i = 0; i < (int)Key.Other; i++) keyboard.FeedKey((Key)i, keyDown[i]);
        // an unnamed key is a press of its own: down this frame, up the next
        keyboard.FeedKey(Key.Other, other);

        PollPad(world.Gamepad);
    }

    private static bool IsNamed(KeyboardKey k)
    {
        foreach (var (r, _) in Named) if (r == k) return true;
        return false;
    }

    private void PollPad(GamepadInput input)
    {
        if (pad >= 0 && !R.IsGamepadAvailable(pad))
        {
            Log.Info($"gamepad {pad} unplugged");
            pad = -1;
            input.Connected = null;
            input.ReleaseAll();
        }
        if (pad < 0)
        {
            for (int i = 0; i < Slots; i++)
            {
                if (!R.IsGamepadAvailable(i)) continue;
                pad = i;
                input.Connected = NameOf(i);
                Log.Info($"gamepad {i} found: {input.Connected}");
                break;
            }
            if (pad < 0) return;
        }
        foreach (var (b, button) in Buttons) input.Feed(button, R.IsGamepadButtonDown(pad, b));
        input.FeedStick(new Vector2(R.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), R.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
    }

    private static unsafe string NameOf(int slot)
    {
        var name = R.GetGamepadName(slot);
        var text = name == null ? null : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)name);
        return string.IsNullOrWhiteSpace(text) ? "a gamepad" : text.Trim();
    }
}
