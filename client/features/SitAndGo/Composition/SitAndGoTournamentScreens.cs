using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Features.SitAndGo.Lobby;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Features.SitAndGo.Composition;

/// <summary>
/// The screens the tournament model opens in the free flavour: the waiting badge over the lobby's pages and the
/// floating texts; in the e-sports flavour a tournament's error opens the compensation popup (the cancellation notice
/// is only logged).
/// </summary>
public sealed class SitAndGoTournamentScreens : ITournamentScreens
{
    private readonly Func<UIController?> _ui;
    private readonly Func<ISitAndGoLobbyPorts> _ports;
    private readonly Func<bool> _isFreeApp;
    private readonly IHostLogger _logger;
    private const string BadgeOperation = "ShowSitAndGoActiveSmallBadge";

    private readonly Func<TournamentPlayerUpdate, Task>? _showError;

    /// <param name="showError">Opens the e-sports compensation popup for an update; none logs it.</param>
    public SitAndGoTournamentScreens(Func<UIController?> ui, Func<ISitAndGoLobbyPorts> ports, Func<bool> isFreeApp, IHostLogger logger, Func<TournamentPlayerUpdate, Task>? showError = null)
    {
        _showError = showError;
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _isFreeApp = isFreeApp ?? throw new ArgumentNullException(nameof(isFreeApp));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public bool IsFreeApp => _isFreeApp();

    public void DisplayFloatingTextMessage(string textKey)
    {
        if (_ui() is { } ui)
        {
            ui.DisplayFloatingTextMessage(_ports().Localize(textKey));
        }
    }

    /// <summary>The waiting badge, a copy of the free catalogue's placed over the menus; none without the catalogue.</summary>
    public async Task<IViewHandle?> ShowSitAndGoActiveSmallBadge()
    {
        if (_ui() is not { MenusContainer: { } holder } ui)
        {
            _logger.Debug("Sit-and-Go badge not shown: no UI shell");
            return null;
        }

        if (ui.FreeAppCatalogue is not { } catalogue || !catalogue.Offers(BadgeOperation))
        {
            _logger.Debug("Sit-and-Go badge not shown: no free catalogue");
            return null;
        }

        if (await catalogue.Open(BadgeOperation, new CatalogueCall(Holder: holder)).ConfigureAwait(true) is not SitAndGoActiveBadge badge)
        {
            return null;
        }

        badge.InitView();
        return badge;
    }

    public void KillSitAndGoActiveSmallBadge(IViewHandle badge)
    {
        if (badge is SitAndGoActiveBadge own)
        {
            own.KillNow();
        }
    }

    public void ShowTournamentError(TournamentPlayerUpdate update)
    {
        if (update is null || _showError is null || IsFreeApp)
        {
            _logger.Debug("Tournament error popup is not part of this flavour");
            return;
        }

        _showError(update).Ignore(_logger);
    }

    public void ShowCancelNotice(string titleKey, string messageKey) => _logger.Debug("Tournament cancel notice " + titleKey);
}
