using System;
using System.IO;

namespace QZ.Platform.Rendering;

/// <summary>A decoded picture: straight-alpha RGBA bytes, row after row from the top.</summary>
public sealed record Picture(int Width, int Height, byte[] Rgba);

/// <summary>
/// PNG and JPEG pictures from bytes, recognised by their content (never by a file name), and PNG writing.
/// A picture over the pixel cap is refused before it is decoded.
/// </summary>
public static class PictureCodec
{
    /// <summary>40 megapixels: far beyond any phone photograph, and bounded memory.</summary>
    public const long MaxPixels = 40_000_000;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsPng(ReadOnlySpan<byte> bytes) => bytes.StartsWith(PngSignature);

    public static bool IsJpeg(ReadOnlySpan<byte> bytes) => bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF;

    /// <summary>"image/png" or "image/jpeg" by the content; none for anything else.</summary>
    public static string? ContentType(ReadOnlySpan<byte> bytes) => IsPng(bytes) ? "image/png" : IsJpeg(bytes) ? "image/jpeg" : null;

    /// <summary>The picture, or none when the bytes are not a PNG or JPEG that decodes within the pixel cap.</summary>
    public static Picture? TryDecode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (ContentType(bytes) is null)
        {
            return null;
        }

        try
        {
            StbImageSharp.ImageInfo? info = StbImageSharp.ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } size || size.Width <= 0 || size.Height <= 0 || (long)size.Width * size.Height > MaxPixels)
            {
                return null;
            }

            StbImageSharp.ImageResult image = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return image.Data is { } data && data.Length == (long)image.Width * image.Height * 4 ? new Picture(image.Width, image.Height, data) : null;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return null;
        }
    }

    public static byte[] EncodePng(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var output = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(picture.Rgba, picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>A quarter turn clockwise: the width and height swap.</summary>
    public static Picture RotateClockwise(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        int w = picture.Width;
        int h = picture.Height;
        byte[] source = picture.Rgba;
        byte[] turned = new byte[source.Length];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // (x, y) goes to column h-1-y of row x in the turned picture, which is h wide.
                Buffer.BlockCopy(source, ((y * w) + x) * 4, turned, ((x * h) + (h - 1 - y)) * 4, 4);
            }
        }

        return new Picture(h, w, turned);
    }
}
