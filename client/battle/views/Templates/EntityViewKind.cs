using QZ.Common;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Battle.Views;

/// <summary>The kinds of entity template; an entity of no known kind gets the generic one.</summary>
public enum EntityViewKind
{
    Generic,
    GroundTroop,
    AirTroop,
    AquaticTroop,
    Building,
    Spell,
    Projectile,
    Configuration,
    House,
    GuardHouse,

    /// <summary>A raid's side loot cart: a building whose hits count for the raid's stolen loot.</summary>
    LootCart,
}

public static class EntityViewKinds
{
    /// <summary>As <see cref="Of(BaseType?, GameEntityType?)"/>, with houses and guard houses told apart by their sub-type.</summary>
    public static EntityViewKind Of(BaseType? baseType, GameEntityType? entityType, SubType? subType)
    {
        EntityViewKind kind = Of(baseType, entityType);
        return kind != EntityViewKind.Building ? kind : subType switch
        {
            SubType.House or SubType.FlaglessHouse => EntityViewKind.House,
            SubType.GuardHouse => EntityViewKind.GuardHouse,
            _ => kind,
        };
    }

    /// <summary>The template kind of an entity from its definition's base type and its art's entity type.</summary>
    public static EntityViewKind Of(BaseType? baseType, GameEntityType? entityType)
    {
        switch (entityType)
        {
            case GameEntityType.GameModeConfiguration or GameEntityType.GeneralConfiguration:
                return EntityViewKind.Configuration;
            case GameEntityType.House or GameEntityType.Building:
                return EntityViewKind.Building;
            case GameEntityType.Spell or GameEntityType.Plural:
                return EntityViewKind.Spell;
            case GameEntityType.Projectile:
                return EntityViewKind.Projectile;
        }

        return baseType switch
        {
            BaseType.Ground => EntityViewKind.GroundTroop,
            BaseType.Air => EntityViewKind.AirTroop,
            BaseType.Aquatic => EntityViewKind.AquaticTroop,
            BaseType.Building => EntityViewKind.Building,
            BaseType.Spell => EntityViewKind.Spell,
            BaseType.Projectile => EntityViewKind.Projectile,
            _ => entityType == GameEntityType.Troop ? EntityViewKind.GroundTroop : EntityViewKind.Generic,
        };
    }
}
