using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.Tests.Support.Screens;

namespace QZ.App.Tests.Content;

/// <summary>
/// The loopback server's texts hold every key the client asks for: the names the content set gives its cards and
/// houses, every text key written in the client's screens, and every key of the client's built-in copy, with the
/// same text, so a screen never shows a missing key's mark.
/// </summary>
public sealed partial class ServedTextsTests
{
    private static readonly Lazy<Dictionary<string, string>> Served = new(() => LocalizationFixture.All().ToDictionary(t => t.Key!, t => t.Value!, StringComparer.Ordinal));

    [Fact]
    public void Every_card_and_house_of_the_content_set_has_its_name_served()
    {
        var content = new ContentSet();
        string[] names = [.. content.Cards.Concat(content.Houses).Select(e => e.GameEntityName!)];

        Assert.Equal(19 + 3, names.Length);
        Assert.All(names, name => Assert.True(Served.Value.ContainsKey(name), "no text for the content's name " + name));
        Assert.Equal("Mitebrood", Served.Value["Mitebrood"]);
    }

    [Fact]
    public void Every_text_key_written_in_the_clients_code_is_served()
    {
        string client = Path.Combine(ScreenTest.RepoRoot(), "client");
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(client, "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)))
        {
            foreach (Match match in TextKey().Matches(File.ReadAllText(file)))
            {
                keys.Add(match.Groups[1].Value);
            }
        }

        // "strMatching" is only the start of the matching failures' keys ("strMatching" + the reason).
        keys.Remove("strMatching");

        // "strLootbox" is only the start of the lootbox names' keys ("strLootbox" + the lootbox type), each served.
        keys.Remove("strLootbox");
        Assert.All(Enum.GetNames<LootboxType>(), type => Assert.True(Served.Value.ContainsKey("strLootbox" + type), "not served: strLootbox" + type));

        // "strLootSource" is only the start of a lootbox's source line ("strLootSource" + the source type), each served.
        keys.Remove("strLootSource");
        Assert.All(Enum.GetNames<LootboxSourceType>(), source => Assert.True(Served.Value.ContainsKey("strLootSource" + source), "not served: strLootSource" + source));
        // "strGameStartsOn" and "strWatchIn" are only the starts of the other-flavour popup's keys (+ the flavour), each served.
        foreach (string start in new[] { "strGameStartsOn", "strWatchIn" })
        {
            keys.Remove(start);
            Assert.All(Enum.GetNames<AppId>(), app => Assert.True(Served.Value.ContainsKey(start + app), "not served: " + start + app));
        }

        // "strInGameChat" is only the start of the canned chats' keys (+ the chat kind), each offered kind served.
        keys.Remove("strInGameChat");
        Assert.All(Enum.GetValues<InGameChatType>().Select(QZ.Client.Battle.Hud.Chat.InGameChatTemplate.TextKey).OfType<string>(), key => Assert.True(Served.Value.ContainsKey(key), "not served: " + key));

        // The loading screen reads its tips and titles by key prefix: each prefix has served texts.
        foreach (string prefix in new[] { "strCommonDownloadResourceTitle", "tipCommonId", "tipOrvelleIdDesktop", "tipOrvelleIdPlatIndependent", "strOrvelleDownloadResourceTitle", "strOrvelleDesktopDownloadResourceTitle" })
        {
            keys.Remove(prefix);
            Assert.True(Served.Value.Keys.Any(k => k.StartsWith(prefix, StringComparison.Ordinal) && k.Length > prefix.Length), "no served text starts with " + prefix);
        }

        Assert.True(keys.Count > 90, "the scan found " + keys.Count + " keys");
        string[] missing = [.. keys.Where(k => !Served.Value.ContainsKey(k))];
        Assert.True(missing.Length == 0, "not served: " + string.Join(", ", missing));
    }

    // The stat sheets' words carry no "str" start, so the code scan above misses them: a sheet showed
    // "190/NOKEY:SecondsShort" on the new-card popup. Every word the served cards' sheets ask for, and every
    // target kind a sheet may name, is served.
    [Fact]
    public void Every_word_the_served_cards_stat_sheets_ask_for_is_served()
    {
        var content = new ContentSet();
        Func<int, IEnumerable<QZ.Common.Shared.GameComponents.IGameComponent>?> components = QZ.App.Tests.Cards.SheetText.From(content);
        var asked = new SortedSet<string>(Enum.GetNames<QZ.Common.Shared.GameComponents.AttackableType>(), StringComparer.Ordinal);
        string Record(string key)
        {
            asked.Add(key);
            return key;
        }

        foreach (GameEntity card in content.Cards)
        {
            foreach (int level in new[] { 1, 9 })
            {
                try
                {
                    QZ.Common.GameComponents.Utils.CardPropertyBuilder.Create(components, Record, System.Globalization.NumberFormatInfo.InvariantInfo, _ => { })
                        .Build(card.GameEntityId, level, level, false, GameFlag.None, AppId.Orvelle);
                }
                catch (QZ.Common.GameComponents.Utils.CardDefinitionException)
                {
                    // A card whose sheet fails asks for nothing more; the reviewed sheets pin those failures.
                }
            }
        }

        Assert.Contains("SecondsShort", asked);
        string[] missing = [.. asked.Where(k => !Served.Value.ContainsKey(k))];
        Assert.True(missing.Length == 0, "not served: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_clients_built_in_texts_are_a_copy_of_the_served_ones()
    {
        XDocument texts = XDocument.Load(Path.Combine(ScreenTest.RepoRoot(), "app", "Content", "Texts", "en-US.xml"));
        var builtIn = texts.Root!.Elements("Text").Select(e => ((string)e.Attribute("Key")!, (string)e.Attribute("Value")!)).ToList();

        Assert.NotEmpty(builtIn);
        Assert.All(builtIn, pair => Assert.Equal(pair.Item2, Served.Value.GetValueOrDefault(pair.Item1)));
    }

    [Fact]
    public void Each_key_is_served_once()
    {
        List<LocalizedText> all = LocalizationFixture.All();

        Assert.Equal(all.Count, all.Select(t => t.Key).Distinct(StringComparer.Ordinal).Count());
        Assert.All(all, t => Assert.False(string.IsNullOrWhiteSpace(t.Value), t.Key));
    }

    // A key localized with a parameter whose served text lacks it shows no value at all: "strLevel" was served
    // as "Level" while the card screens passed the level as "number".
    [Fact]
    public void Every_parameter_the_clients_code_passes_with_a_key_appears_in_its_served_text()
    {
        string client = Path.Combine(ScreenTest.RepoRoot(), "client");
        var pairs = new SortedSet<(string Key, string Name)>();
        foreach (string file in Directory.EnumerateFiles(client, "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)))
        {
            foreach (Match match in KeyWithParameter().Matches(File.ReadAllText(file)))
            {
                pairs.Add((match.Groups[1].Value, match.Groups[2].Value));
            }
        }

        Assert.Contains(("strLevel", "number"), pairs);
        string[] lacking = [.. pairs.Where(p => Served.Value.TryGetValue(p.Key, out string? text) && !text.Contains("%" + p.Name + "%", StringComparison.Ordinal)).Select(p => p.Key + " lacks %" + p.Name + "%")];
        Assert.True(lacking.Length == 0, string.Join(", ", lacking));
    }

    [GeneratedRegex("\"(str[A-Z][A-Za-z0-9_]*)\"")]
    private static partial Regex TextKey();

    // Localize("strKey", "name", value): the key, then the first parameter's name.
    [GeneratedRegex("Localize\\(\"([A-Za-z][A-Za-z0-9_]*)\",\\s*\"([A-Za-z_][A-Za-z0-9_]*)\"")]
    private static partial Regex KeyWithParameter();
}
