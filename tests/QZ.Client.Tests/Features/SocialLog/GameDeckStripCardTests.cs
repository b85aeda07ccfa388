/*
 * Checks that the tiles of a GameDeckStrip follow the deck they were last bound to. A test creates
 * the strip in the menus container, binds cards with InitView, and taps a tile; the resulting
 * request is read from FakeGameDeckPorts.InfoOpened. Pictures come from a local function that
 * returns null for card 99, which is how a tile without known content is produced.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Features.SocialLog;

/// <summary>A played deck's tiles are log cards: each holds the deck card it shows, and a tap opens that card's information.</summary>
public sealed class GameDeckStripCardTests : ClientScreenTest
{
    private readonly FakeGameDeckPorts _ports = new();
    private readonly Dictionary<int, Sprite> _pictures = [];

    /// <summary>
    /// Handed to the strip as its picture source. A sprite is made once per id and kept, so a test
    /// can compare the strip's sprite by reference with the one in _pictures.
    /// </summary>
    private Sprite? Picture(int cardId)
    {
        // Card 99 is one the content does not know: no picture.
        if (cardId == 99)
        {
            return null;
        }

        if (!_pictures.TryGetValue(cardId, out Sprite? sprite))
        {
            sprite = new Sprite(Texture.Solid(8, 8, ColorRgba.FromHex((uint)(0x405060 + cardId))), new RectF(0, 0, 8, 8), Vector2.Zero);
            _pictures[cardId] = sprite;
        }

        return sprite;
    }

    private GameDeckStrip Strip() =>
        GameDeckStrip.Create(Ui, Controller.MenusContainer, "Deck", new Vector2(20f, 400f), new Vector2(100f, 130f), Picture, _ports);

    private static PlayerDeckCard Card(int id, int level) => new() { CardId = id, Level = level };

    [Theory]
    // The slot tapped → the card whose information opens (none: a hidden slot takes no tap).
    [InlineData(0, 5)]
    [InlineData(2, 7)]
    [InlineData(3, null)]
    [InlineData(1, null)]
    public void A_tap_on_a_shown_tile_opens_the_information_of_its_deck_card_at_its_level(int slot, int? opened)
    {
        GameDeckStrip strip = Strip();
        Step();
        // Slot 1 is a gap, slot 3 a card the content does not know.
        strip.InitView([Card(5, 9), null, Card(7, 11), Card(99, 3)]);
        Step();

        // Hidden slots are left untapped. Should a slot that belongs hidden be shown, the tap goes
        // through and the else branch below fails.
        if (strip.SlotShown(slot))
        {
            Tap(strip.SlotCard(slot));
            Step();
        }

        if (opened is int card)
        {
            CardInfoRequest request = Assert.Single(_ports.InfoOpened);
            Assert.Equal(card, request.CardId);
            // The level has to come from the tile's own deck card: card 5 was bound at level 9 and
            // card 7 at level 11.
            Assert.Equal(card == 5 ? 9 : 11, request.DeckCard!.Level);
        }
        else
        {
            Assert.False(strip.SlotShown(slot));
            Assert.Empty(_ports.InfoOpened);
        }
    }

    [Fact]
    public void A_strip_bound_again_to_another_game_holds_and_opens_only_the_new_cards()
    {
        GameDeckStrip strip = Strip();
        Step();
        strip.InitView([Card(5, 9), Card(6, 2)]);
        // Bound again with no step in between. The new deck has one card, so slot 1, which held
        // card 6, must be hidden again and slot 0 must give up card 5.
        strip.InitView([Card(8, 4)]);
        Step();

        Assert.Equal([true, false], new[] { strip.SlotShown(0), strip.SlotShown(1) });
        Assert.Equal(8, strip.SlotCard(0).PlayerDeckCardModel!.CardId);
        Assert.Same(_pictures[8], strip.SlotSprite(0));
        Assert.Equal("4", strip.LevelText(0));
        Tap(strip.SlotCard(0));
        Step();

        // Assert.Single also rules out a tap that still runs the earlier binding beside the new
        // one.
        Assert.Equal(8, Assert.Single(_ports.InfoOpened).CardId);
    }

    [Fact]
    public void A_log_card_without_a_deck_card_opens_nothing()
    {
        GameDeckStrip strip = Strip();
        Step();

        // No InitView has run, so slot 0 has no deck card. ShowCardInfo is called directly to
        // reach that case without a tap.
        strip.SlotCard(0).ShowCardInfo();

        Assert.Empty(_ports.InfoOpened);
    }
}
