using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Interface;

public sealed partial class InterfaceSystem
{
    /// <summary>
    /// Replaces the contents of <paramref name="into"/> with everything to draw, in draw order: canvases by sorting
    /// order ascending (then creation order), each depth first, an object's images and texts (in component order)
    /// before its children's. An input field's item (its caret) comes after everything below it, so the caret draws
    /// over its text. Inactive objects and disabled elements are left out, and so is what masks clip away entirely.
    /// </summary>
    /// <remarks>Call <see cref="Layout"/> first when something changed since the frame's layout.</remarks>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        OrderCanvases();
        for (int i = 0; i < _ordered.Count; i++)
        {
            Canvas canvas = _ordered[i];
            if (canvas.Owner.ActiveInHierarchy)
            {
                CollectNode(canvas.Transform, canvas.RootSize, null, into, isRoot: true);
            }
        }
    }

    private static void CollectNode(Transform node, Vector2 parentSize, UiPixelRect? clip, List<UiDrawItem> into, bool isRoot)
    {
        SceneObject owner = node.Owner;
        if (!owner.ActiveInHierarchy)
        {
            return;
        }

        NodeParts parts = NodeParts.Of(owner);
        if (parts.IsCanvas && !isRoot)
        {
            return;
        }

        UiRect? rect = parts.Rect;
        Vector2 size = isRoot || rect is null ? parentSize : rect.SizeWithin(parentSize);
        UiPixelRect? childClip = clip;
        UiCorners corners = default;
        float pixelsPerUnit = 0f;
        if (rect is not null)
        {
            corners = rect.CornersFor(size);
            Matrix4x4 toWorld = node.LocalToWorld;
            pixelsPerUnit = new Vector2(toWorld.M21, toWorld.M22).Length();
            Color tint = parts.Button?.Tint ?? Color.White;
            List<Component> components = owner.ComponentList;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case UiImage { Removed: false, Enabled: true } image:
                        Add(into, new UiDrawItem(image, image.DrawCornersFor(size), clip, image.Color * tint, pixelsPerUnit));
                        break;
                    case UiText { Removed: false, Enabled: true } text:
                        Add(into, new UiDrawItem(text, corners, clip, text.Color * tint, pixelsPerUnit));
                        break;
                }
            }

            if (parts.Mask is not null)
            {
                UiPixelRect bounds = corners.Bounds;
                childClip = clip is { } outer ? outer.Intersect(bounds) : bounds;
            }
        }

        if (childClip is not { IsEmpty: true })
        {
            for (int c = 0; c < node.ChildCount; c++)
            {
                CollectNode(node.GetChild(c), size, childClip, into, isRoot: false);
            }
        }

        if (parts.Field is { } field && rect is not null)
        {
            Add(into, new UiDrawItem(field, corners, clip, field.DisplayedText?.Color ?? Color.Black, pixelsPerUnit));
        }
    }

    private static void Add(List<UiDrawItem> into, in UiDrawItem item)
    {
        if (item.Clip is not { } clip || clip.Overlaps(item.Corners.Bounds))
        {
            into.Add(item);
        }
    }
}
