using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Interface;

/// <summary>Short-hands for laying out interface objects in code, where scenes are built.</summary>
public static class UiFactory
{
    /// <summary>A child of <paramref name="parent"/> anchored at one point, placed and sized in canvas units.</summary>
    /// <param name="pivot">The rectangle's own point that sits at the anchor; its centre when not given.</param>
    public static UiRect Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject box = parent.Owner.World.Create(name, parent);
        return box.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = anchor;
            r.AnchorMax = anchor;
            r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
            r.AnchoredPosition = position;
            r.SizeDelta = size;
        });
    }

    /// <summary>A child of <paramref name="parent"/> that covers it exactly, however it is resized.</summary>
    public static UiRect Fill(Transform parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject box = parent.Owner.World.Create(name, parent);
        return box.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
    }

    public static UiImage Image(UiRect rect, Sprite? sprite, Color colour)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Owner.AddComponent<UiImage>(i =>
        {
            i.Sprite = sprite;
            i.Color = colour;
        });
    }

    public static UiText Text(UiRect rect, string text, float size, Color colour, UiTextAlignment alignment = UiTextAlignment.MiddleCenter)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return rect.Owner.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Color = colour;
            t.Alignment = alignment;
        });
    }
}
