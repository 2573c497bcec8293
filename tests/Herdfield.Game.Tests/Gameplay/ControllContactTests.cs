/*
 * Brings two leaders and their followers into touch on a small field and checks what comes of it:
 * a follower caught, a leader beaten, or nothing. Field builds the scene and hands back both
 * leaders. A test then sets crowd sizes, shields or tags, moves one object onto another and steps
 * a few frames so that the contact is found. The outcome is read from the leaders' counters and
 * from what the scene records, such as floating texts, sounds and finished matches.
 */
using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Scene;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Tests.Gameplay;

/// <summary>Contacts come from the physics: kinematic leaders and dynamic followers are moved into each other.</summary>
public sealed class ControllContactTests
{
    private static readonly Vector3 s_botHome = new(10f, 0f, 0f);

    /// <summary>
    /// The level is stored before the scene is built, so a leader that reads it on starting already
    /// finds it. Extra bots stand at (-10, 0, 10), clear of both leaders. After the two frames at
    /// the end, tests can take hero.allMinions[0].
    /// </summary>
    private static (LeaderScene Scene, Controll Hero, Controll Bot) Field(int skill4 = 0, string[]? extraBots = null)
    {
        var scene = new LeaderScene();
        scene.Host.Prefs.SetInt("skill4", skill4);
        SceneObject? hero = null;
        SceneObject? bot = null;
        scene.Build(s =>
        {
            hero = s.Leader("Hero", Vector3.Zero);
            bot = s.Leader("1Bot", s_botHome, bot: true);
            foreach (string name in extraBots ?? [])
            {
                s.Leader(name, new Vector3(-10f, 0f, 10f), bot: true);
            }
        });
        scene.Host.Step(2);
        return (scene, LeaderScene.Of(hero!), LeaderScene.Of(bot!));
    }

    private static bool Played(LeaderScene scene, string source) => scene.Host.SoundsPlayed.Any(p => p.Source == source);

    [Fact]
    public void A_leader_catches_a_tagged_follower_of_another_crowd()
    {
        var (scene, hero, bot) = Field();
        SceneObject follower = hero.allMinions[0];
        // 55 frames of 0.02 s are 1.1 s, enough for the new follower to be tagged; one touched in
        // its first few frames is left alone.
        scene.Host.Step(55);
        Assert.Equal("Minion", follower.Tag);

        follower.Transform.Position = s_botHome;
        scene.Host.Step(2);

        // The caught follower is not destroyed: it is switched off and parked at height 999. Its
        // old leader's count falls from 1 to 0, and the points go to the catcher.
        Assert.False(follower.ActiveSelf);
        Assert.Equal(new Vector3(0f, 999f, 0f), follower.Transform.Position);
        Assert.Equal(0, hero.countPet);
        Assert.Equal(50, bot.score);
        Assert.Equal((1, 0), (bot.PetsCaught, hero.PetsCaught));
        AssertNear(s_botHome + new Vector3(0f, 0.5f, 0f), scene.KillEffect.Transform.Position, 0.6f);
        GoAwayCoordinate999 away = scene.KillEffect.GetComponent<GoAwayCoordinate999>()!;
        Assert.True(away.Enabled);
        Assert.InRange(away.t, 0.4f, 0.5f);
    }

    [Fact]
    public void A_bot_out_of_play_neither_catches_a_follower_nor_beats_a_smaller_leader()
    {
        var (scene, hero, bot) = Field();
        bot.Owner.Tag = SceneObject.UntaggedTag;
        // 50 against the player's 1 would win by size, so a player left standing shows that the
        // missing tag keeps the bot out.
        bot.countPet = 50;
        SceneObject follower = hero.allMinions[0];
        scene.Host.Step(55);
        Assert.Equal("Minion", follower.Tag);

        follower.Transform.Position = s_botHome;
        scene.Host.Step(2);
        Assert.True(follower.ActiveSelf);
        Assert.Equal(1, hero.countPet);
        Assert.Equal(0, bot.score);

        hero.Transform.Position = s_botHome + new Vector3(0.5f, 0f, 0f);
        scene.Host.Step(2);
        Assert.True(hero.IsAlive);
        Assert.Equal(0, scene.GameFinishedCount);
    }

    [Theory]
    [InlineData("own")]
    [InlineData("shielded")]
    [InlineData("fresh")]
    public void A_follower_that_is_its_own_shielded_or_fresh_is_not_caught(string situation)
    {
        var (scene, hero, bot) = Field();
        if (situation == "shielded")
        {
            // The follower's shield shows from its next refresh while the leader's shield runs.
            hero.iShield = 100f;
        }

        scene.Host.Step(55);
        SceneObject follower = hero.allMinions[0];
        Vector3 touchAt = s_botHome;
        if (situation == "own")
        {
            // The follower is moved 6 units away first, so that putting it back on its leader
            // makes a new contact rather than continuing an earlier one.
            follower.Transform.Position = new Vector3(-6f, 0f, 0f);
            scene.Host.Step(2);
            touchAt = hero.Transform.Position;
        }
        else if (situation == "fresh")
        {
            // The follower made here is touched after two frames instead of 55. Making it this way
            // leaves countPet at 1, which is why the final count is not 2.
            hero.numMinion = 1;
            hero.CreateMinion();
            follower = hero.allMinions[1];
            scene.Host.Step(2);
        }

        follower.Transform.Position = touchAt;
        scene.Host.Step(3);

        Assert.True(follower.ActiveSelf);
        Assert.Equal(1, hero.countPet);
        Assert.Equal(0, bot.score);
        Assert.Equal(0, hero.score);
    }

    /// <summary>
    /// The bonus is 5 × level + 5, and each point of it is worth 50 in scoreAll: level 2 gives 15,
    /// shown as "+15", and 750. The crowd grows by less, 2 for a bonus of 5 and 7 for 15.
    /// </summary>
    [Theory]
    [InlineData(0, "+5", 2)]
    [InlineData(2, "+15", 7)]
    public void A_bigger_leader_beats_a_smaller_unshielded_one_and_gains_the_bonus(int skill4, string shown, int petsGained)
    {
        var (scene, hero, bot) = Field(skill4);
        hero.countPet = 11;
        bot.countPet = 10;

        bot.Transform.Position = new Vector3(0.8f, 0f, 0f);
        scene.Host.Step(2);

        Assert.False(bot.Owner.Exists());
        Assert.Equal([shown], scene.FloatingTexts);
        Assert.Equal(11 + petsGained, hero.countPet);
        Assert.Equal(50 * ((5 * skill4) + 5), hero.scoreAll);
        Assert.Equal((1, 0), (hero.LeadersBeaten, hero.PetsCaught));
        Assert.True(Played(scene, "Hero"));
        Assert.False(Played(scene, "DefeatSound"));
        Assert.Equal(0, scene.GameFinishedCount);
        AssertNear(new Vector3(0.8f, 0.5f, 0f), scene.KillEffect.Transform.Position, 0.3f);
    }

    /// <summary>
    /// A hand-edited bonus level is read as the nearest level of the upgrade table (0 to 22): 5 × level + 5 once wrapped
    /// negative for the biggest levels, and ran millions of scoring events in one contact for the merely huge.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, "+115", 58)]
    [InlineData(1_000_000, "+115", 58)]
    [InlineData(23, "+115", 58)]
    [InlineData(22, "+115", 58)]
    [InlineData(-4, "+5", 2)]
    [InlineData(int.MinValue, "+5", 2)]
    public void A_bonus_level_past_the_upgrade_table_is_read_as_its_nearest_level(int skill4, string shown, int petsGained)
    {
        // Levels above 22 give 5 × 22 + 5 = 115, and negative ones give the 5 of level 0.
        var (scene, hero, bot) = Field(skill4);
        hero.countPet = 11;
        bot.countPet = 10;

        bot.Transform.Position = new Vector3(0.8f, 0f, 0f);
        scene.Host.Step(2);

        Assert.False(bot.Owner.Exists());
        Assert.Equal([shown], scene.FloatingTexts);
        Assert.Equal(50 * int.Parse(shown[1..], System.Globalization.CultureInfo.InvariantCulture), hero.scoreAll);
        Assert.Equal(11 + petsGained, hero.countPet);
    }

    /// <summary>
    /// The first row has equal crowds without shields; the others have a lead of one and a shield
    /// on the smaller side. -999 is the value a spent shield rests at, while 3 seconds easily
    /// outlast the three frames stepped here.
    /// </summary>
    [Theory]
    [InlineData(10, 10, -999f, -999f)]
    [InlineData(11, 10, -999f, 3f)]
    [InlineData(10, 11, 3f, -999f)]
    public void Equal_counts_or_a_shield_on_the_smaller_leader_leave_both_untouched(int heroPets, int botPets, float heroShield, float botShield)
    {
        var (scene, hero, bot) = Field();
        hero.countPet = heroPets;
        bot.countPet = botPets;
        hero.iShield = heroShield;
        bot.iShield = botShield;

        bot.Transform.Position = new Vector3(0.8f, 0f, 0f);
        scene.Host.Step(3);

        Assert.True(hero.Owner.Exists());
        Assert.True(bot.Owner.Exists());
        Assert.Equal(heroPets, hero.countPet);
        Assert.Equal(botPets, bot.countPet);
        Assert.Empty(scene.FloatingTexts);
        Assert.Equal(0, scene.GameFinishedCount);
    }

    [Fact]
    public void Beating_the_players_leader_ends_the_match_once_and_switches_the_sounds()
    {
        var (scene, hero, bot) = Field(extraBots: ["2Bot"]);
        SceneObject second = scene.World.Find("2Bot")!;
        // Both sounds are started first, otherwise finding them silent at the end would prove
        // nothing.
        scene.World.Find("EndLevel")!.GetComponent<SoundSource>()!.Play();
        scene.World.Find("Music")!.GetComponent<SoundSource>()!.Play();
        hero.countPet = 5;
        bot.countPet = 20;
        LeaderScene.Of(second).countPet = 30;

        // Both bots touch the player's leader in the same physics step.
        bot.Transform.Position = new Vector3(0.8f, 0f, 0f);
        second.Transform.Position = new Vector3(-0.8f, 0f, 0f);
        scene.Host.Step(3);

        Assert.False(hero.Owner.Exists());
        Assert.Equal(1, scene.GameFinishedCount);
        // Two bots touch the leader, yet there is one bonus text and one finished match, so the
        // second contact wins nothing.
        Assert.Equal(["+5"], scene.FloatingTexts);
        Assert.True(Played(scene, "ouch"));
        Assert.True(Played(scene, "DefeatSound"));
        Assert.False(scene.World.Find("EndLevel")!.GetComponent<SoundSource>()!.IsPlaying);
        Assert.False(scene.World.Find("Music")!.GetComponent<SoundSource>()!.IsPlaying);

        // Bots have no contact sound of their own.
        Assert.False(Played(scene, "1Bot"));
        Assert.False(Played(scene, "2Bot"));
    }
}
