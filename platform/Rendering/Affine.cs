using System.Numerics;

namespace QZ.Platform.Rendering;

/// <summary>A 2-D affine map from a node's local units to target pixels.</summary>
internal readonly struct Affine
{
    public readonly float M11, M12, M21, M22, Tx, Ty;

    public Affine(float m11, float m12, float m21, float m22, float tx, float ty)
    {
        M11 = m11;
        M12 = m12;
        M21 = m21;
        M22 = m22;
        Tx = tx;
        Ty = ty;
    }

    /// <summary>Local to world (the node's matrix), then world to target: x' = a·x + bx, y' = −a·y + by.</summary>
    public static Affine Compose(in Matrix4x4 world, float a, float bx, float by) =>
        new(a * world.M11, -a * world.M12, a * world.M21, -a * world.M22, a * world.M41 + bx, -a * world.M42 + by);

    public Vector2 Apply(float x, float y) => new(x * M11 + y * M21 + Tx, x * M12 + y * M22 + Ty);

    /// <summary>How many target pixels one local unit spans vertically.</summary>
    public float VerticalScale => System.MathF.Sqrt(M21 * M21 + M22 * M22);

    public float HorizontalScale => System.MathF.Sqrt(M11 * M11 + M12 * M12);
}
