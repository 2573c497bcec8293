using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Tests.Menu;

public sealed class AchievementTests
{
    private static readonly Vector3 s_hidden = new(0f, 999f, 0f);
    private static readonly Color s_green = new(0f, 1f, 0f, 1f);

    /// <summary>Stands in for the hub on "GUI": the gold it is sent.</summary>
    private sealed class GoldReceiver : Behaviour
    {
        public List<int> Paid { get; } = [];

        public void SetGold(int gd) => Paid.Add(gd);
    }

    /// <summary>
    /// The achievement screen: one card per claim button name, the claim button and its lock under it. A name without
    /// a digit at index 5 gets the lock of number 0.
    /// </summary>
    private sealed class Screen
    {
        public Screen(HeadlessHost host, params string[] claims)
        {
            Host = host;
            Host.Build(world =>
            {
                Gold = world.Create(ObjectNames.Gui).AddComponent<GoldReceiver>();
                Informer = world.Create(MenuNames.AchievementInformer);
                Informer.Transform.LocalPosition = s_hidden;
                foreach (string claim in claims)
                {
                    SceneObject card = world.Create("card");
                    card.AddComponent<SpriteRenderer>();
                    SceneObject button = card.CreateChild(claim);
                    button.AddComponent<AchiveItem>();
                    int n = claim.Length > 5 && char.IsAsciiDigit(claim[5]) ? claim[5] - '0' : 0;
                    Locks.Add(card.CreateChild(MenuNames.AchievementLock(n)));
                    Claims.Add(button);
                    Cards.Add(card);
                }
            });
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public GoldReceiver Gold { get; private set; } = null!;

        public SceneObject Informer { get; private set; } = null!;

        public List<SceneObject> Cards { get; } = [];

        public List<SceneObject> Claims { get; } = [];

        public List<SceneObject> Locks { get; } = [];

        public bool InformerShown => Informer.Transform.LocalPosition == Vector3.Zero;

        public bool Green(int card) => Cards[card].GetComponent<SpriteRenderer>()!.Color == s_green;
    }

    private static readonly string[] s_nine = [.. Enumerable.Range(1, 9).Select(MenuNames.AchievementClaim)];

    private static HeadlessHost Host(int maxPet, params int[] collected)
    {
        var host = new HeadlessHost();
        host.Prefs.SetInt(PrefKeys.MaxPet, maxPet);
        foreach (int n in collected)
        {
            host.Prefs.SetInt(PrefKeys.Achievement(n), 1);
        }

        return host;
    }

    [Theory]
    [InlineData(9, "")]
    [InlineData(10, "1")]
    [InlineData(49, "12")]
    [InlineData(100, "12345")]
    [InlineData(299, "12345678")]
    [InlineData(300, "123456789")]
    [InlineData(int.MaxValue, "123456789")]
    [InlineData(-20, "")]
    public void Reaching_a_threshold_lifts_its_lock_and_shows_the_informer(int maxPet, string ready)
    {
        var screen = new Screen(Host(maxPet), s_nine);

        for (int n = 1; n <= 9; n++)
        {
            bool isReady = ready.Contains((char)('0' + n), StringComparison.Ordinal);
            Assert.Equal(!isReady, screen.Locks[n - 1].Exists());
            Assert.True(screen.Claims[n - 1].Exists());
            Assert.False(screen.Green(n - 1));
        }

        Assert.Equal(ready.Length > 0, screen.InformerShown);
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(3, 1000)]
    [InlineData(9, 10000)]
    public void Claiming_pays_the_reward_once_hides_the_informer_and_marks_the_card(int n, int reward)
    {
        var screen = new Screen(Host(300), s_nine);
        Assert.True(screen.InformerShown);

        // A second claim before the button has gone pays nothing more.
        SceneObject claim = screen.Claims[n - 1];
        claim.SendMessage(nameof(AchiveItem.SetAchiveActive));
        claim.SendMessage(nameof(AchiveItem.SetAchiveActive));
        screen.Host.Step();

        Assert.Equal([reward], screen.Gold.Paid);
        Assert.Equal(1, screen.Host.Prefs.GetInt(PrefKeys.Achievement(n)));
        Assert.False(claim.Exists());
        Assert.False(screen.InformerShown);
        Assert.Equal(s_hidden, screen.Informer.Transform.LocalPosition);
        for (int card = 0; card < 9; card++)
        {
            Assert.Equal(card == n - 1, screen.Green(card));
        }
    }

    [Fact]
    public void Next_visit_redraws_collected_cards_and_shows_the_informer_while_one_is_still_ready()
    {
        HeadlessHost host = Host(25, collected: 1);
        var visit = new Screen(host, s_nine);
        Assert.True(visit.Green(0));
        Assert.False(visit.Claims[0].Exists());
        Assert.False(visit.Locks[0].Exists());
        Assert.True(visit.Claims[1].Exists());
        Assert.True(visit.InformerShown);

        visit.Claims[1].SendMessage(nameof(AchiveItem.SetAchiveActive));
        Assert.False(visit.InformerShown);

        // Both collected: nothing is ready any more, and nothing is paid again.
        var next = new Screen(host, s_nine);
        Assert.True(next.Green(0));
        Assert.True(next.Green(1));
        Assert.False(next.Claims[1].Exists());
        Assert.True(next.Locks[2].Exists());
        Assert.False(next.InformerShown);
        Assert.Empty(next.Gold.Paid);
    }

    [Theory]
    [InlineData("b_ach")]
    [InlineData("b_achX")]
    [InlineData("x")]
    public void Claim_button_without_a_digit_at_index_5_needs_a_crowd_of_1_and_pays_nothing(string name)
    {
        var locked = new Screen(Host(0), name);
        Assert.True(locked.Locks[0].Exists());

        var ready = new Screen(Host(1), name);
        Assert.False(ready.Locks[0].Exists());
        Assert.True(ready.InformerShown);

        ready.Claims[0].SendMessage(nameof(AchiveItem.SetAchiveActive));
        Assert.Equal([0], ready.Gold.Paid);
    }
}
