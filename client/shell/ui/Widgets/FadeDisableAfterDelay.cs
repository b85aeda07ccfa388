using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Ui.Widgets;

/// <summary>Fades its element out and switches it off; templates bind <see cref="HideMe"/> to their controls.</summary>
public sealed class FadeDisableAfterDelay : Component
{
    private AlphaGroup? _canvasGroup;

    public Tween? LastTween { get; private set; }

    public void HideMe()
    {
        if (_canvasGroup is not AlphaGroup group)
        {
            return;
        }

        LastTween = group.FadeTo(0f, 0.5f).SetEase(Ease.OutCubic).OnComplete(() => Node.SetActive(false));
    }

    protected override void OnCreated() => _canvasGroup = Get<AlphaGroup>();
}

/// <summary>Makes its element transparent when it is created (an overlay that fades in later).</summary>
public sealed class ForceTransparent : Component
{
    protected override void OnCreated() => Get<AlphaGroup>()?.Alpha = 0f;
}
