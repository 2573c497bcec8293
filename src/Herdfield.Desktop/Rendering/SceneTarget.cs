using Raylib_cs;

namespace Herdfield.Desktop.Rendering;

/// <summary>The picture the 3D scene is drawn into when it is drawn smaller than the window, then stretched over it.</summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _target;

    /// <summary>Starts drawing into the picture, made anew when the size changed; false when the driver refused one.</summary>
    public bool Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            if (_target.Id == 0)
            {
                return false;
            }

            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }

        Raylib.BeginTextureMode(_target);
        return true;
    }

    public static void End() => Raylib.EndTextureMode();

    /// <summary>Stretches the picture, smoothed, over the whole window; it covers it, so nothing is blended.</summary>
    public void Composite(int windowWidth, int windowHeight)
    {
        Rlgl.DisableColorBlend();

        // A render texture's rows run bottom up: read it upside down.
        Raylib.DrawTexturePro(
            _target.Texture,
            new Rectangle(0f, 0f, _target.Texture.Width, -_target.Texture.Height),
            new Rectangle(0f, 0f, windowWidth, windowHeight),
            System.Numerics.Vector2.Zero,
            0f,
            Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _target = default;
        }
    }
}
