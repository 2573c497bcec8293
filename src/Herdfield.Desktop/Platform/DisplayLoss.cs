using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Herdfield.Desktop.Platform;

/// <summary>
/// What the game does when its X server goes away mid-run. The X library finds out inside whichever call was
/// talking to the server (the buffer swap, polling events), runs its I/O error handler and then ends the process
/// with exit(1) from within that native call: no <c>finally</c> runs and no process-exit event is raised, so the
/// final save would be lost. The handler put in place here runs the game's own last step first.
/// </summary>
/// <remarks>The handler is the library's, one for the whole process; the window library sets none of its own.</remarks>
internal static unsafe partial class DisplayLoss
{
    private static Action? s_onLost;
    private static bool s_installed;

    /// <summary>
    /// From now on a lost display first runs <paramref name="onLost"/> (on the thread whose call found the loss);
    /// the process then ends with status 1, as the library ends it.
    /// </summary>
    public static void OnLost(Action onLost)
    {
        s_onLost = onLost;
        if (s_installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = XSetIOErrorHandler(&OnIOError);
            s_installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library there is no X server to lose.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(IntPtr display)
    {
        try
        {
            s_onLost?.Invoke();
        }
        catch (Exception ex)
        {
            // Nothing may leave a callback from the X library: the runtime would end the process without a word.
            Console.Error.WriteLine($"[Error] The display went away and the game's last step failed: {ex}");
        }

        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
