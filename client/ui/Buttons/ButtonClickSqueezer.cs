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
    private const float HoldTime = 0.05f;
    private Button? _button;
    private float _originalScale = 1f;
    private bool _isHeldDown;
    private bool _isAnimatingUp;
    private Routine? _hold;
    private int _squeezeAmount;
    private IDisposable? _matching;

    /// <summary>Presses and clicks work even while matching.</summary>
    public bool IgnoreBlocker { get; set; }

    /// <summary>A softer bounce (1.05 / 0.95).</summary>
    public bool ShantiSqueeze { get; set; }

    public float Duration { get; set; } = 0.2f;

    /// <summary>The matching state last announced; while matching, touches do nothing.</summary>
    public bool IsMatching { get; set; }

    public bool Blocked { get; private set; }

    public int SqueezeAmount => _squeezeAmount;

    /// <summary>Shows the button as unavailable (its disabled look); clicks still go through.</summary>
    public void Disable()
    {
        if (ButtonToSqueeze() is Button button)
        {
            button.GreyWhenDisabled = true;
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
        if (ButtonToSqueeze() is Button button)
        {
            button.GreyWhenDisabled = false;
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
        StopRoutine(_hold);
        _hold = StartRoutine(Hold());
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (PressGated())
        {
            return;
        }

        StopRoutine(_hold);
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

        StopRoutine(_hold);
        if (_isHeldDown)
        {
            Bounce(1f, 1f, Duration / 3f, steps: 1);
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
            SqueezeUp(Duration);
        }

        _squeezeAmount = 0;
        _isHeldDown = false;
        if (!IsMatching || IgnoreBlocker)
        {
            _button?.ForceClick();
        }
    }

    /// <summary>The bounce: 1.1, 0.9, 1.0 of the resting scale (softer with <see cref="ShantiSqueeze"/>), a third each.</summary>
    public void SqueezeUp(float duration)
    {
        if (Blocked || _isAnimatingUp || _button is null)
        {
            return;
        }

        Bounce(ShantiSqueeze ? 1.05f : 1.1f, ShantiSqueeze ? 0.95f : 0.9f, duration / 3f, steps: 3);
    }

    protected override void OnCreated()
    {
        _originalScale = Transform.LocalScale.X;
        _button = Node.Get<Button>();
        if (_button is not null)
        {
            // Only the squeezer reacts to touches on it; the button keeps its normal look.
            _button.GreyWhenDisabled = false;
            _button.Interactable = false;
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

    private Button? ButtonToSqueeze() => _button ??= Node?.Get<Button>();

    /// <summary>Presses and releases: blocked, matching, or the raids page while the raid mode is off.</summary>
    private bool PressGated() => Blocked || (IsMatching && !IgnoreBlocker) || RaidsPageLocked();

    private bool RaidsPageLocked()
    {
        UiShellServices? services = UIController.Of(World)?.Services;
        return services?.IsRaidActive is Func<bool> raidActive
            && services.Lobby?.GetActiveMenuPage() == MenuPage.Free_RaidsMenu
            && !raidActive();
    }

    private IEnumerator<Wait> Hold()
    {
        while (true)
        {
            yield return Wait.Seconds(HoldTime);
            _isHeldDown = true;
            if (Blocked)
            {
                yield break;
            }

            _squeezeAmount++;
            if (_squeezeAmount <= 10)
            {
                Transform.ScaleTo(_originalScale - 0.005f * _squeezeAmount, 0.05f).SetEase(Ease.InOutCubic);
            }
        }
    }

    private void Bounce(float up, float down, float step, int steps)
    {
        _isAnimatingUp = true;
        Sequence sequence = World!.Tweens.Sequence();
        if (steps == 3)
        {
            sequence.Append(Transform.ScaleTo(_originalScale * up, step)).Append(Transform.ScaleTo(_originalScale * down, step));
        }

        sequence.Append(Transform.ScaleTo(_originalScale, step)).AppendCallback(() => _isAnimatingUp = false);
    }
}
