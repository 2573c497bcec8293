namespace Herdfield.Engine.View;

/// <summary>A quad in world space showing a sprite tinted by a colour; no sprite draws nothing.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The quad's width and height in world units.</summary>
    public System.Numerics.Vector2 Size { get; set; } = System.Numerics.Vector2.One;
}
