/*
 * Checks the on-screen joystick that turns a pointer drag or the movement keys into the world's
 * Horizontal and Vertical axes. Build makes a host with a stick of radius 100, and a test scripts
 * the pointer or keys, steps a frame, then compares the axes with where the base and knob stand.
 * An axis is the knob's offset from the base divided by the radius, so the expected numbers can be
 * read straight from the pixels. The axes keep their last value until set again, so letting go has
 * to bring them back to zero.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Tests.Input;

public class JoystickTests
{
    /// <summary>
    /// Gives back the stick with its two objects. The base and knob are taken by index from the
    /// creation order: "Hero" is 0, the base 1, the knob 2. Creating another object before them
    /// would shift these.
    /// </summary>
    internal static (HeadlessHost Host, Joystick Stick, SceneObject Base, SceneObject Knob) Build()
    {
        var host = new HeadlessHost();
        host.Build(world =>
        {
            SceneObject holder = world.Create("Hero");
            SceneObject stickBase = world.Create("JoystickBase");
            SceneObject knob = world.Create("Stick", stickBase.Transform);
            // The joystick gets its parts and radius in the callback, before its first frame runs.
            holder.AddComponent<Joystick>(j =>
            {
                j.Base = stickBase;
                j.Knob = knob;
                j.Radius = 100f;
            });
        });
        World world = host.World;
        return (host, world.Find("Hero")!.GetComponent<Joystick>()!, world.Objects[1], world.Objects[2]);
    }

    [Fact]
    public void It_appears_where_the_pointer_goes_down_and_the_knob_follows_the_drag_within_the_radius()
    {
        (HeadlessHost host, Joystick stick, SceneObject stickBase, SceneObject knob) = Build();
        // The base starts out active; this first frame lets the joystick hide it until a pointer
        // goes down.
        host.Step();
        Assert.False(stickBase.ActiveSelf);

        host.Script.PointerDown(new Vector2(300, 200));
        host.Step();
        Assert.True(stickBase.ActiveSelf);
        Assert.Equal(new Vector3(300, 200, 0), stickBase.Transform.Position);
        // The base has just been placed under the pointer, so the drag is still zero.
        Assert.Equal(0f, host.World.Input.GetAxis("Horizontal"));

        host.Script.PointerMove(new Vector2(350, 200));
        host.Step();
        // Dragged 50 of the radius of 100.
        Assert.Equal(0.5f, host.World.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(new Vector3(350, 200, 0), knob.Transform.Position);

        // Beyond the radius the knob stops at the rim and the axes at 1.
        host.Script.PointerMove(new Vector2(300, 600));
        host.Step();
        Assert.Equal(1f, host.World.Input.GetAxis("Vertical"), 4);
        Assert.Equal(0f, host.World.Input.GetAxis("Horizontal"), 4);
        // The pointer is 400 above the base, and the knob stops at 200 + 100 = 300.
        Assert.Equal(new Vector3(300, 300, 0), knob.Transform.Position);
        // An offset of exactly the radius: the base has stayed where the pointer went down instead
        // of following it.
        Assert.Equal(new Vector3(0, 100, 0), knob.Transform.Position - stickBase.Transform.Position);

        host.Script.PointerUp();
        host.Step();
        Assert.False(stick.IsDragging);
        Assert.Equal(0f, host.World.Input.GetAxis("Vertical"));
        // The knob is a child of the base, so hiding the base hides it too.
        Assert.False(knob.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    public void The_movement_keys_push_the_same_knob_to_the_rim(Key key, float horizontal, float vertical)
    {
        (HeadlessHost host, _, SceneObject stickBase, SceneObject knob) = Build();

        host.Script.HoldKey(key);
        host.Step();

        Assert.Equal(horizontal, host.World.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(vertical, host.World.Input.GetAxis("Vertical"), 4);
        // Measured from the base, since no pointer has set where the stick stands.
        Vector3 offset = knob.Transform.Position - stickBase.Transform.Position;
        AssertNear(new Vector3(horizontal * 100f, vertical * 100f, 0f), offset);

        host.Script.HoldKey(key, held: false);
        host.Step();
        Assert.Equal(0f, host.World.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, host.World.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Two_keys_together_push_diagonally_with_a_full_length_knob()
    {
        (HeadlessHost host, _, _, _) = Build();

        // W alone gives (0, 1) and D alone (1, 0). Simply added they would have a length of about
        // 1.41 and make diagonal movement faster; scaled to length 1, both axes are about 0.71.
        host.Script.HoldKey(Key.W);
        host.Script.HoldKey(Key.D);
        host.Step();

        float h = host.World.Input.GetAxis("Horizontal");
        float v = host.World.Input.GetAxis("Vertical");
        Assert.Equal(MathF.Sqrt(0.5f), h, 4);
        Assert.Equal(1f, new Vector2(h, v).Length(), 4);
    }

    [Fact]
    public void Hiding_the_joystick_or_removing_its_knob_mid_drag_lets_go_of_the_axes()
    {
        (HeadlessHost host, Joystick stick, _, SceneObject knob) = Build();
        host.Script.PointerDown(new Vector2(300, 200));
        host.Step();
        host.Script.PointerMove(new Vector2(400, 200));
        host.Step();
        Assert.Equal(1f, host.World.Input.GetAxis("Horizontal"), 4);

        // The object that carries the joystick is hidden while the pointer is still down, so no
        // release arrives to reset the axis.
        stick.Owner.SetActive(false);
        host.Step();
        Assert.Equal(0f, host.World.Input.GetAxis("Horizontal"));

        stick.Owner.SetActive(true);
        // The old drag has to end first, so that the PointerDown below is a new press that places
        // the base again.
        host.Script.PointerUp();
        host.Step();
        host.Script.PointerDown(new Vector2(300, 200));
        host.Step();
        host.Script.PointerMove(new Vector2(300, 300));
        host.Step();
        Assert.Equal(1f, host.World.Input.GetAxis("Vertical"), 4);
        // The knob goes while the pointer still holds it 100 up, so again no release resets the
        // axis.
        host.World.Remove(knob);
        host.Step(2);
        Assert.Equal(0f, host.World.Input.GetAxis("Vertical"));
    }
}
