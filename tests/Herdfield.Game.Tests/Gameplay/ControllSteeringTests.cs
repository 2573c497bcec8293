/*
 * Steps a lone player's leader frame by frame and checks how it turns, moves and runs down its
 * speed boost and shield. Player builds the scene with a joystick whose knob is displaced from its
 * base; the knob's offset gives the direction, and a scripted axis says that the stick is in use.
 * Turning works before the match has started, while forward motion also needs StartedGame. The
 * expected numbers rest on frames of 0.02 s.
 */
using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Tests.Gameplay;

public sealed class ControllSteeringTests
{
    /// <summary>
    /// Speed is 0 unless a test asks for more, so turning can be checked without the leader moving.
    /// Only the knob's offset from the base varies; no axis is set here.
    /// </summary>
    private static (LeaderScene Scene, Controll Leader) Player(float speed = 0f, Vector3? stick = null)
    {
        SceneObject? hero = null;
        var scene = new LeaderScene().Build(s =>
        {
            hero = s.Leader("Hero", Vector3.Zero, speed: speed);
            Controll c = hero.GetComponent<Controll>()!;
            c.JoystickBase = s.World.Create("JoystickBase");
            c.JoystickBase.Transform.Position = new Vector3(100f, 100f, 0f);
            c.Stick = s.World.Create("Stick");
            c.Stick.Transform.Position = new Vector3(100f, 100f, 0f) + (stick ?? Vector3.Zero);
        });
        return (scene, LeaderScene.Of(hero!));
    }

    /// <summary>
    /// The knob points straight back, half a turn away. At 7 degrees a frame, 10 frames give 70,
    /// and 30 would give 210, but the turn stops at its target of 180.
    /// </summary>
    [Theory]
    [InlineData(1, 7f)]
    [InlineData(3, 21f)]
    [InlineData(10, 70f)]
    [InlineData(30, 180f)]
    public void A_turn_toward_a_point_behind_is_capped_at_seven_degrees_per_frame(int frames, float degrees)
    {
        var (scene, leader) = Player(stick: new Vector3(0f, -40f, 0f));
        scene.Host.Script.SetAxis("Vertical", -1f);

        scene.Host.Step(frames);

        Assert.Equal(degrees, GameMath.Angle(Quaternion.Identity, leader.Transform.Rotation), 2);
    }

    [Fact]
    public void Pushing_the_knob_right_turns_the_leader_toward_world_x()
    {
        var (scene, leader) = Player(stick: new Vector3(40f, 0f, 0f));
        scene.Host.Script.SetAxis("Horizontal", 1f);

        scene.Host.Step(20);

        AssertNear(Vector3.UnitX, leader.Transform.Forward);
    }

    [Fact]
    public void Without_joystick_input_the_leader_keeps_its_heading_and_moves_straight_once_started()
    {
        // The knob is off centre but no axis is set, so the offset alone must not turn the leader.
        // Ten frames at speed 5 then cover 10 × 0.02 × 5 = 1 unit along the 30 degree heading.
        var (scene, leader) = Player(speed: 5f, stick: new Vector3(40f, 0f, 0f));
        leader.Transform.Rotation = GameMath.Euler(0f, 30f, 0f);
        scene.Host.Step(5);
        AssertNear(Vector3.Zero, leader.Transform.Position);

        leader.StartedGame = true;
        scene.Host.Step(10);

        Assert.Equal(30f, GameMath.Angle(Quaternion.Identity, leader.Transform.Rotation), 2);
        AssertNear(Vector3.Transform(Vector3.UnitZ, GameMath.Euler(0f, 30f, 0f)) * 1f, leader.Transform.Position);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.1f)]
    public void Forward_motion_moves_speed_times_frame_time_once_started(bool started, float distance)
    {
        var (scene, leader) = Player(speed: 5f);
        scene.Host.Step();
        leader.StartedGame = started;

        scene.Host.Step();

        AssertNear(new Vector3(0f, 0f, distance), leader.Transform.Position);
    }

    [Fact]
    public void A_speed_boost_moves_one_and_a_half_times_as_far_and_shows_the_icon_until_it_ends()
    {
        var (scene, leader) = Player(speed: 5f);
        leader.StartedGame = true;
        scene.Host.Step();
        SpriteRenderer icon = leader.boostIco!.GetComponent<SpriteRenderer>()!;
        Vector3 before = leader.Transform.Position;

        leader.iSpeed = 10f;
        scene.Host.Step();

        Assert.Equal(1.5f, leader.speedBonus);
        Assert.Same(scene.BoostSprite, icon.Sprite);
        Assert.Equal(0.15f, leader.Transform.Position.Z - before.Z, 4);

        // Less than one frame of boost is left, so the next step must end it and clear the icon at
        // once.
        leader.iSpeed = 0.01f;
        scene.Host.Step();
        Assert.Equal(1f, leader.speedBonus);
        Assert.Null(icon.Sprite);
    }

    [Fact]
    public void The_icon_is_only_touched_when_the_multiplier_changes()
    {
        var (scene, leader) = Player();
        scene.Host.Step();
        SpriteRenderer icon = leader.boostIco!.GetComponent<SpriteRenderer>()!;
        // A foreign sprite serves as a marker: if the icon were written again in any of the
        // following frames, the marker would be gone.
        var other = new Sprite("other", new Texture("other.png"), 4, 4);

        icon.Sprite = other;
        scene.Host.Step(3);
        Assert.Same(other, icon.Sprite);

        leader.iSpeed = 10f;
        scene.Host.Step();
        icon.Sprite = other;
        scene.Host.Step(3);
        Assert.Same(other, icon.Sprite);
    }

    [Fact]
    public void A_ten_second_shield_shows_from_its_first_frame_and_hides_once_when_it_runs_out()
    {
        var (scene, leader) = Player();
        scene.Host.Step();

        leader.iShield = 10f;
        scene.Host.Step();
        Assert.True(leader.shieldEffect!.ActiveSelf);

        int frames = 1;
        while (leader.shieldEffect.ActiveSelf && frames < 600)
        {
            Assert.True(leader.iShield >= 0f);
            scene.Host.Step();
            frames++;
        }

        // 10 s at 0.02 s a frame are 500 frames; the one extra allows for rounding in the repeated
        // subtraction. The limit of 600 keeps the loop from running on.
        Assert.InRange(frames, 500, 501);
        Assert.Equal(-999f, leader.iShield);
    }

    /// <summary>
    /// The frame time is taken off before the check, so 0.01 becomes -0.01 and hides the visual in
    /// that same frame. -1 is still near enough to zero to do so, but -15 is not: it only counts on
    /// to -15.02.
    /// </summary>
    [Theory]
    [InlineData(0.01f, false, -999f)]
    [InlineData(-1f, false, -999f)]
    [InlineData(5f, true, 4.98f)]
    [InlineData(-15f, true, -15.02f)]
    public void Only_a_shield_just_below_zero_hides_the_visual(float iShield, bool stillShown, float after)
    {
        var (scene, leader) = Player();
        scene.Host.Step();
        leader.shieldEffect!.SetActive(true);

        leader.iShield = iShield;
        scene.Host.Step();

        Assert.Equal(stillShown, leader.shieldEffect.ActiveSelf);
        Assert.Equal(after, leader.iShield, 3);
    }
}
