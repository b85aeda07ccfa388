/*
 * Covers the set of cards a player picks to offer in a trade, built from the copies needed per
 * card and the most cards that may be picked. Refusal and TapRefusal say why a tap is not allowed,
 * with null for allowed, while Toggle and Remove change the choice. The two refusals differ for a
 * card that is already chosen: the first lets it be tapped again, the second refuses it.
 */
using QZ.Common;
using QZ.Client.Features.CardTransfers.Trade;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Trade;

public sealed class TradeGiveSelectionTests
{
    [Fact]
    public void Offered_cards_keep_the_order_they_were_chosen_in()
    {
        var selection = new TradeGiveSelection(2, 3);
        foreach (int id in new[] { 9, 4, 7 })
        {
            // Five copies cover the two needed, and at most two cards are chosen at this point, so
            // neither rule applies.
            Assert.Null(selection.Refusal(id, 5));
            Assert.True(selection.Toggle(id));
        }

        Assert.Equal([9, 4, 7], selection.Chosen);
        // Toggling a chosen card takes it out and returns false. Choosing it again puts it at the
        // end: 9, 4, 7 becomes 9, 7 and then 9, 7, 4.
        Assert.False(selection.Toggle(4));
        Assert.True(selection.Toggle(4));
        Assert.Equal([9, 7, 4], selection.Chosen);
    }

    // held copies, already chosen count → refusal of a new card.
    [Theory]
    [InlineData(1, 0, "gangNotEnoughCards")]
    [InlineData(2, 0, null)]
    [InlineData(2, 2, null)]
    [InlineData(2, 3, "gangMaxCardsSelected")]
    [InlineData(1, 3, "gangNotEnoughCards")]
    public void A_tap_is_refused_for_too_few_copies_then_for_a_full_selection(int held, int chosen, string? refusal)
    {
        var selection = new TradeGiveSelection(2, 3);
        for (int i = 0; i < chosen; i++)
        {
            // Ids from 100 up fill places without choosing card 1, the one asked about below.
            selection.Toggle(100 + i);
        }

        // The order of checks matters when both fail: one copy held with three cards chosen
        // reports the missing copies, not the full selection.
        Assert.Equal(refusal, selection.Refusal(1, held));
    }

    [Fact]
    public void A_chosen_card_may_be_tapped_again_when_full_and_a_cancel_frees_a_place()
    {
        var selection = new TradeGiveSelection(1, 3);
        selection.Toggle(1);
        selection.Toggle(2);
        selection.Toggle(3);
        // Card 2 is among the chosen, so tapping it would free a place and the full selection is
        // no obstacle.
        Assert.Null(selection.Refusal(2, 1));
        Assert.Equal("gangMaxCardsSelected", selection.Refusal(4, 1));
        Assert.True(selection.Remove(2));
        Assert.Null(selection.Refusal(4, 1));
    }

    // The give popup's grid: held copies, whether the card is chosen, how many are → the refusal of the tap.
    [Theory]
    [InlineData(1, false, 0, "gangNotEnoughCards")]
    [InlineData(1, true, 1, "gangNotEnoughCards")]
    [InlineData(2, true, 1, "gangAlreadySelected")]
    [InlineData(2, true, 3, "gangAlreadySelected")]
    [InlineData(2, false, 3, "gangMaxCardsSelected")]
    [InlineData(2, false, 2, null)]
    public void A_tap_in_the_give_popup_is_refused_for_too_few_copies_then_a_card_chosen_then_a_full_selection(int held, bool chosen, int count, string? refusal)
    {
        var selection = new TradeGiveSelection(2, 3);
        if (chosen)
        {
            selection.Toggle(1);
        }

        // Card 1 already takes a place when chosen, so the loop starts at 1 and count stays the
        // total: chosen with a count of 3 adds just 101 and 102.
        for (int i = chosen ? 1 : 0; i < count; i++)
        {
            selection.Toggle(100 + i);
        }

        // Copies are checked first, then whether the card is chosen, then the limit. That is why a
        // chosen card in a full selection reports gangAlreadySelected.
        Assert.Equal(refusal, selection.TapRefusal(1, held));
    }

    [Fact]
    public void Without_a_gang_configuration_one_card_may_be_offered()
    {
        // A null maximum works as a limit of one, so the second card is refused even with plenty
        // of copies.
        var selection = new TradeGiveSelection(1, null);
        selection.Toggle(1);
        Assert.Equal("gangMaxCardsSelected", selection.Refusal(2, 3));
    }
}
