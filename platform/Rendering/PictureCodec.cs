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
        if (ContentType(bytes) is null || (IsJpeg(bytes) && !IsCompleteJpeg(bytes)))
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

    /// <summary>
    /// Whether the JPEG's segments are whole up to its scan, with a frame header before it and the end marker last.
    /// The decoder does not stop on a cut-off JPEG, so one is refused before it is decoded.
    /// </summary>
    public static bool IsCompleteJpeg(ReadOnlySpan<byte> bytes)
    {
        if (!IsJpeg(bytes) || bytes.Length < 4 || bytes[^2] != 0xFF || bytes[^1] != 0xD9)
        {
            return false;
        }

        bool frame = false;
        int i = 2;
        while (i + 1 < bytes.Length)
        {
            if (bytes[i] != 0xFF)
            {
                return false;
            }

            byte marker = bytes[i + 1];
            if (marker == 0xFF)
            {
                i++;
                continue;
            }

            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
            {
                i += 2;
                continue;
            }

            if (marker == 0xD9 || i + 3 >= bytes.Length)
            {
                return false;
            }

            int length = (bytes[i + 2] << 8) | bytes[i + 3];
            if (length < 2 || i + 2 + length > bytes.Length)
            {
                return false;
            }

            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC))
            {
                frame = true;
            }

            if (marker == 0xDA)
            {
                // The scan's data runs to the end marker checked above.
                return frame && i + 2 + length < bytes.Length - 2;
            }

            i += 2 + length;
        }

        return false;
    }

    public static byte[] EncodePng(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var output = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(picture.Rgba, picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>A JPEG of the picture (its alpha dropped), quality 1 to 100.</summary>
    public static byte[] EncodeJpeg(Picture picture, int quality = 90)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var output = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(picture.Rgba, picture.Width, picture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output, Math.Clamp(quality, 1, 100));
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
