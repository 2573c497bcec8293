using Herdfield.Engine.Device;
using Raylib_cs;

namespace Herdfield.Desktop.Rendering;

/// <summary>Textures by asset path, loaded on first use; a missing picture is logged once and draws plain.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly string _assetsRoot;
    private readonly DebugLog _log;
    private Texture2D _white;

    public TextureCache(string assetsRoot, DebugLog log)
    {
        _assetsRoot = assetsRoot;
        _log = log;
        Image pixel = Raylib.GenImageColor(1, 1, Color.White);
        _white = Raylib.LoadTextureFromImage(pixel);
        Raylib.UnloadImage(pixel);
    }

    /// <summary>A plain white texture, for surfaces without a picture.</summary>
    public Texture2D White => _white;

    /// <summary>The texture at an asset path, or null when it cannot be loaded.</summary>
    public Texture2D? Get(Herdfield.Engine.View.Texture? texture)
    {
        if (texture is null || string.IsNullOrEmpty(texture.Path))
        {
            return null;
        }

        if (_textures.TryGetValue(texture.Path, out Texture2D? loaded))
        {
            return loaded;
        }

        string full = Path.GetFullPath(Path.Combine(_assetsRoot, texture.Path));
        if (!full.StartsWith(Path.GetFullPath(_assetsRoot), StringComparison.Ordinal) || !File.Exists(full))
        {
            _log.Error($"Picture '{texture.Path}' is not in the assets folder; it draws without it.");
            _textures[texture.Path] = null;
            return null;
        }

        // The smaller copies are made from the picture in memory: a software renderer making them from the texture
        // first compiles its own shaders for it, which cost the first frame that showed a picture tens of milliseconds.
        Image picture = Raylib.LoadImage(full);
        Texture2D made = default;
        if (Raylib.IsImageValid(picture))
        {
            Raylib.ImageMipmaps(ref picture);
            made = Raylib.LoadTextureFromImage(picture);
        }

        Raylib.UnloadImage(picture);
        if (made.Id == 0)
        {
            _log.Error($"Picture '{texture.Path}' cannot be read; it draws without it.");
            _textures[texture.Path] = null;
            return null;
        }

        Raylib.SetTextureFilter(made, TextureFilter.Trilinear);
        _textures[texture.Path] = made;
        return made;
    }

    public void Dispose()
    {
        foreach (Texture2D? texture in _textures.Values)
        {
            // Failed paths hold null and have nothing to unload.
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }

        Raylib.UnloadTexture(_white);
        _white = default;
    }
}
