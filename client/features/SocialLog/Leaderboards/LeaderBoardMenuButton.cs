using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>Which board a lobby button opens on, and for a scheduled war's button which of its countries.</summary>
public sealed record LeaderBoardMenuButtonSettings
{
    public bool IsOnRaid { get; init; }

    public bool IsOnWar { get; init; }

    public bool UseWarEventCountryCode { get; init; }

    public bool UseHomeCountry { get; init; }

    /// <summary>The scheduled war's two country codes, read when the answer comes.</summary>
    public Func<IReadOnlyList<string?>?>? WarEventCountryCodes { get; init; }
}

/// <summary>
/// A lobby button that opens the leaderboards: the first board is asked for and the popup shown only with the
/// answer, which hands the request's indicator to the popup. Taps wait while a request runs.
/// </summary>
public sealed class LeaderBoardMenuButton : Component
{
    public const int RequestTimeoutMs = 10_000;

    private ILeaderboardPorts _ports = null!;
    private bool _busy;

    public LeaderBoardMenuButtonSettings Settings { get; private set; } = new();

    public Button Button { get; private set; } = null!;

    /// <summary>The popup the last answer opened.</summary>
    public LeaderBoardPopup? Shown { get; private set; }

    public static LeaderBoardMenuButton Attach(Button button, ILeaderboardPorts ports, LeaderBoardMenuButtonSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(button);
        LeaderBoardMenuButton opener = button.Node.Add(new LeaderBoardMenuButton());
        opener._ports = ports ?? throw new ArgumentNullException(nameof(ports));
        opener.Settings = settings ?? new LeaderBoardMenuButtonSettings();
        opener.Button = button;
        button.Clicked += opener.ShowLeaderboard;
        return opener;
    }

    public LeaderboardRequest GenerateRequest() => LeaderboardBoards.FirstRequest(Settings.IsOnRaid, Settings.IsOnWar, Settings.UseWarEventCountryCode);

    /// <summary>The country a war-event button's board scrolls to: the war's first country or its second.</summary>
    public string? CountryCodeOverride()
    {
        if (!Settings.UseWarEventCountryCode || Settings.WarEventCountryCodes?.Invoke() is not { } codes)
        {
            return null;
        }

        int index = Settings.UseHomeCountry ? 0 : 1;
        return index < codes.Count ? codes[index] : null;
    }

    public void ShowLeaderboard()
    {
        if (_busy || IsDestroyed || _ports.Environment is not FlowEnvironment environment)
        {
            return;
        }

        _busy = true;
        Button.Interactable = false;
        bool answered = false;
        ApiRequestCommand<LeaderboardResponse>? command = null;
        command = new ApiRequestCommand<LeaderboardResponse>(this, GenerateRequest(), true, RequestTimeoutMs, environment)
            .OnResponse(
                answer =>
                {
                    // The flow hears the bus until it is released: a board the popup asks for later is not this one.
                    if (answered)
                    {
                        return;
                    }

                    answered = true;
                    _ = ReadyToShow(answer, command?.ActivityIndicator);
                },
                hideActivityIndicator: false)
            .OnError(error =>
            {
                // The command has said so and closed its own indicator; whatever popup is on top is not this request's.
                Release();
                _ports.Logger.Error("Fail to show leader board: " + (error?.GetType().Name ?? "time-out"));
            });
        command.Execute();
    }

    public async Task ReadyToShow(LeaderboardResponse leaderboardResponse, Node? indicator)
    {
        ArgumentNullException.ThrowIfNull(leaderboardResponse);
        try
        {
            LeaderBoardPopup? popup = await _ports.ShowLeaderBoard(new(leaderboardResponse.LeaderboardType, leaderboardResponse, CountryCodeOverride(), indicator)).ConfigureAwait(true);
            if (popup is null)
            {
                _ports.Logger.Warn("The leaderboards could not open");
                if (indicator is { IsDestroyed: false, IsDestroyPending: false } && UIController.Of(indicator.World) is { } ui)
                {
                    ui.ClosePopup(indicator);
                }

                return;
            }

            Shown = popup;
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
