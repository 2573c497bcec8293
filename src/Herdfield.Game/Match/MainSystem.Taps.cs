using System.Numerics;
using Herdfield.Game.Ads;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Match;

public sealed partial class MainSystem
{
    /// <summary>
    /// A press this frame that reached the game: one on an ad or panel of the on-screen interface (the ad kit's
    /// mock-ups on the desktop) is that interface's, as a tap on a phone's native ad view never reaches the game.
    /// </summary>
    private bool PressedOnField => Input.PointerPressed && !World.Interface.IsPointerOverInterface;

    private void HandleTap()
    {
        if (!PressedOnField)
        {
            return;
        }

        if (TappedObject() is { Tag: Tags.Button } button)
        {
            // A press effect still running would leave the button smaller each time: restore it first.
            button.GetComponent<ButtonClickEffect>()?.StartPos();
            button.AddComponent<ButtonClickEffect>();
            PlayTapSound();
            OnButton(button.Name);
        }

        if (tutorBool == 0 && HeroLeader is { } leader)
        {
            leader.StartedGame = true;
            World.Remove(Find(HudNames.Tutorial), 1.5f);
            tutorBool = 1;
        }
    }

    private void OnButton(string name)
    {
        switch (name)
        {
            case HudNames.SkipExtraTime:
                Ads?.ShowAD(PlacementKeys.Nat1);
                GameFinished();
                break;
            case HudNames.TakeExtraTime:
                Ads?.ShowAD(PlacementKeys.Video, ExtraTimeReward);
                break;
            case HudNames.ToMainMenu:
                Ads?.ShowAD(PlacementKeys.Nat1);
                SetBanner(false);
                World.Time.TimeScale = 1f;
                World.Scenes.Load(SceneNames.Menu);
                break;
            case HudNames.DoubleGold:
                SetBanner(false);
                Ads?.ShowAD(PlacementKeys.Video, DoublingReward);
                break;
            case HudNames.TakeCrowd:
                Ads?.ShowAD(PlacementKeys.Video, CrowdReward);
                break;
            case HudNames.SkipCrowd when ht2 == 1:
                Ads?.ShowAD(PlacementKeys.Nat2);
                ResumeSecondHalf();
                break;
        }
    }

    private void SetBanner(bool wanted)
    {
        if (Ads is { } ads)
        {
            ads.ShowBannerAble = wanted;
        }
    }

    /// <summary>The extra-time video was watched: the end stage continues into the extra period on its next pass.</summary>
    private void ExtraTimeReward()
    {
        timer = Ended;
        SetCircleFill(1f);
        SetSignal(1f);
    }

    /// <summary>The doubling video was watched: the next frame pays the second share and leaves.</summary>
    private void DoublingReward()
    {
        timer = Ended;
        SetSignal(5f);
    }

    private void CrowdReward()
    {
        Find(ObjectNames.Director)?.GetComponent<MainSystem>()?.GetRewardCrowd();

        // The menu hub answers this where the HUD carries one; the match's HUD does not.
        Find(ObjectNames.Gui)?.SendMessage(MessageNames.Crow);
    }

    private void SetSignal(float height)
    {
        if (Find(ObjectNames.Director) is { } director)
        {
            director.Transform.Position = new Vector3(0f, height, 0f);
        }
    }
}
