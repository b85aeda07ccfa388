using System;
using QZ.Common.Shared.GameComponents;
using CardInfo = QZ.Client.Battle.Input.Card.CardInfo;

namespace QZ.Client.Battle.Screen;

/// <summary>What the screen knows of a game entity by its id: its card, its kinds, whether it is a loot cart.</summary>
public sealed record BattleEntityFacts
{
    /// <summary>A card's definition by card id; none when the card table does not know it.</summary>
    public required Func<int, CardInfo?> Cards { get; init; }

    /// <summary>An entity's base type by game entity id, for its view's kind.</summary>
    public Func<int, BaseType?>? BaseTypeOf { get; init; }

    /// <summary>An entity's sub-type by game entity id (houses and guard houses get their own views).</summary>
    public Func<int, SubType?>? SubTypeOf { get; init; }

    /// <summary>Whether a game entity is a raid's side loot cart; none: no entity is.</summary>
    public Func<int, bool>? IsLootCart { get; init; }
}
