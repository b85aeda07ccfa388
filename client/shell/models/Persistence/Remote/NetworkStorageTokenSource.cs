using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Models.Persistence.Remote;

/// <summary>
/// Asks the game server for a sign-in token of the cloud file store and waits up to a minute for the first
/// answer; a refusal, no answer or a closed connection give no token. The token itself is never logged.
/// </summary>
public sealed class NetworkStorageTokenSource : IStorageTokenSource
{
    public static readonly TimeSpan ANSWER_WAIT = TimeSpan.FromMilliseconds(60000);

    private readonly AsyncMessageBroker _apiBus;
    private readonly IFlowNetwork _network;
    private readonly ClientEventBus _events;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;

    public NetworkStorageTokenSource(AsyncMessageBroker apiBus, IFlowNetwork network, ClientEventBus events, IHostLogger logger, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(apiBus);
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(time);
        _apiBus = apiBus;
        _network = network;
        _events = events;
        _logger = logger;
        _time = time;
    }

    public async Task<string?> GetStorageTokenAsync()
    {
        var answered = new TaskCompletionSource<MoneyUploadFileTokenResponse?>(TaskCreationOptions.RunContinuationsAsynchronously);

        // Subscribed before the request goes out, so an early answer is not missed.
        using IDisposable answers = _apiBus.Subscribe<MoneyUploadFileTokenResponse>((answer, _) =>
        {
            answered.TrySetResult(answer);
            return default;
        });
        using IDisposable closed = _events.Async.Subscribe<ConnectionClosedEvent>((_, _) =>
        {
            answered.TrySetResult(null);
            return default;
        });
        if (!_network.Send(new MoneyUploadFileTokenRequest()))
        {
            _logger.Warn("MoneyUploadFileTokenRequest was not sent");
            return null;
        }

        using var timeout = new CancellationTokenSource(ANSWER_WAIT, _time);
        using CancellationTokenRegistration onTimeout = timeout.Token.Register(() => answered.TrySetResult(null));
        MoneyUploadFileTokenResponse? response = await answered.Task.ConfigureAwait(false);
        if (response is null)
        {
            _logger.Warn("MoneyUploadFileTokenResponse - no answer");
            return null;
        }

        if (response.Success)
        {
            _logger.Debug("MoneyUploadFileTokenResponse - Got success");
            return response.Token;
        }

        _logger.Warn("MoneyUploadFileTokenResponse - Got failure: " + response.ErrorReason);
        return null;
    }
}
