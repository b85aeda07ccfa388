/*
 * Lists the running and coming events of the lobby in a war, a tournament and a gang war section.
 * Build lays out the sections and the empty-state text, then starts Fill, which takes the events,
 * the limits and the server time from the ports and puts accepted events into their section one
 * after another. An event gets its full view when the ports supply the widgets for it, and
 * otherwise a plain row made by Row. Fill ends by hiding sections that stayed empty, or by showing
 * the empty text alone. It reads _ui, _rowWidth and the containers, so Build must set them first.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Lobby.Events;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.SideMenu;

/// <summary>
/// The scheduled events that have not ended yet, wars, tournaments and gang wars each in its own section and each at
/// most its display maximum of rows, in the model's order; the empty state when none is left. It fills itself from its
/// port when built.
/// </summary>
public sealed class UpcomingEventsPopup : PanelPopup
{
    public const string TemplateName = "UpcomingEventsPopup";

    private readonly IUpcomingEventsPorts _ports;
    /// <summary>
    /// Holds only the plain fallback rows. Events shown with a full view go to _views instead, so
    /// the events on display are the two lists together.
    /// </summary>
    private readonly List<ScheduledEventRow> _rows = [];
    private readonly List<Component> _views = [];
    /// <summary>
    /// Set at the start of Build; Fill, Section and Row rely on it and cannot run earlier.
    /// </summary>
    private UiBuilder _ui = null!;
    private float _rowWidth;

    public UpcomingEventsPopup(IUpcomingEventsPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public Node NoUpcomingEventContainer { get; private set; } = null!;

    public Node WarContainer { get; private set; } = null!;

    public Node GangWarContainer { get; private set; } = null!;

    public Node TournamentContainer { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    public IReadOnlyList<ScheduledEventRow> Rows => _rows;

    /// <summary>The wars' and tournaments' own views, in the order they were made.</summary>
    public IReadOnlyList<Component> EventViews => _views;

    /// <summary>Ends when every row was made.</summary>
    public Task Filled { get; private set; } = Task.CompletedTask;

    protected override Vector2 PanelSize => new(940f, 1500f);

    private async Task Fill()
    {
        IReadOnlyList<ScheduledEvent?>? events = _ports.Events;
        if (events is null || events.Count == 0)
        {
            SetNoUpcomingEvents();
            return;
        }

        (int war, int tournament, int gangWar) = _ports.MaxUpcomingEventsDisplayed;
        // Read once, so that one moment decides for the whole list even when the awaits below take
        // time.
        DateTime now = _ports.ServerTimeUtcNow;
        bool anyWar = false, anyTournament = false, anyGangWar = false;
        // The comparison is strict: an event ending exactly now is left out, while one that has
        // already started but not ended stays in.
        foreach (ScheduledEvent item in events.Where(e => e is not null && e.EndTime > now).Select(e => e!))
        {
            // The limits count down to zero as events are taken. With limits of 2 wars and 1
            // tournament, the list war, war, war, tournament shows the first two wars, passes over
            // the third and still takes the tournament.
            if (item.Args is WarScheduledEventArgs && war > 0)
            {
                war--;
                anyWar = true;
                if (_ports.EventViews is { } views)
                {
                    WarEventView view = WarEventView.Create(_ui, WarContainer, _rowWidth, views, _ports.Logger);
                    _views.Add(view);
                    // Awaited inside the loop, so one view is filled before the next is made and
                    // the model's order is kept. ConfigureAwait(true) resumes on the captured
                    // context, where the next nodes are then built.
                    await view.InitView(item).ConfigureAwait(true);
                }
                else
                {
                    await Row(WarContainer, "War", ColorRgba.FromHex(0xE53935), "strUpcomingWar").InitView(item).ConfigureAwait(true);
                }
            }
            else if (item.Args is TournamentScheduledEventArgs && tournament > 0)
            {
                tournament--;
                anyTournament = true;
                // Unlike the other two kinds, the full tournament view needs the mandatory cards
                // as well; with either one missing the plain row is used.
                if (_ports.EventViews is { } views && _ports.MandatoryCards is { } cards)
                {
                    TournamentEventView view = TournamentEventView.Create(_ui, TournamentContainer, _rowWidth, views, cards, _ports.Logger);
                    _views.Add(view);
                    await view.InitView(item).ConfigureAwait(true);
                }
                else
                {
                    await Row(TournamentContainer, "Tournament", ColorRgba.FromHex(0x43A047), "strUpcomingTournament").InitView(item).ConfigureAwait(true);
                }
            }
            else if (item.Args is GangWarScheduledEventArgs && gangWar > 0)
            {
                gangWar--;
                anyGangWar = true;
                if (_ports.EventViews is { } views)
                {
                    GangWarEventView view = GangWarEventView.Create(_ui, GangWarContainer, _rowWidth, views, _ports.Logger);
                    _views.Add(view);
                    await view.InitView(item).ConfigureAwait(true);
                }
                else
                {
                    await Row(GangWarContainer, "GangWar", ColorRgba.FromHex(0x8E24AA), "strUpcomingGangWar").InitView(item).ConfigureAwait(true);
                }
            }

            // Stops early once no kind has room left. With all limits at zero this happens on the
            // first event, and the empty state follows.
            if (war <= 0 && tournament <= 0 && gangWar <= 0)
            {
                break;
            }
        }

        // Reached with nothing taken when the events have all ended, are of other kinds or had a
        // limit of zero.
        if (!(anyWar || anyTournament || anyGangWar))
        {
            SetNoUpcomingEvents();
            return;
        }

        NoUpcomingEventContainer.SetActive(false);
        // Hiding the container also hides the section's title, which is its child.
        WarContainer.SetActive(anyWar);
        TournamentContainer.SetActive(anyTournament);
        GangWarContainer.SetActive(anyGangWar);
    }

    // The empty state alone.
    private void SetNoUpcomingEvents()
    {
        NoUpcomingEventContainer.SetActive(true);
        WarContainer.SetActive(false);
        GangWarContainer.SetActive(false);
        TournamentContainer.SetActive(false);
    }

    /// <summary>The close button: the popup on top closes (not forced).</summary>
    public void ClosePopup() => Controller?.CloseTopPopup(null, false);

    protected override void Build(ScreenBuilder screen)
    {
        _ui = screen.Ui;
        screen.Title("strUpcomingEventsTitle");
        CloseButton = screen.Close(ClosePopup);
        Vector2 size = screen.Size;
        _rowWidth = size.X - (2f * ScreenBuilder.Inset);
        VerticalLayout column = _ui.Column(screen.Content, "Sections", Anchor.Top, new Vector2(_rowWidth, size.Y - ScreenBuilder.BodyTop - 40f), new Vector2(0f, -ScreenBuilder.BodyTop), spacing: 24f);
        WarContainer = Section(column.Node, "WarContainer", "strUpcomingWars");
        TournamentContainer = Section(column.Node, "TournamentContainer", "strUpcomingTournaments");
        GangWarContainer = Section(column.Node, "GangWarContainer", "strUpcomingGangWars");
        NoUpcomingEventContainer = screen.Body("strNoUpcomingEvents", name: "NoUpcomingEvents").Node;
        NoUpcomingEventContainer.SetActive(false);
        // Must stay last: Fill runs synchronously up to its first unfinished await and touches the
        // containers at once. The task is kept so that callers can wait for the rows.
        Filled = Fill();
    }

    private Node Section(Node parent, string name, string titleKey)
    {
        // Starts with no height; the vertical layout and Fit size the section from its title and
        // the rows added later.
        UiRect section = _ui.Rect(parent, name, Anchor.Top, new Vector2(_rowWidth, 0f));
        section.Node.Add(new VerticalLayout { Spacing = 12f });
        UiBuilder.Fit(section.Node);
        _ui.Text(section.Node, "Title", Anchor.Top, new Vector2(_rowWidth, 60f), Vector2.Zero, _ports.Localize(titleKey), "Message");
        return section.Node;
    }

    /// <summary>
    /// Makes and records a plain row but leaves it empty; the caller has to await its InitView.
    /// </summary>
    private ScheduledEventRow Row(Node container, string kind, ColorRgba tint, string fallbackKey)
    {
        ScheduledEventRow row = ScheduledEventRow.Create(_ui, container, kind, tint, _rowWidth, _ports.Localize, fallbackKey);
        _rows.Add(row);
        return row;
    }
}
