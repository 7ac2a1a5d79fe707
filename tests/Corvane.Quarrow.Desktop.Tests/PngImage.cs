/*
 * Reads a PNG file into RGBA bytes so that tests can look at the pixels of a screenshot. Load
 * walks the chunks, joins and inflates the image data, undoes the filter of each row and then
 * widens the result to four channels. Anything outside the supported layouts throws
 * InvalidDataException rather than giving wrong pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Corvane.Quarrow.Desktop.Tests;

/// <summary>A minimal PNG reader for 8-bit greyscale, RGB and RGBA pictures (what screenshots are), giving RGBA pixels.</summary>
internal sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Four bytes a pixel, row by row from the top with no padding between rows.
    /// </summary>
    public byte[] Rgba { get; }

    public uint Pixel(int x, int y)
    {
        // In a picture 1280 wide, pixel (500, 150) starts at (150 × 1280 + 500) × 4 = 770,000.
        int i = (y * Width + x) * 4;
        return (uint)(Rgba[i] << 24 | Rgba[i + 1] << 16 | Rgba[i + 2] << 8 | Rgba[i + 3]);
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, colorType = 0;
        // A PNG may split its compressed stream over several IDAT chunks, so they are joined here
        // before inflating.
        using var idat = new MemoryStream();
        int at = 8;
        while (at + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int bitDepth = data[8];
                colorType = data[9];
                if (bitDepth != 8 || colorType is not (0 or 2 or 6) || data[12] != 0)
                    throw new InvalidDataException($"Unsupported PNG layout (bit depth {bitDepth}, colour type {colorType}, interlace {data[12]}).");
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 bytes are the length, the type and the checksum, four each; the length field
            // counts only the data.
            at += 12 + length;
        }
        int channels = colorType switch { 0 => 1, 2 => 3, _ => 4 };
        int stride = width * channels;
        // Each row is preceded by one byte naming its filter, hence the extra byte in the stride.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.ReadExactly(raw);

        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The row above the first one counts as all zeros, as the PNG filters require.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // Left means the same channel of the previous pixel, so it lies a whole pixel
                // back, and it is 0 for the first pixel. It is read from the restored row, not
                // from the filtered bytes, so the bytes must be restored in order.
                int left = i >= channels ? row[i - channels] : 0;
                int up = above[i];
                int upLeft = i >= channels ? above[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                };
                // The sum wraps at 256, which the format relies on: 200 + 100 = 300 becomes 44.
                row[i] = (byte)(line[i] + predictor);
            }
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            for (int c = 0; c < 4; c++)
            {
                // Grey is repeated in red, green and blue, and pictures without alpha become fully
                // opaque.
                rgba[p * 4 + c] = channels switch
                {
                    1 => c == 3 ? (byte)255 : pixels[p],
                    3 => c == 3 ? (byte)255 : pixels[p * 3 + c],
                    _ => pixels[p * 4 + c],
                };
            }
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. With 10, 20 and 12 that is 18, the distances are
    /// 8, 2 and 6, and 20 is chosen. Ties must go to a, then b, then c, or the rows decode wrongly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
