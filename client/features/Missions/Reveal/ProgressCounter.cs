using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Assets.Sound;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Missions.Reveal;

/// <summary>
/// A number that counts up in short steps, each with a small horizontal stretch of the label and an optional
/// sound; the card reveal counts a prize's gold or gems with it.
/// </summary>
public sealed class ProgressCounter : QZ.Platform.Scenes.Component
{
    /// <summary>However long the count may take, one step never lasts longer.</summary>
    public const float MaxStepSeconds = 0.05f;

    private const int StepsAbove = 10;

    /// <summary>The text the value is written into.</summary>
    public UiText? Value { get; set; }

    /// <summary>How the value is written; none: the current culture's.</summary>
    public NumberFormatInfo? Numbers { get; set; }

    /// <summary>The value written last.</summary>
    public int Shown { get; private set; }

    /// <summary>The value at the end of the counting built so far.</summary>
    public int CurrentValue { get; private set; }

    public void Init(int value)
    {
        CurrentValue = value;
        Write(value);
    }

    /// <summary>
    /// A paused sequence counting the value up by <paramref name="loops"/>: a tenth per step above ten, else all in
    /// one step, the last step landing on the target. The value holds the target at once; the caller plays it.
    /// </summary>
    public Sequence IncProgressLoop(int loops, float duration, AudioPlayer? soundAudioPlayer)
    {
        Sequence sequence = (World ?? throw new InvalidOperationException("ProgressCounter: not in a world")).Tweens.Sequence();
        sequence.Pause();

        // Nothing (or a count down, which the counter does not show) to count.
        if (loops < 1)
        {
            return sequence;
        }

        (int step, int count, float stepDuration) = Plan(loops, duration);
        int target = (int)Math.Min(int.MaxValue, (long)CurrentValue + loops);
        for (int remaining = count; remaining > 0; remaining--)
        {
            int from = CurrentValue;
            CurrentValue = remaining == 1 ? target : (int)Math.Min((long)CurrentValue + step, target);
            int to = CurrentValue;
            float position = from;
            sequence.Append(World!.Tweens.Float(() => position, v =>
                {
                    position = v;
                    Write((int)MathF.Round(v));
                }, to, stepDuration)
                .OnStart(() => soundAudioPlayer?.Play()));
            sequence.Join(Stretch(new Vector3(1.1f, 1f, 1f), stepDuration));
            sequence.Append(Stretch(Vector3.One, stepDuration));
        }

        return sequence;
    }

    /// <summary>The step, how many steps, and how long each counts (2 × that with the stretch back).</summary>
    public static (int Step, int Count, float StepDuration) Plan(int loops, float duration)
    {
        if (loops < 1)
        {
            return (0, 0, 0f);
        }

        int step = loops > StepsAbove ? loops / StepsAbove : loops;
        int count = loops / step;
        float stepDuration = float.IsFinite(duration) && duration > 0f ? Math.Min(duration / count, MaxStepSeconds) : 0f;
        return (step, count, stepDuration);
    }

    private Tween Stretch(Vector3 to, float duration)
    {
        Vector3 from = Vector3.One;
        return World!.Tweens.Float(() => 0f, t => Transform.LocalScale = Vector3.Lerp(from, to, t), 1f, duration)
            .OnStart(() => from = Transform.LocalScale)
            .SetTarget(Node);
    }

    private void Write(int value)
    {
        Shown = value;
        if (Value is { } text)
        {
            text.Text = value.ToString("N0", Numbers ?? CultureInfo.CurrentCulture.NumberFormat);
        }
    }
}
