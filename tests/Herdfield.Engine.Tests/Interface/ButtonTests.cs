/*
 * Drives a UiButton with a scripted pointer and counts its clicks. The host is stepped between
 * pointer events, because the button takes its pressed state and its clicks from the frames the
 * interface sees. The tests cover where a press starts and ends, a button that is not
 * interactable, and handlers on a cloned button.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using static Herdfield.Engine.Tests.Interface.UiBuilder;

namespace Herdfield.Engine.Tests.Interface;

public class ButtonTests
{
    /// <summary>
    /// Its count lives on the instance, so the template and its copy can be told apart by which one
    /// was clicked.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Clicks;

        public void Count() => Clicks++;
    }

    /// <summary>
    /// The button spans (590, 335) to (690, 385), so "edge" lies one unit inside its far corner.
    /// The icon spans (595, 340) to (615, 360), so "child" is over the icon and its press has to
    /// reach the button above it in the hierarchy.
    /// </summary>
    private static readonly Dictionary<string, Vector2> s_points = new()
    {
        ["on"] = new Vector2(640, 360),
        ["edge"] = new Vector2(689, 384),
        ["child"] = new Vector2(605, 345),
        ["off"] = new Vector2(100, 100),
    };

    /// <summary>A 100 × 50 button in the middle of the window, with an icon of its own at its lower left.</summary>
    private static (HeadlessHost Host, UiButton Button) BuildButton()
    {
        HeadlessHost host = Host();
        UiButton? button = null;
        host.Build(world =>
        {
            UiImage image = ImageBox(Canvas(world).Transform, "play", 590, 335, 100, 50);
            button = image.Owner.AddComponent<UiButton>();
            ImageBox(image.Transform, "icon", 5, 5, 20, 20);
        });
        return (host, button!);
    }

    [Theory]
    // where the pointer goes down, where it moves while held (one frame each), and where it comes up
    [InlineData("on", "", "on", 1)]
    [InlineData("edge", "", "edge", 1)]
    [InlineData("child", "", "child", 1)]
    [InlineData("on", "off", "off", 0)]
    [InlineData("on", "off,on", "on", 1)]
    [InlineData("off", "on", "on", 0)]
    public void A_click_is_a_press_and_a_release_over_the_same_button(string down, string moves, string up, int clicks)
    {
        (HeadlessHost host, UiButton button) = BuildButton();
        int clicked = 0;
        button.Clicked += () => clicked++;

        host.Script.PointerDown(s_points[down]);
        host.Step();
        // An empty string gives no moves, so such rows go straight from press to release.
        foreach (string move in moves.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            host.Script.PointerMove(s_points[move]);
            host.Step();
            // The button shows as pressed only while the pointer is over it and the press began
            // there. For "off,on" after a press on it, this is false and then true; a press begun
            // outside never turns it on.
            Assert.Equal(move != "off" && down != "off", button.IsPressed);
        }

        // Move and release fall in one frame, so the release is judged at the new position.
        host.Script.PointerMove(s_points[up]);
        host.Script.PointerUp();
        host.Step();

        Assert.Equal(clicks, clicked);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_takes_the_hit_but_does_not_click_or_press()
    {
        (HeadlessHost host, UiButton button) = BuildButton();
        int clicked = 0;
        button.Clicked += () => clicked++;
        button.Interactable = false;

        host.Script.PointerDown(s_points["on"]);
        host.Step();
        Assert.False(button.IsPressed);
        host.Script.PointerUp();
        host.Step();

        Assert.Equal(0, clicked);
        // The hit is still taken, so the pointer counts as being over the interface although
        // nothing clicks.
        Assert.True(host.World.Interface.IsPointerOverInterface);
    }

    [Fact]
    public void A_cloned_button_clicks_the_copy_of_the_behaviour_it_was_bound_to()
    {
        HeadlessHost host = Host();
        SceneObject? template = null;
        Canvas? canvas = null;
        host.Build(world =>
        {
            canvas = Canvas(world);
            template = world.CreateTemplate("dialog");
            var counter = template.AddComponent<Counter>();
            UiButton button = template.CreateChild("ok").AddComponent<UiButton>();
            button.Rect.SizeDelta = new Vector2(100, 100);
            // The handler is bound to the template's counter, so cloning has to point it at the
            // copy's counter for the click to land there.
            button.Clicked += counter.Count;
        });
        SceneObject copy = host.World.Clone(template!, canvas!.Transform);

        host.Script.Tap(640, 360);
        host.Step(2);

        Assert.Equal(1, copy.GetComponent<Counter>()!.Clicks);
        Assert.Equal(0, template!.GetComponent<Counter>()!.Clicks);
    }
}
