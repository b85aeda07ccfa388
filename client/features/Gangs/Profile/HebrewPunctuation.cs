using System.Text;

namespace QZ.Client.Features.Gangs.Profile;

/// <summary>
/// The spacing a Hebrew keyboard leaves out: a blank after each comma and full stop that has none (so a second pass
/// changes nothing), and no blanks around a dash between words.
/// </summary>
public static class HebrewPunctuation
{
    public static string FixUp(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        var fixedText = new StringBuilder(text.Length + 8);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            fixedText.Append(c);
            if ((c == ',' || c == '.') && (i + 1 == text.Length || !char.IsWhiteSpace(text[i + 1])))
            {
                fixedText.Append(' ');
            }
        }

        return fixedText.Replace(" – ", "–").Replace(" - ", "-").ToString();
    }
}
