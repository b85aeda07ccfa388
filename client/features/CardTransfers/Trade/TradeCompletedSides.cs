using System;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>
/// A completed trade seen from the local player's side: what they got, what they gave and the two names. A player
/// outside the trade sees it from the requester's side.
/// </summary>
public sealed record TradeCompletedSides(int GetCardId, int GaveCardId, string RequestorName, string TradorName, int Amount)
{
    public const string YouKey = "strYou";
    public const string LeftMemberKey = "gangLeftMember";

    /// <param name="isItMe">Whether a player id is the local player's.</param>
    /// <param name="nicknameOf">A member's nickname by id; none when that player left the gang.</param>
    /// <param name="localize">The localized text of a key.</param>
    public static TradeCompletedSides Of(CardTransferGangFeed feed, string? myId, Func<string?, bool> isItMe, Func<string?, string?> nicknameOf, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(feed);
        ArgumentNullException.ThrowIfNull(isItMe);
        ArgumentNullException.ThrowIfNull(nicknameOf);
        ArgumentNullException.ThrowIfNull(localize);

        // Before the server lists the trader, the local player is taken as the one who traded.
        string? trader = feed.PlayersTransferInfo is { Count: > 0 } infos && infos[0] is { } first ? first.PlayerId : myId;
        string Name(string? id) => nicknameOf(id) is { Length: > 0 } nick ? nick : localize(LeftMemberKey);
        int wanted = feed.RequestedCardId;
        int traded = feed.TradedCardId ?? 0;
        if (isItMe(feed.PlayerId))
        {
            return new TradeCompletedSides(wanted, traded, localize(YouKey), Name(trader), feed.RequestedCount);
        }

        if (isItMe(trader))
        {
            return new TradeCompletedSides(traded, wanted, localize(YouKey), Name(feed.PlayerId), feed.RequestedCount);
        }

        return new TradeCompletedSides(wanted, traded, Name(feed.PlayerId), Name(trader), feed.RequestedCount);
    }
}
