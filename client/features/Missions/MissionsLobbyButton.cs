/*
 * Builds the lobby button that opens the missions popup and keeps its decorations in step with the
 * missions model. Model changes and bus messages all lead to HandleMissions or HandlePointsReward,
 * which either hide the data or pass a points step to ShowMissionProgress. That method fills the
 * bar, shows the data holder and calls SetAnimations, which works out a MissionsButtonState and
 * starts or stops the badge loop, the points pulse, the haze and the glow. The two loop fields
 * hold the running sequences, so repeated updates leave a running loop alone.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Missions;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API.Mission;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>
/// The lobby's way into the missions popup. It shows the cart's points, how many rewards wait (squashing in a loop)
/// or else how many missions run, a pulse when the cart is full, and a glow when anything waits for the player;
/// nothing of it before the tutorial ends or while missions are switched off.
/// </summary>
public sealed class MissionsLobbyButton
{
    public const string TitleKey = "missionMissions";

    // The waiting-reward loops are shown at 20 a second: the badge is 22 window pixels across, so its squash moves
    // it a pixel or two a step, and two frames in three cost no drawing.
    private const float DECORATIVE_STEP = 1f / 20f;

    /// <summary>
    /// The ports are read again on each update; no mission data is copied into this class.
    /// </summary>
    private readonly IMissionsSession _session;
    private readonly IMissionsTexts _texts;
    private readonly IMissionsGang _gang;
    private readonly UIController? _shell;
    /// <summary>
    /// Null when no loop was started or after Stop. The field is the only handle for killing the
    /// endless sequence, so it must not be overwritten while a loop is active.
    /// </summary>
    private Sequence? _indication;
    private Sequence? _pointsPulse;

    public MissionsLobbyButton(UiBuilder ui, Node parent, IMissionsSession session, IMissionsTexts texts, IMissionsGang gang, UIController? shell, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(ui);
        _session = session ?? throw new ArgumentNullException(nameof(session));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _gang = gang ?? throw new ArgumentNullException(nameof(gang));
        _shell = shell;
        // The glow sits behind the button, a little larger.
        Glow = ui.Frame(parent, "MissionsLobbyButtonGlow", Anchor.Top, new Vector2(260f, 160f), position + new Vector2(0f, 30f), MissionStyles.ButtonGlow).Node;
        // The glow is larger than the button, so it must not take clicks meant for whatever lies
        // around the button.
        Glow.Get<UiImage>()!.HitTarget = false;
        Button = ui.Button(parent, "MissionsLobbyButton", Anchor.Top, new Vector2(200f, 100f), position, null, "Secondary");
        Node node = Button.Node;
        // The glow is the button's sibling, not its child, so destroying the button would leave it
        // behind. This ties its life to the button's node.
        Disposable.Create(Glow, static glow => glow.Destroy()).OwnedBy(node);
        ui.Text(node, "Title", Anchor.Top, new Vector2(190f, 44f), new Vector2(0f, -4f), texts.Localize(TitleKey), "Small");
        DataHolder = ui.Rect(node, "Data", Anchor.Stretch, Vector2.Zero).Node;
        Progress = ui.Bar(DataHolder, "Progress", Anchor.Bottom, new Vector2(150f, 26f), new Vector2(-15f, 12f));
        ProgressText = ui.Text(Progress.Node, "ProgressText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        // The haze crosses the bar inside its bounds while the cart is full.
        UiRect hazeMask = ui.Rect(Progress.Node, "HazeMask", Anchor.Stretch, Vector2.Zero);
        // Clips the haze to the bar. The haze image starts 32 to the left, which is exactly its
        // own width, so it begins just outside the visible area.
        hazeMask.Node.Add(new RectMask());
        UiImage hazeImage = ui.Frame(hazeMask.Node, "Haze", Anchor.Left, new Vector2(32f, 26f), new Vector2(-32f, 0f), "HazeBar");
        hazeImage.HitTarget = false;
        hazeImage.Node.SetActive(false);
        // PlayOnAwake is off because SetAnimations alone decides when the haze runs.
        Haze = hazeMask.Node.Add(new HazeLooper { HazeImage = hazeImage.Transform, HazeParent = hazeMask, PlayOnAwake = false });
        PointsMark = ui.Frame(DataHolder, "PointsMark", Anchor.BottomRight, new Vector2(36f, 36f), new Vector2(-4f, 6f), MissionStyles.Points).Node;
        CollectIndication = ui.Frame(DataHolder, "CollectIndication", Anchor.TopRight, new Vector2(44f, 44f), new Vector2(14f, 14f), "Badge").Node;
        WaitingAmount = ui.Text(CollectIndication, "Waiting", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        // Same corner, offset and size as CollectIndication, so the two must never be shown
        // together; SetAnimations sees to that.
        ActiveCounter = ui.Frame(DataHolder, "ActiveMissions", Anchor.TopRight, new Vector2(44f, 44f), new Vector2(14f, 14f), "Tooltip").Node;
        ActiveAmount = ui.Text(ActiveCounter, "Active", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        // Everything starts hidden and stays so until the first update brings a points step.
        Glow.SetActive(false);
        CollectIndication.SetActive(false);
        ActiveCounter.SetActive(false);
        DataHolder.SetActive(false);
        Button.Clicked += () => ShowPopup().Ignore(session.Environment?.Logger);

        // Without an environment nothing is subscribed, and the button changes only when its
        // public methods are called. Each subscription is owned by the button's node and ends with
        // it.
        if (session.Environment is { } environment)
        {
            BusContext bus = environment.Events.Context;
            session.Missions?.PlayerMissionsInfo.QZSubscribe(bus, _ => HandleMissions(), observeOnMainThread: true, RootMenu.Lobby).OwnedBy(node);
            gang.GangMission?.QZSubscribe(bus, _ => HandleMissions(), observeOnMainThread: true, RootMenu.Lobby).OwnedBy(node);
            // This answer carries the new points step itself, so the bar is drawn from the message
            // and not from the model.
            environment.ApiBus.QZSubscribe<CollectMissionsPointsRewardResponse>(a => HandlePointsReward(a.ActiveMissionsPointsReward), observeOnMainThread: true, RootMenu.Lobby).OwnedBy(node);
            environment.Events.Async.QZSubscribe<MissionRewardCollectedMissionsUpdatedEvent>(_ => HandleMissions(), observeOnMainThread: true, RootMenu.Lobby).OwnedBy(node);
            environment.Events.Async.QZSubscribe<MissionInfoUpdatedEvent>(_ => HandleMissions(), observeOnMainThread: true, RootMenu.Lobby).OwnedBy(node);
            environment.Events.Async.QZSubscribe<MissionInfoAddedEvent>(_ => HandleMissions(), observeOnMainThread: true, RootMenu.Lobby).OwnedBy(node);
            environment.Events.Async.QZSubscribe<MissionsUpdatedEvent>(_ => HandleMissions(), observeOnMainThread: true, RootMenu.Lobby).OwnedBy(node);
        }
    }

    public Button Button { get; }

    public Node DataHolder { get; }

    public Node Glow { get; }

    public ProgressBar Progress { get; }

    public UiText ProgressText { get; }

    public Node PointsMark { get; }

    /// <summary>The haze over the bar; it runs exactly while the pulse does.</summary>
    public HazeLooper Haze { get; }

    public Node CollectIndication { get; }

    public UiText WaitingAmount { get; }

    public Node ActiveCounter { get; }

    public UiText ActiveAmount { get; }

    /// <summary>
    /// Tells whether the data holder is visible, not the button, which is never hidden here.
    /// </summary>
    public bool IsShown { get; private set; }

    public bool IsIndicating => _indication is { IsActive: true };

    public bool IsPulsing => _pointsPulse is { IsActive: true };

    public bool IsHazing => Haze.HazeSequence is { IsActive: true };

    /// <summary>
    /// Redraws from the model. An unfinished tutorial, a missing model, no missions info or no
    /// points step all lead to hiding the data.
    /// </summary>
    public void HandleMissions()
    {
        if (_session.IsTutorialCompleted && _session.Missions?.PlayerMissionsInfo.Value?.MissionsPointsReward is { } step)
        {
            ShowMissionProgress(step);
        }
        else
        {
            Show(false);
        }
    }

    /// <summary>
    /// Like HandleMissions, but with a step handed in by the caller; a null step hides the data.
    /// </summary>
    public void HandlePointsReward(MissionsPointsReward? reward)
    {
        if (_session.IsTutorialCompleted && reward is not null)
        {
            ShowMissionProgress(reward);
        }
        else
        {
            Show(false);
        }
    }

    /// <summary>
    /// The enabled flag is read on the way from hidden to shown, and a missing model counts as
    /// disabled. Thus IsShown can stay false after Show(true).
    /// </summary>
    public void Show(bool shown)
    {
        if (IsShown && shown)
        {
            return;
        }

        IsShown = shown && (_session.Missions?.IsMissionsEnabled ?? false);
        DataHolder.SetActive(IsShown);
    }

    public void ShowMissionProgress(MissionsPointsReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // A step that requires no points counts as full, which also avoids dividing by zero. The
        // cast prevents integer division: 30 of 120 points gives 0.25, where integers would give
        // 0.
        Progress.Value = reward.RequiredPoints <= 0 ? 1f : reward.Points / (float)reward.RequiredPoints;
        ProgressText.Text = reward.Points.ToString(CultureInfo.InvariantCulture) + "/" + reward.RequiredPoints.ToString(CultureInfo.InvariantCulture);
        Show(true);
        // Comes after the bar and visibility are set; the decorations are taken from the model,
        // not from the reward passed in.
        SetAnimations();
    }

    /// <summary>
    /// Can be called repeatedly: loops already running go on undisturbed, and those no longer
    /// wanted are stopped. The returned state is the one just applied.
    /// </summary>
    public MissionsButtonState SetAnimations()
    {
        MissionsModel? model = _session.Missions;
        MissionsButtonState state = MissionsButtonState.Of(model?.PlayerMissionsInfo.Value, model?.MissionsRewards, _gang.GangMission?.CurrentValue);
        CollectIndication.SetActive(state.ShowsCollect);
        // Waiting rewards take precedence over the running count, as both badges use the same
        // corner. Waiting is read without a null check, so ShowsCollect must imply that it has a
        // value; the same holds for ShowsActive and Active.
        if (state.ShowsCollect)
        {
            WaitingAmount.Text = state.Waiting!.Value.ToString(CultureInfo.InvariantCulture);
            ActiveCounter.SetActive(false);
            StartIndication();
        }
        else
        {
            Stop(ref _indication, CollectIndication);
            ActiveCounter.SetActive(state.ShowsActive);
            if (state.ShowsActive)
            {
                ActiveAmount.Text = state.Active!.Value.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (state.PointsReady)
        {
            StartPointsPulse();
            // The pulse guards itself against a restart, but the haze does not, so the check is
            // made here.
            if (!IsHazing)
            {
                Haze.AnimateHaze(-1);
            }
        }
        else
        {
            Stop(ref _pointsPulse, PointsMark);
            StopHaze();
        }

        Glow.SetActive(state.Glows);
        return state;
    }

    public async System.Threading.Tasks.Task ShowPopup()
    {
        // Without a shell a click does nothing, and the returned task is already complete.
        if (_shell is null)
        {
            return;
        }

        await _shell.ShowScreen<MissionsMainPopup>(MissionsMainPopup.TemplateName).ConfigureAwait(true);
    }

    // A loop already running is kept: asking again does not restart it. The engine has no quartic ease: its cubic one stands in.
    private void StartIndication()
    {
        if (IsIndicating || Button.Node.World is not { } world)
        {
            return;
        }

        // The five steps take 0.35 + 0.35 + 3 × 0.15 = 1.15 s; with the 2 s rest, one round lasts
        // 3.15 s. The last step returns to full scale, so the next round starts without a jump.
        Sequence s = world.Tweens.Sequence();
        s.Append(Scale(world, CollectIndication, new Vector3(1.3f, 0.6f, 1f), 0.35f, Ease.InOutCubic));
        s.Append(Scale(world, CollectIndication, new Vector3(0.8f, 1.2f, 1f), 0.35f, Ease.InCubic));
        s.Append(Scale(world, CollectIndication, new Vector3(1.2f, 0.8f, 1f), 0.15f, Ease.OutCubic));
        s.Append(Scale(world, CollectIndication, new Vector3(0.9f, 1.1f, 1f), 0.15f, Ease.OutCubic));
        s.Append(Scale(world, CollectIndication, Vector3.One, 0.15f, Ease.OutCubic));
        s.AppendInterval(2f);
        s.SetLoops(-1);

        // A decorative loop that runs while the lobby idles: shown at a third of the frame rate.
        s.SetStepInterval(DECORATIVE_STEP);

        // The first squash comes after a rest, as between the loops: the lobby first shows a still button.
        s.SetDelay(2f);
        s.SetTarget(CollectIndication);
        _indication = s;
    }

    /// <summary>
    /// Built like the indication loop but with equal x and y, so the mark swells and shrinks
    /// without being squashed. One round lasts 1.15 + 1.8 = 2.95 s.
    /// </summary>
    private void StartPointsPulse()
    {
        if (IsPulsing || Button.Node.World is not { } world)
        {
            return;
        }

        Sequence s = world.Tweens.Sequence();
        s.Append(Scale(world, PointsMark, new Vector3(1.1f, 1.1f, 1f), 0.35f, Ease.InOutCubic));
        s.Append(Scale(world, PointsMark, new Vector3(0.8f, 0.8f, 1f), 0.35f, Ease.InCubic));
        s.Append(Scale(world, PointsMark, new Vector3(1.05f, 1.05f, 1f), 0.15f, Ease.OutCubic));
        s.Append(Scale(world, PointsMark, new Vector3(0.9f, 0.9f, 1f), 0.15f, Ease.OutCubic));
        s.Append(Scale(world, PointsMark, Vector3.One, 0.15f, Ease.OutCubic));
        s.AppendInterval(1.8f);
        s.SetLoops(-1);
        s.SetStepInterval(DECORATIVE_STEP);
        s.SetDelay(1.8f);
        s.SetTarget(PointsMark);
        _pointsPulse = s;
    }

    private void StopHaze()
    {
        // Killing the sequence leaves the image wherever it was on the bar, so it has to be hidden
        // separately.
        Haze.HazeSequence?.Kill();
        if (Haze.HazeImage is { } image)
        {
            image.Node.SetActive(false);
        }
    }

    private static void Stop(ref Sequence? loop, Node target)
    {
        // SetAnimations comes here on every update that does not want the loop; leaving early
        // avoids starting a new reset tween each time.
        if (loop is null)
        {
            return;
        }

        // The kill comes before the reset, otherwise the loop would go on writing the scale that
        // the reset is easing. The target then returns from its current squash to full size in 0.1
        // s, or at once if it has no world to run tweens.
        loop.Kill();
        loop = null;
        if (target.World is { } world)
        {
            Scale(world, target, Vector3.One, 0.1f, TweenEngine.DefaultEase);
        }
        else
        {
            target.Transform.LocalScale = Vector3.One;
        }
    }

    private static Tween Scale(World world, Node target, Vector3 to, float duration, Ease ease)
    {
        // All steps of a loop are created up front, while the target is still at rest, so the
        // starting scale has to be taken when a step begins. For example, the second squash starts
        // from the (1.3, 0.6, 1) left by the first, not from (1, 1, 1). The tween itself only runs
        // a fraction from 0 to 1.
        Vector3 from = Vector3.One;
        return world.Tweens.Float(() => 0f, t => target.Transform.LocalScale = Vector3.Lerp(from, to, t), 1f, duration)
            .OnStart(() => from = target.Transform.LocalScale)
            .SetEase(ease)
            .SetTarget(target);
    }
}
