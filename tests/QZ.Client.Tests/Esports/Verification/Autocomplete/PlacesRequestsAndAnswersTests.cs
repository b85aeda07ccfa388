/*
 * Checks the request builders against exact strings and the answer readers against small JSON
 * bodies, with no client or screen involved. Predictions become shown texts plus a list that is
 * null unless the answer was read in full; details give one result with street, city and country;
 * a position gives a list of streets and a mismatch flag. Country rules are passed in directly or
 * through a lookup function, so each test picks its own.
 */
using System;
using System.Linq;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using QZ.Client.Esports.Verification.Autocomplete;
using QZ.Common.Shared.Config;
using static QZ.Client.Tests.Esports.Verification.Autocomplete.PlacesJson;

namespace QZ.Client.Tests.Esports.Verification.Autocomplete;

/// <summary>The places requests as sent, and the answers read by rule: what is shown, what a pick and a position give.</summary>
public sealed class PlacesRequestsAndAnswersTests
{
    private static readonly FakeStreetAutocompletePorts Ports = new();

    private static string Shown(string description) => PlacesAnswers.ShownDescription(description, Ports.Reverse, Ports.ReverseArabic);

    /// <summary>
    /// The country is trimmed and lowercased, so " De " becomes country:de, and an empty or null
    /// one leaves the components part out. Text and key are escaped: a&amp;b=c travels as a%26b%3Dc
    /// and k+1 as k%2B1.
    /// </summary>
    [Theory]
    [InlineData("Main St", "GB", "/maps/api/place/autocomplete/json?input=Main%20St&language=en&fields=address_component&type=address&components=country:gb&key=k%2B1")]
    [InlineData("Main", " De ", "/maps/api/place/autocomplete/json?input=Main&language=en&fields=address_component&type=address&components=country:de&key=k%2B1")]
    [InlineData("a&b=c", "", "/maps/api/place/autocomplete/json?input=a%26b%3Dc&language=en&fields=address_component&type=address&key=k%2B1")]
    [InlineData("x", null, "/maps/api/place/autocomplete/json?input=x&language=en&fields=address_component&type=address&key=k%2B1")]
    public void The_autocomplete_request_carries_the_country_only_when_restricted(string input, string? country, string expected) =>
        Assert.Equal(expected, PlacesRequests.Autocomplete(input, country, "k+1"));

    [Fact]
    public void The_details_and_geocoding_requests_and_their_logged_form()
    {
        // The id's slash is escaped to %2F while the comma between the coordinates stays. The
        // logged form ends before the query, which keeps the key out of it.
        string details = PlacesRequests.Details("id/1", "key");
        string geocode = PlacesRequests.Geocode("51.5", "-0.12", "key");

        Assert.Equal("/maps/api/place/details/json?placeid=id%2F1&fields=address_component,geometry&language=en&key=key", details);
        Assert.Equal("/maps/api/geocode/json?latlng=51.5,-0.12&fields=address_component&language=en&key=key", geocode);
        Assert.Equal("/maps/api/geocode/json", PlacesRequests.ForLog(geocode));
    }

    /// <summary>
    /// Each piece between commas is treated alone: the Hebrew piece is reversed while Tel beside it
    /// stays, and the Arabic one goes through the other function, seen by its [ar] prefix.
    /// </summary>
    [Theory]
    [InlineData("Quillmoor Lane, Fenwick, UK", "Quillmoor Lane,  Fenwick,  UK")]
    [InlineData("One", "One")]
    [InlineData("רחוב, Tel", "בוחר,  Tel")]
    [InlineData("شارع, X", "[ar]عراش,  X")]
    public void A_description_is_shown_piece_by_piece_with_two_blanks_after_each_comma(string description, string shown) =>
        Assert.Equal(shown, Shown(description));

    [Fact]
    public void Only_route_predictions_with_a_description_are_shown_each_once()
    {
        // p2 has no route type, p3 no description and p4 repeats the text of p1, so p1 and p5
        // remain. The first of two equal descriptions keeps its place id.
        string body = Predictions(
            ("Quillmoor Lane, Fenwick", "p1", ["route", "geocode"]),
            ("Quillmoor Park", "p2", ["park"]),
            ("", "p3", ["route"]),
            ("Quillmoor Lane, Fenwick", "p4", ["route"]),
            ("Ottergate Road, Brindle", "p5", ["route"]));

        SearchRead read = PlacesAnswers.ReadPredictions(body, Shown);

        Assert.Equal(["Quillmoor Lane,  Fenwick", "Ottergate Road,  Brindle"], read.Shown);
        Assert.Equal(["p1", "p5"], read.ReadInFull!.Select(r => r.PlaceId));
        Assert.Equal("Quillmoor Lane, Fenwick", read.ReadInFull![0].OriginalDescription);
    }

    /// <summary>
    /// When an entry lacks its types or is not an object, the entries before it stay shown but
    /// ReadInFull is null. The last body breaks off in the middle of the JSON, so even its complete
    /// first entry is lost and 0 are shown.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("not json", 0)]
    [InlineData("{\"status\":\"OK\"}", 0)]
    [InlineData("[1,2]", 0)]
    [InlineData("{\"predictions\":[{\"description\":\"A, B\",\"types\":[\"route\"]},{\"description\":\"C\"}]}", 1)]
    [InlineData("{\"predictions\":[{\"description\":\"A, B\",\"types\":[\"route\"]},7]}", 1)]
    [InlineData("{\"predictions\":[{\"description\":\"A, B\",\"types\":[\"route\"]},", 0)]
    public void An_unreadable_answer_keeps_what_was_read_and_not_the_suggestions(string body, int shown)
    {
        SearchRead read = PlacesAnswers.ReadPredictions(body, Shown);

        Assert.Equal(shown, read.Shown.Count);
        Assert.Null(read.ReadInFull);
    }

    [Fact]
    public void A_huge_or_deep_answer_is_cut_and_never_crashes()
    {
        // The 500 distinct routes are cut to MaxSuggestions and still count as read in full. The
        // 5000 opening brackets never close, and each reader must turn that into its empty outcome
        // instead of throwing.
        string many = Predictions([.. Enumerable.Range(0, 500).Select(i => ($"Street {i}", $"p{i}", new[] { "route" }))]);
        string deep = new StringBuilder().Insert(0, "[", 5000).ToString();

        Assert.Equal(PlacesAnswers.MaxSuggestions, PlacesAnswers.ReadPredictions(many, Shown).ReadInFull!.Count);
        Assert.Empty(PlacesAnswers.ReadPredictions(deep, Shown).Shown);
        Assert.False(PlacesAnswers.ReadDetails(deep, "p", null).Success);
        Assert.Null(PlacesAnswers.ReadPosition(deep, "1", "2", "GB", _ => null).Streets);
    }

    /// <summary>
    /// The first and last rows carry a complete result, so only the status can reject it; the
    /// middle row has OK but no result.
    /// </summary>
    [Theory]
    [InlineData("ZERO_RESULTS", true)]
    [InlineData("OK", false)]
    [InlineData(null, true)]
    public void Details_without_OK_or_without_a_result_give_nothing(string? status, bool withResult)
    {
        JsonObject answer = withResult ? new JsonObject { ["result"] = Result("p", Street("Quill", "Fen", "GB", "UK")) } : [];
        if (status is not null)
        {
            answer["status"] = status;
        }

        Assert.Equal(new AutoCompleteResult(), PlacesAnswers.ReadDetails(answer.ToJsonString(), "p", null));
    }

    [Fact]
    public void Details_without_a_city_fail_with_the_street_the_code_the_place_and_the_position()
    {
        // No component can serve as the city here, so Success is false although the other values
        // are filled in. Street and country code come from the short names.
        string body = Details("OK", Result("p9", Component("Quill Lane", "Quill Ln", "route"), Component("United Kingdom", "GB", "country", "political")));

        AutoCompleteResult result = PlacesAnswers.ReadDetails(body, "p9", null);

        Assert.Equal(new AutoCompleteResult { Success = false, Street = "Quill Ln", CountryCode = "GB", PlaceId = "p9", Lat = "51.5012", Lng = "-0.1234" }, result);
    }

    /// <summary>
    /// Fen County replaces the locality Fenwick, and Other, an area without the political type,
    /// does not replace it in turn. The city is the long name, not Fen Co.
    /// </summary>
    [Fact]
    public void Without_a_rule_a_second_level_area_after_the_locality_is_the_city()
    {
        string body = Details("OK", Result(
            "p",
            Component("Quill Lane", "Quill Ln", "route"),
            Component("Fenwick", "Fenwick", "locality", "political"),
            Component("Fen County", "Fen Co", "administrative_area_level_2", "political"),
            Component("Other", "Other", "administrative_area_level_2"),
            Component("United Kingdom", "GB", "country", "political")));

        AutoCompleteResult result = PlacesAnswers.ReadDetails(body, "p", null);

        Assert.True(result.Success);
        Assert.Equal(("Quill Ln", "Fen County", "GB"), (result.Street, result.City, result.CountryCode));
    }

    [Theory]
    [InlineData("route", "Jade Rd")]
    [InlineData("premise", "Kestrel Court")]
    public void The_default_rule_for_CN_reads_a_route_or_else_a_premise_as_the_street(string streetType, string street)
    {
        // The rule comes from the config defaults, and Single makes the test fail if CN is missing
        // or listed twice.
        StreetValidationCountryOverride rule = new GangConfig().StreetValidationCountryOverride!.Single(r => r.CountryCode == "CN");
        string body = Details("OK", Result(
            "p",
            Component(street + " Long", street, streetType),
            Component("Lotus Province", "LP", "administrative_area_level_1", "political"),
            Component("China", "CN", "country", "political")));

        AutoCompleteResult result = PlacesAnswers.ReadDetails(body, "p", rule);

        Assert.True(result.Success);
        Assert.Equal((street, "Lotus Province", "CN"), (result.Street, result.City, result.CountryCode));
    }

    [Fact]
    public void A_rule_keeps_what_its_first_entry_found_when_the_second_finds_the_country()
    {
        // The first entry finds lane and town but no nation; the second finds only the country.
        // The result joins both: street and city from the first, country code from the second. No
        // component is a route, so the third entry could add nothing.
        var rule = new StreetValidationCountryOverride
        {
            CountryCode = "ZZ",
            StreetValidationEntry =
            [
                new StreetValidationEntry { CountryTypes = ["nation"], CityTypes = ["town"], StreetTypes = ["lane"] },
                new StreetValidationEntry { CountryTypes = ["country"], CityTypes = ["nothing"], StreetTypes = ["nothing"] },
                new StreetValidationEntry { CountryTypes = null, CityTypes = [], StreetTypes = ["route"] },
            ],
        };
        string body = Details("OK", Result("p", Component("Quill Lane", "Quill Ln", "lane"), Component("Fenwick", "Fen", "town"), Component("Zed", "ZZ", "country")));

        AutoCompleteResult result = PlacesAnswers.ReadDetails(body, "p", rule);

        Assert.True(result.Success);
        Assert.Equal(("Quill Ln", "Fenwick", "ZZ"), (result.Street, result.City, result.CountryCode));
    }

    [Fact]
    public void An_entry_with_absent_or_empty_type_lists_takes_no_component()
    {
        // A null list, an empty list and a list holding only null must each match nothing and not
        // throw.
        var rule = new StreetValidationCountryOverride { CountryCode = "ZZ", StreetValidationEntry = [new StreetValidationEntry { CountryTypes = null, CityTypes = [], StreetTypes = [null] }] };
        string body = Details("OK", Result("p", Component("Quill Lane", "Quill Ln", "route")));

        AutoCompleteResult result = PlacesAnswers.ReadDetails(body, "p", rule);

        Assert.Equal((false, null, null, null), (result.Success, result.Street, result.City, result.CountryCode));
    }

    /// <summary>
    /// g2 repeats g1 and is dropped. Under GB the read stops at g4 with two streets kept and the
    /// mismatch flag set; under DE it stops at g1, so the German g4 is not reached and the list is
    /// empty, not null.
    /// </summary>
    [Theory]
    [InlineData("GB", true, new[] { "Quill Ln, Fenwick, United Kingdom", "Otter Rd, Brindle, United Kingdom" })]
    [InlineData("", false, new[] { "Quill Ln, Fenwick, United Kingdom", "Otter Rd, Brindle, United Kingdom", "Lantern Ave, Marrow, Germany" })]
    [InlineData("DE", true, new string[0])]
    public void Streets_at_a_position_stop_at_another_country_unless_unrestricted(string restriction, bool mismatch, string[] streets)
    {
        string body = Geocode(
            "OK",
            Result("g1", Street("Quill Ln", "Fenwick", "GB", "United Kingdom")),
            Result("g2", Street("Quill Ln", "Fenwick", "GB", "United Kingdom")),
            Result("g3", Street("Otter Rd", "Brindle", "GB", "United Kingdom")),
            Result("g4", Street("Lantern Ave", "Marrow", "DE", "Germany")));

        PositionRead read = PlacesAnswers.ReadPosition(body, "51.5", "-0.12", restriction, _ => null);

        Assert.Equal(mismatch, read.CountryMismatch);
        Assert.Equal(streets, read.Streets!.Select(s => s.LocalizedDescription));
        // The coordinates are those passed in, not the 51.5012 and -0.1234 inside each result.
        Assert.All(read.Streets!, s => Assert.Equal(("51.5", "-0.12"), (s.Lat, s.Lng)));
    }

    /// <summary>
    /// The empty row passes an empty body instead of an empty status. Null streets mean no usable
    /// answer, unlike the empty list a country mismatch can give.
    /// </summary>
    [Theory]
    [InlineData("ZERO_RESULTS")]
    [InlineData("")]
    public void A_position_answer_without_OK_gives_none(string status) =>
        Assert.Null(PlacesAnswers.ReadPosition(status.Length == 0 ? string.Empty : Geocode(status), "1", "2", "GB", _ => null).Streets);

    [Fact]
    public void Numbers_in_answers_are_read_invariantly_whatever_the_culture()
    {
        System.Globalization.CultureInfo previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // InvariantCulture is read-only, hence the clone. A conversion that followed this
            // culture would give 51,5012 and a minus sign that is not the ASCII one.
            var comma = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NegativeSign = "\u2212";
            System.Globalization.CultureInfo.CurrentCulture = comma;
            AutoCompleteResult result = PlacesAnswers.ReadDetails(Details("OK", Result("p", Street("Quill", "Fen", "GB", "UK"))), "p", null);
            Assert.Equal(("51.5012", "-0.1234"), (result.Lat, result.Lng));
        }
        finally
        {
            // The culture belongs to the thread, which may run other tests afterwards, so it is
            // restored even on failure.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
