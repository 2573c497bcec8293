using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Interface;

/// <summary>
/// The rectangle of an interface object, laid out relative to its parent rectangle (that of the nearest ancestor
/// with a <see cref="UiRect"/>; a canvas root has one that covers the window). Units are the parent's: reference
/// units under a canvas, which the canvas scale turns into window pixels.
/// </summary>
/// <remarks>
/// <para>Layout: <c>Size = (AnchorMax − AnchorMin) × parentSize + SizeDelta</c>; the pivot sits at
/// <c>parentMin + lerp(AnchorMin, AnchorMax, Pivot) × parentSize + AnchoredPosition</c>, where <c>parentMin</c> is
/// the parent rectangle's lower-left corner in the parent's local units (its pivot at the origin). The layout writes
/// the result to <see cref="Transform.LocalPosition"/> (z = 0), so an interface object's world position is its pixel
/// position. Local scale and rotation are the Transform's and apply about the pivot.</para>
/// <para>The Transform stays the truth for placement that game code sets directly: a local position changed since
/// the rectangle last placed the object is taken into <see cref="AnchoredPosition"/> (as a shift from where it was
/// put, so it keeps following its anchors when the window is resized). A placement set before the first layout, or
/// after a change of parent, stands as it is. Edits of the rectangle's own fields place the object at once; its
/// children follow at the next <see cref="InterfaceSystem.Layout"/>. Getters return the values as of the last
/// layout or edit.</para>
/// <para>On a canvas root the rectangle is the canvas's (the window in reference units); its fields are overwritten.</para>
/// </remarks>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);

    // Where the rectangle last put its object, under which parent: a local position that differs was set by game code.
    private bool _placed;
    private Vector3 _placedLocal;
    private Transform? _placedParent;

    /// <summary>Lower-left anchor, as fractions of the parent rectangle (0,0 its lower left, 1,1 its upper right); default (0.5, 0.5).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Edit(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor, as fractions of the parent rectangle; default (0.5, 0.5).</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Edit(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle is placed, scaled and turned by, as fractions of its own size from its lower left; default (0.5, 0.5).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Edit(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point <c>lerp(AnchorMin, AnchorMax, Pivot)</c>, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Edit(ref _anchoredPosition, value);
    }

    /// <summary>The size minus the anchors' span of the parent (the whole size for point anchors); default (100, 100).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Edit(ref _sizeDelta, value);
    }

    /// <summary>
    /// The lower-left corner's offset from the lower-left anchor, in parent units. Setting it moves that corner only:
    /// <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> change together and <see cref="OffsetMax"/> stays.
    /// </summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            PlaceNow();
            Vector2 shift = value - OffsetMin;
            _sizeDelta -= shift;
            _anchoredPosition += shift * (Vector2.One - _pivot);
            PlaceNow();
        }
    }

    /// <summary>
    /// The upper-right corner's offset from the upper-right anchor, in parent units. Setting it moves that corner only:
    /// <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> change together and <see cref="OffsetMin"/> stays.
    /// </summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            PlaceNow();
            Vector2 shift = value - OffsetMax;
            _sizeDelta += shift;
            _anchoredPosition += shift * _pivot;
            PlaceNow();
        }
    }

    /// <summary>The resolved width and height in own units (before the object's own scale), from the parent's size now.</summary>
    public Vector2 Size
    {
        get
        {
            if (Owner.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.RootSize;
            }

            return SizeWithin(FindParentRect()?.Size ?? Vector2.Zero);
        }
    }

    /// <summary>The smallest axis-aligned window-pixel rectangle around <see cref="GetWorldCorners"/>.</summary>
    public UiPixelRect ScreenRect => GetWorldCorners().Bounds;

    /// <summary>Makes the rectangle <paramref name="size"/> units big whatever its anchors, by setting <see cref="SizeDelta"/>.</summary>
    public void SetSize(Vector2 size)
    {
        PlaceNow();
        Vector2 parentSize = FindParentRect()?.Size ?? Vector2.Zero;
        _sizeDelta = size - ((_anchorMax - _anchorMin) * parentSize);
        PlaceNow();
    }

    /// <summary>
    /// The four corners in window pixels, after the scale and rotation of the object and its ancestors:
    /// bottom left, top left, top right, bottom right.
    /// </summary>
    public UiCorners GetWorldCorners() => CornersFor(Size);

    /// <summary>True when the window pixel lies on the rectangle (as scaled and turned).</summary>
    public bool ContainsScreenPoint(Vector2 screenPixel) => GetWorldCorners().Contains(screenPixel);

    /// <summary>A point in the rectangle's own units (its pivot at the origin, y up) in window pixels.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint) => Vector2.Transform(localPoint, Transform.LocalToWorld);

    internal Vector2 SizeWithin(Vector2 parentSize) => ((_anchorMax - _anchorMin) * parentSize) + _sizeDelta;

    /// <summary>The lower-left corner in own units for a rectangle of <paramref name="size"/>.</summary>
    internal Vector2 MinFor(Vector2 size) => -_pivot * size;

    internal UiCorners CornersFor(Vector2 size)
    {
        Vector2 min = MinFor(size);
        return QuadFor(min, min + size);
    }

    /// <summary>The pixel corners of the local box from <paramref name="min"/> to <paramref name="max"/>, in own units.</summary>
    internal UiCorners QuadFor(Vector2 min, Vector2 max)
    {
        Matrix4x4 toWorld = Transform.LocalToWorld;
        return new UiCorners(
            Vector2.Transform(min, toWorld),
            Vector2.Transform(new Vector2(min.X, max.Y), toWorld),
            Vector2.Transform(max, toWorld),
            Vector2.Transform(new Vector2(max.X, min.Y), toWorld));
    }

    internal UiRect? FindParentRect()
    {
        for (Transform? ancestor = Transform.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor.Owner.GetComponent<UiRect>() is { } rect)
            {
                return rect;
            }
        }

        return null;
    }

    /// <summary>Makes this the rectangle of a canvas root: the window, <paramref name="size"/> units, pivot in the middle.</summary>
    internal void SetAsCanvasRoot(Vector2 size)
    {
        _anchorMin = new Vector2(0.5f);
        _anchorMax = new Vector2(0.5f);
        _pivot = new Vector2(0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = size;
    }

    /// <summary>Places the object in <paramref name="parentRect"/>, <paramref name="parentSize"/> units big, after taking in a move by game code.</summary>
    internal void Place(UiRect parentRect, Vector2 parentSize)
    {
        Transform transform = Transform;
        Transform parent = transform.Parent!;
        bool direct = parent == parentRect.Transform;
        Vector2 anchorPoint = (-parentRect._pivot * parentSize) + ((_anchorMin + ((_anchorMax - _anchorMin) * _pivot)) * parentSize);
        Vector3 local = transform.LocalPosition;
        if (_placed && parent == _placedParent)
        {
            if (local != _placedLocal)
            {
                _anchoredPosition += InParentRect(local, parentRect, direct) - InParentRect(_placedLocal, parentRect, direct);
            }
        }
        else if (_placed || local != Vector3.Zero)
        {
            _anchoredPosition = InParentRect(local, parentRect, direct) - anchorPoint;
        }

        Vector2 target = anchorPoint + _anchoredPosition;
        Vector3 wanted = direct
            ? new Vector3(target, 0f)
            : parent.InverseTransformPoint(parentRect.Transform.TransformPoint(new Vector3(target, 0f)));
        if (wanted != local)
        {
            transform.LocalPosition = wanted;
        }

        _placed = true;
        _placedLocal = wanted;
        _placedParent = parent;
    }

    private Vector2 InParentRect(Vector3 local, UiRect parentRect, bool direct)
    {
        if (direct)
        {
            return new Vector2(local.X, local.Y);
        }

        // A plain object between this one and its parent rectangle: go through the world.
        Vector3 inRect = parentRect.Transform.InverseTransformPoint(Transform.Parent!.TransformPoint(local));
        return new Vector2(inRect.X, inRect.Y);
    }

    private void Edit(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        // A move by game code is taken in under the old values before they change.
        PlaceNow();
        field = value;
        PlaceNow();
    }

    private void PlaceNow()
    {
        if (!IsAttached || Owner.GetComponent<Canvas>() is not null)
        {
            return;
        }

        if (FindParentRect() is { } parentRect)
        {
            Place(parentRect, parentRect.Size);
        }
    }
}
