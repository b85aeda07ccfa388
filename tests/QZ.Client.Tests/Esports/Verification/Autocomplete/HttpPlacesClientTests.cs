/*
 * Checks the places client over a real HttpClient whose message handler is replaced, so no test
 * touches the network. Each request test gives the client a handler and a function returning the
 * server address, then looks at the body, the addresses the handler saw or the exception. A failed
 * request is expected as PlacesRequestException, whatever went wrong underneath.
 */
using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Esports.Verification.Autocomplete;

namespace QZ.Client.Tests.Esports.Verification.Autocomplete;

/// <summary>The desktop places client asks only the game server's own host and reads bounded answers.</summary>
public sealed class HttpPlacesClientTests
{
    [Theory]
    [InlineData("ws://127.0.0.1:5000/ws", "http://127.0.0.1:5000/")]
    [InlineData("wss://game.example.net/ws", "https://game.example.net/")]
    [InlineData("wss://game.example.net:8443/ws", "https://game.example.net:8443/")]
    [InlineData("https://game.example.net/", "https://game.example.net/")]
    [InlineData("ws://game.example.net/ws", null)]
    [InlineData("ftp://127.0.0.1/", null)]
    [InlineData("wss://user:pw@game.example.net/ws", null)]
    [InlineData(null, null)]
    public void The_host_is_the_game_server_s_over_HTTPS_or_plain_HTTP_on_this_machine(string? server, string? host) =>
        Assert.Equal(host, HttpPlacesClient.HostOf(server is null ? null : new Uri(server))?.AbsoluteUri);

    [Fact]
    public async Task A_request_goes_to_the_server_s_host_with_its_path_and_query()
    {
        var handler = new Handler(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{\"predictions\":[]}") });
        var client = new HttpPlacesClient(new HttpClient(handler), () => new Uri("wss://game.example.net/ws"));

        // The blank in the id is escaped as %20, and the server's own /ws path must not appear in
        // the address sent.
        string body = await client.GetAsync(PlacesRequests.Details("p 1", "k"));

        Assert.Equal("{\"predictions\":[]}", body);
        Assert.Equal("https://game.example.net/maps/api/place/details/json?placeid=p%201&fields=address_component,geometry&language=en&key=k", Assert.Single(handler.Seen).AbsoluteUri);
    }

    /// <summary>
    /// A full address, a double slash that would name another host, and a path without a leading
    /// slash are all refused. The empty Seen list proves that the refusal comes before sending.
    /// </summary>
    [Theory]
    [InlineData("https://elsewhere.example.org/maps/api/geocode/json")]
    [InlineData("//elsewhere.example.org/maps")]
    [InlineData("maps/api/geocode/json")]
    public async Task A_request_that_is_not_a_path_on_the_host_is_never_sent(string request)
    {
        var handler = new Handler(_ => new HttpResponseMessage(HttpStatusCode.OK));
        var client = new HttpPlacesClient(new HttpClient(handler), () => new Uri("wss://game.example.net/ws"));

        await Assert.ThrowsAsync<PlacesRequestException>(() => client.GetAsync(request));
        Assert.Empty(handler.Seen);
    }

    /// <summary>
    /// The 500 answer is only ten bytes, so its status alone fails it; the 200 answers are one byte
    /// over MaxAnswerBytes, so their size does.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.InternalServerError, 10, false)]
    [InlineData(HttpStatusCode.OK, HttpPlacesClient.MaxAnswerBytes + 1, false)]
    [InlineData(HttpStatusCode.OK, HttpPlacesClient.MaxAnswerBytes + 1, true)]
    public async Task An_error_or_an_oversized_answer_fails_the_request(HttpStatusCode status, int bytes, bool withoutLength)
    {
        var handler = new Handler(_ =>
        {
            HttpContent content = withoutLength ? new StreamContent(new System.IO.MemoryStream(new byte[bytes])) : new ByteArrayContent(new byte[bytes]);
            return new HttpResponseMessage(status) { Content = content };
        });
        var client = new HttpPlacesClient(new HttpClient(handler), () => new Uri("ws://127.0.0.1:5000/ws"));

        await Assert.ThrowsAsync<PlacesRequestException>(() => client.GetAsync(PlacesRequests.GeocodePath + "?latlng=1,2"));
    }

    [Fact]
    public async Task Without_a_server_or_a_network_the_request_fails_cleanly()
    {
        // This client has no server address, the next one has an address but a handler that throws
        // HttpRequestException; callers see the same exception type for both.
        var none = new HttpPlacesClient(new HttpClient(new Handler(_ => throw new HttpRequestException("down"))), () => null);
        var down = new HttpPlacesClient(new HttpClient(new Handler(_ => throw new HttpRequestException("down"))), () => new Uri("ws://127.0.0.1:5000/ws"));

        await Assert.ThrowsAsync<PlacesRequestException>(() => none.GetAsync(PlacesRequests.GeocodePath));
        await Assert.ThrowsAsync<PlacesRequestException>(() => down.GetAsync(PlacesRequests.GeocodePath));
    }

    private sealed class Handler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public List<Uri> Seen { get; } = [];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Recorded before the answer runs, so an answer that throws still leaves its address
            // here.
            Seen.Add(request.RequestUri!);
            return Task.FromResult(answer(request));
        }
    }
}
