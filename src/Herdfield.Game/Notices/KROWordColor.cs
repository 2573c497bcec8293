namespace Herdfield.Game.Notices;

/// <summary>The colour of a notice's text.</summary>
public enum KROWordColor
{
    BLACK = 0,
    WHITE = 1,
}
