using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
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
/// material), then see-through sprites by sorting order and distance, then 3D labels as crisp screen text.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly EngineMaterial s_fallbackMaterial = new("fallback", new EngineColor(0.8f, 0.8f, 0.8f));

    private readonly MeshLibrary _meshes = new();
    private readonly ModelCache _models;
    private readonly Dictionary<ModelKey, List<Matrix4x4>> _modelBatches = [];
    private readonly List<ModelKey> _modelOrder = [];
    private readonly Vector4[] _slotColors = new Vector4[4];
    private readonly LightingUniforms[] _lighting;
    private readonly TextureCache _textures;
    private readonly FontAtlas _font;
    private readonly Dictionary<(DrawShape Shape, EngineMaterial Material), List<Matrix4x4>> _batches = [];
    private readonly List<(DrawShape Shape, EngineMaterial Material)> _batchOrder = [];
    private readonly List<(float Depth, SpriteRenderer Sprite)> _sprites = [];
    private readonly List<(float Depth, TextLabel Label)> _labels = [];
    private readonly (DrawShape, Matrix4x4)[] _pieces = new (DrawShape, Matrix4x4)[3];
    private Shader _single;
    private Shader _instanced;
    private Shader _model;
    private RlMaterial _modelMaterial;
    private readonly int _slotColorsLocation;
    private RlMaterial _singleMaterial;
    private RlMaterial _instancedMaterial;
    private Matrix4x4[] _upload = new Matrix4x4[256];

    public SceneRenderer(TextureCache textures, FontAtlas font)
    {
        _textures = textures;
        _font = font;
        _single = Raylib.LoadShaderFromMemory(Shaders.SingleVertex, Shaders.Fragment);
        _instanced = Raylib.LoadShaderFromMemory(Shaders.InstancedVertex, Shaders.Fragment);
        _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced, "instanceTransform");
        _model = Raylib.LoadShaderFromMemory(Shaders.ModelVertex, Shaders.Fragment);
        _model.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_model, "instanceTransform");
        _slotColorsLocation = Raylib.GetShaderLocation(_model, "slotColors");
        _modelMaterial = Raylib.LoadMaterialDefault();
        _modelMaterial.Shader = _model;
        _models = new ModelCache(_meshes);
        _lighting = [new LightingUniforms(_single), new LightingUniforms(_instanced), new LightingUniforms(_model)];
        _singleMaterial = Raylib.LoadMaterialDefault();
        _singleMaterial.Shader = _single;
        _instancedMaterial = Raylib.LoadMaterialDefault();
        _instancedMaterial.Shader = _instanced;
    }

    /// <summary>Draw calls of the last frame's meshes (one per batch), for the overlay and the benchmark.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Mesh pieces drawn last frame.</summary>
    public int LastInstances { get; private set; }

    public void Draw(World world)
    {
        EngineCamera? camera = world.MainCamera;
        RlColor sky = camera is null ? new RlColor(135, 191, 235, 255) : ToRaylib(camera.Background);
        Raylib.ClearBackground(sky);
        if (camera is null)
        {
            return;
        }

        CollectMeshes(world, camera);
        Camera3D view = ToRaylibCamera(camera);
        Rlgl.SetClipPlanes(camera.NearPlane, camera.FarPlane);
        Raylib.BeginMode3D(view);
        SetLighting(camera, sky);
        DrawBatches();
        DrawSprites(world, camera);
        Raylib.EndMode3D();
        DrawLabels(world, camera);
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
        _models.Dispose();
        _meshes.Dispose();
        Raylib.UnloadShader(_model);
        Raylib.UnloadShader(_single);
        Raylib.UnloadShader(_instanced);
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

    private void CollectMeshes(World world, EngineCamera camera)
    {
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        float screenHeight = MathF.Max(world.ScreenSize.Y, 1f);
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
            List<EngineMaterial> materials = meshRenderer.Materials;
            Vector3 scale = Vector3.Abs(renderer.Transform.LossyScale);
            float depth = MathF.Max(Vector3.Dot(renderer.Transform.Position - eye, forward), camera.NearPlane);
            float pixelsPerUnit = (camera.Projection == Projection.Perspective ? perspective / depth : orthographic) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            if (TryAddModel(mesh, materials, pixelsPerUnit, toWorld))
            {
                continue;
            }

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
                    var key = (shape, material);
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
        if (mesh.Parts.Count < 2 || mesh.SlotCount > 4)
        {
            return false;
        }

        Span<EngineMaterial?> slots = [null, null, null, null];
        for (int slot = 0; slot < mesh.SlotCount; slot++)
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

    private void DrawBatches()
    {
        int calls = 0;
        int instances = 0;
        foreach ((DrawShape shape, EngineMaterial material) in _batchOrder)
        {
            List<Matrix4x4> batch = _batches[(shape, material)];
            Texture2D texture = _textures.Get(material.Texture) ?? _textures.White;
            RlColor color = ToRaylib(material.Color);
            Raylib_cs.Mesh mesh = _meshes.Get(shape);
            if (batch.Count == 1)
            {
                _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                _singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                Raylib.DrawMesh(mesh, _singleMaterial, batch[0]);
            }
            else
            {
                if (_upload.Length < batch.Count)
                {
                    _upload = new Matrix4x4[Math.Max(batch.Count, _upload.Length * 2)];
                }

                batch.CopyTo(_upload);
                _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                _instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
                Raylib.DrawMeshInstanced(mesh, _instancedMaterial, _upload, batch.Count);
            }

            calls++;
            instances += batch.Count;
        }

        foreach (ModelKey key in _modelOrder)
        {
            List<Matrix4x4> batch = _modelBatches[key];
            _slotColors[0] = ToVector(key.Slot0);
            _slotColors[1] = ToVector(key.Slot1);
            _slotColors[2] = ToVector(key.Slot2);
            _slotColors[3] = ToVector(key.Slot3);
            Raylib.SetShaderValueV(_model, _slotColorsLocation, _slotColors, ShaderUniformDataType.Vec4, 4);
            if (_upload.Length < batch.Count)
            {
                _upload = new Matrix4x4[Math.Max(batch.Count, _upload.Length * 2)];
            }

            batch.CopyTo(_upload);
            _modelMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RlColor.White;
            _modelMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.White;
            Raylib.DrawMeshInstanced(_models.Get(key.Mesh, key.Level), _modelMaterial, _upload, batch.Count);
            calls++;
            instances += batch.Count;
        }

        LastDrawCalls = calls;
        LastInstances = instances;
    }

    private void DrawSprites(World world, EngineCamera camera)
    {
        _sprites.Clear();
        Vector3 eye = camera.Transform.Position;
        foreach (Renderer renderer in world.Renderers)
        {
            // A renderer without a sprite shows nothing (a cleared boost icon).
            if (renderer is SpriteRenderer { Enabled: true, Sprite: not null } sprite && sprite.Owner.ActiveInHierarchy && sprite.IsAlive && sprite.Color.A > 0f)
            {
                _sprites.Add((Vector3.DistanceSquared(eye, sprite.Transform.Position), sprite));
            }
        }

        if (_sprites.Count == 0)
        {
            return;
        }

        // See-through things last: by sorting order, then far before near.
        _sprites.Sort(static (a, b) =>
        {
            int order = a.Sprite.SortingOrder.CompareTo(b.Sprite.SortingOrder);
            return order != 0 ? order : b.Depth.CompareTo(a.Depth);
        });
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach ((_, SpriteRenderer sprite) in _sprites)
        {
            DrawSprite(sprite);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawSprite(SpriteRenderer sprite)
    {
        Matrix4x4 toWorld = sprite.Transform.LocalToWorld;
        Vector2 half = sprite.Size * 0.5f;
        Vector3 a = Mirror.Point(Vector3.Transform(new Vector3(-half.X, -half.Y, 0f), toWorld));
        Vector3 b = Mirror.Point(Vector3.Transform(new Vector3(half.X, -half.Y, 0f), toWorld));
        Vector3 c = Mirror.Point(Vector3.Transform(new Vector3(half.X, half.Y, 0f), toWorld));
        Vector3 d = Mirror.Point(Vector3.Transform(new Vector3(-half.X, half.Y, 0f), toWorld));
        Texture2D texture = _textures.Get(sprite.Sprite!.Texture) ?? _textures.White;
        RlColor color = ToRaylib(sprite.Color);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawLabels(World world, EngineCamera camera)
    {
        _labels.Clear();
        foreach (Renderer renderer in world.Renderers)
        {
            if (renderer is TextLabel { Enabled: true } label && label.Owner.ActiveInHierarchy && label.IsAlive && label.Text.Length > 0 && label.Color.A > 0f)
            {
                Vector3 screen = camera.WorldToScreenPoint(label.Transform.Position);
                if (screen.Z > camera.NearPlane)
                {
                    _labels.Add((screen.Z, label));
                }
            }
        }

        _labels.Sort(static (a, b) =>
        {
            int order = a.Label.SortingOrder.CompareTo(b.Label.SortingOrder);
            return order != 0 ? order : b.Depth.CompareTo(a.Depth);
        });
        float screenHeight = Raylib.GetScreenHeight();
        float unitsAcross = camera.Projection == Projection.Perspective
            ? 2f * MathF.Tan(camera.FieldOfView * 0.5f * GameMath.Deg2Rad)
            : 2f * camera.OrthographicSize;
        foreach ((float depth, TextLabel label) in _labels)
        {
            float perUnit = camera.Projection == Projection.Perspective ? screenHeight / (unitsAcross * depth) : screenHeight / unitsAcross;
            float size = label.Size * perUnit * MathF.Abs(label.Transform.LossyScale.Y);
            if (size < 4f)
            {
                continue;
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
    }

    /// <summary>A text with a dark rim, so it reads over grass, sky and pets alike.</summary>
    internal void DrawOutlined(string text, Vector2 at, float size, RlColor color)
    {
        float rim = MathF.Max(1f, size * 0.06f);
        var shadow = new RlColor((byte)20, (byte)28, (byte)20, (byte)(color.A * 0.8f));
        float spacing = FontAtlas.Spacing(size);
        Font font = _font.Font;
        Raylib.DrawTextEx(font, text, at + new Vector2(-rim, 0f), size, spacing, shadow);
        Raylib.DrawTextEx(font, text, at + new Vector2(rim, 0f), size, spacing, shadow);
        Raylib.DrawTextEx(font, text, at + new Vector2(0f, -rim), size, spacing, shadow);
        Raylib.DrawTextEx(font, text, at + new Vector2(0f, rim * 1.5f), size, spacing, shadow);
        Raylib.DrawTextEx(font, text, at, size, spacing, color);
    }
}
