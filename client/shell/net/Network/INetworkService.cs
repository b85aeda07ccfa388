using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Network;

/// <summary>The client's one link to the game server.</summary>
public interface INetworkService
{
    CommState CommState { get; set; }

    TournamentMatchingMode TournamentMatchingMode { get; set; }

    bool ForceDisableSilent { get; }

    event Action<CommState> CommStateChangedEvent;

    void OpenConnection();

    void Close(bool disableSilent);

    void DebugGenerateSilentLogin();

    /// <summary>Queues one message; false when no socket is open or a silent reconnect runs.</summary>
    bool Send(IApiObj msg);

    void HandleConnectionError();

    void ApplicationPause(bool pauseStatus);

    void HaltConnection();

    bool IsConnectionLost();

    bool IsInRecovery();

    bool IsAuthenticated();

    bool IsConnectionHalt();

    // The request shortcuts: each builds its one message and sends it.
    void BuyHouseShieldSend(int shieldId, int cost) => Send(new BuyHouseShieldRequest { GemsCost = cost, HouseShieldId = shieldId });

    void BuyHouseHealthSend(int payingGems) => Send(new BuyHouseHealthRequest { Gems = payingGems });

    void GetAvailableShieldSend() => Send(new HouseShieldsListRequest());

    void ShopDataRequestSend() => Send(new ShopOffersRequest());

    void PlayerProfileRequestSend(string playerId) => Send(new PlayerProfileRequest { PlayerId = playerId });

    void GamesLogRequestSend() => Send(new GamesLogRequest());
}
