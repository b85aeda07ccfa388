using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Client.Ui.Buttons;

/// <summary>Scales an element for emphasis (a rectangle or an image alike): down, up with a bounce, or for ever.</summary>
public class RectSqueezer : Component
{
    private bool _isAnimatingDown;
    private bool _isAnimatingUp;

    /// <summary>The element scaled; its own node when unset.</summary>
    public Transform? Target { get; set; }

    public bool IsAnimatingDown => _isAnimatingDown;

    public bool IsAnimatingUp => _isAnimatingUp;

    public void SqueezeDown(float duration)
    {
        if (_isAnimatingDown || Element is not Transform t)
        {
            return;
        }

        _isAnimatingDown = true;
        Sequence seq = World!.Tweens.Sequence();
        seq.Append(t.ScaleTo(0.8f, duration));
        seq.AppendCallback(() => _isAnimatingDown = false);
    }

    public void SqueezeUp(float duration)
    {
        if (_isAnimatingUp || Element is not Transform t)
        {
            return;
        }

        _isAnimatingUp = true;
        Sequence seq = World!.Tweens.Sequence();
        Steps(seq, t, duration / 3f, 1.1f, 0.9f, 1f);
        seq.AppendCallback(() => _isAnimatingUp = false);
    }

    public void SqueezDownAndUp(float duration)
    {
        if (Element is not Transform t)
        {
            return;
        }

        Steps(World!.Tweens.Sequence(), t, duration / 4f, 0.8f, 1.1f, 0.9f, 1f);
    }

    /// <summary>Down to scale × pct, a rest, back, a rest; for ever, until the caller kills the returned sequence.</summary>
    public Sequence? SqueezForever(float originalscale, float scalePct)
    {
        if (Element is not Transform t)
        {
            return null;
        }

        Sequence seq = World!.Tweens.Sequence();
        seq.Append(t.ScaleTo(originalscale * scalePct, 0.3f));
        seq.AppendInterval(0.4f);
        seq.Append(t.ScaleTo(originalscale, 0.2f));
        seq.AppendInterval(0.2f);
        seq.SetLoops(-1);
        return seq;
    }

    public Sequence? SqueezPumpForever(float originalscale, float scalePct)
    {
        if (Element is not Transform t)
        {
            return null;
        }

        Sequence seq = World!.Tweens.Sequence();
        seq.Append(t.ScaleTo(originalscale * scalePct, 0.7f));
        seq.Append(t.ScaleTo(originalscale, 1.2f));
        seq.SetEase(Ease.InOutCubic);
        seq.SetLoops(-1);
        return seq;
    }

    internal static void Steps(Sequence seq, Transform t, float step, params float[] scales)
    {
        foreach (float s in scales)
        {
            seq.Append(t.ScaleTo(s, step));
        }
    }

    private Transform? Element => Target is { Node.IsDestroyed: false } t ? t : World is null ? null : Transform;
}

/// <summary>The same squeezes on an image; the lobby's page toggles use it on press and release.</summary>
public sealed class SpriteSqueezer : RectSqueezer
{
}
