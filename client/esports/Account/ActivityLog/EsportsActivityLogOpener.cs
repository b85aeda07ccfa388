using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Commands;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>
/// Asks the server for the player's log and shows it on the Pro tab: one request at a time, with the indicator, 10 s.
/// A failed or silent request opens nothing (the request says "strActionFailed"). The side menu's entry runs it.
/// </summary>
public sealed class EsportsActivityLogOpener : Component
{
    public const int RequestTimeoutMs = 10_000;

    private IEsportsActivityLogPorts _ports = null!;
    private bool _busy;

    /// <summary>The log this opener showed last.</summary>
    public ES_ActivityLog? Shown { get; private set; }

    public static EsportsActivityLogOpener Attach(Node node, IEsportsActivityLogPorts ports)
    {
        ArgumentNullException.ThrowIfNull(node);
        EsportsActivityLogOpener opener = node.Add(new EsportsActivityLogOpener());
        opener._ports = ports ?? throw new ArgumentNullException(nameof(ports));
        return opener;
    }

    public void RequestData()
    {
        if (_busy || IsDestroyed || _ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        _busy = true;
        ApiRequestCommand<GamesLogResponse>? command = null;
        command = new ApiRequestCommand<GamesLogResponse>(this, new GamesLogRequest(), true, RequestTimeoutMs, environment)
            .OnResponse(answer => _ = Show(answer, command?.ActivityIndicator), hideActivityIndicator: false)
            .OnError(error =>
            {
                _busy = false;
                environment.Logger.Warn("E-sports activity log: the log was not answered (" + (error?.GetType().Name ?? "time-out") + ")");
            });
        command.Execute();
    }

    private async Task Show(GamesLogResponse answer, Node? indicator)
    {
        try
        {
            if (await _ports.ShowActivityLog(new ActivityLogOpening(answer, Practice: false, indicator)).ConfigureAwait(true) is not { } popup)
            {
                _ports.Environment?.Logger.Warn("E-sports activity log: the log could not open");
                if (indicator is { IsDestroyed: false, IsDestroyPending: false } && QZ.Client.Ui.Controller.UIController.Of(indicator.World) is { } ui)
                {
                    ui.ClosePopup(indicator);
                }

                return;
            }

            Shown = popup;
            await popup.Filled.ConfigureAwait(true);
        }
        finally
        {
            _busy = false;
        }
    }
}
