using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;

namespace Herdfield.Engine.Tests.Scene;

public class PlacementInFrameTests
{
    private const float Tolerance = 1e-4f;

    public static TheoryData<string, Vector3> Writes => new()
    {
        { "root moved", new Vector3(2, 0, 12) },
        { "root moved twice", new Vector3(2, 0, 12) },
        { "root turned", new Vector3(3, 0, -1) },
        { "root scaled", new Vector3(3, 0, 4) },
        { "child moved", new Vector3(2, 3, 0) },
        { "child reparented", new Vector3(6, 0, 2) },
    };

    /// <summary>
    /// Root at (1, 0, 0), child 2 ahead of it, grandchild 1 to the child's right; a writer behaviour changes the tree in
    /// its frame step and a reader made after it reads the grandchild's world position in the same step.
    /// </summary>
    [Theory]
    [MemberData(nameof(Writes))]
    public void A_placement_written_in_a_frame_step_is_read_by_a_later_behaviour_in_the_same_frame(string write, Vector3 expected)
    {
        var host = new HeadlessHost();
        var seen = new List<Vector3>();
        host.Build(world =>
        {
            Transform root = world.Create("root").Transform;
            root.Position = new Vector3(1, 0, 0);
            Transform child = world.Create("child", root).Transform;
            child.LocalPosition = new Vector3(0, 0, 2);
            Transform grandchild = world.Create("grandchild", child).Transform;
            grandchild.LocalPosition = new Vector3(1, 0, 0);
            Transform other = world.Create("other").Transform;
            other.Position = new Vector3(5, 0, 0);

            world.Create("writer").AddComponent<Recorder>().OnFrameAction = r =>
            {
                if (r.World.Time.FrameCount != 2)
                {
                    return;
                }

                switch (write)
                {
                    case "root moved":
                        root.Position = new Vector3(1, 0, 10);
                        break;
                    case "root moved twice":
                        root.Position = new Vector3(1, 0, 5);
                        root.Translate(new Vector3(0, 0, 5), Space.World);
                        break;
                    case "root turned":
                        root.Rotate(new Vector3(0, 90, 0));
                        break;
                    case "root scaled":
                        root.LocalScale = new Vector3(2, 2, 2);
                        break;
                    case "child moved":
                        child.LocalPosition = new Vector3(0, 3, 0);
                        break;
                    case "child reparented":
                        child.SetParent(other, keepWorldPlacement: false);
                        break;
                    default:
                        throw new ArgumentOutOfRangeException(nameof(write), write, null);
                }
            };

            // The reader reads every frame, so that the first frame leaves the whole tree refreshed and clean.
            world.Create("reader").AddComponent<Recorder>().OnFrameAction = _ => seen.Add(grandchild.Position);
        });

        host.Step(2);

        AssertNear(new Vector3(2, 0, 2), seen[0], Tolerance);
        AssertNear(expected, seen[1], Tolerance);
    }

    /// <summary>
    /// The physics sync pushes a transform to its body when its version differs from the one it last saw, so the version
    /// has to move on, past every value it had before, for any change that can move the object, and stay for the others.
    /// </summary>
    [Fact]
    public void The_version_moves_past_all_its_earlier_values_on_every_change_that_can_move_the_object_and_stays_otherwise()
    {
        var host = new HeadlessHost();
        World world = host.World;
        Transform a = world.Create("a").Transform;
        Transform b = world.Create("b", a).Transform;
        Transform c = world.Create("c", b).Transform;
        Transform far = world.Create("far").Transform;
        Transform fresh = world.Create("fresh").Transform;
        Transform[] all = [a, b, c, far, fresh];
        var highest = all.ToDictionary(t => t, t => t.Version);

        (string Change, Action Do, Transform[] Moved)[] steps =
        [
            ("a moved five times", () =>
            {
                for (int i = 0; i < 5; i++)
                {
                    a.Translate(Vector3.UnitX);
                }
            }, [a, b, c]),
            ("b turned", () => b.Rotate(new Vector3(0, 30, 0)), [b, c]),
            ("everything read", () =>
            {
                foreach (Transform t in all)
                {
                    _ = t.Position;
                    _ = t.Rotation;
                    _ = t.LocalToWorld;
                }
            }, []),

            // Under a parent that counts fewer changes than the old one.
            ("b under fresh", () => b.SetParent(fresh, keepWorldPlacement: true), [b, c]),
            ("c to the root", () => c.SetParent(null, keepWorldPlacement: false), [c]),
            ("far scaled", () => far.LocalScale = new Vector3(3, 3, 3), [far]),
            ("b under a again", () => b.SetParent(a, keepWorldPlacement: false), [b]),
            ("fresh moved", () => fresh.Position = new Vector3(0, 0, 9), [fresh]),
        ];

        foreach ((string change, Action doIt, Transform[] moved) in steps)
        {
            var before = all.ToDictionary(t => t, t => t.Version);
            doIt();
            foreach (Transform t in all)
            {
                if (moved.Contains(t))
                {
                    Assert.True(t.Version > highest[t], $"{change}: {t.Owner.Name} went from {before[t]} to {t.Version}, not past {highest[t]}");
                    highest[t] = t.Version;
                }
                else
                {
                    Assert.True(t.Version == before[t], $"{change}: {t.Owner.Name} moved on from {before[t]} to {t.Version}");
                }
            }
        }
    }
}
