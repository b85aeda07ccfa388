/*
 * Adds dots to a set of texts from one routine, started before the first frame when PlayOnAwake is
 * set, or by SetMatchingDotAnimation. The routine waits, passes each text through Step and writes
 * the result back, so the dot count lives in the text itself. Stopping leaves the dots already
 * written.
 */
using System;
using System.Collections.Generic;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Ui.Motion;

/// <summary>Waiting dots after a text: one, two, three, and one again; never four.</summary>
public sealed class TextWithotsTweener : Component
{
    private Routine? _running;

    public IReadOnlyList<UiText>? DotsTexts { get; set; }

    /// <summary>Seconds between two steps.</summary>
    public float Delay { get; set; } = 0.5f;

    public bool PlayOnAwake { get; set; } = true;

    public bool IsDotting => _running is { IsRunning: true };

    public void SetMatchingDotAnimation(bool enabled)
    {
        if (enabled)
        {
            // The old routine stops first, as two at once would add dots twice per delay.
            StopRoutine(_running);
            _running = StartRoutine(Dots(0f), "Dots");
        }
        else if (_running is not null)
        {
            StopRoutine(_running);
            _running = null;
        }
    }

    /// <summary>One step of the dots on one text.</summary>
    public static string Step(string text)
    {
        string s = (text ?? string.Empty) + ".";
        // "Wait..." becomes "Wait....", loses four characters from its first dot and gets one
        // back: "Wait.".
        if (s.Contains("....", StringComparison.Ordinal))
        {
            s = s.Remove(s.IndexOf('.', StringComparison.Ordinal), 4) + ".";
        }

        return s;
    }

    protected override void OnBeforeFirstFrame()
    {
        if (PlayOnAwake && _running is null)
        {
            SetMatchingDotAnimation(true);
        }
    }

    protected override void OnDestroyed() => StopRoutine(_running);

    private IEnumerator<Wait> Dots(float delay)
    {
        while (true)
        {
            // The first pass has a delay of 0 and waits one frame; later passes use Delay as read
            // after the previous step.
            yield return delay > 0f ? Wait.Seconds(delay) : Wait.NextFrame;
            if (DotsTexts is null)
            {
                yield break;
            }

            foreach (UiText text in DotsTexts)
            {
                if (text is not null)
                {
                    text.Text = Step(text.Text);
                }
            }

            delay = Delay;
        }
    }
}
