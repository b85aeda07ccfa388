/*
 * Play starts a routine that picks the element, waits, then builds a tween sequence and leaves it
 * in LastSequence, which keeps its earlier value until the wait is over.
 */
using System.Collections.Generic;
using QZ.Client.Ui.Controller;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Client.Ui.Buttons;

/// <summary>Squeezes an element found by its registered name (where flying particles land), after a delay.</summary>
public sealed class SqueezeByNameTag : Component
{
    public Transform? Item { get; set; }

    public float SqueezeDuration { get; set; } = 0.3f;

    public int Loops { get; set; } = 1;

    public float DelayBeforeSqueeze { get; set; }

    public Ease EaseType { get; set; } = Ease.Linear;

    public string? ItemName { get; set; }

    public Sequence? LastSequence { get; private set; }

    public void InitAndPlay(Transform? item, int loops, float duration, float delay, string? name)
    {
        Item = item;
        Loops = loops;
        SqueezeDuration = duration;
        DelayBeforeSqueeze = delay;
        ItemName = name;
        Play();
    }

    public void Play() => StartRoutine(Squeeze(), "Squeeze");

    private IEnumerator<Wait> Squeeze()
    {
        // A name that is found replaces Item, also for later plays; an unknown or empty one leaves
        // Item as it was.
        if (!string.IsNullOrEmpty(ItemName) && UIController.Of(World)?.NamesToTargetableDict.TryGetValue(ItemName, out Node? found) == true && found is not null)
        {
            Item = found.Transform;
        }

        yield return Wait.Seconds(float.IsFinite(DelayBeforeSqueeze) ? System.Math.Max(0f, DelayBeforeSqueeze) : 0f);
        // Checked after the wait, since the element may be destroyed during it.
        if (Item is not Transform t || t.Node.IsDestroyed)
        {
            yield break;
        }

        Sequence seq = World!.Tweens.Sequence();
        // SqueezeDuration covers one loop: 0.3 gives three steps of 0.1 s, ending at scale 1
        // whatever the scale was before.
        RectSqueezer.Steps(seq, t, SqueezeDuration / 3f, 0.9f, 1.1f, 1f);
        // Zero and negative counts play once, so -1 does not repeat for ever as it does in
        // RectSqueezer.
        seq.SetLoops(Loops >= 2 ? Loops : 1);
        seq.SetEase(EaseType);
        LastSequence = seq;
    }
}
