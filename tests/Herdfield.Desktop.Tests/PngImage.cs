/*
 * Turns a PNG file into an array of pixel bytes that tests can query. Read checks the signature,
 * walks the chunks, joins and inflates the compressed data, then undoes the row filters; OfPixels
 * skips all that and wraps pixels already decoded. Both end in the same row-by-row layout, which
 * the indexer and CountWhite rely on.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Herdfield.Desktop.Tests;

/// <summary>
/// Reads the 8-bit RGB or RGBA PNG files the game's screenshots are, so tests can look at pixels.
/// </summary>
internal sealed class PngImage
{
    /// <summary>
    /// Rows run from the top without padding or filter bytes. OfPixels keeps the caller's array
    /// rather than a copy.
    /// </summary>
    private readonly byte[] _pixels;
    private readonly int _channels;

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        _channels = channels;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour at (x, y), y counted from the top as in the file.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // In a picture 64 wide with 3 channels, (10, 10) starts at (640 + 10) × 3 = 1950. A
            // fourth channel, alpha, is stepped over and not returned.
            int at = ((y * Width) + x) * _channels;
            return (_pixels[at], _pixels[at + 1], _pixels[at + 2]);
        }
    }

    /// <summary>A picture of 8-bit RGB pixels, rows from the top.</summary>
    public static PngImage OfPixels(int width, int height, byte[] rgb) => new(width, height, 3, rgb);

    public static PngImage Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        // The length is tested first because reading eight bytes from a shorter array would throw
        // a different exception.
        if (file.Length < 8 || BinaryPrimitives.ReadUInt64BigEndian(file) != 0x89504E470D0A1A0A)
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }

        int width = 0;
        int height = 0;
        int channels = 0;
        // The image data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined before inflating.
        using var compressed = new MemoryStream();
        int offset = 8;
        while (offset + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            string type = System.Text.Encoding.ASCII.GetString(file, offset + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 is the bit depth, byte 9 the colour type (2 for RGB, 6 for RGBA) and byte
                // 12 the interlace method.
                if (data[8] != 8 || (data[9] != 2 && data[9] != 6) || data[12] != 0)
                {
                    throw new InvalidDataException("Only 8-bit RGB or RGBA PNG files without interlacing are read here.");
                }

                channels = data[9] == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                compressed.Write(data);
            }

            // The 12 covers the length, type and checksum fields, four bytes each, around the
            // data.
            offset += length + 12;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        byte[] rows = raw.ToArray();
        int stride = width * channels;
        byte[] pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row is one filter byte followed by stride bytes, hence the stride + 1.
            byte filter = rows[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // The neighbours are bytes already restored: a one pixel to the left, b above, c
                // above left. Outside the picture they count as 0.
                int a = x >= channels ? pixels[(y * stride) + x - channels] : 0;
                int b = y > 0 ? pixels[((y - 1) * stride) + x] : 0;
                int c = x >= channels && y > 0 ? pixels[((y - 1) * stride) + x - channels] : 0;
                int value = rows[(y * (stride + 1)) + 1 + x];
                // The cast keeps the low eight bits, as PNG filters work modulo 256: 250 + 10
                // gives 4.
                pixels[(y * stride) + x] = (byte)(filter switch
                {
                    0 => value,
                    1 => value + a,
                    2 => value + b,
                    3 => value + ((a + b) / 2),
                    4 => value + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
        }

        return new PngImage(width, height, channels, pixels);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b − c, ties going to a, then b. For 10, 20 and 12 the
        // estimate is 18, the distances 8, 2 and 6, so b is taken.
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many white pixels (every channel above 225) the rectangle holds: written text, a white panel.</summary>
    public int CountWhite(int left, int top, int right, int bottom)
    {
        int count = 0;
        // Right and bottom are exclusive: from 10 to 12 covers two rows.
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                (byte r, byte g, byte b) = this[x, y];
                count += r > 225 && g > 225 && b > 225 ? 1 : 0;
            }
        }

        return count;
    }
}
