using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets.Graphics;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>The profile widgets over the container: texts in the chosen language, the configuration, graphics and the house sheets.</summary>
public sealed class ContainerPlayerProfilePorts : IPlayerProfilePorts
{
    private readonly ContainerPorts _c;
    private readonly ContainerCardScreenPorts _cards;
    private readonly Func<GraphicsController?> _graphics;

    /// <param name="graphics">The main template's graphics, there once it is loaded.</param>
    public ContainerPlayerProfilePorts(ContainerPorts container, ContainerCardScreenPorts cards, Func<GraphicsController?> graphics)
    {
        _c = container ?? throw new ArgumentNullException(nameof(container));
        _cards = cards ?? throw new ArgumentNullException(nameof(cards));
        _graphics = graphics ?? throw new ArgumentNullException(nameof(graphics));
    }

    private GraphicsController? Graphics => _graphics();

    public NumberFormatInfo Numbers => LanguageNumberFormat.For(_c.Localization?.CurrentLocale);

    public GlobalConfiguration? Global => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration;

    public DateTime ServerNow => _c.ServerNow;

    public int PlayerLevel => _c.Models?.PlayerInfoModel?.Level.Value ?? 1;

    public int ActiveCardsCount => _cards.GetCards().Values.Count(c => c is not null && c.Status == CardStatus.Active);

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string parameterName, string parameterValue) => _c.Localize(key, parameterName, parameterValue);

    public string TimeLeft(int seconds) => new DurationText(_c.Localize).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public Season? CurrentSeason(GameMode mode) => _c.Models?.SeasonsModel?.GetConfigCurrentSeason(mode);

    public bool IsCurrentBattleSeasonNumber(int seasonNumber) => _c.Models?.SeasonsModel?.IsItCurrentBattleSeasonNumber(seasonNumber) == true;

    public string? ArenaKey(int stage) => _c.Models?.GlobalConfigurationModel?.BattleStageResourceKeys.GetValueOrDefault(stage);

    public Sprite? SeasonBadge(int stage) => Graphics?.GetSeasonBadgeData(stage)?.SeasonUIBadgeSprite;

    public Sprite? NoSeasonBadge => Graphics?.GetNoSeasonSprite();

    public Sprite? WarBadge(string resourceKey) => string.IsNullOrEmpty(resourceKey) ? null : Graphics?.GetWarPlayerBadgeDataByResourceKey(resourceKey);

    public int? CardCost(int cardId) => _cards.GetCard(cardId) is { } card ? _cards.GetQuarksCost(card) : null;

    public void WatchReplay(string gameId, string playerId)
    {
        // Seen from a game's results, those results go first: the replay's own screens come over the game menu.
        if (_c.Ui is { } ui && QZ.Client.Battle.Hud.Menu.UiGameMenuExtensions.GetGameMenu(ui)?.FindBelow<QZ.Client.Battle.Hud.Results.GameResultsSequence>(true) is { } results)
        {
            results.Node.SetActive(false);
        }

        if (_c.Models?.Get<QZ.Client.Flows.Watch.SpectateModel>(QZ.Client.Models.Repository.ModelSlot.SpectateModel) is not { } spectate)
        {
            _c.Logger.Warn("No spectate model: the profile's last game is not replayed");
            return;
        }

        spectate.StartReplay(gameId, playerId, false, string.Empty, string.Empty, false);
    }

    public IReadOnlyList<CardPropertyModel> HouseProperties(GameEntityHouseType house, int level)
    {
        if (_c.Models?.GameEntitiesModel is not { } entities)
        {
            return [];
        }

        // The served houses have names of their own: the game configuration says which entity is the main and which
        // the guard house; a definition named after its kind stands in only without one.
        int? id = QZ.Client.Features.Lootboxes.LevelUp.ContainerLevelUpPopupPorts.HouseEntity(entities, house);
        if (id is null)
        {
            string name = house == GameEntityHouseType.GuardHouse ? "GuardHouse" : "House";
            id = entities.GetGameEntities().Values.FirstOrDefault(e => e is not null && e.GameEntityType == GameEntityType.House && string.Equals(e.GameEntityName, name, StringComparison.Ordinal))?.GameEntityId;
        }

        if (id is not int entityId)
        {
            return [];
        }

        try
        {
            return CardPropertyBuilder.Create(i => CardSheetData.Components(entities, i), _c.Localize, Numbers, text => _c.Logger.Warn(text))
                .Build(entityId, level, level, false, GameFlag.None, _c.AppId).Properties;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _c.Logger.Warn("Failed to build the " + house + " rows at level " + level + ": " + error.GetType().Name);
            return [];
        }
    }
}
