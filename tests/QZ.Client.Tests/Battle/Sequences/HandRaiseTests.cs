/*
 * Raises the hand of cards on a scene put together by the test, with fakes for the battle, the
 * game and the menu. Both tests complete the menu's deck task first, put the sequences and the
 * hand under one root and step once, then call BringDeckUp and move time on in steps of 0.05 s.
 * The first scene has a node named DeckElementsName holding the cards, so positions can be checked
 * against the deal's timetable. The second has no such row, and the raise must still end in the
 * "up" state.
 */
using System.Numerics;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Tests.Battle.Hand;
using QZ.Client.Tests.Ui;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Battle.Sequences;

public class HandRaiseTests : ClientScreenTest
{
    [Fact]
    public void A_hand_of_four_cards_and_a_button_card_deals_the_four_at_their_own_times_and_raises_the_row()
    {
        var hand = new HandFixture();
        var menu = new FakeMenu();
        // Completed beforehand, so WaitForDeckCreation returns a finished task and the deal times
        // count from the raise, not from a wait for the deck.
        menu.Deck.SetResult(true);
        var sequences = new GameAnimationSequences
        {
            Services = new GameAnimationSequencesServices(new FakeSequenceBattle(), new FakeSequenceGame(), Log) { Menu = menu },
            LiveDeckMoveDelta = 300f,
        };
        Node root = Ui.Rect(Controller.MenusContainer, "GameMenu", Anchor.Stretch).Node;
        Node elements = hand.Hand.Node.AddChild(GameAnimationSequences.DeckElementsName);
        var cards = new Node[4];
        for (int i = 0; i < 4; i++)
        {
            cards[i] = elements.AddChild("Card" + i);
            cards[i].Transform.LocalPosition = new Vector3(100f * i, 0f, 0f);
            cards[i].Add(new CardView());
        }

        // This node carries a Button beside its CardView. The deal must pass it over, so it is
        // still at zero below while the four plain cards have jumped to CardDealStart.
        Node buttonCard = elements.AddChild("Strip");
        buttonCard.Add(new CardView());
        buttonCard.Add(new Button());
        root.Add(sequences);
        hand.Root.SetParent(root, keepWorldPosition: false);
        Step();

        sequences.BringDeckUp();
        Step(0.05, 2);
        Assert.All(cards, c => Assert.Equal(GameAnimationSequences.CardDealStart, c.Transform.LocalPosition));
        Assert.Equal(Vector3.Zero, buttonCard.Transform.LocalPosition);

        // Card i leaves the lower left at 0.8 s + 0.2 s × i after the raise began (a frame or two after the call).
        Step(0.05, 18);
        // 20 steps make 1.0 s. Card 0 was due at 0.8 s and has left; card 1 is due at 1.0 s plus
        // the starting frame or two, so it still waits.
        Assert.NotEqual(GameAnimationSequences.CardDealStart, cards[0].Transform.LocalPosition);
        Assert.Equal(GameAnimationSequences.CardDealStart, cards[1].Transform.LocalPosition);
        // Now at 1.2 s: card 1 is on its way and card 2, due at 1.2 s plus the same lag, is not.
        Step(0.05, 4);
        Assert.NotEqual(GameAnimationSequences.CardDealStart, cards[1].Transform.LocalPosition);
        Assert.Equal(GameAnimationSequences.CardDealStart, cards[2].Transform.LocalPosition);

        // The last card leaves at about 1.4 s, so 2.7 s in total lets it land exactly on its old
        // place.
        Step(0.05, 30);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(new Vector3(100f * i, 0f, 0f), cards[i].Transform.LocalPosition);
        }

        Assert.Equal(300f, elements.Transform.LocalPosition.Y, 1);
        Assert.True(sequences.DeckIsUp);
        Assert.True(sequences.GotToFightAnimation);

        // A second raise while the hand is up does nothing.
        sequences.BringDeckUp();
        Step(0.05, 20);
        // A repeated move would have added another LiveDeckMoveDelta and ended at 600.
        Assert.Equal(300f, elements.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_hand_without_a_row_to_move_stays_where_it_is_and_counts_as_up()
    {
        var hand = new HandFixture();
        var menu = new FakeMenu();
        menu.Deck.SetResult(true);
        var sequences = new GameAnimationSequences { Services = new GameAnimationSequencesServices(new FakeSequenceBattle(), new FakeSequenceGame(), Log) { Menu = menu } };
        Node root = Ui.Rect(Controller.MenusContainer, "GameMenu", Anchor.Stretch).Node;
        root.Add(sequences);
        hand.Root.SetParent(root, keepWorldPosition: false);
        Vector3 before = hand.Hand.Node.Transform.LocalPosition;
        Step();

        sequences.BringDeckUp();
        Step(0.05, 10);
        Assert.True(sequences.DeckIsUp);
        // The in-progress flag has to be down too, or the hand would count as up and still rising.
        Assert.False(sequences.WhileDeckBringUp);
        Assert.Equal(before, hand.Hand.Node.Transform.LocalPosition);
    }
}
