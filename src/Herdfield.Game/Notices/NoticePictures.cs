using System.Buffers.Binary;
using Herdfield.Engine;
using Herdfield.Engine.Storage;
using Herdfield.Engine.View;

namespace Herdfield.Game.Notices;

/// <summary>The pictures notice records name, with their own sizes read from the picture files.</summary>
public static class NoticePictures
{
    // PNG signature (8 bytes), then the IHDR chunk's length and type (8 bytes), then width and height.
    private static readonly byte[] s_signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size in pixels of the PNG picture at <paramref name="path"/> ("pictures/x.png"), or null when it cannot be read or is not a regular file.</summary>
    public static (int Width, int Height)? Size(World world, string? path)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }

        string? assets = Path.GetDirectoryName(Path.GetFullPath(world.Resources.Root));
        string file = Path.Combine(assets ?? string.Empty, path);

        // A pipe or a device named by a record would hold the panel, and the game, on the open.
        if (LocalPaths.KindOf(file) != LocalPaths.Kind.RegularFile)
        {
            return null;
        }

        try
        {
            Span<byte> head = stackalloc byte[24];
            using FileStream stream = File.OpenRead(file);
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..8].SequenceEqual(s_signature))
            {
                return null;
            }

            int width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
            int height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
            return width > 0 && height > 0 ? (width, height) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The sprite of a picture at its own size; null when the picture cannot be read.</summary>
    public static Sprite? Sprite(World world, string? path) =>
        Size(world, path) is (int width, int height) ? new Sprite(path!, new Texture(path!), width, height) : null;

    /// <summary>What makes the record unusable, worded to follow "the record", or null when it can be laid out.</summary>
    public static string? Problem(World world, KROPanelConfig record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (string.IsNullOrWhiteSpace(record.content))
        {
            return "has an empty text";
        }

        if (Size(world, record.close) is null)
        {
            return $"has no readable close picture \"{record.close}\"";
        }

        if (Size(world, record.panel) is not (int width, int height))
        {
            return $"has no readable panel picture \"{record.panel}\"";
        }

        if (record.top < 0 || record.bottom < 0 || record.left < 0 || record.right < 0)
        {
            return $"has a negative inset (top {record.top}, bottom {record.bottom}, left {record.left}, right {record.right})";
        }

        // The text area must keep some room inside the background.
        if ((long)record.left + record.right >= width || (long)record.top + record.bottom >= height)
        {
            return $"has insets that leave no room on its {width} × {height} panel picture";
        }

        return null;
    }
}
