/*
 * Holds a picture as one byte array and can encode it as a PNG. Both constructors go through
 * CheckedLength, so the sides stay within 1 to MaxSide and the array length matches them exactly;
 * Offset, Fill and EncodePng rely on that. EncodePng writes a signature and three chunks through
 * WriteChunk, which adds each chunk's length and checksum. Pixels hands out the live array, so
 * writes to it change the picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orvanta.Engine;

/// <summary>An 8-bit RGB picture without alpha. Rows run from the top of the picture down, as in image files.</summary>
public sealed class RgbImage
{
    /// <summary>Larger pictures would not fit one array; no screen comes near.</summary>
    public const int MaxSide = 16384;

    public RgbImage(int width, int height)
        : this(width, height, new byte[CheckedLength(width, height)])
    {
    }

    /// <summary>Wraps existing pixels (three bytes per pixel, top row first); the array is not copied.</summary>
    public RgbImage(int width, int height, byte[] pixels)
    {
        var length = CheckedLength(width, height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != length)
            throw new ArgumentException($"A {width} × {height} RGB picture needs {length} bytes, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public (byte R, byte G, byte B) GetPixel(int x, int y)
    {
        var i = Offset(x, y);
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    public void SetPixel(int x, int y, byte r, byte g, byte b)
    {
        var i = Offset(x, y);
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
    }

    public void Fill(byte r, byte g, byte b)
    {
        for (var i = 0; i < Pixels.Length; i += 3)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
        }
    }

    /// <summary>The picture as a PNG file (8-bit RGB, no alpha).</summary>
    public byte[] EncodePng()
    {
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // The last three bytes stay 0: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        WriteChunk(file, "IHDR", header);

        using (var data = new MemoryStream())
        {
            // Disposing the zlib stream writes its last block and checksum, so this block must end
            // before data is read; leaveOpen keeps data usable.
            using (var zlib = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true))
            {
                // "Up" filtering: rendered pictures change little from one row to the next, which compresses well.
                var stride = Width * 3;
                // One extra byte in front holds the row's filter type.
                var row = new byte[stride + 1];
                for (var y = 0; y < Height; y++)
                {
                    var line = Pixels.AsSpan(y * stride, stride);
                    // Filter 0 stores the bytes as they are and 2 stores differences from the row
                    // above, which the first row lacks.
                    row[0] = y == 0 ? (byte)0 : (byte)2;
                    if (y == 0)
                    {
                        line.CopyTo(row.AsSpan(1));
                    }
                    else
                    {
                        // Differences wrap at 256, and a decoder's addition wraps back: 10 under
                        // 250 is stored as 16, and 250 + 16 = 266 gives 10.
                        var above = Pixels.AsSpan((y - 1) * stride, stride);
                        for (var i = 0; i < stride; i++)
                            row[i + 1] = (byte)(line[i] - above[i]);
                    }

                    zlib.Write(row);
                }
            }

            WriteChunk(file, "IDAT", data.ToArray());
        }

        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private int Offset(int x, int y)
    {
        // A negative value cast to uint becomes huge, so one comparison covers both ends. Without
        // the check, x equal to Width would reach into the next row.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width} × {Height} picture.");
        // In a picture 4 wide, pixel (1, 2) starts at (2 * 4 + 1) * 3 = 27.
        return (y * Width + x) * 3;
    }

    private static int CheckedLength(int width, int height)
    {
        if (width < 1 || width > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), width, $"Width must be 1 to {MaxSide} pixels.");
        if (height < 1 || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(height), height, $"Height must be 1 to {MaxSide} pixels.");
        // The largest picture needs 16384 * 16384 * 3 = 805,306,368 bytes, which fits an int.
        return checked(width * height * 3);
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum covers type and data but not the length. The inner result feeds the outer
        // call, as if both were one run of bytes; the final XOR inverts it, as PNG requires.
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    private static class Crc32
    {
        private static readonly uint[] Table = BuildTable();

        public static uint Update(uint crc, ReadOnlySpan<byte> bytes)
        {
            foreach (var b in bytes)
                crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }

        private static uint[] BuildTable()
        {
            var table = new uint[256];
            // Each entry is the effect of one byte value, worked out over its 8 bits, so Update
            // can take a whole byte per step.
            for (uint n = 0; n < 256; n++)
            {
                var c = n;
                for (var k = 0; k < 8; k++)
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                table[n] = c;
            }

            return table;
        }
    }
}
