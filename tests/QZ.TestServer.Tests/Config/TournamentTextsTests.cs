/*
 * Checks that the title keys of the listed tournament configurations resolve to non-empty text on
 * both sides. Keys gathers the configurations from the social and e-sports fixtures and hands the
 * theory a label and a key for each. The theory then looks the key up in ScreenTexts, for the
 * server, and in Shipped, which is read from the client's English XML file. A new tournament
 * configuration is covered once it is added to the list in Keys.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Config;
using QZ.TestServer.Money;
using QZ.TestServer.Social;

namespace QZ.TestServer.Tests.Config;

/// <summary>
/// A tournament's title is its configuration's text key, looked up by the client's screens (the Sit-and-Go match
/// screen, the e-sports bracket): each one the server offers has a text it serves and one the client ships.
/// </summary>
public sealed class TournamentTextsTests
{
    public static TheoryData<string, string> Keys()
    {
        var configs = new List<(string Where, TournamentConfig? Config)>
        {
            ("Sit-and-Go", SocialFixture.SitNGo()),
            ("real one-on-one", SocialFixture.OneOnOne(GameMode.EsportsReal)),
            ("practice one-on-one", SocialFixture.OneOnOne(GameMode.EsportsFun)),
            ("four-seat cup", EsportsFixture.MatchConfig(EsportsFixture.BRACKET_CONFIG_ID, GameMode.EsportsReal)),
            ("eight-seat cup", EsportsFixture.MatchConfig(EsportsFixture.EIGHT_CONFIG_ID, GameMode.EsportsFun)),
            ("sixteen-seat cup", EsportsFixture.MatchConfig(EsportsFixture.SIXTEEN_CONFIG_ID, GameMode.EsportsReal)),
            ("fixed-time event", EsportsFixture.FixedConfig()),
        };
        var data = new TheoryData<string, string>();
        foreach ((string where, TournamentConfig? config) in configs)
        {
            // A missing configuration fails here, while the data is being built, before its
            // ResourceKey is read.
            Assert.NotNull(config);
            data.Add(where, config.ResourceKey!);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_tournament_s_title_is_served_and_shipped(string where, string key)
    {
        // The label names the configuration at fault; a null key gets past the data method and is
        // caught here.
        Assert.False(string.IsNullOrEmpty(key), where + " has no title key");
        Assert.Contains(ScreenTexts.All, t => t.Key == key && t.Value.Length > 0);
        Assert.True(Shipped.Value.TryGetValue(key, out string? text) && text.Length > 0, where + ": the client ships no text for " + key);
    }

    /// <summary>
    /// Static and lazy, so the file is parsed once, on first use, and shared by the theory's cases.
    /// ToDictionary also makes a duplicate Key in the file fail.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> Shipped = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    /// <summary>
    /// Searches upwards from the output folder for the solution file and throws when it reaches the
    /// drive's root without finding it.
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
