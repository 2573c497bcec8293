using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>
/// The rating prompt on "8.RateGame": counts menu visits and opens on the fourth since it last opened; agreeing
/// opens the game's store page and ends the asking, declining puts the next time off for twenty more visits.
/// </summary>
public sealed class RateUs : Behaviour
{
    /// <summary>Where the panel stands out of view.</summary>
    public static readonly Vector3 Away = new(700f, 0f, 0f);

    /// <summary>Menu visits counted since the prompt last opened, this visit included.</summary>
    public int countTik;

    /// <summary>What a refusal sets the count to: the prompt comes back 24 visits later.</summary>
    public const int Declined = -20;

    protected override void OnStart()
    {
        countTik = Prefs.GetInt(PrefKeys.RateTicks) + 1;
        Prefs.SetInt(PrefKeys.RateTicks, countTik);
        if (countTik > 3 && Prefs.GetInt(PrefKeys.Rated) != 1)
        {
            ShowRateWindow();
        }
    }

    /// <summary>Opens the prompt and starts the count again.</summary>
    public void ShowRateWindow()
    {
        Transform.LocalPosition = Vector3.Zero;
        Prefs.SetInt(PrefKeys.RateTicks, 0);
    }

    /// <summary>The player agrees: the store page opens, and the prompt never comes again.</summary>
    public void RateAction()
    {
        if (LinkRecord.Find(World, LinkRecord.StorePage) is { } link)
        {
            World.Device.OpenUrl(link);
        }

        Transform.LocalPosition = Away;
        Prefs.SetInt(PrefKeys.Rated, 1);
    }

    /// <summary>The player declines: asked again 24 visits later.</summary>
    public void CancelAction()
    {
        Prefs.SetInt(PrefKeys.RateTicks, Declined);
        Transform.LocalPosition = Away;
    }
}
