using System.Globalization;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>What a price label holds when a buy button has none: more than a player can have.</summary>
    private const int NoPrice = 999999;

    /// <summary>
    /// Adds <paramref name="gd"/> to the player's gold and rewrites the gold text; 0 only refreshes the text. Every
    /// change of gold made in the menu goes through here.
    /// </summary>
    /// <remarks>The gold stays between 0 and the top of a whole number (<see cref="PlayerGold"/>), whatever the profile held.</remarks>
    public void SetGold(int gd)
    {
        int gold = gd != 0 ? PlayerGold.Add(Prefs, gd) : PlayerGold.Read(Prefs);
        SetText(MenuNames.Coins, gold.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Raises upgrade <paramref name="skill"/> (1 to 4) by a level, up to the top one, or none for 0, then rewrites the
    /// four level texts.
    /// </summary>
    public void SkillSet(int skill)
    {
        if (skill is >= 1 and <= 4)
        {
            Prefs.SetInt(PrefKeys.Skill(skill), Math.Min(UpgradeLevels.Read(Prefs, skill) + 1, UpgradeLevels.Top));
        }

        for (int n = 1; n <= 4; n++)
        {
            SetText(MenuNames.LevelText(n), LevelText(n, UpgradeLevels.Read(Prefs, n)));
        }
    }

    /// <summary>How an upgrade's level reads: the level, 3 × level and "%" for the double-pet chance, "+" and 5 × level for the bonus.</summary>
    public static string LevelText(int skill, int level) => skill switch
    {
        3 => (3 * level).ToString(CultureInfo.InvariantCulture) + "%",
        4 => "+" + (5 * level).ToString(CultureInfo.InvariantCulture),
        _ => level.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Clones the gold effect at the hub, where the coins start their flight to the gold icon.</summary>
    public void GoldEffect() => CloneGoldEffect(Transform.Position);

    /// <summary>Buys the next level of upgrade <paramref name="skill"/> with the price its button's label shows.</summary>
    private void BuyUpgrade(SceneObject? button, int skill)
    {
        int cost = NoPrice;
        SceneObject? label = null;
        foreach (Transform child in button?.Transform.Children ?? [])
        {
            if (child.Owner.Name == MenuNames.Cost)
            {
                cost = int.TryParse(child.Owner.GetComponent<TextLabel>()?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown) ? shown : NoPrice;
                label = child.Owner;
            }
        }

        // The top level has no next one to sell, whatever its label reads and however much gold there is.
        if (UpgradeLevels.Read(Prefs, skill) < UpgradeLevels.Top && PlayerGold.CanPay(Prefs, cost))
        {
            SetGold(-cost);
            SkillSet(skill);
            label?.GetComponent<UpgradePrice>()?.Refresh();
        }
    }

    /// <summary>The gold video played out: 5000 gold, the coins, and the button gone for this visit.</summary>
    private void GoldReward()
    {
        if (Find(ObjectNames.Gui) is { } gui)
        {
            gui.SendMessage(nameof(SetGold), 5000);
            gui.SendMessage(nameof(GoldEffect));
        }

        if (Find(MenuNames.GoldVideo) is { } video)
        {
            video.Transform.Position = new System.Numerics.Vector3(0f, 9999f, 9999f);
        }
    }
}
