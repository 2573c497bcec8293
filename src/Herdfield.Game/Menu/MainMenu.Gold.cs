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
    /// <remarks>A hand-edited profile can hold gold near the limits of a whole number: the sum stops there instead of wrapping round.</remarks>
    public void SetGold(int gd)
    {
        if (gd != 0)
        {
            long sum = (long)Prefs.GetInt(PrefKeys.Gold) + gd;
            Prefs.SetInt(PrefKeys.Gold, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        }

        SetText(MenuNames.Coins, Prefs.GetInt(PrefKeys.Gold).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Raises upgrade <paramref name="skill"/> (1 to 4) by a level, or none for 0, then rewrites the four level texts.</summary>
    public void SkillSet(int skill)
    {
        if (skill is >= 1 and <= 4)
        {
            string key = PrefKeys.Skill(skill);
            int level = Prefs.GetInt(key);
            Prefs.SetInt(key, level == int.MaxValue ? level : level + 1);
        }

        for (int n = 1; n <= 4; n++)
        {
            SetText(MenuNames.LevelText(n), LevelText(n, Prefs.GetInt(PrefKeys.Skill(n))));
        }
    }

    /// <summary>How an upgrade's level reads: the level, 3 × level and "%" for the double-pet chance, "+" and 5 × level for the bonus.</summary>
    public static string LevelText(int skill, int level) => skill switch
    {
        3 => (3L * level).ToString(CultureInfo.InvariantCulture) + "%",
        4 => "+" + (5L * level).ToString(CultureInfo.InvariantCulture),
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

        if (Prefs.GetInt(PrefKeys.Gold) >= cost)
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
