using Herdfield.Engine.View;

namespace Herdfield.Engine.Interface;

/// <summary>
/// One thing the drawing side draws for the interface, as <see cref="InterfaceSystem.CollectDrawList"/> gives it.
/// </summary>
/// <param name="Element">A <see cref="UiImage"/>, <see cref="UiText"/> or <see cref="UiInputField"/> (whose item is its caret).</param>
/// <param name="Corners">
/// Where to draw, in window pixels: the element's rectangle, except for an image that preserves its aspect
/// (<see cref="UiImage.GetDrawCorners"/>).
/// </param>
/// <param name="Clip">The pixel rectangle drawing must stay inside (the masks above the element), or null for none.</param>
/// <param name="Color">The colour to draw with: the element's colour times its button's tint; for a caret, its text's colour.</param>
/// <param name="PixelsPerUnit">
/// Window pixels per interface unit along the element's vertical axis (the canvas scale times every local scale);
/// a text's glyphs are <see cref="UiText.FontSize"/> times this many pixels high.
/// </param>
public readonly record struct UiDrawItem(UiElement Element, UiCorners Corners, UiPixelRect? Clip, Color Color, float PixelsPerUnit);
