using System;
using System.Collections.Generic;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Ui.Controller;
using QZ.Platform.Input;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Buttons;

/// <summary>
/// Takes a button's touches: a slow shrink while held (to 0.95 of its resting scale in ten steps), a bounce on
/// release or click, then the button's own click; touches are refused while matching.
/// </summary>
public sealed class ButtonClickSqueezer : Component, IPointerDownListener, IPointerUpListener, IPointerExitListener, IPointerClickListener
{
    private const int MaxSqueezeSteps = 10;
    private Button? _button;
    private float _originalScale = 1f;
    private bool _isHeldDown;
    private bool _isAnimatingUp;
    private bool _isAnimatingDown;
    private Routine? _hold;
    private int _squeezeAmount;
    private IDisposable? _matching;

    /// <summary>Presses and clicks work even while matching.</summary>
    public bool IgnoreBlocker { get; set; }

    /// <summary>A softer bounce (1.05 / 0.95).</summary>
    public bool ShantiSqueeze { get; set; }

    /// <summary>Squeeze and click <see cref="OtherButtonToSqueeze"/> instead of the button on the same node.</summary>
    public bool SqueezeOtherButton { get; set; }

    public Button? OtherButtonToSqueeze { get; set; }

    public float Duration { get; set; } = 0.2f;

    /// <summary>Seconds between two shrink steps while the finger stays down.</summary>
    public float HoldTime { get; set; } = 0.05f;

    /// <summary>The matching state last announced; while matching, touches do nothing.</summary>
    public bool IsMatching { get; set; }

    public bool Blocked { get; private set; }

    public int SqueezeAmount => _squeezeAmount;

    /// <summary>The button that is scaled and clicked.</summary>
    public Button? ButtonToSqueeze => _button;

    /// <summary>Shows the button as unavailable (its disabled look); clicks still go through.</summary>
    public void Disable()
    {
        if (TakeButton() is Button button)
        {
            button.GreyWhenDisabled = true;
            button.StateTransition = true;
            ShowGrey(button, true);
        }
    }

    /// <summary>As <see cref="Disable"/>, and no touch is taken any more, for good.</summary>
    public void DisableSqueeze()
    {
        Disable();
        Blocked = true;
    }

    /// <summary>Shows the button as available again; touches stay refused after <see cref="DisableSqueeze"/>.</summary>
    public void Enable()
    {
        // The squeezer keeps the button non-interactable so that only it takes touches: the look is all that changes.
        if (TakeButton() is Button button)
        {
            button.GreyWhenDisabled = false;
            button.StateTransition = false;
            ShowGrey(button, false);
        }
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (PressGated())
        {
            return;
        }

        _squeezeAmount = 0;
        _isHeldDown = false;
        StartHold();
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (PressGated())
        {
            return;
        }

        StopHold();
        if (_isHeldDown)
        {
            _squeezeAmount = 0;
            _isHeldDown = false;
            SqueezeUp(Duration);
        }
    }

    public void OnPointerExit(PointerEvent pointer)
    {
        if (Blocked)
        {
            return;
        }

        StopHold();
        if (_isHeldDown)
        {
            SetOriginal(Duration);
        }

        _squeezeAmount = 0;
        _isHeldDown = false;
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (Blocked)
        {
            return;
        }

        if (!_isHeldDown && _squeezeAmount == 0)
        {
            SqueezeClick();
        }

        _squeezeAmount = 0;
        _isHeldDown = false;
        if (!IsMatching || IgnoreBlocker)
        {
            InvokeClick();
        }
    }

    /// <summary>The bounce: 1.1, 0.9, 1.0 of the resting scale (softer with <see cref="ShantiSqueeze"/>), a third each.</summary>
    public void SqueezeUp(float duration)
    {
        if (Blocked || _isAnimatingUp || _button is null)
        {
            return;
        }

        _isAnimatingUp = true;
        Bounce(duration / 3f);
    }

    /// <summary>The tap's bounce; it runs beside a release's bounce rather than being dropped by it.</summary>
    public void SqueezeClick()
    {
        if (Blocked || _button is null)
        {
            return;
        }

        Bounce(Duration / 3f);
    }

    /// <summary>Back to the resting scale in a third of the duration, as when the finger slides off.</summary>
    public void SetOriginal(float duration)
    {
        if (Blocked || _isAnimatingUp || _button is null)
        {
            return;
        }

        _isAnimatingUp = true;
        NewSequence()
            .Append(_button.Transform.ScaleTo(_originalScale, duration / 3f))
            .AppendCallback(() => _isAnimatingUp = false);
    }

    /// <summary>Shrinks to 0.9 of the resting scale.</summary>
    public void SqueezeDown(float duration)
    {
        if (Blocked || _isAnimatingDown || _button is null)
        {
            return;
        }

        _isAnimatingDown = true;
        NewSequence()
            .Append(_button.Transform.ScaleTo(_originalScale * 0.9f, duration))
            .AppendCallback(() => _isAnimatingDown = false);
    }

    /// <summary>One step of a long press: half a percent smaller, ten steps at most.</summary>
    public void SqueezeDownABit()
    {
        if (Blocked)
        {
            return;
        }

        _squeezeAmount++;
        if (_squeezeAmount > MaxSqueezeSteps || _button is null)
        {
            return;
        }

        _button.Transform.ScaleTo(_originalScale - 0.005f * _squeezeAmount, 0.05f).SetEase(Ease.InOutCubic);
    }

    /// <summary>While the finger stays down: a step, then the next wait.</summary>
    public void OnLongPress()
    {
        if (Blocked || !_isHeldDown)
        {
            return;
        }

        SqueezeDownABit();
        if (Node.ActiveInHierarchy)
        {
            StartHold();
        }
    }

    /// <summary>Calls the squeezed button's click listeners.</summary>
    public void InvokeClick() => _button?.ForceClick();

    protected override void OnCreated()
    {
        _originalScale = Transform.LocalScale.X;
        _button = SqueezeOtherButton && OtherButtonToSqueeze is not null ? OtherButtonToSqueeze : Node.Get<Button>();
        if (_button is not null)
        {
            // Only the squeezer reacts to touches on it; the button keeps its normal look.
            _button.GreyWhenDisabled = false;
            _button.Interactable = false;
            _button.StateTransition = false;
            ShowGrey(_button, false);
        }

        if (Duration <= 0f)
        {
            Duration = 0.2f;
        }

        if (UIController.Of(World)?.Services.Events is ClientEventBus events)
        {
            _matching = events.Async.QZSubscribe<SetMatchingBlockScrollEvent>(e => IsMatching = e.IsMatching, true, RootMenu.All);
        }
    }

    protected override void OnDestroyed() => _matching?.Dispose();

    private static void ShowGrey(Button button, bool grey) =>
        (button.Image ?? button.Node.Get<QZ.Platform.Ui.UiImage>())?.Grey = grey;

    private Button? TakeButton() => _button ??= Node?.Get<Button>();

    /// <summary>Presses and releases: blocked, matching, or the raids page while the raid mode is off.</summary>
    private bool PressGated() => Blocked || (IsMatching && !IgnoreBlocker) || RaidsPageLocked();

    private bool RaidsPageLocked()
    {
        UiShellServices? services = UIController.Of(World)?.Services;
        return services?.IsRaidActive is Func<bool> raidActive
            && services.Lobby?.GetActiveMenuPage() == MenuPage.Free_RaidsMenu
            && !raidActive();
    }

    private void StartHold()
    {
        StopRoutine(_hold);
        _hold = StartRoutine(Hold(OnLongPress));
    }

    private void StopHold()
    {
        StopRoutine(_hold);
        _hold = null;
    }

    private IEnumerator<Wait> Hold(Action action)
    {
        yield return Wait.Seconds(HoldTime);
        _isHeldDown = true;
        action();
    }

    private Sequence NewSequence() => World!.Tweens.Sequence();

    private void Bounce(float step)
    {
        Transform target = _button!.Transform;
        float up = ShantiSqueeze ? 1.05f : 1.1f, down = ShantiSqueeze ? 0.95f : 0.9f;
        NewSequence()
            .Append(target.ScaleTo(_originalScale * up, step))
            .Append(target.ScaleTo(_originalScale * down, step))
            .Append(target.ScaleTo(_originalScale, step))
            .AppendCallback(() => _isAnimatingUp = false);
    }
}
