using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Social;

/// <summary>
/// The account side of the gang's card transfers: what a player holds, and the move of copies between two players
/// with the giver's pay. Called without the social desk's lock held; each call takes the bank's own.
/// </summary>
public interface ICardBank
{
    /// <summary>Copies of the player's cards by card id (a copy of each); null for a player the bank does not know.</summary>
    IReadOnlyDictionary<int, PlayerCard>? CardsOf(string playerId);

    /// <summary>
    /// Moves <see cref="CardMove.Count"/> copies of <see cref="CardMove.CardId"/> from the giver to the receiver and,
    /// for a trade, as many of <see cref="CardMove.BackCardId"/> the other way, then pays the giver; null, with
    /// nothing changed, when either no longer holds what it gives.
    /// </summary>
    CardMoveResult? Move(CardMove move);
}

/// <param name="GiverId">The member who gives to a request.</param>
/// <param name="ReceiverId">The member whose request it is.</param>
/// <param name="BackCardId">For a trade, the offered card the giver takes in return.</param>
public sealed record CardMove(string GiverId, string ReceiverId, int CardId, int Count, int? BackCardId, int Gold, int Xp);

/// <summary>The giver's balances after a move and the cards it changed on each side.</summary>
public sealed record CardMoveResult(int Gold, int Xp, int Level, List<CardUpdate?> GiverUpdates, List<CardUpdate?> ReceiverUpdates, int ReceiverGold);
