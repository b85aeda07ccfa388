using QZ.Common;
using System.Globalization;
using System.Text;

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

        TextElementEnumerator elements = StringInfo.GetTextElementEnumerator(text);
        var kept = new StringBuilder();
        int count = 0;
        while (elements.MoveNext())
        {
            if (count == maxElements)
            {
                return kept.Append(Ellipsis).ToString();
            }

            kept.Append(elements.GetTextElement());
            count++;
        }

        return text;
    }

    /// <summary>Whether the text has at most <paramref name="maxElements"/> text elements.</summary>
    public static bool Fits(string? text, int maxElements) => text is null || new StringInfo(text).LengthInTextElements <= maxElements;
}
