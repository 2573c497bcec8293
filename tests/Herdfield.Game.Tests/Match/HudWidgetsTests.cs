/*
 * Tests the small widgets around the match: the score bar, the floating count text, the pet count
 * box, the arrow that points to a rival, and the sorting order of texts. Each test builds only the
 * objects its widget needs on a headless host, then steps a counted number of frames of 0.02 s and
 * checks the state on either side of a time limit. The frame counts therefore carry the meaning,
 * and a change to a widget's timing or to the default frame time has to be followed here.
 */
using System.Numerics;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Match;

namespace Herdfield.Game.Tests.Match;

public sealed class HudWidgetsTests
{
    /// <summary>Stands in for a rival leader: keeps every colour it is sent.</summary>
    private sealed class ColourProbe : Behaviour
    {
        /// <summary>
        /// A list and not just the last colour, so the arrow test can also tell that the colour was
        /// sent exactly once.
        /// </summary>
        public List<Color> received = [];

        public void SetColorPets(Color colour) => received.Add(colour);
    }

    [Theory]
    [InlineData(250, 2.5f)]
    [InlineData(33, 0.33f)]
    public void Bar_eases_to_the_score_target_then_holds_still(int score, float target)
    {
        var host = new HeadlessHost(seed: 3);
        Shkala bar = null!;
        host.Build(world => bar = world.Create("Bar").AddComponent<Shkala>(b => b.fixS = 1f));
        // Lets 4 s pass before the score, so the pull that follows is started by SetScore and is
        // not left over from the start.
        host.Step(200);

        bar.SetScore(score);
        // The target is the score divided by 100 and is set at once, while the scale follows over
        // the next frames. The row with 33 gives 0.33, which whole-number division would turn into
        // 0.
        Assert.Equal(target, bar.fixS, 5);
        // 100 frames are 2 s, still inside the 3 s in which the bar moves; the 60 frames further
        // down bring it to 3.2 s.
        host.Step(100);
        Assert.Equal(target, bar.Transform.LocalScale.X, 3);
        Assert.Equal(1f, bar.Transform.LocalScale.Y, 5);

        // Past 3 s since the score the bar no longer pulls toward its target.
        host.Step(60);
        // An odd width set by hand shows whether the bar still pulls: any easing left would move
        // it away from 7.
        bar.Transform.LocalScale = new Vector3(7f, 1f, 1f);
        host.Step(10);
        Assert.Equal(7f, bar.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Plus_text_turns_orange_fades_and_goes_and_a_second_start_restarts_it()
    {
        var host = new HeadlessHost(seed: 3);
        SceneObject first = null!;
        SceneObject second = null!;
        host.Build(world =>
        {
            first = world.Create("textCountPet");
            first.AddComponent<TextLabel>(l => l.Color = Color.White);
            first.AddComponent<textCountPet>();
            second = world.Create("textCountPet");
            second.AddComponent<TextLabel>(l => l.Color = Color.White);
            second.AddComponent<textCountPet>();
        });
        host.Step();
        // The text waits until it is started, so the frame before this has not begun the fade.
        Assert.False(first.GetComponent<textCountPet>()!.textGo);

        first.SendMessage("startText", "+1");
        second.SendMessage("startText", "+1");
        TextLabel label = first.GetComponent<TextLabel>()!;
        Assert.Equal("+1", label.Text);

        host.Step(10);
        // 0.2 s after the start the colour has not begun to change.
        AssertNear(Color.White, label.Color);

        host.Step(30);
        // After 40 frames, or 0.8 s, the text is fully orange and half faded.
        AssertNear(new Color(1f, 0.7f, 0f, 0.5f), label.Color);

        // At 0.8 s the second text is started again, so it lives a fresh 1.3 s from here.
        second.SendMessage("startText", "+12");
        TextLabel label2 = second.GetComponent<TextLabel>()!;
        Assert.Equal("+12", label2.Text);

        // The first text lives 1.3 s, which is 65 frames: 40 + 24 = 64 still shows it, and two
        // more frames pass the end.
        host.Step(24);
        Assert.True(first.Exists());
        host.Step(2);
        Assert.False(first.Exists());
        Assert.True(second.Exists());

        // The second text was restarted at frame 40 and has run 26 frames since. 14 more make 40,
        // the same half-faded point as before, and then 24 and 2 bracket its own end.
        host.Step(14);
        AssertNear(new Color(1f, 0.7f, 0f, 0.5f), label2.Color);
        host.Step(24);
        Assert.True(second.Exists());
        host.Step(2);
        Assert.False(second.Exists());
    }

    [Fact]
    public void Box_goes_on_the_first_frame_after_its_leader_is_removed()
    {
        var host = new HeadlessHost(seed: 3);
        SceneObject leader = null!;
        SceneObject box = null!;
        host.Build(world =>
        {
            leader = world.Create("Leader");
            box = world.Create("CountPetsBox", leader.Transform);
            box.AddComponent<CountPetsBox>();
        });
        CountPetsBox widget = box.GetComponent<CountPetsBox>()!;
        // The box takes its parent as its leader during the build, before any frame, so it still
        // knows the leader after it is unparented.
        Assert.Same(leader, widget.Main);

        // The leader carries the box unparented, so the box cannot go with it as a child.
        box.Transform.SetParent(null);
        host.Step(5);
        Assert.True(box.Exists());

        host.World.Remove(leader);
        // The removal takes effect in this step while the box survives it; the box goes in the
        // next one.
        host.Step();
        Assert.False(leader.Exists());
        Assert.True(box.Exists());
        host.Step();
        Assert.False(box.Exists());
    }

    [Fact]
    public void Arrow_rides_the_camera_colours_its_rival_and_hides_when_the_rival_is_near()
    {
        var host = new HeadlessHost(seed: 11);
        SceneObject camera = null!, hero = null!, metka = null!, bot = null!, holder = null!, arrow = null!, picture = null!;
        host.Build(world =>
        {
            camera = world.Create("Camera");
            camera.Transform.Position = new Vector3(0f, 12f, -8f);
            camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f);
            camera.AddComponent<Camera>(c => c.IsMain = true);
            hero = world.Create("Hero");
            hero.Transform.Position = new Vector3(1f, 0f, 2f);
            metka = world.Create("Metka");
            metka.Transform.Position = new Vector3(-5f, 3f, 4f);
            bot = world.Create("Bot");
            bot.Transform.Position = new Vector3(21f, 0f, 2f);
            bot.AddComponent<ColourProbe>();
            holder = world.Create("ArrowHolder");
            // The holder starts at the rival with a turn of its own, so the zero position and
            // identity rotation checked later show that the arrow resets both.
            holder.Transform.Position = bot.Transform.Position;
            holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.3f);
            arrow = world.Create("Arrow", holder.Transform);
            picture = world.Create("Picture", arrow.Transform);
            picture.AddComponent<SpriteRenderer>();
            // Only the rival, the marker and the picture are handed over. The arrow finds the
            // player and the camera by itself, which the asserts after the first frame check.
            arrow.AddComponent<ArrowGUI>(a =>
            {
                a.Bot = bot;
                a.metka = metka;
                a.sprite = picture;
            });
        });
        host.Step();
        ArrowGUI gui = arrow.GetComponent<ArrowGUI>()!;

        Assert.Same(hero, gui.Hero);
        Assert.Same(hero.Transform, metka.Transform.Parent);
        Assert.True(Vector3.Distance(hero.Transform.Position, metka.Transform.Position) < 1e-4f);
        Assert.Same(camera.Transform, holder.Transform.Parent);
        Assert.Equal(Vector3.Zero, holder.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, holder.Transform.LocalRotation);
        // The delay starts at a random value from -0.99 to 1.12. One frame of 0.02 s has been
        // added by now, and 1e-4 allows for rounding.
        Assert.InRange(gui.timer, -0.99f + 0.02f - 1e-4f, 1.12f + 0.02f + 1e-4f);

        // The rival's colour is the arrow's, only more transparent.
        Color sent = Assert.Single(bot.GetComponent<ColourProbe>()!.received);
        Color tint = picture.GetComponent<SpriteRenderer>()!.Color;
        // Both colours share the same red, green and blue; the picture has an alpha of 0.82 and
        // the colour sent to the rival has 0.7.
        AssertNear(new Color(sent.R, sent.G, sent.B, 0.82f), tint);
        Assert.Equal(0.7f, sent.A, 5);
        foreach (float channel in new[] { sent.R, sent.G, sent.B })
        {
            Assert.InRange(channel, 0.01f, 0.79f);
        }

        // The rival lies along +X from the player, a yaw of 90 degrees, so the arrow turns by -90 on screen.
        Assert.Equal(270f, arrow.Transform.LocalEulerAngles.Z, 2);

        // Fix the delay so the first near test lands at a known frame.
        gui.timer = 0f;
        // The rival is now 3 units away, but the arrow waits out its delay: still shown after 100
        // frames (2 s) and hidden by 115 (2.3 s).
        bot.Transform.Position = new Vector3(4f, 0f, 2f);
        host.Step(100);
        Assert.Equal(Vector3.Zero, holder.Transform.LocalPosition);
        host.Step(15);
        // Hiding means moving 999 up from the camera. The object stays active, so it can go on
        // testing the distance and come back.
        Assert.Equal(new Vector3(0f, 999f, 0f), holder.Transform.LocalPosition);

        // The player stands at x = 1, so this is a distance of 6.5, where the arrow shows; 7.4
        // makes it 6.4, where it hides. With the delay over, one frame is enough to switch.
        bot.Transform.Position = new Vector3(7.5f, 0f, 2f);
        host.Step();
        Assert.Equal(Vector3.Zero, holder.Transform.LocalPosition);
        bot.Transform.Position = new Vector3(7.4f, 0f, 2f);
        host.Step();
        Assert.Equal(new Vector3(0f, 999f, 0f), holder.Transform.LocalPosition);

        // The arrow is a child of the holder, so both are gone within two frames of the rival's
        // removal.
        host.World.Remove(bot);
        host.Step(2);
        Assert.False(holder.Exists());
        Assert.False(arrow.Exists());
    }

    [Theory]
    [InlineData(0, 600)]
    [InlineData(5, 5)]
    public void Text_layer_order_defaults_to_600(int order, int expected)
    {
        var host = new HeadlessHost(seed: 3);
        TextLabel label = null!;
        MeshRenderer mesh = null!;
        host.Build(world =>
        {
            SceneObject text = world.Create("Text");
            label = text.AddComponent<TextLabel>();
            // An order of 0 counts as not set and becomes 600, while another value is kept. The
            // same component serves a label and a mesh, so both are checked.
            text.AddComponent<OnTextLayer>(l => l.Order = order);
            SceneObject meshText = world.Create("MeshText");
            mesh = meshText.AddComponent<MeshRenderer>();
            meshText.AddComponent<OnTextLayer>(l => l.Order = order);
        });
        host.Step();
        Assert.Equal(expected, label.SortingOrder);
        Assert.Equal(expected, mesh.SortingOrder);
    }
}
