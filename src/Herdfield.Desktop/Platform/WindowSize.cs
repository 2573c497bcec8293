using System.Numerics;
using Raylib_cs;

namespace Herdfield.Desktop.Platform;

/// <summary>
/// The size of what is drawn, in pixels: the frame buffer. The window library's "screen" size stays at the
/// windowed size in full screen, while drawing, the pointer and the 3D view all follow the frame buffer; every
/// layout and projection of the game's must use this one.
/// </summary>
internal static class WindowSize
{
    public static int Width => Math.Max(1, Raylib.GetRenderWidth());

    public static int Height => Math.Max(1, Raylib.GetRenderHeight());

    public static Vector2 Current => new(Width, Height);
}
