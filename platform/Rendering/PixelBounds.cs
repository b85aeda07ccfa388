using System;

namespace QZ.Platform.Rendering;

/// <summary>A rectangle of whole pixels of a frame: <see cref="X"/> and <see cref="Y"/> its top left, inside the frame.</summary>
public readonly record struct PixelBounds(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// The pixels a shape between these corners can touch, with one pixel more on each side (a sampled edge blends
    /// into its neighbour), cut to a frame of <paramref name="frameWidth"/> by <paramref name="frameHeight"/>.
    /// </summary>
    public static PixelBounds Around(float minX, float minY, float maxX, float maxY, int frameWidth, int frameHeight)
    {
        int left = (int)Math.Clamp(MathF.Floor(minX) - 1f, 0f, frameWidth);
        int top = (int)Math.Clamp(MathF.Floor(minY) - 1f, 0f, frameHeight);
        int right = (int)Math.Clamp(MathF.Ceiling(maxX) + 1f, 0f, frameWidth);
        int bottom = (int)Math.Clamp(MathF.Ceiling(maxY) + 1f, 0f, frameHeight);
        return new PixelBounds(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
