using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using static Herdfield.Engine.Tests.Interface.UiBuilder;

namespace Herdfield.Engine.Tests.Input;

/// <summary>
/// The one rule for taps: a press over an interface element is the interface's, and the scene's tap handlers, which
/// all ask <see cref="World.PointerOnScene"/> or <see cref="World.RaycastPointer"/>, see nothing of it.
/// </summary>
public sealed class PointerOnSceneTests
{
    /// <summary>Records, on every frame the pointer goes down, what a scene tap handler is told.</summary>
    private sealed class TapProbe : Behaviour
    {
        public readonly List<string?> Hits = [];
        public readonly List<bool> OnScene = [];

        protected override void OnFrame()
        {
            if (!Input.PointerPressed)
            {
                return;
            }

            OnScene.Add(World.PointerOnScene);
            Hits.Add(World.RaycastPointer(out RaycastHit hit) ? hit.SceneObject.Name : null);
        }
    }

    /// <summary>Hides the panel on the frame it is pressed, before the probe's own frame step.</summary>
    private sealed class HideOnPress : Behaviour
    {
        public SceneObject? Target;

        protected override void OnFrame()
        {
            if (Input.PointerPressed)
            {
                Target?.SetActive(false);
            }
        }
    }

    private const float PanelLeft = 300f;

    /// <summary>
    /// A main camera looking at a wide solid button that spans the window's middle, and a panel of the interface over
    /// its left half (x 300 to 640); a label that takes no pointer over its right half.
    /// </summary>
    private static (HeadlessHost Host, TapProbe Probe, UiImage Panel, Vector2 UnderPanel, Vector2 Clear) Build(bool hideOnPress = false)
    {
        HeadlessHost host = Host();
        TapProbe probe = null!;
        UiImage panel = null!;
        host.Build(world =>
        {
            SceneObject camera = world.Create("camera");
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>().IsMain = true;
            SceneObject button = world.Create("solidButton");
            button.AddComponent<BoxCollider>(c => c.Size = new Vector3(8f, 2f, 0.2f));

            Canvas canvas = Canvas(world, "panels", sortingOrder: 50);
            panel = ImageBox(canvas.Transform, "panel", PanelLeft, 200f, 640f - PanelLeft, 320f);
            Box(canvas.Transform, "label", 700f, 300f, 200f, 100f).Owner.AddComponent<UiText>().Text = "takes no pointer";
            if (hideOnPress)
            {
                world.Create("hider").AddComponent<HideOnPress>().Target = panel.Owner;
            }

            probe = world.Create("probe").AddComponent<TapProbe>();
        });
        host.Step();
        return (host, probe, panel, new Vector2(500f, 360f), new Vector2(800f, 360f));
    }

    [Fact]
    public void A_press_over_a_panel_reaches_no_scene_object_behind_it_and_one_beside_it_does()
    {
        (HeadlessHost host, TapProbe probe, _, Vector2 underPanel, Vector2 clear) = Build();

        // The ray itself would find the button under the panel: only the rule keeps it from the scene.
        Assert.True(host.World.Physics.RaycastFromScreen(underPanel, out RaycastHit behind));
        Assert.Equal("solidButton", behind.SceneObject.Name);

        host.Script.Tap(underPanel);
        host.Step(2);
        host.Script.Tap(clear);
        host.Step(2);

        Assert.Equal([false, true], probe.OnScene);
        Assert.Equal([null, "solidButton"], probe.Hits);
    }

    [Fact]
    public void A_hidden_panel_or_one_whose_picture_takes_no_pointer_stops_nothing()
    {
        (HeadlessHost host, TapProbe probe, UiImage panel, Vector2 underPanel, _) = Build();

        panel.RaycastTarget = false;
        host.Script.Tap(underPanel);
        host.Step(2);
        panel.RaycastTarget = true;
        panel.Owner.SetActive(false);
        host.Script.Tap(underPanel);
        host.Step(2);
        panel.Owner.SetActive(true);
        host.Script.Tap(underPanel);
        host.Step(2);

        Assert.Equal(["solidButton", "solidButton", null], probe.Hits);
    }

    [Fact]
    public void A_press_is_judged_by_what_was_on_screen_when_it_came_not_by_what_a_handler_did_with_it_since()
    {
        (HeadlessHost host, TapProbe probe, UiImage panel, Vector2 underPanel, _) = Build(hideOnPress: true);

        host.Script.Tap(underPanel);
        host.Step();

        // The panel went in this very frame, before the probe's turn: the press was still the panel's.
        Assert.False(panel.Owner.ActiveSelf);
        Assert.Equal([false], probe.OnScene);
        Assert.Equal([null], probe.Hits);

        host.Step();
        host.Script.Tap(underPanel);
        host.Step();
        Assert.Equal([null, "solidButton"], probe.Hits);
    }

    [Fact]
    public void A_held_pointer_over_a_panel_is_the_panels_on_every_frame()
    {
        (HeadlessHost host, _, _, Vector2 underPanel, Vector2 clear) = Build();
        host.Script.PointerDown(clear);
        host.Step();
        Assert.True(host.World.PointerOnScene);

        host.Script.PointerMove(underPanel);
        host.Step();
        Assert.False(host.World.PointerOnScene);
        Assert.False(host.World.RaycastPointer(out _));

        host.Script.PointerUp();
        host.Step();
        Assert.False(host.World.PointerOnScene);
    }

    [Fact]
    public void The_joystick_starts_no_drag_on_a_press_over_a_panel()
    {
        (HeadlessHost host, _, _, Vector2 underPanel, Vector2 clear) = Build();
        World world = host.World;
        SceneObject stickBase = world.Create("JoystickBase");
        SceneObject knob = world.Create("Stick", stickBase.Transform);
        Joystick stick = world.Create("Hero").AddComponent<Joystick>(j =>
        {
            j.Base = stickBase;
            j.Knob = knob;
        });

        host.Script.PointerDown(underPanel);
        host.Step();
        Assert.False(stick.IsDragging);
        host.Script.PointerUp();
        host.Step();

        host.Script.PointerDown(clear);
        host.Step();
        Assert.True(stick.IsDragging);
    }
}
