using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Scene;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Scenes;

/// <summary>The skins: twenty, told apart at a glance, named in both languages, and the ones the match really hands out.</summary>
/// <remarks>The match scene makes the ad scheduler and its bridge, which keep a static instance: these tests run apart from the others that do.</remarks>
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public class SkinCatalogTests
{
    /// <summary>Coats nearer than this (straight-line distance of RGB in 0–1) read as one colour in a crowd.</summary>
    private const float NearCoat = 0.15f;

    private static IReadOnlyList<SkinLook> Skins => SkinCatalog.Skins;

    [Fact]
    public void There_are_twenty_skins_and_each_template_has_a_model_whose_first_three_materials_are_coat_backpack_and_belly()
    {
        var world = new World();
        List<SceneObject> templates = SkinCatalog.Templates(world);

        Assert.Equal(20, Skins.Count);
        Assert.Equal(Skins.Count, templates.Count);
        for (int i = 0; i < Skins.Count; i++)
        {
            SkinLook look = Skins[i];
            Assert.Equal("skin " + look.Id, templates[i].Name);
            SceneObject model = Assert.Single(templates[i].Transform.Children, c => c.Owner.Name == ObjectNames.SkinModel).Owner;
            MeshRenderer renderer = model.GetComponent<MeshRenderer>()!;
            Assert.Same(SkinCatalog.Model(i), renderer.Mesh);
            Assert.True(renderer.Materials.Count >= 3, $"{look.Id} has {renderer.Materials.Count} materials");
            Assert.Equal([look.Body, look.Accent, look.Light], renderer.Materials.Take(3).Select(m => m.Color));

            // A part whose slot has no material would silently take the coat's colour.
            Assert.All(renderer.Mesh!.Parts, p => Assert.InRange(p.Slot, 0, renderer.Materials.Count - 1));
        }
    }

    [Fact]
    public void Every_two_skins_differ_in_shape_and_their_crowds_differ_in_coat()
    {
        for (int i = 0; i < Skins.Count; i++)
        {
            for (int j = i + 1; j < Skins.Count; j++)
            {
                SkinLook a = Skins[i];
                SkinLook b = Skins[j];

                // Followers carry only the colours, so each crowd needs a coat of its own...
                float apart = Vector3.Distance(Rgb(a.Body), Rgb(b.Body));
                Assert.True(apart >= NearCoat, $"{a.Id} and {b.Id} have near coats ({apart:F3})");

                // ...and a leader is known by its outline too, not by its colour alone.
                Assert.False(a.Ears == b.Ears && a.Hat == b.Hat && a.Pattern == b.Pattern, $"{a.Id} and {b.Id} have the same ears, hat and pattern");
            }
        }
    }

    [Fact]
    public void Names_are_given_in_both_languages_none_twice_and_the_menu_reads_them_by_index()
    {
        Assert.All(Skins, s => Assert.False(string.IsNullOrWhiteSpace(s.Name) || string.IsNullOrWhiteSpace(s.ChineseName), s.Id));
        Assert.Equal(Skins.Count, Skins.Select(s => s.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.Equal(Skins.Count, Skins.Select(s => s.ChineseName).Distinct().Count());
        Assert.Equal(Skins.Count, Skins.Select(s => s.Id).Distinct().Count());

        Assert.Equal("Classic", SkinCatalog.DisplayName(0, chinese: false));
        Assert.Equal("经典", SkinCatalog.DisplayName(0, chinese: true));
        Assert.Equal(Skins[19].ChineseName, SkinCatalog.DisplayName(19, chinese: true));
        Assert.Throws<ArgumentOutOfRangeException>(() => SkinCatalog.DisplayName(Skins.Count, chinese: false));
        Assert.Throws<ArgumentOutOfRangeException>(() => SkinCatalog.DisplayName(-1, chinese: true));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(17)]
    [InlineData(19)]
    public void The_match_holds_the_catalogs_skins_in_order_and_the_player_wears_the_chosen_one_with_a_crowd_in_its_colours(int chosen)
    {
        string assets = ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        var host = new HeadlessHost(seed: 7, resourcesRoot: Path.Combine(assets, "Resources"));
        HerdfieldScenes.Register(host.World);
        host.Prefs.SetInt(PrefKeys.CurrentSkin, chosen);
        host.Load(GameScene.Name);
        host.Step();

        List<SceneObject> held = host.World.Find(ObjectNames.SkinCollector)!.GetComponent<SkinCollector>()!.skins;
        Assert.Equal(Skins.Select(s => "skin " + s.Id), held.Select(t => t.Name));
        Assert.Equal(Enumerable.Range(0, Skins.Count).Select(SkinCatalog.Model), held.Select(ModelOf));

        Controll hero = host.World.Find(ObjectNames.Hero)!.GetComponent<Controll>()!;
        Assert.Same(SkinCatalog.Model(chosen), ModelOf(hero.skinnn!));
        Minion follower = hero.minionLoad!.GetComponent<Minion>()!;
        SkinLook look = Skins[chosen];
        Assert.Equal([look.Body, look.Light], follower.body!.GetComponent<MeshRenderer>()!.Materials.Select(m => m.Color));
        Assert.Equal([look.Accent], follower.backpack!.GetComponent<MeshRenderer>()!.Materials.Select(m => m.Color));
    }

    private static Mesh? ModelOf(SceneObject skin) => skin.Transform.FindChild(ObjectNames.SkinModel)?.Owner.GetComponent<MeshRenderer>()?.Mesh;

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
