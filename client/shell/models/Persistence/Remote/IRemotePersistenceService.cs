/*
 * Declares uploads that take one plain file name and give the stored file's metadata, or null when
 * no sign-in was possible.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;

namespace QZ.Client.Models.Persistence.Remote;

/// <summary>Uploads into the signed-in player's own folder of the file storage ("users/" + user id).</summary>
public interface IRemotePersistenceService
{
    Task<bool> Init();

    Task<CloudFileMetadata?> PutBytesAsync(string remoteFileName, byte[] bytes, IReadOnlyDictionary<string, string>? customMetadata = null, IProgress<long>? progressHandler = null);

    /// <summary>
    /// RemotePersistenceService tries a stream only once and lets its error through.
    /// </summary>
    Task<CloudFileMetadata?> PutStreamAsync(string remoteFileName, Stream? stream, IReadOnlyDictionary<string, string>? customMetadata = null);

    Task<CloudFileMetadata?> PutFileAsync(string remoteFileName, string filePath, IReadOnlyDictionary<string, string>? customMetadata = null);
}
