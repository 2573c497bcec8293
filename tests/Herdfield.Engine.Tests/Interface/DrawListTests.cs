/*
 * Checks the list of items the interface hands over for drawing: their order, clip rectangles and
 * tints, the allocations of a steady frame, and what is left after a scene load. Most tests build
 * one nested scene, step the host so that layout and button states are current, then call
 * CollectDrawList and look items up by their owner's name. Hit tests on the same scene confirm
 * that clipping applies to the pointer as well as to the picture.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.View;
using static Herdfield.Engine.Tests.Interface.UiBuilder;

namespace Herdfield.Engine.Tests.Interface;

public class DrawListTests
{
    /// <summary>
    /// Nested positions add up: the panel starts at (100, 100), so the window in it starts at (150,
    /// 150) and the inner mask at (250, 150). Object names must stay distinct, since the tests find
    /// items by them.
    /// </summary>
    private static HeadlessHost BuildScene()
    {
        HeadlessHost host = Host();
        host.Build(world =>
        {
            // The higher canvas is made first, so creation order alone would put the toast in the
            // wrong place.
            Canvas top = Canvas(world, "top", sortingOrder: 2);
            ImageBox(top.Transform, "toast", 0, 0, 50, 50);

            Canvas bottom = Canvas(world, "bottom", sortingOrder: 1);
            UiImage panel = ImageBox(bottom.Transform, "panel", 100, 100, 400, 300);
            panel.Owner.AddComponent<UiText>().Text = "title";
            UiRect window = Box(panel.Transform, "window", 50, 50, 200, 100);
            window.Owner.AddComponent<UiMask>();
            UiRect inner = Box(window.Transform, "inner", 100, 0, 200, 50);
            inner.Owner.AddComponent<UiMask>();
            // The notice runs from x 230 to 730, past the masks on both sides, so it is cut rather
            // than dropped.
            ImageBox(inner.Transform, "notice", -20, 0, 500, 20);
            // This starts at x 450, beyond the window's right edge at 350, so it leaves no item at
            // all.
            ImageBox(window.Transform, "outside", 300, 0, 10, 10);
            ImageBox(window.Transform, "inside", 0, 0, 10, 10);
            ImageBox(panel.Transform, "hidden", 0, 0, 10, 10).Owner.SetActive(false);
            UiImage field = ImageBox(panel.Transform, "field", 0, 250, 100, 30);
            Box(field.Transform, "fieldText", 0, 0, 100, 30).Owner.AddComponent<UiText>(t => t.Color = Color.Blue);
            // The field sits on the parent of its text, yet its caret item must follow that
            // child's item, or the text would be drawn over the caret.
            field.Owner.AddComponent<UiInputField>();
            UiImage ok = ImageBox(panel.Transform, "ok", 300, 0, 100, 40);
            // A colour other than white lets the tint test tell a multiplied colour from one that
            // was replaced.
            ok.Color = new Color(1f, 0.5f, 0.5f);
            ok.Owner.AddComponent<UiButton>();
        });
        host.Step();
        return host;
    }

    [Fact]
    public void Items_come_in_canvas_order_then_depth_first_with_the_caret_after_its_text_and_nothing_clipped_away()
    {
        HeadlessHost host = BuildScene();
        var items = new List<UiDrawItem>();

        host.World.Interface.CollectDrawList(items);

        Assert.Equal(
            ["panel:UiImage", "panel:UiText", "notice:UiImage", "inside:UiImage", "field:UiImage", "fieldText:UiText", "field:UiInputField", "ok:UiImage", "toast:UiImage"],
            items.Select(i => $"{i.Element.Owner.Name}:{i.Element.GetType().Name}"));
        // The caret takes the colour of the field's text, not that of the field's image.
        Assert.Equal(Color.Blue, items.Single(i => i.Element is UiInputField).Color);
        Assert.All(items, i => Assert.Equal(1f, i.PixelsPerUnit, 1e-5f));
    }

    [Fact]
    public void Masks_clip_to_the_overlap_of_their_rectangles()
    {
        HeadlessHost host = BuildScene();
        var items = new List<UiDrawItem>();

        host.World.Interface.CollectDrawList(items);

        // The window spans (150, 150)–(350, 250); the inner mask (250, 150)–(450, 200): they overlap in (250, 150)–(350, 200).
        UiDrawItem notice = items.Single(i => i.Element.Owner.Name == "notice");
        Assert.Equal(new UiPixelRect(new Vector2(250, 150), new Vector2(350, 200)), notice.Clip);
        Assert.Equal(new UiPixelRect(new Vector2(150, 150), new Vector2(350, 250)), items.Single(i => i.Element.Owner.Name == "inside").Clip);
        // The panel has no mask above it, and that is reported as null rather than as a rectangle
        // of the whole window.
        Assert.Null(items.Single(i => i.Element.Owner.Name == "panel" && i.Element is UiImage).Clip);
        // At x 400 the point is inside the notice's own rectangle but past the clip's edge at 350,
        // so the hit falls through to the panel. At x 300 it is within both.
        Assert.Equal("panel", host.World.Interface.HitTest(new Vector2(400, 160))?.Owner.Name);
        Assert.Equal("notice", host.World.Interface.HitTest(new Vector2(300, 160))?.Owner.Name);
    }

    [Fact]
    public void A_pressed_or_disabled_button_tints_the_graphics_of_its_object()
    {
        HeadlessHost host = BuildScene();
        var items = new List<UiDrawItem>();
        UiButton ok = host.World.Find("ok")!.GetComponent<UiButton>()!;

        // The ok button spans (400, 100) to (500, 140), so this point is on it.
        host.Script.PointerDown(new Vector2(450, 120));
        host.Step();
        host.World.Interface.CollectDrawList(items);
        Assert.Equal(new Color(1f, 0.5f, 0.5f) * ok.PressedTint, items.Single(i => i.Element.Owner.Name == "ok").Color);

        host.Script.PointerUp();
        ok.Interactable = false;
        host.Step();
        // Collecting replaces what the list held; if it appended, Single would find two items for
        // ok and throw.
        host.World.Interface.CollectDrawList(items);
        Assert.Equal(new Color(1f, 0.5f, 0.5f) * ok.DisabledTint, items.Single(i => i.Element.Owner.Name == "ok").Color);
    }

    [Fact]
    public void Steady_frames_of_the_interface_allocate_nothing()
    {
        // Buttons, texts and masks in 50 rows make an allocation per element show up in the total.
        HeadlessHost host = Host();
        host.Build(world =>
        {
            Canvas canvas = Canvas(world);
            for (int i = 0; i < 50; i++)
            {
                UiImage row = ImageBox(canvas.Transform, $"row{i}", 10, i * 12, 600, 10);
                row.Owner.AddComponent<UiButton>();
                Box(row.Transform, "label", 0, 0, 600, 10).Owner.AddComponent<UiText>().Text = $"row {i}";
                Box(row.Transform, "mask", 0, 0, 300, 10).Owner.AddComponent<UiMask>();
            }
        });
        InterfaceSystem ui = host.World.Interface;
        var items = new List<UiDrawItem>();
        // Row 8 spans y 96 to 106, so a button is held down during the measured frames.
        host.Script.PointerDown(new Vector2(100, 100));
        host.Step(3);

        // The first round works out the lines and grows the list. A real allocation shows in every later round; the
        // runtime's own one-off work (compiling a hot method again) may land in one, so the quietest round counts.
        long fewest = long.MaxValue;
        for (int round = 0; round < 6; round++)
        {
            // The counter covers the current thread only, so work on other threads does not
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 10; frame++)
            {
                // The interface is called directly instead of through the host's Step, which keeps
                // the rest of the frame out of the measurement.
                ui.Step();
                ui.Layout();
                ui.CollectDrawList(items);
                _ = ui.HitTest(new Vector2(300, 300));
                foreach (UiDrawItem item in items)
                {
                    if (item.Element is UiText text)
                    {
                        // Reading the lines is part of what is measured: once worked out, they
                        // must come back without a new allocation.
                        _ = text.Lines;
                    }
                }
            }

            if (round > 0)
            {
                fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }

        Assert.Equal(0, fewest);
    }

    [Fact]
    public void A_scene_load_leaves_only_the_new_scene_s_canvases_and_drops_the_old_focus()
    {
        var host = new HeadlessHost();
        host.Scene("menu", world =>
        {
            UiImage name = ImageBox(Canvas(world, "menuCanvas").Transform, "name", 0, 0, 1280, 720);
            name.Owner.AddComponent<UiInputField>();
        });
        host.Scene("match", world => ImageBox(Canvas(world, "matchCanvas").Transform, "hud", 0, 0, 100, 100));
        host.Load("menu");
        // The field covers the whole 1280 by 720 window, so a tap in the middle gives it the focus
        // that the load must later drop.
        host.Script.Tap(640, 360);
        host.Step(2);
        Assert.NotNull(host.World.Interface.FocusedField);

        host.World.Scenes.Load("match");
        host.Step(2);

        Assert.Equal(["matchCanvas"], host.World.Interface.Canvases.Select(c => c.Owner.Name));
        Assert.Null(host.World.Interface.FocusedField);
        // The old field covered this point too, so finding the hud shows that hits come from the
        // new scene.
        Assert.Equal("hud", host.World.Interface.HitTest(new Vector2(50, 50))?.Owner.Name);
    }
}
