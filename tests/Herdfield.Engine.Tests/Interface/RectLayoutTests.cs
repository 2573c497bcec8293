/*
 * Checks how interface rectangles turn anchors, pivot, offsets and size into pixels, and that
 * edits made through the rectangle and through the Transform agree. Most tests build a headless
 * window with a canvas, run a step so that the layout is applied, then compare corners or
 * positions with hand-worked pixels. Pixels count from the window's lower-left corner with y
 * upwards; rectangle values are in canvas units, which the canvas scale turns into pixels.
 * Children made by Anchored use one point for both anchors and the pivot, so their anchored
 * position is the distance from the matching point of the parent.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using static Herdfield.Engine.Tests.Interface.UiBuilder;

namespace Herdfield.Engine.Tests.Interface;

public class RectLayoutTests
{
    /// <summary>
    /// Each corner is its anchor's point in the panel plus its offset. In the first row the anchors
    /// span (100, 50) to (500, 250), so the offsets give (110, 70) and (470, 210). In the fourth
    /// both anchors meet at the panel's centre (300, 150), and the offsets alone make the 40 × 20
    /// size.
    /// </summary>
    [Theory]
    // anchors min, max | offsets min, max | expected pixel corners bottom-left, top-right, in a panel at (100, 50) of 400 × 200
    [InlineData(0f, 0f, 1f, 1f, 10f, 20f, -30f, -40f, 110f, 70f, 470f, 210f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f, 30f, 100f, 50f, 500f, 80f)]
    [InlineData(1f, 0f, 1f, 1f, -50f, 5f, 0f, -5f, 450f, 55f, 500f, 245f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, -20f, -10f, 20f, 10f, 280f, 140f, 320f, 160f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 0f, 0f, 200f, 50f, 400f, 150f)]
    public void Anchors_and_offsets_place_the_corners_in_the_parent_rectangle(
        float minX, float minY, float maxX, float maxY, float offMinX, float offMinY, float offMaxX, float offMaxY,
        float blX, float blY, float trX, float trY)
    {
        HeadlessHost host = Host();
        UiRect? child = null;
        host.Build(world =>
        {
            Canvas canvas = Canvas(world);
            UiRect panel = Box(canvas.Transform, "panel", 100, 50, 400, 200);

            // A parent pivot off the centre (the panel kept in place): the child's anchors must not depend on it.
            panel.Pivot = new Vector2(0.25f, 0.75f);
            // The anchored position tells where the pivot lies, so a new pivot needs a new
            // position to keep the panel still: 100 + 0.25 × 400 = 200 and 50 + 0.75 × 200 = 200.
            panel.AnchoredPosition = new Vector2(200, 200);
            child = world.Create("child", panel.Transform).AddComponent<UiRect>(r =>
            {
                // This uneven pivot enters none of the expected values: with the offsets given, it
                // must alter neither corners nor size.
                r.Pivot = new Vector2(0.3f, 0.9f);
                r.AnchorMin = new Vector2(minX, minY);
                r.AnchorMax = new Vector2(maxX, maxY);
                r.OffsetMin = new Vector2(offMinX, offMinY);
                r.OffsetMax = new Vector2(offMaxX, offMaxY);
            });
        });
        host.Step();

        UiCorners corners = child!.GetWorldCorners();
        AssertNear(new Vector2(blX, blY), corners.BottomLeft);
        AssertNear(new Vector2(trX, trY), corners.TopRight);
        AssertNear(new Vector2(trX - blX, trY - blY), child.Size);
        AssertNear(new Vector2(offMinX, offMinY), child.OffsetMin);
        AssertNear(new Vector2(offMaxX, offMaxY), child.OffsetMax);
    }

    /// <summary>
    /// The rectangle starts 100 × 100 with its pivot on the anchor, so a central pivot gives
    /// offsets (-50, -50) and (50, 50). Moving the lower one to (-70, -50) makes the width 50 + 70
    /// = 120 and puts the pivot at -70 + 0.5 × 120 = -10.
    /// </summary>
    [Theory]
    // pivot | set the lower-left (true) or upper-right offset to value | expected anchored position and size delta
    [InlineData(0.5f, 0.5f, true, -70f, -50f, -10f, 0f, 120f, 100f)]
    [InlineData(0f, 0f, true, -20f, 10f, -20f, 10f, 120f, 90f)]
    [InlineData(1f, 1f, false, 30f, -10f, 30f, -10f, 130f, 90f)]
    [InlineData(0.5f, 0.5f, false, 50f, 80f, 0f, 15f, 100f, 130f)]
    public void Setting_one_offset_moves_that_corner_only(
        float pivotX, float pivotY, bool lower, float valueX, float valueY, float apX, float apY, float sdX, float sdY)
    {
        // No canvas, parent or step is needed, since the offsets follow from the rectangle's own
        // values.
        UiRect rect = new HeadlessHost().World.Create("rect").AddComponent<UiRect>(r => r.Pivot = new Vector2(pivotX, pivotY));
        Vector2 otherBefore = lower ? rect.OffsetMax : rect.OffsetMin;
        var value = new Vector2(valueX, valueY);

        if (lower)
        {
            rect.OffsetMin = value;
        }
        else
        {
            rect.OffsetMax = value;
        }

        AssertNear(value, lower ? rect.OffsetMin : rect.OffsetMax);
        AssertNear(otherBefore, lower ? rect.OffsetMax : rect.OffsetMin);
        AssertNear(new Vector2(apX, apY), rect.AnchoredPosition);
        AssertNear(new Vector2(sdX, sdY), rect.SizeDelta);
    }

    [Fact]
    public void Anchored_children_keep_to_their_anchors_when_the_window_is_resized()
    {
        HeadlessHost host = Host(1280, 720);
        UiRect? topRight = null;
        UiRect? bottomLeft = null;
        UiRect? middle = null;
        UiRect? stretched = null;
        Canvas? canvas = null;
        host.Build(world =>
        {
            canvas = world.Create("canvas").AddComponent<Canvas>(c => c.MatchWidthOrHeight = 1f);
            topRight = Anchored(canvas.Transform, "topRight", Vector2.One, new Vector2(-10, -20));
            bottomLeft = Anchored(canvas.Transform, "bottomLeft", Vector2.Zero, new Vector2(10, 20));
            middle = Anchored(canvas.Transform, "middle", new Vector2(0.5f), Vector2.Zero);
            stretched = world.Create("stretched", canvas.Transform).AddComponent<UiRect>(r =>
            {
                r.AnchorMin = Vector2.Zero;
                r.AnchorMax = Vector2.One;
                // With the anchors on opposite corners, a size delta of zero makes the rectangle
                // exactly as big as the canvas.
                r.SizeDelta = Vector2.Zero;
            });
        });

        // Matched to the height, the scale stays 1 while only the width changes; then both double and so does the scale.
        foreach ((int w, int h, float scale) in new[] { (1280, 720, 1f), (1920, 720, 1f), (2560, 1440, 2f) })
        {
            host.SetScreenSize(w, h);
            host.Step();
            // Margins scale with the canvas: at 2560 × 1440 the scale 2 turns (10, 20) into 20 and
            // 40 pixels, so the corner is at (2540, 1400).
            AssertNear(new Vector2(w - (10 * scale), h - (20 * scale)), topRight!.GetWorldCorners().TopRight);
            AssertNear(new Vector2(10 * scale, 20 * scale), bottomLeft!.GetWorldCorners().BottomLeft);
            AssertNear(new Vector2(w / 2f, h / 2f), To2(middle!.Transform.Position));
            AssertNear(new Vector2(w, h), stretched!.GetWorldCorners().TopRight);
            // Size is in canvas units, unlike the corners: 2560 / 2 = 1280 wide, as in the first
            // window.
            AssertNear(new Vector2(w / scale, h / scale), stretched.Size);
        }
    }

    /// <summary>
    /// In the second row the scale is 1920 / 1280 = 1080 / 720 = 1.5, so 100 units become 150
    /// pixels and the knob lands at (1770, 930). Width and height agree on the scale, so it does
    /// not matter which one the canvas matches.
    /// </summary>
    [Theory]
    // reference resolution | offset in reference units from the top-right corner | expected world position on 1920 × 1080
    [InlineData(1920f, 1080f, 100f, 1820f, 980f)]
    [InlineData(1280f, 720f, 100f, 1770f, 930f)]
    public void World_position_is_the_pixel_position(float refW, float refH, float offset, float x, float y)
    {
        HeadlessHost host = Host(1920, 1080);
        UiRect? knob = null;
        UiRect? corner = null;
        host.Build(world =>
        {
            Canvas canvas = world.Create("canvas").AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(refW, refH));
            knob = Anchored(canvas.Transform, "knob", Vector2.One, new Vector2(-offset, -offset));
            corner = Anchored(canvas.Transform, "corner", Vector2.One, Vector2.Zero);
        });
        host.Step();

        Assert.Equal(0f, knob!.Transform.Position.Z);
        AssertNear(new Vector2(x, y), To2(knob.Transform.Position));
        AssertNear(new Vector2(1920 - x, 1080 - y), To2(corner!.Transform.Position - knob.Transform.Position));
    }

    [Fact]
    public void A_move_by_game_code_through_the_Transform_is_kept_and_then_follows_the_anchor()
    {
        HeadlessHost host = Host(1280, 720);
        UiRect? marker = null;
        host.Build(world =>
        {
            Canvas canvas = world.Create("canvas").AddComponent<Canvas>(c => c.MatchWidthOrHeight = 1f);
            marker = Anchored(canvas.Transform, "marker", Vector2.One, new Vector2(-50, -50));
        });
        host.Step();

        // The layout had put the marker at (1230, 670). The move must be turned back into an
        // anchored position, 1000 - 1280 = -280 and 600 - 720 = -120, or the next layout would
        // undo it.
        marker!.Transform.Position = new Vector3(1000, 600, 0);
        host.Step();
        Assert.Equal(new Vector3(1000, 600, 0), marker.Transform.Position);
        AssertNear(new Vector2(-280, -120), marker.AnchoredPosition);

        // An edit of the rectangle after a move keeps the move as well.
        marker.Transform.Position = new Vector3(900, 500, 0);
        // No step runs between the move and this edit, so the move must survive without a layout
        // pass to take it in first.
        marker.SizeDelta = new Vector2(10, 10);
        Assert.Equal(new Vector3(900, 500, 0), marker.Transform.Position);

        host.SetScreenSize(1920, 720);
        host.Step();
        // The marker was 1280 - 900 = 380 from the right edge, so it goes to 1920 - 380 = 1540;
        // height and scale are unchanged.
        Assert.Equal(new Vector3(1540, 500, 0), marker.Transform.Position);
    }

    /// <summary>
    /// In the last row the bottom-left corner lies (-50, -25) from the pivot, and a quarter turn
    /// takes it to (25, -50), hence (665, 310). Corners keep their names when turned, so
    /// bottom-left ends up to the right of top-right.
    /// </summary>
    [Theory]
    // local scale and turn about z (degrees) of a 100 × 50 box centred at (640, 360) | expected bottom-left and top-right corners
    [InlineData(1f, 1f, 0f, 590f, 335f, 690f, 385f)]
    [InlineData(2f, 1f, 0f, 540f, 335f, 740f, 385f)]
    [InlineData(1f, 1f, 90f, 665f, 310f, 615f, 410f)]
    public void The_Transform_scale_and_turn_apply_about_the_pivot(float scaleX, float scaleY, float turn, float blX, float blY, float trX, float trY)
    {
        HeadlessHost host = Host();
        UiRect? box = null;
        host.Build(world =>
        {
            box = Anchored(Canvas(world).Transform, "box", new Vector2(0.5f), Vector2.Zero);
            box.SizeDelta = new Vector2(100, 50);
            box.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
            box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        });
        host.Step();

        UiCorners corners = box!.GetWorldCorners();
        AssertNear(new Vector2(blX, blY), corners.BottomLeft);
        AssertNear(new Vector2(trX, trY), corners.TopRight);
        // The point is 40 units right of the centre, within the half width of 50 at either scale.
        // After the quarter turn the box reaches only 25 pixels sideways, so the same point must
        // miss.
        Assert.True(box.ContainsScreenPoint(new Vector2(640 + (40 * scaleX), 360)) == (turn == 0f));
    }

    [Fact]
    public void Clones_of_a_template_panel_are_laid_out_under_the_canvas_unless_placed_at_a_pixel()
    {
        HeadlessHost host = Host();
        SceneObject? template = null;
        Canvas? canvas = null;
        host.Build(world =>
        {
            canvas = Canvas(world);
            template = world.CreateTemplate("panel");
            var rect = template.AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = Vector2.One;
            rect.AnchoredPosition = new Vector2(-100, -100);
            rect.SizeDelta = new Vector2(200, 80);

            // The text comes before its rectangle, and the badge never asks for one: each copy must end with exactly one.
            UiRect label = template.CreateChild("label").AddComponent<UiText>().Rect;
            label.AnchorMin = Vector2.Zero;
            label.AnchorMax = Vector2.One;
            label.SizeDelta = Vector2.Zero;
            template.CreateChild("badge").AddComponent<UiImage>();
        });

        // Cloned with only a parent, the copy keeps the template's anchored position and lands at
        // (1280 - 100, 720 - 100); given a position, it takes that pixel instead.
        SceneObject anchored = host.World.Clone(template!, canvas!.Transform);
        SceneObject placed = host.World.Clone(template!, new Vector3(300, 200, 0), Quaternion.Identity, canvas.Transform);
        SceneObject canvasCopy = host.World.Clone(canvas.Owner);
        host.Step();

        Assert.Equal(new Vector3(1180, 620, 0), anchored.Transform.Position);
        Assert.Equal(new Vector3(300, 200, 0), placed.Transform.Position);
        UiRect placedLabel = Assert.Single(placed.Transform.FindChild("label")!.Owner.GetComponents<UiRect>());
        AssertNear(new Vector2(200, 80), placedLabel.Size);
        // The label fills a 200 × 80 panel whose pivot is its centre, so this corner lies (100,
        // 40) from (300, 200).
        AssertNear(new Vector2(400, 240), placedLabel.GetWorldCorners().TopRight);
        Assert.Single(placed.Transform.FindChild("badge")!.Owner.GetComponents<UiRect>());
        Assert.Single(canvasCopy.GetComponents<UiRect>());
    }

    private static UiRect Anchored(Transform parent, string name, Vector2 anchor, Vector2 anchoredPosition) =>
        parent.Owner.World.Create(name, parent).AddComponent<UiRect>(r =>
        {
            r.AnchorMin = anchor;
            r.AnchorMax = anchor;
            r.Pivot = anchor;
            r.AnchoredPosition = anchoredPosition;
            r.SizeDelta = new Vector2(50, 50);
        });

    private static Vector2 To2(Vector3 v) => new(v.X, v.Y);
}
