/*
 * Builds the visible login as a chain of sub-flows in the constructor: open the socket, wait for
 * it to open, wait for the authentication answer, then run the game updates. The
 * player-information wait hangs off the opening instead, so it runs beside the answer. ExecuteFlow
 * adds no work of its own; the result comes from the sub-flows, or from HandleAuthResponse
 * stopping the whole flow. A finished login marks start-up complete, which NetworkService requires
 * before it tries a silent reconnect.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Preferences;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Net.Session;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Net.Login;

/// <summary>
/// The start-up step that connects and logs in: opens the socket, sends the authentication request when it
/// opened, takes the answer, then waits for the game updates and the player information.
/// </summary>
public sealed class LoginFlow : Flow
{
    public const int OpenedTimeoutMs = 10000;
    public const int AnswerTimeoutMs = 15000;
    public const int PlayerInfoTimeoutMs = 15000;

    private readonly INetworkService _network;
    private readonly SessionModel _session;
    private readonly PlayerPreferencesHelper? _preferences;
    private readonly LoginSteps _steps;
    private readonly StartupState? _startup;
    /// <summary>
    /// Kept so that HandleAuthResponse can cancel the step; null when LoginSteps has no
    /// game-updates factory.
    /// </summary>
    private readonly Flow? _gameUpdates;

    public LoginFlow(
        Flow? parentFlow,
        List<Flow>? flowsDependedOn,
        INetworkService network,
        SessionModel session,
        PlayerPreferencesHelper? preferences,
        LoginSteps steps,
        StartupState? startup = null,
        FlowEnvironment? environment = null)
        : base(parentFlow, flowsDependedOn, environment: environment)
    {
        _network = network;
        _session = session;
        _preferences = preferences;
        _steps = steps;
        _startup = startup;

        var open = new RunActionFlow(this, Open, "OpenConnection", observeOnMainThread: true, syntheticProgressRequired: true);
        AddSubFlow(open, 10);
        var opened = new WaitForEventFlow<ConnectionOpenedEvent>(this, OpenedTimeoutMs, observeOnMainThread: false, flowsDependedOn: [open], syntheticProgressRequired: true);
        // Taken off the main thread, and only after the open step, on which this wait depends.
        opened.OnEvent(_ =>
        {
            Logger.Debug("LoginFlow: Websocket was opened");
            _session.SendAuthenticationRequest();
            return Task.CompletedTask;
        });
        AddSubFlow(opened, 15);
        var answer = new WaitForEventFlow<AuthenticationFinishedEvent>(this, AnswerTimeoutMs, observeOnMainThread: true, flowsDependedOn: [opened], syntheticProgressRequired: true);
        answer.OnEvent(e => HandleAuthResponse(e.AuthenticationResponse));
        AddSubFlow(answer, 10);
        if (steps.GameUpdates is { } gameUpdates)
        {
            // The false flag means resources are not skipped, unlike in the silent login.
            _gameUpdates = gameUpdates(this, [answer], false);
            AddSubFlow(_gameUpdates, 100);
        }

        if (steps.PlayerInfo is { } playerInfo)
        {
            // The null handler makes this a bare wait, which PlayerInfoStep takes on the
            // publisher's thread.
            AddSubFlow(playerInfo(this, [opened], PlayerInfoTimeoutMs, null), 5);
        }
    }

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }

    protected override void OnFlowEnded()
    {
        // A failed or cancelled login leaves the start-up state as it was.
        if (FlowStatus == FlowStatus.Finished)
        {
            // Until the start-up flow exists, the end of the login is the end of start-up.
            _startup?.SetCompleted(true);
        }
    }

    private void Open()
    {
        Logger.Debug("LoginFlow: calling OpenConnection");
        _network.OpenConnection();
    }

    /// <summary>
    /// Session data is written last, so a refusal or a failed resource step leaves the counter and
    /// the authentication id untouched.
    /// </summary>
    private async Task HandleAuthResponse(AuthenticationResponse? answer)
    {
        if (answer is null || answer.Result != AuthResult.Success)
        {
            // Nothing of a refused answer is kept: no country, no checksum reset, no id.
            Logger.Error("LoginFlow: Got AuthenticationResponse=" + (answer?.Result.ToString() ?? "none"));
            Stop(FlowStopReason.Failed);
            return;
        }

        if (_preferences is { } preferences)
        {
            string? country = answer.CountryCode;
            // A first login only stores the country. Later, stored "DE" against an answered "FR"
            // resets the checksum and stores "FR"; the same country does nothing, and a null one
            // is compared and stored as an empty string.
            if (!preferences.HasKey(PlayerPreferencesConsts.Country))
            {
                preferences.SetString(PlayerPreferencesConsts.Country, country ?? string.Empty);
            }
            else if (preferences.GetString(PlayerPreferencesConsts.Country) != (country ?? string.Empty))
            {
                if (_steps.ResetResourcesChecksum is { } reset)
                {
                    // The reset comes before the new country is stored: if it throws, the old
                    // value stays and the next login sees the difference again.
                    await reset().ConfigureAwait(true);
                }

                preferences.SetString(PlayerPreferencesConsts.Country, country ?? string.Empty);
            }
        }

        // Asked after the country step, so it judges the state that a reset there has left.
        if (_steps.VariantsChanged?.Invoke() == true && _steps.ResetResourcesChecksum is { } resetVariants)
        {
            await resetVariants().ConfigureAwait(true);
        }

        if (!answer.ExpectGameUpdates)
        {
            // With no updates to come, the waiting step has to be cancelled; the resources are
            // then initialised here instead.
            _gameUpdates?.Stop(FlowStopReason.Canceled);
            if (_steps.InitResources is { } init)
            {
                try
                {
                    await init().ConfigureAwait(true);
                }
                catch (Exception error)
                {
                    Logger.Error("LoginFlow: Init resources failed", error);
                    Stop(FlowStopReason.Failed, error);
                    return;
                }
            }
        }

        _session.SilentLoginCounter = 0;
        _session.SetAutenticationId(answer.AuthenticationId);
    }
}
