using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Herdfield.Engine.Device;
using Raylib_cs;

namespace Herdfield.Desktop.Platform;

/// <summary>
/// What the native libraries say goes into the game's own log at a fitting level, not straight onto the terminal:
/// the window library's trace and the sound system's (ALSA's) complaints about devices it looked for.
/// </summary>
/// <remarks>
/// Missing sound hardware is said once by the game itself ("the game runs silent"), so the libraries' own lines
/// about it are details for the log file.
/// </remarks>
internal static unsafe partial class NativeLogs
{
    private static DebugLog? s_log;

    /// <summary>Routes both libraries into <paramref name="log"/>; call before the window and the sound start.</summary>
    public static void RouteInto(DebugLog log)
    {
        s_log = log;
        Raylib.SetTraceLogCallback(&OnRaylib);
        try
        {
            _ = SetAlsaErrorHandler(&OnAlsa);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the sound library there is nothing to quiet.
        }
    }

    /// <summary>The level a window-library line is logged at.</summary>
    internal static LogLevel LevelOf(TraceLogLevel level, string message) => level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        TraceLogLevel.Warning when !message.StartsWith("AUDIO:", StringComparison.Ordinal) => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylib(int level, sbyte* format, sbyte* args)
    {
        string message = Logging.GetLogMessage((nint)format, (nint)args);
        s_log?.Write(LevelOf((TraceLogLevel)level, message), "raylib: " + message);
    }

    // ALSA's handler is variadic. On the 64-bit Linux calling conventions (x86-64 and Arm64) the first variadic
    // arguments travel exactly as further named ones would, so four more parameters read them; ALSA's formats take
    // strings and integers only. Elsewhere the format alone is logged.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format, nint a0, nint a1, nint a2, nint a3)
    {
        string where = Marshal.PtrToStringUTF8((nint)function) ?? "?";
        string what = Marshal.PtrToStringUTF8((nint)format) ?? string.Empty;
        s_log?.Info($"ALSA {where}: {(s_variadicInRegisters ? FormatC(what, [a0, a1, a2, a3]) : what)}");
    }

    private static readonly bool s_variadicInRegisters = OperatingSystem.IsLinux()
        && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>
    /// Fills a C format's conversions from <paramref name="args"/>, as printf would for strings (%s), integers
    /// (%d %i %u %x %X %c, with h, l, ll, z, j or t) and pointers (%p). At a conversion it cannot fill, a floating
    /// one or one past the arguments, the rest of the format is kept as it stands.
    /// </summary>
    internal static string FormatC(string format, ReadOnlySpan<nint> args)
    {
        var text = new System.Text.StringBuilder(format.Length + 32);
        int next = 0;
        int i = 0;
        while (i < format.Length)
        {
            char c = format[i];
            if (c != '%')
            {
                text.Append(c);
                i++;
                continue;
            }

            int start = i++;
            while (i < format.Length && "-+ #0".Contains(format[i], StringComparison.Ordinal))
            {
                i++;
            }

            while (i < format.Length && (char.IsAsciiDigit(format[i]) || format[i] == '.'))
            {
                i++;
            }

            bool wide = false;
            while (i < format.Length && "hlzjt".Contains(format[i], StringComparison.Ordinal))
            {
                wide |= format[i] != 'h';
                i++;
            }

            char conversion = i < format.Length ? format[i] : '\0';
            if (conversion == '%')
            {
                text.Append('%');
                i++;
                continue;
            }

            if (next >= args.Length || !"sdiuxXcp".Contains(conversion, StringComparison.Ordinal))
            {
                text.Append(format, start, format.Length - start);
                break;
            }

            nint arg = args[next++];
            i++;
            text.Append(conversion switch
            {
                's' => arg == 0 ? "(null)" : Marshal.PtrToStringUTF8(arg) ?? string.Empty,
                'd' or 'i' => (wide ? (long)arg : (int)arg).ToString(System.Globalization.CultureInfo.InvariantCulture),
                'u' => (wide ? (ulong)arg : (uint)arg).ToString(System.Globalization.CultureInfo.InvariantCulture),
                'x' => (wide ? (ulong)arg : (uint)arg).ToString("x", System.Globalization.CultureInfo.InvariantCulture),
                'X' => (wide ? (ulong)arg : (uint)arg).ToString("X", System.Globalization.CultureInfo.InvariantCulture),
                'c' => ((char)(byte)arg).ToString(),
                _ => "0x" + ((ulong)arg).ToString("x", System.Globalization.CultureInfo.InvariantCulture),
            });
        }

        return text.ToString();
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, nint, nint, nint, nint, void> handler);
}
