using System.Runtime.InteropServices;

namespace Herdfield.Desktop.Platform;

/// <summary>
/// Every press and release of the primary mouse button, in order, however short: the window library keeps only
/// the button's state at each poll, so a click that goes down and up between two polls (a touchpad tap, a
/// scripted click) leaves no trace there. The X server's raw input events (XInput 2) report each one.
/// </summary>
/// <remarks>
/// Raw events come for the whole screen, not one window, so the caller counts only those made while the pointer
/// is over the game's window. Without an X server that speaks XInput 2.2 there is nothing to open, and the caller
/// keeps to the library's state.
/// </remarks>
internal sealed partial class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllDevices = 0;
    private const int PrimaryButton = 1;

    // An XEvent is a union of 24 longs; the generic event cookie and the raw event are read at their fixed offsets.
    private const int EventBytes = 192;
    private const int CookieExtension = 32;
    private const int CookieType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventBytes);

    private X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A second connection to the X server listening for raw button events; null where there is none to be had.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            int major = 2;
            int minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0 || (major * 10) + minor < 22)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            // Bits 15 and 16 of the event mask: raw presses and releases of every device.
            IntPtr mask = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(mask, (1 << RawButtonPress) | (1 << RawButtonRelease));
                var selection = new EventMask { DeviceId = AllDevices, MaskLength = 4, Mask = mask };
                _ = XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1);
                _ = XFlush(display);
            }
            finally
            {
                Marshal.FreeHGlobal(mask);
            }

            return new X11RawButtons(display, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The primary button's presses (true) and releases (false) since the last call, oldest first.</summary>
    public void TakeEvents(List<bool> into)
    {
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode)
            {
                continue;
            }

            if (XGetEventData(_display, _event) == 0)
            {
                continue;
            }

            try
            {
                int type = Marshal.ReadInt32(_event, CookieType);
                IntPtr raw = Marshal.ReadIntPtr(_event, CookieData);
                if ((type == RawButtonPress || type == RawButtonRelease) && Marshal.ReadInt32(raw, RawDetail) == PrimaryButton)
                {
                    into.Add(type == RawButtonPress);
                }
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }
    }

    public void Dispose()
    {
        _ = XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr xevent);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
