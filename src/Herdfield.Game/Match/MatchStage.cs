namespace Herdfield.Game.Match;

/// <summary>
/// The stages of a match as the director's <see cref="MainSystem.stepGame"/> counts them. Numbers rather than an
/// enumeration, because the counter itself is a plain number that the director's callers read and set.
/// </summary>
public static class MatchStage
{
    /// <summary>From the start to the half-time choice, the half-time pause included.</summary>
    public const int FirstHalf = 0;

    /// <summary>From the half-time choice to the end of the regular time.</summary>
    public const int SecondHalf = 1;

    /// <summary>The extra period won with a video when the second half ran out.</summary>
    public const int ExtraPeriod = 2;

    /// <summary>The results are up: the match is over.</summary>
    public const int Ended = 3;
}
