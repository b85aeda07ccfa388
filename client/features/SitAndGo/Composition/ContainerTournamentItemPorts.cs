using System;
using System.Threading.Tasks;
using QZ.Client.App.Startup;
using QZ.Client.Esports.Tournaments.Progress;
using QZ.Client.Features.Gangs.PlayerProfile;
using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.SitAndGo.Composition;

/// <summary>The bracket rows' ports over the lobby's reader (the models looked up when used), the main scene's resources and the profiles; a missing part answers harmlessly.</summary>
public sealed class ContainerTournamentItemPorts : ITournamentItemPorts
{
    private readonly ContainerPorts _c;
    private readonly MainResources _resources;
    private readonly IPlayerProfiles? _profiles;

    /// <param name="resources">The main scene's resources, asked at each call (the scene's change with each start).</param>
    public ContainerTournamentItemPorts(ContainerPorts c, MainResources resources, IPlayerProfiles? profiles)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _profiles = profiles;
    }

    public string? PlayerId => _c.Models?.PlayerInfoModel?.PlayerId.Value;

    public bool IsFreeApp => _c.IsFreeApp;

    public DateTime ServerNow => _c.ServerNow;

    public TimeProvider Time => _c.Time;

    public QZ.Client.Core.Logging.IHostLogger Logger => _c.Logger;

    public string Localize(string key) => _c.Localize(key);

    public string CountryName(string countryCode) => _c.Localization?.GetCountryNameByCode(countryCode.ToUpperInvariant()) ?? countryCode;

    public bool IsCurrentSeason(int season) => _c.Models?.SeasonsModel?.IsItCurrentBattleSeasonNumber(season) == true;

    public Task<Sprite?> Flag(string countryCode) =>
        !string.IsNullOrEmpty(countryCode) && _resources.Current is { } resources ? resources.GetBadgeFlag(countryCode) : Task.FromResult<Sprite?>(null);

    public void ShowPlayerProfile(string playerId) => _profiles?.Show(playerId);

    public void ShowFloatingText(string text) => _c.Ui?.DisplayFloatingTextMessage(text);

    public void LogError(string message) => _c.Logger.Error(message);

    public ColorRgba? RoundColor(int round, TournamentInfo tournamentInfo) =>
        TournamentRoundColors.ForDistance(_c.Models?.Get<TournamentModel>(ModelSlot.TournamentModel)?.ES_GetGameColorDistance(round, tournamentInfo));
}
