/*
 * Draws one war log entry in a recycled row and opens the full war from its button. Create
 * composes the fixed nodes once; InitView then runs for each entry bound to the row, picks the
 * related gang, fills its figures, and reuses or adds gang rows. ShowWarInfo requests the war and
 * hands the answer to Open. The row can be bound to another entry while a request or a flag is
 * pending, so ShowWarInfo works on copied values and LoadFlag checks a version number.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Wars.Gang.Standings;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Buttons;
using QZ.Common.Shared.API.GangWar;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Wars.Gang.PastWars;

/// <summary>
/// One past war: one of its gangs (the player's own when it took part, else the winner, else the first sent) with
/// its result, the war's top gangs and when it ended, and a button to the full war. Entries are recycled, so every
/// fill sets every part anew.
/// </summary>
public sealed class GangWarLogView : Component
{
    public const int DefaultMaxGangsToShow = 5;
    public const float RowsTop = 200f;
    public const string ActiveKey = "strActive";

    private readonly IGangPastWarsPorts _ports;
    /// <summary>
    /// A pool that grows on demand and is not trimmed; row i shows the entry's gang at position i
    /// after sorting.
    /// </summary>
    private readonly List<GangWarsTopGangItem> _rows = [];
    private UiBuilder _ui = null!;
    private float _width;
    /// <summary>
    /// Number of the latest LoadFlag call; a load that finishes with an older number drops its
    /// sprite.
    /// </summary>
    private int _flagVersion;
    /// <summary>
    /// Set while a war info request or its popup is pending. Finish is the only place that clears
    /// it.
    /// </summary>
    private bool _asking;

    private GangWarLogView(IGangPastWarsPorts ports)
    {
        _ports = ports;
        // Read once per view, so a later configuration change does not reach existing rows. Null,
        // 0 and negative values give 5; a configured 8 gives 8.
        MaxGangsToShow = ports.MaxGangsToShow is int configured and > 0 ? configured : DefaultMaxGangsToShow;
    }

    /// <summary>
    /// Header, rows and a bottom margin of 20. The 6 per row matches the spacing of the layout in
    /// GangsHolder, so the two must change together. Without rows the height is 200 + 0 + 20 = 220.
    /// </summary>
    public static float HeightFor(int rows) => RowsTop + (rows * (GangWarsTopGangItem.Height + 6f)) + 20f;

    public int MaxGangsToShow { get; }

    /// <summary>The gang rows the entry shown uses.</summary>
    public int VisibleRows { get; private set; }

    /// <summary>The entry shown.</summary>
    public GangWarLog? GangWarLog { get; private set; }

    /// <summary>The gang the entry's figures are of; empty when the entry has no gang.</summary>
    public string RelatedGangId { get; private set; } = string.Empty;

    public UiText GangName { get; private set; } = null!;

    public UiText GangRankDiff { get; private set; } = null!;

    public UiText GangWarPlayers { get; private set; } = null!;

    public UiText GangWins { get; private set; } = null!;

    public UiImage GangFlag { get; private set; } = null!;

    public Node GangPart { get; private set; } = null!;

    public Button WarInfoButton { get; private set; } = null!;

    public UiText WarTime { get; private set; } = null!;

    public Node GangsHolder { get; private set; } = null!;

    /// <summary>The gang rows made so far; the visible ones show the entry's top gangs.</summary>
    public IReadOnlyList<GangWarsTopGangItem> Rows => _rows;

    public static GangWarLogView Create(UiBuilder ui, Node root, float width, IGangPastWarsPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(ports);
        GangWarLogView view = root.Add(new GangWarLogView(ports) { _ui = ui, _width = width });
        view.Compose(ui, root, width);
        return view;
    }

    /// <summary>Shows <paramref name="gangWarLog"/>.</summary>
    public void InitView(GangWarLog gangWarLog)
    {
        ArgumentNullException.ThrowIfNull(gangWarLog);
        GangWarLog = gangWarLog;
        GangWarGangInfo? related = RelatedGang(gangWarLog, _ports.GangId ?? string.Empty);
        // Emptied when there is no related gang, so ShowWarInfo does not pass on the id from the
        // entry this row showed before.
        RelatedGangId = related?.GangId ?? string.Empty;

        // An entry without gangs has nothing to show of one: its gang part hides rather than keep an earlier entry's.
        GangPart.SetActive(related is not null);
        if (related is not null)
        {
            GangName.Text = related.Name ?? string.Empty;
            GangWarPlayers.Text = GangWarsTopGangItem.PlayersText(related.ParticipatingPlayers, related.TotalPlayers);
            GangWins.Text = GangWarsTopGangItem.Number(related.Wins);
            // The rank added at the war's end takes precedence when present, even if it is 0: an
            // added 12 with a start rank of 40 gives 12, and a null gives 40.
            GangRankDiff.Text = GangWarsTopGangItem.Number(related.EndOfGangWarRankAdded ?? related.StartRank);
            // Not awaited, so the rest of the entry is filled while the flag loads.
            LoadFlag(related.CountryCode).Ignore(_ports.Logger);
        }

        // Hides the whole pool first, since this entry may have fewer gangs than the last one:
        // after an entry with 5 rows, one with 2 leaves three hidden.
        foreach (GangWarsTopGangItem row in _rows)
        {
            row.Node.SetActive(false);
        }

        List<GangWarGangInfo> ordered = GangWarOrders.Sorted(gangWarLog.GangWarGangsInfo, GangWarOrders.LogRows);
        // The limit applies after sorting, so the gangs kept are the first in LogRows order. With
        // a limit of 5, 8 gangs show 5 rows and 3 gangs show 3.
        int shown = Math.Min(ordered.Count, MaxGangsToShow);
        // GangWarLogViewsHolder.Measure derives the row's height from this.
        VisibleRows = shown;
        for (int i = 0; i < shown; i++)
        {
            // Equality is enough, because missing rows are appended one by one as i advances: with
            // 2 pooled and 4 needed, i = 2 and i = 3 each add one.
            if (i == _rows.Count)
            {
                _rows.Add(GangWarsTopGangItem.Build(_ui, GangsHolder, _ports, new GangWarLineSettings(GangWarLineParts.Lobby | GangWarLineParts.Games, _width - 40f), "GangRow" + i));
            }

            GangWarsTopGangItem row = _rows[i];
            row.Node.SetActive(true);
            row.InitView(ordered[i], gangWarLog.GangWarId, showFlags: false);
        }

        DateTime now = _ports.ServerNow;
        // Only an end strictly before the server's time counts as over; an end at or after it
        // reads as active. The cast drops fractions, so 90.7 seconds pass as 90.
        WarTime.Text = gangWarLog.EndTime < now
            ? _ports.Duration((long)(now - gangWarLog.EndTime).TotalSeconds)
            : _ports.Localize(ActiveKey);
    }

    /// <summary>The player's gang when it took part; else the winner; else the first gang sent; none without gangs.</summary>
    public static GangWarGangInfo? RelatedGang(GangWarLog log, string playerGangId)
    {
        ArgumentNullException.ThrowIfNull(log);
        GangWarGangInfo? winner = null;
        GangWarGangInfo? first = null;
        // A single pass, in which the player's gang returns at once wherever it stands, while
        // winner and first gang are only remembered. For [A in place 2, B in place 1, P], player P
        // gives P and an unknown player gives B; if nobody had place 1, it would give A.
        foreach (GangWarGangInfo? gang in log.GangWarGangsInfo ?? [])
        {
            if (gang is null)
            {
                continue;
            }

            // Without the length check, an empty player id would match a gang whose id is empty
            // too.
            if (playerGangId.Length > 0 && string.Equals(gang.GangId, playerGangId, StringComparison.Ordinal))
            {
                return gang;
            }

            first ??= gang;
            if (gang.Place == 1)
            {
                // Keeps the first gang in place 1 if several share it.
                winner ??= gang;
            }
        }

        return winner ?? first;
    }

    /// <summary>The entry's button: that war, view-only, with the related gang's figures.</summary>
    public Task ShowWarInfo()
    {
        // A click before an entry is bound, or while an earlier one is still being handled, ends
        // here without a request.
        if (GangWarLog is not { } log || _asking)
        {
            return Task.CompletedTask;
        }

        _asking = true;
        // Copied before the request: the row may show another entry when the answer comes, and the
        // popup needs the gang that belongs to the war asked for.
        string gangId = RelatedGangId;
        // Turns the two callbacks into one task for the click wrapper. Each path has to reach
        // Finish, or the task stays pending and _asking blocks further clicks.
        var done = new TaskCompletionSource();
        _ports.RequestWarInfo(
            this,
            new GangWarInfoRequest { GangWarId = log.GangWarId },
            response =>
            {
                // A successful answer that carries no war is handled as a failure too.
                if (!response.Success || response.GangWarInfo is not { } war)
                {
                    // Comes before the message and the log, so an exception in either does not
                    // leave the button blocked.
                    Finish(done);
                    _ports.Say(_ports.Localize(QZ.Client.Ui.Commands.ApiRequestCommand<GangWarInfoResponse>.ActionFailedKey));
                    _ports.Logger.Warn("Show gang war info got success=false");
                    return;
                }

                // No Finish in this branch: Open calls it once the popup's task has ended.
                Open(war, gangId, done).Ignore(_ports.Logger);
            },
            error =>
            {
                Finish(done);
                _ports.Say(_ports.Localize(QZ.Client.Ui.Commands.ApiRequestCommand<GangWarInfoResponse>.ActionFailedKey));
                _ports.Logger.Warn("Show gang war info got error", error);
            });
        return done.Task;
    }

    private async Task Open(GangWarInfo war, string gangId, TaskCompletionSource done)
    {
        try
        {
            await _ports.ShowWarInfo(war, gangId).ConfigureAwait(true);
        }
        finally
        {
            // Runs also when the popup throws. The exception then stays with Open's own task,
            // while the task the button waits for completes normally.
            Finish(done);
        }
    }

    private void Finish(TaskCompletionSource done)
    {
        // Cleared before the task completes, because a continuation may run inside TrySetResult
        // and must find the button free.
        _asking = false;
        done.TrySetResult();
    }

    // Only while the view lives, and only the flag of the entry shown now.
    private async Task LoadFlag(string? countryCode)
    {
        // Raised before the check for an empty code, so an entry without a country also
        // invalidates a flag load still pending from the previous one.
        int version = ++_flagVersion;
        if (string.IsNullOrEmpty(countryCode))
        {
            return;
        }

        Sprite? sprite = await _ports.BadgeFlag(countryCode).ConfigureAwait(true);
        // Conditions may have changed during the await. If load 1 is pending when the row is bound
        // again, load 2 raises the version, and load 1 then finds 1 against 2 and leaves the image
        // alone.
        if (sprite is not null && version == _flagVersion && !IsDestroyed && !GangFlag.IsDestroyed)
        {
            GangFlag.Sprite = sprite;
            GangFlag.Color = ColorRgba.White;
        }
    }

    private void Compose(UiBuilder ui, Node root, float width)
    {
        ui.Frame(root, "Background", Anchor.Stretch, Vector2.Zero, Vector2.Zero, GangWarPageStyles.LogEntry).HitTarget = false;
        // Holds all the parts of the related gang, so InitView hides them with one call. The
        // button and the time sit on the root and stay visible without a gang.
        GangPart = ui.Rect(root, "Gang", Anchor.TopStretch, new Vector2(0f, 110f), new Vector2(0f, -10f)).Node;
        GangFlag = ui.Frame(GangPart, "GangFlag", Anchor.TopLeft, new Vector2(96f, 64f), new Vector2(24f, -20f), "FlagPlaceholder");
        GangFlag.HitTarget = false;
        // The 460 is the left offset of 136 plus 324 left over for the button's side. At a width
        // of 1040 the name gets 580.
        GangName = Label(ui, GangPart, "GangName", Anchor.TopLeft, new Vector2(width - 460f, 70f), new Vector2(136f, -16f), "Title");
        GangName.Alignment = TextAnchor.Left;
        Icon(ui, GangPart, "WinsIcon", GangWarPageStyles.WinsIcon, 136f);
        GangWins = Label(ui, GangPart, "GangWins", Anchor.TopLeft, new Vector2(90f, 40f), new Vector2(180f, -86f), "Small");
        Icon(ui, GangPart, "PlayersIcon", GangWarPageStyles.PlayersIcon, 290f);
        GangWarPlayers = Label(ui, GangPart, "GangWarPlayers", Anchor.TopLeft, new Vector2(110f, 40f), new Vector2(334f, -86f), "Small");
        Label(ui, GangPart, "RankTitle", Anchor.TopLeft, new Vector2(140f, 40f), new Vector2(460f, -86f), "Small").Text = _ports.Localize("gangWarRank");
        GangRankDiff = Label(ui, GangPart, "GangRankDiff", Anchor.TopLeft, new Vector2(100f, 40f), new Vector2(600f, -86f), "Small");
        WarInfoButton = ui.Button(root, "WarInfoButton", Anchor.TopRight, new Vector2(200f, 80f), new Vector2(-24f, -20f), _ports.Localize("gangWarShowWar"), "Secondary");
        ButtonClickListenerWrapper.Wrap(WarInfoButton, ShowWarInfo, _ports.Time, _ports.Logger);
        WarTime = Label(ui, root, "WarTime", Anchor.TopRight, new Vector2(260f, 44f), new Vector2(-24f, -110f), "Small");
        // Starts 160 below the top (200 - 40) and is 40 narrower than the entry, matching the
        // _width - 40 that InitView gives each gang row.
        UiRect holder = ui.Rect(root, "GangsHolder", Anchor.TopStretch, new Vector2(-40f, 0f), new Vector2(0f, -(RowsTop - 40f)));
        holder.Node.Add(new VerticalLayout { Spacing = 6f });
        UiBuilder.Fit(holder.Node);
        GangsHolder = holder.Node;
    }

    private static void Icon(UiBuilder ui, Node parent, string name, string style, float x) =>
        ui.Frame(parent, name, Anchor.TopLeft, new Vector2(36f, 36f), new Vector2(x, -88f), style).HitTarget = false;

    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string style)
    {
        UiText text = ui.Text(parent, name, anchor, size, position, string.Empty, style);
        text.HitTarget = false;
        text.FitToBox = true;
        return text;
    }
}
