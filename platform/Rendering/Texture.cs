using System;
using System.IO;
using System.Runtime.InteropServices;
using QZ.Platform.Graphics;
using StbImageSharp;

namespace QZ.Platform.Rendering;

/// <summary>
/// An image in memory, kept premultiplied (RGBA bytes). Both back ends draw from it; the window uploads
/// it to the graphics card again whenever <see cref="Version"/> moves.
/// </summary>
public sealed class Texture
{
    private static readonly Lazy<Texture> WhiteTexture = new(() => Solid(1, 1, ColorRgba.White));
    private byte[]? _pixels;
    private Func<byte[]>? _readBack;
    private Func<PixelBounds, byte[]>? _readRegion;

    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture is 1 to 16384 pixels on each side.");
        }

        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A single white pixel: what untextured shapes, meshes and lines draw with.</summary>
    public static Texture White => WhiteTexture.Value;

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Premultiplied RGBA, rows from the top. A picture whose copy went with its upload (<see cref="ReleasesPixelsOnUpload"/>)
    /// reads them back from the drawing device at the first ask, on the device's thread, and keeps them from then on.
    /// </summary>
    public byte[] Pixels => _pixels ?? Restore();

    /// <summary>
    /// Lets the drawing device drop the CPU copy once it holds its own: for pictures drawn as they are, whose pixels a
    /// CPU reader seldom needs (a grey or flash region, a team colour). A software device never drops it.
    /// </summary>
    public bool ReleasesPixelsOnUpload { get; set; }

    /// <summary>False while only the drawing device holds the pixels.</summary>
    public bool HasCpuPixels => _pixels is not null;

    /// <summary>Moves on every change of the pixels.</summary>
    public int Version { get; private set; }

    /// <summary>Every texel is white at some coverage (r = g = b = a): shapes and glyphs, drawn by a faster path.</summary>
    internal bool IsWhiteCoverage { get; set; }

    internal object? DeviceHandle { get; set; }

    /// <summary>
    /// Called by a device that has just uploaded the pixels: drops the CPU copy when this picture lets it, keeping
    /// <paramref name="readBack"/> to get the pixels again. True when dropped.
    /// </summary>
    internal bool Uploaded(Func<byte[]> readBack, Func<PixelBounds, byte[]> readRegion)
    {
        ArgumentNullException.ThrowIfNull(readBack);
        ArgumentNullException.ThrowIfNull(readRegion);
        if (!ReleasesPixelsOnUpload || _pixels is null)
        {
            return false;
        }

        _readBack = readBack;
        _readRegion = readRegion;
        _pixels = null;
        return true;
    }

    /// <summary>
    /// The premultiplied RGBA of a rectangle inside the texture, rows from its top: from the CPU copy, or read from the
    /// drawing device's copy of this region alone where it holds the only one (a greyed button's, not the atlas's).
    /// </summary>
    internal byte[] ReadRegion(PixelBounds region)
    {
        if (region.X < 0 || region.Y < 0 || region.Width <= 0 || region.Height <= 0 || region.X + region.Width > Width || region.Y + region.Height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(region), "The region is outside the texture.");
        }

        if (_pixels is null && _readRegion is { } readRegion)
        {
            byte[] read = readRegion(region);
            return read.Length == region.Width * region.Height * 4
                ? read
                : throw new InvalidOperationException("The drawing device gave back a region of another size.");
        }

        byte[] pixels = Pixels, copy = new byte[region.Width * region.Height * 4];
        for (int row = 0; row < region.Height; row++)
        {
            pixels.AsSpan((((region.Y + row) * Width) + region.X) * 4, region.Width * 4).CopyTo(copy.AsSpan(row * region.Width * 4));
        }

        return copy;
    }

    // A reader needed them once, so it may again: they stay from now on rather than be read back at every use.
    private byte[] Restore()
    {
        Func<byte[]> readBack = _readBack ?? throw new InvalidOperationException("The texture holds no pixels.");
        byte[] pixels = readBack();
        if (pixels.Length != Width * Height * 4)
        {
            throw new InvalidOperationException("The drawing device gave back pixels of another size.");
        }

        _pixels = pixels;
        _readBack = null;
        _readRegion = null;
        ReleasesPixelsOnUpload = false;
        return pixels;
    }

    internal int DeviceVersion { get; set; } = -1;

    public static Texture Solid(int width, int height, ColorRgba color)
    {
        var texture = new Texture(width, height);
        uint packed = color.ToPremultiplied();
        var span = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());
        span.Fill(packed);
        texture.IsWhiteCoverage = color.R == color.G && color.G == color.B && color.B == 255;
        return texture;
    }

    /// <summary>Makes a texture from straight-alpha RGBA bytes.</summary>
    public static Texture FromRgba(int width, int height, ReadOnlySpan<byte> straightRgba)
    {
        var texture = new Texture(width, height);
        texture.SetRgba(straightRgba);
        return texture;
    }

    public static Texture LoadPng(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ImageResult image;
        try
        {
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new InvalidDataException("The image could not be decoded.", ex);
        }

        return FromRgba(image.Width, image.Height, image.Data);
    }

    public static Texture LoadPng(string path)
    {
        using FileStream file = File.OpenRead(path);
        return LoadPng(file);
    }

    /// <summary>Replaces all pixels with straight-alpha RGBA bytes.</summary>
    public void SetRgba(ReadOnlySpan<byte> straightRgba)
    {
        if (straightRgba.Length != Pixels.Length)
        {
            throw new ArgumentException("Pixel buffer does not match the texture size.", nameof(straightRgba));
        }

        for (int i = 0; i < Pixels.Length; i += 4)
        {
            int a = straightRgba[i + 3];
            Pixels[i] = (byte)((straightRgba[i] * a + 127) / 255);
            Pixels[i + 1] = (byte)((straightRgba[i + 1] * a + 127) / 255);
            Pixels[i + 2] = (byte)((straightRgba[i + 2] * a + 127) / 255);
            Pixels[i + 3] = (byte)a;
        }

        Touch();
    }

    public void SetPixel(int x, int y, ColorRgba color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "The pixel is outside the texture.");
        }

        uint packed = color.ToPremultiplied();
        IsWhiteCoverage &= color.R == 255 && color.G == 255 && color.B == 255;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(Pixels.AsSpan((y * Width + x) * 4), packed);
        Version++;
    }

    /// <summary>Call after writing <see cref="Pixels"/> directly.</summary>
    public void Touch()
    {
        IsWhiteCoverage = false;
        Version++;
    }

    /// <summary>A change made by the engine that keeps the texels white (glyphs, shapes).</summary>
    internal void TouchCoverage() => Version++;

    // Luma on premultiplied values stays premultiplied. A sprite's region is greyed at its first grey draw, on the
    // frame's thread: a texel at a time as one word, RGBA in memory being R in the low byte on a little-endian machine.
    internal static void Grey(ReadOnlySpan<byte> from, Span<byte> to)
    {
        if (!BitConverter.IsLittleEndian)
        {
            for (int i = 0; i + 3 < from.Length; i += 4)
            {
                byte l = (byte)((from[i] * 77 + from[i + 1] * 150 + from[i + 2] * 29 + 128) >> 8);
                to[i] = to[i + 1] = to[i + 2] = l;
                to[i + 3] = from[i + 3];
            }

            return;
        }

        ReadOnlySpan<uint> source = MemoryMarshal.Cast<byte, uint>(from);
        Span<uint> target = MemoryMarshal.Cast<byte, uint>(to)[..source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            uint p = source[i];
            uint l = (((p & 0xFF) * 77) + (((p >> 8) & 0xFF) * 150) + (((p >> 16) & 0xFF) * 29) + 128) >> 8;
            target[i] = (p & 0xFF000000u) | (l * 0x010101u);
        }
    }
}
