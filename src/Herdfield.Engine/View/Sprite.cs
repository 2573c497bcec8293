namespace Herdfield.Engine.View;

/// <summary>A picture to show flat: a texture and its size in pixels (the native size of an image).</summary>
public sealed record Sprite(string Name, Texture Texture, int Width, int Height);
