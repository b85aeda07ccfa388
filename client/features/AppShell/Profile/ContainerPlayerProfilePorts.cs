using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Cards.Composition;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.AppShell.Profile;

/// <summary>The profile widgets' ports over the container: the models, the texts in the chosen language, the shell's art and the house sheets.</summary>
public sealed class ContainerPlayerProfilePorts : IPlayerProfilePorts
{
    private readonly ContainerPorts _c;

    public ContainerPlayerProfilePorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    private QZ.Client.Assets.Graphics.GraphicsController? Graphics => _c.Services.GetService<QZ.Client.App.MainTemplateObjects>()?.Graphics;

    public NumberFormatInfo Numbers => LanguageNumberFormat.For(_c.Localization?.CurrentLocale);

    public GlobalConfiguration? Global => _c.Models?.GlobalConfigurationModel?.GlobalConfiguration;

    public DateTime ServerNow => _c.ServerNow;

    public int PlayerLevel => _c.Models?.PlayerInfoModel?.Level.Value is int level and > 0 ? level : 1;

    public int ActiveCardsCount => _c.Models?.GameEntitiesModel?.GetCards().Values.Count(c => c is { Status: CardStatus.Active }) ?? 0;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string parameterName, string parameterValue) => _c.Localize(key, parameterName, parameterValue);

    public string TimeLeft(int seconds) => new DurationText(_c.Localize).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public Season? CurrentSeason(GameMode mode) => _c.Models?.SeasonsModel?.GetConfigCurrentSeason(mode);

    public string? ArenaKey(int stage) => _c.Models?.GlobalConfigurationModel?.BattleStageResourceKeys.GetValueOrDefault(stage);

    public Sprite? SeasonBadge(int stage) => Graphics?.GetSeasonBadgeData(stage)?.SeasonUIBadgeSprite;

    public Sprite? NoSeasonBadge => Graphics?.GetNoSeasonSprite();

    public Sprite? WarBadge(string resourceKey) => Graphics?.GetWarPlayerBadgeDataByResourceKey(resourceKey);

    public int? CardCost(int cardId) =>
        _c.Models?.GameEntitiesModel is { } entities && entities.GetCard(cardId) is { } card
        && entities.GetEntityComponents(card.GameEntityId)?.GetValueOrDefault(typeof(BaseEnergyCost).FullName!) is BaseEnergyCost cost
            ? cost.Cost
            : null;

    public IReadOnlyList<CardPropertyModel> HouseProperties(GameEntityHouseType house, int level)
    {
        if (_c.Models?.GameEntitiesModel is not { } entities)
        {
            return [];
        }

        string name = house == GameEntityHouseType.GuardHouse ? "GuardHouse" : "House";
        var rows = new List<CardPropertyModel>();
        foreach (QZ.Common.Shared.API.GameEntity entity in entities.GetGameEntities().Values.Where(e => e.GameEntityType == GameEntityType.House && e.GameEntityName == name))
        {
            CardProperties built = CardPropertyBuilder.Create(id => CardSheetData.Components(entities, id), _c.Localize, Numbers, text => _c.Logger.Warn(text))
                .Build(entity.GameEntityId, level, level, false, GameFlag.None, _c.AppId);
            rows.AddRange(built.Properties.Where(p => p is not null)!);
        }

        return rows;
    }
}
