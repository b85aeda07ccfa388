/*
 * Sends a places request to the host of the game server and returns the answer's body as text.
 * GetAsync checks the path, has HostOf turn the server's address into an HTTP origin, then reads
 * the body in chunks under a size cap. Refused requests, error statuses, failed connections and
 * timeouts surface as PlacesRequestException, the type StreetAutocomplete catches; a cancellation
 * by the caller passes through as itself.
 */
using System;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.Client.Esports.Verification.Autocomplete;

/// <summary>
/// The desktop places client: asks only the configured game server's own HTTP host (no outside provider), over
/// HTTPS, or plain HTTP when that host is this machine. Answers are read up to <see cref="MaxAnswerBytes"/>.
/// </summary>
public sealed class HttpPlacesClient : IPlacesClient
{
    public const int MaxAnswerBytes = 256 * 1024;

    private readonly HttpClient _http;
    private readonly Func<Uri?> _server;

    /// <param name="server">The game server's address (its web socket); looked up at each request.</param>
    public HttpPlacesClient(HttpClient http, Func<Uri?> server)
    {
        _http = http ?? throw new ArgumentNullException(nameof(http));
        _server = server ?? throw new ArgumentNullException(nameof(server));
    }

    /// <summary>The server's HTTP host for a web-socket or HTTP address; none for any other.</summary>
    public static Uri? HostOf(Uri? server)
    {
        // The absolute check comes first because Scheme and Host throw on a relative address.
        if (server is not { IsAbsoluteUri: true } || server.UserInfo.Length > 0)
        {
            return null;
        }

        // Host and port are kept, path and query dropped: a wss address on port 8443 gives https
        // on port 8443. An unencrypted ws or http address to another machine gives none.
        string? scheme = server.Scheme switch
        {
            "wss" or "https" => Uri.UriSchemeHttps,
            "ws" or "http" when server.IsLoopback => Uri.UriSchemeHttp,
            _ => null,
        };
        return scheme is null ? null : new UriBuilder(scheme, server.Host, server.Port).Uri;
    }

    public async Task<string> GetAsync(string request, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A leading double slash would be resolved as a new host and replace the server's own.
        if (!request.StartsWith('/') || request.StartsWith("//", StringComparison.Ordinal))
        {
            throw new PlacesRequestException("A places request is a path on the server's host");
        }

        Uri host = HostOf(_server()) ?? throw new PlacesRequestException("No server host to ask for places");
        var address = new Uri(host, request);
        try
        {
            using HttpResponseMessage response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new PlacesRequestException("The places service answered " + (int)response.StatusCode);
            }

            // A missing length compares as false here, so an answer that declares none is measured
            // by the loop below.
            if (response.Content.Headers.ContentLength > MaxAnswerBytes)
            {
                throw new PlacesRequestException("The places answer is too large");
            }

            await using Stream body = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
            using var text = new MemoryStream();
            byte[] chunk = new byte[16 * 1024];
            int n;
            while ((n = await body.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
            {
                // Checked before the write, so the buffer never passes the cap: exactly 262144
                // bytes are accepted, one more is refused.
                if (text.Length + n > MaxAnswerBytes)
                {
                    throw new PlacesRequestException("The places answer is too large");
                }

                text.Write(chunk, 0, n);
            }

            // Decoding waits for the whole body because a character may be split between two
            // chunks. GetBuffer can be longer than what was written, hence the explicit length.
            return Encoding.UTF8.GetString(text.GetBuffer(), 0, (int)text.Length);
        }
        catch (HttpRequestException e)
        {
            throw new PlacesRequestException("The places service could not be reached", e);
        }
        catch (TaskCanceledException e) when (!cancellation.IsCancellationRequested)
        {
            // HttpClient reports its own timeout as a cancelled task; the filter tells that apart
            // from the caller's cancellation.
            throw new PlacesRequestException("The places service did not answer in time", e);
        }
    }
}
