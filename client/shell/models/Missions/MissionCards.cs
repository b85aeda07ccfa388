using QZ.Client.Models.Entities;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Models.Missions;

/// <summary>The card facts the mission marks read, from the entity database.</summary>
public static class MissionCards
{
    public static CardType GetCardTypeFromBaseType(BaseType baseType) => baseType switch
    {
        BaseType.Building => CardType.Building,
        BaseType.Air => CardType.Air,
        BaseType.Ground => CardType.Troop,
        BaseType.Projectile => CardType.Spell,
        BaseType.Spell => CardType.Spell,
        BaseType.Aquatic => CardType.Aquatic,
        _ => CardType.Troop,
    };

    /// <summary>A known card's facts; the cost is its entity's energy cost, 0 without one. An unknown card has none.</summary>
    public static MissionCardFacts? FromEntities(GameEntitiesModel? entities, int cardId)
    {
        if (entities is null || !entities.HasCard(cardId) || entities.GetCard(cardId) is not { } card)
        {
            return null;
        }

        int cost = entities.GetGameEntitiesComponents().TryGetValue(card.GameEntityId, out var components)
            && components.TryGetValue(GameEntitiesModel.KindId<BaseEnergyCost>(), out IGameComponent? component)
            && component is BaseEnergyCost energy
            ? energy.Cost
            : 0;
        return new MissionCardFacts(card.Rarity, card.CardType, cost);
    }
}
