/*
 * Answers three GET endpoints with JSON built in memory from the Streets list. HandleAsync is the
 * entry: it checks the method, then the key, then picks a handler by path, and writes whatever
 * JsonObject comes back. Failures past the method check travel in the body's "status" field while
 * the HTTP status is left alone. The list is only read while serving, so the four counters are the
 * state that requests change.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace QZ.TestServer.Places;

/// <summary>
/// The loopback server's stand-in for the places service on its own HTTP host: autocomplete, place details and
/// reverse geocoding over a few invented streets, answered as the real service shapes them. Requests without
/// the desk's key are denied. Nothing reaches a real provider.
/// </summary>
public sealed class PlacesDesk
{
    public const string AutocompletePath = "/maps/api/place/autocomplete/json";
    public const string DetailsPath = "/maps/api/place/details/json";
    public const string GeocodePath = "/maps/api/geocode/json";
    public const string DefaultKey = "loopback-places-key";

    /// <summary>
    /// Requests can overlap, so these are raised with Interlocked and read with Volatile; a plain
    /// ++ could lose counts.
    /// </summary>
    private int _autocompletes;
    private int _details;
    private int _geocodes;
    private int _denied;

    public string Key { get; init; } = DefaultKey;

    /// <summary>The invented streets, each a place with its components and position.</summary>
    public IReadOnlyList<Place> Streets { get; init; } = DefaultStreets;

    /// <summary>
    /// Counts requests that passed the key check, including those that found nothing.
    /// </summary>
    public int Autocompletes => Volatile.Read(ref _autocompletes);

    public int Details => Volatile.Read(ref _details);

    public int Geocodes => Volatile.Read(ref _geocodes);

    /// <summary>
    /// Requests whose key did not match. One refused for its method is counted nowhere.
    /// </summary>
    public int Denied => Volatile.Read(ref _denied);

    /// <summary>
    /// Built once and shared by each desk that sets no Streets of its own. The last entry overrides
    /// CityType, so its city is reported as an administrative area instead of a locality.
    /// </summary>
    public static IReadOnlyList<Place> DefaultStreets { get; } =
    [
        new("loop-place-1", "Quillmoor Lane", "Quillmoor Ln", "Fenwick Hollow", "GB", "United Kingdom", 51.5012, -0.1234),
        new("loop-place-2", "Quillmoor Street", "Quillmoor St", "Ashbury Vale", "GB", "United Kingdom", 52.2001, -1.4302),
        new("loop-place-3", "Ottergate Road", "Ottergate Rd", "Brindlecombe", "DE", "Germany", 50.1107, 8.6821),
        new("loop-place-4", "Lanternfield Avenue", "Lanternfield Ave", "Marrow Springs", "US", "United States", 40.7015, -73.9120),
        new("loop-place-5", "Jadewater Road", "Jadewater Rd", "Lotus Province", "CN", "China", 31.2304, 121.4737, CityType: "administrative_area_level_1"),
    ];

    /// <summary>
    /// Exact, case-sensitive match. Callers should test this before HandleAsync, which treats a
    /// path it does not recognise as a geocoding request.
    /// </summary>
    public static bool IsPath(string path) => path is AutocompletePath or DetailsPath or GeocodePath;

    public async Task HandleAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        HttpRequest request = context.Request;
        string path = request.Path.Value ?? string.Empty;
        if (!HttpMethods.IsGet(request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }

        JsonObject answer;
        // A missing query value reads as an empty string, so leaving the key out is denied like a
        // wrong one, unless Key itself is empty.
        if (!string.Equals(request.Query["key"].ToString(), Key, StringComparison.Ordinal))
        {
            Interlocked.Increment(ref _denied);
            answer = new JsonObject { ["status"] = "REQUEST_DENIED" };
        }
        else
        {
            answer = path switch
            {
                AutocompletePath => Autocomplete(request.Query["input"].ToString(), request.Query["components"].ToString()),
                DetailsPath => PlaceDetails(request.Query["placeid"].ToString()),
                _ => Geocode(request.Query["latlng"].ToString()),
            };
        }

        context.Response.ContentType = "application/json; charset=utf-8";
        await context.Response.WriteAsync(answer.ToJsonString(), context.RequestAborted).ConfigureAwait(false);
    }

    private JsonObject Autocomplete(string input, string components)
    {
        Interlocked.Increment(ref _autocompletes);
        // "country:gb" yields "gb"; a value without the prefix yields an empty string, which
        // switches the country filter off.
        string country = components.StartsWith("country:", StringComparison.Ordinal) ? components["country:".Length..] : string.Empty;
        var predictions = new JsonArray();
        foreach (Place place in Streets)
        {
            string description = place.Description;
            // Blank input has to be ruled out first, because every string contains the empty one
            // and all streets would match. With the default streets, "quillmoor" finds two; adding
            // "country:de" leaves none, and the answer becomes ZERO_RESULTS.
            if (input.Trim().Length == 0 || !description.Contains(input.Trim(), StringComparison.OrdinalIgnoreCase)
                || (country.Length > 0 && !string.Equals(country, place.CountryCode, StringComparison.OrdinalIgnoreCase)))
            {
                continue;
            }

            // The term's offset is 0 because Description begins with the street name.
            predictions.Add(new JsonObject
            {
                ["description"] = description,
                ["place_id"] = place.PlaceId,
                ["reference"] = place.PlaceId,
                ["structured_formatting"] = new JsonObject { ["main_text"] = place.Street, ["secondary_text"] = place.City + ", " + place.CountryName },
                ["terms"] = new JsonArray(new JsonObject { ["offset"] = 0, ["value"] = place.Street }),
                ["types"] = new JsonArray("route", "geocode"),
            });
        }

        return new JsonObject { ["predictions"] = predictions, ["status"] = predictions.Count > 0 ? "OK" : "ZERO_RESULTS" };
    }

    private JsonObject PlaceDetails(string placeId)
    {
        Interlocked.Increment(ref _details);
        // Ids compare case-sensitively, and the first of any duplicates wins.
        Place? place = Streets.FirstOrDefault(p => p.PlaceId == placeId);
        return place is null
            ? new JsonObject { ["status"] = "NOT_FOUND" }
            : new JsonObject { ["html_attributions"] = new JsonArray(), ["result"] = Result(place), ["status"] = "OK" };
    }

    private JsonObject Geocode(string latlng)
    {
        Interlocked.Increment(ref _geocodes);
        // Expects "lat,lng", such as "51.5,-0.12". The invariant culture keeps the point as
        // decimal separator whatever the machine's locale; otherwise a comma-decimal locale could
        // misread the numbers.
        string[] parts = latlng.Split(',');
        if (parts.Length != 2
            || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double lat)
            || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double lng))
        {
            return new JsonObject { ["status"] = "INVALID_REQUEST" };
        }

        // Streets within about ten kilometres, nearest first.
        var results = new JsonArray();
        // The area is a box in degrees, not a circle, and both limits are strict. For 51.55,-0.10
        // the first default street differs by 0.0488 and 0.0234, so it is included and sorts by
        // their sum, 0.0722; at latitude 51.61 the difference is 0.1088 and it drops out. NaN
        // parses as a number but fails both comparisons, giving ZERO_RESULTS.
        foreach (Place place in Streets.Where(p => Math.Abs(p.Lat - lat) < 0.1 && Math.Abs(p.Lng - lng) < 0.1).OrderBy(p => Math.Abs(p.Lat - lat) + Math.Abs(p.Lng - lng)))
        {
            results.Add(Result(place));
        }

        return new JsonObject { ["results"] = results, ["status"] = results.Count > 0 ? "OK" : "ZERO_RESULTS" };
    }

    /// <summary>
    /// Shared by details and geocoding, so both describe a street alike. The nodes are built anew
    /// each time because a JsonNode can have only one parent.
    /// </summary>
    private static JsonObject Result(Place place) => new()
    {
        ["address_components"] = new JsonArray(
            new JsonObject { ["long_name"] = place.Street, ["short_name"] = place.StreetShort, ["types"] = new JsonArray("route") },
            new JsonObject { ["long_name"] = place.City, ["short_name"] = place.City, ["types"] = new JsonArray(place.CityType, "political") },
            new JsonObject { ["long_name"] = place.CountryName, ["short_name"] = place.CountryCode, ["types"] = new JsonArray("country", "political") }),
        ["formatted_address"] = place.Description,
        ["geometry"] = new JsonObject { ["location"] = new JsonObject { ["lat"] = place.Lat, ["lng"] = place.Lng } },
        ["place_id"] = place.PlaceId,
        ["types"] = new JsonArray("route"),
    };

    /// <summary>An invented street: its place id, names, city, country and position.</summary>
    public sealed record Place(string PlaceId, string Street, string StreetShort, string City, string CountryCode, string CountryName, double Lat, double Lng, string CityType = "locality")
    {
        /// <summary>
        /// Both the text autocomplete searches and the address shown, so input may also match a
        /// city or country name.
        /// </summary>
        public string Description => Street + ", " + City + ", " + CountryName;
    }
}
