using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Tests.Menu;

public sealed class ButtonEffectsTests
{
    private static float X(SceneObject button) => button.Transform.LocalScale.X;

    private static (HeadlessHost Host, SceneObject Button) Scene(Vector3 scale, Action<SceneObject>? setUp = null)
    {
        var host = new HeadlessHost(seed: 3);
        SceneObject button = null!;
        host.Build(world =>
        {
            button = world.Create("Button");
            button.Tag = "Button";
            button.Transform.LocalScale = scale;
            setUp?.Invoke(button);
        });
        return (host, button);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 3f, 4f)]
    public void Press_drops_to_0_8_swells_to_1_1_and_settles_at_the_former_x_scale(float x, float y, float z)
    {
        (HeadlessHost host, SceneObject button) = Scene(new Vector3(x, y, z), b => b.AddComponent<ButtonClickEffect>());

        // With time stopped the first frame shows the drop alone, every axis already following x.
        host.World.Time.TimeScale = 0f;
        host.Step();
        ButtonClickEffect effect = button.GetComponent<ButtonClickEffect>()!;
        AssertNear(new Vector3(0.8f * x), button.Transform.LocalScale, 1e-4f);
        Assert.Equal(x, effect.start_x);
        Assert.Equal(new Vector3(x, y, z), effect.startedPos);

        host.World.Time.TimeScale = 1f;
        float peak = 0f;
        for (int i = 0; i < 100 && button.GetComponent<ButtonClickEffect>() is not null; i++)
        {
            host.Step();
            peak = Math.Max(peak, X(button));
        }

        Assert.Null(button.GetComponent<ButtonClickEffect>());
        Assert.Equal(1.1f * x, peak, 4);
        AssertNear(new Vector3(x), button.Transform.LocalScale, 1e-4f);
    }

    [Fact]
    public void Second_press_restores_the_recorded_scale_so_presses_do_not_shrink_the_button()
    {
        (HeadlessHost host, SceneObject button) = Scene(Vector3.One, b => b.AddComponent<ButtonClickEffect>());
        host.Step(5);
        ButtonClickEffect first = button.GetComponent<ButtonClickEffect>()!;
        Assert.True(X(button) < 1f);

        // What a tap handler does: end the running effect, then add a new one.
        first.StartPos();
        AssertNear(Vector3.One, button.Transform.LocalScale, 1e-4f);
        ButtonClickEffect second = button.AddComponent<ButtonClickEffect>();

        // Only the new effect drives the scale: 0.8 plus one frame of growth.
        host.Step();
        Assert.DoesNotContain(first, button.GetComponents<ButtonClickEffect>());
        Assert.Equal(1f, second.start_x);
        Assert.Equal(0.8f + (0.02f * 1.5f), X(button), 4);

        host.Step(50);
        Assert.Null(button.GetComponent<ButtonClickEffect>());
        AssertNear(Vector3.One, button.Transform.LocalScale, 1e-4f);
    }

    [Theory]
    [InlineData(typeof(ButtonZ), true)]
    [InlineData(typeof(ButtonZfix), false)]
    [InlineData(typeof(ScaleZfromZero), true)]
    public void Only_the_fixed_pulse_stands_still_while_time_is_stopped(Type pulse, bool moves)
    {
        (HeadlessHost host, SceneObject button) = Scene(Vector3.One, b => b.AddComponent(pulse));
        host.World.Time.TimeScale = 0f;
        host.Step();
        float first = X(button);
        host.Step(20);

        Assert.Equal(moves, Math.Abs(X(button) - first) > 0.05f);
    }

    [Theory]
    [InlineData(typeof(ButtonZ), 0f, 1.2f)]
    [InlineData(typeof(ButtonZ), 1.5f, 1.5f)]
    [InlineData(typeof(ButtonZfix), 0f, 1.2f)]
    [InlineData(typeof(ButtonZfix), 1.5f, 1.5f)]
    public void Pulse_left_at_speed_0_runs_at_0_3_between_rest_and_peak(Type pulse, float scale, float peak)
    {
        const float rest = 2f;
        (HeadlessHost host, SceneObject button) = Scene(new Vector3(rest), b =>
        {
            var component = (Behaviour)b.AddComponent(pulse);
            pulse.GetField("scale")!.SetValue(component, scale);
        });
        host.Step();
        Behaviour behaviour = button.GetComponent<Behaviour>()!;
        Assert.Equal(0.3f, (float)pulse.GetField("speed")!.GetValue(behaviour)!);
        Assert.Equal(peak, (float)pulse.GetField("scale")!.GetValue(behaviour)!);

        // One frame of 0.02 s moves the scale by 0.3 × 0.02; the range needs at most one such step of overshoot.
        const float frameStep = 0.006f;
        float min = float.MaxValue, max = float.MinValue, previous = X(button);
        for (int i = 0; i < 1000; i++)
        {
            host.Step();
            float now = X(button);
            Assert.Equal(frameStep, Math.Abs(now - previous), 4);
            Assert.Equal(1f, button.Transform.LocalScale.Z);
            previous = now;
            min = Math.Min(min, now);
            max = Math.Max(max, now);
        }

        const float fuzz = 1e-4f;
        Assert.InRange(min, rest - frameStep - fuzz, rest);
        Assert.InRange(max, rest * peak, (rest * peak) + frameStep + fuzz);
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(0f)]
    public void Appearing_pulse_grows_from_nothing_past_its_peak_then_pulses_at_its_zoom_speed(float zoomSpeed)
    {
        (HeadlessHost host, SceneObject button) = Scene(Vector3.One, b => b.AddComponent<ScaleZfromZero>(p => p.zoomSpeed = zoomSpeed));
        host.Step();
        ScaleZfromZero pulse = button.GetComponent<ScaleZfromZero>()!;

        // The first frame starts from 0.01 and shrinks by one step at the default 0.3: as good as invisible.
        Assert.Equal(0.01f - (0.02f * 0.3f), X(button), 5);
        Assert.Equal(1, pulse.trig);
        Assert.Equal(0.3f, pulse.speed);

        float peak = 0f;
        for (int i = 0; i < 1000 && pulse.trig < 2; i++)
        {
            host.Step();
            peak = Math.Max(peak, X(button));
        }

        Assert.Equal(2, pulse.trig);
        Assert.Equal(zoomSpeed, pulse.speed);
        Assert.InRange(peak, 1.2f, 1.2061f);
        float settled = X(button);
        Assert.InRange(settled, 0.9939f, 1f);

        host.Step(10);
        Assert.Equal(settled + (10 * 0.02f * zoomSpeed), X(button), 4);
    }

    [Fact]
    public void Guarded_button_cannot_be_found_by_its_tag_until_0_6_s_have_passed()
    {
        (HeadlessHost host, SceneObject button) = Scene(Vector3.One, b => b.AddComponent<ButtonActiveTimer>());
        Assert.Equal(SceneObject.UntaggedTag, button.Tag);

        host.StepSeconds(0.5f);
        Assert.Equal(SceneObject.UntaggedTag, button.Tag);
        Assert.Empty(host.World.FindAllWithTag("Button"));

        host.StepSeconds(0.2f);
        Assert.Equal("Button", button.Tag);
        Assert.Null(button.GetComponent<ButtonActiveTimer>());
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 20)]
    public void Exit_button_waits_999_along_its_own_right_axis_then_comes_back(float timer, int framesAway)
    {
        var start = new Vector3(3f, -2f, 5f);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        (HeadlessHost host, SceneObject button) = Scene(Vector3.One, b =>
        {
            b.Transform.Position = start;
            b.Transform.Rotation = turn;
            b.AddComponent<ExitButtonShow>(e => e.timer = timer);
        });

        if (framesAway > 0)
        {
            // Turned a quarter about z, the object's right axis is the world's up.
            host.Step(framesAway);
            AssertNear(start + new Vector3(0f, 999f, 0f), button.Transform.Position, 0.01f);
            Assert.NotNull(button.GetComponent<ExitButtonShow>());
        }

        host.Step(framesAway > 0 ? 10 : 1);
        AssertNear(start, button.Transform.Position, 0.01f);
        Assert.Null(button.GetComponent<ExitButtonShow>());
    }
}
