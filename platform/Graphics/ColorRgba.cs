namespace QZ.Platform.Graphics;

/// <summary>A straight-alpha colour; the drawing layer premultiplies it.</summary>
public readonly record struct ColorRgba(byte R, byte G, byte B, byte A = 255)
{
    public static ColorRgba White => new(255, 255, 255);

    public static ColorRgba Black => new(0, 0, 0);

    public static ColorRgba FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public ColorRgba WithAlpha(byte alpha) => new(R, G, B, alpha);
}
