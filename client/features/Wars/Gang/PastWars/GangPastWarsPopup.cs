/*
 * Lists a gang's past wars in a scrolling list of recycled rows. Build creates the list and the
 * no-data text, then calls Fill, which copies the opening's logs and resets LazyData to their
 * count. LazyData gets its models through GetModelByIndex, CreateViewsHolder makes the rows, and
 * GangWarLogView.InitView binds an entry to one. Fill uses both Scroller and NoDataView, so it has
 * to stay at the end of Build.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.Wars.Gang.Page;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Gang.PastWars;

/// <summary>A gang's past wars in the server's order, one recycled entry each; no war says so.</summary>
public sealed class GangPastWarsPopup : PanelPopup
{
    public const string TemplateName = "GangPastWarsPopup";
    public const string TitleKey = "gangWarPastWarsTitle";
    public const string NoDataKey = "gangWarNoPastWars";

    private readonly IGangPastWarsPorts _ports;
    private readonly GangPastWarsOpening _opening;

    public GangPastWarsPopup(IGangPastWarsPorts ports, GangPastWarsOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        GangWarLogsList = [];
        // GetModelByIndex reads GangWarLogsList at each call, so a refill needs only a Reset with
        // the new count, not a new lazy model.
        LazyData = new LazyModelList<GangWarLog>(GetModelByIndex);
    }

    /// <summary>The entries shown; cleared and refilled, never replaced.</summary>
    public List<GangWarLog> GangWarLogsList { get; }

    public LazyModelList<GangWarLog> LazyData { get; }

    public LazyRecyclingList<GangWarLog> Scroller { get; private set; } = null!;

    public Node NoDataView { get; private set; } = null!;

    protected override Vector2 PanelSize => new(1040f, 1640f);

    /// <summary>Shows <paramref name="gangWars"/>; missing entries are left out.</summary>
    private void Fill(IReadOnlyList<GangWarLog?>? gangWars)
    {
        try
        {
            GangWarLogsList.Clear();
            // A null list counts as empty. Skipped entries close up, so indexes can differ from
            // the server's: [A, null, B] gives A at 0, B at 1 and a count of 2.
            foreach (GangWarLog? log in gangWars ?? [])
            {
                if (log is not null)
                {
                    GangWarLogsList.Add(log);
                }
            }

            NoDataView.SetActive(GangWarLogsList.Count == 0);
            // Reset follows the filling, because a row asked for by index reads its log from the
            // filled list.
            LazyData.Reset(GangWarLogsList.Count);
            if (GangWarLogsList.Count > 1)
            {
                Scroller.ScrollTo(0);
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            // These two exception types are logged and the popup stays open with whatever was set
            // by then; others pass through to the caller.
            _ports.Logger.Warn("PastWarsPopup got exception", ex);
        }
    }

    /// <summary>
    /// Out of range gives null instead of throwing: with 3 entries, both -1 and 3 give null.
    /// </summary>
    public GangWarLog? GetModelByIndex(int index) => index >= 0 && index < GangWarLogsList.Count ? GangWarLogsList[index] : null;

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title(TitleKey);
        UiBuilder ui = panel.Ui;
        float width = panel.Size.X;
        // Space kept free for the button at the bottom, with a gap of 20. The list is shortened by
        // BodyTop plus this and its centre moved by half their difference: if BodyTop were 100 and
        // this 160, it would be 260 shorter and sit 30 higher.
        float bottom = ScreenBuilder.ButtonsBottom + ScreenBuilder.ButtonHeight + 20f;
        Scroller = ui.LazyList(
            panel.Content,
            "GangWarsLogScroller",
            Anchor.Stretch,
            new Vector2(0f, -(ScreenBuilder.BodyTop + bottom)),
            new Vector2(0f, (bottom - ScreenBuilder.BodyTop) / 2f),
            LazyData,
            (parent, index, _) => CreateViewsHolder(ui, parent, width, index),
            static (row, log) => ((GangWarLogViewsHolder)row).View.InitView(log),
            spacing: 16f,
            estimatedRowHeight: GangWarLogView.HeightFor(GangWarLogView.DefaultMaxGangsToShow));
        UiText noData = ui.Text(panel.Content, "NoData", Anchor.Center, new Vector2(800f, 120f), Vector2.Zero, panel.Text(NoDataKey), "Message");
        noData.HitTarget = false;
        NoDataView = noData.Node;
        NoDataView.SetActive(true);
        panel.Close();
        Fill(_opening.Wars);
    }

    private GangWarLogViewsHolder CreateViewsHolder(UiBuilder ui, Node parent, float width, int index)
    {
        var holder = new GangWarLogViewsHolder();
        // No entry is bound yet, so the row starts at the height for the default of 5 gang rows;
        // Measure gives the real height later.
        UiRect root = ui.Rect(parent, "GangWarLog", Anchor.TopLeft, new Vector2(width, GangWarLogView.HeightFor(GangWarLogView.DefaultMaxGangsToShow)));
        GangWarLogView.Create(ui, root.Node, width, _ports);
        // The entry view is put on the root before Init, as CollectViews looks for it there and
        // throws when it is absent.
        holder.Init(root.Node, index);
        return holder;
    }
}

/// <summary>An entry's row: the entry view on the row's root.</summary>
public sealed class GangWarLogViewsHolder() : RecycledRow<GangWarLog>(0)
{
    public GangWarLogView View { get; private set; } = null!;

    /// <summary>
    /// The list has one kind of row, and InitView takes any log, so a recycled row fits whichever
    /// entry comes next.
    /// </summary>
    public override bool CanPresent(GangWarLog model) => true;

    /// <summary>
    /// Right only after InitView has set VisibleRows for the entry; before that the count is 0 and
    /// the height 220.
    /// </summary>
    public override float Measure() => GangWarLogView.HeightFor(View.VisibleRows);

    protected override void CollectViews() => View = Root.Get<GangWarLogView>() ?? throw new InvalidOperationException("A war log row has no entry view.");
}
