namespace Herdfield.Engine.View;

/// <summary>A text drawn in the 3D world, facing the camera.</summary>
public sealed class TextLabel : Renderer
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Character height in world units.</summary>
    public float Size { get; set; } = 1f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
