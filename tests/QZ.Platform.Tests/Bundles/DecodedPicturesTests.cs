/*
 * Checks that reads through one DecodedPictures store share a texture for equal picture bytes, and
 * that the store alone does not keep a texture alive. Bundle packs named pictures into bytes,
 * BundleReader turns them back into assets with or without a store in its options, and TextureOf
 * picks out the texture to compare. Where the decoding itself matters, a test calls GetOrDecode
 * directly with a delegate that counts, throws or returns a blank texture. Each test makes its own
 * store, so its counts start from nothing.
 */
using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using QZ.Platform.Bundles;
using QZ.Platform.Rendering;
using Xunit;

namespace QZ.Platform.Tests.Bundles;

public sealed class DecodedPicturesTests
{
    /// <summary>
    /// The description's File and the payload key must be the same text, here the asset name plus
    /// ".png". Asset names must differ within one call, because a repeated name would overwrite the
    /// earlier payload.
    /// </summary>
    private static byte[] Bundle(string name, params (string Asset, string Type, byte[] Png)[] assets)
    {
        var description = new BundleDescription { Version = 1, Name = name };
        var payloads = new Dictionary<string, byte[]>();
        foreach (var a in assets)
        {
            description.Assets.Add(new AssetDescription { Name = a.Asset, Type = a.Type, File = a.Asset + ".png" });
            payloads[a.Asset + ".png"] = a.Png;
        }

        return BundleWriter.Write(description, payloads);
    }

    private static Texture TextureOf(Bundle bundle, string asset) => bundle.Textures.TryGetValue(asset, out Texture? t) ? t : bundle.Sprites[asset].Sprite.Texture;

    [Theory]
    [InlineData(AssetTypes.Texture)]
    [InlineData(AssetTypes.Sprite)]
    public void Two_reads_of_one_picture_through_one_store_hold_one_copy(string type)
    {
        var pictures = new DecodedPictures();
        byte[] png = BundleReaderTests.Png(8, 4);

        // Two different bundles (the UI's reader and the asset engine's) that carry the same file.
        Bundle first = BundleReader.Read(Bundle("a", ("Atlas", type, png)), new BundleReadOptions { Pictures = pictures });
        // Bundle and asset names both differ from the first read, so only the equal picture bytes
        // can lead to the same texture.
        Bundle second = BundleReader.Read(Bundle("b", ("Other", type, png)), new BundleReadOptions { Pictures = pictures });

        Assert.Same(TextureOf(first, "Atlas"), TextureOf(second, "Other"));
        Assert.Equal(1, pictures.Count);
    }

    [Fact]
    public void A_picture_decoded_through_the_store_lets_the_drawing_device_keep_its_only_copy()
    {
        byte[] png = BundleReaderTests.Png(8, 4);

        Bundle shared = BundleReader.Read(Bundle("a", ("Atlas", AssetTypes.Sprite, png)), new BundleReadOptions { Pictures = new DecodedPictures() });
        Bundle own = BundleReader.Read(Bundle("b", ("Atlas", AssetTypes.Sprite, png)));

        Assert.True(TextureOf(shared, "Atlas").ReleasesPixelsOnUpload);
        Assert.False(TextureOf(own, "Atlas").ReleasesPixelsOnUpload);
    }

    [Fact]
    public void Different_pictures_and_reads_without_a_store_decode_their_own()
    {
        var pictures = new DecodedPictures();
        // Both sizes come to 32 pixels, so the pictures differ in shape and not in pixel count.
        byte[] bundle = Bundle("a", ("One", AssetTypes.Texture, BundleReaderTests.Png(8, 4)), ("Two", AssetTypes.Texture, BundleReaderTests.Png(4, 8)));

        Bundle read = BundleReader.Read(bundle, new BundleReadOptions { Pictures = pictures });
        Bundle alone = BundleReader.Read(bundle);

        Assert.NotSame(read.Textures["One"], read.Textures["Two"]);
        Assert.NotSame(read.Textures["One"], alone.Textures["One"]);
        Assert.Equal(read.Textures["One"].Pixels, alone.Textures["One"].Pixels);
        // The read without a store added nothing, so only "One" and "Two" are counted.
        Assert.Equal(2, pictures.Count);
    }

    [Fact]
    public void Bytes_that_differ_are_never_taken_for_a_known_picture()
    {
        var pictures = new DecodedPictures();
        byte[] png = BundleReaderTests.Png(8, 4);
        Texture known = pictures.GetOrDecode(png, () => new Texture(8, 4));
        byte[] other = (byte[])png.Clone();
        // One flipped bit leaves the length unchanged. The bytes need not remain a valid picture,
        // since the delegates here return blank textures and decode nothing.
        other[^5] ^= 1;

        Texture decoded = pictures.GetOrDecode(other, () => new Texture(8, 4));

        Assert.NotSame(known, decoded);
        Assert.Same(known, pictures.GetOrDecode(png, () => throw new InvalidOperationException("decoded twice")));
    }

    [Fact]
    public void A_picture_goes_with_its_last_user_and_is_decoded_again_when_asked()
    {
        var pictures = new DecodedPictures();
        byte[] png = BundleReaderTests.Png(8, 4);
        WeakReference<Texture> first = ReadAndLetGo(pictures, png);

        // The second collection takes what became free only once the finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(first.TryGetTarget(out _));
        Assert.Equal(0, pictures.Count);
        int decodes = 0;
        Texture again = pictures.GetOrDecode(png, () =>
        {
            decodes++;
            return new Texture(8, 4);
        });
        Assert.Equal(1, decodes);
        Assert.Same(again, pictures.GetOrDecode(png, () => throw new InvalidOperationException("decoded twice")));
    }

    /// <summary>
    /// Must not be inlined: the bundle and its texture have to go out of reach with this frame, or
    /// a reference left in the caller could keep the texture alive through the collections.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture> ReadAndLetGo(DecodedPictures pictures, byte[] png)
    {
        Bundle bundle = BundleReader.Read(Bundle("a", ("Atlas", AssetTypes.Texture, png)), new BundleReadOptions { Pictures = pictures });
        Assert.Equal(1, pictures.Count);
        return new WeakReference<Texture>(bundle.Textures["Atlas"]);
    }
}
