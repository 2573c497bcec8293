using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Input;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Match;

/// <summary>
/// The match director on <see cref="ObjectNames.Director"/>: counts the match down, pauses it at half time with the crowd-bonus offer,
/// offers extra time when the second half runs out, ends the match with the results screen and leaves for the menu.
/// It also spawns the boost pickups, starts the player's leader on the first tap and handles every tapped button.
/// </summary>
/// <remarks>
/// Split by phase: this file holds the fields and the frame step, the tap dispatch with the ad callbacks and the end
/// of the match live in their own partial files. The height of the director's own object is a one-shot signal from
/// the ad callbacks: 5 asks for the doubled reward, 1 for the extra period.
/// </remarks>
public sealed partial class MainSystem : Behaviour
{
    /// <summary>The single-precision value the extra-time offer waits for; only the half-time choice sets it.</summary>
    private const float OfferSignal = 5.113f;

    private const float Ended = 9999f;
    private const float OutOfView = 9999f;
    private const int SpawnPointChoices = 34;

    // Field names and order follow the scene configuration the director is set up from.
#pragma warning disable IDE1006
    /// <summary>Half-time banner; contains the text <see cref="HudNames.HalfTimeCount"/>.</summary>
    public SceneObject? halfTimeGo;

    /// <summary>Panel shown while the match is paused at half time.</summary>
    public SceneObject? tapToContinue;

    /// <summary>Crowd-bonus offer with the buttons <see cref="HudNames.TakeCrowd"/> and <see cref="HudNames.SkipCrowd"/>.</summary>
    public SceneObject? rewardCrowdGame;

    /// <summary>Results screen with <see cref="HudNames.Coins"/>, <see cref="HudNames.ToMainMenu"/> and <see cref="HudNames.DoubleGold"/>.</summary>
    public SceneObject? EndLevel;

    /// <summary>Extra-time offer with the buttons <see cref="HudNames.TakeExtraTime"/> and <see cref="HudNames.SkipExtraTime"/>.</summary>
    public SceneObject? ExtraTime;

    /// <summary>Element 0: the speed-boost icon a leader shows while its boost runs.</summary>
    public List<Sprite> Boots = [];

    /// <summary>The boost pickups spawned around the field.</summary>
    public List<SceneObject> BootsPrefabs = [];

    /// <summary>Element 0: follower death effect; element 1: follower reveal effect.</summary>
    public List<SceneObject> Effects = [];

    /// <summary>Seconds of game time to the next boost spawn.</summary>
    public float boostTimer;

    /// <summary>Real seconds of the extra-time offer's countdown.</summary>
    public float t1;

    /// <summary>Remaining match time, seconds of game time; configured as the match length.</summary>
    public float gameTimer;

    /// <summary>Half the match length: when half time comes, and the length of the extra period.</summary>
    public float halfTime;

    /// <summary>Gold earned by this match.</summary>
    public int receiveGold;

    /// <summary>Start value of <see cref="t1"/> when the end stage is entered: 1, 5.113 after the half-time choice, 9999 once ended or rewarded.</summary>
    public float timer;

    /// <summary>The player's leader, <see cref="ObjectNames.Hero"/>.</summary>
    public SceneObject? Hero;

    /// <summary>The remaining-time text, <see cref="HudNames.Timer"/>.</summary>
    public SceneObject? t_timer;

    /// <summary>The match's stage: 0 first half, 1 second half, 2 extra period, 3 ended (<see cref="MatchStage"/>).</summary>
    public int stepGame;

    /// <summary>0 nothing shown, 1 half-time banner, 2 pause panel.</summary>
    public int ht;

    /// <summary>Crowd-bonus offer: 0 not shown, 1 shown, 2 answered.</summary>
    public int ht2;

    /// <summary>1 once the end stage has been entered.</summary>
    public int cc;

    /// <summary>1 once the first tap has started the leader.</summary>
    public int tutorBool;

    /// <summary>The HUD root, <see cref="ObjectNames.Gui"/>.</summary>
    public SceneObject? mm;
#pragma warning restore IDE1006

    /// <summary>The on-screen joystick's canvas, found once: hidden while a panel takes the taps, it cannot be found by name.</summary>
    private SceneObject? _stick;

    /// <summary>
    /// Whether nothing of the match (its clock, the rivals, the farmers, the boosts, the physics) runs until the
    /// player's first move, so that a player who reads the screen first is not caught meanwhile. The match scene sets it.
    /// </summary>
    public bool WaitForFirstMove;

    /// <summary>The hold is made at creation, before the match's first frame counts any time.</summary>
    protected override void OnCreate()
    {
        if (WaitForFirstMove)
        {
            World.Time.HoldUntil(() => FirstMove);
        }
    }

    protected override void OnStart()
    {
        _stick = World.FindFirst<Joystick>()?.Owner;
        mm = Find(ObjectNames.Gui);
        cc = 0;
        Hero = Find(ObjectNames.Hero);
        timer = 1f;
        halfTime = gameTimer * 0.5f;
        t_timer = Find(HudNames.Timer);
        Find(HudNames.ExtraTimeCountdown)?.Transform.Translate(new Vector3(0f, OutOfView, 0f));
    }

    /// <summary>The player's largest crowd in this match, told on the results.</summary>
    public int LargestCrowd;

    /// <summary>Seconds of match time the player has lasted: from the first move, the pauses left out, to the end.</summary>
    public float TimeLasted;

    protected override void OnFrame()
    {
        HandleTap();
        HandleResultsKeys();
        SpawnBoost();
        if (stepGame != MatchStage.Ended)
        {
            TimeLasted += tutorBool == 1 ? Time.DeltaTime : 0f;
            LargestCrowd = Math.Max(LargestCrowd, HeroLeader?.countPet ?? 0);
        }

        if (Transform.Position.Y == 5f)
        {
            Transform.Position = Vector3.Zero;
            Reward2x();
        }

        gameTimer -= Time.DeltaTime;
        TimeConvert();
        HalfTimeBanner();
        HalfTimePause();
        EndStage();
        ShowStick(!PanelOpen);
    }

    /// <summary>The half-time pause or an offer or the results are up: their taps are answers, not steering.</summary>
    private bool PanelOpen => stepGame == MatchStage.Ended || (stepGame == MatchStage.FirstHalf && ht == 2) || Find(HudNames.ExtraTimeOffer) is not null;

    private void ShowStick(bool shown)
    {
        if (_stick.Exists() && _stick.ActiveSelf != shown)
        {
            _stick.SetActive(shown);
        }
    }

    /// <summary>The scheduler of this run, or none (a scene without one, or one left by an earlier world).</summary>
    private LumoAdManager? Ads => LumoAdManager.For(World);

    private Controll? HeroLeader => Hero.Exists() ? Hero.GetComponent<Controll>() : null;

    private void SpawnBoost()
    {
        boostTimer -= Time.DeltaTime;
        if (boostTimer >= 0f)
        {
            return;
        }

        // Only the first points the search returns are candidates; with fewer the choice stays among those there are.
        List<SceneObject> points = FindAllWithTag(Tags.ItemPoint);
        int choices = Math.Min(SpawnPointChoices, points.Count);
        if (choices == 0 || BootsPrefabs.Count == 0)
        {
            boostTimer = Random.Range(3, 6);
            return;
        }

        SceneObject point = points[Random.Range(0, choices)];
        SceneObject template = BootsPrefabs[Random.Range(0, BootsPrefabs.Count)];
        SceneObject boost = Clone(template, point.Transform.Position, Transform.Rotation);
        float x = Random.Range(-2.21f, 2.21f);
        float z = Random.Range(-2.21f, 2.21f);
        boost.Transform.Position += new Vector3(x, 0f, z);
        boostTimer = Random.Range(3, 6);
    }

    private void HalfTimeBanner()
    {
        if (stepGame != MatchStage.FirstHalf || gameTimer >= halfTime + 5f)
        {
            return;
        }

        if (ht == 0 && halfTimeGo is not null)
        {
            AttachToCamera(World.Clone(halfTimeGo), HudNames.HalfTimeBanner);
            ht = 1;
        }

        if (ht != 2 && Find(HudNames.HalfTimeCount)?.GetComponent<TextLabel>() is { } count)
        {
            // The seconds left until half time, 4 down to 0, whatever the match's length (the clock's seconds within
            // its minute match them only when half time falls on a whole minute).
            int seconds = (int)MathF.Floor(gameTimer - halfTime);
            string unit = MatchText.For(World).SecondsUnit;

            // Made when the second or the unit changes, not every frame of the countdown.
            if (seconds != _bannerSeconds || unit != _bannerUnit || _bannerText is null)
            {
                _bannerSeconds = seconds;
                _bannerUnit = unit;
                _bannerText = seconds + unit;
            }

            count.Text = _bannerText;
        }
    }

    private int _bannerSeconds;
    private string? _bannerUnit;
    private string? _bannerText;

    private void HalfTimePause()
    {
        if (gameTimer >= halfTime || stepGame != MatchStage.FirstHalf)
        {
            return;
        }

        World.Time.TimeScale = 0f;
        if (ht == 1)
        {
            if (tapToContinue is not null)
            {
                AttachToCamera(World.Clone(tapToContinue), HudNames.HalfTimePause);
            }

            World.Remove(Find(HudNames.HalfTimeBanner));
            ht = 2;
        }

        // Any tap anywhere opens the offer; for the rest of this frame the game runs, the pause holds it again next frame.
        if (Tapped && ht2 == 0)
        {
            ht2 = 1;
            World.Time.TimeScale = 1f;
            if (rewardCrowdGame is not null)
            {
                AttachToCamera(World.Clone(rewardCrowdGame), HudNames.CrowdOffer);
            }

            // The offer stands on the dimmed field alone: the pause's "tap to continue" has been answered.
            Find(HudNames.HalfTimePause)?.Transform.FindChild(HudNames.Hint)?.Owner.SetActive(false);
        }
    }

    private void EndStage()
    {
        if (gameTimer >= 0f || stepGame < MatchStage.SecondHalf)
        {
            return;
        }

        if (cc == 0)
        {
            t1 = timer;
            cc = 1;
        }

        // Exactly the half-time choice's value: the offer opens once, and only for a match that reached its end.
        if (t1 == OfferSignal)
        {
            World.Time.TimeScale = 0f;
            Find(HudNames.ExtraTimeCountdown)?.Transform.Translate(new Vector3(0f, -OutOfView, 0f));
            if (ExtraTime is not null && mm.Exists())
            {
                AttachUnderGui(World.Clone(ExtraTime), HudNames.ExtraTimeOffer);
            }
        }

        if (t1 < 5f)
        {
            SetCircleFill(t1 / 5f);
        }

        t1 -= Time.RealDeltaTime;

        if (stepGame == MatchStage.ExtraPeriod)
        {
            World.Time.TimeScale = 0f;
            GameFinished();
        }

        if (Transform.Position.Y == 1f)
        {
            World.Time.TimeScale = 1f;
            stepGame = MatchStage.ExtraPeriod;
            gameTimer = halfTime;
            Find(HudNames.ExtraTimeCountdown)?.Transform.Translate(new Vector3(0f, OutOfView, 0f));
            World.Remove(Find(HudNames.ExtraTimeOffer));
            Transform.Position = new Vector3(0f, -1f, 0f);
        }
    }

    private void SetCircleFill(float amount)
    {
        if (Find(HudNames.CountdownCircle)?.GetComponent<SpriteRenderer>() is { } circle)
        {
            circle.FillAmount = amount;
        }
    }

    /// <summary>Puts a clone on the main camera at its origin with no turn, under <paramref name="name"/>.</summary>
    private void AttachToCamera(SceneObject clone, string name)
    {
        clone.Name = name;
        if (World.MainCamera is { } camera)
        {
            clone.Transform.SetParent(camera.Transform, keepWorldPlacement: false);
            clone.Transform.LocalPosition = Vector3.Zero;
            clone.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    /// <summary>Puts a clone at the origin of the HUD root, under it, with no turn, under <paramref name="name"/>.</summary>
    private void AttachUnderGui(SceneObject clone, string name)
    {
        clone.Name = name;
        if (mm.Exists())
        {
            clone.Transform.Position = mm.Transform.Position;
            clone.Transform.SetParent(mm.Transform, keepWorldPlacement: true);
            clone.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    private void PlayTapSound() => Owner.GetComponent<SoundSource>()?.Play();

    /// <summary>Ray hits for a tap come from the main camera; the director's colliders are the HUD's buttons. None under a panel.</summary>
    private SceneObject? TappedObject() =>
        World.RaycastPointer(out RaycastHit hit, 1000f) ? hit.SceneObject : null;
}
