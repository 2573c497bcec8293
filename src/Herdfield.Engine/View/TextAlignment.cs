namespace Herdfield.Engine.View;

/// <summary>Horizontal alignment of a text about its anchor.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
