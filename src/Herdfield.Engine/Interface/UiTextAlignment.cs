namespace Herdfield.Engine.Interface;

/// <summary>Where a <see cref="UiText"/>'s block of lines sits in its rectangle, vertically then horizontally.</summary>
public enum UiTextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
