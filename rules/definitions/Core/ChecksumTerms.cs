using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.Common.GameComponents.Utils;

/// <summary>
/// The terms from which definitions build their checksums. The server mixes the same terms the same way,
/// weak as some are; never strengthen one.
/// </summary>
public static class ChecksumTerms
{
    /// <summary>Toward zero; NaN and values beyond the range go through the one platform-independent helper.</summary>
    public static long Truncate(float value) => FloatTruncation.ToInt64(value);

    /// <summary>The truncation used inside the few groups that are formed in 32 bits.</summary>
    public static int Truncate32(float value) => FloatTruncation.ToInt32(value);

    /// <summary>The product is rounded to single precision before it is truncated: 0.1 × 1024 gives 102.</summary>
    public static long TruncateScaled(float value, float factor)
    {
        float product = (float)(value * factor);
        return Truncate(product);
    }

    /// <summary>Adds two floats in single precision, then truncates: 0.6 + 0.6 gives 1.</summary>
    public static long TruncateSum(float a, float b)
    {
        float sum = (float)(a + b);
        return Truncate(sum);
    }

    public static long TruncateOrZero(float? value) => value.HasValue ? Truncate(value.Value) : 0L;

    public static long FalseBit(bool flag) => flag ? 0L : 1L;

    public static long OneOrTwo(bool flag) => flag ? 1L : 2L;

    public static T Require<T>(T? value, string what)
        where T : class =>
        value ?? throw new InvalidDefinitionException(what + " is absent");

    /// <summary>A level value of a component definition counts with its value at level 1.</summary>
    public static int AtLevelOne(LevelValueInt? value, string what) => Require(value, what).CalculateValue(1);

    public static long AtLevelOne(LevelValueFloat? value, string what) => Truncate(Require(value, what).CalculateValue(1));

    /// <summary>A level value of a modifier info counts with its base value.</summary>
    public static int BaseOf(LevelValueInt? value, string what) => Require(value, what).BaseValue;

    public static long BaseOf(LevelValueFloat? value, string what) => Truncate(Require(value, what).BaseValue);

    /// <summary>
    /// Two accumulators over alternate UTF-16 units, stopping at the first unit 0. The server hashes its
    /// strings this way on every platform; keep it even though a string with an embedded 0 hashes only
    /// its prefix.
    /// </summary>
    public static int StringHash(string value)
    {
        unchecked
        {
            int hash1 = 5381;
            int hash2 = 5381;
            int i = 0;
            while (i < value.Length)
            {
                char c = value[i];
                if (c == '\0')
                {
                    break;
                }

                hash1 = (hash1 * 33) ^ c;
                i++;
                if (i >= value.Length)
                {
                    break;
                }

                c = value[i];
                if (c == '\0')
                {
                    break;
                }

                hash2 = (hash2 * 33) ^ c;
                i++;
            }

            return hash1 + (hash2 * 1566083941);
        }
    }

    public static long StringHashOrZero(string? value) => value is null ? 0L : StringHash(value);

    /// <summary>The overflow-detecting 64-bit sum of the elements' checksums; the list must be present.</summary>
    public static long Sum<T>(IReadOnlyList<T?>? list, Func<T, long> checksum, string what)
        where T : class
    {
        IReadOnlyList<T?> items = Require(list, what);
        long sum = 0L;
        for (int i = 0; i < items.Count; i++)
        {
            T element = Require(items[i], what + " element");
            sum = checked(sum + checksum(element));
        }

        return sum;
    }

    /// <summary>As <see cref="Sum{T}"/>, but an absent list gives 0.</summary>
    public static long SumOrZero<T>(IReadOnlyList<T?>? list, Func<T, long> checksum, string what)
        where T : class =>
        list is null ? 0L : Sum(list, checksum, what);

    /// <summary>The wrapping sum of the elements' checksums, for the records whose lists the server adds without a check.</summary>
    public static long WrappingSumOrZero<T>(IReadOnlyList<T?>? list, Func<T, long> checksum, string what)
        where T : class
    {
        if (list is null)
        {
            return 0L;
        }

        long sum = 0L;
        for (int i = 0; i < list.Count; i++)
        {
            T element = Require(list[i], what + " element");
            sum = unchecked(sum + checksum(element));
        }

        return sum;
    }

    /// <summary>The sum of 32-bit values with 32-bit overflow detection; an absent list gives 0.</summary>
    public static int Sum32OrZero(IReadOnlyList<int>? values)
    {
        if (values is null)
        {
            return 0;
        }

        int sum = 0;
        for (int i = 0; i < values.Count; i++)
        {
            sum = checked(sum + values[i]);
        }

        return sum;
    }

    /// <summary>The sum of enumeration values with 32-bit overflow detection; an absent list gives 0.</summary>
    public static int Sum32OrZero<TEnum>(IReadOnlyList<TEnum>? values)
        where TEnum : struct, Enum
    {
        if (values is null)
        {
            return 0;
        }

        int sum = 0;
        for (int i = 0; i < values.Count; i++)
        {
            sum = checked(sum + ValueOf(values[i]));
        }

        return sum;
    }

    /// <summary>The sum of enumeration values, each sign-extended, with 64-bit overflow detection; absent gives 0.</summary>
    public static long Sum64OrZero<TEnum>(IReadOnlyList<TEnum>? values)
        where TEnum : struct, Enum
    {
        if (values is null)
        {
            return 0L;
        }

        long sum = 0L;
        for (int i = 0; i < values.Count; i++)
        {
            sum = checked(sum + ValueOf(values[i]));
        }

        return sum;
    }

    /// <summary>Starting from 1, each element multiplies by (value + 1), wrapping in 32 bits with no check.</summary>
    public static int Product32<TEnum>(IReadOnlyList<TEnum> values)
        where TEnum : struct, Enum
    {
        int product = 1;
        for (int i = 0; i < values.Count; i++)
        {
            product = unchecked(product * (ValueOf(values[i]) + 1));
        }

        return product;
    }

    /// <summary>The first UTF-16 unit of each identifier (0 for an absent one), summed with 32-bit overflow detection.</summary>
    public static int FirstCodeUnitSum(IReadOnlyList<string?> identifiers)
    {
        int sum = 0;
        for (int i = 0; i < identifiers.Count; i++)
        {
            string? id = identifiers[i];
            if (id is null)
            {
                continue;
            }

            if (id.Length == 0)
            {
                throw new InvalidDefinitionException("an identifier is empty");
            }

            sum = checked(sum + id[0]);
        }

        return sum;
    }

    public static int ValueOf<TEnum>(TEnum value)
        where TEnum : struct, Enum =>
        Convert.ToInt32(value, CultureInfo.InvariantCulture);
}
