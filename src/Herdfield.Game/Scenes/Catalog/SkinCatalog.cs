using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Device;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Scenes;

/// <summary>What grows on a leader's head.</summary>
public enum SkinEars
{
    None,
    Cat,
    Fox,
    Bunny,
    Bear,
    Dog,
    Mouse,
    Antennae,
    Horns,
}

/// <summary>What a leader wears on its head.</summary>
public enum SkinHat
{
    None,
    PartyCone,
    Cap,
    TopHat,
    StrawHat,
    Beanie,
    Flower,
    Bow,
    WitchHat,
    ChefHat,
    Sprout,
    Horn,
    Propeller,
    Beret,
}

/// <summary>The marks on a leader's coat.</summary>
public enum SkinPattern
{
    Plain,
    Belly,
    Stripes,
    Spots,
    Mask,
    Spikes,
}

/// <summary>
/// The material slots of a skin model. The first three are the ones a leader's crowd takes on: the body
/// is the followers' coat, the accent their backpack, the light colour their belly and muzzle.
/// </summary>
public enum SkinSlot
{
    Body = 0,
    Accent = 1,
    Light = 2,

    /// <summary>Eyes, nose and the dark marks.</summary>
    Detail = 3,
}

/// <summary>One skin: its name in the resource files (a text in every language), its four colours and the parts it is built from.</summary>
/// <param name="Id">A stable name: the template is called "skin " + this.</param>
/// <param name="EarSlot">The colour of the ears; the body's unless the animal's ears are marked (a panda's are dark).</param>
public sealed record SkinLook(
    string Id,
    Phrase Names,
    Color Body,
    Color Accent,
    Color Light,
    Color Detail,
    SkinEars Ears,
    SkinHat Hat,
    SkinPattern Pattern,
    SkinSlot EarSlot = SkinSlot.Body)
{
    /// <summary>The English name.</summary>
    public string Name => Names.English;

    /// <summary>The Chinese name.</summary>
    public string ChineseName => Names.Chinese;
}

/// <summary>
/// The skins a leader can wear, in the order the game knows them by (a skin is its index everywhere: the
/// profile, the shop, the bots' draw). Index 0 is the one every player owns from the start.
/// </summary>
public static class SkinCatalog
{
    private static readonly Vector3 s_bodyCentre = new(0f, 0.49f, 0f);
    private static readonly Vector3 s_bodyRadii = new(0.46f, 0.47f, 0.44f);
    private static readonly Vector3 s_headCentre = new(0f, 1.32f, 0.02f);
    private static readonly Vector3 s_headRadii = new(0.42f, 0.39f, 0.4f);

    /// <summary>The skins in index order. Their coats differ so that two crowds are told apart at a glance.</summary>
    public static IReadOnlyList<SkinLook> Skins { get; } =
    [
        Look("classic", "#F2B84B", "#B0562E", "#FFEBC8", "#3A2618", SkinEars.Bear, SkinHat.PartyCone, SkinPattern.Belly),
        Look("bunny", "#F6A6C6", "#E2457A", "#FFF2F7", "#4A2030", SkinEars.Bunny, SkinHat.Bow, SkinPattern.Plain),
        Look("tiger", "#F59A2A", "#6A3A1A", "#FFF3E0", "#2E1A10", SkinEars.Cat, SkinHat.None, SkinPattern.Stripes),
        Look("frog", "#5CB85A", "#F27AA8", "#FFF2A8", "#2A5A2A", SkinEars.None, SkinHat.Flower, SkinPattern.Spots),
        Look("witch", "#34343E", "#7A48C8", "#F0E8FF", "#F5D040", SkinEars.Cat, SkinHat.WitchHat, SkinPattern.Plain),
        Look("fox", "#E8642A", "#3A2A2A", "#FFF4EA", "#2A1A14", SkinEars.Fox, SkinHat.None, SkinPattern.Belly),
        Look("ladybug", "#D83030", "#2A2A2A", "#FFE8E0", "#1A1A1A", SkinEars.Antennae, SkinHat.None, SkinPattern.Spots),
        Look("bee", "#F8E548", "#3A3A3A", "#FFFBE0", "#2A2420", SkinEars.Antennae, SkinHat.None, SkinPattern.Stripes),
        Look("artist", "#C8407A", "#2A2A4A", "#FFE8F2", "#3A1028", SkinEars.None, SkinHat.Beret, SkinPattern.Belly),
        Look("unicorn", "#C4ACF2", "#F5C542", "#FFF4FF", "#3A2A5A", SkinEars.Cat, SkinHat.Horn, SkinPattern.Belly),
        Look("penguin", "#2A4A8A", "#F5A03A", "#FFFFFF", "#101828", SkinEars.None, SkinHat.Beanie, SkinPattern.Belly),
        Look("sporty", "#4A90E0", "#E8403A", "#F0F8FF", "#1A2A5A", SkinEars.Bear, SkinHat.Cap, SkinPattern.Plain),
        Look("chef", "#A8D8FF", "#FFFFFF", "#F4FAFF", "#2A3A5A", SkinEars.Dog, SkinHat.ChefHat, SkinPattern.Plain),
        Look("sprout", "#7FE8D0", "#3AA04A", "#F0FFF8", "#1A4A40", SkinEars.None, SkinHat.Sprout, SkinPattern.Belly),
        Look("dino", "#B5D94A", "#F2884A", "#F8FCD8", "#2A4A1A", SkinEars.None, SkinHat.None, SkinPattern.Spikes),
        Look("puppy", "#8A5A36", "#F0D27A", "#F6E2C8", "#2A1A10", SkinEars.Dog, SkinHat.StrawHat, SkinPattern.Belly),
        Look("teddy", "#E0C08E", "#2A2A30", "#FFF2DC", "#3A2A1A", SkinEars.Bear, SkinHat.TopHat, SkinPattern.Plain),
        Look("panda", "#F4F4F0", "#5AB04A", "#FFFFFF", "#22222A", SkinEars.Bear, SkinHat.None, SkinPattern.Mask, SkinSlot.Detail),
        Look("mouse", "#A0A6B0", "#F0C040", "#FFE0E8", "#2A2A34", SkinEars.Mouse, SkinHat.Propeller, SkinPattern.Plain),
        Look("monster", "#8A5CD0", "#5AD0A0", "#F0E8FF", "#2A1A4A", SkinEars.Horns, SkinHat.None, SkinPattern.Spots),
    ];

    // Built once: meshes are shared, and every leader wearing a skin joins that skin's draw batch.
    private static readonly Mesh[] s_models = [.. Skins.Select(Build)];

    /// <summary>The model of skin <paramref name="index"/>.</summary>
    public static Mesh Model(int index) => s_models[index];

    /// <summary>The name the menu shows for skin <paramref name="index"/>, in Chinese or English.</summary>
    public static string DisplayName(int index, bool chinese) =>
        DisplayName(index, chinese ? SystemLanguage.ChineseSimplified : SystemLanguage.English);

    /// <summary>The name the menu shows for skin <paramref name="index"/> on a system of <paramref name="language"/>.</summary>
    public static string DisplayName(int index, SystemLanguage language)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Skins.Count);
        return Skins[index].Names.For(language);
    }

    /// <summary>
    /// The skin templates in index order, each "skin " + its id with the child <see cref="ObjectNames.SkinModel"/>
    /// whose materials are, by <see cref="SkinSlot"/>, body, accent, light and detail.
    /// </summary>
    public static List<SceneObject> Templates(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var templates = new List<SceneObject>(Skins.Count);
        for (int index = 0; index < Skins.Count; index++)
        {
            templates.Add(Template(world, index));
        }

        return templates;
    }

    /// <summary>The template of skin <paramref name="index"/> alone, for a scene that shows just that one.</summary>
    public static SceneObject Template(World world, int index)
    {
        ArgumentNullException.ThrowIfNull(world);
        SkinLook look = Skins[index];
        SceneObject skin = world.CreateTemplate("skin " + look.Id);
        SceneObject model = skin.CreateChild(ObjectNames.SkinModel);
        Mesh mesh = s_models[index];
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Materials =
            [
                new Material(look.Id + " body", look.Body),
                new Material(look.Id + " accent", look.Accent),
                new Material(look.Id + " light", look.Light),
                new Material(look.Id + " detail", look.Detail),
            ];
        });
        return skin;
    }

    /// <summary>A skin whose names are the texts "Skin." + <paramref name="id"/>.</summary>
    private static SkinLook Look(string id, string body, string accent, string light, string detail, SkinEars ears, SkinHat hat, SkinPattern pattern, SkinSlot earSlot = SkinSlot.Body) =>
        new(id, new Phrase("Skin." + id), Color.FromHex(body), Color.FromHex(accent), Color.FromHex(light), Color.FromHex(detail), ears, hat, pattern, earSlot);

    /// <summary>
    /// A round body and head facing +Z, a light muzzle, eyes, nose and the backpack the crowd copies, then the
    /// skin's own ears, hat and marks. Small parts stay below the sizes at which the renderer gives a ball or a
    /// disc its finer mesh, so that a leader stays within a few hundred triangles.
    /// </summary>
    private static Mesh Build(SkinLook look)
    {
        var parts = new List<MeshPart>
        {
            Part(MeshShape.Sphere, s_bodyRadii * 2f, s_bodyCentre, SkinSlot.Body),
            Part(MeshShape.Sphere, s_headRadii * 2f, s_headCentre, SkinSlot.Body),
            Part(MeshShape.Sphere, new Vector3(0.34f, 0.23f, 0.2f), Head(0f, -0.1f, 0.35f), SkinSlot.Light),
            Part(MeshShape.Sphere, new Vector3(0.1f, 0.07f, 0.07f), Head(0f, -0.04f, 0.45f), SkinSlot.Detail),
            Part(MeshShape.Box, new Vector3(0.48f, 0.42f, 0.24f), new Vector3(0f, 0.64f, -0.49f), SkinSlot.Accent),
        };

        // A panda's eyes are light dots in dark patches; everyone else's are dark.
        if (look.Pattern == SkinPattern.Mask)
        {
            parts.AddRange(Pair(MeshShape.Sphere, new Vector3(0.13f, 0.13f, 0.05f), Head(0.17f, 0.08f, 0.345f), new Vector3(-8f, 22f, 20f), SkinSlot.Detail));
            parts.AddRange(Pair(MeshShape.Sphere, new Vector3(0.06f, 0.07f, 0.04f), Head(0.165f, 0.09f, 0.38f), new Vector3(-8f, 22f, 0f), SkinSlot.Light));
        }
        else
        {
            parts.AddRange(Pair(MeshShape.Sphere, new Vector3(0.09f, 0.1f, 0.06f), Head(0.17f, 0.09f, 0.355f), new Vector3(-8f, 22f, 0f), SkinSlot.Detail));
        }

        AddEars(parts, look.Ears, look.EarSlot);
        AddHat(parts, look.Hat);
        AddPattern(parts, look.Pattern);
        return Mesh.Compose("skin " + look.Id, [.. parts]);
    }

    private static void AddEars(List<MeshPart> parts, SkinEars ears, SkinSlot slot)
    {
        switch (ears)
        {
            case SkinEars.Cat:
                parts.AddRange(OnHead(MeshShape.Cone, new Vector3(0.24f, 0.28f, 0.16f), 62f, 52f, 0.1f, slot, upright: 0.35f));
                break;
            case SkinEars.Fox:
                parts.AddRange(OnHead(MeshShape.Cone, new Vector3(0.3f, 0.42f, 0.16f), 65f, 48f, 0.14f, slot, upright: 0.35f));
                parts.AddRange(OnHead(MeshShape.Cone, new Vector3(0.16f, 0.26f, 0.06f), 58f, 48f, 0.14f, SkinSlot.Light, upright: 0.35f, forward: 0.06f));
                break;
            case SkinEars.Bunny:
                parts.AddRange(OnHead(MeshShape.Sphere, new Vector3(0.17f, 0.6f, 0.1f), 75f, 68f, 0.24f, slot, upright: 0.6f));
                break;
            case SkinEars.Bear:
                parts.AddRange(OnHead(MeshShape.Cylinder, new Vector3(0.26f, 0.1f, 0.26f), 70f, 48f, 0.03f, slot, disc: true));
                break;
            case SkinEars.Dog:
                parts.AddRange(Pair(MeshShape.Sphere, new Vector3(0.14f, 0.42f, 0.24f), Head(0.42f, 0f, -0.04f), new Vector3(0f, 0f, 14f), slot));
                break;
            case SkinEars.Mouse:
                parts.AddRange(OnHead(MeshShape.Cylinder, new Vector3(0.38f, 0.06f, 0.38f), 70f, 45f, 0.12f, slot, disc: true));
                parts.AddRange(OnHead(MeshShape.Cylinder, new Vector3(0.26f, 0.06f, 0.26f), 70f, 45f, 0.12f, SkinSlot.Light, disc: true, forward: 0.03f));
                break;
            case SkinEars.Antennae:
                parts.AddRange(Pair(MeshShape.Box, new Vector3(0.035f, 0.34f, 0.035f), Head(0.14f, 0.5f, 0.04f), new Vector3(0f, 0f, -22f), SkinSlot.Detail));
                parts.AddRange(Pair(MeshShape.Sphere, new Vector3(0.11f), Head(0.205f, 0.66f, 0.04f), Vector3.Zero, SkinSlot.Detail));
                break;
            case SkinEars.Horns:
                parts.AddRange(OnHead(MeshShape.Cone, new Vector3(0.17f, 0.3f, 0.17f), 50f, 58f, 0.11f, SkinSlot.Light, upright: 0.3f));
                break;
        }
    }

    private static void AddHat(List<MeshPart> parts, SkinHat hat)
    {
        switch (hat)
        {
            case SkinHat.PartyCone:
                parts.Add(Part(MeshShape.Cone, new Vector3(0.42f, 0.52f, 0.42f), Head(0f, 0.59f, -0.04f), new Vector3(-6f, 0f, -8f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Sphere, new Vector3(0.13f), Head(0.036f, 0.85f, -0.07f), SkinSlot.Light));
                break;
            case SkinHat.Bow:
                parts.AddRange(Pair(MeshShape.Cone, new Vector3(0.2f, 0.22f, 0.12f), Head(0.11f, 0.37f, 0.18f), new Vector3(-30f, 0f, 90f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Sphere, new Vector3(0.1f), Head(0f, 0.38f, 0.2f), SkinSlot.Accent));
                break;
            case SkinHat.Cap:
                parts.Add(Part(MeshShape.Sphere, new Vector3(0.88f, 0.62f, 0.84f), Head(0f, 0.16f, -0.06f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.56f, 0.04f, 0.42f), Head(0f, 0.24f, 0.34f), new Vector3(-10f, 0f, 0f), SkinSlot.Accent));
                break;
            case SkinHat.TopHat:
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.72f, 0.04f, 0.72f), Head(0f, 0.36f, -0.02f), new Vector3(-6f, 0f, 6f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.46f, 0.46f, 0.46f), Head(-0.025f, 0.59f, -0.045f), new Vector3(-6f, 0f, 6f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.47f, 0.08f, 0.47f), Head(-0.01f, 0.44f, -0.03f), new Vector3(-6f, 0f, 6f), SkinSlot.Light));
                break;
            case SkinHat.StrawHat:
                parts.Add(Part(MeshShape.Cylinder, new Vector3(1.0f, 0.05f, 1.0f), Head(0f, 0.34f, -0.02f), new Vector3(-5f, 0f, 0f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.5f, 0.24f, 0.5f), Head(0f, 0.47f, -0.03f), new Vector3(-5f, 0f, 0f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.52f, 0.07f, 0.52f), Head(0f, 0.39f, -0.02f), new Vector3(-5f, 0f, 0f), SkinSlot.Detail));
                break;
            case SkinHat.Beanie:
                parts.Add(Part(MeshShape.Sphere, new Vector3(0.88f, 0.62f, 0.84f), Head(0f, 0.16f, -0.06f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.78f, 0.12f, 0.76f), Head(0f, 0.24f, -0.05f), new Vector3(-8f, 0f, 0f), SkinSlot.Light));
                parts.Add(Part(MeshShape.Sphere, new Vector3(0.165f), Head(0f, 0.5f, -0.08f), SkinSlot.Light));
                break;
            case SkinHat.Flower:
                AddFlower(parts, Head(0.12f, 0.41f, 0.06f));
                break;
            case SkinHat.WitchHat:
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.9f, 0.04f, 0.9f), Head(0f, 0.32f, -0.02f), new Vector3(-4f, 0f, 0f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Cone, new Vector3(0.5f, 0.62f, 0.5f), Head(0.04f, 0.62f, -0.07f), new Vector3(-12f, 0f, -10f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.48f, 0.07f, 0.48f), Head(0f, 0.36f, -0.02f), new Vector3(-4f, 0f, 0f), SkinSlot.Detail));
                break;
            case SkinHat.ChefHat:
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.56f, 0.2f, 0.56f), Head(0f, 0.44f, -0.04f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Sphere, new Vector3(0.74f, 0.44f, 0.72f), Head(0f, 0.69f, -0.04f), SkinSlot.Accent));
                break;
            case SkinHat.Sprout:
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.05f, 0.22f, 0.05f), Head(0f, 0.48f, -0.02f), SkinSlot.Accent));
                parts.AddRange(Pair(MeshShape.Cylinder, new Vector3(0.3f, 0.04f, 0.14f), Head(0.13f, 0.61f, -0.02f), new Vector3(0f, 0f, 25f), SkinSlot.Accent));
                break;
            case SkinHat.Horn:
                parts.Add(Part(MeshShape.Cone, new Vector3(0.16f, 0.48f, 0.16f), Head(0f, 0.46f, 0.24f), new Vector3(28f, 0f, 0f), SkinSlot.Accent));
                break;
            case SkinHat.Propeller:
                parts.Add(Part(MeshShape.Sphere, new Vector3(0.88f, 0.62f, 0.84f), Head(0f, 0.16f, -0.06f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Box, new Vector3(0.04f, 0.14f, 0.04f), Head(0f, 0.52f, -0.06f), SkinSlot.Detail));
                parts.Add(Part(MeshShape.Box, new Vector3(0.56f, 0.02f, 0.09f), Head(0f, 0.59f, -0.06f), new Vector3(0f, 30f, 0f), SkinSlot.Light));
                parts.Add(Part(MeshShape.Box, new Vector3(0.56f, 0.02f, 0.09f), Head(0f, 0.59f, -0.06f), new Vector3(0f, 120f, 0f), SkinSlot.Light));
                break;
            case SkinHat.Beret:
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.66f, 0.1f, 0.64f), Head(0.05f, 0.38f, -0.04f), new Vector3(-6f, 0f, -12f), SkinSlot.Accent));
                parts.Add(Part(MeshShape.Cylinder, new Vector3(0.04f, 0.08f, 0.04f), Head(0.06f, 0.46f, -0.04f), new Vector3(-6f, 0f, -12f), SkinSlot.Accent));
                break;
        }
    }

    /// <summary>Five petals round a light centre, lying on one side of the head like a hair pin.</summary>
    private static void AddFlower(List<MeshPart> parts, Vector3 centre)
    {
        var tilt = new Vector3(0f, 0f, -24f);
        Quaternion turn = GameMath.Euler(tilt);
        for (int i = 0; i < 5; i++)
        {
            float angle = i * MathF.Tau / 5f;
            Vector3 offset = Vector3.Transform(new Vector3(MathF.Sin(angle) * 0.09f, 0f, MathF.Cos(angle) * 0.09f), turn);
            parts.Add(Part(MeshShape.Sphere, new Vector3(0.13f, 0.05f, 0.13f), centre + offset, tilt, SkinSlot.Accent));
        }

        parts.Add(Part(MeshShape.Sphere, new Vector3(0.09f, 0.07f, 0.09f), centre + Vector3.Transform(new Vector3(0f, 0.03f, 0f), turn), tilt, SkinSlot.Light));
    }

    private static void AddPattern(List<MeshPart> parts, SkinPattern pattern)
    {
        switch (pattern)
        {
            case SkinPattern.Belly:
                parts.Add(Part(MeshShape.Sphere, new Vector3(0.52f, 0.54f, 0.26f), new Vector3(0f, 0.45f, 0.33f), SkinSlot.Light));
                break;
            case SkinPattern.Stripes:
                // Bands round the body, each a touch wider than the body where it sits.
                foreach (float y in new[] { 0.34f, 0.66f })
                {
                    float across = MathF.Sqrt(1f - MathF.Pow((y - s_bodyCentre.Y) / s_bodyRadii.Y, 2f));
                    parts.Add(Part(MeshShape.Cylinder, new Vector3((s_bodyRadii.X * across * 2f) + 0.04f, 0.12f, (s_bodyRadii.Z * across * 2f) + 0.04f), new Vector3(0f, y, 0f), SkinSlot.Detail));
                }

                break;
            case SkinPattern.Spots:
                foreach ((float azimuth, float elevation) in new[] { (180f, 62f), (135f, 30f), (-130f, 25f), (100f, -5f), (-75f, 25f), (40f, 35f) })
                {
                    (Vector3 at, Vector3 normal) = Surface(s_bodyCentre, s_bodyRadii, azimuth, elevation);
                    parts.Add(Part(MeshShape.Cylinder, new Vector3(0.2f, 0.04f, 0.2f), at, YTowards(normal), SkinSlot.Detail));
                }

                break;
            case SkinPattern.Spikes:
                foreach ((Vector3 centre, Vector3 radii, float elevation, float height) in new[]
                {
                    (s_headCentre, s_headRadii, 62f, 0.26f),
                    (s_headCentre, s_headRadii, 25f, 0.26f),
                    (s_bodyCentre, s_bodyRadii, 62f, 0.28f),
                    (s_bodyCentre, s_bodyRadii, 30f, 0.24f),
                })
                {
                    (Vector3 at, Vector3 normal) = Surface(centre, radii, 180f, elevation);
                    parts.Add(Part(MeshShape.Cone, new Vector3(0.2f, height, 0.26f), at + (normal * ((height * 0.5f) - 0.05f)), YTowards(normal), SkinSlot.Accent));
                }

                // And a short tail, low behind the backpack.
                parts.Add(Part(MeshShape.Cone, new Vector3(0.3f, 0.46f, 0.26f), new Vector3(0f, 0.22f, -0.56f), new Vector3(-105f, 0f, 0f), SkinSlot.Body));
                break;
        }
    }

    /// <summary>
    /// A mirrored pair standing out of the head at <paramref name="azimuth"/> degrees from the face toward the sides
    /// and <paramref name="elevation"/> degrees up, its +Y outward and its +Z to the front; <paramref name="upright"/>
    /// blends the outward direction toward straight up, and a disc stands facing the front.
    /// </summary>
    private static IEnumerable<MeshPart> OnHead(MeshShape shape, Vector3 size, float azimuth, float elevation, float rise, SkinSlot slot, float upright = 0f, bool disc = false, float forward = 0f)
    {
        (Vector3 at, Vector3 normal) = Surface(s_headCentre, s_headRadii, azimuth, elevation);
        Vector3 up = Vector3.Normalize(Vector3.Lerp(normal, Vector3.UnitY, upright));
        Vector3 front = Vector3.Normalize(Vector3.UnitZ - (Vector3.Dot(Vector3.UnitZ, up) * up));
        Vector3 place = at + (up * rise) + (front * forward);
        return Pair(shape, size, place, disc ? YTowards(front) : Orient(up, front), slot);
    }

    /// <summary>Euler degrees that turn a part's +Y along <paramref name="up"/> and its +Z along <paramref name="front"/> (at right angles to it).</summary>
    private static Vector3 Orient(Vector3 up, Vector3 front)
    {
        Vector3 side = Vector3.Cross(up, front);
        var basis = new Matrix4x4(side.X, side.Y, side.Z, 0f, up.X, up.Y, up.Z, 0f, front.X, front.Y, front.Z, 0f, 0f, 0f, 0f, 1f);
        return GameMath.ToEuler(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>A point of an ellipsoid and its outward normal, by degrees round from +Z toward +X and up from the middle.</summary>
    private static (Vector3 Point, Vector3 Normal) Surface(Vector3 centre, Vector3 radii, float azimuth, float elevation)
    {
        float a = azimuth * GameMath.Deg2Rad;
        float e = elevation * GameMath.Deg2Rad;
        var unit = new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
        Vector3 point = centre + (unit * radii);
        Vector3 normal = Vector3.Normalize(unit / radii);
        return (point, normal);
    }

    /// <summary>Euler degrees that turn a part's +Y along <paramref name="direction"/>.</summary>
    private static Vector3 YTowards(Vector3 direction)
    {
        Vector3 d = Vector3.Normalize(direction);
        return new Vector3(MathF.Acos(Math.Clamp(d.Y, -1f, 1f)), MathF.Atan2(d.X, d.Z), 0f) * GameMath.Rad2Deg;
    }

    /// <summary>A part and its mirror image across the model's middle (x to −x).</summary>
    private static IEnumerable<MeshPart> Pair(MeshShape shape, Vector3 size, Vector3 at, Vector3 euler, SkinSlot slot)
    {
        yield return Part(shape, size, at, euler, slot);
        yield return Part(shape, size, at with { X = -at.X }, new Vector3(euler.X, -euler.Y, -euler.Z), slot);
    }

    /// <summary>A point in the head's space: from its centre.</summary>
    private static Vector3 Head(float x, float y, float z) => s_headCentre + new Vector3(x, y, z);

    private static MeshPart Part(MeshShape shape, Vector3 size, Vector3 at, SkinSlot slot) => new(shape, size, at, (int)slot);

    private static MeshPart Part(MeshShape shape, Vector3 size, Vector3 at, Vector3 euler, SkinSlot slot) => new(shape, size, at, euler, (int)slot);
}
