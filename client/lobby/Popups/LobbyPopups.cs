using System;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Lobby.Popups;

/// <summary>The invitation, training and limit popups' templates, which the UI shell's own show operations open.</summary>
public static class LobbyPopups
{
    /// <summary>Adds the four popups; <paramref name="ports"/> is read each time one is built.</summary>
    public static TemplateCatalogue AddLobbyPopups(this TemplateCatalogue catalogue, Func<ILobbyPopupPorts> ports)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(ports);
        return catalogue
            .AddScreen<WaitingForOpponentPopup, WaitingForOpponentOpening>(WaitingForOpponentPopup.TemplateName, opening => new WaitingForOpponentPopup(ports(), opening), static () => WaitingForOpponentOpening.None)
            .AddScreen<WatchGameInvitationPopup, WatchGameInvitationOpening>(WatchGameInvitationPopup.TemplateName, opening => new WatchGameInvitationPopup(ports(), opening), static () => WatchGameInvitationOpening.None)
            .AddScreen(StartTrainingGamePopup.TemplateName, () => new StartTrainingGamePopup(ports()))
            .AddScreen<TournamentLimitTooltip, TournamentLimitOpening>(TournamentLimitTooltip.TemplateName, opening => new TournamentLimitTooltip(ports(), opening), static () => TournamentLimitOpening.None);
    }
}
