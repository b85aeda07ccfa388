/*
 * Shows the player's missions, the points cart, the gang's mission and the cycle countdown in one
 * popup. Build lays out the empty holders and subscribes to messages; Fill then creates the
 * contents from the model, and the handlers change them afterwards. A message for the same context
 * goes to UpdateView, which reuses rows, while another context clears everything and runs Fill
 * again. Rows are found by mission id in _rows, but their order on screen is the child order of
 * ItemsHolder. While collected points fly, _canUpdatePoints holds back cart updates that go
 * through UpdateMissionPointsView.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Missions;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>
/// The missions of the current cycle: the points cart, the player's mission rows with a locked slot for each
/// mission still to come, the gang's mission, the cycle's countdown and the replacement hint. It owns no mission
/// data: it follows the model and the messages that change it, and flies a collected mission's points to the cart.
/// </summary>
public sealed class MissionsMainPopup : PanelPopup
{
    public const string TemplateName = "MissionsMainPopup";
    public const string TitleKey = "missionMissions";
    public const string CycleExpiredKey = "missionCycleExpired";
    public const string ReplaceNowKey = "missionReplaceAvailableNow";
    public const string TooltipKey = "tooltipMissionsInfo";

    /// <summary>The points set off this long after a collection and land this long after.</summary>
    public const float PointsDelay = 0.25f;
    public const float PointsFlight = 0.6f;

    private const float CartTop = 230f;
    /// <summary>
    /// The list begins 10 below the cart's holder, so it moves along when the cart's height
    /// changes.
    /// </summary>
    private const float ListTop = CartTop + MissionCartItem.CartHeight + 10f;
    /// <summary>
    /// Shorter than a second, so a change of the displayed second is at most about 0.35 s late.
    /// </summary>
    private static readonly TimeSpan CycleTick = TimeSpan.FromMilliseconds(350);

    private readonly IMissionsSession _session;
    private readonly IMissionsTexts _texts;
    private readonly IMissionsGang _gang;
    private readonly IMissionsJumps _jumps;
    private readonly IMissionsLoot _loot;
    /// <summary>
    /// Rows by mission id, compared ordinally. A row being replaced leaves this map before its node
    /// is destroyed, so the map can be ahead of what is on screen.
    /// </summary>
    private readonly Dictionary<string, MissionItem> _rows = new(StringComparer.Ordinal);
    /// <summary>
    /// Slots in the order they were made; the first is the one the next new mission takes.
    /// </summary>
    private readonly List<MissionLockedItem> _locked = [];
    /// <summary>
    /// Set by Build; everything that creates rows, slots or the cart needs it.
    /// </summary>
    private UiBuilder _ui = null!;
    /// <summary>
    /// Context of the missions on display. Empty means unknown, and HandleMissionsInfo then treats
    /// any player message as belonging to the same context.
    /// </summary>
    private string _contextId = string.Empty;
    /// <summary>
    /// False from the moment points are collected until their flight has ended.
    /// </summary>
    private bool _canUpdatePoints = true;
    /// <summary>
    /// The latest points step that came while updates were held back. There is room for one only,
    /// so a newer step replaces an older one.
    /// </summary>
    private MissionsPointsReward? _pendingPoints;
    private IDisposable? _cycle;
    private int _lastEndDiff = -1;
    /// <summary>
    /// Seconds last written by a tick; -1 before the first, which no remaining time of 1 or more
    /// can equal, so the first such tick writes.
    /// </summary>
    private int _lastTickDiff = -1;
    /// <summary>
    /// Shared by mission rows and locked slots and never reset, so node names under the list do not
    /// repeat: Mission0, Mission1, Locked2.
    /// </summary>
    private int _rowNames;
    private bool _closeWhenShown;

    public MissionsMainPopup(IMissionsSession session, IMissionsTexts texts, IMissionsGang gang, IMissionsJumps jumps, IMissionsLoot loot)
    {
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _gang = gang ?? throw new ArgumentNullException(nameof(gang));
        _jumps = jumps ?? throw new ArgumentNullException(nameof(jumps));
        _loot = loot ?? throw new ArgumentNullException(nameof(loot));
    }

    public Node CartHolder { get; private set; } = null!;

    public Node ItemsHolder { get; private set; } = null!;

    public ScrollView Scroller { get; private set; } = null!;

    public UiRect ListRect { get; private set; } = null!;

    public Node GangHolder { get; private set; } = null!;

    public Node CycleTimer { get; private set; } = null!;

    public UiText CycleEndTime { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public MissionCartItem? Cart { get; private set; }

    public MissionGangItem? GangItem { get; private set; }

    public GangNextMissionItem? GangNextItem { get; private set; }

    public IReadOnlyDictionary<string, MissionItem> Rows => _rows;

    public IReadOnlyList<MissionLockedItem> LockedItems => _locked;

    public bool CanUpdatePoints => _canUpdatePoints;

    /// <summary>The scroll position last asked for (1 the top).</summary>
    public float? ScrollTarget { get; private set; }

    public bool CycleTimerRunning => _cycle is not null;

    /// <summary>The list's rows in list order, locked slots included.</summary>
    public IEnumerable<MissionItem> ListOrder()
    {
        // The dictionary and the slot list do not know the screen order, so nodes are mapped back
        // to their rows and the holder's children are walked. Children that are in neither
        // collection, such as a row shrinking away, are left out, as are those waiting to be
        // destroyed.
        var byNode = new Dictionary<Node, MissionItem>();
        foreach (MissionItem row in _rows.Values)
        {
            byNode[row.Node] = row;
        }

        foreach (MissionLockedItem slot in _locked)
        {
            byNode[slot.Node] = slot;
        }

        for (int i = 0; i < ItemsHolder.ChildCount; i++)
        {
            if (byNode.TryGetValue(ItemsHolder.GetChild(i), out MissionItem? row) && !row.Node.IsDestroyPending)
            {
                yield return row;
            }
        }
    }

    protected override Vector2 PanelSize => new(1000f, 1700f);

    protected override void Build(ScreenBuilder panel)
    {
        // Kept because rows and slots are also created long after the build, when messages arrive.
        _ui = panel.Ui;
        panel.Title(TitleKey);
        panel.Close();
        Node content = panel.Content;
        CycleTimer = _ui.Rect(content, "CycleTimer", Anchor.Top, new Vector2(600f, 56f), new Vector2(0f, -ScreenBuilder.BodyTop)).Node;
        CycleEndTime = _ui.Text(CycleTimer, "CycleEndTime", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Message");
        InfoButton = _ui.Button(content, "Info", Anchor.TopRight, new Vector2(70f, 70f), new Vector2(-40f, -ScreenBuilder.BodyTop + 6f), "i", "Secondary");
        InfoButton.Clicked += () => ShowTooltip();

        CartHolder = _ui.Rect(content, "PointsReward", Anchor.TopStretch, new Vector2(-60f, MissionCartItem.CartHeight), new Vector2(0f, -CartTop)).Node;

        Node list = _ui.Rect(content, "Missions", Anchor.Stretch, Vector2.Zero).Node;
        ListRect = list.Get<UiRect>()!;
        ListRect.OffsetMax = new Vector2(-30f, -ListTop);
        // Starts with no room set aside for the gang; UpdateGangMission raises the bottom edge
        // once it knows what is shown there.
        ListRect.OffsetMin = new Vector2(30f, MissionRules.ListBottomOffset(0f));
        Node viewport = _ui.Mask(list, "Viewport", Anchor.Stretch, Vector2.Zero).Node;
        VerticalLayout items = _ui.Column(viewport, "Items", Anchor.TopStretch, Vector2.Zero, Vector2.Zero, spacing: 12f);
        items.StretchAcross = true;
        ItemsHolder = items.Node;
        UiBuilder.Fit(ItemsHolder);
        Scroller = list.Add(new ScrollView { Viewport = viewport.Get<UiRect>(), Content = ItemsHolder.Get<UiRect>(), Horizontal = false });

        // The scroll view pins its content to the top left corner: the rows take the list's width from here.
        ItemsHolder.Get<UiRect>()!.SizeDelta = new Vector2(PanelSize.X - 60f, 0f);

        VerticalLayout gangColumn = _ui.Column(content, "GangMission", Anchor.BottomStretch, new Vector2(-60f, 0f), new Vector2(0f, 30f));
        gangColumn.StretchAcross = true;
        GangHolder = gangColumn.Node;
        UiBuilder.Fit(GangHolder);
        GangHolder.SetActive(false);

        // Without an environment the popup shows the model as it was when filled and follows no
        // messages.
        if (_session.Environment is { } environment)
        {
            environment.Events.Async.QZSubscribe<MissionRewardCollectedEvent>(HandleMissionRewardCollected, observeOnMainThread: true, RootMenu.Lobby).OwnedBy(content);
            environment.Events.Async.QZSubscribe<ReplaceMissionEvent>(HandleMissionReplace, observeOnMainThread: true, RootMenu.Lobby).OwnedBy(content);
            environment.Events.Async.QZSubscribe<MissionInfoAddedEvent>(e => HandleNewMissionArrived(e.Mission), observeOnMainThread: true, RootMenu.Lobby).OwnedBy(content);
            environment.ApiBus.QZSubscribe<MissionsInfo>(HandleMissionsInfo, observeOnMainThread: true, RootMenu.All).OwnedBy(content);
            environment.ApiBus.QZSubscribe<CollectMissionsPointsRewardResponse>(HandleMissionsPointsRewardCollected, observeOnMainThread: true, RootMenu.Lobby).OwnedBy(content);
        }

        if (_gang.GangMission is { } gang)
        {
            // A reactive property hands its current value to a new subscriber; Fill draws that one
            // itself, so only later changes matter here.
            gang.Skip(1).Subscribe(this, static (_, popup) => popup.UpdateGangMission()).OwnedBy(content);
        }

        // The countdown is stopped and started anew during the popup's life, so it is not owned by
        // the content directly. The field is read on disposal, which stops whichever timer is
        // running then.
        Disposable.Create(this, static p => p._cycle?.Dispose()).OwnedBy(content);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Fill needs the holders made by Build. Its failure is only remembered here, as closing
        // has to wait until the popup is shown.
        _closeWhenShown = !Fill();
    }

    // Built before the stack takes it: a popup without missions goes once it is shown.
    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        if (_closeWhenShown)
        {
            Close();
        }
    }

    /// <summary>Builds the cart, the rows and the locked slots from the model; false when it has no missions.</summary>
    private bool Fill()
    {
        if (_session.Missions?.PlayerMissionsInfo.Value is not { } info)
        {
            _session.Environment?.Logger.Error("MissionsMainPopup:: missions is null.");
            return false;
        }

        // Remembered so that later messages can be told apart as an update of these missions or a
        // new cycle.
        _contextId = info.ContextId ?? string.Empty;
        Cart = new MissionCartItem(_ui, CartHolder, "Cart", _session, _texts, _jumps, _loot, Controller);
        Cart.Node.Get<UiRect>()!.SizeDelta = new Vector2(0f, MissionCartItem.CartHeight - 14f);
        Cart.InitView(info.MissionsPointsReward);
        List<MissionInfo?> missions = info.Missions ?? [];
        foreach (MissionInfo? mission in missions)
        {
            // A mission without an id gets no row, since later messages could not find it.
            if (mission?.MissionId is { } id)
            {
                _rows[id] = NewRow(mission);
            }
        }

        // Position of the first active mission in the model's list, or -1 when none is active.
        int active = missions.FindIndex(m => m?.Status == MissionStatus.Active);
        // Must follow the rows, so that locked slots are added below them. Without a cycle the
        // maximum is 0.
        FillLocked(missions.Count(m => m is not null), info.MissionsCycle?.MaxMissionsInCycle ?? 0);
        UpdateGangMission();
        HandleCycleExpiry();
        // Comes last because the child count has to include the locked slots.
        ScrollAfterFrame(MissionRules.ScrollToActive(active, ItemsHolder.ChildCount));
        return true;
    }

    /// <summary>
    /// Brings the list in line with a message of the same context: rows whose mission is gone are
    /// destroyed, known ones are drawn again in place, and new ones are added.
    /// </summary>
    public void UpdateView(MissionsInfo missionsInfo)
    {
        ArgumentNullException.ThrowIfNull(missionsInfo);
        Cart?.InitView(missionsInfo.MissionsPointsReward);
        var ids = new HashSet<string>((missionsInfo.Missions ?? []).Select(m => m?.MissionId).OfType<string>(), StringComparer.Ordinal);
        // ToList takes a copy first, because the loop removes entries from the dictionary it is
        // selecting from.
        foreach (string gone in _rows.Keys.Where(id => !ids.Contains(id)).ToList())
        {
            _rows[gone].Node.Destroy();
            _rows.Remove(gone);
        }

        // The slots are removed before rows are added and made again afterwards; otherwise new
        // missions would appear below the locked slots.
        ClearLocked();
        foreach (MissionInfo? mission in missionsInfo.Missions ?? [])
        {
            if (mission?.MissionId is not { } id)
            {
                continue;
            }

            if (_rows.TryGetValue(id, out MissionItem? row))
            {
                row.InitView(mission);
            }
            else
            {
                _rows[id] = NewRow(mission);
            }
        }

        // Counts distinct ids, so a mission listed twice takes up one place.
        FillLocked(ids.Count, missionsInfo.MissionsCycle?.MaxMissionsInCycle ?? 0);
        UpdateGangMission();
    }

    /// <summary>
    /// The gang's current mission under the list, or, while the gang's cycle runs without one, the time until its
    /// next; the list's bottom kept clear of it.
    /// </summary>
    public void UpdateGangMission()
    {
        if (_gang.GangMission?.CurrentValue is { } mission)
        {
            // The mission row and the countdown to the next one share the holder, so each branch
            // removes the other's item before showing its own. An item that is already there is
            // reused and only drawn again.
            GangNextItem?.Node.Destroy();
            GangNextItem = null;
            GangHolder.SetActive(true);
            GangItem ??= new MissionGangItem(_ui, GangHolder, "GangItem", _session, _texts, _jumps, _loot, _gang, Controller);
            GangItem.InitView(mission);
        }
        else if (_session.Missions?.GangMissionsInfo.Value is not null)
        {
            GangItem?.Node.Destroy();
            GangItem = null;
            GangHolder.SetActive(true);
            GangNextItem ??= new GangNextMissionItem(_ui, GangHolder, _session, _texts);
            GangNextItem.InitView();
        }
        else
        {
            // With neither a mission nor gang information the whole holder is hidden.
            GangHolder.SetActive(false);
            GangItem?.Node.Destroy();
            GangItem = null;
        }

        // The holder's visibility is tested first, so a GangNextItem still kept in a hidden holder
        // takes no room. Otherwise the height is that of the item on show.
        float height = !GangHolder.ActiveSelf ? 0f : GangItem is not null ? MissionItem.Height : GangNextItem is not null ? GangNextMissionItem.Height : 0f;
        ListRect.OffsetMin = new Vector2(ListRect.OffsetMin.X, MissionRules.ListBottomOffset(height));
    }

    /// <summary>
    /// Sets up the countdown when the popup is filled; the ticks that follow are handled by
    /// CycleTickNow.
    /// </summary>
    public void HandleCycleExpiry()
    {
        if (_session.Missions?.PlayerMissionsInfo.Value is not { } info)
        {
            return;
        }

        // A cycle without an end time has nothing to count down, so the timer is hidden and
        // stopped.
        if (info.MissionsCycle?.ExpiryTime is not { } end)
        {
            CycleTimer.SetActive(false);
            StopCycle();
            return;
        }

        int s = MissionRules.SecondsTo(end, _session.ServerNow);
        if (s < 1)
        {
            CycleEndTime.Text = _texts.Localize(CycleExpiredKey);
            return;
        }

        CycleEndTime.Text = _texts.Duration(s, secondsIfNoHours: true);
        _lastEndDiff = s;
        CycleTimer.SetActive(true);
        // The old timer is stopped before a new one is started, so repeated calls never leave two
        // running.
        StopCycle();
        if (_session.Environment is { } environment)
        {
            _cycle = Observable.Interval(CycleTick, environment.Time).QZSubscribe(environment.Events.Context, _ => CycleTickNow(), observeOnMainThread: true, RootMenu.Lobby);
        }
    }

    /// <summary>Scrolls the list after one frame, so the rows just made have their sizes.</summary>
    public void ScrollAfterFrame(float norm)
    {
        // Recorded even when there is no world to animate in, so the requested position can still
        // be read.
        ScrollTarget = norm;
        if (World is not { } world)
        {
            return;
        }

        world.Tweens.DelayedCall(0f, () =>
        {
            // The popup can be closed during the frame that was waited for, and its scroll view be
            // gone.
            if (Scroller.Node is null || Scroller.Node.IsDestroyPending)
            {
                return;
            }

            world.Tweens.Float(() => Scroller.VerticalPosition, v => Scroller.VerticalPosition = v, norm, 0.25f).SetTarget(Scroller.Node);
        }).SetTarget(Scroller.Node);
    }

    public void HandleMissionsInfo(MissionsInfo missionsInfo)
    {
        // Gang messages travel on the same bus and have the same type; they reach this popup
        // through the gang port instead. A null message is dropped too.
        if (missionsInfo is not { ContextType: MissionContextType.Player })
        {
            return;
        }

        if (_contextId.Length == 0 || string.Equals(_contextId, missionsInfo.ContextId, StringComparison.Ordinal))
        {
            UpdateView(missionsInfo);
        }
        else
        {
            // A new cycle: everything is built again from the model, which has taken the message in already.
            Cart?.Node.Destroy();
            Cart = null;
            // Counts on Destroy leaving the child in place until later, as IsDestroyPending in
            // ListOrder suggests. If children were detached at once, the rising index would skip
            // every second one.
            for (int i = 0; i < ItemsHolder.ChildCount; i++)
            {
                ItemsHolder.GetChild(i).Destroy();
            }

            // The collections are emptied before Fill, which adds to them without clearing.
            _rows.Clear();
            _locked.Clear();
            // Points held back for the cart just destroyed are dropped along with it.
            _canUpdatePoints = true;
            _pendingPoints = null;
            if (!Fill())
            {
                Close();
            }
        }

        // Set after both paths, so the message's context is what counts for the next comparison.
        _contextId = missionsInfo.ContextId ?? string.Empty;
    }

    public void HandleNewMissionArrived(MissionInfo newMission)
    {
        // A mission that already has a row is ignored, so a repeated message adds nothing.
        if (newMission?.MissionId is not { } id || _rows.ContainsKey(id))
        {
            return;
        }

        if (newMission.ContextType != MissionContextType.Player)
        {
            _session.Environment?.Logger.Debug("HandleNewMissionArrived got Gang mission.");
            return;
        }

        MissionItem row = NewRow(newMission);
        _rows[id] = row;
        // With no slot to take, the new row goes to the top of the list without animation.
        if (_locked.Count == 0)
        {
            row.Node.SetAsFirstSibling();
            return;
        }

        MissionLockedItem slot = _locked[0];
        // Taken out before the switch starts, as the switch squeezes away whatever is still in
        // _locked and this slot has its own shrink. With three slots, the first is switched and
        // the other two are squeezed and made again; with one, cleanLocked is false and nothing is
        // refilled.
        _locked.RemoveAt(0);
        int position = slot.Node.SiblingIndex;
        // The row already stands at the end of the list; it stays hidden until SwitchPlace moves
        // it to the slot's position.
        row.Node.SetActive(false);
        AnimateSwitch(slot, row, cleanLocked: _locked.Count > 0);
        ScrollAfterFrame(position / (float)ItemsHolder.ChildCount);
    }

    public void HandleMissionReplace(ReplaceMissionEvent replaced)
    {
        if (replaced.OldMissionId is not { } oldId || !_rows.TryGetValue(oldId, out MissionItem? old))
        {
            _session.Environment?.Logger.Warn("MissionsMainPopup: replace mission: cannot find mission " + replaced.OldMissionId);
            return;
        }

        MissionItem row = NewRow(replaced.NewMission);
        row.Node.SetActive(false);
        // The map is changed before the animation, so a message arriving during the switch finds
        // the new mission and no longer the old one.
        _rows.Remove(oldId);
        if (replaced.NewMission.MissionId is { } newId)
        {
            _rows[newId] = row;
        }

        AnimateSwitch(old, row, cleanLocked: false);
    }

    /// <summary>
    /// One row takes another's place: the old one shrinks for 0.3 s, the new one appears in its place, and after a
    /// further 0.1 s the old one goes. With <paramref name="cleanLocked"/> the other locked slots squeeze away at the
    /// start and are made again at the end for the missions there are then.
    /// </summary>
    public void AnimateSwitch(MissionItem oldMission, MissionItem newMission, bool cleanLocked)
    {
        ArgumentNullException.ThrowIfNull(oldMission);
        ArgumentNullException.ThrowIfNull(newMission);
        // Without a world there are no tweens, so the switch is carried out at once with the same
        // end result.
        if (World is not { } world)
        {
            SwitchPlace(oldMission, newMission);
            FinishSwitch(oldMission, cleanLocked);
            return;
        }

        // Counted up here and down again on completion; switches without a world are not counted.
        SwitchesRunning++;
        Sequence s = world.Tweens.Sequence();
        s.AppendCallback(() =>
        {
            newMission.Node.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            if (cleanLocked)
            {
                // Runs backwards because entries are removed on the way. Emptying _locked here
                // matters, since FinishSwitch adds new slots to it.
                for (int i = _locked.Count - 1; i >= 0; i--)
                {
                    MissionLockedItem slot = _locked[i];
                    _locked.RemoveAt(i);
                    Squeeze(world, slot);
                }
            }
        });
        // Timeline: the old row shrinks from 0 to 0.3 s, the places are swapped at 0.3 s, and the
        // old row is destroyed at 0.4 s. The squeezed slots take 0.2 s and so are gone before new
        // ones are made.
        s.Append(ScaleTo(world, oldMission.Node, 0f, 0.3f, Ease.InCubic));
        s.AppendCallback(() =>
        {
            SwitchPlace(oldMission, newMission);
            newMission.Node.Transform.LocalScale = Vector3.One;
        });
        s.AppendInterval(0.1f);
        s.OnComplete(() =>
        {
            SwitchesRunning--;
            FinishSwitch(oldMission, cleanLocked);
        });
        s.SetTarget(Node);
    }

    /// <summary>Swaps under way.</summary>
    public int SwitchesRunning { get; private set; }

    private static void SwitchPlace(MissionItem oldMission, MissionItem newMission)
    {
        // A destroyed row has no place to hand on; the new row then stays where it was added and
        // is only made visible.
        if (!oldMission.Node.IsDestroyed)
        {
            newMission.Node.SiblingIndex = oldMission.Node.SiblingIndex;
        }

        newMission.Node.SetActive(true);
    }

    private void FinishSwitch(MissionItem oldMission, bool cleanLocked)
    {
        try
        {
            oldMission.Node.SetActive(false);
            oldMission.Node.Destroy();
        }
        catch (InvalidOperationException)
        {
            // The row went with the page already; the locked slots are still set right below.
        }

        // The count is taken from _rows as it is now, so missions that came during the animation
        // are included.
        if (cleanLocked && _session.Missions?.PlayerMissionsInfo.Value is { } info)
        {
            FillLocked(_rows.Count, info.MissionsCycle?.MaxMissionsInCycle ?? 0);
        }
    }

    /// <summary>
    /// The slot has left _locked by now, so destroying its node on completion is left to this
    /// tween.
    /// </summary>
    private static void Squeeze(World world, MissionLockedItem slot) =>
        ScaleTo(world, slot.Node, 0f, 0.2f, Ease.InCubic).OnComplete(() => slot.Node.Destroy());

    /// <summary>
    /// Takes the x scale as the starting value and writes it to both x and y, so the target always
    /// shrinks evenly.
    /// </summary>
    private static Tween ScaleTo(World world, Node target, float to, float duration, Ease ease) =>
        world.Tweens.Float(() => target.Transform.LocalScale.X, v => target.Transform.LocalScale = new Vector3(v, v, 1f), to, duration).SetEase(ease).SetTarget(target);

    public void HandleMissionRewardCollected(MissionRewardCollectedEvent collected)
    {
        if (_session.Missions?.PlayerMissionsInfo.Value is null || Cart is not { } cart)
        {
            return;
        }

        CollectMissionRewardsResponse answer = collected.CollectMissionRewardsResponse;
        int added = MissionRules.AddedPoints(answer.ActiveMissionsPointsReward, collected.CurrentPoints);
        // Nothing to add means no flight, and updates are not held back.
        if (added < 1)
        {
            return;
        }

        // Closes the gate before the flight; from here on each path has to end in
        // PointsAnimationCompleted, which opens it again.
        _canUpdatePoints = false;
        MissionsPointsReward? active = answer.ActiveMissionsPointsReward;
        if (World is not { } world)
        {
            PointsAnimationCompleted(active);
            return;
        }

        // The points set off from the collected row's points badge (the origin without one) towards the cart's icon.
        Vector3 from = answer.MissionId is { } id && _rows.TryGetValue(id, out MissionItem? row) ? row.GetRewardPosition(MissionRewardType.Points) : Vector3.Zero;
        UiImage star = _ui.Frame(Node, "FlyingPoints", Anchor.Center, new Vector2(60f, 60f), Vector2.Zero, QZ.Client.Ui.Build.MissionStyles.Points);
        star.HitTarget = false;
        // Hidden during the delay, so FlyingPoints gives null until the star sets off.
        star.Node.SetActive(false);
        Node flying = star.Node;
        Sequence flight = world.Tweens.Sequence();
        flight.AppendInterval(PointsDelay);
        flight.AppendCallback(() =>
        {
            // The start was read when the reward was collected, because the row may have been
            // replaced during the 0.25 s delay.
            flying.Transform.Position = from;
            flying.SetActive(true);
            cart.OnPointsAnimationsStart(added);
        });
        // The cart icon's position is read at each step, so the star still lands on it if the
        // layout moves. It arrives 0.25 + 0.6 = 0.85 s after the collection.
        flight.Append(world.Tweens.Float(() => 0f, t => flying.Transform.Position = Vector3.Lerp(from, cart.PointsIcon.Transform.Position, t), 1f, PointsFlight).SetEase(Ease.InOutCubic).SetTarget(flying));
        flight.AppendCallback(() =>
        {
            flying.Destroy();
            cart.OnPointAnimation();
        });
        flight.AppendCallback(() => PointsAnimationCompleted(active));
        flight.SetTarget(Node);
    }

    /// <summary>The point on its way to the cart; none when no points fly.</summary>
    public Node? FlyingPoints => Node.FindChild("FlyingPoints") is { IsDestroyPending: false, IsDestroyed: false, ActiveSelf: true } n ? n : null;

    public void PointsAnimationCompleted(MissionsPointsReward? active)
    {
        // Opened first, because UpdateMissionPointsView would otherwise put the step straight back
        // into _pendingPoints.
        _canUpdatePoints = true;
        // A step held back during the flight arrived after the collection's own answer, so it
        // wins; the answer's step is used only when nothing waits. With neither, the cart stays as
        // it is.
        if (_pendingPoints is { } pending)
        {
            _pendingPoints = null;
            UpdateMissionPointsView(pending, animate: false);
        }
        else if (active is not null)
        {
            UpdateMissionPointsView(active, animate: false);
        }
    }

    public void UpdateMissionPointsView(MissionsPointsReward reward, bool animate)
    {
        if (Cart is not { } cart)
        {
            return;
        }

        // During a flight the step is kept for PointsAnimationCompleted, so the cart does not
        // change before the points land. The wish to animate is not kept; the later update is
        // drawn without it.
        if (!_canUpdatePoints)
        {
            _pendingPoints = reward;
            return;
        }

        if (animate)
        {
            cart.AnimateItems(0f, () => cart.InitView(reward));
        }
        else
        {
            cart.InitView(reward);
        }
    }

    public void HandleMissionsPointsRewardCollected(CollectMissionsPointsRewardResponse answer)
    {
        // Failed answers, gang answers and answers without a next step leave the cart unchanged.
        if (answer is { Success: true, ContextType: MissionContextType.Player, ActiveMissionsPointsReward: { } step })
        {
            UpdateMissionPointsView(step, animate: true);
        }
    }

    /// <summary>The information button: when the next free replacement comes.</summary>
    public string ShowTooltip()
    {
        string param = _session.Missions?.NextReplaceTimeInSec is { } t ? _texts.Duration(t, secondsIfNoHours: false) : string.Empty;
        // Both an unknown next time and an empty duration text mean that a replacement is
        // available now.
        if (param.Length == 0)
        {
            param = _texts.Localize(ReplaceNowKey);
        }

        string tip = _texts.Localize(TooltipKey, "param", param);
        // The text is returned even when there is no controller to show it.
        if (Controller is { } ui && InfoButton.Node.Get<UiRect>() is { } anchor)
        {
            ((System.Threading.Tasks.Task)ui.ShowTooltip(anchor, tip)).Ignore(_session.Environment?.Logger);
        }

        return tip;
    }

    private void CycleTickNow()
    {
        // The end time is read from the model at each tick, so a changed cycle is picked up
        // without restarting the timer.
        if (_session.Missions?.PlayerMissionsInfo.Value?.MissionsCycle?.ExpiryTime is not { } end)
        {
            CycleTimer.SetActive(false);
            StopCycle();
            return;
        }

        int s = MissionRules.SecondsTo(end, _session.ServerNow);
        // The timer keeps running after expiry, so the countdown resumes by itself if the model
        // gets a later end time.
        if (s < 1)
        {
            CycleEndTime.Text = _texts.Localize(CycleExpiredKey);
        }
        else if (s != _lastTickDiff)
        {
            // At 350 ms there are two or three ticks per second; the text is built only when the
            // whole second has changed.
            CycleEndTime.Text = _texts.Duration(s, secondsIfNoHours: true);
            _lastTickDiff = s;
        }
    }

    /// <summary>
    /// Does nothing when no timer runs. Clearing the field is what makes CycleTimerRunning false.
    /// </summary>
    private void StopCycle()
    {
        _cycle?.Dispose();
        _cycle = null;
    }

    /// <summary>
    /// Creates the row under the list holder and draws it; entering it in _rows is left to the
    /// caller.
    /// </summary>
    private MissionItem NewRow(MissionInfo mission)
    {
        var row = new MissionItem(_ui, ItemsHolder, "Mission" + _rowNames++, _session, _texts, _jumps, _loot, Controller);
        row.InitView(mission);
        return row;
    }

    /// <summary>
    /// Only adds slots and never removes any, so callers have to empty _locked first: UpdateView
    /// through ClearLocked, a switch in its first callback. A count of zero or less adds none.
    /// </summary>
    private void FillLocked(int missions, int max)
    {
        for (int i = MissionRules.LockedSlots(max, missions); i > 0; i--)
        {
            var slot = new MissionLockedItem(_ui, ItemsHolder, "Locked" + _rowNames++, _session, _texts, _jumps, _loot, Controller);
            // A locked slot has no mission behind it, hence the null.
            slot.InitView(null);
            _locked.Add(slot);
        }
    }

    private void ClearLocked()
    {
        foreach (MissionLockedItem slot in _locked)
        {
            slot.Node.Destroy();
        }

        _locked.Clear();
    }
}
