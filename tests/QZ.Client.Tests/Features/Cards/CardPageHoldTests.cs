/*
 * Drives the card collection through a fake page scroll and a fake tutorial to pin when the page
 * is locked and when the chosen card may go. Using a card starts a glide to the top, and the lock
 * follows only when the fake reports the arrival, so the tests decide whether the wait ends before
 * or after it. The scroll fake records each glide and each lock change, and the tutorial fake
 * records messages and exposes the two flags that hold the chosen card. Both fakes are handed over
 * when the collection is created, so flags and decks that matter at creation are set first.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Tests.Ui;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>What holds the decks page still and what holds the chosen card shown: a card waiting for a slot, the tutorial.</summary>
public class CardPageHoldTests : ClientScreenTest
{
    private readonly FakeCollectionPorts _ports = new();
    private readonly FakePageScroll _page = new();
    private readonly FakeTutorial _tutorial = new();

    private CardCollection Collection() => CardCollection.Create(Ui, Controller.MenusContainer, _ports, CardScreenSettings.Default, _page, _tutorial);

    /// <summary>
    /// Brings the collection to the wait for a slot: the tap chooses the grid card, and Use then
    /// makes it the card to be used. The glide has been asked for on return but has not arrived, so
    /// the page is still unlocked until a test calls Arrive.
    /// </summary>
    private CardCollection Using(int cardId)
    {
        CardCollection collection = Collection();
        collection.CardTapped(collection.AllCards[cardId]);
        collection.UseButton.Click();
        return collection;
    }

    [Fact]
    public void A_card_to_use_brings_the_page_to_its_top_and_holds_it_there_once_it_arrived()
    {
        CardCollection collection = Using(10);

        Assert.Equal([CardCollection.ScrollToTopDuration], _page.Glides);
        // The lock must wait for the arrival; locking at once would stop the glide's page short of
        // its top in this contract.
        Assert.Empty(_page.LockHistory);

        _page.Arrive();

        Assert.Equal([true], _page.LockHistory);
        Assert.True(collection.IsPageHeld);
    }

    [Theory]
    [InlineData("strip card")]
    [InlineData("empty slot")]
    [InlineData("grid card")]
    [InlineData("page left")]
    [InlineData("deck type")]
    [InlineData("deck answer")]
    public void Every_end_of_the_wait_for_a_slot_lets_the_page_scroll_again(string end)
    {
        if (end == "empty slot")
        {
            // Three cards fill slots 0 to 2, which makes slot 3 the first empty one. The deck is
            // set before the collection is created, so the slots are built from it.
            _ports.Deck = [1, 2, 3];
        }

        CardCollection collection = Using(10);
        _page.Arrive();

        switch (end)
        {
            case "strip card":
                collection.CardTapped(collection.DeckSlots[1]);
                break;
            case "empty slot":
                collection.EmptySlots[3].Click();
                break;
            case "grid card":
                collection.CardTapped(collection.AllCards[11]);
                break;
            case "page left":
                _page.Leave();
                break;
            case "deck type":
                collection.SelectActiveDeckType(QZ.Common.DeckType.Defender);
                break;
            default:
                // The "deck answer" row lands here: a deck change reported by the ports ends the
                // wait, even though the deck itself is the same.
                _ports.RaiseDeckChanged();
                break;
        }

        Assert.Null(collection.CardToBeUsed);
        // The whole history is compared, so a second release or a renewed lock fails as surely as
        // a missing release.
        Assert.Equal([true, false], _page.LockHistory);
        Assert.False(collection.IsPageHeld);
        Assert.True(collection.SortButton.Interactable);
    }

    [Fact]
    public void A_wait_ended_before_the_page_arrived_at_its_top_leaves_the_page_free()
    {
        CardCollection collection = Using(10);
        collection.CardTapped(collection.AllCards[11]);

        // The glide's callback still runs although its wait is over, so the collection has to
        // check that a card is still waiting before it locks. Otherwise the page would be held
        // with nothing left to release it.
        _page.Arrive();

        Assert.Empty(_page.LockHistory);
        Assert.False(collection.IsPageHeld);
    }

    [Fact]
    public void Leaving_the_page_puts_the_waiting_card_back_in_its_cell_and_lets_go_of_a_chosen_one()
    {
        CardCollection collection = Using(10);
        _page.Leave();

        Assert.Same(collection.Grid, collection.AllCards[10].Node.Parent);
        // The expected position comes from the card's index among the visible cards, not from its
        // id, because the cell depends on the current order and filter.
        Assert.Equal(CardCollection.Cell(collection.VisibleGridCards.IndexOf(collection.AllCards[10])), collection.AllCards[10].Node.Get<QZ.Platform.Ui.UiRect>()!.AnchoredPosition);
        Assert.False(collection.SlotChoice.Node.ActiveSelf);

        collection.CardTapped(collection.AllCards[9]);
        _page.Leave();

        Assert.False(collection.SelectedCard.IsShown);
        Assert.Null(collection.Selected);
        // Neither leaving with a waiting card nor leaving with a chosen one may send a deck change
        // to the ports.
        Assert.Empty(_ports.Modified);
    }

    [Fact]
    public void A_destroyed_collection_leaves_the_page_free_and_stops_listening()
    {
        CardCollection collection = Using(10);
        _page.Arrive();

        collection.Node.Destroy();
        Step();

        Assert.Equal([true, false], _page.LockHistory);
        // The page outlives the collection, so a handler left behind would keep being called for
        // destroyed nodes.
        Assert.Equal(0, _page.LeftListeners);
    }

    // tutorial finished, upgrade step come -> a tap on the enlarged card, a page change and a new order let it go
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void While_the_tutorial_has_not_reached_its_upgrade_step_nothing_lets_go_of_the_chosen_card(bool finished, bool afterUpgrade, bool held)
    {
        // The chosen card is held only when both flags are false. Either a finished tutorial or a
        // reached upgrade step is enough to let it go, which is why two of the three rows expect
        // false.
        _tutorial.IsTutorialFinished = finished;
        _tutorial.IsAfterUpgradeCardStep = afterUpgrade;
        CardCollection collection = Collection();
        DeckCardUI card = collection.AllCards[9];

        collection.CardTapped(card);
        Assert.Equal([SelectedDeckCardUI.CardClickedMessage], _tutorial.Messages);
        collection.SelectedCard.OwnButton!.Click();
        Assert.Equal(held, collection.SelectedCard.IsShown);
        // Where the click above has closed the card, this tap opens it again, so that the page
        // change and the new order have something to let go. In the held row the card has to
        // survive all of these actions in turn.
        collection.CardTapped(card);
        _page.Leave();
        collection.SortCards(CardSortingType.ByRarity);
        collection.StopCardSearch();

        Assert.Equal(held, collection.SelectedCard.IsShown);
        Assert.Equal(held ? card : null, collection.Selected);
    }

    [Fact]
    public void The_upgrade_button_reaches_the_tutorial_s_upgrade_step_and_then_the_card_goes()
    {
        _tutorial.IsTutorialFinished = false;
        // Card 12 is owned at level 1 with three copies, which is enough for the upgrade button to
        // show.
        _ports.Fake.Own(12, 1, 3);
        CardCollection collection = Collection();
        collection.CardTapped(collection.AllCards[12]);
        Assert.True(collection.SelectedCard.UpgradeButton.Node.ActiveSelf);

        collection.SelectedCard.UpgradeButton.Click();

        Assert.Equal([SelectedDeckCardUI.CardClickedMessage, SelectedDeckCardUI.CardUpgradeClickedMessage], _tutorial.Messages);
        // The fake's HandleMessage only records the text, so this flag can turn true only because
        // the code behind the button sets it. With the flag set, the hold is over and the card may
        // close.
        Assert.True(_tutorial.IsAfterUpgradeCardStep);
        Assert.False(collection.SelectedCard.IsShown);
        Assert.Equal(12, Assert.Single(_ports.Opened).CardId);
    }

    [Fact]
    public void Without_a_tutorial_port_the_chosen_card_goes_on_its_own_tap()
    {
        // The page and tutorial arguments are left out, and a missing tutorial must count as one
        // that holds nothing.
        CardCollection collection = CardCollection.Create(Ui, Controller.MenusContainer, _ports, CardScreenSettings.Default);
        collection.CardTapped(collection.AllCards[9]);

        collection.SelectedCard.OwnButton!.Click();

        Assert.False(collection.SelectedCard.IsShown);
    }

    private sealed class FakePageScroll : ICardPageScroll
    {
        /// <summary>
        /// Callbacks of glides that have started and not yet arrived; more than one may wait at a
        /// time.
        /// </summary>
        private readonly List<Action> _pending = [];
        private bool _locked;

        public List<float> Glides { get; } = [];

        public List<bool> LockHistory { get; } = [];

        /// <summary>
        /// Counts the handlers on PageLeft; a delegate with no handlers is null, which reads as 0.
        /// </summary>
        public int LeftListeners => _left?.GetInvocationList().Length ?? 0;

        private Action? _left;

        public event Action? PageLeft
        {
            add => _left += value;
            remove => _left -= value;
        }

        public bool Locked
        {
            get => _locked;
            set
            {
                _locked = value;
                // Each assignment is recorded, even one that repeats the current value, so
                // redundant locking shows up in the tests.
                LockHistory.Add(value);
            }
        }

        /// <summary>
        /// Only notes the request and keeps the callback. Nothing moves by itself, which lets a
        /// test act between the start of the glide and its end.
        /// </summary>
        public void ScrollToTop(float seconds, Action done)
        {
            Glides.Add(seconds);
            _pending.Add(done);
        }

        /// <summary>The glides under way reach the top.</summary>
        public void Arrive()
        {
            // The list is copied and cleared before the callbacks run. A callback that starts
            // another glide then adds to the emptied list without disturbing this loop, and its
            // arrival waits for the next call.
            Action[] pending = [.. _pending];
            _pending.Clear();
            foreach (Action done in pending)
            {
                done();
            }
        }

        public void Leave() => _left?.Invoke();
    }

    private sealed class FakeTutorial : ICardTutorial
    {
        /// <summary>
        /// Finished by default, so tests that do not care about the tutorial get a chosen card that
        /// can be let go.
        /// </summary>
        public bool IsTutorialFinished { get; set; } = true;

        public bool IsAfterUpgradeCardStep { get; set; }

        public List<string> Messages { get; } = [];

        public string? UpgradeCardName => null;

        public void HandleMessage(string message) => Messages.Add(message);
    }
}
