namespace Herdfield.Engine.Interface;

/// <summary>Where a radial fill starts: the ray from the image's centre to the middle of this edge.</summary>
public enum UiFillOrigin
{
    Top,
    Bottom,
    Left,
    Right,
}
