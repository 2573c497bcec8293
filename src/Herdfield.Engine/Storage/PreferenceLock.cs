using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Herdfield.Engine.Storage;

/// <summary>
/// One running game's claim on a profile: "&lt;profile&gt;.lock", held open without sharing for as long as the claim
/// lasts, with the holder's process id and start time in it for the message another game gives.
/// </summary>
/// <remarks>
/// Two games saving one profile lose one's progress to the other's next save, so a game that finds the profile
/// claimed must not write it. On Linux .NET backs an unshared open with an advisory lock of the kernel's, which
/// ends with the process however it ends: a killed or crashed game leaves no claim behind. The file itself stays
/// (removing it could let two games each lock a file of that name), so only the kernel's lock says who holds it.
/// </remarks>
public sealed partial class PreferenceLock : IDisposable
{
    /// <summary>What the lock file's name adds to the profile's.</summary>
    public const string Suffix = ".lock";

    private const string PidPrefix = "pid ";

    private FileStream? _stream;

    private PreferenceLock(string path, FileStream? stream, string? holder, string? problem)
    {
        FilePath = path;
        _stream = stream;
        Holder = holder;
        Problem = problem;
    }

    /// <summary>The lock file, as a full path.</summary>
    public string FilePath { get; }

    /// <summary>True while this process holds the profile.</summary>
    public bool IsHeld => _stream is not null;

    /// <summary>
    /// Who holds the profile when another running process does ("pid 1234, started 2026-05-01 14:02:11", or
    /// "pid unknown" when it has not said), else null.
    /// </summary>
    public string? Holder { get; }

    /// <summary>The process id of <see cref="Holder"/>, when it said one.</summary>
    public int? HolderProcessId
    {
        get
        {
            if (Holder is null || !Holder.StartsWith(PidPrefix, StringComparison.Ordinal))
            {
                return null;
            }

            ReadOnlySpan<char> digits = Holder.AsSpan(PidPrefix.Length);
            int end = digits.IndexOfAnyExceptInRange('0', '9');
            return int.TryParse(end < 0 ? digits : digits[..end], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
        }
    }

    /// <summary>Why no lock could be taken when no other process holds it (a folder that cannot be written); null otherwise.</summary>
    public string? Problem { get; }

    /// <summary>Claims the profile at <paramref name="profilePath"/> for this process; never throws for a claim that fails.</summary>
    public static PreferenceLock Take(string profilePath)
    {
        ArgumentNullException.ThrowIfNull(profilePath);
        string path = Path.GetFullPath(profilePath) + Suffix;
        FileStream? stream = null;
        try
        {
            // A first start makes the profile's folder here, before its save would.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            byte[] who = Encoding.UTF8.GetBytes(Describe(Environment.ProcessId, StartTime()) + "\n");
            stream.SetLength(0);
            stream.Write(who);
            stream.Flush();
            return new PreferenceLock(path, stream, null, null);
        }
        catch (IOException ex) when (stream is null && IsHeldElsewhere(ex))
        {
            return new PreferenceLock(path, null, ReadHolder(path), null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The claim is kept even when its note could not be written: only the lock counts.
            return stream is not null ? new PreferenceLock(path, stream, null, null) : new PreferenceLock(path, null, null, ex.Message);
        }
    }

    /// <summary>Gives the profile up; a game keeps it until its process ends.</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    private static string Describe(int pid, DateTime? started) =>
        started is { } time
            ? $"{PidPrefix}{pid.ToString(CultureInfo.InvariantCulture)}, started {time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}"
            : PidPrefix + pid.ToString(CultureInfo.InvariantCulture);

    private static DateTime? StartTime()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>True when the open failed only because another open of the file holds its lock.</summary>
    private static bool IsHeldElsewhere(IOException ex)
    {
        if (OperatingSystem.IsWindows())
        {
            // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION.
            return (ex.HResult & 0xFFFF) is 32 or 33;
        }

        // .NET reports the failed lock as the errno EWOULDBLOCK: 11 on Linux, 35 on the BSDs and macOS.
        return ex.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    /// <summary>What the holder wrote in the lock file, checked to be its own line; "pid unknown" when it cannot be read.</summary>
    private static string ReadHolder(string path)
    {
        const string Unknown = "pid unknown";
        string? text = OperatingSystem.IsLinux() ? ReadUnlocked(path) : null;
        return text is not null && text.StartsWith(PidPrefix, StringComparison.Ordinal) && text.Length <= 64 && !text.Any(char.IsControl) ? text : Unknown;
    }

    /// <summary>
    /// Reads a file that another process holds locked. Every open of .NET asks for the lock too (a shared one to
    /// read), which the holder's refuses; the kernel's own open asks for none.
    /// </summary>
    private static string? ReadUnlocked(string path)
    {
        const int ReadOnly = 0;
        const int NonBlocking = 0x800;
        const int CloseOnExec = 0x80000;
        if (LocalPaths.KindOf(path) != LocalPaths.Kind.RegularFile)
        {
            return null;
        }

        try
        {
            int descriptor = OpenFile(path, ReadOnly | NonBlocking | CloseOnExec);
            if (descriptor < 0)
            {
                return null;
            }

            using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
            byte[] buffer = new byte[128];
            int read = RandomAccess.Read(handle, buffer, 0);
            return Encoding.UTF8.GetString(buffer, 0, read).Trim();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFile(string path, int flags);
}
