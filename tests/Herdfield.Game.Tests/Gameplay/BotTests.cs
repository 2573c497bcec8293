/*
 * Checks how computer-run leaders get their names, choose where to go, shout, gain or lose pets,
 * and enter or leave play near the player. The naming tests build whole matches through
 * NameMatches. Most of the others build a BotField, step it once, and only then overwrite counts
 * and timers. From there they either force one decision with Tick, or let frames run and read back
 * the target, tag, counters and sounds. The hosts are seeded, so the random choices repeat from
 * run to run, and the ranges asserted on them are either exact limits or statistical margins.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Herdfield.Engine;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Tests.Gameplay;

public partial class BotTests
{
    /// <summary>
    /// Seconds per frame for the hosts that measure time. Frame counts below are converted with it,
    /// so 50 frames make one second.
    /// </summary>
    private const float Frame = 0.02f;
    /// <summary>
    /// Kept off the world origin so that a point relative to the player and an absolute point
    /// cannot be mistaken for each other.
    /// </summary>
    private static readonly Vector3 s_heroAt = new(10, 0, 10);

    [Fact]
    public void The_name_list_has_244_entries_with_two_empty_one_leading_blank_and_25_numbered_players()
    {
        IReadOnlyList<string> names = Names.List;

        Assert.Equal(244, names.Count);
        Assert.Equal(2, names.Count(n => n.Length == 0));
        // Passes only when exactly one entry starts with a blank, and returns it. The two empty
        // entries do not match, since they have no first character.
        string blank = Assert.Single(names, n => n.StartsWith(' '));
        Assert.NotEqual(blank.Trim(), blank);
        Assert.Equal(25, names.Count(n => NumberedPlayer().IsMatch(n)));

        // Decorated entries in accented Latin and in Cyrillic letters.
        Assert.Contains(names, n => n.Any(c => c is >= '\u00C0' and <= '\u024F'));
        Assert.Contains(names, n => n.Any(c => c is >= '\u0400' and <= '\u04FF'));
        Assert.Contains("Kraken", names);
        Assert.Contains("Minotaur", names);
    }

    /// <summary>
    /// Many matches' worth of leaders: the player's and nine bots in each, every match a scene load of its own; the
    /// player's leader first unless <paramref name="heroLast"/>. The player's name comes first in each match's list.
    /// </summary>
    private static List<string[]> NameMatches(int seed, int matches, string nickname, bool heroLast = false)
    {
        // One host serves all the matches, so each result depends on the seed and on the matches
        // played before it.
        var host = new HeadlessHost(seed);
        // Has to be stored before the first scene is built, because the bots' names are checked
        // against this nickname.
        host.Prefs.SetString("Nickname", nickname);
        var named = new List<string[]>();
        for (int match = 0; match < matches; match++)
        {
            var leaders = new List<Controll>();
            host.Build(world =>
            {
                if (!heroLast)
                {
                    leaders.Add(world.Create("Hero").AddComponent<Controll>());
                }

                for (int i = 1; i <= 9; i++)
                {
                    SceneObject bot = world.Create(i.ToString(CultureInfo.InvariantCulture) + "Bot");
                    leaders.Add(bot.AddComponent<Controll>(c => c.bot = true));
                    bot.AddComponent<Names>();
                }

                if (heroLast)
                {
                    // The player's leader is created last here but still put at index 0, because
                    // callers separate it from the bots by position.
                    leaders.Insert(0, world.Create("Hero").AddComponent<Controll>());
                }
            });
            host.Step();
            // One frame is enough to name a bot, after which its Names component is gone. The
            // player's leader never had one, so the check says something only about the bots.
            Assert.All(leaders, l => Assert.Null(l.Owner.GetComponent<Names>()));
            named.Add([.. leaders.Select(l => l.names!)]);
        }

        return named;
    }

    [Fact]
    public void Bots_are_named_from_the_whole_list_four_times_in_five_else_like_a_new_player_and_seeds_name_bots_differently()
    {
        var bySeed = new List<string[]>();
        foreach (int seed in new[] { 1, 2, 3, 4, 5 })
        {
            // Skips the player's own name. Five seeds of 80 matches with nine bots each give 3600
            // names in all.
            bySeed.Add([.. NameMatches(seed, 80, "Tester").SelectMany(match => match.Skip(1))]);
        }

        var list = new HashSet<string>(Names.List);
        string[] all = [.. bySeed.SelectMany(names => names)];
        var numbers = new List<int>();
        // A name missing from the list must be a default nickname, and its number is kept for the
        // range checks below.
        foreach (string name in all.Where(n => !list.Contains(n)))
        {
            // Written in full because within this namespace the bare word Match would mean the
            // namespace Herdfield.Game.Match.
            System.Text.RegularExpressions.Match number = DefaultNickname().Match(name);
            Assert.True(number.Success, $"'{name}' is neither a list entry nor a default nickname");
            numbers.Add(int.Parse(number.Groups[1].Value, CultureInfo.InvariantCulture));
        }

        // One in five of 3600 is 720. The range allows 648 to 792, about three standard deviations
        // either way.
        Assert.InRange(numbers.Count / (double)all.Length, 0.18, 0.22);
        Assert.All(numbers, n => Assert.InRange(n, 1131, 98339));
        // Some 720 draws over about 97,000 values lie roughly 135 apart, so the smallest and
        // largest must come close to the ends. A generator with a narrower range would pass the
        // check above but fail these two.
        Assert.InRange(numbers.Min(), 1131, 6000);
        Assert.InRange(numbers.Max(), 93000, 98339);

        // Every entry that shows a name, the last as well as the first, is drawn; the blank ones never are.
        Assert.Equal(list.Where(n => n.Trim().Length > 0).Order(), all.Where(list.Contains).Distinct().Order());
        // Joins each seed's names into one string. Two seeds that gave the same names in the same
        // order would lower the distinct count below five.
        Assert.Equal(bySeed.Count, bySeed.Select(names => string.Join("|", names)).Distinct().Count());
    }

    /// <summary>
    /// The player's nickname among the list's names, in another case, with blanks, or long enough that the board cuts it
    /// to a list name: in two hundred matches no two leaders of one match look alike, and none is blank, whether the
    /// player's leader is made before the bots or after them.
    /// </summary>
    [Theory]
    [InlineData("Chickpea", false)]
    [InlineData("Chickpea", true)]
    [InlineData(" kraken ", false)]
    [InlineData("CaptainCarrots", false)]
    [InlineData("玩家4000", true)]
    public void No_two_leaders_of_a_match_look_alike_and_none_is_blank(string nickname, bool heroLast)
    {
        foreach (string[] match in NameMatches(seed: 11, 200, nickname, heroLast))
        {
            // Index 0 is the player's name, which is compared with the bots separately because it
            // may be blank-padded or overlong.
            string[] bots = match[1..];
            Assert.All(bots, name => Assert.NotEqual(string.Empty, name.Trim()));
            Assert.All(bots, name => Assert.False(Names.LookAlike(name, nickname), $"a bot is named '{name}' beside the player's '{nickname}'"));
            for (int a = 0; a < bots.Length; a++)
            {
                // Starting at a + 1 compares each of the 36 pairs of nine bots once and never a
                // name with itself.
                for (int b = a + 1; b < bots.Length; b++)
                {
                    Assert.False(Names.LookAlike(bots[a], bots[b]), $"two bots of one match are '{bots[a]}' and '{bots[b]}'");
                }
            }
        }
    }

    /// <summary>
    /// Case and outer blanks do not count, and neither does the 14th character, which is all that
    /// separates CaptainCarrots from CaptainCarrot. The 11th still counts, so Player82011 and
    /// Player82012 stay different.
    /// </summary>
    [Theory]
    [InlineData("Chickpea", "chickpea ", true)]
    [InlineData("CaptainCarrot", "CaptainCarrots", true)]
    [InlineData("Player82011", "Player82012", false)]
    [InlineData("Kraken", "Krake", false)]
    public void Names_look_alike_when_the_board_would_show_them_the_same(string a, string b, bool alike) =>
        Assert.Equal(alike, Names.LookAlike(a, b));

    [Theory]
    [InlineData(30, 20, false)]
    [InlineData(20, 20, false)]
    [InlineData(10, 20, true)]
    public void A_bot_near_the_player_chases_a_smaller_or_equal_crowd_and_flees_a_bigger_one(int botPets, int heroPets, bool flees)
    {
        // 5 units from the player.
        Vector3 botAt = s_heroAt + new Vector3(3, 0, 4);
        // The offset (3, 0, 4) is 5 units long, inside the 7.1 within which the bot reacts to the
        // player.
        var field = BotField.Build(botAt);
        field.Host.Step();
        field.Hero.countPet = heroPets;
        field.Leader.countPet = botPets;
        // A non-zero roaming counter, so that finding 0 after the tick proves that reacting to the
        // player resets it.
        field.Leader.gradkaCount = 5;

        field.Tick();

        // The flee point is 5 × (bot − player) as an absolute point, not added to the bot's position.
        Vector3 expected = flees ? new Vector3(15, 0, 20) : s_heroAt;
        // For the fleeing row the offset (3, 0, 4) times 5 gives (15, 0, 20). Adding it to the
        // bot's position would give (28, 0, 34) instead.
        AssertNear(expected, field.Leader.target);
        Assert.Equal(0, field.Leader.gradkaCount);
        Assert.Equal(botPets, field.Leader.countPet);
    }

    [Fact]
    public void Beyond_the_near_range_a_bot_roams_to_a_garden_bed_and_picks_a_new_one_every_16_ticks()
    {
        // 8 units is too far to chase or flee and too near for the pet count to drift, so only
        // roaming is left.
        var field = BotField.Build(s_heroAt + new Vector3(0, 0, 8));
        field.Host.Step();
        field.Leader.countPet = 12;
        // At 0 the very first tick draws a bed, which gives the later comparisons a known start.
        field.Leader.gradkaCount = 0;

        var targets = new List<Vector3>();
        var counters = new List<int>();
        for (int tick = 0; tick < 40; tick++)
        {
            field.Tick();
            targets.Add(field.Leader.target);
            counters.Add(field.Leader.gradkaCount);
        }

        // The counter reads 1 to 15 after the first ticks, 0 after the 16th, and then starts
        // again.
        Assert.Equal(Enumerable.Range(1, 40).Select(t => t % 16), counters);
        Assert.All(targets, t => Assert.Contains(t, field.Beds));
        for (int tick = 1; tick < targets.Count; tick++)
        {
            // A new bed is drawn only on ticks that start with the counter at 0 (ticks 16 and 32 here).
            if (tick % 16 != 0)
            {
                Assert.Equal(targets[tick - 1], targets[tick]);
            }
        }

        // Forty ticks hold three draws, at loop indexes 0, 16 and 32. Without this check a bot
        // that stuck to one bed would pass.
        Assert.True(targets.Distinct().Count() > 1);

        // Between 7.1 and 26 units the count does not drift.
        Assert.Equal(12, field.Leader.countPet);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(7f, true)]
    [InlineData(7.2f, false)]
    public void A_bot_shouts_at_most_every_7_seconds_and_only_near_the_player(float distance, bool shouts)
    {
        var field = BotField.Build(s_heroAt + new Vector3(distance, 0, 0));
        // 1500 frames are 30 seconds. With 7 to 8 seconds between shouts that leaves room for
        // three to five.
        field.Host.Step(1500);

        List<PlayedSound> voices = [.. field.Host.SoundsPlayed.Where(s => s.Source.StartsWith("voice", StringComparison.Ordinal))];
        if (!shouts)
        {
            Assert.Empty(voices);
            return;
        }

        Assert.InRange(voices.Count, 3, 5);
        Assert.All(voices, v => Assert.Matches("^voice([1-9]|1[01])$", v.Source));

        // 7 s of cooldown, then the next decision tick within 1 s.
        for (int i = 1; i < voices.Count; i++)
        {
            // 351 frames are 7.02 s and 403 are 8.06 s: the cooldown plus at most one wait for a
            // decision, with a little slack for whole frames.
            Assert.InRange(voices[i].Frame - voices[i - 1].Frame, 351L, 403L);
        }
    }

    /// <summary>
    /// The upper bound is exclusive: with 100 pets on the player's side a bot gains 1 to 12, with
    /// 300 it gains 3 to 32. The third row changes only the rank, which alters how often the bot
    /// grows but not by how much.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 1, 13)]
    [InlineData(300, 1, 3, 33)]
    [InlineData(300, 4, 3, 33)]
    public void A_far_bot_grows_in_the_range_set_by_the_players_count_with_chance_one_in_rank_plus_three(int heroPets, int rank, int lo, int hi)
    {
        var field = BotField.Build(s_heroAt + new Vector3(40, 0, 0), botName: rank.ToString(CultureInfo.InvariantCulture) + "Bot");
        field.Host.Step();
        // The rank follows the number at the start of the bot's name, so "4Bot" has rank 4.
        Assert.Equal(rank, field.Leader.countRank);
        field.Hero.countPet = heroPets;

        // Rank 1 grows in one call of four, about 1500 times here, and rank 4 in one of seven,
        // about 857 times. That is enough both to reach the ends of the range and to keep the
        // share within a fifth of its expected value.
        const int calls = 6000;
        var gains = new List<int>();
        for (int i = 0; i < calls; i++)
        {
            // Set back before each call so that gains do not add up and the bot stays too small
            // for the shrinking rule.
            field.Leader.countPet = 10;
            field.Leader.BotCountSetting();
            gains.Add(field.Leader.countPet - 10);
        }

        // The lowest gain is at least 1, so a zero change can only mean that the call did not grow
        // the crowd.
        List<int> growths = [.. gains.Where(g => g != 0)];
        Assert.All(growths, g => Assert.InRange(g, lo, hi - 1));
        Assert.Equal(lo, growths.Min());
        Assert.Equal(hi - 1, growths.Max());
        double expectedShare = 1.0 / (rank + 3);
        Assert.InRange(growths.Count / (double)calls, expectedShare * 0.8, expectedShare * 1.2);
        // The loop writes countPet directly, so a label that agrees with it shows that the call
        // itself refreshes the text.
        Assert.Equal(field.Leader.countPet.ToString(CultureInfo.InvariantCulture), field.CountLabel.Text);
    }

    /// <summary>
    /// Two limits apply together. Against 40, a crowd of 52 shrinks and 51 does not, so it must be
    /// more than 11 above the player. A crowd of 46 shrinks but 45 does not even against 20, so it
    /// must also be above 45.
    /// </summary>
    [Theory]
    [InlineData(60, 40, true)]
    [InlineData(52, 40, true)]
    [InlineData(51, 40, false)]
    [InlineData(46, 34, true)]
    [InlineData(45, 20, false)]
    public void A_big_far_bot_well_above_the_player_shrinks_by_one_to_three_on_every_call(int botPets, int heroPets, bool shrinks)
    {
        var field = BotField.Build(s_heroAt + new Vector3(40, 0, 0));
        field.Host.Step();
        field.Hero.countPet = heroPets;

        var changes = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            field.Leader.countPet = botPets;
            field.Leader.BotCountSetting();
            changes.Add(field.Leader.countPet - botPets);
        }

        if (shrinks)
        {
            // The set holds no 0, which proves that each of the 300 calls shrank the crowd, and
            // all three sizes of loss turned up.
            Assert.Equal(new[] { -3, -2, -1 }, changes.Order());
        }
        else
        {
            // A crowd that does not shrink may still grow by chance, so only losses are ruled out.
            Assert.All(changes, c => Assert.True(c >= 0));
        }
    }

    [Fact]
    public void A_bots_decision_ticks_come_0_6_to_1_s_apart_and_far_from_the_player_each_takes_one_to_three_pets()
    {
        // Far off, far above the player's 40 + 11, every tick shrinks the count, so each change marks a tick.
        var field = BotField.Build(s_heroAt + new Vector3(0, 0, 40));
        field.Host.Step();
        field.Hero.countPet = 40;
        // High enough to last: 9000 frames are 180 s, at most about 300 ticks of up to 3 pets,
        // which leaves over 4000 and keeps the shrinking rule in force.
        field.Leader.countPet = 5000;

        var ticks = new List<int>();
        int last = field.Leader.countPet;
        for (int frame = 1; frame <= 9000; frame++)
        {
            field.Host.Step();
            if (field.Leader.countPet != last)
            {
                Assert.InRange(field.Leader.countPet - last, -3, -1);
                ticks.Add(frame);
                last = field.Leader.countPet;
            }
        }

        List<float> gaps = [.. ticks.Zip(ticks.Skip(1), (a, b) => (b - a) * Frame)];
        // Guards the checks below, which would pass on an empty list or mean little on a short
        // one.
        Assert.True(gaps.Count > 100, $"only {gaps.Count} gaps");
        // A tick can only fall on a whole frame, so the limits of 0.6 and 1 s are widened by up to
        // one 0.02 s frame.
        Assert.All(gaps, g => Assert.InRange(g, 0.59f, 1.02f));
        Assert.InRange(gaps.Min(), 0.59f, 0.63f);
        Assert.InRange(gaps.Max(), 0.97f, 1.02f);
    }

    [Fact]
    public void A_bot_first_checks_its_distance_to_the_player_0_87_to_3_04_s_after_its_first_frame()
    {
        // The check waits until a clock started at random in [−0.74, 1.43] passes 2.3; a bot 20 units away comes into play at it.
        var bots = new List<SceneObject>();
        // These bots have no Controll and the player is a bare object, since only the start-up
        // clock and the distance matter here.
        var host = new HeadlessHost(seed: 8, frameSeconds: Frame);
        host.Build(world =>
        {
            world.Create("Hero").Transform.Position = s_heroAt;
            // Each bot draws its own starting clock, so 400 of them sample the delay's range in a
            // single run.
            for (int i = 0; i < 400; i++)
            {
                SceneObject bot = world.Create("1Bot" + i.ToString(CultureInfo.InvariantCulture));
                bot.Transform.Position = s_heroAt + new Vector3(0, 0, 20);
                bot.AddComponent<Bot>();
                bots.Add(bot);
            }
        });

        var inPlayAt = new Dictionary<SceneObject, float>();
        // 170 frames are 3.4 s, past the latest expected check at 3.04 s.
        for (int frame = 1; frame <= 170; frame++)
        {
            host.Step();
            // The tag marks a bot as in play. The dictionary test keeps the first frame at which
            // it was seen and ignores later ones.
            foreach (SceneObject bot in bots.Where(b => b.Tag == "MainMinion" && !inPlayAt.ContainsKey(b)))
            {
                inPlayAt[bot] = frame * Frame;
            }
        }

        Assert.Equal(bots.Count, inPlayAt.Count);
        // The earliest check is due at 2.3 − 1.43 = 0.87 s and the latest at 2.3 + 0.74 = 3.04 s.
        // The margins allow for whole frames.
        Assert.InRange(inPlayAt.Values.Min(), 0.87f, 0.92f);
        Assert.InRange(inPlayAt.Values.Max(), 3.0f, 3.06f);
    }

    [Theory]
    [InlineData(20f, "MainMinion", true)]
    [InlineData(25f, SceneObject.UntaggedTag, false)]
    [InlineData(30f, SceneObject.UntaggedTag, false)]
    public void After_its_start_up_delay_a_bot_within_24_units_comes_into_play(float distance, string tag, bool activ)
    {
        var field = BotField.Build(s_heroAt + new Vector3(0, 0, distance));
        // Five frames are 0.1 s, well before the earliest possible check.
        field.Host.Step(5);

        // The delay starts between −0.74 and 1.43 and the check waits until it passes 2.3.
        Assert.Equal(SceneObject.UntaggedTag, field.Leader.Owner.Tag);
        Assert.False(field.Bot.activ);

        // Brings the total to 165 frames, or 3.3 s, so the delay is over whatever start was drawn.
        field.Host.Step(160);
        Assert.Equal(tag, field.Leader.Owner.Tag);
        Assert.Equal(activ, field.Bot.activ);
        // A bot in play shows its pets up to the number of slots, and one out of play shows none.
        Assert.Equal(activ ? Math.Min(field.Leader.countPet, BotField.Slots) : 0, field.ShownFollowers());
    }

    [Fact]
    public void A_bot_leaves_play_beyond_26_units_hiding_its_followers_and_returns_within_24()
    {
        var field = BotField.Build(s_heroAt + new Vector3(0, 0, 20));
        // Four seconds cover the longest start-up delay and leave time for the followers to be
        // revealed.
        field.Host.Step(200);
        Assert.Equal("MainMinion", field.Leader.Owner.Tag);
        Assert.True(field.ShownFollowers() > 0);

        // 25 units: no change either way.
        field.MoveBot(25f);
        field.Host.Step(10);
        Assert.Equal("MainMinion", field.Leader.Owner.Tag);
        Assert.True(field.Bot.activ);

        field.MoveBot(27f);
        field.Host.Step();
        Assert.Equal(SceneObject.UntaggedTag, field.Leader.Owner.Tag);
        Assert.False(field.Bot.activ);
        Assert.Same(field.Group, field.Bot.mmMain);
        Assert.Equal(0, field.ShownFollowers());
        // The followers are only switched off: they stay in the group, ready to be shown again.
        Assert.Equal(BotField.Slots, field.Group.Transform.ChildCount);

        // The same 25 units that kept the bot in play above now keep it out. The gap between 24
        // and 26 stops a bot near the border from switching back and forth.
        field.MoveBot(25f);
        field.Host.Step(10);
        Assert.Equal(SceneObject.UntaggedTag, field.Leader.Owner.Tag);
        Assert.Equal(0, field.ShownFollowers());

        field.MoveBot(23f);
        field.Host.Step();
        Assert.Equal("MainMinion", field.Leader.Owner.Tag);
        Assert.True(field.Bot.activ);

        // The restarted reveal queue shows the followers again, one per frame.
        field.Host.Step(BotField.Slots);
        Assert.Equal(Math.Min(field.Leader.countPet, BotField.Slots), field.ShownFollowers());
    }

    [Fact]
    public void A_bot_that_leaves_play_while_its_reveal_queue_runs_shows_no_follower_while_far()
    {
        // At 30 units the start-up delay runs out without the bot coming into play, so the move
        // below is what starts the reveal.
        var field = BotField.Build(s_heroAt + new Vector3(0, 0, 30));
        field.Host.Step(160);
        field.Leader.countPet = 10;

        // In play for two frames: the queue has begun to reveal when the bot goes far again.
        field.MoveBot(20f);
        field.Host.Step(2);
        Assert.True(field.Bot.activ);
        // At least one follower but not all of them, which proves that the bot is caught in the
        // middle of the reveal.
        Assert.InRange(field.ShownFollowers(), 1, BotField.Slots - 1);
        field.MoveBot(27f);
        // Far more frames than the three slots need, so a queue that was still running would have
        // shown its followers by now.
        field.Host.Step(20);

        Assert.False(field.Bot.activ);
        Assert.Equal(0, field.ShownFollowers());
        Assert.False(field.Leader.CreateMinionUpd);
    }

    [Fact]
    public void A_bot_places_a_copy_of_its_arrow_marker_at_its_position_with_the_markers_rotation()
    {
        var field = BotField.Build(s_heroAt + new Vector3(0, 0, 20));
        field.Host.Step();

        SceneObject marker = Assert.Single(field.Host.World.Objects, o => o.Name.StartsWith("arrow", StringComparison.Ordinal) && o.Transform.Parent is null);
        Assert.Equal(s_heroAt + new Vector3(0, 0, 20), marker.Transform.Position);
        Assert.Equal(BotField.ArrowYaw, marker.Transform.EulerAngles.Y, 2);
        // The template's "pointer" child has to come along with the copy.
        Assert.Single(marker.Transform.Children);
    }

    [Theory]
    [InlineData("Minion", false)]
    [InlineData("MainMinion", false)]
    [InlineData("Food", false)]
    [InlineData(SceneObject.UntaggedTag, true)]
    [InlineData("Fence", true)]
    public void Only_an_obstacle_that_is_not_a_follower_leader_or_food_makes_a_roaming_bot_turn_aside(string tag, bool avoids)
    {
        var field = BotField.Build(BotField.ProbeBotAt);
        field.AddBox(tag, 0f, 1.2f, 0.5f);
        field.Host.Step();
        // With the counter at 0, a bot that ignores the obstacle draws a bed on this tick, so its
        // target can be checked against the beds.
        field.Leader.gradkaCount = 0;

        field.TickFacingNorth();

        if (!avoids)
        {
            Assert.Contains(field.Leader.target, field.Beds);
            return;
        }

        // Both side probes at ±45 degrees are free, so the bot takes the randomly chosen side.
        Vector3 t = field.Leader.target;
        Assert.Equal(100f, t.Length(), 2);
        Assert.Equal(0f, t.Y, 3);
        // 100 × sin 45° is 70.71. The sign of X depends on the random side, so only its size is
        // compared.
        Assert.Equal(70.71f, MathF.Abs(t.X), 1);
        Assert.Equal(70.71f, t.Z, 1);
    }

    /// <summary>
    /// Each row blocks one more direction and the bot takes the next free one: 90, 135, then 180
    /// degrees. When all of them are blocked it falls back to 45, the nearer side, even though that
    /// side is blocked too.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 90f)]
    [InlineData(true, false, false, 135f)]
    [InlineData(true, true, false, 180f)]
    [InlineData(true, true, true, 45f)]
    public void With_both_sides_blocked_a_bot_widens_its_turn_toward_the_nearer_side(bool block90, bool block135, bool block180, float turn)
    {
        var field = BotField.Build(BotField.ProbeBotAt);

        // A fence ahead, the +45 side blocked at about 2 and the −45 side at about 3: the nearer side is +45
        // whichever side the bot tries first, and the search goes on at 90, 135 and 180 degrees.
        field.AddBox(SceneObject.UntaggedTag, 0f, 1.2f, 0.2f);
        field.AddBox(SceneObject.UntaggedTag, 45f, 2.2f, 0.2f);
        field.AddBox(SceneObject.UntaggedTag, -45f, 3.2f, 0.2f);
        if (block90)
        {
            field.AddBox(SceneObject.UntaggedTag, 90f, 1.5f, 0.2f);
        }

        if (block135)
        {
            field.AddBox(SceneObject.UntaggedTag, 135f, 1.5f, 0.2f);
        }

        if (block180)
        {
            field.AddBox(SceneObject.UntaggedTag, 180f, 1.5f, 0.2f);
        }

        field.Host.Step();
        field.TickFacingNorth();

        // An absolute point 100 units from the world origin, not from the bot.
        AssertNear(Heading(turn) * 100f, field.Leader.target);
    }

    [Theory]
    [InlineData(2.4f, true)]
    [InlineData(2.6f, false)]
    public void A_roaming_bot_looks_2_5_units_ahead_for_obstacles(float nearFace, bool avoids)
    {
        var field = BotField.Build(BotField.ProbeBotAt);
        field.AddPost(0f, nearFace);
        field.Host.Step();
        field.Leader.gradkaCount = 0;

        field.TickFacingNorth();

        if (avoids)
        {
            // Nothing stands at the sides, so the turn is 45 degrees to a side chosen at random.
            Assert.Equal(45f, TurnOf(field.Leader.target, eitherSide: true), 1);
        }
        else
        {
            Assert.Contains(field.Leader.target, field.Beds);
        }
    }

    // The way ahead blocked, each side is probed 3.5 units out at 45 degrees; a blocked side is one with a post
    // nearer than that. Where both sides are alike, which one the bot takes is its random choice.
    [Theory]
    [InlineData(3.4f, 3.6f, -45f, false)]
    [InlineData(3.6f, 3.4f, 45f, false)]
    [InlineData(3.4f, 3.4f, 90f, true)]
    [InlineData(3.6f, 3.6f, 45f, true)]
    public void A_blocked_bot_probes_each_side_3_5_units_out(float right, float left, float turn, bool eitherSide)
    {
        var field = BotField.Build(BotField.ProbeBotAt);
        // Blocks the way ahead, without which the side probes would not decide the target.
        field.AddPost(0f, 1f);
        field.AddPost(45f, right);
        field.AddPost(-45f, left);
        field.Host.Step();

        field.TickFacingNorth();

        // A post at 3.4 blocks its side and one at 3.6 does not. In the first row the right is
        // blocked and the left free, giving −45. With both blocked the search moves on to 90.
        Assert.Equal(turn, TurnOf(field.Leader.target, eitherSide), 1);
    }

    [Theory]
    [InlineData(2.4f, 135f)]
    [InlineData(2.6f, 90f)]
    public void With_both_sides_blocked_the_wider_probes_reach_2_5_units(float at90, float turn)
    {
        var field = BotField.Build(BotField.ProbeBotAt);
        field.AddPost(0f, 1f);
        // Both sides are blocked, but the +45 post is nearer, so the turn is always positive and
        // can be compared with its sign.
        field.AddPost(45f, 2f);
        field.AddPost(-45f, 3f);
        // At 2.4 this post is within reach and pushes the bot on to 135 degrees. At 2.6 it is out
        // of reach and 90 counts as free.
        field.AddPost(90f, at90);
        field.Host.Step();

        field.TickFacingNorth();

        Assert.Equal(turn, TurnOf(field.Leader.target, eitherSide: false), 1);
    }

    /// <summary>
    /// The turn from +Z to an avoidance target, which lies 100 units from the world origin; with
    /// <paramref name="eitherSide"/> its size only.
    /// </summary>
    private static float TurnOf(Vector3 target, bool eitherSide)
    {
        Assert.Equal(100f, target.Length(), 2);
        // X comes first so that the angle is measured from +Z toward +X, as in Heading: (70.71, 0,
        // 70.71) gives 45.
        float turn = MathF.Atan2(target.X, target.Z) * 180f / MathF.PI;
        return eitherSide ? MathF.Abs(turn) : turn;
    }

    [Fact]
    public void Without_the_player_a_bot_keeps_roaming_between_beds_and_stops_switching()
    {
        var field = BotField.Build(s_heroAt + new Vector3(0, 0, 40));
        field.Host.Step();
        // Removed only after a frame has run, so the bot has already started with a player in the
        // world.
        field.Host.World.Remove(field.Hero.Owner);
        field.Host.Step();
        field.Leader.countPet = 80;

        // Five units from where the player stood, where a bot still using the old position would
        // chase or flee instead of going to a bed.
        field.MoveBot(5f);
        for (int tick = 0; tick < 20; tick++)
        {
            field.Tick();
            Assert.Contains(field.Leader.target, field.Beds);
        }

        // Long enough for the start-up check to fall due, which must not bring the bot into play
        // without a player.
        field.Host.Step(200);
        Assert.Equal(80, field.Leader.countPet);
        Assert.Equal(SceneObject.UntaggedTag, field.Leader.Owner.Tag);
        Assert.False(field.Bot.activ);
        Assert.DoesNotContain(field.Host.SoundsPlayed, s => s.Source.StartsWith("voice", StringComparison.Ordinal));
    }

    [GeneratedRegex("^Player[0-9]+$")]
    private static partial Regex NumberedPlayer();

    /// <summary>
    /// The group captures the digits, which the naming test parses to check their range.
    /// </summary>
    [GeneratedRegex("^玩家([0-9]+)$")]
    private static partial Regex DefaultNickname();

    /// <summary>
    /// A small field: the player's leader "Hero" and one bot leader (Controll, Bot, Names) standing still, the
    /// 24 garden beds straight north of the bot, the eleven voices and box obstacles on request.
    /// </summary>
    private sealed class BotField
    {
        /// <summary>
        /// How many followers a leader's group holds, and so the most that can be shown. MakeLeader
        /// sets maxMinions one higher to get this number.
        /// </summary>
        public const int Slots = 3;
        /// <summary>
        /// Not zero, so a marker copied without its rotation would be noticed.
        /// </summary>
        public const float ArrowYaw = 30f;

        /// <summary>
        /// About 14.1 units from the player: too far to chase or flee, too near for the count to
        /// drift.
        /// </summary>
        public static readonly Vector3 ProbeBotAt = new(20, 0, 20);

        private BotField(HeadlessHost host, Controll hero, Controll leader, List<Vector3> beds)
        {
            Host = host;
            Hero = hero;
            Leader = leader;
            Beds = beds;
        }

        public HeadlessHost Host { get; }

        public Controll Hero { get; }

        public Controll Leader { get; }

        public Bot Bot => Leader.Owner.GetComponent<Bot>()!;

        public List<Vector3> Beds { get; }

        public SceneObject Group => Host.World.Find(Leader.Owner.Name + "Main")!;

        public TextLabel CountLabel => Leader.text!.GetComponent<TextLabel>()!;

        /// <summary>
        /// Builds the scene without running a frame, so callers can still add obstacles before the
        /// first step. A botName must begin with the rank number, as in "3Bot".
        /// </summary>
        public static BotField Build(Vector3 botAt, string botName = "3Bot")
        {
            // Filled in by the callback below, which has to run before host.Build returns, as the
            // return statement relies on both being set.
            Controll? hero = null;
            Controll? leader = null;
            var beds = new List<Vector3>();
            var host = new HeadlessHost(seed: 5, frameSeconds: Frame);
            host.Build(world =>
            {
                SceneObject follower = GameTemplates.Follower(world);

                SceneObject skin = world.CreateTemplate("skin");
                skin.CreateChild("Cube").AddComponent<MeshRenderer>(r => r.Materials = [new Material("a", Color.White), new Material("b", Color.White), new Material("c", Color.White)]);
                world.Create("SkinCollector").AddComponent<SkinCollector>(s => s.skins = [skin]);

                SceneObject arrow = world.CreateTemplate("arrow");
                arrow.Transform.EulerAngles = new Vector3(0, ArrowYaw, 0);
                arrow.CreateChild("pointer");

                for (int i = 1; i <= 11; i++)
                {
                    world.Create("voice" + i.ToString(CultureInfo.InvariantCulture)).AddComponent<SoundSource>();
                }

                // North of the bot, so a roaming bot keeps facing +Z.
                for (int i = 0; i < 24; i++)
                {
                    var at = new Vector3(botAt.X, 0, botAt.Z + 40 + i);
                    world.Create("gradkaEmpty (" + i.ToString(CultureInfo.InvariantCulture) + ")").Transform.Position = at;
                    beds.Add(at);
                }

                hero = MakeLeader(world, "Hero", s_heroAt, bot: false, follower, arrow);
                leader = MakeLeader(world, botName, botAt, bot: true, follower, arrow);
            });

            return new BotField(host, hero!, leader!, beds);
        }

        /// <summary>Runs one frame that is a decision tick.</summary>
        public void Tick()
        {
            // Moves the decision clock forward by hand so that the next frame makes a decision,
            // instead of waiting 0.6 to 1 s for one. The rest of the world advances by that frame
            // too.
            Leader.timer2 = 0.69f;
            Host.Step();
        }

        /// <summary>A decision tick taken while the bot faces +Z.</summary>
        public void TickFacingNorth()
        {
            // The bot probes relative to its own heading, while AddBox and AddPost measure from
            // +Z. Turning it north makes the two agree.
            Leader.Transform.Rotation = Quaternion.Identity;
            Tick();
        }

        /// <summary>Puts the bot this far north of the player.</summary>
        public void MoveBot(float distance) => Leader.Transform.Position = s_heroAt + new Vector3(0, 0, distance);

        /// <summary>An upright post whose near side is <paramref name="nearFace"/> from the bot in this direction.</summary>
        public void AddPost(float yaw, float nearFace)
        {
            const float radius = 0.2f;
            SceneObject post = Host.World.Create("post");
            // The centre lies one radius beyond the near side: for a near side at 2.4 it is at
            // 2.6.
            post.Transform.Position = Leader.Transform.Position + (Heading(yaw) * (nearFace + radius));
            post.AddComponent<SphereCollider>().Radius = radius;
        }

        /// <summary>A box of half size <paramref name="half"/> whose centre is this far from the bot in this direction.</summary>
        public void AddBox(string tag, float yaw, float distance, float half)
        {
            SceneObject box = Host.World.Create("fence");
            box.Tag = tag;
            // Measured from where the bot stands now, so moving the bot afterwards would spoil the
            // layout.
            box.Transform.Position = Leader.Transform.Position + (Heading(yaw) * distance);
            // Size is the full extent, hence the doubling. The box stays aligned with the world
            // axes, so at 45 degrees a corner points at the bot and lies a little nearer than the
            // half size suggests.
            box.AddComponent<BoxCollider>().Size = new Vector3(2 * half, 2, 2 * half);
        }

        public int ShownFollowers()
        {
            SceneObject? group = Host.World.Find(Leader.Owner.Name + "Main");
            // Unlike Group, this accepts a missing group and counts it as no followers shown.
            return group is null ? 0 : group.Transform.Children.Count(c => c.Owner.ActiveSelf);
        }

        private static Controll MakeLeader(World world, string name, Vector3 at, bool bot, SceneObject follower, SceneObject arrow)
        {
            SceneObject leader = world.Create(name);
            // The bot starts without the tag that marks a leader in play and has to earn it by
            // distance, while the player's leader has it from the start.
            leader.Tag = bot ? SceneObject.UntaggedTag : "MainMinion";
            leader.Transform.Position = at;
            leader.AddComponent<Rigidbody>().IsKinematic = true;
            leader.AddComponent<SphereCollider>(c =>
            {
                c.Radius = 0.6f;
                // Raised by its radius so that the sphere rests on the ground instead of being
                // half sunk in it.
                c.Center = new Vector3(0f, 0.6f, 0f);
            });
            SceneObject count = world.Create("text", leader.Transform);
            count.AddComponent<TextLabel>();
            Controll controll = leader.AddComponent<Controll>(c =>
            {
                c.bot = bot;
                c.minionPrabaf = follower;
                c.maxMinions = Slots + 1;
                c.text = count;

                // Standing still keeps distances and headings where the test puts them.
                c.speed = 0f;
            });
            if (bot)
            {
                leader.AddComponent<Bot>(b => b.Arrow = arrow);
                leader.AddComponent<Names>();
            }

            return controll;
        }
    }
}
