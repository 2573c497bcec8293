using Herdfield.Engine.Interface;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Game.Ads;

namespace Herdfield.Game.Notices;

/// <summary>
/// A button for the notices and the ads: opens the age notice or the privacy policy of "KROTools", asks the
/// scheduler for a placement when pressed, or asks for one whenever its object is enabled. Bound to a store
/// channel, it only takes the configured active state on other channels' builds.
/// </summary>
public sealed class KROBtn : Behaviour
{
    /// <summary>The scene object holding the notice panels.</summary>
    public const string ToolsName = "KROTools";

    public const string AgeMessage = "ShowAgeAppropriateTips";

    public const string PrivacyMessage = "ShowPrivacyPolicy";

    // Field names and order follow the scene configuration the button is set up from.
#pragma warning disable IDE1006
    /// <summary>The store channel this button belongs to; <see cref="Channel.NONE"/> is every channel.</summary>
    public Channel channel;

    /// <summary>The active state the button's object takes on another channel's build.</summary>
    public bool isActive = true;

    public BtnType btnType;

    public UseType useType;

    /// <summary>The placement asked for by <see cref="BtnType.AD_CLICK_EVENT"/> and <see cref="BtnType.ACCOMPANYING"/>.</summary>
    public string key = string.Empty;

    /// <summary>The placement asked for, without a callback, once the callback of <see cref="key"/> has run; empty for none.</summary>
    public string callBack = string.Empty;
#pragma warning restore IDE1006

    protected override void OnStart()
    {
        if (Mismatch(LumoAdManager.For(World)))
        {
            Owner.SetActive(isActive);
            return;
        }

        if (useType == UseType.COLLISION)
        {
            return;
        }

        UiButton button = Owner.GetComponent<UiButton>() ?? Owner.AddComponent<UiButton>();
        button.Clicked += Press;
    }

    protected override void OnEnabled()
    {
        // Before start-up there is nobody to ask, and asking would go nowhere.
        if (LumoAdManager.For(World) is not { } ads || Mismatch(ads) || btnType != BtnType.ACCOMPANYING)
        {
            return;
        }

        Ask(ads, key);
    }

    protected override void OnFrame()
    {
        // The channel test does not reach touches: a kept button of another channel still reacts.
        if (useType != UseType.COLLISION || btnType == BtnType.ACCOMPANYING || !Input.PointerPressed)
        {
            return;
        }

        // Through the one rule for taps: one over an open panel (of the notice kit, the menu or the ad kit) is the panel's.
        if (World.RaycastPointer(out RaycastHit hit) && hit.SceneObject == Owner)
        {
            Press();
        }
    }

    private bool Mismatch(LumoAdManager? ads) => channel != Channel.NONE && ads is not null && ads.channel != channel;

    private void Press()
    {
        switch (btnType)
        {
            case BtnType.AGE:
                Find(ToolsName)?.SendMessage(AgeMessage);
                break;
            case BtnType.PRIVACY:
                Find(ToolsName)?.SendMessage(PrivacyMessage);
                break;
            case BtnType.AD_CLICK_EVENT:
                if (LumoAdManager.For(World) is { } ads)
                {
                    Ask(ads, key);
                }

                break;
        }
    }

    private void Ask(LumoAdManager ads, string placement)
    {
        // Read when the callback runs, which may be long after this button was pressed or even removed.
        Engine.World world = World;
        ads.ShowAD(placement, () =>
        {
            if (!string.IsNullOrEmpty(callBack))
            {
                LumoAdManager.For(world)?.ShowAD(callBack);
            }
        });
    }
}
