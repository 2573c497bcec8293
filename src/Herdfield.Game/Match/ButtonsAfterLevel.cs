using Herdfield.Engine.Scene;

namespace Herdfield.Game.Match;

/// <summary>
/// A second handler for the results screen's buttons: while the pointer is held on one it asks the ad
/// object <see cref="ObjectNames.Ads"/> for the matching video.
/// </summary>
public sealed class ButtonsAfterLevel : Behaviour
{
    private const float RayLength = 1000f;

    protected override void OnFrame()
    {
        // Every held frame, not just the press: the ad object is expected to ignore repeats.
        if (!Input.PointerHeld || !World.RaycastPointer(out var hit, RayLength))
        {
            return;
        }

        SceneObject button = hit.SceneObject;
        if (button.Tag != Tags.Button)
        {
            return;
        }

        switch (button.Name)
        {
            case HudNames.TakeExtraTime:
                SendToAds(MessageNames.ShowRewarded, 1);
                break;
            case HudNames.ToMainMenu:
                Time.TimeScale = 1f;
                SendToAds(MessageNames.ShowInterstitial, "to_main_menu");
                World.Scenes.Load(SceneNames.Menu);
                break;
            case HudNames.DoubleGold:
                Time.TimeScale = 1f;
                SendToAds(MessageNames.ShowRewarded, 2);
                break;
        }
    }

    private void SendToAds(string message, object argument) => Find(ObjectNames.Ads)?.SendMessage(message, argument);
}
