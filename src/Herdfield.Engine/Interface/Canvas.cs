using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Interface;

/// <summary>
/// The root of a screen canvas: its object's rectangle covers the window, and everything below it is laid out in
/// reference units that the canvas scale turns into pixels.
/// </summary>
/// <remarks>
/// The layout puts the root object at the middle of the window (world rotation none, world scale
/// <see cref="ScaleFactor"/>) and makes its rectangle <see cref="World.ScreenSize"/> / <see cref="ScaleFactor"/>
/// units big, so a child laid out in reference units lands on pixels. A canvas below another canvas is a canvas of
/// its own: the outer one neither lays it out, draws it nor clips it.
/// </remarks>
public sealed class Canvas : Component
{
    private float _match;

    [DoNotClone]
    private bool _isCopy;

    /// <summary>Canvases draw in ascending order, so a higher one draws on top and is hit first; equal ones by creation order.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The window size, in pixels, the interface is laid out for; default 1280 × 720.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>
    /// How the scale follows the window: 0 with its width, 1 with its height, between them a logarithmic blend.
    /// Values outside [0, 1] are clamped to it when set (NaN reads as 0).
    /// </summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Window pixels per reference unit: <c>exp((1 − m)·ln(screenWidth / referenceWidth) + m·ln(screenHeight / referenceHeight))</c>
    /// with m = <see cref="MatchWidthOrHeight"/>; 1 while a window or reference side is not positive.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            Vector2 screen = World.ScreenSize;
            Vector2 reference = ReferenceResolution;
            if (!(screen.X > 0f && screen.Y > 0f && reference.X > 0f && reference.Y > 0f) || !float.IsFinite(screen.X + screen.Y + reference.X + reference.Y))
            {
                return 1f;
            }

            return MathF.Exp(((1f - _match) * MathF.Log(screen.X / reference.X)) + (_match * MathF.Log(screen.Y / reference.Y)));
        }
    }

    /// <summary>The root object's rectangle; added to the object on first need.</summary>
    public UiRect Rect => Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    /// <summary>The root rectangle's size in reference units: the window divided by the scale.</summary>
    internal Vector2 RootSize => World.ScreenSize / ScaleFactor;

    /// <summary>Puts the root object over the window and returns its rectangle's size.</summary>
    internal Vector2 PlaceRoot()
    {
        float scale = ScaleFactor;
        Vector2 screen = World.ScreenSize;
        Vector2 size = screen / scale;
        Rect.SetAsCanvasRoot(size);

        Transform transform = Transform;
        var centre = new Vector3(screen * 0.5f, 0f);
        var scaleVector = new Vector3(scale);

        // Only real changes are written: a write marks every transform below as changed.
        if (transform.Parent is null)
        {
            if (transform.LocalPosition != centre)
            {
                transform.LocalPosition = centre;
            }

            if (transform.LocalRotation != Quaternion.Identity)
            {
                transform.LocalRotation = Quaternion.Identity;
            }

            if (transform.LocalScale != scaleVector)
            {
                transform.LocalScale = scaleVector;
            }
        }
        else
        {
            Vector3 parentScale = transform.Parent.LossyScale;
            Vector3 localScale = new(
                parentScale.X == 0f ? scale : scale / parentScale.X,
                parentScale.Y == 0f ? scale : scale / parentScale.Y,
                parentScale.Z == 0f ? scale : scale / parentScale.Z);
            if (transform.Rotation != Quaternion.Identity)
            {
                transform.Rotation = Quaternion.Identity;
            }

            if (transform.LocalScale != localScale)
            {
                transform.LocalScale = localScale;
            }

            if (transform.Position != centre)
            {
                transform.Position = centre;
            }
        }

        return size;
    }

    internal override void OnAttachedToWorld()
    {
        // Placed at once, so that objects put at window pixels while a scene is built land there; a copy waits for
        // the layout, as its copied rectangle may join the object after it.
        if (!_isCopy)
        {
            PlaceRoot();
        }

        World.Interface.Register(this);
    }

    internal override void OnClonedFrom(Component original) => _isCopy = true;

    internal override void OnRemovedFromWorld() => World.Interface.Unregister(this);
}
