using System;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>The card request's way to the server and back onto the main thread.</summary>
public interface ICardRequestServer
{
    /// <summary>Runs work of a timer or an answer on the main thread.</summary>
    void RunOnMainThread(Action action);

    /// <summary>Sends the request with the loading indicator and a time-out; exactly one of the callbacks runs.</summary>
    void Send(Component holder, GangCardTransferRequest request, int timeoutMs, Action<GangCardTransferResponse> answered, Action<Exception?> failed);

    /// <summary>Tells the player why the gang refused a trade (the gang controller's texts).</summary>
    void ShowTradeRefusal(CardTransferErrorReason? reason);
}
