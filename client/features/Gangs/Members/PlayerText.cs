using QZ.Common;
using System;
using System.Globalization;

namespace QZ.Client.Features.Gangs.Members;

/// <summary>Player-written text cut to a length counted in text elements, so no emoji or accent is split.</summary>
public static class PlayerText
{
    public const string Ellipsis = "…";

    /// <summary>The text when it has at most <paramref name="maxElements"/> text elements; else its first ones and an ellipsis.</summary>
    public static string Cut(string? text, int maxElements)
    {
        if (string.IsNullOrEmpty(text) || maxElements <= 0)
        {
            return string.Empty;
        }

        // Counted in place: a text that fits is returned as it is, with nothing made on the way.
        int end = 0;
        for (int count = 0; end < text.Length; count++)
        {
            if (count == maxElements)
            {
                return string.Concat(text.AsSpan(0, end), Ellipsis);
            }

            end += StringInfo.GetNextTextElementLength(text, end);
        }

        return text;
    }

    /// <summary>Whether the text has at most <paramref name="maxElements"/> text elements.</summary>
    public static bool Fits(string? text, int maxElements) => text is null || new StringInfo(text).LengthInTextElements <= maxElements;
}
