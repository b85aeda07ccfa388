/*
 * Turns a held pointer into long-press events and runs the repeating tilt of a card. Pointer down
 * schedules LongPress after Settings.HoldTime, and pointer up or exit kills that wait, so a
 * shorter press raises nothing here. Once LongPress has set IsHeldDown, the next pointer up clears
 * it and raises the done event. Destruction ends both sequences and the card subscription.
 */
using QZ.Platform.Input;
using QZ.Platform.Tweens;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>The card widget's long press and its wiggle while the deck editor waits for a slot.</summary>
public partial class CardUI
{
    public void OnPointerDown(PointerEvent pointer)
    {
        if (_ignoreLongPress || World is not { } world)
        {
            return;
        }

        IsHeldDown = false;
        _longPressWait?.Kill();
        _longPressWait = world.Tweens.DelayedCall((float)Settings.HoldTime, LongPress);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (_ignoreLongPress)
        {
            return;
        }

        _longPressWait?.Kill();
        _longPressWait = null;
        if (IsHeldDown)
        {
            IsHeldDown = false;
            Presses?.RaiseLongPressDone(this);
        }
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        if (_ignoreLongPress)
        {
            return;
        }

        // IsHeldDown is left alone, so a hold that has already fired still reports its end if a
        // pointer up follows.
        _longPressWait?.Kill();
        _longPressWait = null;
    }

    /// <summary>Wiggles out of step with the neighbouring slots: odd slots start at once, even ones after 0.1 s.</summary>
    public void StartShake(int pos)
    {
        if (World is not { } world)
        {
            return;
        }

        if (_shakeSequence is null)
        {
            // Read only while no shake exists: a second call in mid-tilt would otherwise store a
            // tilted angle for StopShake to restore.
            _originalRotation = Transform.LocalRotation;
            Sequence s = world.Tweens.Sequence();
            s.AppendInterval(pos % 2 == 1 ? 0f : 0.1f);
            s.Append(Transform.RotateTo(_originalRotation + 1.5f, 0.1f));
            s.Append(Transform.RotateTo(_originalRotation, 0.1f));
            s.SetLoops(-1);
            _shakeSequence = s;
        }

        _shakeSequence.Restart();
        _shakeSequence.Play();
    }

    public void StopShake()
    {
        if (_shakeSequence is null)
        {
            return;
        }

        _shakeSequence.Kill();
        // The kill can land in mid-tilt, so the stored angle is put back by hand.
        Transform.LocalRotation = _originalRotation;
        _shakeSequence = null;
    }

    private void LongPress()
    {
        _longPressWait = null;
        IsHeldDown = true;
        Presses?.RaiseLongPress(this);
    }

    protected override void OnDestroyed()
    {
        _longPressWait?.Kill();
        _shakeSequence?.Kill();
        _cardUpdates?.Dispose();
        _cardUpdates = null;
    }
}
