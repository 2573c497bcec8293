/*
 * Exercises the translateLanguages behaviour, which replaces an object's text with the field that
 * belongs to the system's language. Built sets the language on a headless host, then builds one
 * object with a text and the behaviour, and the tests read the text back through Label or
 * Interface. The language has to be set before Build, because the swap is already done when Build
 * returns. The tests cover which field is picked, which of the two text kinds is swapped, how line
 * breaks are written, and that the swap is made once for each live object and not for a template.
 */
using System.Numerics;
using Herdfield.Engine.Device;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Tests.Menu;

public sealed class TranslateLanguagesTests
{
    /// <summary>
    /// Differs from all the field values used here, so a kept text cannot be mistaken for a swapped
    /// one.
    /// </summary>
    private const string SceneText = "Scene";

    /// <summary>An object with a 3D label or an interface text reading "Scene", and the behaviour set as given, on a system of <paramref name="language"/>.</summary>
    private static (HeadlessHost Host, SceneObject Target) Built(
        SystemLanguage language,
        bool canvass = false,
        string rus = "ru",
        string oman = "ar",
        string france = "fr",
        string vietnam = "vi",
        string brazil = "pt",
        bool uiText = false)
    {
        // The seed is fixed so that each run starts alike.
        var host = new HeadlessHost(seed: 1);
        host.Script.SetLanguage(language);
        SceneObject target = null!;
        host.Build(world =>
        {
            if (uiText)
            {
                SceneObject canvas = world.Create("canvas");
                canvas.AddComponent<Canvas>();
                // UiFactory.Text needs a rectangle under a canvas, so the interface variant builds
                // both first; its target is the rectangle's owner, which carries the text.
                UiRect rect = UiFactory.Box(canvas.Transform, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 40f));
                UiFactory.Text(rect, SceneText, 20f, Color.Black);
                target = rect.Owner;
            }
            else
            {
                target = world.Create("label");
                target.AddComponent<TextLabel>(l => l.Text = SceneText);
            }

            // Added last, when the text it is to replace is already on the object.
            target.AddComponent<translateLanguages>(t =>
            {
                // By default each field holds its own language code, so the text shown tells which
                // field was picked.
                t.rus = rus;
                t.Oman = oman;
                t.France = france;
                t.Vietnam = vietnam;
                t.Brazil = brazil;
                t.canvass = canvass;
            });
        });
        return (host, target);
    }

    private static string Label(SceneObject target) => target.GetComponent<TextLabel>()!.Text;

    private static string Interface(SceneObject target) => target.GetComponent<UiText>()!.Text;

    [Theory]
    [InlineData(SystemLanguage.Russian, "ru")]
    [InlineData(SystemLanguage.Arabic, "ar")]
    [InlineData(SystemLanguage.French, "fr")]
    [InlineData(SystemLanguage.Vietnamese, "vi")]
    [InlineData(SystemLanguage.Portuguese, "pt")]
    [InlineData(SystemLanguage.English, SceneText)]
    [InlineData(SystemLanguage.German, SceneText)]
    [InlineData(SystemLanguage.Ukrainian, SceneText)]
    [InlineData(SystemLanguage.ChineseSimplified, SceneText)]
    [InlineData(SystemLanguage.Chinese, SceneText)]
    [InlineData(SystemLanguage.Unknown, SceneText)]
    public void The_system_language_picks_its_field_and_any_other_keeps_the_scene_text(SystemLanguage language, string shown)
    {
        // The Ukrainian row shows that Russian is not used for a related language, and the Chinese
        // rows that this behaviour has no field for Chinese.
        Assert.Equal(shown, Label(Built(language).Target));
        // canvass and uiText go together: the first tells the behaviour to swap an interface text,
        // the second makes Built supply one.
        Assert.Equal(shown, Interface(Built(language, canvass: true, uiText: true).Target));
    }

    [Theory]
    [InlineData(false, "ru", SceneText)]
    [InlineData(true, SceneText, "ru")]
    public void Canvass_says_which_text_is_swapped(bool canvass, string label, string element)
    {
        // Built gives an object one kind of text, so this test makes its own with both. With
        // canvass false the label becomes "ru" and the interface text stays "Scene"; with true it
        // is the other way round.
        var host = new HeadlessHost(seed: 1);
        host.Script.SetLanguage(SystemLanguage.Russian);
        SceneObject target = null!;
        host.Build(world =>
        {
            SceneObject canvas = world.Create("canvas");
            canvas.AddComponent<Canvas>();
            target = UiFactory.Box(canvas.Transform, "both", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 40f)).Owner;
            target.AddComponent<TextLabel>(l => l.Text = SceneText);
            UiFactory.Text(target.GetComponent<UiRect>()!, SceneText, 20f, Color.Black);
            target.AddComponent<translateLanguages>(t =>
            {
                t.rus = "ru";
                t.canvass = canvass;
            });
        });

        Assert.Equal(label, Label(target));
        Assert.Equal(element, Interface(target));
    }

    /// <summary>
    /// In C# source "\\n" is a backslash and an n, two characters, as typed into a field. So
    /// "1\\n2*3" has one break of each kind and shows three lines. A real line break is kept, and
    /// so is a backslash with no n after it.
    /// </summary>
    [Theory]
    [InlineData("A*B", "A\nB")]
    [InlineData("A\\nB", "A\nB")]
    [InlineData("A**B*", "A\n\nB\n")]
    [InlineData("1\\n2*3", "1\n2\n3")]
    [InlineData("no break\n kept", "no break\n kept")]
    [InlineData("back\\slash", "back\\slash")]
    public void Stars_and_typed_backslash_n_become_line_breaks(string rus, string shown)
    {
        Assert.Equal(shown, Label(Built(SystemLanguage.Russian, rus: rus).Target));
        Assert.Equal(shown, Interface(Built(SystemLanguage.Russian, canvass: true, rus: rus, uiText: true).Target));
    }

    [Fact]
    public void On_a_German_system_a_russian_two_line_text_leaves_the_scene_text()
    {
        // The field is not picked on this system, so its star must not affect the label either.
        Assert.Equal(SceneText, Label(Built(SystemLanguage.German, rus: "A*B").Target));
    }

    /// <summary>
    /// All five fields are emptied, so whichever one the language picks has nothing to show, and
    /// the label must not go blank.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Russian)]
    [InlineData(SystemLanguage.Arabic)]
    [InlineData(SystemLanguage.French)]
    [InlineData(SystemLanguage.Vietnamese)]
    [InlineData(SystemLanguage.Portuguese)]
    public void An_empty_field_for_the_system_language_keeps_the_scene_text(SystemLanguage language)
    {
        (HeadlessHost _, SceneObject target) = Built(language, rus: string.Empty, oman: string.Empty, france: string.Empty, vietnam: string.Empty, brazil: string.Empty);

        Assert.Equal(SceneText, Label(target));
    }

    [Fact]
    public void The_swap_happens_once_so_a_text_written_later_stays()
    {
        (HeadlessHost host, SceneObject target) = Built(SystemLanguage.French);
        Assert.Equal("fr", Label(target));

        // If the behaviour wrote its text again on a later frame, the three steps would bring "fr"
        // back over the clock.
        target.GetComponent<TextLabel>()!.Text = "1:59";
        host.Step(3);

        Assert.Equal("1:59", Label(target));
    }

    [Fact]
    public void A_template_is_left_alone_and_each_clone_is_swapped_when_it_is_made()
    {
        var host = new HeadlessHost(seed: 1);
        host.Script.SetLanguage(SystemLanguage.Vietnamese);
        SceneObject template = null!;
        host.Build(world =>
        {
            // The label is a child of the template, so cloning the root has to bring the child's
            // behaviour to life too.
            template = world.CreateTemplate("panel");
            SceneObject label = template.CreateChild("title");
            label.AddComponent<TextLabel>(l => l.Text = SceneText);
            label.AddComponent<translateLanguages>(t => t.Vietnam = "Hết giờ!");
        });
        host.Step();

        // The template has already been through a frame by now, so its label would have changed if
        // templates were swapped.
        SceneObject clone = host.World.Clone(template);
        host.Step();

        Assert.Equal(SceneText, Label(template.Transform.FindChild("title")!.Owner));
        Assert.Equal("Hết giờ!", Label(clone.Transform.FindChild("title")!.Owner));
    }

    [Fact]
    public void The_fields_are_the_five_texts_and_the_switch_in_order()
    {
        // GetFields gives the public fields only, and the names are compared letter for letter
        // with their mixed case, so renaming, retyping or adding one fails here.
        string[] fields = [.. typeof(translateLanguages).GetFields().Select(f => f.Name + ":" + f.FieldType.Name)];

        Assert.Equal(["rus:String", "Oman:String", "France:String", "Vietnam:String", "Brazil:String", "canvass:Boolean"], fields);
    }
}
