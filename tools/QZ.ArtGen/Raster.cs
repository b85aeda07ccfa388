using System;
using SkiaSharp;

namespace QZ.ArtGen;

/// <summary>
/// A CPU canvas of straight-alpha RGBA pixels. Skia rasterises on the CPU; the PNG bytes come from our
/// own encoder (<see cref="FixedPng"/>), so the files depend on the pixels only, never on an encoder or a
/// zlib that comes with a library or the runtime.
/// </summary>
internal sealed class Raster : IDisposable
{
    private readonly SKBitmap _bitmap;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(_bitmap);
        Canvas.Clear(SKColors.Transparent);
    }

    public int Width { get; }

    public int Height { get; }

    public SKCanvas Canvas { get; }

    /// <summary>Straight-alpha RGBA, rows from the top.</summary>
    public byte[] Rgba()
    {
        Canvas.Flush();
        byte[] premul = _bitmap.Bytes;
        var straight = new byte[premul.Length];
        for (int i = 0; i < premul.Length; i += 4)
        {
            int a = premul[i + 3];
            straight[i + 3] = (byte)a;
            if (a == 0)
            {
                continue;
            }

            straight[i] = (byte)Math.Min(255, ((premul[i] * 255) + (a / 2)) / a);
            straight[i + 1] = (byte)Math.Min(255, ((premul[i + 1] * 255) + (a / 2)) / a);
            straight[i + 2] = (byte)Math.Min(255, ((premul[i + 2] * 255) + (a / 2)) / a);
        }

        return straight;
    }

    public void Dispose()
    {
        Canvas.Dispose();
        _bitmap.Dispose();
    }
}
