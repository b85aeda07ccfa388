using System;
using System.Globalization;

namespace QZ.Common.Math;

/// <summary>
/// Mutable two-component vector, shared by reference. Some simulation results depend on that aliasing,
/// so it stays a class, and each operation keeps its choice between changing a vector and making one.
/// </summary>
public sealed class Vector2 : IEquatable<Vector2>
{
    private static readonly Vector2 s_zero = new(Fix64.Zero, Fix64.Zero);
    private static readonly Vector2 s_one = new(Fix64.One, Fix64.One);
    private static readonly Vector2 s_unitX = new(Fix64.One, Fix64.Zero);
    private static readonly Vector2 s_unitY = new(Fix64.Zero, Fix64.One);

    public Fix64 X;
    public Fix64 Y;

    public Vector2()
    {
        X = Fix64.Zero;
        Y = Fix64.Zero;
    }

    public Vector2(Fix64 x, Fix64 y)
    {
        X = x;
        Y = y;
    }

    public Vector2(Fix64 value)
    {
        X = value;
        Y = value;
    }

    public Vector2(Vector2 other)
    {
        X = other.X;
        Y = other.Y;
    }

    /// <summary>Shared by every caller: never change it; take a copy first.</summary>
    public static Vector2 Zero => s_zero;

    /// <summary>Shared by every caller: never change it; take a copy first.</summary>
    public static Vector2 One => s_one;

    /// <summary>Shared by every caller: never change it; take a copy first.</summary>
    public static Vector2 UnitX => s_unitX;

    /// <summary>Shared by every caller: never change it; take a copy first.</summary>
    public static Vector2 UnitY => s_unitY;

    public static Vector2 Add(Vector2 value1, Vector2 value2)
    {
        value1.X = Fix64.FastAdd(value1.X, value2.X);
        value1.Y = Fix64.FastAdd(value1.Y, value2.Y);
        return value1;
    }

    public static void AddInPlace(Vector2 result, Vector2 value1, Vector2 value2)
    {
        result.X = Fix64.FastAdd(value1.X, value2.X);
        result.Y = Fix64.FastAdd(value1.Y, value2.Y);
    }

    public static Vector2 Subtract(Vector2 value1, Vector2 value2)
    {
        value1.X = Fix64.FastSub(value1.X, value2.X);
        value1.Y = Fix64.FastSub(value1.Y, value2.Y);
        return value1;
    }

    public static void SubtractInPlace(Vector2 result, Vector2 value1, Vector2 value2)
    {
        result.X = Fix64.FastSub(value1.X, value2.X);
        result.Y = Fix64.FastSub(value1.Y, value2.Y);
    }

    public static Vector2 Multiply(Vector2 value1, Fix64 scaleFactor)
    {
        value1.X = Fix64.FastMul(value1.X, scaleFactor);
        value1.Y = Fix64.FastMul(value1.Y, scaleFactor);
        return value1;
    }

    public static void MultiplyInPlace(Vector2 result, Vector2 value1, Fix64 scaleFactor)
    {
        result.X = Fix64.FastMul(value1.X, scaleFactor);
        result.Y = Fix64.FastMul(value1.Y, scaleFactor);
    }

    public static Vector2 Negate(Vector2 value)
    {
        value.X = -value.X;
        value.Y = -value.Y;
        return value;
    }

    public static Fix64 Dot(Vector2 value1, Vector2 value2) =>
        Fix64.FastAdd(Fix64.FastMul(value1.X, value2.X), Fix64.FastMul(value1.Y, value2.Y));

    public Fix64 LengthSquared() => Fix64.FastAdd(Fix64.Sqr(X), Fix64.Sqr(Y));

    public Fix64 Length() => Fix64.FastestSqrt(Fix64.FastAdd(Fix64.Sqr(X), Fix64.Sqr(Y)));

    public Fix64 AccurateLength() => Fix64.Sqrt(Fix64.FastAdd(Fix64.Sqr(X), Fix64.Sqr(Y)));

    public bool IsZero() => X.RawValue == 0 && Y.RawValue == 0;

    /// <summary>Scales to length about 1 with the saturating operators; the zero vector divides by zero.</summary>
    public Vector2 Normalize()
    {
        Fix64 lengthSquared = (X * X) + (Y * Y);
        Fix64 length = Fix64.FastestSqrt(lengthSquared);
        Fix64 inv = Fix64.One / length;
        X *= inv;
        Y *= inv;
        return this;
    }

    /// <summary>
    /// Scales to length about 1 with the wrapping operators, keeping the zero vector. The coarse root makes
    /// (1, 1) come out at 0.727 each; the server computes the same; keep.
    /// </summary>
    public Vector2 SafeNormalize()
    {
        if (X.RawValue == 0 && Y.RawValue == 0)
        {
            return this;
        }

        if (Fix64.Abs(X) < Fix64.SqrtPrecision && Fix64.Abs(Y) < Fix64.SqrtPrecision)
        {
            // Tiny vectors are scaled up by 2^16 first so that they keep precision.
            X = new Fix64(unchecked(X.RawValue << 16));
            Y = new Fix64(unchecked(Y.RawValue << 16));
        }

        Fix64 inv = Fix64.OneOverFastestSqrt(Fix64.FastAdd(Fix64.Sqr(X), Fix64.Sqr(Y)));
        X = Fix64.FastMul(X, inv);
        Y = Fix64.FastMul(Y, inv);
        return this;
    }

    public Vector2 Perpendiculate()
    {
        Fix64 oldX = X;
        X = -Y;
        Y = oldX;
        return this;
    }

    /// <summary>A new vector turned clockwise by angle (x to the right, y up).</summary>
    public static Vector2 Rotate2D(Vector2 value, Fix64 angle)
    {
        var result = new Vector2(value);
        return Rotate2DInPlace(result, angle);
    }

    public static Vector2 Rotate2DInPlace(Vector2 vector, Fix64 angle)
    {
        Fix64 c = Fix64.Cos(angle);
        Fix64 s = Fix64.Sin(angle);
        Fix64 x = vector.X;
        Fix64 y = vector.Y;
        vector.X = Fix64.FastAdd(Fix64.FastMul(c, x), Fix64.FastMul(s, y));
        vector.Y = Fix64.FastSub(Fix64.FastMul(c, y), Fix64.FastMul(s, x));
        return vector;
    }

    public static Fix64 AngleBetweenVectors(Fix64 dotProduct, Fix64 vector1Length, Fix64 vector2Length) =>
        Fix64.Acos(dotProduct / (vector1Length * vector2Length));

    public Vector2 Clone() => new(X, Y);

    public static Vector2 operator -(Vector2 value) => new(-value.X, -value.Y);

    public static Vector2 operator +(Vector2 value1, Vector2 value2) =>
        new(Fix64.FastAdd(value1.X, value2.X), Fix64.FastAdd(value1.Y, value2.Y));

    public static Vector2 operator -(Vector2 value1, Vector2 value2) =>
        new(Fix64.FastSub(value1.X, value2.X), Fix64.FastSub(value1.Y, value2.Y));

    public static Vector2 operator *(Fix64 scaleFactor, Vector2 value) =>
        new(Fix64.FastMul(value.X, scaleFactor), Fix64.FastMul(value.Y, scaleFactor));

    /// <summary>Multiplies by the reciprocal, so (3, 4) / 3 gives X = 0.99999999977.</summary>
    public static Vector2 operator /(Vector2 value1, Fix64 divider)
    {
        Fix64 inv = Fix64.One / divider;
        return new Vector2(Fix64.FastMul(value1.X, inv), Fix64.FastMul(value1.Y, inv));
    }

    public static bool operator ==(Vector2? value1, Vector2? value2)
    {
        if (value1 is null)
        {
            return value2 is null;
        }

        return value2 is not null && value1.X.RawValue == value2.X.RawValue && value1.Y.RawValue == value2.Y.RawValue;
    }

    public static bool operator !=(Vector2? value1, Vector2? value2) => !(value1 == value2);

    public bool Equals(Vector2? other) => other is not null && X.RawValue == other.X.RawValue && Y.RawValue == other.Y.RawValue;

    public override bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    public override int GetHashCode() => unchecked(X.GetHashCode() + Y.GetHashCode());

    public override string ToString() => string.Format(CultureInfo.CurrentCulture, "{{X:{0} Y:{1}}}", X, Y);
}
