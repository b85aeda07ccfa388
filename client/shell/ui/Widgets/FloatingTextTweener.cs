/*
 * Runs a short-lived rising text from two routines that Run starts together: Play hides, pops,
 * lifts and fades it, while End destroys the node on its own clock. The pop scales the text's
 * transform (this node's without a text); the rise and fade act on this node. Destruction also
 * ends leftover routines and tweens.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Ui.Widgets;

/// <summary>
/// A local "+N" text over a button or bar: pops in after its delay, rises by its amount from where it is,
/// fades, and is gone <c>Duration</c> + 3 s after <see cref="Run"/>.
/// </summary>
public sealed class FloatingTextTweener : Component
{
    private AlphaGroup? _canvasGroup;

    public UiText? Text { get; set; }

    public float AmountOfMovingUp { get; set; } = 100f;

    public float Duration { get; set; } = 1f;

    public void SetText(string str) => Text?.Text = str ?? string.Empty;

    public void Run(float delay)
    {
        // Counts from this call, not from the delay's end: with Duration 1 the node goes at 4 s,
        // while Play needs delay + 1 + 0.5 s, so a delay above 2.5 s cuts the fade short.
        StartRoutine(End(Duration + 3f), "End");
        StartRoutine(Play(float.IsFinite(delay) ? System.Math.Max(0f, delay) : 0f), "Play");
    }

    protected override void OnBeforeFirstFrame() => _canvasGroup = Get<AlphaGroup>();

    protected override void OnDestroyed()
    {
        StopAllRoutines();
        World?.Tweens.KillAll(Node);
        if (Text is not null)
        {
            World?.Tweens.KillAll(Text.Node);
        }
    }

    private IEnumerator<Wait> Play(float delay)
    {
        Transform target = Text?.Transform ?? Transform;
        // Read before the scale is zeroed, since the pop grows back to it.
        Vector3 scale = target.LocalScale;
        target.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(delay);
        target.ScaleTo(scale, 0.5f).SetEase(Ease.InOutElastic);
        AlphaGroup? group = _canvasGroup ?? Get<AlphaGroup>();
        Sequence rise = World!.Tweens.Sequence();
        rise.Append(Transform.MoveYTo(Transform.Position.Y + AmountOfMovingUp, Duration));
        if (group is not null)
        {
            rise.OnStart(() => group.FadeTo(1f, 0.005f));
            rise.Append(group.FadeTo(0f, 0.5f));
        }
    }

    private IEnumerator<Wait> End(float seconds)
    {
        yield return Wait.Seconds(seconds);
        Node.Destroy();
    }
}
