using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Share;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Lobby.Events;

/// <summary>
/// The upcoming gang war's own popup, opened from its event view's info button: when it begins and a row per gang
/// taking part (badge flag, name, the gang's profile on its button). An unusable event shows no gangs and is logged.
/// </summary>
public sealed class GangWarScheduledEventPopup : PanelPopup
{
    public const string TemplateName = "GangWarScheduledEventPopup";

    /// <summary>Rows shown at most: a longer list from the server is cut there.</summary>
    public const int MaxGangs = 8;

    private readonly IEventViewPorts _ports;
    private readonly ISharePorts _share;
    private readonly IHostLogger _logger;
    private readonly GangWarEventOpening _opening;
    private readonly List<GangDataScheduleEventView> _rows = [];
    private UiBuilder _ui = null!;
    private bool _unusable;

    public GangWarScheduledEventPopup(IEventViewPorts ports, ISharePorts share, IHostLogger logger, GangWarEventOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _share = share ?? throw new ArgumentNullException(nameof(share));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public IReadOnlyList<GangDataScheduleEventView> Rows => _rows;

    public Node GangsList { get; private set; } = null!;

    public Node StartsContainer { get; private set; } = null!;

    public UiText StartsIn { get; private set; } = null!;

    protected override Vector2 PanelSize => new(880f, 1000f);

    private void Fill(ScheduledEvent? scheduledEvent)
    {
        if (scheduledEvent?.Args is not GangWarScheduledEventArgs args)
        {
            _logger.Warn("GangWarScheduledEventPopup got no gang-war event");
            StartsContainer.SetActive(false);
            _unusable = true;
            return;
        }

        // A war whose gangs are not known yet still tells when it begins.
        EventBeginText.Write(scheduledEvent, _ports, StartsContainer, StartsIn, _ports.DeviceOffsetSeconds);
        foreach (GangWarScheduledEventInfo? gang in args.GangsInfo ?? [])
        {
            if (gang is null || _rows.Count >= MaxGangs)
            {
                continue;
            }

            GangDataScheduleEventView row = GangDataScheduleEventView.Create(_ui, GangsList, _share);
            _rows.Add(row);
            _ = row.InitView(gang);
        }
    }

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        panel.Title("strUpcomingGangWar");
        panel.Close();
        // The begin text stays when the container hides: once the war has begun it reads "active".
        UiRect starts = _ui.Rect(panel.Content, "StartsContainer", Anchor.Top, new Vector2(760f, 60f), new Vector2(0f, -ScreenBuilder.BodyTop));
        StartsContainer = starts.Node;
        UiText label = _ui.Text(StartsContainer, "StartsLabel", Anchor.Left, new Vector2(360f, 60f), Vector2.Zero, _ports.Localize(TournamentEventView.StartsKey), "Small");
        label.Alignment = QZ.Platform.Text.TextAnchor.Right;
        StartsIn = _ui.Text(panel.Content, "StartsIn", Anchor.Top, new Vector2(380f, 60f), new Vector2(190f, -ScreenBuilder.BodyTop), string.Empty, "Message");
        StartsIn.Alignment = QZ.Platform.Text.TextAnchor.Left;
        UiRect list = _ui.Rect(panel.Content, "Gangs", Anchor.Top, new Vector2(GangDataScheduleEventView.Size.X, 0f), new Vector2(0f, -ScreenBuilder.BodyTop - 90f));
        list.Node.Add(new VerticalLayout { Spacing = 16f });
        UiBuilder.Fit(list.Node);
        GangsList = list.Node;
        if (!_opening.Bare)
        {
            Fill(_opening.Event);
        }
    }

    // Closed once shown: the popup is not on the stack while it is built.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_unusable)
        {
            Close(force: false);
        }
    }
}
