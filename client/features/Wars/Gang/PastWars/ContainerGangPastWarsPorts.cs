using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Gang.PastWars;

/// <summary>The war log's port over the lobby's reader.</summary>
public sealed class ContainerGangPastWarsPorts(ContainerPorts c, WarAssets assets, Func<IRunningLobby?> lobby, FlowEnvironment? environment)
    : ContainerGangWarLinePorts(c, assets, lobby, environment), IGangPastWarsPorts
{
    public string? GangId => Gang?.GangId.Value;

    public DateTime ServerNow => C.ServerNow;

    public TimeProvider Time => C.Time;

    public int? MaxGangsToShow => C.Models?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.GangWar?.UIGangWardLogViewMaxGangsToShow;

    public string Duration(long seconds) =>
        new DurationText(C.Localize, () => C.IsRtl, C.ReverseIfNeeded).GetLocalized((int)Math.Clamp(seconds, 0, int.MaxValue), secondsIfNoHours: false, reversed: false);

    public void RequestWarInfo(Component owner, GangWarInfoRequest request, Action<GangWarInfoResponse> onAnswer, Action<Exception?> onError) =>
        Request(owner, request, onAnswer, onError);

    public async Task ShowWarInfo(GangWarInfo war, string? gangId)
    {
        if (C.Ui is { } shell)
        {
            _ = await shell.ShowGangWarInfoPopup(GangWarInfoOpening.Past(war, gangId)).ConfigureAwait(true);
        }
    }
}
