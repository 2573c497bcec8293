using System.Globalization;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Menu;

/// <summary>
/// The price label of an upgrade button: shows what the next level of the upgrade under <see cref="prefsName"/>
/// costs. The hub reads the price back from this text when the button is tapped.
/// </summary>
public sealed class UpgradePrice : Behaviour
{
    /// <summary>The price of the first level; every level after it doubles the price.</summary>
    public const int BasePrice = 1200;

    /// <summary>What the label shows at the top level (<see cref="UpgradeLevels.Top"/>), which has no next level to sell.</summary>
    public const string NoNextLevel = "-";

    // 1200 × 2^20 is the last price that fits an int; from level 22 on the price stays at int.MaxValue.
    private const int LastExactLevel = 21;

    /// <summary>The level key of this label's upgrade ("skill1" … "skill4"), set in the scene.</summary>
    public string prefsName = string.Empty;

    /// <summary>
    /// The price at <paramref name="level"/>: 1200 × 2^(level − 1), 1200 for levels up to 1. A price beyond an
    /// int reads int.MaxValue rather than wrapping negative or to a small number; the game itself never asks for one,
    /// as the level that would cost it is the top one, which sells nothing.
    /// </summary>
    public static int Price(int level)
    {
        if (level <= 1)
        {
            return BasePrice;
        }

        return level > LastExactLevel ? int.MaxValue : BasePrice << (level - 1);
    }

    /// <summary>Rewrites the label from the stored level; the hub sends it after a purchase.</summary>
    public void Refresh()
    {
        int level = UpgradeLevels.Read(Prefs, prefsName ?? string.Empty);
        if (Owner.GetComponent<TextLabel>() is { } label)
        {
            label.Text = level >= UpgradeLevels.Top ? NoNextLevel : Price(level).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnStart()
    {
        Refresh();
    }
}
