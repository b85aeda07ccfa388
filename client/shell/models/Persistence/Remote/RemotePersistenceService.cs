using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;

namespace QZ.Client.Models.Persistence.Remote;

/// <summary>
/// The one gateway to the file storage: signs in with a token from the game server, puts every upload under
/// the user's own folder, and after a failed byte or file upload signs in once more and tries once more.
/// </summary>
public sealed class RemotePersistenceService : IRemotePersistenceService
{
    private const string FILE_SCHEME_PREFIX = "file://";

    private readonly ICloudFileStorage _storage;
    private readonly IStorageTokenSource _tokens;
    private readonly IHostLogger _logger;
    private readonly Func<string?> _bucketAddress;
    private readonly Func<string?> _playerId;

    // Replaced as a whole by each successful sign-in.
    private volatile SignedIn? _signedIn;

    /// <param name="bucketAddress">The upload bucket of the server configuration (its storage settings), read at each sign-in.</param>
    /// <param name="playerId">The player's id, for the log lines.</param>
    public RemotePersistenceService(ICloudFileStorage storage, IStorageTokenSource tokens, IHostLogger logger, Func<string?> bucketAddress, Func<string?> playerId)
    {
        ArgumentNullException.ThrowIfNull(storage);
        ArgumentNullException.ThrowIfNull(tokens);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(bucketAddress);
        ArgumentNullException.ThrowIfNull(playerId);
        _storage = storage;
        _tokens = tokens;
        _logger = logger;
        _bucketAddress = bucketAddress;
        _playerId = playerId;
    }

    /// <summary>The signed-in user's folder, "users/" and the user id; null before the first sign-in.</summary>
    public string? StorageReference => _signedIn?.Folder;

    /// <summary>"file://" and the path, unless the path already starts with it.</summary>
    public static string PathToPersistentDataPathUriString(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        return filePath.StartsWith(FILE_SCHEME_PREFIX, StringComparison.Ordinal)
            ? filePath
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", FILE_SCHEME_PREFIX, filePath);
    }

    public async Task<bool> Init()
    {
        string bucket = _bucketAddress() ?? string.Empty;
        CloudUser? user = await CloudStoreLogin(bucket).ConfigureAwait(false);
        if (user is null)
        {
            _logger.Error(string.Format(CultureInfo.InvariantCulture, "Unable to authenticate player id {0} with CloudStore", _playerId()));
            return false;
        }

        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "Player id {0} authenticated UID:{1}, New user:{2}", _playerId(), user.Uid, user.IsNewUser));
        _signedIn = new SignedIn("users/" + user.Uid);
        return true;
    }

    public async Task<CloudFileMetadata?> PutBytesAsync(string remoteFileName, byte[] bytes, IReadOnlyDictionary<string, string>? customMetadata = null, IProgress<long>? progressHandler = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        CheckName(remoteFileName);
        Refuse(bytes.LongLength);
        if (!await EnsureSignedIn().ConfigureAwait(false))
        {
            return null;
        }

        // Names and paths stay out of the log: they may name the player or the player's files.
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "PutBytesAsync # Bytes: {0}", bytes.Length));
        CloudFileMetadata? stored = await TryPutBytesAsync(remoteFileName, bytes, customMetadata, progressHandler).ConfigureAwait(false);
        if (stored is not null)
        {
            return stored;
        }

        return await Init().ConfigureAwait(false) ? await TryPutBytesAsync(remoteFileName, bytes, customMetadata, progressHandler).ConfigureAwait(false) : null;
    }

    public async Task<CloudFileMetadata?> PutStreamAsync(string remoteFileName, Stream? stream, IReadOnlyDictionary<string, string>? customMetadata = null)
    {
        CheckName(remoteFileName);
        Refuse(stream is { CanSeek: true } ? stream.Length - stream.Position : 0);
        if (!await EnsureSignedIn().ConfigureAwait(false))
        {
            return null;
        }

        _logger.Debug(string.Format(CultureInfo.InvariantCulture, "PutStreamAsync Length: {0}", stream?.Length));
        ArgumentNullException.ThrowIfNull(stream);
        return await _storage.PutStreamAsync(ChildPath(remoteFileName), stream, customMetadata).ConfigureAwait(false);
    }

    public async Task<CloudFileMetadata?> PutFileAsync(string remoteFileName, string filePath, IReadOnlyDictionary<string, string>? customMetadata = null)
    {
        CheckName(remoteFileName);
        ArgumentNullException.ThrowIfNull(filePath);
        string local = LocalCloudFileStorage.LocalPathOf(PathToPersistentDataPathUriString(filePath));
        Refuse(File.Exists(local) ? new FileInfo(local).Length : 0);
        if (!await EnsureSignedIn().ConfigureAwait(false))
        {
            return null;
        }

        string address = PathToPersistentDataPathUriString(filePath);
        _logger.Debug("PutFileAsync");
        CloudFileMetadata? stored = await TryPutFileAsync(remoteFileName, address, customMetadata).ConfigureAwait(false);
        if (stored is not null)
        {
            return stored;
        }

        return await Init().ConfigureAwait(false) ? await TryPutFileAsync(remoteFileName, address, customMetadata).ConfigureAwait(false) : null;
    }

    // An upload the storage would refuse goes nowhere: no sign-in, no try, and the caller hears why.
    private void Refuse(long length)
    {
        try
        {
            _storage.CheckUpload(_bucketAddress(), length);
        }
        catch (UploadRefusedException refused)
        {
            _logger.Warn("Upload refused: " + refused.Message);
            throw;
        }
    }

    private async Task<bool> EnsureSignedIn() => _signedIn is not null || await Init().ConfigureAwait(false);

    private async Task<CloudUser?> CloudStoreLogin(string bucket)
    {
        string? token = await _tokens.GetStorageTokenAsync().ConfigureAwait(false);
        return token is null ? null : await _storage.SignInWithCustomTokenAsync(bucket, token).ConfigureAwait(false);
    }

    private async Task<CloudFileMetadata?> TryPutBytesAsync(string remoteFileName, byte[] bytes, IReadOnlyDictionary<string, string>? customMetadata, IProgress<long>? progress)
    {
        try
        {
            return await _storage.PutBytesAsync(ChildPath(remoteFileName), bytes, customMetadata, progress).ConfigureAwait(false);
        }
        catch (UploadRefusedException)
        {
            throw;
        }
        catch (Exception error)
        {
            _logger.Warn("PutBytesAsync failed", error, true);
            return null;
        }
    }

    private async Task<CloudFileMetadata?> TryPutFileAsync(string remoteFileName, string address, IReadOnlyDictionary<string, string>? customMetadata)
    {
        try
        {
            return await _storage.PutFileAsync(ChildPath(remoteFileName), address, customMetadata).ConfigureAwait(false);
        }
        catch (UploadRefusedException)
        {
            throw;
        }
        catch (Exception error)
        {
            // A file error's message names the local path: the kind is enough.
            _logger.Warn("PutFileAsync failed: " + error.GetType().Name);
            return null;
        }
    }

    // A file name is one path element of the user's folder, never a way into another user's.
    private static void CheckName(string remoteFileName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(remoteFileName);
        if (remoteFileName is "." or ".." || remoteFileName.AsSpan().IndexOfAny('/', '\\') >= 0)
        {
            throw new ArgumentException("A remote file name is one plain name: " + remoteFileName, nameof(remoteFileName));
        }
    }

    private string ChildPath(string remoteFileName) => (_signedIn?.Folder ?? throw new InvalidOperationException("Not signed in")) + "/" + remoteFileName;

    private sealed record SignedIn(string Folder);
}
