// Checks that a screenshot shows a picture rather than a blank window: run as
//   dotnet run scripts/check-screenshot.cs -- PATH.png
// Exit 0 when at least 16 distinct colours appear and a tenth of the pixels differ from the commonest one,
// 1 otherwise (or when the file is not an 8-bit, non-interlaced PNG as the program writes them).
using System.Buffers.Binary;
using System.IO.Compression;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: dotnet run scripts/check-screenshot.cs -- PATH.png");
    return 2;
}

var path = args[0];
var bytes = File.ReadAllBytes(path);
if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P')
{
    Console.Error.WriteLine($"check-screenshot: {path} is not a PNG file");
    return 1;
}

int width = 0, height = 0, channels = 0;
using var compressed = new MemoryStream();
// Each chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte checksum, so the
// next one starts 12 + length bytes on.
for (var offset = 8; offset + 8 <= bytes.Length;)
{
    var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
    var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
    var data = bytes.AsSpan(offset + 8, length);
    if (type == "IHDR")
    {
        (width, height) = (BinaryPrimitives.ReadInt32BigEndian(data), BinaryPrimitives.ReadInt32BigEndian(data[4..]));
        // Bytes per pixel by colour type: grey 1, RGB 3, grey with alpha 2, RGBA 4. A palette
        // image (type 3) gives 0 and is refused below.
        channels = data[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
        if (data[8] != 8 || data[12] != 0 || channels == 0)
        {
            Console.Error.WriteLine($"check-screenshot: {path}: only 8-bit, non-interlaced PNG is read");
            return 1;
        }
    }
    else if (type == "IDAT")
    {
        // The IDAT chunks are pieces of a single zlib stream, so they are joined before inflating.
        compressed.Write(data);
    }

    offset += 12 + length;
}

compressed.Position = 0;
using var raw = new MemoryStream();
using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
{
    inflater.CopyTo(raw);
}

var scan = raw.ToArray();
var stride = width * channels;
var line = new byte[stride];
// Stays all zero for the first row, which has no row above it; later it holds the last unfiltered
// row.
var previous = new byte[stride];
var counts = new Dictionary<int, int>();
for (var y = 0; y < height; y++)
{
    // Every row is stored as one filter byte plus its pixels, hence stride + 1.
    var filter = scan[y * (stride + 1)];
    scan.AsSpan((y * (stride + 1)) + 1, stride).CopyTo(line);
    for (var i = 0; i < stride; i++)
    {
        // left comes from bytes already restored in this row, so the loop must run left to right.
        int left = i >= channels ? line[i - channels] : 0, up = previous[i], upLeft = i >= channels ? previous[i - channels] : 0;
        var p = left + up - upLeft;
        // Takes the neighbour nearest to p, ties going to left, then up: left 10, up 20, upLeft 12
        // give p = 18 and pick 20.
        var paeth = Math.Abs(p - left) <= Math.Abs(p - up) && Math.Abs(p - left) <= Math.Abs(p - upLeft) ? left : Math.Abs(p - up) <= Math.Abs(p - upLeft) ? up : upLeft;
        // The byte casts wrap modulo 256, as the filters need: 250 + 10 becomes 4.
        line[i] = filter switch
        {
            1 => (byte)(line[i] + left),
            2 => (byte)(line[i] + up),
            3 => (byte)(line[i] + ((left + up) / 2)),
            4 => (byte)(line[i] + paeth),
            _ => line[i],
        };
    }

    for (var x = 0; x < width; x++)
    {
        var s = x * channels;
        // Grey 0x80 becomes 0x808080; alpha is ignored, so pixels differing only in alpha count as
        // one colour.
        var colour = channels < 3 ? line[s] * 0x010101 : (line[s] << 16) | (line[s + 1] << 8) | line[s + 2];
        counts[colour] = counts.GetValueOrDefault(colour) + 1;
    }

    (previous, line) = (line, previous);
}

var commonest = 0;
foreach (var count in counts.Values)
{
    commonest = Math.Max(commonest, count);
}

var total = width * height;
var other = total == 0 ? 0.0 : 1.0 - ((double)commonest / total);
Console.WriteLine($"check-screenshot: {path}: {width}x{height}, {counts.Count} colours, {other:P0} of the pixels away from the commonest colour");
return counts.Count >= 16 && other >= 0.1 ? 0 : 1;
