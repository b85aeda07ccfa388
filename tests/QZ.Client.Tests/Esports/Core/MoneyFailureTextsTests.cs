/*
 * Ties the reason-to-key mappings of EsportsController and EsportsUtils to the English text file
 * in the repository. The tests share one set of its keys, map a reason to a key and look that key
 * up. Two of them loop over the enum values, so a newly added reason is checked without a new data
 * row.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Common;
using QZ.Money.Common;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Esports.Core;

/// <summary>Each refusal the e-sports controllers turn into a text names a key the program ships, never a raw key.</summary>
public sealed class MoneyFailureTextsTests
{
    /// <summary>
    /// Loaded on first use and then kept for the other tests. Keys compare ordinally, so one that
    /// differs only in case counts as missing.
    /// </summary>
    private static readonly Lazy<HashSet<string>> Shipped = new(() => XDocument.Load(Path.Combine(ScreenTest.RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .Select(e => (string)e.Attribute("Key")!)
        .ToHashSet(StringComparer.Ordinal));

    [Theory]
    [InlineData(MatchErrorReason.Unknown, "moneyUnknown")]
    [InlineData(MatchErrorReason.OverlapWithOtherGameMode, "moneyOverlapWithOtherGameMode")]
    [InlineData(null, "moneyTournamentJoinFailed")]
    [InlineData((MatchErrorReason)0, "moneyTournamentJoinFailed")]
    [InlineData((MatchErrorReason)99, "moneyTournamentJoinFailed")]
    public void A_refused_join_shows_its_reasons_shipped_text_and_an_unknown_reason_the_general_one(MatchErrorReason? reason, string key)
    {
        Assert.Equal(key, EsportsController.JoinFailureKey(reason));
        Assert.Contains(key, Shipped.Value);
    }

    [Fact]
    public void Every_join_reason_the_protocol_names_has_a_shipped_text_of_its_own()
    {
        foreach (MatchErrorReason reason in Enum.GetValues<MatchErrorReason>())
        {
            string key = EsportsController.JoinFailureKey(reason);
            // An enum value prints as its member name, so a new reason needs a key of exactly
            // "money" plus that name.
            Assert.Equal("money" + reason, key);
            Assert.Contains(key, Shipped.Value);
        }
    }

    [Fact]
    public void Every_money_failure_reason_gives_a_shipped_text()
    {
        // The cast to a nullable type lets null join the list; 999 tests a bare number.
        foreach (FailureErrorReason? reason in Enum.GetValues<FailureErrorReason>().Select(r => (FailureErrorReason?)r).Append(null).Append((FailureErrorReason)999))
        {
            Assert.True(Shipped.Value.Contains(EsportsUtils.FailureReasonKey(reason)), "not shipped: " + EsportsUtils.FailureReasonKey(reason));
        }
    }

    [Fact]
    public void The_tier_tooltip_text_is_shipped()
    {
        Assert.Contains("moneyTierTooltipWithParams", Shipped.Value);
    }
}
