using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Share;

/// <summary>
/// Shares a finished game: into the gang feed with a message, or to other apps through the link the server makes.
/// A gang share that fails or finds no answer closes every popup; a refused one only this choice, when on top.
/// </summary>
public sealed class ShareGamePopupChoise : PanelPopup
{
    public const string TemplateName = UIController.ShareGamePopupChoiseName;
    public const string AlreadySharedKey = "gangGameAlreayShared";
    public const string SuccessKey = "strShareGameSuccess";
    public const string FailedKey = "strFailedToShareGame";
    public const int ShareTimeoutMs = 10_000;

    private readonly ISharePorts _ports;
    private readonly string _gameId;

    public ShareGamePopupChoise(ISharePorts ports, ShareGameOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(opening);
        _gameId = opening.GameId ?? string.Empty;
    }

    public string GameId => _gameId;

    public Button SocialButton { get; private set; } = null!;

    public Button GangButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 660f);

    /// <summary>Other apps: the invitations ask the server for the link and hand it on; this choice closes.</summary>
    public void ShareToSocial()
    {
        if (_gameId.Length == 0)
        {
            return;
        }

        _ports.ShareGameLink(_gameId, _ports.Nickname);
        Controller?.ClosePopup(Node, forceClosed: false);
    }

    /// <summary>The gang feed: the message popup, unless the player's result of this game is there already.</summary>
    public void ShareToGang()
    {
        if (_gameId.Length == 0 || Controller is not UIController ui)
        {
            return;
        }

        if (_ports.PlayerId is { } player && _ports.IsGameSharedInFeed(player, _gameId))
        {
            ui.DisplayFloatingTextMessage(ui.Services.Localize(AlreadySharedKey));
            return;
        }

        _ports.ShowGangMessage(ui.Services.Localize("gangShareGameMessage"), ui.Services.Localize("strShare"), message => _ = Share(message));
    }

    /// <summary>Sends the gang share with the message (an empty one is accepted); done when the answer or the failure was handled.</summary>
    public Task Share(string? message)
    {
        // The shell is taken now: the choice may be gone by the time the answer comes.
        UIController? ui = Controller;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (_ports.Environment is not { } environment)
        {
            Failed(ui);
            done.TrySetResult();
            return done.Task;
        }

        new ApiRequestCommand<GangShareReplayResponse>(this, new GangShareReplayRequest { GameId = _gameId, Message = message ?? string.Empty }, true, ShareTimeoutMs, environment)
            .OnResponse(answer =>
            {
                // One outcome per share, whatever else the bus brings before the request lets go of it.
                if (!done.Task.IsCompleted)
                {
                    Answered(ui, answer.Success);
                    done.TrySetResult();
                }
            })
            .OnError(_ =>
            {
                if (!done.Task.IsCompleted)
                {
                    Failed(ui);
                    done.TrySetResult();
                }
            })
            .Execute();
        return done.Task;
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strShareGameTitle");
        panel.Ui.Frame(panel.Content, "GangIcon", Anchor.Center, new Vector2(140f, 140f), new Vector2(-190f, 60f), "ShareGangIcon");
        panel.Ui.Frame(panel.Content, "OtherAppsIcon", Anchor.Center, new Vector2(140f, 140f), new Vector2(190f, 60f), "ShareMailIcon");
        ButtonRow buttons = panel.Buttons(width: 340f);
        GangButton = buttons.Add("ShareToGang", "strShareToGang", onClick: ShareToGang);
        SocialButton = buttons.Add("ShareToOtherApps", "strShareToOtherApps", "Secondary", ShareToSocial);
        panel.Close();
    }

    private void Answered(UIController? ui, bool success)
    {
        if (ui is null)
        {
            return;
        }

        ui.DisplayFloatingTextMessage(ui.Services.Localize(success ? SuccessKey : FailedKey));
        if (!IsDestroyed && ReferenceEquals(ui.TopLivePopup, Node))
        {
            ui.ClosePopup(Node, forceClosed: false);
        }
    }

    private static void Failed(UIController? ui)
    {
        if (ui is null)
        {
            return;
        }

        ui.DisplayFloatingTextMessage(ui.Services.Localize(FailedKey));
        ui.CloseAllPopups(forceClose: false);
    }
}
