/*
 * Helpers for strings, sequences, lists and comparable values, each usable alone and without
 * shared state. The string helpers and AsDelimited accept a null receiver, while Shuffle and Clamp
 * need a real one. Shuffle reorders the caller's own list and takes its generator from CommonUtils
 * when none is passed.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace QZ.Common.Utils;

public static class CommonExtensions
{
    public static bool IsNullOrEmpty(this string? s) => string.IsNullOrEmpty(s);

    /// <summary>
    /// Text of white space alone also becomes null, so callers need only one test for missing text.
    /// </summary>
    public static string? TrimToNull(this string? s)
    {
        if (s is null)
        {
            return null;
        }

        string trimmed = s.Trim();
        return trimmed.Length == 0 ? null : trimmed;
    }

    /// <summary>The items' texts joined in order; the list part of text forms and log lines.</summary>
    public static string AsDelimited<T>(this IEnumerable<T>? collection, string separator = ",", bool ignoreNulls = false, string? decoration = null)
    {
        if (collection is null)
        {
            return string.Empty;
        }

        bool decorate = !string.IsNullOrEmpty(decoration);
        var builder = new StringBuilder();
        bool first = true;
        foreach (T item in collection)
        {
            // A skipped null adds no separator; without ignoreNulls it counts as empty text, so 1,
            // null, 2 gives "1,,2".
            if (ignoreNulls && item is null)
            {
                continue;
            }

            if (!first)
            {
                builder.Append(separator);
            }

            first = false;
            string text = Convert.ToString(item, CultureInfo.InvariantCulture) ?? string.Empty;
            if (decorate)
            {
                builder.Append(CultureInfo.InvariantCulture, $"{decoration}{text}{decoration}");
            }
            else
            {
                builder.Append(text);
            }
        }

        return builder.ToString();
    }

    public static bool In<T>(this T obj, params T[] items) => Array.IndexOf(items, obj) >= 0;

    /// <summary>Shuffles in place from the end, one draw per swap; a list of one item draws nothing.</summary>
    public static void Shuffle<T>(this IList<T> list, Random? rnd = null)
    {
        rnd ??= CommonUtils.CreateNewRandom();
        int n = list.Count;
        while (n > 1)
        {
            // Next excludes n, so with n = 3, k is 0 to 2; the swap then settles slot 2, possibly
            // with its own item.
            int k = rnd.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static T Clamp<T>(this T val, T min, T max)
        where T : IComparable<T>
    {
        if (val is null)
        {
            throw new ArgumentNullException(nameof(val));
        }

        // The lower bound is tested first, so with min 10 and max 0 the value 5 gives 10.
        if (val.CompareTo(min) < 0)
        {
            return min;
        }

        return val.CompareTo(max) > 0 ? max : val;
    }
}
