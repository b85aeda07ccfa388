/*
 * Builds a popup that explains why the connection ended and turns the first press into one call of
 * the opening's Submit. Build creates four explanations in the same spot, and ShowReason leaves
 * one of them visible according to the opening's reason. Presses arrive through AnyPress, which
 * calls OnSubmit on the next frame it runs, and _submitted stops repeats. Destroying the popup
 * calls Closed, through which ShellSystemPopups clears its flag that a connection-lost popup is
 * up.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Events;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using QZ.Platform.Graphics;

namespace QZ.Client.Features.AppShell.SystemPopups;

/// <summary>
/// The connection ended for good: one explanation of why, and a press anywhere (or the button) restarts the
/// application, once per popup.
/// </summary>
public sealed class ConnectionLost : PanelPopup
{
    public const string TemplateName = "UI/ConnectionLostPopup";

    private readonly ConnectionLostOpening _opening;
    private bool _submitted;

    public ConnectionLost(ConnectionLostOpening opening)
    {
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public Node LostConnectionInfo { get; private set; } = null!;

    public Node InactivityDisconnectionInfo { get; private set; } = null!;

    public Node MultipleSessionsInfo { get; private set; } = null!;

    public Node ActiveOnOtherAppIdInfo { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 560f);

    /// <summary>
    /// Needs the four info nodes, so Build calls it after creating them.
    /// </summary>
    private void ShowReason(DisconnectionReason disconnectionReason)
    {
        // An unknown reason keeps the general explanation.
        Node? shown = disconnectionReason switch
        {
            DisconnectionReason.ConnectionLost => LostConnectionInfo,
            DisconnectionReason.InactivityDisconnection => InactivityDisconnectionInfo,
            DisconnectionReason.MultipleSessions => MultipleSessionsInfo,
            DisconnectionReason.ActiveOnOtherAppId => ActiveOnOtherAppIdInfo,
            _ => null,
        };
        if (shown is null)
        {
            // Build has left LostConnectionInfo as the one active text, so returning here keeps it
            // on screen.
            return;
        }

        foreach (Node info in new[] { LostConnectionInfo, InactivityDisconnectionInfo, MultipleSessionsInfo, ActiveOnOtherAppIdInfo })
        {
            // For MultipleSessions, this activates MultipleSessionsInfo and turns the other three
            // off, including the general text Build left on.
            info.SetActive(ReferenceEquals(info, shown));
        }
    }

    public void OnSubmit()
    {
        if (_submitted)
        {
            return;
        }

        // Set before the callback runs, so a call that comes back here during Submit returns
        // early.
        _submitted = true;
        _opening.Submit?.Invoke();
    }

    /// <summary>
    /// Goes with IsCloseable = false in Build: the player leaves by submitting, not by dismissing.
    /// </summary>
    protected override bool CloseRequested() => false;

    protected override void Build(ScreenBuilder panel)
    {
        IsCloseable = false;
        PopupIcon.Add(panel, PopupIcon.ConnectionLost, ColorRgba.FromHex(0x90A4AE));
        panel.Title("strConnectionLostTitle");
        LostConnectionInfo = panel.Body("strConnectionLost", height: 200f, y: 30f, name: "LostConnectionInfo").Node;
        InactivityDisconnectionInfo = panel.Body("strInactivityDisconnection", height: 200f, y: 30f, name: "InactivityDisconnectionInfo").Node;
        MultipleSessionsInfo = panel.Body("strMultipleSessions", height: 200f, y: 30f, name: "MultipleSessionsInfo").Node;
        ActiveOnOtherAppIdInfo = panel.Body("strActiveOnOtherAppId", height: 200f, y: 30f, name: "ActiveOnOtherAppIdInfo").Node;
        InactivityDisconnectionInfo.SetActive(false);
        MultipleSessionsInfo.SetActive(false);
        ActiveOnOtherAppIdInfo.SetActive(false);
        ShowReason(_opening.Reason);
        // The button gets no click handler: a press on it reaches OnSubmit through the AnyPress
        // below, like a press elsewhere.
        SubmitButton = panel.Buttons().Add("Submit", "strRetry");
        panel.Content.Parent!.Add(new AnyPress(OnSubmit));
    }

    protected override void OnDestroyed()
    {
        _opening.Closed?.Invoke();
        base.OnDestroyed();
    }
}
