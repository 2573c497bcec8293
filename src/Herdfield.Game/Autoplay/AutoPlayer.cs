using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Input;
using Herdfield.Engine.Scene;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Match;
using Herdfield.Game.Menu;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Autoplay;

/// <summary>
/// A computer player for soak runs and replays. It plays the player's leader through the keys a player uses
/// (heading for food and smaller crowds, fleeing farmers and crowds at least as big) and answers the match's
/// offers with taps where their buttons are drawn, each answer a seeded choice.
/// </summary>
/// <remarks>
/// Every decision comes from its own seeded source, never the game's, so the player's choices do not shift the
/// game's draws; the same seed, game and frame time give the same match. Call <see cref="BeforeFrame"/> before
/// every frame the host runs.
/// </remarks>
public sealed class AutoPlayer
{
    /// <summary>Frames between two steering decisions: a tenth of a second at 60 frames a second.</summary>
    private const int SteerEveryFrames = 6;

    /// <summary>Frames to wait after a tap before tapping again, so the game can answer the first one.</summary>
    private const int TapEveryFrames = 30;

    /// <summary>How far a threat or a prey is noticed, in world units.</summary>
    private const float NoticeDistance = 18f;

    private static readonly Key[] s_keys = [Key.W, Key.A, Key.S, Key.D];

    private readonly HeadlessHost _host;
    private readonly List<SceneObject> _farmers = [];
    private readonly List<Controll> _leaders = [];
    private long _framesSeen;
    private long _lastTapFrame = long.MinValue / 2;
    private SceneObject? _cachedFor;

    /// <param name="host">The host whose keys and pointer the player uses.</param>
    /// <param name="seed">Seed of the player's own choices.</param>
    public AutoPlayer(HeadlessHost host, int seed)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        Choices = new GameRandom(seed);
    }

    /// <summary>
    /// The player of a run of the game (a soak, the full-match benchmark): its own source follows the run's seed but is
    /// not the game's, so its choices shift no game draw; it leaves the results through their buttons where there is
    /// a menu scene to go to.
    /// </summary>
    public static AutoPlayer ForRun(HeadlessHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new AutoPlayer(host, unchecked((host.World.Random.Seed * 7919) + 17))
        {
            LeavesResults = host.World.Scenes.Contains(SceneNames.Menu),
        };
    }

    /// <summary>The player's seeded source: also for whatever answers the screens over the game (ads).</summary>
    public GameRandom Choices { get; }

    /// <summary>
    /// Something on top of the game that may need the player first, such as an ad; it returns true when it used
    /// this frame's input, and the player then leaves the game alone for the frame.
    /// </summary>
    public Func<bool>? Overlay { get; set; }

    /// <summary>Whether the overlay took the last frame's input: something lies over the game that a player must answer first.</summary>
    public bool OverlayActive { get; private set; }

    /// <summary>Whether the results screen may be left through its buttons; without a menu to go to, the caller leaves it.</summary>
    public bool LeavesResults { get; set; }

    private World World => _host.World;

    /// <summary>Decides this frame's input: answers an overlay or an offer, else steers.</summary>
    public void BeforeFrame()
    {
        _framesSeen++;
        OverlayActive = Overlay?.Invoke() == true;
        if (OverlayActive)
        {
            ReleaseKeys();
            return;
        }

        if (World.Scenes.ActiveScene == MenuScene.Name)
        {
            ReleaseKeys();
            PlayMenu();
            return;
        }

        if (World.Scenes.ActiveScene != GameScene.Name || World.Find(ObjectNames.Director)?.GetComponent<MainSystem>() is not { } director)
        {
            ReleaseKeys();
            return;
        }

        if (AnswerMatch(director))
        {
            ReleaseKeys();
            return;
        }

        if (_framesSeen % SteerEveryFrames == 0)
        {
            Steer();
        }
    }

    /// <summary>Taps what the match is waiting for; true when it is waiting for a tap rather than for steering.</summary>
    private bool AnswerMatch(MainSystem director)
    {
        if (director.tutorBool == 0)
        {
            TapField();
            return false;
        }

        if (World.Find(HudNames.CrowdOffer) is not null && director.ht2 == 1)
        {
            TapOneOf(HudNames.TakeCrowd, HudNames.SkipCrowd);
            return true;
        }

        if (director.stepGame == MatchStage.FirstHalf && director.ht == 2 && director.ht2 == 0)
        {
            // The pause waits for a tap anywhere before it offers the bonus.
            TapField();
            return true;
        }

        if (World.Find(HudNames.ExtraTimeOffer) is not null && director.stepGame == MatchStage.SecondHalf)
        {
            TapOneOf(HudNames.TakeExtraTime, HudNames.SkipExtraTime);
            return true;
        }

        if (director.stepGame == MatchStage.Ended)
        {
            if (LeavesResults && World.Find(HudNames.Results) is not null)
            {
                TapOneOf(HudNames.DoubleGold, HudNames.PlayAgain, HudNames.ToMainMenu);
            }

            return true;
        }

        return false;
    }

    private bool MayTap => _framesSeen - _lastTapFrame >= TapEveryFrames;

    /// <summary>
    /// In the menu: answers the rating prompt and the card of a skin won, takes the day's reward when the calendar is
    /// open, now and then buys an upgrade it can afford, and starts the next match, with or without the crowd bonus,
    /// by seeded choices.
    /// </summary>
    private void PlayMenu()
    {
        if (!MayTap || World.MainCamera is not { } camera)
        {
            return;
        }

        // The rating prompt lies over whatever screen shows and takes the taps until it is answered.
        if (World.Find(MenuNames.RatePrompt) is { } prompt && prompt.Transform.LocalPosition == System.Numerics.Vector3.Zero)
        {
            Tap(World.Find(Choices.Range(0, 2) == 0 ? MenuNames.Rate : MenuNames.NoRate));
            return;
        }

        // So does the card of a skin just won, until the skin is worn or put off.
        if (World.Find(MenuNames.SkinReveal)?.GetComponent<SkinReveal>() is { IsOpen: true })
        {
            Tap(World.Find(Choices.Range(0, 2) == 0 ? MenuNames.WearSkin : MenuNames.LaterSkin));
            return;
        }

        float x = camera.Transform.Position.X;
        if (x == MainMenu.CalendarScreen)
        {
            for (int day = 1; day <= WeekReward.Days; day++)
            {
                if (World.Find(MenuNames.Day(day)) is { Tag: Tags.Button } today)
                {
                    Tap(today);
                    return;
                }
            }
        }

        if (x == MainMenu.UpgradeScreen)
        {
            int skill = Choices.Range(1, 5);
            Tap(World.Find(Choices.Range(0, 3) == 0 ? MenuNames.PlayTab : MenuNames.UpgradeButton(skill)));
            return;
        }

        if (x != MainMenu.PlayScreen)
        {
            Tap(World.Find(MenuNames.PlayTab));
            return;
        }

        int choice = Choices.Range(0, 10);
        if (choice < 2 && PlayerGold.CanPay(World.Prefs, UpgradePrice.Price(1)))
        {
            Tap(World.Find(MenuNames.UpgradeTab));
        }
        else if (choice < 4 && World.Find(HudNames.TakeCrowd) is { } crowd && crowd.Transform.Position.Y < 100f)
        {
            Tap(crowd);
        }
        else if (choice < 5 && World.Find(MenuNames.NoCrowd) is { } noCrowd && noCrowd.Transform.Position.Y < 100f)
        {
            Tap(noCrowd);
        }
        else
        {
            Tap(World.Find(MenuNames.Play));
        }
    }

    /// <summary>A tap on the middle of a button as it is drawn.</summary>
    private void Tap(SceneObject? button)
    {
        if (button is null || World.MainCamera is not { } camera)
        {
            return;
        }

        _lastTapFrame = _framesSeen;
        Vector3 at = camera.WorldToScreenPoint(button.Transform.Position);
        _host.Script.Tap(at.X, at.Y);
    }

    /// <summary>A tap in the middle of the field, away from the buttons and the name field.</summary>
    private void TapField()
    {
        if (MayTap)
        {
            _lastTapFrame = _framesSeen;
            Vector2 size = World.ScreenSize;
            _host.Script.Tap(size.X * 0.5f, size.Y * 0.4f);
        }
    }

    /// <summary>A tap on the middle of one of some buttons as it is drawn, as a player would tap it; which one is a seeded choice.</summary>
    private void TapOneOf(params string[] names)
    {
        if (!MayTap || World.MainCamera is not { } camera)
        {
            return;
        }

        string name = names[Choices.Range(0, names.Length)];
        if (World.Find(name) is not { ActiveInHierarchy: true } button)
        {
            return;
        }

        _lastTapFrame = _framesSeen;
        Vector3 at = camera.WorldToScreenPoint(button.Transform.Position);
        _host.Script.Tap(at.X, at.Y);
    }

    private void Steer()
    {
        if (World.Find(ObjectNames.Hero) is not { } hero || hero.GetComponent<Controll>() is not { } me)
        {
            ReleaseKeys();
            return;
        }

        CacheActors(hero);
        Vector3 at = hero.Transform.Position;

        // A gentle pull to the middle keeps the player off the fence, where a crowd is easily cornered.
        Vector2 push = new(-at.X / 40f, -at.Z / 40f);
        foreach (SceneObject farmer in _farmers)
        {
            push += Away(at, farmer.Transform.Position, 30f);
        }

        foreach (Controll leader in _leaders)
        {
            if (leader == me || !leader.IsAlive || leader.Owner.Tag != Tags.Leader)
            {
                continue;
            }

            push += leader.countPet >= me.countPet ? Away(at, leader.Transform.Position, 40f) : Toward(at, leader.Transform.Position, 0.8f);
        }

        if (NearestFood(at) is { } food)
        {
            push += Toward(at, food, 0.6f);
        }

        push += new Vector2(Choices.Range(-0.15f, 0.15f), Choices.Range(-0.15f, 0.15f));
        HoldKeysToward(push);
    }

    /// <summary>The farmers and leaders of this match, gathered once: none are made during a match.</summary>
    private void CacheActors(SceneObject hero)
    {
        if (ReferenceEquals(_cachedFor, hero))
        {
            return;
        }

        _cachedFor = hero;
        _farmers.Clear();
        _leaders.Clear();
        foreach (SceneObject item in World.Objects)
        {
            if (item.GetComponent<Farmer>() is not null)
            {
                _farmers.Add(item);
            }
            else if (item.GetComponent<Controll>() is { } leader)
            {
                _leaders.Add(leader);
            }
        }
    }

    private Vector3? NearestFood(Vector3 at)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        foreach (SceneObject food in World.FindAllWithTag(Tags.Food))
        {
            float d = Flat(food.Transform.Position - at).LengthSquared();
            if (d < bestDistance && d > 0.25f)
            {
                bestDistance = d;
                best = food.Transform.Position;
            }
        }

        return best;
    }

    private static Vector2 Away(Vector3 from, Vector3 threat, float strength)
    {
        Vector2 d = Flat(from - threat);
        float d2 = d.LengthSquared();
        return d2 is > 1e-4f and < NoticeDistance * NoticeDistance ? d * (strength / (d2 * MathF.Sqrt(d2))) : Vector2.Zero;
    }

    private static Vector2 Toward(Vector3 from, Vector3 goal, float strength)
    {
        Vector2 d = Flat(goal - from);
        float length = d.Length();
        return length is > 1e-3f and < NoticeDistance * 2f ? d * (strength / length) : Vector2.Zero;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Holds the keys of the nearest of the eight directions: D and A move along +X and −X, W and S along +Z and −Z.</summary>
    private void HoldKeysToward(Vector2 direction)
    {
        ReleaseKeys();
        float length = direction.Length();
        if (length < 1e-3f)
        {
            return;
        }

        // cos 67.5°: a component that big is part of the nearest of eight directions.
        float threshold = 0.38f * length;
        _host.Script.HoldKey(Key.D, direction.X > threshold);
        _host.Script.HoldKey(Key.A, direction.X < -threshold);
        _host.Script.HoldKey(Key.W, direction.Y > threshold);
        _host.Script.HoldKey(Key.S, direction.Y < -threshold);
    }

    private void ReleaseKeys()
    {
        foreach (Key key in s_keys)
        {
            _host.Script.HoldKey(key, false);
        }
    }
}
