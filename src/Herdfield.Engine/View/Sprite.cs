namespace Herdfield.Engine.View;

/// <summary>
/// A picture to show flat: a texture, its size in pixels (the native size of an image), and an optional
/// border in pixels that stays unstretched when the picture is drawn larger (rounded panels, frames).
/// </summary>
public sealed record Sprite(string Name, Texture Texture, int Width, int Height, float Border = 0f);
