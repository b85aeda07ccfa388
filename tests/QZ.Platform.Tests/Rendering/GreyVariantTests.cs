using CsCheck;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Platform.Tests.Rendering;

public sealed class GreyVariantTests
{
    // The luma of premultiplied RGBA, one texel at a time, as the grey draw has always computed it.
    private static byte[] Expected(byte[] rgba)
    {
        var grey = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            byte l = (byte)((rgba[i] * 77 + rgba[i + 1] * 150 + rgba[i + 2] * 29 + 128) >> 8);
            grey[i] = grey[i + 1] = grey[i + 2] = l;
            grey[i + 3] = rgba[i + 3];
        }

        return grey;
    }

    [Fact]
    public void Every_texel_is_its_luma_with_its_alpha_kept()
    {
        Gen.Select(Gen.Int[1, 9], Gen.Int[1, 9]).SelectMany((w, h) => Gen.Byte.Array[w * h * 4].Select(pixels => (w, h, pixels)))
            .Sample(((int W, int H, byte[] Pixels) t) =>
            {
                var texture = new Texture(t.W, t.H);
                t.Pixels.CopyTo(texture.Pixels, 0);
                texture.Touch();
                Assert.Equal(Expected(t.Pixels), texture.GreyVariant().Pixels);
            });
    }

    [Fact]
    public void The_grey_follows_a_change_of_the_pixels()
    {
        var texture = new Texture(1, 1);
        texture.Pixels[0] = 255;
        texture.Pixels[3] = 255;
        texture.Touch();
        Texture grey = texture.GreyVariant();
        Assert.Equal(new byte[] { 77, 77, 77, 255 }, grey.Pixels);

        texture.Pixels[0] = 0;
        texture.Pixels[1] = 255;
        texture.Touch();
        Assert.Same(grey, texture.GreyVariant());
        Assert.Equal(new byte[] { 149, 149, 149, 255 }, grey.Pixels);
    }
}
