/*
 * Supplies the level-up popup with the player's level, localized texts, number format and house
 * stats, read from the models on each call. For the stats it first looks up the house's entity id
 * in the game configuration, then has the card property builder compute that entity's values at
 * the asked level. Missing models lead to defaults or an empty list.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.GameComponents;

namespace QZ.Client.Features.Lootboxes.LevelUp;

/// <summary>The level-up popup's ports over the container: the player's level, the houses of the game configuration.</summary>
public sealed class ContainerLevelUpPopupPorts : ILevelUpPopupPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly IHostLogger _logger;

    public ContainerLevelUpPopupPorts(ModelsRepository models, ILocalizationService localization, IHostLogger logger)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// The floor of 1 covers both a missing player model and a stored level of 0.
    /// </summary>
    public int PlayerLevel => Math.Max(1, _models.PlayerInfoModel?.Level.Value ?? 1);

    public NumberFormatInfo Numbers => LanguageNumberFormat.For(_localization.CurrentLocale);

    /// <summary>
    /// Gives an empty list when there is no entities model, no such house or the build throws; only
    /// the last is logged here.
    /// </summary>
    public IReadOnlyList<CardPropertyModel> HouseRows(GameEntityHouseType house, int playerLevel)
    {
        if (_models.GameEntitiesModel is not { } entities || HouseEntity(entities, house) is not int entityId)
        {
            return [];
        }

        try
        {
            var builder = CardPropertyBuilder.Create(id => QZ.Client.Features.Cards.Composition.CardSheetData.Components(entities, id), (key => _localization.GetLocalizedTextOnly(key)), Numbers, text => _logger.Warn(text));
            // The collection expression runs the filter inside the try, so an exception raised
            // while the properties are enumerated is caught too.
            return [.. builder.Build(entityId, playerLevel, playerLevel, false, GameFlag.None, _models.ConfigModel?.AppId ?? QZ.Common.AppId.Orvelle).Properties
                .Where(p => p.Type is CardPropertyType.Damage or CardPropertyType.Hitpoints)];
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _logger.Warn("Failed to build the " + house + " rows at level " + playerLevel + ": " + error.Message);
            return [];
        }
    }

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public void Warn(string message) => _logger.Warn(message);

    /// <summary>The house of that kind the first game type's configuration places; none without one.</summary>
    internal static int? HouseEntity(QZ.Client.Models.Entities.GameEntitiesModel entities, GameEntityHouseType house)
    {
        // Sorting by key makes the choice independent of the collection's own order. An entry
        // without a configuration, or with a null or empty house list, is passed over: if the
        // lowest key places no guard house and the next one does, the next one's first guard house
        // is returned.
        foreach (var entity in entities.GetGameTypeToGameEntity().OrderBy(p => p.Key).Select(p => p.Value))
        {
            // Every kind other than GuardHouse reads the Houses list.
            if (entity.Components?.OfType<BaseGameConfiguration>().FirstOrDefault() is { } configuration
                && (house == GameEntityHouseType.GuardHouse ? configuration.GuardHouses : configuration.Houses)?.FirstOrDefault() is { } info)
            {
                return info.GameEntityId;
            }
        }

        return null;
    }
}
