using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Net;

namespace QZ.Client.Models.Persistence.Remote;

/// <summary>
/// Where and how much the client uploads: at most <see cref="MaxBytes"/> a file, only to the listed hosts, over
/// HTTPS, or plain HTTP to this machine only. The storage address comes from the server's configuration, so it is
/// checked before anything is sent.
/// </summary>
public sealed class UploadPolicy
{
    /// <summary>A photo of a document fits (the document form reads at most as much); anything larger is refused.</summary>
    public const long DefaultMaxBytes = 10 * 1024 * 1024;

    public UploadPolicy(IEnumerable<string> allowedHosts, long maxBytes = DefaultMaxBytes)
    {
        ArgumentNullException.ThrowIfNull(allowedHosts);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        AllowedHosts = [.. allowedHosts.Where(h => !string.IsNullOrWhiteSpace(h)).Select(h => h.ToLowerInvariant())];
        MaxBytes = maxBytes;
    }

    public IReadOnlyList<string> AllowedHosts { get; }

    public long MaxBytes { get; }

    /// <summary>The storage address as a base to upload under.</summary>
    /// <exception cref="UploadRefusedException">The address is not one the client sends to.</exception>
    public Uri CheckedBucket(string? bucketAddress)
    {
        if (!Uri.TryCreate(bucketAddress, UriKind.Absolute, out Uri? bucket))
        {
            throw new UploadRefusedException("The storage address is not an address");
        }

        bool loopback = bucket.IsLoopback || (IPAddress.TryParse(bucket.Host, out IPAddress? ip) && IPAddress.IsLoopback(ip));
        bool scheme = bucket.Scheme == Uri.UriSchemeHttps || (bucket.Scheme == Uri.UriSchemeHttp && loopback);
        if (!scheme || !AllowedHosts.Contains(bucket.Host.ToLowerInvariant()) || bucket.UserInfo.Length > 0)
        {
            throw new UploadRefusedException("Uploads go only to an allowed host over HTTPS (plain HTTP only to this machine); " + bucket.Host + " is not one");
        }

        return bucket;
    }

    /// <exception cref="UploadRefusedException">The upload is larger than the cap.</exception>
    public void CheckLength(long length)
    {
        if (length > MaxBytes)
        {
            throw new UploadRefusedException(string.Format(CultureInfo.InvariantCulture, "An upload of {0} bytes is larger than the cap of {1} bytes", length, MaxBytes));
        }
    }
}
