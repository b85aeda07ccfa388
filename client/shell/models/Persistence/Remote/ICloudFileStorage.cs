using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;

namespace QZ.Client.Models.Persistence.Remote;

/// <summary>The signed-in user of the file storage.</summary>
public sealed record CloudUser(string Uid, bool IsNewUser);

/// <summary>What the storage reports of a stored file.</summary>
public sealed record CloudFileMetadata(string Path, long Length, IReadOnlyDictionary<string, string>? CustomMetadata);

/// <summary>
/// A file storage with per-user sign-in by a token the game server issues. Paths are relative to the bucket,
/// "/"-separated. An upload raises an error when it fails.
/// </summary>
public interface ICloudFileStorage
{
    /// <summary>The user of the token, or null when the storage refuses it.</summary>
    Task<CloudUser?> SignInWithCustomTokenAsync(string bucketAddress, string customToken);

    Task<CloudFileMetadata> PutBytesAsync(string path, byte[] bytes, IReadOnlyDictionary<string, string>? customMetadata, System.IProgress<long>? progress);

    Task<CloudFileMetadata> PutStreamAsync(string path, Stream stream, IReadOnlyDictionary<string, string>? customMetadata);

    /// <summary>Uploads the local file at a file address ("file://" and the path).</summary>
    Task<CloudFileMetadata> PutFileAsync(string path, string fileAddress, IReadOnlyDictionary<string, string>? customMetadata);

    /// <summary>Refuses, before anything is sent, an upload of that many bytes to that storage address (by default none).</summary>
    /// <exception cref="UploadRefusedException">The storage does not take it.</exception>
    void CheckUpload(string? bucketAddress, long length)
    {
    }
}

/// <summary>Asks the game server for a storage sign-in token; null when it refused, did not answer in time, or the connection closed.</summary>
public interface IStorageTokenSource
{
    Task<string?> GetStorageTokenAsync();
}
