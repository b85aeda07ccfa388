/*
 * Presents one mission's result and then removes itself. InitView keeps the mission and the close
 * action, draws the count at once or runs it up through AnimateProgress, and starts the timer in
 * HideAfterTime. The timer and the close button both lead to Hide, which slides the node away and
 * ends in Finish, where the close action runs and the node is destroyed. The pending timer in
 * _hide and the _hiding flag are shared by these paths, so a badge leaves once however many of
 * them fire.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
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
/// A mission's progress over the end-of-game results: the count moves from before the game to now, a mark tells a
/// player mission from a gang one, and the badge slides away after the configured time (or its close button),
/// calling its close action once as it goes.
/// </summary>
public sealed class MissionItemSummaryBadge : MissionItem
{
    public const string TemplateName = "MissionItemSummaryBadge";
    public const string CompletedKey = "missionMissionCompleted";
    public const float ProgressDelay = 0.4f;
    public const float ProgressDuration = 0.7f;
    public const float SlideSeconds = 0.25f;
    public const int DefaultHideSeconds = 5;

    /// <summary>
    /// The pending automatic hide, or null when none is pending; code that disposes it or sees it
    /// fire also clears it, because IsHideTimerRunning reads nothing else.
    /// </summary>
    private IDisposable? _hide;
    private Action? _onClose;
    private bool _hiding;

    public MissionItemSummaryBadge(UiBuilder ui, Node parent, IMissionsSession session, IMissionsTexts texts, IMissionsJumps jumps, IMissionsLoot loot, UIController? shell)
        : base(ui, parent, TemplateName, session, texts, jumps, loot, shell, follow: false)
    {
        ExpiryHolder.SetActive(false);
        ReplaceButton.Node.SetActive(false);
        RewardHolder.SetActive(false);
        CloseButton = ui.Button(Node, "Close", Anchor.TopRight, new Vector2(60f, 60f), new Vector2(-10f, -10f), "x", "Secondary");
        CloseButton.Clicked += () =>
        {
            // Cancels the automatic hide before sliding, so the timer does not stay pending for a
            // badge that is already leaving.
            _hide?.Dispose();
            _hide = null;
            Hide();
        };
        // Both marks take the same corner, which works because SetIndication shows at most one of
        // them.
        GangIndication = ui.Text(Node, "GangIndication", Anchor.BottomRight, new Vector2(160f, 40f), new Vector2(-20f, 10f), "⚑", "Small").Node;
        PlayerIndication = ui.Text(Node, "PlayerIndication", Anchor.BottomRight, new Vector2(160f, 40f), new Vector2(-20f, 10f), "★", "Small").Node;
        CompletionText = ui.Text(Node, "Completion", Anchor.Right, new Vector2(220f, 60f), new Vector2(-20f, 0f), string.Empty, "Message");
        // Reads _hide when the node's ownership ends, not now, so it is the timer running at that
        // moment that gets disposed.
        Disposable.Create(this, static badge => badge._hide?.Dispose()).OwnedBy(Node);
    }

    public Button CloseButton { get; }

    public Node GangIndication { get; }

    public Node PlayerIndication { get; }

    /// <summary>Written when the progress animation ends: "completed" once the count reaches what is required.</summary>
    public UiText CompletionText { get; }

    /// <summary>The count the bar shows now.</summary>
    public float ShownCount { get; private set; }

    public bool IsHiding => _hiding;

    public bool IsHideTimerRunning => _hide is not null;

    /// <summary>
    /// The mission must be stored before the texts, the mark and the animation, which read it from
    /// the Mission property. Calling again replaces the close action and restarts the hide timer.
    /// </summary>
    public void InitView(MissionInfo mission, int previousCount, Action? onClose)
    {
        ArgumentNullException.ThrowIfNull(mission);
        _onClose = onClose;
        Mission = mission;
        SetMissionTexts();
        SetIndication();
        if (previousCount == mission.Count)
        {
            // With an unchanged count there is nothing to animate; ShownCount is set by hand
            // because this path does not go through Show.
            base.SetProgress(null);
            ShownCount = mission.Count;
        }
        else
        {
            AnimateProgress(previousCount);
        }

        HideAfterTime();
    }

    /// <summary>
    /// Passes the mission's own count as the previous one, so the bar is drawn without animation;
    /// null changes nothing and starts no timer.
    /// </summary>
    public override void InitView(MissionInfo? missionInfo)
    {
        if (missionInfo is not null)
        {
            InitView(missionInfo, missionInfo.Count, null);
        }
    }

    public void SetIndication()
    {
        GangIndication.SetActive(Mission?.ContextType == MissionContextType.Gang);
        PlayerIndication.SetActive(Mission?.ContextType == MissionContextType.Player);
    }

    /// <summary>
    /// Needs Mission to be set. Going from 2 to 5 of 5, the bar stands at 2/5 for 0.4 s, climbs for
    /// 0.7 s, and only then does the completed text appear; if the count is still short of the
    /// requirement, the text stays empty.
    /// </summary>
    public void AnimateProgress(int previousCount)
    {
        MissionInfo mission = Mission!;
        string completion = mission.Count >= mission.RequiredCount ? Texts.Localize(CompletedKey) : string.Empty;
        CompletionText.Text = string.Empty;
        DescriptionHolder.SetActive(true);
        CollectHolder.SetActive(false);
        Show(previousCount);
        // Outside a world there are no tweens to run, so the end state is written immediately.
        if (Node.World is not { } world)
        {
            Show(mission.Count);
            CompletionText.Text = completion;
            return;
        }

        // The tween reads its start from this local and writes each step back to it, while Show
        // draws the step.
        float from = previousCount;
        world.Tweens.Float(() => from, v =>
            {
                from = v;
                Show(v);
            }, mission.Count, ProgressDuration)
            .SetDelay(ProgressDelay)
            .OnComplete(() => CompletionText.Text = completion)
            .SetTarget(Node);
    }

    public void HideAfterTime()
    {
        // Dropping the earlier timer first keeps a repeated call from leaving two pending.
        _hide?.Dispose();
        _hide = null;
        // Without an environment there is no clock to wait on, so the badge stays until Hide is
        // called, for instance by the close button.
        if (Session.Environment is not { } environment)
        {
            return;
        }

        int seconds = Session.Missions?.MissionFloatingBadgeHideTime ?? DefaultHideSeconds;
        // The hide time is the server's setting: any length.
        _hide = DueTimer.After(environment.Time, TimeSpan.FromSeconds(Math.Max(0, seconds))).QZSubscribe(environment.Events.Context, _ =>
        {
            _hide = null;
            Hide();
        }, observeOnMainThread: true, RootMenu.All);
    }

    /// <summary>Slides up and away, then calls the close action and goes; a second call while sliding does nothing.</summary>
    public void Hide()
    {
        // The flag is never reset, and a timer or tap arriving after the node is gone ends here
        // too.
        if (_hiding || Node.IsDestroyed)
        {
            return;
        }

        _hiding = true;
        BadgeSlide.Away(Node, SlideSeconds, Finish);
    }

    private void Finish()
    {
        Node.SetActive(false);
        // The field is emptied before the call, so an action that leads back here cannot run
        // twice. It runs ahead of Destroy, so a failed destroy cannot prevent it.
        Action? close = _onClose;
        _onClose = null;
        close?.Invoke();
        try
        {
            Node.Destroy();
        }
        catch (InvalidOperationException)
        {
            // The close action has run; a badge that cannot be destroyed any more is left hidden.
        }
    }

    /// <summary>
    /// A requirement of zero or less, or no mission, gives a full bar and avoids dividing by zero.
    /// For 3.4 of 5 the bar is 0.68 and the text "3/5"; for 7 of 5 the bar stops at 1 while the
    /// text still says "7/5".
    /// </summary>
    private void Show(float count)
    {
        ShownCount = count;
        int required = Mission?.RequiredCount ?? 0;
        Progress.Value = required <= 0 ? 1f : Math.Clamp(count / required, 0f, 1f);
        ProgressText.Text = ((int)MathF.Round(count)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + required.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
