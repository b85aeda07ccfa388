using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>
/// The gang's mission as a row: the player's own share, the per-member limit and the contribution lock (both grey
/// the bar and refuse the tap), the lootbox it pays, the contributors list, and the collection of a pending gang
/// reward, which the row shows in the mission's place while one waits.
/// </summary>
public sealed class MissionGangItem : MissionItem
{
    public const string NoContributionKey = "missionMemberProgressNoContribution";
    public const string ContributionKey = "missionMemberProgressWithParam";
    public const string LimitReachedKey = "missionMaxContributionExceeded";
    public const string LockedKey = "missionAvailContribution";
    public const string LimitTipKey = "missionMaxMemberContributionCount";

    private readonly IMissionsGang _gang;
    private IDisposable? _lock;
    private PendingMissionReward? _pending;

    public MissionGangItem(UiBuilder ui, Node parent, string name, IMissionsSession session, IMissionsTexts texts, IMissionsJumps jumps, IMissionsLoot loot, IMissionsGang gang, UIController? shell)
        : base(ui, parent, name, session, texts, jumps, loot, shell)
    {
        _gang = gang ?? throw new ArgumentNullException(nameof(gang));
        ReplaceButton.Node.SetActive(false);
        MemberProgress = ui.Text(Node, "MemberProgress", Anchor.BottomLeft, new Vector2(440f, 40f), new Vector2(40f, 8f), string.Empty, "Small");
        InfoButton = ui.Button(Node, "LimitInfo", Anchor.BottomLeft, new Vector2(50f, 50f), new Vector2(490f, 4f), "i", "Secondary");
        InfoButton.Clicked += () => ShowTip();
        LeaderboardButton = ui.Button(Node, "Contributors", Anchor.BottomRight, new Vector2(90f, 70f), new Vector2(-20f, 14f), "☰", "Secondary");
        LeaderboardButton.Clicked += () => ShowContributors().Ignore(session.Environment?.Logger);
        Ui.Theme.Apply(Frame, Ui.Theme.FrameStyle(MissionStyles.GangRow));
        LootButton = ui.Button(Node, "LootCart", Anchor.BottomRight, new Vector2(200f, 70f), new Vector2(-120f, 14f), null, "Secondary");
        LootImage = ui.Frame(LootButton.Node, "LootImage", Anchor.Center, new Vector2(70f, 70f), Vector2.Zero, MissionStyles.GangRow);
        LootImage.HitTarget = false;
        LootImage.Node.SetActive(false);
        LootLabel = ui.Label(LootButton.Node, string.Empty, "Small");
        LootButton.Clicked += ShowLootInfo;
        Disposable.Create(this, static item => item._lock?.Dispose()).OwnedBy(Node);
    }

    public UiText MemberProgress { get; }

    public Button InfoButton { get; }

    public Button LeaderboardButton { get; }

    public Button LootButton { get; }

    public UiText LootLabel { get; }

    /// <summary>The mission's lootbox picture; hidden while there is none, when the name shows instead.</summary>
    public UiImage LootImage { get; }

    /// <summary>The pending reward shown in the mission's place; none while the running mission shows.</summary>
    public PendingMissionReward? Pending => _pending;

    /// <summary>Whether the own share is held back (limit reached or contribution locked): the bar is grey then.</summary>
    public bool IsLimited { get; private set; }

    public bool IsLockTimerRunning => _lock is not null;

    public override bool CanSwitch() => false;

    public int GetMyProgress() => GangMissionRules.OwnContribution(Mission, _gang.PlayerId);

    public bool ShowBigLoot() => Mission?.LootboxType is not null;

    /// <summary>A gang mission; while a gang reward waits, the first pending reward's mission in its place.</summary>
    public override void InitView(MissionInfo? missionInfo)
    {
        _pending = null;
        SetCollectAction(null);
        if (missionInfo?.ContextType == MissionContextType.Gang && Session.Missions?.MissionsRewards is { Count: > 0 } rewards && rewards[0] is { MissionInfo: { } rewarded } first)
        {
            _pending = first;
            base.InitView(rewarded);
            SetLoot();
            InfoButton.Node.SetActive(rewarded.MaxPlayerParticipantContribution.HasValue);
            SetCollectAction(() => CollectRewardAnimated(first.MissionReward, showDone: true, () =>
            {
                Session.Missions?.MissionsRewards.Remove(first);
                _gang.RefreshGangMission();
            }));
            CollectHolder.SetActive(true);
            return;
        }

        base.InitView(missionInfo);
        SetLoot();
        InfoButton.Node.SetActive(Mission?.MaxPlayerParticipantContribution.HasValue ?? false);
    }

    public void SetLoot()
    {
        if (ShowBigLoot())
        {
            RewardHolder.SetActive(false);
            LootboxType type = Mission!.LootboxType!.Value;
            ShowPicture(LootImage, LootLabel, Loot.LootboxImage(type), Texts.Localize("loot" + type + "Cart"));
        }

        LootButton.Node.SetActive(ShowBigLoot());
    }

    /// <summary>A lootbox's picture in its image at its own proportions, or its name in the label while there is no picture.</summary>
    internal static void ShowPicture(UiImage image, UiText name, QZ.Platform.Rendering.Sprite? picture, string text)
    {
        name.Text = picture is null ? text : string.Empty;
        image.Node.SetActive(picture is not null);
        if (picture is null)
        {
            return;
        }

        image.Sprite = picture;
        image.Kind = ImageKind.Simple;
        image.Color = QZ.Platform.Graphics.ColorRgba.White;
    }

    /// <summary>The base's looks, then the own share; the bar is grey exactly while the share is held back.</summary>
    public override void SetProgress(MissionsPointsReward? missionsPointsReward)
    {
        base.SetProgress(null);
        if (Mission is null)
        {
            return;
        }

        int own = GetMyProgress();
        bool limited;
        if (own < 1)
        {
            MemberProgress.Text = Texts.Localize(NoContributionKey);
            limited = false;
        }
        else
        {
            MemberProgress.Text = Texts.Localize(ContributionKey, "amount", own.ToString(CultureInfo.InvariantCulture));
            limited = GangMissionRules.IsLimitReached(Mission.MaxPlayerParticipantContribution, own);
        }

        if (_gang.ContributionLockSeconds is { } wait)
        {
            _lock?.Dispose();
            _lock = null;
            if (Session.Environment is { } environment)
            {
                // The server's lock may run any length.
                _lock = DueTimer.After(environment.Time, TimeSpan.FromSeconds(wait)).QZSubscribe(environment.Events.Context, _ =>
                {
                    _lock = null;
                    SetProgress(null);
                }, observeOnMainThread: true, RootMenu.Lobby);
            }

            limited = true;
        }

        IsLimited = limited;
        Progress.Fill?.Color = limited ? Grey : Fill;
        if (_pending is not null)
        {
            CollectHolder.SetActive(true);
        }
    }

    public override void MissionClicked()
    {
        if (Mission is { MaxPlayerParticipantContribution: { } max } && max == GetMyProgress())
        {
            Say(Texts.Localize(LimitReachedKey));
            return;
        }

        if (_gang.ContributionLockSeconds is { } wait)
        {
            Say(Texts.Localize(LockedKey, "time", Texts.Duration(wait, secondsIfNoHours: true)));
            return;
        }

        base.MissionClicked();
    }

    /// <summary>The per-member limit, as a tip by the info button; the tip's text.</summary>
    public string? ShowTip()
    {
        if (Mission?.MaxPlayerParticipantContribution is not { } max)
        {
            return null;
        }

        string tip = Texts.Localize(LimitTipKey, "count", max.ToString(CultureInfo.InvariantCulture));
        if (Shell is { } ui && InfoButton.Node.Get<UiRect>() is { } anchor)
        {
            ((System.Threading.Tasks.Task)ui.ShowTooltip(anchor, tip)).Ignore(Session.Environment?.Logger);
        }

        return tip;
    }

    public System.Threading.Tasks.Task ShowContributors() =>
        Mission is { } mission && Shell is { } shell
            ? shell.ShowScreen<GangContributionPopup, GangContributionOpening>(GangContributionPopup.TemplateName, new GangContributionOpening(mission.Participants ?? []))
            : System.Threading.Tasks.Task.CompletedTask;

    private void ShowLootInfo()
    {
        if (Mission?.LootboxType is { } type)
        {
            Loot.ShowLootInfo(type, Session.BattleStage);
        }
    }
}
