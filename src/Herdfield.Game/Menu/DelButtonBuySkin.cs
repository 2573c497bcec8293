using Herdfield.Engine.Scene;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Menu;

/// <summary>
/// Takes a buying element off the menu once the player has bought more than half of the skins with gold.
/// </summary>
public sealed class DelButtonBuySkin : Behaviour
{
    protected override void OnStart()
    {
        // Without the skin list there is nothing to measure the purchases against, so the element stays.
        if (Find(ObjectNames.SkinCollector)?.GetComponent<SkinCollector>() is not { } collector)
        {
            return;
        }

        if (collector.skins.Count * 0.5 < Prefs.GetInt(PrefKeys.SkinsBought))
        {
            Remove(Owner);
        }
    }
}
