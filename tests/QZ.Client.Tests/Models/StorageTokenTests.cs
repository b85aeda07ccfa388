/*
 * Drives NetworkStorageTokenSource through its outcomes: a token on success, null on refusal,
 * timeout, closed connection or refused send. A test starts a request, waits until it shows up in
 * the fixture network's Sent, then settles it by publishing on a bus or advancing the fixture's
 * clock. The last test runs the same exchange underneath a RemotePersistenceService upload.
 * Sources built in one test share the fixture's buses, network, clock and logger.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Models.Persistence.Remote;
using QZ.Common.Log;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Tests.Models;

/// <summary>The cloud store's sign-in token asked of the game server.</summary>
public sealed class StorageTokenTests : IDisposable
{
    private const string TOKEN = "token-never-logged";
    private readonly ModelsFixture _f = new();

    public void Dispose() => _f.Dispose();

    private NetworkStorageTokenSource Source() => new(_f.Flows.ApiBus, _f.Flows.Network, _f.Flows.Events, _f.Logger, _f.Flows.Time);

    /// <summary>
    /// The nested task is deliberate: the outer one completes once the request is in Sent, the
    /// inner one is the token still pending. A test awaits Asked() first, publishes the answer, and
    /// then awaits the token. Assert.Single demands exactly one sent message, so a second call on
    /// the same fixture would trip over the first request.
    /// </summary>
    private async Task<Task<string?>> Asked()
    {
        Task<string?> token = Source().GetStorageTokenAsync();
        await _f.Flows.Until(() => !_f.Flows.Network.Sent.IsEmpty);
        Assert.IsType<MoneyUploadFileTokenRequest>(Assert.Single(_f.Flows.Network.Sent));
        return token;
    }

    [Fact]
    public async Task A_successful_answer_gives_its_token_and_never_logs_it()
    {
        Task<string?> token = await Asked();
        await _f.Flows.ApiBus.PublishAsync(new MoneyUploadFileTokenResponse { Success = true, Token = TOKEN, BucketName = "b" });

        Assert.Equal(TOKEN, await token);
        Assert.Contains("MoneyUploadFileTokenResponse - Got success", _f.Logger.At(LogLevel.Debug));
        Assert.DoesNotContain(_f.Logger.Lines, l => l.Text.Contains(TOKEN, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refusal_gives_no_token_and_names_its_reason()
    {
        Task<string?> token = await Asked();
        // Token is filled in although Success is false, so the null result shows that the success
        // flag decides, not a missing token.
        await _f.Flows.ApiBus.PublishAsync(new MoneyUploadFileTokenResponse { Success = false, ErrorReason = FailureErrorReason.GeneralException, Token = TOKEN });

        Assert.Null(await token);
        Assert.Contains("MoneyUploadFileTokenResponse - Got failure: GeneralException", _f.Logger.At(LogLevel.Warn));
    }

    [Fact]
    public async Task No_answer_within_a_minute_gives_no_token()
    {
        Task<string?> token = await Asked();
        // Stopping one millisecond short leaves the request pending; the next millisecond reaches
        // ANSWER_WAIT exactly and ends it with null.
        _f.Flows.Time.Advance(NetworkStorageTokenSource.ANSWER_WAIT - TimeSpan.FromMilliseconds(1));
        Assert.False(token.IsCompleted);

        _f.Flows.Time.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Null(await token);

        // A late answer changes nothing.
        await _f.Flows.ApiBus.PublishAsync(new MoneyUploadFileTokenResponse { Success = true, Token = TOKEN });
    }

    [Fact]
    public async Task A_closed_connection_or_an_unsent_request_gives_no_token()
    {
        Task<string?> token = await Asked();
        await _f.Flows.Events.Async.PublishAsync(new ConnectionClosedEvent());
        Assert.Null(await token);

        // With the send refused, null has to come back without an answer, an event or a clock
        // step, so the call is awaited directly.
        _f.Flows.Network.Accepts = false;
        Assert.Null(await Source().GetStorageTokenAsync());
    }

    [Fact]
    public async Task An_upload_signs_in_with_the_servers_token_and_lands_in_the_users_folder()
    {
        var service = new RemotePersistenceService(new LocalCloudFileStorage(_f.Folder), Source(), _f.Logger, () => "bucket://uploads", () => "player-1");
        // Not awaited yet, because the upload needs the token that is published two steps further
        // down.
        Task<CloudFileMetadata?> upload = service.PutBytesAsync("front.jpg", [1, 2, 3]);
        await _f.Flows.Until(() => !_f.Flows.Network.Sent.IsEmpty);
        await _f.Flows.ApiBus.PublishAsync(new MoneyUploadFileTokenResponse { Success = true, Token = TOKEN });

        Assert.NotNull(await upload);
        Assert.StartsWith("users/", service.StorageReference, StringComparison.Ordinal);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(_f.Folder, service.StorageReference!, "front.jpg")));
        Assert.DoesNotContain(_f.Logger.Lines, l => l.Text.Contains(TOKEN, StringComparison.Ordinal));
    }
}
