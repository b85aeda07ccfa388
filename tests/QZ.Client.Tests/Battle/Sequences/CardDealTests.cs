/*
 * Checks how ShotCard deals a card: the card is parked at CardDealStart, waits, flies to its slot
 * and settles where it lay before. Make attaches the sequences to a menu node and runs a frame,
 * and the tests then advance time in fixed steps and read the card's local position. The resting
 * place must be taken before the deal moves the card.
 */
using System.Numerics;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Tests.Battle.Hand;
using QZ.Client.Tests.Ui;
using QZ.Common.Log;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Battle.Sequences;

public class CardDealTests : ClientScreenTest
{
    private readonly HandFixture _hand = new();

    private GameAnimationSequences Make()
    {
        var sequences = new GameAnimationSequences { Services = new GameAnimationSequencesServices(new FakeSequenceBattle(), new FakeSequenceGame(), Log) };
        Node root = Ui.Rect(Controller.MenusContainer, "GameMenu", Anchor.Stretch).Node;
        root.Add(sequences);
        Step();
        return sequences;
    }

    [Fact]
    public void A_dealt_card_waits_off_to_the_lower_left_then_flies_into_its_slot_and_settles()
    {
        GameAnimationSequences sequences = Make();
        Node card = _hand.Cards[1].Root;
        // Read before ShotCard, because the deal itself changes the local position.
        Vector3 rest = card.Transform.LocalPosition;

        sequences.ShotCard(0.5f, card, _hand.Hand, 0, 1);
        Step(0.05, 2);
        Assert.Equal(GameAnimationSequences.CardDealStart, card.Transform.LocalPosition);
        // It waits for the delay (0.01 s + 0.5 s), then flies in 0.2 s, overshoots and settles in 0.1 s + 0.1 s.
        Step(0.05, 6);
        Assert.Equal(GameAnimationSequences.CardDealStart, card.Transform.LocalPosition);
        // Eight frames make 0.4 s, still inside the 0.51 s wait; three more make 0.55 s, in
        // mid-flight. The ten after that reach 1.05 s, past the end at about 0.91 s.
        Step(0.05, 3);
        Assert.NotEqual(GameAnimationSequences.CardDealStart, card.Transform.LocalPosition);

        Step(0.05, 10);
        Assert.Equal(rest, card.Transform.LocalPosition);
    }

    /// <summary>
    /// The second call comes after 0.1 s, when the card is parked at the start point. Taking the
    /// rest position anew at that moment would leave the card settled there instead of in its slot.
    /// </summary>
    [Fact]
    public void A_second_deal_of_a_slot_while_the_first_runs_keeps_the_first_rest_position()
    {
        GameAnimationSequences sequences = Make();
        Node card = _hand.Cards[0].Root;
        Vector3 rest = card.Transform.LocalPosition;
        sequences.ShotCard(0.2f, card, _hand.Hand, 0, 0);
        Step(0.05, 2);
        sequences.ShotCard(0.2f, card, _hand.Hand, 0, 0);
        Step(0.05, 40);
        Assert.Equal(rest, card.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(2, 0)]
    [InlineData(0, -1)]
    public void A_slot_beyond_the_first_deal_is_skipped_with_a_warning(int player, int slot)
    {
        GameAnimationSequences sequences = Make();
        sequences.ShotCard(0f, _hand.Cards[0].Root, _hand.Hand, 0, 0);
        // This card was not part of the first deal, so an unchanged position shows that the
        // skipped call did not park it at the start point either.
        Node card = _hand.Next.Root;
        Vector3 before = card.Transform.LocalPosition;

        sequences.ShotCard(0f, card, _hand.Hand, player, slot);
        Step(0.05, 4);

        Assert.Equal(before, card.Transform.LocalPosition);
        Assert.Contains(Log.At(LogLevel.Warn), w => w.StartsWith("ShotCard skipped", System.StringComparison.Ordinal));
    }
}
