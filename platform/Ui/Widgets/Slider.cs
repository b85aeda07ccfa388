/*
 * Turns a press or drag into a number within a range and shows it through the anchors of two
 * optional rectangles. Pointer events go through Follow, which makes a fraction of the position
 * and assigns Normalized; that assigns Value, and Set limits, stores, draws and announces it. Code
 * that assigns Value joins the same path, while SetWithoutNotify skips the event.
 */
using System;
using System.Numerics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;

namespace QZ.Platform.Ui.Widgets;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider from left to
/// right. The fill rectangle stretches to the value and the handle sits at it.
/// </summary>
public sealed class Slider : Component, IPointerDownListener, IDragBeginListener, IDragListener
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public event Action<float>? ValueChanged;

    public bool Interactable { get; set; } = true;

    public bool WholeNumbers { get; set; }

    public UiRect? Fill { get; set; }

    public UiRect? Handle { get; set; }

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            // Reassigning the value fits it to the new bound, so moving a bound can raise
            // ValueChanged.
            Value = _value;
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float Normalized
    {
        // An empty or reversed range gives 0, which avoids dividing by zero.
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    public void SetWithoutNotify(float value) => Set(value, notify: false);

    public void OnPointerDown(PointerEvent pointer) => Follow(pointer.WorldPosition);

    public void OnDragBegin(PointerEvent pointer) => Follow(pointer.WorldPosition);

    public void OnDrag(PointerEvent pointer) => Follow(pointer.WorldPosition);

    protected override void OnCreated()
    {
        if (Node.Get<HitArea>() is null)
        {
            Node.Add(new HitArea());
        }

        Show();
    }

    private void Follow(Vector3 world)
    {
        if (!Interactable || !AlphaGroup.AllowsInteraction(Node) || Node.Get<UiRect>() is not UiRect rect)
        {
            return;
        }

        Vector3 local = Transform.InverseTransformPoint(world);
        var r = rect.Rect;
        // With r.X = -50 and a width of 200, a local X of 0 gives 0.25, so a range of 0 to 10 gets
        // 2.5.
        Normalized = r.Width > 0f ? (local.X - r.X) / r.Width : 0f;
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp lets NaN through, and NaN differs from itself, so it would count as a change
        // on each call.
        if (!float.IsFinite(value))
        {
            return;
        }

        // Math.Clamp throws when the lower bound exceeds the upper, which can happen while Min and
        // Max are set one after the other.
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers)
        {
            value = MathF.Round(value);
        }

        bool changed = value != _value;
        _value = value;
        // Drawn even when the value is unchanged, because a moved bound shifts the fraction.
        Show();
        if (changed && notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void Show()
    {
        float t = Normalized;
        if (Fill is UiRect fill)
        {
            fill.AnchorMin = new Vector2(0f, 0f);
            fill.AnchorMax = new Vector2(t, 1f);
        }

        if (Handle is UiRect handle)
        {
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
        }
    }
}
