/*
 * Checks the single card widget: what it shows for an owned card, a deck card, a card definition
 * or a bare card id, and how it reacts to presses, player updates and reuse. A test prepares the
 * fake ports first, since InitView reads ownership, new marks, texts and costs from them, and then
 * inspects the widget's parts. Several tests call InitView twice on one widget, because what is
 * left over from the earlier card is the thing being checked. Time passes only through Step.
 */
using System.Collections.Generic;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;

namespace QZ.Client.Tests.Features.Cards;

public class CardUITests : ClientScreenTest
{
    /// <summary>
    /// Own both registers a card as the player's and returns its record, so calling it again for
    /// the same id stands for a change in the player's cards.
    /// </summary>
    private readonly FakeCardPorts _ports = new();

    private CardUI Card() => CardUI.Create(Ui, Controller.MenusContainer, _ports);

    /// <summary>
    /// The knight's level is shown as it is, while the dragon's gains 5, so its level 1 reads 6. At
    /// the top level, 3 for the knight and 2 for the dragon, the maximum text replaces the number.
    /// The fake writes a text as its key followed by its arguments.
    /// </summary>
    [Theory]
    [InlineData(FakeCardPorts.Knight, 1, "strLevel number=1", "1")]
    [InlineData(FakeCardPorts.Knight, 3, "strMaxLevel", "strMax")]
    [InlineData(FakeCardPorts.Dragon, 1, "strLevel number=6", "6")]
    [InlineData(FakeCardPorts.Dragon, 2, "strMaxLevel", "strMax")]
    public void An_owned_card_shows_its_level_shifted_by_its_rarity(int cardId, int level, string levelText, string badge)
    {
        CardUI card = Card();

        card.InitView(_ports.Own(cardId, level, 1), showUpgrade: true, ignoreLongPress: true);

        Assert.Equal(levelText, card.CardLevel!.Text);
        Assert.Equal(badge, card.CardLevelNumberOnly!.Text);
        Assert.Equal(_ports.Costs[cardId].ToString(), card.EnergyCostText!.Text);
    }

    [Fact]
    public void A_reused_widget_shows_the_level_in_the_language_of_the_moment()
    {
        CardUI card = Card();
        PlayerCard knight = _ports.Own(FakeCardPorts.Knight, 1, 1);
        PlayerCard dragon = _ports.Own(FakeCardPorts.Dragon, 1, 1);

        // The text source is swapped between two uses of one widget. A label that held on to its
        // first template would still say Level at the end; it must read the text again each time.
        _ports.Texts = key => key == "strLevel" ? "Level %number%" : key;
        card.InitView(knight, showUpgrade: true, ignoreLongPress: true);
        card.InitView(dragon, showUpgrade: true, ignoreLongPress: true);
        string before = card.CardLevel!.Text;
        _ports.Texts = key => key == "strLevel" ? "Niveau %number%" : key;
        card.InitView(knight, showUpgrade: true, ignoreLongPress: true);

        Assert.Equal("Level 6", before);
        Assert.Equal("Niveau 1", card.CardLevel.Text);
    }

    /// <summary>
    /// The setting moves only the dragon's definition, 6 with normalizing and 1 without. The knight
    /// has no offset and reads 1 both ways.
    /// </summary>
    [Theory]
    [InlineData(true, "1", "6")]
    [InlineData(false, "1", "1")]
    public void Records_without_an_owned_card_show_the_first_level(bool normalized, string deckKnight, string epicDefinition)
    {
        _ports.Client.General = new General { DisplayRarityNormalizedCardLevel = normalized };
        CardUI deck = Card();
        CardUI definition = Card();

        deck.InitView(new PlayerDeckCard { CardId = FakeCardPorts.Knight, Level = 1 }, showUpgrade: true, ignoreLongPress: true, showInfoOnClick: false);
        definition.InitView(_ports.Cards[FakeCardPorts.Dragon], showUpgrade: true, ignoreLongPress: true);

        Assert.Equal(deckKnight, deck.CardLevelNumberOnly!.Text);
        Assert.Equal(epicDefinition, definition.CardLevelNumberOnly!.Text);
        // Both calls ask for the upgrade bar, but the deck card's stays hidden. The definition
        // shows it with no copies collected out of the 2 needed.
        Assert.False(deck.UpgradeBarView!.Node.ActiveSelf);
        Assert.True(definition.UpgradeBarView!.Node.ActiveSelf);
        Assert.Equal("0/2", definition.UpgradeBarView.Progress!.Label!.Text);
    }

    [Fact]
    public void The_other_flavour_shows_no_level_and_no_upgrade_bar()
    {
        // Set before InitView, which decides there what to show; the bar stays hidden although
        // showUpgrade is true.
        _ports.IsFreeApp = false;
        CardUI card = Card();

        card.InitView(_ports.Own(FakeCardPorts.Knight, 2, 5), showUpgrade: true, ignoreLongPress: true);

        Assert.False(card.CardLevel!.Node.ActiveSelf);
        // The badge is hidden through the number's parent, so the check looks at that node and not
        // at the text itself.
        Assert.False(card.CardLevelNumberOnly!.Node.Parent!.ActiveSelf);
        Assert.False(card.UpgradeBarView!.Node.ActiveSelf);
    }

    [Fact]
    public void A_widget_reused_by_card_id_drops_the_earlier_card_and_shows_the_new_picture()
    {
        CardUI card = Card();
        card.InitView(_ports.Own(FakeCardPorts.Knight, 2, 1), showUpgrade: true, ignoreLongPress: true);
        var opened = new List<CardInfoRequest>();
        card.OpenInfo = opened.Add;

        // Setting the widget up by id alone must clear the knight's record and picture; otherwise
        // the click below would open information about the earlier card.
        card.InitView(FakeCardPorts.NoPicture, visible: false, grayScale: true, showInfo: true, showRarity: true, overrideLevel: true);

        Assert.Null(card.PlayerCardModel);
        Assert.Equal(FakeCardPorts.NoPicture, card.CardId);
        Assert.Null(card.CardImageView!.Sprite);
        // No picture: the view hides rather than draw a white square.
        Assert.False(card.CardImageView.Node.ActiveSelf);
        Assert.True(card.CardImageView.Grey);
        Assert.True(card.LockedMask!.Node.ActiveSelf);
        // With no record left, the request carries just the card id.
        card.OwnButton!.Click();
        Assert.Equal(FakeCardPorts.NoPicture, Assert.Single(opened).CardId);

        // Going back to a card with a picture must also switch the image on again, as the call
        // before had hidden it.
        card.InitView(FakeCardPorts.Knight, visible: true, grayScale: false, showInfo: false, showRarity: true, overrideLevel: true);
        Assert.Same(_ports.Picture, card.CardImageView.Sprite);
        Assert.True(card.CardImageView.Node.ActiveSelf);
    }

    [Fact]
    public void A_card_without_a_picture_keeps_what_the_widget_showed()
    {
        CardUI card = Card();
        card.InitView(_ports.Own(FakeCardPorts.Knight, 1, 1), showUpgrade: true, ignoreLongPress: true);

        // Unlike the set-up by card id, which clears the image, the set-up from a player's card
        // leaves the earlier sprite in place when the new card has none. The id and the energy
        // cost still change.
        card.InitView(_ports.Own(FakeCardPorts.NoPicture, 1, 1), showUpgrade: true, ignoreLongPress: true);

        Assert.Equal(FakeCardPorts.NoPicture, card.CardId);
        Assert.Same(_ports.Picture, card.CardImageView!.Sprite);
        Assert.Equal("3", card.EnergyCostText!.Text);
    }

    [Fact]
    public void A_card_without_a_quark_cost_is_reported_and_shows_zero()
    {
        CardUI card = Card();

        // The missing component does not stop the set-up: the cost falls back to 0 and the error
        // names the card.
        card.InitView(_ports.Cards[FakeCardPorts.NoCost], showUpgrade: false, ignoreLongPress: true);

        Assert.Equal("0", card.EnergyCostText!.Text);
        Assert.Contains("Card Rock doesn't have QuarksCost component!", _ports.Errors);
    }

    /// <summary>
    /// The mark shows for a card flagged as new and also for one the player does not own, even
    /// without the flag. It is hidden only for an owned card that is not flagged.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void The_new_mark_shows_for_a_new_or_missing_card(bool isNew, bool owned, bool shown)
    {
        // Ownership and the new flag are set before the widget is created and filled, because they
        // are read while it is set up.
        if (owned)
        {
            _ports.Own(FakeCardPorts.Knight, 1, 1);
        }

        if (isNew)
        {
            _ports.New.Add(FakeCardPorts.Knight);
        }

        CardUI card = Card();
        card.InitView(_ports.Cards[FakeCardPorts.Knight], showUpgrade: false, ignoreLongPress: true);

        Assert.Equal(shown, card.NewCardIndication!.ActiveSelf);
    }

    /// <summary>
    /// The hold time is 0.25 seconds and counts as reached at exactly that value: four steps of
    /// 0.05 are too few, five are enough. The long event comes while the card is held and the done
    /// event on release; a short press raises neither.
    /// </summary>
    [Theory]
    [InlineData(0.2, false)]
    [InlineData(0.25, true)]
    [InlineData(0.5, true)]
    public void A_press_becomes_a_long_press_at_the_hold_time(double held, bool raised)
    {
        CardUI card = Card();
        var presses = new CardPressEvents();
        var events = new List<string>();
        presses.OnCardLongPressEvent += c => events.Add("long " + c.CardId);
        presses.OnCardLongPressDoneEvent += c => events.Add("done " + c.CardId);
        card.Presses = presses;
        card.InitView(_ports.Own(FakeCardPorts.Knight, 1, 1), showUpgrade: true, ignoreLongPress: false);

        card.OnPointerDown(default!);
        for (double t = 0; t < held - 1e-9; t += 0.05)
        {
            Step(0.05);
        }

        card.OnPointerUp(default!);

        Assert.Equal(raised ? ["long 1", "done 1"] : [], events);
    }

    [Fact]
    public void A_press_is_ignored_when_the_widget_ignores_long_presses()
    {
        CardUI card = Card();
        var presses = new CardPressEvents();
        int raised = 0;
        presses.OnCardLongPressEvent += _ => raised++;
        card.Presses = presses;
        // The press is held for twice the hold time with a listener attached, so only the
        // ignoreLongPress argument can keep the count at 0.
        card.InitView(_ports.Own(FakeCardPorts.Knight, 1, 1), showUpgrade: true, ignoreLongPress: true);

        card.OnPointerDown(default!);
        Step(0.5);

        Assert.Equal(0, raised);
    }

    [Fact]
    public void Player_updates_redraw_an_owned_card_unless_the_look_ignores_them()
    {
        CardUI following = Card();
        CardUI ignoring = Card();
        // Both widgets start with the knight at level 1 and get the same update call.
        // IgnoreUpdates blocks only that redraw, not InitView, so the ignoring widget still shows
        // its first level.
        ignoring.IgnoreUpdates = true;
        following.InitView(_ports.Own(FakeCardPorts.Knight, 1, 1), showUpgrade: true, ignoreLongPress: true);
        ignoring.InitView(_ports.Own(FakeCardPorts.Knight, 1, 1), showUpgrade: true, ignoreLongPress: true);

        _ports.Own(FakeCardPorts.Knight, 2, 1);
        following.OnCardsUpdated();
        ignoring.OnCardsUpdated();

        Assert.Equal("2", following.CardLevelNumberOnly!.Text);
        Assert.Equal("1", ignoring.CardLevelNumberOnly!.Text);
    }

    [Fact]
    public void A_widget_follows_the_players_cards_by_itself_until_it_is_destroyed()
    {
        CardUI card = Card();
        card.InitView(_ports.Own(FakeCardPorts.Knight, 1, 1), showUpgrade: true, ignoreLongPress: true);

        // Here the ports raise the change and the widget must hear it by itself, taking the new
        // level and the new count of 3.
        _ports.Own(FakeCardPorts.Knight, 2, 3);
        _ports.RaiseCardsUpdated();

        Assert.Equal("2", card.CardLevelNumberOnly!.Text);
        Assert.Equal(3, card.PlayerCardModel!.Count);
        card.Node.Destroy();
        // The step lets the destruction take effect. An entry left in Followers would mean the
        // ports still hold on to a dead widget.
        Step(0.1);
        Assert.Empty(_ports.Followers);
    }

    [Fact]
    public void The_enlarged_deck_card_is_left_to_the_collection_when_the_players_cards_change()
    {
        // The enlarged card is built over the same ports as an ordinary widget, but after the same
        // kind of update it must still hold the level 1 record.
        var selected = QZ.Client.Features.Cards.Collection.SelectedDeckCardUI.CreateSelected(Ui, Controller.MenusContainer, _ports, QZ.Client.Features.Cards.CardScreenSettings.Default, CardUI.DefaultSize, static () => true);
        selected.InitView(_ports.Own(FakeCardPorts.Knight, 1, 1), showUpgrade: true, ignoreLongPress: true);

        _ports.Own(FakeCardPorts.Knight, 2, 1);
        _ports.RaiseCardsUpdated();

        Assert.Equal(1, selected.PlayerCardModel!.Level);
    }

    [Fact]
    public void Card_info_goes_to_the_deck_card_first_and_nowhere_without_a_record()
    {
        CardUI card = Card();
        var opened = new List<CardInfoRequest>();
        card.OpenInfo = opened.Add;

        // Called before any InitView, so there is no record to show and nothing may open. Single
        // below would fail if this call had added a request.
        card.ShowCardInfo();
        card.InitView(new PlayerDeckCard { CardId = FakeCardPorts.Archer, Level = 1 }, true, true, showInfoOnClick: true);
        card.OwnButton!.Click();

        CardInfoRequest request = Assert.Single(opened);
        Assert.Equal(FakeCardPorts.Archer, request.DeckCard!.CardId);
    }

    [Fact]
    public void Shaking_restarts_one_sequence_and_stopping_puts_the_card_back()
    {
        CardUI card = Card();

        card.StartShake(1);
        Step(0.05, 3);
        // The second start comes 0.15 seconds into the first shake. One StopShake must then end
        // everything and bring the rotation back to exactly 0, which a leftover first sequence
        // could upset.
        card.StartShake(1);
        Assert.True(card.IsShaking);
        card.StopShake();

        Assert.False(card.IsShaking);
        Assert.Equal(0f, card.Transform.LocalRotation);
    }
}
