/*
 * Builds the JSON bodies that the tests feed to the answer readers and the fake places client.
 * Component makes one address part, Street bundles three of them, Result wraps parts with a fixed
 * position, and Details or Geocode puts results in an answer with its status.
 */
using System.Linq;
using System.Text.Json.Nodes;

namespace QZ.Client.Tests.Esports.Verification.Autocomplete;

/// <summary>Small places answers for the tables.</summary>
internal static class PlacesJson
{
    public static string Predictions(params (string Description, string PlaceId, string[] Types)[] predictions) =>
        new JsonObject
        {
            ["predictions"] = new JsonArray([.. predictions.Select(p => (JsonNode)new JsonObject
            {
                ["description"] = p.Description,
                ["place_id"] = p.PlaceId,
                ["types"] = new JsonArray([.. p.Types.Select(t => (JsonNode)JsonValue.Create(t))]),
            })]),
            ["status"] = "OK",
        }.ToJsonString();

    public static JsonObject Component(string longName, string shortName, params string[] types) => new()
    {
        ["long_name"] = longName,
        ["short_name"] = shortName,
        ["types"] = new JsonArray([.. types.Select(t => (JsonNode)JsonValue.Create(t))]),
    };

    /// <summary>
    /// A JsonNode can have only one parent, so build fresh components for each result; reusing one
    /// throws.
    /// </summary>
    public static JsonObject Result(string placeId, params JsonObject[] components) => new()
    {
        ["address_components"] = new JsonArray([.. components]),
        ["geometry"] = new JsonObject { ["location"] = new JsonObject { ["lat"] = 51.5012, ["lng"] = -0.1234 } },
        ["place_id"] = placeId,
    };

    /// <summary>
    /// A null result leaves the key out instead of writing a JSON null.
    /// </summary>
    public static string Details(string status, JsonObject? result) =>
        (result is null ? new JsonObject { ["status"] = status } : new JsonObject { ["result"] = result, ["status"] = status }).ToJsonString();

    public static string Geocode(string status, params JsonObject[] results) =>
        new JsonObject { ["results"] = new JsonArray([.. results]), ["status"] = status }.ToJsonString();

    /// <summary>
    /// The route's long name differs from its short one, so for the street Quill a test can tell
    /// which was read: Quill or Quill Long.
    /// </summary>
    public static JsonObject[] Street(string street, string city, string code, string country) =>
    [
        Component(street + " Long", street, "route"),
        Component(city, city, "locality", "political"),
        Component(country, code, "country", "political"),
    ];
}
