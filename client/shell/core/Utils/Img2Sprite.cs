/*
 * Loads PNG files as textures or sprites, saves textures as PNG and turns them by a quarter.
 * Loading reports expected failures as null, while saving and rotating let exceptions through.
 * Pixels are handled as four bytes each with alpha last, and texture rows run from the top.
 */
using System;
using System.IO;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Platform.Capture;
using QZ.Platform.Rendering;

namespace QZ.Client.Core.Utils;

/// <summary>Image helpers of the identity-document form.</summary>
public static class Img2Sprite
{
    /// <summary>
    /// Null stands for a missing file or one of the listed read and decode failures; other
    /// exceptions reach the caller.
    /// </summary>
    public static Texture? LoadTexture(string filePath)
    {
        if (!File.Exists(filePath))
        {
            return null;
        }

        try
        {
            return Texture.LoadPng(filePath);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    public static Sprite? LoadNewSprite(string filePath, float pixelsPerUnit) =>
        LoadTexture(filePath) is Texture texture ? ConvertTextureToSprite(texture, pixelsPerUnit) : null;

    /// <summary>The whole texture, pivot at the bottom-left corner.</summary>
    public static Sprite ConvertTextureToSprite(Texture texture, float pixelsPerUnit) =>
        new(texture, null, Vector2.Zero, pixelsPerUnit);

    /// <summary>Written to a temporary file beside it, then put in its place.</summary>
    public static void SaveTexture(string filePath, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        byte[] straight = new byte[texture.Pixels.Length];
        for (int i = 0; i < straight.Length; i += 4)
        {
            byte a = texture.Pixels[i + 3];
            straight[i + 3] = a;
            for (int c = 0; c < 3; c++)
            {
                // Divides the colour by its alpha to undo premultiplication; adding a / 2 rounds
                // to the nearest value. Colour 64 at alpha 128 gives (16320 + 64) / 128 = 128.
                // Zero alpha would divide by zero, so it becomes black, and a colour above its
                // alpha is capped at 255.
                straight[i + c] = a == 0 ? (byte)0 : (byte)Math.Min(255, (texture.Pixels[i + c] * 255 + a / 2) / a);
            }
        }

        string temp = filePath + ".tmp";
        PngWriter.WriteFile(temp, texture.Width, texture.Height, straight);
        // The target is replaced only after the whole file has been written, so a failed write
        // leaves the earlier image in place.
        File.Move(temp, filePath, overwrite: true);
    }

    /// <summary>A quarter turn into a new texture (width and height swapped); the pixel loop runs on a worker.</summary>
    public static async Task<Texture> RotateTexture(Texture originalTexture, bool clockwise)
    {
        ArgumentNullException.ThrowIfNull(originalTexture);
        int w = originalTexture.Width;
        int h = originalTexture.Height;

        // As 32-bit colours, rows from the bottom (our pixels run from the top).
        uint[] source = new uint[w * h];
        for (int row = 0; row < h; row++)
        {
            for (int x = 0; x < w; x++)
            {
                source[row * w + x] = BitConverter.ToUInt32(originalTexture.Pixels, (((h - 1 - row) * w) + x) * 4);
            }
        }

        // The worker touches only the plain arrays; the texture is read before it, and the new one
        // is filled after the await, back on the caller's context if there is one.
        uint[] rotated = await Task.Run(() =>
        {
            var destination = new uint[w * h];
            for (int i = 0; i < h; i++)
            {
                for (int j = 0; j < w; j++)
                {
                    // Source row i, column j lands in row j, column h - 1 - i of an image h wide.
                    // For w = 3, h = 2, the first step writes index 1, the bottom-right corner:
                    // counter-clockwise it takes source 0, the bottom-left, and clockwise source
                    // 5, the top-right. Reading the source from its end adds the half turn between
                    // the two directions.
                    int to = ((j + 1) * h) - 1 - i;
                    destination[to] = clockwise ? source[(w * h) - 1 - ((i * w) + j)] : source[(i * w) + j];
                }
            }

            return destination;
        }).ConfigureAwait(true);

        var result = new Texture(h, w);
        for (int row = 0; row < w; row++)
        {
            for (int x = 0; x < h; x++)
            {
                // Flips the rows back, since the rotated array starts at the bottom and the
                // texture at the top.
                BitConverter.TryWriteBytes(result.Pixels.AsSpan((((w - 1 - row) * h) + x) * 4), rotated[row * h + x]);
            }
        }

        result.Touch();
        return result;
    }
}
