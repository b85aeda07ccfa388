using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using QZ.Client.Esports.Core;
using QZ.Client.Features.Gangs.Profile;
using QZ.Client.Features.Wars.Country.History;
using QZ.Client.Features.Wars.Country.LeagueRewards;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>The leaderboards' port over the container, looked up at every use.</summary>
public sealed class ContainerLeaderboardPorts : ILeaderboardPorts
{
    private readonly ContainerPorts _c;

    public ContainerLeaderboardPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    private WarModel? Wars => _c.Models?.Get<WarModel>(ModelSlot.WarModel);

    private EsportsUserModel? Esports => _c.Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);

    private QZ.Client.Assets.Graphics.GraphicsController? Graphics => _c.Services.GetService<QZ.Client.App.MainTemplateObjects>()?.Graphics;

    private ResourceController? Resources =>
        _c.Services.GetService<ResourceController>() ?? _c.Services.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller;

    public IHostLogger Logger => _c.Logger;

    public FlowEnvironment? Environment => _c.Services.GetService<FlowEnvironment>();

    public TimeProvider Time => _c.Time;

    public ClientEventBus? Events => _c.Events;

    public DateTime ServerNow => _c.ServerNow;

    public IFormatProvider Numbers => CultureInfo.CurrentCulture;

    public string? PlayerCountryCode => _c.Models?.PlayerInfoModel?.CountryCode.Value;

    public WarSeason? CurrentWarSeason => Wars?.GetCurrentWarSeasonConfig();

    public string? RealCurrencyKey => Esports?.RealMoneyAccount.Value?.CurrencyCode is { Length: > 0 } code ? "shop" + code : null;

    public string Localize(string key) => _c.Localize(key);

    public string CountryName(string? countryCode) =>
        string.IsNullOrEmpty(countryCode) ? string.Empty : _c.Localization?.CountryLocalization(countryCode.ToUpperInvariant()) ?? countryCode;

    public string ReverseIfNeeded(string text) => _c.ReverseIfNeeded(text);

    public string Countdown(long seconds) =>
        new DurationText(_c.Localize, () => _c.IsRtl, _c.ReverseIfNeeded).GetLocalized((int)Math.Clamp(seconds, 0, int.MaxValue), secondsIfNoHours: true, reversed: false);

    public Season? CurrentSeason(GameMode mode) => _c.Models?.SeasonsModel?.GetConfigCurrentSeason(mode);

    public string? LeagueKey(int leagueId) => Wars?.GetLeagueResourceKey(leagueId);

    public Sprite? LeagueBadge(string? resourceKey) => string.IsNullOrEmpty(resourceKey) ? null : Graphics?.GetWarLeagueBadgeByResourceKey(resourceKey);

    public string? BadgeResourceKey(int badgeId) => Wars?.GetBadgeResourceKey(badgeId);

    public Sprite? WarBadge(string resourceKey) => string.IsNullOrEmpty(resourceKey) ? null : Graphics?.GetWarPlayerBadgeDataByResourceKey(resourceKey);

    public Task LoadFlags(IReadOnlyCollection<string> countryCodes) => Resources?.LoadBadgeFlagsForLocal(countryCodes) ?? Task.CompletedTask;

    public Sprite? LoadedFlag(string? countryCode) =>
        !string.IsNullOrEmpty(countryCode) && Resources?.GetLocaleAsset(LocaleAssetsPrefixes.BadgeFlag, countryCode) is Sprite sprite ? sprite : null;

    public Task<Sprite?> SideScoreFlag(string? countryCode) =>
        !string.IsNullOrEmpty(countryCode) && Resources is { } resources ? resources.GetSideScoreFlag(countryCode) : Task.FromResult<Sprite?>(null);

    public void LogEvent(string name, IReadOnlyList<(string Name, string Value)> parameters)
    {
        if (_c.Services.GetService<AnalyticsHelper>() is not { } analytics)
        {
            return;
        }

        var list = new AnalyticsParameter[parameters.Count];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = new AnalyticsParameter(parameters[i].Name, parameters[i].Value);
        }

        analytics.LogEvent(name, list);
    }

    public async Task ShowPlayerProfile(string playerId)
    {
        if (_c.Ui is { } ui)
        {
            await ui.ShowPlayerInfoWithId(playerId).ConfigureAwait(true);
        }
    }

    public async Task ShowGangInfo(GangProfileResponse profile)
    {
        if (_c.Ui is { } ui && await ui.ShowGangInfoPopup().ConfigureAwait(true) is GangInfoPopup popup)
        {
            popup.InitView(profile);
        }
    }

    public async Task ShowWarsHistory(List<WarLog?> wars, string? countryCode, int leagueId)
    {
        if (_c.Ui is { } ui && await ui.ShowCountryWarsHistoryPopup().ConfigureAwait(true) is CountryWarsHistoryPopup popup)
        {
            if (countryCode is null)
            {
                popup.InitViewLiveWars(wars);
            }
            else
            {
                popup.InitView(wars, countryCode, leagueId);
            }
        }
    }

    public async Task ShowGangPastWars(List<GangWarLog?>? wars)
    {
        if (_c.Ui is { } ui && await ui.ShowGangPastWarsPopup().ConfigureAwait(true) is IGangPastWarsView view)
        {
            view.InitView(wars);
        }
    }

    public async Task<LeaderBoardPopup?> ShowLeaderBoard() =>
        _c.Ui is { } ui ? await ui.ShowLeaderBoardPopup().ConfigureAwait(true) as LeaderBoardPopup : null;

    public async Task ShowWarRewards(int leagueId)
    {
        if (_c.Ui is { } ui && await ui.ShowWarRewardPopup().ConfigureAwait(true) is WarRewardPopup popup)
        {
            popup.InitView(leagueId);
        }
    }

    public decimal ToPlayerCurrency(decimal usd) => Esports is { } user ? user.ConvertToPlayerCurrency(usd, "USD").Amount : usd;
}
