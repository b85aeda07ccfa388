using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Config;

/// <summary>
/// The lobby's and the settings' texts in German, served in place of the English ones to a client that logs in
/// with a German language code; every other text stays English.
/// </summary>
public static class GermanTexts
{
    public static IReadOnlyList<(string Key, string Value)> All { get; } =
    [
        ("strLobbyTabBattle", "Kampf"),
        ("strLobbyTabDecks", "Decks"),
        ("strLobbyTabRaids", "Raubzüge"),
        ("strLobbyTabShop", "Laden"),
        ("strLobbyTabSocial", "Gemeinschaft"),
        ("strBattle", "Kampf"),
        ("strSettings", "Einstellungen"),
        ("strMusic", "Musik"),
        ("strSoundEffects", "Geräusche"),
        ("strOn", "An"),
        ("strOff", "Aus"),
        ("strLanguage", "Sprache"),
        ("strChangeName", "Name ändern"),
        ("strChangeCountry", "Land ändern"),
        ("strGameSettings", "Spieleinstellungen"),
        ("strSupport", "Hilfe"),
        ("strNotifications", "Mitteilungen"),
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
