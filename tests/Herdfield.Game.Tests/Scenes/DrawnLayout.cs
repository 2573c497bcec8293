using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Notices;

namespace Herdfield.Game.Tests.Scenes;

/// <summary>A rectangle of the window in pixels, y up.</summary>
internal readonly record struct PixelBox(float Left, float Bottom, float Right, float Top)
{
    public float Width => Right - Left;

    public float Height => Top - Bottom;

    public Vector2 Centre => new((Left + Right) * 0.5f, (Bottom + Top) * 0.5f);

    /// <summary>Whether the two share more than a pixel's sliver: pieces that only touch do not cover each other.</summary>
    public bool Overlaps(PixelBox other) =>
        Left < other.Right - 0.5f && other.Left < Right - 0.5f && Bottom < other.Top - 0.5f && other.Bottom < Top - 0.5f;

    public bool Contains(PixelBox inner) =>
        inner.Left >= Left - 1f && inner.Bottom >= Bottom - 1f && inner.Right <= Right + 1f && inner.Top <= Top + 1f;

    public bool Contains(Vector2 point) => point.X >= Left && point.X <= Right && point.Y >= Bottom && point.Y <= Top;

    public PixelBox Union(PixelBox other) =>
        new(MathF.Min(Left, other.Left), MathF.Min(Bottom, other.Bottom), MathF.Max(Right, other.Right), MathF.Max(Top, other.Top));

    /// <summary>The point at (<paramref name="u"/>, <paramref name="v"/>) of the box, 0 to 1 from its bottom left.</summary>
    public Vector2 At(float u, float v) => new(Left + (Width * u), Bottom + (Height * v));

    public static PixelBox Around(IEnumerable<Vector2> points)
    {
        Vector2 low = new(float.MaxValue);
        Vector2 high = new(float.MinValue);
        foreach (Vector2 point in points)
        {
            low = Vector2.Min(low, point);
            high = Vector2.Max(high, point);
        }

        return new PixelBox(low.X, low.Y, high.X, high.Y);
    }

    public override string ToString() => $"({Left:F0}, {Bottom:F0})–({Right:F0}, {Top:F0})";
}

/// <summary>
/// Where a scene's pieces are drawn in the window, in pixels, measured as the drawing side draws them: sprites by their
/// size, texts by the font's measure at their drawn letter height, models by their bounds seen through the camera, the
/// interface by its rectangles. Also whether a tap at a point reaches a control.
/// </summary>
internal sealed class DrawnLayout
{
    /// <summary>The smallest letter height a player can read.</summary>
    public const float ReadablePixels = 10f;

    private readonly World _world;

    public DrawnLayout(World world) => _world = world;

    public Vector2 Screen => _world.ScreenSize;

    private Camera Camera => _world.MainCamera ?? throw new InvalidOperationException("no main camera");

    /// <summary>The window as the game may use it: above what a banner covers at its bottom, below what a notice of the host covers at its top.</summary>
    public PixelBox Room => new(0f, _world.Device.CoveredBottom, Screen.X, Screen.Y - _world.Device.CoveredTop);

    public PixelBox Window => new(0f, 0f, Screen.X, Screen.Y);

    /// <summary>Whether a renderer is drawn at all: on an active object, enabled, not fully transparent.</summary>
    public static bool IsDrawn(Renderer renderer) => renderer.Enabled && renderer.Owner.ActiveInHierarchy && !renderer.Owner.IsRemoved && renderer switch
    {
        SpriteRenderer sprite => sprite.Color.A > 0.01f && sprite.Size.X > 0f && sprite.Size.Y > 0f,
        TextLabel label => label.Text.Length > 0 && label.Color.A > 0.01f,
        _ => true,
    };

    /// <summary>Where a renderer is drawn; null when it is behind the camera.</summary>
    public PixelBox? Box(Renderer renderer)
    {
        switch (renderer)
        {
            case SpriteRenderer sprite:
                {
                    Vector2 half = sprite.Size * 0.5f;
                    return Project(sprite.Transform, [new(-half.X, -half.Y, 0f), new(half.X, -half.Y, 0f), new(-half.X, half.Y, 0f), new(half.X, half.Y, 0f)]);
                }

            case TextLabel label:
                {
                    Vector3 origin = Camera.WorldToScreenPoint(label.Transform.Position);
                    if (origin.Z <= 0f)
                    {
                        return null;
                    }

                    float letters = LetterHeight(label);
                    Vector2 measured = _world.Interface.TextMeasurer.Measure(label.Text, letters);
                    float left = label.Alignment switch
                    {
                        TextAlignment.Left => origin.X,
                        TextAlignment.Right => origin.X - measured.X,
                        _ => origin.X - (measured.X * 0.5f),
                    };
                    return new PixelBox(left, origin.Y - (measured.Y * 0.5f), left + measured.X, origin.Y + (measured.Y * 0.5f));
                }

            default:
                {
                    Bounds bounds = renderer.WorldBounds;
                    Vector3 low = bounds.Min;
                    Vector3 high = bounds.Max;
                    var corners = new List<Vector3>();
                    for (int i = 0; i < 8; i++)
                    {
                        corners.Add(new Vector3((i & 1) == 0 ? low.X : high.X, (i & 2) == 0 ? low.Y : high.Y, (i & 4) == 0 ? low.Z : high.Z));
                    }

                    return ProjectWorld(corners);
                }
        }
    }

    /// <summary>Where a piece and everything drawn under it are; null when nothing of it is drawn in front of the camera.</summary>
    public PixelBox? Box(SceneObject piece)
    {
        PixelBox? all = null;
        foreach (Renderer renderer in Drawn(piece))
        {
            if (Box(renderer) is { } box)
            {
                all = all is { } sofar ? sofar.Union(box) : box;
            }
        }

        return all;
    }

    /// <summary>The renderers drawn on a piece and under it.</summary>
    public static IEnumerable<Renderer> Drawn(SceneObject piece) =>
        piece.GetComponentsInChildren<Renderer>().Where(IsDrawn);

    /// <summary>How tall a text's letters are drawn, in pixels.</summary>
    public float LetterHeight(TextLabel label)
    {
        Vector3 bottom = Camera.WorldToScreenPoint(label.Transform.Position);
        Vector3 top = Camera.WorldToScreenPoint(label.Transform.TransformPoint(new Vector3(0f, label.Size, 0f)));
        return MathF.Abs(top.Y - bottom.Y);
    }

    /// <summary>Whether any of a box lies in the window: what is moved out of view is not on the screen shown.</summary>
    public bool InView(PixelBox box) => box.Right > 0f && box.Left < Screen.X && box.Top > 0f && box.Bottom < Screen.Y;

    /// <summary>The texts the window shows: drawn, and at least partly in view.</summary>
    public IEnumerable<(TextLabel Label, PixelBox Box)> ShownLabels(SceneObject? under = null)
    {
        IEnumerable<TextLabel> labels = under is null
            ? _world.Objects.Where(o => o.Transform.Parent is null).SelectMany(o => o.GetComponentsInChildren<TextLabel>())
            : under.GetComponentsInChildren<TextLabel>();
        foreach (TextLabel label in labels)
        {
            if (IsDrawn(label) && Box(label) is { } box && InView(box))
            {
                yield return (label, box);
            }
        }
    }

    /// <summary>The interface's texts the window shows, with their letter height in pixels.</summary>
    public IEnumerable<(UiText Text, float Pixels, PixelBox Box)> ShownInterfaceTexts()
    {
        foreach (Canvas canvas in _world.Interface.Canvases)
        {
            if (!canvas.Owner.ActiveInHierarchy)
            {
                continue;
            }

            foreach (UiText text in canvas.Owner.GetComponentsInChildren<UiText>())
            {
                if (!text.Owner.ActiveInHierarchy || text.Text.Length == 0 || text.Color.A <= 0.01f)
                {
                    continue;
                }

                UiPixelRect rect = text.Rect.ScreenRect;
                var box = new PixelBox(rect.Min.X, rect.Min.Y, rect.Max.X, rect.Max.Y);
                if (InView(box))
                {
                    yield return (text, text.FontSize * MathF.Abs(text.Transform.LossyScale.Y), box);
                }
            }
        }
    }

    /// <summary>The box of an interface rectangle.</summary>
    public static PixelBox Box(UiRect rect)
    {
        UiPixelRect pixels = rect.ScreenRect;
        return new PixelBox(pixels.Min.X, pixels.Min.Y, pixels.Max.X, pixels.Max.Y);
    }

    /// <summary>
    /// The controls a tap can meet: tagged buttons of the scene and the notice kit's solid buttons, active, with a
    /// collider, drawn in view.
    /// </summary>
    public IEnumerable<(SceneObject Control, PixelBox Box)> ShownControls()
    {
        foreach (Collider collider in _world.Objects.SelectMany(o => o.Transform.Parent is null ? o.GetComponentsInChildren<Collider>() : []))
        {
            SceneObject owner = collider.Owner;
            bool control = owner.Tag is Tags.Button or Tags.ButtonNoEffect || owner.GetComponent<KROBtn>() is not null;
            if (!control || !owner.ActiveInHierarchy || owner.IsRemoved || owner.GetComponent<SpriteRenderer>() is not { } face || !IsDrawn(face))
            {
                continue;
            }

            if (Box(face) is { } box && InView(box))
            {
                yield return (owner, box);
            }
        }
    }

    /// <summary>Whether a tap at <paramref name="point"/> meets <paramref name="control"/> first, with no interface over it.</summary>
    public bool TapReaches(SceneObject control, Vector2 point, float reach = 100f) =>
        _world.Interface.HitTest(point) is null
        && _world.Physics.RaycastFromScreen(point, out RaycastHit hit, reach)
        && hit.SceneObject == control;

    /// <summary>What a tap at <paramref name="point"/> meets first: an interface element's object, a collider's, or nothing.</summary>
    public string WhatIsHit(Vector2 point, float reach = 100f)
    {
        if (_world.Interface.HitTest(point) is { } element)
        {
            return "the interface's " + element.Owner.Name;
        }

        return _world.Physics.RaycastFromScreen(point, out RaycastHit hit, reach) ? hit.SceneObject.Name : "nothing";
    }

    private PixelBox? Project(Transform transform, Vector3[] local) =>
        ProjectWorld(local.Select(transform.TransformPoint));

    private PixelBox? ProjectWorld(IEnumerable<Vector3> world)
    {
        var points = new List<Vector2>();
        foreach (Vector3 corner in world)
        {
            Vector3 point = Camera.WorldToScreenPoint(corner);
            if (point.Z <= 0f)
            {
                return null;
            }

            points.Add(new Vector2(point.X, point.Y));
        }

        return PixelBox.Around(points);
    }
}
