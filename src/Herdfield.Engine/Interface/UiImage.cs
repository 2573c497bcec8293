using System.Numerics;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Interface;

/// <summary>A picture (or, without a sprite, a plain rectangle of <see cref="Color"/>) filling its object's rectangle.</summary>
/// <remarks>
/// <para>Radial fill: with <see cref="UiFillMethod.Radial360"/> only a pie sector about the rectangle's centre is
/// shown. It starts on the ray from the centre to the middle of the <see cref="FillOrigin"/> edge and sweeps
/// <see cref="FillAmount"/> × 360° clockwise as seen on the screen (y up) when <see cref="FillClockwise"/>, otherwise
/// counter-clockwise: Top, clockwise, 0.25 shows the upper-right quarter; Left, clockwise, 0.25 the upper-left one.
/// Angles are measured in the rectangle's normalized space (its corners lie at 45°, 135°, ... whatever its aspect), as
/// <see cref="FillStartDegrees"/>, <see cref="FillSweepDegrees"/> and <see cref="IsShownAt"/> give them.</para>
/// </remarks>
public sealed class UiImage : UiElement
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Tint of the sprite, or the colour of the rectangle without one; default white.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the image takes the pointer over its rectangle (whatever its alpha); default true.</summary>
    public bool RaycastTarget { get; set; } = true;

    public UiFillMethod FillMethod { get; set; }

    /// <summary>The shown fraction of a radial fill, 0 (nothing) to 1 (all); values outside are clamped when set, NaN reads as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether a radial fill sweeps clockwise on the screen from its origin; default true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The edge whose middle a radial fill starts toward from the centre; default top.</summary>
    public UiFillOrigin FillOrigin { get; set; }

    /// <summary>Draw the sprite at its own aspect, as large as fits, centred in the rectangle (hits still use the whole rectangle).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The radial fill's start ray in degrees counter-clockwise from the +x axis (right 0, top 90, left 180, bottom 270).</summary>
    public float FillStartDegrees => FillOrigin switch
    {
        UiFillOrigin.Right => 0f,
        UiFillOrigin.Left => 180f,
        UiFillOrigin.Bottom => 270f,
        _ => 90f,
    };

    /// <summary>The radial fill's sweep in degrees, counter-clockwise positive: −<see cref="FillAmount"/> × 360 when clockwise.</summary>
    public float FillSweepDegrees => FillAmount * 360f * (FillClockwise ? -1f : 1f);

    internal override bool TakesPointer => RaycastTarget;

    /// <summary>Makes the rectangle the sprite's width × height in units; nothing happens without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
        {
            Rect.SetSize(new Vector2(sprite.Width, sprite.Height));
        }
    }

    /// <summary>
    /// Whether the point at <paramref name="normalized"/> of the rectangle (0,0 its lower left, 1,1 its upper right)
    /// is shown by the fill: always without one, inside the sector with a radial fill.
    /// </summary>
    public bool IsShownAt(Vector2 normalized)
    {
        if (FillMethod == UiFillMethod.None || _fillAmount >= 1f)
        {
            return true;
        }

        if (_fillAmount <= 0f)
        {
            return false;
        }

        Vector2 fromCentre = normalized - new Vector2(0.5f);
        float angle = MathF.Atan2(fromCentre.Y, fromCentre.X) * (180f / MathF.PI);
        float turned = FillClockwise ? FillStartDegrees - angle : angle - FillStartDegrees;
        turned = ((turned % 360f) + 360f) % 360f;
        return turned <= _fillAmount * 360f;
    }

    /// <summary>The pixel corners to draw the picture in: the rectangle's, or with <see cref="PreserveAspect"/> the fitted part of it.</summary>
    public UiCorners GetDrawCorners() => DrawCornersFor(Rect.Size);

    internal UiCorners DrawCornersFor(Vector2 size)
    {
        UiRect rect = Rect;
        Vector2 min = rect.MinFor(size);
        Vector2 max = min + size;
        if (PreserveAspect && Sprite is { Width: > 0, Height: > 0 } sprite && size.X > 0f && size.Y > 0f)
        {
            float aspect = sprite.Width / (float)sprite.Height;
            Vector2 fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            Vector2 centre = (min + max) * 0.5f;
            min = centre - (fitted * 0.5f);
            max = centre + (fitted * 0.5f);
        }

        return rect.QuadFor(min, max);
    }
}
