/*
 * Tests how OfflinePlayers.Create makes the two players of a trainer game from what the local
 * player owns. The tests pass it an Owner and a seeded Random, then read the player at index 0 and
 * the trainer at index 1. The count of unlocked cards against the eight of the deck decides which
 * path runs: the trainer copies the player's deck, or draws from the owned cards. The role theory
 * stands apart and checks only which game type and deck a role starts.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Battle.Controller;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Battle;

/// <summary>The players of an offline trainer game: the player's shuffled deck against the trainer's.</summary>
public sealed class TrainerDeckTests
{
    [Theory]
    [InlineData(GameType.Trainer, DeckType.Battle, PlayerGameRole.Normal, PlayerGameRole.Normal, "[strTrainerHockey]", "ca")]
    [InlineData(GameType.Trainer, DeckType.Raider, PlayerGameRole.Raider, PlayerGameRole.Defender, "[strTrainerHockey]", "ca")]
    [InlineData(GameType.TrainerRaid, DeckType.Defender, PlayerGameRole.Defender, PlayerGameRole.Raider, "[strTrainerRaid]", "NO")]
    public void A_player_owning_just_the_deck_plays_it_shuffled_against_the_same_deck(GameType gameType, DeckType deckType, PlayerGameRole role, PlayerGameRole rivalRole, string rivalName, string rivalCountry)
    {
        // Exactly the eight cards of the deck are owned, so there is no spare card to draw a
        // different trainer deck from.
        var local = new Owner(Enumerable.Range(41, 8).ToArray());

        List<GamePlayerDetails?> players = OfflinePlayers.Create(gameType, deckType, 1, local, null, null, random: new Random(7));

        Assert.Equal([role, rivalRole], players.Select(p => p!.PlayerGameRole!.Value));
        Assert.Equal(["Ida", rivalName], players.Select(p => p!.Nickname));
        // The player's code is SE in Owner and comes out in lower case, while the raid trainer's
        // NO keeps its capitals.
        Assert.Equal(["se", rivalCountry], players.Select(p => p!.CountryCode));
        int[] own = [.. players[0]!.Deck!.Select(c => c!.CardId)];
        Assert.Equal(local.Deck(deckType).Select(c => c.CardId).Order(), own.Order());
        // Comparing order is reliable only because the seed is fixed; a free shuffle could by
        // chance return the deck unchanged.
        Assert.NotEqual(local.Deck(deckType).Select(c => c.CardId), own);
        // The trainer gets the cards in the player's shuffled order, not in the order of the
        // stored deck.
        Assert.Equal(own, players[1]!.Deck!.Select(c => c!.CardId));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_owning_more_cards_meets_as_many_owned_cards_none_twice_at_the_deck_s_level(int seed)
    {
        // Twelve owned cards: the eight of the deck at level 4 on the common scale (own scale +2), four more.
        var local = new Owner(Enumerable.Range(41, 12).ToArray()) { MaxLevel = 5 };

        List<GamePlayerDetails?> players = OfflinePlayers.Create(GameType.Trainer, DeckType.Battle, 1, local, null, null, random: new Random(seed));

        List<PlayerDeckCard?> rival = players[1]!.Deck!;
        Assert.Equal(8, rival.Count);
        Assert.Equal(8, rival.Select(c => c!.CardId).Distinct().Count());
        Assert.All(rival, c => Assert.InRange(c!.CardId, 41, 51));

        // The average 4 back on the card's own scale is 2, plus 0 or 1, under the rarity's cap of 5.
        Assert.All(rival, c => Assert.InRange(c!.Level, 2, 3));
    }

    [Fact]
    public void The_trainer_s_levels_stop_at_the_rarity_s_highest()
    {
        // Level 6 is 8 on the common scale and 6 again on the card's own, so without the cap of 2
        // the trainer would play level 6 or 7.
        var local = new Owner(Enumerable.Range(41, 12).ToArray()) { MaxLevel = 2, OwnLevel = 6 };

        List<GamePlayerDetails?> players = OfflinePlayers.Create(GameType.Trainer, DeckType.Battle, 1, local, null, null, random: new Random(5));

        Assert.All(players[1]!.Deck!, c => Assert.Equal(2, c!.Level));
    }

    [Fact]
    public void A_player_owning_fewer_cards_than_the_deck_holds_meets_a_full_trainer_deck()
    {
        // Three owned cards cannot fill a deck of eight, so a draw from them would come up short.
        var local = new Owner([41, 42, 43]);

        List<GamePlayerDetails?> players = OfflinePlayers.Create(GameType.Trainer, DeckType.Battle, 1, local, null, null, random: new Random(3));

        Assert.Equal(8, players[1]!.Deck!.Count);
        // The full deck is again the player's own, in the same shuffled order, including cards 44
        // to 48 that are not unlocked.
        Assert.Equal(players[0]!.Deck!.Select(c => c!.CardId), players[1]!.Deck!.Select(c => c!.CardId));
    }

    [Fact]
    public void The_same_seed_draws_the_same_trainer()
    {
        var local = new Owner(Enumerable.Range(41, 20).ToArray());

        // Each call makes its own Random, so the two results compared below share nothing but the
        // seed. Levels are compared along with the card ids because they too depend on a random
        // extra.
        IEnumerable<(int, int)> Rival(int seed) => OfflinePlayers.Create(GameType.Trainer, DeckType.Battle, 1, local, null, null, random: new Random(seed))[1]!.Deck!.Select(c => (c!.CardId, c.Level));

        Assert.Equal(Rival(11), Rival(11));
    }

    [Fact]
    public void The_developer_s_enemy_test_deck_is_not_the_trainer_s()
    {
        var local = new Owner(Enumerable.Range(41, 8).ToArray());

        // The test deck is empty but not null; if it were taken for the trainer's, the count below
        // would be 0 instead of 8.
        List<GamePlayerDetails?> players = OfflinePlayers.Create(GameType.Trainer, DeckType.Battle, 1, local, null, null, enemyTestDeck: [], random: new Random(2));

        Assert.Equal(8, players[1]!.Deck!.Count);
    }

    [Theory]
    [InlineData(PlayerGameRole.Normal, GameType.Trainer, DeckType.Battle)]
    [InlineData(PlayerGameRole.Raider, GameType.TrainerRaid, DeckType.Raider)]
    [InlineData(PlayerGameRole.Defender, GameType.TrainerRaid, DeckType.Defender)]
    public void A_role_of_the_role_choice_starts_its_trainer_game(PlayerGameRole role, GameType gameType, DeckType deckType) =>
        Assert.Equal((gameType, deckType), QZ.Client.Battle.Roles.PlayerRoleSelectTemplates.TrainerGameOf(role));

    /// <summary>
    /// Fake local player whose levels are the same for every card, so the expected trainer levels
    /// can be worked out by hand.
    /// </summary>
    private sealed class Owner(int[] unlocked) : IOfflinePlayer
    {
        public int OwnLevel { get; init; } = 2;

        /// <summary>
        /// Stays 0 unless a test sets it, so a test that asserts particular levels has to give a
        /// cap.
        /// </summary>
        public int MaxLevel { get; init; }

        public int Level => 6;

        public string? Nickname => "Ida";

        public string? CountryCode => "SE";

        public int MaxPlayerLevel => 12;

        public IReadOnlyList<int> UnlockedCardIds => unlocked;

        /// <summary>
        /// Returns cards 41 to 48 for any deck type, whether or not they are unlocked; the test
        /// with three owned cards relies on this.
        /// </summary>
        public IReadOnlyList<PlayerDeckCard> Deck(DeckType deckType) =>
            [.. Enumerable.Range(41, 8).Select(id => new PlayerDeckCard { CardId = id, Level = OwnLevel })];

        public int MaxCardLevel(int cardId) => MaxLevel;

        /// <summary>
        /// The common scale lies two above the card's own: level 2 becomes 4. A card that is not
        /// unlocked counts as 0.
        /// </summary>
        public int NormalizedLevel(int cardId) => unlocked.Contains(cardId) ? OwnLevel + 2 : 0;

        /// <summary>
        /// Undoes NormalizedLevel, so 4 becomes 2 again; the two offsets must be changed together.
        /// </summary>
        public int UnNormalizedLevel(int cardId, int normalizedLevel) => unlocked.Contains(cardId) ? normalizedLevel - 2 : 0;

        public string Localize(string key) => "[" + key + "]";
    }
}
