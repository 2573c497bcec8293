using System.Buffers.Binary;
using Raylib_cs;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// A picture written to its file whole or not at all. The library's own export reports success however its writes
/// went (a full disk left an empty file and a run that said all was well), so the picture is encoded in memory,
/// written beside its place by the runtime (which says why a write fails), read back and checked, and only then
/// moved into place.
/// </summary>
internal static unsafe class ScreenshotFile
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The last chunk of every PNG: no data, the type IEND and its fixed checksum.</summary>
    private static ReadOnlySpan<byte> End => [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];

    /// <summary>Saves <paramref name="image"/> as a PNG picture at <paramref name="path"/>.</summary>
    /// <returns>Null when the picture is in place; otherwise why it is not (nothing is left at the path then).</returns>
    public static string? Save(Image image, string path)
    {
        int size = 0;
        byte* encoded;
        fixed (byte* type = ".png\0"u8)
        {
            encoded = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }

        if (encoded is null || size <= 0)
        {
            return "the picture could not be encoded";
        }

        try
        {
            return Place(new ReadOnlySpan<byte>(encoded, size), path, image.Width, image.Height);
        }
        finally
        {
            Raylib.MemFree(encoded);
        }
    }

    /// <summary>The file a picture is written to before it is moved to <paramref name="path"/>: beside it, so the move is a rename.</summary>
    internal static string PartialPathFor(string path)
    {
        string full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileNameWithoutExtension(full) + ".partial.png");
    }

    /// <summary>Writes the PNG bytes beside <paramref name="path"/>, checks what reached the file, then moves it into place.</summary>
    /// <returns>Null when the picture is in place, otherwise why not.</returns>
    internal static string? Place(ReadOnlySpan<byte> png, string path, int width, int height)
    {
        string full = Path.GetFullPath(path);
        string partial = PartialPathFor(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (var stream = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }

            if (Problem(partial, png.Length, width, height) is { } problem)
            {
                TryDelete(partial);
                return problem;
            }

            File.Move(partial, full, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(partial);
            return ex.Message;
        }
    }

    /// <summary>
    /// Why the file at <paramref name="path"/> is not the whole picture written: shorter than the
    /// <paramref name="length"/> bytes sent (a full disk), not a PNG, of another size, or without its end. Null when it is.
    /// </summary>
    internal static string? Problem(string path, long length, int width, int height)
    {
        byte[] written = File.ReadAllBytes(path);
        if (written.Length != length)
        {
            return $"only {written.Length} of the picture's {length} bytes reached the file";
        }

        // The header chunk comes first: its length (13), its type, then the width and height.
        if (written.Length < 24 + End.Length || !written.AsSpan(0, 8).SequenceEqual(Signature) || !written.AsSpan(12, 4).SequenceEqual("IHDR"u8))
        {
            return "what reached the file is not a PNG picture";
        }

        int shownWidth = BinaryPrimitives.ReadInt32BigEndian(written.AsSpan(16, 4));
        int shownHeight = BinaryPrimitives.ReadInt32BigEndian(written.AsSpan(20, 4));
        if (shownWidth != width || shownHeight != height)
        {
            return $"the file holds a {shownWidth}×{shownHeight} picture, not the {width}×{height} one written";
        }

        return written.AsSpan(written.Length - End.Length).SequenceEqual(End) ? null : "the picture in the file has no end";
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The partial file's dot keeps it out of sight; the next picture of that name replaces it.
        }
    }
}
