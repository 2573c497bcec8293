/*
 * Checks that what a test scripts on a HeadlessHost reaches the world as a real device's input and
 * settings would. The input test scripts one action, then compares the world's input before any
 * frame, after one and after two. Reading turns the input state into a short text, so a row can
 * state a whole frame's input, and an unexpected extra reading fails it as surely as a missing
 * one.
 */
using System.Globalization;
using System.Numerics;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;

namespace Herdfield.Engine.Tests.Hosting;

public sealed class HeadlessScriptTests
{
    // What is scripted reaches the world's input when the next frame samples it; what a frame spends (a press,
    // typing, the wheel, a tap's touch) is gone in the frame after that, what is held stays. An axis is set on the
    // world's input at once and stays until set again, as a stick's is.
    [Theory]
    [InlineData("tap", "", "pressed held", "released")]
    [InlineData("pointer down", "", "pressed held", "held")]
    [InlineData("press key", "", "enter down", "")]
    [InlineData("hold key", "", "w held", "w held")]
    [InlineData("type", "", "typed ab", "")]
    [InlineData("wheel", "", "wheel 2", "")]
    [InlineData("axis", "axis 0.5", "axis 0.5", "axis 0.5")]
    public void Scripted_input_is_what_the_next_frame_reads_and_what_lasts_one_frame_is_spent(string scripted, string beforeFrame, string firstFrame, string secondFrame)
    {
        // The host runs no frame until Step, so the first reading shows what scripting alone
        // changes.
        var host = new HeadlessHost();
        host.Build(world => world.Create("empty"));
        HeadlessScript script = host.Script;
        switch (scripted)
        {
            case "tap":
                script.Tap(40f, 30f);
                break;
            case "pointer down":
                script.PointerDown(new Vector2(40f, 30f));
                break;
            case "press key":
                script.PressKey(Key.Enter);
                break;
            case "hold key":
                script.HoldKey(Key.W);
                break;
            case "type":
                script.Type("a");
                // Two calls before one frame must add up: "a" then "b" is read as "ab", not as the
                // last one only.
                script.Type("b");
                break;
            case "wheel":
                // Wheel turns add up within a frame as well: 1.5 + 0.5 is read as 2.
                script.Wheel(1.5f);
                script.Wheel(0.5f);
                break;
            case "axis":
                script.SetAxis("Horizontal", 0.5f);
                break;
            default:
                // A misspelt row fails here instead of passing on as one that scripts nothing.
                throw new ArgumentOutOfRangeException(nameof(scripted));
        }

        Assert.Equal(beforeFrame, Reading(host.World.Input));
        host.Step();
        Assert.Equal(firstFrame, Reading(host.World.Input));
        // Nothing is scripted between the two steps, so whatever is still read now was held over,
        // and a tap shows its release.
        host.Step();
        Assert.Equal(secondFrame, Reading(host.World.Input));
    }

    [Fact]
    public void The_scripted_date_and_language_are_what_the_device_reports()
    {
        var host = new HeadlessHost();
        // One minute before midnight, so a Today that kept the time of day or rounded up would not
        // match.
        host.Script.SetDate(new DateTime(2031, 2, 28, 23, 59, 0, DateTimeKind.Local));
        host.Script.SetLanguage(SystemLanguage.Vietnamese);

        Assert.Equal(new DateTime(2031, 2, 28), host.World.Device.Today);
        Assert.Equal(SystemLanguage.Vietnamese, host.World.Device.Language);
    }

    /// <summary>
    /// Names the parts of the input that are set, in a fixed order and split by spaces; the
    /// expected texts must follow that order. Input at rest gives an empty string.
    /// </summary>
    private static string Reading(InputState input)
    {
        var parts = new List<string>();
        if (input.PointerPressed)
        {
            parts.Add("pressed");
        }

        if (input.PointerHeld)
        {
            parts.Add("held");
        }

        if (input.PointerReleased)
        {
            parts.Add("released");
        }

        if (input.KeyPressed(Key.Enter))
        {
            parts.Add("enter down");
        }

        if (input.KeyHeld(Key.W))
        {
            parts.Add("w held");
        }

        if (input.TypedText.Length > 0)
        {
            parts.Add("typed " + input.TypedText);
        }

        if (input.WheelDelta != 0f)
        {
            // The invariant culture keeps the decimal point a point, so "axis 0.5" matches on a
            // machine that writes a comma.
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"wheel {input.WheelDelta}"));
        }

        if (input.GetAxis("Horizontal") != 0f)
        {
            parts.Add(string.Create(CultureInfo.InvariantCulture, $"axis {input.GetAxis("Horizontal")}"));
        }

        return string.Join(' ', parts);
    }
}
