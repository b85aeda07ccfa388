using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.TestServer.Battle;

/// <summary>
/// The server's stand-in for a player: every second or two it plays one of its hand's cards that it can
/// afford, a unit on a free tile of its own half, a spell on an enemy unit or a guard house. Everything it
/// draws comes from its own seeded generator, so a battle is the same for the same seed.
/// </summary>
public sealed class ComputerSide
{
    // Tiles of the own half a unit may go on, as rows counted from the own back line.
    private const int FirstRow = 2;
    private const int RowSpan = 12;
    private const int TileTries = 16;
    private const int MinimalPause = 25;
    private const int PauseSpan = 50;

    private readonly QZRandom _random;
    private long _nextTick;

    // The card the side saves up for; -1 until it has chosen one.
    private int _intendedCardId = -1;

    public ComputerSide(int playerIndex, uint seed, bool fullStore = false)
    {
        PlayerIndex = playerIndex;
        FullStore = fullStore;
        _random = new QZRandom();
        _random.SetRunseed(unchecked(seed * 2u + (uint)playerIndex + 1u));
        _nextTick = MinimalPause + Draw(PauseSpan);
    }

    private ComputerSide(ComputerSide other)
    {
        PlayerIndex = other.PlayerIndex;
        FullStore = other.FullStore;
        _random = new QZRandom(other._random);
        _nextTick = other._nextTick;
        _intendedCardId = other._intendedCardId;
    }

    public int PlayerIndex { get; }

    /// <summary>
    /// Tops the energy store up before every choice and chooses five times as often, so the board fills up
    /// (a load test, not a fair game).
    /// </summary>
    public bool FullStore { get; }

    public ComputerSide Clone() => new(this);

    /// <summary>Perhaps queues one placement for the coming tick; returns whether it did.</summary>
    public bool Act(BattleEngine engine, int placementId)
    {
        if (!TryChoose(engine, out ComputerChoice choice))
        {
            return false;
        }

        engine.PlaceCard(PlayerIndex, choice.CardId, choice.EntityId, choice.Tile, choice.Tick, placementId, choice.Level, false, true);
        return true;
    }

    /// <summary>
    /// Perhaps chooses a card and tile for the coming tick without placing it, so a server can relay the choice
    /// like a player's request. Draws exactly what <see cref="Act"/> draws.
    /// </summary>
    public bool TryChoose(BattleEngine engine, out ComputerChoice choice)
    {
        choice = default;
        long tick = engine.CurrentTick + 1;
        if (tick < _nextTick || engine.State is null || engine.State.IsGameOver)
        {
            return false;
        }

        Player player = engine.Players[PlayerIndex];
        List<Entity> hand = player.Deck?.GetPlayableCards() ?? [];
        if (hand.Count == 0)
        {
            return false;
        }

        // Keep to the chosen card until it can be paid, so the dear cards get played too.
        Entity? card = hand.Find(c => c.CardId == _intendedCardId);
        if (card is null)
        {
            card = hand[Draw(hand.Count)];
            _intendedCardId = card.CardId ?? -1;
        }

        if (FullStore)
        {
            player.Quarks = player.MaxQuarks;
        }

        if (player.GetAvailableQuarks() < (Fix64)(long)(card.EnergyCost?.Cost ?? 0))
        {
            return false;
        }

        _intendedCardId = -1;
        _nextTick = tick + (FullStore ? (MinimalPause / 5) + Draw(PauseSpan / 5) : MinimalPause + Draw(PauseSpan));
        if (!ChooseTile(engine, card, out Board.TileCoord tile))
        {
            return false;
        }

        choice = new ComputerChoice(card.CardId ?? card.GameEntityId, card.ID, card.Level, tile, tick);
        return true;
    }

    private bool ChooseTile(BattleEngine engine, Entity card, out Board.TileCoord tile)
    {
        BaseType kind = card.Info?.BaseType ?? BaseType.Ground;
        return kind is BaseType.Spell or BaseType.Projectile ? ChooseTarget(engine, card, out tile) : ChooseOwnTile(engine, card, out tile);
    }

    private bool ChooseOwnTile(BattleEngine engine, Entity card, out Board.TileCoord tile)
    {
        Board board = engine.Board!;
        for (int i = 0; i < TileTries; i++)
        {
            int x = Draw(board.HorizontalTilesCount);
            int row = FirstRow + Draw(RowSpan);
            int y = PlayerIndex == 0 ? row : board.VerticalTilesCount - 1 - row;
            tile = new Board.TileCoord(x, y);
            if (IsValid(engine, card, tile))
            {
                return true;
            }
        }

        tile = default;
        return false;
    }

    private bool ChooseTarget(BattleEngine engine, Entity card, out Board.TileCoord tile)
    {
        List<Entity> rivals = engine.Players[1 - PlayerIndex].Entities;
        var candidates = new List<Entity>();
        foreach (Entity entity in rivals)
        {
            if (!entity.AboutToDie && entity.Position is not null && entity.Info is not null)
            {
                candidates.Add(entity);
            }
        }

        for (int i = 0; i < TileTries && candidates.Count > 0; i++)
        {
            Entity target = candidates[Draw(candidates.Count)];
            tile = Board.GetTileCoord(target.Position!.Point);
            if (IsValid(engine, card, tile))
            {
                return true;
            }
        }

        tile = default;
        return false;
    }

    private bool IsValid(BattleEngine engine, Entity card, Board.TileCoord tile) =>
        engine.IsValidMove(PlayerIndex, card, tile, false, out Fix64 _, false, out string _) == MoveValidity.MoveValid;

    private int Draw(int count) => count <= 1 ? 0 : (int)(_random.Rand() % (uint)count);
}

/// <summary>A card and tile the computer side chose, and the tick it chose them for.</summary>
public readonly record struct ComputerChoice(int CardId, int EntityId, int Level, Board.TileCoord Tile, long Tick);
