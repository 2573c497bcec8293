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

    // ALSA's handler is variadic; the arguments after the format are left alone, and the format says enough.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        string where = Marshal.PtrToStringUTF8((nint)function) ?? "?";
        string what = Marshal.PtrToStringUTF8((nint)format) ?? string.Empty;
        s_log?.Info($"ALSA {where}: {what}");
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
