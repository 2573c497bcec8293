using System.Globalization;
using Herdfield.Desktop.AdKit;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Game;
using Herdfield.Game.Autoplay;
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

    /// <summary>Frames the results stay up before the run leaves them itself, in a world without the menu scene to go to.</summary>
    private const int ResultsFrames = 60;

    private readonly HeadlessHost _host;
    private readonly DesktopOptions _options;
    private readonly AutoPlayer _player;
    private readonly TextWriter _output;
    private readonly int _seed;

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
        _player = AutoPlayer.ForRun(host);
        if (kit is not null)
        {
            _player.Overlay = new StandInKitPlayer(kit, host, _player.Choices).Answer;
        }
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
            _output.WriteLine(tally.MatchLine(match, _seed));
            total.Add(tally);
            if (tally.Stalled || World.Device.QuitRequested)
            {
                break;
            }
        }

        _output.WriteLine(total.TotalLine());
        return failed ? 1 : 0;
    }

    /// <summary>Plays from now until the match has been left (or has stalled), and says how it went.</summary>
    private MatchTally PlayMatch(ref long frames, long frameLimit)
    {
        var watch = new MatchWatch(World);
        double startRealTime = World.Time.RealTime;
        bool stalled = false;
        while (frames < frameLimit && !World.Device.QuitRequested)
        {
            _player.BeforeFrame();
            _host.Step();
            frames++;
            watch.FrameDone();

            // In a world without the menu scene the player cannot leave the results through their buttons: the run
            // leaves them after a while, once no ad lies over them (a player cannot reach a button before closing it).
            if (watch.Left || (watch.FramesOnResults >= ResultsFrames && !_player.LeavesResults && !_player.OverlayActive))
            {
                break;
            }

            if (World.Time.RealTime - startRealTime > StallSeconds)
            {
                stalled = true;
                World.Log.Error($"The match stalled: no results after {StallSeconds:F0} s ({Describe(watch.Director)}).");
                break;
            }
        }

        MatchTally tally = watch.Finish(stalled);
        if (!watch.Left && !stalled && watch.ResultsShown)
        {
            // The results were not left through a button (no menu scene to go to): the run loads the next match itself.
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
}
