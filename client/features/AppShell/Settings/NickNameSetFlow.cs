using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Models.Player;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.AppShell.Settings;

/// <summary>
/// Sends a nickname in a <see cref="PlayerSettingsRequest"/> and, when the server accepts it, keeps the name in
/// the form the server answered. Any caller may run it; it needs no screen.
/// </summary>
public sealed class NickNameSetFlow : Flow
{
    public const int TimeoutMs = 10000;

    private readonly PlayerInfoModel? _player;

    public NickNameSetFlow(string newNickname, PlayerInfoModel? player, FlowEnvironment? environment = null)
        : base(null, null, environment: environment)
    {
        ArgumentNullException.ThrowIfNull(newNickname);
        _player = player;
        NewNickname = newNickname;
        var request = new RequestAndWaitForResponseFlow<PlayerSettingsResponse>(this, new PlayerSettingsRequest { Nickname = newNickname }, TimeoutMs, observeHandlingResponseOnMainThread: true);
        request.OnResponse(HandleSettingsResponse);
        AddSubFlow(request, 20);
    }

    public string NewNickname { get; }

    /// <summary>The server took the name (and the flow was not stopped since).</summary>
    public bool Accepted { get; private set; }

    /// <summary>Runs the flow; true only when the server accepted the name in time.</summary>
    public async Task<bool> RunAndReport()
    {
        try
        {
            await Run().ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Warn("NickNameSetFlow failed", error);
            return false;
        }

        return Accepted && IsFlowFinishedCompletely();
    }

    public void HandleSettingsResponse(PlayerSettingsResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (!answer.Success)
        {
            Logger.Error("Error setting nickname!");
            return;
        }

        if (_player is { } player)
        {
            if (answer.Nickname is { } accepted)
            {
                player.TryUpdateNickname(accepted);
            }

            player.Nickname.Value = answer.Nickname;
        }

        Accepted = true;
    }

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }

    public override string ToString() => nameof(NickNameSetFlow);
}
