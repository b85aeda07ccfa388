using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// A vertical list in a scroll view whose rows differ in height and in kind, made only for the models in
/// sight. Its row count and models come from a <see cref="LazyModelList{TModel}"/>. A row that scrolls out
/// is kept aside (a few per kind) and bound again to a model it accepts. A newly bound row is measured in a
/// second layout pass of the same frame, and the list keeps what the player looks at still while heights
/// settle: the first row in sight, the end edge when a change asked for it, or the row just jumped to.
/// </summary>
public sealed class LazyRecyclingList<TModel> : Component
    where TModel : class
{
    private const int MaxPasses = 4;

    private readonly List<RecycledRow<TModel>> _shown = [];
    private readonly List<RecycledRow<TModel>> _spare = [];
    private readonly RowHeights _rows = new();
    private readonly Dictionary<int, int> _spareCounts = [];
    private LazyModelList<TModel>? _data;
    private bool _rebindAll;
    private bool _refreshing;
    private bool _refreshAgain;
    private bool _keepEnd;
    private float _endGap;
    private Target? _jump;
    private Glide _glide;
    private Vector2 _viewSize;
    private float _lastPosition = float.NaN;

    public ScrollView? ScrollView { get; set; }

    public float Spacing
    {
        get => _rows.Spacing;
        set => _rows.Spacing = value;
    }

    public float PaddingTop
    {
        get => _rows.PaddingTop;
        set => _rows.PaddingTop = value;
    }

    public float PaddingBottom
    {
        get => _rows.PaddingBottom;
        set => _rows.PaddingBottom = value;
    }

    /// <summary>The height taken by a row that was never measured.</summary>
    public float EstimatedRowHeight
    {
        get => _rows.Estimate;
        set => _rows.Estimate = value;
    }

    /// <summary>How many rows of one kind are kept aside for reuse; more are destroyed.</summary>
    public int MaxSparePerKind { get; set; } = 4;

    /// <summary>
    /// Makes a new row for a model under the content node and calls its <see cref="RecycledRow{TModel}.Init"/>;
    /// none when no row can show the model (it then takes no room).
    /// </summary>
    public Func<Node, int, TModel, RecycledRow<TModel>?>? CreateRow { get; set; }

    /// <summary>Shows a model in a new or reused row.</summary>
    public Action<RecycledRow<TModel>, TModel>? BindRow { get; set; }

    /// <summary>Told when a row's measured height changed, before the rows are placed again.</summary>
    public Action<RecycledRow<TModel>, float>? RowResized { get; set; }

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
            _rows.Reset(value?.Count ?? 0);
            _rebindAll = true;
            RefreshIfLive();
        }
    }

    public int ItemCount => _data?.Count ?? 0;

    /// <summary>The rows on screen, top to bottom.</summary>
    public IReadOnlyList<RecycledRow<TModel>> VisibleRows => _shown;

    /// <summary>Rows kept aside for reuse.</summary>
    public int SpareRows => _spare.Count;

    /// <summary>Rows ever made.</summary>
    public int CreatedRows { get; private set; }

    public bool IsAnimating => _glide.Active;

    public float ContentHeight => _rows.ContentHeight;

    /// <summary>1 at the top (the first row), 0 at the bottom.</summary>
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
                StopGlide();
                Resize(view);
                view.VerticalPosition = value;
                if (value <= 0f)
                {
                    // The bottom stays the bottom while the rows that came into sight are measured.
                    _endGap = 0f;
                    _keepEnd = true;
                }

                Refresh();
            }
        }
    }

    /// <summary>The row on screen that shows an item, or none.</summary>
    public RecycledRow<TModel>? RowFor(int index)
    {
        for (int i = 0; i < _shown.Count; i++)
        {
            if (_shown[i].ItemIndex == index)
            {
                return _shown[i];
            }
        }

        return null;
    }

    /// <summary>How far the item's top lies below the viewport's top (positive inside); none outside the list.</summary>
    public float? DistanceFromViewportStart(int index)
    {
        if (ScrollView is not ScrollView view || (uint)index >= (uint)_rows.Count)
        {
            return null;
        }
        return _rows.Top(index) - view.Offset.Y;
    }

    /// <summary>How far the item's bottom lies above the viewport's bottom (positive inside); none outside the list.</summary>
    public float? DistanceFromViewportEnd(int index)
    {
        if (ScrollView is not ScrollView view || (uint)index >= (uint)_rows.Count)
        {
            return null;
        }
        return view.Offset.Y + ViewHeight(view) - (_rows.Top(index) + _rows.Height(index));
    }

    /// <summary>
    /// Jumps so that the point <paramref name="pivot"/> down the item (0 its top, 1 its bottom) lies
    /// <paramref name="offset"/> down the viewport (0 its top, 1 its bottom), as far as the list allows.
    /// </summary>
    public void ScrollTo(int index, float offset = 0f, float pivot = 0f)
    {
        if (ScrollView is not ScrollView view || (uint)index >= (uint)_rows.Count)
        {
            return;
        }

        StopGlide();
        view.StopMovement();
        _jump = new Target(index, Finite(offset) * ViewHeight(view), Finite(pivot));
        Refresh();
    }

    /// <summary>
    /// Scrolls smoothly to where <see cref="ScrollTo"/> would jump. The progress callback is told 0…1 every
    /// frame and stops the scroll by answering false. A scroll already running is replaced only when
    /// <paramref name="overrideCurrent"/>; the answer says whether this one started.
    /// </summary>
    public bool SmoothScrollTo(int index, float duration, float offset = 0f, float pivot = 0f, Func<float, bool>? progress = null, bool overrideCurrent = false)
    {
        if (ScrollView is not ScrollView view || (uint)index >= (uint)_rows.Count || (_glide.Active && !overrideCurrent))
        {
            return false;
        }

        return StartGlide(view, new Target(index, Finite(offset) * ViewHeight(view), Finite(pivot)), duration, progress);
    }

    /// <summary>
    /// Scrolls smoothly just far enough that the whole item shows with <paramref name="spacing"/> to the nearer
    /// viewport edge (its top when it is taller than the viewport). False when it already shows so and nothing moved.
    /// </summary>
    public bool SmoothBringToView(int index, float duration, float spacing = 0f, Func<float, bool>? progress = null)
    {
        if (ScrollView is not ScrollView view || (uint)index >= (uint)_rows.Count)
        {
            return false;
        }

        Resize(view);
        float viewHeight = ViewHeight(view);
        float top = _rows.Top(index);
        float bottom = top + _rows.Height(index);
        float offset = view.Offset.Y;
        spacing = Math.Max(0f, Finite(spacing));
        Target target;
        if (top - spacing < offset || bottom - top + 2 * spacing > viewHeight)
        {
            target = new Target(index, spacing, 0f);
        }
        else if (bottom + spacing > offset + viewHeight)
        {
            target = new Target(index, viewHeight - spacing, 1f);
        }
        else
        {
            return false;
        }

        if (MathF.Abs(OffsetFor(target, view) - offset) < 0.5f)
        {
            return false;
        }

        return StartGlide(view, target, duration, progress);
    }

    /// <summary>Scrolls by a distance: positive towards the end.</summary>
    public void ScrollBy(float delta)
    {
        if (ScrollView is ScrollView view && float.IsFinite(delta))
        {
            Resize(view);
            view.Offset = new Vector2(view.Offset.X, view.Offset.Y + delta);
            Refresh();
        }
    }

    /// <summary>Stops a smooth scroll and the glide after a drag.</summary>
    public void StopMovement()
    {
        StopGlide();
        ScrollView?.StopMovement();
    }

    /// <summary>Measures the row again in the next layout pass (its content changed).</summary>
    public void ScheduleRebuild(RecycledRow<TModel> row, bool keepEndEdge = false)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (row.ItemIndex < 0)
        {
            return;
        }

        MarkForRebuild(row);
        if (keepEndEdge)
        {
            KeepEndEdge();
        }
    }

    /// <summary>Destroys the rows on screen; the next layout makes rows for the items in sight again.</summary>
    public void ClearVisibleRows()
    {
        foreach (RecycledRow<TModel> row in _shown)
        {
            row.ItemIndex = -1;
            row.Root.Destroy();
        }

        _shown.Clear();
    }

    /// <summary>Destroys the rows kept aside for reuse.</summary>
    public void ClearSpareRows()
    {
        foreach (RecycledRow<TModel> row in _spare)
        {
            row.Root.Destroy();
        }

        _spare.Clear();
    }

    /// <summary>Matches the rows to the items in sight now: binds, measures, places.</summary>
    public void Refresh()
    {
        if (_refreshing)
        {
            _refreshAgain = true;
            return;
        }

        if (ScrollView is not ScrollView view || view.Content is not UiRect content || CreateRow is null || _data is null)
        {
            return;
        }

        _refreshing = true;
        try
        {
            // Binds that keep changing the data are laid out again a few times, then left for the next frame.
            int runs = 0;
            do
            {
                _refreshAgain = false;
                Layout(view, content);
            }
            while (_refreshAgain && ++runs < MaxPasses);
        }
        finally
        {
            _refreshing = false;
            _keepEnd = false;
            _jump = null;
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
        if (ScrollView is ScrollView view)
        {
            AdvanceGlide(view, (float)(World?.Clock.UnscaledDeltaSeconds ?? 0));
        }

        Refresh();
    }

    protected override void OnDestroyed()
    {
        _data?.Changed -= OnDataChanged;
    }

    private void Layout(ScrollView view, UiRect content)
    {
        float viewHeight = ViewHeight(view);
        Vector2 viewSize = (view.Viewport ?? view.Node.Get<UiRect>())?.Size ?? Vector2.Zero;
        if (viewSize.X != _viewSize.X)
        {
            // Rows wrap differently at another width: every height is measured again.
            ForgetHeights();
        }

        _viewSize = viewSize;
        if (content.Width != viewSize.X)
        {
            content.SetSize(Axis.Horizontal, viewSize.X);
        }

        // What to keep still while heights settle: the row jumped to, the end edge, or the first row in sight.
        Resize(view);
        if (_keepEnd)
        {
            _keepEnd = false;
        }
        else
        {
            _endGap = float.NaN;
        }

        int anchor = _rows.FirstEndingAfter(view.Offset.Y);
        float anchorGap = anchor < _rows.Count ? _rows.Top(anchor) - view.Offset.Y : 0f;
        Settle(view, viewHeight, anchor, anchorGap);
        for (int pass = 0; pass < MaxPasses; pass++)
        {
            bool changed = BindInSight(view, content, viewHeight);
            changed |= MeasureMarked();
            if (!changed)
            {
                break;
            }

            Resize(view);
            Settle(view, viewHeight, anchor, anchorGap);
        }

        Place();
        SortShown();
        TrimSpare();
    }

    private void Settle(ScrollView view, float viewHeight, int anchor, float anchorGap)
    {
        if (_jump is Target jump)
        {
            SetOffset(view, OffsetFor(jump, view));
        }
        else if (!float.IsNaN(_endGap))
        {
            SetOffset(view, ContentHeight - viewHeight - _endGap);
        }
        else if (anchor < _rows.Count)
        {
            SetOffset(view, _rows.Top(anchor) - anchorGap);
        }
    }

    /// <summary>Puts out the rows that left sight, binds rows for the items that came in; true when room changed.</summary>
    private bool BindInSight(ScrollView view, UiRect content, float viewHeight)
    {
        float offset = view.Offset.Y;
        int first = _rows.FirstEndingAfter(offset);
        int last = first;
        while (last < _rows.Count && _rows.Top(last) < offset + viewHeight)
        {
            last++;
        }

        last--;
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            RecycledRow<TModel> row = _shown[i];
            if (_rebindAll || row.ItemIndex < first || row.ItemIndex > last)
            {
                _shown.RemoveAt(i);
                PutAside(row);
            }
        }

        _rebindAll = false;
        bool changed = false;
        for (int index = first; index <= last; index++)
        {
            // A bind that changed the data shortened the list under this loop (the layout runs again after).
            if (index >= _rows.Count)
            {
                break;
            }

            if (_rows.HasNoRow(index) || RowFor(index) is not null || _data!.Get(index) is not TModel model)
            {
                continue;
            }

            RecycledRow<TModel>? row = TakeSpare(model) ?? NewRow(content.Node, index, model);
            if (row is null)
            {
                _rows.SetNoRow(index);
                changed = true;
                continue;
            }

            row.ItemIndex = index;
            row.Root.SetActive(true);
            Stretch(row, _rows.Height(index));
            _shown.Add(row);
            BindRow?.Invoke(row, model);
            MarkForRebuild(row);
        }

        return changed;
    }

    /// <summary>The second layout pass: measures the marked rows; true when a height changed.</summary>
    private bool MeasureMarked()
    {
        bool changed = false;
        for (int i = 0; i < _shown.Count; i++)
        {
            RecycledRow<TModel> row = _shown[i];
            if (!row.IsMarkedForRebuild)
            {
                continue;
            }

            row.IsMarkedForRebuild = false;
            int index = row.ItemIndex;
            if ((uint)index >= (uint)_rows.Count)
            {
                continue;
            }

            bool resized = _rows.Set(index, row.Measure());
            if (resized)
            {
                changed = true;
                RowResized?.Invoke(row, _rows.Height(index));
            }

            row.TellMeasured(_rows.Height(index), resized);
        }

        return changed;
    }

    private void Place()
    {
        for (int i = 0; i < _shown.Count; i++)
        {
            RecycledRow<TModel> row = _shown[i];
            Stretch(row, _rows.Height(row.ItemIndex));
            row.RootRect.AnchoredPosition = new Vector2(0f, -_rows.Top(row.ItemIndex));
        }
    }

    private void SortShown()
    {
        // Insertion sort: a handful of rows, nearly in order, and List.Sort with a comparer allocates a delegate.
        for (int i = 1; i < _shown.Count; i++)
        {
            RecycledRow<TModel> row = _shown[i];
            int j = i - 1;
            while (j >= 0 && _shown[j].ItemIndex > row.ItemIndex)
            {
                _shown[j + 1] = _shown[j];
                j--;
            }

            _shown[j + 1] = row;
        }
    }

    private static void Stretch(RecycledRow<TModel> row, float height)
    {
        UiRect rect = row.RootRect;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, height);
    }

    private RecycledRow<TModel>? NewRow(Node content, int index, TModel model)
    {
        RecycledRow<TModel>? row = CreateRow!(content, index, model);
        if (row is null)
        {
            return null;
        }

        if (row.Root is null)
        {
            throw new InvalidOperationException("A new row must be initialised from its template before it is handed to the list.");
        }

        if (row.Root.Parent != content)
        {
            row.Root.SetParent(content, keepWorldPosition: false);
        }

        CreatedRows++;
        return row;
    }

    private RecycledRow<TModel>? TakeSpare(TModel model)
    {
        // Most recently put aside first: its look is likeliest to match what comes in next.
        for (int i = _spare.Count - 1; i >= 0; i--)
        {
            RecycledRow<TModel> row = _spare[i];
            if (row.CanPresent(model))
            {
                _spare.RemoveAt(i);
                return row;
            }
        }

        return null;
    }

    private void PutAside(RecycledRow<TModel> row)
    {
        row.ItemIndex = -1;
        row.IsMarkedForRebuild = false;
        row.Root.SetActive(false);
        _spare.Add(row);
    }

    private void TrimSpare()
    {
        // Newest rows are kept; the oldest of a kind over its bound go.
        _spareCounts.Clear();
        int bound = Math.Max(0, MaxSparePerKind);
        for (int i = _spare.Count - 1; i >= 0; i--)
        {
            RecycledRow<TModel> row = _spare[i];
            _spareCounts.TryGetValue(row.Kind, out int seen);
            if (seen >= bound)
            {
                _spare.RemoveAt(i);
                row.Root.Destroy();
                continue;
            }

            _spareCounts[row.Kind] = seen + 1;
        }
    }

    private void MarkForRebuild(RecycledRow<TModel> row)
    {
        row.IsMarkedForRebuild = true;
        row.TellMarked();
    }

    private void OnDataChanged(LazyListChange change)
    {
        if (change.KeepEndEdge)
        {
            KeepEndEdge();
        }

        switch (change.Kind)
        {
            case LazyListChangeKind.Reset:
                _rows.Reset(change.Count);
                _rebindAll = true;
                break;
            case LazyListChangeKind.Insert:
                _rows.Insert(change.Index, change.Count);
                foreach (RecycledRow<TModel> row in _shown)
                {
                    if (row.ItemIndex >= change.Index)
                    {
                        row.ItemIndex += change.Count;
                    }
                }

                break;
            case LazyListChangeKind.Remove:
                _rows.RemoveAt(change.Index);
                for (int i = _shown.Count - 1; i >= 0; i--)
                {
                    RecycledRow<TModel> row = _shown[i];
                    if (row.ItemIndex == change.Index)
                    {
                        _shown.RemoveAt(i);
                        PutAside(row);
                    }
                    else if (row.ItemIndex > change.Index)
                    {
                        row.ItemIndex--;
                    }
                }

                break;
        }

        RefreshIfLive();
    }

    private void KeepEndEdge()
    {
        // The gap is taken before the change, against the layout the player sees.
        if (_keepEnd || ScrollView is not ScrollView view)
        {
            return;
        }

        Resize(view);
        _endGap = Math.Max(0f, ContentHeight - view.Offset.Y - ViewHeight(view));
        _keepEnd = true;
    }

    private void RefreshIfLive()
    {
        if (IsLive)
        {
            Refresh();
        }
    }

    private bool StartGlide(ScrollView view, Target target, float duration, Func<float, bool>? progress)
    {
        view.StopMovement();
        if (!(duration > 0f) || !float.IsFinite(duration))
        {
            StopGlide();
            _jump = target;
            Refresh();
            progress?.Invoke(1f);
            return true;
        }

        _glide = new Glide(target, view.Offset.Y, duration, progress);
        return true;
    }

    private void AdvanceGlide(ScrollView view, float dt)
    {
        if (!_glide.Active)
        {
            return;
        }

        if (view.IsDragging || (uint)_glide.Target.Index >= (uint)_rows.Count)
        {
            // The player took over, or the row went.
            StopGlide();
            return;
        }

        _glide.Elapsed += Math.Max(0f, dt);
        float t = Math.Min(1f, _glide.Elapsed / _glide.Duration);
        Resize(view);
        float to = OffsetFor(_glide.Target, view);
        view.StopMovement();
        view.Offset = new Vector2(view.Offset.X, _glide.From + (to - _glide.From) * Easing.Evaluate(Ease.OutCubic, t));
        Target target = _glide.Target;
        Func<float, bool>? progress = _glide.Progress;
        bool goOn = progress?.Invoke(t) ?? true;
        if (t >= 1f)
        {
            StopGlide();
            // The last step lands exactly, with the heights the second pass finds.
            _jump = target;
        }
        else if (!goOn)
        {
            StopGlide();
        }
    }

    private void StopGlide() => _glide = default;

    private float OffsetFor(Target target, ScrollView view)
    {
        float offset = _rows.Top(target.Index) + target.Pivot * _rows.Height(target.Index) - target.Gap;
        return Math.Clamp(offset, 0f, Math.Max(0f, ContentHeight - ViewHeight(view)));
    }

    private void ForgetHeights()
    {
        _rows.ForgetMeasures();
        foreach (RecycledRow<TModel> row in _shown)
        {
            MarkForRebuild(row);
        }
    }

    private void Resize(ScrollView view)
    {
        float height = ContentHeight;
        if (view.Content is UiRect content && content.Height != height)
        {
            content.SetSize(Axis.Vertical, height);
            // A shorter content may leave the offset past its end.
            view.Offset = view.Offset;
        }
    }

    private static void SetOffset(ScrollView view, float y) => view.Offset = new Vector2(view.Offset.X, y);

    private static float ViewHeight(ScrollView view) => (view.Viewport ?? view.Node.Get<UiRect>())?.Height ?? 0f;

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    /// <summary>Where an item should sit: <see cref="Pivot"/> down the item lies <see cref="Gap"/> units below the viewport's top.</summary>
    private readonly record struct Target(int Index, float Gap, float Pivot);

    private struct Glide(Target target, float from, float duration, Func<float, bool>? progress)
    {
        public readonly bool Active = true;
        public readonly Target Target = target;
        public readonly float From = from;
        public readonly float Duration = duration;
        public readonly Func<float, bool>? Progress = progress;
        public float Elapsed;
    }
}
