using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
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

/// <summary>The bracket rows' ports over the container, each part looked up when used; a missing part answers harmlessly.</summary>
public sealed class ContainerTournamentItemPorts : ITournamentItemPorts
{
    private readonly ContainerPorts _c;

    public ContainerTournamentItemPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    public string? PlayerId => _c.Models?.PlayerInfoModel?.PlayerId.Value;

    public bool IsFreeApp => _c.IsFreeApp;

    public DateTime ServerNow => _c.ServerNow;

    public TimeProvider Time => _c.Time;

    public QZ.Client.Core.Logging.IHostLogger Logger => _c.Logger;

    public string Localize(string key) => _c.Localize(key);

    public string CountryName(string countryCode) => _c.Localization?.GetCountryNameByCode(countryCode.ToUpperInvariant()) ?? countryCode;

    public bool IsCurrentSeason(int season) => _c.Models?.SeasonsModel?.IsItCurrentBattleSeasonNumber(season) == true;

    public Task<Sprite?> Flag(string countryCode) => Gangs.Search.GangFlags.BadgeFlag(_c.Services, countryCode);

    public void ShowPlayerProfile(string playerId) => _c.Services.GetService<IPlayerProfiles>()?.Show(playerId);

    public void ShowFloatingText(string text) => _c.Ui?.DisplayFloatingTextMessage(text);

    public void LogError(string message) => _c.Logger.Error(message);

    public ColorRgba? RoundColor(int round, TournamentInfo tournamentInfo) =>
        TournamentRoundColors.ForDistance(_c.Models?.Get<TournamentModel>(ModelSlot.TournamentModel)?.ES_GetGameColorDistance(round, tournamentInfo));
}
