using System.Globalization;
using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Ads;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Menu;

/// <summary>
/// The menu hub on "GUI": runs the profile's first-run set-up, keeps the nickname in step with its field, turns taps
/// into button actions after the click delay, and moves the camera along the strip of screens.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    /// <summary>Where the camera stands for a screen: (x, this height, this depth).</summary>
    public const float CameraHeight = 3.86f;

    public const float CameraDepth = -10f;

    /// <summary>The strip's screens, by the x the camera stands at (the table of them is <see cref="MenuScene.Screens"/>).</summary>
    public const float PlayScreen = 0f;
    public const float ShopScreen = 100f;
    public const float UpgradeScreen = 200f;
    public const float SkinScreen = 300f;
    public const float CalendarScreen = 400f;
    public const float AchievementScreen = 500f;
    public const float InfoScreen = 600f;

    /// <summary>How far a tap's ray reaches.</summary>
    public const float TapReach = 100f;

    /// <summary>The delay between a tap on a button and its action, while its press effect plays.</summary>
    public const float ClickDelay = 0.25f;

    /// <summary>The gold a new profile starts with.</summary>
    public const int FirstGold = 3950;

    /// <summary>Gold from which the upgrade informer shows.</summary>
    public const int UpgradeInformerGold = 4000;

    private const float Idle = -999f;
    private const float Created = -9999f;
    private const float NoEffectDelay = -0.2f;
    private const float OutOfView = 999f;

    /// <summary>Countdown of the click delay; −9999 after creation, −999 once a tap has been dispatched.</summary>
    public float timer;

    /// <summary>The object last tapped: its name selects the action.</summary>
    public SceneObject? btnName;

    /// <summary>1 once the skin screen has been opened during this visit.</summary>
    public int ShowedSkn;

    /// <summary>The index of the skin shown in the skin browser.</summary>
    public int showSkin;

    /// <summary>The gold effect template.</summary>
    public SceneObject? goldEffect;

    /// <summary>The new-skin effect template.</summary>
    public SceneObject? skinEffect;

    /// <summary>Seconds since the menu was created, in scaled time.</summary>
    public float timers;

    /// <summary>The label shown once every skin is owned.</summary>
    public SceneObject? Ftext;

    /// <summary>The privacy panel, inactive until asked for.</summary>
    public SceneObject? yinsiPanel;

    /// <summary>The age-notice panel, inactive until asked for.</summary>
    public SceneObject? shilingPanel;

    /// <summary>The menu's screens: their places, their tabs, what opening each asks and does.</summary>
    public MenuStrip Screens = MenuScene.Screens;

    /// <summary>The most text elements a nickname holds.</summary>
    public const int NicknameLength = 16;

    private string _shownName = string.Empty;
    private string _nameBeforeEdit = string.Empty;
    private bool _editingName;

    /// <summary>The tint over a tab while another tab is active: its own colour at opacity 0.12.</summary>
    public static readonly Color InactiveTab = new(1f, 1f, 1f, 0.12f);

    /// <summary>The tint over the sound switch while the sound is off: its own colour at opacity 0.6.</summary>
    public static readonly Color SoundOffTint = new(1f, 1f, 1f, 0.6f);

    private LumoAdManager? Ads => LumoAdManager.For(World);

    /// <summary>How many skins there are: the length of the one skin list.</summary>
    private int SkinCount => Find(ObjectNames.SkinCollector)?.GetComponent<SkinCollector>()?.skins.Count ?? 0;

    protected override void OnCreate()
    {
        showSkin = Prefs.GetInt(PrefKeys.ShownSkin);
        timer = Created;
        if (Prefs.GetInt(PrefKeys.BonusTaken) != 0 && Find(MenuNames.Bonus) is { } bonus)
        {
            World.Remove(bonus);
        }

        if (Today != Prefs.GetInt(PrefKeys.NewDay) && Prefs.GetInt(PrefKeys.WeeklyStart) == 1)
        {
            MoveCamera(CalendarScreen);
        }

        if (Prefs.GetInt(PrefKeys.FirstStart) == 0)
        {
            StartSetting();
        }

        informerUpdate();
        SkillSet(0);
        if (NameField is { } field)
        {
            field.Text = Prefs.GetString(PrefKeys.Nickname);
            _shownName = field.Text;
            _nameBeforeEdit = Prefs.GetString(PrefKeys.Nickname);
        }

        SetText(MenuNames.BestScore, Prefs.GetInt(PrefKeys.MaxPet).ToString(CultureInfo.InvariantCulture));
        SetGold(0);
        StartSkin();

        // The volume outlives the scene: a switch that said "on" over a silent game would mislead.
        ShowSound(Find(MenuNames.Sound));
    }

    protected override void OnStart()
    {
        CheckUnlocked();
        if (Prefs.HasKey(PrefKeys.CollectionComplete))
        {
            Ftext?.SetActive(true);
        }
    }

    protected override void OnFrame()
    {
        timers += Time.DeltaTime;
        SyncNickname();

        if (Input.PointerPressed && World.RaycastPointer(out RaycastHit hit, TapReach) && hit.SceneObject is { } tapped)
        {
            if (tapped.Tag == Tags.Button)
            {
                PlayClick();
                timer = ClickDelay;
                btnName = tapped;

                // A press effect still running would leave the button smaller each time: restore it first.
                tapped.GetComponent<ButtonClickEffect>()?.StartPos();
                tapped.AddComponent<ButtonClickEffect>();
            }
            else if (tapped.Tag == Tags.ButtonNoEffect)
            {
                PlayClick();
                timer = NoEffectDelay;
                btnName = tapped;
            }
        }

        timer -= Time.DeltaTime;
        if (timer is > -100f and < 0f)
        {
            timer = Idle;
            ButtonClicked();
        }
    }

    /// <summary>
    /// Keeps the nickname in step with the field. Every edit stores the text, trimmed, in the frame it is made; an
    /// edit that leaves the field empty or blank stores again the name held when the edit began, so neither a
    /// cleared field nor the last letter left on the way to clearing it becomes the name. When the edit ends the
    /// field shows the name that is stored. Only an edit counts: a stored name longer than the field holds stays as
    /// it is until the player changes it.
    /// </summary>
    private void SyncNickname()
    {
        if (NameField is not { } field)
        {
            return;
        }

        if (field.IsFocused && !_editingName)
        {
            _editingName = true;
            _nameBeforeEdit = Prefs.GetString(PrefKeys.Nickname);
        }

        if (field.Text != _shownName)
        {
            _shownName = field.Text;
            string typed = field.Text.Trim();
            string name = typed.Length > 0 ? typed : _nameBeforeEdit;
            if (name != Prefs.GetString(PrefKeys.Nickname))
            {
                Prefs.SetString(PrefKeys.Nickname, name);
            }
        }

        if (!field.IsFocused && _editingName)
        {
            _editingName = false;
            field.Text = Prefs.GetString(PrefKeys.Nickname);
            _shownName = field.Text;
        }
    }

    /// <summary>
    /// The first run on a device: the profile's first values, and a first visit without the shop. A profile kept by
    /// a version of the game that had no menu yet has progress but no first-run mark: what it holds is kept, and
    /// only the keys it lacks get their first values.
    /// </summary>
    public void StartSetting()
    {
        FirstValue(PrefKeys.GiftDay, PrefKeys.NoDay);
        RemoveNamed(MenuNames.GoldVideo);
        RemoveNamed(MenuNames.Bonus);
        Find(MenuNames.ShopTab)?.Transform.Translate(new Vector3(0f, -OutOfView, 0f));
        Find(MenuNames.ShopEntry)?.Transform.Translate(new Vector3(0f, -OutOfView, 0f));
        Find(MenuNames.Daily)?.Transform.Translate(new Vector3(0f, 0.72f, 0f));
        Find(MenuNames.DownPanel)?.Transform.Translate(new Vector3(-0.22f, 0f, 0f));
        string nickname = FirstNickname(Random.Range(1321, 7543));
        if (!Prefs.HasKey(PrefKeys.Nickname))
        {
            Prefs.SetString(PrefKeys.Nickname, nickname);
        }

        FirstValue(PrefKeys.NewDay, PrefKeys.NoDay);
        FirstValue(PrefKeys.WeekDay, 1);
        Prefs.SetInt(PrefKeys.FirstStart, 1);
        FirstValue(PrefKeys.Gold, FirstGold);
        for (int skill = 1; skill <= 4; skill++)
        {
            FirstValue(PrefKeys.Skill(skill), 1);
        }

        Prefs.SetInt(PrefKeys.Skin(0), 1);
        FirstValue(PrefKeys.BonusTaken, 0);
    }

    private void FirstValue(string key, int value)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetInt(key, value);
        }
    }

    /// <summary>
    /// How a stored nickname is shown over the leader and on the board: without control characters or line breaks,
    /// at most <see cref="NicknameLength"/> text elements, trimmed. The stored name itself is left as it is.
    /// </summary>
    public static string ShownNickname(string stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        var shown = new System.Text.StringBuilder();
        int elements = 0;
        TextElementEnumerator each = StringInfo.GetTextElementEnumerator(stored);
        while (each.MoveNext() && elements < NicknameLength)
        {
            string element = each.GetTextElement();
            if (!char.IsControl(element, 0))
            {
                shown.Append(element);
                elements++;
            }
        }

        return shown.ToString().Trim();
    }

    /// <summary>A new player's name: the Chinese "玩家" ("player") on every system, and a number.</summary>
    public static string FirstNickname(int number) => "玩家" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows the skin informer while a new skin has not been looked at, and the upgrade informer from 4000 gold.</summary>
    public void informerUpdate()
    {
        if (Find(MenuNames.SkinInformer) is { } skin)
        {
            skin.Transform.LocalPosition = Prefs.GetInt(PrefKeys.ShownSkin) == Prefs.GetInt(PrefKeys.CurrentSkin) ? new Vector3(0f, OutOfView, 0f) : Vector3.Zero;
        }

        if (Find(MenuNames.UpgradeInformer) is { } upgrade)
        {
            upgrade.Transform.LocalPosition = PlayerGold.CanPay(Prefs, UpgradeInformerGold) ? Vector3.Zero : new Vector3(0f, OutOfView, 0f);
        }
    }

    /// <summary>Dims every tab of the bar, each over its own colour; the caller lights the one that becomes active.</summary>
    public void DownPanelReset()
    {
        foreach ((MenuScreen _, MenuTab tab) in Screens.Tabs)
        {
            SetTint(Find(tab.Button), InactiveTab);
        }
    }

    /// <summary>Runs the action of the tap stored in <see cref="btnName"/>.</summary>
    public void ButtonClicked()
    {
        SceneObject? tapped = btnName;
        string name = tapped?.Name ?? string.Empty;
        switch (name)
        {
            case MenuNames.Info:
                DownPanelReset();
                Open(Screens.At(InfoScreen));
                break;
            case MenuNames.Rate:
                Find(MenuNames.RatePrompt)?.SendMessage(nameof(RateUs.RateAction));
                break;
            case MenuNames.NoRate:
                Find(MenuNames.RatePrompt)?.SendMessage(nameof(RateUs.CancelAction));
                break;
            case MenuNames.Play:
                Prefs.SetInt(PrefKeys.CrowdBonus, 0);
                RemoveNamed(MenuNames.Play);
                RemoveNamed(MenuNames.DownPanel);
                Prefs.SetInt(PrefKeys.WeeklyStart, 1);
                World.Scenes.Load(SceneNames.Game);
                break;
            case MenuNames.NoCrowd when timers > 1.5f:
                Prefs.SetInt(PrefKeys.CrowdBonus, 0);
                Find(MenuNames.CrowdOffer)?.Transform.Translate(new Vector3(0f, OutOfView, 0f));
                if (tapped is not null)
                {
                    World.Remove(tapped);
                }

                RemoveNamed(MenuNames.Play);
                Prefs.SetInt(PrefKeys.WeeklyStart, 1);
                World.Scenes.Load(SceneNames.Game);
                break;
            case MenuNames.TakeCrowd:
                Ads?.ShowAD(PlacementKeys.Video, CrowdReward);
                break;
            case MenuNames.Sound:
                ToggleSound(tapped);
                break;
            case MenuNames.GoldVideo:
                Ads?.ShowAD(PlacementKeys.Video, GoldReward);
                break;
            case MenuNames.Achievements:
                Open(Screens.At(AchievementScreen));
                break;
            case MenuNames.Daily:
                TakeDailyGift(tapped);
                break;
            case MenuNames.Bonus:
                TakeBonus(tapped);
                break;
            case MenuNames.BuySkinVideo:
                Ads?.ShowAD(PlacementKeys.Video, RandomSkinReward);
                break;
            case MenuNames.Speed:
                BuyUpgrade(tapped, 1);
                break;
            case MenuNames.Pets:
                BuyUpgrade(tapped, 2);
                break;
            case MenuNames.DoublePets:
                BuyUpgrade(tapped, 3);
                break;
            case MenuNames.BonusPets:
                BuyUpgrade(tapped, 4);
                break;
            case MenuNames.Left:
                SkinShow(-1);
                break;
            case MenuNames.Right:
                SkinShow(1);
                break;
            case MenuNames.Select:
                SelectSkin();
                break;
            case MenuNames.Buy:
                BuySkin();
                break;
            case MenuNames.GoldShort:
                SayGoldNeeded();
                break;
            case MenuNames.WearSkin:
                WearRevealed();
                break;
            case MenuNames.LaterSkin:
                RevealCard?.Close();
                break;
            case MenuNames.PageBack or MenuNames.PageOn:
                tapped?.SendMessage(nameof(Scenes.PageArrow.TurnPage));
                break;
            case MenuNames.Privacy:
                yinsiPanel?.SetActive(true);
                Enabled = false;
                break;
            case MenuNames.AgeNotice:
                shilingPanel?.SetActive(true);
                Enabled = false;
                break;
            case MenuNames.ShopEntry:
                ChangeTab(Screens.At(ShopScreen), tapped, withAd: true);
                break;
            case MenuNames.SkinChoose:
                // From the showcase: as the skin tab does, without its ad request.
                ChangeTab(Screens.At(SkinScreen), Find(MenuNames.SkinTab), withAd: false);
                break;
            default:
                if (Screens.OfTab(name) is { } screen)
                {
                    ChangeTab(screen, tapped, withAd: true);
                }
                else if (DayOf(name) is int day)
                {
                    ClaimDay(day);
                }
                else if (tapped is not null && IsAchievementClaim(name))
                {
                    tapped.SendMessage(nameof(AchiveItem.SetAchiveActive));
                    CloneGoldEffect(tapped.Transform.Position);
                }

                break;
        }

        informerUpdate();
    }

    /// <summary>
    /// Switches to a screen from a tab: every tab dimmed but the one lit, the ad its opening asks for, the camera, what
    /// the screen does on opening; and, for any screen but the skins, the browsing position dropped.
    /// </summary>
    private void ChangeTab(MenuScreen? screen, SceneObject? lit, bool withAd)
    {
        if (screen is null)
        {
            return;
        }

        DownPanelReset();
        if (withAd)
        {
            AskOpeningAd(screen);
        }

        SetTint(lit, Color.White);
        MoveCamera(screen.X);
        screen.Opened?.Invoke(this);
        if (screen.X != SkinScreen && ShowedSkn == 1)
        {
            Prefs.SetInt(PrefKeys.ShownSkin, Prefs.GetInt(PrefKeys.CurrentSkin));
            showSkin = Prefs.GetInt(PrefKeys.ShownSkin);
        }
    }

    /// <summary>Shows a screen from a button that is no tab: the ad its opening asks for, and the camera.</summary>
    private void Open(MenuScreen? screen)
    {
        if (screen is not null)
        {
            AskOpeningAd(screen);
            MoveCamera(screen.X);
        }
    }

    private void AskOpeningAd(MenuScreen screen)
    {
        if (screen.OpeningAd is { } placement)
        {
            Ads?.ShowAD(placement);
        }
    }

    /// <summary>
    /// The skin screen opened: the worn skin counts as looked at, so the skins tab's informer goes, and the browser is
    /// drawn where it stands; that position holds until another tab is opened.
    /// </summary>
    internal void BrowseSkins()
    {
        ShowedSkn = 1;
        Prefs.SetInt(PrefKeys.ShownSkin, Prefs.GetInt(PrefKeys.CurrentSkin));
        Find(MenuNames.SkinInformer)?.Transform.Translate(new Vector3(0f, OutOfView, 0f));
        SkinShow(0);
    }

    /// <summary>Turns the process's sound off or back on; the button shows which.</summary>
    private void ToggleSound(SceneObject? button)
    {
        AudioSystem audio = World.Audio;
        audio.OutputVolume = 1f - audio.OutputVolume;
        ShowSound(button);
    }

    /// <summary>The sound switch as the volume stands: below full it is paler over its own colour and struck through.</summary>
    private void ShowSound(SceneObject? button)
    {
        bool on = World.Audio.OutputVolume == 1f;
        SetTint(button, on ? Color.White : SoundOffTint);
        if (Find(MenuNames.SoundOff) is { } stroke)
        {
            stroke.Transform.LocalPosition = on ? new Vector3(0f, OutOfView, 0f) : Vector3.Zero;
        }
    }

    /// <summary>Puts the main camera in front of a screen of the strip.</summary>
    private void MoveCamera(float x)
    {
        if (World.MainCamera is { } camera)
        {
            camera.Transform.Position = new Vector3(x, CameraHeight, CameraDepth);
        }
    }

    /// <summary>The field the nickname is typed in.</summary>
    private UiInputField? NameField => Find(MenuNames.InputField)?.GetComponent<UiInputField>();

    private int Today => World.Device.Today.Day;

    private void PlayClick() => Owner.GetComponent<SoundSource>()?.Play();

    private void RemoveNamed(string name)
    {
        if (Find(name) is { } found)
        {
            World.Remove(found);
        }
    }

    private void SetText(string name, string text)
    {
        if (Find(name)?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    /// <summary>Lays a state over a button's sprite: its own colour stays underneath (a tapped orange entry stays orange).</summary>
    private static void SetTint(SceneObject? target, Color tint)
    {
        if (target?.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.Tint = tint;
        }
    }

    private void CloneGoldEffect(Vector3 at)
    {
        if (goldEffect is not null)
        {
            Clone(goldEffect, at, goldEffect.Transform.Rotation);
        }
    }

    /// <summary>The calendar day a button's name names ("b_day" and a digit 1 to 7), if any.</summary>
    private static int? DayOf(string name)
    {
        for (int day = 1; day <= 7; day++)
        {
            if (name == MenuNames.Day(day))
            {
                return day;
            }
        }

        return null;
    }

    private static bool IsAchievementClaim(string name)
    {
        for (int n = 1; n <= 9; n++)
        {
            if (name == MenuNames.AchievementClaim(n))
            {
                return true;
            }
        }

        return false;
    }
}
