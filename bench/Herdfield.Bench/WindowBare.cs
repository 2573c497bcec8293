using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Herdfield.Bench;

/// <summary>
/// The bare program the drawing is measured against: a Raylib-cs window drawing the triangles the game drew, in as many
/// draw calls, with nothing of ours in between. One sphere mesh drawn instanced (a crowd on a field), lit at its
/// vertices with a sun, a sky-and-ground ambient and a distance fog, and one ground quad lit alike; drawn into a
/// picture of the 3D pass's size and stretched over the window when that is smaller. It ends with a line in the
/// game's own words (median fps, p50, p99, the first 60 frames left out), so both are read alike.
/// </summary>
public static class WindowBare
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        out vec4 fragLit;
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
        #else
            mat4 model = matModel;
        #endif
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(model) * vertexNormal);
            float sun = max(dot(n, normalize(vec3(0.35, 1.0, 0.45))), 0.0);
            vec3 ambient = mix(vec3(0.36, 0.33, 0.28), vec3(0.4, 0.56, 0.69), n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient + vec3(1.0, 0.95, 0.85) * sun * 0.75);
            float fog = clamp((length(viewPosition - world.xyz) - 77.0) / 63.0, 0.0, 1.0);
            fragLit = vec4(mix(lit, vec3(0.53, 0.75, 0.92), fog * 0.85), colDiffuse.a);
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragLit;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragLit;
        }
        """;

    /// <summary>
    /// <c>window-bare WIDTH HEIGHT SCALE TRIANGLES CALLS FRAMES</c>: the window's size, the 3D pass's share of it, the
    /// triangles a frame, the draw calls a frame (the ground's one included) and the frames to run.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length < 6
            || !int.TryParse(args[0], CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int height)
            || !float.TryParse(args[2], CultureInfo.InvariantCulture, out float scale)
            || !int.TryParse(args[3], CultureInfo.InvariantCulture, out int triangles)
            || !int.TryParse(args[4], CultureInfo.InvariantCulture, out int calls)
            || !int.TryParse(args[5], CultureInfo.InvariantCulture, out int frames))
        {
            Console.Error.WriteLine("usage: window-bare WIDTH HEIGHT SCALE TRIANGLES CALLS FRAMES");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Herdfield bare");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("window-bare: the window could not be opened.");
            return 1;
        }

        Raylib.SetTargetFPS(0);
        List<float> times = Draw(width, height, scale, triangles, Math.Max(2, calls), frames);
        Raylib.CloseWindow();
        List<float> steady = times.Count > 120 ? times[60..] : times;
        steady.Sort();
        float median = steady[Math.Min(steady.Count - 1, steady.Count / 2)];
        float p99 = steady[Math.Min(steady.Count - 1, (int)(steady.Count * 0.99f))];
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"frames {frames}: median {1f / median:F1} fps ({median * 1000f:F1} ms, p99 {p99 * 1000f:F1} ms), {triangles} triangles a frame in {calls} draw calls, 3D at {scale:F2} scale"));
        return 0;
    }

    private static unsafe List<float> Draw(int width, int height, float scale, int triangles, int calls, int frames)
    {
        Shader instanced = Raylib.LoadShaderFromMemory("#version 330\n#define INSTANCED\n" + Vertex["#version 330\n".Length..], Fragment);
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        Shader single = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Material crowd = Raylib.LoadMaterialDefault();
        crowd.Shader = instanced;
        crowd.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(230, 200, 150, 255);
        Material field = Raylib.LoadMaterialDefault();
        field.Shader = single;
        field.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(110, 170, 80, 255);
        Mesh sphere = Raylib.GenMeshSphere(0.5f, 8, 12);
        Mesh ground = Raylib.GenMeshPlane(120f, 120f, 1, 1);

        // The triangles left after the ground's two, as whole spheres, spread over the calls but the ground's.
        int spheres = Math.Max(calls - 1, (triangles - 2) / Math.Max(1, sphere.TriangleCount));
        int perCall = (spheres + calls - 2) / (calls - 1);
        var transforms = new Matrix4x4[spheres];
        int side = (int)MathF.Ceiling(MathF.Sqrt(spheres));
        for (int i = 0; i < spheres; i++)
        {
            float x = ((i % side) - (side * 0.5f)) * 0.9f;
            float z = ((i / side) - (side * 0.5f)) * 0.9f;
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, 0.5f, z));
        }

        var batches = new List<Matrix4x4[]>();
        for (int start = 0; start < spheres; start += perCall)
        {
            batches.Add(transforms[start..Math.Min(spheres, start + perCall)]);
        }

        var camera = new Camera3D(new Vector3(0f, 16f, 18f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        Raylib.SetShaderValue(instanced, Raylib.GetShaderLocation(instanced, "viewPosition"), camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(single, Raylib.GetShaderLocation(single, "viewPosition"), camera.Position, ShaderUniformDataType.Vec3);
        int sceneWidth = Math.Max(1, (int)MathF.Round(width * scale));
        int sceneHeight = Math.Max(1, (int)MathF.Round(height * scale));
        bool stretched = (sceneWidth, sceneHeight) != (width, height);
        RenderTexture2D target = stretched ? Raylib.LoadRenderTexture(sceneWidth, sceneHeight) : default;
        if (stretched)
        {
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        var sky = new Color(135, 191, 235, 255);
        var times = new List<float>(frames);
        for (int frame = 0; frame < frames; frame++)
        {
            Raylib.BeginDrawing();
            if (stretched)
            {
                Raylib.BeginTextureMode(target);
            }

            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(camera);
            foreach (Matrix4x4[] batch in batches)
            {
                Raylib.DrawMeshInstanced(sphere, crowd, batch, batch.Length);
            }

            Raylib.DrawMesh(ground, field, Matrix4x4.Identity);
            Raylib.EndMode3D();
            if (stretched)
            {
                Raylib.EndTextureMode();
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0f, 0f, sceneWidth, -sceneHeight), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Color.White);
            }

            Raylib.EndDrawing();
            if (frame > 0)
            {
                times.Add(Raylib.GetFrameTime());
            }
        }

        if (stretched)
        {
            Raylib.UnloadRenderTexture(target);
        }

        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(ground);
        Raylib.UnloadShader(instanced);
        Raylib.UnloadShader(single);
        return times;
    }
}
