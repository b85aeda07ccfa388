/*
 * Stores an origin and a size; the far edges are computed on demand.
 */
namespace QZ.Platform.Graphics;

public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;
}
