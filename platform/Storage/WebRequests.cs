/*
 * Fetches and posts over HTTP, handing back a WebResult that holds the status, body, error text
 * and headers. Get, post and download calls pass a request factory to SendAsync, which checks the
 * address, streams the answer and turns failures into results with status 0. A download gives it
 * an open file as the sink and moves that file into place only after a successful answer. All
 * requests share one client, while the time limit is set up afresh for each.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.Platform.Storage;

/// <summary>
/// Web requests over one <see cref="HttpClient"/>, for downloads of assets and the like. Failures come
/// back as a response with an error (never an exception); only a caller's cancellation throws.
/// </summary>
public sealed class WebRequests : IDisposable
{
    private readonly HttpClient _client;

    public WebRequests(HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        // A handler passed in is owned from here on and is disposed together with the client.
        _client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        // The client's own limit is off because SendAsync runs a timer per request; this lets
        // Timeout change between requests, which the client's setting does not allow once it has
        // sent one.
        _client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        Timeout = timeout ?? TimeSpan.FromSeconds(30);
    }

    /// <summary>How long a request may take in all.</summary>
    public TimeSpan Timeout { get; set; }

    /// <summary>
    /// The request is built inside a lambda so that a malformed url throws within SendAsync, where
    /// it becomes a result.
    /// </summary>
    public Task<WebResult> GetAsync(string url, IProgress<double>? progress = null, CancellationToken cancel = default) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Get, url), null, progress, cancel);

    public Task<WebResult> PostAsync(string url, byte[] body, string contentType = "application/octet-stream", CancellationToken cancel = default)
    {
        // A null body throws at once, before any task exists.
        ArgumentNullException.ThrowIfNull(body);
        return SendAsync(
            () =>
            {
                var content = new ByteArrayContent(body);
                // Added without validation, so an odd content type does not throw here.
                content.Headers.TryAddWithoutValidation("Content-Type", contentType);
                return new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
            },
            null,
            null,
            cancel);
    }

    /// <summary>Downloads into a file through a temporary one beside it, so a broken download leaves no half file.</summary>
    public async Task<WebResult> DownloadAsync(string url, string path, IProgress<double>? progress = null, CancellationToken cancel = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string temp = path + ".part";
        WebResult response;
        try
        {
            // The full path is taken first so that a bare file name still yields a folder.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            await using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // The body goes into the file, so the result's own body is empty; an error page
                // lands there too and is deleted below.
                response = await SendAsync(() => new HttpRequestMessage(HttpMethod.Get, url), file, progress, cancel).ConfigureAwait(false);
                await file.FlushAsync(cancel).ConfigureAwait(false);
            }

            if (response.IsSuccess)
            {
                // The inner block has closed the file by now, which the move needs because it was
                // opened unshared.
                File.Move(temp, path, overwrite: true);
            }
            else
            {
                File.Delete(temp);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return new WebResult(0, [], "The download could not be written: " + ex.Message, new Dictionary<string, string>());
        }
        catch
        {
            // Cancellation by the caller ends up here: the partial file goes, then the exception
            // travels on.
            TryDelete(temp);
            throw;
        }

        return response;
    }

    public void Dispose() => _client.Dispose();

    private static void TryDelete(string path)
    {
        try
        {
            // A failed clean-up is swallowed so that it does not hide the outcome being reported.
            File.Delete(path);
        }
        catch (IOException)
        {
        }
    }

    private async Task<WebResult> SendAsync(Func<HttpRequestMessage> make, Stream? sink, IProgress<double>? progress, CancellationToken cancel)
    {
        // The timer starts before the request is built and covers the headers and the whole body.
        using var timeout = new CancellationTokenSource(Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, timeout.Token);
        HttpRequestMessage request;
        try
        {
            request = make();
        }
        catch (Exception ex) when (ex is UriFormatException or InvalidOperationException or ArgumentException)
        {
            return new WebResult(0, [], "Not a usable address: " + ex.Message, new Dictionary<string, string>());
        }

        // A relative address such as "images/a.png" gets through the request constructor and is
        // refused here, as is an empty one, which leaves RequestUri null.
        if (request.RequestUri is not { IsAbsoluteUri: true } uri || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Dispose();
            return new WebResult(0, [], "Not a usable address: only absolute http and https addresses are fetched.", new Dictionary<string, string>());
        }

        try
        {
            // Returning once the headers are in lets the body be streamed and its progress
            // reported.
            using (request)
            using (HttpResponseMessage answer = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false))
            {
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var h in answer.Headers)
                {
                    headers[h.Key] = string.Join(",", h.Value);
                }

                // Content headers come second, so they win over a response header of the same
                // name.
                foreach (var h in answer.Content.Headers)
                {
                    headers[h.Key] = string.Join(",", h.Value);
                }

                // The length can be computed for content that lists no such header, so it is added
                // separately.
                long? length = answer.Content.Headers.ContentLength;
                if (length is long known)
                {
                    headers["Content-Length"] = known.ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
                await using Stream body = await answer.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
                using var memory = sink is null ? new MemoryStream() : null;
                Stream target = sink ?? memory!;
                var buffer = new byte[81920];
                long total = 0;
                int read;
                while ((read = await body.ReadAsync(buffer, linked.Token).ConfigureAwait(false)) > 0)
                {
                    await target.WriteAsync(buffer.AsMemory(0, read), linked.Token).ConfigureAwait(false);
                    total += read;
                    if (length is > 0)
                    {
                        // With 81920 of 204800 bytes read this reports 0.4; with an unknown or
                        // zero length only the closing 1.0 is sent.
                        progress?.Report(Math.Min(1.0, total / (double)length.Value));
                    }
                }

                // Marks the end of the body, not success: a 404 gets it too.
                progress?.Report(1.0);
                int status = (int)answer.StatusCode;
                string? error = status is >= 200 and < 300 ? null : $"The server answered {status} {answer.ReasonPhrase}.";
                return new WebResult(status, memory?.ToArray() ?? [], error, headers);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            // Reached only if the caller has not cancelled, so the timer ran out; otherwise the
            // filter lets the exception through.
            return new WebResult(0, [], $"No answer within {Timeout.TotalSeconds:0.#} seconds.", new Dictionary<string, string>());
        }
        catch (HttpRequestException ex)
        {
            return new WebResult(0, [], "The request failed: " + ex.Message, new Dictionary<string, string>());
        }
        catch (IOException ex)
        {
            return new WebResult(0, [], "The connection broke: " + ex.Message, new Dictionary<string, string>());
        }
    }
}
