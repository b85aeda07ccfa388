using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Commands;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.ActivityLog;

/// <summary>
/// A lobby button that opens the activity log: the log is asked for first and the popup shown only with the
/// answer, which closes the request's indicator. Nothing is asked while a plain match is being sought.
/// </summary>
public sealed class ActivityLogMenuButton : Component
{
    public const int RequestTimeoutMs = 10_000;

    private IActivityLogPorts _ports = null!;
    private bool _busy;

    /// <summary>The button opens the log on its raid tab.</summary>
    public bool IsOnRaid { get; private set; }

    public Button Button { get; private set; } = null!;

    /// <summary>The popup the last answer opened.</summary>
    public PlayerActivityLog? Shown { get; private set; }

    public static ActivityLogMenuButton Attach(Button button, IActivityLogPorts ports, bool isOnRaid)
    {
        ArgumentNullException.ThrowIfNull(button);
        ActivityLogMenuButton opener = button.Node.Add(new ActivityLogMenuButton());
        opener._ports = ports ?? throw new ArgumentNullException(nameof(ports));
        opener.IsOnRaid = isOnRaid;
        opener.Button = button;
        button.Clicked += opener.RequestData;
        return opener;
    }

    public void RequestData()
    {
        if (_busy || IsDestroyed || _ports.IsMatchingOutsideTournament || _ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        _busy = true;
        Button.Interactable = false;
        ApiRequestCommand<GamesLogResponse>? command = null;
        command = new ApiRequestCommand<GamesLogResponse>(this, new GamesLogRequest(), true, RequestTimeoutMs, environment)
            .OnResponse(answer => _ = ReadyToShow(answer, command?.ActivityIndicator), hideActivityIndicator: false)
            .OnError(error =>
            {
                // The command has said so and closed its own indicator; whatever popup is on top is not this request's.
                Release();
                environment.Logger.Error("Fail to show acitivy log: " + (error?.GetType().Name ?? "time-out"));
            });
        command.Execute();
    }

    public async Task ReadyToShow(GamesLogResponse gamesLogResponse, Node? indicator)
    {
        ArgumentNullException.ThrowIfNull(gamesLogResponse);
        try
        {
            PlayerActivityLog? popup = await _ports.ShowActivityLog(new(gamesLogResponse, IsOnRaid, indicator)).ConfigureAwait(true);
            if (popup is null)
            {
                _ports.Environment?.Logger.Warn("The activity log could not open");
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
            Release();
        }
    }

    private void Release()
    {
        _busy = false;
        if (!IsDestroyed && !Button.IsDestroyed)
        {
            Button.Interactable = true;
        }
    }
}
