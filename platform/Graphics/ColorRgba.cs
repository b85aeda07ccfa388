namespace QZ.Platform.Graphics;

/// <summary>A straight-alpha colour; the drawing layer premultiplies it.</summary>
public readonly record struct ColorRgba(byte R, byte G, byte B, byte A = 255)
{
    public static ColorRgba White => new(255, 255, 255);

    public static ColorRgba Black => new(0, 0, 0);

    public static ColorRgba Transparent => new(0, 0, 0, 0);

    public static ColorRgba FromHex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public ColorRgba WithAlpha(byte alpha) => new(R, G, B, alpha);

    /// <summary>Premultiplied and packed with red in the lowest byte, as the pixel buffers hold it.</summary>
    public uint ToPremultiplied()
    {
        uint r = (uint)((R * A + 127) / 255);
        uint g = (uint)((G * A + 127) / 255);
        uint b = (uint)((B * A + 127) / 255);
        return r | (g << 8) | (b << 16) | ((uint)A << 24);
    }

    /// <summary>Componentwise product of two colours (a tint applied to a vertex colour).</summary>
    public ColorRgba Multiply(ColorRgba other) =>
        new((byte)((R * other.R + 127) / 255), (byte)((G * other.G + 127) / 255), (byte)((B * other.B + 127) / 255), (byte)((A * other.A + 127) / 255));
}
