/*
 * Checks how NativeLogs.FormatC fills a C format from native-sized arguments, and where it stops
 * filling.
 */
using System.Runtime.InteropServices;
using Herdfield.Desktop.Platform;

namespace Herdfield.Desktop.Tests;

public sealed class NativeLogsTests
{
    [Fact]
    public void A_sound_library_format_is_filled_from_its_arguments_as_printf_would()
    {
        // A %s argument is a pointer to native text, so the strings live in unmanaged memory until
        // the finally block frees them.
        nint card = Marshal.StringToCoTaskMemUTF8("0");
        nint name = Marshal.StringToCoTaskMemUTF8("dmix");
        try
        {
            Assert.Equal("cannot find card '0'", NativeLogs.FormatC("cannot find card '%s'", [card]));
            Assert.Equal("Unknown PCM dmix: error -2 (100%)", NativeLogs.FormatC("Unknown PCM %s: error %d (100%%)", [name, -2]));
            // %u reads the low 32 bits as unsigned, giving 4294967295, and a null pointer prints
            // as (null).
            Assert.Equal("index 7, 4294967295, ff, (null)", NativeLogs.FormatC("index %ld, %u, %02x, %s", [7, unchecked((nint)0xFFFF_FFFFL), 255, 0]));

            // A conversion it cannot fill keeps the rest as it stands, rather than reading what is not there.
            Assert.Equal("rate %.1f of %s", NativeLogs.FormatC("rate %.1f of %s", [card]));
            // The first %s uses up the only argument, so the second stays as written.
            Assert.Equal("a 0 b %s", NativeLogs.FormatC("a %s b %s", [card]));
            Assert.Equal("trailing %", NativeLogs.FormatC("trailing %", []));
        }
        finally
        {
            Marshal.FreeCoTaskMem(card);
            Marshal.FreeCoTaskMem(name);
        }
    }
}
