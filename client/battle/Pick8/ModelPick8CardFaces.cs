/*
 * Answers a draft card's cost, picture and name from its id, reading the entity model and the
 * resource controller through delegates on every call, so a model replaced or loaded later is
 * picked up. Faces hands the three lookups out as delegates bound to this instance. The two sets
 * remember which ids were already warned about, so they last as long as the instance does. A
 * failed lookup is not cached: the next call tries again, only without a second warning.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Assets;
using QZ.Client.Models.Entities;
using QZ.Common.Log;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Rendering;

namespace QZ.Client.Battle.Pick8;

/// <summary>
/// The draft's card faces over the game-entity model and the resources: the picture by card id, the cost of the
/// card's entity, the localised name. A card the configuration or the bundles lack is logged once per draft.
/// </summary>
public sealed class ModelPick8CardFaces
{
    private readonly Func<GameEntitiesModel?> _entities;
    private readonly Func<ResourceController?> _resources;
    private readonly Func<string, string> _localize;
    private readonly ILogger _logger;
    private readonly HashSet<int> _noPicture = [];
    private readonly HashSet<int> _noCost = [];

    public ModelPick8CardFaces(Func<GameEntitiesModel?> entities, Func<ResourceController?> resources, Func<string, string> localize, ILogger logger)
    {
        _entities = entities ?? throw new ArgumentNullException(nameof(entities));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _localize = localize ?? throw new ArgumentNullException(nameof(localize));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// Each read makes a new record, but its delegates share this instance's warning sets;
    /// CardLevel keeps its default.
    /// </summary>
    public Pick8CardFaces Faces => new() { CardCost = Cost, CardPicture = Picture, CardName = Name };

    public int? Cost(int cardId)
    {
        // Goes from card id to card, to the components of its GameEntityId, to the energy cost; a
        // missing link anywhere gives null. A configured cost of 0 stays 0 and is not warned
        // about.
        int? cost = _entities() is { } entities && entities.GetCard(cardId) is { } card
            && entities.GetEntityComponents(card.GameEntityId)?.GetValueOrDefault(GameEntitiesModel.KindId<BaseEnergyCost>()) is BaseEnergyCost energy
            ? energy.Cost
            : null;
        // Add is true only on the first insertion of an id, which limits the warning to one per
        // card.
        if (cost is null && _noCost.Add(cardId))
        {
            _logger.Warn("Pick8Popup: card " + cardId.ToString(CultureInfo.InvariantCulture) + " has no energy cost in the configuration");
        }

        return cost;
    }

    public Sprite? Picture(int cardId)
    {
        Sprite? picture = _resources()?.GetCardImageByCardId(cardId);
        if (picture is null && _noPicture.Add(cardId))
        {
            _logger.Warn("Pick8Popup: card " + cardId.ToString(CultureInfo.InvariantCulture) + " has no picture; a plain card shows its name");
        }

        return picture;
    }

    /// <summary>
    /// A missing model, card or name, or an empty name, gives the id unlocalised, so card 12 reads
    /// "#12".
    /// </summary>
    public string Name(int cardId) =>
        _entities()?.GetCard(cardId) is { CardName: { Length: > 0 } name } ? _localize(name) : "#" + cardId.ToString(CultureInfo.InvariantCulture);
}
