using System.Buffers.Binary;
using System.IO.Compression;
using Orvanta.Engine;

namespace Orvanta.Engine.Tests.Devices;

public class RgbImageTests
{
    [Fact]
    public void The_png_holds_the_exact_pixels_as_rgb_without_alpha()
    {
        var image = new RgbImage(5, 3);
        var rng = new Random(7);
        // The fixed seed makes a failure repeatable. Random bytes also give the row filters and
        // the compression something less regular than a flat colour.
        rng.NextBytes(image.Pixels);
        image.SetPixel(4, 0, 250, 1, 2); // top-right

        var png = Png.Read(image.EncodePng());

        Assert.Equal((5, 3), (png.Width, png.Height));
        Assert.Equal((byte)8, png.BitDepth);
        Assert.Equal((byte)2, png.ColorType); // truecolour, no alpha channel
        Assert.Equal(image.Pixels, png.Pixels);
        // Pixel (4, 0) starts at byte 4 * 3 = 12, so rows run from the top and the channels lie in
        // red, green, blue order.
        Assert.Equal((250, 1, 2), (png.Pixels[12], png.Pixels[13], png.Pixels[14]));
    }

    [Fact]
    public void The_png_chunks_carry_valid_checksums()
    {
        var file = new RgbImage(2, 2).EncodePng();

        // IEND has no data, so its checksum is a constant of the format.
        Assert.Equal([0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82], file[^12..]);
        // IHDR of a 1 × 1 8-bit RGB picture, checked against the value every encoder produces.
        var one = new RgbImage(1, 1).EncodePng();
        // The checksum follows 8 signature bytes, 4 length bytes, 4 name bytes and 13 data bytes,
        // which puts it at offset 29.
        Assert.Equal([0x90, 0x77, 0x53, 0xDE], one[29..33]);
    }

    /// <summary>
    /// Zero and negative sides are refused, and so is one pixel more than MaxSide, which pins the
    /// upper limit.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(-1, 10)]
    [InlineData(RgbImage.MaxSide + 1, 1)]
    public void A_picture_needs_a_real_size(int width, int height)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RgbImage(width, height));
    }

    [Fact]
    public void Wrapped_pixels_must_match_the_size()
    {
        // A 2 × 2 picture needs 2 * 2 * 3 = 12 bytes, so 11 is one short. On the next line x = 2
        // is one past the last column.
        Assert.Throws<ArgumentException>(() => new RgbImage(2, 2, new byte[11]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RgbImage(2, 2).GetPixel(2, 0));
    }

    /// <summary>Just enough of a PNG reader for pictures with "None" and "Up" row filters.</summary>
    private sealed record Png(int Width, int Height, byte BitDepth, byte ColorType, byte[] Pixels)
    {
        /// <summary>
        /// Walks the chunks, collects the header fields and compressed data, inflates them and
        /// undoes the row filters. Checksums are skipped here, since another test covers them.
        /// </summary>
        public static Png Read(byte[] file)
        {
            Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], file[..8]);
            int width = 0, height = 0;
            byte depth = 0, type = 0;
            using var idat = new MemoryStream();
            // Starts after the 8-byte signature. The step to the next chunk is at the bottom of
            // the loop, because it depends on the length just read.
            for (var at = 8; at < file.Length;)
            {
                var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
                var name = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
                var data = file.AsSpan(at + 8, length);
                if (name == "IHDR")
                {
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    type = data[9];
                }
                else if (name == "IDAT")
                {
                    // A PNG may split its image data over several IDAT chunks that form one zlib
                    // stream, so they are joined before inflating.
                    idat.Write(data);
                }

                // The length field counts the data alone; 12 covers the length, name and checksum
                // fields, 4 bytes each.
                at += 12 + length;
            }

            // Writing left the position at the end, where the decompressor would find nothing to
            // read.
            idat.Position = 0;
            using var inflated = new MemoryStream();
            using (var z = new ZLibStream(idat, CompressionMode.Decompress))
                z.CopyTo(inflated);
            var raw = inflated.ToArray();
            var stride = width * 3;
            var pixels = new byte[stride * height];
            for (var y = 0; y < height; y++)
            {
                // Each row has one filter byte in front, so rows lie stride + 1 apart. With a
                // width of 5 the stride is 15 and row 1 starts at byte 16.
                var filter = raw[y * (stride + 1)];
                Assert.True(filter is 0 or 2, $"unexpected row filter {filter}");
                for (var i = 0; i < stride; i++)
                {
                    var v = raw[y * (stride + 1) + 1 + i];
                    // "Up" stores the difference from the byte above, modulo 256: 250 stored under
                    // 10 gives 4. Rows must be decoded from the top because each uses the finished
                    // row above; row 0 has none and is taken as it is.
                    pixels[y * stride + i] = filter == 2 && y > 0 ? (byte)(v + pixels[(y - 1) * stride + i]) : v;
                }
            }

            return new Png(width, height, depth, type, pixels);
        }
    }
}

public class RecordingScreenCaptureTests
{
    [Fact]
    public void Each_capture_is_recorded_with_its_own_camera_list_and_picture()
    {
        using var world = new World();
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        var capture = new RecordingScreenCapture { FillColor = (10, 20, 30) };
        var cameras = new List<Camera> { camera };

        var first = capture.Capture(cameras, camera.PixelWidth, camera.PixelHeight);
        // Emptying the list after the capture would also empty the recorded request if the
        // recorder had kept the caller's list.
        cameras.Clear();
        var second = capture.Capture([camera], 200, 100, samples: 1);

        Assert.Equal(2, capture.Requests.Count);
        Assert.Equal([camera], capture.Requests[0].Cameras); // not changed by the caller's later edit
        // The first call names no sample count, so 8 is the default, and 540 × 960 is the camera's
        // pixel size in this world.
        Assert.Equal((540, 960, 8), (capture.Requests[0].Width, capture.Requests[0].Height, capture.Requests[0].Samples));
        Assert.Equal((200, 100, 1), (capture.Requests[1].Width, capture.Requests[1].Height, capture.Requests[1].Samples));
        Assert.NotSame(first, second);
        // The last column and row are read, which shows that the fill colour reaches the far
        // corner.
        Assert.Equal(((byte)10, (byte)20, (byte)30), first.GetPixel(539, 959));
    }

    [Fact]
    public void No_cameras_give_a_black_picture_and_a_bad_size_is_refused_unrecorded()
    {
        var capture = new RecordingScreenCapture();

        var black = capture.Capture([], 4, 4);

        Assert.All(black.Pixels, b => Assert.Equal(0, b));
        Assert.Throws<ArgumentOutOfRangeException>(() => capture.Capture([], 0, 4));
        // The refused size throws before it is recorded, leaving just the earlier 4 × 4 request.
        Assert.Single(capture.Requests);
    }
}
