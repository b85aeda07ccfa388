/*
 * Rounds to whole numbers on the raw value: clearing the low 32 bits gives the floor, also below
 * zero (-1.5 gives -2), and Ceiling and Round add One to it.
 */
namespace QZ.Common.Math;

public readonly partial struct Fix64
{
    public static Fix64 Floor(Fix64 x) => new(x._rawValue & unchecked((long)0xFFFFFFFF00000000UL));

    public static Fix64 Ceiling(Fix64 x)
    {
        bool hasFractionalPart = (x._rawValue & 0xFFFFFFFFL) != 0;
        return hasFractionalPart ? Floor(x) + One : x;
    }

    /// <summary>Rounds to the nearest integer, ties to even; the addition saturates.</summary>
    public static Fix64 Round(Fix64 x)
    {
        long fractionalPart = x._rawValue & 0xFFFFFFFFL;
        Fix64 integralPart = Floor(x);
        if (fractionalPart < HALF)
        {
            return integralPart;
        }

        if (fractionalPart > HALF)
        {
            return integralPart + One;
        }

        // 2.5 has the even floor 2 and keeps it; -2.5 has the odd floor -3 and becomes -2.
        return (integralPart._rawValue & ONE) == 0 ? integralPart : integralPart + One;
    }
}
