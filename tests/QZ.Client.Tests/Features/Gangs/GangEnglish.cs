using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>The served English texts, so the gang screens' tests read what a player reads.</summary>
internal static class GangEnglish
{
    private static readonly Lazy<Dictionary<string, string>> Texts = new(() => XDocument.Load(Path.Combine(ScreenTest.RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    /// <summary>A key's English text; the key itself when it has none, so a missing text shows in an assertion.</summary>
    public static string Text(string key) => Texts.Value.TryGetValue(key, out string? text) ? text : "NOKEY:" + key;

    /// <summary>A text with one parameter, filled in one pass.</summary>
    public static string Text(string key, string name, string value) => Text(key).Replace("%" + name + "%", value, StringComparison.Ordinal);
}
