/*
 * Gives the bracket rows the data and actions they need by forwarding each request to the models,
 * the text service, the clocks, the scene or the logger. Almost no state is kept beyond the
 * references taken in the constructor, so an answer follows whatever the repository and the scene
 * hold at that moment. The constructor refuses null for its dependencies except the profiles. A
 * row may therefore ask before the models are loaded and gets a fallback value instead of an
 * exception.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.App.Startup;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.SitAndGo.Composition;

/// <summary>The bracket rows' ports over the lobby's reader (the models looked up when used), the main scene's resources and the profiles; a missing part answers harmlessly.</summary>
public sealed class ContainerTournamentItemPorts : ITournamentItemPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly World _world;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;
    private readonly ITimeService _serverTime;
    private readonly MainResources _resources;
    /// <summary>
    /// Optional: with null, ShowPlayerProfile does nothing.
    /// </summary>
    private readonly IPlayerProfiles? _profiles;

    /// <param name="resources">The main scene's resources, asked at each call (the scene's change with each start).</param>
    public ContainerTournamentItemPorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, TimeProvider time, ITimeService serverTime, MainResources resources, IPlayerProfiles? profiles)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _profiles = profiles;
    }

    public string? PlayerId => _models.PlayerInfoModel?.PlayerId.Value;

    /// <summary>
    /// Until the configuration model is there the app counts as the free one.
    /// </summary>
    public bool IsFreeApp => _models.ConfigModel?.IsFreeApp ?? true;

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public TimeProvider Time => _time;

    public QZ.Client.Core.Logging.IHostLogger Logger => _logger;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    /// <summary>
    /// The code is upper-cased independently of the device's language, so "de" is looked up as
    /// "DE". Without a name the caller gets its own code back, in the case it was passed.
    /// </summary>
    public string CountryName(string countryCode) => _localization.GetCountryNameByCode(countryCode.ToUpperInvariant()) ?? countryCode;

    /// <summary>
    /// The comparison with true turns the null of a missing seasons model into false.
    /// </summary>
    public bool IsCurrentSeason(int season) => _models.SeasonsModel?.IsItCurrentBattleSeasonNumber(season) == true;

    /// <summary>
    /// Current is read once into a local, so the instance that was checked is the one that is
    /// asked. An empty code or no current scene gives an already finished task with null.
    /// </summary>
    public Task<Sprite?> Flag(string countryCode) =>
        !string.IsNullOrEmpty(countryCode) && _resources.Current is { } resources ? resources.GetBadgeFlag(countryCode) : Task.FromResult<Sprite?>(null);

    public void ShowPlayerProfile(string playerId) => _profiles?.Show(playerId);

    public void ShowFloatingText(string text) => UIController.Of(_world)?.DisplayFloatingTextMessage(text);

    public void LogError(string message) => _logger.Error(message);

    /// <summary>
    /// Without a tournament model the distance is null, and ForDistance decides what colour, if
    /// any, that means.
    /// </summary>
    public ColorRgba? RoundColor(int round, TournamentInfo tournamentInfo) =>
        TournamentRoundColors.ForDistance(_models.Get<TournamentModel>(ModelSlot.TournamentModel)?.ES_GetGameColorDistance(round, tournamentInfo));
}
