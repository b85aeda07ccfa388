/*
 * Extends the gang-war line port with what the war log needs: server time, the row limit, duration
 * text, the war info request and its popup. The gang, the localization, the shell and the sending
 * of requests come from the base class. The two clocks are not interchangeable: ServerNow is
 * compared with a war's end, while Time goes to the entry button's click wrapper.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Gang.PastWars;

/// <summary>The war log's port over the lobby's reader.</summary>
public sealed class ContainerGangPastWarsPorts(ModelsRepository models, ILocalizationService localization, World world, IHostLogger logger, TimeProvider time, ITimeService serverTime, WarAssets assets, Func<IRunningLobby?> lobby, FlowEnvironment? environment)
    : ContainerGangWarLinePorts(models, localization, world, logger, assets, lobby, environment), IGangPastWarsPorts
{
    public string? GangId => Gang?.GangId.Value;

    public DateTime ServerNow => serverTime.ServerTimeUtcNow;

    public TimeProvider Time => time;

    /// <summary>
    /// A null at any step of the configuration path gives null, and GangWarLogView then falls back
    /// to its default.
    /// </summary>
    public int? MaxGangsToShow => Models.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.GangWar?.UIGangWardLogViewMaxGangsToShow;

    /// <summary>
    /// Clamping comes before the cast to int: -5 becomes 0, and anything above 2147483647 stays at
    /// that value instead of wrapping to a negative number.
    /// </summary>
    public string Duration(long seconds) =>
        new DurationText(key => Localization.GetLocalizedTextOnly(key), () => Localization.IsRtl, text => Localization.ReverseIfNeeded(text) ?? string.Empty).GetLocalized((int)Math.Clamp(seconds, 0, int.MaxValue), secondsIfNoHours: false, reversed: false);

    public void RequestWarInfo(Component owner, GangWarInfoRequest request, Action<GangWarInfoResponse> onAnswer, Action<Exception?> onError) =>
        Request(owner, request, onAnswer, onError);

    /// <summary>
    /// Without a shell the task completes with nothing shown, so the caller's button is still
    /// released.
    /// </summary>
    public async Task ShowWarInfo(GangWarInfo war, string? gangId)
    {
        if (Ui is { } shell)
        {
            _ = await shell.ShowGangWarInfoPopup(GangWarInfoOpening.Past(war, gangId)).ConfigureAwait(true);
        }
    }
}
