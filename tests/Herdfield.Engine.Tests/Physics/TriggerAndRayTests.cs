/*
 * Exercises trigger events, raycasts and bodies that are moved by writing transforms. Each test
 * builds a scene through PhysicsScene, changes transforms or steps the host, then compares journal
 * lines, positions or ray hits. Expected distances follow from box geometry: a box's near face
 * lies half its size before its centre. Journal lines end in the frame number, so the number of
 * steps taken before a check is part of the expected text.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using static Herdfield.Engine.Tests.Physics.PhysicsScene;

namespace Herdfield.Engine.Tests.Physics;

public class TriggerAndRayTests
{
    [Fact]
    public void A_trigger_reports_enter_once_and_stay_every_step_for_pets_and_leaders_and_never_pushes()
    {
        SceneObject? hero = null;
        SceneObject? pet = null;
        HeadlessHost host = Host((world, journal) =>
        {
            Prop(world, "food", Vector3.Zero, new Vector3(1, 1, 1), journal, trigger: true);
            pet = Pet(world, "pet", new Vector3(0.1f, 0, 0), journal);
            hero = Leader(world, "Hero", new Vector3(5, 0, 0), journal);
        }, out Journal journal);

        host.Step(3);
        // The first overlapping step gives both the enter and a stay. Comparing the whole journal
        // also shows that the pet's own probe hears nothing of the trigger.
        Assert.Equal(["food:enter pet@1", "food:stay pet@1", "food:stay pet@2", "food:stay pet@3"], journal);
        Assert.Equal(new Vector3(0.1f, 0, 0), pet!.Transform.Position);

        journal.Clear();
        // The nearest point of the food box is (0.5, 0, 0.5), 0.4 away and inside the hero's 0.5
        // radius. The pet leaves in the same frame, so its stays must end while the hero's begin.
        hero!.Transform.Position = new Vector3(0.5f, 0, 0.9f);
        pet.Transform.Position = new Vector3(0, 0, -3);
        host.Step(2);
        Assert.Equal(["food:enter Hero@4", "food:stay Hero@4", "food:stay Hero@5"], journal.Where(l => l.StartsWith("food", StringComparison.Ordinal)));
        Assert.Equal(new Vector3(0.5f, 0, 0.9f), hero.Transform.Position);
    }

    /// <summary>
    /// Neither object has a Rigidbody. The tree spans x from 0.75 to 1.25, inside the spawner's
    /// reach of 1.5, until it is moved to x = 10 and no line is added for frames 3 and 4.
    /// </summary>
    [Fact]
    public void A_fixed_trigger_notices_fixed_props_and_a_prop_that_leaves_ends_the_stays()
    {
        SceneObject? prop = null;
        HeadlessHost host = Host((world, journal) =>
        {
            Prop(world, "spawner", Vector3.Zero, new Vector3(3, 1, 3), journal, trigger: true);
            prop = Prop(world, "tree", new Vector3(1, 0, 0), new Vector3(0.5f, 2, 0.5f), journal);
        }, out Journal journal);

        host.Step(2);
        prop!.Transform.Position = new Vector3(10, 0, 0);
        host.Step(2);

        Assert.Equal(["spawner:enter tree@1", "spawner:stay tree@1", "spawner:stay tree@2"], journal);
    }

    /// <summary>
    /// With false the crate is a fixed box that the simulation leaves in place; with true it is a
    /// dynamic capsule that a neighbour pushes first, so its own position has changed before the
    /// parent moves.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_on_a_child_goes_where_its_parent_moves_it(bool pushedFirst)
    {
        SceneObject? cart = null;
        SceneObject? crate = null;
        HeadlessHost host = Host((world, journal) =>
        {
            cart = world.Create("cart");
            crate = pushedFirst ? Pet(world, "crate", Vector3.Zero, journal) : Prop(world, "crate", Vector3.Zero, Vector3.One, journal);
            crate.Transform.SetParent(cart.Transform);
            if (pushedFirst)
            {
                // A neighbour that overlaps it: the simulation places the child itself before only its parent moves.
                Pet(world, "neighbour", new Vector3(0.2f, 0, 0), journal);
            }
        }, out _);
        Vector3 start = crate!.Transform.Position;
        host.Step(3);
        // Confirms that the setup did what the case needs: the crate was displaced only in the
        // pushed case.
        Assert.Equal(pushedFirst, crate.Transform.Position != start);

        cart!.Transform.Position = new Vector3(20, 0, 0);
        host.Step();

        Assert.True(host.World.Physics.Raycast(new Vector3(crate.Transform.Position.X, 0, -5), Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("crate", hit.SceneObject.Name);
        // The old place may be empty or may hold the neighbour, so a miss becomes null and any
        // name but the crate's passes.
        Assert.NotEqual("crate", host.World.Physics.Raycast(new Vector3(start.X, 0, -5), Vector3.UnitZ, out RaycastHit old) ? old.SceneObject.Name : null);
    }

    /// <summary>
    /// Along +Z the near faces lie at 0.5 (hidden), 2.5 (food) and 4.5 (fence). The hidden box
    /// comes first but sits on the layer that rays ignore, so food is the expected first hit.
    /// </summary>
    [Fact]
    public void A_ray_gives_the_first_collider_and_its_distance_within_its_length_triggers_included()
    {
        HeadlessHost host = Host((world, journal) =>
        {
            Prop(world, "fence", new Vector3(0, 0, 5), new Vector3(4, 2, 1), journal);
            Prop(world, "food", new Vector3(0, 0, 3), new Vector3(1, 1, 1), journal, trigger: true);
            Prop(world, "hidden", new Vector3(0, 0, 1), new Vector3(1, 1, 1), journal).Layer = PhysicsLayers.IgnoreRays;
        }, out _);
        PhysicsWorld physics = host.World.Physics;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit first));
        Assert.Equal("food", first.SceneObject.Name);
        Assert.Equal(2.5f, first.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 2.5f), first.Point);

        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 2.4f));
        // Starts inside the food box: a collider that contains the origin is not reported, and the
        // ray goes on to the fence.
        Assert.True(physics.Raycast(new Vector3(0, 0, 3), Vector3.UnitZ, out RaycastHit fromInside));
        Assert.Equal("fence", fromInside.SceneObject.Name);
        // The direction's length must not scale the result. Distance and limit are in world units,
        // so a direction three long still hits at 2.5, within 2.6.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out RaycastHit unnormalised, maxDistance: 2.6f));
        Assert.Equal(2.5f, unnormalised.Distance, 3);
        Assert.True(physics.Raycast(new Vector3(0, 0, 4), Vector3.UnitZ, out RaycastHit fence));
        Assert.Equal("fence", fence.SceneObject.Name);
        Assert.Equal(-Vector3.UnitZ, fence.Normal);

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit masked, layerMask: 1 << 0));
        // No object in the scene is on layer 5, while the mask for layer 0 above still finds the
        // food.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: 1 << 5));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        // A zero direction counts as a miss and does not throw.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.Equal("food", masked.SceneObject.Name);
    }

    [Fact]
    public void Rays_see_teleported_fixed_colliders_at_once_and_shown_or_hidden_objects_in_the_same_frame()
    {
        SceneObject? food = null;
        HeadlessHost host = Host((world, journal) => food = Prop(world, "food", new Vector3(0, 0, 3), Vector3.One, journal, trigger: true), out _);
        PhysicsWorld physics = host.World.Physics;
        // The only step in this test. Every change below is followed directly by a ray, so the
        // queries must pick up new transforms and active states without another step.
        host.Step();

        // Taken down 999 units: out of reach at once.
        food!.Transform.Translate(new Vector3(0, -999, 0));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        food.Transform.Position = new Vector3(0, 0, 8);
        // A miss becomes -1, which fails the comparison with a readable value. At z = 8 the near
        // face is at 7.5; scaling z by 3 below makes the half depth 1.5 and brings it to 6.5.
        Assert.Equal(7.5f, physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit moved) ? moved.Distance : -1f, 3);

        food.Transform.LocalScale = new Vector3(1, 1, 3);
        Assert.Equal(6.5f, physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit scaled) ? scaled.Distance : -1f, 3);

        food.SetActive(false);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        food.SetActive(true);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_dynamic_body_teleported_far_goes_there_without_sweeping_through_others()
    {
        SceneObject? pet = null;
        SceneObject? other = null;
        HeadlessHost host = Host((world, journal) =>
        {
            pet = Pet(world, "pet", Vector3.Zero, journal);
            other = Pet(world, "other", new Vector3(5, 0, 0), journal);
        }, out Journal journal);
        host.Step();

        pet!.Transform.Position = new Vector3(4444, 0, 9000);
        host.Step(2);

        // Exact equality after two steps: the jump must not leave the pet with a speed that
        // carries it on.
        Assert.Equal(new Vector3(4444, 0, 9000), pet.Transform.Position);
        Assert.Equal(new Vector3(5, 0, 0), other!.Transform.Position);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_tap_ray_from_the_main_camera_finds_the_button_under_the_pointer()
    {
        HeadlessHost host = Host((world, journal) =>
        {
            SceneObject camera = world.Create("camera");
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Herdfield.Engine.View.Camera>().IsMain = true;
            Prop(world, "b_play", new Vector3(3, 0, 0), new Vector3(1, 1, 0.2f), journal).Tag = "Button";
        }, out _);
        // Set before the projection below, because screen points depend on the screen's size.
        host.SetScreenSize(1280, 720);
        Herdfield.Engine.View.Camera camera = host.World.MainCamera!;
        // Projecting the button's centre and casting back through that point makes a round trip,
        // so the test needs no pixel position worked out by hand.
        Vector3 onScreen = camera.WorldToScreenPoint(new Vector3(3, 0, 0));

        Assert.True(host.World.Physics.RaycastFromScreen(new Vector2(onScreen.X, onScreen.Y), out RaycastHit hit));
        Assert.Equal("b_play", hit.SceneObject.Name);
        Assert.Equal(-0.1f, hit.Point.Z, 3);
        // The screen's centre looks straight ahead along x = 0, while the button spans x from 2.5
        // to 3.5.
        Assert.False(host.World.Physics.RaycastFromScreen(new Vector2(640, 360), out _));
    }
}
