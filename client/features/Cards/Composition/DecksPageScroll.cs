/*
 * Moves the decks page's scroll for the card collection and reports the lobby's page changes.
 * ScrollToTop glides with a tween, while ScrollToNearTop jumps at once; both first kill a running
 * glide so that two movements never write the position together. Page changes arrive from the
 * event bus, update ActivePage and are raised again as events. Dispose ends the glide and the
 * subscription.
 */
using System;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Platform.Tweens;

namespace QZ.Client.Features.Cards.Composition;

/// <summary>The decks page's scroll as the collection drives it, and the lobby's page changes away from it.</summary>
public sealed class DecksPageScroll : ICardPageScroll, IDisposable
{
    private readonly DecksMenu _page;
    private readonly IDisposable? _pageChanges;
    /// <summary>
    /// The glide under way; null once it completes or is killed.
    /// </summary>
    private ValueTween? _glide;

    public DecksPageScroll(DecksMenu page, ClientEventBus? events)
    {
        _page = page ?? throw new ArgumentNullException(nameof(page));
        ActivePage = page.World?.FindComponent<ILobbyManager>(includeInactive: true)?.GetActiveMenuPage() ?? MenuPage.Free_DecksMenu;
        _pageChanges = events?.Async.QZSubscribe<MenuPageChangedEvent>(OnMenuPageChanged, true, RootMenu.Lobby);
    }

    public event Action? PageLeft;

    public event Action<MenuPage, MenuPage>? PageChanged;

    public MenuPage ActivePage { get; private set; }

    public bool Locked
    {
        get => _page.ScrollLocked;
        set => _page.ScrollLocked = value;
    }

    public void ScrollToTop(float seconds, Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        _glide?.Kill();
        _glide = null;
        // Position 1 is the top. A missing scroll or world, a scroll already there, or a duration
        // that is zero, negative or NaN skips the tween, and done runs before the method returns.
        if (_page.Scroll is not { } scroll || _page.World is not { } world || scroll.VerticalPosition >= 1f || !(seconds > 0f))
        {
            _page.Scroll?.VerticalPosition = 1f;
            done();
            return;
        }

        scroll.StopMovement();
        ValueTween glide = world.Tweens.Float(() => scroll.VerticalPosition, v => scroll.VerticalPosition = v, 1f, seconds);
        glide.SetTarget(_page.Node).OnComplete(() =>
        {
            _glide = null;
            done();
        });
        _glide = glide;
    }

    public void ScrollToNearTop(QZ.Platform.Scenes.Node target, float margin)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_page.Scroll is not { } scroll || (scroll.Viewport ?? scroll.Node.Get<QZ.Platform.Ui.UiRect>()) is not { } viewport || scroll.Content is not { } content
            || target.Get<QZ.Platform.Ui.UiRect>() is not { } rect)
        {
            return;
        }

        _glide?.Kill();
        _glide = null;
        scroll.StopMovement();
        (float vBottom, float vTop) = Span(viewport);
        (float cBottom, float cTop) = Span(content);
        (_, float top) = Span(rect);
        // The last argument is how far the target's top lies below the wanted line: viewport top
        // 1000, margin 50 and target top 400 give 550. It is negative when the target is above
        // that line.
        scroll.VerticalPosition = CardCollection.ScrollToShow(scroll.VerticalPosition, cTop - cBottom, vTop - vBottom, vTop - margin - top);
    }

    private static (float Bottom, float Top) Span(QZ.Platform.Ui.UiRect rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 1 are taken as the two ends of one vertical side; Min and Max keep Bottom
        // below Top even if the pair comes reversed.
        return (Math.Min(corners[0].Y, corners[1].Y), Math.Max(corners[0].Y, corners[1].Y));
    }

    public void Dispose()
    {
        _glide?.Kill();
        _glide = null;
        _pageChanges?.Dispose();
    }

    private void OnMenuPageChanged(MenuPageChangedEvent e)
    {
        MenuPage previous = ActivePage;
        // Set before the events are raised, so handlers that read ActivePage see the new page; the
        // old one travels as the second argument.
        ActivePage = e.MenuPage;
        PageChanged?.Invoke(e.MenuPage, previous);
        // Raised for a change to any page but the decks page, even when the page before was not
        // the decks page either.
        if (e.MenuPage != MenuPage.Free_DecksMenu)
        {
            PageLeft?.Invoke();
        }
    }
}
