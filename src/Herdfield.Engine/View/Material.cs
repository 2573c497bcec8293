namespace Herdfield.Engine.View;

/// <summary>
/// How a mesh surface looks: a colour and an optional texture. Materials are shared by reference, like
/// assets: handing a renderer another material changes what it draws, not the material.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, Texture? texture = null)
    {
        Name = name ?? string.Empty;
        Color = color;
        Texture = texture;
    }

    public string Name { get; }

    public Color Color { get; set; }

    public Texture? Texture { get; set; }

    public override string ToString() => Name;
}
