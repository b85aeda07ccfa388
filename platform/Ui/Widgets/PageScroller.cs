using System;
using System.Numerics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// Pages side by side in a horizontal <see cref="ScrollView"/>, each as wide as the viewport, that always come
/// to rest on a whole page. A drag settles on the nearest page; a shorter swipe still turns one page when it
/// travelled past <see cref="SwipeThreshold"/> of a page or was flung faster than <see cref="FlingSpeed"/>.
/// While <see cref="Locked"/> drags do nothing. Put it on the scroll view's node; the children of the
/// scroll view's content are the pages, laid out by this widget.
/// </summary>
public sealed class PageScroller : Component, IDragBeginListener, IDragEndListener
{
    private ScrollView? _scroll;
    private bool _locked;
    private bool _dragging;
    private int _target;
    private float _laidOutWidth = -1f;
    private float _laidOutHeight = -1f;
    private int _laidOutCount = -1;

    /// <summary>Raised with the previous and the new page once the scroller comes to rest on another page.</summary>
    public event Action<int, int>? PageChanged;

    /// <summary>Raised with the normalised scroll position (x from 0 at the first page to 1 at the last, y 0) as the pages move.</summary>
    public event Action<Vector2>? ScrollValueChanged;

    /// <summary>The normalised scroll position: x 0 at the first page, 1 at the last.</summary>
    public Vector2 NormalizedPosition => new(ScrollView?.HorizontalPosition ?? 0f, 0f);

    /// <summary>The share of a page a drag must travel to turn one page.</summary>
    public float SwipeThreshold { get; set; } = 0.15f;

    /// <summary>Reference pixels per second above which a release turns one page in the fling's direction.</summary>
    public float FlingSpeed { get; set; } = 1000f;

    /// <summary>How long the glide to a page takes.</summary>
    public float SnapSeconds { get; set; } = 0.25f;

    public int StartingPage { get; private set; }

    /// <summary>The page the scroller rests on, or is on its way to.</summary>
    public int CurrentPage { get; private set; }

    public int PageCount => _scroll?.Content?.Node.Children.Count ?? 0;

    public ScrollView? ScrollView => _scroll ??= Node?.Get<ScrollView>();

    /// <summary>True while the scroller glides to a page.</summary>
    public bool IsMoving => !_dragging && ScrollView is ScrollView s && MathF.Abs(s.Offset.X - PageOffset(_target)) > 0.5f;

    /// <summary>While true a drag neither moves the pages nor turns one; a glide under way ends on its page.</summary>
    public bool Locked
    {
        get => _locked;
        set
        {
            if (_locked == value)
            {
                return;
            }

            _locked = value;
            if (ScrollView is ScrollView scroll)
            {
                scroll.Enabled = !value;
                scroll.StopMovement();
            }

            if (value && _dragging)
            {
                // A drag cut short by the lock goes back to where it started.
                _dragging = false;
                _target = CurrentPage;
            }
        }
    }

    /// <summary>Sets the starting and the current page at once, without a glide or an event.</summary>
    public void Init(int page)
    {
        int p = Clamp(page);
        StartingPage = p;
        CurrentPage = p;
        _target = p;
        LayOut(force: true);
        ScrollView?.Offset = new Vector2(PageOffset(p), 0f);
    }

    /// <summary>Glides to a page (or jumps there when <paramref name="animate"/> is false); the event follows on arrival.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        int p = Clamp(page);
        _dragging = false;
        _target = p;
        ScrollView?.StopMovement();
        if (!animate)
        {
            ScrollView?.Offset = new Vector2(PageOffset(p), 0f);
            Arrive();
        }
    }

    public void OnDragBegin(PointerEvent pointer)
    {
        if (_locked)
        {
            return;
        }

        _dragging = true;
    }

    public void OnDragEnd(PointerEvent pointer)
    {
        if (_locked || !_dragging || ScrollView is not ScrollView scroll)
        {
            return;
        }

        _dragging = false;
        float width = PageWidth;
        float velocity = scroll.Velocity.X;
        scroll.StopMovement();
        if (width <= 0f)
        {
            return;
        }

        float travelled = scroll.Offset.X - PageOffset(CurrentPage);
        int nearest = Clamp((int)MathF.Round(scroll.Offset.X / width));
        int target = nearest;
        if (target == CurrentPage)
        {
            if (MathF.Abs(travelled) >= SwipeThreshold * width || MathF.Abs(velocity) >= FlingSpeed)
            {
                int direction = MathF.Abs(travelled) >= SwipeThreshold * width ? MathF.Sign(travelled) : MathF.Sign(velocity);
                target = Clamp(CurrentPage + direction);
            }
        }

        _target = target;
    }

    protected override void OnCreated()
    {
        if (ScrollView is ScrollView scroll)
        {
            scroll.Horizontal = true;
            scroll.Vertical = false;

            // Kept on so the release's velocity reaches this widget; the glide is this widget's own.
            scroll.Inertia = true;
            scroll.Scrolled += OnScrolled;
        }
    }

    protected override void OnDestroyed()
    {
        _scroll?.Scrolled -= OnScrolled;
    }

    private void OnScrolled(Vector2 offset) => ScrollValueChanged?.Invoke(NormalizedPosition);

    protected override void OnFrame()
    {
        if (ScrollView is not ScrollView scroll)
        {
            return;
        }

        LayOut(force: false);
        if (_dragging)
        {
            return;
        }

        float goal = PageOffset(_target);
        float now = scroll.Offset.X;
        if (MathF.Abs(goal - now) <= 0.5f)
        {
            if (now != goal)
            {
                scroll.Offset = new Vector2(goal, 0f);
            }

            Arrive();
            return;
        }

        // A steady glide: the whole way in SnapSeconds at most, never slower than a tenth of a page per frame's share.
        float dt = (float)(World?.Clock.UnscaledDeltaSeconds ?? 0);
        if (dt <= 0f)
        {
            return;
        }

        float speed = Math.Max(PageWidth, 1f) / Math.Max(SnapSeconds, 0.01f);
        float step = speed * dt;
        float next = MathF.Abs(goal - now) <= step ? goal : now + MathF.Sign(goal - now) * step;
        scroll.Offset = new Vector2(next, 0f);
        if (next == goal)
        {
            Arrive();
        }
    }

    private float PageWidth => (ScrollView?.Viewport ?? Node?.Get<UiRect>())?.Width ?? 0f;

    private float PageOffset(int page) => page * PageWidth;

    private int Clamp(int page) => PageCount == 0 ? 0 : Math.Clamp(page, 0, PageCount - 1);

    private void Arrive()
    {
        if (_target == CurrentPage)
        {
            return;
        }

        int previous = CurrentPage;
        CurrentPage = _target;
        PageChanged?.Invoke(previous, CurrentPage);
    }

    // Each page as large as the viewport, in a row; done again when the viewport or the count changes.
    private void LayOut(bool force)
    {
        if (ScrollView is not ScrollView scroll || scroll.Content is not UiRect content)
        {
            return;
        }

        UiRect? view = scroll.Viewport ?? Node.Get<UiRect>();
        if (view is null)
        {
            return;
        }

        float w = view.Width;
        float h = view.Height;
        int count = content.Node.Children.Count;
        if (!force && w == _laidOutWidth && h == _laidOutHeight && count == _laidOutCount)
        {
            return;
        }

        _laidOutWidth = w;
        _laidOutHeight = h;
        _laidOutCount = count;
        content.SizeDelta = new Vector2(w * count, h);
        for (int i = 0; i < count; i++)
        {
            if (content.Node.Children[i].Get<UiRect>() is UiRect page)
            {
                page.AnchorMin = new Vector2(0f, 1f);
                page.AnchorMax = new Vector2(0f, 1f);
                page.Pivot = new Vector2(0f, 1f);
                page.SizeDelta = new Vector2(w, h);
                page.AnchoredPosition = new Vector2(i * w, 0f);
            }
        }

        scroll.Offset = new Vector2(PageOffset(_dragging ? CurrentPage : _target), 0f);
    }
}
