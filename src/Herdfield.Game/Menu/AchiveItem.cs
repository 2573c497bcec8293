using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Menu;

/// <summary>
/// The claim button of one achievement card: locked until the best crowd reaches the achievement's threshold,
/// then ready (lock gone, informer shown) until claimed, then collected (card green, button gone) for good.
/// </summary>
public sealed class AchiveItem : Behaviour
{
    // Index n holds achievement n; index 0 stands for any number that is not an achievement.
    private static readonly int[] s_thresholds = [1, 10, 25, 50, 75, 100, 150, 200, 250, 300];
    private static readonly int[] s_rewards = [0, 300, 500, 1000, 1500, 2000, 3000, 5000, 7000, 10000];

    private static readonly Vector3 s_informerHidden = new(0f, 999f, 0f);
    private static readonly Color s_collected = new(0f, 1f, 0f, 1f);

    /// <summary>The lock object "b_a" + <see cref="num"/> under the same card, found before the first frame.</summary>
    public SceneObject? lockA;

    /// <summary>The achievement number 1 … 9, from the character at index 5 of the object's name ("b_ach" + digit).</summary>
    public int num;

    /// <summary>The best crowd ("maxPet") achievement <paramref name="number"/> needs; 1 for any other number.</summary>
    public static int Threshold(int number) => s_thresholds[Known(number)];

    /// <summary>The gold achievement <paramref name="number"/> pays; 0 for any other number.</summary>
    public static int Reward(int number) => s_rewards[Known(number)];

    /// <summary>The message the hub sends to the tapped claim button: pays the reward once and marks it collected.</summary>
    public void SetAchiveActive()
    {
        // A second claim in the frame the button is still there must not pay twice.
        if (Collected)
        {
            return;
        }

        Prefs.SetInt(PrefKeys.Achievement(num), 1);
        if (Find(MenuNames.AchievementInformer) is { } informer)
        {
            informer.Transform.LocalPosition = s_informerHidden;
        }

        Find(ObjectNames.Gui)?.SendMessage(nameof(MainMenu.SetGold), Reward(num));
        ShowCollected();
    }

    private bool Collected => Prefs.GetInt(PrefKeys.Achievement(num)) == 1;

    protected override void OnStart()
    {
        num = NumberOfName(Owner.Name);
        Transform? card = Transform.Parent;
        if (card is not null)
        {
            string lockName = MenuNames.AchievementLock(num);
            foreach (Transform child in card.Children)
            {
                if (child.Owner.Name == lockName)
                {
                    lockA = child.Owner;
                }
            }
        }

        if (Prefs.GetInt(PrefKeys.MaxPet) < Threshold(num))
        {
            return;
        }

        if (lockA is not null)
        {
            Remove(lockA);
        }

        if (Collected)
        {
            ShowCollected();
        }
        else if (Find(MenuNames.AchievementInformer) is { } informer)
        {
            informer.Transform.LocalPosition = Vector3.Zero;
        }
    }

    private void ShowCollected()
    {
        if (Transform.Parent?.Owner.GetComponent<SpriteRenderer>() is { } card)
        {
            card.Color = s_collected;

            // The bright green swallows the gold ink of the reward written on the card: it reads in the dark ink there.
            if (card.Transform.FindChild(MenuNames.AchievementReward)?.Owner.GetComponent<TextLabel>() is { } reward)
            {
                reward.Color = Scenes.MenuLayout.Ink;
            }
        }

        Remove(Owner);
    }

    private static int Known(int number) => number is >= 1 and <= 9 ? number : 0;

    /// <summary>The digit at index 5 of a claim button's name; 0, no achievement, when there is none.</summary>
    private static int NumberOfName(string name) => name.Length > 5 && char.IsAsciiDigit(name[5]) ? name[5] - '0' : 0;
}
