using System;
using System.Collections.Generic;
using QZ.Client.Battle.Preload;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.View;
using HandCard = QZ.Client.Battle.Input.Card.CardInfo;

namespace QZ.Client.Battle.Screen;

/// <summary>
/// The game entities a battle screen is dressed from, looked up the way the screen, the pools and the resource
/// controller ask: cards for the hand, resource keys both ways, base and sub-types, modifier ids, and the entity
/// views a game can need. A local battle builds it on the hosted server's content, a server game on the entity
/// database the server sent.
/// </summary>
public sealed class BattleContentLookup
{
    private readonly IReadOnlyDictionary<int, GameEntity> _entities;
    private readonly Dictionary<string, int> _byResourceKey = new(StringComparer.Ordinal);
    private readonly HashSet<int> _cards;
    private readonly Func<int, CardRarity> _rarity;
    private Dictionary<string, ModifierInfoMarks>? _infoKinds;
    private HashSet<int>? _lootCarts;

    /// <param name="entities">Every game entity by id.</param>
    /// <param name="cardIds">The ids among them that are cards.</param>
    /// <param name="rarity">A card's rarity; common when none is given.</param>
    public BattleContentLookup(IReadOnlyDictionary<int, GameEntity> entities, IEnumerable<int> cardIds, Func<int, CardRarity>? rarity = null)
    {
        ArgumentNullException.ThrowIfNull(entities);
        ArgumentNullException.ThrowIfNull(cardIds);
        _entities = entities;
        _cards = [.. cardIds];
        _rarity = rarity ?? (static _ => CardRarity.Common);
        foreach (GameEntity entity in entities.Values)
        {
            if (entity?.ResourceKey is { Length: > 0 } key)
            {
                _byResourceKey.TryAdd(key, entity.GameEntityId);
            }
        }
    }

    public IReadOnlyDictionary<int, GameEntity> Entities => _entities;

    public bool IsCard(int cardId) => _cards.Contains(cardId);

    /// <summary>The hand's view of a card: its name key, rarity and resource key; null for an id that is no card.</summary>
    public HandCard? Card(int cardId) =>
        _cards.Contains(cardId) && _entities.TryGetValue(cardId, out GameEntity? card) && card is not null
            ? new HandCard(card.GameEntityName ?? string.Empty, _rarity(cardId), card.ResourceKey ?? string.Empty)
            : null;

    /// <summary>The resource key and name of a card, as the resource controller's card table takes them.</summary>
    public (string ResourceKey, string CardName)? CardResource(int cardId) =>
        Card(cardId) is HandCard card ? (card.ResourceKey, card.CardName) : null;

    public string? ResourceKey(int gameEntityId) => _entities.TryGetValue(gameEntityId, out GameEntity? entity) ? entity?.ResourceKey : null;

    public int? EntityOf(string resourceKey) => _byResourceKey.TryGetValue(resourceKey, out int id) ? id : null;

    public BaseType? BaseTypeOf(int gameEntityId) => BaseInfoOf(gameEntityId)?.BaseType;

    public SubType? SubTypeOf(int gameEntityId) => BaseInfoOf(gameEntityId)?.SubType;

    /// <summary>The ids of the entity's modifiers, in its definition's order; none for an unknown entity.</summary>
    public IReadOnlyList<string> ModifierIdsOf(int gameEntityId)
    {
        var ids = new List<string>();
        if (_entities.TryGetValue(gameEntityId, out GameEntity? entity) && entity is not null)
        {
            foreach (IGameComponent? component in entity.Components ?? [])
            {
                if (component is BaseModifier { Id: { Length: > 0 } id } && !ids.Contains(id))
                {
                    ids.Add(id);
                }
            }
        }

        return ids;
    }

    /// <summary>
    /// The kinds of info a modifier carries, by its id, over every entity that has it (an area damage also marks
    /// <see cref="ModifierInfoMarks.AreaDamage"/>); none for an unknown id.
    /// </summary>
    public ModifierInfoMarks ModifierInfoKindsOf(string modifierId)
    {
        if (_infoKinds is null)
        {
            _infoKinds = new Dictionary<string, ModifierInfoMarks>(StringComparer.Ordinal);
            foreach (GameEntity? entity in _entities.Values)
            {
                foreach (IGameComponent? component in entity?.Components ?? [])
                {
                    if (component is BaseModifier { Id: { Length: > 0 } id } modifier)
                    {
                        _infoKinds[id] = _infoKinds.GetValueOrDefault(id) | KindsOf(modifier.ModifiersInfo);
                    }
                }
            }
        }

        return modifierId is not null && _infoKinds.TryGetValue(modifierId, out ModifierInfoMarks kinds) ? kinds : ModifierInfoMarks.None;
    }

    private static ModifierInfoMarks KindsOf(List<IBaseModifierInfo?>? infos)
    {
        ModifierInfoMarks kinds = ModifierInfoMarks.None;
        foreach (IBaseModifierInfo? info in infos ?? [])
        {
            kinds |= info switch
            {
                BaseDamageInfo { ModifierType: ModifierType.AreaOfEffect } => ModifierInfoMarks.Damage | ModifierInfoMarks.AreaDamage,
                BaseDamageInfo => ModifierInfoMarks.Damage,
                BasePaceInfo => ModifierInfoMarks.Pace,
                BaseMoveInfo => ModifierInfoMarks.Move,
                BaseQuarkInfo => ModifierInfoMarks.Quark,
                BaseTargetedSpawnInfo => ModifierInfoMarks.TargetedSpawn,
                BaseSpawnInfo => ModifierInfoMarks.Spawn,
                BaseHorizontalLoaInfo => ModifierInfoMarks.Horizontal,
                BaseEllipticTargetedLoaInfo => ModifierInfoMarks.Elliptic,
                BaseTargetedLoaInfo => ModifierInfoMarks.Targeted,
                BaseAngularSectorLoaInfo => ModifierInfoMarks.AngularSector,
                _ => ModifierInfoMarks.None,
            };
        }

        return kinds;
    }

    /// <summary>
    /// Whether the entity is a raid's side loot cart: a building, not a house, that a raid mode stands on its board
    /// from the start or as a template entity.
    /// </summary>
    public bool IsLootCart(int gameEntityId)
    {
        if (_lootCarts is null)
        {
            _lootCarts = [];
            foreach (GameEntity? mode in _entities.Values)
            {
                foreach (IGameComponent? component in mode?.Components ?? [])
                {
                    if (component is BaseGameConfiguration { GameType: GameType.Raid or GameType.TrainerRaid or GameType.TutorialRaid } raid)
                    {
                        AddCarts(raid.InitialEntities);
                        AddCarts(raid.TemplateEntities);
                    }
                }
            }
        }

        return _lootCarts.Contains(gameEntityId);
    }

    private void AddCarts(List<EntityInfo>? entities)
    {
        foreach (EntityInfo? entity in entities ?? [])
        {
            if (entity is not null && BaseInfoOf(entity.GameEntityId) is { BaseType: BaseType.Building, SubType: SubType.Regular })
            {
                _lootCarts!.Add(entity.GameEntityId);
            }
        }
    }

    /// <summary>The houses and guard houses among the entities, in id order.</summary>
    public List<int> Houses()
    {
        var houses = new List<int>();
        foreach (int id in _entities.Keys)
        {
            if (SubTypeOf(id) is SubType.House or SubType.GuardHouse or SubType.FlaglessHouse)
            {
                houses.Add(id);
            }
        }

        houses.Sort();
        return houses;
    }

    /// <summary>Every entity the game can show: the houses with what they spawn, and both decks' cards with what they spawn.</summary>
    public List<(int GameEntityId, int Instances)> RequiredViews(GameInitiated game, IEnumerable<int> houses, int factor)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(houses);
        var required = new List<int>();
        var lookup = new RequiredEntities(_entities);
        foreach (int house in houses)
        {
            required.Add(house);
            required.AddRange(lookup.GetSpawnedEntities(house, recursive: true));
        }

        foreach (GamePlayerDetails? player in game.Players ?? [])
        {
            foreach (PlayerDeckCard? card in player?.Deck ?? [])
            {
                if (card is not null && _entities.ContainsKey(card.CardId))
                {
                    lookup.GetRequiredEntitiesForCardId(required, card.CardId, recursive: true);
                }
            }
        }

        return RequiredEntities.Counts(required, factor);
    }

    private BaseInfo? BaseInfoOf(int gameEntityId)
    {
        if (_entities.TryGetValue(gameEntityId, out GameEntity? entity) && entity is not null)
        {
            foreach (IGameComponent? component in entity.Components ?? [])
            {
                if (component is BaseInfo info)
                {
                    return info;
                }
            }
        }

        return null;
    }
}
