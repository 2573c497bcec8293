using System.Runtime.InteropServices;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// What an X display shows, read from the server as a player would see it: for the screens the game cannot take a
/// picture of itself (it has stopped, and F12 is no longer heard).
/// </summary>
internal static partial class ScreenGrab
{
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;

    // Offsets into Xlib's XImage: data, bytes per line and bits per pixel.
    private const int DataOffset = 16;
    private const int BytesPerLineOffset = 44;
    private const int BitsPerPixelOffset = 48;

    /// <summary>The top left <paramref name="width"/> × <paramref name="height"/> pixels of display <paramref name="name"/>.</summary>
    public static PngImage Take(string name, int width, int height)
    {
        IntPtr display = XOpenDisplay(name);
        Assert.True(display != IntPtr.Zero, $"display {name} cannot be opened");
        try
        {
            IntPtr image = XGetImage(display, XDefaultRootWindow(display), 0, 0, (uint)width, (uint)height, AllPlanes, ZPixmap);
            Assert.True(image != IntPtr.Zero, "the screen cannot be read");
            try
            {
                Assert.Equal(32, Marshal.ReadInt32(image, BitsPerPixelOffset));
                IntPtr data = Marshal.ReadIntPtr(image, DataOffset);
                int stride = Marshal.ReadInt32(image, BytesPerLineOffset);
                byte[] rgb = new byte[width * height * 3];
                byte[] row = new byte[stride];
                for (int y = 0; y < height; y++)
                {
                    Marshal.Copy(data + (y * stride), row, 0, stride);
                    for (int x = 0; x < width; x++)
                    {
                        // A 24-bit TrueColor screen: blue, green, red, unused.
                        rgb[((y * width) + x) * 3] = row[(x * 4) + 2];
                        rgb[(((y * width) + x) * 3) + 1] = row[(x * 4) + 1];
                        rgb[(((y * width) + x) * 3) + 2] = row[x * 4];
                    }
                }

                return PngImage.OfPixels(width, height, rgb);
            }
            finally
            {
                _ = XDestroyImage(image);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(IntPtr image);
}
