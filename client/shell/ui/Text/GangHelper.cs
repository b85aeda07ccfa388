using System;
using System.Collections.Generic;
using System.Globalization;

namespace QZ.Client.Ui.Text;

/// <summary>The age texts of gang feed and chat items, and a gang's display name.</summary>
public static class GangHelper
{
    /// <summary>The localized age of an item; <paramref name="localize"/> takes a key and its named parameters.</summary>
    public static string GangFeedTimeString(DateTime createdUtc, DateTime nowUtc, Func<string, IReadOnlyList<(string Name, string Value)>, string> localize)
    {
        ArgumentNullException.ThrowIfNull(localize);
        TimeSpan diff = nowUtc - createdUtc;
        long age = (long)Math.Truncate(diff.TotalSeconds);
        long minutes = age / 60 % 60, hours = age / 3600 % 24, days = age / 86400;
        static string N(long v) => v.ToString(CultureInfo.InvariantCulture);
        if (diff <= TimeSpan.FromDays(1) && diff >= TimeSpan.FromMinutes(-1))
        {
            if (hours >= 1)
            {
                return localize("gangMessageTimeMinHors", [("hours", N(hours)), ("min", N(minutes))]);
            }

            return minutes < 1 ? localize("gangMessageTimeMoment", []) : localize("gangMessageTimeMinOnly", [("min", N(minutes))]);
        }

        if (diff > TimeSpan.FromDays(1) && diff <= TimeSpan.FromDays(7))
        {
            return localize("gangOldMessgaeDaysAgo", [("time", N(Math.Max(1, days % 7)))]);
        }

        if (diff > TimeSpan.FromDays(7) && diff <= TimeSpan.FromDays(30))
        {
            return localize("gangOldMessgaeWeeksAgo", [("week", N(Math.Max(1, age / 604800 % 30)))]);
        }

        if (diff > TimeSpan.FromDays(30) && diff <= TimeSpan.FromDays(365))
        {
            return localize("gangOldMessgaeMonthsAgo", [("month", N(Math.Max(1, age / 2592000)))]);
        }

        return createdUtc.ToLocalTime().ToString("d", CultureInfo.CurrentCulture);
    }

    public static string GetGangName(string nickname, string street) => street + " - " + nickname;
}

/// <summary>Letters of right-to-left scripts, and emoji, in typed and server texts.</summary>
public static class LanguageDetect
{
    public static bool ContainsArabic(string? input) => Any(input, 0x0600, 0x06FF);

    public static bool ContainsHebrew(string? input) => Any(input, 0x0590, 0x05FE);

    public static bool ContainsHebrewOrArab(string? input) => ContainsHebrew(input) || ContainsArabic(input);

    public static bool IsArabicText(string? input) => ContainsArabic(input);

    public static bool IsHebrewText(string? input) => Any(input, 0x0590, 0x05FF);

    public static bool IsHebrewText(char input) => input is >= '\u0590' and <= '\u05FF';

    public static bool ContainsEmoji(string? text) => !string.IsNullOrEmpty(text) && text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') >= 0;

    /// <summary>Every surrogate code unit of the text, in order; each half of a pair is a match of its own.</summary>
    public static IReadOnlyList<string> GetAllEmoji(string? text)
    {
        var found = new List<string>();
        foreach (char c in text ?? string.Empty)
        {
            if (char.IsSurrogate(c))
            {
                found.Add(c.ToString());
            }
        }

        return found;
    }

    /// <summary>The text's UTF-16 little-endian bytes, each as "\u" and its upper-case hexadecimal without leading zeros ("A" is \u41\u0).</summary>
    public static string GetUnicode(string? iconUnicode)
    {
        var text = new System.Text.StringBuilder();
        foreach (byte b in System.Text.Encoding.Unicode.GetBytes(iconUnicode ?? string.Empty))
        {
            text.Append("\\u").Append(b.ToString("X", System.Globalization.CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }

    /// <summary>A letter of any script (what the letter test means here: its stored pattern never ran).</summary>
    public static bool IsLetter(char input) => char.IsLetter(input);

    private static bool Any(string? input, char from, char to) => !string.IsNullOrEmpty(input) && input.AsSpan().IndexOfAnyInRange(from, to) >= 0;

    private static bool Any(string? input, int from, int to) => Any(input, (char)from, (char)to);
}
