/*
 * Sends plain HTTP requests to a places desk hosted by a loopback server and checks the JSON it
 * answers. Each test case starts its own desk, server and HTTP client, and Get turns an answer
 * into a JSON element. The desk is kept in a field because its counters are read after the
 * requests.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.TestServer.Net;
using QZ.TestServer.Places;

namespace QZ.TestServer.Tests.Places;

/// <summary>The places stand-in on the loopback's HTTP host: the three paths, its key, the country filter, the position and bad requests.</summary>
public sealed class PlacesDeskTests : IAsyncLifetime
{
    private readonly PlacesDesk _desk = new();
    private LoopbackServer _server = null!;
    private HttpClient _http = null!;

    public async Task InitializeAsync()
    {
        // The server has to start first, because the client's base address comes from it.
        _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = new FakeTimeProvider(), Places = _desk });
        _http = new HttpClient { BaseAddress = _server.HttpBaseUri, Timeout = TimeSpan.FromSeconds(30) };
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.DisposeAsync();
    }

    private async Task<JsonElement> Get(string request)
    {
        string body = await _http.GetStringAsync(new Uri(request, UriKind.Relative));
        // The returned element reads from its document, so disposing the document here would make
        // the element unusable.
        return JsonDocument.Parse(body).RootElement;
    }

    /// <summary>
    /// The leading ampersand means that this can only follow a path that already has a query.
    /// </summary>
    private static string K => "&key=" + PlacesDesk.DefaultKey;

    /// <summary>
    /// Places are compared in order. "road" matches places 3 and 5, and the country filter cn
    /// leaves only 5, while an encoded space as input matches nothing.
    /// </summary>
    [Theory]
    [InlineData("quillmoor", "", new[] { "loop-place-1", "loop-place-2" })]
    [InlineData("quillmoor", "&components=country:de", new string[0])]
    [InlineData("road", "&components=country:cn", new[] { "loop-place-5" })]
    [InlineData("road", "", new[] { "loop-place-3", "loop-place-5" })]
    [InlineData("%20", "", new string[0])]
    public async Task Autocomplete_lists_the_streets_containing_the_input_in_the_country(string input, string components, string[] places)
    {
        JsonElement answer = await Get(PlacesDesk.AutocompletePath + "?input=" + input + "&type=address" + components + K);

        Assert.Equal(places, answer.GetProperty("predictions").EnumerateArray().Select(p => p.GetProperty("place_id").GetString()));
        Assert.All(answer.GetProperty("predictions").EnumerateArray(), p => Assert.Contains("route", p.GetProperty("types").EnumerateArray().Select(t => t.GetString())));
    }

    /// <summary>
    /// The outcome is in the JSON status. Get throws on an unsuccessful HTTP code, so even
    /// NOT_FOUND and INVALID_REQUEST must arrive with a successful one.
    /// </summary>
    [Theory]
    [InlineData(PlacesDesk.DetailsPath + "?placeid=loop-place-3", "OK")]
    [InlineData(PlacesDesk.DetailsPath + "?placeid=nowhere", "NOT_FOUND")]
    [InlineData(PlacesDesk.GeocodePath + "?latlng=50.11,8.68", "OK")]
    [InlineData(PlacesDesk.GeocodePath + "?latlng=0,0", "ZERO_RESULTS")]
    [InlineData(PlacesDesk.GeocodePath + "?latlng=north", "INVALID_REQUEST")]
    public async Task Details_and_positions_answer_by_status(string request, string status)
    {
        JsonElement answer = await Get(request + K);

        Assert.Equal(status, answer.GetProperty("status").GetString());
    }

    [Fact]
    public async Task A_missing_or_wrong_key_is_denied_and_other_methods_are_refused()
    {
        JsonElement none = await Get(PlacesDesk.AutocompletePath + "?input=quill");
        JsonElement wrong = await Get(PlacesDesk.DetailsPath + "?placeid=loop-place-1&key=other");
        using HttpResponseMessage post = await _http.PostAsync(new Uri(PlacesDesk.AutocompletePath + "?input=quill" + K, UriKind.Relative), new StringContent("x"));

        Assert.Equal(("REQUEST_DENIED", "REQUEST_DENIED"), (none.GetProperty("status").GetString(), wrong.GetProperty("status").GetString()));
        Assert.Equal(HttpStatusCode.MethodNotAllowed, post.StatusCode);
        // The missing and the wrong key make the two denials. Denied requests are not counted as
        // lookups, and the refused POST adds to none of the three counters.
        Assert.Equal((2, 0, 0), (_desk.Denied, _desk.Autocompletes, _desk.Details));
    }
}
