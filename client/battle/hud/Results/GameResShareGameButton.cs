using System;
using System.Threading.Tasks;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>
/// The results screen's share button: into the gang feed through the share choice when the player is in a gang and
/// has not shared this game there, else as a link for other apps. A successful gang share hides the button.
/// </summary>
public sealed class GameResShareGameButton : Component
{
    private string _gameId = string.Empty;
    private Button? _bound;

    public Button? ShareButton { get; set; }

    public required ShareGamePorts Ports { get; set; }

    public string GameId => _gameId;

    protected override void OnCreated()
    {
        _gameId = Ports.GameId() ?? string.Empty;
        if (ShareButton is not null)
        {
            _bound = ShareButton;
            _bound.Clicked += OnTap;
        }
    }

    public void OnTap()
    {
        if (string.IsNullOrEmpty(_gameId))
        {
            Ports.Logger?.Debug("GameEndResult share game to gang, gameId null or empty");
            return;
        }

        if (Ports.Gang.IsInGang() && !Ports.Gang.IsGameSharedInFeed(_gameId))
        {
            Ports.Shell.ShowShareChoice(_gameId);
            return;
        }

        Ports.Shell.ShareLink(_gameId);
    }

    /// <summary>Shares the game into the gang feed with the player's message.</summary>
    public async Task Share(string message)
    {
        if (string.IsNullOrEmpty(_gameId))
        {
            return;
        }

        bool? answer;
        try
        {
            answer = Ports.Environment is { } environment ? await Request(environment, message ?? string.Empty) : await Ports.Gang.SendGangShare(_gameId, message ?? string.Empty);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            Ports.Logger?.Warn("GameResShareGameButton: the gang share failed", failure);
            answer = null;
        }

        if (IsDestroyed)
        {
            return;
        }

        Ports.Shell.ShowFloatingText(Ports.Localize(answer == true ? "strShareGameSuccess" : "strFailedToShareGame"));
        if (answer == true)
        {
            ShareButton?.Node.SetActive(false);
        }

        Ports.Shell.CloseChoice();
    }

    // The gang share as a request of its own: the answer's success, or null when it failed or found no answer in time.
    private Task<bool?> Request(QZ.Client.Core.Flows.FlowEnvironment environment, string message)
    {
        var done = new TaskCompletionSource<bool?>(TaskCreationOptions.RunContinuationsAsynchronously);
        new QZ.Client.Ui.Commands.ApiRequestCommand<QZ.Common.Shared.API.Gang.GangShareReplayResponse>(
                this, new QZ.Common.Shared.API.Gang.GangShareReplayRequest { GameId = _gameId, Message = message }, true, ShareTimeoutMs, environment)
            .OnResponse(answer => done.TrySetResult(answer.Success))
            .OnError(_ => done.TrySetResult(null))
            .Execute();
        return done.Task;
    }

    /// <summary>How long the gang share waits for its answer.</summary>
    public const int ShareTimeoutMs = 10_000;

    protected override void OnDestroyed()
    {
        if (_bound is not null)
        {
            _bound.Clicked -= OnTap;
        }
    }
}
