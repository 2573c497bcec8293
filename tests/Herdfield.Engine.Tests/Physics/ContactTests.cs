/*
 * Runs small physics scenes frame by frame and checks contacts, triggers, pushes, layer filtering,
 * body bookkeeping, worker use and bad input. A scene is built in a callback that places leaders,
 * pets and props, whose probes write events to one shared journal and keep their own lists of
 * contacts begun. Tests move objects by setting transforms, and a change shows in contacts and
 * journal only once the host has stepped. Two tests run a whole scene twice and compare positions
 * and journal exactly.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using static Herdfield.Engine.Tests.Physics.PhysicsScene;

namespace Herdfield.Engine.Tests.Physics;

/// <summary>
/// A journal line reads "object:event other", with "/collider" after the other's name for a contact
/// and "@" with the step number at the end, as in "Hero:contact pet/CapsuleCollider@1". The counts
/// below rely on that form.
/// </summary>
public class ContactTests
{
    /// <summary>
    /// Run with a pet, which the hero pushes, and with a second leader, which it does not, since
    /// the begin must be reported the same way for both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Contact_begins_once_per_touch_on_both_sides_with_the_other_object_and_its_collider(bool otherIsPet)
    {
        SceneObject? hero = null;
        SceneObject? other = null;
        HeadlessHost host = Host((world, journal) =>
        {
            hero = Leader(world, "Hero", new Vector3(-3, 0, 0), journal);
            other = otherIsPet ? Pet(world, "pet", Vector3.Zero, journal) : Leader(world, "farmer", Vector3.Zero, journal);
        }, out Journal journal);
        host.Step();

        // Fifty steps of 0.05 take the hero from -3 to -0.5, so the touch begins on the way and
        // then lasts over many frames, yet must count once.
        Walk(host, hero!, new Vector3(0.05f, 0, 0), 50);
        int touches = journal.Count(l => l.StartsWith("Hero:contact", StringComparison.Ordinal));

        PhysicsProbe heroProbe = hero!.GetComponent<PhysicsProbe>()!;
        PhysicsProbe otherProbe = other!.GetComponent<PhysicsProbe>()!;
        Assert.Equal(1, touches);
        Contact seenByHero = Assert.Single(heroProbe.Contacts);
        Contact seenByOther = Assert.Single(otherProbe.Contacts);
        Assert.Same(other, seenByHero.Other);
        Assert.Same(other.GetComponent<Collider>(), seenByHero.Collider);
        // OwnCollider is the hearer's own shape and Collider the other side's, so the two swap
        // between the probes.
        Assert.Same(hero.GetComponent<Collider>(), seenByHero.OwnCollider);
        Assert.Same(hero, seenByOther.Other);
        Assert.Equal("Hero", seenByOther.Collider.Owner.Name);

        // Part, then touch again: a second begin.
        hero.Transform.Position = new Vector3(-10, 0, 0);
        other.Transform.Position = Vector3.Zero;
        // Frames must pass while the two are apart, or the old touch would not have ended and the
        // next could not begin anew.
        host.Step(3);
        // A hundred steps of 0.1 bring the hero from -10 to the origin, where the other object was
        // put back in case it had been pushed away.
        Walk(host, hero, new Vector3(0.1f, 0, 0), 100);
        Assert.Equal(2, heroProbe.Contacts.Count);
    }

    [Fact]
    public void Touches_that_last_keep_their_one_begin_while_many_others_part_and_meet_again()
    {
        const int Pairs = 80;
        var movers = new List<SceneObject>();
        HeadlessHost host = Host((world, journal) =>
        {
            // This pair stands 10 away from the row below and is left alone, so its touch is the
            // one that lasts throughout.
            Leader(world, "stay", new Vector3(0, 0, -10), journal);
            Leader(world, "stayOther", new Vector3(0.5f, 0, -10), journal);
            for (int i = 0; i < Pairs; i++)
            {
                // Pairs are 5 apart and partners 0.5, so a body touches its partner but not its
                // neighbours.
                Leader(world, "still" + i, new Vector3(i * 5f, 0, 0), journal);
                movers.Add(Leader(world, "mover" + i, new Vector3((i * 5f) + 0.5f, 0, 0), journal));
            }
        }, out Journal journal);
        // The colon after the name keeps "stay" from matching "stayOther", and "still1" from
        // matching "still10".
        int Begins(string name) => journal.Count(l => l.StartsWith(name + ":contact", StringComparison.Ordinal));

        host.Step(3);
        // Eighty pairs in the row and the lasting one make 81.
        Assert.Equal(Pairs + 1, host.World.Physics.ContactCount);

        // Far more pairs part than still touch: the ones gone are forgotten, the lasting one is not.
        foreach (SceneObject mover in movers)
        {
            mover.Transform.Position += new Vector3(0, 0, 20);
        }

        host.Step(3);
        Assert.Equal(1, host.World.Physics.ContactCount);
        foreach (SceneObject mover in movers)
        {
            mover.Transform.Position -= new Vector3(0, 0, 20);
        }

        host.Step(3);
        Assert.Equal(Pairs + 1, host.World.Physics.ContactCount);
        Assert.Equal(1, Begins("stay"));
        // One begin from the first meeting and one from the second; the movers' own lines are not
        // counted here.
        Assert.All(Enumerable.Range(0, Pairs), i => Assert.Equal(2, Begins("still" + i)));
    }

    [Fact]
    public void A_moving_kinematic_body_pushes_a_dynamic_one_aside_which_keeps_upright_and_its_height()
    {
        SceneObject? hero = null;
        SceneObject? pet = null;
        HeadlessHost host = Host((world, journal) =>
        {
            // The 0.2 offset in z makes the hero meet the pet off centre, so the pet can slip to
            // one side of its path.
            hero = Leader(world, "Hero", new Vector3(-2, 0, 0.2f), journal);
            pet = Pet(world, "pet", new Vector3(0, 0.25f, 0), journal);
        }, out _);
        host.Step();

        Walk(host, hero!, new Vector3(0.05f, 0, 0), 60);

        Vector3 petAt = pet!.Transform.Position;
        Assert.True(Vector3.Distance(petAt, hero!.Transform.Position) >= 0.75f, $"pet at {petAt}, leader at {hero.Transform.Position}");
        // The pet must neither sink, be lifted nor tip over, however it is pushed.
        Assert.Equal(0.25f, petAt.Y, 4);
        Assert.Equal(Quaternion.Identity, pet.Transform.Rotation);
        // The kinematic hero gives no way: 60 steps of 0.05 take it from -2 to 1 exactly as
        // walked.
        AssertNear(new Vector3(1, 0, 0.2f), hero.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_light_pet_gives_way_to_a_heavy_one_and_a_mass_set_at_run_time_counts()
    {
        SceneObject? light = null;
        SceneObject? heavy = null;
        HeadlessHost host = Host((world, journal) =>
        {
            // Both start with the same mass and 0.4 apart, overlapping, so they are pushed apart
            // from the first step. Only the later assignment to Mass makes them differ.
            light = Pet(world, "light", new Vector3(-0.2f, 0, 0), journal, mass: 50f);
            heavy = Pet(world, "heavy", new Vector3(0.2f, 0, 0), journal, mass: 50f);
        }, out _);
        light!.GetComponent<Rigidbody>()!.Mass = 0.1f;

        host.Step(30);

        // Each started 0.2 from the origin on its own side, so adding or subtracting 0.2 gives the
        // distance moved.
        float lightMoved = MathF.Abs(light.Transform.Position.X + 0.2f);
        float heavyMoved = MathF.Abs(heavy!.Transform.Position.X - 0.2f);
        Assert.True(Vector3.Distance(light.Transform.Position, heavy.Transform.Position) > 0.55f);
        // The masses differ 500 to 1; asking for a ratio of only 20 leaves room for the solver's
        // approximation.
        Assert.True(lightMoved > 20 * heavyMoved, $"light moved {lightMoved}, heavy {heavyMoved}");
    }

    [Fact]
    public void The_collision_matrix_keeps_layers_apart_for_contacts_pushes_and_triggers()
    {
        SceneObject? hero = null;
        SceneObject? pet = null;
        HeadlessHost host = Host((world, journal) =>
        {
            hero = Leader(world, "Hero", new Vector3(-2, 0, 0), journal);
            pet = Pet(world, "pet", Vector3.Zero, journal);
            pet.Layer = 9;
            Prop(world, "food", new Vector3(1, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), journal, trigger: true).Layer = 9;
            // The pair is switched off as (0, 9) and read back as (9, 0), so the order of the
            // layers must not matter.
            world.Physics.SetLayersCollide(0, 9, false);
        }, out Journal journal);
        Assert.False(host.World.Physics.LayersCollide(9, 0));

        // Eighty steps of 0.05 carry the hero from -2 to 2, straight through the pet at 0 and the
        // trigger at 1.
        Walk(host, hero!, new Vector3(0.05f, 0, 0), 80);

        // The words are searched for anywhere in a line, so no object in this scene may have
        // "contact" or "enter" in its name.
        Assert.DoesNotContain(journal, l => l.Contains("contact", StringComparison.Ordinal) || l.Contains("enter", StringComparison.Ordinal));
        // Exact equality is meant: even the smallest push would show.
        Assert.Equal(Vector3.Zero, pet!.Transform.Position);
    }

    [Fact]
    public void Hidden_disabled_and_removed_colliders_take_no_part_and_shown_ones_touch_anew()
    {
        SceneObject? hero = null;
        SceneObject? pet = null;
        HeadlessHost host = Host((world, journal) =>
        {
            hero = Leader(world, "Hero", Vector3.Zero, journal);
            pet = Pet(world, "pet", new Vector3(0.5f, 0, 0), journal);
        }, out Journal journal);
        host.Step(2);
        Assert.Single(hero!.GetComponent<PhysicsProbe>()!.Contacts);
        // Kept as a baseline, so that the checks below do not depend on which kinds of body count
        // as active.
        int bothMoving = host.World.Physics.ActiveBodyCount;

        // A hidden body also leaves the library's moving bodies, whose every step it would otherwise cost.
        pet!.SetActive(false);
        // The place is set while the pet is hidden and must be picked up when it is shown. At 0.3
        // it overlaps the hero again, so showing it begins a second touch.
        pet.Transform.Position = new Vector3(0.3f, 0, 0);
        host.Step(2);
        Assert.Equal(bothMoving - 1, host.World.Physics.ActiveBodyCount);
        pet.SetActive(true);
        host.Step(2);
        Assert.Equal(2, hero.GetComponent<PhysicsProbe>()!.Contacts.Count);
        Assert.Equal(bothMoving, host.World.Physics.ActiveBodyCount);

        // Disabling only the collider, with its object still active, must also end the touch, so
        // enabling it begins a third.
        hero.GetComponent<Collider>()!.Enabled = false;
        host.Step(2);
        hero.GetComponent<Collider>()!.Enabled = true;
        host.Step(2);
        Assert.Equal(3, hero.GetComponent<PhysicsProbe>()!.Contacts.Count);

        host.World.Remove(pet);
        host.Step(3);
        // Removing a touching body begins no further contact, and only the hero's body is left.
        Assert.Equal(3, hero.GetComponent<PhysicsProbe>()!.Contacts.Count);
        Assert.Equal(1, host.World.Physics.BodyCount);
    }

    /// <summary>
    /// The scene has three pets, one of them inactive, so two bodies move. A threshold of 3 is not
    /// reached, 2 is reached exactly, and the deterministic mode stays off the workers even then.
    /// </summary>
    [Theory]
    [InlineData(PhysicsMode.Threaded, 3, false)]
    [InlineData(PhysicsMode.Threaded, 2, true)]
    [InlineData(PhysicsMode.Deterministic, 2, false)]
    public void A_threaded_world_steps_on_the_workers_only_from_its_threshold_of_moving_bodies(PhysicsMode mode, int threshold, bool workers)
    {
        var host = new HeadlessHost(new HostOptions { Physics = mode }, new WorldOptions());
        Journal journal = [];
        host.Build(world =>
        {
            // The pets stand 3 apart so that no touch disturbs the count.
            Pet(world, "pet", Vector3.Zero, journal);
            Pet(world, "pet", new Vector3(3, 0, 0), journal);
            Pet(world, "pet", new Vector3(6, 0, 0), journal).SetActive(false);
        });
        host.World.Physics.WorkerThreshold = threshold;

        host.Step(2);

        Assert.Equal(workers, host.World.Physics.LastStepUsedWorkers);
    }

    [Fact]
    public void Results_read_on_the_workers_are_those_read_on_one_thread()
    {
        // The same solver both ways, so that only where bodies are pushed and read back differs. A pet with a parent
        // is handled on the frame-loop thread, and so is a teleport; pushes by velocity (the leader, a pet led by code)
        // and the read-back of the others run on the workers.
        (List<Vector3> Positions, List<string> Events) Run(bool workers)
        {
            var pets = new List<SceneObject>();
            SceneObject? hero = null;
            HeadlessHost host = Host((world, journal) =>
            {
                hero = Leader(world, "Hero", new Vector3(-3, 0, 0.1f), journal);
                SceneObject holder = world.Create("holder");
                holder.Transform.Position = new Vector3(0, 0.25f, 0);
                for (int i = 0; i < 12; i++)
                {
                    // Integer division lays twelve pets out in three rows of four: pet 6 is in
                    // column 2, row 1, at (1.4, 0.25, 0.7).
                    pets.Add(Pet(world, "pet" + i, new Vector3((i % 4) * 0.7f, 0.25f, (i / 4) * 0.7f), journal));
                }

                pets[5].Transform.SetParent(holder.Transform);
            }, out Journal journal);
            host.World.Physics.MultiThreaded = workers;
            host.World.Physics.Deterministic = true;
            // With the threshold at 0 the number of moving bodies cannot keep the worker run off
            // the workers.
            host.World.Physics.WorkerThreshold = 0;

            for (int frame = 0; frame < 60; frame++)
            {
                hero!.Transform.Position += new Vector3(0.08f, 0, 0.01f);
                pets[0].Transform.Position += new Vector3(0, 0, 0.03f);
                if (frame == 30)
                {
                    // A jump halfway through, to where the hero started, puts a teleport among the
                    // steady pushes.
                    pets[11].Transform.Position = new Vector3(-3, 0.25f, 0.1f);
                }

                host.Step();
            }

            // Guards the comparison itself: if both runs had stayed on one thread, their equal
            // results would prove nothing.
            Assert.Equal(workers, host.World.Physics.LastStepUsedWorkers);
            return ([.. pets.Select(p => p.Transform.Position)], [.. journal]);
        }

        (List<Vector3> onOne, List<string> eventsOnOne) = Run(workers: false);
        (List<Vector3> onWorkers, List<string> eventsOnWorkers) = Run(workers: true);

        Assert.Contains(onOne, p => Vector3.Distance(p, new Vector3(0, 0.25f, 0)) > 0.1f && p.Y == 0.25f);
        // Compared without tolerance, in list order, so a difference in the last bit of a
        // coordinate fails.
        Assert.Equal(onOne, onWorkers);
        // Makes sure there are events to compare, since two empty journals would be equal too.
        Assert.True(eventsOnOne.Count > 5, string.Join(", ", eventsOnOne));
        Assert.Equal(eventsOnOne, eventsOnWorkers);
    }

    [Fact]
    public void Bad_sizes_and_masses_are_refused_where_they_are_set()
    {
        var host = new HeadlessHost();
        SceneObject thing = host.World.Create("thing");

        // Zero, a negative part and NaN are the three kinds of bad value tried. The setter itself
        // must throw, so the error points at the faulty assignment and not at a later step.
        Assert.Throws<ArgumentOutOfRangeException>(() => thing.AddComponent<SphereCollider>().Radius = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => thing.AddComponent<BoxCollider>().Size = new Vector3(1, -1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => thing.AddComponent<CapsuleCollider>().Height = float.NaN);
        ArgumentOutOfRangeException mass = Assert.Throws<ArgumentOutOfRangeException>(() => thing.AddComponent<Rigidbody>().Mass = 0f);
        Assert.Contains("mass must be a finite number above 0", mass.Message, StringComparison.Ordinal);
        // The components were added before their values were refused and are still on the object,
        // so the world must be able to step with them.
        host.Step(2);
    }

    [Fact]
    public void The_same_input_gives_the_same_positions_and_events()
    {
        // Being static, the function can capture nothing, so the two runs share no local state.
        static string Run()
        {
            SceneObject? hero = null;
            var pets = new List<SceneObject>();
            HeadlessHost host = Host((world, journal) =>
            {
                hero = Leader(world, "Hero", new Vector3(-4, 0, 0), journal);
                for (int i = 0; i < 40; i++)
                {
                    // Rows of eight, 0.5 apart: pet 19 is in column 3, row 2, at (1.5, 0, 1).
                    pets.Add(Pet(world, $"pet{i}", new Vector3(i % 8 * 0.5f, 0, i / 8 * 0.5f), journal));
                }
            }, out Journal journal);
            for (int frame = 0; frame < 120; frame++)
            {
                hero!.Transform.Position += new Vector3(0.07f, 0, 0.01f);
                foreach (SceneObject pet in pets)
                {
                    // Drawing each pet 2% of the way to the hero in a frame crowds them together,
                    // which gives many touches whose order could differ.
                    pet.Transform.Position = GameMath.Lerp(pet.Transform.Position, hero.Transform.Position, 0.02f);
                }

                host.Step();
            }

            // The "R" format round-trips a float, so unequal coordinates give unequal strings.
            return string.Join(";", pets.Select(p => p.Transform.Position.ToString("R", null))) + "|" + string.Join(";", journal);
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Turning_on_the_spot_keeps_a_touch_and_an_overlap_going()
    {
        SceneObject? hero = null;
        SceneObject? gem = null;
        HeadlessHost host = Host((world, journal) =>
        {
            hero = Leader(world, "Hero", Vector3.Zero, journal);
            Pet(world, "pet", new Vector3(0.75f, 0, 0), journal);
            gem = world.Create("gem");
            gem.Transform.Position = new Vector3(0, 0, 0.3f);
            gem.AddComponent<SphereCollider>(c =>
            {
                c.IsTrigger = true;
                // The centre is moved only along the upright axis, so turning the gem about that
                // axis leaves its sphere in place.
                c.Center = new Vector3(0, 0.5f, 0);
            });
            gem.AddComponent<PhysicsProbe>().Journal = journal;
            Prop(world, "fence", new Vector3(10, 0, 0), new Vector3(4, 1, 0.2f), journal);
        }, out Journal journal);
        host.Step(2);

        for (int i = 0; i < 20; i++)
        {
            // Twenty turns of 25 degrees make more than a full circle, while the positions are not
            // set at all.
            hero!.Transform.Rotate(new Vector3(0, 25, 0));
            gem!.Transform.Rotate(new Vector3(0, 40, 0));
            host.Step();
        }

        Assert.Single(hero!.GetComponent<PhysicsProbe>()!.Contacts);
        Assert.Single(journal, l => l.StartsWith("Hero:contact", StringComparison.Ordinal));
        Assert.Single(journal, l => l.StartsWith("gem:enter Hero", StringComparison.Ordinal));
        // Two frames before the turning and twenty during it make 22, so the overlap is still
        // reported in the last one.
        Assert.Contains("gem:stay Hero@22", journal);
        Assert.DoesNotContain(journal, l => l.Contains("exit", StringComparison.Ordinal));

        // A shape that is not round about the upright axis does turn with its object.
        host.World.Find("fence")!.Transform.Rotate(new Vector3(0, 90, 0));
        host.Step();
        // The fence is 4 long and 0.2 thick about x = 10. Unturned it would reach x = 12 and stop
        // this ray; turned a quarter it covers only 9.9 to 10.1.
        Assert.False(host.World.Physics.Raycast(new Vector3(11.5f, 0, -5), Vector3.UnitZ, out _));
        Assert.True(host.World.Physics.Raycast(new Vector3(10, 0, -5), Vector3.UnitZ, out RaycastHit end));
        // Turned, the fence reaches from z = -2 to 2, so a ray from z = -5 meets it after 3.
        Assert.Equal(3f, end.Distance, 3);
    }

    [Fact]
    public void A_touch_stays_one_touch_while_a_collider_changes_size()
    {
        SceneObject? hero = null;
        HeadlessHost host = Host((world, journal) =>
        {
            hero = Leader(world, "Hero", Vector3.Zero, journal);
            Leader(world, "farmer", new Vector3(0.8f, 0, 0), journal);
        }, out _);
        host.Step(2);

        for (int i = 0; i < 10; i++)
        {
            // Scale and radius both grow while the two touch, up to 1.45 and 0.59. A changed shape
            // must not look like a parting and a new begin.
            hero!.Transform.LocalScale = new Vector3(1f + (i * 0.05f));
            hero.GetComponent<SphereCollider>()!.Radius = 0.5f + (i * 0.01f);
            host.Step();
        }

        Assert.Single(hero!.GetComponent<PhysicsProbe>()!.Contacts);
    }

    [Fact]
    public void A_body_given_a_position_that_is_not_a_number_stays_put_and_the_step_goes_on()
    {
        SceneObject? pet = null;
        SceneObject? hero = null;
        HeadlessHost host = Host((world, journal) =>
        {
            pet = Pet(world, "pet", Vector3.Zero, journal);
            hero = Leader(world, "Hero", new Vector3(-3, 0, 0), journal);
        }, out _);
        host.Step();

        pet!.Transform.Position = new Vector3(float.NaN, 0, 0);
        Walk(host, hero!, new Vector3(0.05f, 0, 0), 20);

        // Twenty frames ran with the bad position in place, yet the message must be logged once,
        // not once a frame.
        Assert.Equal(1, host.Log.Entries.Count(e => e.Message.Contains("'pet' has a position or rotation that is not a number", StringComparison.Ordinal)));
        // A NaN can spread through arithmetic to other bodies, so the hero's own place is checked
        // as well.
        Assert.True(float.IsFinite(hero!.Transform.Position.X));

        // A fixed collider given one, with a ray cast before the step: it stays where it was, and rays still work.
        SceneObject fence = host.World.Create("fence");
        fence.Transform.Position = new Vector3(0, 0, 5);
        fence.AddComponent<BoxCollider>();
        // The fence needs one frame at a valid place first, so that there is a last good place to
        // keep.
        host.Step();
        fence.Transform.Position = new Vector3(0, float.NaN, 5);
        Assert.True(host.World.Physics.Raycast(new Vector3(0, 0, 8), -Vector3.UnitZ, out RaycastHit hit));
        Assert.Equal("fence", hit.SceneObject.Name);
        // The box kept at z = 5 has its near face at 5.5, which is 2.5 from the ray's start at z =
        // 8.
        Assert.Equal(2.5f, hit.Distance, 3);
        host.Step();
        Assert.Equal(1, host.Log.Entries.Count(e => e.Message.Contains("'fence' has a position or rotation that is not a number", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Bodies at the very same point have no direction between them to be pushed along, and
    /// normalising that zero vector would give NaN.
    /// </summary>
    [Fact]
    public void Pets_shown_at_one_exact_point_push_apart_and_stay_numbers()
    {
        var pets = new List<SceneObject>();
        HeadlessHost host = Host((world, journal) =>
        {
            for (int i = 0; i < 4; i++)
            {
                SceneObject pet = Pet(world, $"pet{i}", new Vector3(5, 0, 5), journal);
                pet.SetActive(false);
                pets.Add(pet);
            }
        }, out _);
        host.Step();

        // Revealed one a frame on the same spot, as a pool reveals followers at its leader's feet.
        foreach (SceneObject pet in pets)
        {
            pet.Transform.Position = new Vector3(5, 0, 5);
            pet.SetActive(true);
            // A frame between reveals means a new pet arrives among ones already shown, not all of
            // them at once.
            host.Step();
        }

        host.Step(30);
        Assert.All(pets, p => Assert.True(float.IsFinite(p.Transform.Position.X) && float.IsFinite(p.Transform.Position.Z)));
        Assert.True(Vector3.Distance(pets[0].Transform.Position, pets[1].Transform.Position) > 0.5f);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == Herdfield.Engine.Device.LogLevel.Error);
    }

    /// <summary>
    /// Contact hooks run one after the other within a step, so an earlier hook can switch off an
    /// object whose own hook is still to come.
    /// </summary>
    [Fact]
    public void An_object_hidden_by_the_other_side_s_contact_hook_does_not_hear_that_contact()
    {
        HeadlessHost host = Host((world, journal) =>
        {
            Leader(world, "Hero", Vector3.Zero, journal).AddComponent<HideWhatTouches>();
            Pet(world, "pet", new Vector3(0.5f, 0, 0), journal);
        }, out Journal journal);
        SceneObject pet = host.World.Find("pet")!;

        host.Step();

        // The whole journal is compared: the hero's line from the first step is there, and the
        // pet's matching line is not.
        Assert.Equal(["Hero:contact pet/CapsuleCollider@1"], journal);
        Assert.False(pet.ActiveSelf);
    }

    /// <summary>
    /// Hides the other object from inside the contact hook, while the contacts of that step are
    /// still being handed out.
    /// </summary>
    private sealed class HideWhatTouches : Behaviour
    {
        protected override void OnContact(Contact contact) => contact.Other.SetActive(false);
    }
}
