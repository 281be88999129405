/*
 * Decodes a PNG file into RGBA bytes. Read checks the signature, walks the chunks, takes the size
 * and colour type from IHDR, gathers the IDAT data and hands it to Decode on reaching IEND. Decode
 * inflates the data and has Unfilter restore each row. Rows must be handled from top to bottom,
 * because a filter may refer to the restored row above.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Zorvana.Desktop.Tests;

/// <summary>
/// A minimal PNG reader for checking screenshots: 8-bit RGB or RGBA, not interlaced, which is what
/// the desktop host writes. Pixels come back as RGBA.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Rows are stored from the top with four bytes a pixel. Alpha is left out of the result;
        // callers that need it read Rgba.
        var offset = (y * Width + x) * 4;
        return (Rgba[offset], Rgba[offset + 1], Rgba[offset + 2]);
    }

    public static PngImage Read(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        var position = Signature.Length;
        while (position + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(position));
            var type = System.Text.Encoding.ASCII.GetString(file, position + 4, 4);
            var data = file.AsSpan(position + 8, length);
            // The 12 bytes are the length, type and checksum fields, four each, around the data.
            // Chunk types without a case below are passed over by this step.
            position += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Byte 8 of IHDR is the bit depth and byte 12 the interlace method, where 0
                    // means none.
                    if (data[8] != 8 || data[12] != 0)
                        throw new InvalidDataException("only 8-bit, non-interlaced PNG files are read here");
                    // Colour type 2 is RGB with three bytes a pixel, and type 6 is RGBA with four.
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        _ => throw new InvalidDataException($"colour type {data[9]} is not read here"),
                    };
                    break;
                case "IDAT":
                    // The IDAT chunks together form one zlib stream that may be cut anywhere, so
                    // they are joined before anything is inflated.
                    compressed.Write(data);
                    break;
                case "IEND":
                    return new PngImage(width, height, Decode(compressed.ToArray(), width, height, channels));
            }
        }
        throw new InvalidDataException("PNG file ends without IEND");
    }

    private static byte[] Decode(byte[] zlib, int width, int height, int channels)
    {
        var stride = width * channels;
        // Each row is preceded by one filter byte. A 9×10 RGBA picture has a stride of 36 and so
        // 10 × 37 = 370 bytes. ReadExactly throws if the stream holds fewer.
        var raw = new byte[height * (stride + 1)];
        using (var inflater = new ZLibStream(new MemoryStream(zlib), CompressionMode.Decompress))
            inflater.ReadExactly(raw);

        var rgba = new byte[width * height * 4];
        // Starts as zeroes, which is what PNG prescribes for the row above the first. The two
        // buffers swap after each row, and the old contents of current are overwritten by the next
        // copy.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(current);
            Unfilter(filter, current, previous, channels);
            for (var x = 0; x < width; x++)
            {
                var target = (y * width + x) * 4;
                current.AsSpan(x * channels, 3).CopyTo(rgba.AsSpan(target));
                // RGB files have no alpha, so their pixels become opaque.
                rgba[target + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return rgba;
    }

    private static void Unfilter(byte filter, byte[] line, byte[] above, int step)
    {
        // Works in place from left to right, so line[i - step] is already restored when it serves
        // as the left neighbour. The step is one whole pixel, which pairs red with red; neighbours
        // outside the picture count as 0. Sums wrap at 256, as PNG requires: 200 + 100 gives 44.
        for (var i = 0; i < line.Length; i++)
        {
            int left = i >= step ? line[i - step] : 0;
            int up = above[i];
            int upLeft = i >= step ? above[i - step] : 0;
            line[i] += filter switch
            {
                0 => 0,
                1 => (byte)left,
                2 => (byte)up,
                3 => (byte)((left + up) / 2),
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
            };
        }
    }

    private static byte Paeth(int left, int up, int upLeft)
    {
        var estimate = left + up - upLeft;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toUpLeft = Math.Abs(estimate - upLeft);
        // Picks the neighbour nearest to the estimate; on a tie left goes before up, and up before
        // upper left. With left 10, up 20 and upper left 15 the estimate is 15, the distances are
        // 5, 5 and 0, and the result is 15.
        return (byte)(toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft);
    }
}
