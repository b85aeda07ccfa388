using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Config;

/// <summary>
/// The texts in German, served in place of the English ones to a client that logs in with a German language code.
/// </summary>
public static class GermanTexts
{
    /// <summary>
    /// Every served text in German: the screens' texts and the account's own. The content's names (cards, houses,
    /// units) are names and read the same in every language.
    /// </summary>
    public static IReadOnlyList<(string Key, string Value)> All { get; } =
    [
        .. GermanScreenTexts.All,
        ("strThankYou", "Danke!"),
    ];

    public static bool IsGerman(string? languageCode) => languageCode is { Length: >= 2 } code && code.StartsWith("de", StringComparison.OrdinalIgnoreCase);

    /// <summary>The texts with the German values put in where there are any.</summary>
    public static List<LocalizedText> Translate(List<LocalizedText> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        Dictionary<string, string> german = All.ToDictionary(t => t.Key, t => t.Value, StringComparer.Ordinal);
        foreach (LocalizedText text in texts)
        {
            if (text.Key is { } key && german.TryGetValue(key, out string? value))
            {
                text.Value = value;
            }
        }

        return texts;
    }
}
