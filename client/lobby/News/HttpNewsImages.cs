/*
 * Downloads one picture by its address and decodes it to a sprite, answering null when it is
 * refused. GetAsync runs its checks from cheap to costly: the address, the status, the declared
 * length, the capped read, the PNG header and only then the decoding. The only fields are the
 * client and the logger given at construction, so calls share no other state here.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Platform.Rendering;

namespace QZ.Client.Lobby.News;

/// <summary>
/// News pictures downloaded over HTTP(S): a PNG of at most <see cref="MaxBytes"/> bytes and <see cref="MaxSide"/>
/// pixels a side, checked before it is decoded. Any failure (an error status, a body too big or not a PNG, a
/// broken picture, a cancelled wait) gives none.
/// </summary>
public sealed class HttpNewsImages : INewsImages
{
    /// <summary>
    /// Applied twice: to the declared length, and to the bytes actually received in ReadCapped.
    /// </summary>
    public const int MaxBytes = 4 * 1024 * 1024;
    /// <summary>
    /// Checked apart from the byte limit, since a small compressed file can still declare a huge
    /// picture.
    /// </summary>
    public const int MaxSide = 2048;

    private static readonly byte[] PngSignature = [137, 80, 78, 71, 13, 10, 26, 10];
    private readonly HttpClient _http;
    private readonly IHostLogger _logger;

    public HttpNewsImages(HttpClient http, IHostLogger logger)
    {
        _http = http ?? throw new ArgumentNullException(nameof(http));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>Whether the header is a PNG's whose size is within the limits.</summary>
    public static bool IsAcceptablePng(ReadOnlySpan<byte> bytes)
    {
        // The signature, then the IHDR chunk: its length, its name, then the width and height.
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(PngSignature) || !bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        // PNG numbers are big-endian. The 8-byte signature, 4-byte length and 4-byte name put the
        // width at offset 16 and the height at 20, hence the minimum of 24 bytes.
        uint width = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(16, 4));
        uint height = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(20, 4));
        return width is > 0 and <= MaxSide && height is > 0 and <= MaxSide;
    }

    public async Task<Sprite?> GetAsync(string? url, CancellationToken cancellation)
    {
        // A null or relative address fails the parse; other schemes and addresses carrying user
        // information are refused before any request.
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) || uri.UserInfo.Length > 0)
        {
            return null;
        }

        try
        {
            using HttpResponseMessage response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                _logger.Debug("News picture refused: status " + (int)response.StatusCode);
                return null;
            }

            // A response without a declared length gives null here, which does not match the
            // pattern, so it goes on and ReadCapped enforces the limit.
            if (response.Content.Headers.ContentLength is > MaxBytes)
            {
                _logger.Debug("News picture refused: too big");
                return null;
            }

            Stream body = await response.Content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
            await using (body.ConfigureAwait(false))
            {
                byte[]? bytes = await ReadCapped(body, cancellation).ConfigureAwait(false);
                if (bytes is null || !IsAcceptablePng(bytes))
                {
                    _logger.Debug("News picture refused: too big or not a picture");
                    return null;
                }

                using var stream = new MemoryStream(bytes, writable: false);
                return new Sprite(Texture.LoadPng(stream));
            }
        }
        catch (OperationCanceledException)
        {
            // HttpClient's own timeout also arrives as this exception. To tell a cancelled wait
            // from another failure, a caller has to look at its own token.
            return null;
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidDataException)
        {
            _logger.Debug("News picture failed: " + ex.GetType().Name);
            return null;
        }
    }

    private static async Task<byte[]?> ReadCapped(Stream body, CancellationToken cancellation)
    {
        using var collected = new MemoryStream();
        byte[] buffer = new byte[81920];
        while (true)
        {
            int read = await body.ReadAsync(buffer, cancellation).ConfigureAwait(false);
            if (read == 0)
            {
                return collected.ToArray();
            }

            // Tested before writing, so the collected data never passes the limit: exactly
            // 4,194,304 bytes are accepted, one more gives null.
            if (collected.Length + read > MaxBytes)
            {
                return null;
            }

            collected.Write(buffer, 0, read);
        }
    }
}
