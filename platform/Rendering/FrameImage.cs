/*
 * Holds one frame's pixels and converts a premultiplied buffer into the straight-alpha form the
 * rest of the class expects. FromPremultiplied fills a new array and passes it to the constructor,
 * which checks the length and keeps the array itself, not a copy. The indexer and SavePng then
 * read that same array, so a later write to it shows in both.
 */
using System;
using QZ.Platform.Capture;
using QZ.Platform.Graphics;

namespace QZ.Platform.Rendering;

/// <summary>A captured frame: straight-alpha RGBA bytes, rows from the top.</summary>
public sealed class FrameImage
{
    public FrameImage(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the image size.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public ColorRgba this[int x, int y]
    {
        get
        {
            // The cast to uint turns a negative coordinate into a huge one, so one comparison
            // checks both ends.
            if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            {
                throw new ArgumentOutOfRangeException(nameof(x), "The pixel is outside the image.");
            }

            int i = (y * Width + x) * 4;
            return new ColorRgba(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    public void SavePng(string path) => PngWriter.WriteFile(path, Width, Height, Rgba);

    /// <summary>Turns a premultiplied buffer (as drawn) into straight alpha.</summary>
    internal static FrameImage FromPremultiplied(int width, int height, ReadOnlySpan<byte> premultiplied)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = premultiplied[i + 3];
            rgba[i + 3] = (byte)a;
            // Zero alpha would divide by zero below, and full alpha leaves the colour as it is.
            if (a == 255 || a == 0)
            {
                rgba[i] = premultiplied[i];
                rgba[i + 1] = premultiplied[i + 1];
                rgba[i + 2] = premultiplied[i + 2];
            }
            else
            {
                // Divides by alpha, rounding to nearest: 64 at alpha 128 gives (16320 + 64) / 128
                // = 128. The cap holds a colour byte larger than its alpha.
                rgba[i] = (byte)Math.Min(255, (premultiplied[i] * 255 + a / 2) / a);
                rgba[i + 1] = (byte)Math.Min(255, (premultiplied[i + 1] * 255 + a / 2) / a);
                rgba[i + 2] = (byte)Math.Min(255, (premultiplied[i + 2] * 255 + a / 2) / a);
            }
        }

        return new FrameImage(width, height, rgba);
    }
}
