using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Lobby.Popups;

/// <summary>
/// Shown while a match against the player who sent an invitation link waits for that opponent. The first answer
/// that ends the search (matching refused, or the client-ready time-out) closes it with "strMatchingNotAvail",
/// once; its cancel button runs the caller's cancel action and closes it.
/// </summary>
public sealed class WaitingForOpponentPopup : PanelPopup
{
    public const string TemplateName = UIController.WaitingForOpponentPopupName;
    public const string MatchingNotAvail = "MatchingNotAvail";

    private readonly ILobbyPopupPorts _ports;
    private readonly WaitingForOpponentOpening _opening;
    private readonly List<IDisposable> _subscriptions = [];

    public WaitingForOpponentPopup(ILobbyPopupPorts ports, WaitingForOpponentOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>True from creation until an answer ends the search.</summary>
    public bool IsMatching { get; private set; } = true;

    public UiText TitleText { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 700f);

    protected override void Build(ScreenBuilder panel)
    {
        TitleText = panel.Title("strWaitingForOpponent");
        Node content = panel.Content;
        panel.Ui.Frame(content, "Indication", Anchor.Center, new Vector2(130f, 130f), new Vector2(0f, 120f), "ClockIcon");
        UiText dots = panel.Ui.Text(content, "Dots", Anchor.Center, new Vector2(200f, 60f), new Vector2(0f, 20f), "...", "Title");
        content.Add(new TextWithotsTweener { DotsTexts = [dots] });
        panel.Body("strWaitingForOpponentDescription", height: 110f, y: -90f);
        CancelButton = panel.Buttons().Add("Cancel", "strCancel", "Secondary", OnCancel);
        _subscriptions.Add(_ports.MatchRequestResponses.Subscribe(OnMatchRequestResponse));
        _subscriptions.Add(_ports.GameOvers.Subscribe(OnGameOver));
    }

    protected override void OnDestroyed()
    {
        Release();
        base.OnDestroyed();
    }

    private void OnCancel()
    {
        _opening.Cancel();
        Controller?.CloseTopPopup(Node, forceClose: false);
    }

    private void OnMatchRequestResponse(MatchRequestResponse? answer)
    {
        if (answer is { Matching: false })
        {
            EndSearch();
        }
    }

    private void OnGameOver(GameOver? gameOver)
    {
        if (gameOver is { Status: GameStatus.Error, ErrorReason: GameErrorReason.MaxTimePassedForGameClientReady })
        {
            EndSearch();
        }
    }

    // A second failing answer finds the search ended and does nothing.
    private void EndSearch()
    {
        if (!IsMatching || IsDestroyed)
        {
            return;
        }

        IsMatching = false;
        if (Controller is UIController ui)
        {
            ui.DisplayFloatingTextMessage(ui.Services.Localize("str" + MatchingNotAvail));
            ui.ClosePopup(Node, forceClosed: false);
        }
    }

    private void Release()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
    }
}
