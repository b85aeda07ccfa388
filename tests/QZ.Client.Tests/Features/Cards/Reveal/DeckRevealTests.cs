/*
 * Checks the deck reveal's timing, its choice of deck and its behaviour without a template or a
 * deck. Build only creates the reveal; the first stepped frame asks the ports for the deck and
 * fills Cards, so tests step once before reading them. Timing tests carry the elapsed time in a
 * local variable through RunTo and look just before and just after each expected moment.
 */
using System.Linq;
using QZ.Client.Features.Cards.Reveal;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Cards.Reveal;

public class DeckRevealTests : DeckRevealFixture
{
    [Fact]
    public void Eight_cards_start_a_tenth_apart_settle_at_nine_tenths_and_the_panel_is_gone_at_two_point_six()
    {
        ShowDeckCardsAnimated reveal = Build();
        double now = 0;
        // Cards is filled by this first frame; its 0.01 s is added to now so that later times stay
        // true.
        Step(0.01);
        now += 0.01;

        Assert.Equal(8, reveal.Cards.Count);
        Assert.Equal(0.2f, reveal.PerCardDuration, 4);
        for (int k = 0; k < 8; k++)
        {
            // Half-way through each tenth: the card of that tenth has started, the next has not.
            RunTo(ref now, (k * 0.1) + 0.05);
            // For k = 3 the clock stands at 0.35 s: the cards due at 0, 0.1, 0.2 and 0.3 s have
            // started, and the fifth still has scale 0.
            Assert.Equal(k + 1, reveal.AlreadyAnimatedCount);
            Assert.True(reveal.Cards[k].Transform.LocalScale.X > 0f);
            if (k < 7)
            {
                Assert.Equal(0f, reveal.Cards[k + 1].Transform.LocalScale.X);
            }
        }

        // The eighth card starts at 0.7 s and takes 0.2 s, so it settles at about 0.9 s. At 0.87 s
        // it is still moving and the finish action hasn't run; at 0.93 s both are done.
        RunTo(ref now, 0.87);
        Assert.NotEqual(1f, reveal.Cards[7].Transform.LocalScale.X);
        Assert.Equal(0, Finished);

        RunTo(ref now, 0.93);
        Assert.All(reveal.Cards, c => Assert.Equal(1f, c.Transform.LocalScale.X, 3));
        Assert.Equal(1, Finished);
        Assert.Equal(8, Ports.CardCues);
        Assert.Equal(1, Ports.Intros);

        // The two checks at 2.57 s and 2.64 s bracket the removal at about 2.6 s.
        RunTo(ref now, 2.57);
        Assert.False(reveal.IsDestroyed);
        RunTo(ref now, 2.64);
        // Accepts a node that is still waiting to be destroyed, since removal may complete after
        // the step that asked for it.
        Assert.True(reveal.Node.IsDestroyed || reveal.Node.IsDestroyPending);

        // The finish action ran once, after the last card, not once per card.
        Assert.Equal(1, Finished);
    }

    [Fact]
    public void Before_its_first_frame_the_reveal_shows_no_empty_card()
    {
        ShowDeckCardsAnimated reveal = Build();
        // Card0 is the template, which starts inactive so that no blank card is drawn before the
        // deck is known.
        Node template = reveal.CardsContainer!.FindChild("Card0")!;
        Assert.False(template.ActiveSelf);

        // Its first frame fills the template and deals it from nothing.
        Step(0.01);
        Assert.True(template.ActiveSelf);
        Assert.Equal(0f, reveal.Cards[1].Transform.LocalScale.X);
    }

    /// <summary>
    /// Without a game start the battle deck is used, and a battle ignores the role. In the raid
    /// types a Defender gets the defender deck and the other roles tested get the raider deck,
    /// Normal included.
    /// </summary>
    [Theory]
    [InlineData(null, null, DeckType.Battle)]
    [InlineData(GameType.Battle, PlayerGameRole.Normal, DeckType.Battle)]
    [InlineData(GameType.Battle, PlayerGameRole.Defender, DeckType.Battle)]
    [InlineData(GameType.Raid, PlayerGameRole.Defender, DeckType.Defender)]
    [InlineData(GameType.Raid, PlayerGameRole.Raider, DeckType.Raider)]
    [InlineData(GameType.TutorialRaid, PlayerGameRole.Defender, DeckType.Defender)]
    [InlineData(GameType.TrainerRaid, PlayerGameRole.Raider, DeckType.Raider)]
    [InlineData(GameType.Raid, PlayerGameRole.Normal, DeckType.Raider)]
    public void The_deck_follows_the_game_type_and_in_raids_the_player_s_role(GameType? type, PlayerGameRole? role, DeckType deck)
    {
        if (type is GameType t)
        {
            // The local player is the second entry; the first has the other role.
            Ports.LastGameInitiated = new GameInitiated
            {
                GameType = t,
                Players = [new GamePlayerDetails { PlayerGameRole = PlayerGameRole.Raider }, new GamePlayerDetails { PlayerGameRole = role ?? PlayerGameRole.Normal }],
            };
            // Points at the second player; reading the first entry by mistake would give Raider
            // and fail the Defender rows.
            Ports.LastPlayerIndex = 1;
        }

        ShowDeckCardsAnimated reveal = Build();
        Step();

        // One entry means that the deck was asked for once and no other deck was tried first.
        Assert.Equal([deck], Ports.Asked);
        // The three decks share the digits 1 to 8, so this proves the order and number of cards,
        // while Asked tells which deck it was.
        Assert.Equal(Ports.Decks[deck].Select(id => (id % 10).ToString(System.Globalization.CultureInfo.InvariantCulture)), reveal.Cards.Select(c => c.Energy!.Text));
        Assert.Equal("strYourDeckCards", reveal.TitleText!.Text);
    }

    [Fact]
    public void Without_a_template_card_the_panel_logs_the_fault_and_shows_nothing()
    {
        Node holder = Ui.Rect(Controller.MenusContainer, "Intro", QZ.Platform.Ui.Build.Anchor.Stretch).Node;
        // Adds the component directly to an empty holder instead of going through DeckRevealPanel,
        // so there is no template card to find.
        ShowDeckCardsAnimated reveal = holder.Add(new ShowDeckCardsAnimated(Ports, new QZ.Client.Lobby.LobbyExtrasSettings(), Log));
        Step(0.1, 12);

        Assert.Contains(ShowDeckCardsAnimated.MissingTemplateMessage, Log.At(LogLevel.Error));
        Assert.Empty(reveal.Cards);
        Assert.Equal(0, Ports.Intros);
    }

    [Fact]
    public void A_player_without_that_deck_sees_an_empty_panel_that_still_removes_itself()
    {
        Ports.Decks.Remove(DeckType.Battle);
        ShowDeckCardsAnimated reveal = Build();
        // 2.7 s is past the usual removal at about 2.6 s, which must happen even when no card was
        // dealt.
        Step(0.1, 27);

        Assert.Empty(reveal.Cards);
        Assert.True(reveal.Node.IsDestroyed || reveal.Node.IsDestroyPending);
        // The finish action follows the last card, so with no cards it doesn't run at all.
        Assert.Equal(0, Finished);
    }
}
