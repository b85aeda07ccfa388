/*
 * Turns the JSON bodies of the places service into suggestions, a validated pick or the streets at
 * a position. ReadPredictions, ReadDetails and ReadPosition each parse a body and walk it with
 * Property, Text and Number, which give none for a missing or wrongly typed value. The last two
 * share ReadAddressParts, which sorts address components into street, city and country, by a
 * country's rule or by built-in types. The readers keep no state between calls; StreetAutocomplete
 * stores what they return.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.Config;

namespace QZ.Client.Esports.Verification.Autocomplete;

/// <summary>What a search read: the shown texts, and the suggestions by shown text when the answer was read in full (none keeps the previous ones).</summary>
public sealed record SearchRead(IReadOnlyList<string> Shown, IReadOnlyList<LocalizedResult>? ReadInFull);

/// <summary>What a lookup by position read: the streets (none when the answer gave nothing), and whether a result lay in another country.</summary>
public sealed record PositionRead(IReadOnlyList<LocalizedResult>? Streets, bool CountryMismatch);

/// <summary>A street, a city and a country as an address reading fills them.</summary>
public sealed class AddressParts
{
    /// <summary>
    /// Empty means not found, in all three parts; Complete and NonEmpty rely on that.
    /// </summary>
    public string Street { get; set; } = string.Empty;

    public string City { get; set; } = string.Empty;

    public string Country { get; set; } = string.Empty;

    public bool Complete => Street.Length > 0 && City.Length > 0 && Country.Length > 0;
}

/// <summary>
/// Reads the places service's answers key by key. Answers come from the network: any shape is taken, a wrong one
/// ends the reading with what was read, and the list of suggestions is capped.
/// </summary>
public static class PlacesAnswers
{
    /// <summary>More suggestions than a player reads; a longer answer is cut here.</summary>
    public const int MaxSuggestions = 50;

    /// <summary>
    /// Deeper nesting makes Parse throw a JsonException, which the readers treat like any broken
    /// body.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 32 };

    /// <summary>The shown form of a description: each comma-separated piece reversed for display when it holds Hebrew (or shaped Arabic), joined with ", ".</summary>
    public static string ShownDescription(string description, Func<string, string?> reverse, Func<string, string?> reverseArabic)
    {
        ArgumentNullException.ThrowIfNull(description);
        ArgumentNullException.ThrowIfNull(reverse);
        ArgumentNullException.ThrowIfNull(reverseArabic);
        // Each piece is reversed on its own, so the pieces keep their order around the commas.
        string[] pieces = description.Split(',');
        for (int i = 0; i < pieces.Length; i++)
        {
            // Hebrew is tested first, so a piece holding both scripts takes the Hebrew reversal. A
            // reversal that returns none leaves the piece as it was.
            if (LanguageDetect.ContainsHebrew(pieces[i]))
            {
                pieces[i] = reverse(pieces[i]) ?? pieces[i];
            }
            else if (LanguageDetect.ContainsArabic(pieces[i]))
            {
                pieces[i] = reverseArabic(pieces[i]) ?? pieces[i];
            }
        }

        return string.Join(", ", pieces);
    }

    /// <summary>The street predictions of an autocomplete answer, each shown once.</summary>
    public static SearchRead ReadPredictions(string? body, Func<string, string> shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        var list = new List<string>();
        var results = new List<LocalizedResult>();
        if (string.IsNullOrEmpty(body))
        {
            // None as the second value makes Search keep its earlier suggestions, while an empty
            // list would replace them.
            return new SearchRead(list, null);
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(body, Options);
            if (Property(document.RootElement, "predictions") is not { ValueKind: JsonValueKind.Array } predictions)
            {
                return new SearchRead(list, null);
            }

            foreach (JsonElement prediction in predictions.EnumerateArray())
            {
                if (Property(prediction, "types") is not { ValueKind: JsonValueKind.Array } types)
                {
                    // A prediction without a list of types ends the reading: streets found so far
                    // are still shown, but the answer does not count as read in full.
                    return new SearchRead(list, null);
                }

                // A prediction that is no route, or has no description, is only skipped; the
                // answer still counts as read in full.
                if (!Contains(types, "route") || Text(prediction, "description") is not { Length: > 0 } description)
                {
                    continue;
                }

                string text = shown(description);
                // Compared by shown text because a pick comes back as that text. Of two
                // predictions shown alike the first one's place id is kept.
                if (list.Contains(text, StringComparer.Ordinal))
                {
                    continue;
                }

                list.Add(text);
                // Both lists grow together, so the suggestion at an index belongs to the shown
                // text at the same index.
                results.Add(new LocalizedResult(description, text, Text(prediction, "place_id") ?? string.Empty));
                // Skipped and repeated predictions do not count towards the cap, and an answer cut
                // here still counts as read in full.
                if (list.Count == MaxSuggestions)
                {
                    break;
                }
            }

            return new SearchRead(list, results);
        }
        catch (JsonException)
        {
            // Parse reads the whole body before the loop starts, so broken JSON gives an empty
            // list.
            return new SearchRead(list, null);
        }
    }

    /// <summary>A pick's place details: success when the street, the city and the country code were all found.</summary>
    public static AutoCompleteResult ReadDetails(string? body, string placeId, StreetValidationCountryOverride? rule)
    {
        // Success is false and the other fields are none, so a caller can test Success without
        // handling an exception.
        var failed = new AutoCompleteResult();
        if (string.IsNullOrEmpty(body))
        {
            return failed;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(body, Options);
            JsonElement root = document.RootElement;
            if (Text(root, "status") != "OK" || Property(root, "result") is not { ValueKind: JsonValueKind.Object } result)
            {
                return failed;
            }

            // Property accepts none as its element, so an answer without geometry simply gives no
            // coordinates; Success does not depend on them.
            JsonElement? location = Property(Property(result, "geometry"), "location");
            var parts = new AddressParts();
            // The short name is asked for because the result carries a country code, not a name to
            // show.
            ReadAddressParts(result, rule, countryFromShortName: true, parts);
            // Parts that were found are returned even when Success is false;
            // ValidateSelectedLocation logs which of them were missing.
            return new AutoCompleteResult
            {
                Success = parts.Complete,
                Street = NonEmpty(parts.Street),
                City = NonEmpty(parts.City),
                CountryCode = NonEmpty(parts.Country),
                PlaceId = placeId,
                Lat = Number(location, "lat"),
                Lng = Number(location, "lng"),
            };
        }
        catch (JsonException)
        {
            return failed;
        }
    }

    /// <summary>
    /// The streets of a reverse-geocoding answer. A result in a country other than the restriction stops the
    /// reading; with no restriction every country is taken.
    /// </summary>
    public static PositionRead ReadPosition(string? body, string lat, string lng, string? countryRestriction, Func<string, StreetValidationCountryOverride?> ruleFor)
    {
        ArgumentNullException.ThrowIfNull(ruleFor);
        if (string.IsNullOrEmpty(body))
        {
            return new PositionRead(null, false);
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(body, Options);
            JsonElement root = document.RootElement;
            if (Text(root, "status") != "OK" || Property(root, "results") is not { ValueKind: JsonValueKind.Array } results)
            {
                // No streets at all, unlike an empty list, makes ValidateLocation report no
                // results and keep its earlier suggestions.
                return new PositionRead(null, false);
            }

            var streets = new List<LocalizedResult>();
            var parts = new AddressParts();
            foreach (JsonElement element in results.EnumerateArray())
            {
                string code = CountryCodeOf(element);
                // Compared only when both codes are known, ignoring case: with the restriction
                // "IL", "il" passes, "FR" stops, and a result naming no country passes.
                if (code.Length > 0 && !string.IsNullOrEmpty(countryRestriction) && !string.Equals(code, countryRestriction, StringComparison.OrdinalIgnoreCase))
                {
                    // The streets read before the mismatch go along, as ValidateLocation lists
                    // them and counts on this list being present.
                    return new PositionRead(streets, true);
                }

                // The rule is that of the result's own country, not of the restriction. The
                // country's long name is taken because it becomes part of the shown text.
                ReadAddressParts(element, code.Length > 0 ? ruleFor(code) : null, countryFromShortName: false, parts);
                if (!parts.Complete)
                {
                    continue;
                }

                string shown = parts.Street + ", " + parts.City + ", " + parts.Country;
                if (streets.Any(s => s.LocalizedDescription == shown))
                {
                    continue;
                }

                // The shown text serves as the original description too. The coordinates are those
                // that were asked for, not the result's own.
                streets.Add(new LocalizedResult(shown, shown, Text(element, "place_id") ?? string.Empty, lat, lng));
                if (streets.Count == MaxSuggestions)
                {
                    break;
                }
            }

            // The list may be empty here; ValidateLocation then replaces its suggestions and
            // reports no results.
            return new PositionRead(streets, false);
        }
        catch (JsonException)
        {
            return new PositionRead(null, false);
        }
    }

    /// <summary>Fills the street, city and country from a result's address components, with the country's rule when it has one.</summary>
    public static void ReadAddressParts(JsonElement result, StreetValidationCountryOverride? rule, bool countryFromShortName, AddressParts parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (Property(result, "address_components") is not { ValueKind: JsonValueKind.Array } components)
        {
            return;
        }

        // A rule replaces the built-in types altogether: parts its entries do not find stay as
        // they were, with no second try below.
        if (rule is not null)
        {
            // Entries are tried in order until all three parts are there. If the first finds
            // country and city and the second the street, reading stops at that street and a third
            // entry is not used.
            foreach (StreetValidationEntry? entry in rule.StreetValidationEntry ?? [])
            {
                if (parts.Complete)
                {
                    return;
                }

                if (entry is null)
                {
                    continue;
                }

                foreach (JsonElement component in components.EnumerateArray())
                {
                    JsonElement? types = Property(component, "types");
                    // A component fills at most one part per entry, and country wins over city,
                    // city over street, when it matches several.
                    if (HasAll(types, entry.CountryTypes))
                    {
                        parts.Country = Text(component, countryFromShortName ? "short_name" : "long_name") ?? string.Empty;
                    }
                    else if (HasAll(types, entry.CityTypes))
                    {
                        parts.City = Text(component, "long_name") ?? string.Empty;
                    }
                    else if (HasAll(types, entry.StreetTypes))
                    {
                        parts.Street = Text(component, "short_name") ?? string.Empty;
                    }

                    // Stopping at once keeps later components from overwriting a complete address.
                    if (parts.Complete)
                    {
                        return;
                    }
                }
            }

            return;
        }

        // Without a rule all components are walked, so the later of two matches for a part stays:
        // a political administrative_area_level_2 after a locality sets the city.
        foreach (JsonElement component in components.EnumerateArray())
        {
            if (Property(component, "types") is not { ValueKind: JsonValueKind.Array } types)
            {
                continue;
            }

            if (Contains(types, "country"))
            {
                parts.Country = Text(component, countryFromShortName ? "short_name" : "long_name") ?? string.Empty;
            }
            else if ((Contains(types, "locality") && Contains(types, "political")) || (Contains(types, "administrative_area_level_2") && Contains(types, "political")))
            {
                parts.City = Text(component, "long_name") ?? string.Empty;
            }
            else if (Contains(types, "route"))
            {
                parts.Street = Text(component, "short_name") ?? string.Empty;
            }
        }
    }

    /// <summary>
    /// Takes the first component typed as a country. Empty means unknown, and ReadPosition then
    /// skips both the restriction and the rule.
    /// </summary>
    private static string CountryCodeOf(JsonElement element)
    {
        if (Property(element, "address_components") is { ValueKind: JsonValueKind.Array } components)
        {
            foreach (JsonElement component in components.EnumerateArray())
            {
                if (Property(component, "types") is { ValueKind: JsonValueKind.Array } types && Contains(types, "country"))
                {
                    return Text(component, "short_name") ?? string.Empty;
                }
            }
        }

        return string.Empty;
    }

    // An absent or empty list of types names no component: it would otherwise take every one.
    private static bool HasAll(JsonElement? types, string?[]? wanted)
    {
        if (types is not { ValueKind: JsonValueKind.Array } list || wanted is null || !wanted.Any(w => w is not null))
        {
            return false;
        }

        // Empty slots in the wanted list are ignored: "locality" plus a null matches a component
        // typed "locality" and "political", while "locality" plus "route" does not.
        return wanted.All(w => w is null || Contains(list, w));
    }

    /// <summary>
    /// The caller must pass an array, since EnumerateArray throws on anything else. Elements that
    /// are not strings are passed over, because ValueEquals needs a string.
    /// </summary>
    private static bool Contains(JsonElement types, string wanted)
    {
        foreach (JsonElement type in types.EnumerateArray())
        {
            if (type.ValueKind == JsonValueKind.String && type.ValueEquals(wanted))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// TryGetProperty throws on anything but an object, so the kind is tested first. Accepting none
    /// lets lookups be nested without checks between them.
    /// </summary>
    private static JsonElement? Property(JsonElement? element, string name) =>
        element is { ValueKind: JsonValueKind.Object } e && e.TryGetProperty(name, out JsonElement value) ? value : null;

    /// <summary>
    /// A value of another kind, such as a number, reads as none and is not converted.
    /// </summary>
    private static string? Text(JsonElement? element, string name) =>
        Property(element, name) is { ValueKind: JsonValueKind.String } value ? value.GetString() : null;

    /// <summary>
    /// Round-trip format and invariant culture keep the digits and the point: 32.5 gives "32.5" on
    /// a machine that writes decimal commas too.
    /// </summary>
    private static string? Number(JsonElement? element, string name) =>
        Property(element, name) is { ValueKind: JsonValueKind.Number } value && value.TryGetDouble(out double number)
            ? number.ToString("R", CultureInfo.InvariantCulture)
            : null;

    /// <summary>
    /// Turns the empty-means-missing of AddressParts into the none that AutoCompleteResult uses.
    /// </summary>
    private static string? NonEmpty(string text) => text.Length > 0 ? text : null;
}
