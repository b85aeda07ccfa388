using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Gangs.Joining;

/// <summary>
/// A gang invitation opened from a link: who invites (or that the player has a gang already) and a button that
/// fetches the invited gang's profile by the link's token and opens it, where the player joins. It has no join
/// button of its own. The inviter's nickname is shown as plain text; the token is never logged. A join made
/// elsewhere meanwhile closes it.
/// </summary>
public sealed class GangJoinRequestPopup : PanelPopup
{
    public const string TemplateName = "GangJoinRequestPopup";
    public const string TitleKey = "gangJoinAGang";
    public const string InvitedByKey = "gangInvitedToGangBy";

    /// <summary>The text of an invitation that names no inviter (a link without one).</summary>
    public const string InvitedKey = "gangInvitedToGang";
    public const string AlreadyInGangKey = "gangInviteAlreadyInGang";
    public const string GangInfoKey = "gangGangInfo";
    public const string ProfileErrorKey = "gangGetGangProfileError";
    public const int ProfileTimeoutMs = 20_000;

    private readonly IGangJoinPorts _ports;
    private readonly GangJoinRequestOpening _opening;
    private readonly ReactiveProperty<bool> _infoShown = new(false);
    private readonly string _token;
    private bool _asking;

    public GangJoinRequestPopup(IGangJoinPorts ports, GangJoinRequestOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        _token = opening.Token ?? string.Empty;
    }

    public string Token => _token;

    public UiText Text { get; private set; } = null!;

    public Button GangInfoButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    /// <summary>Whether the profile is being asked for.</summary>
    public bool IsAsking => _asking;

    protected override Vector2 PanelSize => new(840f, 600f);

    /// <summary>The gang info button: the invited gang's profile, opened in its popup, which replaces this one.</summary>
    public Task ShowGangInfo()
    {
        UIController? ui = Controller;
        if (_asking)
        {
            return Task.CompletedTask;
        }

        if (_token.Length == 0 || _ports.Environment is not { } environment)
        {
            _infoShown.Value = false;
            Say(ui, ProfileErrorKey);
            return Task.CompletedTask;
        }

        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _asking = true;

        // One outcome per press, whatever else the bus brings before the request lets go of it.
        bool settled = false;
        new ApiRequestCommand<GangProfileResponse>(this, new GangProfileRequest { Token = _token }, true, ProfileTimeoutMs, environment)
            .OnResponse(answer =>
            {
                if (settled)
                {
                    return;
                }

                settled = true;
                _asking = false;
                if (answer.Success)
                {
                    _ports.ShowGangInfo(answer);
                    Close();
                }
                else
                {
                    Say(ui, ProfileErrorKey);
                }

                done.TrySetResult();
            })
            .OnError(error =>
            {
                if (settled)
                {
                    return;
                }

                // The command has said "strActionFailed" already.
                settled = true;
                _asking = false;
                ui?.Services.Logger.Debug("ShowGangInfo Exception " + (error?.GetType().Name ?? "time-out"));
                Say(ui, ProfileErrorKey);
                done.TrySetResult();
            })
            .Execute();
        return done.Task;
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(TitleKey);
        Text = panel.Body(height: 220f, y: 20f);
        Text.Markup = false;
        Text.Text = _opening.AlreadyInGang
            ? panel.Text(AlreadyInGangKey)
            : string.IsNullOrWhiteSpace(_opening.Nickname)
                ? panel.Text(InvitedKey)
                : _ports.Localize(InvitedByKey, "name", _opening.Nickname);
        _infoShown.Value = _token.Length > 0;
        ButtonRow buttons = panel.Buttons();
        GangInfoButton = buttons.Add("GangInfo", GangInfoKey, onClick: () => _ = ShowGangInfo());
        CancelButton = buttons.Add("Cancel", "strCancel", "Secondary", () => Close());
        _infoShown.Subscribe(GangInfoButton.Node, static (shown, node) => node.SetActive(shown)).OwnedBy(panel.Content);

        // The player joined by another road: the invitation is moot.
        if (_ports.Environment is { } environment)
        {
            environment.ApiBus.QZSubscribe<GangJoinResponse>(answer =>
            {
                if (answer.Joined)
                {
                    CloseIfOpen();
                }
            }, observeOnMainThread: true, RootMenu.All).OwnedBy(panel.Content);
            environment.ApiBus.QZSubscribe<GangJoined>(_ => CloseIfOpen(), observeOnMainThread: true, RootMenu.All).OwnedBy(panel.Content);
        }
    }

    protected override void OnDestroyed()
    {
        _infoShown.Dispose();
        base.OnDestroyed();
    }

    private static void Say(UIController? ui, string key) => ui?.DisplayFloatingTextMessage(ui.Services.Localize(key));

    private void CloseIfOpen()
    {
        if (!IsDestroyed && !Node.IsDestroyPending)
        {
            Close();
        }
    }
}
