/*
 * Checks that the non-English languages the server offers, and the languages listed in the
 * client's manifest, cover the English texts. OfferedLanguages asks the server configuration for
 * its language codes and feeds them to two theories, which compare the tables in Translations with
 * the texts Translatable selects. One theory looks for missing keys, the other compares the
 * placeholders and tags that Marks extracts. The German fact runs the actual translation step over
 * the served texts, and the last fact reads the client's XML files below the folder RepoRoot
 * finds. Offering a further language therefore needs an entry in Translations too.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Config;

/// <summary>
/// A language the client offers is whole: the server serves a translation of every text English has, with the same
/// parameters and markup, and every language the client ships has every key of its English file.
/// </summary>
public sealed partial class OfferedLanguagesTests
{
    // The server's translation of each language it offers besides English, by two-letter code.
    private static readonly Dictionary<string, IReadOnlyList<(string Key, string Value)>> Translations = new(StringComparer.Ordinal)
    {
        ["de"] = GermanTexts.All,
    };

    /// <summary>
    /// A fixed UTC time, so the configuration built from it does not depend on the day the tests
    /// run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);

    public static TheoryData<string> OfferedLanguages()
    {
        // English is left out because it is the reference the others are compared with.
        var data = new TheoryData<string>();
        foreach (Language language in new ConfigurationFixture(new ContentSet(), new Uri("http://127.0.0.1/"), Now).SupportedLanguages)
        {
            if (language.TwoLettersLanguageCode != "en")
            {
                data.Add(language.TwoLettersLanguageCode!);
            }
        }

        return data;
    }

    // The texts that need a translation: every served text but the content's names, which read the same everywhere.
    private static List<LocalizedText> Translatable()
    {
        // A content name is dropped unless ScreenTexts has the same key: the second condition puts
        // back what the first one removes.
        var names = new HashSet<string>(ContentTexts.Of(new ContentSet()).Select(t => t.Key), StringComparer.Ordinal);
        return [.. LocalizationFixture.All().Where(t => !names.Contains(t.Key!) || ScreenTexts.All.Any(s => s.Key == t.Key))];
    }

    [Theory]
    [MemberData(nameof(OfferedLanguages))]
    public void An_offered_language_has_a_translation_of_every_english_text(string language)
    {
        // Fails with a readable message here, where the indexer in the next theory would throw
        // KeyNotFoundException.
        Assert.True(Translations.TryGetValue(language, out IReadOnlyList<(string Key, string Value)>? table), language + " is offered without a translation");
        // An entry with an empty value counts as missing, so a placeholder row in the table does
        // not satisfy the test.
        var translated = table!.Where(t => t.Value.Length > 0).Select(t => t.Key).ToHashSet(StringComparer.Ordinal);
        string[] missing = [.. Translatable().Select(t => t.Key!).Where(k => !translated.Contains(k))];
        Assert.True(missing.Length == 0, language + " has no text for " + missing.Length + " keys: " + string.Join(", ", missing.Take(20)));
        // Equal counts mean no key occurs twice. The parameter theory relies on that, as its
        // ToDictionary throws on a duplicate key.
        Assert.Equal(table!.Count, table.Select(t => t.Key).Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [MemberData(nameof(OfferedLanguages))]
    public void A_translation_keeps_every_parameter_and_tag_of_the_english_text(string language)
    {
        Dictionary<string, string> table = Translations[language].ToDictionary(t => t.Key, t => t.Value, StringComparer.Ordinal);
        var wrong = new List<string>();
        foreach (LocalizedText english in Translatable())
        {
            // A key without a translation is skipped, since the theory above reports it. Marks
            // sorts its matches, so a translation may move parameters about but may not drop, add
            // or repeat one.
            if (table.TryGetValue(english.Key!, out string? value) && !Marks(english.Value!).SequenceEqual(Marks(value)))
            {
                wrong.Add(english.Key + ": \"" + english.Value + "\" / \"" + value + "\"");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Take(20)));
    }

    [Fact]
    public void The_german_login_is_served_every_text_in_german()
    {
        // Translate must return one entry per served text: Single fails on a missing or doubled
        // key, and the final count catches dropped or added entries elsewhere in the list.
        List<LocalizedText> served = GermanTexts.Translate(LocalizationFixture.All());
        Dictionary<string, string> english = LocalizationFixture.All().ToDictionary(t => t.Key!, t => t.Value!, StringComparer.Ordinal);

        // The lobby's own words, which a German player saw in English before.
        foreach (string key in new[] { "lootWoodenCart", "tourSitAndGo", "warJoinWar", "arenaBattleStage1", "missionMissions", "lootNationalCart", "strLobbyTabSocial" })
        {
            string german = served.Single(t => t.Key == key).Value!;
            Assert.NotEqual(english[key], german);
        }

        Assert.Equal(english.Count, served.Count);
    }

    [Fact]
    public void Every_language_the_client_ships_has_every_key_of_its_english_texts()
    {
        string folder = Path.Combine(RepoRoot(), "app", "Content", "Texts");
        XElement[] languages = [.. XDocument.Load(Path.Combine(folder, "manifest.xml")).Descendants("Language")];
        // Guards against a manifest in which no Language elements are found, which would let the
        // loop below pass without checking a file.
        Assert.Contains(languages, l => (string?)l.Attribute("Key") == "en-US");
        HashSet<string> english = Keys(Path.Combine(folder, "en-US.xml"));
        foreach (XElement language in languages)
        {
            string file = Path.Combine(folder, (string)language.Attribute("Key")! + ".xml");
            Assert.True(File.Exists(file), file + " is offered but missing");
            string[] missing = [.. english.Where(k => !Keys(file).Contains(k))];
            Assert.True(missing.Length == 0, file + " lacks " + string.Join(", ", missing.Take(20)));
        }
    }

    /// <summary>
    /// Collects keys without looking at the values, so a shipped text that is present but empty
    /// still passes.
    /// </summary>
    private static HashSet<string> Keys(string file) =>
        XDocument.Load(file).Descendants("Text").Select(e => (string)e.Attribute("Key")!).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// "&lt;b&gt;%name%&lt;/b&gt;" gives "%name%", "&lt;/b&gt;", "&lt;b&gt;" in ordinal order.
    /// Repeats are kept, so two uses of {0} must stay two.
    /// </summary>
    private static IEnumerable<string> Marks(string text) => Mark().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);

    /// <summary>
    /// The last two alternatives differ: the first matches a backslash followed by the letter n,
    /// the second a real line break. Swapping one form for the other in a translation therefore
    /// counts as a difference.
    /// </summary>
    [GeneratedRegex(@"%[A-Za-z0-9]+%|\{[0-9]+\}|<[^>]+>|\\n|\n")]
    private static partial Regex Mark();

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder holding the solution file, so the
    /// tests do not depend on the working directory.
    /// </summary>
    private static string RepoRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvelle.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no repository root above " + AppContext.BaseDirectory);
    }
}
