/*
 * Checks how a Controll leader turns scoring events into points and pets, and how it shows, loses
 * and colours them. PlayerScene supplies one settled leader with no pets counted, and the tests
 * call its methods directly, so no contact is involved. Amounts of 1 and 20 both add 50 points;
 * when score passes 100, a pet is added and score drops by 99, while scoreAll keeps the full
 * total. A gained pet also reveals a slot in allMinions if a hidden one is left.
 */
using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Tests.Gameplay;

public sealed class ControllScoreTests
{
    /// <summary>
    /// The frame has to run before countPet is cleared, or the starting crowd would be counted
    /// afterwards. Clearing the count does not hide a slot already revealed, so tests on shown
    /// slots must allow for it.
    /// </summary>
    private static (LeaderScene Scene, Controll Leader) PlayerScene(int chanceDouble = 0, int maxMinions = 40, string name = "Hero", bool bot = false)
    {
        SceneObject? leader = null;
        var scene = new LeaderScene().Build(s => leader = s.Leader(name, Vector3.Zero, bot: bot, maxMinions: maxMinions, chanceDouble: chanceDouble));

        // The first frame reveals the starting crowd of one; scoring starts from a settled leader.
        scene.Host.Step();
        Controll c = LeaderScene.Of(leader!);
        c.countPet = 0;
        return (scene, c);
    }

    /// <summary>
    /// Score runs 50, 100, then 150 becomes 51 with the first pet, and 101 becomes 2 with the
    /// second. From there two events are needed per pet: 52, then 102 becomes 3.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 0)]
    [InlineData(2, 100, 0)]
    [InlineData(3, 51, 1)]
    [InlineData(4, 2, 2)]
    [InlineData(5, 52, 2)]
    [InlineData(6, 3, 3)]
    [InlineData(7, 53, 3)]
    [InlineData(8, 4, 4)]
    [InlineData(12, 6, 6)]
    public void Scoring_events_from_zero_add_pets_on_the_third_fourth_and_every_second_event_after(int events, int score, int pets)
    {
        var (_, leader) = PlayerScene();

        for (int i = 0; i < events; i++)
        {
            leader.SetScore(20);
        }

        Assert.Equal(score, leader.score);
        Assert.Equal(pets, leader.countPet);
        Assert.Equal(50 * events, leader.scoreAll);
        Assert.Equal(pets.ToString(System.Globalization.CultureInfo.InvariantCulture), LeaderScene.Text(leader.text));
    }

    [Theory]
    [InlineData(100, 100, 0)]
    [InlineData(101, 2, 1)]
    [InlineData(150, 51, 1)]
    public void Only_a_score_above_one_hundred_adds_a_pet(int reached, int score, int pets)
    {
        var (_, leader) = PlayerScene();
        // Seeded 50 short, so a single event lands exactly on the tested value: 100 stays as it
        // is, while 101 becomes 2 and adds a pet.
        leader.score = reached - 50;

        leader.SetScore(1);

        Assert.Equal(score, leader.score);
        Assert.Equal(pets, leader.countPet);
    }

    [Fact]
    public void A_non_positive_amount_adds_no_points()
    {
        var (_, leader) = PlayerScene();
        // Starting at 30 leaves room for a wrongly subtracted 20 to show.
        leader.score = 30;

        leader.SetScore(0);
        leader.SetScore(-20);

        Assert.Equal(30, leader.score);
        Assert.Equal(0, leader.scoreAll);
    }

    [Theory]
    [InlineData(0, 20)]
    [InlineData(101, 40)]
    [InlineData(500, 40)]
    public void Chance_double_zero_never_doubles_and_above_one_hundred_always_does(int chance, int pets)
    {
        // Forty events pass the threshold 20 times, which gives 20 pets, or 40 when each one is
        // doubled. The number of shown slots is capped by the pool, so the doubled case ends with
        // every slot shown.
        var (_, leader) = PlayerScene(chanceDouble: chance);
        int shownBefore = LeaderScene.Shown(leader).Count;

        for (int i = 0; i < 40; i++)
        {
            leader.SetScore(20);
        }

        Assert.Equal(pets, leader.countPet);

        // Each pet is one reveal step; the pool of 39 slots has room for all of them.
        Assert.Equal(Math.Min(shownBefore + pets, leader.allMinions.Count), LeaderScene.Shown(leader).Count);
    }

    [Fact]
    public void A_pet_gained_with_every_slot_shown_raises_the_count_but_reveals_nothing()
    {
        var (_, leader) = PlayerScene(maxMinions: 3);
        // A maximum of 3 gives two slots. With both already active, the pet earned at 90 + 50 =
        // 140 has nothing left to reveal.
        foreach (SceneObject slot in leader.allMinions)
        {
            slot.SetActive(true);
        }

        leader.score = 90;
        leader.SetScore(20);

        Assert.Equal(1, leader.countPet);
        Assert.Equal(2, LeaderScene.Shown(leader).Count);
    }

    [Fact]
    public void The_player_cheers_on_the_seventh_event_with_a_raised_pitch_then_waits_seven_to_fourteen()
    {
        var (scene, leader) = PlayerScene();

        for (int i = 0; i < 6; i++)
        {
            leader.SetScore(20);
        }

        Assert.DoesNotContain(scene.Host.SoundsPlayed, p => p.Source == "wohoo");
        leader.SetScore(20);

        var cheer = Assert.Single(scene.Host.SoundsPlayed, p => p.Source == "wohoo");
        Assert.InRange(cheer.Pitch, 1f, 1.221f);
        // The cheer resets the counter to a value from -7 to 0, and the next one comes when it has
        // climbed back to 7. A reset to 0 therefore takes 7 more events and a reset to -7 takes
        // 14.
        Assert.InRange(leader.wohooCount, -7, 0);

        int untilNext = 0;
        while (scene.Host.SoundsPlayed.Count(p => p.Source == "wohoo") == 1)
        {
            leader.SetScore(20);
            untilNext++;
        }

        Assert.InRange(untilNext, 7, 14);
    }

    [Fact]
    public void A_bot_never_cheers()
    {
        var (scene, leader) = PlayerScene(name: "1Bot", bot: true);

        // Thirty events are well past the seventh, where a player's leader would have cheered, and
        // the bot's counter does not even move.
        for (int i = 0; i < 30; i++)
        {
            leader.SetScore(20);
        }

        Assert.DoesNotContain(scene.Host.SoundsPlayed, p => p.Source == "wohoo");
        Assert.Equal(0, leader.wohooCount);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(6, 5)]
    public void MinusPet_lowers_the_count_by_one_but_not_below_zero(int start, int expected)
    {
        // The pair 0 and 0 covers the floor: a leader without pets stays at zero, and its label
        // still reads "0".
        var (_, leader) = PlayerScene();
        leader.countPet = start;

        leader.MinusPet();

        Assert.Equal(expected, leader.countPet);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), LeaderScene.Text(leader.text));
    }

    [Fact]
    public void SetColorPets_by_message_adds_one_to_the_stored_alpha_and_tints_both_sprites_as_sent()
    {
        var (_, leader) = PlayerScene();
        var sent = new Color(0.5f, 0.2f, 0.1f, 0.7f);

        // The message finds the method by its name as a string, so renaming SetColorPets breaks
        // this without a compile error. The alpha of 0.7 is stored as 1.7, but the sprites keep
        // 0.7.
        leader.Owner.SendMessage("SetColorPets", sent);

        Assert.Equal(new Color(0.5f, 0.2f, 0.1f, 1.7f), leader.colorPlayer);
        Assert.Equal(sent, leader.countPetsBox!.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(sent, leader.score_box!.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void GetFood_removes_the_object_at_the_end_of_the_frame()
    {
        var (scene, leader) = PlayerScene();
        SceneObject food = scene.World.Create("food");

        leader.GetFood(food);
        // Removal waits for the end of the frame, so the food still exists right after the call
        // and is gone only after the step.
        Assert.True(food.Exists());
        scene.Host.Step();

        Assert.False(food.Exists());
    }
}
