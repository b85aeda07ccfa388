using System.Globalization;
using System.Text;

namespace QZ.Client.Features.Gangs.Search;

/// <summary>Player-written text cut to a length in text elements, so an emoji or a combined letter is never split.</summary>
public static class GangText
{
    public const string Ellipsis = "…";

    /// <summary>The text itself when it has at most <paramref name="maxElements"/> elements; else its first elements and "…".</summary>
    public static string Ellipsize(string? text, int maxElements)
    {
        if (string.IsNullOrEmpty(text) || maxElements <= 0)
        {
            return string.Empty;
        }

        // Quick exit: every element is at least one char.
        if (text.Length <= maxElements)
        {
            return text;
        }

        TextElementEnumerator elements = StringInfo.GetTextElementEnumerator(text);
        var cut = new StringBuilder();
        int count = 0;
        while (elements.MoveNext())
        {
            if (count == maxElements)
            {
                return cut.Append(Ellipsis).ToString();
            }

            cut.Append(elements.GetTextElement());
            count++;
        }

        return text;
    }
}
