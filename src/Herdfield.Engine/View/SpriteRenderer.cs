using System.Numerics;

namespace Herdfield.Engine.View;

/// <summary>A quad in world space showing a sprite tinted by a colour; no sprite draws nothing.</summary>
/// <remarks>
/// It is drawn in <see cref="DrawnColor"/>: its own <see cref="Color"/> times <see cref="Tint"/>, so that a state laid
/// over a sprite (a dimmed tab, a pressed button) leaves the colour it was given underneath.
/// </remarks>
public sealed class SpriteRenderer : Renderer
{
    // The flat quad's box gets a little depth (world units) so that it is a box from every side.
    private const float BoundsThickness = 0.01f;

    public Sprite? Sprite { get; set; }

    /// <summary>The sprite's own colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>What a state lays over <see cref="Color"/>, channel by channel; white (the default) leaves it as it is.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour the sprite is drawn in: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawnColor => Color * Tint;

    /// <summary>The quad's width and height in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    private float _fillAmount = 1f;

    /// <summary>
    /// For a sprite with a border (a rounded panel): how wide its corners are in world units, so a stretched panel keeps
    /// round corners; 0, the default, stretches the whole picture.
    /// </summary>
    public float BorderSize { get; set; }

    /// <summary>
    /// The shown share of the sprite as a pie, from the top clockwise: 1 (the default) shows it whole, 0 nothing.
    /// Values outside [0, 1] are clamped to it (NaN reads as 0).
    /// </summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <inheritdoc/>
    /// <remarks>The quad in the object's XY plane, centred on its origin.</remarks>
    public override Bounds WorldBounds =>
        Bounds.FromTransformedBox(Vector3.Zero, new Vector3(Size.X * 0.5f, Size.Y * 0.5f, BoundsThickness * 0.5f), Transform.LocalToWorld);
}
