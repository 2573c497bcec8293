using System.Globalization;
using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Match;

public sealed partial class MainSystem
{
    private static readonly string[] s_waysOn = [HudNames.PlayAgain, HudNames.ToMainMenu];

    private string? _lostTo;

    /// <summary>
    /// Who ended the player's match, said on the results: a farmer, or a rival crowd by its name. Called just before
    /// <see cref="GameFinished"/> by whoever caught the player's leader.
    /// </summary>
    public void NoteLoss(bool byFarmer, string? rival)
    {
        if (stepGame != MatchStage.Ended)
        {
            MatchText text = MatchText.For(World);
            _lostTo = byFarmer ? text.CaughtByFarmer : text.BeatenBy(rival);
        }
    }

    /// <summary>Writes the remaining time into <see cref="HudNames.Timer"/> as minutes and two-digit seconds; "0:00" once it has run out.</summary>
    public void TimeConvert()
    {
        if (t_timer.Exists() && t_timer.GetComponent<TextLabel>() is { } text)
        {
            // The text is made only when the shown minutes or seconds change, not every frame.
            TimeParts(gameTimer, out int minutes, out int rest);
            if (minutes != _shownMinutes || rest != _shownSeconds || _shownTime is null)
            {
                _shownMinutes = minutes;
                _shownSeconds = rest;
                _shownTime = TimeText(minutes, rest);
            }

            text.Text = _shownTime;
        }
    }

    private int _shownMinutes;
    private int _shownSeconds;
    private string? _shownTime;

    /// <summary>The time text for <paramref name="seconds"/> remaining: 65 → "1:05", 600 → "10:00", negative → "0:00".</summary>
    public static string TimeText(float seconds)
    {
        TimeParts(seconds, out int minutes, out int rest);
        return TimeText(minutes, rest);
    }

    private static void TimeParts(float seconds, out int minutes, out int rest)
    {
        if (seconds < 0f)
        {
            minutes = 0;
            rest = 0;
            return;
        }

        minutes = (int)MathF.Floor(seconds / 60f);
        rest = (int)MathF.Floor(seconds) - (60 * minutes);
    }

    private static string TimeText(int minutes, int rest) =>
        minutes.ToString(CultureInfo.InvariantCulture) + ":" + (rest < 10 ? "0" : string.Empty) + rest.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Ends the match: the results screen, the gold and the best crowd size. Also the message that a
    /// beaten or caught player's leader sends. A match ends once: a second end (two catches in one step) pays nothing more.
    /// </summary>
    public void GameFinished()
    {
        if (stepGame == MatchStage.Ended)
        {
            return;
        }

        World.Remove(Find(HudNames.ExtraTimeCountdown));
        World.Remove(Find(HudNames.ExtraTimeOffer));

        // A match lost in the five seconds before half time never reaches the pause that takes the banner away.
        World.Remove(Find(HudNames.HalfTimeBanner));

        // The board is ranked anew: between its refreshes it shows crowds up to a second old, and the place, the
        // crowd and the best crowd the results tell are the ones of this moment.
        World.FindFirst<guiRankSystem>()?.GetData();
        SceneObject? results = EndLevel is not null ? World.Clone(EndLevel) : null;
        if (results is not null)
        {
            AttachUnderGui(results, HudNames.Results);
        }

        Controll? leader = HeroLeader;
        receiveGold = (int)((leader?.scoreAll ?? 0) * 0.25f);
        SetCoinsText(receiveGold);
        if (Find(HudNames.LostTo)?.GetComponent<TextLabel>() is { } lostTo)
        {
            lostTo.Text = _lostTo ?? string.Empty;
        }

        // Nothing to double: the button would sell a video for nothing, and the ways on take its place.
        if (receiveGold == 0 && Find(HudNames.DoubleGold) is { } doubling)
        {
            foreach (string way in s_waysOn)
            {
                if (Find(way) is { } button)
                {
                    Vector3 at = button.Transform.LocalPosition;
                    button.Transform.LocalPosition = new Vector3(at.X, (at.Y + doubling.Transform.LocalPosition.Y) * 0.5f, at.Z);
                }
            }

            doubling.SetActive(false);
        }

        PlayerGold.Add(Prefs, receiveGold);
        bool newBest = leader is not null && leader.countPet > Prefs.GetInt(PrefKeys.MaxPet);
        if (newBest)
        {
            Prefs.SetInt(PrefKeys.MaxPet, leader!.countPet);
        }

        Prefs.SetInt(PrefKeys.MatchesPlayed, Prefs.GetInt(PrefKeys.MatchesPlayed) + 1);
        TellTheStory(results, leader, newBest);

        t_timer?.Transform.Translate(new Vector3(0f, 999f, 0f));
        stepGame = MatchStage.Ended;
        timer = Ended;
    }

    /// <summary>
    /// The results' story: the crowd at the end (the one that counts for the best crowd), the largest of the match,
    /// the rivals' pets caught and leaders beaten, the time lasted, and whether the best crowd rose.
    /// </summary>
    private void TellTheStory(SceneObject? results, Controll? leader, bool newBest)
    {
        int crowd = leader?.countPet ?? 0;
        LargestCrowd = Math.Max(LargestCrowd, crowd);
        SetText(HudNames.EndCrowd, NumberTexts.Count(crowd));
        SetText(HudNames.LargestCrowd, NumberTexts.Count(LargestCrowd));
        SetText(HudNames.PetsCaught, NumberTexts.Count(leader?.PetsCaught ?? 0));
        SetText(HudNames.LeadersBeaten, NumberTexts.Count(leader?.LeadersBeaten ?? 0));
        SetText(HudNames.TimeLasted, TimeText(TimeLasted));
        // Hidden until now, so only found inside the results.
        results?.Transform.FindDescendant(HudNames.NewBest)?.Owner.SetActive(newBest);

        // The back button on the results goes to the menu, not to the kit's quit.
        if (Ads is { } ads)
        {
            ads.BackKeyTaken = true;
        }
    }

    private void SetText(string name, string text)
    {
        if (Find(name)?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    /// <summary>Pays the second share of the doubled reward and leaves for the menu, which loads at the end of this frame.</summary>
    public void Reward2x()
    {
        World.Time.TimeScale = 1f;
        SetCoinsText(2 * receiveGold);
        PlayerGold.Add(Prefs, receiveGold);
        World.Scenes.Load(SceneNames.Menu);
    }

    /// <summary>Grants the half-time crowd bonus of 20 and resumes the match with its second half.</summary>
    public void GetRewardCrowd()
    {
        ResumeSecondHalf();
        if (HeroLeader is { } leader)
        {
            leader.countPet += 20;
            leader.countPetTemp = 0;
            leader.CreateMinionUpd = true;
        }
    }

    /// <summary>Either answer to the crowd offer: the pause and the offer go, the second half starts and will reach the extra-time offer.</summary>
    private void ResumeSecondHalf()
    {
        World.Time.TimeScale = 1f;
        stepGame = MatchStage.SecondHalf;
        timer = OfferSignal;
        World.Remove(Find(HudNames.HalfTimePause));
        World.Remove(Find(HudNames.CrowdOffer));
        ht2 = 2;
    }

    /// <summary>Removes <paramref name="food"/>.</summary>
    public void GetFood(SceneObject food) => Remove(food);

    private void SetCoinsText(int gold)
    {
        if (Find(HudNames.Coins)?.GetComponent<TextLabel>() is { } coins)
        {
            coins.Text = gold.ToString(CultureInfo.InvariantCulture);
        }
    }
}
