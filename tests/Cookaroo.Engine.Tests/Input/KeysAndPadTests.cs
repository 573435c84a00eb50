/*
 * Checks how the world's keyboard and gamepad turn fed input into per-frame state. Input is fed
 * first and becomes visible at the next step of the harness; pressed and released then hold for
 * the frame of the change, while down lasts as long as the key or button is held. The stick goes
 * through the same button queries as the d-pad.
 */
using System.Numerics;
using Cookaroo.Engine.Input;
using Cookaroo.Engine.Testing;

namespace Cookaroo.Engine.Tests.Input;

public class KeysAndPadTests
{
    [Fact]
    public void A_key_is_handed_over_in_the_frame_after_it_was_fed_and_a_tap_between_frames_still_counts()
    {
        using var h = new GameHarness();
        var keys = h.World.Keyboard;
        keys.FeedKey(Key.Enter, true);
        // Feeding alone changes nothing that can be read, so code within one frame sees a steady
        // state.
        Assert.False(keys.IsDown(Key.Enter));
        h.Step();
        Assert.True(keys.IsDown(Key.Enter));
        Assert.True(keys.WasPressed(Key.Enter));
        Assert.True(keys.AnyPressed);
        h.Step();
        Assert.True(keys.IsDown(Key.Enter));
        Assert.False(keys.WasPressed(Key.Enter));
        keys.FeedKey(Key.Enter, false);
        h.Step();
        Assert.True(keys.WasReleased(Key.Enter));
        Assert.False(keys.IsDown(Key.Enter));

        // down and up before the world steps: pressed and released in one frame, up afterwards
        keys.FeedKey(Key.Space, true);
        keys.FeedKey(Key.Space, false);
        h.Step();
        Assert.True(keys.WasPressed(Key.Space));
        Assert.True(keys.WasReleased(Key.Space));
        Assert.False(keys.IsDown(Key.Space));
    }

    [Fact]
    public void Keys_work_while_the_clock_is_frozen()
    {
        using var h = new GameHarness();
        h.World.Clock.TimeScale = 0;
        // The press is read with no Step in between, so PressKey runs the frame itself, and it
        // does so at a time scale of zero.
        h.PressKey(Key.Tab);
        Assert.True(h.World.Keyboard.WasPressed(Key.Tab));
    }

    /// <summary>
    /// Positive y means down, as on the screen.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0f, PadButton.Right)]
    [InlineData(-0.9f, 0f, PadButton.Left)]
    [InlineData(0f, 0.9f, PadButton.Down)]
    [InlineData(0f, -0.9f, PadButton.Up)]
    public void The_stick_steps_like_the_d_pad(float x, float y, PadButton expected)
    {
        using var h = new GameHarness();
        var pad = h.World.Gamepad;
        pad.FeedStick(new Vector2(x, y));
        h.Step();
        Assert.True(pad.WasPressed(expected));
        foreach (var other in new[] { PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right })
            if (other != expected) Assert.False(pad.IsDown(other));

        // a push that eases a little stays one press; falling back under the release point lets it go
        pad.FeedStick(new Vector2(x, y) * 0.5f);
        // The push is now 0.45, weaker than the 0.9 that pressed but still held; at 0.18 below it
        // lets go. The gap between pressing and releasing keeps a trembling stick from pressing
        // repeatedly.
        h.Step();
        Assert.True(pad.IsDown(expected));
        Assert.False(pad.WasPressed(expected));
        pad.FeedStick(new Vector2(x, y) * 0.2f);
        h.Step();
        Assert.True(pad.WasReleased(expected));
    }

    [Fact]
    public void A_pad_unplugged_lets_go_of_what_it_held_and_a_stick_that_is_not_a_number_counts_as_centred()
    {
        using var h = new GameHarness();
        var pad = h.World.Gamepad;
        // PressPad leaves the button held, so South is still down after the next step.
        h.PressPad(PadButton.South);
        pad.FeedStick(new Vector2(1, 0));
        h.Step();
        Assert.True(pad.IsDown(PadButton.South) && pad.IsDown(PadButton.Right));
        // Like fed input, the release shows after the next step, and it covers the direction held
        // by the stick too.
        pad.ReleaseAll();
        h.Step();
        Assert.False(pad.IsDown(PadButton.South));
        Assert.False(pad.IsDown(PadButton.Right));
        // One bad axis discards the whole reading: y is a valid 1, yet the stick reads as zero on
        // both axes.
        pad.FeedStick(new Vector2(float.NaN, 1));
        h.Step();
        Assert.Equal(Vector2.Zero, pad.Stick);
    }
}
