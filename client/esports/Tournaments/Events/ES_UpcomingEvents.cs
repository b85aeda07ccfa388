using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Esports.Core;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>
/// The main page's list of scheduled events: one tile per event id in four sections (practice, 1-v-1, tournaments,
/// fixed-time tournament events), ordered by the first appearance of their category in the server's list; a
/// section's header shows only while it holds a tile. A new list re-initialises the tiles still there.
/// </summary>
public sealed partial class ES_UpcomingEvents : Component
{
    public const float HeaderHeight = 70f;

    /// <summary>The content's bottom ends this far above the tab bar's top.</summary>
    public const float TabBarMargin = 1.1f;

    public static readonly TimeSpan ContentSizeDelay = TimeSpan.FromMilliseconds(10);

    /// <summary>Each category with its section's name and header text, in the sections' first order.</summary>
    public static readonly IReadOnlyList<(ScheduledEventCategory Category, string Name, string Key)> Sections =
    [
        (ScheduledEventCategory.Practice, "Practice", "strEsPracticeEvents"),
        (ScheduledEventCategory.OneVsOne, "OneVsOne", "strEsOneVsOneEvents"),
        (ScheduledEventCategory.Tournaments, "Tournaments", "strEsTournaments"),
        (ScheduledEventCategory.TournamentEvents, "TournamentEvents", "strEsTournamentEvents"),
    ];

    private readonly IUpcomingEventsPorts _ports;
    private readonly Dictionary<string, ES_UpcomingEventView> _currentViewableEvents = new(StringComparer.Ordinal);
    private readonly Dictionary<ScheduledEventCategory, (Node Header, Node Holder)> _sections = [];
    private readonly HashSet<string> _received = new(StringComparer.Ordinal);
    private readonly List<ScheduledEventCategory> _order = [];
    private readonly List<string> _gone = [];
    private UiBuilder _ui = null!;
    private float _tileWidth;

    public ES_UpcomingEvents(IUpcomingEventsPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    /// <summary>The events container: the four headers and holders, where the tutorial looks for its targets.</summary>
    public Node EventsContent { get; private set; } = null!;

    /// <summary>The scrolling content and its window, whose heights are fitted above the tab bar.</summary>
    public UiRect ContentHolder { get; private set; } = null!;

    public UiRect ContentWindow { get; private set; } = null!;

    /// <summary>Scrolls the sections inside <see cref="ContentWindow"/>.</summary>
    public ScrollView Scroll { get; private set; } = null!;

    /// <summary>The tiles in the list by event id.</summary>
    public IReadOnlyDictionary<string, ES_UpcomingEventView> Tiles => _currentViewableEvents;

    public int LayoutPasses { get; private set; }

    /// <summary>How many tiles the list holds, after each rebuild or removal.</summary>
    public ReadOnlyReactiveProperty<int> TileCount => _tileCount;

    private readonly ReactiveProperty<int> _tileCount = new(0);

    /// <summary>Builds the list under its parent and starts following the events.</summary>
    public static ES_UpcomingEvents Create(UiBuilder ui, Node parent, IUpcomingEventsPorts ports, float width)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(parent);
        var list = new ES_UpcomingEvents(ports);
        list.Build(ui, parent, width);
        return list;
    }

    private void Build(UiBuilder ui, Node parent, float width)
    {
        _ui = ui;
        _tileWidth = width;
        ContentWindow = ui.Mask(parent, "EventsWindow", Anchor.Stretch, Vector2.Zero).Node.Get<UiRect>()!;
        ContentWindow.Node.Add(this);
        ContentHolder = ui.Rect(ContentWindow.Node, "EventsContentHolder", Anchor.TopStretch, new Vector2(0f, 0f));

        // Both grow and shrink from their top edge: the fitting moves only their bottoms.
        ContentWindow.Pivot = new Vector2(0.5f, 1f);
        ContentHolder.Pivot = new Vector2(0.5f, 1f);
        VerticalLayout events = ui.Column(ContentHolder.Node, "EventsHolder", Anchor.TopStretch, Vector2.Zero, Vector2.Zero, spacing: 16f);
        events.ControlWidth = true;
        events.StretchAcross = true;
        UiBuilder.Fit(events.Node);
        EventsContent = events.Node;

        // The sections scroll inside the window, so the last tournament comes up from under the tab bar; a drag
        // anywhere in the window (a tile's body, a header, a button) is the window's.
        UiRect scrolled = events.Node.Get<UiRect>()!;
        Scroll = ContentWindow.Node.Add(new ScrollView { Viewport = ContentWindow, Content = scrolled, Horizontal = false });
        FitContentWidth();
        foreach ((ScheduledEventCategory category, string name, string key) in Sections)
        {
            UiText header = ui.Text(EventsContent, name + "Header", Anchor.TopStretch, new Vector2(0f, HeaderHeight), Vector2.Zero, _ports.Localize(key), "Title");
            header.HitTarget = false;
            header.Node.Add(new LayoutElement { PreferredHeight = HeaderHeight });
            header.Node.SetActive(false);
            VerticalLayout holder = ui.Column(EventsContent, name + "Holder", Anchor.TopStretch, Vector2.Zero, Vector2.Zero, spacing: 16f);
            holder.ControlWidth = true;
            holder.StretchAcross = true;
            UiBuilder.Fit(holder.Node);
            _sections[category] = (header.Node, holder.Node);
        }

        BuildBottomPanel(ui, parent);
        _ports.ScheduledEvents.Subscribe(this, static (events, list) => list.InitView(events)).OwnedBy(ContentWindow.Node);
        _ports.HasCaneledOrErrorInfo.Subscribe(this, static (on, list) => list.OnCanceledOrErrorInfo(on)).OwnedBy(ContentWindow.Node);
        _tileCount.OwnedBy(ContentWindow.Node);
    }

    /// <summary>Rebuilds the list from a published event list, keeping the tiles of events still in it.</summary>
    public void InitView(ScheduledEvents? scheduledEvents)
    {
        bool changed = false;
        IReadOnlyList<ScheduledEvent?>? all = scheduledEvents?.Events;
        if (all is null || all.Count == 0)
        {
            _ports.Logger.Warn("ES_UpcomingEvents:: no scheduled events...");
            RefreshHeaders();
            return;
        }

        DateTime now = _ports.ServerTimeUtcNow;
        bool tutorialFinished = _ports.IsTutorialFinished();
        HashSet<string>? dropped = CanceledOrFailed(all);
        _received.Clear();
        foreach (ScheduledEvent? se in all)
        {
            if (se?.ScheduledEventId is { } id)
            {
                _received.Add(id);
            }
        }

        foreach (ScheduledEvent? se in all)
        {
            if (se?.ScheduledEventCategory is not { } category || !Passes(se, category, now, tutorialFinished))
            {
                continue;
            }

            if (dropped is not null && se.ScheduledEventId is { } droppedId && dropped.Contains(droppedId))
            {
                changed = true;
                continue;
            }

            AddHolder(category);
            changed = true;
            ShowEvent(se, category);
        }

        _gone.Clear();
        foreach (string id in _currentViewableEvents.Keys)
        {
            if (!_received.Contains(id))
            {
                _gone.Add(id);
            }
        }

        foreach (string id in _gone)
        {
            RemoveTile(id);
            changed = true;
        }

        RefreshHeaders();
        RearangeHoldres(scheduledEvents!);
        MarkTutorialTile();
        if (changed)
        {
            UiLayout.Run(EventsContent);
            LayoutPasses++;
        }
    }

    // A fixed-time event shows only after the tutorial, from its pre-start to its expiry, with a tournament behind it.
    private static bool Passes(ScheduledEvent se, ScheduledEventCategory category, DateTime now, bool tutorialFinished)
    {
        if (category != ScheduledEventCategory.TournamentEvents)
        {
            return true;
        }

        return tutorialFinished
            && se.Args is TournamentScheduledEventArgs { TournamentId.Length: > 0 }
            && se.PreStartTime is { } pre && pre < now
            && (se.ExpiryTime is not { } expiry || expiry > now);
    }

    private HashSet<string>? CanceledOrFailed(IReadOnlyList<ScheduledEvent?> all)
    {
        if (_ports.TournamentEventInfos is not { Count: > 0 } infos)
        {
            return null;
        }

        HashSet<string>? ids = null;
        foreach (ScheduledEvent? se in all)
        {
            if (se is { ScheduledEventCategory: ScheduledEventCategory.TournamentEvents, ScheduledEventId: { } id }
                && infos.TryGetValue(id, out TournamentEventInfo? info) && info?.Status is TournamentStatus.Canceled or TournamentStatus.Error
                && info.ScheduleEventId is { } infoId)
            {
                (ids ??= new HashSet<string>(StringComparer.Ordinal)).Add(infoId);
            }
        }

        return ids;
    }

    // One tile per event, initialised once per entry option in order; a null option is skipped.
    private void ShowEvent(ScheduledEvent se, ScheduledEventCategory category)
    {
        if (se.Args is not TournamentScheduledEventArgs { TournamentInfo.TournamentConfigParams: { } options } || se.ScheduledEventId is not { } id)
        {
            return;
        }

        for (int i = 0; i < options.Count; i++)
        {
            if (options[i] is not { } param)
            {
                _ports.Logger.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Got Event without args. {0} for args {1}", id, i));
                continue;
            }

            if (!_currentViewableEvents.TryGetValue(id, out ES_UpcomingEventView? tile))
            {
                Node holder = GetRelevantHolder(category);
                tile = EsportsUtils.IsTournamentEvent(se)
                    ? ES_UpcomingTournamentEventView.Create(_ui, holder, _ports.Tiles, _tileWidth)
                    : ES_UpcomingEventView.Create(_ui, holder, _ports.Tiles, _tileWidth);
                _currentViewableEvents[id] = tile;
            }

            tile.InitView(se, param);
        }
    }

    /// <summary>Moves the category's header, then its holder, under the events container.</summary>
    public void AddHolder(ScheduledEventCategory category)
    {
        if (_sections.TryGetValue(category, out (Node Header, Node Holder) section))
        {
            section.Header.SetParent(EventsContent, keepWorldPosition: false);
            section.Holder.SetParent(EventsContent, keepWorldPosition: false);
        }
    }

    /// <summary>The holder of a category; the tournaments' holder for a value without a section.</summary>
    public Node GetRelevantHolder(ScheduledEventCategory category) =>
        (_sections.TryGetValue(category, out (Node Header, Node Holder) section) ? section : _sections[ScheduledEventCategory.Tournaments]).Holder;

    public Node Header(ScheduledEventCategory category) => _sections[category].Header;

    /// <summary>Orders the sections by the first appearance of their category in the received list.</summary>
    public void RearangeHoldres(ScheduledEvents scheduledEvents)
    {
        ArgumentNullException.ThrowIfNull(scheduledEvents);
        _order.Clear();
        foreach (ScheduledEvent? se in scheduledEvents.Events ?? [])
        {
            if (se?.ScheduledEventCategory is { } category && !_order.Contains(category))
            {
                _order.Add(category);
            }
        }

        bool outOfOrder = false;
        for (int i = 0; i < _order.Count && !outOfOrder; i++)
        {
            if (_sections.TryGetValue(_order[i], out (Node Header, Node Holder) section) && section.Header.ActiveSelf)
            {
                outOfOrder = section.Header.SiblingIndex != 2 * i || section.Holder.SiblingIndex != 2 * i + 1;
            }
        }

        if (!outOfOrder)
        {
            return;
        }

        for (int i = 0; i < _order.Count; i++)
        {
            if (_sections.TryGetValue(_order[i], out (Node Header, Node Holder) section))
            {
                section.Header.SiblingIndex = 2 * i;
                section.Holder.SiblingIndex = 2 * i + 1;
            }
        }
    }

    /// <summary>The order of the sections as they stand, headers shown or not.</summary>
    public IReadOnlyList<ScheduledEventCategory> SectionOrder()
    {
        var order = new List<ScheduledEventCategory>();
        foreach (Node child in EventsContent.Children)
        {
            foreach ((ScheduledEventCategory category, (Node header, _)) in _sections)
            {
                if (child == header)
                {
                    order.Add(category);
                }
            }
        }

        return order;
    }

    /// <summary>
    /// Fits the content's and the window's heights so that the content's bottom ends just above the tab bar, its top
    /// kept. Nothing changes without a tab bar or for a content with no height.
    /// </summary>
    public async Task SetContentSize()
    {
        await _ports.Delay(ContentSizeDelay).ConfigureAwait(true);
        if (_ports.TabBar() is not { } bar || Node.IsDestroyed)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        bar.GetWorldCorners(corners);
        float barTop = corners[1].Y;
        ContentHolder.GetWorldCorners(corners);
        float bottom = corners[0].Y;
        float h = corners[1].Y - bottom;
        if (!(h > 0f) || !float.IsFinite(barTop))
        {
            return;
        }

        float d = bottom - (barTop + TabBarMargin);
        float factor = d > 0f ? 1f + (Math.Abs(d) / h) : 1f - (Math.Abs(d) / h);
        ContentHolder.SetSize(Axis.Vertical, ContentHolder.Height * factor);
        ContentWindow.SetSize(Axis.Vertical, ContentWindow.Height * factor);
    }

    protected override void OnBeforeFirstFrame()
    {
        TakeBottomPanelY();
        SetContentSize().Ignore(_ports.Logger);
    }

    private void OnCanceledOrErrorInfo(bool on)
    {
        if (!on)
        {
            return;
        }

        bool removed = false;
        foreach (TournamentEventInfo? info in _ports.TournamentEventInfos?.Values ?? [])
        {
            if (info is { Status: TournamentStatus.Canceled or TournamentStatus.Error, ScheduleEventId: { } id } && _currentViewableEvents.ContainsKey(id))
            {
                RemoveTile(id);
                removed = true;
            }
        }

        if (removed)
        {
            RefreshHeaders();
            MarkTutorialTile();
        }

        _ports.ClearCanceledOrErrorInfo();
    }

    // Detached first, so the holder's count is right before the destruction completes.
    private void RemoveTile(string id)
    {
        if (_currentViewableEvents.Remove(id, out ES_UpcomingEventView? tile))
        {
            tile.Node.SetParent(null, keepWorldPosition: false);
            tile.Node.Destroy();
        }
    }

    private void RefreshHeaders()
    {
        _tileCount.Value = _currentViewableEvents.Count;
        foreach ((Node header, Node holder) in _sections.Values)
        {
            header.SetActive(holder.ChildCount > 0);
        }
    }

    // The tutorial's names go on the first tile shown, and on it alone.
    private void MarkTutorialTile()
    {
        ES_UpcomingEventView? first = null;
        foreach (Node child in EventsContent.Children)
        {
            if (first is null && child.ChildCount > 0 && child.GetChild(0).Get<ES_UpcomingEventView>() is { } tile)
            {
                first = tile;
            }
        }

        foreach (ES_UpcomingEventView tile in _currentViewableEvents.Values)
        {
            tile.SetTutorialTargets(tile == first);
        }
    }
}
