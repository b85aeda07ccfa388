/*
 * Shows one upcoming gang war as a framed strip in the lobby. Create builds the frame, attaches
 * the component and lays out its children, with the info button and the gangs' holder hidden.
 * InitView then remembers the event, checks it, reveals the button and lets EventBeginText write
 * the start. A tap on the button passes the remembered event to the ports, which open the popup.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Buttons;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Events;

/// <summary>
/// One upcoming gang war: its info button, which opens the gang-war event's own popup, and when it begins. The
/// gangs are not listed here (their holder stays hidden); the popup lists them.
/// </summary>
public sealed class GangWarEventView : Component
{
    public const float Height = 220f;

    private readonly IEventViewPorts _ports;
    private readonly IHostLogger _logger;

    /// <summary>
    /// Private because the node properties stay null until Build has run; Create does both steps
    /// together.
    /// </summary>
    private GangWarEventView(IEventViewPorts ports, IHostLogger logger)
    {
        _ports = ports;
        _logger = logger;
    }

    /// <summary>The event given to the last <see cref="InitView"/>, usable or not.</summary>
    public ScheduledEvent? ScheduledEvent { get; private set; }

    public Button InfoButton { get; private set; } = null!;

    public ButtonClickListenerWrapper? InfoClicks { get; private set; }

    public Node GangsHolder { get; private set; } = null!;

    public Node ItemTemplate { get; private set; } = null!;

    public Node StartsContainer { get; private set; } = null!;

    public UiText StartsIn { get; private set; } = null!;

    public static GangWarEventView Create(UiBuilder ui, Node parent, float width, IEventViewPorts ports, IHostLogger logger)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        ArgumentNullException.ThrowIfNull(logger);
        UiImage frame = ui.Frame(parent, "GangWarEventView", Anchor.Top, new Vector2(width, Height), Vector2.Zero, "Panel");
        GangWarEventView view = frame.Node.Add(new GangWarEventView(ports, logger));
        view.Build(ui, frame.Node, width);
        return view;
    }

    /// <summary>Fills the view; an unusable event is kept, logged and changes nothing else.</summary>
    public Task InitView(ScheduledEvent? scheduledEvent)
    {
        // Stored before the checks, so the info button passes on the latest event, even one that
        // is null or unusable.
        ScheduledEvent = scheduledEvent;
        if (scheduledEvent is null)
        {
            _logger.Warn("GangWarEventView got null scheduled event");
            return Task.CompletedTask;
        }

        // True for missing arguments and also for those of another kind of event, such as a
        // tournament's.
        if (scheduledEvent.Args is not GangWarScheduledEventArgs args)
        {
            _logger.Warn("GangWarEventView got null scheduled event args");
            return Task.CompletedTask;
        }

        // A missing list stops the view here, though an empty one passes. The popup is more
        // lenient: it still writes the start when the list is missing.
        if (args.GangsInfo is null)
        {
            _logger.Warn("GangWarEventView got null gangs");
            return Task.CompletedTask;
        }

        // Build left the button hidden, so it first appears with a usable event; a later unusable
        // one returns earlier and leaves it as it was.
        InfoButton.Node.SetActive(true);
        GangsHolder.SetActive(false);
        ItemTemplate.SetActive(false);
        // No offset is passed, so the start is converted by the device zone's rules; the popup
        // passes the device's reported offset instead.
        EventBeginText.Write(scheduledEvent, _ports, StartsContainer, StartsIn);
        return Task.CompletedTask;
    }

    /// <summary>The info button: the gang-war event's popup, filled with the last event given.</summary>
    public Task ShowEventInfo() => _ports.ShowGangWarEventInfo(ScheduledEvent);

    private void Build(UiBuilder ui, Node root, float width)
    {
        // The start label and its value share the bottom line by halves: a width of 800 gives 400,
        // and each box is 368 wide.
        float half = width / 2f;
        UiText title = ui.Text(root, "Title", Anchor.Top, new Vector2(width - 240f, 70f), new Vector2(0f, -40f), _ports.Localize("strUpcomingGangWar"), "Title");
        title.FitToBox = true;
        title.HitTarget = false;
        InfoButton = ui.Button(root, "InfoButton", Anchor.Right, new Vector2(90f, 90f), new Vector2(-30f, 30f), "i", "Secondary");
        // The wrapper runs ShowEventInfo, which reads the event at the time of the click, so
        // wiring it before any event is known does no harm.
        InfoClicks = ButtonClickListenerWrapper.Wrap(InfoButton, ShowEventInfo, _ports.Clock, _logger);
        InfoButton.Node.SetActive(false);
        GangsHolder = ui.Rect(root, "GangsHolder", Anchor.Center, new Vector2(width - 80f, 0f)).Node;
        // A child of the holder, so it is hidden whenever the holder is.
        ItemTemplate = ui.Rect(GangsHolder, "GangItemTemplate", Anchor.Top, new Vector2(width - 80f, 100f)).Node;
        GangsHolder.SetActive(false);
        UiRect starts = ui.Rect(root, "StartsContainer", Anchor.BottomStretch, new Vector2(0f, 56f), new Vector2(0f, 16f));
        StartsContainer = starts.Node;
        UiText label = ui.Text(StartsContainer, "StartsLabel", Anchor.Left, new Vector2(half - 32f, 56f), new Vector2(20f, 0f), _ports.Localize(TournamentEventView.StartsKey), "Small");
        label.Alignment = QZ.Platform.Text.TextAnchor.Right;
        // Placed under the root, not under StartsContainer: EventBeginText hides that container
        // once the war has begun, and the "active" text must stay visible.
        StartsIn = ui.Text(root, "StartsIn", Anchor.BottomRight, new Vector2(half - 32f, 56f), new Vector2(-20f, 16f), string.Empty, "Message");
        StartsIn.Alignment = QZ.Platform.Text.TextAnchor.Left;
        StartsIn.FitToBox = true;
    }
}
