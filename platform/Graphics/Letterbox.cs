using System;

namespace QZ.Platform.Graphics;

/// <summary>Fits the reference resolution into a window, keeping its aspect ratio and centring it.</summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox Fit(int referenceWidth, int referenceHeight, int windowWidth, int windowHeight)
    {
        if (referenceWidth <= 0 || referenceHeight <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(referenceWidth), "Reference size must be positive.");
        }

        if (windowWidth <= 0 || windowHeight <= 0)
        {
            // A minimised window has no area; keep a harmless transform.
            return new Letterbox(0f, 0f, 0f);
        }

        float scale = System.Math.Min((float)windowWidth / referenceWidth, (float)windowHeight / referenceHeight);
        float offsetX = (windowWidth - referenceWidth * scale) / 2f;
        float offsetY = (windowHeight - referenceHeight * scale) / 2f;
        return new Letterbox(scale, offsetX, offsetY);
    }

    public (float X, float Y) ToWindow(float x, float y) => (OffsetX + x * Scale, OffsetY + y * Scale);
}
