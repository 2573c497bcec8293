using System.Globalization;

namespace Herdfield.Game.Autoplay;

/// <summary>
/// What one match played by the computer player came to, or a run of them added up: the line a soak prints per
/// match and in total, and the one the full-match benchmark prints beside its figures. <see cref="MatchWatch"/>
/// fills it in as the match is played.
/// </summary>
public sealed class MatchTally
{
    // A total tells the run's matches, however many: one match's own figures (its place, how long it lasted) are not a run's.
    private bool _total;

    public int Matches { get; internal set; }

    /// <summary>Seconds of match time from the start to the results (or to where the match stopped).</summary>
    public double Seconds { get; internal set; }

    /// <summary>The player's place, as the results tell it; "-" when no results came.</summary>
    public string Place { get; internal set; } = "-";

    public long Gold { get; internal set; }

    public int LargestCrowd { get; internal set; }

    public int FailedSteps { get; internal set; }

    /// <summary>Bodies the physics had to put back after their motion stopped being a number (logged once a run).</summary>
    public int BodiesReset { get; internal set; }

    public long Errors { get; internal set; }

    /// <summary>The match never reached its results.</summary>
    public bool Stalled { get; internal set; }

    /// <summary>Who ended the player's match, as the results say it; none when the time ran out.</summary>
    public string? LostTo { get; internal set; }

    /// <summary>Seconds of match time the player lasted, from the first move to the end.</summary>
    public double Lasted { get; internal set; }

    /// <summary>Matches in which the player lasted the first minute: a fair start gives a fair chance of it.</summary>
    public int FirstMinutes { get; private set; }

    /// <summary>Whether the run must fail for it: a lost physics step, a body put back, an error logged, a stall.</summary>
    public bool Failed => FailedSteps > 0 || BodiesReset > 0 || Errors > 0 || Stalled;

    /// <summary>Adds a match's tally to a run's total.</summary>
    public void Add(MatchTally other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _total = true;
        Matches += other.Matches;
        Seconds += other.Seconds;
        Gold += other.Gold;
        LargestCrowd = Math.Max(LargestCrowd, other.LargestCrowd);
        FailedSteps += other.FailedSteps;
        BodiesReset += other.BodiesReset;
        Errors += other.Errors;
        Stalled |= other.Stalled;
        FirstMinutes += other.Lasted >= 60.0 ? 1 : 0;
    }

    /// <summary>The line of one match: "match 3 seed 301: played 122.3 s, lasted 120.0 s, place 2nd, …".</summary>
    public string MatchLine(int number, int seed) => string.Create(CultureInfo.InvariantCulture, $"match {number} seed {seed}: {this}");

    /// <summary>The line of a run's total: "total 20 matches: played 2227.4 s, lasted the first minute in 17 of 20, …".</summary>
    public string TotalLine() => string.Create(CultureInfo.InvariantCulture, $"total {Matches} matches: {this}");

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"played {Seconds:F1} s, {(!_total ? $"lasted {Lasted:F1} s{(LostTo is null ? string.Empty : $" ({LostTo})")}, place {Place}, " : $"lasted the first minute in {FirstMinutes} of {Matches}, ")}gold {Gold}, largest crowd {LargestCrowd}, failed physics steps {FailedSteps}, errors {Errors}{(BodiesReset > 0 ? $", bodies reset {BodiesReset}" : string.Empty)}{(Stalled ? ", stalled" : string.Empty)}");
}
