/*
 * Checks the popup that copies eight cards into one of the player's decks. Show opens it through
 * CardScreens, as the game's buttons do, and the factory registered in the constructor hands it
 * this test's CopyPorts. The popup asks those ports for deck counts, types and flags, and reports
 * back by calling CopyDeck and CloseAllPopups, which merely record the call. Ports must therefore
 * be set up before Show, as the arrows' test does.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Copy;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;

namespace QZ.Client.Tests.Features.Cards;

public class CopyDeckPopupTests : ClientScreenTest
{
    private readonly CopyPorts _ports = new();

    public CopyDeckPopupTests()
    {
        Controller.Services.Templates.AddScreen<CopyDeckPopup, CopyDeckOpening>(CopyDeckPopup.TemplateName, opening => new CopyDeckPopup(_ports, opening));
    }

    // As the decks' copy buttons open it.
    private CopyDeckPopup Show()
    {
        CopyDeckPopup? popup = QZ.Client.Features.Cards.Composition.CardScreens.ShowCopyDeckPopup(Controller, [1, 2, 3, 4, 5, 6, 7, 8]).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        return popup;
    }

    [Fact]
    public void A_deck_number_copies_the_cards_into_it_and_closes_the_popups()
    {
        CopyDeckPopup popup = Show();
        Assert.Equal(["1", "2", "3"], popup.NumberButtons.Select(b => b.Node.FindBelow<QZ.Platform.Ui.UiText>()!.Text));
        Assert.Equal("strBattle", popup.DeckTypeNameText.Text);

        popup.NumberButtons[2].Click();
        // The first click chose index 2, which is deck 3. This second one must change nothing: one
        // copy, one closing and deck 3 still selected.
        popup.NumberButtons[1].Click();

        (DeckType type, int number, List<int> cards) = Assert.Single(_ports.Copies);
        Assert.Equal((DeckType.Battle, 3), (type, number));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], cards);
        Assert.Equal(1, _ports.Closed);
        Assert.Equal(3, popup.SelectedDeckNumber);
    }

    /// <summary>
    /// All three conditions have to hold. Each of the last three rows breaks one of them, and one
    /// type is already too few, since there is nothing to step to.
    /// </summary>
    [Theory]
    [InlineData(true, 2, true, true)]
    [InlineData(false, 2, true, false)]
    [InlineData(true, 1, true, false)]
    [InlineData(true, 2, false, false)]
    public void The_type_arrows_show_with_raids_on_more_than_one_type_and_the_free_flavour(bool raids, int types, bool free, bool arrows)
    {
        _ports.IsRaidActive = raids;
        _ports.NumberOfDeckTypes = types;
        _ports.Fake.IsFreeApp = free;

        CopyDeckPopup popup = Show();

        Assert.Equal(arrows, popup.NextDeckTypeButton.Node.ActiveSelf);
        Assert.Equal(arrows, popup.PrevDeckTypeButton.Node.ActiveSelf);
    }

    [Fact]
    public void The_arrows_step_to_the_next_type_with_its_own_decks_and_a_type_without_decks_shows_no_number()
    {
        CopyDeckPopup popup = Show();

        popup.NextDeckTypeButton.Click();
        Assert.Equal(DeckType.Defender, popup.CurrentDeckType);
        Assert.Equal("strDefense", popup.DeckTypeNameText.Text);
        Assert.Single(popup.NumberButtons);

        popup.NextDeckTypeButton.Click();
        Assert.Equal(DeckType.Raider, popup.CurrentDeckType);
        Assert.Empty(popup.NumberButtons);

        // No buttons are left for the raider type, so the loop clicks nothing and the empty list
        // shows that stepping through the types copied no cards.
        popup.NumberButtons.ToList().ForEach(b => b.Click());
        Assert.Empty(_ports.Copies);
    }

    /// <summary>Battle with three decks, raid defence with one, raid attack with none; the types step Battle → Defender → Raider.</summary>
    private sealed class CopyPorts : ICopyDeckPorts
    {
        public FakeCardPorts Fake { get; } = new();

        public ICardScreenPorts Cards => Fake;

        public DeckType CurrentDeckType { get; set; } = DeckType.Battle;

        public bool IsRaidActive { get; set; } = true;

        public int NumberOfDeckTypes { get; set; } = 3;

        /// <summary>
        /// Keeps the very list the popup passed, not a copy of it, so a later change to that list
        /// would show here.
        /// </summary>
        public List<(DeckType Type, int Number, List<int> Cards)> Copies { get; } = [];

        public int Closed { get; private set; }

        /// <summary>
        /// The steps form a circle, with any type not listed leading back to Battle.
        /// </summary>
        public DeckType NextDeckType(DeckType from) => from switch
        {
            DeckType.Battle => DeckType.Defender,
            DeckType.Defender => DeckType.Raider,
            _ => DeckType.Battle,
        };

        /// <summary>
        /// Stays on the same type; the tests check whether the previous arrow is shown but never
        /// click it.
        /// </summary>
        public DeckType PrevDeckType(DeckType from) => from;

        /// <summary>
        /// The count decides how many number buttons the popup has: three for Battle, one for
        /// Defender and none for other types.
        /// </summary>
        public int DeckCount(DeckType type) => type switch { DeckType.Battle => 3, DeckType.Defender => 1, _ => 0 };

        public void CopyDeck(DeckType type, int deckNumber, List<int> cardIds) => Copies.Add((type, deckNumber, cardIds));

        public void CloseAllPopups() => Closed++;
    }
}
