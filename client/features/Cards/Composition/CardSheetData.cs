using System.Collections.Generic;
using QZ.Client.Models.Entities;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>Where the card screens' stat sheets read the definitions: the client's decoded game-entity data.</summary>
public static class CardSheetData
{
    /// <summary>An entity's components in definition order; none for an id the data lacks, which fails the build naming it.</summary>
    public static IEnumerable<IGameComponent>? Components(GameEntitiesModel? entities, int gameEntityId) =>
        entities?.GetEntityComponents(gameEntityId)?.Values;
}
