/*
 * Builds the request strings that StreetAutocomplete hands to IPlacesClient. Values from outside
 * pass through Encode, and ForLog cuts a finished request down to what may be logged.
 */
using System;
using System.Text;

namespace QZ.Client.Esports.Verification.Autocomplete;

/// <summary>The places service's three requests, as paths with their queries (each value percent-encoded).</summary>
public static class PlacesRequests
{
    /// <summary>
    /// The paths start with a single slash and name no host, as HttpPlacesClient.GetAsync demands.
    /// </summary>
    public const string AutocompletePath = "/maps/api/place/autocomplete/json";
    public const string DetailsPath = "/maps/api/place/details/json";
    public const string GeocodePath = "/maps/api/geocode/json";

    public static string Autocomplete(string input, string? countryCode, string key)
    {
        var query = new StringBuilder(AutocompletePath).Append("?input=").Append(Encode(input)).Append("&language=en&fields=address_component&type=address");
        // " IL " becomes "il"; a blank code leaves the country filter out, so the search covers
        // every country.
        string country = (countryCode ?? string.Empty).Trim().ToLowerInvariant();
        if (country.Length > 0)
        {
            query.Append("&components=country:").Append(Encode(country));
        }

        return query.Append("&key=").Append(Encode(key)).ToString();
    }

    public static string Details(string placeId, string key) =>
        DetailsPath + "?placeid=" + Encode(placeId) + "&fields=address_component,geometry&language=en&key=" + Encode(key);

    /// <summary>
    /// The comma between the two values stays unencoded as their separator, so both texts must use
    /// a decimal point.
    /// </summary>
    public static string Geocode(string lat, string lng, string key) =>
        GeocodePath + "?latlng=" + Encode(lat) + "," + Encode(lng) + "&fields=address_component&language=en&key=" + Encode(key);

    /// <summary>The request's path alone: queries carry what the player typed, positions and the key, none of which is logged.</summary>
    public static string ForLog(string request)
    {
        ArgumentNullException.ThrowIfNull(request);
        int query = request.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? request : request[..query];
    }

    /// <summary>
    /// Encoding keeps typed text inside its parameter: "A &amp; B" becomes "A%20%26%20B".
    /// </summary>
    private static string Encode(string? value) => Uri.EscapeDataString(value ?? string.Empty);
}
