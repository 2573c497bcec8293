/*
 * Checks which element the interface finds under a point. The scene stacks overlapping elements so
 * that each point has a known winner, decided by canvas order, then by depth and sibling order,
 * with masks, inactive objects and elements that take no hits left out. The tests step the host
 * once after building, then ask HitTest by coordinates; later changes to the scene are read back
 * without another step, except a removal.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using static Herdfield.Engine.Tests.Interface.UiBuilder;

namespace Herdfield.Engine.Tests.Interface;

public class HitTestTests
{
    /// <summary>
    /// Two canvases, the higher made first; on the lower one a floor, a panel with an icon, two overlapping
    /// siblings, a text that takes no hits, a small mask over a larger image, and an inactive image.
    /// </summary>
    private static HeadlessHost BuildScene()
    {
        HeadlessHost host = Host();
        host.Build(world =>
        {
            Canvas high = Canvas(world, "high", sortingOrder: 5);
            // The popup overlaps the floor between x 500 and 600, so (550, 100) tests canvas
            // order.
            ImageBox(high.Transform, "popup", 500, 0, 200, 200);

            Canvas low = Canvas(world, "low", sortingOrder: 0);
            ImageBox(low.Transform, "floor", 0, 0, 600, 720);
            UiImage panel = ImageBox(low.Transform, "panel", 100, 100, 300, 300);
            ImageBox(panel.Transform, "icon", 0, 0, 50, 50);
            ImageBox(low.Transform, "first", 400, 400, 100, 100);
            // The siblings share the square from (450, 450) to (500, 500), where the later one
            // wins.
            ImageBox(low.Transform, "second", 450, 450, 100, 100);
            Box(low.Transform, "label", 100, 500, 100, 50).Owner.AddComponent<UiText>().Text = "not a target";
            UiRect mask = Box(low.Transform, "mask", 200, 600, 50, 50);
            mask.Owner.AddComponent<UiMask>();
            // The image spans (200, 600) to (400, 700), but the mask shows only its first 50 by
            // 50. So (225, 625) hits it, while (350, 650) goes through to the floor.
            ImageBox(mask.Transform, "clipped", 0, 0, 200, 100);
            ImageBox(low.Transform, "sleeping", 700, 100, 100, 100).Owner.SetActive(false);
        });
        return host;
    }

    [Theory]
    [InlineData(550f, 100f, "popup")]
    [InlineData(125f, 125f, "icon")]
    [InlineData(300f, 300f, "panel")]
    [InlineData(475f, 475f, "second")]
    [InlineData(425f, 425f, "first")]
    [InlineData(150f, 525f, "floor")]
    [InlineData(225f, 625f, "clipped")]
    [InlineData(350f, 650f, "floor")]
    [InlineData(750f, 150f, null)]
    [InlineData(900f, 600f, null)]
    public void The_topmost_target_under_the_point_is_hit(float x, float y, string? expected)
    {
        HeadlessHost host = BuildScene();
        // HitTest is given its point, but IsPointerOverInterface goes by the pointer, so the
        // pointer has to be moved there before the step.
        host.Script.PointerMove(new Vector2(x, y));
        host.Step();

        Assert.Equal(expected, host.World.Interface.HitTest(new Vector2(x, y))?.Owner.Name);
        Assert.Equal(expected is not null, host.World.Interface.IsPointerOverInterface);
    }

    [Fact]
    public void Sorting_order_activity_sibling_order_and_disabling_change_what_is_hit()
    {
        HeadlessHost host = BuildScene();
        host.Step();
        InterfaceSystem ui = host.World.Interface;
        Canvas low = host.World.Find("low")!.GetComponent<Canvas>()!;

        // With both canvases at 5 the one made later is on top, so the floor now beats the popup.
        low.SortingOrder = 5;
        Assert.Equal("floor", ui.HitTest(new Vector2(550, 100))?.Owner.Name);
        low.SortingOrder = 0;

        // Index 0 puts this sibling beneath the others, so "first" wins where the two overlap.
        host.World.Find("second")!.Transform.SetSiblingIndex(0);
        Assert.Equal("first", ui.HitTest(new Vector2(475, 475))?.Owner.Name);

        // From here each change takes away the top layer at (125, 125): icon, panel, then floor,
        // until nothing is left. The order matters, as each result relies on the changes before
        // it.
        host.World.Find("icon")!.SetActive(false);
        Assert.Equal("panel", ui.HitTest(new Vector2(125, 125))?.Owner.Name);

        host.World.Find("panel")!.GetComponent<UiImage>()!.RaycastTarget = false;
        Assert.Equal("floor", ui.HitTest(new Vector2(125, 125))?.Owner.Name);

        host.World.Find("floor")!.GetComponent<UiImage>()!.Enabled = false;
        Assert.Null(ui.HitTest(new Vector2(125, 125)));

        // The clipped image would still answer at (225, 625), so the null comes from the canvas
        // being inactive.
        low.Owner.SetActive(false);
        Assert.Null(ui.HitTest(new Vector2(225, 625)));
        Assert.Equal("popup", ui.HitTest(new Vector2(550, 100))?.Owner.Name);
    }

    [Fact]
    public void Canvases_of_equal_order_are_hit_latest_first_and_a_removed_canvas_is_gone_after_its_frame()
    {
        HeadlessHost host = Host();
        host.Build(world =>
        {
            ImageBox(Canvas(world, "older").Transform, "under", 0, 0, 100, 100);
            ImageBox(Canvas(world, "newer").Transform, "over", 0, 0, 100, 100);
        });
        host.Step();
        SceneObject newer = host.World.Find("newer")!;
        Canvas newerCanvas = newer.GetComponent<Canvas>()!;

        Assert.Equal("over", host.World.Interface.HitTest(new Vector2(50, 50))?.Owner.Name);
        host.World.Remove(newer);
        // The removal is checked after a full frame, when both the hit test and the canvas list
        // must have let go of it.
        host.Step();
        Assert.Equal("under", host.World.Interface.HitTest(new Vector2(50, 50))?.Owner.Name);
        Assert.DoesNotContain(newerCanvas, host.World.Interface.Canvases);
    }
}
