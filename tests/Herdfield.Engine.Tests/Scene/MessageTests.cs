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

        private void startText(string text) => Journal.Add($"first:startText {text}");
    }

    private sealed class Second : Behaviour
    {
        public Journal Journal = [];

        public void GameFinished() => Journal.Add("second:GameFinished");

        public void SetPos(System.Numerics.Vector3 position) => Journal.Add($"second:SetPos {position.Y}");
    }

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
        target.SendMessage("GameFinished");
        host.Step();
        target.SendMessage("GameFinished");

        Assert.Equal(["first:GameFinished", "second:GameFinished"], journal);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level != Herdfield.Engine.Device.LogLevel.Info);
    }

    [Fact]
    public void An_integer_argument_widens_to_a_real_parameter_and_a_mismatch_is_logged_not_thrown()
    {
        (SceneObject target, Journal journal, HeadlessHost host) = Target();

        target.SendMessage("ClonePart", 1);
        target.SendMessage("ClonePart", "one");

        Assert.Equal(["first:ClonePart 1"], journal);
        Assert.True(host.Log.Contains("does not fit Single"));
    }
}
