using System;
using System.Globalization;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Esports.Core;
using QZ.Client.Features.SocialLog.Leaderboards;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Seasons;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Esports.Account.Seasons;

/// <summary>The season popups' ports over the container, each part looked up at each use.</summary>
public sealed class ContainerEsportsSeasonPorts : IEsportsSeasonPorts
{
    private readonly ContainerPorts _c;

    public ContainerEsportsSeasonPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    private SeasonsModel? Seasons => _c.Models?.SeasonsModel;

    public Observable<UpdatePrevSeasonResult> PrevSeasonUpdates
    {
        get
        {
            Observable<UpdatePrevSeasonResult> pushed = _c.ApiBus is { } bus
                ? Observable.Create<UpdatePrevSeasonResult>(observer => bus.QZSubscribe<UpdatePrevSeasonResult>(observer.OnNext, observeOnMainThread: true, RootMenu.Lobby))
                : Observable.Empty<UpdatePrevSeasonResult>();
            Observable<UpdatePrevSeasonResult> held = Seasons is { } seasons
                ? seasons.UpdatedPrevSeasonEndPlace.Where(u => u is not null).Select(u => u!)
                : Observable.Empty<UpdatePrevSeasonResult>();
            return pushed.Merge(held);
        }
    }

    public string Localize(string key) => _c.Localize(key);

    public string Money(string? currencyCode, double amount) => _c.Localization is { } texts
        ? EsportsUtils.GetMoneyString(texts, CultureInfo.CurrentCulture.NumberFormat, currencyCode, amount, floating: true, checkFloating: false)
        : amount.ToString("N2", CultureInfo.CurrentCulture);

    public string Whole(double amount) => amount.ToString("N0", CultureInfo.CurrentCulture);

    public async Task ShowPrevSeason(GameMode mode)
    {
        Season? season = Seasons?.GetConfigCurrentSeason(mode);
        if (_c.Ui is { } ui && await ui.ES_ShowLeaderBoardPopup().ConfigureAwait(true) is ES_LeaderBoard board)
        {
            board.RequestLeaderBoardInformation(season);
        }
    }

    public void SeasonResultClosed() => Seasons?.EndOfSeasonPopupClosed(false);

    public void PrevSeasonUpdateClosed()
    {
        if (Seasons is { } seasons)
        {
            seasons.UpdatedPrevSeasonEndPlace.Value = null;
        }
    }
}
