/*
 * Checks that physics bodies keep usable positions and turns, first under heavy crowding and then
 * after a turn is deliberately spoiled. The crowding test builds its own pen and moves leaders and
 * pets by hand before each host step, while the other builds its scene through the PhysicsScene
 * helpers and drives the leader with Walk. Both read the physics counters and the host's log as
 * well as the transforms, because a failed step or a reset body could still leave plausible
 * positions behind.
 */
using System.Numerics;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using static Herdfield.Engine.Tests.Physics.PhysicsScene;

namespace Herdfield.Engine.Tests.Physics;

public class NumericalSafetyTests
{
    /// <summary>
    /// Three leaders wander a small fenced pen and drag thirty pets each after them, squeezing them against the
    /// fence and each other: the crowding a match makes near its fence. These seeds once turned a pet's motion
    /// into not-a-number within 900 frames.
    /// </summary>
    [Theory]
    [InlineData(14)]
    [InlineData(5)]
    [InlineData(37)]
    public void Pets_crowded_against_a_fence_by_wandering_leaders_stay_numbers_and_at_their_height(int seed)
    {
        const float half = 6f;
        // Placement and wandering draw from this one generator in a fixed order, so adding,
        // removing or reordering a draw gives every seed a different run.
        var random = new Random(seed);
        var leaders = new List<SceneObject>();
        var pets = new List<(SceneObject Pet, int Leader)>();
        var host = new HeadlessHost(seed);
        host.Build(world =>
        {
            Vector3 alongX = new(2 * half, 1.2f, 0.4f);
            Vector3 alongZ = new(0.4f, 1.2f, 2 * half);
            foreach ((Vector3 at, Vector3 size) in new[] { (new Vector3(0, 0.6f, half), alongX), (new Vector3(0, 0.6f, -half), alongX), (new Vector3(half, 0.6f, 0), alongZ), (new Vector3(-half, 0.6f, 0), alongZ) })
            {
                SceneObject fence = world.Create("fence");
                fence.Transform.Position = at;
                fence.AddComponent<BoxCollider>().Size = size;
            }

            for (int l = 0; l < 3; l++)
            {
                SceneObject leader = world.Create("leader");
                leader.Transform.Position = new Vector3((random.NextSingle() * 8) - 4, 0, (random.NextSingle() * 8) - 4);
                leader.AddComponent<Rigidbody>().IsKinematic = true;
                leader.AddComponent<SphereCollider>(c =>
                {
                    c.Radius = 0.6f;
                    c.Center = new Vector3(0, 0.6f, 0);
                });
                leaders.Add(leader);
            }

            for (int i = 0; i < 90; i++)
            {
                SceneObject pet = world.Create("pet");
                pet.Transform.Position = new Vector3((random.NextSingle() * 10) - 5, 0, (random.NextSingle() * 10) - 5);
                pet.AddComponent<Rigidbody>().Mass = 0.1f;
                pet.AddComponent<SphereCollider>(c =>
                {
                    c.Radius = 0.3f;
                    // Pet spheres are centred at 0.4 and leader spheres at 0.6, so their contacts
                    // are slanted and have a vertical part. That is what gives the height check at
                    // the end its meaning.
                    c.Center = new Vector3(0, 0.4f, 0);
                });
                pets.Add((pet, i % 3));
            }
        });

        float[] heading = new float[3];
        for (int frame = 0; frame < 900; frame++)
        {
            for (int l = 0; l < 3; l++)
            {
                heading[l] += (random.NextSingle() - 0.5f) * 0.6f;
                Vector3 p = leaders[l].Transform.Position + (new Vector3(MathF.Sin(heading[l]), 0, MathF.Cos(heading[l])) * 0.12f);
                // Keeps the leader's centre within 5.8 of the middle, which is the fence's inner
                // face (6 minus half of 0.4). Its 0.6 radius then reaches into the fence and
                // leaves a pet caught there little room.
                leaders[l].Transform.Position = new Vector3(Math.Clamp(p.X, -half + 0.2f, half - 0.2f), 0, Math.Clamp(p.Z, -half + 0.2f, half - 0.2f));
            }

            foreach ((SceneObject pet, int l) in pets)
            {
                Vector3 to = leaders[l].Transform.Position - pet.Transform.Position;
                // The gap also keeps Normalize away from a zero vector, whose result would be
                // not-a-number and would come from the test instead of the physics.
                if (to.Length() > 0.8f)
                {
                    pet.Transform.Position += Vector3.Normalize(to) * 0.09f;
                }
            }

            host.Step();
        }

        Assert.Equal(0, host.World.Physics.FailedSteps);
        Assert.Equal(0, host.World.Physics.BrokenBodiesReset);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        // Compared exactly: the pull above has no vertical part, so any other height would come
        // from the simulation.
        Assert.All(pets, p => Assert.Equal(0f, p.Pet.Transform.Position.Y));
    }

    [Fact]
    public void A_body_whose_turn_stops_being_a_number_is_reset_whole_and_every_later_step_runs()
    {
        SceneObject? pet = null;
        SceneObject? hero = null;
        HeadlessHost host = Host((world, journal) =>
        {
            pet = Pet(world, "pet", new Vector3(0, 0, 0.2f), journal);
            hero = Leader(world, "Hero", new Vector3(-2, 0, 0), journal);
        }, out _);
        // The body has to exist in the library before its turn can be overwritten below.
        host.Step(2);
        Vector3 before = pet!.Transform.Position;

        // What a degenerate push once did inside the library: the position survives, the turn does not.
        host.World.Physics.LibraryBodyOf(pet)!.Data.Orientation = new Jitter2.LinearMath.JQuaternion(float.NaN, 0, 0, 1);
        host.Step();
        Walk(host, hero!, new Vector3(0.05f, 0, 0), 30);

        Assert.Equal(1, host.World.Physics.BrokenBodiesReset);
        Assert.True(host.World.Physics.FailedSteps <= 1, $"{host.World.Physics.FailedSteps} steps failed after the reset");
        Assert.Single(host.Log.Entries, e => e.Message.Contains("'pet') stopped being a number and was reset", StringComparison.Ordinal));
        // The hero walks 1.5 units, from x = -2 to -0.5. With radii of 0.5 and 0.3 it meets the
        // pet before that, so a body that still collides must have been moved along x.
        Assert.True(pet.Transform.Position.X > before.X + 0.2f, $"the leader no longer pushes the pet: {pet.Transform.Position}");
        Assert.Equal(Quaternion.Identity, pet.Transform.Rotation);
    }
}
