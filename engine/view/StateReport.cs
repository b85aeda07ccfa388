using System;
using System.Collections.Generic;
using System.Text.Json;
using QZ.Common.Shared;
using QZ.GameEngine.EntitySystem;

namespace QZ.GameEngine.View;

/// <summary>One entity as a state report keeps it; coordinates are the raw fixed-point values.</summary>
public record struct EntityStateRecord(int Id, int GameEntityId, int Team, int Level, int State, long X, long Y, int Health, int Shield, long Random);

/// <summary>One player's energy, raw fixed-point.</summary>
public record struct PlayerStateRecord(long Energy, long MaxEnergy, long Debt);

/// <summary>One placement, carried out or still waiting for its tick.</summary>
public record struct CardStateRecord(int Id, int CardId, int PlayerIndex, long PlaceAtTick, int TileX, int TileY, bool Pending);

/// <summary>
/// A full account of a battle at one tick: every entity's fields and coordinates, the players' energy, the random
/// generators and the placements. Its buffers are allocated once and refilled, so a ring of them costs nothing per
/// tick. The client and the loopback server fill and write it alike, so two reports can be compared field by field.
/// </summary>
public sealed class StateReport
{
    private EntityStateRecord[] _entities;
    private readonly PlayerStateRecord[] _players = new PlayerStateRecord[4];
    private CardStateRecord[] _cards;

    public StateReport(int entityCapacity = 256, int cardCapacity = 128)
    {
        _entities = new EntityStateRecord[entityCapacity];
        _cards = new CardStateRecord[cardCapacity];
    }

    public long Tick { get; private set; }

    public long StateChecksum { get; set; }

    public long PlacedCardsChecksum { get; set; }

    public long EngineRandom { get; private set; }

    public int EntityCount { get; private set; }

    public int PlayerCount { get; private set; }

    public int CardCount { get; private set; }

    public ReadOnlySpan<EntityStateRecord> Entities => _entities.AsSpan(0, EntityCount);

    public ReadOnlySpan<PlayerStateRecord> Players => _players.AsSpan(0, PlayerCount);

    public ReadOnlySpan<CardStateRecord> Cards => _cards.AsSpan(0, CardCount);

    /// <summary>Fills the report from the engine, reading only: nothing of the simulation changes.</summary>
    public void Fill(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Tick = engine.CurrentTick;
        StateChecksum = 0;
        PlacedCardsChecksum = 0;
        EngineRandom = engine.QZRandom?.CalculateChecksum() ?? 0;
        EntityCount = 0;
        CardCount = 0;
        Player[] players = engine.Players;
        PlayerCount = players.Length < _players.Length ? players.Length : _players.Length;
        for (int p = 0; p < players.Length; p++)
        {
            Player player = players[p];
            if (p < _players.Length)
            {
                _players[p] = new PlayerStateRecord(player.Quarks.RawValue, player.MaxQuarks.RawValue, player.QuarksDebt.RawValue);
            }

            foreach (Entity entity in player.Entities)
            {
                AddEntity(entity);
            }
        }

        AddCards(engine.GetGamePlacedCards(), false);
        if (engine.PendingPlacementCount > 0)
        {
            // The engine copies its queue into a new list: asked only when there is something in it.
            AddCards(engine.GetGamePendingCards(), true);
        }
    }

    /// <summary>Makes this report a copy of <paramref name="other"/>, growing its buffers only when they are too small.</summary>
    public void CopyFrom(StateReport other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Tick = other.Tick;
        StateChecksum = other.StateChecksum;
        PlacedCardsChecksum = other.PlacedCardsChecksum;
        EngineRandom = other.EngineRandom;
        if (_entities.Length < other.EntityCount)
        {
            _entities = new EntityStateRecord[other._entities.Length];
        }

        if (_cards.Length < other.CardCount)
        {
            _cards = new CardStateRecord[other._cards.Length];
        }

        other.Entities.CopyTo(_entities);
        other.Players.CopyTo(_players);
        other.Cards.CopyTo(_cards);
        EntityCount = other.EntityCount;
        PlayerCount = other.PlayerCount;
        CardCount = other.CardCount;
    }

    /// <summary>The report as one JSON object; the same form on every side.</summary>
    public void WriteJson(Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        writer.WriteNumber("tick", Tick);
        writer.WriteNumber("stateChecksum", StateChecksum);
        writer.WriteNumber("placedCardsChecksum", PlacedCardsChecksum);
        writer.WriteNumber("engineRandom", EngineRandom);
        writer.WriteStartArray("players");
        foreach (PlayerStateRecord player in Players)
        {
            writer.WriteStartObject();
            writer.WriteNumber("energy", player.Energy);
            writer.WriteNumber("maxEnergy", player.MaxEnergy);
            writer.WriteNumber("debt", player.Debt);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteStartArray("entities");
        foreach (EntityStateRecord entity in Entities)
        {
            writer.WriteStartObject();
            writer.WriteNumber("id", entity.Id);
            writer.WriteNumber("gameEntityId", entity.GameEntityId);
            writer.WriteNumber("team", entity.Team);
            writer.WriteNumber("level", entity.Level);
            writer.WriteNumber("state", entity.State);
            writer.WriteNumber("x", entity.X);
            writer.WriteNumber("y", entity.Y);
            writer.WriteNumber("health", entity.Health);
            writer.WriteNumber("shield", entity.Shield);
            writer.WriteNumber("random", entity.Random);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteStartArray("cards");
        foreach (CardStateRecord card in Cards)
        {
            writer.WriteStartObject();
            writer.WriteNumber("id", card.Id);
            writer.WriteNumber("cardId", card.CardId);
            writer.WriteNumber("player", card.PlayerIndex);
            writer.WriteNumber("placeAtTick", card.PlaceAtTick);
            writer.WriteNumber("tileX", card.TileX);
            writer.WriteNumber("tileY", card.TileY);
            writer.WriteBoolean("pending", card.Pending);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>The first field in which two reports differ, as a path such as "entities[3].x"; null when they agree.</summary>
    public static string? FirstDifference(StateReport one, StateReport two)
    {
        ArgumentNullException.ThrowIfNull(one);
        ArgumentNullException.ThrowIfNull(two);
        if (one.Tick != two.Tick)
        {
            return "tick";
        }

        if (one.EngineRandom != two.EngineRandom)
        {
            return "engineRandom";
        }

        if (one.PlayerCount != two.PlayerCount)
        {
            return "players";
        }

        for (int i = 0; i < one.PlayerCount; i++)
        {
            if (one._players[i] != two._players[i])
            {
                PlayerStateRecord a = one._players[i], b = two._players[i];
                return $"players[{i}]." + (a.Energy != b.Energy ? "energy" : a.MaxEnergy != b.MaxEnergy ? "maxEnergy" : "debt");
            }
        }

        if (one.EntityCount != two.EntityCount)
        {
            return "entities";
        }

        for (int i = 0; i < one.EntityCount; i++)
        {
            EntityStateRecord a = one._entities[i], b = two._entities[i];
            if (a != b)
            {
                string field = a.Id != b.Id ? "id" : a.GameEntityId != b.GameEntityId ? "gameEntityId" : a.Team != b.Team ? "team" : a.Level != b.Level ? "level"
                    : a.State != b.State ? "state" : a.X != b.X ? "x" : a.Y != b.Y ? "y" : a.Health != b.Health ? "health" : a.Shield != b.Shield ? "shield" : "random";
                return $"entities[{i}].{field}";
            }
        }

        if (one.CardCount != two.CardCount)
        {
            return "cards";
        }

        for (int i = 0; i < one.CardCount; i++)
        {
            if (one._cards[i] != two._cards[i])
            {
                return $"cards[{i}]";
            }
        }

        return null;
    }

    private void AddEntity(Entity entity)
    {
        if (EntityCount == _entities.Length)
        {
            // Grows once to the battle's size and is then reused.
            Array.Resize(ref _entities, _entities.Length * 2);
        }

        var point = entity.Position?.Point;
        _entities[EntityCount++] = new EntityStateRecord(
            entity.ID,
            entity.GameEntityId,
            entity.Team?.TeamID ?? -1,
            entity.Level,
            (int)(entity.EntityState?.CurrentState ?? default),
            point?.X.RawValue ?? 0,
            point?.Y.RawValue ?? 0,
            entity.Health?.CurrentHealth ?? 0,
            entity.Shield?.CurrentHealth ?? 0,
            entity.QZRandom.CalculateChecksum());
    }

    private void AddCards(List<GamePlacedCard>? cards, bool pending)
    {
        foreach (GamePlacedCard card in cards ?? [])
        {
            if (CardCount == _cards.Length)
            {
                Array.Resize(ref _cards, _cards.Length * 2);
            }

            _cards[CardCount++] = new CardStateRecord(card.Id, card.CardId, card.PlayerIndex, card.PlaceAtTick, card.TileCoord?.X ?? 0, card.TileCoord?.Y ?? 0, pending);
        }
    }
}
