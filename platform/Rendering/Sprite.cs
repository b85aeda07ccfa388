using System;
using System.Numerics;
using QZ.Platform.Graphics;

namespace QZ.Platform.Rendering;

/// <summary>A region of a texture with a pivot and a scale from texture pixels to world units.</summary>
public sealed class Sprite
{
    private Sprite? _grey;
    private Sprite? _silhouette;
    private int _greyVersion = -1;
    private int _silhouetteVersion = -1;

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

    /// <summary>
    /// This sprite in shades of grey, on a texture of its own region only (cached until the texture's pixels change):
    /// a greyed button costs its own pixels, not a second copy of the whole atlas it lives on.
    /// </summary>
    public Sprite GreyVariant()
    {
        if (_grey is null || _greyVersion != Texture.Version)
        {
            _grey = Region(_grey, static (from, to) => Texture.Grey(from, to));
            _greyVersion = Texture.Version;
        }

        return _grey;
    }

    /// <summary>White wherever this sprite has alpha, on a texture of its region only: drawn over it to flash it.</summary>
    public Sprite SilhouetteVariant()
    {
        if (_silhouette is null || _silhouetteVersion != Texture.Version)
        {
            _silhouette = Region(_silhouette, static (from, to) =>
            {
                for (int i = 0; i + 3 < from.Length; i += 4)
                {
                    to[i] = to[i + 1] = to[i + 2] = to[i + 3] = from[i + 3];
                }
            });
            _silhouette.Texture.IsWhiteCoverage = true;
            _silhouetteVersion = Texture.Version;
        }

        return _silhouette;
    }

    private delegate void RowMap(ReadOnlySpan<byte> from, Span<byte> to);

    // The source rectangle widened to whole texels and one more around (a sample that rounds onto the texel beside
    // the edge finds what it found in the whole texture); the copy's source is the same rectangle moved with it.
    private Sprite Region(Sprite? previous, RowMap map)
    {
        int x0 = Math.Clamp((int)MathF.Floor(Source.X) - 1, 0, Texture.Width - 1);
        int y0 = Math.Clamp((int)MathF.Floor(Source.Y) - 1, 0, Texture.Height - 1);
        int x1 = Math.Clamp((int)MathF.Ceiling(Source.Right) + 1, x0 + 1, Texture.Width);
        int y1 = Math.Clamp((int)MathF.Ceiling(Source.Bottom) + 1, y0 + 1, Texture.Height);
        int w = x1 - x0, h = y1 - y0;
        Texture copy = previous?.Texture is { } t && t.Width == w && t.Height == h ? t : new Texture(w, h);
        byte[] to = copy.Pixels;
        if (Texture.HasCpuPixels)
        {
            byte[] from = Texture.Pixels;
            for (int row = 0; row < h; row++)
            {
                map(from.AsSpan((((y0 + row) * Texture.Width) + x0) * 4, w * 4), to.AsSpan(row * w * 4, w * 4));
            }
        }
        else
        {
            // The atlas's pixels are on the drawing device only: its copy of this region is read, not the whole atlas.
            byte[] from = Texture.ReadRegion(new PixelBounds(x0, y0, w, h));
            map(from, to);
        }

        copy.Touch();
        return previous is not null && ReferenceEquals(previous.Texture, copy)
            ? previous
            : new Sprite(copy, new RectF(Source.X - x0, Source.Y - y0, Source.Width, Source.Height), Pivot, PixelsPerUnit);
    }

    /// <summary>Local-space rectangle for a drawn size (x, y of the bottom-left corner).</summary>
    internal RectF LocalRect(Vector2 size) => new(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
}
