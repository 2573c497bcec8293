/*
 * Tests two menu components in small worlds built on a HeadlessHost, without the full menu.
 * PriceLabel sets up an UpgradePrice beside a text label, and its tests compare the text with the
 * stored level, at the first frame and after a refresh message. GoldEffect clones a template of
 * three CoinsEffect coins, and its tests step the host frame by frame to follow the scatter, the
 * flight and the removal. Both helpers fill their results inside the Build callback, so these can
 * be used only once Build has returned.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Tests.Menu;

public sealed class GoldAndUpgradeTests
{
    /// <summary>
    /// Names the target object and is also what each coin gets as nameGameObject; the two must
    /// match for the coins to find it.
    /// </summary>
    private const string Icon = "goldIco";

    private static (HeadlessHost Host, TextLabel Label) PriceLabel(string key, int level)
    {
        var host = new HeadlessHost();
        host.Prefs.SetInt(key, level);
        TextLabel label = null!;
        host.Build(world =>
        {
            SceneObject cost = world.Create(MenuNames.Speed).CreateChild(MenuNames.Cost);
            label = cost.AddComponent<TextLabel>();
            // The price follows prefsName, not the parent object: the theory below reads the third
            // skill under an object named for speed.
            cost.AddComponent<UpgradePrice>(p => p.prefsName = key);
        });
        return (host, label);
    }

    /// <param name="shown">The label; from level 22, the top one, it names no price, while the price itself holds at the int limit.</param>
    [Theory]
    [InlineData(-5, 1200, "1200")]
    [InlineData(0, 1200, "1200")]
    [InlineData(1, 1200, "1200")]
    [InlineData(2, 2400, "2400")]
    [InlineData(5, 19200, "19200")]
    [InlineData(21, 1258291200, "1258291200")]
    [InlineData(22, int.MaxValue, "-")]
    [InlineData(40, int.MaxValue, "-")]
    [InlineData(int.MaxValue, int.MaxValue, "-")]
    public void Label_shows_the_doubling_price_and_holds_at_the_int_limit_past_level_21(int level, int price, string shown)
    {
        (HeadlessHost host, TextLabel label) = PriceLabel(PrefKeys.Skill(3), level);
        host.Step();

        Assert.Equal(shown, label.Text);
        // The price is 1200 doubled for each level above 1, and levels below 1 cost the same as
        // level 1. Level 5 gives 1200 × 16 = 19200, and level 21 gives 1200 × 1048576 =
        // 1258291200. Level 22 would need 2516582400, more than an int holds, so it stays at
        // int.MaxValue.
        Assert.Equal(price, UpgradePrice.Price(level));
    }

    [Fact]
    public void Refresh_message_rereads_the_level_after_a_purchase()
    {
        (HeadlessHost host, TextLabel label) = PriceLabel(PrefKeys.Skill(1), 1);
        host.Step();
        Assert.Equal("1200", label.Text);

        host.Prefs.SetInt(PrefKeys.Skill(1), 2);
        // No frame is stepped between the new level and the check, so the new text can only come
        // from this message.
        label.Owner.SendMessage(nameof(UpgradePrice.Refresh));

        Assert.Equal("2400", label.Text);
    }

    /// <summary>A gold effect of three coins, cloned turned a quarter about y so the coins' own x axis is the world's −z.</summary>
    private static (HeadlessHost Host, List<SceneObject> Coins, Vector3 Origin, Vector3 IconAt) GoldEffect(int seed, bool withIcon)
    {
        var host = new HeadlessHost(seed);
        var origin = new Vector3(1f, 2f, 3f);
        var iconAt = new Vector3(-4f, 6f, 0f);
        var coins = new List<SceneObject>();
        host.Build(world =>
        {
            if (withIcon)
            {
                world.Create(Icon).Transform.Position = iconAt;
            }

            SceneObject template = world.CreateTemplate("goldEffect");
            for (int i = 0; i < 3; i++)
            {
                template.CreateChild("coin").AddComponent<CoinsEffect>(c => c.nameGameObject = Icon);
            }

            // The quarter turn separates the coins' own axes from the world's. A scatter computed
            // in world axes would show up along world x, where the test expects none.
            SceneObject effect = world.Clone(template, origin, GameMath.Euler(0f, 90f, 0f));
            // Takes the clone's children, not the template's, since the clone's coins are the ones
            // in the world.
            coins.AddRange(effect.Transform.Children.Select(child => child.Owner));
        });
        return (host, coins, origin, iconAt);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Coins_scatter_in_their_own_plane_then_fly_to_the_icon_and_are_gone_within_1_5_to_2_s(int seed)
    {
        (HeadlessHost host, List<SceneObject> coins, Vector3 origin, Vector3 iconAt) = GoldEffect(seed, withIcon: true);

        // With time stopped the first frame shows the scatter alone: none along the coins' own forward axis (world x).
        host.World.Time.TimeScale = 0f;
        host.Step();
        foreach (SceneObject coin in coins)
        {
            Vector3 offset = coin.Transform.Position - origin;
            // Equal to five decimals, which leaves room for rounding in the rotation.
            Assert.Equal(0f, offset.X, 5);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 0.09f);
            Assert.InRange(MathF.Abs(offset.Z), 0f, 0.09f);
        }

        host.World.Time.TimeScale = 1f;
        float start = Vector3.Distance(origin, iconAt);
        // Starts at the scattered positions and is updated only while a coin exists, so in the end
        // it holds the last place each coin was seen.
        var lastSeen = coins.ToDictionary(coin => coin, coin => coin.Transform.Position);
        for (int frame = 1; frame <= 101; frame++)
        {
            host.Step();
            foreach (SceneObject coin in coins.Where(c => c.Exists()))
            {
                float before = Vector3.Distance(lastSeen[coin], iconAt);
                float now = Vector3.Distance(coin.Transform.Position, iconAt);
                // Staying at the same distance is allowed, and the small margin absorbs float
                // rounding.
                Assert.True(now <= before + 1e-5f, $"coin moved away from the icon in frame {frame}");
                lastSeen[coin] = coin.Transform.Position;
            }

            // At 0.02 s a frame, frame 74 is 1.48 s, the last one before 1.5 s; frame 100 is 2 s,
            // and the loop runs one more.
            if (frame == 74)
            {
                Assert.All(coins, coin => Assert.True(coin.Exists(), "a coin went before 1.5 s"));
            }
        }

        // Gone by 2 s (and one frame), having all but reached the icon.
        Assert.All(coins, coin => Assert.False(coin.Exists()));
        // The start distance is the root of 25 + 16 + 9, about 7.07, so a coin must have come
        // within about 0.14 of the icon.
        Assert.All(coins, coin => Assert.InRange(Vector3.Distance(lastSeen[coin], iconAt), 0f, 0.02f * start));
    }

    [Fact]
    public void Coin_without_its_icon_stays_put_and_still_goes()
    {
        (HeadlessHost host, List<SceneObject> coins, _, _) = GoldEffect(seed: 5, withIcon: false);
        host.Step();
        Vector3[] scattered = coins.Select(c => c.Transform.Position).ToArray();

        host.StepSeconds(1f);
        // Compared exactly, without a margin: a coin with no target must not drift at all. At
        // about 1 s the coins still exist, so their positions can be read.
        Assert.Equal(scattered, coins.Select(c => c.Transform.Position).ToArray());

        // Brings the total to just over 2 s, past the longest life a coin may have.
        host.StepSeconds(1.05f);
        Assert.All(coins, coin => Assert.False(coin.Exists()));
    }
}
