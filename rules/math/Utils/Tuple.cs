/*
 * Lets callers build a pair with both type arguments inferred.
 */
namespace QZ.Common.Utils;

public static class Tuple
{
    public static Tuple<TFirst, TSecond> Create<TFirst, TSecond>(TFirst first, TSecond second) => new(first, second);
}
