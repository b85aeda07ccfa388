/*
 * Checks when a texture gives up its CPU pixels after an upload and how they come back. Upload
 * plays the drawing device: it hands the texture two callbacks, one for the whole picture and one
 * for a region, and DeviceCopy counts or lists the calls. Tests compare the returned bytes with
 * the original ones and check that no more was read than needed. The last test uses the real
 * software device of a headless host instead.
 */
using System;
using System.Collections.Generic;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Platform.Tests.Rendering;

/// <summary>
/// A decoded picture's CPU copy goes once the drawing device holds its own; a reader that needs pixels afterwards
/// gets exactly the uploaded bytes back from the device, a grey or flash region only its region.
/// </summary>
public sealed class DevicePixelsTests
{
    // A stand-in for the device's copy: the bytes uploaded, and what was asked of it.
    private sealed class DeviceCopy(Texture texture)
    {
        /// <summary>
        /// Cloned, because the texture may drop or change its own array afterwards while this must
        /// stay what was uploaded.
        /// </summary>
        private readonly byte[] _uploaded = (byte[])texture.Pixels.Clone();
        private readonly int _width = texture.Width;

        public int WholeReads { get; private set; }

        public List<PixelBounds> Regions { get; } = [];

        public byte[] ReadBack()
        {
            WholeReads++;
            return (byte[])_uploaded.Clone();
        }

        public byte[] ReadRegion(PixelBounds r)
        {
            Regions.Add(r);
            var copy = new byte[r.Width * r.Height * 4];
            for (int row = 0; row < r.Height; row++)
            {
                // Rows are copied one at a time because the picture is wider than the region. For
                // region (1, 0, 5, 4) in a picture 8 wide, row 1 starts at byte (8 + 1) · 4 = 36,
                // and its 20 bytes go to offset 20.
                _uploaded.AsSpan((((r.Y + row) * _width) + r.X) * 4, r.Width * 4).CopyTo(copy.AsSpan(row * r.Width * 4));
            }

            return copy;
        }
    }

    // 8 x 6 texels of different colours and alphas.
    private static Texture Atlas(bool releases)
    {
        var texture = new Texture(8, 6) { ReleasesPixelsOnUpload = releases };
        // At the last texel, 47, the channels are 235, 114, 94 and 208, so no cast wraps and each
        // texel keeps its own values.
        for (int i = 0; i < 48; i++)
        {
            texture.Pixels[i * 4] = (byte)(i * 5);
            texture.Pixels[(i * 4) + 1] = (byte)(255 - (i * 3));
            texture.Pixels[(i * 4) + 2] = (byte)(i * 2);
            texture.Pixels[(i * 4) + 3] = (byte)(255 - i);
        }

        texture.Touch();
        return texture;
    }

    private static DeviceCopy Upload(Texture texture, out bool dropped)
    {
        // The copy has to be taken before Uploaded is called, since that call may drop the pixels
        // it is made from.
        var device = new DeviceCopy(texture);
        dropped = texture.Uploaded(device.ReadBack, device.ReadRegion);
        return device;
    }

    [Fact]
    public void A_picture_that_lets_it_drops_its_copy_and_a_reader_gets_the_uploaded_bytes_back_once()
    {
        Texture texture = Atlas(releases: true);
        byte[] before = (byte[])texture.Pixels.Clone();

        DeviceCopy device = Upload(texture, out bool dropped);

        Assert.True(dropped);
        // This must be checked before Pixels is touched: reading that property fetches the bytes
        // back and makes the flag true again. The second read below uses the fetched copy, hence
        // one whole read.
        Assert.False(texture.HasCpuPixels);
        Assert.Equal(before, texture.Pixels);
        Assert.Equal(before, texture.Pixels);
        Assert.Equal(1, device.WholeReads);
        Assert.True(texture.HasCpuPixels);

        // Read back once, kept: a later upload (its pixels changed) does not drop them again.
        texture.Touch();
        Upload(texture, out bool droppedAgain);
        Assert.False(droppedAgain);
        Assert.True(texture.HasCpuPixels);
    }

    [Fact]
    public void A_picture_that_does_not_let_it_keeps_its_copy()
    {
        Texture texture = Atlas(releases: false);

        DeviceCopy device = Upload(texture, out bool dropped);

        Assert.False(dropped);
        Assert.True(texture.HasCpuPixels);
        // Read just for its effect: a texture without its copy would now call the device and raise
        // the count.
        _ = texture.Pixels;
        Assert.Equal(0, device.WholeReads);
        Assert.Empty(device.Regions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grey_or_flash_region_of_a_dropped_picture_reads_that_region_alone_and_matches_the_kept_picture(bool flash)
    {
        // Columns 2 to 4 and rows 1 to 2. One texel more on each side makes x 1, y 0, width 5 and
        // height 4, the single region expected below.
        var source = new RectF(2, 1, 3, 2);
        Sprite kept = new(Atlas(releases: false), source, pixelsPerUnit: 2f);
        Texture dropped = Atlas(releases: true);
        DeviceCopy device = Upload(dropped, out _);
        Sprite onDevice = new(dropped, source, pixelsPerUnit: 2f);

        Sprite expected = flash ? kept.SilhouetteVariant() : kept.GreyVariant();
        Sprite actual = flash ? onDevice.SilhouetteVariant() : onDevice.GreyVariant();

        Assert.Equal(expected.Texture.Pixels, actual.Texture.Pixels);
        Assert.Equal(expected.Source, actual.Source);
        // The sprite's texels and one around them, never the whole atlas.
        Assert.Equal([new PixelBounds(1, 0, 5, 4)], device.Regions);
        Assert.Equal(0, device.WholeReads);
        // Making the variant must not bring the whole copy back.
        Assert.False(dropped.HasCpuPixels);
    }

    /// <summary>
    /// In turn: a negative start, 9 columns of 8, a start inside but an end at 7 + 2 = 9, and an
    /// empty width.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, 0, 9, 1)]
    [InlineData(7, 5, 2, 1)]
    [InlineData(0, 0, 0, 3)]
    public void A_region_outside_the_picture_is_refused(int x, int y, int w, int h)
    {
        Texture texture = Atlas(releases: true);
        Upload(texture, out _);

        Assert.Throws<ArgumentOutOfRangeException>(() => texture.ReadRegion(new PixelBounds(x, y, w, h)));
    }

    [Fact]
    public void A_device_that_gives_back_another_size_is_an_error_not_wrong_pixels()
    {
        Texture texture = Atlas(releases: true);
        // The callbacks run on a later read, so the upload itself succeeds. Then 4 bytes arrive
        // where the region needs 2 · 2 · 4 = 16 and the whole picture 8 · 6 · 4 = 192.
        Assert.True(texture.Uploaded(() => new byte[4], _ => new byte[4]));

        Assert.Throws<InvalidOperationException>(() => texture.ReadRegion(new PixelBounds(0, 0, 2, 2)));
        Assert.Throws<InvalidOperationException>(() => texture.Pixels);
    }

    [Fact]
    public void The_software_device_draws_a_picture_that_lets_it_and_keeps_its_copy()
    {
        Texture texture = Atlas(releases: true);
        // With 6 pixels of height and a camera size of 3, one world unit is one pixel.
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 8, ReferenceHeight = 6, WindowWidth = 8, WindowHeight = 6 });
        host.World.CreateNode("camera").Add(new Camera { OrthographicSize = 3f, ClearColor = ColorRgba.Black });
        host.World.CreateNode("atlas").Add(new SpriteRenderer { Sprite = new Sprite(texture) });

        FrameImage drawn = host.CaptureFrame();

        Assert.True(texture.HasCpuPixels);
        // The red byte of pixel (4, 3). The background is black, so any other value comes from the
        // atlas.
        Assert.NotEqual(0, drawn.Rgba[((3 * 8) + 4) * 4]);
    }
}
