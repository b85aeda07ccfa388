using System;

namespace QZ.Platform.Tweens;

/// <summary>An instant step of a sequence that calls an action when the sequence reaches it.</summary>
internal sealed class CallbackTween : Tween
{
    internal CallbackTween(Action action)
    {
        OnComplete(action);
    }

    protected override void Capture()
    {
    }

    protected override void Evaluate(float time, int loop, bool callbacks)
    {
    }
}
