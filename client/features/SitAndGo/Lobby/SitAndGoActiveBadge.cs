/*
 * Shows how full the player's Sit-and-Go is while he waits for it, and ends by destroying its own
 * node. OnCreated wires the lobby ports' streams to three outcomes: KillMe when the badge is no
 * longer wanted, UpdatePlayers for the seats text, and HideMe for page changes. Hiding touches
 * opacity and input only, so the streams keep running on the main lobby page and the badge can
 * come back on the next one. InitView is meant to follow creation and chooses between staying
 * hidden and the pop animation.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Bus;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Client.Core.Utils;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.SitAndGo.Lobby;

/// <summary>
/// The floating badge on the lobby's other pages while the player waits in a Sit-and-Go: the seats taken ("3/8") and
/// a way back to the status popup. It removes itself when the waiting ends; on the main lobby page it is there but
/// invisible.
/// </summary>
public sealed class SitAndGoActiveBadge : Component, IResetable, IViewHandle
{
    private readonly ISitAndGoLobbyPorts _ports;
    /// <summary>
    /// Holds what OnCreated subscribed, so that OnDestroyed can cut the badge off from streams it
    /// does not own.
    /// </summary>
    private readonly List<IDisposable> _subscriptions = [];

    public SitAndGoActiveBadge(ISitAndGoLobbyPorts ports, Button goToSitAndGoButton, Button? closeButton, AlphaGroup canvasGroup, UiText activePlayersText, JuicyPopTweener? juicyPopTweener)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        GoToSitAndGoButton = goToSitAndGoButton ?? throw new ArgumentNullException(nameof(goToSitAndGoButton));
        CloseButton = closeButton;
        CanvasGroup = canvasGroup ?? throw new ArgumentNullException(nameof(canvasGroup));
        ActivePlayersText = activePlayersText ?? throw new ArgumentNullException(nameof(activePlayersText));
        JuicyPopTweener = juicyPopTweener;
    }

    public Button GoToSitAndGoButton { get; }

    /// <summary>Part of the look only: nothing is attached to it.</summary>
    public Button? CloseButton { get; }

    public AlphaGroup CanvasGroup { get; }

    public UiText ActivePlayersText { get; }

    public JuicyPopTweener? JuicyPopTweener { get; }

    public bool IsHidden { get; private set; }

    /// <summary>The holder of the seats text.</summary>
    public Node PlayersHolder => ActivePlayersText.Node.Parent ?? ActivePlayersText.Node;

    protected override void OnCreated()
    {
        // Must come before the MatchedPlayers subscription: a reactive property hands over its
        // current value when subscribed, so UpdatePlayers may show the holder at once. Hiding it
        // afterwards would cover seats already known.
        PlayersHolder.SetActive(false);
        _subscriptions.Add(Subscribe(_ports.MatchResponses, HandleMatchResponse));
        _subscriptions.Add(Subscribe(_ports.GamesInitiated, _ => KillMe()));
        _subscriptions.Add(Subscribe(_ports.ActiveTournamentIdsCount, _ =>
        {
            // The matching answer comes before any tournament id: a badge made for it lives while the player waits.
            if (!_ports.HasActiveTournamentIds && !_ports.IsWaitingForTournament)
            {
                KillMe();
            }
        }));
        _subscriptions.Add(Subscribe(_ports.Details, details =>
        {
            // Null details match neither status, so an empty message leaves the badge alone.
            if (details?.TournamentStatus is TournamentStatus.Error or TournamentStatus.Completed)
            {
                KillMe();
            }
        }));
        _subscriptions.Add(Subscribe(_ports.Pauses, paused =>
        {
            // A pause while the player is still waiting ends the badge; once he is no longer
            // waiting, pausing does not touch it.
            if (paused && _ports.IsWaitingForTournament)
            {
                KillMe();
            }
        }));
        _subscriptions.Add(Subscribe(_ports.MatchedPlayers, UpdatePlayers));
        // Page changes are followed under RootMenu.All, while the other streams go through
        // Subscribe and are tied to RootMenu.Lobby. Without a bus there is no filter.
        _subscriptions.Add(_ports.Events is { } events
            ? _ports.PageChanges.QZSubscribe(events.Context, page => HideMe(page == MenuPage.Free_LobbyMenu), true, RootMenu.All)
            : _ports.PageChanges.Subscribe(page => HideMe(page == MenuPage.Free_LobbyMenu)));
        GoToSitAndGoButton.Clicked += GoToSitAndGo;
        // Takes the visibility from the page open now instead of waiting for the next page change.
        HideMe(_ports.ActivePage == MenuPage.Free_LobbyMenu);
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
    }

    /// <summary>Right after the model made it: hidden on the main lobby page, else popped in.</summary>
    public void InitView()
    {
        if (_ports.ActivePage == MenuPage.Free_LobbyMenu)
        {
            HideMe(true);
        }
        else
        {
            JuicyPopTweener?.Play(false);
        }
    }

    /// <summary>Hidden by opacity only: the badge keeps its place and its subscriptions.</summary>
    public void HideMe(bool hide)
    {
        CanvasGroup.Alpha = hide ? 0f : 1f;
        // Opacity alone would leave an unseen button that still takes presses, so input is
        // switched with it.
        CanvasGroup.Interactable = !hide;
        IsHidden = hide;
    }

    public void HandleMatchResponse(MatchRequestResponse? matchResponse)
    {
        // Only an explicit Matching of false ends the badge; a null response or a running match
        // search changes nothing.
        if (matchResponse is { Matching: false })
        {
            KillMe();
        }
    }

    public void UpdatePlayers(MatchStats? matchStats)
    {
        // No stats means no seats to show, so holder and text go off together. With 3 matched of 8
        // the text becomes "3/8", in culture-independent digits.
        if (matchStats is null)
        {
            PlayersHolder.SetActive(false);
            ActivePlayersText.Node.SetActive(false);
            return;
        }

        PlayersHolder.SetActive(true);
        ActivePlayersText.Node.SetActive(true);
        ActivePlayersText.Text = matchStats.CurrentMatchedPlayers.ToString(CultureInfo.InvariantCulture) + "/" + matchStats.TotalPlayersCount.ToString(CultureInfo.InvariantCulture);
    }

    public void KillMe()
    {
        // Several streams can report the same end, so a repeated call on a destroyed node must do
        // nothing. An inactive node is left as it is too.
        if (!Node.IsDestroyed && Node.ActiveSelf)
        {
            Node.Destroy();
        }
    }

    public void KillNow() => KillMe();

    public void DoReset()
    {
        // With lobby pooling on, a reset removes the badge once the player is in the tournament
        // and no longer waiting.
        if (Pooling && _ports.IsDuringActiveTournament && !_ports.IsWaitingForTournament)
        {
            KillMe();
        }
    }

    public void DoInitView()
    {
    }

    public void DoShutdown()
    {
    }

    bool IViewHandle.IsDestroyed => Node.IsDestroyed;

    private void GoToSitAndGo()
    {
        if (!IsHidden && _ports.CanOpenStatusPopup)
        {
            // A click handler cannot await the popup, so the task is handed to Ignore together
            // with the logger.
            _ports.ShowStatusPopup().Ignore(_ports.Logger);
        }
    }

    private IDisposable Subscribe<T>(Observable<T> source, Action<T> action) =>
        _ports.Events is { } events ? source.QZSubscribe(events.Context, action, true, RootMenu.Lobby) : source.Subscribe(action);

    /// <summary>
    /// Without a world or its UI controller, pooling counts as off.
    /// </summary>
    private bool Pooling => (World is { } world ? UIController.Of(world) : null)?.IsLobbyPoolingEnabled ?? false;
}
