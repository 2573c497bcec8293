/*
 * Checks when a pointer counts as pressed, first through scripted frames of a HeadlessHost, then
 * on an InputState fed by hand. A press can come from the pointer being down now and up in the
 * frame before, or from the separate flag that it went down in between. That flag is what keeps
 * quick taps on neighbouring frames apart.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;

namespace Herdfield.Engine.Tests.Input;

public sealed class PointerPressTests
{
    [Fact]
    public void Taps_on_consecutive_frames_are_each_a_press_and_a_held_pointer_is_pressed_once()
    {
        var host = new HeadlessHost();
        host.Build(world => world.Create("empty"));
        var presses = new List<bool>();
        void Frame()
        {
            host.Step(1);
            presses.Add(host.World.Input.PointerPressed);
        }

        host.Script.Tap(10f, 10f);
        Frame();
        host.Script.Tap(20f, 20f);
        Frame();
        host.Script.PointerDown(new Vector2(30f, 30f));
        Frame();
        // The pointer is already down, so this only moves it and the frame records no press.
        host.Script.PointerDown(new Vector2(31f, 31f));
        Frame();
        Frame();
        host.Script.PointerUp();
        Frame();

        Assert.Equal([true, true, true, false, false, false], presses);
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, false)]
    public void A_press_is_a_pointer_that_went_down_since_the_last_frame(bool heldBefore, bool wentDown, bool releasedNow, bool pressed)
    {
        var input = new InputState();
        // This first frame sets the earlier state that the second is compared with.
        input.BeginFrame(heldBefore, Vector2.Zero, null, null, null);

        // With the pointer held before, still down and the flag true, a release and a new press
        // fell between the frames, so it is a press.
        input.BeginFrame(!releasedNow, Vector2.Zero, null, null, null, wentDown);

        Assert.Equal(pressed, input.PointerPressed);
        Assert.Equal(releasedNow && heldBefore, input.PointerReleased);
    }
}
