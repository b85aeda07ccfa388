/*
 * Fills one slot of the gang screen with either the own gang's war line or a scheduled gang war.
 * Create builds both views under a hidden holder and then subscribes to the war and the schedule;
 * each delivery runs OnWar or OnScheduledEvents, which switch the views. Both read the gang id,
 * the war state or the server time from the port at that moment. The clock itself is not observed,
 * so a change of phase shows only with the next delivery.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Build;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Lobby.Events;
using QZ.Client.Models.Social.Wars;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using R3;

namespace QZ.Client.Features.Wars.Gang.Panel;

/// <summary>
/// The gang screen's gang-war panel: the own gang's line while the gang is in the current war, else the next
/// scheduled gang war. It stays hidden until it has something to show, and then never hides again.
/// </summary>
public sealed class GangWarGangLobbyHandler : Component
{
    public const string NodeName = "GangWarGangLobbyHandler";
    public const float PanelHeight = GangWarEventView.Height;

    private readonly List<IDisposable> _subscriptions = [];
    private IGangWarPanelPorts _ports = null!;

    public Node Holder { get; private set; } = null!;

    public GangWarsTopGangItem GangLine { get; private set; } = null!;

    public GangWarEventView EventView { get; private set; } = null!;

    public static GangWarGangLobbyHandler Create(UiBuilder ui, Node parent, float width, IGangWarPanelPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(ports);
        Node root = ui.Rect(parent, NodeName, Anchor.Top, new Vector2(width, PanelHeight)).Node;
        Node holder = ui.Rect(root, "Holder", Anchor.Stretch).Node;
        var settings = new GangWarLineSettings(GangWarLineParts.Lobby | GangWarLineParts.Games | GangWarLineParts.Players, width);
        GangWarsTopGangItem line = GangWarsTopGangItem.Build(ui, holder, ports.Line, settings, "GangLine", GangWarPageStyles.LineOwn);
        GangWarEventView events = GangWarEventView.Create(ui, holder, width, ports.EventView, ports.Logger);
        GangWarGangLobbyHandler panel = root.Add(new GangWarGangLobbyHandler { _ports = ports, Holder = holder, GangLine = line, EventView = events });
        // Must come before the subscriptions: a reactive property delivers its current value on
        // subscribing, and hiding the holder afterwards would undo what that first delivery
        // showed.
        holder.SetActive(false);
        panel.Subscribe(ports.CurrentWar, panel.OnWar);
        panel.Subscribe(ports.ScheduledEvents, panel.OnScheduledEvents);
        return panel;
    }

    /// <summary>
    /// Ends both subscriptions, so a later war or schedule update does not reach the nodes of a
    /// destroyed panel.
    /// </summary>
    protected override void OnDestroyed()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        _subscriptions.Clear();
        base.OnDestroyed();
    }

    private void OnWar(GangWarInfo? war)
    {
        string own = _ports.GangId;
        // The own gang is looked up only with a gang id and a war that has not expired by server
        // time. The gang list may be null or hold null entries: for own id "g7", the list [g3,
        // null, g7] gives g7.
        GangWarGangInfo? mine = war is null || own.Length == 0 || WarPhases.GetGangWarStatus(war, _ports.ServerNow) == WarStatus.Expired
            ? null
            : war.Gangs?.FirstOrDefault(g => g?.GangId == own);
        if (mine is null)
        {
            // Hides the line alone; the holder and the event view keep their state, which is for
            // OnScheduledEvents to decide.
            GangLine.Node.SetActive(false);
            return;
        }

        Holder.SetActive(true);
        EventView.Node.SetActive(false);
        GangLine.Node.SetActive(true);
        GangLine.InitView(mine, war!.GangWarDetails?.GangWarId, showFlags: false);
    }

    private void OnScheduledEvents(ScheduledEvents? events)
    {
        // The gang's war outranks the schedule: the event view goes, and the line is left to
        // OnWar.
        if (_ports.InWar)
        {
            EventView.Node.SetActive(false);
            return;
        }

        DateTime now = _ports.ServerNow;
        // Takes the first gang-war event in list order, so the list's order decides which one
        // counts as next. It must start strictly after the server's time: a start at 12:00 is no
        // longer shown at 12:00.
        ScheduledEvent? next = events?.Events?.FirstOrDefault(e => e?.ScheduledEventType == ScheduledEventType.GangWar);
        if (next is null || next.StartTime <= now || next.EndTime <= now)
        {
            EventView.Node.SetActive(false);
            return;
        }

        EventView.Node.SetActive(true);
        GangLine.Node.SetActive(false);
        EventView.InitView(next).Ignore(_ports.Logger);
        Holder.SetActive(true);
    }

    /// <summary>
    /// With a bus, the handler is tied to its context and observed on the main thread. Without one,
    /// R3 calls it directly as values come, the first time already inside Create.
    /// </summary>
    private void Subscribe<T>(Observable<T> source, Action<T> action) =>
        _subscriptions.Add(_ports.Events is { } events
            ? source.QZSubscribe(events.Context, action, observeOnMainThread: true, RootMenu.Lobby)
            : source.Subscribe(action));
}
