/*
 * Answers what the leaderboard screens ask for by passing each call on to the services handed to
 * the constructor. Several of those services may be missing, and the members then fall back to a
 * neutral result: the key as its own text, no sprite, or a task already completed. The UI shell,
 * resources and gang popup come through delegates called at each use, so one that appears or
 * changes later is picked up. The methods that open screens do nothing when there is no shell.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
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
using QZ.Client.Features.Wars.Gang.PastWars;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>The leaderboards' port over the program's services; the UI shell, the scene's art and the gang profile are asked at each use.</summary>
public sealed class ContainerLeaderboardPorts : ILeaderboardPorts
{
    private readonly QZ.Client.Models.Repository.ModelsRepository? _models;
    private readonly QZ.Client.Core.Localization.ILocalizationService? _texts;
    /// <summary>
    /// Call it once per operation and keep the answer in a local, as the methods below do: two
    /// calls may give different answers, and null means there is no shell now.
    /// </summary>
    private readonly Func<QZ.Client.Ui.Controller.UIController?> _ui;
    private readonly QZ.Client.Core.Bus.ClientEventBus? _events;
    private readonly QZ.Client.Net.Time.ITimeService? _serverTime;
    private readonly TimeProvider _time;
    private readonly QZ.Client.Core.Logging.IHostLogger _logger;
    private readonly QZ.Client.App.MainTemplateObjects? _templates;
    private readonly Func<ResourceController?> _resources;
    private readonly FlowEnvironment? _environment;
    private readonly AnalyticsHelper? _analytics;
    private readonly Func<QZ.Client.Features.Gangs.Composition.IGangInfoPopup?> _gangInfo;

    public ContainerLeaderboardPorts(
        QZ.Client.Models.Repository.ModelsRepository? models,
        QZ.Client.Core.Localization.ILocalizationService? texts,
        Func<QZ.Client.Ui.Controller.UIController?> ui,
        QZ.Client.Core.Bus.ClientEventBus? events,
        QZ.Client.Net.Time.ITimeService? serverTime,
        TimeProvider time,
        QZ.Client.Core.Logging.IHostLogger logger,
        QZ.Client.App.MainTemplateObjects? templates,
        Func<ResourceController?> resources,
        FlowEnvironment? environment,
        AnalyticsHelper? analytics,
        Func<QZ.Client.Features.Gangs.Composition.IGangInfoPopup?> gangInfo)
    {
        _models = models;
        _texts = texts;
        // Only the three delegates, the clock and the logger are required. The other services may
        // be null, and a delegate that passes this check may still return null later.
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _events = events;
        _serverTime = serverTime;
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _templates = templates;
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _environment = environment;
        _analytics = analytics;
        _gangInfo = gangInfo ?? throw new ArgumentNullException(nameof(gangInfo));
    }

    /// <summary>
    /// Without a text service the key itself is shown, so the result is never null and a missing
    /// service is visible on screen.
    /// </summary>
    private string LocalizeKey(string key) => _texts?.GetLocalizedTextOnly(key) ?? key;

    /// <summary>
    /// The fallback is the bare key: the parameter's value is then not part of the text.
    /// </summary>
    private string LocalizeKey(string key, string parameterName, string parameterValue) =>
        _texts?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;

    private string Reverse(string text) => _texts?.ReverseIfNeeded(text) ?? text;

    private bool IsRtl => _texts?.IsRtl ?? false;

    /// <summary>
    /// Looked up in the repository on each read and not kept, so the members built on it need no
    /// refresh, but each must accept null.
    /// </summary>
    private WarModel? Wars => _models?.Get<WarModel>(ModelSlot.WarModel);

    private EsportsUserModel? Esports => _models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel);

    private QZ.Client.Assets.Graphics.GraphicsController? Graphics => _templates?.Graphics;

    private ResourceController? Resources =>
        _resources();

    public IHostLogger Logger => _logger;

    public FlowEnvironment? Environment => _environment;

    public TimeProvider Time => _time;

    public ClientEventBus? Events => _events;

    // The device's clock until the server's time is known.
    public DateTime ServerNow => _serverTime?.ServerTimeUtcNow ?? _time.GetUtcNow().UtcDateTime;

    public IFormatProvider Numbers => CultureInfo.CurrentCulture;

    public string? PlayerCountryCode => _models?.PlayerInfoModel?.CountryCode.Value;

    public WarSeason? CurrentWarSeason => Wars?.GetCurrentWarSeasonConfig();

    /// <summary>
    /// Joins "shop" and the account's currency code: "EUR" gives "shopEUR". Null when the user
    /// model, the account or a non-empty code is missing, and ES_LeaderBoard then leaves its
    /// currency label unchanged.
    /// </summary>
    public string? RealCurrencyKey => Esports?.RealMoneyAccount.Value?.CurrencyCode is { Length: > 0 } code ? "shop" + code : null;

    public string Localize(string key) => LocalizeKey(key);

    /// <summary>
    /// The lookup uses the upper-case code, so "de" is looked up as "DE". If no name comes back the
    /// code is returned as it was passed, and null or empty gives an empty string.
    /// </summary>
    public string CountryName(string? countryCode) =>
        string.IsNullOrEmpty(countryCode) ? string.Empty : _texts?.CountryLocalization(countryCode.ToUpperInvariant()) ?? countryCode;

    public string ReverseIfNeeded(string text) => Reverse(text);

    /// <summary>
    /// The clamp comes before the cast because a long may not fit an int: -5 becomes 0, and
    /// 3,000,000,000 becomes 2,147,483,647 where a bare cast could wrap to a negative number.
    /// </summary>
    public string Countdown(long seconds) =>
        new DurationText(LocalizeKey, () => IsRtl, Reverse).GetLocalized((int)Math.Clamp(seconds, 0, int.MaxValue), secondsIfNoHours: true, reversed: false);

    public Season? CurrentSeason(GameMode mode) => _models?.SeasonsModel?.GetConfigCurrentSeason(mode);

    public string? LeagueKey(int leagueId) => Wars?.GetLeagueResourceKey(leagueId);

    public Sprite? LeagueBadge(string? resourceKey) => string.IsNullOrEmpty(resourceKey) ? null : Graphics?.GetWarLeagueBadgeByResourceKey(resourceKey);

    public string? BadgeResourceKey(int badgeId) => Wars?.GetBadgeResourceKey(badgeId);

    public Sprite? WarBadge(string resourceKey) => string.IsNullOrEmpty(resourceKey) ? null : Graphics?.GetWarPlayerBadgeDataByResourceKey(resourceKey);

    /// <summary>
    /// With no resource controller this is a completed task, so a caller waiting for flags goes on
    /// at once and simply finds none loaded.
    /// </summary>
    public Task LoadFlags(IReadOnlyCollection<string> countryCodes) => Resources?.LoadBadgeFlagsForLocal(countryCodes) ?? Task.CompletedTask;

    /// <summary>
    /// The type test yields null both for a missing asset and for one that is not a Sprite.
    /// </summary>
    public Sprite? LoadedFlag(string? countryCode) =>
        !string.IsNullOrEmpty(countryCode) && Resources?.GetLocaleAsset(LocaleAssetsPrefixes.BadgeFlag, countryCode) is Sprite sprite ? sprite : null;

    /// <summary>
    /// The missing case is a finished task holding null, not a null task, so the result can be
    /// awaited without a check.
    /// </summary>
    public Task<Sprite?> SideScoreFlag(string? countryCode) =>
        !string.IsNullOrEmpty(countryCode) && Resources is { } resources ? resources.GetSideScoreFlag(countryCode) : Task.FromResult<Sprite?>(null);

    public void LogEvent(string name, IReadOnlyList<(string Name, string Value)> parameters)
    {
        // Without analytics the event is dropped here, before the array is built.
        if (_analytics is not { } analytics)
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
        if (_ui() is { } ui)
        {
            await ui.ShowPlayerInfoWithId(playerId).ConfigureAwait(true);
        }
    }

    // The gang profile's own opener, which keeps one profile open at a time.
    public Task ShowGangInfo(GangProfileResponse profile)
    {
        // Show is a plain call, so the completed task says only that it was made, not that the
        // profile has closed. With no popup available nothing opens.
        _gangInfo()?.Show(profile);
        return Task.CompletedTask;
    }

    public async Task ShowWarsHistory(List<WarLog?> wars, string? countryCode, int leagueId)
    {
        if (_ui() is { } ui)
        {
            await ui.ShowScreen<CountryWarsHistoryPopup, WarHistoryOpening>(CountryWarsHistoryPopup.TemplateName, new(wars, countryCode, leagueId)).ConfigureAwait(true);
        }
    }

    public async Task ShowGangPastWars(List<GangWarLog?>? wars)
    {
        if (_ui() is { } ui)
        {
            await ui.ShowGangPastWarsPopup(new(wars)).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// The null result means no shell was there to open the popup, so callers must check it before
    /// using the popup.
    /// </summary>
    public async Task<LeaderBoardPopup?> ShowLeaderBoard(LeaderboardOpening opening) =>
        _ui() is { } ui ? await ui.ShowScreen<LeaderBoardPopup, LeaderboardOpening>(LeaderBoardPopup.TemplateName, opening).ConfigureAwait(true) : null;

    public async Task ShowWarRewards(int leagueId)
    {
        if (_ui() is { } ui)
        {
            // This one goes through PopupsHandler and not ShowScreen. The result is discarded, so
            // the caller can't tell from the task what was opened.
            _ = await ui.PopupsHandler.RequestScreenOpen<WarRewardPopup, WarRewardOpening>(WarRewardPopup.TemplateName, new(leagueId)).ConfigureAwait(true);
        }
    }

    /// <summary>
    /// Without the user model the dollar amount comes back unchanged: 12.5 stays 12.5, still in
    /// dollars, with nothing in the result to say so.
    /// </summary>
    public decimal ToPlayerCurrency(decimal usd) => Esports is { } user ? user.ConvertToPlayerCurrency(usd, "USD").Amount : usd;
}
