using System;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Lobby;

/// <summary>
/// The lobby's answers to the authorization rules: the tournament controller's active tournament and the gang model's
/// gang. The lobby's interactive controller is not built yet, so the interactive lobby does not exist.
/// </summary>
public sealed class LobbyAuthorizationFacts(Func<TournamentController?> tournaments, Func<ModelsRepository?> models) : ILobbyAuthorizationFacts
{
    public bool InteractiveLobbyExists => false;

    public bool IsDuringActiveTournament => tournaments()?.IsDuringActiveTournament ?? false;

    public bool IsInGang => !string.IsNullOrEmpty(models()?.Get<GangModel>(ModelSlot.GangModel)?.GangId.Value);
}
