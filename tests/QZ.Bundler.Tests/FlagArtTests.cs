/*
 * Draws each flag into a small bitmap and compares the raw pixels, first between all the codes the
 * art knows, then for each country code gathered from the server's fixtures and texts. A gathered
 * code must also be in the art's country list and be marked as client-supported in the server's
 * configuration.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.ArtGen;
using QZ.TestServer.Config;
using QZ.TestServer.Social;
using SkiaSharp;

namespace QZ.Bundler.Tests;

/// <summary>
/// A country's flag is told apart by its picture: every country the server names draws a flag of its own, and no two
/// countries (nor a country and the default code) share one.
/// </summary>
public sealed class FlagArtTests
{
    /// <summary>
    /// The same size, margins and corner value are used for each code, so two results differ only
    /// by what the code makes the cloth look like.
    /// </summary>
    private static byte[] Badge(string code)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(64, 44, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            // Pixels outside the cloth are set to a known value, so they compare equal between
            // badges.
            canvas.Clear(SKColors.Transparent);
            FlagArt.Cloth(canvas, code, new SKRect(2, 2, 62, 42), 6);
        }

        return bitmap.Bytes;
    }

    [Fact]
    public void No_two_codes_share_one_badge_picture()
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string code in FlagArt.Codes)
        {
            // Arrays used as dictionary keys compare by reference, so the pixels are turned into
            // text, which compares by content.
            string picture = Convert.ToBase64String(Badge(code));
            Assert.False(seen.TryGetValue(picture, out string? other), code + " draws the same flag as " + other);
            seen[picture] = code;
        }
    }

    public static TheoryData<string> NamedCountries()
    {
        // The set merges sources that may name the same country, so each code becomes one test
        // case, in a fixed order.
        var codes = new SortedSet<string>(StringComparer.Ordinal);
        codes.UnionWith(ConfigurationFixture.CountryCodes);
        // Keeps keys of exactly nine characters that start with "country" and cuts off those
        // seven: "countryCA" gives "CA", while a longer key is passed over.
        codes.UnionWith(ScreenTexts.All.Where(t => t.Key.Length == "countryXX".Length && t.Key.StartsWith("country", StringComparison.Ordinal)).Select(t => t.Key["country".Length..]));
        codes.UnionWith(SocialFixture.BOARD_COUNTRIES);
        codes.UnionWith(ScriptedEventCountries());
        codes.Add(SocialFixture.RIVAL_COUNTRY);

        // The client's own trainer plays for Canada.
        codes.Add("CA");
        var data = new TheoryData<string>();
        foreach (string code in codes)
        {
            data.Add(code);
        }

        return data;
    }

    private static IEnumerable<string> ScriptedEventCountries() => QZ.TestServer.Scripting.ScriptedEventPushes.WarCountries;

    [Theory]
    [MemberData(nameof(NamedCountries))]
    public void A_country_the_server_names_has_its_own_flag_and_is_one_the_client_supports(string code)
    {
        Assert.Contains(code, FlagArt.Countries);
        Assert.NotEqual(Badge(FlagArt.DefaultCode), Badge(code));
        var fixture = new ConfigurationFixture(new QZ.TestServer.Content.ContentSet(), new Uri("http://127.0.0.1/"), new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        // A missing code gives null, which fails the pattern and shows the message; a code listed
        // twice makes SingleOrDefault throw.
        Assert.True(fixture.Countries.SingleOrDefault(c => c.CountryCode == code) is { IsClientSupported: true }, code + " is not in the server's list as a country the client supports, so the client draws the default flag for it");
    }
}
