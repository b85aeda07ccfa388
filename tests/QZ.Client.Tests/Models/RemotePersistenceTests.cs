/*
 * Exercises the uploads of RemotePersistenceService: signing in, the single retry, the folder they
 * land in, the names they accept and what reaches the log. Tests that inspect stored bytes use
 * LocalCloudFileStorage over the fixture's folder, while FlakyStorage fails a chosen number of
 * uploads. Tokens counts the token requests, which shows how often the service signed in.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using QZ.Client.Models.Persistence.Remote;
using QZ.Common.Log;

namespace QZ.Client.Tests.Models;

public sealed class RemotePersistenceTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private readonly Tokens _tokens = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The storage is the part that varies; the player id given here is the one expected in the
    /// error text when no token is available.
    /// </summary>
    private RemotePersistenceService Service(ICloudFileStorage storage) =>
        new(storage, _tokens, _f.Logger, () => "bucket://uploads", () => "player-1");

    [Fact]
    public async Task The_first_upload_signs_in_once_and_lands_in_the_users_folder()
    {
        var storage = new LocalCloudFileStorage(_f.Folder);
        RemotePersistenceService service = Service(storage);

        CloudFileMetadata? first = await service.PutBytesAsync("front.jpg", [1, 2, 3]);
        // The sign-in of the first upload is reused, so the token count stays at 1.
        CloudFileMetadata? second = await service.PutBytesAsync("back.jpg", [4]);

        Assert.Equal(1, _tokens.Requests);
        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.StartsWith("users/", service.StorageReference, StringComparison.Ordinal);
        Assert.DoesNotContain("secret-token", service.StorageReference, StringComparison.Ordinal);
        // StorageReference is relative to the storage's root, hence the join with the fixture's
        // folder.
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(_f.Folder, service.StorageReference!, "front.jpg")));
    }

    /// <summary>
    /// One failure: the first try throws, a second token is requested and the retry stores the
    /// file, with one warning. Two failures: the retry throws too, the result is null with two
    /// warnings, and no third try or token request follows.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(2, false, 2)]
    public async Task A_failed_upload_signs_in_again_and_tries_once_more(int failures, bool stored, int tokenRequests)
    {
        var storage = new FlakyStorage(failures);
        CloudFileMetadata? result = await Service(storage).PutBytesAsync("id.jpg", [9]);
        Assert.Equal(stored, result is not null);
        Assert.Equal(tokenRequests, _tokens.Requests);
        Assert.Equal(failures, _f.Logger.At(LogLevel.Warn).Length);
    }

    [Fact]
    public async Task Without_a_token_nothing_is_uploaded()
    {
        _tokens.Token = null;
        // This storage would accept the upload at once, so the null result can come only from the
        // missing token.
        Assert.Null(await Service(new FlakyStorage(0)).PutBytesAsync("id.jpg", [9]));
        Assert.Contains("Unable to authenticate player id player-1 with CloudStore", _f.Logger.At(LogLevel.Error));
    }

    [Theory]
    [InlineData("file:///data/x", "file:///data/x")]
    [InlineData("/data/x", "file:////data/x")]
    [InlineData("rel/x", "file:///rel/x")]
    public void Local_paths_become_file_addresses(string path, string address) =>
        Assert.Equal(address, RemotePersistenceService.PathToPersistentDataPathUriString(path));

    /// <summary>
    /// A name must be a plain file name: even a harmless subfolder such as "a/b.jpg" is refused,
    /// with an exception instead of a null result.
    /// </summary>
    [Theory]
    [InlineData("../other/id.jpg")]
    [InlineData("a/b.jpg")]
    [InlineData("..")]
    public async Task A_file_name_never_leaves_the_users_own_folder(string name) =>
        await Assert.ThrowsAnyAsync<ArgumentException>(() => Service(new LocalCloudFileStorage(_f.Folder)).PutBytesAsync(name, [1]));

    [Fact]
    public async Task A_local_file_is_uploaded_from_its_file_address()
    {
        string local = Path.Combine(_f.Folder, "photo.jpg");
        File.WriteAllBytes(local, [7, 7]);
        RemotePersistenceService service = Service(new LocalCloudFileStorage(_f.Folder));
        Assert.NotNull(await service.PutFileAsync("photo.jpg", local));
        Assert.Equal(new byte[] { 7, 7 }, File.ReadAllBytes(Path.Combine(_f.Folder, service.StorageReference!, "photo.jpg")));
    }

    [Fact]
    public async Task A_local_file_that_cannot_be_read_fails_without_its_path_in_the_log()
    {
        // The private-pictures folder is not created, so reading the file fails.
        string local = Path.Combine(_f.Folder, "private-pictures", "passport.jpg");
        RemotePersistenceService service = Service(new LocalCloudFileStorage(_f.Folder));
        Assert.Null(await service.PutFileAsync("photo.jpg", local));
        Assert.NotEmpty(_f.Logger.At(LogLevel.Warn));
        // The exception object must be absent as well as the path text, because the message of a
        // file error usually names the path.
        Assert.DoesNotContain(_f.Logger.Lines, l => l.Error is not null || l.Text.Contains("private-pictures", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_stand_in_refuses_paths_outside_the_users_tree() =>
        await Assert.ThrowsAnyAsync<ArgumentException>(() => new LocalCloudFileStorage(_f.Folder).PutBytesAsync("users/../escape.bin", [1], null, null));

    private sealed class Tokens : IStorageTokenSource
    {
        public string? Token { get; set; } = "secret-token";

        public int Requests { get; private set; }

        public Task<string?> GetStorageTokenAsync()
        {
            // Requests are counted even when Token is null and the sign-in cannot go ahead.
            Requests++;
            return Task.FromResult(Token);
        }
    }

    private sealed class FlakyStorage(int failures) : ICloudFileStorage
    {
        /// <summary>
        /// Uploads that are still to fail.
        /// </summary>
        private int _left = failures;

        /// <summary>
        /// Signing in succeeds each time, so failures come only from the upload itself.
        /// </summary>
        public Task<CloudUser?> SignInWithCustomTokenAsync(string bucketAddress, string customToken) => Task.FromResult<CloudUser?>(new CloudUser("u1", false));

        /// <summary>
        /// The count is compared before it is lowered: starting at 2, the first two calls throw and
        /// the third succeeds. The exception is thrown by the call itself, not through the returned
        /// task.
        /// </summary>
        public Task<CloudFileMetadata> PutBytesAsync(string path, byte[] bytes, IReadOnlyDictionary<string, string>? customMetadata, IProgress<long>? progress) =>
            _left-- > 0 ? throw new IOException("upload failed") : Task.FromResult(new CloudFileMetadata(path, bytes.Length, customMetadata));

        public Task<CloudFileMetadata> PutStreamAsync(string path, Stream stream, IReadOnlyDictionary<string, string>? customMetadata) => throw new NotSupportedException();

        public Task<CloudFileMetadata> PutFileAsync(string path, string fileAddress, IReadOnlyDictionary<string, string>? customMetadata) => throw new NotSupportedException();
    }
}
