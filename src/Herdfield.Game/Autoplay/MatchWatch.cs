using Herdfield.Engine;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;

namespace Herdfield.Game.Autoplay;

/// <summary>
/// Follows one match from now until its results and tallies it (<see cref="MatchTally"/>): the soak runner and the
/// full-match benchmark both count their matches through it, so their lines mean the same.
/// </summary>
/// <remarks>
/// Made when the match is about to be played; <see cref="FrameDone"/> after every frame; <see cref="Finish"/> once.
/// A match is over for it when its results have been left (a scene loaded after they came up).
/// </remarks>
public sealed class MatchWatch
{
    private readonly World _world;
    private readonly MatchTally _tally = new() { Matches = 1 };
    private readonly double _startTime;
    private readonly int _startFailed;
    private readonly int _startResets;
    private readonly long _startErrors;
    private int? _startGold;
    private double _endTime = double.NaN;
    private int _loads;
    private int _loadsAtResults;

    public MatchWatch(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _startTime = world.Time.Time;
        _startFailed = world.Physics.FailedSteps;
        _startResets = world.Physics.BrokenBodiesReset;
        _startErrors = world.Log.ErrorsWritten;
        world.Scenes.SceneLoaded += CountLoad;
    }

    /// <summary>The match's director as of the last frame; none outside the match scene (the menu before it).</summary>
    public MainSystem? Director { get; private set; }

    /// <summary>Frames the results have been up, the one they came in counting 1; 0 before they come.</summary>
    public int FramesOnResults { get; private set; }

    public bool ResultsShown => FramesOnResults > 0;

    /// <summary>Whether the results have been left: a scene loaded after the frame they came in.</summary>
    public bool Left => ResultsShown && _loads != _loadsAtResults;

    /// <summary>Takes in the frame just run.</summary>
    public void FrameDone()
    {
        if (_world.Find(ObjectNames.Hero)?.GetComponent<Controll>() is { } hero)
        {
            _tally.LargestCrowd = Math.Max(_tally.LargestCrowd, hero.countPet);
        }

        Director = _world.Find(ObjectNames.Director)?.GetComponent<MainSystem>();

        // Gold is counted from the match's start: what the menu spent before it is not the match's.
        _startGold ??= Director is not null ? PlayerGold.Read(_world.Prefs) : null;
        if (Director is { stepGame: MatchStage.Ended } && FramesOnResults == 0)
        {
            _tally.Lasted = Director.TimeLasted;
            _endTime = _world.Time.Time;

            // Read as the results read it in their first frame, in which the player may already leave them.
            _tally.Place = YourPlace.Read(_world);
            string? lostTo = _world.Find(HudNames.LostTo)?.GetComponent<TextLabel>()?.Text;
            _tally.LostTo = string.IsNullOrEmpty(lostTo) ? null : lostTo;
            _loadsAtResults = _loads;
        }

        if (FramesOnResults > 0 || Director is { stepGame: MatchStage.Ended })
        {
            FramesOnResults++;
        }
    }

    /// <summary>The match's tally as of now; <paramref name="stalled"/> when the caller gave up waiting for its results.</summary>
    public MatchTally Finish(bool stalled = false)
    {
        _world.Scenes.SceneLoaded -= CountLoad;
        int gold = PlayerGold.Read(_world.Prefs);
        _tally.Stalled = stalled;
        _tally.Seconds = (double.IsNaN(_endTime) ? _world.Time.Time : _endTime) - _startTime;
        _tally.Gold = gold - (_startGold ?? gold);
        _tally.FailedSteps = _world.Physics.FailedSteps - _startFailed;
        _tally.BodiesReset = _world.Physics.BrokenBodiesReset - _startResets;
        _tally.Errors = _world.Log.ErrorsWritten - _startErrors;
        return _tally;
    }

    private void CountLoad(string scene) => _loads++;
}
