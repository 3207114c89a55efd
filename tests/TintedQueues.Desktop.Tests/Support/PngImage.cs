/*
 * Decodes a PNG file into a flat RGBA array that checks can read by pixel. Load walks the chunks
 * for the header and the compressed data, inflates that data, undoes the filter of each row, and
 * then widens every pixel to four channels. Interlaced images and other colour types or bit depths
 * end in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TintedQueues.Desktop.Tests.Support;

/// <summary>A minimal PNG reader (8-bit grey, RGB or RGBA, not interlaced): enough to check screenshots.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels as RGBA bytes, rows from the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Both coordinates must lie inside the image. In a 10-pixel-wide image, x 2 and y 1 give index
    /// (10 + 2) * 4 = 48.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P')
        {
            throw new InvalidDataException($"{path} is not a PNG file.");
        }

        int width = 0, height = 0, colourType = 0, depth = 0;
        using var compressed = new MemoryStream();
        // Chunks start after the 8-byte signature.
        var offset = 8;
        while (offset + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                colourType = data[9];
                if (data[12] != 0)
                {
                    throw new InvalidDataException($"{path}: interlaced PNG is not supported.");
                }
            }
            else if (type == "IDAT")
            {
                // The data may be split over several chunks that form one zlib stream, so the
                // pieces are joined in file order before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // The 12 covers the length, type and checksum fields, 4 bytes each. A 13-byte IHDR at
            // offset 8 puts the next chunk at 33.
            offset += 12 + length;
        }

        var channels = colourType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"{path}: colour type {colourType} is not supported."),
        };
        if (depth != 8)
        {
            throw new InvalidDataException($"{path}: bit depth {depth} is not supported.");
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var scan = raw.ToArray();
        var stride = width * channels;
        var pixels = new byte[height * stride];
        // The row above the first counts as all zeros, which a new array already holds.
        var previous = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Each row has one filter byte before its pixels, hence stride + 1: with 2 RGB pixels
            // the stride is 6 and the second row starts at 7.
            var filter = scan[y * (stride + 1)];
            var line = pixels.AsSpan(y * stride, stride);
            scan.AsSpan((y * (stride + 1)) + 1, stride).CopyTo(line);
            // Must run left to right, because the filters need the already restored byte one pixel
            // back in the same row.
            for (var i = 0; i < stride; i++)
            {
                int left = i >= channels ? line[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                // The cast wraps at 256, as the format requires: 250 + 10 gives 4. The average is
                // taken on ints, so left + up does not wrap before halving.
                line[i] = filter switch
                {
                    1 => (byte)(line[i] + left),
                    2 => (byte)(line[i] + up),
                    3 => (byte)(line[i] + ((left + up) / 2)),
                    4 => (byte)(line[i] + Paeth(left, up, upLeft)),
                    _ => line[i],
                };
            }

            line.CopyTo(previous);
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            var s = p * channels;
            var d = p * 4;
            switch (channels)
            {
                case 1:
                case 2:
                    // Grey goes to all three colours; pixels without an alpha channel become
                    // opaque.
                    rgba[d] = rgba[d + 1] = rgba[d + 2] = pixels[s];
                    rgba[d + 3] = channels == 2 ? pixels[s + 1] : (byte)255;
                    break;
                default:
                    rgba[d] = pixels[s];
                    rgba[d + 1] = pixels[s + 1];
                    rgba[d + 2] = pixels[s + 2];
                    rgba[d + 3] = channels == 4 ? pixels[s + 3] : (byte)255;
                    break;
            }
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 50, 60 and 40
    /// the estimate is 70, the distances are 20, 10 and 30, and the result is 60.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
