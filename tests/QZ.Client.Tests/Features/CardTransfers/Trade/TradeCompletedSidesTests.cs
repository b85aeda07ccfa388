/*
 * Checks how a completed trade is told from the viewpoint of "me": which card was got, which was
 * given, and the two names to show. Every case uses an offer asking for card 1 that was settled
 * with card 4, and varies who requested and who traded.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Client.Features.CardTransfers.Trade;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Trade;

public sealed class TradeCompletedSidesTests
{
    /// <summary>
    /// The viewer's nickname differs from "You", so an expected value shows which of the two was
    /// used.
    /// </summary>
    private static readonly Dictionary<string, string> Nicks = new() { ["b"] = "Bea", ["c"] = "Cleo", ["me"] = "Captain" };

    // requester, trader (null: no transfer list yet) → got card, gave card, requester's name, trader's name.
    [Theory]
    [InlineData("me", "b", 1, 4, "You", "Bea")]
    [InlineData("b", "me", 4, 1, "You", "Bea")]
    [InlineData("b", "c", 1, 4, "Bea", "Cleo")]
    [InlineData("b", null, 4, 1, "You", "Bea")]
    [InlineData("me", null, 1, 4, "You", "Captain")]
    // A member who left the gang.
    [InlineData("gone", "c", 1, 4, "Left the gang", "Cleo")]
    [InlineData("me", "gone", 1, 4, "You", "Left the gang")]
    public void Each_viewpoint_gets_its_cards_and_names(string requester, string? trader, int got, int gave, string requestorName, string tradorName)
    {
        CardTransferGangFeed feed = FakeTradeState.Offer(requester);
        feed.Status = GangCardTransferStatus.Completed;
        feed.TradedCardId = 4;
        feed.PlayersTransferInfo = trader is null ? null : [new PlayerCardTransferInfo { PlayerId = trader, Count = 2 }];
        // The sides turn with the viewer. With requester "b" and trader "me", the viewer got card
        // 4 and gave card 1, and "You" comes first with "Bea" second. With "b" and "c" the viewer
        // took no part, and the requester's side is shown. The NOKEY prefix makes an unexpected
        // text key visible in the comparison.
        TradeCompletedSides sides = TradeCompletedSides.Of(
            feed, "me", id => id == "me", id => id is not null && Nicks.TryGetValue(id, out string? n) ? n : null,
            key => key switch { "strYou" => "You", "gangLeftMember" => "Left the gang", _ => "NOKEY:" + key });
        // The count of 2 is expected even where there is no transfer list to read it from.
        Assert.Equal(new TradeCompletedSides(got, gave, requestorName, tradorName, 2), sides);
    }
}
