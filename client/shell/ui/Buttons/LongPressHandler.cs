/*
 * Turns a held pointer into repeated calls of the action given to Init. Pointer down starts the
 * Loop routine, which alternates waits and calls; pointer up or click goes through Release, which
 * stops it. _isHeldDown and _loopRoutine carry the state of the press between them.
 */
using System;
using System.Collections.Generic;
using QZ.Platform.Input;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;

namespace QZ.Client.Ui.Buttons;

/// <summary>Repeats an action while its button is held: after the delay, then every half delay, at most ten times a press.</summary>
public sealed class LongPressHandler : Component, IPointerDownListener, IPointerUpListener, IPointerClickListener
{
    private const int MaxLoops = 10;
    private bool _isHeldDown;
    private Routine? _loopRoutine;
    private Action? _longPressAction;
    private float _delay = 0.5f;
    private int _loops;

    public void Init(Action longPressAction, float delay = 0.5f)
    {
        _longPressAction = longPressAction;
        _delay = delay;
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        _isHeldDown = false;
        _loopRoutine ??= StartRoutine(Loop());
    }

    public void OnPointerUp(PointerEvent pointer) => Release();

    public void OnPointerClick(PointerEvent pointer) => Release();

    public void HandleDown()
    {
        if (_isHeldDown)
        {
            _longPressAction?.Invoke();
        }
    }

    public void LongPress() => _longPressAction?.Invoke();

    private void Release()
    {
        _isHeldDown = false;
        StopRoutine(_loopRoutine);
        _loopRoutine = null;
    }

    private IEnumerator<Wait> Loop()
    {
        _loops = 0;
        while (true)
        {
            _loops++;
            if (_loops > MaxLoops)
            {
                // The routine ends by itself here, so the field is cleared; otherwise the ??= in
                // OnPointerDown would start nothing on the next press.
                _loopRoutine = null;
                _isHeldDown = true;
                _loops = 0;
                yield break;
            }

            _isHeldDown = true;
            // With the default delay of 0.5 the calls come at 0.5 s, 0.75 s and so on, the tenth
            // at 2.75 s.
            yield return Wait.Seconds(_loops == 1 ? _delay : _delay / 2f);
            if (_isHeldDown)
            {
                _longPressAction?.Invoke();
            }
        }
    }
}
