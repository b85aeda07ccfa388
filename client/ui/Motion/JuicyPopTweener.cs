/*
 * Animates one element's scale and opacity, with scale targets as multiples of OriginalScale,
 * which OnCreated reads once. OnBeforeFirstFrame decides whether an entrance plays at the first
 * showing, and OnEnabled handles later ones; other code can also call the animations directly.
 * Only the endless pump is kept, in _loopedSequence, so StopMovement and OnDestroyed end that one
 * and no other tween. Hiding with disableOnFinish ends in DisableAndRestore, which switches the
 * node off and brings the scale back for the next showing.
 */
using System;
using System.Globalization;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Ui.Motion;

/// <summary>
/// Named entrance, exit and emphasis animations of one element, relative to its resting scale, with flags
/// that pick the entrance that plays by itself when the element is shown.
/// </summary>
public sealed class JuicyPopTweener : Component
{
    private const float Instant = 0.0001f;
    private Sequence? _loopedSequence;

    public bool PlayOnlyOnEnabled { get; set; }

    public bool PlayManually { get; set; }

    public bool Relaxed { get; set; }

    public bool PopWithOpacity { get; set; }

    /// <summary>
    /// Overrules PlayOnlyOnEnabled and PlayManually, but only for the first showing.
    /// </summary>
    public bool PlayManuallyAndOnAwake { get; set; }

    public bool PlayShantiOnAwake { get; set; }

    /// <summary>The resting scale: 1 until created, then the element's local x scale.</summary>
    public float OriginalScale { get; private set; } = 1f;

    public AlphaGroup? CanvasGroup { get; private set; }

    public void Play(bool log = false)
    {
        float s = Checked("Play");
        AlphaGroup? group = Get<AlphaGroup>();
        group?.Alpha = 0f;
        Sequence seq = NewSequence();
        // The group is transparent until this step has shrunk the element to nothing, so its
        // resting size doesn't flash up first. With a resting scale of 2 the pop then runs 0, 2.1,
        // 1.9, 2 in about 0.38 seconds.
        seq.Append(Transform.ScaleTo(0f, Instant));
        if (group is not null)
        {
            seq.Append(group.FadeTo(1f, Instant));
        }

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

    /// <summary>
    /// Has no step down to zero, so it grows from whatever scale the element has now. Unlike Play
    /// it doesn't activate the node.
    /// </summary>
    public void PlayShanti(bool log = false)
    {
        float s = Checked("PlayShanti");
        AlphaGroup? group = Get<AlphaGroup>();
        group?.Alpha = 0f;
        Sequence seq = NewSequence();
        if (group is not null)
        {
            seq.Append(group.FadeTo(1f, Instant));
        }

        seq.Append(Transform.ScaleTo(1.05f * s, 0.25f).SetEase(Ease.OutCubic));
        seq.Append(Transform.ScaleTo(s, 0.15f).SetEase(Ease.InOutCubic));
        Log(log, "PlayShanti call sequence Play on ");
    }

    /// <summary>An endless pump; <see cref="StopMovement"/> leaves the element where the loop stood.</summary>
    public void PumpIt()
    {
        float s = OriginalScale;
        // Ends the earlier loop first; otherwise two would drive the same scale and StopMovement
        // could reach only the newer one.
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
    /// Without disableOnFinish the node stays active at scale 0 and killAction is not called.
    /// </summary>
    public void SqueezeHide(bool disableOnFinish = false, Action? killAction = null)
    {
        if (!disableOnFinish)
        {
            Transform.ScaleTo(0f, 0.25f).SetEase(Ease.OutBounce);
            return;
        }

        Transform.ScaleTo(0f, 0.35f).SetEase(Ease.OutCubic).OnComplete(() => DisableAndRestore(killAction));
    }

    public void HideSlideUp(bool disableOnFinish = false, Action? killAction = null)
    {
        // The target depends on the current height: from 100 it moves to 300, from 0 it doesn't
        // move.
        Tween t = Transform.MoveYTo(3f * Transform.Position.Y, 0.25f).SetEase(Ease.InCubic);
        if (disableOnFinish)
        {
            t.OnComplete(() => DisableAndRestore(killAction));
        }
    }

    public void GoTransparent() => Get<AlphaGroup>()?.Alpha = 0f;

    protected override void OnCreated()
    {
        // Later scale changes aren't followed, so the element must have its resting scale by now.
        OriginalScale = Transform.LocalScale.X;
        CanvasGroup = Get<AlphaGroup>();
        if (PopWithOpacity)
        {
            CanvasGroup?.Alpha = 0f;
        }
    }

    protected override void OnEnabled()
    {
        if (PopWithOpacity && CanvasGroup is AlphaGroup group)
        {
            group.FadeTo(1f, 0.25f);
            return;
        }

        // HasStarted leaves the first showing to OnBeforeFirstFrame.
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
        if ((PlayOnlyOnEnabled || PlayManually) && !PlayManuallyAndOnAwake)
        {
            return;
        }

        // Relaxed wins when PlayShantiOnAwake is set too.
        if (Relaxed)
        {
            PlayRelaxed();
        }
        else if (PlayShantiOnAwake)
        {
            PlayShanti();
        }
        else
        {
            Play();
        }
    }

    protected override void OnDestroyed() => StopMovement();

    private Sequence NewSequence() => World!.Tweens.Sequence();

    private void Relax(float s, bool fade)
    {
        Sequence seq = NewSequence();
        if (fade && Get<AlphaGroup>() is AlphaGroup group)
        {
            group.Alpha = 0f;
            seq.Append(group.FadeTo(1f, Instant));
        }

        seq.Append(Transform.ScaleTo(1.1f * s, 0.15f));
        seq.Append(Transform.ScaleTo(s, 0.05f));
    }

    private void DisableAndRestore(Action? killAction)
    {
        Node.SetActive(false);
        // Runs after the node is off, so the regrowth isn't seen. killAction is called at once,
        // while this tween has only begun.
        Transform.ScaleTo(OriginalScale, 0.1f);
        killAction?.Invoke();
    }

    private float Checked(string operation)
    {
        float s = OriginalScale;
        // Only warns: with a scale of 0 each target is 0 too, and the element stays invisible.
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

    private QZ.Client.Core.Logging.IHostLogger? Logger => UIController.Of(World)?.Services.Logger;
}
