using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.SocialLog.Tv;

/// <summary>The TV's port over the container, looked up at each use: models, configuration, art, watching and sharing.</summary>
public sealed class ContainerTvPorts : ITvPorts
{
    private readonly ContainerPorts _c;

    public ContainerTvPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
        Items = new ContainerGameItemPorts(services);
        Decks = new ContainerGameDeckPorts(services);
    }

    public IGameItemPorts Items { get; }

    public IGameDeckPorts Decks { get; }

    public IHostLogger Logger => _c.Logger;

    public FlowEnvironment? Environment => _c.Services.GetService<FlowEnvironment>();

    public PlayerInfoModel? Player => _c.Models?.PlayerInfoModel;

    public IReadOnlyDictionary<GameMode, int>? StagesPerMode
    {
        get
        {
            if (_c.Models?.GlobalConfigurationModel?.GlobalConfiguration?.GameModeStages is not { } stages)
            {
                return null;
            }

            var counts = new Dictionary<GameMode, int>();
            foreach ((GameMode mode, GameModeStageInfo[]? infos) in stages)
            {
                counts[mode] = infos?.Length ?? 0;
            }

            return counts;
        }
    }

    public TvClientSettings? TvSettings => _c.Models?.GlobalConfigurationModel?.GetClientConfig()?.TvClientSettings;

    public int PlayerBattleStage => _c.Models?.PlayerInfoModel?.BattleStage.Value ?? 1;

    public int GameEngineVersion => _c.Services.GetService<IGameSettings>()?.GameEngineVersion ?? 0;

    public int GameEntityVersion => _c.Services.GetService<IGameSettings>()?.GameEntityVersion ?? 0;

    public bool IsFreeApp => _c.IsFreeApp;

    public bool IsShareEnabled => _c.Models?.GlobalConfigurationModel is { IsLoaded: true } config && config.GetClientConfig()?.General?.IsShareGameEnabled == true;

    public DateTime ServerNow => _c.ServerNow;

    public NumberFormatInfo Numbers => CultureInfo.CurrentCulture.NumberFormat;

    public TimeProvider Time => _c.Time;

    public string? ArenaResourceKey(int stage) =>
        _c.Models?.GlobalConfigurationModel?.BattleStageResourceKeys is { } keys && keys.TryGetValue(stage, out string? key) ? key : null;

    public string Localize(string key) => _c.Localize(key);

    public string Localize(string key, string name, string value) => _c.Localize(key, name, value);

    public string ReverseIfNeeded(string text) => _c.ReverseIfNeeded(text);

    public string Duration(int seconds) => new DurationText(_c.Localize).GetLocalized(seconds, secondsIfNoHours: true, reversed: false);

    public string Money(decimal amount, string? currencyCode) =>
        _c.Localization is { } texts ? EsportsUtils.GetMoneyString(texts, Numbers, currencyCode, amount, floating: false, checkFloating: false) : decimal.Floor(amount).ToString("N0", Numbers);

    public bool IsCurrentBattleSeason(int seasonNumber) => _c.Models?.SeasonsModel?.IsItCurrentBattleSeasonNumber(seasonNumber) == true;

    public Sprite? CardImage(int cardId) =>
        (_c.Services.GetService<ResourceController>() ?? _c.Services.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller)?.GetCardImageByCardId(cardId);

    public Task<Sprite?> Flag(string countryCode) =>
        countryCode.Length > 0 && (_c.Services.GetService<ResourceController>() ?? _c.Services.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller) is { } resources
            ? resources.GetBadgeFlag(countryCode)
            : Task.FromResult<Sprite?>(null);

    public async Task ShowPlayerProfile(string playerId)
    {
        if (_c.Ui is { } ui)
        {
            await ui.ShowPlayerInfoWithId(playerId).ConfigureAwait(true);
        }
    }

}
