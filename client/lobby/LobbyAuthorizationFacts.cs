using System;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Lobby;

/// <summary>
/// The lobby's answers to the authorization rules: the tournament controller's active tournament, the gang model's
/// gang, and the lobby's interactive controller while it lives.
/// </summary>
public sealed class LobbyAuthorizationFacts(Func<TournamentController?> tournaments, Func<ModelsRepository?> models, Func<Interactives.LobbyInteractives?>? interactives = null) : ILobbyAuthorizationFacts
{
    // A controller that only flies rewards is no interactive lobby: the free lobby's popups stay out of the other flavour.
    public bool InteractiveLobbyExists => interactives?.Invoke()?.Controller is { FlightsOnly: false };

    public bool IsDuringActiveTournament => tournaments()?.IsDuringActiveTournament ?? false;

    public bool IsInGang => !string.IsNullOrEmpty(models()?.Get<GangModel>(ModelSlot.GangModel)?.GangId.Value);
}
