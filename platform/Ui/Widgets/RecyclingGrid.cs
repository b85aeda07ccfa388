using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// A vertical grid of cells of one size in a scroll view, with cells only for the items in sight: cells that
/// scroll out are bound again to the items that scroll in. Its item count and models come from a
/// <see cref="LazyModelList{TModel}"/>; any change to that list binds the cells in sight again.
/// </summary>
public sealed class RecyclingGrid<TModel> : Component
    where TModel : class
{
    private readonly Dictionary<int, Node> _shown = [];
    private readonly Stack<Node> _spare = new();
    private readonly List<int> _gone = [];
    private LazyModelList<TModel>? _data;
    private bool _reload;
    private float _endGap = float.NaN;
    private float _lastPosition = float.NaN;
    private bool _gliding;
    private int _glideIndex;
    private float _glideGap;
    private float _glideFrom;
    private float _glideDuration;
    private float _glideElapsed;
    private Func<float, bool>? _glideProgress;

    private ScrollView? _scrollView;

    public ScrollView? ScrollView
    {
        get => _scrollView;
        set
        {
            if (ReferenceEquals(_scrollView, value))
            {
                return;
            }

            _scrollView?.DragBegan -= OnDragBegan;
            _scrollView = value;
            _scrollView?.DragBegan += OnDragBegan;
        }
    }

    /// <summary>The user started dragging the grid (a smooth scroll in progress has stopped).</summary>
    public event Action? DragStarted;

    public int Columns { get; set; } = 1;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Between columns (x) and between lines (y).</summary>
    public Vector2 Spacing { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public float PaddingLeft { get; set; }

    /// <summary>Makes a new cell under the content node (only as many as fit the viewport).</summary>
    public Func<Node, Node>? CreateCell { get; set; }

    /// <summary>Shows an item in a new or reused cell; the model is none when the source has none yet.</summary>
    public Action<Node, int, TModel?>? BindCell { get; set; }

    /// <summary>Every change of <see cref="NormalizedPosition"/>, at most once a layout.</summary>
    public event Action<float>? PositionChanged;

    public LazyModelList<TModel>? Data
    {
        get => _data;
        set
        {
            if (ReferenceEquals(_data, value))
            {
                return;
            }

            _data?.Changed -= OnDataChanged;
            _data = value;
            _data?.Changed += OnDataChanged;
            _reload = true;
        }
    }

    public int ItemCount => _data?.Count ?? 0;

    public int ActiveCells => _shown.Count;

    public int CreatedCells { get; private set; }

    public bool IsDragging => ScrollView?.IsDragging ?? false;

    public bool IsAnimating => _gliding;

    private int SafeColumns => Math.Max(1, Columns);

    private float Pitch => Math.Max(1e-3f, CellSize.Y + Spacing.Y);

    public float ContentHeight
    {
        get
        {
            int lines = (ItemCount + SafeColumns - 1) / SafeColumns;
            return lines == 0 ? PaddingTop + PaddingBottom : PaddingTop + PaddingBottom + lines * CellSize.Y + (lines - 1) * Spacing.Y;
        }
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float NormalizedPosition
    {
        get
        {
            if (ScrollView is not ScrollView view)
            {
                return 1f;
            }

            Resize(view);
            return view.VerticalPosition;
        }

        set
        {
            if (ScrollView is ScrollView view && float.IsFinite(value))
            {
                _gliding = false;
                Resize(view);
                view.VerticalPosition = value;
                Refresh();
            }
        }
    }

    /// <summary>The cell showing an item, if it is in sight.</summary>
    public Node? CellFor(int index) => _shown.TryGetValue(index, out Node? cell) ? cell : null;

    /// <summary>Binds every cell in sight again (the items changed).</summary>
    public void Reload()
    {
        _reload = true;
        Refresh();
    }

    /// <summary>Jumps so the item's line starts <paramref name="offset"/> down the viewport (0 its top, 1 its bottom).</summary>
    public void ScrollTo(int index, float offset = 0f)
    {
        if (ScrollView is ScrollView view && (uint)index < (uint)ItemCount)
        {
            _gliding = false;
            view.StopMovement();
            Resize(view);
            view.Offset = new Vector2(view.Offset.X, LineTop(index) - (float.IsFinite(offset) ? offset : 0f) * ViewHeight(view));
            Refresh();
        }
    }

    /// <summary>
    /// Scrolls smoothly to where <see cref="ScrollTo"/> would jump; the progress callback is told 0…1 every frame
    /// and stops the scroll by answering false. False when a scroll runs and is not to be replaced.
    /// </summary>
    public bool SmoothScrollTo(int index, float duration, float offset = 0f, Func<float, bool>? progress = null, bool overrideCurrent = false)
    {
        if (ScrollView is not ScrollView view || (uint)index >= (uint)ItemCount || (_gliding && !overrideCurrent))
        {
            return false;
        }

        float gap = (float.IsFinite(offset) ? offset : 0f) * ViewHeight(view);
        if (!(duration > 0f) || !float.IsFinite(duration))
        {
            ScrollTo(index, offset);
            progress?.Invoke(1f);
            return true;
        }

        view.StopMovement();
        (_gliding, _glideIndex, _glideGap, _glideFrom, _glideDuration, _glideElapsed, _glideProgress) = (true, index, gap, view.Offset.Y, duration, 0f, progress);
        return true;
    }

    public void StopMovement()
    {
        _gliding = false;
        ScrollView?.StopMovement();
    }

    /// <summary>Matches the cells to the items in sight now.</summary>
    public void Refresh()
    {
        if (ScrollView is not ScrollView view || view.Content is not UiRect content || CreateCell is null)
        {
            return;
        }

        Resize(view);
        if (!float.IsNaN(_endGap))
        {
            view.Offset = new Vector2(view.Offset.X, ContentHeight - ViewHeight(view) - _endGap);
            _endGap = float.NaN;
        }

        int columns = SafeColumns;
        int count = ItemCount;
        float pitch = Pitch;
        float offset = view.Offset.Y;
        int firstLine = Math.Max(0, (int)MathF.Floor((offset - PaddingTop + Spacing.Y) / pitch));
        int lastLine = (int)MathF.Floor((offset + ViewHeight(view) - PaddingTop) / pitch);
        int first = firstLine * columns;
        int last = Math.Min(count - 1, ((lastLine + 1) * columns) - 1);

        _gone.Clear();
        foreach (var (index, cell) in _shown)
        {
            if (_reload || index < first || index > last)
            {
                _gone.Add(index);
            }
        }

        foreach (int index in _gone)
        {
            Node cell = _shown[index];
            _shown.Remove(index);
            cell.SetActive(false);
            _spare.Push(cell);
        }

        _reload = false;
        for (int i = first; i <= last; i++)
        {
            if (_shown.ContainsKey(i))
            {
                continue;
            }

            Node cell = _spare.Count > 0 ? _spare.Pop() : NewCell(content.Node);
            cell.SetActive(true);
            UiRect rect = cell.Get<UiRect>() ?? cell.Add(new UiRect());
            rect.AnchorMin = new Vector2(0f, 1f);
            rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.SizeDelta = CellSize;
            rect.AnchoredPosition = new Vector2(PaddingLeft + (i % columns) * (CellSize.X + Spacing.X), -(PaddingTop + (i / columns) * pitch));
            _shown[i] = cell;
            BindCell?.Invoke(cell, i, _data!.Get(i));
        }

        float position = view.VerticalPosition;
        if (position != _lastPosition)
        {
            _lastPosition = position;
            PositionChanged?.Invoke(position);
        }
    }

    protected override void OnLateFrame()
    {
        if (_gliding && ScrollView is ScrollView view)
        {
            Glide(view, (float)(World?.Clock.UnscaledDeltaSeconds ?? 0));
        }

        Refresh();
    }

    protected override void OnDestroyed()
    {
        _data?.Changed -= OnDataChanged;
        _scrollView?.DragBegan -= OnDragBegan;
    }

    private void OnDragBegan()
    {
        _gliding = false;
        DragStarted?.Invoke();
    }

    private void Glide(ScrollView view, float dt)
    {
        if (view.IsDragging || (uint)_glideIndex >= (uint)ItemCount)
        {
            _gliding = false;
            return;
        }

        _glideElapsed += Math.Max(0f, dt);
        float t = Math.Min(1f, _glideElapsed / _glideDuration);
        Resize(view);
        float to = Math.Clamp(LineTop(_glideIndex) - _glideGap, 0f, Math.Max(0f, ContentHeight - ViewHeight(view)));
        view.StopMovement();
        view.Offset = new Vector2(view.Offset.X, _glideFrom + (to - _glideFrom) * Easing.Evaluate(Ease.OutCubic, t));
        bool goOn = _glideProgress?.Invoke(t) ?? true;
        if (t >= 1f || !goOn)
        {
            _gliding = false;
            _glideProgress = null;
        }
    }

    private void OnDataChanged(LazyListChange change)
    {
        if (change.KeepEndEdge && ScrollView is ScrollView view && float.IsNaN(_endGap))
        {
            // Taken against the content as it was before this change.
            float before = view.Content?.Height ?? 0f;
            _endGap = Math.Max(0f, before - view.Offset.Y - ViewHeight(view));
        }

        _reload = true;
        if (IsLive)
        {
            Refresh();
        }
    }

    private float LineTop(int index) => PaddingTop + (index / SafeColumns) * Pitch;

    private void Resize(ScrollView view)
    {
        float height = ContentHeight;
        if (view.Content is UiRect content && content.Height != height)
        {
            content.SetSize(Axis.Vertical, height);
            view.Offset = view.Offset;
        }
    }

    private static float ViewHeight(ScrollView view) => (view.Viewport ?? view.Node.Get<UiRect>())?.Height ?? 0f;

    private Node NewCell(Node content)
    {
        Node cell = CreateCell!(content);
        if (cell.Parent != content)
        {
            cell.SetParent(content, keepWorldPosition: false);
        }

        CreatedCells++;
        return cell;
    }
}
