using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Desktop.Platform;
using Raylib_cs;
using EngineCamera = Herdfield.Engine.View.Camera;
using EngineColor = Herdfield.Engine.View.Color;
using EngineMaterial = Herdfield.Engine.View.Material;
using RlColor = Raylib_cs.Color;
using Transform = Herdfield.Engine.Scene.Transform;
using RlMaterial = Raylib_cs.Material;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D scene from its main camera: meshes in instanced batches (one per shape and
/// material), then the see-through things, sprites and 3D labels together, by sorting order and distance; labels
/// are drawn as crisp screen text, so the pass leaves 3D mode for them.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly EngineMaterial s_fallbackMaterial = new("fallback", new EngineColor(0.8f, 0.8f, 0.8f));

    private MeshLibrary _meshes = null!;
    private readonly SceneTarget _target = new();
    private ModelCache _models = null!;
    private readonly Dictionary<ModelKey, List<Matrix4x4>> _modelBatches = [];
    private readonly List<ModelKey> _modelOrder = [];
    private readonly Dictionary<Herdfield.Engine.View.Mesh, int> _slotCounts = [];
    private readonly Vector4[] _slotColors = new Vector4[4];
    private LightingUniforms[] _lighting = [];
    private bool _shadersLoaded;
    private readonly TextureCache _textures;
    private readonly FontAtlas _font;
    private readonly Dictionary<PartKey, List<Matrix4x4>> _batches = [];
    private readonly List<PartKey> _batchOrder = [];
    private readonly List<SeeThrough> _seeThrough = [];
    private readonly (DrawShape, Matrix4x4)[] _pieces = new (DrawShape, Matrix4x4)[3];
    private Shader _single;
    private Shader _instanced;
    private Shader _model;
    private RlMaterial _modelMaterial;
    private int _slotColorsLocation;
    private Shader _smallModel;
    private Shader _smallPart;
    private RlMaterial _smallPartMaterial;
    private RlMaterial _smallModelMaterial;
    private int _smallSlotColorsLocation;
    private RlMaterial _singleMaterial;
    private Shader _flatPart;
    private RlMaterial _flatPartMaterial;
    private RlMaterial _instancedMaterial;
    private Matrix4x4[] _upload = new Matrix4x4[256];
    private int _drawCalls;
    private int _drawnInstances;
    private long _drawnTriangles;

    public SceneRenderer(TextureCache textures, FontAtlas font)
    {
        _textures = textures;
        _font = font;
    }

    /// <summary>
    /// The shapes and the lit shaders, made when meshes are first drawn: the title's first frame draws none (see
    /// <see cref="MeshesShown"/>), so it does not wait for them.
    /// </summary>
    private void LoadShaders()
    {
        if (_shadersLoaded)
        {
            return;
        }

        _shadersLoaded = true;
        _meshes = new MeshLibrary();
        _models = new ModelCache(_meshes);
        _single = Raylib.LoadShaderFromMemory(Shaders.SingleVertex, Shaders.Fragment);
        _instanced = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.Fragment);
        _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        _model = Raylib.LoadShaderFromMemory(Shaders.FlatModelVertex, Shaders.FlatFragment);
        _model.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_model, "instanceTransform");
        _slotColorsLocation = Raylib.GetShaderLocation(_model, "slotColors");
        _smallModel = Raylib.LoadShaderFromMemory(Shaders.SmallModelVertex, Shaders.SmallFragment);
        _smallModel.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_smallModel, "instanceTransform");
        _smallSlotColorsLocation = Raylib.GetShaderLocation(_smallModel, "slotColors");
        _smallModelMaterial = Raylib.LoadMaterialDefault();
        _smallModelMaterial.Shader = _smallModel;
        _smallPart = Raylib.LoadShaderFromMemory(Shaders.SmallVertex, Shaders.SmallFragment);
        _smallPart.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_smallPart, "instanceTransform");
        _smallPartMaterial = Raylib.LoadMaterialDefault();
        _smallPartMaterial.Shader = _smallPart;
        _modelMaterial = Raylib.LoadMaterialDefault();
        _modelMaterial.Shader = _model;
        _flatPart = Raylib.LoadShaderFromMemory(Shaders.FlatVertex, Shaders.FlatFragment);
        _flatPart.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_flatPart, "instanceTransform");
        _flatPartMaterial = Raylib.LoadMaterialDefault();
        _flatPartMaterial.Shader = _flatPart;
        _singleMaterial = Raylib.LoadMaterialDefault();
        _singleMaterial.Shader = _single;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced;
        _lighting = [new LightingUniforms(_single), new LightingUniforms(_instanced), new LightingUniforms(_model), new LightingUniforms(_smallModel), new LightingUniforms(_smallPart), new LightingUniforms(_flatPart)];
    }

    /// <summary>Draw calls of the last frame's meshes (one per batch), for the overlay and the benchmark.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Mesh pieces drawn last frame.</summary>
    public int LastInstances { get; private set; }

    /// <summary>
    /// Triangles sent last frame, meshes and sprites: a software renderer shades every vertex on one thread, so
    /// this, more than the pixels, is what a crowd costs.
    /// </summary>
    public long LastTriangles { get; private set; }

    /// <summary>The share of the window's width and height the last frame's 3D scene was drawn at.</summary>
    public float LastScale { get; private set; } = 1f;

    /// <summary>
    /// Draws the scene; below a <paramref name="scale"/> of 1 its meshes are drawn that much smaller and stretched over
    /// the window, while sprites and labels are drawn at the window's size over them.
    /// </summary>
    public void Draw(World world, float scale = 1f)
    {
        EngineCamera? camera = world.MainCamera;
        RlColor sky = camera is null ? new RlColor(135, 191, 235, 255) : ToRaylib(camera.Background);
        int width = WindowSize.Width;
        int height = WindowSize.Height;
        (int sceneWidth, int sceneHeight) = RenderScale.Size(width, height, scale);
        bool smaller = camera is not null && (sceneWidth, sceneHeight) != (width, height) && _target.Begin(sceneWidth, sceneHeight);
        LastScale = smaller ? sceneHeight / (float)height : 1f;
        Raylib.ClearBackground(sky);
        if (camera is null)
        {
            return;
        }

        if (!smaller)
        {
            (sceneWidth, sceneHeight) = (width, height);
        }

        Camera3D view = ToRaylibCamera(camera);
        Rlgl.SetClipPlanes(camera.NearPlane, camera.FarPlane);
        Raylib.BeginMode3D(view);
        if (MeshesShown > 0f)
        {
            LoadShaders();
            CollectMeshes(world, camera, sceneWidth, sceneHeight);
            SetLighting(camera, sky);
            DrawBatches();
            if (MeshesShown < 1f)
            {
                VeilMeshes(view, sky, sceneWidth, sceneHeight);
            }
        }
        else
        {
            LastDrawCalls = 0;
            LastInstances = 0;
            LastTriangles = 0;
        }
        if (!smaller)
        {
            DrawSeeThrough(world, camera, view, SeeThroughPart.All);
            return;
        }

        // The sprites out in the field go with the meshes, hidden where they stand behind them; what the camera
        // carries (the HUD, the rivals' arrows) is in front of everything, and it and the texts are drawn sharp.
        DrawSeeThrough(world, camera, view, SeeThroughPart.InTheField);
        SceneTarget.End();
        _target.Composite(width, height);
        Raylib.BeginMode3D(view);
        DrawSeeThrough(world, camera, view, SeeThroughPart.OnTheCamera);
    }

    /// <summary>
    /// How much of the meshes shows through the sky, from 0 (none drawn: only the sky, the sprites and the texts) to
    /// 1 (all of them, as always): the title's first frame leaves them out, the frames after bring them in.
    /// </summary>
    public float MeshesShown { get; set; } = 1f;

    /// <summary>The sky over the meshes drawn so far, as thick as they are still hidden; the sprites and texts come after it.</summary>
    private void VeilMeshes(Camera3D view, RlColor sky, int width, int height)
    {
        Raylib.EndMode3D();
        var veil = new RlColor(sky.R, sky.G, sky.B, (byte)((1f - Math.Clamp(MeshesShown, 0f, 1f)) * 255f));
        Raylib.DrawRectangle(0, 0, width, height, veil);
        Raylib.BeginMode3D(view);
    }

    /// <summary>Notes the characters of every label that may be drawn, so the font has them in time.</summary>
    public void NoteTexts(World world)
    {
        foreach (Renderer renderer in world.Renderers)
        {
            if (renderer is TextLabel { Enabled: true } label && label.Owner.ActiveInHierarchy)
            {
                _font.Note(label.Text);
            }
        }
    }

    public void Dispose()
    {
        _target.Dispose();
        if (!_shadersLoaded)
        {
            return;
        }

        _models.Dispose();
        _meshes.Dispose();

        Raylib.UnloadShader(_model);
        Raylib.UnloadShader(_smallModel);
        Raylib.UnloadShader(_smallPart);
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
        Raylib.UnloadShader(_flatPart);
    }

    private static Vector4 ToVector(EngineMaterial? material)
    {
        EngineColor c = (material?.Color ?? EngineColor.White).Clamped();
        return new Vector4(c.R, c.G, c.B, c.A);
    }

    internal static RlColor ToRaylib(EngineColor color)
    {
        EngineColor c = color.Clamped();
        return new RlColor((byte)(c.R * 255f + 0.5f), (byte)(c.G * 255f + 0.5f), (byte)(c.B * 255f + 0.5f), (byte)(c.A * 255f + 0.5f));
    }

    private static Camera3D ToRaylibCamera(EngineCamera camera)
    {
        Transform pose = camera.Transform;
        Vector3 position = pose.Position;
        return new Camera3D
        {
            Position = Mirror.Point(position),
            Target = Mirror.Point(position + pose.Forward),
            Up = Mirror.Point(pose.Up),
            FovY = camera.Projection == Projection.Perspective ? camera.FieldOfView : camera.OrthographicSize * 2f,
            Projection = camera.Projection == Projection.Perspective ? CameraProjection.Perspective : CameraProjection.Orthographic,
        };
    }

    /// <summary>Gathers the meshes in view into batches, each at the detail it shows with in a picture of the given size.</summary>
    private void CollectMeshes(World world, EngineCamera camera, int width, int height)
    {
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        float screenHeight = MathF.Max(height, 1f);
        var view = new ViewVolume(camera, MathF.Max(width, 1f) / screenHeight);
        float perspective = screenHeight / (2f * MathF.Tan(camera.FieldOfView * 0.5f * GameMath.Deg2Rad));
        float orthographic = screenHeight / (2f * MathF.Max(camera.OrthographicSize, 1e-3f));
        foreach (List<Matrix4x4> batch in _batches.Values)
        {
            batch.Clear();
        }

        _batchOrder.Clear();
        foreach (List<Matrix4x4> batch in _modelBatches.Values)
        {
            batch.Clear();
        }

        _modelOrder.Clear();
        Span<(DrawShape Shape, Matrix4x4 Local)> pieces = _pieces;
        foreach (Renderer renderer in world.Renderers)
        {
            if (renderer is not MeshRenderer { Enabled: true, Mesh: { } mesh } meshRenderer || !renderer.Owner.ActiveInHierarchy || !renderer.IsAlive)
            {
                continue;
            }

            Matrix4x4 toWorld = renderer.Transform.LocalToWorld;
            Vector3 scale = Vector3.Abs(renderer.Transform.LossyScale);
            float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            if (!view.Sees(Vector3.Transform(mesh.LocalCenter, toWorld), mesh.HalfExtents.Length() * largest))
            {
                continue;
            }

            List<EngineMaterial> materials = meshRenderer.Materials;
            float depth = MathF.Max(Vector3.Dot(renderer.Transform.Position - eye, forward), camera.NearPlane);
            float pixelsPerUnit = (camera.Projection == Projection.Perspective ? perspective / depth : orthographic) * largest;
            if (TryAddModel(mesh, materials, pixelsPerUnit, toWorld))
            {
                continue;
            }

            // Untextured meshes seen small are lit at their vertices, as small models are.
            bool small = MathF.Max(mesh.HalfExtents.X, MathF.Max(mesh.HalfExtents.Y, mesh.HalfExtents.Z)) * 2f * pixelsPerUnit < ModelCache.MiddleBelowPixels;
            foreach (MeshPart part in mesh.Parts)
            {
                EngineMaterial material = part.Slot < materials.Count ? materials[part.Slot] : materials.Count > 0 ? materials[0] : s_fallbackMaterial;
                if (material.Color.A <= 0f)
                {
                    continue;
                }

                int count = _meshes.Pieces(part, pixelsPerUnit, pieces);
                for (int i = 0; i < count; i++)
                {
                    (DrawShape shape, Matrix4x4 local) = pieces[i];
                    var key = new PartKey(shape, material, small && material.Texture is null);
                    if (!_batches.TryGetValue(key, out List<Matrix4x4>? batch))
                    {
                        batch = [];
                        _batches[key] = batch;
                    }

                    if (batch.Count == 0)
                    {
                        _batchOrder.Add(key);
                    }

                    batch.Add(Mirror.ToRaylib(local * toWorld));
                }
            }
        }
    }

    /// <summary>A model of several untextured parts joins its crowd's batch as one instance.</summary>
    private bool TryAddModel(Herdfield.Engine.View.Mesh mesh, List<EngineMaterial> materials, float pixelsPerUnit, in Matrix4x4 toWorld)
    {
        if (mesh.Parts.Count < 2)
        {
            return false;
        }

        // A mesh counts its slots over its parts each time it is asked: asked once here, for every pet of every frame.
        if (!_slotCounts.TryGetValue(mesh, out int slotCount))
        {
            slotCount = mesh.SlotCount;
            _slotCounts[mesh] = slotCount;
        }

        if (slotCount > 4)
        {
            return false;
        }

        Span<EngineMaterial?> slots = [null, null, null, null];
        for (int slot = 0; slot < slotCount; slot++)
        {
            EngineMaterial material = slot < materials.Count ? materials[slot] : materials.Count > 0 ? materials[0] : s_fallbackMaterial;
            if (material.Texture is not null || material.Color.A < 1f)
            {
                return false;
            }

            slots[slot] = material;
        }

        float size = MathF.Max(mesh.HalfExtents.X, MathF.Max(mesh.HalfExtents.Y, mesh.HalfExtents.Z)) * 2f;
        float pixels = size * pixelsPerUnit;
        if (pixels < MeshLibrary.HiddenBelowPixels)
        {
            return true;
        }

        var key = new ModelKey(mesh, ModelCache.LevelFor(pixels), slots[0], slots[1], slots[2], slots[3]);
        if (!_modelBatches.TryGetValue(key, out List<Matrix4x4>? batch))
        {
            batch = [];
            _modelBatches[key] = batch;
        }

        if (batch.Count == 0)
        {
            _modelOrder.Add(key);
        }

        batch.Add(Mirror.ToRaylib(toWorld));
        return true;
    }

    private void SetLighting(EngineCamera camera, RlColor sky)
    {
        Vector3 sun = Vector3.Normalize(Mirror.Point(new Vector3(-0.35f, -1f, 0.45f)));
        Vector3 eye = Mirror.Point(camera.Transform.Position);
        var skyColor = new Vector3(sky.R / 255f, sky.G / 255f, sky.B / 255f);
        float fogEnd = MathF.Min(camera.FarPlane, 140f);
        foreach (LightingUniforms uniforms in _lighting)
        {
            uniforms.Set(sun, eye, skyColor, fogEnd * 0.55f, fogEnd);
        }
    }

    /// <summary>
    /// Whole models first, then the parts, the ground last and see-through meshes after everything: what stands on
    /// the ground hides it, and a software renderer then skips shading the ground's pixels that the depth test refuses.
    /// </summary>
    private void DrawBatches()
    {
        _drawCalls = 0;
        _drawnInstances = 0;
        _drawnTriangles = 0;
        foreach (ModelKey key in _modelOrder)
        {
            DrawModelBatch(key);
        }

        SortStably(_batchOrder);
        foreach (PartKey key in _batchOrder)
        {
            DrawPartBatch(key);
        }

        LastDrawCalls = _drawCalls;
        LastInstances = _drawnInstances;
        LastTriangles = _drawnTriangles;
    }

    /// <summary>An insertion sort: a few dozen batches, and see-through ones must keep the order they came in.</summary>
    private void SortStably(List<PartKey> order)
    {
        for (int i = 1; i < order.Count; i++)
        {
            PartKey item = order[i];
            int j = i - 1;
            while (j >= 0 && CompareDrawOrder(order[j], item) > 0)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = item;
        }
    }

    /// <summary>Solid parts, then planes from the highest down (the camera looks down on them), then see-through parts.</summary>
    private int CompareDrawOrder(PartKey a, PartKey b)
    {
        int rank = DrawRank(a).CompareTo(DrawRank(b));
        if (rank != 0)
        {
            return rank;
        }

        // Raylib's matrices carry the translation in their last column.
        return a.Shape == DrawShape.Plane ? _batches[b][0].M24.CompareTo(_batches[a][0].M24) : 0;
    }

    private static int DrawRank(PartKey batch) =>
        batch.Material.Color.A < 1f ? 2 : batch.Shape == DrawShape.Plane ? 1 : 0;

    private void DrawPartBatch(PartKey key)
    {
        List<Matrix4x4> batch = _batches[key];
        Texture2D texture = _textures.Get(key.Material.Texture) ?? _textures.White;
        RlColor color = ToRaylib(key.Material.Color);
        Raylib_cs.Mesh mesh = _meshes.Get(key.Shape);

        // Untextured surfaces seen big (the ground, near parts) are flat or low-poly: lit at their vertices too, the
        // fog alone left to the pixels; only a picture needs the light worked out pixel by pixel.
        bool flat = key.Material.Texture is null;
        if (key.Small)
        {
            DrawInstanced(mesh, ref _smallPartMaterial, color, texture, batch);
        }
        else if (flat)
        {
            DrawInstanced(mesh, ref _flatPartMaterial, color, texture, batch);
        }
        else if (batch.Count == 1)
        {
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            Raylib.DrawMesh(mesh, _singleMaterial, batch[0]);
        }
        else
        {
            DrawInstanced(mesh, ref _instancedMaterial, color, texture, batch);
        }

        Count(mesh, batch.Count);
    }

    private void DrawInstanced(in Raylib_cs.Mesh mesh, ref RlMaterial material, RlColor color, Texture2D texture, List<Matrix4x4> batch)
    {
        if (_upload.Length < batch.Count)
        {
            _upload = new Matrix4x4[Math.Max(batch.Count, _upload.Length * 2)];
        }

        batch.CopyTo(_upload);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.DrawMeshInstanced(mesh, material, _upload, batch.Count);
    }

    private void DrawModelBatch(ModelKey key)
    {
        List<Matrix4x4> batch = _modelBatches[key];
        _slotColors[0] = ToVector(key.Slot0);
        _slotColors[1] = ToVector(key.Slot1);
        _slotColors[2] = ToVector(key.Slot2);
        _slotColors[3] = ToVector(key.Slot3);
        bool small = ModelCache.LitAtVertices(key.Level);
        Raylib.SetShaderValueV(small ? _smallModel : _model, small ? _smallSlotColorsLocation : _slotColorsLocation, _slotColors, ShaderUniformDataType.Vec4, 4);
        if (_upload.Length < batch.Count)
        {
            _upload = new Matrix4x4[Math.Max(batch.Count, _upload.Length * 2)];
        }

        batch.CopyTo(_upload);
        RlMaterial material = small ? _smallModelMaterial : _modelMaterial;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.White;
        Raylib_cs.Mesh model = _models.Get(key.Mesh, key.Level);
        Raylib.DrawMeshInstanced(model, material, _upload, batch.Count);
        Count(model, batch.Count);
    }

    private void Count(in Raylib_cs.Mesh mesh, int instances)
    {
        _drawCalls++;
        _drawnInstances += instances;
        _drawnTriangles += (long)mesh.TriangleCount * instances;
    }

    /// <summary>
    /// Sprites and labels in one order: by sorting order, then far before near, as see-through renderers sort. So a
    /// panel with a higher order covers the labels of the field below it, and its own texts (higher still) show on it.
    /// </summary>
    /// <remarks>Called in 3D mode; leaves it ended. Runs of sprites are drawn in 3D, runs of labels as screen text.</remarks>
    private void DrawSeeThrough(World world, EngineCamera camera, Camera3D view, SeeThroughPart part)
    {
        _seeThrough.Clear();
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        Transform lens = camera.Transform;
        foreach (Renderer renderer in world.Renderers)
        {
            if (!renderer.Enabled || !renderer.IsAlive || !renderer.Owner.ActiveInHierarchy)
            {
                continue;
            }

            // A renderer without a sprite shows nothing (a cleared boost icon).
            if (renderer is SpriteRenderer { Sprite: not null } sprite && sprite.DrawnColor.A > 0f)
            {
                if (part != SeeThroughPart.All && sprite.Transform.IsChildOf(lens) != (part == SeeThroughPart.OnTheCamera))
                {
                    continue;
                }

                _seeThrough.Add(new SeeThrough(sprite.SortingOrder, Vector3.Dot(sprite.Transform.Position - eye, forward), sprite));
            }
            else if (renderer is TextLabel label && label.Text.Length > 0 && label.Color.A > 0f && part != SeeThroughPart.InTheField)
            {
                float depth = Vector3.Dot(label.Transform.Position - eye, forward);
                if (depth > camera.NearPlane)
                {
                    _seeThrough.Add(new SeeThrough(label.SortingOrder, depth, label));
                }
            }
        }

        _seeThrough.Sort(static (a, b) =>
        {
            int order = a.Order.CompareTo(b.Order);
            return order != 0 ? order : b.Depth.CompareTo(a.Depth);
        });

        // What the camera carries stands in front of the whole field: it needs no depth, so the window's is never cleared.
        bool depthless = part == SeeThroughPart.OnTheCamera;
        if (depthless)
        {
            Rlgl.DisableDepthTest();
        }

        bool in3D = true;
        bool spriteState = false;
        foreach (SeeThrough item in _seeThrough)
        {
            if (item.Renderer is SpriteRenderer sprite)
            {
                if (!in3D)
                {
                    Raylib.BeginMode3D(view);
                    in3D = true;
                    if (depthless)
                    {
                        Rlgl.DisableDepthTest();
                    }
                }

                if (!spriteState)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                    Rlgl.DisableBackfaceCulling();
                    spriteState = true;
                }

                DrawSprite(sprite);
                continue;
            }

            if (in3D)
            {
                EndSprites(ref spriteState);
                Raylib.EndMode3D();
                in3D = false;
            }

            DrawLabel((TextLabel)item.Renderer, camera, item.Depth);
        }

        if (in3D)
        {
            EndSprites(ref spriteState);
            Raylib.EndMode3D();
        }
    }

    private static void EndSprites(ref bool spriteState)
    {
        if (spriteState)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            spriteState = false;
        }
    }

    private void DrawSprite(SpriteRenderer sprite)
    {
        if (sprite.FillAmount <= 0f)
        {
            return;
        }

        Matrix4x4 toWorld = sprite.Transform.LocalToWorld;
        Vector2 size = sprite.Size;
        Texture2D texture = _textures.Get(sprite.Sprite!.Texture) ?? _textures.White;
        RlColor color = ToRaylib(sprite.DrawnColor);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (sprite.FillAmount >= 1f && sprite.BorderSize > 0f && sprite.Sprite.Border > 0f)
        {
            DrawSliced(toWorld, size, sprite.BorderSize, sprite.Sprite);
            LastTriangles += 18;
        }
        else if (sprite.FillAmount >= 1f)
        {
            SpriteQuad(toWorld, size, 0f, 0f, 1f, 1f, 0f, 0f, 1f, 1f);
            LastTriangles += 2;
        }
        else
        {
            // A fan from the centre, clockwise from the top; quads with the centre twice keep one draw mode.
            float sweep = -360f * sprite.FillAmount;
            int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / RadialFill.StepDegrees));
            LastTriangles += steps * 2;
            Vector2 previous = RadialFill.EdgePoint(90f);
            for (int i = 1; i <= steps; i++)
            {
                Vector2 next = RadialFill.EdgePoint(90f + (sweep * i / steps));
                SpriteVertex(toWorld, size, 0.5f, 0.5f);
                SpriteVertex(toWorld, size, 0.5f, 0.5f);
                SpriteVertex(toWorld, size, next.X, next.Y);
                SpriteVertex(toWorld, size, previous.X, previous.Y);
                previous = next;
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Nine quads: the corners keep <paramref name="border"/> world units (at most half the panel), the middle stretches.</summary>
    private static void DrawSliced(in Matrix4x4 toWorld, Vector2 size, float border, Herdfield.Engine.View.Sprite picture)
    {
        float bu = MathF.Min(0.5f, border / size.X);
        float bv = MathF.Min(0.5f, border / size.Y);
        float bs = MathF.Min(0.5f, picture.Border / picture.Width);
        float bt = MathF.Min(0.5f, picture.Border / picture.Height);
        Span<float> u = [0f, bu, 1f - bu, 1f];
        Span<float> v = [0f, bv, 1f - bv, 1f];
        Span<float> s = [0f, bs, 1f - bs, 1f];
        Span<float> t = [0f, bt, 1f - bt, 1f];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                SpriteQuad(toWorld, size, u[column], v[row], u[column + 1], v[row + 1], s[column], t[row], s[column + 1], t[row + 1]);
            }
        }
    }

    /// <summary>One quad of the sprite (fractions u0..u1, v0..v1 across and up) showing part of the picture (s0..s1, t0..t1).</summary>
    private static void SpriteQuad(in Matrix4x4 toWorld, Vector2 size, float u0, float v0, float u1, float v1, float s0, float t0, float s1, float t1)
    {
        SpriteVertex(toWorld, size, u0, v0, s0, t0);
        SpriteVertex(toWorld, size, u1, v0, s1, t0);
        SpriteVertex(toWorld, size, u1, v1, s1, t1);
        SpriteVertex(toWorld, size, u0, v1, s0, t1);
    }

    /// <summary>The sprite's point at fractions (u, v) across and up, with the picture's point there.</summary>
    private static void SpriteVertex(in Matrix4x4 toWorld, Vector2 size, float u, float v) => SpriteVertex(toWorld, size, u, v, u, v);

    /// <summary>The sprite's point at fractions (u, v), showing the picture's point (s, t).</summary>
    private static void SpriteVertex(in Matrix4x4 toWorld, Vector2 size, float u, float v, float s, float t)
    {
        Vector3 at = Mirror.Point(Vector3.Transform(new Vector3((u - 0.5f) * size.X, (v - 0.5f) * size.Y, 0f), toWorld));
        Rlgl.TexCoord2f(s, 1f - t);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }

    private void DrawLabel(TextLabel label, EngineCamera camera, float depth)
    {
        float screenHeight = WindowSize.Height;
        float unitsAcross = camera.Projection == Projection.Perspective
            ? 2f * MathF.Tan(camera.FieldOfView * 0.5f * GameMath.Deg2Rad)
            : 2f * camera.OrthographicSize;
        float perUnit = camera.Projection == Projection.Perspective ? screenHeight / (unitsAcross * depth) : screenHeight / unitsAcross;
        float size = label.Size * perUnit * MathF.Abs(label.Transform.LossyScale.Y);
        if (size < 4f)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreenPoint(label.Transform.Position);
        Vector2 extent = _font.Measure(label.Text, size);
        float x = label.Alignment switch
        {
            TextAlignment.Left => screen.X,
            TextAlignment.Right => screen.X - extent.X,
            _ => screen.X - (extent.X * 0.5f),
        };
        var at = new Vector2(x, screenHeight - screen.Y - (extent.Y * 0.5f));
        DrawOutlined(label.Text, at, size, ToRaylib(label.Color));
    }

    private readonly record struct SeeThrough(int Order, float Depth, Renderer Renderer);

    /// <summary>One instanced batch of parts: the shape, its material, and whether it is seen small enough to be lit at its vertices.</summary>
    private readonly record struct PartKey(DrawShape Shape, EngineMaterial Material, bool Small);

    /// <summary>Which of the sprites and labels a pass draws.</summary>
    private enum SeeThroughPart
    {
        All,

        /// <summary>The sprites out in the field, not carried by the camera.</summary>
        InTheField,

        /// <summary>The sprites the camera carries, and every label.</summary>
        OnTheCamera,
    }

    /// <summary>
    /// A light text gets a dark rim, so it reads over grass, sky and pets alike; a dark text sits on a panel of its
    /// own and is drawn plain (a dark rim would only blur it).
    /// </summary>
    internal void DrawOutlined(string text, Vector2 at, float size, RlColor color)
    {
        float luma = ((0.299f * color.R) + (0.587f * color.G) + (0.114f * color.B)) / 255f;
        if (luma < 0.5f)
        {
            _font.Draw(text, at, size, color);
            return;
        }

        // The rim baked with the glyphs, drawn once; a text so small that its rim is thinner than a pixel gets a
        // pixel's rim, drawn as four copies.
        float rim = size * FontAtlas.RimShare;
        if (rim >= 1f && _font.DrawRim(text, at, size, new RlColor((byte)20, (byte)28, (byte)20, color.A)))
        {
            _font.Draw(text, at, size, color);
            return;
        }

        rim = MathF.Max(1f, rim);
        var shadow = new RlColor((byte)20, (byte)28, (byte)20, (byte)(color.A * 0.8f));
        _font.Draw(text, at + new Vector2(-rim, 0f), size, shadow);
        _font.Draw(text, at + new Vector2(rim, 0f), size, shadow);
        _font.Draw(text, at + new Vector2(0f, -rim), size, shadow);
        _font.Draw(text, at + new Vector2(0f, rim * FontAtlas.RimDrop), size, shadow);
        _font.Draw(text, at, size, color);
    }
}
