/*
 * Exercises the scrolling card grid together with its overlay and the tap channel that links them,
 * plus the rule that greys a card out. Build puts a grid and an overlay under one host node and
 * gives both the same channel, taken from the world. Tests then set a list with a view mode, step
 * a frame so that cells are bound, and look cells up by their index in the list. The grey rule is
 * a plain function and is tested without a grid.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.CardTransfers.Grid;

public class CardPickerGridTests : ClientScreenTest
{
    // The grid's top padding: where the first line of cards starts.
    private const float FirstLine = 28f;

    /// <summary>
    /// Shared by the grid and the overlay, so both look cards up in the same fake catalogue.
    /// </summary>
    private readonly FakeCardPorts _cards = new();
    /// <summary>
    /// Counts calls of the grid's scroll sound; Build connects it, and it runs on through the whole
    /// test.
    /// </summary>
    private int _sounds;

    /// <summary>
    /// The grid comes before the overlay, which takes it as an argument. The frame at the end lets
    /// the new nodes be laid out before a test sets a list.
    /// </summary>
    private (CardRequestScroller Grid, SelectedCardViewUi Overlay, CardTapChannel Channel) Build()
    {
        CardTapChannel channel = CardTapChannel.For(Host.World);
        UiRect host = Ui.Rect(Controller.MenusContainer, "Host", Anchor.Center, new Vector2(1000f, 1400f), Vector2.Zero);
        CardRequestScroller grid = CardRequestScroller.Create(Ui, host.Node, _cards, channel, new Vector2(960f, 900f), new Vector2(0f, -100f), 4, new Vector2(200f, 260f), new Vector2(24f, 28f));
        grid.ScrollSound = () => _sounds++;
        SelectedCardViewUi overlay = SelectedCardViewUi.Create(Ui, host.Node, grid, _cards, channel);
        Step();
        return (grid, overlay, channel);
    }

    // Card ids 1…5 of the fake catalogue over and over, all owned at level 1 with as many copies as the id.
    private List<PlayerCard> Cards(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new PlayerCard { CardId = (i % 3) + 1, Level = 1, Count = (i % 4) + 1 })];

    /// <summary>
    /// The rows show how the modes differ. Donation ignores the copies required and greys a card at
    /// its last level. Trading greys a last-level card or one with too few copies, such as 1 held
    /// of 2, but nothing when the requirement is null. GiveSelect compares copies and ignores the
    /// level. In Donation and GiveSelect a refused rarity greys the card even with 9 copies held.
    /// </summary>
    public static TheoryData<CardRequestViewMode, int?, int, bool, CardRarity?, bool> GreyCases => new()
    {
        // mode, copies required, copies held, at the last level, rarity refused, grey.
        { CardRequestViewMode.Donation, null, 1, false, null, false },
        { CardRequestViewMode.Donation, 5, 1, false, null, false },
        { CardRequestViewMode.Donation, null, 1, true, null, true },
        { CardRequestViewMode.Trading, 0, 0, false, null, false },
        { CardRequestViewMode.Trading, 0, 0, true, null, true },
        { CardRequestViewMode.Trading, 2, 1, false, null, true },
        { CardRequestViewMode.Trading, null, 0, true, null, false },
        { CardRequestViewMode.GiveSelect, 3, 2, false, null, true },
        { CardRequestViewMode.GiveSelect, 3, 3, true, null, false },
        { CardRequestViewMode.GiveSelect, null, 0, true, null, false },
        { CardRequestViewMode.GiveSelect, null, 9, false, CardRarity.Common, true },
        { CardRequestViewMode.Donation, null, 9, false, CardRarity.Common, true },
        { CardRequestViewMode.Trading, 0, 9, false, CardRarity.Rare, false },
    };

    /// <summary>
    /// The card is Common in all cases, so the row that refuses Rare must leave it alone. A null
    /// refusal becomes an empty list, not a null one.
    /// </summary>
    [Theory]
    [MemberData(nameof(GreyCases))]
    public void The_grey_out_rule(CardRequestViewMode mode, int? required, int held, bool atMax, CardRarity? refused, bool grey)
    {
        CardRarity[] disallowed = refused is CardRarity r ? [r] : [];

        Assert.Equal(grey, CardGreyRule.IsGrey(mode, required, held, atMax, CardRarity.Common, disallowed));
    }

    [Fact]
    public void A_long_list_makes_cells_only_for_what_is_in_sight_and_a_reused_cell_is_redrawn_in_full()
    {
        var (grid, _, _) = Build();
        // Cards repeats ids 1 to 3 and copies 1 to 4 by index: index 5 has id 3 and 2 copies.
        List<PlayerCard> cards = Cards(120);
        // One card near the end that greys in Donation mode, between neighbours that do not. A
        // cell that kept its old look when reused would show up here or after the list is
        // replaced.
        cards[116] = new PlayerCard { CardId = FakeCardPorts.Knight, Level = 3, Count = 1 };
        grid.SetCardsList(cards, CardRequestViewMode.Donation);
        Step();
        Assert.True(grid.ViewFor(0)!.Card.NewCardIndication!.ActiveSelf, "a card the player does not own is marked new");

        // A frame after each move lets the grid hand cells that left the view to the cards that
        // entered it. The 60 moves add up to 10380 units, enough to bring index 119 into sight.
        for (int i = 0; i < 60; i++)
        {
            grid.Grid.ScrollView!.Offset += new Vector2(0f, 173f);
            Step();
        }

        Assert.True(grid.Grid.CreatedCells <= 28, $"{grid.Grid.CreatedCells} cells made for 120 cards");
        CardViewUi last = grid.ViewFor(119)!;
        Assert.Same(cards[119], last.PlayerCard);
        Assert.True(grid.ViewFor(116)!.IsGrey);
        Assert.False(grid.ViewFor(115)!.IsGrey);

        // Index 116 is an ordinary card in the new list, and the first eight cells are drawn from
        // cells used before. Both the scroll position and the grey state have to start afresh.
        grid.SetCardsList(Cards(120), CardRequestViewMode.Donation);
        Step();
        Assert.Equal(FirstLine, grid.Grid.ScrollView!.Offset.Y);
        Assert.All(Enumerable.Range(0, 8), i => Assert.False(grid.ViewFor(i)!.IsGrey));
    }

    [Fact]
    public void One_card_is_shown_where_the_grid_was_and_a_longer_list_scrolls_to_its_first_card()
    {
        var (grid, _, _) = Build();
        grid.SetCardsList(Cards(60), CardRequestViewMode.Donation);
        Step();
        grid.Grid.ScrollTo(40);
        // Kept as the reference for card 40 of 60, to compare with the same scroll after the
        // single card has been shown.
        float scrolled = grid.Grid.ScrollView!.Offset.Y;

        grid.SetCardsList(Cards(1), CardRequestViewMode.Trading);
        Step();
        Assert.Equal(1, grid.Grid.ActiveCells);

        grid.SetCardsList(Cards(60), CardRequestViewMode.Donation);
        grid.Grid.ScrollTo(40);
        // Equal offsets show that the one-card display left the layout of a long list as it was.
        Assert.Equal(scrolled, grid.Grid.ScrollView!.Offset.Y);
        grid.SetCardsList(Cards(40), CardRequestViewMode.Donation);
        // Read without a frame in between: the return to the first card happens inside
        // SetCardsList.
        Assert.Equal(FirstLine, grid.Grid.ScrollView!.Offset.Y);
    }

    [Fact]
    public void Cards_added_in_another_mode_are_dropped()
    {
        var (grid, _, _) = Build();
        grid.SetCardsList(Cards(3), CardRequestViewMode.Trading);

        // The list was set for Trading, so these two Donation cards are refused and the count
        // stays 3. The next call matches the mode and brings it to 5.
        grid.AddCardsToList(Cards(2), CardRequestViewMode.Donation);
        Assert.Equal(3, grid.PlayerCardsList.Count);
        grid.AddCardsToList(Cards(2), CardRequestViewMode.Trading);
        Step();

        Assert.Equal(5, grid.PlayerCardsList.Count);
        Assert.Equal(5, grid.Grid.ActiveCells);
        // Index 5 is one past the last card and gives null instead of throwing.
        Assert.Null(grid.GetModelByIndex(5));
    }

    [Fact]
    public void One_tap_reaches_every_owner_listening_on_the_world()
    {
        var (grid, _, channel) = Build();
        grid.SetCardsList(Cards(8), CardRequestViewMode.Donation);
        Step();
        var first = new List<CardViewUi>();
        var second = new List<CardViewUi>();
        channel.CardSelected += first.Add;
        channel.CardSelected += second.Add;

        Tap(grid.ViewFor(5)!.Card.OwnButton!);

        // Single also proves that one tap is reported once, and both listeners must receive the
        // very view that was tapped.
        Assert.Same(grid.ViewFor(5), Assert.Single(first));
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Spreads the movement over eight frames, 30 units each for a drag of 240, with the press and
    /// the release in frames of their own, so the grid sees a moving finger and not one jump.
    /// </summary>
    private void Drag(CardRequestScroller grid, float dy)
    {
        Vector2 from = CenterOf(grid.Grid.ScrollView!);
        Host.Input.Press(1, from.X, from.Y);
        Step();
        for (int i = 1; i <= 8; i++)
        {
            Host.Input.Move(1, from.X, from.Y + (dy * i / 8f));
            Step();
        }

        Host.Input.Release(1, from.X, from.Y + dy);
        Step();
    }

    [Fact]
    public void The_overlay_follows_its_card_through_its_own_scroll_and_a_drag_hides_it_with_the_scroll_sound()
    {
        var (grid, overlay, _) = Build();
        grid.SetCardsList(Cards(80), CardRequestViewMode.GiveSelect);
        Step();
        var acted = new List<int>();

        // Showing the overlay makes the grid scroll to card 9 by itself. That scroll must not
        // count as the player's, which would hide the overlay.
        overlay.ShowForCard(grid.ViewFor(9)!, 9, CardRequestViewMode.GiveSelect, v => acted.Add(v.PlayerCard!.CardId));
        Assert.True(overlay.IsShown);
        Assert.True(overlay.GiveButton!.Node.ActiveSelf);
        Assert.False(overlay.DonationButton!.Node.ActiveSelf || overlay.TradeButton!.Node.ActiveSelf);
        // Gives the scroll time to settle before the overlay's position is compared with the
        // cell's, within half a unit.
        Step(0.05, 10);

        Assert.True(overlay.ShouldBeSelected);
        Assert.True(overlay.IsShown);
        Assert.True(grid.Grid.ScrollView!.Offset.Y > 0f);
        Vector3 cell = grid.ViewFor(9)!.Node.Transform.Position;
        Assert.Equal(cell.X, overlay.Node.Transform.Position.X, 0.5f);
        Assert.Equal(cell.Y, overlay.Node.Transform.Position.Y, 0.5f);

        // The button hides the overlay and hands the card's view to the action given to
        // ShowForCard.
        overlay.GiveButton.Click();
        Assert.False(overlay.IsShown);
        Assert.Equal([grid.PlayerCardsList[9].CardId], acted);

        // The action may be null; here the overlay is there to be hidden by the drag.
        overlay.ShowForCard(grid.ViewFor(9)!, 9, CardRequestViewMode.GiveSelect, null);
        Step(0.5, 2);
        Drag(grid, 240f);

        Assert.False(overlay.IsShown);
        Assert.False(overlay.ShouldBeSelected);
        // The counter has run since Build, so the overlay's two own scrolls were silent and the
        // eight moves of the drag made one sound.
        Assert.Equal(1, _sounds);
    }
}
