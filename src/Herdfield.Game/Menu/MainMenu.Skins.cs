using System.Globalization;
using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>How big a skin stands in the browser and on the play screen's showcase, against its template.</summary>
    private const float BrowserScale = 0.66f;

    private const float ShowcaseScale = 1.3154f;

    /// <summary>Tries at drawing a missing skin before the random unlock gives up.</summary>
    private const int RandomTries = 59;

    /// <summary>The tint over the buy button while the shown skin costs more than the player has.</summary>
    public static readonly Color UnaffordableBuy = new(1f, 1f, 1f, 0.2f);

    /// <summary>The buy button's word while the skin is out of reach: greyed.</summary>
    public static readonly Color UnaffordableWord = new(0.18f, 0.23f, 0.16f, 0.45f);

    /// <summary>The price while the skin is out of reach: in red.</summary>
    public static readonly Color UnaffordablePrice = Color.FromHex("#FF9A8A");

    /// <summary>The price of skin <paramref name="index"/> in gold.</summary>
    public static int SkinPrice(int index) => index switch
    {
        <= 0 => 0,
        <= 4 => 30000,
        <= 9 => 50000,
        _ => 100000,
    };

    /// <summary>Steps the skin browser by <paramref name="skn"/> (−1, 0 or +1), wrapping round, and redraws it.</summary>
    public void SkinShow(int skn)
    {
        showSkin += skn;
        SceneObject? place = Find(MenuNames.SkinPlace);
        RemoveChildren(place);
        int count = SkinCount;

        // Past either end it wraps round; a hand-edited "showSkin" far outside the list lands on an end the same way.
        if (showSkin >= count)
        {
            showSkin = 0;
        }
        else if (showSkin < 0)
        {
            showSkin = count - 1;
        }

        if (count == 0)
        {
            return;
        }

        ShowSkinOn(place, showSkin, BrowserScale);
        SetText(MenuNames.SkinNumber, (showSkin + 1).ToString(CultureInfo.InvariantCulture) + " / " + count.ToString(CultureInfo.InvariantCulture));
        if (Find(MenuNames.SkinGoldBackground) is { } goldBackground)
        {
            goldBackground.Transform.LocalPosition = Vector3.Zero;
        }

        // What the last tap on a skin too dear said is about that skin alone.
        Find(MenuNames.GoldNeeded)?.GetComponent<MenuNotice>()?.Hide();
        SceneObject? buyPlane = Find(MenuNames.BuyPlane);
        if (Prefs.GetInt(PrefKeys.Skin(showSkin)) == 1)
        {
            if (buyPlane is not null)
            {
                buyPlane.Transform.LocalPosition = new Vector3(0f, OutOfView, 0f);
            }

            // The skin worn says so; selecting it again would change nothing.
            bool worn = showSkin == Prefs.GetInt(PrefKeys.CurrentSkin);
            ShowInPlace(Find(MenuNames.Select), !worn);
            ShowInPlace(Find(MenuNames.Worn), worn);
            ShowInPlace(Find(MenuNames.GoldShort), false);
            return;
        }

        ShowInPlace(Find(MenuNames.Select), true);
        ShowInPlace(Find(MenuNames.Worn), false);

        if (Find(MenuNames.BuyHere) is { } buyHere)
        {
            buyHere.Transform.LocalPosition = Vector3.Zero;
        }

        if (buyPlane is not null)
        {
            buyPlane.Transform.LocalPosition = Vector3.Zero;
        }

        int price = SkinPrice(showSkin);
        SetText(MenuNames.SkinCost, price.ToString(CultureInfo.InvariantCulture));
        bool affordable = PlayerGold.CanPay(Prefs, price);
        if (Find(MenuNames.Buy) is { } buy)
        {
            SetTint(buy, affordable ? Color.White : UnaffordableBuy);
            buy.Tag = affordable ? Tags.Button : Tags.Untagged;
        }

        if (Find(MenuNames.BuyWord)?.GetComponent<TextLabel>() is { } word)
        {
            word.Color = affordable ? Color.White : UnaffordableWord;
        }

        if (Find(MenuNames.SkinCost)?.GetComponent<TextLabel>() is { } cost)
        {
            cost.Color = affordable ? Color.White : UnaffordablePrice;
        }

        // The buy button itself takes no tap then; what lies over the area in its stead says what is missing.
        ShowInPlace(Find(MenuNames.GoldShort), !affordable);
    }

    /// <summary>A tap on the buy area of a skin too dear: how much more gold it takes, said over the area for a moment.</summary>
    private void SayGoldNeeded()
    {
        if (Find(MenuNames.GoldNeeded)?.GetComponent<MenuNotice>() is not { } notice)
        {
            return;
        }

        // The price as shown, as buying reads it.
        int price = int.TryParse(Find(MenuNames.SkinCost)?.GetComponent<TextLabel>()?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) ? shown : 0;
        SetText(MenuNames.GoldNeededText, MenuText.For(World).GoldNeeded(price - PlayerGold.Read(Prefs)));
        Find(MenuNames.GoldNeededText)?.GetComponent<LineFit>()?.Lay();
        notice.Show();
    }

    /// <summary>Puts a piece of the browser in its place, or out of view.</summary>
    private static void ShowInPlace(SceneObject? piece, bool shown)
    {
        if (piece is not null)
        {
            piece.Transform.LocalPosition = shown ? Vector3.Zero : new Vector3(0f, OutOfView, 0f);
        }
    }

    /// <summary>Rebuilds the play screen's showcase from the selected skin.</summary>
    public void StartSkin()
    {
        SceneObject? stand = Find(MenuNames.Showcase);
        RemoveChildren(stand);
        ShowSkinOn(stand, Prefs.GetInt(PrefKeys.CurrentSkin), ShowcaseScale);
    }

    /// <summary>When every skin is owned: the random-skin button goes away and the collection's label shows.</summary>
    public void CheckUnlocked()
    {
        int count = SkinCount;
        for (int i = 0; i < count; i++)
        {
            if (Prefs.GetInt(PrefKeys.Skin(i)) != 1)
            {
                return;
            }
        }

        if (Find(MenuNames.BuySkinVideo) is { } video)
        {
            video.Transform.Position = new Vector3(0f, 9999f, 0f);
        }

        Prefs.SetInt(PrefKeys.CollectionComplete, 1);
        Ftext?.SetActive(true);
    }

    /// <summary>Unlocks one random missing skin (never the first); <paramref name="minSkin"/> is taken and not used.</summary>
    public void RandomSkin(int minSkin)
    {
        _ = minSkin;
        int count = SkinCount;
        for (int attempt = 0; attempt < RandomTries && count > 1; attempt++)
        {
            int r = Random.Range(1, count);
            if (Prefs.GetInt(PrefKeys.Skin(r)) == 0)
            {
                Prefs.SetInt(PrefKeys.ShownSkin, r);
                showSkin = r;
                Prefs.SetInt(PrefKeys.Skin(r), 1);
                MoveCamera(PlayScreen);
                RevealSkin(r, isNew: true);
                break;
            }
        }

        CheckUnlocked();
    }

    /// <summary>Makes the browsed skin the one worn, and goes back to the play screen to show it.</summary>
    private void SelectSkin()
    {
        Prefs.SetInt(PrefKeys.CurrentSkin, showSkin);
        Prefs.SetInt(PrefKeys.ShownSkin, Prefs.GetInt(PrefKeys.CurrentSkin));
        DownPanelReset();
        SetTint(Find(MenuNames.PlayTab), Color.White);
        MoveCamera(PlayScreen);
        StartSkin();
    }

    /// <summary>Buys the browsed skin with gold at the price it shows, and wears it.</summary>
    private void BuySkin()
    {
        int price = int.TryParse(Find(MenuNames.SkinCost)?.GetComponent<TextLabel>()?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) ? shown : int.MaxValue;
        if (!PlayerGold.CanPay(Prefs, price))
        {
            return;
        }

        Prefs.SetInt(PrefKeys.SkinsBought, Prefs.GetInt(PrefKeys.SkinsBought) + 1);
        SetGold(-price);
        Prefs.SetInt(PrefKeys.Skin(showSkin), 1);
        Prefs.SetInt(PrefKeys.CurrentSkin, showSkin);
        Prefs.SetInt(PrefKeys.ShownSkin, Prefs.GetInt(PrefKeys.CurrentSkin));
        SkinShow(0);
        StartSkin();
    }

    /// <summary>The random-skin video played out.</summary>
    private void RandomSkinReward() => Find(ObjectNames.Gui)?.SendMessage(nameof(RandomSkin), 20);

    /// <summary>Puts a copy of skin <paramref name="index"/> on a stand, scaled; an index outside the list shows the first skin.</summary>
    private void ShowSkinOn(SceneObject? stand, int index, float scale)
    {
        List<SceneObject>? skins = Find(ObjectNames.SkinCollector)?.GetComponent<SkinCollector>()?.skins;
        if (stand is null || skins is null || skins.Count == 0)
        {
            return;
        }

        SceneObject skin = Clone(skins[index >= 0 && index < skins.Count ? index : 0], stand.Transform.Position, stand.Transform.Rotation);
        skin.Transform.SetParent(stand.Transform, keepWorldPlacement: true);
        skin.Transform.LocalScale *= scale;
    }

    private void RemoveChildren(SceneObject? parent)
    {
        foreach (Transform child in parent?.Transform.Children.ToArray() ?? [])
        {
            World.Remove(child.Owner);
        }
    }
}
