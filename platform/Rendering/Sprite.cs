using System;
using System.Numerics;
using QZ.Platform.Graphics;

namespace QZ.Platform.Rendering;

/// <summary>A region of a texture with a pivot and a scale from texture pixels to world units.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, RectF? source = null, Vector2? pivot = null, float pixelsPerUnit = 1f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(pixelsPerUnit > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }

        Texture = texture;
        Source = source ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }

    /// <summary>The region in texture pixels, from the top-left corner.</summary>
    public RectF Source { get; }

    /// <summary>The point the node's position stands for, as fractions of the size from the bottom-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    /// <summary>Local-space rectangle for a drawn size (x, y of the bottom-left corner).</summary>
    internal RectF LocalRect(Vector2 size) => new(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
}
