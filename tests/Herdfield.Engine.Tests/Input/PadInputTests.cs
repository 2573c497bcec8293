/*
 * Checks how gamepad state reaches InputState along two routes. Two tests script a HeadlessHost
 * and read the state after a Step, while the last one calls BeginFrame and SetPad on a bare
 * InputState, where raw stick values can be passed in. In the scripted tests the order matters:
 * script first, step, then assert, since each Step begins a new frame of input.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;

namespace Herdfield.Engine.Tests.Input;

/// <summary>The gamepad's state in the frame's input, as a scripted pad gives it: presses for one frame, holds until let go.</summary>
public class PadInputTests
{
    [Fact]
    public void A_press_lasts_one_frame_a_hold_until_let_go_and_a_press_taken_is_spent()
    {
        var host = new HeadlessHost();
        host.Build(_ => { });
        InputState input = host.World.Input;
        Assert.False(input.PadConnected);

        host.Script.PressPad(PadButton.A);
        host.Script.HoldPad(PadButton.X);
        host.Step();
        Assert.True(input.PadConnected);
        Assert.True(input.PadPressed(PadButton.A));
        Assert.True(input.PadHeld(PadButton.A));
        Assert.True(input.PadHeld(PadButton.X));
        Assert.False(input.PadPressed(PadButton.X));
        // Taking the press spends it within the same frame, so the read that expects it has to
        // come before.
        input.TakePad(PadButton.A);
        Assert.False(input.PadPressed(PadButton.A));

        host.Step();
        Assert.False(input.PadPressed(PadButton.A));
        Assert.False(input.PadHeld(PadButton.A));
        Assert.True(input.PadHeld(PadButton.X));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Back_is_Escape_or_the_pads_B(bool escape, bool b, bool back)
    {
        var host = new HeadlessHost();
        host.Build(_ => { });
        if (escape)
        {
            host.Script.PressKey(Key.Escape);
        }

        if (b)
        {
            host.Script.PressPad(PadButton.B);
        }

        // A is pressed in each case, so the row with neither key nor B shows that another button
        // does not count as Back.
        host.Script.PressPad(PadButton.A);
        host.Step();
        Assert.Equal(back, host.World.Input.BackPressed);
    }

    [Fact]
    public void A_stick_beyond_its_range_or_not_a_number_reads_within_range()
    {
        var input = new InputState();
        input.BeginFrame(false, Vector2.Zero, null, null, null);
        // Each axis is clamped by itself: 3 becomes 1 and -2 becomes -1, with no scaling that
        // keeps the direction.
        input.SetPad(true, new Vector2(3f, -2f), null, null);
        Assert.Equal(new Vector2(1f, -1f), input.LeftStick);
        // One NaN axis zeroes the whole stick, the valid 0.5 included.
        input.SetPad(true, new Vector2(float.NaN, 0.5f), null, null);
        Assert.Equal(Vector2.Zero, input.LeftStick);
        // A disconnected pad overrides the lean and the buttons passed along with it.
        input.SetPad(false, new Vector2(0.5f, 0.5f), [PadButton.A], [PadButton.A]);
        Assert.Equal(Vector2.Zero, input.LeftStick);
        Assert.False(input.PadHeld(PadButton.A));
    }
}
