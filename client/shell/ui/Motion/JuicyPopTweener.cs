/*
 * Animates one element's scale, position, size and opacity to show, hide or stress it. OnCreated
 * stores the resting scale, then OnEnabled and OnBeforeFirstFrame use the flags to choose an
 * automatic entrance; other code can call the animations directly. Play, PlayRelaxed and
 * PlayShanti share the _entrance sequence, so starting one kills the one before, and SqueezeHide
 * and HideSlideUp kill it too. The slides and the width and height reveals are separate tweens
 * that _entrance doesn't track. The endless pump has its own field, _loopedSequence, and runs
 * until StopMovement or destruction.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Ui.Motion;

/// <summary>
/// Named entrance, exit and emphasis animations of one element, relative to its resting scale, with flags
/// that pick the entrance that plays by itself when the element is shown.
/// </summary>
public sealed class JuicyPopTweener : Component
{
    /// <summary>
    /// Seconds short enough to look immediate, while the change still takes its ordered place among
    /// a sequence's steps.
    /// </summary>
    private const float Instant = 0.0001f;
    private Sequence? _loopedSequence;
    private Sequence? _entrance;

    /// <summary>
    /// Replays the pop on enablings after the component has started, and holds back the first-frame
    /// entrance unless PlayManuallyAndOnAwake is set.
    /// </summary>
    public bool PlayOnlyOnEnabled { get; set; }

    /// <summary>
    /// Holds back both automatic pops; PlayManuallyAndOnAwake lifts this for the first frame only.
    /// </summary>
    public bool PlayManually { get; set; }

    public bool Relaxed { get; set; }

    /// <summary>
    /// Hides the group at creation and fades it in over 0.25 seconds on enabling, in place of the
    /// enabling pop. The first-frame entrance doesn't check this flag.
    /// </summary>
    public bool PopWithOpacity { get; set; }

    public bool PlayManuallyAndOnAwake { get; set; }

    public bool PlayShantiOnAwake { get; set; }

    /// <summary>The automatic entrance is the height reveal.</summary>
    public bool PlayTopDownOnAwake { get; set; }

    /// <summary>The resting scale: 1 until created, then the element's local x scale.</summary>
    public float OriginalScale { get; private set; } = 1f;

    public AlphaGroup? CanvasGroup { get; private set; }

    public void Play(bool log = false)
    {
        float s = Checked("Play");
        AlphaGroup? group = Get<AlphaGroup>();
        // Opacity drops to 0 right away and returns only after the scale has reached 0, so the
        // element doesn't flash at full size before the pop.
        group?.Alpha = 0f;
        Sequence seq = NewEntrance();
        seq.Append(Transform.ScaleTo(0f, Instant));
        if (group is not null)
        {
            seq.Append(group.FadeTo(1f, Instant));
        }

        // Overshoots, undershoots, then settles: a resting scale of 2 goes 0, 2.1, 1.9, 2 in about
        // 0.38 seconds.
        seq.Append(Transform.ScaleTo(1.05f * s, 0.17f));
        seq.Append(Transform.ScaleTo(0.95f * s, 0.12f));
        seq.Append(Transform.ScaleTo(s, 0.09f));
        Node.SetActive(true);
        Log(log, "Play call sequence Play on ");
    }

    public void PlayRelaxed(bool log = false)
    {
        float s = Checked("PlayRelaxed");
        Relax(s, fade: true);
        Log(log, "PlayRelaxed call sequence Play on ");
    }

    public void PlayRelaxedNoFade() => Relax(Checked("PlayRelaxedNoFade"), fade: false);

    public void PlayShanti(bool log = false)
    {
        float s = Checked("PlayShanti");
        AlphaGroup? group = Get<AlphaGroup>();
        group?.Alpha = 0f;
        Sequence seq = NewEntrance();
        if (group is not null)
        {
            seq.Append(group.FadeTo(1f, Instant));
        }

        // Unlike Play, this doesn't shrink to 0 first; it swells from the current scale to 1.05
        // times the resting one and eases back.
        seq.Append(Transform.ScaleTo(1.05f * s, 0.25f).SetEase(Ease.OutCubic));
        seq.Append(Transform.ScaleTo(s, 0.15f).SetEase(Ease.InOutCubic));
        Log(log, "PlayShanti call sequence Play on ");
    }

    /// <summary>An endless pump; <see cref="StopMovement"/> leaves the element where the loop stood.</summary>
    public void PumpIt()
    {
        float s = OriginalScale;
        // The old loop must end first, or two endless loops would pull at the same scale.
        _loopedSequence?.Kill();
        Sequence seq = NewSequence();
        seq.SetDelay(0.1f);
        seq.Append(Transform.ScaleTo(0.9f * s, 0.3f).SetEase(Ease.InOutCubic));
        seq.Append(Transform.ScaleTo(s, 0.8f).SetEase(Ease.InOutCubic));
        seq.SetLoops(-1);
        _loopedSequence = seq;
    }

    public void StopMovement()
    {
        _loopedSequence?.Kill();
        _loopedSequence = null;
    }

    /// <summary>
    /// The killAction runs only with disableOnFinish; without it the element shrinks to 0 but its
    /// node stays active.
    /// </summary>
    public void SqueezeHide(bool disableOnFinish = false, Action? killAction = null)
    {
        StopEntrance();
        if (!disableOnFinish)
        {
            Transform.ScaleTo(0f, 0.25f).SetEase(Ease.OutBounce);
            return;
        }

        Transform.ScaleTo(0f, 0.35f).SetEase(Ease.OutCubic).OnComplete(() => DisableAndRestore(killAction));
    }

    public void HideSlideUp(bool disableOnFinish = false, Action? killAction = null)
    {
        StopEntrance();
        // The distance depends on the current world y: an element at 100 travels to 300.
        Tween t = Transform.MoveYTo(3f * Transform.Position.Y, 0.25f).SetEase(Ease.InCubic);
        if (disableOnFinish)
        {
            t.OnComplete(() => DisableAndRestore(killAction));
        }
    }

    public void GoTransparent() => Get<AlphaGroup>()?.Alpha = 0f;

    /// <summary>The height reveal: the height grows from 0 to the rectangle's, the fitter paused meanwhile; the mask goes at the end.</summary>
    public void PlayTopDown(Action? onComplete = null, bool log = false)
    {
        float s = Checked("PlayTopDown");
        RevealHeight(onComplete);
        if (log)
        {
            Logger?.Debug(string.Format(CultureInfo.InvariantCulture, "PlayTopDown call sequence Play on {0}, _originalScale={1}", Node.Name, s));
        }
    }

    /// <summary>With a callback this is the height reveal, as <see cref="PlayTopDown"/>.</summary>
    public void PlaySlideBottomUp(Action? onComplete, bool log = false)
    {
        Checked("PlaySlideBottomUp");
        RevealHeight(onComplete);
        Log(log, "PlaySlideBottomUp call sequence Play on ");
    }

    /// <summary>The height reveal backwards, inside the clip mask.</summary>
    public void CloseTopDown(Action? onComplete = null)
    {
        Checked("CloseTopDown");
        // Without a rectangle nothing plays and onComplete isn't called; the width and height
        // reveals follow the same rule.
        if (Get<UiRect>() is not UiRect rect)
        {
            return;
        }

        // RevealHeight turns the mask off when it ends, so it must be on again to clip the content
        // while the height shrinks.
        Get<RectMask>()?.Enabled = true;
        float height = rect.Height;
        SizeTween(rect, vertical: true, height, 0f, 0.6f, Ease.InCubic)
            .OnStart(() =>
            {
                Get<ContentSizeFitter>()?.Enabled = false;
                Get<AlphaGroup>()?.FadeTo(1f, Instant);
            })
            .OnComplete(onComplete);
    }

    /// <summary>The width reveal (from the right with <paramref name="rightToLeft"/>: the width shrinks to 0); the width argument plays no part.</summary>
    public void PlayLeftRight(float width = 0f, Action? onComplete = null, bool rightToLeft = false)
    {
        _ = width;
        Checked("PlayLeftRight");
        if (Get<UiRect>() is not UiRect rect)
        {
            return;
        }

        Get<AlphaGroup>()?.Alpha = 1f;
        float full = rect.Width;
        // A width of 400 grows from 0 to 400, or shrinks from 400 to 0 with rightToLeft. The
        // fitter is off meanwhile so that it can't set the size against the tween.
        SizeTween(rect, vertical: false, rightToLeft ? full : 0f, rightToLeft ? 0f : full, 0.6f, Ease.InCubic)
            .OnStart(() => Get<ContentSizeFitter>()?.Enabled = false)
            .OnComplete(() =>
            {
                Get<ContentSizeFitter>()?.Enabled = true;
                onComplete?.Invoke();
            });
    }

    /// <summary>The x-scale reveal: to 1.1 then 1 (absolute, not of the resting scale); with <paramref name="rightToLeft"/> to 0.</summary>
    public void PlayScaleLeftRight(Action? onComplete = null, bool rightToLeft = false)
    {
        Checked("PlayScaleLeftRight");
        Get<AlphaGroup>()?.Alpha = 1f;
        Transform.ScaleXTo(rightToLeft ? 0f : 1.1f, 0.25f).SetEase(Ease.OutCubic)
            .OnStart(() => Get<ContentSizeFitter>()?.Enabled = false)
            .OnComplete(() =>
            {
                if (!rightToLeft)
                {
                    // This settling step is only started here, so onComplete runs before its 0.1
                    // seconds are over.
                    Transform.ScaleXTo(1f, 0.1f).SetEase(Ease.InOutCubic);
                }

                Get<ContentSizeFitter>()?.Enabled = true;
                onComplete?.Invoke();
            });
    }

    /// <summary>Slides up from just below its parent's bottom edge to sit on it, fading in.</summary>
    public void PlaySlideBottomUp()
    {
        if (ParentBottom() is not float bottom || OwnHeight() is not float height)
        {
            return;
        }

        // With the parent's bottom at -300 and a height of 100, the element starts at -400 and
        // rises to -300. Its x and z are set to 0.
        Transform.Position = new Vector3(0f, bottom - height, 0f);
        Transform.MoveYTo(bottom, 0.2f).SetEase(Ease.InCubic).OnStart(() => Get<AlphaGroup>()?.FadeTo(1f, 0.1f));
    }

    /// <summary>Slides down (to twice the parent's bottom y), fading out.</summary>
    public void PlaySlideBottomDown(Action? killAction = null)
    {
        if (ParentBottom() is not float bottom)
        {
            return;
        }

        // The move takes 0.2 seconds and the fade 0.3, so killAction is called before the fade has
        // ended. Without a parent rectangle, killAction isn't called at all.
        Transform.MoveYTo(2f * bottom, 0.2f).SetEase(Ease.InCubic)
            .OnStart(() => Get<AlphaGroup>()?.FadeTo(0f, 0.3f))
            .OnComplete(killAction);
    }

    /// <summary>Comes in from one screen width to the left, to x 0.</summary>
    public void PlaySlideInFromLeft(Action? onComplete = null)
    {
        Transform.Position = new Vector3(-World!.ScreenWidth, Transform.Position.Y, 0f);
        Get<AlphaGroup>()?.Alpha = 1f;
        Transform.MoveXTo(0f, 0.8f).SetEase(Ease.InOutCubic).OnComplete(onComplete);
    }

    /// <summary>Goes right (to x 50), then turns transparent.</summary>
    public void PlaySlideOutToRight(Action? onComplete = null)
    {
        Transform.MoveXTo(50f, 0.8f).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            // The callback runs while the group still has its opacity; an alpha it sets directly
            // is overwritten by the next line.
            onComplete?.Invoke();
            Get<AlphaGroup>()?.Alpha = 0f;
        });
    }

    protected override void OnCreated()
    {
        // Read before any entrance of this component changes the scale, since later targets are
        // multiples of it.
        OriginalScale = Transform.LocalScale.X;
        CanvasGroup = Get<AlphaGroup>();
        if (PopWithOpacity)
        {
            CanvasGroup?.Alpha = 0f;
        }
    }

    protected override void OnEnabled()
    {
        // Without an alpha group there is nothing to fade, so the flag is passed over and the pop
        // below may play.
        if (PopWithOpacity && CanvasGroup is AlphaGroup group)
        {
            group.FadeTo(1f, 0.25f);
            return;
        }

        if (PlayOnlyOnEnabled && !PlayManually && HasStarted)
        {
            if (Relaxed)
            {
                PlayRelaxed();
            }
            else
            {
                Play();
            }
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        // Past this check the first matching flag wins: Relaxed, then PlayShantiOnAwake, then
        // PlayTopDownOnAwake, and Play when none is set.
        if ((PlayOnlyOnEnabled || PlayManually) && !PlayManuallyAndOnAwake)
        {
            return;
        }

        if (Relaxed)
        {
            PlayRelaxed();
        }
        else if (PlayShantiOnAwake)
        {
            PlayShanti();
        }
        else if (PlayTopDownOnAwake)
        {
            PlayTopDown();
        }
        else
        {
            Play();
        }
    }

    protected override void OnDestroyed() => StopMovement();

    private Sequence NewSequence() => World!.Tweens.Sequence();

    private Sequence NewEntrance()
    {
        StopEntrance();
        _entrance = NewSequence();
        return _entrance;
    }

    // An exit during an entrance would be undone by the entrance's later steps.
    private void StopEntrance()
    {
        _entrance?.Kill();
        _entrance = null;
    }

    private void Relax(float s, bool fade)
    {
        Sequence seq = NewEntrance();
        if (fade && Get<AlphaGroup>() is AlphaGroup group)
        {
            group.Alpha = 0f;
            seq.Append(group.FadeTo(1f, Instant));
        }

        // Starts from the current scale: a resting scale of 2 swells to 2.2 and returns to 2 in
        // 0.2 seconds.
        seq.Append(Transform.ScaleTo(1.1f * s, 0.15f));
        seq.Append(Transform.ScaleTo(s, 0.05f));
    }

    private void RevealHeight(Action? onComplete)
    {
        if (Get<UiRect>() is not UiRect rect)
        {
            return;
        }

        Get<AlphaGroup>()?.Alpha = 1f;
        // The full height is read here, before the tween starts to change it, and becomes the
        // target.
        SizeTween(rect, vertical: true, 0f, rect.Height, 0.6f, Ease.InOutCubic)
            .OnStart(() => Get<ContentSizeFitter>()?.Enabled = false)
            .OnComplete(() =>
            {
                // The fitter and mask are set before the callback, so it finds the element in its
                // final state.
                Get<ContentSizeFitter>()?.Enabled = true;
                Get<RectMask>()?.Enabled = false;
                onComplete?.Invoke();
            });
    }

    // One float through a getter and a setter: the start value once, each value into one axis of the size delta.
    private Tween SizeTween(UiRect rect, bool vertical, float from, float to, float seconds, Ease ease)
    {
        // The tween reads its progress from this local, not from the rectangle. The other axis is
        // read afresh at each step and kept: a size of (200, 50) with v at 30 becomes (200, 30).
        float value = from;
        return World!.Tweens.Float(
                () => value,
                v =>
                {
                    value = v;
                    Vector2 size = rect.SizeDelta;
                    rect.SizeDelta = vertical ? new Vector2(size.X, v) : new Vector2(v, size.Y);
                },
                to,
                seconds)
            .SetTarget(Node)
            .SetEase(ease);
    }

    /// <summary>
    /// World y of the parent's bottom edge, or null when there is no parent or it has no rectangle;
    /// the slides then do nothing.
    /// </summary>
    private float? ParentBottom()
    {
        if (Node.Parent?.Get<UiRect>() is not UiRect parent)
        {
            return null;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        parent.GetWorldCorners(corners);
        return corners[0].Y;
    }

    private float? OwnHeight()
    {
        if (Get<UiRect>() is not UiRect rect)
        {
            return null;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corner 1 is the top and corner 0 the bottom of the same side, so the result is a world
        // height, with scale included.
        return corners[1].Y - corners[0].Y;
    }

    private void DisableAndRestore(Action? killAction)
    {
        Node.SetActive(false);
        // Brings the scale back so that the element isn't still at 0 when next shown. The
        // killAction follows at once, without waiting for this tween.
        Transform.ScaleTo(OriginalScale, 0.1f);
        killAction?.Invoke();
    }

    /// <summary>
    /// Warns but doesn't correct: a resting scale of 0 is returned as it is, and every target
    /// multiplied by it is 0 too.
    /// </summary>
    private float Checked(string operation)
    {
        float s = OriginalScale;
        if (s <= 0f)
        {
            Logger?.Warn(operation + ": _originalScale=" + s.ToString(CultureInfo.InvariantCulture));
        }

        return s;
    }

    private void Log(bool log, string text)
    {
        if (log)
        {
            Logger?.Debug(text + Node.Name + ", _originalScale=" + OriginalScale.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Found through the world's controller on each use; without a controller, messages are
    /// dropped.
    /// </summary>
    private QZ.Client.Core.Logging.IHostLogger? Logger => UIController.Of(World)?.Services.Logger;
}
