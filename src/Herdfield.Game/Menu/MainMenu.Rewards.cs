using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>The daily gift and the one-time bonus, in gold.</summary>
    public const int DailyGift = 7000;

    public const int OneTimeBonus = 5000;

    /// <summary>The pets the crowd bonus adds to the next match's start.</summary>
    public const int CrowdBonusPets = 20;

    /// <summary>Grants the crowd bonus: the next match starts with 20 more pets.</summary>
    public void Crow()
    {
        Prefs.SetInt(PrefKeys.CrowdBonus, CrowdBonusPets);
        Find(MenuNames.CrowdOffer)?.Transform.Translate(new Vector3(0f, OutOfView, 0f));
        RemoveNamed(MenuNames.Play);
        Prefs.SetInt(PrefKeys.WeeklyStart, 1);
    }

    /// <summary>The crowd offer's video played out: the bonus is granted and the match it is for starts.</summary>
    private void CrowdReward()
    {
        Crow();
        World.Scenes.Load(SceneNames.Game);
    }

    /// <summary>Claims calendar day <paramref name="day"/>: a skin or gold, then the play screen.</summary>
    private void ClaimDay(int day)
    {
        // A hand-edited day outside the week counts as its first day, so the claim moves the week on from there.
        Prefs.SetInt(PrefKeys.WeekDay, day == WeekReward.Days ? 1 : WeekReward.NextDay(WeekReward.DayOf(Prefs.GetInt(PrefKeys.WeekDay))));
        int won = -1;
        bool owned = false;
        if (WeekReward.SkinRange(day, SkinCount) is (int from, int to))
        {
            won = Random.Range(from, to);
            owned = Prefs.GetInt(PrefKeys.Skin(won)) == 1;
            Prefs.SetInt(PrefKeys.ShownSkin, won);
            showSkin = won;
            Prefs.SetInt(PrefKeys.Skin(won), 1);
        }
        else
        {
            SetGold(WeekReward.GoldOf(day));
        }

        MoveCamera(PlayScreen);
        Prefs.SetInt(PrefKeys.NewDay, Today);
        if (won >= 0)
        {
            // A skin the player had already is shown all the same, only not as new.
            RevealSkin(won, isNew: !owned);
        }
        for (int i = 0; i < WeekReward.GoldEffectsOf(day); i++)
        {
            CloneGoldEffect(Transform.Position);
        }
    }

    /// <summary>Today's gift: 7000 gold, once a day of the month.</summary>
    private void TakeDailyGift(SceneObject? button)
    {
        Prefs.SetInt(PrefKeys.GiftDay, Today);
        SetGold(DailyGift);
        if (button is not null)
        {
            World.Remove(button);
            CloneGoldEffect(button.Transform.Position);
        }
    }

    /// <summary>The one-time bonus: 5000 gold, and the button never comes back.</summary>
    private void TakeBonus(SceneObject? button)
    {
        SetGold(OneTimeBonus);
        Prefs.SetInt(PrefKeys.BonusTaken, 1);
        if (button is not null)
        {
            World.Remove(button);
            CloneGoldEffect(button.Transform.Position);
        }
    }
}
