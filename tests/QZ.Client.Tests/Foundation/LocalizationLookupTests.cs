/*
 * Checks how LocalizationService turns stored texts into shown ones: nested ##key## references,
 * %name% parameters, the ###Empty### marker, right-to-left number reversal and missing keys. The
 * tests load key/value pairs through the fixture's With, which takes the server update path, and
 * then query the service. Prefix queries, the country, state and common helpers and the cached
 * time words are checked in the same way.
 */
using System;
using QZ.Client.Core.Localization;
using QZ.Common.Log;

namespace QZ.Client.Tests.Foundation;

public class LocalizationLookupTests
{
    /// <summary>
    /// Nested keys are resolved before parameters, so a %name% brought in by ##lost## is still
    /// filled: You ##lost## becomes You Lost %name%, then You Lost Ann. One ###Empty### marker
    /// empties the whole text, and a parameter that was not supplied stays as written.
    /// </summary>
    [Theory]
    [InlineData("Hello %name%", "Hello Ann")]
    [InlineData("##b## and ##b##", "x and x")]
    [InlineData("You ##lost##", "You Lost Ann")]
    [InlineData("a ###Empty### b", "")]
    [InlineData("%other% stays", "%other% stays")]
    public void Texts_compose_nested_keys_then_parameters(string stored, string expected)
    {
        var fx = new LocalizationFixture();
        LocalizationService service = fx.With(("k", stored), ("b", "x"), ("lost", "Lost %name%"));
        // The second parameter has an empty name and must leave the text untouched.
        Assert.Equal(expected, service.GetLocalizedTextOnly("k", new SimpleParams("name", "Ann"), new SimpleParams(string.Empty, "ignored")));
    }

    [Fact]
    public void Missing_keys_and_absent_stores()
    {
        var fx = new LocalizationFixture();
        Assert.Equal("NOKEY:strX", fx.Service.GetLocalizedTextOnly("strX"));
        Assert.True(fx.Service.IsLocalizationDbEmpty());
        LocalizationService service = fx.With(("a", "1"));
        Assert.Equal("NOKEY:strX", service.GetLocalizedTextOnly("strX"));
        // Not every lookup answers a miss with NOKEY: this one returns an empty text, as does
        // composing with null parameters below.
        Assert.Equal(string.Empty, service.GetTextByKeyValueOnly("strX", "p", "v", false));
        Assert.Equal(string.Empty, service.GetLocalizedTextOnlyFromParams("##a##", null));
        Assert.Equal("1 2", service.GetLocalizedTextOnlyFromParams("##a## %p%", new SimpleParams("p", "2")));
    }

    [Fact]
    public void Under_right_to_left_nested_numbers_are_reversed_and_letters_kept()
    {
        var fx = new LocalizationFixture();
        LocalizationService service = fx.With(("appIsRtl", "True"), ("n", "25"), ("w", "ab"), ("k", "##n##-##w##"));
        Assert.True(service.IsRtl);
        // The nested n contributes 25, which is turned to 52, while w holds letters and stays ab.
        Assert.Equal("52-ab", service.GetLocalizedTextOnly("k"));
        // With adds to the same store, so appIsRtl still holds and the parameter 12 comes out as
        // 21.
        Assert.Equal("Score 21", fx.With(("s", "Score %s%")).GetTextByKeyValueOnly("s", "s", "12", false));
    }

    [Fact]
    public void A_cycle_of_nested_keys_returns_a_text_and_warns_once()
    {
        var fx = new LocalizationFixture();
        LocalizationService service = fx.With(("a", "A ##b##"), ("b", "B ##a##"));

        string text = service.GetLocalizedTextOnly("a");

        // Expansion goes A ##b##, A B ##a##, A B A ##b## and so on until the service gives up.
        // Only the start is asserted, so the test does not fix the depth at which it stops beyond
        // these four steps.
        Assert.StartsWith("A B A B", text, StringComparison.Ordinal);
        Assert.Single(fx.Flows.Logger.At(LogLevel.Warn));
    }

    /// <summary>
    /// The number and the inserted text swap places under right-to-left: 5 and d give 5d or d5.
    /// </summary>
    [Theory]
    [InlineData("5%%strDays%%", false, "5d")]
    [InlineData("5%%strDays%%", true, "d5")]
    public void Composed_texts_insert_whole_keys(string composed, bool rtl, string expected)
    {
        var fx = new LocalizationFixture();
        LocalizationService service = fx.With(("strDays", "d"), ("appIsRtl", rtl ? "True" : "False"));
        Assert.Equal(expected, service.GetLocalizedTextWithKeysFromStringOnly(composed));
    }

    [Fact]
    public async System.Threading.Tasks.Task Key_prefix_queries_follow_the_store()
    {
        var fx = new LocalizationFixture();
        LocalizationService service = fx.With(("tip1", "one"), ("tip2", "###Empty###"), ("tip3", "x ###Empty###"), ("other", "no"));
        // With false, a text that is exactly the marker is left out, while one that merely
        // contains it is kept and returned unchanged.
        Assert.Equal(["one", "x ###Empty###"], service.GetTextByKeyPrefix("tip", false));
        Assert.Equal(["one", "###Empty###", "x ###Empty###"], service.GetTextByKeyPrefix("tip", true));
        Assert.Equal(["tip1", "tip3"], service.GetKeyByKeyPrefix("tip", false));
        // Entries loaded through With have no update time later than DateTime.MinValue, so none
        // count as newer.
        Assert.Equal(0, service.GetNewerCountByKeyPrefix(DateTime.MinValue, "tip", true));
        await service.OnLocalizationUpdate([new TextEntry("tip4", "four", null, new DateTime(2024, 1, 2))]);
        Assert.Equal(1, service.GetNewerCountByKeyPrefix(new DateTime(2024, 1, 1), "tip", false));
        Assert.Equal(new DateTime(2024, 1, 2), service.GetMaxUpdateTimeByKeyPrefix("tip", false));
        // The update added tip4 to tip1, tip2 and tip3, and the count includes the marker-only
        // tip2.
        Assert.Equal(4, service.KeyPrefixCount("tip"));
    }

    [Fact]
    public void Country_state_and_common_keys()
    {
        var fx = new LocalizationFixture();
        LocalizationService service = fx.With(("countryFR", "France"), ("stateUSCA", "California"), ("strOk", "OK"));
        // Keys are built by joining: country + FR, state + US + CA, str + Ok. Without
        // right-to-left the reversing variant gives the same text.
        Assert.Equal("France", service.CountryLocalization("FR"));
        Assert.Equal("California", service.StateLocalization("US", "CA"));
        Assert.Equal("OK", service.CommonLocalizationOnly("Ok"));
        Assert.Equal("OK", service.CommonLocalizationWithReverse("Ok"));
    }

    [Theory]
    // A code the texts lack names itself, never the missing-key text; a country given no name on purpose stays empty.
    [InlineData("FR", "France")]
    [InlineData("ZZ", "ZZ")]
    [InlineData("Y2", "Y2")]
    [InlineData("QQ", "")]
    public void A_country_without_a_text_shows_its_code(string code, string shown)
    {
        var fx = new LocalizationFixture();
        LocalizationService service = fx.With(("countryFR", "France"), ("countryQQ", "###Empty###"));

        Assert.Equal(shown, service.CountryLocalization(code));
        // The static helper must follow the same rule when given only a lookup function: ZZ looks
        // up as NOKEY:countryZZ and is shown as ZZ, while the empty text of QQ is kept.
        Assert.Equal(shown, QZ.Client.Core.Localization.CountryText.Name(k => service.GetLocalizedTextOnly(k), code));
    }

    [Fact]
    public void The_cached_words_follow_every_update()
    {
        var fx = new LocalizationFixture();
        // Read before any texts exist, so a cached missing-key answer would show up below if the
        // update did not refresh it.
        Assert.Equal("NOKEY:strMinutes", fx.Service.MinutesAcronym);
        LocalizationService service = fx.With(("strMinutes", "m"), ("strSeconds", "s"));
        Assert.Equal("m", service.MinutesAcronym);
        Assert.Equal("s", service.SecondsAcronym);
        Assert.Equal("NOKEY:strDays", service.DaysAcronym);
    }
}
