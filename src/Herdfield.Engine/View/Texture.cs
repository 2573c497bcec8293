namespace Herdfield.Engine.View;

/// <summary>A picture by its asset path (relative to the assets folder), loaded by the drawing side.</summary>
/// <param name="Path">Asset path, for example "pictures/crown.png".</param>
public sealed record Texture(string Path);
