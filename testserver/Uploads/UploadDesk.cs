using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.TestServer.Net;

namespace QZ.TestServer.Uploads;

/// <summary>
/// The loopback server's file storage for the client's uploads: a sign-in token for the player over the game
/// socket (<see cref="MoneyUploadFileTokenRequest"/>), a sign-in with it over HTTP ("/upload/signin", the token as
/// a bearer) that gives the player's storage id, and uploads of "/upload/users/{id}/{name}" by PUT, each at most
/// <see cref="MaxBytes"/> (413 beyond, before the body is read), only into the token's own folder. A PUT that
/// declares a picture type (or any PUT when <see cref="ImagesOnly"/>) must carry a PNG or JPEG of that type by its
/// content (415 otherwise). Files are kept in memory. The desk alone issues upload tokens.
/// </summary>
public sealed class UploadDesk : IRequestHandler
{
    public const string PathPrefix = "/upload";
    /// <summary>The cap of a player's document picture.</summary>
    public const long DefaultMaxBytes = 10 * 1024 * 1024;

    private const string PNG = "image/png";
    private const string JPEG = "image/jpeg";

    private readonly ConcurrentDictionary<string, string> _uidsByToken = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, byte> _signedIn = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, StoredUpload> _files = new(StringComparer.Ordinal);
    private int _tooLarge;
    private int _unauthorized;
    private int _wrongType;

    public long MaxBytes { get; init; } = DefaultMaxBytes;

    /// <summary>Takes pictures only: a PUT without a PNG or JPEG type and content is refused.</summary>
    public bool ImagesOnly { get; init; }

    /// <summary>The files uploaded, by their path under the storage ("users/{id}/{name}").</summary>
    public IReadOnlyDictionary<string, StoredUpload> Files => _files;

    /// <summary>The sign-in tokens issued so far (secrets: tests check that no log line carries one).</summary>
    public IReadOnlyCollection<string> IssuedTokens => [.. _uidsByToken.Keys];

    /// <summary>Uploads refused as larger than the cap.</summary>
    public int TooLarge => System.Threading.Volatile.Read(ref _tooLarge);

    /// <summary>Uploads refused for a type they do not declare or a picture type their content is not.</summary>
    public int WrongType => System.Threading.Volatile.Read(ref _wrongType);

    /// <summary>Sign-ins and uploads refused for a missing, unknown or foreign token.</summary>
    public int Unauthorized => System.Threading.Volatile.Read(ref _unauthorized);

    /// <summary>The storage id the desk gives a player: never the player id itself.</summary>
    public static string UidOf(string playerId) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("upload:" + playerId)))[..16];

    public static bool IsPath(string path) => path == PathPrefix || path.StartsWith(PathPrefix + "/", StringComparison.Ordinal);

    public IReadOnlyList<IApiObj>? Answer(IApiObj request, RequestContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (request is not MoneyUploadFileTokenRequest)
        {
            return null;
        }

        string token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));
        _uidsByToken[token] = UidOf(context.PlayerId);
        return [new MoneyUploadFileTokenResponse { Success = true, Token = token, BucketName = "uploads" }];
    }

    public async Task HandleAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        string path = context.Request.Path.Value ?? string.Empty;
        string? uid = UidOfBearer(context.Request);
        if (uid is null)
        {
            Refuse(context, StatusCodes.Status401Unauthorized, ref _unauthorized);
            return;
        }

        if (path == PathPrefix + "/signin" && HttpMethods.IsPost(context.Request.Method))
        {
            bool isNew = _signedIn.TryAdd(uid, 0);
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync(JsonSerializer.Serialize(new { uid, isNew })).ConfigureAwait(false);
            return;
        }

        string[] parts = path[PathPrefix.Length..].TrimStart('/').Split('/');
        if (!HttpMethods.IsPut(context.Request.Method) || parts.Length != 3 || parts[0] != "users" || !IsPlainName(Uri.UnescapeDataString(parts[2])))
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        if (parts[1] != uid)
        {
            Refuse(context, StatusCodes.Status403Forbidden, ref _unauthorized);
            return;
        }

        if (context.Request.ContentLength is not { } length)
        {
            context.Response.StatusCode = StatusCodes.Status411LengthRequired;
            return;
        }

        if (length > MaxBytes)
        {
            Refuse(context, StatusCodes.Status413PayloadTooLarge, ref _tooLarge);
            return;
        }

        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = MaxBytes;
        }

        string? declared = context.Request.ContentType is { } header ? header.Split(';')[0].Trim().ToLowerInvariant() : null;
        bool picture = declared is PNG or JPEG;
        if (ImagesOnly && !picture)
        {
            Refuse(context, StatusCodes.Status415UnsupportedMediaType, ref _wrongType);
            return;
        }

        using var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body).ConfigureAwait(false);
        if (picture && ContentTypeOf(body.GetBuffer().AsSpan(0, (int)body.Length)) != declared)
        {
            Refuse(context, StatusCodes.Status415UnsupportedMediaType, ref _wrongType);
            return;
        }

        var metadata = context.Request.Headers
            .Where(h => h.Key.StartsWith("X-Upload-Meta-", StringComparison.OrdinalIgnoreCase))
            .ToDictionary(h => h.Key["X-Upload-Meta-".Length..], h => h.Value.ToString(), StringComparer.OrdinalIgnoreCase);
        string stored = "users/" + uid + "/" + Uri.UnescapeDataString(parts[2]);
        _files[stored] = new StoredUpload(body.ToArray(), metadata, declared);
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(JsonSerializer.Serialize(new { path = stored, length = body.Length })).ConfigureAwait(false);
    }

    /// <summary>"image/png" or "image/jpeg" by the content's signature; null for anything else.</summary>
    public static string? ContentTypeOf(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]) ? PNG
        : bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]) ? JPEG
        : null;

    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 128 && name is not ("." or "..") && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    private static void Refuse(HttpContext context, int status, ref int counter)
    {
        System.Threading.Interlocked.Increment(ref counter);
        context.Response.StatusCode = status;
    }

    private string? UidOfBearer(HttpRequest request)
    {
        string header = request.Headers.Authorization.ToString();
        const string bearer = "Bearer ";
        return header.StartsWith(bearer, StringComparison.Ordinal) && _uidsByToken.TryGetValue(header[bearer.Length..], out string? uid) ? uid : null;
    }
}

/// <summary>One uploaded file: its bytes, the metadata sent with it and the type it declared (none when it declared none).</summary>
public sealed record StoredUpload(byte[] Bytes, IReadOnlyDictionary<string, string> Metadata, string? ContentType = null);
