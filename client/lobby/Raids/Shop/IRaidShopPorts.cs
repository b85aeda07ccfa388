using System;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Lobby.Raids;

/// <summary>What the house-health shop reads and does; each member is asked when needed.</summary>
public interface IRaidShopPorts
{
    int Gems { get; }

    /// <summary>A tournament is being matched, with its gems held for it.</summary>
    bool TournamentMatching { get; }

    /// <summary>The server's answers to a heal, on the main thread.</summary>
    Observable<BuyHouseHealthResponse> BuyHealthAnswers { get; }

    /// <summary>The house's health in percent now, for the price at the moment of buying; none keeps the health the popup was opened with.</summary>
    int? CurrentHouseHealth { get; }

    string Localize(string key);

    string Localize(string key, string parameterName, string parameterValue);

    void ShowFloatingText(string key);

    /// <summary>Sends the heal for that many gems; the answer comes on <see cref="BuyHealthAnswers"/>.</summary>
    void SendBuyHealth(int gems);

    /// <summary>The missing-currency popup in its go-to-shop form for the gems the player lacks.</summary>
    void ShowGoToShopForGems(int missingGems);

    /// <summary>The lobby's hearts over a house healed by a purchase.</summary>
    void PlayHeartParticles()
    {
    }
}
