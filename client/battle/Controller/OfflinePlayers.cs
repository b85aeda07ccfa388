using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Controller;

/// <summary>What an offline game takes from the local player when its start message lists no players.</summary>
public interface IOfflinePlayer
{
    int Level { get; }

    string? Nickname { get; }

    string? CountryCode { get; }

    /// <summary>The active deck of a deck type, each card at the player's own level; none when the player has none.</summary>
    IReadOnlyList<PlayerDeckCard>? Deck(DeckType deckType);

    /// <summary>The highest player level of the global configuration; 0 when it does not say.</summary>
    int MaxPlayerLevel { get; }

    /// <summary>The highest level of the card's rarity; 0 when it does not say.</summary>
    int MaxCardLevel(int cardId);

    string Localize(string key);

    /// <summary>The ids of the cards the player owns, in the player model's order; none by default.</summary>
    IReadOnlyList<int> UnlockedCardIds => [];

    /// <summary>The owned card's level on the common scale; 0 for a card the player does not own.</summary>
    int NormalizedLevel(int cardId) => 0;

    /// <summary>A level of the common scale taken back to the card's own rarity scale; 0 for a card the player does not own.</summary>
    int UnNormalizedLevel(int cardId, int normalizedLevel) => 0;
}

/// <summary>
/// Makes the two players of an offline game: player 0 is the local player, player 1 the game type's rival, both
/// from the local player's deck; player 1's levels shift by the computer player of the trainer level.
/// </summary>
public static class OfflinePlayers
{
    /// <summary>The card a second tutorial game's rival opens with in place of the deck's first card.</summary>
    public const int TutorialRivalCardId = 77;

    public const int TutorialRivalTrainerLevel = 2;

    /// <summary>
    /// The players of <paramref name="gameType"/>; throws for the editor, whose rival needs the full card table this
    /// client has not got, and for a player without a deck.
    /// </summary>
    /// <param name="enemyTestDeck">The developer's enemy test deck: when set, the rival's deck outside tutorials and trainer games (even when empty).</param>
    /// <param name="random">A trainer game's shuffle and draw; by default seeded with the current millisecond.</param>
    public static List<GamePlayerDetails?> Create(GameType gameType, DeckType deckType, int trainerLevel, IOfflinePlayer local, GameEntity? generalConfiguration, Func<int, bool>? isKnownCard, IReadOnlyList<PlayerDeckCard>? enemyTestDeck = null, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(local);
        if (gameType is GameType.Editor)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "InitGame: the players of an offline {0} game are not made on this client", gameType));
        }

        DeckType effective = gameType == GameType.TutorialRaid ? DeckType.Raider : deckType;
        IReadOnlyList<PlayerDeckCard> deck = local.Deck(effective) is { Count: > 0 } own
            ? own
            : throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "InitGame: the local player has no {0} deck", effective));
        (PlayerGameRole home, PlayerGameRole rival) = Roles(gameType, effective);
        bool trainer = gameType is GameType.Trainer or GameType.TrainerRaid;
        if (trainer)
        {
            random ??= new Random(DateTime.UtcNow.Millisecond);
            var shuffled = new List<PlayerDeckCard>(deck);
            TrainerDecks.Shuffle(shuffled, random);
            deck = shuffled;
        }

        var players = new List<GamePlayerDetails?> { Player(0, gameType, home, deck, local, 0, 0) };
        if (gameType == GameType.BattleTrainCamp)
        {
            return players;
        }

        IReadOnlyList<PlayerDeckCard> rivalDeck = gameType is GameType.Tutorial or GameType.TutorialRaid ? deck
            : trainer ? TrainerDecks.Draw(deck, local, random!) : enemyTestDeck ?? deck;
        if (gameType is GameType.Tutorial or GameType.TutorialRaid && trainerLevel == TutorialRivalTrainerLevel)
        {
            // Content without that card keeps the player's own deck rather than build an engine that cannot place it.
            if (isKnownCard?.Invoke(TutorialRivalCardId) ?? false)
            {
                var copy = new List<PlayerDeckCard>(deck);
                copy[0] = new PlayerDeckCard { CardId = TutorialRivalCardId, Level = 1 };
                rivalDeck = copy;
            }
        }

        (int levelOffset, int cardLevelOffset) = Offsets(generalConfiguration, trainerLevel);
        players.Add(Player(1, gameType, rival, rivalDeck, local, levelOffset, cardLevelOffset));
        return players;
    }

    private static GamePlayerDetails Player(int index, GameType gameType, PlayerGameRole role, IReadOnlyList<PlayerDeckCard> deck, IOfflinePlayer local, int levelOffset, int cardLevelOffset)
    {
        var player = new GamePlayerDetails
        {
            PlayerId = index.ToString(CultureInfo.InvariantCulture),
            Level = Clamp(local.Level + levelOffset, local.MaxPlayerLevel),
            CountryCode = local.CountryCode?.ToLowerInvariant(),
            PlayerGameRole = role,
            Deck = new List<PlayerDeckCard?>(deck.Count),
        };
        if (index == 0)
        {
            player.Nickname = gameType switch
            {
                GameType.Tutorial or GameType.TutorialRaid => local.Localize("strTavrinPlayer"),
                GameType.Trainer or GameType.TrainerRaid => local.Nickname,
                _ => null,
            };
        }
        else if (gameType is GameType.Tutorial or GameType.Trainer)
        {
            player.Nickname = local.Localize("strTrainerHockey");
            player.CountryCode = "ca";
        }
        else if (gameType is GameType.TutorialRaid or GameType.TrainerRaid)
        {
            player.Nickname = local.Localize("strTrainerRaid");
            player.CountryCode = "NO";
        }

        foreach (PlayerDeckCard card in deck)
        {
            player.Deck.Add(new PlayerDeckCard { CardId = card.CardId, Level = Clamp(card.Level + cardLevelOffset, local.MaxCardLevel(card.CardId)) });
        }

        return player;
    }

    private static (PlayerGameRole Home, PlayerGameRole Rival) Roles(GameType gameType, DeckType deckType) => deckType switch
    {
        DeckType.Defender => (PlayerGameRole.Defender, PlayerGameRole.Raider),
        DeckType.Raider => (PlayerGameRole.Raider, PlayerGameRole.Defender),
        _ => (PlayerGameRole.Normal, gameType is GameType.RaiderTrainCamp or GameType.BattleTrainCamp ? PlayerGameRole.Defender : PlayerGameRole.Normal),
    };

    /// <summary>The computer player of the trainer level: its player and card level offsets where it uses them.</summary>
    private static (int Level, int Cards) Offsets(GameEntity? general, int trainerLevel)
    {
        BaseTrainer? trainer = null;
        foreach (IGameComponent? component in general?.Components ?? [])
        {
            if (component is BaseTrainer found)
            {
                trainer = found;
                break;
            }
        }

        TrainerLevelConfiguration? level = trainer?.TrainerLevelConfiguration?.Find(l => l.TrainerLevel == trainerLevel);
        AIConfiguration? computer = level is null ? null : trainer!.AIConfiguration?.Find(a => a.AIDifficulty == level.AIDifficulty);
        return computer is null ? (0, 0) : (computer.UsePlayerLevelOffset ? computer.PlayerLevelOffset : 0, computer.UseCardsLevelOffset ? computer.CardsLevelOffset : 0);
    }

    private static int Clamp(int value, int max) => Math.Max(1, max > 0 ? Math.Min(value, max) : value);
}
