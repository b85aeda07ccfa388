using System;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Shop.Widgets;

/// <summary>
/// Pops its element in: hidden and shrunk to nothing at once, a wait, a fade in over 0.2 s (the cue starts with it),
/// a swell to 1.15 over half the duration and a settle to 1 over a third of it, on the world's tween clock.
/// </summary>
public sealed class PopInTweener : Component
{
    public const float FadeSeconds = 0.2f;
    public const float Swell = 1.15f;

    private AlphaGroup _canvasGroup = null!;
    private Sequence? _sequence;

    /// <summary>The cues of the pop's sound; none plays nothing.</summary>
    public ShopSounds? Sounds { get; set; }

    public float Delay { get; private set; }

    public float Duration { get; private set; }

    /// <summary>Whether a pop is under way.</summary>
    public bool Playing => _sequence is { IsActive: true };

    /// <summary>The whole pop's length: the delay, the fade and five sixths of the duration.</summary>
    public static float Length(float duration, float delay) => delay + FadeSeconds + (duration * 5f / 6f);

    public void Play(float duration, float delay)
    {
        if (World is not { } world || IsDestroyed)
        {
            return;
        }

        Duration = Math.Max(0f, duration);
        Delay = Math.Max(0f, delay);
        _sequence?.Kill();
        Transform t = Node.Transform;
        _canvasGroup.Alpha = 0f;
        t.LocalScale = new System.Numerics.Vector3(0f, 0f, 1f);
        Sequence sequence = world.Tweens.Sequence();
        sequence.SetTarget(Node);
        sequence.AppendInterval(Delay);
        sequence.Append(world.Tweens.Float(() => _canvasGroup.Alpha, a => _canvasGroup.Alpha = a, 1f, FadeSeconds).SetEase(Ease.InExpo).OnStart(() => Sounds?.Play(ShopSounds.PopIn)));
        sequence.Append(t.ScaleTo(Swell, Duration * 0.5f));
        sequence.Append(t.ScaleTo(1f, Duration / 3f));
        sequence.OnComplete(() => Sounds?.Fade(ShopSounds.PopIn, 0.05f));
        _sequence = sequence;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _canvasGroup = Node.Get<AlphaGroup>() ?? Node.Add(new AlphaGroup());
    }

    protected override void OnDestroyed()
    {
        _sequence?.Kill();
        base.OnDestroyed();
    }
}
