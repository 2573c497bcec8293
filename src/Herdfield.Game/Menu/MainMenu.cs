using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>The menu hub on "GUI": the profile's first run, taps turned into button actions, the screen strip.</summary>
public sealed partial class MainMenu : Behaviour
{
    /// <summary>
    /// Adds <paramref name="gd"/> to the player's gold and rewrites the gold text; 0 only refreshes the text. Every
    /// change of gold made in the menu goes through here.
    /// </summary>
    public void SetGold(int gd)
    {
        Prefs.SetInt(PrefKeys.Gold, Prefs.GetInt(PrefKeys.Gold) + gd);
        if (Find(MenuNames.Coins)?.GetComponent<Herdfield.Engine.View.TextLabel>() is { } coins)
        {
            coins.Text = Prefs.GetInt(PrefKeys.Gold).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
