namespace Herdfield.Desktop.Rendering;

/// <summary>
/// The lit shader, lit at the pixels for textured surfaces and at the vertices for the rest: one model matrix per
/// draw, one per instance for repeated parts, and one per instance for whole models whose vertices name their
/// material slot.
/// A warm sun, a sky-and-ground ambient and a light distance fog give shapes their form.
/// </summary>
internal static class Shaders
{
    /// <summary>The light of both the pixel-lit and the vertex-lit forms, so that they match where levels meet.</summary>
    private const string Shading = """
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 skyColor;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        vec3 light(vec3 albedo, vec3 n)
        {
            float sun = max(dot(n, -sunDirection), 0.0);
            float hemisphere = n.y * 0.5 + 0.5;
            vec3 ambient = mix(vec3(0.36, 0.33, 0.28), skyColor * 0.75, hemisphere);
            return albedo * (ambient + vec3(1.0, 0.95, 0.85) * sun * 0.75);
        }
        vec3 fogged(vec3 lit, vec3 world)
        {
            float fog = clamp((length(viewPosition - world) - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            return mix(lit, fogColor, fog * 0.85);
        }
        vec3 shade(vec3 albedo, vec3 n, vec3 world)
        {
            return fogged(light(albedo, n), world);
        }
        """;

    /// <summary>An instance's normal: parts are scaled, not skewed, so the inverse-transpose of a scale is the scale's inverse.</summary>
    private const string InstanceNormal = """
        vec3 instanceNormal(mat4 transform, vec3 normal)
        {
            mat3 m = mat3(transform);
            vec3 inverseScale = vec3(1.0 / max(dot(m[0], m[0]), 1e-8), 1.0 / max(dot(m[1], m[1]), 1e-8), 1.0 / max(dot(m[2], m[2]), 1e-8));
            return normalize(m * (normal * inverseScale));
        }
        """;

    public const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragTint;
        void main()
        {
            fragTint = vec4(1.0);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragTint;
        {{InstanceNormal}}
        void main()
        {
            fragTint = vec4(1.0);
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = instanceNormal(instanceTransform, vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = $$"""
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTint;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        {{Shading}}
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragTint;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) { n = -n; }
            finalColor = vec4(shade(texel.rgb, n, fragPosition), texel.a);
        }
        """;

    /// <summary>
    /// Things seen small, lit at their vertices: each triangle then carries one colour to the pixels rather than a
    /// position, a normal, a tint and a picture's place, and a software renderer sets up every value it carries for
    /// every triangle. On a model or a part a few dozen pixels tall the light looks the same. With SLOTS defined the
    /// colour is the vertex's slot's, as for whole models; without, the material's.
    /// With PIXELFOG the fog is left to the pixels (<see cref="FlatFragment"/>): the untextured surfaces seen big, the
    /// ground above all, whose faces are flat or low-poly, so their light is the same at the vertices as at the pixels,
    /// while the fog over a quad the size of the field is not.
    /// </summary>
    public const string SmallVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        #ifdef SLOTS
        in vec4 vertexColor;
        uniform vec4 slotColors[4];
        #else
        uniform vec4 colDiffuse;
        #endif
        uniform mat4 mvp;
        out vec4 fragLit;
        #ifdef PIXELFOG
        out vec3 fragPosition;
        #endif
        {{Shading}}
        {{InstanceNormal}}
        void main()
        {
        #ifdef SLOTS
            vec4 tint = slotColors[int(vertexColor.r * 255.0 + 0.5)];
        #else
            vec4 tint = colDiffuse;
        #endif
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = instanceNormal(instanceTransform, vertexNormal);
        #ifdef PIXELFOG
            fragLit = vec4(light(tint.rgb, n), tint.a);
            fragPosition = world.xyz;
        #else
            fragLit = vec4(shade(tint.rgb, n, world.xyz), tint.a);
        #endif
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The vertex-lit form for whole models: each vertex takes its slot's colour.</summary>
    public static string SmallModelVertex => SmallVertex.Replace("#version 330", "#version 330\n#define SLOTS", StringComparison.Ordinal);

    /// <summary>The vertex-lit forms with the fog left to the pixels, for parts and for whole models.</summary>
    public static string FlatVertex => Define(SmallVertex, "PIXELFOG");

    public static string FlatModelVertex => Define(SmallVertex, "PIXELFOG", "SLOTS");

    /// <summary>The light from the vertices, the fog by the pixel's own distance.</summary>
    public const string FlatFragment = $$"""
        #version 330
        in vec4 fragLit;
        in vec3 fragPosition;
        out vec4 finalColor;
        {{Shading}}
        void main()
        {
            finalColor = vec4(fogged(fragLit.rgb, fragPosition), fragLit.a);
        }
        """;

    private static string Define(string source, params string[] names) =>
        source.Replace("#version 330", "#version 330\n" + string.Join('\n', names.Select(name => "#define " + name)), StringComparison.Ordinal);

    public const string SmallFragment = """
        #version 330
        in vec4 fragLit;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragLit;
        }
        """;
}
