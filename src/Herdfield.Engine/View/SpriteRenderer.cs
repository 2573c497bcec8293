using System.Numerics;

namespace Herdfield.Engine.View;

/// <summary>A quad in world space showing a sprite tinted by a colour; no sprite draws nothing.</summary>
public sealed class SpriteRenderer : Renderer
{
    // The flat quad's box gets a little depth (world units) so that it is a box from every side.
    private const float BoundsThickness = 0.01f;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The quad's width and height in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <inheritdoc/>
    /// <remarks>The quad in the object's XY plane, centred on its origin.</remarks>
    public override Bounds WorldBounds =>
        Bounds.FromTransformedBox(Vector3.Zero, new Vector3(Size.X * 0.5f, Size.Y * 0.5f, BoundsThickness * 0.5f), Transform.LocalToWorld);
}
