/*
 * Checks FixedPng's hand-over to other readers: its zlib stream must inflate with the platform's
 * ZLibStream, and its PNG must load through Texture with the same pixels.
 */
using System;
using System.IO;
using System.IO.Compression;
using QZ.ArtGen;
using QZ.Platform.Rendering;

namespace QZ.Bundler.Tests;

public class FixedPngTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(300)]
    [InlineData(100_000)]
    public void Its_deflate_stream_inflates_back_to_the_input(int length)
    {
        // Runs, repeats farther apart than the window and noise, so every code path is taken.
        var data = new byte[length];
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < length; i++)
        {
            // The kind changes every 1000 bytes: 0 to 999 repeat with period 7, 1000 to 1999 are
            // noise, 2000 to 2999 are all 42, then the cycle restarts. A length of 300 stays in
            // the first kind.
            data[i] = (i / 1000 % 3) switch
            {
                0 => (byte)(i % 7),
                1 => (byte)random.Next(256),
                _ => 42,
            };
        }

        using var input = new MemoryStream(FixedPng.ZLib(data));
        using var zlib = new ZLibStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        zlib.CopyTo(output);

        Assert.Equal(data, output.ToArray());
    }

    [Fact]
    public void Its_images_decode_to_the_pixels_written()
    {
        const int width = 37, height = 23;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int p = i / 4;
            rgba[i] = (byte)(p * 5);
            // The column goes up to 36, so this reaches at most 252, while the red value above
            // wraps, as 52 * 5 = 260 becomes 4.
            rgba[i + 1] = (byte)(p % width * 7);
            rgba[i + 2] = 200;
            rgba[i + 3] = 255;
        }

        Texture texture = Texture.LoadPng(new MemoryStream(FixedPng.Encode(width, height, rgba)));

        Assert.Equal(width, texture.Width);
        Assert.Equal(rgba, texture.Pixels); // opaque, so premultiplied equals straight
    }
}
