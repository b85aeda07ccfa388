using System.Numerics;
using QZ.Client.Features.Cards;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>What the trade popups read and start outside themselves.</summary>
public interface ITradePopupPorts
{
    ICardScreenPorts Cards { get; }

    string? PlayerId { get; }

    bool IsItMe(string? playerId);

    /// <summary>A gang member's nickname; none once the player left the gang.</summary>
    string? Nickname(string? playerId);

    /// <summary>Cards fly from <paramref name="from"/> into the lobby.</summary>
    void PlayCardsAnimation(int amount, Vector3 from);

    /// <summary>The cue of a completed trade.</summary>
    void PlayTradeCompleted();
}
