using System;
using System.Collections.Generic;
using System.IO;
using System.Xml;

namespace QZ.App.Battle;

/// <summary>
/// The texts a local battle shows (its hints), read from the program's built-in English texts: a local battle has
/// no server to send others. A key without a text shows as the key.
/// </summary>
public sealed class LocalBattleTexts
{
    /// <summary>The built-in texts are small; a larger file is not read.</summary>
    public const int MaximalChars = 1 << 20;

    private readonly Dictionary<string, string> _texts;

    private LocalBattleTexts(Dictionary<string, string> texts)
    {
        _texts = texts;
    }

    public int Count => _texts.Count;

    /// <summary>The texts of <c>Texts/en-US.xml</c> under <paramref name="contentRoot"/>; none when the file is missing or unreadable.</summary>
    public static LocalBattleTexts Load(string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        string path = Path.Combine(contentRoot, "Texts", "en-US.xml");
        try
        {
            if (new FileInfo(path) is { Exists: true, Length: <= MaximalChars })
            {
                // No document type definitions, no external entities: the texts are data.
                using XmlReader reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true, MaxCharactersInDocument = MaximalChars });
                while (reader.Read())
                {
                    if (reader.NodeType == XmlNodeType.Element && reader.Name == "Text" && reader.GetAttribute("Key") is { Length: > 0 } key)
                    {
                        texts[key] = reader.GetAttribute("Value") ?? string.Empty;
                    }
                }
            }
        }
        catch (Exception ex) when (ex is XmlException or IOException or UnauthorizedAccessException)
        {
            texts.Clear();
        }

        return new LocalBattleTexts(texts);
    }

    public string Localize(string key) => _texts.TryGetValue(key, out string? text) ? text : key;
}
