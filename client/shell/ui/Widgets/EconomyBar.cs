using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Platform.Animation;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using R3;

namespace QZ.Client.Ui.Widgets;

/// <summary>
/// The lobby's top bar with gold, gems and the experience level. Over a popup it fades in above the popups
/// (under the click catcher's parent) and goes back to its own place when it fades out.
/// </summary>
public sealed class EconomyBar : Component
{
    /// <summary>The bar's height in reference units; screens that show it start their content under it.</summary>
    public const float Height = 150f;
    public const float FadeSeconds = 0.5f;
    public const float ShowDelaySeconds = 1f;
    public const float HideDelaySeconds = 0.25f;

    private Tween? _fade;
    private IDisposable? _xp;
    private IDisposable? _onTop;
    private (Node Parent, int Order, float Alpha)? _home;

    public ProgressBarUI? XpProgress { get; set; }

    public AlphaGroup? Canvas { get; set; }

    public Animator? BarAnimator { get; set; }

    /// <summary>The player's level beside the experience bar.</summary>
    public UiText? LevelText { get; set; }

    /// <summary>Follows the player's experience and level until the bar goes; the bar's end is the next level's.</summary>
    public void BindXp(Observable<int> xp, Observable<int> level, Func<IReadOnlyList<PlayerLevelInfo?>?> levels, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(xp);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(localize);
        _xp?.Dispose();
        _xp = xp.CombineLatest(level, static (x, l) => (x, l)).Subscribe(v => ShowXp(v.x, v.l, levels(), localize));
    }

    /// <summary>The level and the way to the next one; a new level's record sets where the bar ends.</summary>
    public void ShowXp(int xp, int playerLevel, IReadOnlyList<PlayerLevelInfo?>? levels, Func<string, string> localize)
    {
        // A level not yet known (before the player's data) shows nothing rather than a wrong number.
        LevelText?.Text = playerLevel < 0 ? string.Empty : playerLevel.ToString(CultureInfo.InvariantCulture);
        if (XpProgress is ProgressBarUI bar && levels is not null && NextLevel(levels, playerLevel) is PlayerLevelInfo next && bar.MaxProgress != next.XP)
        {
            bar.InitView(xp, next.XP, showProgressText: true, showMaxAmount: true, setByWidth: true);
        }

        SetCurrentXpProgress(xp, playerLevel, levels, localize);
    }

    /// <summary>
    /// Shows the way to the next level: "strMax" at the last level once its experience is reached, else the
    /// experience with the change animation. No record for the next level shows nothing.
    /// </summary>
    public void SetCurrentXpProgress(int xp, int playerLevel, IReadOnlyList<PlayerLevelInfo?>? levels, Func<string, string> localize)
    {
        ArgumentNullException.ThrowIfNull(localize);
        if (XpProgress is null || levels is null || NextLevel(levels, playerLevel) is not PlayerLevelInfo next)
        {
            return;
        }

        if (xp >= next.XP && playerLevel == levels.Count)
        {
            XpProgress.SetMax(localize("strMax"));
        }
        else
        {
            XpProgress.SetProgress(xp, displayProgressChangeAnimation: true, setByWidth: true);
        }
    }

    /// <summary>The first record of the level after the player's.</summary>
    public static PlayerLevelInfo? NextLevel(IReadOnlyList<PlayerLevelInfo?> levels, int playerLevel)
    {
        ArgumentNullException.ThrowIfNull(levels);
        foreach (PlayerLevelInfo? l in levels)
        {
            if (l is not null && l.Level == playerLevel + 1)
            {
                return l;
            }
        }

        return null;
    }

    /// <summary>
    /// Follows the requests to bring the bar above the popups while gold or gems fly into it (the war screens), and
    /// to take it back, until the bar goes.
    /// </summary>
    public void FollowOnTopRequests(ClientEventBus events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _onTop?.Dispose();
        _onTop = Disposable.Combine(
            events.Async.QZSubscribe<AnimateShowEconomyOnTopEvent>(_ => ShowOnTop(), observeOnMainThread: true, RootMenu.All),
            events.Async.QZSubscribe<AnimateHideEconomyOnTopEvent>(_ => HideFromTop(), observeOnMainThread: true, RootMenu.All));
    }

    /// <summary>Brings the bar above the popups, keeping its place, order and opacity to go back to; nothing when it is there already.</summary>
    public void ShowOnTop()
    {
        if (_home is not null || Node.Parent is not Node parent || Canvas is not AlphaGroup canvas
            || World is not World world || UIController.Of(world) is not UIController ui || parent == ui.PopupInputCapture.Parent)
        {
            return;
        }

        _home = (parent, Node.SiblingIndex, canvas.Alpha);
        AnimateShow(startFaded: false);
    }

    /// <summary>Takes the bar back to where <see cref="ShowOnTop"/> found it; nothing when it did not move it.</summary>
    public void HideFromTop()
    {
        if (_home is not { } home)
        {
            return;
        }

        _home = null;
        AnimateHide(home.Parent, home.Order, home.Alpha);
    }

    protected override void OnDestroyed()
    {
        _xp?.Dispose();
        _onTop?.Dispose();
    }

    public void AnimateShow(bool startFaded)
    {
        if (World is not World world || UIController.Of(world) is not UIController ui || Canvas is not AlphaGroup canvas)
        {
            return;
        }

        if (startFaded)
        {
            canvas.Alpha = 0f;
        }

        BarAnimator?.Enabled = false;
        Node.SetActive(true);
        _fade?.Kill();
        Node? above = ui.PopupInputCapture.Parent;
        _fade = canvas.FadeTo(1f, FadeSeconds).SetDelay(ShowDelaySeconds).OnStart(() =>
        {
            if (above is { IsDestroyed: false })
            {
                Node.SetParent(above, keepWorldPosition: true);
                Node.SetAsLastSibling();
                UiCanvas.TakeSortingFromCanvas(Node);
            }
        });
    }

    public void AnimateHide(Node parentOfBar, int order, float alpha)
    {
        ArgumentNullException.ThrowIfNull(parentOfBar);
        if (Canvas is not AlphaGroup canvas)
        {
            return;
        }

        _fade?.Kill();
        _fade = canvas.FadeTo(0f, FadeSeconds).SetDelay(HideDelaySeconds).OnComplete(() =>
        {
            if (!parentOfBar.IsDestroyed)
            {
                Node.SetParent(parentOfBar, keepWorldPosition: true);
                Node.SiblingIndex = order;
                UiCanvas.TakeSortingFromCanvas(Node);
            }

            canvas.Alpha = alpha;
            if (BarAnimator is Animator animator)
            {
                animator.Enabled = true;
                Node.SetActive(false);
            }
        });
    }
}
