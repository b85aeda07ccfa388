/*
 * Drives the deck controls of the card collection: the numbered toggles, the deck type tabs, and
 * the copy and share buttons. Each test builds a collection over the fake ports, clicks a control,
 * and checks both what reached the ports and what the controls now show. Ports that a test varies
 * are set before Collection is called, so the collection is created with them in place. Time moves
 * only through Step and Run, which the squeeze animation and the ten-second wait depend on. xUnit
 * makes a new instance for each test, so the recorded calls start empty.
 */
using System.Linq;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Tests.Ui;
using QZ.Common;

namespace QZ.Client.Tests.Features.Cards;

public class DeckSelectorTests : ClientScreenTest
{
    private readonly FakeCollectionPorts _ports = new();

    private CardCollection Collection() => CardCollection.Create(Ui, Controller.MenusContainer, _ports, CardScreenSettings.Default);

    private void Run(double seconds)
    {
        // The small tolerance absorbs the rounding error of adding 0.1 repeatedly; without it a
        // sum just below the target would run one step too many. Run(9.8) makes 98 steps.
        for (double t = 0; t < seconds - 1e-9; t += 0.1)
        {
            Step(0.1);
        }
    }

    private static DeckTypeTab Tab(CardCollection collection, DeckType type) => collection.Tabs.Single(t => t.Type == type);

    /// <summary>
    /// The expected scale path is 0.9 when pressed, about 1.1 at the peak, about 0.9 again, then 1.
    /// </summary>
    [Fact]
    public void A_pressed_deck_toggle_squeezes_in_then_springs_out_past_its_size_back_in_and_rests()
    {
        CardCollection collection = Collection();
        DeckNumberToggle toggle = collection.DeckToggles[1];

        toggle.SqueezeDown(DeckNumberToggle.SqueezeDuration);
        Step(DeckNumberToggle.SqueezeDuration + 0.05);
        Assert.Equal(0.9, toggle.Transform.LocalScale.X, 3);

        toggle.SqueezeUp(DeckNumberToggle.SqueezeDuration);
        var trace = new System.Collections.Generic.List<float>();
        for (int i = 0; i < 30; i++)
        {
            Step(0.01);
            trace.Add(toggle.Transform.LocalScale.X);
        }

        // The trace starts near the squeezed size, so the minimum is taken only from the peak
        // onward; otherwise the starting value could pass for the second dip.
        int peak = trace.IndexOf(trace.Max());
        Assert.Equal(1.1, trace[peak], 2);
        Assert.Equal(0.9, trace.Skip(peak).Min(), 2);
        Assert.Equal(1.0, trace[^1], 3);
        Assert.True(trace.IndexOf(trace.Skip(peak).Min()) > peak);
    }

    [Fact]
    public void A_second_press_while_squeezing_in_does_not_restart_it()
    {
        CardCollection collection = Collection();
        DeckNumberToggle toggle = collection.DeckToggles[0];
        toggle.SqueezeDown(DeckNumberToggle.SqueezeDuration);
        Step(0.1);

        toggle.SqueezeDown(DeckNumberToggle.SqueezeDuration);
        Step(0.1);

        // The squeeze must be complete 0.2 seconds after the first press, with the second press in
        // between adding no time.
        Assert.Equal(0.9, toggle.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(DeckType.Battle, 3, new[] { 1, 2, 3 })]
    [InlineData(DeckType.Defender, 1, new int[0])]
    [InlineData(DeckType.Raider, 0, new int[0])]
    public void The_toggle_row_has_one_toggle_per_deck_of_the_type_and_none_for_a_single_deck(DeckType type, int decks, int[] toggles)
    {
        _ports.CurrentDeckType = type;
        _ports.DeckCounts[type] = decks;

        CardCollection collection = Collection();

        Assert.Equal(toggles, collection.DeckToggles.Select(t => t.DeckNumber));
        // The fake's active deck number is 1 unless changed, so the first toggle is the one lit
        // whenever there is a row at all.
        Assert.Equal(toggles.Length == 0 ? new int[0] : new[] { 1 }, collection.DeckToggles.Where(t => t.IsOn).Select(t => t.DeckNumber));
    }

    [Fact]
    public void A_toggle_sends_its_deck_number_and_blocks_every_toggle_until_the_answer()
    {
        CardCollection collection = Collection();

        // Toggles are indexed from zero and decks numbered from one, so index 1 asks for deck 2.
        collection.DeckToggles[1].Button.Click();

        Assert.Equal([2], _ports.ChangedDecks);
        Assert.Empty(_ports.Modified);
        // The fake raises its deck event inside ChangeActiveDeck, while the click is still being
        // handled. The strip and the lit toggle already show deck 2, yet that event does not end
        // the wait; only a later one does.
        Assert.True(collection.AwaitingAnswer);
        Assert.Equal([5, 6, 7, 8, 9, 10, 11, 12], collection.DeckSlots.Select(c => c.CardId));
        Assert.True(collection.DeckToggles[1].IsOn);
        Assert.All(collection.DeckToggles, t => Assert.False(t.Button.Interactable));

        // A rapid second press, and a strip change, wait for the answer too.
        collection.DeckNumberPressed(3);
        // Tapping a card and pressing use would normally pick it for the strip; during the wait no
        // card may be picked, which the null below proves.
        collection.CardTapped(collection.AllCards[1]);
        collection.UseButton.Click();
        Assert.Equal([2], _ports.ChangedDecks);
        Assert.Null(collection.CardToBeUsed);

        // The confirmation is a deck event.
        _ports.RaiseDeckChanged();
        Assert.False(collection.AwaitingAnswer);
        Assert.All(collection.DeckToggles, t => Assert.True(t.Button.Interactable));
    }

    [Fact]
    public void After_a_refusal_the_toggles_are_usable_and_the_strip_shows_the_deck_the_controller_restored()
    {
        CardCollection collection = Collection();
        collection.DeckToggles[2].Button.Click();
        Assert.Equal([1, 2, 3, 4, 9, 10, 11, 12], collection.DeckSlots.Select(c => c.CardId));

        // Plays the controller's refusal: it puts deck 1 back and raises the deck event, and that
        // event both ends the wait and redraws the strip.
        _ports.ShowDeck(1);

        Assert.False(collection.AwaitingAnswer);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], collection.DeckSlots.Select(c => c.CardId));
        Assert.Equal([1], collection.DeckToggles.Where(t => t.IsOn).Select(t => t.DeckNumber));
        Assert.All(collection.DeckToggles, t => Assert.True(t.Button.Interactable));
    }

    [Fact]
    public void Without_an_answer_in_ten_seconds_the_toggles_are_usable_again()
    {
        CardCollection collection = Collection();
        collection.DeckToggles[1].Button.Click();

        Run(9.8);
        Assert.False(collection.DeckToggles[0].Button.Interactable);
        // Brings the time since the click to 10.2 seconds, just past the limit, after the check at
        // 9.8 found the toggles still blocked.
        Run(0.4);

        Assert.False(collection.AwaitingAnswer);
        Assert.All(collection.DeckToggles, t => Assert.True(t.Button.Interactable));
        // Deck 2 is active in the fake by now, so deck 1 is a real change and is sent; pressing
        // the active deck's own toggle would send nothing.
        collection.DeckToggles[0].Button.Click();
        Assert.Equal([2, 1], _ports.ChangedDecks);
    }

    /// <summary>
    /// Two separate reasons to stay silent: deck 1 is already active although changes are allowed,
    /// and deck 2 is another deck while changes are refused.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_active_decks_toggle_and_a_refused_change_send_nothing(int deck, bool allowed)
    {
        _ports.ChangeAllowed = allowed;
        CardCollection collection = Collection();

        collection.DeckToggles[deck - 1].Button.Click();

        Assert.Empty(_ports.ChangedDecks);
        Assert.False(collection.AwaitingAnswer);
    }

    [Fact]
    public void A_tab_shows_its_deck_type_at_once_and_sends_nothing()
    {
        CardCollection collection = Collection();
        Assert.True(Tab(collection, DeckType.Battle).IsSelected);

        Tab(collection, DeckType.Defender).Button.Click();

        Assert.Equal([DeckType.Defender], _ports.ChangedTypes);
        Assert.Empty(_ports.ChangedDecks);
        Assert.True(Tab(collection, DeckType.Defender).IsSelected);
        Assert.False(Tab(collection, DeckType.Battle).IsSelected);
        // The fake has a single defender deck, and a single deck gets no toggle row.
        Assert.Empty(collection.DeckToggles);
        // Unlike a deck number, a type change does not block its controls while waiting for an
        // answer.
        Assert.All(collection.Tabs, t => Assert.True(t.Button.Interactable));
    }

    [Fact]
    public void With_raids_locked_the_raid_tabs_look_locked_and_tell_the_unlock_stage()
    {
        _ports.IsRaidActive = false;
        CardCollection collection = Collection();

        Assert.True(Tab(collection, DeckType.Raider).IsLocked);
        Assert.True(Tab(collection, DeckType.Defender).IsLocked);
        Assert.False(Tab(collection, DeckType.Battle).IsLocked);
        Tab(collection, DeckType.Raider).Button.Click();

        Assert.Empty(_ports.ChangedTypes);
        // The text has the form the fake Localize gives without real texts: the key, then
        // name=value. The 5 is the fake's raid unlock stage, and the message arrives through the
        // collection ports' own list, not the card ports' one.
        Assert.Equal(["strUnlocksAtStageNum number=5"], _ports.Floating);
        Assert.True(Tab(collection, DeckType.Battle).IsSelected);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_copy_button_opens_the_copy_of_the_active_deck_when_decks_may_change(bool allowed, int opened)
    {
        _ports.ChangeAllowed = allowed;
        CardCollection collection = Collection();

        collection.CopyButton.Click();

        Assert.Equal(opened, _ports.CopyOpened.Count);
        if (opened > 0)
        {
            // The ids handed over are those of deck 1, the active deck, in slot order.
            Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], _ports.CopyOpened[0]);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_share_button_shows_only_where_the_configuration_offers_it(bool enabled)
    {
        _ports.IsShareDeckEnabled = enabled;

        CardCollection collection = Collection();

        Assert.Equal(enabled, collection.ShareButton.Node.ActiveSelf);
    }
}
