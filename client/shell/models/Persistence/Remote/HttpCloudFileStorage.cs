/*
 * Signs in to a storage server over HTTP and uploads whole byte arrays into the signed-in user's
 * folder. A sign-in must succeed first: it keeps bucket, token and uid together in one record,
 * from which later uploads take their address, folder check and bearer. Stream and file uploads
 * gather their content in memory and end in PutBytesAsync, so the path and metadata checks and the
 * reading of the server's answer stand in one place. Answers 413 and 415 surface as
 * UploadRefusedException, apart from other HTTP failures.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Threading.Tasks;

namespace QZ.Client.Models.Persistence.Remote;

/// <summary>
/// The file storage over HTTP: a sign-in with the game server's token (POST "signin" under the storage address,
/// the token as a bearer) gives the user id, and each upload is a PUT of "users/{uid}/{name}" with the same
/// bearer. The policy is asked before anything goes out: a host not allowed or a body over the cap is refused.
/// </summary>
public sealed class HttpCloudFileStorage : ICloudFileStorage
{
    public const string MetadataHeaderPrefix = "X-Upload-Meta-";

    // A sign-in answer is a few dozen bytes; a larger one is not read.
    private const int MAX_ANSWER_BYTES = 4096;

    private readonly HttpClient _http;
    private readonly UploadPolicy _policy;
    /// <summary>
    /// Null until the first successful sign-in, then replaced as a whole: an upload that has copied
    /// the reference keeps a matching bucket, token and uid even when another sign-in finishes
    /// meanwhile.
    /// </summary>
    private volatile SignIn? _signIn;

    public HttpCloudFileStorage(HttpClient http, UploadPolicy policy)
    {
        _http = http ?? throw new ArgumentNullException(nameof(http));
        _policy = policy ?? throw new ArgumentNullException(nameof(policy));
    }

    public long MaxUploadBytes => _policy.MaxBytes;

    public void CheckUpload(string? bucketAddress, long length)
    {
        _policy.CheckedBucket(bucketAddress);
        _policy.CheckLength(length);
    }

    public async Task<CloudUser?> SignInWithCustomTokenAsync(string bucketAddress, string customToken)
    {
        Uri bucket = _policy.CheckedBucket(bucketAddress);
        if (string.IsNullOrEmpty(customToken))
        {
            return null;
        }

        using var request = new HttpRequestMessage(HttpMethod.Post, Under(bucket, "signin"));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", customToken);
        using HttpResponseMessage response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
        // A refused token gives null, while other error statuses throw below, so the caller can
        // tell a bad token from a failing server.
        if (response.StatusCode is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden)
        {
            return null;
        }

        response.EnsureSuccessStatusCode();
        byte[] body = await ReadCappedAsync(response.Content, MAX_ANSWER_BYTES).ConfigureAwait(false);
        using JsonDocument answer = JsonDocument.Parse(body);
        string? uid = answer.RootElement.TryGetProperty("uid", out JsonElement u) && u.ValueKind == JsonValueKind.String ? u.GetString() : null;
        // The uid becomes part of each upload's address, so only 1 to 64 ASCII letters or digits
        // pass. A missing uid, a number or "a/b" gives null and leaves an earlier sign-in in
        // place.
        if (uid is not { Length: > 0 and <= 64 } || !uid.All(char.IsAsciiLetterOrDigit))
        {
            return null;
        }

        // Only a JSON true counts; a missing property or the text "true" means not new.
        bool isNew = answer.RootElement.TryGetProperty("isNew", out JsonElement n) && n.ValueKind == JsonValueKind.True;
        _signIn = new SignIn(bucket, customToken, uid);
        return new CloudUser(uid, isNew);
    }

    public async Task<CloudFileMetadata> PutBytesAsync(string path, byte[] bytes, IReadOnlyDictionary<string, string>? customMetadata, IProgress<long>? progress)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        _policy.CheckLength(bytes.LongLength);
        SignIn signIn = _signIn ?? throw new InvalidOperationException("Not signed in to the file storage");
        Uri bucket = _policy.CheckedBucket(signIn.Bucket.AbsoluteUri);
        string[] parts = path?.Split('/') ?? [];
        // A null path became an empty array and fails the count. With uid "ab12",
        // "users/ab12/log.txt" passes, while "users/ab12/x/y" has four parts and
        // "users/cd34/log.txt" names another user. "." and ".." are refused because escaping
        // leaves dots alone and Uri would then collapse them into a different folder.
        if (parts.Length != 3 || parts[0] != "users" || parts[1] != signIn.Uid || parts[2].Length == 0 || parts[2] is "." or "..")
        {
            throw new ArgumentException("An upload goes into the signed-in user's own folder: " + path, nameof(path));
        }

        // Escaping part by part keeps the slashes as separators: a name "a b#1.txt" becomes
        // "a%20b%231.txt", where a bare "#" would cut the address short.
        using var request = new HttpRequestMessage(HttpMethod.Put, Under(bucket, string.Join('/', parts.Select(Uri.EscapeDataString))))
        {
            Content = new ByteArrayContent(bytes),
        };

        // The storage checks a picture's declared type against its content; anything else goes as plain bytes.
        request.Content.Headers.ContentType = new MediaTypeHeaderValue(ContentTypeOf(bytes));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", signIn.Token);
        foreach ((string key, string value) in customMetadata ?? new Dictionary<string, string>())
        {
            // All is true for an empty key, hence the separate length test. A line break sorts
            // below the space, so no value can begin another header line.
            if (key.Length == 0 || !key.All(c => char.IsAsciiLetterOrDigit(c) || c == '-') || value.Any(c => c < ' ' || c > '~'))
            {
                throw new ArgumentException("Metadata names are letters, digits and dashes, their values printable ASCII: " + key, nameof(customMetadata));
            }

            request.Headers.Add(MetadataHeaderPrefix + key, value);
        }

        using HttpResponseMessage response = await _http.SendAsync(request).ConfigureAwait(false);
        // Refusals of size and type get their own exception because RemotePersistenceService
        // passes it on at once, whereas it answers other errors with a new sign-in and a second
        // try.
        if (response.StatusCode == HttpStatusCode.RequestEntityTooLarge)
        {
            throw new UploadRefusedException("The storage refused the upload as too large");
        }

        if (response.StatusCode == HttpStatusCode.UnsupportedMediaType)
        {
            throw new UploadRefusedException("The storage refused the upload's type");
        }

        response.EnsureSuccessStatusCode();
        // Progress is reported once, with the full length, after the server has accepted the
        // upload.
        progress?.Report(bytes.LongLength);
        return new CloudFileMetadata(path!, bytes.LongLength, customMetadata);
    }

    public async Task<CloudFileMetadata> PutStreamAsync(string path, Stream stream, IReadOnlyDictionary<string, string>? customMetadata)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.CanSeek)
        {
            // Only what is left to read counts: a stream of 100 bytes at position 30 is checked as
            // 70, before any reading.
            _policy.CheckLength(stream.Length - stream.Position);
        }

        // Read no more than one byte past the cap: a stream without a length is cut there and refused.
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            buffer.Write(chunk, 0, read);
            // Checked after each chunk, so an overlong stream is stopped before its next read.
            _policy.CheckLength(buffer.Length);
        }

        return await PutBytesAsync(path, buffer.ToArray(), customMetadata, null).ConfigureAwait(false);
    }

    public async Task<CloudFileMetadata> PutFileAsync(string path, string fileAddress, IReadOnlyDictionary<string, string>? customMetadata)
    {
        string local = LocalCloudFileStorage.LocalPathOf(fileAddress);
        // Checked before the file is read into memory; a missing file throws here. PutBytesAsync
        // checks the bytes actually read, which matters if the file grew in between.
        _policy.CheckLength(new FileInfo(local).Length);
        byte[] bytes = await File.ReadAllBytesAsync(local).ConfigureAwait(false);
        return await PutBytesAsync(path, bytes, customMetadata, null).ConfigureAwait(false);
    }

    /// <summary>"image/png" or "image/jpeg" by the content's signature, else "application/octet-stream".</summary>
    public static string ContentTypeOf(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]) ? "image/png"
        : bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]) ? "image/jpeg"
        : "application/octet-stream";

    /// <summary>
    /// Joined as text so that a bucket path "/up" or "/up/" both give "/up/signin"; resolving
    /// against the base as a relative address would drop an "up" without its closing slash.
    /// </summary>
    private static Uri Under(Uri bucket, string relative) => new(bucket.AbsoluteUri.TrimEnd('/') + "/" + relative);

    private static async Task<byte[]> ReadCappedAsync(HttpContent content, int cap)
    {
        await using Stream body = await content.ReadAsStreamAsync().ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[1024];
        int read;
        while ((read = await body.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so the buffer never exceeds the cap: 4000 bytes held and 200
            // more read make 4200, over 4096, and throw, while exactly 4096 pass.
            if (buffer.Length + read > cap)
            {
                throw new InvalidDataException("The storage's answer is larger than " + cap + " bytes");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private sealed record SignIn(Uri Bucket, string Token, string Uid);
}
