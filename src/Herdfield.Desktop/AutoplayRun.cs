using System.Globalization;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Game;
using Herdfield.Game.Autoplay;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Scenes;

namespace Herdfield.Desktop;

/// <summary>
/// Matches played one after another by the computer player, with a line per match (seed, seconds played, place,
/// gold earned, largest crowd, failed physics steps, errors logged) and a total. A match that logged an error or
/// lost a physics step fails the run; so does one that never reaches its results (a stalled match).
/// </summary>
internal sealed class AutoplayRun
{
    /// <summary>
    /// Real seconds after which a match that has not reached its results counts as stalled: a match lasts three
    /// minutes at most, with its pauses and videos well under ten. Real, because a stalled match often stands paused.
    /// </summary>
    private const double StallSeconds = 15 * 60;

    /// <summary>Real frames the results stay up before the next match starts, when there is no menu to go through.</summary>
    private const int ResultsFrames = 60;

    private readonly HeadlessHost _host;
    private readonly DesktopOptions _options;
    private readonly AutoPlayer _player;
    private readonly TextWriter _output;
    private readonly int _seed;
    private int _loads;

    /// <param name="host">The host of the world to play in, with its first scene loaded.</param>
    /// <param name="options">The command line: how many matches, at most how many frames.</param>
    /// <param name="kit">The stand-in ad kit on a store channel, whose mock-ups the player answers too.</param>
    /// <param name="output">Where the lines per match and the total go.</param>
    public AutoplayRun(HeadlessHost host, DesktopOptions options, StandInAdKit? kit, TextWriter output)
    {
        _host = host;
        _options = options;
        _output = output;
        _seed = host.World.Random.Seed;

        // The player's own source follows the run's seed but is not the game's, so choices shift no game draw.
        _player = new AutoPlayer(host, unchecked((_seed * 7919) + 17));
        if (kit is not null)
        {
            _player.Overlay = new StandInKitPlayer(kit, host, _player.Choices).Answer;
        }

        _player.LeavesResults = host.World.Scenes.Contains(SceneNames.Menu);
        host.World.Scenes.SceneLoaded += _ => _loads++;
    }

    private World World => _host.World;

    public int Run()
    {
        var total = new MatchTally();
        long frameLimit = _options.Frames ?? long.MaxValue;
        long frames = 0;
        bool failed = false;
        for (int match = 1; match <= _options.Matches && frames < frameLimit; match++)
        {
            MatchTally tally = PlayMatch(ref frames, frameLimit);
            failed |= tally.Failed;
            _output.WriteLine($"match {match.ToString(CultureInfo.InvariantCulture)} seed {_seed.ToString(CultureInfo.InvariantCulture)}: {tally}");
            total.Add(tally);
            if (tally.Stalled || World.Device.QuitRequested)
            {
                break;
            }
        }

        _output.WriteLine($"total {total.Matches.ToString(CultureInfo.InvariantCulture)} matches: {total}");
        return failed ? 1 : 0;
    }

    /// <summary>Plays from now until the match has been left (or has stalled), and says how it went.</summary>
    private MatchTally PlayMatch(ref long frames, long frameLimit)
    {
        var tally = new MatchTally { Matches = 1 };
        double startTime = World.Time.Time;
        double startRealTime = World.Time.RealTime;
        int? startGold = null;
        bool left = false;
        int startFailed = World.Physics.FailedSteps;
        int startResets = World.Physics.BrokenBodiesReset;
        long startErrors = World.Log.ErrorsWritten;
        int loadsAtResults = -1;
        int resultsFrames = -1;
        double endTime = double.NaN;
        while (frames < frameLimit && !World.Device.QuitRequested)
        {
            _player.BeforeFrame();
            _host.Step();
            frames++;
            if (World.Find(ObjectNames.Hero)?.GetComponent<Controll>() is { } hero)
            {
                tally.LargestCrowd = Math.Max(tally.LargestCrowd, hero.countPet);
            }

            MainSystem? director = World.Find(ObjectNames.Director)?.GetComponent<MainSystem>();

            // Gold is counted from the match's start: what the menu spent before it is not the match's.
            startGold ??= director is not null ? PlayerGold.Read(World.Prefs) : null;
            if (director is { stepGame: 3 } && resultsFrames < 0)
            {
                tally.Lasted = director.timeLasted;
                resultsFrames = 0;
                loadsAtResults = _loads;
                endTime = World.Time.Time;
            }

            if (resultsFrames >= 0)
            {
                resultsFrames++;

                // Read as the results read it in their first frame, in which the player may already leave them.
                if (resultsFrames == 1)
                {
                    tally.Place = YourPlace.Read(World);
                    string? lostTo = World.Find(HudNames.LostTo)?.GetComponent<Herdfield.Engine.View.TextLabel>()?.Text;
                    tally.LostTo = string.IsNullOrEmpty(lostTo) ? null : lostTo;
                }
            }

            // Without a menu the results are left as their button would leave them, once no ad lies over them:
            // a player cannot reach the button before closing it.
            left = resultsFrames >= 0 && _loads != loadsAtResults;
            if (left || (resultsFrames >= ResultsFrames && !_player.LeavesResults && !_player.OverlayActive))
            {
                break;
            }

            if (World.Time.RealTime - startRealTime > StallSeconds)
            {
                tally.Stalled = true;
                World.Log.Error($"The match stalled: no results after {StallSeconds:F0} s ({Describe(director)}).");
                break;
            }
        }

        tally.Seconds = (double.IsNaN(endTime) ? World.Time.Time : endTime) - startTime;
        tally.Gold = PlayerGold.Read(World.Prefs) - (startGold ?? PlayerGold.Read(World.Prefs));
        tally.FailedSteps = World.Physics.FailedSteps - startFailed;
        tally.BodiesReset = World.Physics.BrokenBodiesReset - startResets;
        tally.Errors = World.Log.ErrorsWritten - startErrors;
        if (!left && !tally.Stalled && resultsFrames >= 0)
        {
            // No menu to go through yet: the next match starts as the results button would start it.
            World.Time.TimeScale = 1f;
            _host.Load(GameScene.Name);
        }

        return tally;
    }

    /// <summary>Where a match stands, for the stall report: its stage, its clock, what is open over it.</summary>
    private string Describe(MainSystem? director)
    {
        string[] open = [.. new[] { HudNames.HalfTimeBanner, HudNames.HalfTimePause, HudNames.CrowdOffer, HudNames.ExtraTimeOffer, HudNames.Results }.Where(n => World.Find(n) is not null)];
        return string.Create(
            CultureInfo.InvariantCulture,
            $"stage {director?.stepGame}, {director?.gameTimer:F1} s left, time scale {World.Time.TimeScale}, open: {(open.Length == 0 ? "nothing" : string.Join(", ", open))}");
    }

    /// <summary>What one match, or all of them, came to.</summary>
    private sealed class MatchTally
    {
        public int Matches { get; set; }

        public double Seconds { get; set; }

        public string Place { get; set; } = "-";

        public long Gold { get; set; }

        public int LargestCrowd { get; set; }

        public int FailedSteps { get; set; }

        /// <summary>Bodies the physics had to put back after their motion stopped being a number (logged once a run).</summary>
        public int BodiesReset { get; set; }

        public long Errors { get; set; }

        public bool Stalled { get; set; }

        /// <summary>Who ended the player's match, as the results say it; none when the time ran out.</summary>
        public string? LostTo { get; set; }

        /// <summary>Seconds of match time the player lasted, from the first move to the end.</summary>
        public double Lasted { get; set; }

        /// <summary>Matches in which the player lasted the first minute: a fair start gives a fair chance of it.</summary>
        public int FirstMinutes { get; set; }

        public bool Failed => FailedSteps > 0 || BodiesReset > 0 || Errors > 0 || Stalled;

        public void Add(MatchTally other)
        {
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

        public override string ToString() => string.Create(
            CultureInfo.InvariantCulture,
            $"played {Seconds:F1} s, {(Matches == 1 ? $"lasted {Lasted:F1} s{(LostTo is null ? string.Empty : $" ({LostTo})")}, place {Place}, " : $"lasted the first minute in {FirstMinutes} of {Matches}, ")}gold {Gold}, largest crowd {LargestCrowd}, failed physics steps {FailedSteps}, errors {Errors}{(BodiesReset > 0 ? $", bodies reset {BodiesReset}" : string.Empty)}{(Stalled ? ", stalled" : string.Empty)}");
    }
}
