using System.Runtime.InteropServices;

namespace Herdfield.Engine.Storage;

/// <summary>
/// What a path names on this machine, and whether a file can be made there: the checks a file the game writes
/// (the profile, a screenshot) gets before the game relies on it.
/// </summary>
public static partial class LocalPaths
{
    /// <summary>What a path names, links followed.</summary>
    public enum Kind
    {
        Missing,
        RegularFile,
        Folder,

        /// <summary>A device, a pipe, a socket: something that is neither a file nor a folder.</summary>
        Other,
    }

    /// <summary>What <paramref name="path"/> names, following links.</summary>
    /// <remarks>
    /// .NET reports devices, pipes and sockets as ordinary files, and reading one can hang or never end; on Linux
    /// the kernel's own answer is asked for.
    /// </remarks>
    public static Kind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return Kind.Folder;
        }

        if (!File.Exists(path))
        {
            return Kind.Missing;
        }

        return OperatingSystem.IsLinux() && FileTypeOf(Path.GetFullPath(path)) is { } type && type != RegularFileType ? Kind.Other : Kind.RegularFile;
    }

    /// <summary>
    /// Why a file could not be written at <paramref name="path"/>, or null when it can: the path must not name a
    /// folder or a device, every folder above it that exists must be a folder, and a file must be creatable in the
    /// nearest one. Missing folders are made, as a save would make them.
    /// </summary>
    public static string? WriteProblem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full = Path.GetFullPath(path);
        switch (KindOf(full))
        {
            case Kind.Folder:
                return $"'{full}' is a folder";
            case Kind.Other:
                return $"'{full}' is not a regular file (a device, a pipe or a socket)";
        }

        string? folder = Path.GetDirectoryName(full);
        for (string? above = folder; above is not null; above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                return $"'{above}' is a file, not a folder";
            }

            if (Directory.Exists(above))
            {
                break;
            }
        }

        if (folder is null)
        {
            return null;
        }

        string probe = Path.Combine(folder, $".herdfield-probe-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(folder);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"nothing can be written in '{folder}' ({ex.Message})";
        }
    }

    private const ushort FileTypeMask = 0xF000;
    private const ushort RegularFileType = 0x8000;

    /// <summary>The file-type bits of the path's mode, or null when the kernel cannot say.</summary>
    private static ushort? FileTypeOf(string path)
    {
        const int CurrentFolder = -100;
        const uint WantType = 0x1;
        try
        {
            return Statx(CurrentFolder, path, 0, WantType, out StatxBuffer buffer) == 0 ? (ushort)(buffer.Mode & FileTypeMask) : null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // An older C library without statx: no answer is better than a wrong one.
            return null;
        }
    }

    // statx(2) has one layout on every Linux architecture, unlike stat(2).
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, out StatxBuffer buffer);

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct StatxBuffer
    {
        public uint Mask;
        public uint BlockSize;
        public ulong Attributes;
        public uint Links;
        public uint Uid;
        public uint Gid;
        public ushort Mode;
    }
}
