using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.TestServer.Tests.Battle;

/// <summary>
/// One card of the set played by player 0 against a rival tank (and a swarm, for the light-target spells)
/// that player 1 sends down the left lane. It records what the card and everything it spawned or shot did
/// to the rival side: effect elements put on rival entities, entities spawned, energy granted.
/// </summary>
internal sealed class CardTrial
{
    public static readonly (int X, int Y) RivalTile = (4, 19);

    private readonly HashSet<int> _family = [];
    private readonly HashSet<Entity> _watched = [];
    private int _trialId = -1;
    private int _placements;

    public CardTrial(int cardId, int level = 9)
    {
        var content = new ContentSet();
        List<DeckCard> own = [new(cardId, level), .. content.Cards.Where(c => c.GameEntityId != cardId).Take(ContentDeck.Size - 1).Select(c => new DeckCard(c.GameEntityId, level))];
        List<DeckCard> rival = [new(ContentIds.Mossbulwark, level), new(ContentIds.Mitebrood, level), .. content.Cards.Where(c => c.GameEntityId is not ContentIds.Mossbulwark and not ContentIds.Mitebrood).Take(ContentDeck.Size - 2).Select(c => new DeckCard(c.GameEntityId, level))];
        var names = new Dictionary<int, string>();
        Engine = BattleRun.CreateEngine(1, content, new ContentDeck("Trial", own).ToDeckInfo(names), new ContentDeck("Rival", rival).ToDeckInfo(names), TextWriter.Null);
        CardId = cardId;
        Engine.OnEntityCreated += (_, entity) => Adopt(entity);
        foreach (Entity entity in Engine.Players[1].Entities)
        {
            Watch(entity);
        }
    }

    public BattleEngine Engine { get; }

    public int CardId { get; }

    /// <summary>The placed card's entity, once it is on the board.</summary>
    public Entity? Trial { get; private set; }

    public Board.TileCoord? TrialTile { get; private set; }

    /// <summary>Elements that the card's family put on rival entities (damage, pace or push).</summary>
    public int EffectsOnRivals { get; private set; }

    /// <summary>Entities created by the card or by what it spawned (projectiles included).</summary>
    public int Spawned { get; private set; }

    /// <summary>Energy that the card granted its owner.</summary>
    public Fix64 EnergyGranted { get; private set; }

    /// <summary>How far the card's entity got from where it was placed, in tiles.</summary>
    public Fix64 Travelled { get; private set; }

    /// <summary>Queues a card of a player for the coming tick, with a full energy store.</summary>
    public void Place(int player, int cardId, Board.TileCoord tile)
    {
        Player side = Engine.Players[player];
        side.Quarks = side.MaxQuarks;
        Entity card = side.Deck!.GetEntityByCardId(cardId, true) ?? throw new InvalidOperationException($"card {cardId} is not in player {player}'s hand");
        MoveValidity validity = Engine.IsValidMove(player, card, tile, false, out Fix64 _, false, out string _);
        Assert.True(validity == MoveValidity.MoveValid, $"card {cardId} of player {player} at {tile.x},{tile.y}: {validity}");
        if (player == 0)
        {
            TrialTile = tile;
        }

        Engine.PlaceCard(player, cardId, card.ID, tile, Engine.CurrentTick + 1, ++_placements, card.Level, false, true);
    }

    public void Tick(int ticks)
    {
        for (int i = 0; i < ticks && !Engine.State!.IsGameOver; i++)
        {
            Engine.Tick();
            if (Trial is { Position: { } position } && TrialTile is { } tile)
            {
                var start = new Vector2((Fix64)(long)tile.x + Fix64.Half, (Fix64)(long)tile.y + Fix64.Half);
                Fix64 far = (position.Point - start).Length();
                Travelled = far > Travelled ? far : Travelled;
            }
        }
    }

    /// <summary>The tile of the first rival entity of that card on the board.</summary>
    public Board.TileCoord? RivalTileOf(int cardId) =>
        Engine.Players[1].Entities.FirstOrDefault(e => e.CardId == cardId && e.Position is not null) is { } rival
            ? Board.GetTileCoord(rival.Position!.Point)
            : null;

    private void Adopt(Entity entity)
    {
        if (entity.Team?.TeamID == 1)
        {
            Watch(entity);
        }

        if (_trialId == -1 && entity.Team?.TeamID == 0 && entity.CardId == CardId)
        {
            _trialId = entity.ID;
            Trial = entity;
            _family.Add(entity.ID);
            entity.OnQuarksIncreaseEvent += (amount, _) => EnergyGranted += amount;
            return;
        }

        if (entity.SpawnerID is { } spawner && _family.Contains(spawner))
        {
            _family.Add(entity.ID);
            Spawned++;
        }
    }

    private void Watch(Entity entity)
    {
        if (!_watched.Add(entity))
        {
            return;
        }

        entity.OnEntityExternalDamageEvent += (elements, _) => Count(elements.Select(e => e.OriginatorEntityId));
        entity.OnEntityExternalPaceEvent += (elements, _) => Count(elements.Select(e => e.OriginatorEntityId));
        entity.OnEntityExternalMoveEvent += (elements, _) => Count(elements.Select(e => e.OriginatorEntityId));
    }

    private void Count(IEnumerable<int> originators)
    {
        if (originators.Any(_family.Contains))
        {
            EffectsOnRivals++;
        }
    }
}
