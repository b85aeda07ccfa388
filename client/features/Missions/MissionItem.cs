/*
 * Draws one mission and carries out its tap, collect and replace actions. InitView is the way in:
 * it stores the mission, then derives the bar, status looks, texts, reward badges and countdown
 * from it. Later server messages for the same mission id go through the shorter path of UpdateView
 * and SetProgress. Collecting and replacing each send an API request; a granted collection goes on
 * to CollectRewardAnimated, while a granted replacement changes nothing in its own handler.
 * Subclasses override the virtual steps and may put their own action behind the collect button.
 * The subscriptions and the countdown belong to the node and end with it.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Models.Missions;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Commands;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>
/// One mission as a row: title, description, progress, reward badges, the time left, and the row, collect and
/// replace buttons. It follows the server's single-mission messages and the collected and replaced events itself;
/// the cart and the locked slot are rows of their own kind.
/// </summary>
public class MissionItem
{
    /// <summary>
    /// The frame and its layout element both take 14 less than this, 216, so the two must change
    /// together.
    /// </summary>
    public const float Height = 230f;
    public const string ExpiredKey = "missionMissionExpired";
    public const string UnlockKey = "missionUnlockMission";
    public const string DoneKey = "missionMissionDone";
    public const string CollectFirstKey = "missionCollectRewardFirst";
    public const string DuringMatchKey = "missionCannotCollectDuringMatch";
    public const string SwitchTitleKey = "missionSwitchMission";
    public const string SwitchQuestionKey = "missionSwitchMissionQuestion";
    public const int CollectTimeoutMs = 20_000;
    public const int ReplaceTimeoutMs = 10_000;

    protected static readonly ColorRgba Grey = new(150, 150, 150);
    protected static readonly ColorRgba Fill = ColorRgba.FromHex(0xF2B33D);
    private static readonly ColorRgba Live = ColorRgba.FromHex(0x26A69A);
    private const float RewardSpacing = 12f;

    /// <summary>
    /// Holds one badge per kind. The badges' nodes live under RewardHolder, so dropping an entry
    /// without destroying its node would leave the badge on screen.
    /// </summary>
    private readonly Dictionary<MissionRewardType, MissionItemRewardItem> _rewards = new();
    /// <summary>
    /// The running countdown, or null. UpdateTimer replaces it, Tick ends it when the time is up,
    /// and the node's destruction disposes the one left.
    /// </summary>
    private IDisposable? _expiry;
    /// <summary>
    /// The seconds last written to the label. Tick compares positive counts against it, so -1
    /// cannot match and the first count is written.
    /// </summary>
    private int _lastExpiry = -1;
    /// <summary>
    /// While null, the collect button falls back to TryCollect.
    /// </summary>
    private Action? _collectAction;

    public MissionItem(UiBuilder ui, Node parent, string name, IMissionsSession session, IMissionsTexts texts, IMissionsJumps jumps, IMissionsLoot loot, UIController? shell)
        : this(ui, parent, name, session, texts, jumps, loot, shell, follow: true)
    {
    }

    /// <summary>A row; without <paramref name="follow"/> it follows no message and its buttons do nothing of their own.</summary>
    protected MissionItem(UiBuilder ui, Node parent, string name, IMissionsSession session, IMissionsTexts texts, IMissionsJumps jumps, IMissionsLoot loot, UIController? shell, bool follow)
    {
        // Null arguments are refused before any node is created, so a failed construction here
        // leaves nothing under the parent.
        Ui = ui ?? throw new ArgumentNullException(nameof(ui));
        Session = session ?? throw new ArgumentNullException(nameof(session));
        Texts = texts ?? throw new ArgumentNullException(nameof(texts));
        Jumps = jumps ?? throw new ArgumentNullException(nameof(jumps));
        Loot = loot ?? throw new ArgumentNullException(nameof(loot));
        // May be null: messages and popup closing then do nothing, and the collect button shows
        // its text key.
        Shell = shell;
        Frame = ui.Frame(parent, name, Anchor.TopStretch, new Vector2(0f, Height - 14f), Vector2.Zero, MissionStyles.Row);
        Node = Frame.Node;
        Node.Add(new QZ.Platform.Ui.Layout.LayoutElement { PreferredHeight = Height - 14f });
        Title = ui.Text(Node, "Title", Anchor.TopStretch, new Vector2(-300f, 52f), new Vector2(-110f, -14f), string.Empty, "Message");
        DescriptionHolder = ui.Rect(Node, "Description", Anchor.TopStretch, new Vector2(-300f, 50f), new Vector2(-110f, -66f)).Node;
        Description = ui.Text(DescriptionHolder, "DescriptionText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        Progress = ui.Bar(Node, "Progress", Anchor.TopStretch, new Vector2(-300f, 32f), new Vector2(-110f, -118f));
        ProgressText = ui.Text(Progress.Node, "ProgressText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        // Under the progress bar, from its left end to its right end: clear of the collect and replace buttons.
        RewardHolder = ui.Row(Node, "Rewards", Anchor.BottomLeft, new Vector2(640f, 40f), new Vector2(40f, 8f), spacing: RewardSpacing).Node;
        ExpiryHolder = ui.Rect(Node, "Expiry", Anchor.TopRight, new Vector2(220f, 44f), new Vector2(-20f, -14f)).Node;
        ExpiryText = ui.Text(ExpiryHolder, "ExpiryText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        CollectHolder = ui.Rect(Node, "Collect", Anchor.Right, new Vector2(220f, 100f), new Vector2(-20f, -20f)).Node;
        CollectButton = ui.Button(CollectHolder, "CollectButton", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Shell?.Text("missionCollect") ?? "missionCollect");
        ReplaceButton = ui.Button(Node, "Replace", Anchor.BottomRight, new Vector2(90f, 70f), new Vector2(-20f, 14f), "⟳", "Secondary");
        DoneMark = ui.Text(Node, "Done", Anchor.Right, new Vector2(120f, 80f), new Vector2(-60f, -10f), "✓", "Title");
        DoneMark.Node.SetActive(false);
        RowButton = Node.Add(new Button { GreyWhenDisabled = false });
        // Hidden until SetProgress meets a mission that waits for its reward to be collected.
        CollectHolder.SetActive(false);
        // Reads the field at disposal time, so it ends whichever countdown runs then; UpdateTimer
        // may have replaced it several times.
        Disposable.Create(this, static row => row._expiry?.Dispose()).OwnedBy(Node);
        if (!follow)
        {
            return;
        }

        // MissionClicked is virtual, so a subclass's override receives the tap although it is
        // wired here.
        RowButton.Clicked += MissionClicked;
        // The action is looked up at each click, so SetCollectAction takes effect long after this
        // wiring.
        CollectButton.Clicked += () => (_collectAction ?? TryCollect)();
        ReplaceButton.Clicked += SwitchMissionClicked;
        // Without an environment the buttons are wired but no server message reaches the row.
        if (Session.Environment is { } environment)
        {
            environment.ApiBus.QZSubscribe<MissionInfo>(HandleSingleMissionInfo, observeOnMainThread: true, RootMenu.Lobby).OwnedBy(Node);
            environment.Events.Async.QZSubscribe<MissionRewardCollectedEvent>(OnOtherCollected, observeOnMainThread: true, RootMenu.Lobby).OwnedBy(Node);
            environment.Events.Async.QZSubscribe<ReplaceMissionEvent>(_ => HandleMissionReplaced(), observeOnMainThread: true, RootMenu.Lobby).OwnedBy(Node);
            environment.ApiBus.QZSubscribe<CollectMissionsPointsRewardResponse>(_ =>
            {
                // SetProgress works this out anew for a row with a mission; on a row without one
                // it returns early, and the true set here stays.
                CanCollectReward = true;
                SetProgress(null);
            }, observeOnMainThread: true, RootMenu.Lobby).OwnedBy(Node);
        }
    }

    protected UiBuilder Ui { get; }

    protected IMissionsSession Session { get; }

    protected IMissionsTexts Texts { get; }

    protected IMissionsJumps Jumps { get; }

    protected IMissionsLoot Loot { get; }

    protected UIController? Shell { get; }

    public UiImage Frame { get; }

    public Node Node { get; }

    public UiText Title { get; }

    public Node DescriptionHolder { get; }

    public UiText Description { get; }

    public ProgressBar Progress { get; }

    /// <summary>The count against the required count, over the bar.</summary>
    public UiText ProgressText { get; }

    public Node RewardHolder { get; }

    public Node ExpiryHolder { get; }

    public UiText ExpiryText { get; }

    public Node CollectHolder { get; }

    public Button CollectButton { get; }

    public Button ReplaceButton { get; }

    public Button RowButton { get; }

    public UiText DoneMark { get; }

    public MissionInfo? Mission { get; protected set; }

    /// <summary>
    /// Recomputed by each SetProgress that has a mission. TryCollect reads it, so it must be
    /// current before the button is tapped.
    /// </summary>
    public bool CanCollectReward { get; private set; } = true;

    /// <summary>The countdown's period, chosen once when it starts; none while no countdown runs.</summary>
    public TimeSpan? ExpiryPeriod { get; private set; }

    /// <summary>The badge kinds shown, in their order.</summary>
    public IEnumerable<MissionRewardType> RewardKinds => _rewards.Keys;

    public MissionStatus? CurrentMissionStatus => Mission?.Status;

    public virtual void InitView(MissionInfo? missionInfo)
    {
        // Goes first because the later steps read Mission. With a null mission InitProgress and
        // SetProgress return without touching the bar.
        UpdateView(missionInfo);
        InitProgress();
        SetProgress(null);
        SetMissionTexts();
        // A gang mission gets no badges here; MissionGangItem shows its lootbox by other means.
        if (Mission?.ContextType == MissionContextType.Player)
        {
            SetRewards();
        }

        UpdateTimer();
    }

    /// <summary>
    /// Refreshes what hangs directly on the status. Texts, badges and the countdown are left alone,
    /// which is why InitView does more than a server message does.
    /// </summary>
    public void UpdateView(MissionInfo? missionInfo)
    {
        Mission = missionInfo;
        DoneMark.Node.SetActive(Mission?.Status == MissionStatus.Done);
        // CanSwitch is virtual; the gang row answers false, which keeps this button hidden there.
        ReplaceButton.Node.SetActive(CanSwitch());
    }

    /// <summary>
    /// Needs both an active mission and the session's permission; without a missions model the
    /// answer is no.
    /// </summary>
    public virtual bool CanSwitch() => Mission?.Status == MissionStatus.Active && (Session.Missions?.CanSwitchMission() ?? false);

    public void HandleSingleMissionInfo(MissionInfo missionInfo)
    {
        // The message goes to all following rows, so each one drops those for other ids, and a row
        // without a mission drops them all. A running countdown reads Mission at its next tick, so
        // a changed expiry time or a Done status reaches it from here.
        if (Mission?.MissionId is not { } id || missionInfo?.MissionId != id)
        {
            return;
        }

        UpdateView(missionInfo);
        SetProgress(null);
    }

    public void HandleMissionReplaced()
    {
        // The permission to switch comes from the session and not from this mission, so another
        // row's replacement can take away or give back this row's button.
        if (Mission?.ContextType == MissionContextType.Player)
        {
            ReplaceButton.Node.SetActive(CanSwitch());
        }
    }

    public virtual void InitProgress()
    {
        if (Mission is { } mission)
        {
            SetBar(mission.Count, mission.RequiredCount);
        }
    }

    /// <summary>Status looks and whether the reward may be collected against the given points step (or the model's).</summary>
    public virtual void SetProgress(MissionsPointsReward? missionsPointsReward)
    {
        if (Mission is not { } mission)
        {
            return;
        }

        SetBar(mission.Count, mission.RequiredCount);
        Progress.Fill?.Color = mission.Status == MissionStatus.Done ? Grey : Fill;
        // The collect button and the description exclude each other: a waiting mission shows the
        // button, any other status the description.
        bool waiting = mission.Status == MissionStatus.WaitingRewardCollecting;
        CollectHolder.SetActive(waiting);
        DescriptionHolder.SetActive(!waiting);
        // A given points step is passed on for the rules to judge by; with null the model's answer
        // is what remains, and that is false without a missions model.
        CanCollectReward = MissionRules.CanCollect(mission.ContextType, missionsPointsReward, Session.Missions?.CanCollectMissionReward(MissionContextType.Player) ?? false);
        CollectButton.Interactable = true;
        // Refusal is shown by colour alone. The button stays interactable so that a tap still
        // reaches TryCollect, which tells the player why.
        CollectButton.Node.Get<UiImage>()?.Color = CanCollectReward ? Live : Grey;
    }

    public void SetMissionTexts()
    {
        Title.Text = Texts.Text(Mission?.TitleResource);
        Description.Text = Texts.Text(Mission?.DescriptionResource);
    }

    public void SetRewards()
    {
        // The old nodes are destroyed before the dictionary is cleared, since it holds the
        // references to them. A row whose mission is gone ends up without badges.
        foreach (MissionItemRewardItem badge in _rewards.Values)
        {
            badge.Node.Destroy();
        }

        _rewards.Clear();
        if (Mission is not { } mission)
        {
            return;
        }

        foreach (MissionRewardType kind in MissionRules.RewardKinds(mission))
        {
            var badge = new MissionItemRewardItem(Ui, RewardHolder, Texts, Loot, Say, kind);
            if (kind == MissionRewardType.Lootbox)
            {
                // The lootbox badge gets its type and stage in place of an amount. The stage falls
                // back to 1 while the player's mission info or its points reward is missing.
                badge.InitView(0, mission.LootboxType, Session.Missions?.PlayerMissionsInfo.Value?.MissionsPointsReward?.Stage ?? 1);
            }
            else
            {
                // Any kind other than gems, gold and XP falls to the last arm and shows the
                // mission's points.
                badge.InitView(kind switch
                {
                    MissionRewardType.Gems => mission.Gems,
                    MissionRewardType.Gold => mission.Gold,
                    MissionRewardType.Xp => mission.XP,
                    _ => mission.Points,
                }, null, null);
            }

            _rewards[kind] = badge;
        }

        // Must follow the loop: the scale depends on the number of badges and on their summed
        // widths.
        FitRewards();
    }

    /// <summary>
    /// Narrows the badges evenly when their full widths do not fit the reward row (five rewards do not), so none runs
    /// past the row or over its neighbour.
    /// </summary>
    private void FitRewards()
    {
        // The gaps come off the row's width first: five badges have four gaps of 12, so a 640 wide
        // row leaves 592. The maximum keeps an empty row from counting a negative gap.
        float room = RewardHolder.Get<UiRect>()!.SizeDelta.X - RewardSpacing * Math.Max(0, _rewards.Count - 1);
        float wanted = 0f;
        foreach (MissionItemRewardItem badge in _rewards.Values)
        {
            wanted += badge.PreferredWidth;
        }

        // Shrinks but does not stretch. Five badges of 148 want 740, so 592 / 740 gives 0.8 and
        // each becomes 118.4, floored to 118; badges that fit keep scale 1.
        float scale = wanted > room && wanted > 0f ? room / wanted : 1f;
        foreach (MissionItemRewardItem badge in _rewards.Values)
        {
            // Rounding down keeps the sum within the room; rounding up could push the last badge
            // past the row's end.
            badge.SetWidth(MathF.Floor(badge.PreferredWidth * scale));
        }
    }

    /// <summary>The badge of a kind; none without one.</summary>
    public MissionItemRewardItem? RewardBadge(MissionRewardType kind) => _rewards.GetValueOrDefault(kind);

    /// <summary>The badge of a kind, or the row itself without one.</summary>
    public Node GetRewardTransform(MissionRewardType kind) => _rewards.TryGetValue(kind, out MissionItemRewardItem? badge) ? badge.Node : Node;

    /// <summary>Where the badge of a kind stands; the origin without one.</summary>
    public Vector3 GetRewardPosition(MissionRewardType kind) => _rewards.TryGetValue(kind, out MissionItemRewardItem? badge) ? badge.Node.Transform.Position : Vector3.Zero;

    public void UpdateTimer()
    {
        // The old countdown is disposed first, so repeated calls leave at most one running.
        _expiry?.Dispose();
        _expiry = null;
        ExpiryPeriod = null;
        if (Mission is { ExpiryTime: { } end, Status: not MissionStatus.Done } && Session.Environment is { } environment)
        {
            ExpiryHolder.SetActive(true);
            // The period comes from the time left at this moment and holds until UpdateTimer runs
            // again; ticks do not change it.
            TimeSpan period = MissionRules.ExpiryTickPeriod(MissionRules.SecondsTo(end, Session.ServerNow));
            ExpiryPeriod = period;
            _expiry = Observable.Interval(period, environment.Time).QZSubscribe(environment.Events.Context, _ => Tick(), observeOnMainThread: true, RootMenu.Lobby);
            return;
        }

        ExpiryHolder.SetActive(false);
    }

    private void Tick()
    {
        if (Mission is { ExpiryTime: { } end, Status: not MissionStatus.Done })
        {
            // Worked out from the server's time at each tick instead of counted down, so late or
            // skipped ticks do not add up to an error.
            int s = MissionRules.SecondsTo(end, Session.ServerNow);
            if (s > 0)
            {
                // With ticks closer together than a second the same value can come twice; the
                // label is then left as it is.
                if (s != _lastExpiry)
                {
                    ExpiryText.Text = Texts.Duration(s, secondsIfNoHours: true);
                    _lastExpiry = s;
                }

                return;
            }
        }

        // Reached when the time is up, and also when the mission is done, missing or without an
        // expiry time. The countdown stops in each case, but the expired text stays visible just
        // for a mission that exists and is not done.
        _expiry?.Dispose();
        _expiry = null;
        ExpiryPeriod = null;
        ExpiryText.Text = Texts.Localize(ExpiredKey);
        ExpiryHolder.SetActive(Mission is { Status: not MissionStatus.Done });
    }

    public virtual void MissionClicked()
    {
        if (Mission is not { } mission)
        {
            // An empty row repeats its own description if it has one, and otherwise the general
            // unlock text.
            Say(Description.Text.Length > 0 ? Description.Text : Texts.Localize(UnlockKey));
            return;
        }

        if (mission.Status == MissionStatus.Done)
        {
            Say(Texts.Localize(DoneKey));
            return;
        }

        // A mission waiting for collection ignores the tap on the row; its reward goes through the
        // collect button.
        if (mission.Status != MissionStatus.Active)
        {
            return;
        }

        MissionClick click = MissionRules.Click(mission);
        // The cards tooltip ends the click here, so the popup stays open under it. An empty card
        // list shows nothing.
        if (click.Jump == MissionJump.CardsTooltip)
        {
            IReadOnlyList<int> cards = MissionRules.TooltipCards(mission.MissionArgs);
            if (cards.Count > 0)
            {
                Jumps.ShowCardsTooltip(cards);
            }

            return;
        }

        if (click.Jump != MissionJump.None)
        {
            Jumps.Jump(click.Jump, mission);
        }

        // Closing is decided apart from the jump, so a click may close the popup without going
        // anywhere.
        if (click.ClosesPopup)
        {
            Shell?.CloseTopPopup();
        }
    }

    /// <summary>The collect button: refused while the cart waits or outside the lobby.</summary>
    public void TryCollect()
    {
        // Checked before the lobby condition: when both refusals apply, the player is told to
        // collect first.
        if (!CanCollectReward)
        {
            Say(Texts.Localize(CollectFirstKey));
        }
        else if (Session.CanCollectReward)
        {
            CollectMissionReward();
        }
        else
        {
            Say(Texts.Localize(DuringMatchKey));
        }
    }

    public virtual void CollectMissionReward()
    {
        // The id is captured now, so the request and the log lines keep naming the mission that
        // was tapped even if the row changes before the answer.
        if (Mission?.MissionId is not { } id || Session.Environment is not { } environment)
        {
            return;
        }

        // Held off while the request runs. Both handlers turn it on again; without that a failed
        // request would leave it dead until the next SetProgress.
        CollectButton.Interactable = false;
        new ApiRequestCommand<CollectMissionRewardsResponse>(Frame, new CollectMissionRewardsRequest { MissionId = id }, true, CollectTimeoutMs, environment)
            .OnResponse(answer =>
            {
                CollectButton.Interactable = true;
                if (answer.Success)
                {
                    Mission.Reward = answer.MissionReward;
                    CollectRewardAnimated(answer.MissionReward, showDone: true);
                }
                else
                {
                    environment.Logger.Warn("MissionItem: CollectRewardResponse got success=false for " + id);
                    Say(Texts.Localize(ApiRequestCommand<CollectMissionRewardsResponse>.ActionFailedKey));
                }
            })
            .OnError(error =>
            {
                CollectButton.Interactable = true;
                // A null error is logged as a time-out. The player gets no message from this
                // handler, unlike a refused answer above.
                environment.Logger.Warn("MissionItem: CollectRewardResponse got success=false for " + id + " (" + (error?.GetType().Name ?? "time-out") + ")");
            })
            .Execute();
    }

    public void CollectRewardAnimated(MissionsReward? reward, bool showDone, Action? doneAction = null)
    {
        // A missing reward is logged and ends here, so neither the row's looks change nor
        // doneAction runs.
        if (reward is null)
        {
            Session.Environment?.Logger.Debug("MissionItem: clicked collect reward but already collected???");
            return;
        }

        Loot.PlayReward(reward);
        CollectHolder.SetActive(false);
        DescriptionHolder.SetActive(true);
        DoneMark.Node.SetActive(showDone);
        ReplaceButton.Node.SetActive(false);
        SetProgress(null);
        // Comes last, once the row's own state is set: the gang row's action removes the pending
        // reward and asks for the gang mission anew. It does not wait for the reward to finish
        // playing.
        doneAction?.Invoke();
    }

    public void SwitchMissionClicked()
    {
        // The free replacement window is written into the question; without one a single space
        // fills the placeholder.
        string param = Session.Missions?.FreeMissionReplaceTime is { } window ? Texts.Duration(window, secondsIfNoHours: false) : " ";
        Jumps.Ask(Texts.Localize(SwitchTitleKey), Texts.Localize(SwitchQuestionKey, "param", param), SwitchMission);
    }

    public void SwitchMission(bool? wantToSwitch)
    {
        // A plain yes is required: both false and null leave the mission as it is.
        if (wantToSwitch != true || Mission?.MissionId is not { } id || Session.Environment is not { } environment)
        {
            return;
        }

        new ApiRequestCommand<ReplaceMissionResponse>(Frame, new ReplaceMissionRequest { MissionId = id }, true, ReplaceTimeoutMs, environment)
            .OnResponse(answer =>
            {
                // Success is passed over here; a refusal is logged and told to the player, and an
                // error below goes to the log alone.
                if (!answer.Success)
                {
                    environment.Logger.Warn("MissionReplace got success = false for missionId=" + id);
                    Say(Texts.Localize(ApiRequestCommand<ReplaceMissionResponse>.ActionFailedKey));
                }
            })
            .OnError(error => environment.Logger.Warn("MissionReplace got error (" + (error?.GetType().Name ?? "time-out") + ")"))
            .Execute();
    }

    /// <summary>After another row's collection the points step may have room again.</summary>
    private void OnOtherCollected(MissionRewardCollectedEvent collected)
    {
        CollectMissionRewardsResponse answer = collected.CollectMissionRewardsResponse;
        // The row's own collection is skipped because its request handler deals with that answer.
        // The step from the answer is handed on, so the row is judged by it at once instead of by
        // the model.
        if (Mission is { ContextType: MissionContextType.Player } mission && answer.MissionId != mission.MissionId && answer.ActiveMissionsPointsReward is { } step)
        {
            SetProgress(step);
        }
    }

    /// <summary>Puts another action in the collect button's place (none: the usual collection).</summary>
    protected void SetCollectAction(Action? action) => _collectAction = action;

    protected void SetBar(int value, int max)
    {
        // The cast matters: 7 of 20 gives 0.35, where integer division would give 0. A count above
        // the maximum stops at a full bar while the text still shows it, such as 25/20, and a
        // maximum of zero or less counts as full.
        Progress.Value = max <= 0 ? 1f : Math.Clamp(value / (float)max, 0f, 1f);
        ProgressText.Text = value.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Without a shell the message is dropped silently.
    /// </summary>
    protected void Say(string text) => Shell?.DisplayFloatingTextMessage(text);

}
