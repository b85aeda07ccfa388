/*
 * Answers what the profile widgets ask by reading the models, localization, graphics and cards at
 * the moment of each call. Little is kept here besides those sources, so a language change or
 * newly loaded model shows at the next read. Missing models or graphics give null, a default or an
 * empty list instead of an exception. Two methods do more: WatchReplay starts a replay through the
 * spectate model, and HouseProperties finds a house entity and builds its property rows.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets.Graphics;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>The profile widgets over the container: texts in the chosen language, the configuration, graphics and the house sheets.</summary>
public sealed class ContainerPlayerProfilePorts : IPlayerProfilePorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly ITimeService _serverTime;
    private readonly ContainerCardScreenPorts _cards;
    /// <summary>
    /// A function because the graphics may not be loaded when this object is made; each sprite
    /// lookup asks again and gives null until they are there.
    /// </summary>
    private readonly Func<GraphicsController?> _graphics;

    /// <param name="graphics">The main template's graphics, there once it is loaded.</param>
    public ContainerPlayerProfilePorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, ITimeService serverTime, ContainerCardScreenPorts cards, Func<GraphicsController?> graphics)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _graphics = graphics ?? throw new ArgumentNullException(nameof(graphics));
    }

    private GraphicsController? Graphics => _graphics();

    /// <summary>
    /// Worked out from the current locale at each read, so a caller that stores the result keeps
    /// the old language's format after a change.
    /// </summary>
    public NumberFormatInfo Numbers => LanguageNumberFormat.For(_localization.CurrentLocale);

    public GlobalConfiguration? Global => _models.GlobalConfigurationModel?.GlobalConfiguration;

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    /// <summary>
    /// Level 1 stands in until the player's model is there.
    /// </summary>
    public int PlayerLevel => _models.PlayerInfoModel?.Level.Value ?? 1;

    /// <summary>
    /// Counts afresh over the whole card collection at each read; empty slots are skipped.
    /// </summary>
    public int ActiveCardsCount => _cards.GetCards().Values.Count(c => c is not null && c.Status == CardStatus.Active);

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string parameterName, string parameterValue) => _localization.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false);

    /// <summary>
    /// The text pieces are fetched by key while formatting, so they come in the language chosen at
    /// that moment.
    /// </summary>
    public string TimeLeft(int seconds) => new DurationText(key => _localization.GetLocalizedTextOnly(key)).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public Season? CurrentSeason(GameMode mode) => _models.SeasonsModel?.GetConfigCurrentSeason(mode);

    /// <summary>
    /// Without a seasons model the comparison is null, and null == true gives false: no season
    /// counts as the current one.
    /// </summary>
    public bool IsCurrentBattleSeasonNumber(int seasonNumber) => _models.SeasonsModel?.IsItCurrentBattleSeasonNumber(seasonNumber) == true;

    /// <summary>
    /// Null both when the configuration is missing and when it has no key for this stage.
    /// </summary>
    public string? ArenaKey(int stage) => _models.GlobalConfigurationModel?.BattleStageResourceKeys.GetValueOrDefault(stage);

    public Sprite? SeasonBadge(int stage) => Graphics?.GetSeasonBadgeData(stage)?.SeasonUIBadgeSprite;

    public Sprite? NoSeasonBadge => Graphics?.GetNoSeasonSprite();

    /// <summary>
    /// An empty key means there is no badge to look for, so the graphics are not asked.
    /// </summary>
    public Sprite? WarBadge(string resourceKey) => string.IsNullOrEmpty(resourceKey) ? null : Graphics?.GetWarPlayerBadgeDataByResourceKey(resourceKey);

    /// <summary>
    /// An unknown card gives null, which lets the caller tell it apart from a card whose cost is 0.
    /// </summary>
    public int? CardCost(int cardId) => _cards.GetCard(cardId) is { } card ? _cards.GetQuarksCost(card) : null;

    public void WatchReplay(string gameId, string playerId)
    {
        // Seen from a game's results, those results go first: the replay's own screens come over the game menu.
        if (UIController.Of(_world) is { } ui && QZ.Client.Battle.Hud.Menu.UiGameMenuExtensions.GetGameMenu(ui)?.FindBelow<QZ.Client.Battle.Hud.Results.GameResultsSequence>(true) is { } results)
        {
            // Only switched off, not destroyed, so the results stay in the tree.
            results.Node.SetActive(false);
        }

        // The spectate model carries out the replay; without it the request ends in a warning and
        // the caller gets no sign.
        if (_models.Get<QZ.Client.Flows.Watch.SpectateModel>(QZ.Client.Models.Repository.ModelSlot.SpectateModel) is not { } spectate)
        {
            _logger.Warn("No spectate model: the profile's last game is not replayed");
            return;
        }

        spectate.StartReplay(gameId, playerId, false, string.Empty, string.Empty, false);
    }

    /// <summary>
    /// Finds the entity id first by configuration, then by name, and builds the rows for that
    /// entity. The list is empty when the entities are missing, no entity is found or the build
    /// fails, so callers need no null check or catch.
    /// </summary>
    public IReadOnlyList<CardPropertyModel> HouseProperties(GameEntityHouseType house, int level)
    {
        if (_models.GameEntitiesModel is not { } entities)
        {
            return [];
        }

        // The served houses have names of their own: the game configuration says which entity is the main and which
        // the guard house; a definition named after its kind stands in only without one.
        int? id = QZ.Client.Features.Lootboxes.LevelUp.ContainerLevelUpPopupPorts.HouseEntity(entities, house);
        // The search by name runs only when the configuration gave no id; an id that it did give
        // is used as it is.
        if (id is null)
        {
            string name = house == GameEntityHouseType.GuardHouse ? "GuardHouse" : "House";
            // The name must match exactly, with case, and the entity must be of the house type;
            // the first match is taken. A guard house looks for "GuardHouse" and each other kind
            // for "House". No match leaves the id null.
            id = entities.GetGameEntities().Values.FirstOrDefault(e => e is not null && e.GameEntityType == GameEntityType.House && string.Equals(e.GameEntityName, name, StringComparison.Ordinal))?.GameEntityId;
        }

        if (id is not int entityId)
        {
            return [];
        }

        try
        {
            // The same level is passed twice, so level 5 goes in as 5 and 5. The app id falls back
            // to Orvelle without a configuration model, and the builder's own messages go to the
            // log as warnings.
            return CardPropertyBuilder.Create(i => CardSheetData.Components(entities, i), (key => _localization.GetLocalizedTextOnly(key)), Numbers, text => _logger.Warn(text))
                .Build(entityId, level, level, false, GameFlag.None, _models.ConfigModel?.AppId ?? QZ.Common.AppId.Orvelle).Properties;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // A sheet that cannot be built costs only these rows, not the profile: the log gets
            // the house, the level and the kind of error. Running out of memory is left to pass
            // through.
            _logger.Warn("Failed to build the " + house + " rows at level " + level + ": " + error.GetType().Name);
            return [];
        }
    }
}
