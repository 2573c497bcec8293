using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Tests.Input;

/// <summary>A gamepad's d-pad and left stick push the on-screen joystick's knob as the keys do, the stick past its dead zone.</summary>
public class PadSteeringTests
{
    // The joystick's own scene: a holder, the base and its knob.
    private static (HeadlessHost Host, SceneObject Base, SceneObject Knob) Build()
    {
        (HeadlessHost host, _, SceneObject stickBase, SceneObject knob) = JoystickTests.Build();
        return (host, stickBase, knob);
    }

    private static Vector2 Axes(HeadlessHost host) => new(host.World.Input.GetAxis("Horizontal"), host.World.Input.GetAxis("Vertical"));

    [Theory]
    [InlineData(PadButton.Right, 1f, 0f)]
    [InlineData(PadButton.Left, -1f, 0f)]
    [InlineData(PadButton.Up, 0f, 1f)]
    [InlineData(PadButton.Down, 0f, -1f)]
    public void The_d_pad_pushes_the_knob_to_the_rim_as_a_movement_key_does(PadButton button, float horizontal, float vertical)
    {
        (HeadlessHost host, SceneObject stickBase, SceneObject knob) = Build();
        host.Script.HoldPad(button);
        host.Step();
        AssertNear(new Vector2(horizontal, vertical), Axes(host));
        AssertNear(new Vector3(horizontal * 100f, vertical * 100f, 0f), knob.Transform.Position - stickBase.Transform.Position);
        Assert.True(knob.ActiveInHierarchy);

        host.Script.HoldPad(button, held: false);
        host.Step();
        AssertNear(Vector2.Zero, Axes(host));
        Assert.False(knob.ActiveInHierarchy);
    }

    /// <summary>The stick's lean, the axes it gives: nothing within the dead zone, then from 0 up to a full push at the rim.</summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.15f, -0.15f, 0f, 0f)]
    [InlineData(0.24f, 0f, 0f, 0f)]
    [InlineData(0.62f, 0f, 0.5f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.8f, 0.8f, 0.7071f, 0.7071f)]
    [InlineData(-0.43f, 0f, -0.25f, 0f)]
    public void The_left_stick_steers_past_its_dead_zone_as_far_as_it_leans(float x, float y, float horizontal, float vertical)
    {
        (HeadlessHost host, _, SceneObject knob) = Build();
        host.Script.LeanStick(x, y);
        host.Step();
        AssertNear(new Vector2(horizontal, vertical), Axes(host), 2e-3f);
        Assert.Equal(horizontal != 0f || vertical != 0f, knob.ActiveInHierarchy);
    }

    [Fact]
    public void The_d_pad_wins_over_a_leaning_stick_and_a_pad_unplugged_lets_go()
    {
        (HeadlessHost host, _, _) = Build();
        host.Script.LeanStick(-0.9f, 0f);
        host.Script.HoldPad(PadButton.Up);
        host.Step();
        AssertNear(new Vector2(0f, 1f), Axes(host));

        host.Script.ConnectPad(false);
        host.Step();
        AssertNear(Vector2.Zero, Axes(host));
        Assert.False(host.World.Input.PadConnected);
    }
}
