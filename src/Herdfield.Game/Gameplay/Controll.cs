using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

using Herdfield.Game.Ads;
using Herdfield.Game.Match;

namespace Herdfield.Game.Gameplay;

/// <summary>
/// The leader of a crowd, for the player (<see cref="ObjectNames.Hero"/>) and for bots alike: set-up, steering, timers and the
/// order of its frame step. Scoring, contacts and the follower pool live in the other partial files.
/// </summary>
public sealed partial class Controll : Behaviour
{
    public SceneObject? minionPrabaf;
    public int maxMinions;
    public string? names;
    public bool bot;
    public int score;
    public int scoreAll;
    public SceneObject? JoystickBase;
    public SceneObject? Stick;
    public float speed;
    public float speedBonus;
    public float iSpeed;
    public float iShield;
    public int wohooCount;
    public float voiceTimer;
    public float timer;
    public SceneObject? MainSystem;
    public int countPet;
    public float timer2;
    public int gradkaCount;
    public Vector3 target;
    public SceneObject? Hero;
    public bool CreateMinionUpd;
    public int countPetTemp;
    public SceneObject? countPetsBox;
    public SceneObject? score_box;
    public SceneObject? text;
    public SceneObject? textName;
    public SceneObject? boostIco;
    public SceneObject? shieldEffect;
    public SceneObject? minionLoad;
    public SceneObject? newPetEffect;
    public SceneObject? killEffect;
    public int countRank;
    public int chanceDouble;
    public Color colorPlayer;
    public bool StartedGame;
    public SceneObject? skinnn;
    public List<SceneObject> allMinions = [];
    public int numMinion;
    public bool clonned;

    protected override void OnCreate()
    {
        if (clonned)
        {
            return;
        }

        allMinions = [];
        speedBonus = 1f;
        killEffect = Find(ObjectNames.KillEffect);
        newPetEffect = Find(ObjectNames.NewPetEffect);
        if (!bot)
        {
            names = Herdfield.Game.Menu.MainMenu.ShownNickname(Prefs.GetString(PrefKeys.Nickname));
        }
        else
        {
            string ownName = Owner.Name;
            countRank = ownName.Length > 0 && char.IsAsciiDigit(ownName[0]) ? ownName[0] - '0' : 0;
        }

        MainSystem = Find(ObjectNames.Director);
        TakeSpawnPoint();
    }

    private void TakeSpawnPoint()
    {
        List<SceneObject> points = FindAllWithTag(Tags.StartPoint);
        if (points.Count == 0)
        {
            return;
        }

        SceneObject point = points[Random.Range(0, points.Count)];
        Transform.Position = point.Transform.Position;

        // Untagged at once so that a leader created in the same frame cannot pick the same point.
        point.Tag = SceneObject.UntaggedTag;
        Remove(point, 1f);
    }

    protected override void OnStart()
    {
        // Every leader, cloned or not, grants the banner its permission.
        if (LumoAdManager.For(World) is { } ads)
        {
            ads.ShowBannerAble = true;
        }

        if (clonned)
        {
            return;
        }

        TakeSkin();
        timer2 = Random.Range(0.01f, 1.78f);
        Hero = Find(ObjectNames.Hero);
        string group = ObjectNames.FollowerGroup(Owner.Name);
        if (Find(group) is null)
        {
            World.Create(group);
        }

        ApplyUpgrades();
        if (countPetsBox.Exists())
        {
            countPetsBox.Transform.SetParent(null, keepWorldPlacement: true);
        }

        ShowCount();

        // Built after the upgrades so that every follower copies the upgraded speed.
        CreateStartedMinion();
        for (int i = 1; i <= maxMinions - 1; i++)
        {
            CreateMinionMassive(i);
        }

        // A player who has not chosen a nickname yet still sees whose crowd this is.
        SetLabel(textName, bot || !string.IsNullOrEmpty(names) ? names ?? string.Empty : MatchText.For(World).PlayerStandIn);
        FindBoxParts();
        SetSprite(boostIco, null);
        if (shieldEffect.Exists())
        {
            shieldEffect.SetActive(false);
        }
    }

    private void TakeSkin()
    {
        List<SceneObject>? skins = Find(ObjectNames.SkinCollector)?.GetComponent<SkinCollector>()?.skins;
        int index;
        if (bot)
        {
            StartedGame = true;
            index = Random.Range(0, skins?.Count ?? 0);
        }
        else
        {
            // A hand-edited profile may name a skin past the list: the player then wears the first, which every player owns.
            index = Prefs.GetInt(PrefKeys.CurrentSkin);
            index = skins is not null && (index < 0 || index >= skins.Count) ? 0 : index;
        }

        if (skins is null || index < 0 || index >= skins.Count || !skins[index].Exists())
        {
            return;
        }

        skinnn = Clone(skins[index], Transform.Position, Transform.Rotation);
        skinnn.Transform.SetParent(Transform, keepWorldPlacement: true);
    }

    private void ApplyUpgrades()
    {
        // The levels are the device's own, so bots grow with the player's upgrades.
        if (bot)
        {
            chanceDouble = (3 * UpgradeLevels.Read(Prefs, 3)) + 4;
            speed += 0.02f * UpgradeLevels.Read(Prefs, 1);
            countPet = Random.Range(2, 19);
        }
        else
        {
            speed += 0.06f * UpgradeLevels.Read(Prefs, 1);
            countPet = StartingCrowd(UpgradeLevels.Read(Prefs, 2), Prefs.GetInt(PrefKeys.CrowdBonus), maxMinions - 1);
            StartCreateMinion();
        }
    }

    /// <summary>
    /// The player's crowd at the start: the starting-crowd <paramref name="level"/> (0 to the top level) and the bonus
    /// pets, plus one. The game writes a bonus of 0 or 20; whatever a hand-edited file holds, neither the bonus nor the
    /// crowd goes past the <paramref name="pool"/> of followers that shows it, and a negative bonus adds nothing.
    /// </summary>
    internal static int StartingCrowd(int level, int bonus, int pool)
    {
        // A pool is configured with at least one follower; a crowd of one stands even without.
        int top = Math.Max(pool, 1);
        return Math.Min(level + Math.Clamp(bonus, 0, top) + 1, top);
    }

    private void FindBoxParts()
    {
        if (!countPetsBox.Exists())
        {
            return;
        }

        foreach (Transform child in countPetsBox.Transform.Children)
        {
            if (child.Owner.Name == ObjectNames.BoostIcon)
            {
                boostIco = child.Owner;
            }
            else if (child.Owner.Name == ObjectNames.Shield)
            {
                shieldEffect = child.Owner;
            }
        }
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        iSpeed -= dt;
        iShield -= dt;
        UpdateBoost();
        UpdateShield();

        if (CreateMinionUpd)
        {
            CreateMinion();
            countPetTemp++;
            if (countPetTemp >= countPet)
            {
                CreateMinionUpd = false;
            }
        }

        if (!bot)
        {
            if (Input.GetAxis("Horizontal") != 0f || Input.GetAxis("Vertical") != 0f)
            {
                Movement();
            }
        }
        else
        {
            BotStep();
        }

        if (StartedGame)
        {
            Transform.Translate(new Vector3(0f, 0f, speed * dt * speedBonus), Space.Self);
        }
    }

    private void UpdateBoost()
    {
        // The icon is touched only when the multiplier changes.
        if (iSpeed < 0f)
        {
            if (speedBonus != 1f)
            {
                SetSprite(boostIco, null);
            }

            speedBonus = 1f;
        }
        else
        {
            if (speedBonus != 1.5f)
            {
                List<Sprite>? icons = MainSystem.Exists() ? MainSystem.GetComponent<MainSystem>()?.Boots : null;
                if (icons is { Count: > 0 })
                {
                    SetSprite(boostIco, icons[0]);
                }
            }

            speedBonus = 1.5f;
        }
    }

    private void UpdateShield()
    {
        if (iShield > 9f)
        {
            if (shieldEffect.Exists())
            {
                shieldEffect.SetActive(true);
            }
        }
        else if (iShield > -10f && iShield < 0f)
        {
            // Parked far below so that the hide runs once per shield.
            iShield = -999f;
            if (shieldEffect.Exists())
            {
                shieldEffect.SetActive(false);
            }
        }
    }

    public void Movement()
    {
        if (!JoystickBase.Exists() || !Stick.Exists())
        {
            return;
        }

        Vector3 offset = Stick.Transform.Position - JoystickBase.Transform.Position;
        Vector3 point = Transform.Position + new Vector3(offset.X, 0f, offset.Y);
        LookAtXZ(point, 35f);
    }

    public void LookAtXZ(Vector3 point, float speed) => TurnTowardXZ(Transform, point, speed, Time.DeltaTime);

    /// <summary>
    /// The leader's turning rule: <paramref name="turning"/> turns toward <paramref name="point"/> in the horizontal
    /// plane by at most <paramref name="speed"/> × 10 degrees a second. Farmers turn by it too.
    /// </summary>
    public static void TurnTowardXZ(Transform turning, Vector3 point, float speed, float dt)
    {
        ArgumentNullException.ThrowIfNull(turning);

        // Only the 3D vector is normalised; dropping its height leaves a shorter but same-way direction.
        Vector3 toPoint = point - turning.Position;
        Vector3 n = toPoint == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(toPoint);
        var flat = new Vector3(n.X, 0f, n.Z);
        Quaternion desired = flat == Vector3.Zero ? Quaternion.Identity : GameMath.LookRotation(flat, Vector3.UnitY);
        turning.Rotation = GameMath.RotateTowards(turning.Rotation, desired, dt * speed * 10f);
    }

    protected override void OnAfterFrame()
    {
        if (countPetsBox.Exists())
        {
            countPetsBox.Transform.Position = Transform.Position + new Vector3(0f, 2f, 0f);
        }

        // Others change the count directly (the crowd bonus adds 20): the box over the leader says what the board says.
        if (countPet != _shownCount)
        {
            ShowCount();
        }
    }

    private int _shownCount = -1;

    private void ShowCount()
    {
        _shownCount = countPet;
        SetLabel(text, CountText(countPet));
    }

    /// <summary>The decimal text of a pet count; counts change every catch, so the common ones are made once.</summary>
    private static string CountText(int count) => NumberTexts.Count(count);

    private static void SetLabel(SceneObject? target, string value)
    {
        if (target.Exists() && target.GetComponent<TextLabel>() is { } label)
        {
            label.Text = value;
        }
    }

    private static void SetSprite(SceneObject? target, Sprite? sprite)
    {
        if (target.Exists() && target.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = sprite;
        }
    }
}
