using System;
using System.Collections.Generic;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// The heights of a list's rows (measured, or the estimate until then) and where each row starts, kept as
/// running sums that are summed again only from the first row that changed.
/// </summary>
internal sealed class RowHeights
{
    private const float Unmeasured = float.NaN;
    private const float NoRow = -1f;

    private readonly List<float> _heights = [];
    private readonly List<float> _tops = [0f];
    private int _validTo;
    private float _estimate = 100f;
    private float _spacing;
    private float _paddingTop;
    private float _paddingBottom;

    public int Count => _heights.Count;

    /// <summary>The height of a row never measured (a bad value counts as 100: every row would be "in sight").</summary>
    public float Estimate
    {
        get => _estimate;
        set => Change(ref _estimate, float.IsFinite(value) && value >= 1f ? value : 100f);
    }

    /// <summary>Between two rows that take room.</summary>
    public float Spacing
    {
        get => _spacing;
        set => Change(ref _spacing, float.IsFinite(value) && value > 0f ? value : 0f);
    }

    public float PaddingTop
    {
        get => _paddingTop;
        set => Change(ref _paddingTop, float.IsFinite(value) && value > 0f ? value : 0f);
    }

    public float PaddingBottom
    {
        get => _paddingBottom;
        set => _paddingBottom = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public float ContentHeight
    {
        get
        {
            float end = Top(Count);
            return end > _paddingTop ? end - _spacing + _paddingBottom : _paddingTop + _paddingBottom;
        }
    }

    public float Height(int index)
    {
        float h = _heights[index];
        return float.IsNaN(h) ? _estimate : h == NoRow ? 0f : h;
    }

    /// <summary>Where a row starts; <see cref="Count"/> gives the end of the last row and its spacing.</summary>
    public float Top(int index)
    {
        if (_validTo < index)
        {
            Sum(index);
        }

        return _tops[index];
    }

    public float Bottom(int index) => Top(index) + Height(index);

    public bool HasNoRow(int index) => _heights[index] == NoRow;

    /// <summary>A measured height; false when it did not change.</summary>
    public bool Set(int index, float height)
    {
        height = float.IsFinite(height) && height > 0f ? height : 0f;
        if (_heights[index] == height)
        {
            return false;
        }

        _heights[index] = height;
        Invalidate(index);
        return true;
    }

    /// <summary>No row could be made for the item: it takes no room until the rows are reset.</summary>
    public void SetNoRow(int index)
    {
        _heights[index] = NoRow;
        Invalidate(index);
    }

    public void Insert(int index, int count)
    {
        for (int i = 0; i < count; i++)
        {
            _heights.Insert(index, Unmeasured);
            _tops.Add(0f);
        }

        Invalidate(index);
    }

    public void RemoveAt(int index)
    {
        _heights.RemoveAt(index);
        _tops.RemoveAt(_tops.Count - 1);
        Invalidate(index);
    }

    public void Reset(int count)
    {
        _heights.Clear();
        _tops.Clear();
        _tops.Add(0f);
        for (int i = 0; i < count; i++)
        {
            _heights.Add(Unmeasured);
            _tops.Add(0f);
        }

        Invalidate(0);
    }

    /// <summary>Every row is to be measured again (the rows' width changed); rows that had none stay so.</summary>
    public void ForgetMeasures()
    {
        for (int i = 0; i < _heights.Count; i++)
        {
            if (_heights[i] != NoRow)
            {
                _heights[i] = Unmeasured;
            }
        }

        Invalidate(0);
    }

    /// <summary>The first row whose bottom lies below <paramref name="y"/>; <see cref="Count"/> when none does.</summary>
    public int FirstEndingAfter(float y)
    {
        Sum(Count);
        int lo = 0;
        int hi = Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_tops[mid] + Height(mid) > y)
            {
                hi = mid;
            }
            else
            {
                lo = mid + 1;
            }
        }

        return lo;
    }

    private void Sum(int upTo)
    {
        _tops[0] = _paddingTop;
        for (int i = _validTo; i < upTo; i++)
        {
            float h = Height(i);
            _tops[i + 1] = _tops[i] + h + (h > 0f ? _spacing : 0f);
        }

        _validTo = Math.Max(_validTo, upTo);
    }

    private void Invalidate(int index) => _validTo = Math.Min(_validTo, Math.Max(0, index));

    private void Change(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            Invalidate(0);
        }
    }
}
