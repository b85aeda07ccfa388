using System.Collections.Generic;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using Vector2 = System.Numerics.Vector2;

namespace QZ.Platform.Desktop;

/// <summary>
/// Pointer events as the window library queued them, handed to the frames so that each pointer changes its button
/// at most once a frame: a press and a release that both came between two frames are the press in one frame and
/// the release in the next, and a press or release is never handed out twice. A release outside the window, and
/// every press when the window is not focused, end as a cancel: nothing is clicked or dropped.
/// </summary>
internal sealed class PointerFrames
{
    private const int FirstTouch = 1;
    private readonly object _gate = new();
    private readonly List<RawPointer> _arrived = [];
    private readonly List<RawPointer> _waiting = [];
    private readonly List<RawPointer> _later = [];
    private readonly HashSet<int> _down = [];
    private readonly HashSet<int> _changed = [];
    private readonly HashSet<int> _blocked = [];
    private readonly Dictionary<int, RawPointer> _last = [];
    private readonly Dictionary<long, int> _fingers = [];
    private Letterbox _box;

    /// <summary>Events waiting for a later frame.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Whether any event came or waits that no frame took yet.</summary>
    public bool HasPending
    {
        get
        {
            lock (_gate)
            {
                return _arrived.Count > 0 || _waiting.Count > 0;
            }
        }
    }

    /// <summary>A mouse event in window pixels; from the library's thread.</summary>
    public void Mouse(RawPointerKind kind, float x, float y)
    {
        lock (_gate)
        {
            _arrived.Add(new RawPointer(kind, 0, x, y, Touch: false));
        }
    }

    /// <summary>A finger at a point given as a share of the window's width and height; from the library's thread.</summary>
    public void Finger(RawPointerKind kind, long finger, float x, float y)
    {
        lock (_gate)
        {
            if (!_fingers.TryGetValue(finger, out int pointer))
            {
                if (kind != RawPointerKind.Down)
                {
                    return;
                }

                pointer = FreeTouchPointer();
                _fingers[finger] = pointer;
            }

            if (kind == RawPointerKind.Up)
            {
                _fingers.Remove(finger);
            }

            _arrived.Add(new RawPointer(kind, pointer, x, y, Touch: true));
        }
    }

    /// <summary>Appends this frame's events in reference pixels through <paramref name="box"/>.</summary>
    public void Take(Letterbox box, bool focused, int windowWidth, int windowHeight, List<InputEvent> into)
    {
        lock (_gate)
        {
            _waiting.AddRange(_arrived);
            _arrived.Clear();
        }

        if (box.Scale <= 0f)
        {
            return;
        }

        if (!focused)
        {
            CancelAll(into);
            return;
        }

        // A new letterbox moves every reference point: a held pointer is told where it now is.
        if (box != _box)
        {
            _box = box;
            foreach (int pointer in _down)
            {
                if (_last.TryGetValue(pointer, out RawPointer at))
                {
                    into.Add(InputEvent.Move(pointer, ToReference(at, windowWidth, windowHeight), at.Touch));
                }
            }
        }

        _changed.Clear();
        _blocked.Clear();
        _later.Clear();
        foreach (RawPointer e in _waiting)
        {
            if (_blocked.Contains(e.Pointer))
            {
                _later.Add(e);
                continue;
            }

            bool transition = e.Kind is RawPointerKind.Down or RawPointerKind.Up;
            if (transition && _changed.Contains(e.Pointer))
            {
                // Its button already changed this frame: this and what follows of the pointer wait for the next.
                _blocked.Add(e.Pointer);
                _later.Add(e);
                continue;
            }

            Deliver(e, windowWidth, windowHeight, into);
        }

        _waiting.Clear();
        _waiting.AddRange(_later);
        _later.Clear();
    }

    private void Deliver(RawPointer e, int windowWidth, int windowHeight, List<InputEvent> into)
    {
        bool down = _down.Contains(e.Pointer);
        Vector2 at = ToReference(e, windowWidth, windowHeight);
        switch (e.Kind)
        {
            case RawPointerKind.Down when !down:
                _down.Add(e.Pointer);
                _changed.Add(e.Pointer);
                _last[e.Pointer] = e;
                into.Add(InputEvent.Down(e.Pointer, at, e.Touch));
                break;
            case RawPointerKind.Up when down:
                _down.Remove(e.Pointer);
                _changed.Add(e.Pointer);
                _last.Remove(e.Pointer);
                (float x, float y) = InWindow(e, windowWidth, windowHeight);
                bool outside = x < 0f || y < 0f || x >= windowWidth || y >= windowHeight;
                into.Add(outside ? InputEvent.Cancel(e.Pointer, e.Touch) : InputEvent.Up(e.Pointer, at, e.Touch));
                break;
            case RawPointerKind.Move when down || !e.Touch:
                if (down)
                {
                    _last[e.Pointer] = e;
                }

                into.Add(InputEvent.Move(e.Pointer, at, e.Touch));
                break;

            // A second press of a pressed pointer, a release of one not pressed here, a lone finger move: dropped.
        }
    }

    private void CancelAll(List<InputEvent> into)
    {
        foreach (int pointer in _down)
        {
            into.Add(InputEvent.Cancel(pointer, _last.TryGetValue(pointer, out RawPointer at) && at.Touch));
        }

        _down.Clear();
        _last.Clear();
        _waiting.Clear();
    }

    private int FreeTouchPointer()
    {
        int pointer = FirstTouch;
        while (_fingers.ContainsValue(pointer))
        {
            pointer++;
        }

        return pointer;
    }

    private static (float X, float Y) InWindow(RawPointer e, int windowWidth, int windowHeight) =>
        e.Touch ? (e.X * windowWidth, e.Y * windowHeight) : (e.X, e.Y);

    private Vector2 ToReference(RawPointer e, int windowWidth, int windowHeight)
    {
        (float x, float y) = InWindow(e, windowWidth, windowHeight);
        return new Vector2((x - _box.OffsetX) / _box.Scale, (y - _box.OffsetY) / _box.Scale);
    }
}
