/*
 * Shows a waiting mission reward over the lobby and takes it away again. MissionFloatingBadges
 * finds the badge's template in the shell's catalogue and instantiates a copy in the always-on-top
 * layer; the badge is then filled through SetReward. Collecting the lootbox and the reward's
 * leaving the pending rewards both lead to RemoveMe, which slides the node out and destroys it at
 * the end of the slide. The destroyed callback hangs on the node itself, so it also runs when
 * something else destroys the node.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Models.Missions;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>
/// Floats over the lobby while a finished mission's reward waits: the mission's progress, a collect button that opens
/// the reward's lootbox, a body that takes a gang mission's player to the gang; it slides away when its reward leaves
/// the pending rewards.
/// </summary>
public sealed class MissionFloatingBadge : IMissionFloatingBadge
{
    public const string TemplateName = "MissionFloatingBadge";
    public const float SlideSeconds = 0.25f;

    private readonly IMissionsSession _session;
    private readonly IMissionsTexts _texts;
    private readonly IMissionsJumps _jumps;
    private readonly IMissionsLoot _loot;
    private readonly IMissionsGang _gang;
    /// <summary>
    /// Dropped after the first collection that has a lootbox to play, so it reports once per
    /// SetReward.
    /// </summary>
    private Action? _collected;
    private Action? _destroyed;
    /// <summary>
    /// Set when the slide starts and not reset: a badge on its way out cannot be brought back.
    /// </summary>
    private bool _removing;

    public MissionFloatingBadge(UiBuilder ui, Node parent, IMissionsSession session, IMissionsTexts texts, IMissionsJumps jumps, IMissionsLoot loot, IMissionsGang gang)
    {
        // The arguments are checked before the first node is built, so a refused call leaves
        // nothing under the parent.
        ArgumentNullException.ThrowIfNull(ui);
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _jumps = jumps ?? throw new ArgumentNullException(nameof(jumps));
        _loot = loot ?? throw new ArgumentNullException(nameof(loot));
        _gang = gang ?? throw new ArgumentNullException(nameof(gang));
        Node = ui.Frame(parent, TemplateName, Anchor.Top, new Vector2(720f, 150f), new Vector2(0f, -260f), "Panel").Node;
        Body = Node.Add(new Button { GreyWhenDisabled = false });
        Body.Clicked += DoAction;
        Title = ui.Text(Node, "Title", Anchor.TopLeft, new Vector2(460f, 50f), new Vector2(20f, -10f), string.Empty, "Message");
        Progress = ui.Bar(Node, "Progress", Anchor.BottomLeft, new Vector2(440f, 32f), new Vector2(30f, 26f));
        ProgressText = ui.Text(Progress.Node, "ProgressText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        CollectButton = ui.Button(Node, "CollectButton", Anchor.Right, new Vector2(200f, 90f), new Vector2(-20f, 0f), texts.Localize("missionCollect"));
        CollectButton.Clicked += Collect;
        // Runs with the node's destruction, whoever causes it. The field is cleared before the
        // call, so a callback that comes back here finds nothing to run again.
        Disposable.Create(this, static badge =>
        {
            Action? destroyed = badge._destroyed;
            badge._destroyed = null;
            destroyed?.Invoke();
        }).OwnedBy(Node);
        // Without a missions model or an environment at construction the badge follows no removals
        // and stays until it is collected or removed by a call.
        if (session.Missions is { } missions && session.Environment is { } environment)
        {
            missions.MissionsRewards.ObserveRemove().QZSubscribe(environment.Events.Context, _ => OnRemoved(missions), observeOnMainThread: true, RootMenu.Lobby).OwnedBy(Node);
        }
    }

    public Node Node { get; }

    public Button Body { get; }

    public UiText Title { get; }

    public ProgressBar Progress { get; }

    public UiText ProgressText { get; }

    public Button CollectButton { get; }

    public PendingMissionReward? Reward { get; private set; }

    public bool IsRemoving => _removing;

    /// <summary>
    /// Stores the callbacks before filling the view. A second call replaces both callbacks without
    /// running the earlier ones.
    /// </summary>
    public void SetReward(PendingMissionReward reward, Action collected, Action destroyed)
    {
        _collected = collected;
        _destroyed = destroyed;
        InitView(reward);
    }

    public void InitView(PendingMissionReward reward)
    {
        Reward = reward ?? throw new ArgumentNullException(nameof(reward));
        MissionInfo? mission = reward.MissionInfo;
        Title.Text = _texts.Text(mission?.TitleResource);
        int count = mission?.Count ?? 0;
        int required = mission?.RequiredCount ?? 0;
        // 3 of 4 fills the bar to 0.75 and 5 of 4 stops at 1. A required count of zero, which also
        // stands in for a missing mission, gives a full bar instead of a division by zero.
        Progress.Value = required <= 0 ? 1f : Math.Clamp(count / (float)required, 0f, 1f);
        ProgressText.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the reward's lootbox; without one the badge stays until its reward goes elsewhere.</summary>
    public void Collect()
    {
        if (Reward?.MissionReward?.Lootbox is not { } lootbox)
        {
            return;
        }

        _loot.PlayReward(new MissionsReward { Lootbox = lootbox });
        _collected?.Invoke();
        _collected = null;
        _gang.RefreshGangMission();
        RemoveMe();
    }

    /// <summary>A gang mission's badge takes the player to the gang; a player mission's does nothing.</summary>
    public void DoAction()
    {
        if (Reward?.MissionInfo is { ContextType: MissionContextType.Gang } mission)
        {
            _jumps.Jump(MissionJump.Street, mission);
        }
    }

    public void RemoveMe()
    {
        // Collecting and the reward's removal can both lead here for one reward, so the second
        // call must not start another slide.
        if (_removing || Node.IsDestroyed)
        {
            return;
        }

        _removing = true;
        // The node lives until the slide ends, so the destroyed callback comes about 0.25 seconds
        // after IsRemoving turns true.
        BadgeSlide.Away(Node, SlideSeconds, () =>
        {
            Node.SetActive(false);
            KillMe();
        });
    }

    /// <summary>
    /// Ends the badge at once, without the slide; what the node owns goes with it, the removal
    /// subscription included.
    /// </summary>
    public void KillMe() => Node.Destroy();

    // Another reward leaving keeps the badge; its own leaving (or the rewards gone) sends it away.
    private void OnRemoved(MissionsModel missions)
    {
        // If this badge has no mission id, no pending reward can match it, and any removal sends
        // it away. With id "m2", the removal of "m1" finds "m2" still in the list and keeps the
        // badge.
        string? id = Reward?.MissionInfo?.MissionId;
        foreach (PendingMissionReward pending in missions.MissionsRewards)
        {
            if (pending?.MissionInfo?.MissionId is { } other && string.Equals(other, id, StringComparison.Ordinal))
            {
                return;
            }
        }

        RemoveMe();
    }
}

/// <summary>The shell's side of the floating badge: over the lobby, outside matching, for a gang member.</summary>
public sealed class MissionFloatingBadges : IMissionFloatingBadges
{
    /// <summary>
    /// Both are asked at each use, so a shell or gang that appears or changes later is picked up;
    /// null means there is none at the moment.
    /// </summary>
    private readonly Func<UIController?> _shell;
    private readonly Func<IMissionsGang?> _gang;

    public MissionFloatingBadges(Func<UIController?> shell, Func<IMissionsGang?> gang)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _gang = gang ?? throw new ArgumentNullException(nameof(gang));
    }

    /// <summary>
    /// False without a shell or a gang. ShowMissionFloatingBadge does not check this itself, so its
    /// caller has to.
    /// </summary>
    public bool CanShowPendingMissionReward => _shell() is { } ui && ui.Authorization.CanCollectReward() && (_gang()?.IsGangMember ?? false);

    /// <summary>A copy of the free catalogue's badge over everything; none without the catalogue (the e-sports flavour) or a shell.</summary>
    public async System.Threading.Tasks.Task<IMissionFloatingBadge?> ShowMissionFloatingBadge()
    {
        if (_shell() is not { FreeAppCatalogue: { } catalogue } ui || !catalogue.Offers(GetTemplate))
        {
            return null;
        }

        // Resumes on the captured context, because the steps after it touch the scene.
        Component? template = await catalogue.Open(GetTemplate).ConfigureAwait(true);
        // The shell or its top layer may have gone while the template was loading, so both are
        // checked after the wait.
        if (template is not MissionBadgeHost<MissionFloatingBadge> || ui.IsDestroyed || ui.AlwaysOnTopContainer is not { IsDestroyed: false } layer)
        {
            return null;
        }

        return ((MissionBadgeHost<MissionFloatingBadge>)ui.InstantiateCopy(template, layer)).Badge;
    }

    /// <summary>
    /// Used both to ask whether the catalogue offers the template and to open it, so it must match
    /// the catalogue's own key.
    /// </summary>
    private const string GetTemplate = "GetMissionFloatingBadgeTemplate";
}
