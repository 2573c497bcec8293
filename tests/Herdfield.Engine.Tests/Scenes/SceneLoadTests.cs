/*
 * Checks what happens when a behaviour asks for another scene in the middle of a frame. Scenes are
 * registered on the host by name with a builder, the first is loaded directly, and Loader requests
 * the next in frame 2. The switch itself waits for the end of that frame, so each test steps past
 * it and then looks at the active scene, the surviving objects, the log or the preferences.
 */
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Tests.Scenes;

public class SceneLoadTests
{
    private sealed class Loader : Behaviour
    {
        public string Target = string.Empty;

        protected override void OnFrame()
        {
            // Waiting for frame 2 leaves one full frame in the first scene, so a test can check or
            // change state before the switch.
            if (Time.FrameCount == 2)
            {
                World.Scenes.Load(Target);
            }
        }
    }

    [Fact]
    public void Loading_at_the_end_of_the_frame_keeps_survivors_builds_the_scene_then_fires_the_event()
    {
        var host = new HeadlessHost();
        var events = new List<string>();
        Journal journal = [];
        host.Scene("menu", world =>
        {
            SceneObject manager = world.Create("LumoAdManager");
            // Marking the parent is enough to keep panel, its child, as well.
            manager.KeepAcrossSceneLoads();
            world.Create("panel", manager.Transform);
            SceneObject gui = world.Create("GUI");
            gui.AddComponent<Recorder>().Journal = journal;
            SceneObject kept = world.Create("keptChild", gui.Transform);
            kept.Transform.Position = new System.Numerics.Vector3(4, 5, 6);
            // Only the child is marked, not gui above it. It survives by being detached from its
            // parent, and its world position stays the same.
            kept.KeepAcrossSceneLoads();
            world.Create("loader").AddComponent<Loader>().Target = "game";
        });
        host.Scene("game", world =>
        {
            world.Create("Hero").AddComponent<Recorder>(r => r.Journal = journal);
            // Runs inside the new scene's builder and notes whether the old GUI can still be found
            // there; none means that the old scene was cleared first.
            events.Add($"built:{world.Find("GUI")?.Name ?? "none"}");
        });
        // The handler copies the journal as it stands when the event fires, so the event's place
        // among the hooks can be checked afterwards.
        host.World.Scenes.SceneLoaded += name => events.Add($"loaded:{name}:{string.Join(",", journal)}");
        host.Load("menu");
        SceneObject manager = host.World.Find("LumoAdManager")!;
        SceneObject gui = host.World.Find("GUI")!;
        // Drops what loading menu recorded, leaving only entries from the two steps and the
        // switch.
        events.Clear();
        journal.Clear();

        host.Step();
        Assert.Equal("menu", host.World.Scenes.ActiveScene);
        host.Step();

        Assert.Equal("game", host.World.Scenes.ActiveScene);
        Assert.False(gui.Exists());
        Assert.True(manager.Exists());
        Assert.NotNull(host.World.Find("panel"));
        SceneObject keptChild = host.World.Find("keptChild")!;
        Assert.Null(keptChild.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(4, 5, 6), keptChild.Transform.Position);
        // Frame 2 finishes its after hook, then GUI is disabled, then Hero is created and enabled,
        // and only then does the event fire. Hero has not started yet, as that needs a frame.
        Assert.Equal(["built:none", "loaded:game:GUI:start@1,GUI:frame@1,GUI:after@1,GUI:frame@2,GUI:after@2,GUI:disabled,Hero:create,Hero:enabled"], events);
    }

    [Fact]
    public void An_unknown_scene_is_a_logged_error_and_the_current_scene_stays()
    {
        var host = new HeadlessHost();
        host.Scene("menu", world => world.Create("loader").AddComponent<Loader>().Target = "nowhere");
        host.Load("menu");

        // The failed request comes in frame 2; the third step shows that the old scene keeps
        // running after it.
        host.Step(3);

        Assert.Equal("menu", host.World.Scenes.ActiveScene);
        Assert.NotNull(host.World.Find("loader"));
        Assert.True(host.Log.Contains("Cannot load scene \"nowhere\": no scene of that name is registered; staying in \"menu\"."));
    }

    [Fact]
    public void A_scene_load_flushes_the_preferences()
    {
        var host = new HeadlessHost();
        host.Scene("a", world => world.Create("loader").AddComponent<Loader>().Target = "b");
        host.Scene("b", _ => { });
        host.Load("a");
        host.Step();
        // Written after the first step so that the change is still unsaved when the frame with the
        // load begins.
        host.Prefs.SetInt("gold", 5);
        Assert.True(host.Prefs.IsDirty);

        // The frame-end flush is held back for a second after the last one; the load flushes regardless.
        host.Step();

        Assert.False(host.Prefs.IsDirty);
    }
}
