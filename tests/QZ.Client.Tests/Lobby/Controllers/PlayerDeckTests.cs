/*
 * Covers how PlayerInfoController edits, switches, sends, rolls back and copies the player's
 * decks. Each test starts from a loaded model with known cards and decks, acts on the controller,
 * and then looks at the active deck, the events raised and the UpdateActiveDeck messages on the
 * fake network. Server answers are played by calling OnUpdateActiveDeckResponse directly, so a
 * change stays unconfirmed until the test answers it. The esports tests make a second controller,
 * because the shared one is built for the free app.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Controllers;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Lobby.Controllers;

public sealed class PlayerDeckTests : IAsyncLifetime
{
    private ControllerFixture _f = null!;
    private PlayerInfoController _controller = null!;

    public async Task InitializeAsync()
    {
        _f = await ControllerFixture.CreateAsync();
        // The player owns cards 1 to 10, so ids from 11 up serve as cards that are not owned.
        _f.Model.HandlePlayerInfoUpdate(new PlayerInfo
        {
            Cards = [.. Enumerable.Range(1, 10).Select(id => new PlayerCard { CardId = id, Level = 1, Count = 1 })],
        });
        // Battle has a full deck 1, which is active, and a deck 2 of three cards; Defender has one
        // deck of three. Raider is left out.
        _f.Model.DeckTypes =
        [
            Type(DeckType.Battle, 1, [1, 2, 3, 4, 5, 6, 7, 8], [1, 2, 3]),
            Type(DeckType.Defender, 1, [1, 2, 3]),
        ];
        _controller = _f.Player();
    }

    public async Task DisposeAsync()
    {
        _controller.Dispose();
        await _f.DisposeAsync();
    }

    /// <summary>
    /// The rows fit a ring of Battle, Defender, Raider, PickCards, Esports. With all five held,
    /// Esports steps on to Battle and Battle steps back to Esports. A missing neighbour is not
    /// skipped: with only Battle and Raider held, a step from Battle stays on Battle although
    /// Raider is there.
    /// </summary>
    [Theory]
    [InlineData(new[] { DeckType.Battle, DeckType.Defender, DeckType.Raider }, DeckType.Raider, DeckType.Raider, DeckType.Defender)]
    [InlineData(new[] { DeckType.Battle, DeckType.Defender, DeckType.Raider }, DeckType.Battle, DeckType.Defender, DeckType.Battle)]
    [InlineData(new[] { DeckType.Battle, DeckType.Defender, DeckType.Raider }, DeckType.Defender, DeckType.Raider, DeckType.Battle)]
    [InlineData(new[] { DeckType.Battle, DeckType.Defender, DeckType.Raider, DeckType.PickCards, DeckType.Esports }, DeckType.Esports, DeckType.Battle, DeckType.PickCards)]
    [InlineData(new[] { DeckType.Battle, DeckType.Defender, DeckType.Raider, DeckType.PickCards, DeckType.Esports }, DeckType.Battle, DeckType.Defender, DeckType.Esports)]
    [InlineData(new[] { DeckType.Battle, DeckType.Raider }, DeckType.Battle, DeckType.Battle, DeckType.Battle)]
    public void A_step_goes_to_the_neighbouring_type_only_when_the_player_has_it(DeckType[] held, DeckType from, DeckType next, DeckType previous)
    {
        _f.Model.DeckTypes = [.. held.Select(t => Type(t, 1, [1]))];
        _controller.CurrentActiveDeckType = from;

        Assert.Equal((next, previous), (_controller.NextDeckType, _controller.PrevDeckType));
        Assert.Equal((next, previous), (_controller.GetNextDeckType(from), _controller.GetPrevDeckType(from)));
    }

    /// <summary>
    /// The Defender deck is [1, 2, 3], so slot 0 replaces a card and slot 3 appends one. Slot 4
    /// would leave a hole and is refused like -1. int.MaxValue would catch a bounds check that
    /// overflows when it adds one.
    /// </summary>
    [Theory]
    [InlineData(3, 9, new[] { 1, 2, 3, 9 }, false)]
    [InlineData(0, 9, new[] { 9, 2, 3 }, false)]
    [InlineData(-1, 9, new[] { 1, 2, 3 }, true)]
    [InlineData(4, 9, new[] { 1, 2, 3 }, true)]
    [InlineData(int.MaxValue, 9, new[] { 1, 2, 3 }, true)]
    public void A_slot_inside_the_deck_or_one_past_it_takes_the_card_and_any_other_is_refused(int slot, int card, int[] after, bool refused)
    {
        _controller.CurrentActiveDeckType = DeckType.Defender;
        var filled = 0;
        _controller.OnActiveDeckFilled += () => filled++;

        _controller.ModifyActiveDeck(slot, card);

        Assert.Equal(after, _controller.ActiveDeck.CardIds);
        Assert.Equal(refused ? 0 : 1, filled);
        Assert.Equal(refused, _f.Warnings.Any(w => w.StartsWith("ModifyActiveDeck", StringComparison.Ordinal)));
        // An accepted card does not complete the deck in these rows, so the filled event is raised
        // and nothing goes to the server.
        Assert.Empty(_f.Sent<UpdateActiveDeck>());
    }

    [Fact]
    public void A_full_deck_refuses_a_slot_past_its_size()
    {
        // Slot 8 is one past the last of eight cards. In a shorter deck that position would
        // append, but a full deck has no room for a ninth.
        _controller.ModifyActiveDeck(8, 9);

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], _controller.ActiveDeck.CardIds);
        Assert.Empty(_f.Sent<UpdateActiveDeck>());
        Assert.Contains(_f.Warnings, w => w.StartsWith("ModifyActiveDeck", StringComparison.Ordinal));
    }

    [Fact]
    public void The_card_that_completes_a_deck_sends_it_instead_of_filling()
    {
        // Seven cards are left, so slot 7 is the one past the end and card 10 brings the deck to
        // eight.
        _f.Model.DeckTypes![0]!.Decks![0]!.CardIds = [1, 2, 3, 4, 5, 6, 7];
        var filled = 0;
        var changed = new List<(DeckType, bool)>();
        _controller.OnActiveDeckFilled += () => filled++;
        _controller.OnDeckContentChanged += (type, forced) => changed.Add((type, forced));
        var published = 0;
        // Observed off the main thread, so the count is there without draining the main thread's
        // queue.
        _f.Flows.Events.Async.QZSubscribe<DeckCardsChangedEvent>(_ => published++, observeOnMainThread: false);

        _controller.ModifyActiveDeck(7, 10);

        UpdateActiveDeck sent = Assert.Single(_f.Sent<UpdateActiveDeck>());
        Assert.Equal(DeckType.Battle, sent.DeckType);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 10], sent.ActiveDeck!.CardIds);
        Assert.Equal(0, filled);
        Assert.Equal([(DeckType.Battle, false)], changed);
        Assert.Equal(1, published);
    }

    /// <summary>
    /// A 0 marks an empty slot. In the first row slot 3 is still empty after the change, so the
    /// deck is not sent; in the second the only gap is closed and it is. In the third, slot 5 is
    /// one past five entries, so card 10 is appended and the three gaps stay.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 0, 0, 5, 6, 7, 8 }, 2, new[] { 1, 2, 10, 0, 5, 6, 7, 8 }, false)]
    [InlineData(new[] { 1, 2, 0, 4, 5, 6, 7, 8 }, 2, new[] { 1, 2, 10, 4, 5, 6, 7, 8 }, true)]
    [InlineData(new[] { 1, 0, 0, 0, 5 }, 5, new[] { 1, 0, 0, 0, 5, 10 }, false)]
    public void A_gap_is_filled_where_it_is_and_the_deck_goes_out_only_without_gaps(int[] before, int slot, int[] after, bool sent)
    {
        _f.Model.DeckTypes![0]!.Decks![0]!.CardIds = [.. before];
        var filled = 0;
        _controller.OnActiveDeckFilled += () => filled++;

        _controller.ModifyActiveDeck(slot, 10);

        Assert.Equal(after, _controller.ActiveDeck.CardIds);
        Assert.Equal(sent ? 1 : 0, _f.Sent<UpdateActiveDeck>().Count);
        Assert.Equal(sent ? 0 : 1, filled);
    }

    [Fact]
    public void A_switch_without_cards_sends_the_number_alone_and_tells_both_events()
    {
        var events = new List<string>();
        _controller.OnActiveDeckChanged += () => events.Add("changed");
        _controller.OnDeckContentChanged += (type, forced) => events.Add("content " + type + " " + forced);

        // Only the number is sent, with null cards, and deck 2 keeps the [1, 2, 3] it had. The
        // deck change must be told before the content change, as the event list below checks.
        _controller.ChangeActiveDeck(2);

        UpdateActiveDeck sent = Assert.Single(_f.Sent<UpdateActiveDeck>());
        Assert.Equal(2, sent.ActiveDeck!.DeckNumber);
        Assert.Null(sent.ActiveDeck.CardIds);
        Assert.Equal(["changed", "content Battle False"], events);
        Assert.Equal([1, 2, 3], _controller.ActiveDeck.CardIds);
    }

    [Fact]
    public void The_deck_keeps_a_copy_of_the_callers_list()
    {
        List<int> mine = [8, 7, 6, 5, 4, 3, 2, 1];

        _controller.ChangeActiveDeck(2, mine);
        // Changing and growing the list after the call must reach neither the deck nor the message
        // already sent.
        mine[0] = 99;
        mine.Add(100);

        Assert.Equal([8, 7, 6, 5, 4, 3, 2, 1], _controller.ActiveDeck.CardIds);
        Assert.Equal([8, 7, 6, 5, 4, 3, 2, 1], Assert.Single(_f.Sent<UpdateActiveDeck>()).ActiveDeck!.CardIds);
    }

    /// <summary>
    /// Battle has decks 1 and 2, so 0 and 3 lie just outside either end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Cards_for_a_deck_the_type_lacks_are_an_error_that_changes_nothing(int deckNumber)
    {
        Assert.Throws<InvalidOperationException>(() => _controller.ChangeActiveDeck(deckNumber, [1, 2]));

        // The check has to come before any change: the active number is still 1 and no message has
        // gone out.
        Assert.Equal(1, _controller.ActiveDeckNumber);
        Assert.Empty(_f.Sent<UpdateActiveDeck>());
    }

    [Fact]
    public void A_confirmed_update_tells_the_deck_screens_after_the_update()
    {
        var told = new List<bool>();
        _controller.OnActiveDeckTypeChanged += told.Add;

        _controller.ChangeActiveDeck(2, [8, 7, 6, 5, 4, 3, 2, 1]);
        _controller.OnUpdateActiveDeckResponse(new UpdateActiveDeckResponse { Success = true });

        Assert.Equal([true], told);
        Assert.Empty(_f.Shell.Texts);
        Assert.Equal([8, 7, 6, 5, 4, 3, 2, 1], _controller.ActiveDeck.CardIds);
    }

    [Fact]
    public void A_refused_update_puts_back_the_deck_the_server_last_confirmed()
    {
        // The deck object is kept to show below that a rollback restores its cards in place and
        // does not swap in another object.
        PlayerDeck first = _controller.ActiveDeck;
        _controller.ChangeActiveDeck(1, [8, 7, 6, 5, 4, 3, 2, 1]);
        _controller.OnUpdateActiveDeckResponse(new UpdateActiveDeckResponse { Success = true });
        // The change to deck 1 above was confirmed and is what a refusal returns to; this one to
        // deck 2 is still unanswered.
        _controller.ChangeActiveDeck(2, [2, 3, 4, 5, 6, 7, 8, 9]);
        var content = new List<(DeckType, bool)>();
        _controller.OnDeckContentChanged += (type, forced) => content.Add((type, forced));

        _controller.OnUpdateActiveDeckResponse(new UpdateActiveDeckResponse { Success = false });

        Assert.Equal(1, _controller.ActiveDeckNumber);
        Assert.Same(first, _controller.ActiveDeck);
        Assert.Equal([8, 7, 6, 5, 4, 3, 2, 1], _controller.ActiveDeck.CardIds);
        // The refused cards must leave deck 2 as well, not just stop being active, so it is back
        // to its first three.
        Assert.Equal([1, 2, 3], _f.Model.DeckTypes![0]!.Decks![1]!.CardIds);
        Assert.Equal(["strActionFailed"], _f.Shell.Texts);
        Assert.Equal([PlayerInfoController.UpdateActiveDeckRefused], _f.Logger.At(LogLevel.Error));
        // The rollback is marked as forced, unlike the player's own edit of a single card, which
        // reports false.
        Assert.Equal([(DeckType.Battle, true)], content);
    }

    [Fact]
    public void A_refusal_after_a_new_deck_list_from_the_server_keeps_the_servers_list()
    {
        _controller.ChangeActiveDeck(2, [2, 3, 4, 5, 6, 7, 8, 9]);
        // The server's list arrives between the change and its refusal. Restoring the earlier
        // decks now would overwrite newer data, so deck 2 must keep [5, 5, 5], while the player is
        // still told of the failure.
        _f.Model.DeckTypes = [Type(DeckType.Battle, 2, [1, 2, 3, 4, 5, 6, 7, 8], [5, 5, 5])];

        _controller.OnUpdateActiveDeckResponse(new UpdateActiveDeckResponse { Success = false });

        Assert.Equal([5, 5, 5], _controller.ActiveDeck.CardIds);
        Assert.Equal(["strActionFailed"], _f.Shell.Texts);
    }

    [Fact]
    public void A_listener_that_throws_does_not_escape_the_answer_handler()
    {
        // The exception must end up in the error log; if it left the handler, the call below would
        // fail the test.
        _controller.OnActiveDeckTypeChanged += _ => throw new InvalidOperationException("screen fault");

        _controller.OnUpdateActiveDeckResponse(new UpdateActiveDeckResponse { Success = true });

        Assert.Contains(_f.Logger.At(LogLevel.Error), e => e.StartsWith("OnUpdateActiveDeckResponse", StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_without_a_whole_deck_replace_switches_the_type_and_sends_without_a_text()
    {
        var content = 0;
        _controller.OnDeckContentChanged += (_, _) => content++;

        // Without the whole replace the type still switches and the deck is still sent, but
        // neither the content event nor the done text follows.
        _controller.CopyDeck(DeckType.Defender, 1, [4, 5, 6], entireDeckReplace: false);

        Assert.Equal(DeckType.Defender, _controller.CurrentActiveDeckType);
        Assert.Equal(DeckType.Defender, Assert.Single(_f.Sent<UpdateActiveDeck>()).DeckType);
        Assert.Equal(0, content);
        Assert.Empty(_f.Shell.Texts);
    }

    [Fact]
    public void A_whole_copy_replaces_by_force_and_says_so()
    {
        var content = new List<(DeckType, bool)>();
        _controller.OnDeckContentChanged += (type, forced) => content.Add((type, forced));

        // Leaving out entireDeckReplace means a whole replace, which raises the content event as
        // forced.
        _controller.CopyDeck(DeckType.Defender, 1, [4, 5, 6]);

        Assert.Equal([(DeckType.Defender, true)], content);
        Assert.Equal(["strDeckCopyDone"], _f.Shell.Texts);
        Assert.Equal([4, 5, 6], _controller.ActiveDeck.CardIds);
    }

    /// <summary>
    /// An empty deck lacks nothing and can be copied. Missing cards are counted by entry and not by
    /// id, so 11 twice counts as 2.
    /// </summary>
    [Theory]
    [InlineData(new int[0], true, 0)]
    [InlineData(new[] { 1, 2, 3 }, true, 0)]
    [InlineData(new[] { 1, 11, 12 }, false, 2)]
    [InlineData(new[] { 11, 11 }, false, 2)]
    public void A_deck_can_be_copied_when_every_card_is_owned(int[] cards, bool can, int missing)
    {
        Assert.Equal(can, _controller.CanCopyDeck(cards, out int lacking));
        Assert.Equal(missing, lacking);
    }

    [Fact]
    public void The_esports_flavour_copies_from_the_esports_cards()
    {
        // Set before the second controller is made, since the one from InitializeAsync already
        // started as the free app's.
        _f.IsFreeApp = false;
        _f.Ports.EsportsCards.AddRange([11, 12]);
        using PlayerInfoController esports = _f.Player();

        Assert.True(esports.CanCopyDeck([11, 12], out _));
        // The player owns card 1, but the esports account does not, so it counts as missing here.
        Assert.False(esports.CanCopyDeck([1], out int missing));
        Assert.Equal(1, missing);
        Assert.Equal(DeckType.Esports, esports.CurrentActiveDeckType);
    }

    [Fact]
    public void The_found_cards_count_only_active_locked_cards_in_the_total()
    {
        _f.Catalogue.AddRange(Enumerable.Range(1, 80).Select(id => new Card { CardId = id, Status = CardStatus.Active }));
        // Ids 82 and 84 are Sunset and 81, 83 and 85 are InActive. None of the five may enter the
        // total, so it stays at 80: the 37 owned cards and the 43 active ones still locked.
        _f.Catalogue.AddRange(Enumerable.Range(81, 5).Select(id => new Card { CardId = id, Status = id % 2 == 0 ? CardStatus.Sunset : CardStatus.InActive }));
        _f.Model.HandlePlayerInfoUpdate(new PlayerInfo { Cards = [.. Enumerable.Range(1, 37).Select(id => new PlayerCard { CardId = id, Level = 1, Count = 1 })] });

        Assert.Equal("37/80", _controller.CardFoundAmountText());
    }

    [Fact]
    public void The_esports_count_is_the_esports_accounts()
    {
        _f.IsFreeApp = false;
        // Both numbers come from the esports port: three unlocked ids over a count of 12. The
        // catalogue is empty here, so a total taken from it would not match.
        _f.Ports.EsportsCards.AddRange([1, 2, 3]);
        _f.Ports.EsportsAllCards = 12;
        using PlayerInfoController esports = _f.Player();

        Assert.Equal("3/12", esports.CardFoundAmountText());
    }

    /// <summary>
    /// Numbers the decks from 1 in the order given, so Decks[1] is deck 2. The lists are used as
    /// passed, not copied.
    /// </summary>
    private static PlayerDeckType Type(DeckType type, int active, params List<int>[] decks) => new()
    {
        DeckType = type,
        ActiveDeckNumber = active,
        Decks = [.. decks.Select((cards, i) => (PlayerDeck?)new PlayerDeck { DeckNumber = i + 1, CardIds = cards })],
    };
}
