/*
 * Checks the grey and silhouette copies that a Sprite makes of its texture region. Expected works
 * out the grey bytes on its own, and random textures are compared with it. The other tests use
 * fixed pixels to check that a copy is reused, follows changes to its source and holds only the
 * sprite's region with a margin. Pixels are written straight into the texture's array, so Touch is
 * called after each batch of writes.
 */
using System;
using CsCheck;
using QZ.Platform.Graphics;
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
            // The weights add up to 256, so white stays 255, and the 128 rounds to the nearest
            // value. Pure red gives (255 × 77 + 128) >> 8 = 77 and pure green 149. Alpha plays no
            // part, as the colours are already multiplied by it.
            byte l = (byte)((rgba[i] * 77 + rgba[i + 1] * 150 + rgba[i + 2] * 29 + 128) >> 8);
            grey[i] = grey[i + 1] = grey[i + 2] = l;
            grey[i + 3] = rgba[i + 3];
        }

        return grey;
    }

    [Fact]
    public void Every_texel_is_its_luma_with_its_alpha_kept()
    {
        // The array's length depends on the chosen width and height, so the size is drawn first
        // and the pixels from it.
        Gen.Select(Gen.Int[1, 9], Gen.Int[1, 9]).SelectMany((w, h) => Gen.Byte.Array[w * h * 4].Select(pixels => (w, h, pixels)))
            .Sample(((int W, int H, byte[] Pixels) t) =>
            {
                var texture = new Texture(t.W, t.H);
                t.Pixels.CopyTo(texture.Pixels, 0);
                texture.Touch();
                Assert.Equal(Expected(t.Pixels), new Sprite(texture).GreyVariant().Texture.Pixels);
            });
    }

    [Fact]
    public void The_grey_follows_a_change_of_the_pixels()
    {
        var texture = new Texture(1, 1);
        texture.Pixels[0] = 255;
        texture.Pixels[3] = 255;
        texture.Touch();
        var sprite = new Sprite(texture);
        Sprite grey = sprite.GreyVariant();
        Assert.Equal(new byte[] { 77, 77, 77, 255 }, grey.Texture.Pixels);

        texture.Pixels[0] = 0;
        texture.Pixels[1] = 255;
        texture.Touch();
        // The same sprite object comes back with its texture brought up to date, so a reference
        // taken earlier shows the new grey as well.
        Assert.Same(grey, sprite.GreyVariant());
        Assert.Equal(new byte[] { 149, 149, 149, 255 }, grey.Texture.Pixels);
    }

    // An atlas of 8 x 6 texels, each texel's red three times its index, alpha 255.
    private static Texture Atlas()
    {
        var texture = new Texture(8, 6);
        for (int i = 0; i < 48; i++)
        {
            // The highest value is 47 × 3 = 141, so it fits a byte, and the differing reds reveal
            // a copy taken from the wrong place.
            texture.Pixels[(i * 4) + 0] = (byte)(i * 3);
            texture.Pixels[(i * 4) + 3] = 255;
        }

        texture.Touch();
        return texture;
    }

    // The copy is the sprite's whole texels and one more on each side the atlas has (a sample that rounds past the
    // edge finds the texel it found before).
    [Theory]
    [InlineData(2f, 2f, 2f, 2f, 1, 1, 4, 4)]
    [InlineData(2.5f, 1f, 2f, 1.5f, 1, 0, 5, 4)]
    [InlineData(0f, 0f, 1f, 1f, 0, 0, 2, 2)]
    [InlineData(7f, 5f, 1f, 1f, 6, 4, 2, 2)]
    public void A_grey_sprite_copies_only_its_own_region(float x, float y, float w, float h, int x0, int y0, int cw, int ch)
    {
        Texture atlas = Atlas();
        // In the second data row x runs from 2.5 to 4.5 and touches texels 2 to 4; one more on
        // each side gives 1 to 5, so the copy starts at 1 and is 5 wide. At the atlas edge, as in
        // the last row, the extra texel is left out.
        var sprite = new Sprite(atlas, new RectF(x, y, w, h), new System.Numerics.Vector2(0.25f, 0.75f), 2f);

        Sprite grey = sprite.GreyVariant();

        Assert.Equal((cw, ch), (grey.Texture.Width, grey.Texture.Height));
        // The source is moved into the copy's own coordinates: 2.5 in the atlas becomes 1.5 when
        // the copy starts at 1.
        Assert.Equal(new RectF(x - x0, y - y0, w, h), grey.Source);
        Assert.Equal((sprite.Pivot, sprite.PixelsPerUnit), (grey.Pivot, grey.PixelsPerUnit));
        for (int row = 0; row < ch; row++)
        {
            for (int col = 0; col < cw; col++)
            {
                // Index in the 8 wide atlas of the texel that belongs at this row and column of
                // the copy, at four bytes a texel.
                int from = (((y0 + row) * 8) + x0 + col) * 4;
                // Green and blue are 0 in the atlas, so only the red weight counts.
                byte luma = (byte)((atlas.Pixels[from] * 77 + 128) >> 8);
                Assert.Equal(new byte[] { luma, luma, luma, 255 }, grey.Texture.Pixels.AsSpan(((row * cw) + col) * 4, 4).ToArray());
            }
        }
    }

    [Fact]
    public void A_silhouette_is_white_at_the_region_alpha_and_reused()
    {
        Texture atlas = Atlas();
        // Lowers the alpha of texel (3, 2), the first of the two that the sprite shows.
        atlas.Pixels[(((2 * 8) + 3) * 4) + 3] = 100;
        atlas.Touch();
        var sprite = new Sprite(atlas, new RectF(3, 2, 2, 1));

        Sprite silhouette = sprite.SilhouetteVariant();

        Assert.Equal((4, 3), (silhouette.Texture.Width, silhouette.Texture.Height));
        Assert.Equal(new RectF(1, 1, 2, 1), silhouette.Source);
        // Starts at texel (1, 1) of the 4 wide copy. White multiplied by alpha 100 is 100 in all
        // four bytes, and the opaque neighbour is 255.
        Assert.Equal(new byte[] { 100, 100, 100, 100, 255, 255, 255, 255 }, silhouette.Texture.Pixels.AsSpan(((1 * 4) + 1) * 4, 8).ToArray());
        Assert.Same(silhouette, sprite.SilhouetteVariant());
    }
}
