namespace Herdfield.Engine.Interface;

/// <summary>
/// Clips the drawing and the hits of everything below its object to its rectangle's pixel bounds (its own
/// object's graphics are not clipped by it). Masks nest: what is below several is clipped to their overlap.
/// </summary>
public sealed class UiMask : UiElement
{
    /// <summary>The pixel rectangle drawing and hits below the mask stay inside: the axis-aligned bounds of its rectangle.</summary>
    public UiPixelRect ClipRect => Rect.ScreenRect;

    internal override bool TakesPointer => false;
}
