using System.Numerics;
using Herdfield.Engine.Input;
using Herdfield.Game.Ads;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Match;

public sealed partial class MainSystem
{
    /// <summary>
    /// A press this frame that reached the game: one on an ad or panel of the on-screen interface (the ad kit's
    /// mock-ups on the desktop) is that interface's, as a tap on a phone's native ad view never reaches the game.
    /// </summary>
    private bool PressedOnField => Input.PointerPressed && World.PointerOnScene;

    /// <summary>
    /// The player's tap this frame: a press that reached the game, or a gamepad's A (Enter or Space on the keyboard)
    /// that no button on screen took.
    /// </summary>
    private bool Tapped => PressedOnField || Input.PadPressed(PadButton.A) || Input.KeyPressed(Key.Enter) || Input.KeyPressed(Key.Space);

    /// <summary>
    /// The player's first move this frame, before the match has started: a tap that reached the game (or A), or steering
    /// (a drag of the joystick, a movement key, the d-pad or the stick, which the joystick reads before any behaviour runs). Nothing done
    /// while the game stands suspended under a view over it counts.
    /// </summary>
    private bool FirstMove => tutorBool == 0 && !World.Time.Suspended && (Tapped || Input.GetAxis("Horizontal") != 0f || Input.GetAxis("Vertical") != 0f);

    private void HandleTap()
    {
        if (PressedOnField && TappedObject() is { Tag: Tags.Button } button)
        {
            // A press effect still running would leave the button smaller each time: restore it first.
            button.GetComponent<ButtonClickEffect>()?.StartPos();
            button.AddComponent<ButtonClickEffect>();
            PlayTapSound();
            OnButton(button.Name);
        }

        if (FirstMove)
        {
            StartMatch();
        }
    }

    /// <summary>
    /// Starts the match as the player's first move does: the leader sets off, the hint goes 1.5 s later, and the
    /// match's time, held since the load, runs from this frame on (from the next when called outside the first move).
    /// </summary>
    public void StartMatch()
    {
        World.Time.EndHold();

        // Also before the director's first frame, as a scene that starts its match at once calls it.
        Hero ??= Find(ObjectNames.Hero);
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
                LeaveForMenu();
                break;
            case HudNames.PlayAgain:
                PlayAgain();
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

    /// <summary>The results' way out: the native interstitial it asks for, no banner, the menu.</summary>
    private void LeaveForMenu()
    {
        Ads?.ShowAD(PlacementKeys.Nat1);
        SetBanner(false);
        World.Time.TimeScale = 1f;
        World.Scenes.Load(SceneNames.Menu);
    }

    /// <summary>
    /// Starts the next match at once, with all that the way out and the menu's start would have done: the match's gold
    /// and best crowd are already kept, the way out's interstitial is asked for, the crowd bonus is spent and the weekly
    /// calendar is due from now on.
    /// </summary>
    public void PlayAgain()
    {
        Ads?.ShowAD(PlacementKeys.Nat1);
        SetBanner(false);
        World.Time.TimeScale = 1f;
        Prefs.SetInt(PrefKeys.CrowdBonus, 0);
        Prefs.SetInt(PrefKeys.WeeklyStart, 1);
        World.Scenes.Load(SceneNames.Game);
    }

    /// <summary>
    /// While the results are up, Enter plays again and Escape or the pad's B (the back button) goes to the menu. Not while something
    /// lies over the game: a key then belongs to what is shown, and a video's reward could land in the next match.
    /// </summary>
    private void HandleResultsKeys()
    {
        if (stepGame != MatchStage.Ended || World.Time.Suspended || Find(HudNames.Results) is null)
        {
            return;
        }

        if (Input.KeyPressed(Key.Enter))
        {
            PlayAgain();
        }
        else if (Input.BackPressed)
        {
            LeaveForMenu();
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
