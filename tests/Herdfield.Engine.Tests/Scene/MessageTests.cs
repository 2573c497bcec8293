/*
 * Checks SendMessage, which calls methods by name on the behaviours of one object. Target builds
 * an object carrying First, Silent and Second, where the first and last write to one shared
 * journal, so the entries show who was reached and in what order. Keeper stores what it receives
 * without logging and serves the allocation test. Sends are made directly from the test, and
 * frames are stepped only where a removal has to take effect.
 */
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Tests.Scene;

public class MessageTests
{
    private sealed class First : Behaviour
    {
        public Journal Journal = [];

        public void GameFinished() => Journal.Add("first:GameFinished");

        public void SetColorPets(Color color) => Journal.Add($"first:SetColorPets {color.R}");

        public void ClonePart(float count) => Journal.Add($"first:ClonePart {count}");

        /// <summary>
        /// Private, yet the tests expect it to be reached, so the lookup by name is not limited to
        /// public methods.
        /// </summary>
        private void startText(string text) => Journal.Add($"first:startText {text}");
    }

    /// <summary>
    /// Shares GameFinished with First, so one message has two receivers, while SetPos exists only
    /// here.
    /// </summary>
    private sealed class Second : Behaviour
    {
        public Journal Journal = [];

        public void GameFinished() => Journal.Add("second:GameFinished");

        public void SetPos(System.Numerics.Vector3 position) => Journal.Add($"second:SetPos {position.Y}");
    }

    /// <summary>
    /// Has no handlers and sits between the two receivers, so delivery must pass over it and go on.
    /// </summary>
    private sealed class Silent : Behaviour
    {
    }

    private static (SceneObject Target, Journal Journal, HeadlessHost Host) Target()
    {
        var host = new HeadlessHost();
        Journal journal = [];
        host.Build(world =>
        {
            SceneObject target = world.Create("_MainSystem");
            target.AddComponent<First>().Journal = journal;
            target.AddComponent<Silent>();
            target.AddComponent<Second>().Journal = journal;
        });
        return (host.World.Find("_MainSystem")!, journal, host);
    }

    [Fact]
    public void A_message_runs_at_once_on_every_receiver_in_the_order_they_were_added()
    {
        (SceneObject target, Journal journal, _) = Target();

        // No frame is stepped in this test, so the entries can come only from calls made during
        // the sends.
        target.SendMessage("GameFinished");
        target.SendMessage("startText", "+1");
        target.SendMessage("SetPos", new System.Numerics.Vector3(0, 0.5f, 0));
        target.SendMessage("SetColorPets", new Color(0.5f, 0.2f, 0.1f, 0.7f));

        Assert.Equal(["first:GameFinished", "second:GameFinished", "first:startText +1", "second:SetPos 0.5", "first:SetColorPets 0.5"], journal);
    }

    [Fact]
    public void A_message_nobody_has_does_nothing_and_a_removed_target_hears_nothing()
    {
        (SceneObject target, Journal journal, HeadlessHost host) = Target();

        target.SendMessage("NoSuchMethod");
        target.SendMessage("NoSuchMethod", 3);
        host.World.Remove(target);
        // Removal waits for the end of the frame, so this send is still heard and gives the two
        // expected entries. The same send after the step gives none.
        target.SendMessage("GameFinished");
        host.Step();
        target.SendMessage("GameFinished");

        Assert.Equal(["first:GameFinished", "second:GameFinished"], journal);
        // A missing method or a removed target is ignored silently, without even a warning in the
        // log.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level != Herdfield.Engine.Device.LogLevel.Info);
    }

    [Fact]
    public void An_integer_argument_widens_to_a_real_parameter_and_a_mismatch_is_logged_not_thrown()
    {
        (SceneObject target, Journal journal, HeadlessHost host) = Target();

        // The int 1 is converted to the float parameter and prints as 1.
        target.SendMessage("ClonePart", 1);
        target.SendMessage("ClonePart", "one");

        Assert.Equal(["first:ClonePart 1"], journal);
        // Single is the runtime's name for float, the type of the parameter that could not take
        // the string.
        Assert.True(host.Log.Contains("does not fit Single"));
    }

    /// <summary>
    /// Its handlers only store or add values. Building journal strings, as First does, would
    /// allocate and spoil the measurement.
    /// </summary>
    private sealed class Keeper : Behaviour
    {
        public System.Numerics.Vector3 Position;
        public int Count;

        public void SetPos(System.Numerics.Vector3 position) => Position = position;

        public void ClonePart(int count) => Count += count;
    }

    [Fact]
    public void A_value_sent_to_a_parameter_of_its_own_type_arrives_unboxed()
    {
        var host = new HeadlessHost();
        host.Build(world => world.Create("effects").AddComponent<Keeper>());
        SceneObject target = host.World.Find("effects")!;
        Keeper keeper = target.GetComponent<Keeper>()!;
        // Each message is sent once before measuring, so that first-use work falls outside the
        // window. This is also the extra 1 in the final count.
        target.SendMessage("SetPos", System.Numerics.Vector3.One);
        target.SendMessage("ClonePart", 1);

        // The runtime sometimes does one-off work of its own in a measured window; the quietest round counts.
        long quietest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            // The counter covers the current thread only, so work on other threads does not
            // disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                target.SendMessage("SetPos", new System.Numerics.Vector3(i, 0.5f, 0));
                target.SendMessage("ClonePart", 1);
            }

            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Boxing a vector or an int would allocate on each send, so even one boxed argument per
        // round would make this non-zero.
        Assert.Equal(0, quietest);
        Assert.Equal(new System.Numerics.Vector3(99, 0.5f, 0), keeper.Position);
        // One warm-up send plus 5 rounds of 100 gives 501. It also proves that the measured sends
        // were delivered.
        Assert.Equal(501, keeper.Count);
    }
}
