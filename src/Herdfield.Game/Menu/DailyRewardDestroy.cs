using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>Takes the daily gift off the menu when today's gift has been taken.</summary>
public sealed class DailyRewardDestroy : Behaviour
{
    protected override void OnStart()
    {
        // Only the day of the month is kept, so a gift taken on the 5th also hides it on the 5th of a later month;
        // values that are no day (999 at first, or a damaged 0 or 32) never match and leave the gift on offer.
        if (World.Device.Today.Day == Prefs.GetInt(PrefKeys.GiftDay))
        {
            Remove(Owner);
        }
    }
}
