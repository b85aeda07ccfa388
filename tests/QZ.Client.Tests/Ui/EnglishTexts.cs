using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

/// <summary>The program's English texts by key, for captures that should read as a player reads them; a missing key shows itself.</summary>
internal static class EnglishTexts
{
    private static readonly Lazy<Dictionary<string, string>> Texts = new(() => XDocument.Load(Path.Combine(ScreenTest.RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    public static string Get(string key) => Texts.Value.GetValueOrDefault(key, key);

    public static IReadOnlyDictionary<string, string> All => Texts.Value;
}
