using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>
/// The bob of a card's upgrade arrow: it runs only while the lobby shows the decks page, so the arrows of a page off
/// screen cost nothing.
/// </summary>
public sealed class CardUpgradeArrowHandler : Component
{
    public const float Rise = 6f;
    public const float HalfCycle = 0.4f;

    private Sequence? _animator;
    private UiRect? _rect;
    private System.Numerics.Vector2 _rest;
    private bool _isOn;

    /// <summary>The arrow bobs now.</summary>
    public bool IsAnimating => _animator is { IsPlaying: true };

    /// <summary>Puts the handler on the arrow; the bob starts unless the lobby shows another page than the decks page.</summary>
    public static CardUpgradeArrowHandler Attach(Node arrow, MenuPage activePage)
    {
        System.ArgumentNullException.ThrowIfNull(arrow);
        CardUpgradeArrowHandler handler = arrow.Add(new CardUpgradeArrowHandler());
        handler.Build();

        // Made on the decks page the arrow is on as well, or leaving the page would never stop it.
        handler._isOn = true;
        if (activePage != MenuPage.Free_DecksMenu)
        {
            handler.OnMenuPageChanged(MenuPage.Free_SocialMenu, activePage);
        }

        return handler;
    }

    public void OnMenuPageChanged(MenuPage current, MenuPage previous)
    {
        if (current == MenuPage.Free_DecksMenu)
        {
            _isOn = true;
            SetAnimating(true);
        }
        else if (_isOn)
        {
            _isOn = false;
            SetAnimating(false);
        }
    }

    private void Build()
    {
        _rect = Node.Get<UiRect>();
        if (World is not { } world || _rect is null)
        {
            return;
        }

        _rest = _rect.AnchoredPosition;
        Sequence s = world.Tweens.Sequence();
        s.Append(_rect.AnchorMoveTo(_rest + new System.Numerics.Vector2(0f, Rise), HalfCycle).SetEase(Ease.InOutSine));
        s.Append(_rect.AnchorMoveTo(_rest, HalfCycle).SetEase(Ease.InOutSine));
        s.SetLoops(-1);
        s.SetTarget(Node);
        _animator = s;
    }

    // A missing animator (no world or no rectangle) is skipped.
    private void SetAnimating(bool on)
    {
        if (_animator is not { } animator)
        {
            return;
        }

        if (on)
        {
            animator.Play();
            return;
        }

        animator.Pause();
        animator.Goto(0);
        if (_rect is { } rect)
        {
            rect.AnchoredPosition = _rest;
        }
    }

    protected override void OnDestroyed()
    {
        _animator?.Kill();
        _animator = null;
    }
}
