using Herdfield.Engine.Scene;

namespace Herdfield.Game.Match;

/// <summary>
/// A second handler for the results screen's buttons: while the pointer is held on one it asks the ad
/// object "ADS" for the matching video.
/// </summary>
public sealed class ButtonsAfterLevel : Behaviour
{
    private const float RayLength = 1000f;

    protected override void OnFrame()
    {
        // Every held frame, not just the press: the ad object is expected to ignore repeats.
        if (!Input.PointerHeld || !World.Physics.RaycastFromScreen(Input.PointerPosition, out var hit, RayLength))
        {
            return;
        }

        SceneObject button = hit.SceneObject;
        if (button.Tag != "Button")
        {
            return;
        }

        switch (button.Name)
        {
            case "b_getit":
                SendToAds("ShowRewarded", 1);
                break;
            case "b_toMainMenu":
                Time.TimeScale = 1f;
                SendToAds("ShowInterstitial", "to_main_menu");
                World.Scenes.Load("menu");
                break;
            case "b_receivex2":
                Time.TimeScale = 1f;
                SendToAds("ShowRewarded", 2);
                break;
        }
    }

    private void SendToAds(string message, object argument) => Find("ADS")?.SendMessage(message, argument);
}
