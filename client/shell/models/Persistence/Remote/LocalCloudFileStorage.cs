/*
 * Keeps uploads as files on the local disk and computes a user id from the sign-in token. No
 * sign-in is remembered, so uploads work without one and are not tied to a particular user. Each
 * upload path passes through Resolve, which checks it and creates its folder before anything is
 * written. LocalPathOf also serves the HTTP storage and RemotePersistenceService.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Threading.Tasks;

namespace QZ.Client.Models.Persistence.Remote;

/// <summary>
/// A storage for tests: no cloud at all. A non-empty token signs in a user whose id is
/// derived from the token (never the token itself), and uploads land under the data folder's "users/" tree.
/// Paths that would leave that tree are refused.
/// </summary>
public sealed class LocalCloudFileStorage : ICloudFileStorage
{
    private readonly string _root;

    public LocalCloudFileStorage(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        // Made absolute because Resolve compares full paths by their leading text.
        _root = Path.GetFullPath(dataFolder);
    }

    public Task<CloudUser?> SignInWithCustomTokenAsync(string bucketAddress, string customToken)
    {
        if (string.IsNullOrEmpty(customToken))
        {
            return Task.FromResult<CloudUser?>(null);
        }

        // The first 16 hex digits, 8 bytes of the hash: the same token leads to the same folder
        // each time.
        string uid = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(customToken)))[..16];
        // A user stays new until an upload creates the folder; signing in alone does not.
        bool isNew = !Directory.Exists(Path.Combine(_root, "users", uid));
        return Task.FromResult<CloudUser?>(new CloudUser(uid, isNew));
    }

    public async Task<CloudFileMetadata> PutBytesAsync(string path, byte[] bytes, IReadOnlyDictionary<string, string>? customMetadata, IProgress<long>? progress)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string target = Resolve(path);
        await File.WriteAllBytesAsync(target, bytes).ConfigureAwait(false);
        progress?.Report(bytes.LongLength);
        return new CloudFileMetadata(path, bytes.LongLength, customMetadata);
    }

    public async Task<CloudFileMetadata> PutStreamAsync(string path, Stream stream, IReadOnlyDictionary<string, string>? customMetadata)
    {
        ArgumentNullException.ThrowIfNull(stream);
        string target = Resolve(path);
        // Create empties an existing file, so the length reported below is that of the copied
        // content.
        var file = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.Asynchronous);
        await using (file.ConfigureAwait(false))
        {
            await stream.CopyToAsync(file).ConfigureAwait(false);
            return new CloudFileMetadata(path, file.Length, customMetadata);
        }
    }

    public async Task<CloudFileMetadata> PutFileAsync(string path, string fileAddress, IReadOnlyDictionary<string, string>? customMetadata)
    {
        string local = LocalPathOf(fileAddress);
        byte[] bytes = await File.ReadAllBytesAsync(local).ConfigureAwait(false);
        return await PutBytesAsync(path, bytes, customMetadata, null).ConfigureAwait(false);
    }

    /// <summary>The local path of a file address: "file://" followed by the path, whose leading slash may come doubled.</summary>
    public static string LocalPathOf(string fileAddress)
    {
        ArgumentNullException.ThrowIfNull(fileAddress);
        const string prefix = "file://";
        if (!fileAddress.StartsWith(prefix, StringComparison.Ordinal))
        {
            return fileAddress;
        }

        string rest = fileAddress[prefix.Length..].TrimStart('/');
        return Path.IsPathRooted(rest) ? rest : "/" + rest;
    }

    private string Resolve(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        // The closing separator matters: without it a sibling folder such as "users2" would pass
        // the prefix test.
        string users = Path.Combine(_root, "users") + Path.DirectorySeparatorChar;
        string target = Path.GetFullPath(Path.Combine(_root, path.Replace('/', Path.DirectorySeparatorChar)));
        // Tested after GetFullPath has resolved the dots, so "users/../x" is caught. A backslash
        // is refused because it separates folders on Windows but is an ordinary name character
        // elsewhere.
        if (!target.StartsWith(users, StringComparison.Ordinal) || path.Contains('\\', StringComparison.Ordinal))
        {
            throw new ArgumentException("An upload stays inside the users folder: " + path, nameof(path));
        }

        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        return target;
    }
}
