using System.Globalization;

namespace QZ.Client.Features.Gangs.Chat.Badges;

/// <summary>Cuts player text to a number of UTF-16 units on whole text elements: no half pair, no lone combining mark.</summary>
public static class TextCut
{
    /// <summary>The longest run of whole text elements from the start that fits in <paramref name="maxUnits"/> units.</summary>
    public static string Start(string? text, int maxUnits)
    {
        if (string.IsNullOrEmpty(text) || maxUnits <= 0)
        {
            return string.Empty;
        }

        if (text.Length <= maxUnits)
        {
            return text;
        }

        int end = 0;
        TextElementEnumerator elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            int next = elements.ElementIndex + ((string)elements.Current).Length;
            if (next > maxUnits)
            {
                break;
            }

            end = next;
        }

        return text[..end];
    }
}
