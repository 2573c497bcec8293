/*
 * Checks when renderers count as seen and when behaviours on the same object hear about it.
 * BuildScene makes a camera and a cow carrying a mesh and a Sightings recorder; a test then
 * changes the world, steps the host and compares the recorded events with their frame numbers.
 * Events come out of the step after a change, so the order of changing and stepping decides the
 * expected numbers. The last test calls the visibility update directly to measure its allocations.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Tests.View;

public class VisibilityTests
{
    /// <summary>Records the visibility events it hears as "visible@frame" and "invisible@frame".</summary>
    private sealed class Sightings : Behaviour
    {
        public List<string> Events { get; } = [];

        protected override void OnBecameVisible() => Events.Add($"visible@{Time.FrameCount}");

        protected override void OnBecameInvisible() => Events.Add($"invisible@{Time.FrameCount}");
    }

    /// <summary>
    /// Renderer and Events look the component up at each use, so Renderer must not be read once a
    /// test has removed that component.
    /// </summary>
    private sealed class Scene
    {
        public required HeadlessHost Host { get; init; }

        public required Camera Camera { get; init; }

        public required SceneObject Cow { get; init; }

        public MeshRenderer Renderer => Cow.GetComponent<MeshRenderer>()!;

        public List<string> Events => Cow.GetComponent<Sightings>()!.Events;
    }

    /// <summary>A camera at the origin looking along +Z, and a unit box "cow" ten units ahead of it under a "pen".</summary>
    private static Scene BuildScene(int width = 1280, int height = 720, Vector3? cowAt = null)
    {
        var host = new HeadlessHost();
        host.SetScreenSize(width, height);
        // Build has to run the callback before it returns, because these locals are filled inside
        // it and used straight after.
        Camera? camera = null;
        SceneObject? cow = null;
        host.Build(world =>
        {
            camera = world.Create("camera").AddComponent<Camera>();
            camera.IsMain = true;
            SceneObject pen = world.Create("pen");
            cow = world.Create("cow", pen.Transform);
            // The cow gets its position after being parented. The pen gives the tests a parent to
            // switch off.
            cow.Transform.Position = cowAt ?? new Vector3(0, 0, 10);
            cow.AddComponent<MeshRenderer>().Mesh = Mesh.Box(1, 1, 1);
            cow.AddComponent<Sightings>();
        });
        return new Scene { Host = host, Camera = camera!, Cow = cow! };
    }

    [Theory]
    [InlineData("turn")]
    [InlineData("move past")]
    [InlineData("move far")]
    public void Looking_away_and_back_fires_each_event_once(string how)
    {
        Scene scene = BuildScene();
        Transform camera = scene.Camera.Transform;

        // The second frame of each pair would expose an event that repeats while nothing changes.
        scene.Host.Step(2);
        Assert.Equal(["visible@1"], scene.Events);
        Assert.True(scene.Renderer.IsVisible);

        switch (how)
        {
            case "turn":
                camera.EulerAngles = new Vector3(0, 180, 0);
                break;
            case "move past":
                camera.Position = new Vector3(0, 0, 20);
                break;
            default:
                // The cow is still straight ahead but 2010 units away, so this case depends on the
                // camera's default far plane being nearer than that.
                camera.Position = new Vector3(0, 0, -2000);
                break;
        }

        scene.Host.Step(2);
        Assert.False(scene.Renderer.IsVisible);

        // Both are reset whichever way the camera left, so the three cases share one ending.
        // Frames 1-2, 3-4 and 5-6 make up the three phases, hence events at 1, 3 and 5.
        camera.Position = Vector3.Zero;
        camera.EulerAngles = Vector3.Zero;
        scene.Host.Step(2);

        Assert.Equal(["visible@1", "invisible@3", "visible@5"], scene.Events);
    }

    [Fact]
    public void A_renderer_nobody_listens_to_still_answers_and_a_listener_joining_in_view_hears_only_the_next_change()
    {
        var host = new HeadlessHost();
        host.SetScreenSize(1280, 720);
        Camera? camera = null;
        MeshRenderer? quiet = null;
        host.Build(world =>
        {
            camera = world.Create("camera").AddComponent<Camera>();
            camera.IsMain = true;
            SceneObject sheep = world.Create("sheep");
            sheep.Transform.Position = new Vector3(0, 0, 10);
            quiet = sheep.AddComponent<MeshRenderer>();
            quiet.Mesh = Mesh.Box(1, 1, 1);
        });

        // The sheep stands in front of the camera, yet nothing counts as visible before the first
        // frame has run.
        Assert.False(quiet!.IsVisible);
        host.Step();
        Assert.True(quiet.IsVisible);
        quiet.Owner.Transform.Position = new Vector3(0, 0, -10);
        // No step happens between the move and this check, so the answer must follow the current
        // position and not a result stored by the last frame.
        Assert.False(quiet.IsVisible);
        quiet.Owner.Transform.Position = new Vector3(0, 0, 10);

        // Already in view when it starts listening: nothing to hear until the sheep leaves the view.
        Sightings late = quiet.Owner.AddComponent<Sightings>();
        host.Step(2);
        camera!.Transform.EulerAngles = new Vector3(0, 180, 0);
        host.Step();
        // Frames 2 and 3 pass in silence; the camera turns after them, so the change is heard in
        // frame 4.
        Assert.Equal(["invisible@4"], late.Events);
        Assert.False(quiet.IsVisible);
    }

    [Fact]
    public void With_two_cameras_it_turns_invisible_only_after_leaving_both()
    {
        Scene scene = BuildScene();
        Camera second = scene.Host.World.Create("second").AddComponent<Camera>();
        // The second camera faces the first from the far side, with the cow halfway between them.
        // It is not marked as main, but its view counts all the same.
        second.Transform.Position = new Vector3(0, 0, 20);
        second.Transform.EulerAngles = new Vector3(0, 180, 0);
        scene.Host.Step();

        scene.Camera.Transform.EulerAngles = new Vector3(0, 180, 0);
        scene.Host.Step();
        // Frame 2 adds nothing: one camera has turned away while the other still sees the cow.
        Assert.Equal(["visible@1"], scene.Events);

        second.Transform.EulerAngles = Vector3.Zero;
        scene.Host.Step();
        Assert.Equal(["visible@1", "invisible@3"], scene.Events);

        second.Transform.EulerAngles = new Vector3(0, 180, 0);
        scene.Host.Step();
        Assert.Equal(["visible@1", "invisible@3", "visible@4"], scene.Events);
    }

    /// <summary>
    /// Five different switches must lead to the same events, so none of them may bypass the
    /// visibility update.
    /// </summary>
    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("renderer")]
    [InlineData("camera")]
    [InlineData("camera object")]
    public void Hiding_in_view_fires_invisible_and_showing_again_fires_visible(string what)
    {
        Scene scene = BuildScene();
        void Show(bool shown)
        {
            switch (what)
            {
                case "object":
                    scene.Cow.SetActive(shown);
                    break;
                case "parent":
                    scene.Cow.Transform.Parent!.Owner.SetActive(shown);
                    break;
                case "renderer":
                    scene.Renderer.Enabled = shown;
                    break;
                case "camera":
                    scene.Camera.Enabled = shown;
                    break;
                default:
                    scene.Camera.Owner.SetActive(shown);
                    break;
            }
        }

        scene.Host.Step();
        Show(false);
        scene.Host.Step(2);
        Show(true);
        scene.Host.Step(2);

        // Hiding takes effect in frame 2 and showing in frame 4. In the object and parent cases
        // the recorder sits on an inactive object at frame 2 and must be told even so.
        Assert.Equal(["visible@1", "invisible@2", "visible@4"], scene.Events);
    }

    [Fact]
    public void An_object_first_shown_in_view_fires_visible_then_and_not_before()
    {
        Scene scene = BuildScene();
        // Hidden before the first step, so the cow has not been seen yet and hiding it must not
        // produce an invisible event.
        scene.Cow.SetActive(false);
        scene.Host.Step(2);
        Assert.Empty(scene.Events);

        scene.Cow.SetActive(true);
        scene.Host.Step();

        Assert.Equal(["visible@3"], scene.Events);
    }

    [Fact]
    public void A_disabled_behaviour_still_receives_the_events()
    {
        Scene scene = BuildScene();
        scene.Cow.GetComponent<Sightings>()!.Enabled = false;

        scene.Host.Step();
        // A quarter turn is enough: the cow is then 90 degrees off the axis, well outside the side
        // planes.
        scene.Camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        scene.Host.Step();

        Assert.Equal(["visible@1", "invisible@2"], scene.Events);
    }

    [Fact]
    public void A_renderer_removed_while_visible_fires_nothing()
    {
        Scene scene = BuildScene();
        scene.Host.Step();

        // Removal ends the tracking: neither the frames right after it nor the later camera turn
        // may report a change for the missing renderer.
        scene.Cow.RemoveComponent(scene.Renderer);
        scene.Host.Step(2);
        scene.Camera.Transform.EulerAngles = new Vector3(0, 180, 0);
        scene.Host.Step();

        Assert.Equal(["visible@1"], scene.Events);
    }

    // 60 degrees vertically: at ten units the view reaches 5.8 up and down, and 10.3 to each side on 16:9.
    [Theory]
    [InlineData(1280, 720, 8.4f, 0f, true)]
    [InlineData(720, 720, 8.4f, 0f, false)]
    [InlineData(1280, 720, -8.4f, 0f, true)]
    [InlineData(1280, 720, 0f, 8.4f, false)]
    [InlineData(720, 1280, 0f, 8.4f, false)]
    [InlineData(720, 1280, 4f, 4f, false)]
    [InlineData(720, 1280, 0f, 5f, true)]
    public void The_horizontal_view_widens_with_the_aspect_and_the_vertical_one_stays(int width, int height, float x, float y, bool seen)
    {
        // The box reaches half a unit past its centre, which the rows allow for. On 720 × 1280 the
        // view is about 3.4 wide to each side at the box's back face, so a box at x = 4, starting
        // at 3.5, is just missed.
        Scene scene = BuildScene(width, height, new Vector3(x, y, 10));

        scene.Host.Step();

        Assert.Equal(seen, scene.Renderer.IsVisible);
        Assert.Equal(seen ? ["visible@1"] : [], scene.Events);
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        Scene scene = BuildScene();
        World world = scene.Host.World;
        for (int i = 0; i < 200; i++)
        {
            SceneObject thing = world.Create($"thing{i}");
            thing.Transform.Position = new Vector3((i % 20) - 10, 0, i);
            thing.AddComponent<MeshRenderer>().Mesh = Mesh.Box(1, 1, 1);
        }

        for (int i = 0; i < 5; i++)
        {
            // Steps of 72 degrees spread the five cameras around the full circle, so the renderers
            // are a mix of seen and unseen.
            world.Create($"camera{i}").AddComponent<Camera>().Transform.EulerAngles = new Vector3(0, i * 72, 0);
        }

        // Warm-up: the first passes may grow buffers and compile code, and those costs must not
        // fall inside the measured rounds.
        scene.Host.Step(2);
        world.Visibility.Update();

        // The runtime sometimes does one-off work of its own in a measured window; the quietest round counts.
        long quietest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            // The counter covers the current thread only, so tests running in parallel do not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++)
            {
                world.Visibility.Update();
            }

            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, quietest);
    }
}
