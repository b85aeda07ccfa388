using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine;

/// <summary>
/// The computer opponent of training battles, always player index 1. Inside its own energy income it may play
/// the next hand card at once; its delays between cards come from the injected platform random source.
/// </summary>
public partial class PlayerAI : Player
{
    private const int AIPlayerIndex = 1;

    private readonly int _aiDifficulty;
    private readonly BaseTrainer? _baseTrainer;
    private AIConfiguration? _aiConfiguration;
    private int _nextCardToPlayIndex;
    private long _nextPlacedCardMinimalTick;
    private IPlatformRandom _random;

    /// <param name="baseTrainer">The trainer definition of the general configuration, whose list the difficulty selects from.</param>
    /// <param name="random">The platform random source of the delays; not part of the simulated state.</param>
    public PlayerAI(
        Deck? deck,
        WaypointForPlayer? waypoints,
        Fix64 initialQuarks,
        Fix64 maxQuarks,
        int level,
        PlayerGameRole playerGameRole,
        List<Board.BoardRectangleArea>? placementInvalidation,
        int aiDifficulty,
        BaseTrainer? baseTrainer,
        IPlatformRandom random)
        : base(deck, waypoints, initialQuarks, maxQuarks, level, playerGameRole, placementInvalidation)
    {
        ArgumentNullException.ThrowIfNull(random);
        _aiDifficulty = aiDifficulty;
        _baseTrainer = baseTrainer;
        _random = random;
    }

    /// <summary>Below 1 the computer player never plays a card.</summary>
    public int AIDifficulty => _aiDifficulty;

    public BaseTrainer? BaseTrainer => _baseTrainer;

    /// <summary>The tuning in use; chosen when the references are set.</summary>
    public AIConfiguration? AIConfiguration => _aiConfiguration;

    /// <summary>The hand slot played next, cycling through the hand.</summary>
    public int NextCardToPlayIndex => _nextCardToPlayIndex;

    /// <summary>With delays on, no card is played before this tick.</summary>
    public long NextPlacedCardMinimalTick => _nextPlacedCardMinimalTick;

    public IPlatformRandom Random => _random;

    public override void SetReferences(GameEngine gameEngine, Board board)
    {
        base.SetReferences(gameEngine, board);
        _aiConfiguration = SelectConfiguration(_baseTrainer, _aiDifficulty);
    }

    /// <summary>The first entry of the trainer's list with this difficulty, else the list's first entry.</summary>
    public static AIConfiguration SelectConfiguration(BaseTrainer? baseTrainer, int aiDifficulty)
    {
        List<AIConfiguration>? list = baseTrainer?.AIConfiguration;
        if (list is null || list.Count == 0)
        {
            throw new InvalidOperationException("The computer player needs at least one AIConfiguration in the trainer definition.");
        }

        foreach (AIConfiguration configuration in list)
        {
            if (configuration.AIDifficulty == aiDifficulty)
            {
                return configuration;
            }
        }

        return list[0];
    }

    /// <summary>Energy income, then perhaps one placement that takes effect in this tick.</summary>
    public override void Tick(State state)
    {
        base.Tick(state);
        GameEngine engine = GameEngine ?? throw new InvalidOperationException("The computer player has no game engine; SetReferences first.");
        AIConfiguration configuration = _aiConfiguration!;
        long currentTick = engine.CurrentTick;

        // Formed in 32 bits: a huge first-placement time wraps, as on the server; keep.
        int firstPlacementTick = unchecked(configuration.FirstCardPlacementTimeInMilliSeconds * GameGlobalConfiguration.TickPerSecond) / 1000;
        if (currentTick < firstPlacementTick || _aiDifficulty < 1)
        {
            return;
        }

        if (configuration.UseTimeDelayBetweenPlacements && currentTick < _nextPlacedCardMinimalTick)
        {
            return;
        }

        Deck? deck = Deck;
        if (deck is null || deck.Count == 0)
        {
            // Decks set up later (or none at all): nothing to play yet.
            return;
        }

        if (_nextCardToPlayIndex >= deck.Count)
        {
            // A hand larger than the deck: the slot would run past the cards.
            _nextCardToPlayIndex = 0;
        }

        Entity card = deck.GetCardAtSlot(_nextCardToPlayIndex);
        if (card.Info is null)
        {
            return;
        }

        // Strictly more than the cost, and the debt is not consulted.
        var cost = (Fix64)(long)(card.EnergyCost?.Cost ?? 0);
        if (!(Quarks > cost))
        {
            return;
        }

        Board.TileCoord tile = ChooseTile(card, configuration);
        int teamId = card.Team?.TeamID ?? AIPlayerIndex;
        Entity placed = PlaceEntityFromDeck(teamId, card.ID, tile, true, true);
        engine.RaiseEntityCreated(placed);

        int playable = deck.PlayableCardsAmount;
        _nextCardToPlayIndex = playable > 0 ? (_nextCardToPlayIndex + 1) % playable : 0;

        if (configuration.UseTimeDelayBetweenPlacements)
        {
            int min = configuration.MinimalTimeBetweenPlacements;
            int max = configuration.MaximalTimeBetweenPlacements;

            // Equal bounds give exactly that delay; a maximum below the minimum is read as the minimum.
            int delaySeconds = max > min ? _random.Next(min, max) : min;
            _nextPlacedCardMinimalTick = unchecked(currentTick + ((long)delaySeconds * GameGlobalConfiguration.TickPerSecond));
        }
    }

    /// <summary>A computer player's copy: the player's state plus its slot, next tick, tuning and random source.</summary>
    public override Player Clone(EngineMode engineMode, EnginePools? pools)
    {
        Player plain = base.Clone(engineMode, pools);
        var copy = new PlayerAI(plain.Deck, Waypoints, Quarks, MaxQuarks, Level, PlayerGameRole, null, _aiDifficulty, _baseTrainer, _random.Clone())
        {
            QuarksDebt = QuarksDebt,
            TotalPixelsWon = TotalPixelsWon,
            _aiConfiguration = _aiConfiguration,
            _nextCardToPlayIndex = _nextCardToPlayIndex,
            _nextPlacedCardMinimalTick = _nextPlacedCardMinimalTick,
        };
        copy.Entities.AddRange(plain.Entities);
        foreach (Entity entity in plain.Entities)
        {
            copy.EntitiesById.Add(entity.ID, entity);
        }

        copy.AllHouses.AddRange(plain.AllHouses);
        if (plain.HousePosition is not null)
        {
            copy.SetHousePosition(plain.HousePosition);
        }

        copy.PlacementInvalidation.AddRange(PlacementInvalidation);
        copy.WidePlacementInvalidation.AddRange(WidePlacementInvalidation);
        copy.WidePlacementInvalidationPendingRemoval.AddRange(WidePlacementInvalidationPendingRemoval);
        return copy;
    }

    private Board.TileCoord ChooseTile(Entity card, AIConfiguration configuration) => card.Info!.BaseType switch
    {
        BaseType.Building or BaseType.Ground => GetGroundCardLocation(card),
        BaseType.Projectile or BaseType.Spell => GetProjectileCardLocation(card, configuration.EfficientProjectileUsage),
        BaseType.Aquatic => new Board.TileCoord(Board!.HorizontalTilesCount / 2, Board.VerticalTilesCount / 2),
        _ => HomePoint(),
    };
}
