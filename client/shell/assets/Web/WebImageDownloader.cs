/*
 * Turns an address into a sprite through a chain of checks, any of which can end the fetch with
 * null: the address, the status, the declared length, the bytes really read, the PNG size and the
 * decoding. GetAsync runs the chain, with Allowed, ReadCapped and Decode as its steps. Refusals
 * and the failures caught here are logged at debug level, while a cancellation by the caller goes
 * on to it as an exception. One HTTP client serves all fetches until Dispose.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Assets.Web;

/// <summary>
/// Fetches pictures by address over HTTP: https to an allowed host, or http from this machine, no redirects, at
/// most <see cref="WebImageSettings.MaxBytes"/>, within <see cref="WebImageSettings.Timeout"/> on the injected
/// clock. What it fetched is a PNG of sensible size or nothing; it keeps nothing itself.
/// </summary>
public sealed class WebImageDownloader : IWebImages, IDisposable
{
    private readonly HttpClient _http;
    private readonly WebImageSettings _settings;
    private readonly HashSet<string> _hosts;
    private readonly TimeProvider _time;
    private readonly IHostLogger _logger;

    /// <summary>
    /// A handler passed in stays the caller's to dispose, and its own redirect setting applies; the
    /// client disposes only the one made here.
    /// </summary>
    public WebImageDownloader(WebImageSettings settings, TimeProvider time, IHostLogger logger, HttpMessageHandler? handler = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        // Host names match without regard to case. The set is a copy, so later changes to the
        // settings' collection are not seen.
        _hosts = new HashSet<string>(settings.AllowedHosts, StringComparer.OrdinalIgnoreCase);

        // A redirect could lead anywhere; the time-out is ours, on the injected clock.
        _http = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false, PooledConnectionLifetime = TimeSpan.FromMinutes(2) }, disposeHandler: handler is null)
        {
            // The client's built-in limit is switched off so that only the token made in GetAsync
            // bounds the fetch.
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>Whether the address may be fetched at all.</summary>
    public bool IsAllowed(string? url) => Allowed(url) is not null;

    public async Task<Sprite?> GetAsync(string? url, CancellationToken cancellation = default)
    {
        if (Allowed(url) is not Uri uri)
        {
            _logger.Debug("Image address refused: not https to an allowed host nor http from this machine");
            return null;
        }

        using var timeout = new CancellationTokenSource(_settings.Timeout, _time);
        // Either source stops the fetch. The time-out source is kept apart so that the catch
        // filter below can tell which of the two fired.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, cancellation);
        try
        {
            // The send completes once the headers are in, so a bad status or an oversized body is
            // refused before the client buffers the content.
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using HttpResponseMessage response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                _logger.Debug("Error getting news Image form " + Where(uri) + ". error:: " + (int)response.StatusCode);
                return null;
            }

            // A response without a length header gives null here and fails the pattern; its size
            // is then bounded by ReadCapped alone.
            if (response.Content.Headers.ContentLength is long length && length > _settings.MaxBytes)
            {
                _logger.Debug("Error getting news Image form " + Where(uri) + ". error:: too large");
                return null;
            }

            byte[]? body = await ReadCapped(response, linked.Token).ConfigureAwait(false);
            if (body is null)
            {
                _logger.Debug("Error getting news Image form " + Where(uri) + ". error:: too large");
                return null;
            }

            return Decode(body, uri);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !cancellation.IsCancellationRequested)
        {
            _logger.Debug("Error getting news Image form " + Where(uri) + ". error:: timed out");
            return null;
        }
        catch (HttpRequestException error)
        {
            _logger.Debug("Error getting news Image form " + Where(uri) + ". error:: " + error.HttpRequestError);
            return null;
        }
        catch (IOException)
        {
            // Once the headers have arrived, a break while reading the body can surface as an
            // IOException and not as an HttpRequestException.
            _logger.Debug("Error getting news Image form " + Where(uri) + ". error:: connection lost");
            return null;
        }
    }

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// Returns the parsed address, so the request goes to the very Uri that was checked. Addresses
    /// carrying user information are refused, whatever their host.
    /// </summary>
    private Uri? Allowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048 || !Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.UserInfo.Length > 0)
        {
            return null;
        }

        // IdnHost is the ASCII form of the name, so an internationalised host matches only if the
        // list holds that form. This machine needs no entry in the list.
        if (uri.Scheme == Uri.UriSchemeHttps && (_hosts.Contains(uri.IdnHost) || uri.IsLoopback))
        {
            return uri;
        }

        return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback ? uri : null;
    }

    // Never more than the cap in memory, whatever the length header said.
    private async Task<byte[]?> ReadCapped(HttpResponseMessage response, CancellationToken cancellation)
    {
        await using Stream stream = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = ArrayPool<byte>.Shared.Rent(81920);
        try
        {
            while (true)
            {
                int read = await stream.ReadAsync(chunk.AsMemory(), cancellation).ConfigureAwait(false);
                if (read == 0)
                {
                    return buffer.ToArray();
                }

                // Tested before the write: with a cap of 100 and 90 bytes held, a read of 10 is
                // kept and a read of 11 gives null.
                if (buffer.Length + read > _settings.MaxBytes)
                {
                    return null;
                }

                buffer.Write(chunk, 0, read);
            }
        }
        finally
        {
            // Runs on success, on the cap and on cancellation alike. The result is a separate
            // copy, so nothing refers to the rented array afterwards.
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private Sprite? Decode(byte[] body, Uri uri)
    {
        try
        {
            // The header's size is checked before a pixel is decoded.
            (int width, int height) = BundleReader.PngSize(body, "image");
            // Each side is tested by itself and the limit itself is allowed: with 2048, a picture
            // of 2048 x 2048 passes and one of 2049 x 1 is refused.
            if (width > _settings.MaxSide || height > _settings.MaxSide)
            {
                _logger.Debug("Error getting news Image form " + Where(uri) + ". error:: " + width + " x " + height + " pixels");
                return null;
            }

            using var stream = new MemoryStream(body, writable: false);
            Texture texture = Texture.LoadPng(stream);
            return new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), Vector2.Zero);
        }
        catch (Exception error) when (error is BundleFormatException or InvalidDataException)
        {
            _logger.Debug("Error getting news Image form " + Where(uri) + ". error:: not a picture");
            return null;
        }
    }

    /// <summary>
    /// Only scheme, host and any non-default port are given, which keeps the path and query out of
    /// the log.
    /// </summary>
    private static string Where(Uri uri) => uri.Scheme + "://" + uri.Authority;
}
