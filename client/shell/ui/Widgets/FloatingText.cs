using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Ui.Widgets;

/// <summary>
/// The client's toast: pops in over 0.5 s, waits, rises to an absolute world height, fades in 0.5 s, and is
/// destroyed <see cref="DurationOfMovingUp"/> + 3 s after it was shown (0.3 s after <see cref="KillNow"/>).
/// </summary>
public sealed class FloatingText : Component
{
    public static readonly Vector2 Size = new(900f, 110f);

    private readonly List<Tween> _allSequences = [];

    public float DelayBeforeGoingUp { get; set; } = 1f;

    public float DurationOfMovingUp { get; set; } = 1.5f;

    /// <summary>The world height the text rises to.</summary>
    public float AmountOfMovingUp { get; set; } = 400f;

    public UiText? TextRegular { get; private set; }

    public UiText? TextRed { get; private set; }

    public AlphaGroup? Group { get; private set; }

    public bool UsesRed { get; private set; }

    /// <summary>A toast under the parent, named as its template: the frame with the regular and the red text.</summary>
    public static FloatingText Create(UiBuilder ui, Node parent, string name)
    {
        System.ArgumentNullException.ThrowIfNull(ui);
        UiImage back = ui.Frame(parent, name, Anchor.Center, Size, new Vector2(0f, -300f), "Toast");

        // The toast takes no taps: what is under it stays usable while it shows.
        AlphaGroup group = back.Node.Add(new AlphaGroup { BlocksInput = false });
        FloatingText toast = new() { Group = group };
        toast.Build(ui, back.Node);
        back.Node.Add(toast);
        return toast;
    }

    private void Build(UiBuilder ui, Node back)
    {
        TextRegular = ui.Label(back, string.Empty, "Toast", 24f);
        TextRegular.Node.Name = "TextRegular";
        TextRed = ui.Label(back, string.Empty, "ToastRed", 24f);
        TextRed.Node.Name = "TextRed";
    }

    public void SetYAmount(float amount) => AmountOfMovingUp = amount;

    /// <summary>Shows the message in the regular or the red text and runs the toast to its end.</summary>
    public void SetMessage(string message, bool useRedMessage)
    {
        UsesRed = useRedMessage;
        foreach (UiText? t in new[] { TextRegular, TextRed })
        {
            if (t is not null)
            {
                t.Text = message ?? string.Empty;
            }
        }

        (useRedMessage ? TextRegular : TextRed)?.Node.SetActive(false);
        StartRoutine(End(DurationOfMovingUp + 3f));
        StartRoutine(Play(DelayBeforeGoingUp, useRedMessage));
    }

    /// <summary>Ends the toast 0.3 s from now.</summary>
    public void KillNow() => StartRoutine(End(0.3f));

    private IEnumerator<Wait> Play(float delay, bool red)
    {
        UiText? text = red ? TextRed : TextRegular;
        Node target = text?.Node ?? Node;
        Vector3 scale = target.Transform.LocalScale;
        target.Transform.LocalScale = Vector3.Zero;
        Sequence pop = World!.Tweens.Sequence();
        pop.Append(target.Transform.ScaleTo(scale, 0.5f).SetEase(Ease.InOutElastic));
        _allSequences.Add(pop);
        yield return Wait.Seconds(delay);
        Sequence rise = World!.Tweens.Sequence();
        rise.Append(Transform.MoveYTo(AmountOfMovingUp, DurationOfMovingUp));
        if (Group is AlphaGroup group)
        {
            rise.Append(group.FadeTo(0f, 0.5f));
        }

        _allSequences.Add(rise);
    }

    private IEnumerator<Wait> End(float seconds)
    {
        yield return Wait.Seconds(seconds);
        foreach (Tween t in _allSequences)
        {
            t.Kill();
        }

        _allSequences.Clear();
        StopAllRoutines();
        Node.Destroy();
    }
}
